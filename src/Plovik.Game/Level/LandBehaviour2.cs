using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A land segment: its width, its revive point, and the score for passing it.</summary>
public sealed class LandBehaviour2 : Component
{
    public float landwidth;
    public Transform safePoint;
}
