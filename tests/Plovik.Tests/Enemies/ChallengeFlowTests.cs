/*
 * Takes challenges through the real scene: offer, rewarded video, start panel, fight, then win,
 * loss or skip. Boot prepares a store and scripted videos before the game starts, and TakeTheOffer
 * carries it to the challenge's start panel. From there the tests click buttons by name, step
 * frames and compare the screen with the stored keys. The stored current challenge counts from 0,
 * and IsChallengeLevel tells whether the level now built is a challenge.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Enemies;

/// <summary>A challenge from its offer to its reward, as the player takes it, on the real game scene.</summary>
public sealed class ChallengeFlowTests
{
    sealed class Game
    {
        /// <summary>
        /// Boot fills both fields in its initializer, so the null placeholders are not seen by a
        /// test.
        /// </summary>
        public GameHost Host = null!;
        public ScriptedRewardedVideos Videos = null!;
        public IKeyValueStore Store => Host.Store;
        public Runtime Rt => Host.Runtime;
        public UIHandler Ui => Host.Get<UIHandler>(Names.UIHandler)!;
        /// <summary>
        /// Counts how often a challenge level was built by the line the game logs for it. The
        /// spelling must stay the same as in the game's log text, or the count drops to 0.
        /// </summary>
        public int Built => Host.Log.Lines.Count(l => l.Line.StartsWith("creat the Challenge level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Boots at level 9 with the given challenge current. Nothing is on offer yet until a test asks
    /// for the popup.
    /// </summary>
    static Game Boot(int current)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 9);
        store.SetInt(Keys.CurrentChallenge, current);
        var host = new GameHost(store, 4);
        var videos = new ScriptedRewardedVideos();
        // Put in place before BootToGame, so that the scripted videos are already there when the
        // game scene comes up.
        AdvertisementManager.Use(host.Runtime, videos);
        host.BootToGame();
        return new Game { Host = host, Videos = videos };
    }

    /// <summary>The offer after a won level, its play button and the video watched to the end.</summary>
    static void TakeTheOffer(Game g)
    {
        g.Ui.ShowChallengePopup();
        g.Host.Step();
        Assert.True(g.Host.Click(Names.ChallengePlayButton));
        g.Host.Step();
        // The challenge is earned only by the finished video; the two frames after it let the
        // level be built.
        g.Videos.WatchAll();
        g.Host.Step(2);
    }

    [Fact]
    public void A_watched_offer_builds_the_fight_with_its_boss_and_a_second_report_of_the_video_starts_nothing_more()
    {
        var g = Boot(2);
        TakeTheOffer(g);
        Assert.Equal(1, g.Store.GetInt(Keys.IsChallengeLevel));
        Assert.Equal(1, g.Built);
        Assert.Single(g.Rt.FindComponents<BatBehaviour>());
        Assert.Equal("Boss Fight", g.Ui.challengeTxt!.Text);
        Assert.False(g.Ui.challengePopup!.ActiveSelf);

        // Repeats the unlock by hand, as a video reported twice would. The build count must stay
        // at 1.
        g.Host.Get<ChallengeMenu>(Names.UIHandlerHome)!.UnlockChallenge(0);
        g.Host.Step(2);
        Assert.Equal(1, g.Built);
    }

    /// <summary>
    /// Relies on Find giving null for hidden objects: the score card is absent on the challenge's
    /// panel and found again after the loss.
    /// </summary>
    static bool Shown(Game g, string name) => g.Rt.Find(name) != null;

    // A challenge starts on a panel of its own; skipped or lost, the level's panel comes back.
    [Theory]
    [InlineData(0, "Beat")]
    [InlineData(1, "Pass 10 lands!")]
    [InlineData(4, "Lay 60 eggs!")]
    public void A_challenge_starts_on_its_own_panel_and_offers_no_way_into_the_challenge_list(int current, string asks)
    {
        var g = Boot(current);
        Assert.Equal("Level 9", g.Ui.mainleveltxt!.Text);
        Assert.True(Shown(g, "ChallengeFrame"));
        TakeTheOffer(g);
        Assert.True(Shown(g, Names.TapToStartButton));
        // The label counts from 1, the stored number from 0: current 4 reads Challenge 5.
        Assert.Equal($"Challenge {current + 1}", g.Ui.mainleveltxt.Text);
        Assert.StartsWith(asks, g.Ui.mainchallengetxt!.Text);
        Assert.True(Shown(g, "StartChallengeCard"));
        Assert.False(Shown(g, "StartScoreCard"));
        Assert.False(Shown(g, "StartBestCard"));
        Assert.False(Shown(g, "ChallengeFrame"));

        // Lost and declined: the next attempt is the ordinary level again, on its own panel.
        Assert.True(g.Host.Click(Names.TapToStartButton));
        // Opens the lose menu directly, so no real death is needed. The 70 frames let NO THANKS
        // appear, which takes about a second.
        g.Ui.ShowReloadMenu();
        g.Host.Step(70);
        Assert.True(g.Host.Click(Names.ChallengeNoThanksButton));
        g.Host.Step(2);
        Assert.Equal("Level 9", g.Ui.mainleveltxt.Text);
        Assert.True(Shown(g, "StartScoreCard"));
        Assert.True(Shown(g, "ChallengeFrame"));
        Assert.False(Shown(g, "StartChallengeCard"));
    }

    [Fact]
    public void Winning_challenge_2_marks_it_makes_3_current_clears_the_flag_and_grants_entry_2_alone()
    {
        var g = Boot(2);
        TakeTheOffer(g);
        // Read after the offer is taken, so that the difference at the end is the reward alone.
        var coins = g.Store.GetInt(Keys.Coin);
        Assert.True(g.Host.Click(Names.TapToStartButton));
        g.Host.Step(2);
        var bat = Assert.Single(g.Rt.FindComponents<BatBehaviour>());
        // The slider's maximum is the number of hits the boss takes, so the last pass of the loop
        // is the winning hit.
        for (int i = 0; i < g.Ui.challengeSlider!.Max; i++) bat.Hit();
        Assert.False(g.Ui.isplay);
        // The win menu opens 1.5 s after the last hit; 92 frames are just enough to see it.
        g.Host.Step(BossFixture.Frames(1.5f) + 2);

        Assert.True(g.Ui.challengeWinMenu!.ActiveSelf);
        Assert.Equal(1, g.Store.GetInt(Keys.ChallengeNo(2)));
        Assert.Equal(3, g.Store.GetInt(Keys.CurrentChallenge));
        Assert.Equal(0, g.Store.GetInt(Keys.IsChallengeLevel));
        Assert.Equal(0, g.Store.GetInt(Keys.ChallengeProgress));
        var entries = g.Ui.challengeWinMenu.Get<ChallengeWinMenu>()!.challegeRewards;
        // Exactly the entry with the index of the won challenge is active, and the coins checked
        // next are that entry's own.
        for (int i = 0; i < entries.Length; i++) Assert.Equal(i == 2, entries[i].Object.ActiveSelf);
        Assert.Equal(coins + entries[2].coinReward, g.Store.GetInt(Keys.Coin));
    }

    [Fact]
    public void The_win_and_its_reward_are_stored_in_one_step_at_the_last_hit_before_the_celebration()
    {
        var g = Boot(2);
        TakeTheOffer(g);
        var coins = g.Store.GetInt(Keys.Coin);
        Assert.True(g.Host.Click(Names.TapToStartButton));
        g.Host.Step(2);
        var bat = Assert.Single(g.Rt.FindComponents<BatBehaviour>());
        // No frame is stepped after the last hit, so the asserts below see what was stored during
        // the hit itself.
        for (int i = 0; i < g.Ui.challengeSlider!.Max; i++) bat.Hit();

        // The menu comes 1.5 s later; what it shows is already in the save.
        Assert.False(g.Ui.challengeWinMenu!.ActiveSelf);
        var reward = g.Ui.challengeWinMenu.Get<ChallengeWinMenu>()!.challegeRewards[2];
        Assert.Equal(coins + reward.coinReward, g.Store.GetInt(Keys.Coin));
        Assert.Equal(1, g.Store.GetInt(Keys.ChallengeNo(2)));
        Assert.Equal(3, g.Store.GetInt(Keys.CurrentChallenge));
        // Finding both keys in the last joint write shows that coins and win were saved together;
        // a stop in between cannot keep one without the other.
        Assert.Contains(Keys.Coin, ((MemoryStore)g.Store).LastTogether);
        Assert.Contains(Keys.ChallengeNo(2), ((MemoryStore)g.Store).LastTogether);

        g.Host.Step(BossFixture.Frames(1.5f) + 2);
        Assert.True(g.Ui.challengeWinMenu.ActiveSelf);
        // The same sum as before the menu opened: showing the reward must not pay it again.
        Assert.Equal(coins + reward.coinReward, g.Store.GetInt(Keys.Coin));
        Assert.Equal(3, g.Store.GetInt(Keys.CurrentChallenge));
    }

    [Theory]
    // current challenge, current after the skip
    [InlineData(6, 0)]
    [InlineData(0, 1)]
    public void Skipping_the_offer_moves_to_the_next_challenge_wrapping_after_the_last_and_leaves_it_not_won(int current, int next)
    {
        // There are seven challenges, numbered 0 to 6, so a skip at 6 goes back to 0 and a skip at
        // 0 goes to 1.
        var g = Boot(current);
        g.Ui.ShowChallengePopup();
        g.Host.Step(BossFixture.Frames(1.5f) + 2);
        Assert.True(g.Host.Click(Names.ChallengeSkipButton));
        g.Host.Step(2);
        Assert.Equal(next, g.Store.GetInt(Keys.CurrentChallenge));
        Assert.Equal(0, g.Store.GetInt(Keys.ChallengeNo(current)));
        Assert.Equal(0, g.Store.GetInt(Keys.IsChallengeLevel));
        Assert.False(g.Ui.challengePopup!.ActiveSelf);
        Assert.Empty(g.Rt.FindComponents<ChallengeLevel>());
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    public void A_lost_fight_shows_its_lose_menu_and_a_free_retry_starts_the_same_fight_from_nothing(string press)
    {
        var g = Boot(0);
        TakeTheOffer(g);
        Assert.True(g.Host.Click(Names.TapToStartButton));
        g.Host.Step(2);
        // One hit moves the bar to 1, so that the 0 read after the retry proves a reset.
        Assert.Single(g.Rt.FindComponents<PigBehaviour>()).Hit();
        Assert.Equal(1f, g.Ui.challengeSlider!.Value);
        var bird = g.Host.Get<BirdManager2>(Names.BirdManager)!.bb;
        // Allows 15 s, enough for several charges, since the pig waits one or two seconds before
        // it sets off.
        Assert.True(g.Host.RunUntil(() => bird!.isdead, 900), "the pig's charge should catch a bird that never climbs");
        g.Host.Step();
        Assert.True(g.Ui.challengeLoseMenu!.ActiveSelf);
        Assert.False(g.Ui.challengeNoThanksBtn!.ActiveSelf);
        // Losing clears the challenge flag, so the retry has to set it again while the current
        // number stays 0.
        Assert.Equal(0, g.Store.GetInt(Keys.IsChallengeLevel));
        g.Host.Step(BossFixture.Frames(1f) + 2);
        Assert.True(g.Ui.challengeNoThanksBtn.ActiveSelf);

        // Compared after the retry: an unchanged count of shown videos is what makes the retry
        // free.
        var shownVideos = g.Videos.Shown;
        if (press == "click") Assert.True(g.Host.Click(Names.ChallengeRetryButton));
        // Enter, once NO THANKS is in sight too, still tries again.
        else g.Host.Pointer.Push(new PointerEvent(PointerEventKind.Submit, 0, 0));
        g.Host.Step(2);
        Assert.Equal(shownVideos, g.Videos.Shown);
        Assert.Equal(1, g.Store.GetInt(Keys.IsChallengeLevel));
        Assert.Equal(0, g.Store.GetInt(Keys.CurrentChallenge));
        Assert.Equal(0f, g.Ui.challengeSlider.Value);
        Assert.False(g.Ui.challengeLoseMenu.ActiveSelf);
        // Exactly one pig, so the one from the lost fight must be gone when the new fight stands.
        Assert.Single(g.Rt.FindComponents<PigBehaviour>());
    }

    [Fact]
    public void The_fight_on_the_run_lays_its_floor_ahead_for_as_long_as_it_lasts()
    {
        var g = Boot(5);
        TakeTheOffer(g);
        // The witch away: only the floor is under test.
        foreach (var w in g.Rt.FindComponents<WitchBehaviour>()) g.Rt.Destroy(w.Object);
        Assert.True(g.Host.Click(Names.TapToStartButton));
        var bm = g.Host.Get<BirdManager2>(Names.BirdManager);
        // Steps 2400 frames in one go, long enough for the stack to run far past the floor laid at
        // the start.
        g.Host.Step(BossFixture.Frames(40f));
        Assert.False(bm!.bb!.isdead);
        Assert.True(bm.Transform.Position.X > 200f, $"the stack ran only to {bm.Transform.Position.X}");
        // Still at standing height on the ground floor. A gap would have let the bird drop below
        // 0.3.
        Assert.InRange(bm.topbird!.Transform.Position.Y, 0.3f, 0.6f);
    }

    [Fact]
    public void The_list_shows_won_challenges_complete_the_current_one_playable_declined_ones_coming_back_and_the_rest_locked()
    {
        // Built by hand and not through Boot, because the won challenges too must be in the store
        // before the game starts.
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 9);
        store.SetInt(Keys.CurrentChallenge, 3);
        // 0 and 2 won, 1 declined with NO THANKS on its offer.
        store.SetInt(Keys.ChallengeNo(0), 1);
        store.SetInt(Keys.ChallengeNo(2), 1);
        var host = new GameHost(store, 4);
        var videos = new ScriptedRewardedVideos();
        AdvertisementManager.Use(host.Runtime, videos);
        host.BootToGame();
        Assert.True(host.Click(Names.ChallengeButton), "the start panel's challenge card");
        host.Step();
        // Sorted by number, so that the order in which the scene holds the entries does not
        // matter.
        var entries = host.Runtime.FindComponents<ChallengeSetting>().OrderBy(e => e.challengeNo).ToList();
        Assert.Equal(7, entries.Count);
        foreach (var e in entries)
        {
            bool won = e.challengeNo is 0 or 2;
            // Entries 0 and 2 are complete, 3 is open, and 1, 4, 5 and 6 are locked. The mark
            // checked below sets the declined 1 apart from those not reached yet.
            var expected = won ? ChallengeSetting.Complete : e.challengeNo == 3 ? ChallengeSetting.Unlock : ChallengeSetting.Lock;
            Assert.Equal(expected, e.statusTxt!.Text);
            Assert.Equal(won ? e.statusSliderMaxVal : 0f, e.statusSlider!.Value);
            Assert.Equal(e.challengeNo == 1, e.comesBackMark!.ActiveSelf);
            Assert.Equal(e.challengeNo == 3, e.playMark!.ActiveSelf);
            Assert.Equal(e.challengeNo == 3, e.Get<UiButton>()!.Interactable);
            Assert.Equal(e.challengeNo == 3, e.yellowArea!.ActiveSelf);
        }

        Assert.True(host.Click(Names.ChallengeEntry(3)));
        host.Step();
        videos.WatchAll();
        host.Step(2);
        Assert.Equal(1, store.GetInt(Keys.IsChallengeLevel));
        // Starting the challenge must also close the list it was chosen from.
        Assert.Null(host.Runtime.Find(Names.ChallengeMenu));
        Assert.Equal("Score 0/15", host.Get<UIHandler>(Names.UIHandler)!.challengeTxt!.Text);
    }

    [Fact]
    public void After_a_won_fight_the_celebrating_bird_lands_and_hops()
    {
        var g = Boot(6);
        TakeTheOffer(g);
        Assert.True(g.Host.Click(Names.TapToStartButton));
        g.Host.Step(2);
        var boss = Assert.Single(g.Rt.FindComponents<BowserBehaviour>());
        for (int i = 0; i < g.Ui.challengeSlider!.Max; i++) boss.Hit();
        var winBird = g.Ui.WinBird;
        Assert.True(winBird!.ActiveSelf);
        Assert.Equal(6, winBird.Get<WinBird>()!.currentChallenge);
        // The animator is switched on at the landing, so its state tells when the bird has come
        // down; two seconds are allowed.
        Assert.True(g.Host.RunUntil(() => winBird.Get<Animator>()!.Enabled, 120), "it never landed");
        Assert.InRange(winBird.Transform.Position.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void The_challenge_card_shows_its_pictures_in_turn_with_the_next_one_always_behind()
    {
        var g = Boot(0);
        var frame = g.Rt.FindComponents<ChallengeFrame>().Single();
        var seen = new List<int>();
        // Ends after five changes of picture, or after 17 s if they come too slowly.
        for (int i = 0; i < 60 * 17 && seen.Count < 5; i++)
        {
            var before = frame.frameInd;
            g.Host.Step();
            if (frame.frameInd == before) continue;
            seen.Add(frame.frameInd);
            Assert.Same(frame.frames[frame.frameInd], frame.frontFrame!.Sprite);
            // The remainder wraps the index: with four pictures, 3 in front has (3 + 1) % 4 = 0
            // behind it.
            Assert.Same(frame.frames[(frame.frameInd + 1) % frame.frames.Length], frame.backFrame!.Sprite);
            Assert.Equal(1f, frame.frontFrame.Color.A);
        }
        // The card starts on picture 0, so the first change seen is to 1, and the fifth shows that
        // the round begins again.
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, seen);
    }
}
