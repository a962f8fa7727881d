/*
 * Checks how skins are won, bought, chosen and offered, by driving the skin menu, the level-won
 * pop-up and the rewarded videos and then reading the store and the screen. Most tests open the
 * menu with OpenSkins, given a balance and an optional action that prepares the store, press a
 * button, let time pass and compare. Random unlocks need that time: the payment is saved at the
 * press, while the prize arrives after a highlight has run over the locked tiles. Video prizes
 * need a request first and then the reward call.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;
using static Plovik.Tests.Collections.Collection;

namespace Plovik.Tests.Collections;

public class SkinTests
{
    [Fact]
    public void A_fresh_store_flies_skin_0_unlocked_and_starts_every_panel_at_500()
    {
        var g = ScreenGame.Boot(1);
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedChar));
        Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(0)));
        Assert.Equal(1, g.Store.GetInt(Keys.IsThemeUnlock(0)));
        // HasKey tells a step that was saved as 0 from one that was never written, which the value
        // alone would not show.
        foreach (var p in Skins.Panels) Assert.True(g.Store.HasKey(Keys.CoinValInd(p)) && g.Store.GetInt(Keys.CoinValInd(p)) == 0);
        Assert.Equal(0, g.Store.GetInt(Keys.ThemeCoinValInd(1)));

        g.SkinMenu.ShowCharMenu();
        g.Seconds(0.1);
        foreach (var p in Skins.Panels) Assert.Equal("500", g.SkinPanel(p).panelCoinBtnTxt!.Text());
        Assert.True(g.Visible(Names.SkinTileSelect(0)));
        Assert.False(g.Visible(Names.SkinTile(0) + "Lock"));
    }

    [Fact]
    public void A_random_unlock_takes_the_price_shows_the_next_and_highlights_each_locked_tile_before_the_prize()
    {
        // Panel 1 holds skins 0 to 8; all but 6, 7 and 8 are won.
        var g = OpenSkins(600, Won(1, 2, 3, 4, 5));
        var panel = g.SkinPanel(1);
        Assert.True(panel.panelCoinBtn!.Interactable);

        g.Click(Names.SkinPanelCoinButton(1));
        Assert.Equal(100, g.Store.GetInt(Keys.Coin));
        Assert.Equal("100", g.SkinMenu.skinCoinTxt!.Text);
        Assert.Equal("1500", panel.panelCoinBtnTxt!.Text());
        Assert.False(panel.panelCoinBtn.Interactable);
        Assert.Equal(1, g.Store.GetInt(Keys.CoinValInd(1)));

        // Which tile's border is lit, frame by frame, while the highlight runs.
        var lit = new List<int>();
        for (int f = 0; f < 60; f++)
        {
            foreach (var id in new[] { 6, 7, 8 })
                if (g.Visible(Names.SkinTile(id) + "LockHighlight") && (lit.Count == 0 || lit[^1] != id)) lit.Add(id);
            g.Host.Step();
        }
        g.Seconds(1.5);
        var won = new[] { 6, 7, 8 }.Where(id => g.Store.GetInt(Keys.IsUnlock(id)) == 1).ToArray();
        Assert.Single(won);
        // Three entries with three different ids mean that each locked tile was lit once. The last
        // one lit must be the prize, or the highlight would point at the wrong bird.
        Assert.Equal(3, lit.Count);
        Assert.Equal(3, lit.Distinct().Count());
        Assert.Equal(won[0], lit[^1]);
        Assert.True(g.Visible(Names.SkinTileSelect(won[0])));
        Assert.False(g.Visible(Names.SkinTile(won[0]) + "Lock"));
        // Only the payment moved the balance.
        Assert.Equal(100, g.Store.GetInt(Keys.Coin));
    }

    /// <summary>
    /// Panel 2 climbs 500, 1500, 3000, 5000 and then stays at step 3; the theme panel climbs 500,
    /// 1000 and stays at step 1. A saved 9 is treated as step 3, so it costs 5000 and is saved back
    /// as 3.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Ladders => new()
    {
        // button, saved key, saved step before, price paid, saved step after
        { Names.SkinPanelCoinButton(2), Keys.CoinValInd(2), 0, 500, 1 },
        { Names.SkinPanelCoinButton(2), Keys.CoinValInd(2), 1, 1500, 2 },
        { Names.SkinPanelCoinButton(2), Keys.CoinValInd(2), 2, 3000, 3 },
        { Names.SkinPanelCoinButton(2), Keys.CoinValInd(2), 3, 5000, 3 },
        // A step off the ladder is read as its nearest one.
        { Names.SkinPanelCoinButton(2), Keys.CoinValInd(2), 9, 5000, 3 },
        { Names.ThemePanelCoinButton, Keys.ThemeCoinValInd(1), 0, 500, 1 },
        { Names.ThemePanelCoinButton, Keys.ThemeCoinValInd(1), 1, 1000, 1 },
    };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void Each_random_unlock_pays_the_step_it_stands_on_and_saves_the_next(string button, string key, int before, int price, int after)
    {
        // Enough for the dearest step, so a row never fails because the button is disabled.
        const int coins = 20000;
        // The key's prefix decides which menu to open. This relies on the theme keys not starting
        // with the skin prefix.
        bool skins = key.StartsWith(Keys.CoinValIndPrefix, StringComparison.Ordinal);
        var g = skins ? OpenSkins(coins, s => s.SetInt(key, before)) : OpenThemes(coins, s => s.SetInt(key, before));
        if (skins)
        {
            // The strip opens on panel 1 and the rows use panel 2, so it is turned once and given
            // a second to settle before the click.
            g.Click(Names.SkinStripRightButton);
            g.Seconds(1);
        }
        g.Click(button);
        Assert.Equal(coins - price, g.Store.GetInt(Keys.Coin));
        Assert.Equal(after, g.Store.GetInt(key));
    }

    [Fact]
    public void A_second_press_while_a_prize_is_drawn_is_ignored_and_the_button_comes_back_after_it()
    {
        var g = OpenSkins(10000);
        var panel = g.SkinPanel(1);
        g.Click(Names.SkinPanelCoinButton(1));
        // Calls the handler directly, so the panel's own guard is tested and not just the disabled
        // button. A second payment would take another 1500 and leave 8000 instead of 9500.
        panel.PanelCoinBtnClick();
        Assert.Equal(9500, g.Store.GetInt(Keys.Coin));
        g.Seconds(3);
        // Counting starts at 1 because skin 0 is unlocked from the start and would hide a missing
        // prize.
        Assert.Equal(1, Enumerable.Range(1, 8).Count(id => g.Store.GetInt(Keys.IsUnlock(id)) == 1));
        Assert.True(panel.panelCoinBtn!.Interactable);
    }

    [Fact]
    public void Closing_the_menu_during_the_highlight_still_gives_the_prize_paid_for()
    {
        var g = OpenSkins(500);
        g.Click(Names.SkinPanelCoinButton(1));
        // Three frames are short enough to leave the highlight running when the menu closes. The
        // coins are already spent by then, so the prize must not be lost with the menu.
        g.Host.Step(3);
        g.Click(Names.SkinMenuCloseButton);
        g.Seconds(1);
        Assert.Equal(0, g.Store.GetInt(Keys.Coin));
        Assert.Equal(1, Enumerable.Range(1, 8).Count(id => g.Store.GetInt(Keys.IsUnlock(id)) == 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100000)]
    public void A_panel_whose_birds_are_all_won_keeps_its_button_off_whatever_the_balance(int coins)
    {
        var g = OpenSkins(coins, Won(Enumerable.Range(0, 9).ToArray()));
        Assert.False(g.SkinPanel(1).panelCoinBtn!.Interactable);
        // Panel 2 has no wins and acts as the control: it follows the balance, off at 0 and on at
        // 100000, while panel 1 stays off in both rows.
        Assert.True(g.SkinPanel(2).panelCoinBtn!.Interactable == coins >= 500);
        var before = g.Store.GetInt(Keys.Coin);
        // Goes around the disabled button to check that the handler itself takes no coins when
        // nothing is left to win.
        g.SkinPanel(1).PanelCoinBtnClick();
        Assert.Equal(before, g.Store.GetInt(Keys.Coin));
    }

    [Theory]
    [InlineData(1000, 1000, 0, true)]
    [InlineData(2500, 1000, 1500, true)]
    [InlineData(999, 1000, 999, false)]
    public void Buying_a_list_bird_takes_its_price_and_offers_it_without_choosing_it(int coins, int price, int left, bool bought)
    {
        var coinSkin = Skins.All.First(s => s.Unlock.Kind == SkinOffer.CoinKind && s.Unlock.Price == price).Id;
        var g = OpenSkins(coins);
        // Three presses lead from panel 1 to panel 4, the end of the strip, before the entry's
        // buttons are checked.
        g.Click(Names.SkinStripRightButton);
        g.Click(Names.SkinStripRightButton);
        g.Click(Names.SkinStripRightButton);
        g.Seconds(2);
        g.SkinMenu.SkinCoinBtn(coinSkin);
        Assert.Equal(left, g.Store.GetInt(Keys.Coin));
        Assert.Equal(bought ? 1 : 0, g.Store.GetInt(Keys.IsUnlock(coinSkin)));
        Assert.Equal(bought, g.Visible(Names.SkinEntrySelect(coinSkin)));
        Assert.Equal(!bought, g.Visible(Names.SkinEntryCoin(coinSkin)));
        // Buying unlocks the bird but leaves skin 0 flying; choosing is a separate press.
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedChar));
    }

    [Fact]
    public void The_selected_bird_shows_unlocked_whatever_its_flag_and_its_flag_becomes_1()
    {
        var coinSkin = Skins.All.First(s => s.Unlock.Kind == SkinOffer.CoinKind).Id;
        // The bird is selected with no unlock flag and no coins, so the flag found afterwards can
        // come neither from the setup nor from a purchase.
        var g = OpenSkins(0, s => s.SetInt(Keys.SelectedChar, coinSkin));
        Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(coinSkin)));
        Assert.True(g.Visible(Names.SkinEntrySelect(coinSkin)));
        Assert.False(g.Visible(Names.SkinEntryCoin(coinSkin)));
    }

    [Fact]
    public void The_always_unlocked_birds_write_their_bullet_and_house_flags_when_shown()
    {
        var g = OpenSkins();
        foreach (var s in Skins.All.Where(s => s.Unlock.Kind == SkinOffer.AlwaysKind))
        {
            Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(s.Id)));
            Assert.Equal(1, g.Store.GetInt(Keys.Bullet(s.Unlock.Bullet)));
            // A negative house means that the bird brings none, so there is no flag to check.
            if (s.Unlock.House >= 0) Assert.Equal(1, g.Store.GetInt(Keys.HouseId(s.Unlock.House)));
        }
        // House 8 is checked by number because the loop would also pass if no bird in the table
        // brought a house.
        Assert.Equal(1, g.Store.GetInt(Keys.HouseId(8)));
    }

    /// <summary>
    /// Each row holds a reward name, the press that asks for it and a test of the store. The list
    /// reward unlocks 45 without choosing it, the pop-up reward unlocks 34 and also selects it, and
    /// the theme reward unlocks 7 and sets the load time back to "0".
    /// </summary>
    public static TheoryData<string, Action<UIHandlerHome>, Func<IKeyValueStore, bool>> Rewards => new()
    {
        { SkinMenu.SkinReward, h => h.Get<SkinMenu>()!.SkinAdBtnClick(45), s => s.GetInt(Keys.IsUnlock(45)) == 1 && s.GetInt(Keys.SelectedChar) == 0 },
        { SkinMenu.PopupReward, h => h.Get<SkinMenu>()!.ClickOnPopupSkinAdBtn(34), s => s.GetInt(Keys.IsUnlock(34)) == 1 && s.GetInt(Keys.SelectedChar) == 34 },
        { ThemeMenu.ThemeReward, h => h.Get<ThemeMenu>()!.ClickOnThemeAdBtn(7), s => s.GetInt(Keys.IsThemeUnlock(7)) == 1 && s.GetString(Keys.AdsLoadTime) == "0" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_video_reward_grants_once_per_request_and_never_without_one(string reward, Action<UIHandlerHome> request, Func<IKeyValueStore, bool> granted)
    {
        // The load time starts at "37" so that the theme row can see it change to "0".
        var g = ScreenGame.Boot(7, s => s.SetString(Keys.AdsLoadTime, "37"));
        var videos = g.Host.Get<RVAdsHandler>(Names.RVAdsHandler);
        // The reward arrives first with nothing requested, and the store must not change in the
        // way the row describes.
        videos!.GiveRewardAfdterRV(reward);
        Assert.False(granted(g.Store));

        request(g.Home);
        videos.GiveRewardAfdterRV(reward);
        Assert.True(granted(g.Store));
        // The request is used up by the grant, so another reward call would find nothing pending.
        Assert.False(g.Home.rewardOnce);
    }

    [Theory]
    [InlineData(5, 33, true)]
    [InlineData(10, 34, true)]
    [InlineData(30, 38, true)]
    [InlineData(10, 34, false)]
    public void The_pop_up_offers_the_bird_of_the_level_won_and_closes_itself_when_it_is_won(int level, int bird, bool locked)
    {
        // In the unlocked row the level's bird is already won, and the pop-up must then stay away.
        var g = ScreenGame.Boot(level, locked ? null : Won(bird)!);
        g.StartRun();
        g.Win();
        g.Seconds(2.2);
        var popup = g.Ui.skinPopupMenu;
        Assert.Equal(locked, g.Visible(Names.SkinPopup));
        if (!locked) return;
        Assert.Equal(bird, popup!.Get<SkinPopupMenu>()!.currentBirdId);
        Assert.Equal(Art.Bird(bird, 0), popup.Get<SkinPopupMenu>()!.skinPopupImg!.Sprite!.Name);
        // The close button comes later than the pop-up: still hidden 2.2 seconds after the win,
        // visible after 1.6 more.
        Assert.False(g.Visible(Names.SkinPopupCloseButton));
        g.Seconds(1.6);
        Assert.True(g.Visible(Names.SkinPopupCloseButton));
    }

    [Fact]
    public void Getting_the_pop_up_bird_by_video_flies_it_on_the_next_level()
    {
        // Level 10 offers bird 34, the same pairing as in the rows of the test above.
        var g = ScreenGame.Boot(10);
        g.StartRun();
        g.Win();
        g.Seconds(2.2);
        g.Click(Names.SkinPopupVideoButton);
        g.Host.Get<RVAdsHandler>(Names.RVAdsHandler)!.GiveRewardAfdterRV(SkinMenu.PopupReward);
        Assert.False(g.Visible(Names.SkinPopup));
        Assert.Equal(34, g.Store.GetInt(Keys.SelectedChar));
        Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(34)));
        // Taking the bird closes the pop-up and moves on, so the label must already show the next
        // level.
        Assert.Equal("Level 11", g.Ui.mainleveltxt!.Text);
    }

    /// <summary>
    /// A drag of 1.5 units springs back and one of 2.5 turns the strip by one panel. The last two
    /// rows push past either end, where the strip must stay on panel 4 or panel 1.
    /// </summary>
    [Theory]
    // start panel, finger travel in world units (negative: to the left), panel after
    [InlineData(1, -1.5f, 1)]
    [InlineData(1, -2.5f, 2)]
    [InlineData(2, 2.5f, 1)]
    [InlineData(4, -2.5f, 4)]
    [InlineData(1, 2.5f, 1)]
    public void A_drag_past_two_units_turns_the_strip_and_every_release_refreshes_it(int start, float units, int end)
    {
        var g = OpenSkins(0);
        var strip = g.SkinMenu.newCharMenu;
        for (int i = 1; i < start; i++) g.Click(Names.SkinStripRightButton);
        g.Seconds(2);
        // Coins arriving behind the menu's back show on the panels at the next release.
        g.Store.SetInt(Keys.Coin, 800);
        Swipe(g, units);
        Assert.Equal(end, strip!.panelPositionIndex);
        g.Seconds(2);
        // The panel index counts from 1 and the position array from 0, so panel 2 rests at
        // panelPosX[1].
        Assert.Equal(strip.panelPosX[end - 1], strip.Get<RectTransform>()!.Position.X);
        Assert.Equal(end > 1, g.Visible(Names.SkinStripLeftButton));
        Assert.Equal(end < 4, g.Visible(Names.SkinStripRightButton));
        Assert.True(g.Visible("SkinPanelOption" + end));
        Assert.True(g.SkinPanel(1).panelCoinBtn!.Interactable);
    }

    [Fact]
    public void Choosing_a_bird_reloads_the_game_with_that_bird()
    {
        var g = OpenSkins(0, Won(3));
        // The generation is noted before the click; a different number afterwards is the sign that
        // the scene was reloaded.
        var gen = g.Host.Runtime.SceneGeneration;
        g.Click(Names.SkinTileSelect(3));
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.SceneGeneration != gen, 600));
        g.Host.Step();
        Assert.Equal(3, g.Store.GetInt(Keys.SelectedChar));
        var bird = g.Host.Runtime.FindWithTag(Tags.Bird);
        // The sprite is looked for in the children first and then on the bird itself. Any of the
        // three wing pictures will do, since the animation may be at any of them.
        Assert.Contains(bird!.GetInChildren<SpriteRenderer>(true)?.Sprite!.Name ?? bird.Get<SpriteRenderer>()!.Sprite!.Name, new[] { Art.Bird(3, 0), Art.Bird(3, 1), Art.Bird(3, 2) });
    }

    [Fact]
    public void An_affordable_coin_bird_raises_the_skins_badge_at_every_reset()
    {
        var price = Skins.All.Where(s => s.Unlock.Kind == SkinOffer.CoinKind).Min(s => s.Unlock.Price);
        var g = ScreenGame.Boot(7, s => s.SetInt(Keys.Coin, price));
        Assert.True(g.SkinMenu.msgbox!.ActiveSelf);
        // With the notify flag at 0, the badge must come from the affordable price and not from a
        // newly won skin.
        Assert.Equal(0, g.Store.GetInt(Keys.Notify));
        // One coin below the cheapest price turns the badge off, but not until the reset works it
        // out again.
        g.Store.SetInt(Keys.Coin, price - 1);
        g.Home.ResetUIHandlerHome();
        Assert.False(g.SkinMenu.msgbox.ActiveSelf);
    }
}
