/*
 * Checks the random unlock, the list purchases, the choosing of an item and the video rewards on
 * both the skin and the theme menu. Most theories receive a name, which Of turns into a Side
 * holding that collection's buttons, keys and first panel. A test seeds the store before the boot,
 * opens the menu, clicks, and reads the store and the screen. Payment and prize are stored at the
 * press, while the highlight needs game time. A theme won at random also goes in use and reloads
 * the level, so later steps reopen the menu and fetch its panel again.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;
using static Plovik.Tests.Collections.Collection;

namespace Plovik.Tests.Collections;

/// <summary>What the skin and theme menus share, checked on both.</summary>
public class CollectionTests
{
    /// <summary>Both collections, for a theory that holds for each.</summary>
    public static TheoryData<string> Both => new() { Collection.SkinSide.Name, Collection.ThemeSide.Name };

    /// <summary>
    /// The price step is saved as an index into the ladder, not as an amount: step 0 is what the
    /// buttons show as 500.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void A_fresh_store_has_item_0_in_use_and_unlocked_and_every_panel_at_500(string name)
    {
        var side = Of(name);
        var g = ScreenGame.Boot(1);
        Assert.Equal(0, g.Store.GetInt(side.Kind.SelectedKey));
        Assert.True(side.IsWon(g, 0));
        // HasKey proves that the 0 was written, which the value alone would not show.
        foreach (var p in Skins.Panels) Assert.True(g.Store.HasKey(Keys.CoinValInd(p)) && g.Store.GetInt(Keys.CoinValInd(p)) == 0);
        Assert.True(g.Store.HasKey(Keys.ThemeCoinValInd(1)) && g.Store.GetInt(Keys.ThemeCoinValInd(1)) == 0);

        side.Menu(g).ShowMenu();
        g.Seconds(0.1);
        foreach (var p in side.Menu(g).panels) Assert.Equal("500", p.panelCoinBtnTxt!.Text());
        Assert.True(g.Visible(side.TileSelect(0)));
        Assert.False(g.Visible(side.Tile(0) + "Lock"));
    }

    /// <summary>
    /// With 600 coins the first price of 500 leaves 100. The next price is above that, so the
    /// button goes off at once and is still off after the prize is shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void A_random_unlock_takes_the_price_shows_the_next_and_highlights_each_locked_tile_before_the_prize(string name)
    {
        var side = Of(name);
        // All but the last three tiles of the panel are won.
        var locked = side.PanelItems[^3..];
        // Seeding the rest of the panel as won leaves the draw exactly three tiles to choose from.
        var g = side.Open(600, side.Won(side.PanelItems[..^3]));
        var panel = side.Panel(g);
        Assert.True(panel.panelCoinBtn!.Interactable);

        g.Click(side.PanelButton);
        Assert.Equal(100, g.Store.GetInt(Keys.Coin));
        Assert.Equal("100", side.Menu(g).coinTxt!.Text);
        Assert.Equal(side.Kind.Ladder[1].ToString(), panel.panelCoinBtnTxt!.Text());
        Assert.False(panel.panelCoinBtn.Interactable);
        Assert.Equal(1, g.Store.GetInt(side.Kind.PriceStepKey(1)));

        // Which tile's border is lit, frame by frame, while the highlight runs.
        var lit = new List<int>();
        for (int f = 0; f < 60; f++)
        {
            // A tile is added only when it differs from the last one noted, so a border lit over
            // several frames counts once.
            foreach (var id in locked)
                if (g.Visible(side.Tile(id) + "LockHighlight") && (lit.Count == 0 || lit[^1] != id)) lit.Add(id);
            g.Host.Step();
        }
        g.Seconds(0.5);
        var won = locked.Where(id => side.IsWon(g, id)).ToArray();
        Assert.Single(won);
        Assert.Equal(3, lit.Count);
        // Three entries, all different, mean each locked tile was lit exactly once; the check
        // below adds that the prize came last.
        Assert.Equal(3, lit.Distinct().Count());
        Assert.Equal(won[0], lit[^1]);
        Assert.True(g.Visible(side.TileSelect(won[0])));
        Assert.False(g.Visible(side.Tile(won[0]) + "Lock"));
        Assert.False(panel.panelCoinBtn.Interactable);
        g.Seconds(1);
        // Only the payment moved the balance.
        Assert.Equal(100, g.Store.GetInt(Keys.Coin));
        // A bird won waits to be chosen; a sky won is the sky the picture shows, so it goes in use.
        Assert.Equal(side.Kind.WinGoesInUse ? won[0] : 0, g.Store.GetInt(side.Kind.SelectedKey));
    }

    /// <summary>
    /// The wins are compared as a difference, so tiles that were unlocked from the start do not
    /// disturb the count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void The_prize_is_stored_with_its_payment_before_the_highlight_starts(string name)
    {
        var side = Of(name);
        var g = side.Open(5000);
        var before = side.PanelItems.Count(id => side.IsWon(g, id));
        g.Click(side.PanelButton);
        // The very frame of the press: the coins are paid, the next price saved and one tile won.
        Assert.Equal(4500, g.Store.GetInt(Keys.Coin));
        Assert.Equal(1, g.Store.GetInt(side.Kind.PriceStepKey(1)));
        Assert.Equal(before + 1, side.PanelItems.Count(id => side.IsWon(g, id)));
        // A restart in the middle of the highlight finds the prize there.
        var again = g.Restart();
        Assert.Equal(before + 1, side.PanelItems.Count(id => side.IsWon(again, id)));
        Assert.Equal(4500, again.Store.GetInt(Keys.Coin));
    }

    /// <summary>
    /// Skins pay 500, 1500 and 3000, while the shorter theme ladder pays 500, 1000 and 1000 again.
    /// The 20000 coins cover either sum, so no press fails for lack of money.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void Three_random_unlocks_climb_the_ladder_and_stay_on_its_last_step(string name)
    {
        var side = Of(name);
        var g = side.Open(20000);
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // A sky won goes in use and the level loads again under it: the menu is opened anew.
            if (!g.Visible(side.PanelButton)) { g.Click(side.MenuButton); g.Seconds(0.1); }
            var before = g.Store.GetInt(Keys.Coin);
            g.Click(side.PanelButton);
            // The price is read as the drop in the balance across the press, before any time
            // passes.
            paid.Add(before - g.Store.GetInt(Keys.Coin));
            // Time for the highlight, and for themes the reload, to finish; a press during the
            // draw would be ignored.
            g.Seconds(2.5);
        }
        if (!g.Visible(side.PanelButton)) { g.Click(side.MenuButton); g.Seconds(0.1); }
        var ladder = side.Kind.Ladder;
        // Math.Min keeps the index on the ladder: with the two theme steps, the third purchase
        // reads index 1.
        Assert.Equal(new[] { ladder[0], ladder[1], ladder[Math.Min(2, ladder.Length - 1)] }, paid);
        // Item 0 is unlocked from the start, so it is left out of the count of prizes.
        Assert.Equal(3, side.PanelItems.Count(id => id != 0 && side.IsWon(g, id)));
        // Skins leave item 0 in use after a win; themes put the won one in use.
        Assert.Equal(side.Kind.WinGoesInUse, g.Store.GetInt(side.Kind.SelectedKey) != 0);
        Assert.Equal(ladder[Math.Min(3, ladder.Length - 1)].ToString(), side.Panel(g).panelCoinBtnTxt!.Text());
    }

    /// <summary>
    /// The last step pays and stays: skins at step 3 pay 5000 and save 3 again, and themes at step
    /// 1 pay 1000 and save 1 again.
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
        const int coins = 20000;
        // The rows carry no collection name, so it is told from the prefix of the saved key.
        bool skins = key.StartsWith(Keys.CoinValIndPrefix, StringComparison.Ordinal);
        var g = (skins ? Collection.SkinSide : Collection.ThemeSide).Open(coins, s => s.SetInt(key, before));
        if (skins)
        {
            // Skin panel 2 is one turn to the right of where the strip opens; the theme panel
            // needs no turn.
            g.Click(Names.SkinStripRightButton);
            g.Seconds(1);
        }
        g.Click(button);
        Assert.Equal(coins - price, g.Store.GetInt(Keys.Coin));
        Assert.Equal(after, g.Store.GetInt(key));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void A_second_press_while_a_prize_is_drawn_is_ignored_and_the_button_comes_back_after_it(string name)
    {
        var side = Of(name);
        var g = side.Open(10000);
        var panel = side.Panel(g);
        g.Click(side.PanelButton);
        // The handler is called directly, so the refusal is tested even with the button switched
        // off. A second payment would take a further 1500 for skins or 1000 for themes and leave
        // less than 9500.
        panel.PanelCoinBtnClick();
        Assert.Equal(9500, g.Store.GetInt(Keys.Coin));
        g.Seconds(3);
        Assert.Equal(1, side.PanelItems.Count(id => id != 0 && side.IsWon(g, id)));
        if (!g.Visible(side.PanelButton)) { g.Click(side.MenuButton); g.Seconds(0.1); }
        // The panel is looked up again because a theme win has reloaded the scene since the first
        // lookup. The 9500 coins left cover the next price, so the button must be on.
        Assert.True(side.Panel(g).panelCoinBtn!.Interactable);
    }

    /// <summary>
    /// The 500 coins are exactly the first price, so a balance of 0 with one prize shows that
    /// closing neither refunds nor loses the purchase.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void Closing_the_menu_during_the_highlight_still_gives_the_prize_paid_for(string name)
    {
        var side = Of(name);
        var g = side.Open(500);
        g.Click(side.PanelButton);
        // Three frames put the closing in the middle of the highlight.
        g.Host.Step(3);
        g.Click(side.CloseButton);
        g.Seconds(1);
        Assert.Equal(0, g.Store.GetInt(Keys.Coin));
        Assert.Equal(1, side.PanelItems.Count(id => id != 0 && side.IsWon(g, id)));
    }

    [Theory]
    [InlineData("skins", 0)]
    [InlineData("skins", 100000)]
    [InlineData("themes", 0)]
    [InlineData("themes", 50000)]
    public void A_panel_whose_items_are_all_won_keeps_its_button_off_and_takes_nothing(string name, int coins)
    {
        var side = Of(name);
        var g = side.Open(coins, side.Won(side.PanelItems));
        Assert.False(side.Panel(g).panelCoinBtn!.Interactable);
        // Skin panel 2 still has locked birds, so its button follows the coins alone: off at 0, on
        // at 100000. Filling one panel must not switch off another.
        if (side == Collection.SkinSide) Assert.True(g.SkinPanel(2).panelCoinBtn!.Interactable == coins >= 500);
        var before = g.Store.GetInt(Keys.Coin);
        // Calling the handler past the disabled button checks that it refuses a full panel by
        // itself.
        side.Panel(g).PanelCoinBtnClick();
        Assert.Equal(before, g.Store.GetInt(Keys.Coin));
    }

    /// <summary>
    /// A balance equal to the price is enough, as 1000 for 1000 leaves 0; one coin less buys
    /// nothing and leaves the balance as it was.
    /// </summary>
    [Theory]
    [InlineData("skins", 1000, 1000, 0, true)]
    [InlineData("skins", 2500, 1000, 1500, true)]
    [InlineData("skins", 999, 1000, 999, false)]
    [InlineData("themes", 800, 800, 0, true)]
    [InlineData("themes", 799, 800, 799, false)]
    public void Buying_a_list_item_takes_its_price_and_offers_it_without_choosing_it(string name, int coins, int price, int left, bool bought)
    {
        var side = Of(name);
        // The item is looked up by its price, so the rows do not depend on ids, but an item at
        // that price has to exist.
        int id = side == Collection.SkinSide
            ? Skins.All.First(s => s.Unlock.Kind == SkinOffer.CoinKind && s.Unlock.Price == price).Id
            : Themes.All.First(t => t.Offer.Kind == ThemeOffer.CoinKind && t.Offer.Price == price).Id;
        var g = side.Open(coins);
        if (side == Collection.SkinSide)
        {
            // The skins for sale stand on the fourth panel of the strip, three turns from the
            // first.
            for (int i = 0; i < 3; i++) g.Click(Names.SkinStripRightButton);
            g.Seconds(2);
        }
        g.Click(side.EntryCoin(id));
        Assert.Equal(left, g.Store.GetInt(Keys.Coin));
        Assert.Equal(bought, side.IsWon(g, id));
        // A purchase swaps the coin button for the select button, so exactly one of the two is
        // visible.
        Assert.Equal(bought, g.Visible(side.EntrySelect(id)));
        Assert.Equal(!bought, g.Visible(side.EntryCoin(id)));
        Assert.Equal(0, g.Store.GetInt(side.Kind.SelectedKey));
        // A price the balance does not cover says so.
        Assert.Equal(!bought, g.Visible(side.Menu(g).shortBalanceSign!.Name));
    }

    [Theory]
    [InlineData("skins", SkinOffer.CoinKind)]
    [InlineData("themes", ThemeOffer.AdsKind)]
    public void The_item_in_use_shows_unlocked_and_tagged_whatever_its_flag_and_its_flag_becomes_1(string name, string kind)
    {
        var side = Of(name);
        int id = side == Collection.SkinSide ? Skins.All.First(s => s.Unlock.Kind == kind).Id : Themes.All.First(t => t.Offer.Kind == kind).Id;
        // Only the selection is seeded, not the unlock flag, so the store starts out inconsistent
        // and the game has to set the flag itself.
        var g = side.Open(0, s => s.SetInt(side.Kind.SelectedKey, id));
        Assert.True(side.IsWon(g, id));
        Assert.False(g.Visible(side.EntryCoin(id)));
        // The tag stands where its select button would: choosing it again would change nothing.
        Assert.True(g.Visible(side.Entry(id) + "Selected"));
        Assert.False(g.Visible(side.EntrySelect(id)));
        if (side == Collection.ThemeSide) Assert.Equal(Themes.Get(id).SwatchPic, g.Host.Get<UiImage>(Names.ThemeDemo)!.Sprite!.Name);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Choosing_an_item_reloads_the_game_with_it(string name)
    {
        var side = Of(name);
        var g = side.Open(0, side.Won(3));
        // Noted before the click: a changed generation is the sign that the scene was loaded
        // again.
        var gen = g.Host.Runtime.SceneGeneration;
        g.Click(side.TileSelect(3));
        // The wait is capped at 600 frames, so a reload that never comes fails the test instead of
        // hanging it.
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.SceneGeneration != gen, 600));
        g.Host.Step();
        Assert.Equal(3, g.Store.GetInt(side.Kind.SelectedKey));
        if (side == Collection.SkinSide)
        {
            var bird = g.Host.Runtime.FindWithTag(Tags.Bird);
            // The bird may be on any of its three animation pictures at this moment, so each is
            // accepted. Its sprite is looked for among the children first and then on the bird
            // itself.
            Assert.Contains(bird!.GetInChildren<SpriteRenderer>(true)?.Sprite!.Name ?? bird.Get<SpriteRenderer>()!.Sprite!.Name, new[] { Art.Bird(3, 0), Art.Bird(3, 1), Art.Bird(3, 2) });
        }
        else
        {
            var lh = g.Host.Get<LevelHandler2>(Names.LevelHandler);
            Assert.Equal(3, lh!.BackgroundTheme);
            Assert.Equal(Themes.Get(3).Sky.Top, lh.BackgroundMaterial!.GetColor("_ColorTop"));
            Assert.Equal(Themes.Get(3).GrassBlockPic, g.Ui.GetGrassBlock()?.Name);
        }
        // The tile of the item now in use wears the tag.
        g.Click(side.MenuButton);
        g.Seconds(0.1);
        Assert.True(g.Visible(side.Tile(3) + "Selected"));
        Assert.False(g.Visible(side.Tile(0) + "Selected"));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void An_affordable_coin_item_raises_its_badge_at_every_reset(string name)
    {
        var side = Of(name);
        // The lowest price of the collection makes one coin less too little for any of its coin
        // items.
        var price = side == Collection.SkinSide
            ? Skins.All.Where(s => s.Unlock.Kind == SkinOffer.CoinKind).Min(s => s.Unlock.Price)
            : Themes.All.Where(t => t.Offer.Kind == ThemeOffer.CoinKind).Min(t => t.Offer.Price);
        var g = ScreenGame.Boot(7, s => s.SetInt(Keys.Coin, price));
        Assert.True(side.Menu(g).badge!.ActiveSelf);
        Assert.Equal(0, g.Store.GetInt(side.Kind.NotifyKey));
        if (side == Collection.ThemeSide) Assert.True(g.Host.Log.Contains("Theme id "));
        g.Store.SetInt(Keys.Coin, price - 1);
        // The balance was changed behind the menu's back; the badge is worked out again by this
        // reset.
        g.Home.ResetUIHandlerHome();
        Assert.False(side.Menu(g).badge!.ActiveSelf);
    }

    public static TheoryData<string> Rewards => new() { CollectionKind.Skin.RewardName, SkinPopupMenu.PopupReward, CollectionKind.Theme.RewardName };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_video_reward_grants_once_per_request_and_never_without_one(string reward)
    {
        // The ad time starts at 37 so that the reset to 0 made by the theme reward can be seen.
        var g = ScreenGame.Boot(7, s => s.SetString(Keys.AdsLoadTime, "37"));
        var videos = g.Host.Get<RVAdsHandler>(Names.RVAdsHandler);
        // What counts as granted differs. The skin reward unlocks bird 45 and leaves bird 0 in
        // use, the pop-up reward unlocks bird 34 and puts it in use, and the theme reward unlocks
        // theme 7 and sets the ad time to 0.
        Func<IKeyValueStore, bool> granted = reward switch
        {
            "skin" => s => s.GetInt(Keys.IsUnlock(45)) == 1 && s.GetInt(Keys.SelectedChar) == 0,
            "popup" => s => s.GetInt(Keys.IsUnlock(34)) == 1 && s.GetInt(Keys.SelectedChar) == 34,
            _ => s => s.GetInt(Keys.IsThemeUnlock(7)) == 1 && s.GetString(Keys.AdsLoadTime) == "0",
        };
        // No request has been made yet, so a reward arriving now must change nothing.
        videos!.GiveRewardAfdterRV(reward);
        Assert.False(granted(g.Store));

        switch (reward)
        {
            case "skin": g.SkinMenu.AdBtnClick(45); break;
            case "popup":
                var popup = g.Ui.skinPopupMenu!.Get<SkinPopupMenu>()!;
                // No level was won in this test, so the bird on offer is set by hand before its
                // video is asked for.
                popup.currentBirdId = 34;
                popup.ClickOnPopupSkinAdBtn();
                break;
            default: g.ThemeMenu.AdBtnClick(7); break;
        }
        videos.GiveRewardAfdterRV(reward);
        Assert.True(granted(g.Store));
        // The flag is down again after the grant, so the request is used up.
        Assert.False(g.Home.rewardOnce);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void The_list_video_logs_its_click_under_its_own_collection(string name)
    {
        var side = Of(name);
        var g = ScreenGame.Boot(7);
        side.Menu(g).AdBtnClick(7);
        Assert.True(g.Host.Log.Contains("click  Skin button7"));
        // The reward call carries only the name of the reward, so the menu has to remember which
        // item the video was for.
        Assert.Equal(7, side.Menu(g).requestedId);
    }

    /// <summary>
    /// Reaching the level is enough: at 9 the theme stays locked and shows its level, while at 10
    /// and 11 it can be selected.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(11, 1)]
    public void A_level_theme_unlocks_at_the_first_opening_once_its_level_is_reached(int level, int flag)
    {
        var id = Themes.All.First(t => t.Offer.Kind == ThemeOffer.LevelKind && t.Offer.LevelNo == 10).Id;
        var g = OpenThemes(0, null, level);
        Assert.Equal(flag, g.Store.GetInt(Keys.IsThemeUnlock(id)));
        Assert.Equal(flag == 1, g.Visible(Names.Themes.EntrySelect(id)));
        Assert.Equal(flag == 0, g.Visible(Names.Themes.Entry(id) + "Level"));
    }

    [Fact]
    public void A_sky_won_at_random_goes_in_use_with_its_tag_and_the_level_follows_at_once()
    {
        var side = Collection.ThemeSide;
        // Theme 7 starts in use so that the tag can be seen leaving it.
        var g = side.Open(5000, s => { s.SetInt(Keys.SelectedTheme, 7); s.SetInt(Keys.IsThemeUnlock(7), 1); });
        var gen = g.Host.Runtime.SceneGeneration;
        g.Click(side.PanelButton);
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.SceneGeneration != gen, 600));
        g.Host.Step();
        // Single demands exactly one new win. Item 0 is left out, and theme 7, also unlocked, has
        // to lie outside this panel for the check to hold.
        var won = side.PanelItems.Single(id => id != 0 && side.IsWon(g, id));
        Assert.Equal(won, g.Store.GetInt(Keys.SelectedTheme));
        Assert.Equal(won, g.Host.Get<LevelHandler2>(Names.LevelHandler)!.BackgroundTheme);
        Assert.Equal(Themes.Get(won).GrassBlockPic, g.Ui.GetGrassBlock()?.Name);
        g.Click(side.MenuButton);
        g.Seconds(0.1);
        Assert.True(g.Visible(side.Tile(won) + "Selected"));
        Assert.False(g.Visible(side.Entry(7) + "Selected"));
        Assert.Equal(Themes.Get(won).SwatchPic, g.Host.Get<UiImage>(Names.ThemeDemo)!.Sprite!.Name);
    }

    /// <summary>
    /// The 50000 coins rule out a short balance as the reason for the missing price.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void A_full_panel_says_all_won_instead_of_a_price(string name)
    {
        var side = Of(name);
        var g = side.Open(50000, side.Won(side.PanelItems));
        Assert.True(g.Visible(side.PanelButton + "AllWon"));
        Assert.False(g.Visible(side.PanelButton + "Price"));
        Assert.False(g.Visible(side.PanelButton + "Caption"));
        // A panel with something left still shows its price.
        var open = side.Open(50000);
        Assert.False(open.Visible(side.PanelButton + "AllWon"));
        Assert.Equal("500", open.Host.Runtime.Find(side.PanelButton + "Price")!.Text());
    }

    /// <summary>
    /// The first price of 500 is the boundary: 499 coins bring up the sign and cost nothing, and
    /// 500 buy the unlock without a sign.
    /// </summary>
    [Theory]
    [InlineData("skins", 499, true)]
    [InlineData("skins", 500, false)]
    [InlineData("themes", 0, true)]
    [InlineData("themes", 500, false)]
    public void A_tap_on_a_greyed_random_says_the_coins_are_short(string name, int coins, bool shown)
    {
        var side = Of(name);
        var g = side.Open(coins);
        var sign = side.Menu(g).shortBalanceSign!.Name;
        // The greyed button lets the press through to the panel, which says why nothing happens.
        if (shown) g.Click(side.PanelButton + "Short");
        else g.Click(side.PanelButton);
        Assert.Equal(shown, g.Visible(sign));
        Assert.Equal(shown ? coins : coins - 500, g.Store.GetInt(Keys.Coin));
        // The sign goes away by itself once its display time has passed, with a tenth of a second
        // to spare.
        g.Seconds(CollectionMenu.ShortBalanceSeconds + 0.1);
        Assert.False(g.Visible(sign));
    }

    /// <summary>
    /// A tap on a locked tile is only a preview: the large picture changes, while the unlock flag
    /// and the theme in use stay as they were.
    /// </summary>
    [Fact]
    public void A_tap_on_a_locked_lucky_sky_shows_it_in_the_large_picture()
    {
        var side = Collection.ThemeSide;
        var locked = side.PanelItems.Last();
        var g = side.Open(0);
        Assert.Equal(Themes.Get(0).SwatchPic, g.Host.Get<UiImage>(Names.ThemeDemo)!.Sprite!.Name);
        g.Click(side.Tile(locked));
        Assert.Equal(Themes.Get(locked).SwatchPic, g.Host.Get<UiImage>(Names.ThemeDemo)!.Sprite!.Name);
        Assert.False(side.IsWon(g, locked));
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedTheme));
    }
}
