using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Desktop.Cli;

/// <summary>
/// The kill check: this executable plays each purchase and prize path headless as a child
/// process and is killed (SIGKILL) at random frames of it, at the frame's start or between its
/// writes. After each kill the save must hold exactly what the child had granted by then, each
/// grant whole or not at all (no coins paid without the item, no item without its price, nothing
/// twice), and a restart on it must neither grant nor lose anything.
/// </summary>
public static partial class KillTest
{
    /// <summary>One kill and what it found; Problem is null when coins and items agree.</summary>
    public sealed record Kill(string Path, int Choice, int Seed, long Frame, int Writes, string? Problem)
    {
        public string Repeat => $"--drill {Path}:{Choice} --seed {Seed} --kill-at {Frame}:{Writes}";
    }

    public sealed record Outcome(int MasterSeed, IReadOnlyList<Kill> Kills, IReadOnlyList<string> Uncovered)
    {
        public int Mismatches => Kills.Count(k => k.Problem != null);
        public bool Passed => Mismatches == 0 && Uncovered.Count == 0;
    }

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Plays the check and prints one line per path, then every mismatch with how to repeat it.</summary>
    public static bool Run(int kills, int? seed, TextWriter output)
    {
        var outcome = Check(kills, seed, Math.Max(2, Environment.ProcessorCount / 3));
        foreach (var path in PrizeDrill.Paths)
        {
            var mine = outcome.Kills.Where(k => k.Path == path).ToList();
            output.WriteLine($"{path}: {mine.Count} kills, {mine.Count(k => k.Problem != null)} mismatches");
        }
        foreach (var k in outcome.Kills.Where(k => k.Problem != null)) output.WriteLine($"mismatch: {k.Problem} (repeat: {k.Repeat})");
        foreach (var u in outcome.Uncovered) output.WriteLine($"not covered: {u}");
        output.WriteLine($"kill check (seed {outcome.MasterSeed}): {outcome.Kills.Count} kills over {PrizeDrill.Paths.Length} paths, {outcome.Mismatches} mismatches");
        return outcome.Passed;
    }

    /// <summary>The check itself: <paramref name="kills"/> kills spread over the paths, <paramref name="parallel"/> children at a time.</summary>
    public static Outcome Check(int kills, int? seed, int parallel)
    {
        var master = seed ?? Random.Shared.Next(1, int.MaxValue);
        var rng = new Random(master);
        var folder = Path.Combine(Path.GetTempPath(), "plovik-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each path once through with its variant and seed: where it grants, and that it does.
            var plans = PrizeDrill.Paths.Select((p, i) => new Plan(p, rng.Next(PrizeDrill.Choices(p)), rng.Next(1, int.MaxValue), Path.Combine(folder, p))).ToList();
            var uncovered = new List<string>();
            Parallel.ForEach(plans, new ParallelOptions { MaxDegreeOfParallelism = parallel }, p => p.Prepare());
            foreach (var p in plans)
                if (p.Problem != null) uncovered.Add(p.Problem);
            var jobs = new List<(Plan Plan, long Frame, int Writes)>();
            var live = plans.Where(p => p.Problem == null).ToList();
            for (int i = 0; i < kills && live.Count > 0; i++)
            {
                var p = live[i % live.Count];
                // Half the kills near a grant, during what the player then sees; half anywhere.
                long frame = rng.Next(2) == 0 && p.GrantFrames.Count > 0
                    ? p.GrantFrames[rng.Next(p.GrantFrames.Count)] + rng.Next(-2, 40)
                    : rng.NextInt64(p.StartFrame, p.DoneFrame + 1);
                jobs.Add((p, Math.Clamp(frame, p.StartFrame, p.DoneFrame), rng.Next(4)));
            }
            var results = new Kill[jobs.Count];
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
                results[i] = jobs[i].Plan.KillAt(i, jobs[i].Frame, jobs[i].Writes));
            return new Outcome(master, results, uncovered);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    sealed class Plan
    {
        public readonly string PathName;
        public readonly int Choice, Seed;
        readonly string folder;
        public string? Problem;
        public long StartFrame, DoneFrame;
        public readonly List<long> GrantFrames = new();
        Dictionary<string, int> before = new();
        // The grants of the uninterrupted run, in order: a killed run made a first part of them.
        List<Delta> granted = new();

        public Plan(string path, int choice, int seed, string folder)
        {
            PathName = path;
            Choice = choice;
            Seed = seed;
            this.folder = folder;
            Directory.CreateDirectory(folder);
        }

        string Base => Path.Combine(folder, "base.db");

        IEnumerable<string> Args(string save, long frames)
        {
            yield return "--headless";
            yield return "--frames";
            yield return frames.ToString(Inv);
            yield return "--save";
            yield return save;
            yield return "--seed";
            yield return Seed.ToString(Inv);
            yield return "--drill";
            yield return $"{PathName}:{Choice.ToString(Inv)}";
        }

        public void Prepare()
        {
            // The path's starting save with every first-run value in it, as a player's would be.
            var setup = new List<string> { "--headless", "--frames", "120", "--save", Base };
            foreach (var (k, v) in PrizeDrill.Setup(PathName, Choice)) { setup.Add("--set"); setup.Add($"{k}={v.ToString(Inv)}"); }
            var (code, _, err) = Child(setup);
            if (code != 0) { Problem = $"{PathName}: the starting save was not made ({code}): {Last(err)}"; return; }
            before = Interesting(Read(Base));

            var trial = Path.Combine(folder, "trial.db");
            File.Copy(Base, trial);
            (code, _, err) = Child(Args(trial, 6000));
            var lines = err.Split('\n');
            foreach (var l in lines)
            {
                if (Stamp(l, "drill: grant at frame ") is long g) GrantFrames.Add(g);
                if (Stamp(l, "drill: done at frame ") is long d) DoneFrame = d;
            }
            var events = granted = Events(lines, PathName, Choice, before);
            StartFrame = 1;
            if (code != 0) Problem = $"{PathName}: the uninterrupted run ended with {code}: {Last(err)}";
            else if (DoneFrame == 0) Problem = $"{PathName}: the drill did not finish in 6000 frames";
            else if (events.Count == 0) Problem = $"{PathName}: the drill granted nothing";
            else if (Mismatch(before, events, events.Count, events.Count, Interesting(Read(trial))) is string m) Problem = $"{PathName}: the uninterrupted run: {m}";
        }

        public Kill KillAt(int n, long frame, int writes)
        {
            var save = Path.Combine(folder, $"kill{n.ToString(Inv)}.db");
            File.Copy(Base, save);
            var args = Args(save, frame + 1).Concat(new[] { "--kill-at", $"{frame.ToString(Inv)}:{writes.ToString(Inv)}" }).ToList();
            var (code, _, err) = Child(args);
            Kill K(string? problem) => new(PathName, Choice, Seed, frame, writes, problem);
            if (code == 0) return K($"{PathName}: the child was not killed at frame {frame}");
            var lines = err.Split('\n');
            var armed = Array.FindIndex(lines, l => l.StartsWith("kill armed at frame ", StringComparison.Ordinal));
            if (armed < 0) return K($"{PathName}: the child died before frame {frame}: {Last(err)}");
            var done = Events(lines[..armed], PathName, Choice, before);
            var maybe = Events(lines[armed..], PathName, Choice, before);
            if (done.Count > granted.Count || !done.SequenceEqual(granted.Take(done.Count), DeltaEquality.Instance))
                return K($"{PathName} killed at frame {frame}: the run granted otherwise than the uninterrupted one");
            var killed = Interesting(Read(save));
            // Each grant logged before the frame is whole in the save; of the frame's own, a first
            // part, one more than it logged at most (a grant is logged once it is stored).
            var most = Math.Min(granted.Count, done.Count + maybe.Count + 1);
            if (Mismatch(before, granted, done.Count, most, killed) is string m) return K($"{PathName} killed at frame {frame} after {writes} writes: {m}");

            // The restart: nothing more granted, nothing lost (a revive never outlives the app).
            var (rc, outText, rerr) = Child(new[] { "--headless", "--frames", "30", "--save", save, "--print-save" });
            if (rc != 0) return K($"{PathName}: the restart after the kill at frame {frame} ended with {rc}: {Last(rerr)}");
            var again = Interesting(Printed(outText));
            killed.Remove(Keys.IsRevive);
            again.Remove(Keys.IsRevive);
            if (Differ(killed, again) is string d) return K($"{PathName}: the restart after the kill at frame {frame} changed {d}");
            return K(null);
        }
    }

    static long? Stamp(string line, string head) =>
        line.StartsWith(head, StringComparison.Ordinal) && long.TryParse(line.AsSpan(head.Length).Trim(), NumberStyles.None, Inv, out var v) ? v : null;

    static string Last(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";

    /// <summary>What one grant changes: coins added, keys set.</summary>
    sealed record Delta(int Coins, (string Key, int Value)[] Sets);

    [GeneratedRegex(@"^egg prize: (\d+) coins$")] private static partial Regex EggCoins();
    [GeneratedRegex(@"^egg prize: bird (\d+)$")] private static partial Regex EggBird();
    [GeneratedRegex(@"^GEt reward (\d+)$")] private static partial Regex ChallengeCoins();
    [GeneratedRegex(@"^GEt new bird (\d+)$")] private static partial Regex ChallengeBird();
    [GeneratedRegex(@"^panel (\d+): (skin|theme) (\d+) won for (\d+)$")] private static partial Regex RandomDraw();

    /// <summary>The grants the log names, in order.</summary>
    static List<Delta> Events(IEnumerable<string> lines, string path, int choice, Dictionary<string, int> before)
    {
        var found = new List<Delta>();
        before.TryGetValue(Keys.CurrentChallenge, out var current);
        var won = new[] { (Keys.ChallengeNo(current), 1), (Keys.CurrentChallenge, (current + 1) % Plovik.Game.Content.Challenges.Count) };
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            Match m;
            if (line is "call setcoinreward coins" or "call setcoinreward coins1" or "call setcoinreward coins2") found.Add(new Delta(Plovik.Game.Content.RewardNames.VideoCoins, Array.Empty<(string, int)>()));
            else if (line == "call setrevivereward revive") found.Add(new Delta(0, new[] { (Keys.IsRevive, 1) }));
            else if (line == "call setcoinreward bullet" && path == PrizeDrill.Bullet) found.Add(new Delta(0, new[] { (Keys.Bullet(PrizeDrill.BulletOf(choice)), 1) }));
            else if (line == "call upgrade house reward home" && path == PrizeDrill.Home) found.Add(new Delta(0, new[] { (Keys.HouseId(PrizeDrill.HouseOf(choice)), 1) }));
            else if ((m = EggCoins().Match(line)).Success) found.Add(new Delta(int.Parse(m.Groups[1].Value, Inv), Array.Empty<(string, int)>()));
            else if ((m = EggBird().Match(line)).Success) found.Add(new Delta(0, new[] { (Keys.IsUnlock(int.Parse(m.Groups[1].Value, Inv)), 1), (Keys.Notify, 1) }));
            else if ((m = ChallengeCoins().Match(line)).Success) found.Add(new Delta(int.Parse(m.Groups[1].Value, Inv), won));
            else if ((m = RandomDraw().Match(line)).Success)
            {
                // A draw pays its price, wins the item and moves the panel's price on a step.
                int panel = int.Parse(m.Groups[1].Value, Inv), item = int.Parse(m.Groups[3].Value, Inv);
                bool skin = m.Groups[2].Value == "skin";
                var step = skin ? Keys.CoinValInd(panel) : Keys.ThemeCoinValInd(panel);
                before.TryGetValue(step, out var was);
                found.Add(new Delta(-int.Parse(m.Groups[4].Value, Inv), new[] { (skin ? Keys.IsUnlock(item) : Keys.IsThemeUnlock(item), 1), (step, was + 1) }));
            }
            else if ((m = ChallengeBird().Match(line)).Success)
            {
                var bird = int.Parse(m.Groups[1].Value, Inv);
                found.Add(new Delta(0, won.Concat(new[] { (Keys.IsUnlock(bird), 1), (Keys.SelectedChar, bird) }).ToArray()));
            }
        }
        return found;
    }

    sealed class DeltaEquality : IEqualityComparer<Delta>
    {
        public static readonly DeltaEquality Instance = new();
        public bool Equals(Delta? a, Delta? b) => a != null && b != null && a.Coins == b.Coins && a.Sets.SequenceEqual(b.Sets);
        public int GetHashCode(Delta d) => d.Coins;
    }

    /// <summary>Null when the save is the start with the first <c>k</c> grants, each whole, for some k from <paramref name="least"/> to <paramref name="most"/>.</summary>
    static string? Mismatch(Dictionary<string, int> before, List<Delta> grants, int least, int most, Dictionary<string, int> after)
    {
        string? first = null;
        for (int take = least; take <= most; take++)
        {
            var expected = new Dictionary<string, int>(before);
            foreach (var d in grants.Take(take))
            {
                expected.TryGetValue(Keys.Coin, out var c);
                expected[Keys.Coin] = c + d.Coins;
                foreach (var (k, v) in d.Sets) expected[k] = v;
            }
            var differ = Differ(expected, after);
            if (differ == null) return null;
            first ??= $"{least} grants done{(most > least ? $" and up to {most - least} under way" : "")}, but {differ}";
        }
        return first;
    }

    /// <summary>The first key whose value differs, a missing integer reading 0; null when they agree.</summary>
    static string? Differ(Dictionary<string, int> expected, Dictionary<string, int> actual)
    {
        foreach (var k in expected.Keys.Union(actual.Keys).Order(StringComparer.Ordinal))
        {
            expected.TryGetValue(k, out var e);
            actual.TryGetValue(k, out var a);
            if (e != a) return $"{k} is {a.ToString(Inv)}, expected {e.ToString(Inv)}";
        }
        return null;
    }

    // What a purchase or a prize may change.
    static readonly string[] Families = { Keys.IsUnlockPrefix, Keys.IsThemeUnlockPrefix, Keys.CoinValIndPrefix, Keys.ThemeCoinValIndPrefix, Keys.BulletPrefix, Keys.HouseIdPrefix, Keys.ChallengeNoPrefix };
    static readonly string[] Singles = { Keys.Coin, Keys.IsRevive, Keys.Notify, Keys.SelectedChar, Keys.CurrentChallenge };

    static Dictionary<string, int> Interesting(IEnumerable<StoredValue> values) =>
        values.Where(v => !v.IsText && (Singles.Contains(v.Key) || Families.Any(f => v.Key.StartsWith(f, StringComparison.Ordinal) && v.Key.Length > f.Length && char.IsAsciiDigit(v.Key[f.Length]))))
            .ToDictionary(v => v.Key, v => v.Int);

    static IReadOnlyList<StoredValue> Read(string save)
    {
        using var s = SqliteStore.Open(save, watch: false);
        return s.All();
    }

    static IEnumerable<StoredValue> Printed(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var p = line.Split('\t');
            if (p.Length == 3 && p[1] == "int" && int.TryParse(p[2], NumberStyles.AllowLeadingSign, Inv, out var v)) yield return new StoredValue(p[0], false, v, null);
        }
    }

    static (int Code, string Out, string Err) Child(IEnumerable<string> args)
    {
        var psi = Window.SelfProcess.StartInfo() ?? throw new InvalidOperationException("cannot start this executable again");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the child did not start");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }
}
