/*
 * Takes quick measurements in this process and prints them to the console, as a lighter look than
 * a full benchmark run. Frame and level timings follow one pattern: build the scene or level, time
 * each call as the difference of two readings of a running stopwatch, sort the times and read the
 * median and extremes by index. Frame runs then repeat the frames under an event listener that
 * counts sampled allocations by type. Challenge runs are spread over threads and only count wins.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Plovik.Bench;

/// <summary>
/// A quick stopwatch look between benchmark runs: frame times of the play scenes with their
/// spread, the bytes a frame allocates and the types behind them, and reset and build times.
/// </summary>
static class Probe
{
    /// <summary>
    /// Needs at least one frame, because the figures index the sorted array: with 3000 frames the
    /// median is entry 1500 and p95 entry 2850.
    /// </summary>
    public static void Frames(int frames, int eggs = PlayScene.Eggs)
    {
        foreach (var fever in new[] { true, false })
        {
            var s = PlayScene.Build(fever, eggs);
            Console.WriteLine((fever ? "fever: " : "run: ") + s.Describe());
            var times = new double[frames];
            var sw = Stopwatch.StartNew();
            // Counts this thread's allocations only; the array of times exists already, so it
            // stays out of the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                var t0 = sw.Elapsed.TotalMilliseconds;
                s.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds - t0;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(times);
            Console.WriteLine($"  {frames} frames: median {times[frames / 2]:0.000} ms, p95 {times[frames * 95 / 100]:0.000} ms, max {times[^1]:0.000} ms, {bytes / (double)frames:0} B/frame");
            // The listener lives only for this second pass, so its own work doesn't enter the
            // timings above.
            using (var ticks = new AllocationTicks())
            {
                for (int i = 0; i < frames; i++) s.Frame();
                foreach (var (type, n) in ticks.Take()) Console.WriteLine($"  allocated (sampled every ~100 KB): {n} x {type}");
            }
            Console.WriteLine("  after: " + s.Describe());
        }
    }

    public static void Levels(int n)
    {
        var b = new LevelBench();
        foreach (var fresh in new[] { false, true })
        {
            b.NewLayout = fresh;
            b.Setup();
            foreach (var (name, op) in new (string, Action)[] { ("reset", b.ResetLevel), ("build", b.Build) })
            {
                // Ten calls go unrecorded, so first-call costs such as JIT compilation stay out of
                // the figures.
                for (int i = 0; i < 10; i++) op();
                var t = new double[n];
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < n; i++)
                {
                    var t0 = sw.Elapsed.TotalMilliseconds;
                    op();
                    t[i] = sw.Elapsed.TotalMilliseconds - t0;
                }
                Array.Sort(t);
                Console.WriteLine($"{name}, new layout {fresh}: median {t[n / 2]:0.00} ms, min {t[0]:0.00}, max {t[^1]:0.00}");
            }
            b.Cleanup();
        }
    }

    /// <summary>The runtime's allocation samples, by type.</summary>
    internal sealed class AllocationTicks : EventListener
    {
        readonly Dictionary<string, int> types = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are raised only at the verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matches by prefix, since the runtime appends a version suffix to the event name.
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.PayloadNames == null) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (types) types[name] = types.GetValueOrDefault(name) + 1;
        }

        public List<(string, int)> Take()
        {
            // The events arrive on another thread, a little later.
            Thread.Sleep(300);
            // ToList runs the query inside the lock, so no event changes the dictionary while it
            // is being read.
            lock (types) return types.OrderByDescending(k => k.Value).Take(16).Select(k => (k.Key, k.Value)).ToList();
        }
    }

    /// <summary>One challenge on fresh seeds, side by side: how often the autopilot wins it.</summary>
    public static void Challenge(int challenge, int n, bool human = false, bool still = false)
    {
        var reaction = human ? Plovik.Game.Autopilot.Reaction.Human : null;
        var seeds = Enumerable.Range(0, n).Select(_ => Random.Shared.Next(1, 100000)).ToArray();
        var runs = new Plovik.Game.Autopilot.ChallengeValidation.Run[n];
        // Half the processors, but at least one: 8 give 4, and 1 gives 1 instead of 0. Each run
        // writes only its own slot, so no lock is needed and results print in seed order.
        Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            i => runs[i] = Plovik.Game.Autopilot.ChallengeValidation.Play(challenge, seeds[i], reaction, still));
        foreach (var r in runs) Console.WriteLine(r);
        Console.WriteLine($"won {runs.Count(r => r.Won)} of {n}");
    }
}
