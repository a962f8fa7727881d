/*
 * Checks how coins are granted, counted up on screen and stored. A reward adds its hundred to the
 * stored balance at once, while the label catches up over many frames. The rewards share one gate:
 * a grant closes it, and a reset of the game screen or a finished menu count-up opens it again.
 * The tests call the reward methods on the UIHandler directly and compare the stored balance with
 * the text shown.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Screen;

public class CoinTests
{
    static void Grant(UIHandler ui, string reward)
    {
        switch (reward)
        {
            case "coins": ui.SetAdCoinReward(); break;
            case "coins1": ui.SetCoinAdRewardInSkinMenu(); break;
            case "coins2": ui.SetCoinAdRewardInThemeMenu(); break;
            case "revive": ui.SetReviveReward(); break;
            // An unknown name throws, so a typing error in a data row can't pass as a grant that
            // gave nothing.
            default: throw new ArgumentException(reward);
        }
    }

    // One grant per reset of the game screen, shared by the four game-screen rewards.
    [Theory]
    [InlineData("coins", "coins1")]
    [InlineData("coins1", "coins")]
    [InlineData("coins1", "coins2")]
    [InlineData("coins2", "revive")]
    [InlineData("revive", "coins")]
    [InlineData("coins", "revive")]
    public void A_second_grant_in_the_same_reset_gives_nothing(string first, string second)
    {
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Coin, 50));
        g.StartRun();
        var ui = g.Ui;
        Grant(ui, first);
        Grant(ui, second);

        // Only the first grant may count. Coins first gives 50 + 100 = 150 and no revive; revive
        // first leaves 50 and sets the flag.
        Assert.Equal(first == "revive" ? 50 : 150, g.Store.GetInt(Keys.Coin));
        Assert.Equal(first == "revive" ? 1 : 0, g.Store.GetInt(Keys.IsRevive));
    }

    [Fact]
    public void The_gate_opens_again_at_the_next_reset()
    {
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Coin, 50));
        g.StartRun();
        g.Ui.SetCoinAdRewardInThemeMenu();
        g.Die();
        g.Seconds(0.1);
        // The death alone doesn't open the gate, so this grant gives nothing and the balance stays
        // at 150.
        g.Ui.SetCoinAdRewardInThemeMenu();
        Assert.Equal(150, g.Store.GetInt(Keys.Coin));
        // The retry button shows three seconds after the death, so the click has to wait for it.
        g.Seconds(3.1);
        g.Click(Names.RetryButton);

        g.Ui.SetCoinAdRewardInThemeMenu();
        Assert.Equal(250, g.Store.GetInt(Keys.Coin));
    }

    // A menu count-up reopens the gate only when it has counted the full hundred.
    [Theory]
    [InlineData(10, 150, "150")]
    [InlineData(60, 250, "250")]
    public void Two_coin_videos_in_the_skin_menu_grant_twice_only_after_the_first_count_up(int framesBetween, int coins, string shownAtEnd)
    {
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Coin, 50));
        g.Click(Names.SkinsButton);
        Assert.Equal("50", g.Ui.skinStarTxt!.Text);

        g.Ui.SetCoinAdRewardInSkinMenu();
        Assert.Equal(150, g.Store.GetInt(Keys.Coin));
        // After 10 frames the first count-up is still running and the second grant is refused.
        // After 60 it has finished, so the balance reaches 250.
        g.Host.Step(framesBetween);
        g.Ui.SetCoinAdRewardInSkinMenu();
        // Leaves time for the last count-up to end, as the label is compared with the final
        // balance.
        g.Seconds(3);

        Assert.Equal(coins, g.Store.GetInt(Keys.Coin));
        Assert.Equal(shownAtEnd, g.Ui.skinStarTxt.Text);
    }

    [Fact]
    public void The_in_game_coin_video_counts_the_coins_up_then_reloads_with_the_balance_shown()
    {
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Coin, 50));
        g.StartRun();
        // At level 4 this scores 4, which must still be there after the reload below.
        g.Ui.SetScore();
        g.Die();
        g.Seconds(3.1);
        g.Click("AdCoinButton");
        var ui = g.Ui;
        ui.SetAdCoinReward();
        // The full hundred is stored before the label has moved, so leaving during the count-up
        // would not lose coins.
        Assert.Equal(150, g.Store.GetInt(Keys.Coin));
        Assert.Equal("0", g.Store.GetString(Keys.AdsLoadTime));

        g.Seconds(1);
        var midway = int.Parse(ui.startxt!.Text);
        // The label has to be strictly between 50 and 150, which rules out a jump straight to the
        // end.
        Assert.InRange(midway, 51, 149);
        g.UntilReloaded();
        Assert.Equal("150", ui.startxt.Text);

        g.StartRun();
        // The handler is asked for anew through g.Ui, since the scene was reloaded after ui was
        // fetched.
        Assert.Equal("150", g.Ui.startxt!.Text);
        Assert.Equal("4", g.Ui.scoretxt!.Text);
        Assert.True(g.Ui.adRewardOnce);
    }

    public enum During { Run, SpendInMenu, CountUp }

    // The saved balance is the truth: coins spent in a menu stay spent, a count-up keeps its hundred.
    [Theory]
    [InlineData(During.Run, 51, "51")]
    [InlineData(During.SpendInMenu, 21, "21")]
    [InlineData(During.CountUp, 151, "151")]
    public void A_collected_star_adds_one_coin_to_the_saved_balance(During when, int stored, string shown)
    {
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Coin, 50));
        g.StartRun();
        g.StillBird();
        var ui = g.Ui;
        switch (when)
        {
            case During.SpendInMenu:
                // The balance changes behind the running screen, which began with 50. The star
                // must give 20 + 1 = 21; 51 would mean that an old copy was written back.
                g.Store.SetInt(Keys.Coin, 20);
                break;
            case During.CountUp:
                ui.SetAdCoinReward();
                g.Seconds(0.5);
                break;
        }
        ui.SetStarScore();
        Assert.Equal(stored, g.Store.GetInt(Keys.Coin));
        // During a count-up the label lags behind the stored 151, so it is compared only once the
        // scene has reloaded.
        if (when == During.CountUp) g.UntilReloaded();
        Assert.Equal(shown, ui.startxt!.Text);
    }

    [Fact]
    public void The_video_buttons_of_the_reload_menu_rest_while_a_grant_is_counting_up()
    {
        var g = ScreenGame.Boot(4);
        g.StartRun();
        g.Die();
        g.Seconds(3.1);
        Assert.True(g.Host.Get<UiButton>("ReviveButton")!.Interactable);

        g.Ui.SetCoinAdRewardInSkinMenu();
        // One frame lets the buttons take up the new state. The later wait of 1.5 seconds covers
        // the whole count-up, after which they work again.
        g.Host.Step();
        Assert.False(g.Host.Get<UiButton>("ReviveButton")!.Interactable);
        Assert.False(g.Host.Get<UiButton>("AdCoinButton")!.Interactable);
        g.Seconds(1.5);
        Assert.True(g.Host.Get<UiButton>("ReviveButton")!.Interactable);
    }
}
