using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game.Autopilot;

/// <summary>
/// What the autopilot sees ahead of the bird, one column per land cell: how high the ground and the
/// walls on it reach, where a roof hangs, where spikes, gaps and fliers are, and how many eggs the
/// bird stands on. It reads the physics world the way a player reads the screen.
/// </summary>
public sealed class WorldView
{
    public const int Columns = 22;
    const float Cell = LandMap.Cell;
    /// <summary>Cells hung from the sky reach up to here.</summary>
    const float SkyTop = LandMap.SkyTop;
    /// <summary>Half the bird's height.</summary>
    public static readonly float Half = Bodies.BirdBox.Y / 2f;

    public readonly float[] WallTop = new float[Columns];
    /// <summary>Like <see cref="WallTop"/>, counting only what fever does not blast.</summary>
    public readonly float[] HardTop = new float[Columns];
    public readonly float[] Roof = new float[Columns];
    /// <summary>The lowest roof that fever does not blast.</summary>
    public readonly float[] SoftRoof = new float[Columns];
    /// <summary>The top of what is left of a blasted wall when it is this column's roof; -∞ otherwise.</summary>
    public readonly float[] RemainsTop = new float[Columns];
    public readonly bool[] Spike = new bool[Columns];
    /// <summary>A perfect marker stands on this column's wall.</summary>
    public readonly bool[] Perfect = new bool[Columns];
    public readonly float[] SpikeTop = new float[Columns];
    public readonly List<Flier> Fliers = new(16);

    readonly bool[] ground = new bool[Columns];
    readonly List<(float MinY, float MaxY, bool Ceiling, bool Hard, bool Soft)>[] cells =
        Enumerable.Range(0, Columns).Select(_ => new List<(float, float, bool, bool, bool)>(32)).ToArray();
    readonly List<Flier> flierPool = Enumerable.Range(0, 8).Select(_ => new Flier()).ToList();
    // Sized for a crowded screen, so steady play does not grow them.
    readonly List<Collider> hits = new(512);

    /// <summary>The land column (in cells) of the first column seen.</summary>
    public int First { get; private set; }

    public sealed class Flier
    {
        public float X, MinY, MaxY;
        public bool Owl;
        /// <summary>Set by the planner: the column where the bird meets it, and whether it passes under.</summary>
        public int Column;
        public bool Under;
    }

    /// <summary>The world x of the left edge of column j.</summary>
    public float X(int j) => (First + j) * Cell;

    /// <summary>The column holding world x (may be outside 0 … Columns − 1).</summary>
    public int ColumnOf(float x) => (int)MathF.Floor(x / Cell) - First;

    public bool IsGap(int j) => float.IsNegativeInfinity(WallTop[j]);

    /// <summary>Reads the columns ahead of a bird at the given position.</summary>
    public void Read(Runtime rt, Vector3 bird)
    {
        First = (int)MathF.Floor(bird.X / Cell - 0.5f);
        for (int i = 0; i < Columns; i++)
        {
            cells[i].Clear(); ground[i] = false; Spike[i] = false; SpikeTop[i] = float.NegativeInfinity; Perfect[i] = false;
        }
        flierPool.AddRange(Fliers);
        Fliers.Clear();
        hits.Clear();
        // A hair wider than the columns: the cells just outside them clearly overlap the box instead
        // of touching it, which would take the physics' distance search (it allocates).
        rt.Physics.OverlapBox(new Vector2(X(0) + Columns * Cell / 2f, 8f), new Vector2(Columns * Cell + 0.05f, 26f), hits);
        foreach (var c in hits)
        {
            var tag = c.Object.Tag;
            var (min, max) = c.Bounds;
            bool isGround = (tag is Tags.BottomBlock or Tags.Finish) && max.Y <= 0.05f && !c.IsTrigger;
            bool solid = !c.IsTrigger && tag is Tags.Block or Tags.BottomBlock or Tags.HardBlock or Tags.TopBlock or Tags.TopCover;
            bool harms = tag is Tags.Spike or Tags.Eagle;
            if (tag == Tags.Perfect && c.IsTrigger)
            {
                int m = ColumnOf((min.X + max.X) / 2f);
                if (m >= 0 && m < Columns) Perfect[m] = true;
                continue;
            }
            if (!isGround && !solid && !harms) continue;
            if (harms && tag == Tags.Eagle)
            {
                // Something in the air: eagles stay put, owls come towards the bird.
                if (max.X < bird.X - 1f) continue;
                Flier fl;
                if (flierPool.Count > 0) { fl = flierPool[^1]; flierPool.RemoveAt(flierPool.Count - 1); }
                else fl = new Flier();
                fl.X = (min.X + max.X) / 2f; fl.MinY = min.Y; fl.MaxY = max.Y; fl.Owl = c.Object.Name == Names.Owl; fl.Under = false; fl.Column = 0;
                Fliers.Add(fl);
                continue;
            }
            int a = Math.Max(0, ColumnOf(min.X + 0.05f)), b = Math.Min(Columns - 1, (int)MathF.Ceiling((max.X - 0.05f) / Cell) - 1 - First);
            for (int i = a; i <= b; i++)
            {
                if (isGround) { ground[i] = true; continue; }
                if (harms)
                {
                    Spike[i] = true;
                    SpikeTop[i] = Math.Max(SpikeTop[i], max.Y + 0.15f);
                    // A spike is a wall the bird must pass above, with a little room for the tips.
                    cells[i].Add((min.Y, max.Y + 0.15f, false, true, false));
                    continue;
                }
                cells[i].Add((min.Y, max.Y, tag is Tags.TopBlock or Tags.TopCover, tag == Tags.HardBlock, tag is Tags.Block or Tags.BottomBlock));
            }
        }
        for (int i = 0; i < Columns; i++) Stack(i, bird);
        // Under a roof straight into a wall that reaches it is no way through: the roof is wall too.
        for (int i = Columns - 2; i >= 0; i--)
        {
            if (float.IsPositiveInfinity(Roof[i]) || IsGap(i + 1) || WallTop[i + 1] < Roof[i] - 0.1f) continue;
            WallTop[i] = Math.Max(WallTop[i], WallTop[i + 1]);
            HardTop[i] = Math.Max(HardTop[i], HardTop[i + 1]);
            Roof[i] = Roof[i + 1];
        }
    }

    /// <summary>Sorts one column's cells into the wall the bird must climb and the roof it must pass under.</summary>
    void Stack(int i, Vector3 bird)
    {
        var list = cells[i];
        list.Sort((x, y) => x.MinY.CompareTo(y.MinY));
        float h = ground[i] ? 0f : float.NegativeInfinity, r = float.PositiveInfinity, hard = h, soft = float.PositiveInfinity;
        RemainsTop[i] = float.NegativeInfinity;
        for (int q = 0; q < list.Count; q++)
        {
            var (minY, maxY, ceiling, isHard, isSoft) = list[q];
            if (!ceiling && minY > Math.Max(h, 0f) + 0.1f && bird.Y + Half + 0.1f > minY)
            {
                // What is left of a wall after shots blasted its foot floats in the air; one the
                // bird is too high to pass under is a wall to climb over.
                float runTop = maxY;
                int last = q;
                while (last + 1 < list.Count && list[last + 1].MinY <= runTop + 0.1f) runTop = Math.Max(runTop, list[++last].MaxY);
                if (runTop < SkyTop - 0.5f)
                {
                    h = Math.Max(h, runTop);
                    if (isHard) hard = Math.Max(hard, runTop);
                    q = last;
                    continue;
                }
            }
            if (!ceiling && minY > Math.Max(h, 0f) + 1.5f && float.IsPositiveInfinity(r))
            {
                float runTop = maxY;
                for (int k = q + 1; k < list.Count && list[k].MinY <= runTop + 0.1f; k++) runTop = Math.Max(runTop, list[k].MaxY);
                if (runTop < SkyTop - 0.5f) RemainsTop[i] = runTop;
            }
            // Cells that stand on what is below make a wall; anything above a gap is a roof.
            // A hole too low for a bird to run through (shots blast holes in walls) is no pass:
            // the block above it counts as wall.
            if (!ceiling && (minY <= Math.Max(h, 0f) + 0.1f || minY - Math.Max(h, 0f) < 1.6f))
            {
                h = Math.Max(h, maxY);
                if (isHard) hard = Math.Max(hard, maxY);
            }
            else
            {
                r = Math.Min(r, minY);
                if (!isSoft) soft = Math.Min(soft, minY);
            }
        }
        WallTop[i] = h;
        HardTop[i] = hard;
        Roof[i] = r;
        // In fever the bird blasts plain blocks: only what is not plain still holds it.
        SoftRoof[i] = soft;
    }

    /// <summary>
    /// Counts the remains of a blasted wall ahead (from column <paramref name="from"/>) as the wall
    /// they were, roof and all: to be climbed over rather than run under.
    /// </summary>
    public void RemainsAsWall(int from, int to)
    {
        for (int j = Math.Max(0, from); j <= Math.Min(Columns - 1, to); j++)
        {
            if (float.IsNegativeInfinity(RemainsTop[j])) continue;
            WallTop[j] = Math.Max(WallTop[j], RemainsTop[j]);
            Roof[j] = float.PositiveInfinity;
            SoftRoof[j] = float.PositiveInfinity;
        }
    }

    /// <summary>The top of what the bird's column stands on now.</summary>
    public float BaseUnder(float birdX, float feet)
    {
        float best = float.NegativeInfinity;
        for (int i = Math.Max(0, ColumnOf(birdX - 0.4f)); i <= Math.Min(Columns - 1, ColumnOf(birdX + 0.4f)); i++)
            if (WallTop[i] <= feet + 0.05f) best = Math.Max(best, WallTop[i]);
        return best;
    }

    /// <summary>Eggs in the column under the bird.</summary>
    public static int ColumnEggs(BirdManager2 bm, Vector3 bird)
    {
        var holder = bm.eggHolder;
        if (!holder.Alive()) return 0;
        int n = 0;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var e = t.GetChild(i)?.Object;
            var col = e?.Get<BoxCollider>();
            if (e == null || col == null || !col.Enabled) continue;
            var p = e.Transform.Position;
            if (p.Y < bird.Y && MathF.Abs(p.X - bird.X) < Bodies.EggBox.X) n++;
        }
        return n;
    }
}
