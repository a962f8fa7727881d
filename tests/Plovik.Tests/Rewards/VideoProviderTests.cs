/*
 * Asks for rewarded videos with the provider that a plain boot leaves in use, and follows the
 * overlay it puts over the game. BootWithReviveButton adds a button of the test's own, Showing
 * tells whether the overlay is up, and Grants counts revive grants in the log. While the overlay
 * is up the time scale is 0, so the tests also check that it returns to 1 however the video ends.
 * The last test reads the ads option on its own, without a game.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Rewards;

public class VideoProviderTests
{
    const string Button = "TestReviveBtn";
    /// <summary>
    /// Showing finds the overlay by this name, so it must stay equal to the name the provider gives
    /// its object.
    /// </summary>
    const string Overlay = "RewardedVideoOverlay";

    /// <summary>The game scene with a button that asks for the revive video, as the reload menu's does.</summary>
    static GameHost BootWithReviveButton(AdsMode? mode = null)
    {
        var host = new GameHost().BootToGame();
        // With a null mode the setting from the boot stays as it is.
        if (mode is AdsMode m) AdvertisementManager.Configure(host.Runtime, m);
        var rt = host.Runtime;
        var btn = rt.Create(Button, rt.Find("Canvas"));
        btn.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 0.8f); r.Size = new Vector2(400, 160); });
        btn.Add<UiImage>(i => i.Sprite = new Sprite(Art.ButtonGreen));
        // The handler is looked up at the click and not when the button is made, so the click
        // reaches whichever one is in the scene at that moment.
        btn.Add<UiButton>(b => b.OnClick.AddListener(() => rt.Find(Names.RVAdsHandler)!.Get<RVAdsHandler>()!.ShowRewardedVideo("revive")));
        host.Step();
        return host;
    }

    /// <summary>
    /// Counts over the whole log since the boot, so a 1 after two presses means that only one of
    /// them granted.
    /// </summary>
    static int Grants(GameHost host) => host.Log.Lines.Count(l => l.Line == "call setrevivereward revive");
    static bool Showing(GameHost host) => host.Runtime.Find(Overlay) != null;

    [Fact]
    public void Closing_the_video_early_grants_nothing_and_leaves_the_button_working()
    {
        var host = BootWithReviveButton();
        var session = SessionHandler.Instance(host.Runtime);

        Assert.True(host.Click(Button));
        Assert.True(Showing(host));
        host.Step(60);
        Assert.True(host.Click(Names.VideoClose));
        host.Step();

        Assert.False(Showing(host));
        Assert.Equal(0, Grants(host));
        Assert.False(session!.isRVAdsShown);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);

        Assert.True(host.Click(Button));
        Assert.True(Showing(host));
        // Left alone, the video ends by itself within 600 steps and counts as watched, which
        // proves that the earlier close did not leave the button dead.
        Assert.True(host.RunUntil(() => !Showing(host), 600));
        host.Step();
        Assert.Equal(1, Grants(host));
        Assert.True(session.isRVAdsShown);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_game_stands_still_behind_the_video_and_clicks_do_not_reach_it()
    {
        var host = BootWithReviveButton();
        host.Click(Button);
        var gameTime = host.Runtime.Time.Now;

        host.Step(30);
        host.Click(Button); // under the overlay: must not start a second video
        host.Step(30);

        // Exact equality: the game clock must not move at all in these 60 steps. The video still
        // has to reach its end, so its own progress cannot depend on that clock.
        Assert.Equal(gameTime, host.Runtime.Time.Now);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.Single(host.Runtime.FindComponents<RewardedVideoOverlay>());

        Assert.True(host.RunUntil(() => !Showing(host), 600));
        // Gives the clock some steps to move on, so that the last check can see it running again.
        host.Step(10);
        Assert.Equal(1, Grants(host));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.True(host.Runtime.Time.Now > gameTime);
    }

    [Fact]
    public void A_video_torn_down_by_a_scene_reload_grants_nothing_and_gives_time_back()
    {
        var host = BootWithReviveButton();
        host.Click(Button);
        host.Step(30);

        // Cuts the video off halfway. The overlay had set the time scale to 0, and unless that is
        // undone the new scene would stand still.
        host.Runtime.LoadScene(host.Runtime.ActiveScene);
        host.Step(400);

        Assert.False(Showing(host));
        Assert.Equal(0, Grants(host));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void With_ads_off_a_request_fails_and_the_game_stays_where_it_was()
    {
        var host = BootWithReviveButton(AdsMode.Off);
        int started = 0, finished = 0, failed = 0, success = 0;
        var rv = host.Get<RVAdsHandler>(Names.RVAdsHandler);

        // One request goes straight to the manager to count its callbacks, a second one goes
        // through the button. With ads off, failed is called once and the other three not at all.
        AdvertisementManager.ShowRewardedAd(rv!, () => started++, () => finished++, () => failed++, () => success++);
        host.Click(Button);
        host.Step(400);

        Assert.Equal((0, 0, 1, 0), (started, finished, failed, success));
        Assert.False(Showing(host));
        Assert.Equal(0, Grants(host));
        Assert.False(SessionHandler.Instance(host.Runtime)!.isRVAdsShown);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, so " off " gives Off without a log line. Anything
    /// else, null and empty text included, counts as On and is logged.
    /// </summary>
    [Theory]
    [InlineData("on", AdsMode.On, false)]
    [InlineData("OFF", AdsMode.Off, false)]
    [InlineData(" off ", AdsMode.Off, false)]
    [InlineData("maybe", AdsMode.On, true)]
    [InlineData("", AdsMode.On, true)]
    [InlineData(null, AdsMode.On, true)]
    public void The_ads_option_reads_on_or_off_and_reports_anything_else(string? text, AdsMode expected, bool reported)
    {
        var log = new MemoryLog();
        Assert.Equal(expected, AdvertisementManager.ParseMode(text, log));
        Assert.Equal(reported, log.Lines.Count > 0);
    }
}
