using Plovik.Engine;

namespace Plovik.Game;

/// <summary>One platform of a fight's conveyor; its end point marks where the next one is hung.</summary>
public sealed class ChallengePlatform : Component
{
    public SceneObject? startPoint;
    public SceneObject? endPoint;
}
