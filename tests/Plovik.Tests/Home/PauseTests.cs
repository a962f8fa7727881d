/*
 * Covers pausing and the back key: what a pause freezes, what resuming restores, and which card or
 * menu the back key closes first. Laying sets up a running level with the pointer held, and
 * PauseBy brings on the pause in one of three ways. The tests then compare eggs, position, game
 * time and time scale before and after. VideoFrom does the same kind of setup for videos opened
 * from a menu.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Home;

public class PauseTests
{
    /// <summary>
    /// These helpers look the object up at each call instead of keeping it, so they also work after
    /// a scene has been rebuilt.
    /// </summary>
    static BirdManager2 Stack(ScreenGame g) => g.Host.Get<BirdManager2>(Names.BirdManager)!;
    static int Eggs(ScreenGame g) => Stack(g).eggHolder!.Transform.ChildCount;
    static PauseHandler Pause(ScreenGame g) => g.Host.Get<PauseHandler>(Names.PauseHandler)!;

    /// <summary>A run on level 7, a few frames in, with the pointer held down laying eggs.</summary>
    static ScreenGame Laying()
    {
        var g = ScreenGame.Boot(7);
        g.StartRun();
        g.Host.Step(5);
        g.Host.Press();
        g.Host.Step(20);
        // With fewer eggs the later comparisons would prove little. The pointer is still down when
        // the game is returned, so callers have to release it before they click anything.
        Assert.True(Eggs(g) >= 2);
        return g;
    }

    public static TheoryData<string> Ways => new() { "back key", "pause button", "focus lost" };

    static void PauseBy(ScreenGame g, string way)
    {
        switch (way)
        {
            case "back key": g.Host.Back(); break;
            case "pause button":
                // The pointer is still held from laying, so it is let go and a frame run before
                // the button can get a press of its own.
                g.Host.Release();
                g.Host.Step();
                g.Click(Names.PauseButton);
                break;
            case "focus lost": g.Host.Runtime.SetFocus(false); break;
        }
        g.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_pause_holds_the_run_still_and_resuming_goes_on_without_a_lost_egg_or_a_jump(string way)
    {
        var g = Laying();
        var rt = g.Host.Runtime;
        double before = rt.Time.GameSeconds;
        // Measures how far the stack moves in one normal frame. The same step is expected after
        // the resume.
        float stepBefore = Stack(g).Transform.Position.X;
        g.Host.Step();
        float perFrame = Stack(g).Transform.Position.X - stepBefore;

        PauseBy(g, way);
        Assert.True(g.Visible(Names.PauseMenu));
        // The values are taken once the pause is in force, so the frame that brought it on does
        // not count against it.
        var eggs = Eggs(g);
        var x = Stack(g).Transform.Position.X;
        var t = rt.Time.GameSeconds;
        // Presses on the card, focus coming back, time passing: nothing moves.
        g.Host.Tap(rt.Ui.ToScreen(new System.Numerics.Vector2(540, 1500)));
        // Getting the focus back must not resume by itself; only the resume button may.
        if (way == "focus lost") rt.SetFocus(true);
        g.Seconds(2);
        Assert.Equal(eggs, Eggs(g));
        Assert.Equal(x, Stack(g).Transform.Position.X);
        Assert.Equal(t, rt.Time.GameSeconds);
        // The run is held, not ended: it still counts as being played.
        Assert.True(g.Ui.isplay);

        g.Host.Release();
        g.Click(Names.PauseResumeButton);
        Assert.False(g.Visible(Names.PauseMenu));
        // One frame passes before measuring, so the step is taken between two frames that both
        // ran. A jump to make up for the two paused seconds would show as a larger step.
        g.Host.Step();
        var x0 = Stack(g).Transform.Position.X;
        g.Host.Step();
        Assert.Equal(perFrame, Stack(g).Transform.Position.X - x0, 3);
        Assert.True(Eggs(g) >= eggs);
        // Two seconds went by under the card, but only a few running frames. A clock that had kept
        // going would be far above 0.2.
        Assert.True(rt.Time.GameSeconds - before < 0.2, "game time ran on under the pause card");
    }

    [Fact]
    public void A_press_on_the_pause_button_lays_no_egg()
    {
        var g = ScreenGame.Boot(7);
        g.StartRun();
        g.Host.Step(12);
        var eggs = Eggs(g);
        var at = g.Host.Runtime.Ui.ToScreen(g.Host.Runtime.Find(Names.PauseButton)!.Get<RectTransform>()!.WorldRect.Center);
        // The press is held for 12 frames, because a held pointer is what lays eggs. The count
        // must not change, and the stack must have stopped.
        g.Host.Press(at);
        g.Host.Step(12);
        Assert.Equal(eggs, Eggs(g));
        Assert.False(Stack(g).isrun);
    }

    /// <summary>
    /// The three ways a run can end with a result card; the test uses it to choose how to get
    /// there.
    /// </summary>
    public enum Card { Oops, Win, ChallengeLost }

    // A card that only its own buttons leave: the back key stacks no pause card on it.
    [Theory]
    [InlineData(Card.Oops, Names.ReloadMenu)]
    [InlineData(Card.Win, Names.WinMenu)]
    [InlineData(Card.ChallengeLost, "ChallengeLoseMenu")]
    public void The_back_key_on_a_result_card_leaves_it_alone_and_opens_no_pause_card(Card card, string shown)
    {
        var g = ScreenGame.Boot(7);
        if (card == Card.ChallengeLost)
        {
            // The challenge flag is saved first and the level then rebuilt, since it has to be in
            // place when the level is set up. The death that follows then leads to the challenge
            // card.
            g.Store.SetInt(Keys.IsChallengeLevel, 1);
            g.Ui.ResetLevel();
            g.LevelBuilt();
        }
        g.StartRun();
        g.StillBird();
        if (card == Card.Win) g.Win(); else g.Die();
        g.Seconds(3.2);
        Assert.True(g.Visible(shown));
        // Pressed twice, in case the first press only changes some hidden state that the second
        // would act on.
        for (int i = 0; i < 2; i++)
        {
            g.Host.Back();
            g.Seconds(0.5);
            Assert.False(g.Visible(Names.PauseMenu));
            Assert.True(g.Visible(shown));
        }
        // A pause without a visible card would show up here as a stopped clock.
        Assert.NotEqual(0f, g.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_closes_the_top_most_menu_first_then_the_settings_then_pauses()
    {
        var g = ScreenGame.Boot(7);
        g.Click(Names.SettingsButton);
        g.Seconds(0.5);
        g.Click(Names.SkinsButton);
        g.Notice.ShowNotifyMenu(3);
        g.Host.Step();
        var seen = new List<string>();
        // Lists which of the three are open, as text. The settings are left out, as opening the
        // skin menu has already closed them.
        string Open() => string.Join(",", new[] { Names.NotifyMenu, Names.SkinMenu, Names.PauseMenu }.Where(g.Visible));
        for (int i = 0; i < 4; i++)
        {
            g.Host.Back();
            g.Seconds(0.5);
            seen.Add(Open());
        }
        // The first press closes the notice, the second the skin menu. With nothing left open the
        // third pauses, and the fourth takes the pause away again.
        Assert.Equal(new[] { Names.SkinMenu, "", Names.PauseMenu, "" }, seen);
        // Closing the notice by the back key counts as declining, so bird 3 is not chosen.
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedChar));

        // Open settings close by the back key with their closing clip.
        g.Click(Names.SettingsButton);
        g.Seconds(0.5);
        g.Host.Back();
        g.Seconds(0.5);
        Assert.False(g.Visible(Names.MusicButton));
        Assert.False(g.Visible(Names.PauseMenu));
    }

    [Fact]
    public void The_sound_button_of_the_pause_card_switches_the_music_and_says_so()
    {
        var g = Laying();
        g.Host.Back();
        g.Host.Step();
        var label = Pause(g).soundTxt;
        Assert.Equal(PauseHandler.SoundOnText, label!.Text);
        g.Click(Names.PauseSoundButton);
        // The saved value is reversed from what the name suggests: 1 means the music is off and 0
        // that it is on. The stack's own copy has to follow, as does the label.
        Assert.Equal(1, g.Store.GetInt(Keys.IsMusic));
        Assert.Equal(1, Stack(g).ismusic);
        Assert.Equal(PauseHandler.SoundOffText, label.Text);
        Assert.True(g.Visible(Names.PauseMenu));
        g.Click(Names.PauseSoundButton);
        Assert.Equal(0, g.Store.GetInt(Keys.IsMusic));
        Assert.Equal(PauseHandler.SoundOnText, label.Text);
    }

    [Fact]
    public void The_quit_button_asks_the_host_to_end()
    {
        var g = ScreenGame.Boot(7);
        g.Host.Back();
        g.Host.Step();
        Assert.False(g.Host.Runtime.QuitRequested);
        g.Click(Names.PauseQuitButton);
        // Only the request is checked; ending the program is left to the host.
        Assert.True(g.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_pause_over_a_stopped_prompt_leaves_it_stopped()
    {
        var g = ScreenGame.Boot(7);
        // The clock is already stopped before the pause. Resuming has to restore the value it
        // found, 0, and not simply set it to 1, or the prompt below would start running.
        g.Host.Runtime.Time.TimeScale = 0f;
        Pause(g).Pause();
        g.Host.Step();
        Pause(g).ResumeBtnClick();
        Assert.Equal(0f, g.Host.Runtime.Time.TimeScale);
    }

    /// <summary>Opens a menu and, from it, a video; returns the menu's name and the saved key the video would grant.</summary>
    static (string menu, string key) VideoFrom(ScreenGame g, string menu)
    {
        if (menu == "home")
        {
            g.Click(Names.HomeMenuButton);
            g.Host.Step();
            // Houses stand 560 apart, so this offset puts house 1 in the middle, where its button
            // can be clicked.
            g.Host.Runtime.Find(Names.HomeRow)!.Get<UiScrollRow>()!.ScrollTo(560f);
            g.Seconds(0.5);
            g.Click(Names.HouseUpgradeButton(1));
            g.Host.Step();
            return (Names.HomeMenu, Keys.HouseId(1));
        }
        // The bullet menu is made when first opened, after the video's own canvas.
        g.Click("BulletsButton");
        g.Host.Step();
        var bullets = g.Host.Runtime.FindComponent<BulletMenu>();
        // Picks the first bullet that is still locked, as only such a one leads to a video. Its
        // page is the id divided by the page size, rounded down, and has to be shown before the
        // tap.
        int id = Enumerable.Range(0, bullets!.bulletBtns.Count).First(i => g.Store.GetInt(Keys.Bullet(i)) == 0);
        bullets.ShowPage(id / BulletMenuContent.PerPage);
        g.Host.Step();
        var face = bullets.bulletBtns[id].Transform.GetChild(1)!.Object.Get<RectTransform>();
        g.Host.Tap(g.Host.Runtime.Ui.ToScreen(face!.WorldRect.Center));
        g.Host.Step();
        return (Names.BulletMenu, Keys.Bullet(id));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("bullets")]
    public void The_back_key_ends_a_video_early_without_its_reward_and_leaves_its_menu_and_time_running(string from)
    {
        var g = ScreenGame.Boot(7);
        // Swaps in the provider that draws a video over the game, so there is something for the
        // back key to end.
        AdvertisementManager.Use(g.Host.Runtime, new RewardedVideoOverlayProvider());
        var (menu, key) = VideoFrom(g, from);
        Assert.True(g.Host.Runtime.FindComponent<RewardedVideoOverlay>()?.IsShowing);

        g.Host.Back();
        // Six seconds pass so that a reward or a pause card arriving late would be caught as well.
        g.Seconds(6);
        Assert.Null(g.Host.Runtime.FindComponent<RewardedVideoOverlay>());
        Assert.False(g.Visible(Names.PauseMenu));
        Assert.Equal(0, g.Store.GetInt(key));
        Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);
        Assert.True(g.Visible(menu), $"the {menu} under the video stays open");
    }

    [Fact]
    public void The_autopilot_resumes_a_run_paused_by_focus_loss()
    {
        var g = ScreenGame.Boot(7);
        Plovik.Game.Autopilot.Autopilot.Attach(g.Host);
        Assert.True(g.Host.RunUntil(() => g.Ui.isplay, 600));
        g.Host.Step(10);
        g.Host.Runtime.SetFocus(false);
        g.Host.Step();
        // Makes sure the pause really happened. Otherwise the wait below would succeed at once and
        // prove nothing.
        Assert.True(Pause(g).ispause);
        g.Host.Runtime.SetFocus(true);
        // The test presses nothing here, so the resume must come from the autopilot. Focus alone
        // does not end a pause.
        Assert.True(g.Host.RunUntil(() => !Pause(g).ispause, 120));
    }

    // The game screen's own pop-ups after a win: the back key does what their decline button does.
    [Theory]
    [InlineData(2, "RateMenu", "Level 2")]
    [InlineData(10, Names.SkinPopup, "Level 11")]
    public void The_back_key_declines_the_win_pop_ups_as_their_buttons_do(int level, string popup, string panelAfter)
    {
        var g = ScreenGame.Boot(level);
        g.StartRun();
        g.Win();
        g.Seconds(2.2);
        Assert.True(g.Visible(popup));

        g.Host.Back();
        g.Host.Step();

        Assert.False(g.Visible(popup));
        Assert.False(g.Visible(Names.PauseMenu));
        Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);
        // Declining has to lead on as the button would: after level 2 the panel still says "Level
        // 2", after level 10 it already says "Level 11".
        Assert.Equal(panelAfter, g.Ui.mainleveltxt!.Text);
    }
}
