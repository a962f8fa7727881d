/*
 * Covers the theme menu: what each entry offers, how themes are unlocked by level, coins or video,
 * and what choosing one does to the level. Open boots a game, optionally with a prepared store,
 * and opens the menu; First picks a theme of a given kind and Shown turns an entry's visible
 * button into a word to compare. Unlocking and choosing are separate steps with separate keys, and
 * several tests check that the first does not cause the second.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Home;

public class ThemeListTests
{
    /// <summary>
    /// The before action is handed to the boot, so the saved values are in place when the game
    /// starts and when the menu first refreshes.
    /// </summary>
    static ScreenGame Open(int level = 7, Action<IKeyValueStore> before = null)
    {
        var g = ScreenGame.Boot(level, before);
        g.Click("ThemesButton");
        g.Host.Step();
        return g;
    }

    /// <summary>
    /// Theme 0 is left out because it is in use from the start whatever its kind, and so could not
    /// stand for a locked theme.
    /// </summary>
    static int First(ThemeUnlockKind kind) => Themes.All.First(t => t.Unlock == kind && t.Id != 0).Id;

    /// <summary>
    /// Tests the buttons in a fixed order and returns the first one visible: select, coin, video,
    /// level. The result is "none" if the entry shows none of them.
    /// </summary>
    static string Shown(ScreenGame g, int id) =>
        g.Visible(Names.ThemeSelectButton(id)) ? "select"
        : g.Visible(Names.ThemeCoinButton(id)) ? "coin"
        : g.Visible(Names.ThemeAdButton(id)) ? "video"
        : g.Visible(Names.ThemeEntry(id) + "Level") ? "level" : "none";

    [Fact]
    public void A_fresh_store_offers_every_theme_by_its_kind_and_theme_0_is_in_use()
    {
        // Level 2: the first level's guide would cover the menu button.
        var g = Open(2);
        // The expected words are worked out from the theme table, so a new theme needs no change
        // here. A level theme counts as selectable if its level is 2 or lower, matching the level
        // the game was opened on.
        var expected = Themes.All.Select(t => t.Id == 0 ? "select" : t.Unlock switch
        {
            ThemeUnlockKind.Coin => "coin", ThemeUnlockKind.Ads => "video", _ => t.LevelNo <= 2 ? "select" : "level",
        });
        Assert.Equal(expected, Themes.All.Select(t => Shown(g, t.Id)));
        Assert.Equal(1, g.Store.GetInt(Keys.IsThemeUnlock(0)));
    }

    [Theory]
    [InlineData(-1, "level", 0)]
    [InlineData(0, "select", 1)]
    [InlineData(5, "select", 1)]
    public void A_level_theme_unlocks_at_the_first_refresh_once_its_level_is_reached(int beyond, string shown, int flag)
    {
        int id = First(ThemeUnlockKind.Level);
        // The boundary is inclusive. For a theme that asks for level 10, the cases open at levels
        // 9, 10 and 15, and only the first stays locked with its flag at 0.
        var g = Open(Themes.Get(id).LevelNo + beyond);
        Assert.Equal(shown, Shown(g, id));
        Assert.Equal(flag, g.Store.GetInt(Keys.IsThemeUnlock(id)));
    }

    [Theory]
    [InlineData(ThemeUnlockKind.Coin)]
    [InlineData(ThemeUnlockKind.Ads)]
    [InlineData(ThemeUnlockKind.Level)]
    public void The_chosen_theme_shows_unlocked_whatever_its_kind_and_its_flag_becomes_1(ThemeUnlockKind kind)
    {
        int id = First(kind);
        // Only the selection is saved, not the unlock flag. The menu has to treat the chosen theme
        // as owned and write the missing flag itself.
        var g = Open(2, s => s.SetInt(Keys.SelectedTheme, id));
        Assert.Equal("select", Shown(g, id));
        Assert.Equal(1, g.Store.GetInt(Keys.IsThemeUnlock(id)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(250, false)]
    public void Buying_takes_the_price_and_too_few_coins_buy_nothing(int extra, bool tooFew)
    {
        int id = First(ThemeUnlockKind.Coin);
        int price = Themes.Get(id).Price;
        // With a price of 300 the cases start from 300, 299 and 550 coins. They end with 0, 299
        // and 250: an exact amount is enough, and a refused purchase takes nothing.
        var g = Open(7, s => s.SetInt(Keys.Coin, price + extra));
        g.Home.ClickOnThemeCoinBtn(id);
        Assert.Equal(tooFew ? price + extra : extra, g.Store.GetInt(Keys.Coin));
        Assert.Equal(tooFew ? 0 : 1, g.Store.GetInt(Keys.IsThemeUnlock(id)));
        Assert.Equal(tooFew ? "coin" : "select", Shown(g, id));
        Assert.Equal(g.Store.GetInt(Keys.Coin).ToString(), g.Home.themeCoinTxt.Text);
        // Buying only unlocks; the theme in use stays theme 0.
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedTheme));
    }

    [Fact]
    public void A_theme_video_unlocks_the_theme_asked_for_last_once_and_does_not_choose_it()
    {
        int a = First(ThemeUnlockKind.Ads), b = Themes.All.Last(t => t.Unlock == ThemeUnlockKind.Ads).Id;
        var g = Open();
        g.Store.SetString(Keys.AdsLoadTime, "12");
        var videos = g.Host.Get<RVAdsHandler>("RVAdsHandler");
        // A reward that arrives with no theme asked for must unlock nothing.
        videos.GiveRewardAfdterRV("theme");
        Assert.Equal(0, g.Store.GetInt(Keys.IsThemeUnlock(a)));

        // Two requests are made before any reward, and the later one replaces the earlier. Theme b
        // is therefore unlocked while a stays locked, even after a second reward.
        g.Home.ClickOnThemeAdBtn(a);
        g.Home.ClickOnThemeAdBtn(b);
        videos.GiveRewardAfdterRV("theme");
        videos.GiveRewardAfdterRV("theme");
        Assert.Equal((0, 1), (g.Store.GetInt(Keys.IsThemeUnlock(a)), g.Store.GetInt(Keys.IsThemeUnlock(b))));
        // The load time was set to "12" before, so this shows that the reward put it back to "0".
        Assert.Equal("0", g.Store.GetString(Keys.AdsLoadTime));
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedTheme));
    }

    [Fact]
    public void Choosing_a_theme_reloads_the_level_under_its_sky_and_marks_it()
    {
        int id = First(ThemeUnlockKind.Ads);
        var g = Open(7, s => s.SetInt(Keys.IsThemeUnlock(id), 1));
        // Integer division puts two neighbouring ids at the same offset: themes 4 and 5 both
        // scroll to 520.
        g.Host.Get<UiScrollRow>(Names.ThemeRow).ScrollTo(260f * (id / 2));
        g.Seconds(0.5);
        var generation = g.Host.Runtime.SceneGeneration;
        g.Click(Names.ThemeSelectButton(id));
        g.Host.Step();
        // A changed generation means the scene was loaded again, so the grass and the menu checked
        // below belong to the new scene.
        Assert.NotEqual(generation, g.Host.Runtime.SceneGeneration);
        Assert.Equal(id, g.Store.GetInt(Keys.SelectedTheme));
        g.Seconds(1);
        Assert.Equal(Art.GrassBlock(id), g.Ui.GetGrassBlock().Name);
        g.Click("ThemesButton");
        Assert.True(g.Visible(Names.ThemeEntry(id) + "Chosen"));
        Assert.False(g.Visible(Names.ThemeEntry(0) + "Chosen"));
    }

    [Theory]
    [InlineData(299, 0)]
    [InlineData(300, 1)]
    public void A_locked_coin_theme_within_reach_raises_the_badge(int coins, int badge)
    {
        var cheapest = Themes.All.Where(t => t.Unlock == ThemeUnlockKind.Coin).Min(t => t.Price);
        // Ties the 299 and 300 of the cases to the theme table. If the cheapest price changes,
        // this line fails first and points to the cases that need new numbers.
        Assert.Equal(300, cheapest);
        var g = ScreenGame.Boot(7, s => s.SetInt(Keys.Coin, coins));
        Assert.Equal(badge == 1, g.Visible("ThemesBadge"));
        // The badge follows from the balance alone; the saved notice key stays 0 in both cases.
        Assert.Equal(0, g.Store.GetInt(Keys.ThemeNotify));
    }
}
