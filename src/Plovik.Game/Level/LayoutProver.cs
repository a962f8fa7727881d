using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>What a proof found: passed, or lost at a named place ("lands 12>47 cell 3,2").</summary>
public readonly record struct LayoutVerdict(bool Passed, string LostAt = "");

/// <summary>Plays a layout in a world of its own and says whether a person could pass it.</summary>
public interface ILayoutProof
{
    /// <summary>Changes whenever a verdict could change (the lands were edited): stored proofs of another version count for nothing.</summary>
    string Version { get; }
    /// <summary>Plays the row of lands of the level; must not touch anything of the game's and must give the same verdict every time.</summary>
    LayoutVerdict Prove(int level, IReadOnlyList<int> lands);
}

/// <summary>
/// Sees that no new layout is stored for the player before a proof has passed it. A level's
/// candidate layouts come one after the other from random numbers of their own, seeded by the
/// session's seed, the level and the candidate's number, so the layout a level gets depends on
/// nothing that happens in play: the next level's layout is proved on a thread of its own while
/// this one is played, and its build takes the first candidate that passed, whether the proof
/// finished in the background or has to be waited for. A replay with the same seed gets the same layouts.
/// </summary>
public sealed class LayoutProver
{
    /// <summary>Candidates drawn for a level before the last one is taken unproved.</summary>
    public const int MostDraws = 12;

    readonly int seed;
    readonly ILayoutProof proof;
    readonly ConcurrentDictionary<string, Lazy<LayoutVerdict>> verdicts = new(StringComparer.Ordinal);
    readonly object gate = new();
    readonly HashSet<string> foreseen = new(StringComparer.Ordinal);
    long proofTicks, waitTicks;
    int proofs;

    /// <param name="challengeProof">The proof of challenges' lands, when it is not <paramref name="proof"/>.</param>
    public LayoutProver(int seed, ILayoutProof proof, ILayoutProof? challengeProof = null)
    {
        this.seed = seed;
        this.proof = proof;
        this.challengeProof = challengeProof ?? proof;
    }

    readonly ILayoutProof challengeProof;

    /// <summary>Proofs played so far, their time in all, and the time builds waited for them.</summary>
    public (int Proofs, TimeSpan Proving, TimeSpan Waited) Cost
    {
        get { lock (gate) return (proofs, TimeSpan.FromTicks(proofTicks), TimeSpan.FromTicks(waitTicks)); }
    }

    /// <summary>The saved layout text of a row of lands: "level;a,b,c".</summary>
    public static string Text(int level, IReadOnlyList<int> lands) =>
        level.ToString(CultureInfo.InvariantCulture) + ";" + string.Join(",", lands.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Candidate <paramref name="draw"/> of a new layout of the level, by the level's rules.</summary>
    public int[] Candidate(int level, int hardCount, int landCount, int poolCount, int draw) =>
        LevelHandler2.DrawLayout(level, hardCount, landCount, poolCount, new SeededRandom(Mix(seed, level, draw)));

    /// <summary>Off where no next level is ever played (a check that plays one level): nothing is proved ahead.</summary>
    public bool Foresees { get; init; } = true;

    /// <summary>
    /// Levels whose layouts are proved ahead of the one being played. A person needs one; a run at
    /// many times real time (headless, the autopilot) finishes a level sooner than one proof takes,
    /// so the few after it are proved side by side.
    /// </summary>
    public const int Ahead = 4;

    /// <summary>
    /// Starts proving the candidates of the next <see cref="Ahead"/> generated levels from
    /// <paramref name="next"/> on, each up to its first that passes. The hard lands of each are
    /// the ones its build will read: the count stored now, as each odd level stores its own.
    /// </summary>
    public void ForeseeFrom(int next, int storedHard, int poolCount)
    {
        if (!Foresees) return;
        Forget(next);
        int hard = storedHard;
        for (int level = next; level < next + Ahead && level <= LevelHandler2.MaxLevel; level++)
        {
            hard = LevelHandler2.HardCountFor(level, hard);
            if (level > HandmadeLevels.Levels.Length) Foresee(level, hard, LevelHandler2.LandCountFor(level), poolCount);
        }
    }

    /// <summary>Starts proving the level's candidates in the background, up to the first that passes.</summary>
    public void Foresee(int level, int hardCount, int landCount, int poolCount)
    {
        if (!Foresees) return;
        var first = Candidate(level, hardCount, landCount, poolCount, 0);
        lock (gate)
            if (!foreseen.Add(Text(level, first))) return;
        Task.Factory.StartNew(() =>
        {
            for (int draw = 0; draw < MostDraws; draw++)
            {
                var lands = draw == 0 ? first : Candidate(level, hardCount, landCount, poolCount, draw);
                if (Verdict(level, lands) is not { Passed: false }) return;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Starts proving a stored layout in the background (the save's own level, at start-up).</summary>
    public void Foresee(int level, IReadOnlyList<int> lands)
    {
        if (verdicts.ContainsKey(Text(level, lands))) return;
        var copy = lands.ToArray();
        Task.Factory.StartNew(() => Verdict(level, copy), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// The new layout of a level: the first candidate the proof passes. Each lost one is logged with
    /// the pair of lands it was lost at; when every candidate is lost the last is taken, and logged.
    /// </summary>
    public int[] Choose(int level, int hardCount, int landCount, int poolCount, ILog log) =>
        First(level, "", draw => Candidate(level, hardCount, landCount, poolCount, draw), $"layout of level {level}", log);

    /// <summary>The first candidate the proof passes; without a log (in the background) nothing is said or timed.</summary>
    int[] First(int level, string key, Func<int, int[]> candidate, string what, ILog? log)
    {
        int[] lands = Array.Empty<int>();
        for (int draw = 0; draw < MostDraws; draw++)
        {
            lands = candidate(draw);
            var v = log != null ? Waited(level, lands, log, key) : Verdict(level, lands, key);
            if (v.Passed) return lands;
            log?.Info($"{key}layout {Text(level, lands)} lost by the proof at {v.LostAt}: drawing it again");
        }
        log?.Warn($"no {what} passed the proof in {MostDraws} draws: keeping {Text(level, lands)}");
        return lands;
    }

    // ---------------------------------------------------------------- score and egg challenges

    /// <summary>The level a challenge's lands are proved at: one where any land may follow any other.</summary>
    const int ChallengeRowLevel = LevelHandler2.AllLandsLevel;

    /// <summary>Attempts at challenges so far: each gets lands of its own.</summary>
    int challengeAttempts;

    static string ChallengeKey(int challenge) => "challenge " + challenge.ToString(CultureInfo.InvariantCulture) + " ";

    /// <summary>
    /// Candidate <paramref name="draw"/> of part <paramref name="part"/> of an attempt's lands: every
    /// land drawn alike from the pool but its last, from random numbers of the part's own; a part
    /// after the first begins with the land the one before ended with, so the proof plays their join.
    /// </summary>
    public int[] ChallengeCandidate(int challenge, int attempt, int part, int count, int carried, int poolCount, int draw)
    {
        var random = new SeededRandom(Mix(seed, -1 - challenge * 64 - part, attempt * MostDraws + draw));
        var lands = new int[count];
        for (int i = 0; i < count; i++) lands[i] = i == 0 && carried >= 0 ? carried : random.Range(0, poolCount - 1);
        return lands;
    }

    /// <summary>
    /// The first lands of the next attempt at a challenge, proved as a level's row is, in parts as
    /// long as a level's row (the proof plays each part's lands one after the other, so a speed
    /// taken on one land is carried into the next).
    /// </summary>
    public int[] ChallengeRow(int challenge, int landCount, int poolCount, ILog log)
    {
        var row = ProvedRow(challenge, challengeAttempts++, landCount, poolCount, log);
        ForeseeChallenge(challenge, landCount, poolCount);
        return row;
    }

    int[] ProvedRow(int challenge, int attempt, int landCount, int poolCount, ILog? log)
    {
        var row = new List<int>(landCount);
        int most = LevelHandler2.LandCountFor(ChallengeRowLevel);
        for (int part = 0; row.Count < landCount; part++)
        {
            int carried = row.Count > 0 ? row[^1] : -1;
            int skip = carried >= 0 ? 1 : 0;
            int count = Math.Min(most, landCount - row.Count + skip);
            int p = part;
            var lands = First(ChallengeRowLevel, ChallengeKey(challenge), draw => ChallengeCandidate(challenge, attempt, p, count, carried, poolCount, draw), $"lands of challenge {challenge}", log);
            row.AddRange(lands.Skip(skip));
        }
        return row.ToArray();
    }

    /// <summary>Starts proving the lands of the next attempt at a challenge in the background.</summary>
    public void ForeseeChallenge(int challenge, int landCount, int poolCount)
    {
        if (!Foresees || landCount <= 0) return;
        int attempt = challengeAttempts;
        int first = Math.Min(landCount, LevelHandler2.LandCountFor(ChallengeRowLevel));
        if (verdicts.ContainsKey(ChallengeKey(challenge) + Text(ChallengeRowLevel, ChallengeCandidate(challenge, attempt, 0, first, -1, poolCount, 0)))) return;
        Task.Factory.StartNew(() =>
        {
            BackgroundPriority.LowerCurrentThread();
            ProvedRow(challenge, attempt, landCount, poolCount, null);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Whether a stored layout may be replayed: it was proved (the stamp says so) or passes now.
    /// A pass is stamped; a loss is logged with its pair of lands.
    /// </summary>
    public bool Holds(IKeyValueStore store, int level, IReadOnlyList<int> lands, ILog log)
    {
        var text = Text(level, lands);
        if (IsProved(store, level, lands)) return true;
        var v = Waited(level, lands, log);
        if (v.Passed)
        {
            store.SetString(Keys.ProvedLayout, Stamp(text));
            return true;
        }
        log.Info($"stored layout {text} lost by the proof at {v.LostAt}: drawing it again");
        return false;
    }

    /// <summary>Marks a layout just stored as proved (only a layout <see cref="Choose"/> passed is).</summary>
    public void Stored(IKeyValueStore store, string text)
    {
        if (verdicts.TryGetValue(text, out var v) && v.IsValueCreated && v.Value.Passed) store.SetString(Keys.ProvedLayout, Stamp(text));
    }

    /// <summary>Whether the stored stamp says this layout was proved, on the lands as they are now.</summary>
    public bool IsProved(IKeyValueStore store, int level, IReadOnlyList<int> lands) => store.GetString(Keys.ProvedLayout) == Stamp(Text(level, lands));

    string Stamp(string text) => proof.Version + " " + text;

    LayoutVerdict Waited(int level, IReadOnlyList<int> lands, ILog log, string key = "")
    {
        var watch = Stopwatch.StartNew();
        LayoutVerdict v;
        try { v = Verdict(level, lands, key); }
        catch (Exception e)
        {
            // A proof that breaks says nothing about the layout: it is played unproved rather than not at all.
            log.Error($"layout proof failed on {Text(level, lands)}: {e.Message}");
            v = new LayoutVerdict(true);
        }
        lock (gate) waitTicks += watch.Elapsed.Ticks;
        return v;
    }

    /// <param name="key">Keeps apart verdicts that are not a level's (a challenge's rows), which no level's move forgets.</param>
    LayoutVerdict Verdict(int level, IReadOnlyList<int> lands, string key = "")
    {
        var text = key + Text(level, lands);
        // One proof per layout, whichever thread asks first; the other waits for it.
        return verdicts.GetOrAdd(text, _ => new Lazy<LayoutVerdict>(() =>
        {
            var watch = Stopwatch.StartNew();
            var v = (key.Length > 0 ? challengeProof : proof).Prove(level, lands);
            lock (gate) { proofs++; proofTicks += watch.Elapsed.Ticks; }
            return v;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Drops the verdicts of levels before the one before this one: they are not drawn again.</summary>
    void Forget(int level)
    {
        static bool Old(string key, int level)
        {
            int cut = key.IndexOf(';');
            return cut > 0 && int.TryParse(key.AsSpan(0, cut), NumberStyles.None, CultureInfo.InvariantCulture, out var l) && l < level - 1;
        }
        foreach (var key in verdicts.Keys)
            if (Old(key, level)) verdicts.TryRemove(key, out _);
        lock (gate) foreseen.RemoveWhere(key => Old(key, level));
    }

    /// <summary>A seed of its own for each level and candidate (splitmix64 of the three).</summary>
    static int Mix(int seed, int level, int draw)
    {
        ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)level << 32 ^ (ulong)(uint)draw * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
