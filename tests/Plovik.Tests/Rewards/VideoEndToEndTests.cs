/*
 * Plays until the bird dies, clicks a video button on the reload menu and follows the result into
 * the store and the next scene. DieOnTheFirstWall does the shared set-up and fixes how the video
 * will end. A reload shows as a change of SceneGeneration, so the tests note that number before
 * they click. Values needed for comparison, such as score and coins, are read before the click as
 * well, because the reload replaces the scene.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Rewards;

/// <summary>Videos requested from the game screen's buttons, watched or closed, and what the player gets.</summary>
public sealed class VideoEndToEndTests
{
    /// <summary>
    /// Ui and Stack are looked up at every use, so after a reload they give the new scene's
    /// objects; a kept reference would still point into the old scene.
    /// </summary>
    sealed class Game
    {
        public GameHost Host = null!;
        public ScriptedRewardedVideos Videos = null!;
        public IKeyValueStore Store => Host.Store;
        public UIHandler Ui => Host.Get<UIHandler>(Names.UIHandler)!;
        public BirdManager2 Stack => Host.Get<BirdManager2>(Names.BirdManager)!;
    }

    // Level 2 opens with a wall: a bird that never climbs dies on it.
    static Game DieOnTheFirstWall(ScriptedRewardedVideos.Outcome outcome)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 2);
        var host = new GameHost(store, 3);
        var videos = new ScriptedRewardedVideos { OnShow = outcome };
        AdvertisementManager.Use(host.Runtime, videos);
        host.BootToGame();
        var g = new Game { Host = host, Videos = videos };
        Assert.True(host.Click(Names.TapToStartButton));
        // Nothing is tapped after the start, so the bird never climbs. RunUntil gives false if the
        // death does not come within 1200 steps, and the 200 steps after it leave time for the
        // menu to appear.
        Assert.True(host.RunUntil(() => g.Stack.topbird!.Get<BirdBehaviour>()!.isdead, 1200), "the bird should die on the wall");
        host.Step(200);
        Assert.True(host.Runtime.Find(Names.RetryButton) != null, "the reload menu should be up");
        return g;
    }

    /// <summary>
    /// The safe point is stored as x, a comma and y, so "12.5,3" gives (12.5, 3). Parsing with the
    /// invariant culture keeps the point as decimal sign on a machine set to use a comma.
    /// </summary>
    static Vector2 SafePoint(IKeyValueStore s)
    {
        var parts = s.GetString(Keys.SafePoint).Split(',');
        return new Vector2(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_watched_revive_video_reloads_and_the_bird_goes_on_from_the_safe_point_with_its_score()
    {
        var g = DieOnTheFirstWall(ScriptedRewardedVideos.Outcome.Success);
        var score = g.Ui.scoretxt!.Text;
        var safe = SafePoint(g.Store);
        var generation = g.Host.Runtime.SceneGeneration;

        Assert.True(g.Host.Click("ReviveButton"));
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.SceneGeneration != generation, 120), "the scene should reload");
        g.Host.Step(2);

        Assert.Equal(1, g.Store.GetInt(Keys.IsRevive));
        var bird = g.Stack.topbird!.Transform.Position;
        // The bird and its manager must both stand at the safe x, to two decimals; if only one
        // were moved, they would start the revived run apart.
        Assert.Equal(safe.X, bird.X, 2);
        Assert.Equal(safe.X, g.Stack.Transform.Position.X, 2);
        Assert.False(g.Host.Runtime.Find(Names.StartButtons) != null, "a revive hides the start panel's buttons");
        Assert.True(g.Host.Click(Names.TapToStartButton));
        Assert.Equal(score, g.Ui.scoretxt.Text);
    }

    [Theory]
    [InlineData(ScriptedRewardedVideos.Outcome.CloseEarly)]
    [InlineData(ScriptedRewardedVideos.Outcome.Fail)]
    public void A_revive_video_closed_early_or_failed_grants_nothing_and_the_menu_still_works(ScriptedRewardedVideos.Outcome outcome)
    {
        var g = DieOnTheFirstWall(outcome);
        var generation = g.Host.Runtime.SceneGeneration;

        Assert.True(g.Host.Click("ReviveButton"));
        // As many steps as the successful revive is allowed for its reload, so an unchanged
        // generation here means that no reload is still on its way.
        g.Host.Step(120);
        Assert.Equal(generation, g.Host.Runtime.SceneGeneration);
        Assert.Equal(0, g.Store.GetInt(Keys.IsRevive));

        Assert.True(g.Host.Click(Names.RetryButton));
        g.Host.Step();
        Assert.True(g.Host.Runtime.Find(Names.TapToStartButton) != null, "retry should lead to a new attempt");
    }

    [Fact]
    public void The_in_game_coin_video_adds_a_hundred_once_then_reloads()
    {
        var g = DieOnTheFirstWall(ScriptedRewardedVideos.Outcome.Success);
        var before = g.Store.GetInt(Keys.Coin);
        var generation = g.Host.Runtime.SceneGeneration;

        Assert.True(g.Host.Click("AdCoinButton"));
        // The hundred is in the store as soon as the button is clicked, before the count-up has
        // run. The count-up and the reload must not add it again, which the last check confirms.
        Assert.Equal(before + 100, g.Store.GetInt(Keys.Coin));
        // The same reset's gate is shared: a second grant of any coin kind gives nothing.
        g.Ui.SetCoinAdRewardInSkinMenu();
        Assert.Equal(before + 100, g.Store.GetInt(Keys.Coin));

        // The limit is 600 steps, against 120 for a revive, because the count-up runs before the
        // reload.
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.SceneGeneration != generation, 600), "the count-up should end in a reload");
        g.Host.Step(2);
        Assert.Equal(before + 100, g.Store.GetInt(Keys.Coin));
    }
}
