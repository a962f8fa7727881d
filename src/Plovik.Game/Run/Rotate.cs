using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Spins its object clockwise by a fixed number of degrees every frame.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per frame, not per second.</summary>
    public float speed;

    // Positive rotation turns counter-clockwise on screen, so clockwise subtracts.
    protected override void Frame() => Transform.LocalRotation -= speed;
}
