/*
 * Plays the egg hunt mini game through a headless game and checks what the player sees against
 * what the store holds. Hunt boots a game with a prepared store and opens the menu; a test then
 * picks eggs by index through SkinEgg or CoinEggs, opens them with Open, and reads the labels,
 * pictures and saved keys. An opening has two phases, the tap that saves the prize and the burst
 * that reveals it, so a test that skips Open's wait sees the state in between. A game is booted
 * per test, so saved state does not carry over from one to the next.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;
using static Plovik.Tests.Collections.Collection;

namespace Plovik.Tests.Collections;

public class EggHuntTests
{
    /// <summary>
    /// Prize skin ids in the order the hunt gives them, so with n of them won from the front the
    /// next prize is Prizes[n].
    /// </summary>
    static readonly int[] Prizes = Skins.MiniGamePrizes.Select(s => s.Id).ToArray();

    /// <summary>
    /// The store is filled before the menu is shown, because the prizes and the top picture depend
    /// on what is already won. The coins are written first, so a before action that sets Keys.Coin
    /// wins over the coins argument.
    /// </summary>
    static ScreenGame Hunt(Action<IKeyValueStore>? before = null, int coins = 0)
    {
        var g = ScreenGame.Boot(8, s => { s.SetInt(Keys.Coin, coins); before?.Invoke(s); });
        g.EggHunt.ShowMiniGameMenu();
        g.Host.Step();
        return g;
    }

    static MiniGameEggBtn Egg(ScreenGame g, int j) => g.EggHunt.miniGameEggBtns[j];
    /// <summary>
    /// The skin egg is found by its reward type after the menu has been shown; FindIndex gives -1
    /// if no egg carries that reward.
    /// </summary>
    static int SkinEgg(ScreenGame g) => Array.FindIndex(g.EggHunt.miniGameEggBtns, e => e.rewardType == MiniGameEggBtn.SkinReward);
    /// <summary>
    /// The other eight eggs in index order, which lets a test open several without meeting the skin
    /// prize by chance.
    /// </summary>
    static int[] CoinEggs(ScreenGame g) => Enumerable.Range(0, 9).Where(j => j != SkinEgg(g)).ToArray();

    /// <summary>
    /// The 0.6 seconds let the burst finish; checks made straight after the click would still find
    /// the egg closed.
    /// </summary>
    static void Open(ScreenGame g, int j)
    {
        g.Click(Names.MiniGameEgg(j));
        g.Seconds(0.6);
    }

    /// <summary>
    /// Both halves matter: during the burst the reward is not yet showing in place of the egg, and
    /// that must not count as opened.
    /// </summary>
    static bool Opened(ScreenGame g, int j) => !Egg(g, j).eggImg!.ActiveSelf && Egg(g, j).rewardImg!.ActiveSelf;

    [Fact]
    public void Three_eggs_a_batch_then_the_fourth_tap_is_ignored_and_the_video_offer_shows()
    {
        var g = Hunt();
        var eggs = CoinEggs(g);
        Assert.Equal("CHOOSE 3 EGGS", g.EggHunt.choose3EggTxt!.Text);
        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Open(g, eggs[i]);
            labels.Add(g.EggHunt.choose3EggTxt.Text);
        }
        Assert.Equal(new[] { "CHOOSE 2 EGGS", "CHOOSE 1 EGG", "" }, labels);
        Assert.True(g.Visible(Names.MiniGameGet3EggButton));

        Open(g, eggs[3]);
        Assert.False(Opened(g, eggs[3]));
        // The counter starts at 1, so three picks bring it to 4. The fourth tap leaves it there
        // instead of taking it to 5.
        Assert.Equal(4, g.EggHunt.GetClickCount());
    }

    // NO THANKS declines a hunt not taken; once an egg is picked, what is left is CONTINUE (and
    // between batches the video for three more beside it).
    [Fact]
    public void No_thanks_goes_once_an_egg_is_picked_and_continue_comes_with_the_picks_made()
    {
        var g = Hunt();
        // NO THANKS appears after a delay, so the test waits just past it to have the button on
        // screen before the first pick.
        g.Seconds(EggHuntMenu.NoThanksDelay + 0.1);
        Assert.True(g.Visible(Names.MiniGameNoThanksButton));
        var eggs = CoinEggs(g);
        Open(g, eggs[0]);
        Assert.False(g.Visible(Names.MiniGameNoThanksButton));
        Assert.False(g.Visible(Names.MiniGameContinueButton));
        Open(g, eggs[1]);
        Open(g, eggs[2]);
        Assert.True(g.Visible(Names.MiniGameGet3EggButton));
        Assert.True(g.Visible(Names.MiniGameContinueButton));
        Assert.False(g.Visible(Names.MiniGameNoThanksButton));

        g.Click(Names.MiniGameContinueButton);
        Assert.False(g.Visible(Names.MiniGameMenu));
    }

    [Fact]
    public void A_quick_first_pick_keeps_no_thanks_from_coming_back()
    {
        var g = Hunt();
        Open(g, CoinEggs(g)[0]);
        // The pick was made before the delay ran out. Waiting beyond it proves that the pending
        // appearance was dropped and not merely late.
        g.Seconds(EggHuntMenu.NoThanksDelay + 0.5);
        Assert.False(g.Visible(Names.MiniGameNoThanksButton));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_top_prize_moves_on_to_the_next_bird_once_the_skin_egg_gives_one(int alreadyWon)
    {
        // Unlocks the first alreadyWon prizes, so the hunt starts with Prizes[alreadyWon] as its
        // next bird. With 4 won, the skin egg gives Prizes[4] and the picture moves to index 5.
        var g = Hunt(s => { for (int i = 0; i < alreadyWon; i++) s.SetInt(Keys.IsUnlock(Prizes[i]), 1); });
        var pics = g.EggHunt.mgBirdImgs;
        Assert.Same(pics[alreadyWon], g.EggHunt.topPrizeImg!.Sprite);
        Open(g, SkinEgg(g));
        Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(Prizes[alreadyWon])));
        if (alreadyWon + 1 < Prizes.Length) Assert.Same(pics[alreadyWon + 1], g.EggHunt.topPrizeImg.Sprite);
        else Assert.False(g.EggHunt.topPrizeImg.Enabled);
    }

    [Fact]
    public void An_opened_egg_tapped_again_does_nothing_and_is_not_counted()
    {
        var g = Hunt();
        var j = CoinEggs(g)[0];
        Open(g, j);
        var coins = g.Store.GetInt(Keys.Coin);
        Open(g, j);
        // One counted pick takes the counter from 1 to 2; counting the repeated tap would make it
        // 3.
        Assert.Equal(2, g.EggHunt.GetClickCount());
        Assert.Equal(coins, g.Store.GetInt(Keys.Coin));
    }

    [Fact]
    public void A_coin_egg_grants_the_amount_it_shows_and_the_counter_shows_the_balance()
    {
        var g = Hunt(coins: 40);
        var j = CoinEggs(g)[0];
        // The amount is already in the egg's text before it is opened, so it can be read first and
        // compared with what the tap adds to the 40 coins.
        var shown = int.Parse(Egg(g, j).rewardCoinTxt!.Text);
        Assert.Contains(shown, MiniGameEggBtn.CoinPrizes.Select(p => p.Coins));
        Open(g, j);
        Assert.True(Opened(g, j));
        Assert.Equal(40 + shown, g.Store.GetInt(Keys.Coin));
        Assert.Equal((40 + shown).ToString(), g.Ui.startxt!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prize_is_stored_at_the_tap_in_one_step_and_the_burst_only_shows_it(bool skinEgg)
    {
        var g = Hunt(coins: 40);
        var j = skinEgg ? SkinEgg(g) : CoinEggs(g)[0];
        var shown = skinEgg ? 0 : int.Parse(Egg(g, j).rewardCoinTxt!.Text);
        // Clicks without Open's wait, so the checks below run while the burst is still playing.
        g.Click(Names.MiniGameEgg(j));
        // The egg is still bursting: a kill now must keep the prize.
        Assert.False(Opened(g, j));
        // The cast reaches LastTogether, which shows the keys written as one group. The unlock and
        // the notify flag must be in the same group, in this order, so that a stop cannot leave
        // one saved without the other.
        var store = (MemoryStore)g.Store;
        if (skinEgg)
        {
            Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(Prizes[0])));
            Assert.Equal(new[] { Keys.IsUnlock(Prizes[0]), Keys.Notify }, store.LastTogether);
        }
        else Assert.Equal(40 + shown, g.Store.GetInt(Keys.Coin));
        g.Seconds(0.6);
        Assert.True(Opened(g, j));
        // Shown, not granted again.
        Assert.Equal(skinEgg ? 40 : 40 + shown, g.Store.GetInt(Keys.Coin));
        // The balance on screen is checked after the burst, while the saved balance had to be
        // right at the tap.
        if (!skinEgg) Assert.Equal(40 + shown, int.Parse(g.Ui.startxt!.Text));
    }

    /// <summary>
    /// The rows sit on band edges: 30 is the last draw worth 25 and 31 the first worth 50, 56 and
    /// 57 part 50 from 100, and 93 and 94 part 250 from 500.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(30, 25)]
    [InlineData(31, 50)]
    [InlineData(56, 50)]
    [InlineData(57, 100)]
    [InlineData(78, 250)]
    [InlineData(93, 250)]
    [InlineData(94, 500)]
    [InlineData(99, 500)]
    public void The_coin_draw_picks_the_prize_of_its_band(int draw, int coins) => Assert.Equal(coins, MiniGameEggBtn.PrizeFor(draw));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void The_skin_egg_grants_the_next_hunt_bird_in_order_and_the_top_prize_shows_it(int won, int next)
    {
        var g = Hunt(Won(Prizes.Take(won).ToArray()));
        var bird = Prizes[next];
        Assert.Equal(Art.Bird(bird, 0), g.EggHunt.topPrizeImg!.Sprite!.Name);
        Assert.True(g.EggHunt.topPrizeImg.Enabled);

        var j = SkinEgg(g);
        Open(g, j);
        Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(bird)));
        // A bird is given instead of coins, so the balance stays at the 0 that Hunt wrote.
        Assert.Equal(0, g.Store.GetInt(Keys.Coin));
        // The bird picture is the first child of the reward image; reordering the children would
        // break this lookup.
        Assert.Equal(Art.Bird(bird, 0), Egg(g, j).rewardImg!.Transform.GetChild(0)!.Object.Get<UiImage>()!.Sprite!.Name);
        Assert.True(Egg(g, j).rewardImg!.Transform.GetChild(0)!.Object.ActiveSelf);
        // The skins badge shows at the next reset.
        g.Home.ResetUIHandlerHome();
        Assert.True(g.SkinMenu.badge!.ActiveSelf);
        // One egg must unlock one bird, so the prize after it stays locked.
        if (next + 1 < Prizes.Length) Assert.Equal(0, g.Store.GetInt(Keys.IsUnlock(Prizes[next + 1])));
    }

    [Fact]
    public void With_every_hunt_bird_won_the_top_prize_hides_and_the_skin_egg_gives_25_coins()
    {
        var g = Hunt(Won(Prizes));
        Assert.False(g.EggHunt.topPrizeImg!.Enabled);
        Assert.False(g.EggHunt.topPrizeBgImg!.Object.ActiveSelf);
        var j = SkinEgg(g);
        Open(g, j);
        // The fallback is a fixed 25 coins, both saved and printed on the egg, with the bird
        // picture hidden so that the two rewards do not overlap.
        Assert.Equal(25, g.Store.GetInt(Keys.Coin));
        Assert.Equal("25", Egg(g, j).rewardCoinTxt!.Text);
        Assert.False(Egg(g, j).rewardImg!.Transform.GetChild(0)!.Object.ActiveSelf);
    }

    [Fact]
    public void Two_videos_open_the_other_six_eggs_and_then_only_continue_remains()
    {
        var g = Hunt();
        var videos = g.Host.Get<RVAdsHandler>(Names.RVAdsHandler);
        for (int batch = 0; batch < 3; batch++)
        {
            if (batch > 0)
            {
                // The click records the request and the next call stands for the video having been
                // watched. Without the click the grant would be ignored.
                g.Click(Names.MiniGameGet3EggButton);
                videos!.GiveRewardAfdterRV(Plovik.Game.Content.RewardNames.MiniGame);
                Assert.Equal("CHOOSE 3 EGGS", g.EggHunt.choose3EggTxt!.Text);
                Assert.Equal(1, g.EggHunt.GetClickCount());
                Assert.False(g.Visible(Names.MiniGameGet3EggButton));
            }
            // Eggs are taken by index, so batch 1 opens 3, 4 and 5. The skin egg falls somewhere
            // among the nine and uses up a pick like the others.
            for (int i = 0; i < 3; i++) Open(g, batch * 3 + i);
        }
        Assert.All(Enumerable.Range(0, 9), j => Assert.True(Opened(g, j)));
        Assert.True(g.Visible(Names.MiniGameContinueButton));
        Assert.False(g.Visible(Names.MiniGameGet3EggButton));
        g.Seconds(1.5);
        Assert.False(g.Visible(Names.MiniGameNoThanksButton));

        g.Click(Names.MiniGameContinueButton);
        Assert.False(g.Visible(Names.MiniGameMenu));
        // Closing the menu puts the eggs back to unopened, ready for the next hunt.
        Assert.All(Enumerable.Range(0, 9), j => Assert.True(Egg(g, j).eggImg!.ActiveSelf));
    }

    [Fact]
    public void A_video_grant_without_a_request_opens_no_more_eggs()
    {
        var g = Hunt();
        foreach (var j in CoinEggs(g).Take(3)) Open(g, j);
        g.Host.Get<RVAdsHandler>(Names.RVAdsHandler)!.GiveRewardAfdterRV(Plovik.Game.Content.RewardNames.MiniGame);
        // The batch stays used up: the counter remains at 4 instead of returning to 1 as it does
        // after a requested video.
        Assert.Equal(4, g.EggHunt.GetClickCount());
        Assert.True(g.Visible(Names.MiniGameGet3EggButton));
    }

    [Fact]
    public void The_deal_moves_the_eggs_among_the_nine_places()
    {
        var g = Hunt();
        var places = g.EggHunt.miniGameEggBtns.Select(e => e.Get<RectTransform>()!.Position).ToHashSet();
        Assert.Equal(9, places.Count);
        g.EggHunt.HideMiniGameMenu();
        for (int i = 0; i < 5; i++) g.EggHunt.ShowMiniGameMenu();
        // Sets are compared, so eggs may trade places freely, but two eggs sharing a place or one
        // landing elsewhere fails. Showing the menu five times in a row also catches positions
        // that drift from deal to deal.
        Assert.True(places.SetEquals(g.EggHunt.miniGameEggBtns.Select(e => e.Get<RectTransform>()!.Position)));
    }
}
