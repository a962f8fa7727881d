/*
 * Works the home screen's settings row, with its music and vibration toggles, and the notice
 * badges for skins and themes. One button both opens and closes the row, so what OpenSettings does
 * depends on the row being closed beforehand. Flags changed directly in the store are checked
 * after a reset, which the tests reach by dying and pressing retry.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Screen;

public class SettingsTests
{
    /// <summary>
    /// The half second lets the row finish moving before anything in it is checked or pressed.
    /// </summary>
    static void OpenSettings(ScreenGame g)
    {
        g.Click(Names.SettingsButton);
        g.Seconds(0.5);
    }

    // The two setting flags are inverted: 0 on, 1 off; the off mark shows while the setting is off.
    [Theory]
    [InlineData(Names.MusicButton, Keys.IsMusic, "MusicButtonOffMark")]
    [InlineData(Names.VibrateButton, Keys.IsVibrate, "VibrateButtonOffMark")]
    public void A_toggle_stores_its_setting_shows_its_mark_and_closes_the_settings(string button, string key, string mark)
    {
        var g = ScreenGame.Boot(3);
        Assert.False(g.Visible(button));
        OpenSettings(g);
        Assert.True(g.Visible(button));
        Assert.False(g.Visible(mark));

        g.Click(button);
        Assert.Equal(1, g.Store.GetInt(key));
        // The pressed toggle stays out a moment with its new icon, then the row folds away.
        Assert.True(g.Visible(button));
        Assert.True(g.Visible(mark));
        // The wait covers the time the pressed toggle stays out plus 0.4 seconds for the fold.
        g.Seconds(HomeSettings.ToggleShowSeconds + 0.4);
        Assert.False(g.Visible(button));
        Assert.False(g.Ui.isplay);

        // The toggle closed the settings, so the next press opens them again.
        OpenSettings(g);
        Assert.True(g.Visible(mark));
        g.Click(button);
        Assert.Equal(0, g.Store.GetInt(key));
        OpenSettings(g);
        Assert.False(g.Visible(mark));
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_toggles_in_turn()
    {
        var g = ScreenGame.Boot(3);
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            g.Click(Names.SettingsButton);
            g.Seconds(0.5);
            seen.Add(g.Visible(Names.MusicButton) && g.Visible(Names.VibrateButton));
        }
        Assert.Equal(new[] { true, false, true }, seen);
    }

    [Theory]
    [InlineData(Keys.IsMusic, "MusicButtonOffMark")]
    [InlineData(Keys.IsVibrate, "VibrateButtonOffMark")]
    public void A_setting_that_is_off_shows_its_mark_from_the_start_and_after_every_reset(string key, string mark)
    {
        var g = ScreenGame.Boot(3, s => s.SetInt(key, 1));
        OpenSettings(g);
        Assert.True(g.Visible(mark));
        // Closes the row again.
        g.Click(Names.SettingsButton);
        g.Seconds(0.5);

        // Changed behind the UI's back, so the mark can only go out if the reset reads the flag
        // again.
        g.Store.SetInt(key, 0);
        g.StartRun();
        g.Die();
        g.Seconds(3.1);
        g.Click(Names.RetryButton);
        OpenSettings(g);
        Assert.False(g.Visible(mark));
        Assert.Equal(0, g.Store.GetInt(key));
    }

    [Fact]
    public void A_reset_closes_open_settings()
    {
        var g = ScreenGame.Boot(3);
        OpenSettings(g);
        g.Home.ResetUIHandlerHome();
        g.Seconds(0.5);
        Assert.False(g.Visible(Names.MusicButton));
        // Checks the remembered state as well as the look: if the reset hid the row but still
        // counted it as open, this press would close it and the toggles would stay hidden.
        OpenSettings(g);
        Assert.True(g.Visible(Names.MusicButton));
    }

    // A pending notice shows its badge from one reset to the next and is consumed by showing it.
    [Theory]
    [InlineData(Keys.Notify, "SkinsBadge")]
    [InlineData(Keys.ThemeNotify, "ThemesBadge")]
    public void A_notice_shows_its_badge_until_the_next_reset(string key, string badge)
    {
        var g = ScreenGame.Boot(3);
        Assert.False(g.Visible(badge));
        g.Store.SetInt(key, 1);
        g.StartRun();
        g.Die();
        g.Seconds(3.1);
        g.Click(Names.RetryButton);
        Assert.True(g.Visible(badge));
        Assert.Equal(0, g.Store.GetInt(key));

        // Plays the generator's part after the retry, so that the start button is there for the
        // second run. The flag is 0 by now, so the next reset has nothing to show.
        g.LevelBuilt();
        g.StartRun();
        g.Die();
        g.Seconds(3.1);
        g.Click(Names.RetryButton);
        Assert.False(g.Visible(badge));
    }
}
