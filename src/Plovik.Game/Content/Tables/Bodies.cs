using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The run's bodies, in blocks: the boxes the physics moves and the front triggers that meet walls.
/// </summary>
/// <remarks>
/// 1 unit is one block; the ground's surface is y = 0. The bird's box is 0.8 × 0.9 and the egg's
/// 0.7 × 0.75, so the probes (0.6 below and 0.5 above the centre) start outside both, and a bird
/// resting on an egg or the ground has the probe start inside what it stands on.
/// </remarks>
public static class Bodies
{
    public static readonly Vector2 BirdBox = new(0.8f, 0.9f);
    public static readonly Vector2 EggBox = new(0.7f, 0.75f);
    // The front triggers reach 0.15 past the solid box (more than a frame's travel at fever speed)
    // and down to 0.07 above its bottom: clear of the ground it stands on, yet any wall the box
    // would catch on reaches the trigger first, so a column either clears a wall or is decided by it.
    public static readonly Vector2 BirdFrontSize = new(0.25f, 0.76f);
    public static readonly Vector2 BirdFrontOffset = new(0.43f, 0f);
    public static readonly Vector2 EggFrontSize = new(0.25f, 0.5f);
    public static readonly Vector2 EggFrontOffset = new(0.38f, -0.05f);

    /// <summary>
    /// The bird's or an egg's body in a fight, where they land on the ground or on one another many
    /// times a second: swept by the engine, which allocates nothing, rather than by the library.
    /// </summary>
    public static void HoldForFight(PhysicsBody? body)
    {
        if (body != null) body.SweptByEngine = true;
    }
}
