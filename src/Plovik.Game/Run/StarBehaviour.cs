using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A star: touched, it flies to the coin counter and becomes one coin.</summary>
public sealed class StarBehaviour : Component
{
    public void MoveStar() { }
}
