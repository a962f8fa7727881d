/*
 * Boots real game hosts on prepared stores and swaps the layout proof for a scripted one, to check
 * how lost layouts are redrawn, stamped, replayed and foreseen. The expected lands are not written
 * out: a second LayoutProver with the host's seed computes them, which works because a candidate
 * depends only on the seed and the arguments, including the draw number. A test names the losing
 * texts first, boots the host, then compares the stored codex, the stamp, the log or the laid
 * lands with the next draw. The last class skips the host and checks directly which levels a
 * prover proves ahead.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Level;

/// <summary>No layout the proof loses reaches the player: new ones are drawn again, stored ones replaced.</summary>
public sealed class LayoutProofTests
{
    /// <summary>A proof that loses the layouts it is told to, and keeps a list of what it played.</summary>
    sealed class ScriptedProof : ILayoutProof
    {
        /// <summary>
        /// Holds layouts in the form LayoutProver.Text gives, so a layout loses only if both its
        /// level and its lands match.
        /// </summary>
        readonly HashSet<string> losing;
        public readonly List<string> Played = new();
        public ScriptedProof(IEnumerable<string> losing) { this.losing = new HashSet<string>(losing, StringComparer.Ordinal); }
        public string Version => "test";
        public LayoutVerdict Prove(int level, IReadOnlyList<int> lands)
        {
            var text = LayoutProver.Text(level, lands);
            // Proofs ahead can run on other threads than the build's, so the list is locked here
            // and wherever a test reads or clears it while a host runs.
            lock (Played) Played.Add(text);
            // The reason given here is repeated word for word in the log lines the tests look for;
            // change both together.
            return losing.Contains(text) ? new LayoutVerdict(false, "lands 8>15 cell 3,2") : new LayoutVerdict(true);
        }
    }

    const int Seed = 11;

    /// <summary>
    /// Uses a throwaway prover with the same seed as the hosts. Draw 0 is the first layout tried
    /// for a level, draw 1 the one tried after a loss, and so on.
    /// </summary>
    static int[] Candidate(int level, int hardCount, int draw) =>
        new LayoutProver(Seed, new ScriptedProof(Array.Empty<string>())).Candidate(level, hardCount, LevelHandler2.LandCountFor(level), LandPool.Count, draw);

    static string Text(int level, int[] lands) => LayoutProver.Text(level, lands);

    [Theory]
    [InlineData(7, 1)]
    [InlineData(33, 2)]   // hard lands at the odd places
    [InlineData(60, 3)]   // any land from 6 up
    public void A_layout_the_proof_loses_is_drawn_again_and_never_stored(int level, int lost)
    {
        int hard = LevelHandler2.HardCountFor(level, 0);
        // Makes the first draws lose: with lost = 2, draws 0 and 1 are lost and draw 2 must be the
        // one kept.
        var losing = Enumerable.Range(0, lost).Select(d => Text(level, Candidate(level, hard, d))).ToList();
        var store = new RecordingStore();
        store.SetInt(Keys.LevelNo, level);
        var host = new GameHost(store, Seed).ProveLayouts(new ScriptedProof(losing));
        host.BootToGame();

        var kept = Text(level, Candidate(level, hard, lost));
        Assert.Equal(kept, store.GetString(Keys.LevelCodex));
        // The stamp is the proof's version, a space and the layout text, so it vouches for one
        // layout under one version.
        Assert.Equal("test " + kept, store.GetString(Keys.ProvedLayout));
        // Looks through every text written, not just the final values, so a lost layout stored
        // even briefly and then overwritten fails the test.
        Assert.DoesNotContain(store.Texts, w => losing.Contains(w.Value ?? ""));
        foreach (var l in losing) Assert.True(host.Log.Contains($"layout {l} lost by the proof at lands 8>15 cell 3,2: drawing it again"), l);
        // The rules still hold for what is laid: the field is the stored row.
        var laid = host.Runtime.Find(Names.LevelHandler)!.Get<LevelHandler2>()!;
        Assert.Equal(level, laid.prevlevelno);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_layout_never_proved_is_proved_when_its_level_is_built_and_replaced_if_lost(bool loses)
    {
        const int level = 40;
        // A layout stored before layouts were proved: no stamp beside it.
        var stored = Text(level, Candidate(level, 7, 5));
        var store = new RecordingStore();
        store.SetInt(Keys.LevelNo, level);
        // Level 40 is even and so does not store a hard land count of its own; the 7 saved here is
        // what a redraw uses, hence the 7 in the expected candidate.
        store.SetInt(Keys.DiffLandCount, 7);
        store.SetString(Keys.LevelCodex, stored);
        var proof = new ScriptedProof(loses ? new[] { stored } : Array.Empty<string>());
        var host = new GameHost(store, Seed).ProveLayouts(proof);
        host.BootToGame();

        var now = store.GetString(Keys.LevelCodex);
        Assert.Equal(loses ? Text(level, Candidate(level, 7, 0)) : stored, now);
        Assert.Equal("test " + now, store.GetString(Keys.ProvedLayout));
        Assert.Equal(loses, host.Log.Contains($"stored layout {stored} lost by the proof at lands 8>15 cell 3,2: drawing it again"));

        // A retry replays what is stored without proving it again.
        lock (proof.Played) proof.Played.Clear();
        var ui = host.Runtime.Find(Names.UIHandler)!.Get<UIHandler>()!;
        ui.ResetLevel();
        host.Step(3);
        Assert.Equal(now, store.GetString(Keys.LevelCodex));
        // Only the stored layout is looked for, since other levels may be proved ahead while the
        // retry runs.
        lock (proof.Played) Assert.DoesNotContain(now, proof.Played);
    }

    [Fact]
    public void A_stamp_of_other_lands_counts_for_nothing()
    {
        const int level = 40;
        var stored = Text(level, Candidate(level, 7, 5));
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, level);
        store.SetString(Keys.LevelCodex, stored);
        // The lands in this stamp are the right ones, but its version is not "test". The stored
        // layout must therefore be proved again, and since the proof loses it, the codex has to
        // change.
        store.SetString(Keys.ProvedLayout, "an older version " + stored);
        var proof = new ScriptedProof(new[] { stored });
        new GameHost(store, Seed).ProveLayouts(proof).BootToGame();
        Assert.NotEqual(stored, store.GetString(Keys.LevelCodex));
    }

    [Fact]
    public void A_replay_of_a_run_with_redrawn_layouts_draws_the_same_ones()
    {
        // A stuck save at level 7, and the first draw of level 8 lost as well.
        const int level = 7;
        var stuck = Text(level, Candidate(level, 0, 4));
        // Two separate losses: the stored layout of level 7, met when it is built, and draw 0 of
        // level 8, which makes draw 1 the expected one further down.
        var losing = new[] { stuck, Text(level + 1, Candidate(level + 1, 0, 0)) };
        var store = new RecordingStore();
        store.SetInt(Keys.LevelNo, level);
        store.SetString(Keys.LevelCodex, stuck);
        store.SetInt(Keys.IsRateIt, 1);
        var host = new GameHost(store, Seed).ProveLayouts(new ScriptedProof(losing));
        AdvertisementManager.Configure(host.Runtime, AdsMode.Off);
        // Recording begins before Boot, so the replacement of the stuck layout falls inside the
        // recorded run.
        var recording = host.StartRecording();
        Plovik.Game.Autopilot.Autopilot.Attach(host, seed: 3);
        host.Boot();
        // A codex text starts with its level number and a semicolon, so this prefix shows that
        // level 8 has been laid out.
        host.RunUntil(() => store.GetString(Keys.LevelCodex).StartsWith("8;", StringComparison.Ordinal), 6000);
        host.Step(60);
        Assert.Equal(Text(level + 1, Candidate(level + 1, 0, 1)), store.GetString(Keys.LevelCodex));

        var text = new StringWriter();
        recording.Save(text);
        // Left unprepared on purpose: the starting level and the stuck layout have to reach it
        // through the replay.
        var again = new RecordingStore();
        var player = GameHost.ForReplay(Replay.Load(new StringReader(text.ToString())), again).ProveLayouts(new ScriptedProof(losing));
        AdvertisementManager.Configure(player.Runtime, AdsMode.Off);
        player.Boot();
        player.PlayReplay();

        // Compares the whole sequence of codex writes in order. The first is the stuck layout set
        // by the test itself, so the replay must write that too.
        Assert.Equal(store.Texts.Where(w => w.Key == Keys.LevelCodex), again.Texts.Where(w => w.Key == Keys.LevelCodex));
        Assert.Equal(store.GetString(Keys.ProvedLayout), again.GetString(Keys.ProvedLayout));
        Assert.Equal(store.GetInt(Keys.LevelNo), again.GetInt(Keys.LevelNo));
    }

    /// <summary>The land numbers a score or egg challenge has laid, left to right.</summary>
    static List<int> Laid(GameHost host)
    {
        var field = host.Runtime.Find(Names.LevelHandler)!.Transform;
        var laid = new List<(float X, int Land)>();
        for (int i = 0; i < field.ChildCount; i++)
        {
            var o = field.GetChild(i)!.Object;
            // Takes the number after "Land" in the name; children whose names have anything else
            // there are passed over.
            if (o.Name.StartsWith("Land", StringComparison.Ordinal) && int.TryParse(o.Name.AsSpan(4), out var n)) laid.Add((o.Transform.Position.X, n));
        }
        // Child order is not relied on; sorting by x gives the order in which the player meets the
        // lands.
        return laid.OrderBy(l => l.X).Select(l => l.Land).ToList();
    }

    [Fact]
    public void A_challenges_lands_the_proof_loses_are_drawn_again_and_a_retry_gets_lands_of_its_own()
    {
        const int challenge = 3;
        int level = LevelHandler2.AllLandsLevel, part = LevelHandler2.LandCountFor(level);
        var draws = new LayoutProver(Seed, new ScriptedProof(Array.Empty<string>()));
        int[] First(int attempt, int draw) => draws.ChallengeCandidate(challenge, attempt, 0, part, -1, LandPool.Count, draw);
        // Loses draw 0 of attempt 0 and draw 0 of attempt 1, so the first build and the retry each
        // have to move on to draw 1 of their own attempt.
        var losing = new[] { Text(level, First(0, 0)), Text(level, First(1, 0)) };
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        store.SetInt(Keys.CurrentChallenge, challenge);
        var host = new GameHost(store, Seed).ProveLayouts(new ScriptedProof(losing));
        ChallengeStart.Attach(host, challenge);
        host.BootToGame();
        host.Step(2);

        Assert.True(host.Log.Contains($"challenge {challenge} layout {losing[0]} lost by the proof at lands 8>15 cell 3,2: drawing it again"));
        Assert.Equal(First(0, 1)[0], Laid(host)[0]);

        // A retry is a new attempt: its lands are drawn and proved anew, not the lost attempt's again.
        store.SetInt(Keys.IsChallengeLevel, 1);
        host.Runtime.Find(Names.UIHandler)!.Get<UIHandler>()!.ResetLevel();
        host.Step(2);
        Assert.True(host.Log.Contains($"challenge {challenge} layout {losing[1]} lost by the proof at lands 8>15 cell 3,2: drawing it again"));
        Assert.Equal(First(1, 1)[0], Laid(host)[0]);
    }
}

/// <summary>The levels proved ahead are drawn with the hard lands their builds will read, so a fast run finds them proved.</summary>
public sealed class LayoutForesightTests
{
    /// <summary>Passes everything and lets the test wait until the expected layouts were asked for.</summary>
    sealed class CountingProof : ILayoutProof
    {
        public readonly HashSet<string> Played = new(StringComparer.Ordinal);
        public readonly SemaphoreSlim Asked = new(0);
        public string Version => "test";
        public LayoutVerdict Prove(int level, IReadOnlyList<int> lands)
        {
            lock (Played) Played.Add(LayoutProver.Text(level, lands));
            // Released only after the text is added, so a test that has waited for a release finds
            // that layout in Played.
            Asked.Release();
            return new LayoutVerdict(true);
        }
    }

    [Theory]
    [InlineData(20, 0)]   // 21 stores its hard lands, 22 and 23 read them, 23 stores its own
    [InlineData(22, 1)]
    [InlineData(4, 0)]    // hand-made levels are skipped, not proved
    [InlineData(60, 7)]
    public void The_next_levels_are_proved_with_the_hard_lands_their_builds_read(int next, int stored)
    {
        var proof = new CountingProof();
        var prover = new LayoutProver(5, proof);
        prover.ForeseeFrom(next, stored, LandPool.Count);

        var expected = new List<string>();
        // Carries the hard land count from level to level. From 22 with 1 stored, level 22 draws
        // with 1, then 23 is odd and replaces it with HardLandsFrom(23).
        int hard = stored;
        for (int level = next; level < next + LayoutProver.Ahead; level++)
        {
            // What LevelHandler2.NewLayout stores and draws with, level after level.
            if (level < LevelHandler2.AllLandsLevel && level >= 21 && level % 2 == 1) hard = LevelHandler2.HardLandsFrom(level);
            if (level <= HandmadeLevels.Levels.Length) continue;
            expected.Add(LayoutProver.Text(level, prover.Candidate(level, hard, LevelHandler2.LandCountFor(level), LandPool.Count, 0)));
        }
        // Proofs ahead finish in the background, so this takes one release per expected layout,
        // and a missing proof fails after a minute instead of hanging.
        for (int i = 0; i < expected.Count; i++) Assert.True(proof.Asked.Wait(TimeSpan.FromMinutes(1)));
        // Both sides are sorted because proofs may finish in any order.
        lock (proof.Played) Assert.Equal(expected.OrderBy(t => t, StringComparer.Ordinal), proof.Played.OrderBy(t => t, StringComparer.Ordinal));
    }
}
