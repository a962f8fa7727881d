using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// Whether fever may end now. Fever's eggs break on the ground, so the bird comes out of it on a
/// broken column, low; a wall closer ahead than a column climbs from the ground could then not be
/// passed at all, and where fever ends depends on which markers the hand touched. So fever holds at
/// its last mark while such a wall stands ahead: the bird blasts it, or passes its hard foot as fever
/// lets it, and fever ends once the ground ahead leaves room to climb what comes.
/// </summary>
public sealed class FeverHold
{
    /// <summary>Blocks up to here are looked at; a column that reaches it hangs from the sky, a roof and no wall.</summary>
    public const int MostCells = LandMap.SkyTop;
    /// <summary>A person's hand: how late after the wall is seen the first egg of its climb comes (a slow one's).</summary>
    public const float Reaction = 0.25f;
    /// <summary>
    /// How late the first egg of a climb may come: fever's last shots fly on and blast the wall
    /// into another shape for their lifetime, then a person's hand acts on what is left.
    /// </summary>
    public const float Allowance = BulletBehaviour.Lifetime + Reaction;
    /// <summary>Eggs come on the first frame after the interval: every 9 frames at 60 a second.</summary>
    static readonly float EggTime = MathF.Ceiling(BirdManager2.EggInterval / GameTime.FixedStep) * GameTime.FixedStep;
    static readonly float FrontReach = Bodies.BirdFrontOffset.X + Bodies.BirdFrontSize.X / 2f;

    /// <summary>The run a bird on the ground needs to climb a wall this many cells high, at the normal speed.</summary>
    public static float Room(int cells)
    {
        // Its feet must clear the top, and the egg that does it must be laid a cell before the face.
        int eggs = (int)MathF.Ceiling(cells * LandMap.Cell / BirdManager2.EggLift + 0.1f) + 1;
        return BirdManager2.NormalSpeed * (eggs * EggTime + Allowance);
    }

    static readonly float Reach = Room(MostCells);

    // Reused every frame fever holds: steady play allocates nothing.
    readonly List<Collider> hits = new(128);
    readonly ulong[] cells = new ulong[(int)MathF.Ceiling(Room(MostCells)) + 2];

    /// <summary>
    /// True while a wall (or what fever's shots left of one) ahead of the bird is closer than the
    /// <see cref="Room"/> its height needs, or a roof's edge lower than the bird's head is.
    /// </summary>
    public bool WallTooClose(PhysicsWorld physics, Vector3 bird)
    {
        float birdX = bird.X, birdTop = bird.Y + Bodies.BirdBox.Y / 2f;
        float front = birdX + FrontReach;
        int first = (int)MathF.Floor(front);
        Array.Clear(cells);
        hits.Clear();
        var size = new Vector2(Reach + 1f, MostCells - 0.2f);
        physics.OverlapBox(new Vector2(front + size.X / 2f, MostCells / 2f), size, hits, includeTriggers: false);
        foreach (var c in hits)
        {
            var tag = c.Object.Tag;
            if (tag is not (Tags.Block or Tags.HardBlock) || !c.IsActiveAndEnabled) continue;
            var (min, max) = c.Bounds;
            int col = (int)MathF.Floor((min.X + max.X) / 2f) - first;
            int row = (int)MathF.Floor((min.Y + max.Y) / 2f);
            if (col < 0 || col >= cells.Length || row < 0 || row >= MostCells) continue;
            cells[col] |= 1UL << row;
        }
        for (int col = 0; col < cells.Length; col++)
        {
            // What is left of a blasted wall floats where it stood, and is climbed over as the wall was.
            var c = cells[col];
            if (c == 0) continue;
            float ahead = first + col - front;
            if ((c & 1UL << (MostCells - 1)) != 0)
            {
                // A roof's front edge: a column that stood in fever's last phase cannot come down under it.
                int bottom = BitOperations.TrailingZeroCount(c);
                if (birdTop > bottom && ahead < Room(bottom)) return true;
                continue;
            }
            int height = 64 - BitOperations.LeadingZeroCount(c);
            if (ahead < Room(height)) return true;
        }
        return false;
    }
}
