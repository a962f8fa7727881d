/*
 * Checks the screen shown before a run begins, and what carries over from the save into the run:
 * guide, saved numbers, unlocked items, tap guard, seconds counter and block themes. Tests boot a
 * ScreenGame, drive it by clicks and stepped time, and read back labels, visibility and the store.
 * Values passed through Boot's callback are in the store before the scene starts; values written
 * later need a frame, a retry or a reload to be noticed, depending on what reads them. A second
 * class guards the unique button names that clicking by name depends on.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Screen;

public class ReadyScreenTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_guide_shows_on_the_first_level_only(int level, bool shown)
    {
        var g = ScreenGame.Boot(level);
        Assert.Equal(shown, g.Visible(Names.GuideButton));
    }

    [Fact]
    public void The_guide_pages_through_and_closes_on_the_third_tap_then_the_run_can_start()
    {
        var g = ScreenGame.Boot(1);
        // The pages share one label, so each text must be read before the next tap replaces it.
        var first = g.Ui.guidetxt!.Text;
        g.Click(Names.GuideButton);
        var second = g.Ui.guidetxt.Text;
        g.Click(Names.GuideButton);
        var third = g.Ui.guidetxt.Text;
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.Equal(g.Ui.guideimgs[2], g.Ui.guideimg!.Get<UiImage>()!.Sprite);
        Assert.True(g.Visible(Names.GuideButton));
        Assert.False(g.Ui.isplay);

        // Had this tap also started the run, the start button would be gone and the click on it
        // below would fail.
        g.Click(Names.GuideButton);
        Assert.False(g.Visible(Names.GuideButton));
        g.Click(Names.TapToStartButton);
        Assert.True(g.Ui.isplay);
    }

    [Fact]
    public void The_start_panel_and_the_run_show_the_saved_numbers()
    {
        var g = ScreenGame.Boot(12, s => { s.SetInt(Keys.Best, 340); s.SetInt(Keys.Coin, 1200); });
        Assert.Equal("Level 12", g.Ui.mainleveltxt!.Text);
        Assert.Equal("Best\n340", g.Ui.mainbesttxt!.Text);
        Assert.False(g.Visible("ProgressSlider"));
        Assert.False(g.Visible("CoinCounter"));
        Assert.True(g.Visible(Names.StartButtons));

        g.StartRun();
        Assert.False(g.Visible(Names.TapToStartButton));
        Assert.True(g.Visible("ProgressSlider"));
        Assert.True(g.Visible("CoinCounter"));
        Assert.NotNull(g.Host.Runtime.FindWithTag(Tags.StarTarget));
        Assert.Equal("1200", g.Ui.startxt!.Text);
        Assert.Equal("12", g.Ui.lefttxt!.Text);
        Assert.Equal("13", g.Ui.righttxt!.Text);
        // Starting a run shows the balance but must not change it.
        Assert.Equal(1200, g.Store.GetInt(Keys.Coin));
    }

    [Fact]
    public void Every_reset_keeps_the_always_unlocked_items_unlocked()
    {
        var g = ScreenGame.Boot(3);
        foreach (var key in new[] { Keys.IsUnlock(42), Keys.IsUnlock(43), Keys.IsUnlock(44), Keys.Bullet(42), Keys.Bullet(43), Keys.Bullet(44), Keys.HouseId(8) })
        {
            Assert.Equal(1, g.Store.GetInt(key));
            // Zeroed after the check, so the later assertions can hold only if the reset itself
            // writes the unlocks again.
            g.Store.SetInt(key, 0);
        }
        g.StartRun();
        g.Die();
        // Click fails on a button that is not visible, so the wait must outlast the delay before
        // the retry button appears.
        g.Seconds(3.1);
        g.Click(Names.RetryButton);
        Assert.Equal(1, g.Store.GetInt(Keys.HouseId(8)));
        Assert.Equal(1, g.Store.GetInt(Keys.Bullet(43)));
    }

    [Fact]
    public void The_tap_to_start_guard_holds_the_button_for_two_seconds()
    {
        var g = ScreenGame.Boot(3);
        g.Ui.DisableTaptostart();
        // The button is still visible and the click lands; the guard only keeps it from starting
        // the run.
        g.Click(Names.TapToStartButton);
        Assert.False(g.Ui.isplay);
        g.Seconds(2.1);
        g.Click(Names.TapToStartButton);
        Assert.True(g.Ui.isplay);
    }

    public enum Pause { TimeScale, FocusLost, RatingPrompt }

    [Theory]
    [InlineData(Pause.TimeScale)]
    [InlineData(Pause.FocusLost)]
    [InlineData(Pause.RatingPrompt)]
    public void The_seconds_counter_stands_still_while_the_game_is_paused(Pause pause)
    {
        // Level 2 with no rating stored is what makes the win in the rating case open its prompt.
        var g = ScreenGame.Boot(2);
        g.StartRun();
        g.Seconds(3.1);
        Assert.InRange(g.Ui.adsLoadTime, 2, 4);
        switch (pause)
        {
            case Pause.TimeScale: g.Host.Runtime.Time.TimeScale = 0f; break;
            case Pause.FocusLost: g.Host.Runtime.SetFocus(false); break;
            case Pause.RatingPrompt: g.Win(); g.Seconds(2.1); Assert.True(g.Visible("RateMenu")); break;
        }
        // One frame lets the pause take hold before the value to compare is read.
        g.Host.Step();
        var held = g.Ui.adsLoadTime;
        g.Seconds(10);
        Assert.Equal(held, g.Ui.adsLoadTime);

        // Each pause is lifted in its own way, and the counter must then go on from the held value
        // rather than start over or jump ahead to catch up.
        if (pause == Pause.FocusLost) g.Host.Runtime.SetFocus(true);
        else if (pause == Pause.RatingPrompt) g.Click(Names.RateLaterButton);
        else g.Host.Runtime.Time.TimeScale = 1f;
        g.Seconds(2.1);
        Assert.True(g.Ui.adsLoadTime >= held + 2);
    }

    /// <summary>
    /// The rows fail in different ways: not a number, negative, trailing letters, and 99999999999,
    /// which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("")]
    [InlineData("12x")]
    [InlineData("99999999999")]
    public void A_damaged_seconds_counter_counts_from_zero_and_keeps_the_rest_of_the_save(string stored)
    {
        var g = ScreenGame.Boot(3, s => { s.SetInt(Keys.Coin, 1200); s.SetInt(Keys.Best, 77); });
        // Damaged only after the boot, so it is the reload that has to read it and cope.
        g.Store.SetString(Keys.AdsLoadTime, stored);
        g.Ui.ReloadGame();
        g.UntilReloaded();

        // A second may tick while the scene comes back, so 1 is accepted beside 0.
        Assert.InRange(g.Ui.adsLoadTime, 0, 1);
        Assert.True(g.Host.Log.Contains(Keys.AdsLoadTime));
        Assert.Empty(g.Host.Log.Errors);
        Assert.Equal(1200, g.Store.GetInt(Keys.Coin));
        Assert.Equal(77, g.Store.GetInt(Keys.Best));
        Assert.Equal(3, g.Store.GetInt(Keys.LevelNo));
        g.StartRun();
        Assert.Equal("1200", g.Ui.startxt!.Text);
    }

    [Fact]
    public void A_seconds_counter_stored_as_a_number_kind_also_falls_back_to_zero()
    {
        var g = ScreenGame.Boot(3);
        // The counter is otherwise kept as a string. Stored as an int, even the plausible 40 is
        // dropped.
        g.Store.SetInt(Keys.AdsLoadTime, 40);
        g.Ui.ReloadGame();
        g.UntilReloaded();
        Assert.InRange(g.Ui.adsLoadTime, 0, 1);
        Assert.Empty(g.Host.Log.Errors);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void Blocks_take_the_selected_themes_pictures_and_an_unknown_theme_falls_back_to_the_first(int theme, int used)
    {
        var g = ScreenGame.Boot(3, s => s.SetInt(Keys.SelectedTheme, theme));
        var ui = g.Ui;
        Assert.Equal(Plovik.Game.Content.Art.GrassBlock(used), ui.GetGrassBlock()!.Name);
        Assert.Equal(Plovik.Game.Content.Art.GroundBlock(used), ui.GetGroundBlock()!.Name);
        Assert.Equal(Plovik.Game.Content.Art.HardBlock(used), ui.GetHardBlock()!.Name);
        Assert.Same(ui.blockBlastMat[used], ui.GetBlockBlastMaterial());
        // An unknown theme is reported once, although four getters ran: themes 99 and -1 expect
        // one line, theme 3 none.
        Assert.Equal(theme == used ? 0 : 1, g.Host.Log.Lines.Count(l => l.Line.Contains("has no block pictures")));
    }
}

public class ButtonNameTests
{
    [Fact]
    public void Every_button_of_the_game_screen_has_its_own_name_so_a_click_by_name_reaches_it()
    {
        var g = ScreenGame.Boot(3);
        // Hidden menus are included, because a name shared with a button that is hidden now would
        // clash once its menu opens.
        var names = g.Host.Runtime.Find("Canvas")!.GetAllInChildren<UiButton>(includeInactive: true).Select(b => b.Object.Name).ToList();
        Assert.Contains("TapToStartButton", names);
        Assert.Contains("RetryButton", names);
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
