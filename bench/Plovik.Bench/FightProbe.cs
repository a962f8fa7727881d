/*
 * Plays each challenge with the autopilot and prints what a frame costs in allocated bytes, live
 * objects and step time. Run gets a fight from Start, warms it up, then measures the pilot's tick
 * and the game step apart within each frame, so an allocation can be laid to one or the other.
 * Every loop stops once the fight is no longer Alive, so a challenge may yield fewer frames than
 * asked for. Median condenses the step times of the first and last window.
 */
using System.Diagnostics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Autopilot;
using Plovik.Game.Hosting;

namespace Plovik.Bench;

/// <summary>
/// Each challenge played long by the autopilot, its bar kept from filling: the bytes a frame
/// allocates in the game step and in the pilot, and whether the live objects and the step time
/// stay level from the first stretch of the fight to the last.
/// </summary>
static class FightProbe
{
    public sealed class Fight
    {
        /// <summary>
        /// Start fills these in turn: Host and Pilot before the boot, Ui and Bm only after it.
        /// Alive reads the last two, so it can't be used until the boot is done.
        /// </summary>
        public GameHost Host = null!;
        public Plovik.Game.Autopilot.Autopilot Pilot = null!;
        public UIHandler Ui = null!;
        public BirdManager2 Bm = null!;
        public bool Alive => Ui.isplay && Bm.bb.Alive() && !Bm.bb.isdead;

        /// <summary>One frame: the pilot's look, then the game step.</summary>
        public void Frame()
        {
            Pilot.Tick();
            Host.StepOnce(GameHost.FrameTime);
        }
    }

    /// <summary>Challenge <paramref name="challenge"/> under way, its bar out of reach, the pilot playing.</summary>
    public static Fight Start(int challenge, int seed = 1, Reaction? reaction = null)
    {
        // The level number goes into the store and the challenge is attached before BootToGame
        // runs; the handlers can be fetched only after it.
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        var host = new GameHost(store, seed);
        ChallengeStart.Attach(host, challenge);
        var f = new Fight { Host = host };
        // The pilot is built before the boot, so it takes the runtime through a delegate that
        // reads host.Runtime at each call. Its two random sources get seed and seed + 1, so they
        // don't run through the same sequence.
        f.Pilot = new Plovik.Game.Autopilot.Autopilot(() => host.Runtime, e => host.Pointer.Push(e), new SeededRandom(seed), reaction, new SeededRandom(seed + 1));
        host.BootToGame();
        f.Ui = host.Get<UIHandler>(Names.UIHandler)!;
        f.Bm = host.Get<BirdManager2>(Names.BirdManager)!;
        // Gives the pilot up to 600 frames to get play going and leaves at the first frame that is
        // in play; a start that takes longer throws below.
        for (int i = 0; i < 60 * 10 && !f.Ui.isplay; i++) f.Frame();
        if (!f.Ui.isplay) throw new InvalidOperationException($"challenge {challenge} did not start");
        // Far more than a fight takes, so it goes on as long as the probe likes.
        f.Ui.challengeSlider!.Max = 1_000_000f;
        return f;
    }

    public static void Run(int seconds, bool types = false)
    {
        // A window is 600 frames, 10 s at 60 a second. Under 20 s the two windows overlap: 15 s
        // gives 900 frames, the first window being 0 to 599 and the last 300 to 899.
        int frames = seconds * 60, window = 600;
        Console.WriteLine($"{seconds} s of each challenge after 10 s of warm-up; B/frame over the whole stretch; objects and step median in its first and last {window / 60} s");
        foreach (var c in Plovik.Game.Content.Challenges.All)
        {
            var f = Start(c.No);
            for (int i = 0; i < 600 && f.Alive; i++) f.Frame();
            var sw = new Stopwatch();
            long stepBytes = 0, pilotBytes = 0;
            var first = new List<double>(); var last = new List<double>();
            int objectsAtStart = f.Host.Runtime.CountLiveObjects(), objectsAtEnd = 0, played = 0;
            for (int i = 0; i < frames && f.Alive; i++, played++)
            {
                // The counter covers this thread alone. The time is read before the last counter
                // reading, and the lists grow after it, so their growth lands in neither total.
                long a = GC.GetAllocatedBytesForCurrentThread();
                f.Pilot.Tick();
                long b = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                f.Host.StepOnce(GameHost.FrameTime);
                var ms = sw.Elapsed.TotalMilliseconds;
                long e = GC.GetAllocatedBytesForCurrentThread();
                pilotBytes += b - a; stepBytes += e - b;
                if (i < window) first.Add(ms);
                // With 60 s this starts at frame 3000 of 3600. A fight that ends sooner leaves the
                // list empty, and its median prints as NaN.
                if (i >= frames - window) last.Add(ms);
            }
            objectsAtEnd = f.Host.Runtime.CountLiveObjects();
            // Sampling by type comes after the byte totals and object count are taken, so it
            // doesn't alter them. The step runs without the pilot, then the pilot without the
            // step, to keep their types apart.
            if (types && f.Alive)
            {
                using var ticks = new Probe.AllocationTicks();
                for (int i = 0; i < 1200 && f.Alive; i++) f.Host.StepOnce(GameHost.FrameTime);
                foreach (var (type, n) in ticks.Take()) Console.WriteLine($"  step allocated (sampled every ~100 KB): {n} x {type}");
                using var t2 = new Probe.AllocationTicks();
                for (int i = 0; i < 600 && f.Alive; i++) f.Pilot.Tick();
                foreach (var (type, n) in t2.Take()) Console.WriteLine($"  pilot allocated: {n} x {type}");
            }
            if (types && f.Alive)
            {
                using var ticks = new Probe.AllocationTicks();
                for (int i = 0; i < 1200 && f.Alive; i++) f.Host.StepOnce(GameHost.FrameTime);
                foreach (var (type, n) in ticks.Take()) Console.WriteLine($"  step allocated (sampled every ~100 KB): {n} x {type}");
                using var t2 = new Probe.AllocationTicks();
                for (int i = 0; i < 600 && f.Alive; i++) f.Pilot.Tick();
                foreach (var (type, n) in t2.Take()) Console.WriteLine($"  pilot allocated: {n} x {type}");
            }
            var end = played < frames ? $", ended after {played / 60f:0} s (bird dead {f.Bm.bb?.isdead})" : "";
            // Dividing by at least 1 keeps the averages at 0 when the fight ended during warm-up
            // and no frame was played.
            Console.WriteLine($"challenge {c.No}: step {stepBytes / (double)Math.Max(1, played):0} B/frame, pilot {pilotBytes / (double)Math.Max(1, played):0} B/frame, " +
                $"objects {objectsAtStart} -> {objectsAtEnd}, step median {Median(first):0.000} -> {Median(last):0.000} ms{end}");
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, losing the frame order. An even count gives the upper of
    /// the two middle values: index 300 of 600.
    /// </summary>
    static double Median(List<double> t)
    {
        if (t.Count == 0) return double.NaN;
        t.Sort();
        return t[t.Count / 2];
    }
}
