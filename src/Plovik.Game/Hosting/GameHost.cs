using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game.Hosting;

/// <summary>
/// Runs the real game without a window: the same scenes and frame loop, a fixed clock and
/// scripted pointer input. The window wraps one of these too.
/// </summary>
public sealed class GameHost
{
    public const float FrameTime = 1f / 60f;
    /// <summary>The log lines a player's game keeps (see <see cref="MemoryLog.Capacity"/>).</summary>
    public const int KeptLogLines = 20000;

    public GameHost(IKeyValueStore? store = null, int seed = 1, ILog? forward = null)
    {
        Log = new MemoryLog { Forward = forward };
        Store = store ?? new MemoryStore();
        Runtime = new Runtime(Store, Log, new SeededRandom(seed));
        Pointer = new ScriptedPointer();
        Runtime.Pointer = Pointer;
        Seed = seed;
        Scenes.Register(Runtime);
    }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; }
    public IKeyValueStore Store { get; }
    public ScriptedPointer Pointer { get; }
    public int Seed { get; }
    public long Frames { get; private set; }
    public Vector2 ScreenSize => Runtime.Input.ScreenSize;

    /// <summary>The proof of new layouts, once <see cref="ProveLayouts"/> has turned it on.</summary>
    public LayoutProver? Prover { get; private set; }

    /// <summary>
    /// Has every new layout proved before it is stored, and a stored one never proved proved when
    /// its level is built (its proof starts at once, in the background). Call before <see cref="Boot"/>.
    /// </summary>
    /// <param name="challengeProof">The proof of the score and egg challenges' lands, when it is not <paramref name="proof"/>.</param>
    public GameHost ProveLayouts(ILayoutProof proof, bool foresee = true, ILayoutProof? challengeProof = null)
    {
        Prover = new LayoutProver(Seed, proof, challengeProof) { Foresees = foresee };
        Runtime.Provide(Prover);
        var level = Store.GetInt(Keys.LevelNo);
        var lands = Plovik.Game.Autopilot.LandRow.LandsOf(Store.GetString(Keys.LevelCodex), level);
        if (!foresee) return this;
        if (lands.Length > 0 && !Prover.IsProved(Store, level, lands)) Prover.Foresee(level, lands);
        // A level to be drawn anew at start: its proof starts while the start scene shows.
        else if (lands.Length == 0) Prover.ForeseeFrom(level, Store.GetInt(Keys.DiffLandCount), LandPool.Count);
        return this;
    }

    /// <summary>Opens the start scene, as the app does at launch.</summary>
    public GameHost Boot()
    {
        Runtime.LoadSceneNow(Scenes.Start);
        return this;
    }

    /// <summary>Boots and runs frames until the game scene is active.</summary>
    public GameHost BootToGame(int maxFrames = 600)
    {
        Boot();
        RunUntil(() => Runtime.ActiveScene == Scenes.Game, maxFrames);
        Step();
        return this;
    }

    public void Step(int frames = 1, float dt = FrameTime)
    {
        for (int i = 0; i < frames; i++) StepOnce(dt);
    }

    /// <summary>One frame of the given length; the window calls this with real frame times.</summary>
    public void StepOnce(float dt)
    {
        BeforeFrame?.Invoke(this);
        Runtime.Frame(dt);
        Frames++;
        Recording?.Frames.Add((dt, Runtime.Input.Events.ToArray()));
    }

    /// <summary>Runs just before each frame: scripted input, an autopilot.</summary>
    public event Action<GameHost>? BeforeFrame;

    /// <summary>The run being recorded, if any.</summary>
    public Replay? Recording { get; private set; }

    /// <summary>Starts recording from the current saved state; call before <see cref="Boot"/>.</summary>
    public Replay StartRecording()
    {
        Recording = new Replay { Seed = Seed };
        Recording.StartState.AddRange(Store.All());
        return Recording;
    }

    /// <summary>A host that repeats a recorded run on the given (fresh) store.</summary>
    public static GameHost ForReplay(Replay replay, IKeyValueStore store, ILog? forward = null)
    {
        replay.ApplyStartState(store);
        var host = new GameHost(store, replay.Seed, forward);
        host.ReplaySource = new ReplayPointer(replay);
        host.Runtime.Pointer = host.ReplaySource;
        return host;
    }

    public ReplayPointer? ReplaySource { get; private set; }

    /// <summary>Plays the rest of the replay; returns the frames played.</summary>
    public int PlayReplay()
    {
        int n = 0;
        while (ReplaySource != null && !ReplaySource.Finished)
        {
            StepOnce(ReplaySource.NextDt);
            n++;
        }
        return n;
    }

    /// <summary>Steps until the condition holds; false if it never did within the frames given.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public Vector2 Center => ScreenSize / 2f;

    public void Press() => Press(Center);
    public void Press(Vector2 at) => Pointer.Down(at.X, at.Y);
    public void Release() => Release(Center);
    public void Release(Vector2 at) => Pointer.Up(at.X, at.Y);

    /// <summary>Press and release within one frame, then run that frame.</summary>
    public void Tap(Vector2 at)
    {
        Pointer.Down(at.X, at.Y);
        Pointer.Up(at.X, at.Y);
        Step();
    }

    /// <summary>Clicks a UI button by its object name, at its centre, as a player would.</summary>
    public bool Click(string objectName)
    {
        var o = Runtime.Find(objectName);
        var r = o?.Get<RectTransform>();
        if (r == null) return false;
        var at = Runtime.Ui.ToScreen(r.WorldRect.Center);
        Tap(at);
        return true;
    }

    /// <summary>The back key (Escape): closes the top-most menu, or pauses.</summary>
    public void Back() => Runtime.FindComponent<PauseHandler>()?.Back();

    public T? Get<T>(string objectName) where T : class => Runtime.Find(objectName)?.Get<T>();
}
