/*
 * Checks how themes are unlocked by level, random draw, purchase and selection, and what choosing
 * one does to the level. Most tests open the theme menu through OpenThemes with a balance and a
 * prepared store, act on a panel or list entry, and compare saved flags with the visible buttons.
 * Opening the menu is itself a step that writes, since it unlocks level themes that are due and
 * the selected theme. As with skins, a random draw takes the coins at once and gives the theme
 * later.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;
using static Plovik.Tests.Collections.Collection;

namespace Plovik.Tests.Collections;

public class ThemeTests
{
    /// <summary>
    /// The theme offered at level 10, looked up in the table so that the test does not depend on
    /// its id.
    /// </summary>
    static readonly int LevelTheme = Themes.All.First(t => t.Offer.Kind == ThemeOffer.LevelKind && t.Offer.LevelNo == 10).Id;

    /// <summary>
    /// Level 9 is one short, and 10 already counts as reached.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(11, 1)]
    public void A_level_theme_unlocks_at_the_first_opening_once_its_level_is_reached(int level, int flag)
    {
        var g = OpenThemes(0, null!, level);
        Assert.Equal(flag, g.Store.GetInt(Keys.IsThemeUnlock(LevelTheme)));
        Assert.Equal(flag == 1, g.Visible(Names.ThemeEntrySelect(LevelTheme)));
        Assert.Equal(flag == 0, g.Visible(Names.ThemeEntry(LevelTheme) + "Level"));
    }

    [Fact]
    public void Two_random_unlocks_cost_500_then_1000_and_a_third_1000_again()
    {
        // 500 + 1000 + 1000 comes to 2500, so 2600 is enough for three presses and leaves 100.
        var g = OpenThemes(2600);
        var panel = g.ThemePanel();
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var before = g.Store.GetInt(Keys.Coin);
            g.Click(Names.ThemePanelCoinButton);
            paid.Add(before - g.Store.GetInt(Keys.Coin));
            // The draw must end before the next press, because a press during a draw would be
            // ignored and record a payment of 0.
            g.Seconds(2.5);
        }
        Assert.Equal(new[] { 500, 1000, 1000 }, paid);
        // Theme 0 is unlocked from the start and is left out, so the count is of themes won here.
        Assert.Equal(3, Themes.InPanel(1).Count(t => t.Id != 0 && g.Store.GetInt(Keys.IsThemeUnlock(t.Id)) == 1));
        // Winning a theme does not choose it.
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedTheme));
        Assert.Equal("1000", panel.panelCoinBtnTxt!.Text());
    }

    [Fact]
    public void With_700_coins_the_first_unlock_leaves_200_and_turns_the_button_off_and_the_prize_shows_in_the_demo()
    {
        var g = OpenThemes(700);
        g.Click(Names.ThemePanelCoinButton);
        Assert.Equal(200, g.Store.GetInt(Keys.Coin));
        // The 200 coins left are below the next price of 1000. The button is checked again after
        // the draw, since the end of a draw may turn it back on.
        Assert.False(g.ThemePanel().panelCoinBtn!.Interactable);
        g.Seconds(2.5);
        // Single throws unless exactly one theme was won, so this line is also a check.
        var won = Themes.InPanel(1).Single(t => t.Id != 0 && g.Store.GetInt(Keys.IsThemeUnlock(t.Id)) == 1);
        Assert.Equal(won.SwatchPic, g.Host.Get<UiImage>(Names.ThemeDemo)!.Sprite!.Name);
        Assert.False(g.ThemePanel().panelCoinBtn!.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50000)]
    public void A_panel_of_won_themes_keeps_its_button_off(int coins)
    {
        var g = OpenThemes(coins, WonThemes(Themes.InPanel(1).Select(t => t.Id).ToArray()));
        Assert.False(g.ThemePanel().panelCoinBtn!.Interactable);
    }

    /// <summary>
    /// 800 is just enough and leaves 0; 799 is one short, so the balance and the lock must stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(800, 800, 0, true)]
    [InlineData(799, 800, 799, false)]
    public void Buying_a_list_theme_takes_its_price(int coins, int price, int left, bool bought)
    {
        var id = Themes.All.First(t => t.Offer.Kind == ThemeOffer.CoinKind && t.Offer.Price == price).Id;
        var g = OpenThemes(coins);
        g.ThemeMenu.ClickOnThemeCoinBtn(id);
        Assert.Equal(left, g.Store.GetInt(Keys.Coin));
        Assert.Equal(bought, g.Visible(Names.ThemeEntrySelect(id)));
        Assert.Equal(bought ? 1 : 0, g.Store.GetInt(Keys.IsThemeUnlock(id)));
    }

    [Fact]
    public void The_selected_theme_shows_unlocked_and_its_flag_becomes_1()
    {
        var id = Themes.All.First(t => t.Offer.Kind == ThemeOffer.AdsKind).Id;
        // Selected without an unlock flag, and of the kind offered for a video, so opening the
        // menu is what has to set the flag.
        var g = OpenThemes(0, s => s.SetInt(Keys.SelectedTheme, id));
        Assert.Equal(1, g.Store.GetInt(Keys.IsThemeUnlock(id)));
        Assert.True(g.Visible(Names.ThemeEntrySelect(id)));
        Assert.True(g.Visible(Names.ThemeEntry(id) + "Selected"));
        Assert.Equal(Themes.Get(id).SwatchPic, g.Host.Get<UiImage>(Names.ThemeDemo)!.Sprite!.Name);
    }

    [Fact]
    public void Choosing_a_theme_reloads_the_level_under_its_sky_and_blocks()
    {
        var g = OpenThemes(0, WonThemes(3));
        var gen = g.Host.Runtime.SceneGeneration;
        g.Click(Names.ThemeTileSelect(3));
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.SceneGeneration != gen, 600));
        g.Host.Step();
        Assert.Equal(3, g.Store.GetInt(Keys.SelectedTheme));
        // The level handler is fetched after the reload, because one taken earlier would belong to
        // the scene that was replaced.
        var lh = g.Host.Get<LevelHandler2>(Names.LevelHandler);
        Assert.Equal(3, lh!.BackgroundTheme);
        Assert.Equal(Themes.Get(3).Sky.Top, lh.BackgroundMaterial!.GetColor("_ColorTop"));
        Assert.Equal(Themes.Get(3).GrassBlockPic, g.Ui.GetGrassBlock()?.Name);
    }

    [Fact]
    public void An_affordable_coin_theme_raises_the_themes_badge()
    {
        var price = Themes.All.Where(t => t.Offer.Kind == ThemeOffer.CoinKind).Min(t => t.Offer.Price);
        // Exactly the cheapest price is enough, and the badge must be up after booting without a
        // further reset.
        var g = ScreenGame.Boot(7, s => s.SetInt(Keys.Coin, price));
        Assert.True(g.ThemeMenu.thememsgbox!.ActiveSelf);
        Assert.True(g.Host.Log.Contains("Theme id "));
    }
}
