using System.Diagnostics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Autopilot;
using Plovik.Game.Content;

namespace Plovik.Bench;

/// <summary>
/// The layout proof alone, as a headless run meets it: new layouts of levels 21 on, drawn from a
/// seed drawn afresh (printed), each proved once, one after the other. What one proof costs in
/// time and in allocated bytes, and the collections it brings, which pause the game's thread
/// too. "probe-proof [layouts] [types]"; "types" also samples what the proofs allocate, by type.
/// </summary>
static class ProofProbe
{
    public static void Run(int layouts, bool types)
    {
        int seed = Random.Shared.Next(1, 1_000_000);
        Console.WriteLine($"// {layouts} layouts, seed {seed}");
        var proof = new HumanLayoutProof();
        var prover = new LayoutProver(seed, proof);
        // Warm the code up on one layout outside the figures.
        proof.Prove(21, prover.Candidate(21, LevelHandler2.HardCountFor(21, 0), LevelHandler2.LandCountFor(21), LandPool.Count, 99));
        using var ticks = types ? new Probe.AllocationTicks() : null;
        var times = new List<double>();
        int passed = 0, gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        long bytes = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < layouts; i++)
        {
            int level = 21 + i;
            var lands = prover.Candidate(level, LevelHandler2.HardCountFor(level, LevelHandler2.HardLandsFrom(level | 1)), LevelHandler2.LandCountFor(level), LandPool.Count, 0);
            var sw = Stopwatch.StartNew();
            if (proof.Prove(level, lands).Passed) passed++;
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        bytes = GC.GetTotalAllocatedBytes(true) - bytes;
        times.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"proofs {layouts} ({passed} passed): {times[0]:0} to {times[^1]:0} ms, median {times[times.Count / 2]:0}; {bytes / 1048576.0 / layouts:0.0} MB allocated each; collections gen0/1/2 {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, paused {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0} ms in all"));
        if (ticks != null)
            foreach (var (type, n) in ticks.Take()) Console.WriteLine($"  allocated (sampled every ~100 KB): {n} x {type}");
    }
}
