using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A shot fired in fever mode.</summary>
public sealed class BulletBehaviour : Component
{
    public void Move() { }
}
