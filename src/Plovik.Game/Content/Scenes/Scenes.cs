using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The two scenes of the game: the start scene with its loader, and the game scene.</summary>
public static class Scenes
{
    public const string Start = "Plovik_Start";
    public const string Game = GameStart.GameScene;

    public static void Register(Runtime rt)
    {
        rt.RegisterScene(Start, BuildStart);
        rt.RegisterSteppedScene(Game, GameScene.Steps);
    }

    static void BuildStart(Runtime rt)
    {
        var cam = rt.Create(Names.MainCamera);
        cam.Add<Camera>(c => c.OrthographicSize = 10f);
        rt.Create("SessionHandler").Add<SessionHandler>();
        rt.Create("GameStart").Add<GameStart>();
        rt.Create("Music").Add<MusicDirector>();
        StartScreenContent.Build(rt);
    }
}

/// <summary>References the area builders hand each other while the game scene is built.</summary>
public sealed class SceneContext
{
    public SceneContext(Runtime rt) { Runtime = rt; }
    public Runtime Runtime { get; }
    /// <summary>The root of the game screen's UI.</summary>
    public SceneObject? Canvas;
    public SceneObject? Camera;
    /// <summary>Made before the stack so its start step runs first; the game screen's builder dresses it.</summary>
    public SceneObject? UIHandlerObject;
    /// <summary>The run's state, on the game screen's object.</summary>
    public RunState? Run;
    /// <summary>The run's coin label, which the mini-game's prizes count up on.</summary>
    public UiText? CoinText;
    /// <summary>The start panel's challenge card, which opens the challenge list.</summary>
    public SceneObject? ChallengeFrame;
    /// <summary>The coin videos of the skin and theme menus, which the game screen serves.</summary>
    public MenuCoinVideo? SkinCoins, ThemeCoins;
    /// <summary>The home screen's object: every home feature is a component of it.</summary>
    public SceneObject? HomeScreen;
    /// <summary>The panel of buttons on the start screen, shared by the game and home screens.</summary>
    public SceneObject? Buttons;
    public LevelHandler2? LevelHandler;
    public BirdManager2? BirdManager;
    /// <summary>The still object that takes dead birds and detached eggs.</summary>
    public SceneObject? Parent;
}

/// <summary>
/// A menu's coin video as the game screen serves it: the request its button calls, and the hand-over
/// of the menu's balance label, sparkle and panel, where the granted coins count up.
/// </summary>
public sealed record MenuCoinVideo(Component Target, string Operation, Action<UiText?, ParticleSystem, Component> Served);

public static class GameScene
{
    public static void Build(Runtime rt)
    {
        foreach (var _ in Steps(rt)) { }
    }

    /// <summary>The build as steps: a background load runs one a frame, a load now runs them all.</summary>
    public static IEnumerable<object?> Steps(Runtime rt)
    {
        var ctx = new SceneContext(rt);
        // Order matters: creation order is frame-step order.
        GameUiContent.BuildCanvas(ctx);
        yield return null;
        RunContent.Build(ctx);
        yield return null;
        foreach (var step in LevelContent.Steps(ctx)) yield return step;
        yield return null;
        BackgroundContent.Build(ctx);
        GameUiContent.Build(ctx);
        yield return null;
        HomeContent.Build(ctx);
        yield return null;
        BulletMenuContent.Build(ctx);
        ChallengeMenuContent.Build(ctx);
        RewardsContent.Build(ctx);
    }
}
