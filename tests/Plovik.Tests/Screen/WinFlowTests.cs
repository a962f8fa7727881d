/*
 * Covers the way from a won level to the start screen of the next: the delay, the win menu, the
 * prompt that may come with it, and what each button stores. ScreenGame.Win raises the stored
 * level before the menu opens, so the level just won is the stored one minus one. Tests step time
 * to either side of a delay and check visibility, time scale and store. Web addresses go to a
 * RecordingOpener, whose list shows what would have been opened.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Screen;

public class WinFlowTests
{
    public enum Prompt { None, Rate, Skin, Challenge, MiniGame }

    // The level just won decides the follow-up prompt; the win menu gives way only to the challenge pop-up.
    [Theory]
    [InlineData(2, 0, Prompt.Rate)]
    [InlineData(2, 1, Prompt.None)]
    [InlineData(4, 1, Prompt.MiniGame)]
    [InlineData(9, 0, Prompt.Challenge)]
    [InlineData(12, 0, Prompt.Challenge)]
    [InlineData(15, 0, Prompt.Skin)]
    [InlineData(30, 0, Prompt.Skin)]
    [InlineData(35, 0, Prompt.None)]
    [InlineData(40, 0, Prompt.MiniGame)]
    [InlineData(45, 0, Prompt.Challenge)]
    public void The_win_menu_opens_two_seconds_after_a_win_with_the_prompt_of_the_level_won(int level, int rated, Prompt expected)
    {
        // Level 2 comes twice because its prompt also depends on the rating flag: 0 brings it up,
        // 1 does not. Levels 15 and 30 offer a skin, but past 30 the multiples of five no longer
        // do: 35 shows nothing, 40 the mini game and 45 the challenge.
        var g = ScreenGame.Boot(level, s => s.SetInt(Keys.IsRateIt, rated));
        g.StartRun();
        g.Win();
        // 1.9 and then 0.2 more seconds put one check on each side of the two-second delay.
        g.Seconds(1.9);
        Assert.False(g.Visible(Names.WinMenu));
        g.Seconds(0.2);

        Assert.Equal(expected == Prompt.Rate, g.Visible("RateMenu"));
        Assert.Equal(expected == Prompt.Skin, g.Visible(Names.SkinPopup));
        Assert.Equal(expected == Prompt.Challenge, g.Visible("ChallengePopup"));
        Assert.Equal(expected == Prompt.MiniGame, g.Visible(Names.MiniGameMenu));
        Assert.Equal(expected != Prompt.Challenge, g.Visible(Names.WinMenu));
        // The rating prompt stops game time; the other prompts leave it running.
        Assert.Equal(expected == Prompt.Rate ? 0f : 1f, g.Host.Runtime.Time.TimeScale);
        // Win has already raised the level, so opening the menu must not raise it again: after
        // winning 9, the store holds 10.
        Assert.Equal(level, g.Store.GetInt(Keys.LevelNo) - 1);
        // The line is logged for 40 and 45 too, although they show a prompt of another kind.
        if (level > 30 && level % 5 == 0) Assert.True(g.Host.Log.Contains("dont show popup menu"));
    }

    [Fact]
    public void A_won_level_shows_its_score_then_the_next_button_which_builds_the_next_level_with_the_score_carried()
    {
        var g = ScreenGame.Boot(7);
        g.StartRun();
        g.Ui.SetScore();
        g.Ui.SetScore();
        // Leftovers of the won run. The next level must start without them, which the checks after
        // the click confirm.
        g.Store.SetString(Keys.SafePoint, "8.50, 1.25, 0.00");
        g.Store.SetInt(Keys.IsRevive, 1);
        g.Win();
        g.Seconds(2.1);

        Assert.True(g.Visible(Names.WinMenu));
        Assert.Equal("Score 14", g.Ui.winscoretxt!.Text);
        // The next button comes later than the menu: absent after 2.1 seconds, there after 3.1.
        Assert.False(g.Visible(Names.NextLevelButton));
        Assert.False(g.Visible("ProgressSlider"));
        g.Seconds(1.0);
        Assert.True(g.Visible(Names.NextLevelButton));

        g.Click(Names.NextLevelButton);
        Assert.False(g.Visible(Names.WinMenu));
        Assert.Equal("0", g.Store.GetString(Keys.SafePoint));
        Assert.Equal(0, g.Store.GetInt(Keys.IsRevive));
        Assert.Equal("Level 8", g.Ui.mainleveltxt!.Text);
        Assert.Equal("8", g.Ui.lefttxt!.Text);
        Assert.Equal("9", g.Ui.righttxt!.Text);
        Assert.Equal("Best\n14", g.Ui.mainbesttxt!.Text);
        // Moving on saves the seconds counter as text, the form in which it is read back.
        Assert.Equal(g.Ui.adsLoadTime.ToString(), g.Store.GetString(Keys.AdsLoadTime));

        g.LevelBuilt();
        g.StartRun();
        Assert.Equal("14", g.Ui.scoretxt!.Text);
        // The carried 14 grows by the new level's number, 8, to 22.
        g.Ui.SetScore();
        Assert.Equal("22", g.Ui.scoretxt.Text);
        Assert.Equal(22, g.Store.GetInt(Keys.TmpScore));
    }

    [Theory]
    [InlineData("RateNowButton", 1, true)]
    [InlineData("RateLaterButton", 0, false)]
    public void The_rating_prompt_holds_the_game_until_one_of_its_buttons_is_pressed(string button, int ratedAfter, bool opened)
    {
        var g = ScreenGame.Boot(2);
        g.StartRun();
        g.Win();
        g.Seconds(2.1);
        Assert.True(g.Visible("RateMenu"));
        var counter = g.Ui.adsLoadTime;

        // Five seconds is well beyond the next button's usual delay, so its absence shows that the
        // delay is halted too.
        g.Seconds(5);
        Assert.False(g.Visible(Names.NextLevelButton));
        Assert.Equal(counter, g.Ui.adsLoadTime);

        g.Click(button);
        Assert.False(g.Visible("RateMenu"));
        Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);
        Assert.Equal(ratedAfter, g.Store.GetInt(Keys.IsRateIt));
        var opener = (RecordingOpener)g.Host.Runtime.Opener;
        Assert.Equal(opened ? new[] { "https://plovik.example/rate" } : Array.Empty<string>(), opener.Opened);
        // Once time runs again, the remaining delay passes and the win menu goes on as usual.
        g.Seconds(1.1);
        Assert.True(g.Visible(Names.NextLevelButton));
    }

    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("plovik.example/rate")]
    [InlineData("")]
    public void A_rating_address_that_is_not_a_web_page_is_never_opened(string address)
    {
        var g = ScreenGame.Boot(2);
        // Set on the running UI before the prompt opens, so the press on the rate button has to
        // judge this address.
        g.Ui.rateUrl = address;
        g.StartRun();
        g.Win();
        g.Seconds(2.1);
        g.Click("RateNowButton");

        Assert.Empty(((RecordingOpener)g.Host.Runtime.Opener).Opened);
        // A refused address does not count as rated, yet the prompt still lets go of the game, so
        // the player is not stuck.
        Assert.Equal(0, g.Store.GetInt(Keys.IsRateIt));
        Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);
        Assert.True(g.Host.Log.Contains("not an http or https address"));
        Assert.Empty(g.Host.Log.Errors);
    }

    [Fact]
    public void Closing_the_skin_pop_up_goes_on_to_the_next_level_with_the_counter_zeroed()
    {
        var g = ScreenGame.Boot(10);
        g.StartRun();
        g.Win();
        g.Seconds(3.1);
        Assert.True(g.Visible(Names.SkinPopup));
        // The decline button comes a moment after the offer.
        g.Seconds(1.5);

        g.Click(Names.SkinPopupCloseButton);
        Assert.False(g.Visible(Names.SkinPopup));
        Assert.False(g.Visible(Names.WinMenu));
        // Leaving through this pop-up stores a counter of zero, unlike the next button, which
        // stores the current count.
        Assert.Equal("0", g.Store.GetString(Keys.AdsLoadTime));
        Assert.Equal("Level 11", g.Ui.mainleveltxt!.Text);
    }

    [Fact]
    public void The_challenge_pop_up_offers_its_skip_button_after_a_moment_and_skipping_builds_the_next_level()
    {
        // Challenge 2 is stored beforehand so that the test can tell its offer from the others.
        var g = ScreenGame.Boot(9, s => s.SetInt(Keys.CurrentChallenge, 2));
        g.StartRun();
        g.Win();
        g.Seconds(2.1);
        Assert.True(g.Visible("ChallengePopup"));
        Assert.True(g.Visible("ChallengeOffer2"));
        Assert.False(g.Visible("ChallengeOffer0"));
        Assert.False(g.Visible(Names.ChallengeSkipButton));
        g.Seconds(1.5);

        // The win menu stays closed when this pop-up shows, so skipping has to lead to level 10 by
        // itself.
        g.Click(Names.ChallengeSkipButton);
        Assert.False(g.Visible("ChallengePopup"));
        Assert.Equal("Level 10", g.Ui.mainleveltxt!.Text);
    }
}
