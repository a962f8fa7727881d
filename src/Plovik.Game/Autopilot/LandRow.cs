using System.Globalization;
using Plovik.Game.Content;

namespace Plovik.Game.Autopilot;

/// <summary>Where a point of a generated level lies: the land, the one before it, and the cell.</summary>
public readonly record struct LandPlace(int Before, int Land, int CellX, int CellY)
{
    /// <summary>The start land stands before the first land of a row; the home after the last.</summary>
    public const int StartLand = -1, Home = -2;

    static string NameOf(int land) => land switch { StartLand => "start", Home => "home", _ => land.ToString(CultureInfo.InvariantCulture) };

    /// <summary>The pair of lands (the one ending, the one starting) and the cell, e.g. "lands 12>47 cell 3,2".</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"lands {NameOf(Before)}>{NameOf(Land)} cell {CellX},{CellY}");
}

/// <summary>Finds the land under a point of a generated level from the saved layout and the pool's widths.</summary>
public static class LandRow
{
    static readonly int[] Widths = Enumerable.Range(0, LandPool.Count)
        .Select(n => { try { return LandPool.Load(n).Width; } catch (LandMapParser.MapError) { return LevelContent.FlatLand(n).Width; } })
        .ToArray();

    /// <summary>The lands of a saved layout ("level;a,b,c") when it belongs to the given level, else none.</summary>
    public static int[] LandsOf(string? layout, int level)
    {
        var parts = (layout ?? "").Split(';');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var l) || l != level) return Array.Empty<int>();
        var lands = new List<int>();
        foreach (var t in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) lands.Add(Math.Min(n, Widths.Length - 1));
        return lands.ToArray();
    }

    /// <summary>Where a row of lands ends: the home's ground begins there.</summary>
    public static float End(IReadOnlyList<int> lands) => LevelHandler2.RowStartX + lands.Sum(n => Widths[n]) * LandMap.Cell;

    /// <summary>The place of world point (x, y) in a row of lands, or null when the row is empty or x is before it.</summary>
    public static LandPlace? Locate(IReadOnlyList<int> lands, float x, float y)
    {
        if (lands.Count == 0) return null;
        float x0 = LevelHandler2.RowStartX;
        int cy = (int)MathF.Floor(y / LandMap.Cell);
        if (x < x0) return new LandPlace(LandPlace.StartLand, LandPlace.StartLand, (int)MathF.Floor(x / LandMap.Cell), cy);
        int before = LandPlace.StartLand;
        foreach (var n in lands)
        {
            float w = Widths[n] * LandMap.Cell;
            if (x < x0 + w) return new LandPlace(before, n, (int)MathF.Floor((x - x0) / LandMap.Cell), cy);
            before = n;
            x0 += w;
        }
        return new LandPlace(before, LandPlace.Home, (int)MathF.Floor((x - x0) / LandMap.Cell), cy);
    }
}

/// <summary>The ordered pairs of lands that the level rules can lay one after the other.</summary>
public static class LandPairs
{
    /// <summary>
    /// Easy after easy (every level), hard between easy ones (levels 21 to 51: hard lands stand at
    /// odd positions only, land 73 too at level 17) and any land from 6 up after any other (level 52 on).
    /// </summary>
    public static IReadOnlyList<(int First, int Second)> Joinable()
    {
        var easy = LevelHandler2.EasyLands;
        var hard = Enumerable.Range(LevelHandler2.FirstHardLand, LandPool.Count - LevelHandler2.FirstHardLand).Where(n => !easy.Contains(n)).ToList();
        var all = Enumerable.Range(LevelHandler2.FirstHardLand, LandPool.Count - LevelHandler2.FirstHardLand).ToList();
        var pairs = new SortedSet<(int, int)>();
        foreach (var a in easy)
        {
            foreach (var b in easy) pairs.Add((a, b));
            foreach (var h in hard) { pairs.Add((a, h)); pairs.Add((h, a)); }
        }
        foreach (var a in all)
            foreach (var b in all) pairs.Add((a, b));
        return pairs.ToList();
    }

    /// <summary>
    /// Rows of at most <paramref name="length"/> lands that together hold every given pair once,
    /// one land after the other (each row starts with the land the one before ended with). The
    /// pairs of every land both ways make a walk that uses each pair once (every land is left as
    /// often as it is entered).
    /// </summary>
    public static List<int[]> Rows(IReadOnlyList<(int First, int Second)> pairs, int length)
    {
        var next = new Dictionary<int, Stack<int>>();
        foreach (var (a, b) in pairs.OrderByDescending(p => p.Second))
        {
            if (!next.TryGetValue(a, out var s)) next[a] = s = new Stack<int>();
            s.Push(b);
        }
        var rows = new List<int[]>();
        var left = new HashSet<(int, int)>(pairs);
        while (left.Count > 0)
        {
            // One walk from a land with pairs left, by the usual splice of closed walks.
            int start = left.First().Item1;
            var walk = new List<int>();
            var stack = new Stack<int>();
            stack.Push(start);
            while (stack.Count > 0)
            {
                int v = stack.Peek();
                if (next.TryGetValue(v, out var s) && s.Count > 0)
                {
                    int w = s.Pop();
                    if (left.Remove((v, w))) stack.Push(w);
                }
                else walk.Add(stack.Pop());
            }
            walk.Reverse();
            for (int i = 0; i + 1 < walk.Count; i += length - 1)
                rows.Add(walk.Skip(i).Take(length).ToArray());
        }
        return rows;
    }
}
