using System.Diagnostics;
using System.Globalization;
using Plovik.Game.Autopilot;

namespace Plovik.Bench;

/// <summary>
/// Every tall wall of the pool with fever made to end at every tenth of a cell over the cells
/// before it, played by the hand that is late and the one that is not. "probe-fever-end [seed]
/// [height=N] [land ...]": the late hand's seed (drawn afresh and printed when not given), and the lands to
/// play (all with a tall wall when none are named). Prints lost of all per wall and hand, with the
/// lost end points as cells of the land (negative: over the land before it) and where the bird died.
/// "height=N" plays the walls N or more high instead.
/// </summary>
static class FeverEndProbe
{
    public static void Run(string[] args)
    {
        int seed = args.Length > 0 && int.TryParse(args[0], out var s) ? s : Random.Shared.Next(1, 1_000_000);
        var height = args.Skip(1).Where(a => a.StartsWith("height=", StringComparison.Ordinal)).Select(a => int.Parse(a[7..], CultureInfo.InvariantCulture)).DefaultIfEmpty(FeverEnds.TallHeight).Last();
        var only = args.Skip(1).Where(a => !a.StartsWith("height=", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToHashSet();
        var walls = FeverEnds.AllWalls(height).Where(w => only.Count == 0 || only.Contains(w.Land)).ToList();
        Console.WriteLine($"// seed {seed}: {walls.Count} walls of {height} or more, fever ending over the {FeverEnds.CellsBefore} cells before each, every {FeverEnds.Step} cell");
        var hands = new (string Name, Reaction? Reaction)[] { ("late", Reaction.Human), ("quick", null) };
        var jobs = (from w in walls from h in hands.Select((h, i) => i) from x in FeverEnds.EndsBefore(w) select (Wall: w, Hand: h, X: x)).ToList();
        var results = new FeverEndRun[jobs.Count];
        var watch = Stopwatch.StartNew();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var (w, h, x) = jobs[i];
            results[i] = FeverEnds.Play(w.Land, x, hands[h].Reaction, seed + i);
        });
        int lost = 0, all = 0;
        foreach (var g in jobs.Select((j, i) => (j, r: results[i])).GroupBy(t => (t.j.Wall, t.j.Hand)))
        {
            var origin = FeverEnds.X(g.Key.Wall.Land, 0);
            var bad = g.Where(t => !t.r.Passed).ToList();
            lost += bad.Count;
            all += g.Count();
            var line = $"{g.Key.Wall} {hands[g.Key.Hand].Name}: lost {bad.Count} of {g.Count()}";
            if (bad.Count > 0)
                line += ": " + string.Join(", ", bad.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.r.EndX - origin:0.0} ({t.r.LostAt})")));
            Console.WriteLine(line);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fever ends lost: {lost} of {all}, seed {seed}, {watch.Elapsed.TotalSeconds:0} s"));
    }
}
