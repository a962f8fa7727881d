using System.Globalization;
using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>One level as the autopilot played it; <see cref="LostAt"/> is where the last death was, when lost.</summary>
public sealed record LevelRun(int Level, int Seed, bool Won, float Seconds, int Eggs, IReadOnlyList<string> Deaths, string Layout, LandPlace? LostAt = null)
{
    public override string ToString()
    {
        var deaths = Deaths.Count == 0 ? "no deaths" : $"{Deaths.Count} deaths: {string.Join("; ", Deaths)}";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {(Won ? "won" : "lost")} in {Seconds:0.0} s, {Eggs} eggs, {deaths}");
    }

    /// <summary>The lands of the layout, without the level number: two runs with the same row played the same level. A hand-made level is its own row.</summary>
    public string Row => LandRow.LandsOf(Layout, Level) is { Length: > 0 } lands ? string.Join(",", lands) : $"level {Level}";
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
    /// <summary>The level a land or a pair of lands is played in: fifteen lands' rules, no hand-made level.</summary>
    public const int LandLevel = 30;
    /// <summary>Levels up to this one are validated with a person's reaction time as well.</summary>
    public const int HumanLevels = 30;

    sealed class EggCounter : IAudioOut
    {
        public int Eggs;
        public void Play(string clip, float volume) { if (clip.StartsWith("egg", StringComparison.Ordinal)) Eggs++; }
    }

    /// <summary>The game speed the validation plays at, in percent (set once, before the runs).</summary>
    public static int GameSpeed { get; set; } = OptionsMenu.Speeds[0];

    /// <summary>
    /// Plays one level on a fresh save as a player meets it (an even level keeps the hard lands of
    /// the odd level before it); the layout, when given, is laid instead of a new one
    /// ("plovik_levelcodex" text). With a reaction, the pilot presses and lets go that late.
    /// With <paramref name="rowOnly"/>, the run counts as won once the bird is past the last land
    /// (the home's approach is the same for every row).
    /// </summary>
    /// With <paramref name="prove"/>, the game proves its new layouts as a player's game does;
    /// with <paramref name="entrySpeed"/>, the bird runs that fast as it enters the row; with
    /// <paramref name="owlHeight"/>, every owl flies at that height.
    /// With <paramref name="rowOnly"/> and a layout, the scene builds only the lands the row lays
    /// unless <paramref name="wholeScene"/> asks for all of them (it plays the same either way).
    /// With <paramref name="feverEndsAt"/>, fever starts as late as a full meter lets it end at that x, and ends there.
    public static LevelRun Play(int level, int seed, string? layout = null, Reaction? reaction = null, bool rowOnly = false, int maxDeaths = MaxDeaths, bool prove = false, float? entrySpeed = null, int? owlHeight = null, bool wholeScene = false, float? feverEndsAt = null)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, level);
        if (GameSpeed != OptionsMenu.Speeds[0]) store.SetInt(Keys.GameSpeed, GameSpeed);
        if (level > 21 && level % 2 == 0 && level < LevelHandler2.AllLandsLevel) store.SetInt(Keys.DiffLandCount, LevelHandler2.HardLandsFrom(level - 1));
        if (layout != null) store.SetString(Keys.LevelCodex, layout);
        // Prompts and videos wait between levels; the run ends at the win.
        store.SetInt(Keys.IsRateIt, 1);
        var host = new GameHost(store, seed);
        // Only this level is played: nothing to prove ahead.
        if (prove) host.ProveLayouts(new HumanLayoutProof(), foresee: false);
        // The row is the stored one, never drawn anew: the other lands of the pool are not built.
        else if (rowOnly && !wholeScene && LandRow.LandsOf(layout, level) is { Length: > 0 } row) host.Runtime.Provide(new RowWorld(row));
        AdvertisementManager.Configure(host.Runtime, AdsMode.Off);
        var counter = new EggCounter();
        host.Runtime.Audio = counter;
        Autopilot.Attach(host, seed: seed, reaction: reaction);
        host.BootToGame();
        if (owlHeight is int h)
            foreach (var owl in host.Runtime.FindComponents<MovingPlatfromBehaviour>())
                if (owl.isOwl == 1) owl.FlyAt(h);

        var deaths = new List<string>();
        LandPlace? place = null;
        BirdBehaviour? watched = null;
        long playFrames = 0;
        int limit = (maxDeaths + 1) * MaxSecondsPerAttempt * 60;
        bool won = false;
        float rowEnd = rowOnly ? LandRow.End(LandRow.LandsOf(layout, level)) : float.PositiveInfinity;
        var forced = feverEndsAt is float endAt ? new ForcedFever(endAt) : null;
        for (int f = 0; f < limit; f++)
        {
            host.Step();
            if (RunState.Of(host.Runtime) is { Playing: true }) playFrames++;
            var manager = host.Get<BirdManager2>(Names.BirdManager);
            if (forced != null && manager != null && watched == null) forced.Drive(manager);
            if (manager != null && manager.Transform.Position.X > rowEnd) { won = true; break; }
            // The row entered as perfect markers of lands before it would leave the bird.
            if (entrySpeed is float fast && manager != null && manager.speed == BirdManager2.NormalSpeed && !manager.ispowerup
                && manager.Transform.Position.X is > LevelHandler2.RowStartX - 1f and < LevelHandler2.RowStartX) manager.speed = fast;
            // The last level does not count past itself: its win is the stack's.
            if (store.GetInt(Keys.LevelNo) > level || (level >= LevelHandler2.MaxLevel && manager?.iswin == true)) { won = true; break; }
            var bird = manager?.topbird?.Get<BirdBehaviour>();
            if (bird != null && bird != watched && bird.isdead)
            {
                watched = bird;
                var p = bird.Transform.Position;
                place = LandRow.Locate(LandRow.LandsOf(store.GetString(Keys.LevelCodex), level), p.X, p.Y);
                deaths.Add(Cause(host.Runtime, bird) + (place is { } at ? " in " + at : ""));
                if (deaths.Count >= maxDeaths) break;
            }
        }
        return new LevelRun(level, seed, won, playFrames / 60f, counter.Eggs, deaths, store.GetString(Keys.LevelCodex), won ? null : place);
    }

    /// <summary>Starts fever where a full meter would end it at a given x, and trims the meter's last phase so it ends right there.</summary>
    sealed class ForcedFever(float endX)
    {
        bool started, trimmed;

        public void Drive(BirdManager2 bm)
        {
            float x = bm.Transform.Position.X;
            if (!started)
            {
                if (!bm.isReset || bm.iswin || x < Math.Max(0.5f, endX - FeverEnds.FullRun)) return;
                started = true;
                if (!bm.ispowerup) bm.ActivePowerUpMode();
                return;
            }
            if (trimmed || !bm.ispowerup) return;
            float fill = bm.cutoff;
            if (x < endX - FeverEnds.TailRun) fill = MathF.Max(fill, BirdManager2.FeverTail + 0.01f);
            else
            {
                fill = BirdManager2.FeverEnd + (endX - x) / BirdManager2.NormalSpeed * BirdManager2.FeverDrain;
                fill = Math.Clamp(fill, BirdManager2.FeverEnd + 0.001f, BirdManager2.FeverTail);
                trimmed = true;
            }
            bm.cutoff = fill;
            PowerSlider.SetFill(bm.feverFillImg, fill);
        }
    }

    /// <summary>Plays one land of the pool alone, between the start land and the home.</summary>
    public static LevelRun PlayLand(int land, int seed = 1, Reaction? reaction = null) =>
        Play(LandLevel, seed, Layout(land), reaction, rowOnly: true);

    /// <summary>Plays two lands of the pool one after the other, between the start land and the home.</summary>
    public static LevelRun PlayPair(int first, int second, int seed = 1, Reaction? reaction = null, float? entrySpeed = null) =>
        Play(LandLevel, seed, Layout(first, second), reaction, rowOnly: true, entrySpeed: entrySpeed);

    static string Layout(params int[] lands) =>
        LandLevel.ToString(CultureInfo.InvariantCulture) + ";" + string.Join(",", lands.Select(n => n.ToString(CultureInfo.InvariantCulture)));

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
        seed is int s ? new[] { s } : Enumerable.Range(1, FixedSeedsPerLevel).Select(i => level * 10 + i).ToArray();

    /// <summary>Seeds every level is played with unless one is given.</summary>
    public const int FixedSeedsPerLevel = 3;

    /// <summary>Every land of the pool alone between the start land and the home; true when all were passed.</summary>
    public static bool RunLands(int from, int to, TextWriter output, Reaction? reaction = null)
    {
        var lost = new List<int>();
        for (int land = from; land <= to; land++)
        {
            var run = PlayLand(land, reaction: reaction);
            output.WriteLine($"land {land}: " + run.ToString());
            if (!run.Won || run.Deaths.Count > 0) lost.Add(land);
        }
        output.WriteLine(lost.Count == 0 ? $"validated lands {from}-{to}: all passed" : $"validated lands {from}-{to}: not passed: {string.Join(", ", lost)}");
        return lost.Count == 0;
    }

    /// <summary>Lands in a row of the pair check: as many as the longest generated level.</summary>
    const int PairRowLength = 15;

    /// <summary>
    /// Every given ordered pair of lands, side by side: first in rows of fifteen lands that hold
    /// every pair once (a row is a level's worth of lands), then every pair of a row that was not
    /// passed without a death alone (start land, the two lands, home). A pair passed in its row
    /// is passed; the pairs of a lost row are each played alone, and a pair lost alone is lost.
    /// Returns the pairs lost alone, with their run.
    /// </summary>
    public static List<((int First, int Second) Pair, LevelRun Run)> RunPairs(IReadOnlyList<(int First, int Second)> pairs, Reaction? reaction = null, int? parallel = null, int seed = 1, float? entrySpeed = null)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallel ?? Environment.ProcessorCount };
        var suspects = new List<(int, int)>();
        Parallel.ForEach(LandPairs.Rows(pairs, PairRowLength), options, row =>
        {
            var run = Play(LandLevel, seed, Layout(row), reaction, rowOnly: true, entrySpeed: entrySpeed);
            if (run.Won && run.Deaths.Count == 0) return;
            lock (suspects)
                for (int i = 0; i + 1 < row.Length; i++) suspects.Add((row[i], row[i + 1]));
        });
        var failed = new List<((int, int), LevelRun)>();
        Parallel.ForEach(suspects, options, p =>
        {
            var run = PlayPair(p.Item1, p.Item2, seed, reaction, entrySpeed);
            if (run.Won && run.Deaths.Count == 0) return;
            lock (failed) failed.Add((p, run));
        });
        failed.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        return failed;
    }

    /// <summary>
    /// The executable's pair check: every pair the level rules can join, on a seed drawn afresh
    /// (printed) unless one is given; one line per lost pair and a summary. True when all passed.
    /// </summary>
    public static bool RunAllPairs(TextWriter output, Reaction? reaction = null, int? seed = null)
    {
        int sd = seed ?? new Random().Next(1, int.MaxValue);
        var pairs = LandPairs.Joinable();
        output.WriteLine($"seed {sd}");
        bool all = true;
        foreach (var speed in EntrySpeeds)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var failed = RunPairs(pairs, reaction, Math.Max(1, Environment.ProcessorCount / 2), sd, speed);
            foreach (var (pair, run) in failed) output.WriteLine($"{pair.First}>{pair.Second}: {run}");
            output.WriteLine(Fmt($"validated pairs{(reaction != null ? " with " + reaction : "")}, entered at {speed ?? BirdManager2.NormalSpeed:0.0} units/s: {pairs.Count - failed.Count} of {pairs.Count} passed in {watch.Elapsed.TotalSeconds:0} s")
                + (failed.Count == 0 ? "" : "; lost: " + string.Join(", ", failed.Select(f => $"{f.Pair.First}>{f.Pair.Second}"))));
            all &= failed.Count == 0;
        }
        return all;
    }

    /// <summary>How fast the pair check enters its rows: as the start land leaves the bird, and as two perfect markers before it would.</summary>
    public static readonly float?[] EntrySpeeds = { null, BirdManager2.Perfect2Speed };

    /// <summary>
    /// The executable's check: each level with its fixed seeds (or the one given) and, when asked,
    /// that many more drawn afresh from the clock, side by side. One line per level and seed in
    /// order, then a summary naming every lost level/seed with its land pair and cell. True when
    /// every run was won.
    /// </summary>
    public static bool RunAll(int from, int to, int? seed, TextWriter output, ILog log, int freshSeeds = 0, Reaction? reaction = null)
    {
        var fresh = new Random();
        var jobs = new List<(int Level, int Seed)>();
        for (int level = from; level <= to; level++)
        {
            foreach (var sd in SeedsFor(level, seed)) jobs.Add((level, sd));
            for (int i = 0; i < freshSeeds; i++) jobs.Add((level, fresh.Next(1, int.MaxValue)));
        }
        if (freshSeeds > 0)
            output.WriteLine($"fresh seeds: {string.Join(" ", jobs.Where(j => !SeedsFor(j.Level, seed).Contains(j.Seed)).Select(j => $"{j.Level}/{j.Seed}"))}");
        if (GameSpeed != OptionsMenu.Speeds[0]) output.WriteLine($"game speed {GameSpeed}%");
        var runs = new LevelRun[jobs.Count];
        int printed = 0;
        var gate = new object();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var run = Play(jobs[i].Level, jobs[i].Seed, reaction: reaction, prove: true);
            lock (gate)
            {
                runs[i] = run;
                // Lines come out in level order, as soon as every run before them is done.
                while (printed < runs.Length && runs[printed] != null) output.WriteLine(runs[printed++].ToString());
            }
        });
        output.WriteLine(Summary(from, to, runs, reaction));
        return runs.All(r => r.Won);
    }

    /// <summary>"validated levels A-B: W of T runs won (P%), K layouts; lost: level/seed (lands X>Y cell C,R), …".</summary>
    public static string Summary(int from, int to, IReadOnlyList<LevelRun> runs, Reaction? reaction = null)
    {
        int won = runs.Count(r => r.Won);
        int layouts = runs.Select(r => r.Row).Distinct(StringComparer.Ordinal).Count();
        var line = Fmt($"validated levels {from}-{to}{(reaction != null ? " with " + reaction : "")}: {won} of {runs.Count} runs won ({100.0 * won / Math.Max(1, runs.Count):0.0}%), {layouts} distinct layouts");
        var lost = runs.Where(r => !r.Won).Select(r => Fmt($"{r.Level}/{r.Seed}") + (r.LostAt is { } at ? $" ({at})" : "")).ToList();
        return lost.Count == 0 ? line : line + "; lost: " + string.Join(", ", lost);
    }
}
