/*
 * Checks the menus around a level from the player's side: opening and closing them, the balance
 * they show, the settings animation, the new bird notice and which buttons a run hides. Each test
 * boots its own game, clicks by name and reads visibility, labels or the saved store. Waits of
 * half a second or so let opening and closing animations finish, since visibility is only settled
 * after them.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Home;

public class MenuTests
{
    public static TheoryData<string, string, string, string> Menus => new()
    {
        // open button, menu, close button, notice key cleared on opening
        { Names.SkinsButton, Names.SkinMenu, Names.SkinMenuCloseButton, Keys.Notify },
        { Names.ThemesButton, Names.ThemeMenu, Names.ThemeMenuCloseButton, Keys.ThemeNotify },
        { Names.HomeMenuButton, Names.HomeMenu, Names.HomeMenuCloseButton, null! },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_menu_button_opens_its_menu_over_closed_settings_and_its_close_button_closes_it(string open, string menu, string close, string notice)
    {
        var g = ScreenGame.Boot(7);
        // Settings are opened first so that the menu has something to close. The music button
        // being visible proves that they really were open.
        g.Click(Names.SettingsButton);
        g.Seconds(0.5);
        Assert.True(g.Visible(Names.MusicButton));
        if (notice != null) g.Store.SetInt(notice, 1);

        g.Click(open);
        Assert.True(g.Visible(menu));
        // Opening the menu must put the settings away at once and clear the notice, which was set
        // to 1 just before.
        Assert.False(g.Settings.isClickOnSetting);
        if (notice != null) Assert.Equal(0, g.Store.GetInt(notice));
        g.Seconds(0.5);
        g.Click(close);
        g.Seconds(0.5);
        // The toggles stay put away once the menu is gone.
        Assert.False(g.Visible(menu));
        Assert.False(g.Visible(Names.MusicButton));
        Assert.False(g.Visible(Names.VibrateButton));
        // None of these clicks may have reached the game below and started a run.
        Assert.False(g.Ui.isplay);
    }

    [Theory]
    [InlineData(Names.SkinsButton, 1200, "1200")]
    [InlineData(Names.ThemesButton, 1234567, "1234567")]
    [InlineData(Names.SkinsButton, 0, "0")]
    public void A_menu_shows_the_saved_balance_as_a_plain_number(string open, int coins, string shown)
    {
        var g = ScreenGame.Boot(7);
        // Saved behind the labels' back, as a grant elsewhere would.
        g.Store.SetInt(Keys.Coin, coins);
        g.Click(open);
        var label = open == Names.SkinsButton ? g.SkinMenu.coinTxt : g.ThemeMenu.coinTxt;
        Assert.Equal(shown, label!.Text);
    }

    [Fact]
    public void The_settings_clips_alternate_and_a_toggle_press_starts_them_over()
    {
        var g = ScreenGame.Boot(7);
        var player = g.Settings.settingBtn!.Get<LegacyAnimation>();
        var played = new List<string>();
        // The clip name is read right after the click, before the wait, while the clip is still
        // the current one. Presses on other buttons are played but not recorded.
        void Press(string button)
        {
            g.Click(button);
            if (button == Names.SettingsButton) played.Add(player!.Current?.Name!);
            g.Seconds(0.5);
        }
        Press(Names.SettingsButton);
        Press(Names.SettingsButton);
        Press(Names.SettingsButton);
        Press(Names.MusicButton);
        Press(Names.SettingsButton);
        var clips = g.Settings.settingAnimClips.Select(c => c.Name).ToArray();
        // Presses one to three give opening, closing, opening. The toggle press then resets the
        // order, so the last settings press plays clip 0 again; without the reset it would be clip
        // 1.
        Assert.Equal(new[] { clips[0], clips[1], clips[0], clips[0] }, played);
    }

    [Fact]
    public void The_notice_wears_the_bird_it_offers_and_its_close_button_only_closes_it()
    {
        var g = ScreenGame.Boot(7);
        g.Notice.ShowNotifyMenu(5);
        g.Host.Step();
        g.Click(Names.NotifyCloseButton);
        Assert.False(g.Visible(Names.NotifyMenu));
        // Closing the offer must not save the bird, so the choice is still 0.
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedChar));

        g.Notice.ShowNotifyMenu(5);
        g.Host.Step();
        var generation = g.Host.Runtime.SceneGeneration;
        g.Click(Names.NotifySelectButton);
        g.Host.Step();
        // Accepting rebuilds the scene, unlike closing. The bird manager is therefore looked up
        // again afterwards, to see that the new one wears bird 5.
        Assert.NotEqual(generation, g.Host.Runtime.SceneGeneration);
        Assert.Equal(5, g.Store.GetInt(Keys.SelectedChar));
        Assert.Equal(5, g.Host.Get<BirdManager2>(Names.BirdManager)!.selectedbird);
    }

    [Fact]
    public void During_a_run_no_menu_button_shows_and_the_pause_button_does()
    {
        var g = ScreenGame.Boot(7);
        string[] menuButtons = { Names.SettingsButton, Names.SkinsButton, Names.ThemesButton, Names.HomeMenuButton };
        Assert.All(menuButtons, b => Assert.True(g.Visible(b), b));
        // The two groups are opposites: the pause button shows only while the run is on, and the
        // menu buttons before it and after the retry. Passing b as the message names the failing
        // button.
        Assert.False(g.Visible(Names.PauseButton));

        g.StartRun();
        g.Host.Step();
        Assert.All(menuButtons, b => Assert.False(g.Visible(b), b));
        Assert.True(g.Visible(Names.PauseButton));

        g.Die();
        g.Host.Step();
        Assert.False(g.Visible(Names.PauseButton));
        // The retry button belongs to the card that comes up some time after the death, so the
        // click has to wait for it.
        g.Seconds(3.1);
        g.Click(Names.RetryButton);
        g.Host.Step();
        Assert.All(menuButtons, b => Assert.True(g.Visible(b), b));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bird_won_in_the_egg_hunt_is_offered_by_the_notice_once_the_hunt_closes(bool skinEgg)
    {
        var g = ScreenGame.Boot(8);
        g.EggHunt.ShowMiniGameMenu();
        g.Host.Step();
        var eggs = g.EggHunt.miniGameEggBtns;
        // Finds the first egg of the wanted kind: one with a bird when skinEgg is true, one with
        // any other reward when it is false.
        int j = Array.FindIndex(eggs, e => (e.rewardType == MiniGameEggBtn.SkinReward) == skinEgg);
        g.Click(Names.MiniGameEgg(j));
        g.Seconds(0.6);
        // The notice must hold back while the hunt is still open, or it would cover the remaining
        // eggs.
        Assert.False(g.Visible(Names.NotifyMenu));

        g.EggHunt.HideMiniGameMenu();
        g.Host.Step();
        Assert.Equal(skinEgg, g.Visible(Names.NotifyMenu));
        if (!skinEgg) return;
        // The first prize in the list is the one expected on a fresh store, and the notice must
        // carry both its id and its picture.
        var prize = Plovik.Game.Content.Skins.MiniGamePrizes.First().Id;
        Assert.Equal(prize, g.Notice.newcharid);
        Assert.Equal(Plovik.Game.Content.Art.Bird(prize, 0), g.Notice.notifyBirdImg!.Sprite!.Name);
        // Offered once: the next hunt without a bird offers nothing.
        g.Click(Names.NotifyCloseButton);
        // No egg is opened this time. If the won bird were still remembered, closing the hunt
        // would offer it again.
        g.EggHunt.ShowMiniGameMenu();
        g.Host.Step();
        g.EggHunt.HideMiniGameMenu();
        Assert.False(g.Visible(Names.NotifyMenu));
    }
}
