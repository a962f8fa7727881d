using System.Globalization;
using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>One level as the autopilot played it.</summary>
public sealed record LevelRun(int Level, int Seed, bool Won, float Seconds, int Eggs, IReadOnlyList<string> Deaths, string Layout)
{
    public override string ToString()
    {
        var deaths = Deaths.Count == 0 ? "no deaths" : $"{Deaths.Count} deaths: {string.Join("; ", Deaths)}";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {(Won ? "won" : "lost")} in {Seconds:0.0} s, {Eggs} eggs, {deaths}");
    }
}

/// <summary>
/// Lets the autopilot play levels headless on fresh saves and reports each: a level (or a land)
/// it cannot pass is a content fault to fix, never one to skip.
/// </summary>
public static class LevelValidation
{
    /// <summary>Deaths after which a level counts as lost.</summary>
    public const int MaxDeaths = 3;
    const int MaxSecondsPerAttempt = 120;

    sealed class EggCounter : IAudioOut
    {
        public int Eggs;
        public void Play(string clip, float volume) { if (clip.StartsWith("egg", StringComparison.Ordinal)) Eggs++; }
    }

    /// <summary>Plays one level; the layout, when given, is laid instead of a new one ("plovik_levelcodex" text).</summary>
    public static LevelRun Play(int level, int seed, string layout = null)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, level);
        if (layout != null) store.SetString(Keys.LevelCodex, layout);
        // Prompts and videos wait between levels; the run ends at the win.
        store.SetInt(Keys.IsRateIt, 1);
        var host = new GameHost(store, seed);
        AdvertisementManager.Configure(host.Runtime, AdsMode.Off);
        var counter = new EggCounter();
        host.Runtime.Audio = counter;
        var pilot = Autopilot.Attach(host, seed: seed);
        host.BootToGame();

        var deaths = new List<string>();
        BirdBehaviour watched = null;
        long playFrames = 0;
        int limit = (MaxDeaths + 1) * MaxSecondsPerAttempt * 60;
        bool won = false;
        for (int f = 0; f < limit; f++)
        {
            host.Step();
            var ui = host.Get<UIHandler>(Names.UIHandler);
            if (ui != null && ui.isplay) playFrames++;
            var manager = host.Get<BirdManager2>(Names.BirdManager);
            // The last level does not count past itself: its win is the stack's.
            if (store.GetInt(Keys.LevelNo) > level || (level >= LevelHandler2.MaxLevel && manager?.iswin == true)) { won = true; break; }
            var bird = manager?.topbird?.Get<BirdBehaviour>();
            if (bird != null && bird != watched && bird.isdead)
            {
                watched = bird;
                deaths.Add(Cause(host.Runtime, bird));
                if (deaths.Count >= MaxDeaths) break;
            }
        }
        return new LevelRun(level, seed, won, playFrames / 60f, counter.Eggs, deaths, store.GetString(Keys.LevelCodex));
    }

    /// <summary>Plays one land of the pool alone, between the start land and the home.</summary>
    public static LevelRun PlayLand(int land, int seed = 1)
    {
        const int level = 30;
        return Play(level, seed, $"{level};{land}");
    }

    /// <summary>Where the bird died and what it met there.</summary>
    static string Cause(Runtime rt, BirdBehaviour bird)
    {
        var p = bird.Transform.Position;
        if (p.Y < -9f) return Fmt($"fell at x {p.X:0.0}");
        var near = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in rt.Physics.OverlapBox(new Vector2(p.X + 0.6f, p.Y), new Vector2(1.6f, 1.4f)))
        {
            var tag = c.Object.Tag;
            if (tag is Tags.Bird or Tags.Egg or Tags.Untagged or Tags.Star or Tags.Perfect) continue;
            near.Add(tag);
        }
        return Fmt($"x {p.X:0.0} y {p.Y:0.0}") + (near.Count > 0 ? " by " + string.Join("/", near) : "");
    }

    static string Fmt(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The seeds a check plays a level with, unless one is given: three per level, different for
    /// every level, so that levels with the same rules still get different layouts.
    /// </summary>
    public static int[] SeedsFor(int level, int? seed = null) =>
        seed is int s ? new[] { s } : new[] { level * 10 + 1, level * 10 + 2, level * 10 + 3 };

    /// <summary>Every land of the pool alone between the start land and the home; true when all were passed.</summary>
    public static bool RunLands(int from, int to, TextWriter output)
    {
        var lost = new List<int>();
        for (int land = from; land <= to; land++)
        {
            var run = PlayLand(land);
            output.WriteLine($"land {land}: " + run.ToString());
            if (!run.Won || run.Deaths.Count > 0) lost.Add(land);
        }
        output.WriteLine(lost.Count == 0 ? $"validated lands {from}-{to}: all passed" : $"validated lands {from}-{to}: not passed: {string.Join(", ", lost)}");
        return lost.Count == 0;
    }

    /// <summary>The executable's check: one line per level and seed, then a summary. True when every level was won.</summary>
    public static bool RunAll(int from, int to, int? seed, TextWriter output, ILog log)
    {
        int won = 0, total = 0;
        var lost = new List<string>();
        for (int level = from; level <= to; level++)
            foreach (var sd in SeedsFor(level, seed))
            {
                var run = Play(level, sd);
                output.WriteLine(run.ToString());
                total++;
                if (run.Won) won++; else lost.Add($"{level}/{sd}");
            }
        output.WriteLine(lost.Count == 0
            ? $"validated levels {from}-{to}: {won} of {total} runs won"
            : $"validated levels {from}-{to}: {won} of {total} runs won; lost: {string.Join(", ", lost)}");
        return lost.Count == 0;
    }
}
