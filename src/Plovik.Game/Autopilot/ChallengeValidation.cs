using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>
/// The autopilot plays each challenge from its start to its end, as the level validation plays
/// levels: one line per challenge and seed, then a summary.
/// </summary>
public static class ChallengeValidation
{
    /// <summary>More than any challenge needs; a run still going then counts as lost.</summary>
    const float Limit = 120f;

    /// <summary>
    /// Death is a ready suffix with its own leading comma, empty when there is nothing to add.
    /// </summary>
    public sealed record Run(int Challenge, int Seed, bool Won, float Seconds, float Progress, float Target, string Death)
    {
        public override string ToString()
        {
            var s = Seconds.ToString("0.0", CultureInfo.InvariantCulture);
            var p = $"{Progress.ToString(CultureInfo.InvariantCulture)}/{Target.ToString(CultureInfo.InvariantCulture)}";
            return Won ? $"challenge {Challenge} seed {Seed}: won in {s} s ({p})" : $"challenge {Challenge} seed {Seed}: lost after {s} s ({p}){Death}";
        }
    }

    /// <summary>One challenge on a fresh save; with a reaction, the pilot plays with a person's limits.</summary>
    /// <param name="still">In a fight the bird never presses once play is on.</param>
    public static Run Play(int challenge, int seed, Reaction? reaction = null, bool still = false)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        // Proved as the player's game proves them: one challenge is played, nothing ahead.
        var host = new GameHost(store, seed).ProveLayouts(new HumanLayoutProof(), foresee: false, HumanLayoutProof.ForChallenges());
        ChallengeStart.Attach(host, challenge);
        Autopilot.Attach(host, seed: seed, reaction: reaction).StillInFights = still;
        host.BootToGame();
        var ui = host.Get<UIHandler>(Names.UIHandler);
        var bm = host.Get<BirdManager2>(Names.BirdManager);
        if (ui == null || bm == null) return new Run(challenge, seed, false, 0f, 0f, 0f, ", no game scene");
        int frames = 0, started = -1;
        while (frames < Limit * 60f)
        {
            host.Step();
            frames++;
            if (started < 0 && ui.isplay) started = frames;
            if (started >= 0 && !ui.isplay) break;
        }
        var bar = ui.challengeSlider;
        var won = bar != null && bar.Value >= bar.Max && bm.bb.Alive() && !bm.bb.isdead;
        var death = "";
        if (bm.bb.Alive() && bm.bb.isdead && bm.topbird != null)
        {
            var p = bm.topbird.Transform.Position;
            death = $", died at x {p.X.ToString("0.0", CultureInfo.InvariantCulture)} y {p.Y.ToString("0.0", CultureInfo.InvariantCulture)}";
            if (LandRow.Locate(LandsLaid(host), p.X, p.Y) is { } at) death += $" ({at})";
        }
        return new Run(challenge, seed, won, (frames - Math.Max(started, 0)) / 60f, bar?.Value ?? 0f, bar?.Max ?? 0f, death);
    }

    /// <summary>The lands a score or egg challenge has laid so far, from left to right.</summary>
    static List<int> LandsLaid(GameHost host)
    {
        var laid = new List<(float X, int Land)>();
        var field = host.Get<LevelHandler2>(Names.LevelHandler)?.Transform;
        for (int i = 0; i < (field?.ChildCount ?? 0); i++)
        {
            var o = field!.GetChild(i)?.Object;
            if (o != null && o.Name.StartsWith("Land", StringComparison.Ordinal)
                && int.TryParse(o.Name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                laid.Add((o.Transform.Position.X, n));
        }
        return laid.OrderBy(l => l.X).Select(l => l.Land).ToList();
    }

    /// <summary>
    /// Two fixed seeds a challenge and one drawn afresh (or the one given), or with
    /// <paramref name="freshSeeds"/> that many seeds drawn afresh besides the fixed ones, all
    /// printed. The frame-perfect pilot must win every run; with a person's reaction each
    /// challenge must be won on at least nine in ten of its runs.
    /// </summary>
    public static bool RunAll(int? seed, TextWriter output, int freshSeeds = 0, Reaction? reaction = null)
    {
        var rng = new Random();
        var fresh = Enumerable.Range(0, Math.Max(1, freshSeeds)).Select(_ => rng.Next(1, 100000)).ToArray();
        if (seed == null) output.WriteLine($"fresh seeds {string.Join(" ", fresh)}");
        if (reaction != null) output.WriteLine($"a person's limits: {reaction}, only what is on screen, a little misjudged");
        var jobs = new List<(int Challenge, int Seed)>();
        foreach (var c in Challenges.All)
            foreach (var s in seed is int one ? new[] { one } : new[] { 1 + c.No * 10, 2 + c.No * 10 }.Concat(fresh))
                jobs.Add((c.No, s));
        var runs = new Run[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            i => runs[i] = Play(jobs[i].Challenge, jobs[i].Seed, reaction));
        foreach (var r in runs) output.WriteLine(r.ToString());
        bool ok = true;
        foreach (var c in Challenges.All)
        {
            var mine = runs.Where(r => r.Challenge == c.No).ToArray();
            int w = mine.Count(r => r.Won);
            bool pass = reaction == null ? w == mine.Length : w * 10 >= mine.Length * 9;
            ok &= pass;
            output.WriteLine($"challenge {c.No}: {w} of {mine.Length} runs won{(pass ? "" : " (too few)")}");
        }
        var won = runs.Count(r => r.Won);
        output.WriteLine($"validated challenges: {won} of {runs.Length} runs won");
        return ok;
    }
}
