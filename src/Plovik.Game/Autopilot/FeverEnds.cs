using System.Globalization;
using Plovik.Game.Content;

namespace Plovik.Game.Autopilot;

/// <summary>A wall of a land that a bird on the ground must climb: its first column and its height in cells.</summary>
public readonly record struct TallWall(int Land, int Column, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"land {Land} wall of {Height} at cell {Column}");
}

/// <summary>One forced fever end: where it ended and how the pilot fared from there.</summary>
public readonly record struct FeverEndRun(float EndX, bool Passed, string LostAt);

/// <summary>
/// Where fever ends depends on which markers the hand touched, so the layout proof sees only its
/// own pilots' fever ends. This plays every fever end before each tall wall of the pool: flat lands
/// first (fever starts there as late as a full meter lets it end at the chosen point), then the
/// land, with the hand that is late and the one that is not.
/// </summary>
public static class FeverEnds
{
    /// <summary>Walls this high or higher count: a column carried out of fever is lower than that.</summary>
    public const int TallHeight = 4;
    /// <summary>Cells before a wall's front over which fever is made to end.</summary>
    public const int CellsBefore = 14;
    /// <summary>Fever ends are tried this far apart, in cells.</summary>
    public const float Step = 0.1f;
    /// <summary>The flat land laid before the one with the wall, as many times as a full fever needs room.</summary>
    public const int FlatLand = 30;
    const int FlatLands = 3;

    /// <summary>How far a full fever carries the bird: at fever speed down to the low mark, then at the normal speed.</summary>
    public static readonly float FullRun =
        (1f - BirdManager2.FeverTail) / BirdManager2.FeverDrain * BirdManager2.FeverSpeed + TailRun;

    /// <summary>The run from the low mark to the end of fever, at the normal speed.</summary>
    public static readonly float TailRun = (BirdManager2.FeverTail - BirdManager2.FeverEnd) / BirdManager2.FeverDrain * BirdManager2.NormalSpeed;

    /// <summary>Each wall of the land at least <paramref name="lowest"/> high from the ground, by its first column.</summary>
    public static List<TallWall> WallsOf(int land, int lowest = TallHeight)
    {
        var walls = new List<TallWall>();
        LandMap map;
        try { map = LandPool.Load(land); }
        catch (LandMapParser.MapError) { return walls; }
        int before = 0;
        for (int x = 0; x < map.Width; x++)
        {
            int h = 0;
            while (map.At(x, h) is LandLegend.Block or LandLegend.Hard) h++;
            if (h >= lowest && before < lowest) walls.Add(new TallWall(land, x, h));
            before = h;
        }
        return walls;
    }

    /// <summary>Every wall at least <paramref name="lowest"/> high of the lands a level may lay (6 up), in land order.</summary>
    public static List<TallWall> AllWalls(int lowest = TallHeight) =>
        Enumerable.Range(LevelHandler2.FirstHardLand, LandPool.Count - LevelHandler2.FirstHardLand).SelectMany(n => WallsOf(n, lowest)).ToList();

    /// <summary>The row the fever ends are played in: flat lands, then the land.</summary>
    public static int[] Row(int land) => Enumerable.Repeat(FlatLand, FlatLands).Append(land).ToArray();

    /// <summary>World x of a land's column in <see cref="Row"/>.</summary>
    public static float X(int land, int column) => LandRow.End(Row(land).Take(FlatLands).ToArray()) + column * LandMap.Cell;

    /// <summary>The fever ends tried before a wall: every <see cref="Step"/> over the <see cref="CellsBefore"/> cells up to its front.</summary>
    public static IEnumerable<float> EndsBefore(TallWall wall)
    {
        float front = X(wall.Land, wall.Column);
        int n = (int)MathF.Round(CellsBefore / Step);
        for (int i = n; i >= 0; i--) yield return front - i * Step * LandMap.Cell;
    }

    /// <summary>Plays the wall's land with fever made to end at <paramref name="endX"/>; passed when the bird is past the land without a death.</summary>
    public static FeverEndRun Play(int land, float endX, Reaction? reaction, int seed)
    {
        var layout = LayoutProver.Text(LevelValidation.LandLevel, Row(land));
        var run = LevelValidation.Play(LevelValidation.LandLevel, seed, layout, reaction, rowOnly: true, maxDeaths: 1, feverEndsAt: endX);
        bool passed = run.Won && run.Deaths.Count == 0;
        return new FeverEndRun(endX, passed, passed ? "" : run.Deaths.Count > 0 ? run.Deaths[0] : "not past the land");
    }
}
