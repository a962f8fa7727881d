/*
 * Boots whole games and checks what start-up leaves in the store, which scene is active and what
 * the start screen shows. NewHost lets a test choose which scenes create the SessionHandler and
 * hands back a host that the test then boots. The clearing test opens one save file three times in
 * a row, to leave values, to play and to read back, and each opening must close before the next.
 * The other tests run on a MemoryStore, and those that need more frames after booting advance them
 * with Step.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests;

public sealed class StartupTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    // Where the scene data puts the session record.
    public enum Placement { StartScene, StartAndGameScene, GameSceneOnly }

    /// <summary>
    /// The host comes back unbooted, because the scene registrations made here must be in place
    /// before booting builds the scenes.
    /// </summary>
    static GameHost NewHost(IKeyValueStore store, Placement placement)
    {
        var host = new GameHost(store, 1);
        var rt = host.Runtime;
        // Both placements that include the game scene build it as usual and add a SessionHandler,
        // so each load of that scene creates another one.
        if (placement != Placement.StartScene)
            rt.RegisterScene(Scenes.Game, r =>
            {
                GameScene.Build(r);
                r.Create("SessionHandler").Add<SessionHandler>();
            });
        // For GameSceneOnly the start scene is put together by hand with a camera and the
        // GameStart loader but no SessionHandler, so the first record arrives with the game scene.
        if (placement == Placement.GameSceneOnly)
            rt.RegisterScene(Scenes.Start, r =>
            {
                r.Create(Names.MainCamera).Add<Camera>(c => c.OrthographicSize = 10f);
                r.Create("GameStart").Add<GameStart>();
            });
        return host;
    }

    /// <summary>
    /// The store is disposed before this returns, which gives up ownership of the file so that the
    /// caller can open the same path.
    /// </summary>
    static void LeaveARunBehind(string path, Action<IKeyValueStore> write)
    {
        using var s = SqliteStore.Open(path);
        write(s);
    }

    /// <summary>
    /// The strings are matched by the test body. "fresh" matches neither branch there, so that row
    /// leaves only the coins behind.
    /// </summary>
    public static TheoryData<string, Placement> LeftBehind => new()
    {
        { "fresh", Placement.StartScene },
        { "revived run with a score", Placement.StartScene },
        { "revived run with a score", Placement.GameSceneOnly },
        { "revived run with a score", Placement.StartAndGameScene },
        { "values of the wrong kind", Placement.StartScene },
    };

    [Theory]
    [MemberData(nameof(LeftBehind))]
    public void A_new_start_clears_the_revive_the_score_and_the_seconds_count(string previous, Placement placement)
    {
        var path = dir.File("save.db");
        LeaveARunBehind(path, s =>
        {
            s.SetInt(Keys.Coin, 120);
            if (previous == "revived run with a score")
            {
                s.SetInt(Keys.TmpScore, 57);
                s.SetInt(Keys.IsRevive, 1);
                s.SetString(Keys.AdsLoadTime, "37");
            }
            else if (previous == "values of the wrong kind")
            {
                // The same three keys with their kinds swapped. Start-up has to replace the kind
                // as well as the value, or the typed comparisons below fail.
                s.SetString(Keys.TmpScore, "57");
                s.SetString(Keys.IsRevive, "1");
                s.SetInt(Keys.AdsLoadTime, 37);
            }
        });

        // The block closes the game's store before the file is opened again for reading, since a
        // second owner would be refused.
        using (var store = SqliteStore.Open(path))
        {
            var host = NewHost(store, placement).BootToGame();
            Assert.Equal(Scenes.Game, host.Runtime.ActiveScene);
        }

        using var after = SqliteStore.Open(path);
        var all = after.All().ToDictionary(v => v.Key);
        // ToString gives key, kind and value separated by tabs, so each comparison checks the kind
        // too: the score and the revive are integers, the seconds count is text. The 120 coins
        // must survive, which shows that the clearing is limited.
        Assert.Equal("plovik_tmpscore\tint\t0", all[Keys.TmpScore].ToString());
        Assert.Equal("plovik_isrevive\tint\t0", all[Keys.IsRevive].ToString());
        Assert.Equal("plovik_adsloadtime\ttext\t0", all[Keys.AdsLoadTime].ToString());
        Assert.Equal(120, after.GetInt(Keys.Coin));
    }

    public static TheoryData<Placement, int> Reloads => new()
    {
        { Placement.StartScene, 1 },
        { Placement.StartScene, 6 },
        { Placement.StartAndGameScene, 1 },
        { Placement.StartAndGameScene, 6 },
        { Placement.GameSceneOnly, 6 },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void Reloading_the_game_scene_keeps_one_session_record_and_never_clears_again(Placement placement, int reloads)
    {
        var host = NewHost(new MemoryStore(), placement).BootToGame();
        var rt = host.Runtime;
        var session = SessionHandler.Instance(rt);
        Assert.NotNull(session);
        session.SetSessionVal();

        // The score differs in each round (10, 20, up to 60 with six reloads), so neither a
        // cleared value nor one left from an earlier round can pass.
        for (int i = 1; i <= reloads; i++)
        {
            // A revived attempt in progress, then the scene reloads (as after a revive video).
            host.Store.SetInt(Keys.TmpScore, 10 * i);
            host.Store.SetInt(Keys.IsRevive, 1);
            host.Store.SetString(Keys.AdsLoadTime, i.ToString());
            rt.LoadScene(Scenes.Game);
            host.Step(3);

            Assert.Equal(Scenes.Game, rt.ActiveScene);
            Assert.Equal(10 * i, host.Store.GetInt(Keys.TmpScore));
            Assert.Equal(1, host.Store.GetInt(Keys.IsRevive));
            Assert.Equal(i.ToString(), host.Store.GetString(Keys.AdsLoadTime));
            // Where the game scene brings its own SessionHandler, the reload makes a newcomer.
            // Single together with Same demands that the first record survives and the newcomer
            // goes.
            Assert.Same(session, Assert.Single(rt.FindComponents<SessionHandler>()));
            Assert.Same(session, SessionHandler.Instance(rt));
            Assert.Equal(1, session.sessionVal);
        }
    }

    [Fact]
    public void Two_games_in_one_process_each_have_their_own_session_record()
    {
        // Both hosts stay alive at once, so a record shared through the process would show up as
        // the same object for both runtimes.
        var a = new GameHost(new MemoryStore(), 1).BootToGame();
        var b = new GameHost(new MemoryStore(), 2).BootToGame();
        Assert.NotSame(SessionHandler.Instance(a.Runtime), SessionHandler.Instance(b.Runtime));
        Assert.Equal("0", b.Store.GetString(Keys.AdsLoadTime));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_game_scene_opens_after_half_a_second_and_within_a_poll_of_the_load_being_ready(int fps)
    {
        var host = new GameHost(new MemoryStore(), 1).Boot();
        var rt = host.Runtime;
        var loader = rt.FindComponent<GameStart>();
        Assert.NotNull(loader);
        double? ready = null, active = null;
        // The loop is capped at ten game seconds, for example 600 frames at 60 fps, so a load that
        // never finishes ends in a failed assertion instead of a hang.
        for (int f = 0; f < 10 * fps && active == null; f++)
        {
            host.Step(1, 1f / fps);
            // The pattern is also false while Loading is null, so ready stays unset until a load
            // exists and has reached 0.9.
            if (ready == null && loader.Loading is { Progress: >= 0.9f }) ready = rt.Time.GameSeconds;
            if (rt.ActiveScene == Scenes.Game) active = rt.Time.GameSeconds;
            else Assert.Equal(Scenes.Start, rt.ActiveScene);
        }

        Assert.NotNull(active);
        Assert.NotNull(ready);
        Assert.True(active >= 0.5, $"active at {active:0.000} s");
        // The load may become ready just after a poll, hence the allowance of 0.1 s. The extra
        // 1e-6 absorbs rounding from adding up frame times.
        Assert.True(active - ready <= 0.1 + 1e-6, $"ready at {ready:0.000} s, active at {active:0.000} s");
    }

    [Theory]
    [InlineData(10, 6)]
    [InlineData(0, 0)]
    [InlineData(99, -2)] // ids without a row show the first ones
    public void The_start_screen_shows_the_players_theme_and_bird(int theme, int skin)
    {
        // The choices must be in the store before Boot, which builds the start screen. Expected
        // pictures come from the same lookups, so ids 99 and -2 must show whatever Themes.Get and
        // Skins.Get return for them.
        var store = new MemoryStore();
        store.SetInt(Keys.SelectedTheme, theme);
        store.SetInt(Keys.SelectedChar, skin);
        var rt = new GameHost(store, 1).Boot().Runtime;

        var sky = rt.Find("StartBackground")!.Get<SpriteRenderer>()!.Material;
        Assert.Equal(Themes.Get(theme).Sky.Top, sky!.GetColor("_ColorTop"));
        Assert.Equal(Skins.Get(skin).BirdPic(0), rt.Find("StartBird")!.Get<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(Themes.Get(theme).GrassBlockPic, rt.Find("StartGround")!.Get<SpriteRenderer>()!.Sprite!.Name);
    }
}
