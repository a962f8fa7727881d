/*
 * Checks which grant follows from a reward name, first by calling the dispatcher directly and then
 * by way of rewarded videos. The evidence is the game's log, from which DispatchLines picks the
 * grant lines, together with the session's isRVAdsShown flag. Boot starts a new game for each
 * test. The video tests put a ScriptedRewardedVideos in use after booting and before asking for a
 * video, and then decide when and how the request ends.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Rewards;

public class RewardDispatchTests
{
    static (GameHost host, RVAdsHandler rv, SessionHandler session) Boot()
    {
        var host = new GameHost().BootToGame();
        return (host, host.Get<RVAdsHandler>(Names.RVAdsHandler), SessionHandler.Instance(host.Runtime))!;
    }

    /// <summary>
    /// Two prefixes are needed because the challenge line starts with a space. The lines keep the
    /// order of the log, which the tests with two grants compare.
    /// </summary>
    static List<string> DispatchLines(GameHost host) =>
        host.Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("call ") || l.StartsWith(" call ")).ToList();

    /// <summary>
    /// Five names share setcoinreward, so only the name at the end of the line tells them apart.
    /// The texts are compared whole, including the leading space of the challenge line.
    /// </summary>
    [Theory]
    [InlineData("coins", "call setcoinreward coins")]
    [InlineData("revive", "call setrevivereward revive")]
    [InlineData("skin", "call setskinreward skin")]
    [InlineData("minigame", "call set3eggreward minigame")]
    [InlineData("theme", "call setthemereward theme")]
    [InlineData("coins1", "call setcoinreward coins1")]
    [InlineData("coins2", "call setcoinreward coins2")]
    [InlineData("popup", "call setcoinreward popup")]
    [InlineData("bullet", "call setcoinreward bullet")]
    [InlineData("home", "call upgrade house reward home")]
    [InlineData("challenge", " call challenge challenge")]
    public void Every_reward_name_dispatches_under_its_own_log_line_and_marks_the_session(string name, string line)
    {
        var (host, rv, session) = Boot();

        rv.GiveRewardAfdterRV(name);

        // The whole list is compared, so a name that set off a second grant as well would fail.
        Assert.Equal(new[] { line }, DispatchLines(host));
        Assert.True(session.isRVAdsShown);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Names match exactly: a capital letter, a trailing space or a newline is enough to miss. The
    /// session is still marked, because that depends on a name being given and not on its being
    /// known.
    /// </summary>
    [Theory]
    [InlineData("Coins")]
    [InlineData("COINS")]
    [InlineData("coins ")]
    [InlineData("Revive")]
    [InlineData("revive\n")]
    [InlineData("gems")]
    public void A_name_that_is_not_exactly_a_reward_grants_nothing_but_marks_the_session(string name)
    {
        var (host, rv, session) = Boot();

        rv.GiveRewardAfdterRV(name);

        Assert.Empty(DispatchLines(host));
        Assert.True(session.isRVAdsShown);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Unlike an unknown name, an empty or null one leaves even the session flag unset and the
    /// store as it was.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_name_changes_nothing(string? name)
    {
        var (host, rv, session) = Boot();
        var before = host.Store.All();

        rv.GiveRewardAfdterRV(name!);

        Assert.Empty(DispatchLines(host));
        Assert.False(session.isRVAdsShown);
        Assert.Equal(before, host.Store.All());
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(ScriptedRewardedVideos.Outcome.Success, true)]
    [InlineData(ScriptedRewardedVideos.Outcome.CloseEarly, false)]
    [InlineData(ScriptedRewardedVideos.Outcome.Fail, false)]
    public void Only_a_video_watched_to_the_end_grants(ScriptedRewardedVideos.Outcome outcome, bool granted)
    {
        var (host, rv, session) = Boot();
        AdvertisementManager.Use(host.Runtime, new ScriptedRewardedVideos { OnShow = outcome });

        rv.ShowRewardedVideo("coins");
        // OnShow fixes how the video ends, and one step is enough for the result to arrive.
        host.Step();

        Assert.Equal(granted ? new[] { "call setcoinreward coins" } : Array.Empty<string>(), DispatchLines(host));
        Assert.Equal(granted, session.isRVAdsShown);
    }

    [Fact]
    public void Nothing_is_granted_before_the_video_ends_and_each_request_grants_its_own_name()
    {
        var (host, rv, _) = Boot();
        var videos = new ScriptedRewardedVideos();
        AdvertisementManager.Use(host.Runtime, videos);

        // With no OnShow set, both requests stay pending until WatchAll. Each must keep its own
        // name: if the handler held just the latest one, both grants would be for revive.
        rv.ShowRewardedVideo("coins");
        rv.ShowRewardedVideo("revive");
        host.Step(10);
        Assert.Empty(DispatchLines(host));

        videos.WatchAll();

        Assert.Equal(new[] { "call setcoinreward coins", "call setrevivereward revive" }, DispatchLines(host));
    }

    [Fact]
    public void A_success_reported_twice_for_one_request_grants_once()
    {
        var (host, rv, _) = Boot();
        var videos = new ScriptedRewardedVideos();
        AdvertisementManager.Use(host.Runtime, videos);
        rv.ShowRewardedVideo("coins");
        // Single throws unless exactly one request is waiting, so the double report below surely
        // hits the same request.
        var request = videos.Pending.Single();

        request.Reward();
        request.Reward();
        request.Close();

        Assert.Single(DispatchLines(host));
    }

    [Fact]
    public void A_success_that_arrives_after_the_scene_was_reloaded_is_dropped()
    {
        var (host, rv, session) = Boot();
        var videos = new ScriptedRewardedVideos();
        AdvertisementManager.Use(host.Runtime, videos);
        rv.ShowRewardedVideo("revive");
        var coinsBefore = host.Store.GetInt(Keys.Coin);

        // The steps let the reload happen before the video ends. From here rv belongs to the old
        // scene, while the session lives on and can still be asked for its flag.
        host.Runtime.LoadScene(host.Runtime.ActiveScene);
        host.Step(3);
        videos.WatchAll();
        host.Step(3);

        Assert.Empty(DispatchLines(host));
        Assert.False(session.isRVAdsShown);
        Assert.Equal(coinsBefore, host.Store.GetInt(Keys.Coin));
        Assert.Empty(host.Log.Errors);
        // The fresh scene's dispatcher still works.
        host.Get<RVAdsHandler>(Names.RVAdsHandler)!.ShowRewardedVideo("coins");
        // One dispatch line in the whole log after this also shows that the dropped revive request
        // is not granted late.
        videos.WatchAll();
        Assert.Equal(new[] { "call setcoinreward coins" }, DispatchLines(host));
    }

    [Fact]
    public void The_services_layer_itself_drops_a_success_whose_scene_is_gone()
    {
        var (host, rv, _) = Boot();
        var videos = new ScriptedRewardedVideos();
        AdvertisementManager.Use(host.Runtime, videos);
        int success = 0, finished = 0;
        // A requester that outlives the scene: only the scene check can stop the grant.
        var session = SessionHandler.Instance(host.Runtime);
        // The callbacks stand in the order started, finished, failed, success. Finished is counted
        // too, since a requester must hear nothing at all from a video whose scene is gone.
        AdvertisementManager.ShowRewardedAd(session!, null!, () => finished++, null!, () => success++);

        host.Runtime.LoadScene(host.Runtime.ActiveScene);
        host.Step();
        videos.WatchAll();

        Assert.Equal((0, 0), (success, finished));
        Assert.Empty(host.Log.Errors);
    }
}
