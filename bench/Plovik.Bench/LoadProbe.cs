using System.Diagnostics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Bench;

/// <summary>
/// Figures a fresh process shows once: the first resets of a session (cold code) and the frames
/// around a reload of the game scene (as after a revive or the coin video), with the pauses of
/// the collections that follow it. Run each in its own process: "probe-reset", "probe-load"
/// ("probe-load N types" also samples what the reloads allocate, by type; "nocollect" leaves out
/// the collection the app makes after each load, and "whole" builds each load in one frame, to compare).
/// </summary>
static class LoadProbe
{
    public static void Resets(int n)
    {
        var sw = Stopwatch.StartNew();
        var host = PlayScene.Boot();
        var boot = sw.Elapsed.TotalMilliseconds;
        var ui = host.Get<UIHandler>(Names.UIHandler);
        var t = new double[n];
        for (int i = 0; i < n; i++)
        {
            var t0 = sw.Elapsed.TotalMilliseconds;
            ui!.ResetLevel();
            host.Step();
            t[i] = sw.Elapsed.TotalMilliseconds - t0;
        }
        Console.WriteLine(FormattableString.Invariant($"boot to the game scene {boot:0} ms; reset 1: {t[0]:0.00} ms, 2: {t[1]:0.00}, 10: {t[Math.Min(9, n - 1)]:0.00}, {n}: {t[n - 1]:0.00}"));
    }

    public static void Loads(int loads, bool types = false, bool collect = true, bool spread = true)
    {
        var host = PlayScene.Boot();
        var rt = host.Runtime;
        rt.CollectAfterLoad = collect;
        rt.SpreadLoads = spread;
        host.Step(120);
        if (types)
        {
            using var ticks = new Probe.AllocationTicks();
            for (int k = 0; k < 4; k++) { host.Get<UIHandler>(Names.UIHandler)!.ReloadGame(); host.Step(3); }
            foreach (var (type, n) in ticks.Take()) Console.WriteLine($"  allocated (sampled every ~100 KB): {n} x {type}");
        }
        for (int k = 0; k < loads; k++)
        {
            var ui = host.Get<UIHandler>(Names.UIHandler);
            var frames = new List<double>();
            var sw = Stopwatch.StartNew();
            var pause0 = GC.GetTotalPauseDuration();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            int gen = rt.SceneGeneration;
            ui!.ReloadGame();
            double worst = 0; int worstAt = 0;
            for (int i = 0; i < 60; i++)
            {
                var t0 = sw.Elapsed.TotalMilliseconds;
                host.Step();
                var ms = sw.Elapsed.TotalMilliseconds - t0;
                frames.Add(ms);
                if (ms > worst) { worst = ms; worstAt = i; }
            }
            var pause = (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Console.WriteLine(FormattableString.Invariant(
                $"load {k + 1} (scene {gen} to {rt.SceneGeneration}): frames {string.Join(" ", frames.Take(5).Select(f => f.ToString("0.0")))} ms ..., worst {worst:0.0} ms at {worstAt}, {frames.Count(f => f > 33)} over 33 ms, {bytes / 1048576.0:0.0} MB allocated, collections paused {pause:0.0} ms, gen0/1/2 {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
        }
    }
}
