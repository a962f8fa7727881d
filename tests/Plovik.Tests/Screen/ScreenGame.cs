using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Screen;

/// <summary>
/// A booted game scene seen from the game screen. The fixture can make the calls the level
/// generator and the bird make (tap-to-start after a rebuild, a win raising the level, a death),
/// so a test reaches any menu without playing the level to it.
/// </summary>
sealed class ScreenGame
{
    public GameHost Host { get; }
    public IKeyValueStore Store => Host.Store;

    ScreenGame(GameHost host) { Host = host; }

    public static ScreenGame Boot(int level = 5, Action<IKeyValueStore>? before = null, IKeyValueStore? store = null)
    {
        store ??= new MemoryStore();
        store.SetInt(Keys.LevelNo, level);
        before?.Invoke(store);
        return new ScreenGame(NoVideos(new GameHost(store, 7)).BootToGame());
    }

    // These tests grant rewards by hand; a video overlay would pause the game behind it.
    static GameHost NoVideos(GameHost h)
    {
        AdvertisementManager.Configure(h.Runtime, AdsMode.Off);
        return h;
    }

    /// <summary>A second app start on the same saved state.</summary>
    public ScreenGame Restart() => new(NoVideos(new GameHost(Store, 7)).BootToGame());

    public UIHandler Ui => Host.Runtime.Find(Names.UIHandler)!.Get<UIHandler>()!;
    public UIHandlerHome Home => Host.Runtime.Find(Names.UIHandlerHome)!.Get<UIHandlerHome>()!;
    // The home features, each a component of the home screen's object.
    public HomeSettings Settings => Home.Get<HomeSettings>()!;
    public CollectionMenu SkinMenu => Home.skinMenu!;
    public CollectionMenu ThemeMenu => Home.themeMenu!;
    public NewBirdNotice Notice => Home.Get<NewBirdNotice>()!;
    public EggHuntMenu EggHunt => Home.Get<EggHuntMenu>()!;
    public HomeMenu HomeMenu => Home.Get<HomeMenu>()!;
    public ChallengeMenu ChallengeMenu => Home.Get<ChallengeMenu>()!;

    public bool Visible(string objectName) => Host.Runtime.Find(objectName) != null;

    public void Seconds(double s) => Host.Step((int)Math.Ceiling(s * 60));

    public void Click(string button)
    {
        Assert.True(Host.Click(button), $"no visible button {button}");
    }

    /// <summary>The player taps to start (closing the first-level guide first).</summary>
    public void StartRun()
    {
        while (Visible(Names.GuideButton)) Click(Names.GuideButton);
        Click(Names.TapToStartButton);
        Assert.True(Ui.isplay);
    }

    /// <summary>Takes the bird out of the run, so only the screen's own flow changes the numbers.</summary>
    public void StillBird()
    {
        var bm = Host.Get<BirdManager2>(Names.BirdManager);
        bm!.Enabled = false;
        Host.Runtime.Destroy(bm.topbird);
        Host.Step();
    }

    /// <summary>What the stack does on reaching the finish.</summary>
    public void Win()
    {
        var ui = Ui;
        ui.isplay = false;
        Store.SetString(Keys.DeadPos, "0");
        Store.SetInt(Keys.LevelNo, Store.GetInt(Keys.LevelNo) + 1);
        ui.GoToNextLevel(100f);
    }

    /// <summary>What the bird does when it dies.</summary>
    public void Die(string deadPos = "12.5,3.25", string? safePoint = null)
    {
        Store.SetString(Keys.DeadPos, deadPos);
        if (safePoint != null) Store.SetString(Keys.SafePoint, safePoint);
        Ui.ShowReloadMenu();
    }

    /// <summary>What the level generator does at the end of every build.</summary>
    public void LevelBuilt() => Ui.ShowTapToStart();

    /// <summary>Runs frames until the scene has been loaded again.</summary>
    public void UntilReloaded(int maxFrames = 600)
    {
        var gen = Host.Runtime.SceneGeneration;
        Assert.True(Host.RunUntil(() => Host.Runtime.SceneGeneration != gen, maxFrames), "the scene was not reloaded");
        Host.Step();
    }
}
