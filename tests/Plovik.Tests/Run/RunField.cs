using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Run;

/// <summary>
/// The real game scene with its level cleared and a small hand-laid field in its place: ground,
/// walls, spikes, a finish. Cells are 1 × 1 with cell (i, j) spanning x i..i+1 and y j..j+1; the
/// ground's surface is y = 0.
/// </summary>
sealed class RunField
{
    public GameHost Host { get; }
    public Runtime Rt => Host.Runtime;
    public IKeyValueStore Store => Host.Store;
    public BirdManager2 Bm { get; }
    public UIHandler Ui { get; }

    RunField(GameHost host)
    {
        Host = host;
        Bm = host.Get<BirdManager2>(Names.BirdManager)!;
        Ui = host.Get<UIHandler>(Names.UIHandler)!;
    }

    /// <summary>Boots a fresh store (after <paramref name="prepare"/>) and clears whatever level was built.</summary>
    public static RunField Boot(Action<IKeyValueStore>? prepare = null)
    {
        var store = new MemoryStore();
        // The first-run texts, as the game-screen and home controllers write them.
        store.SetString(Keys.SafePoint, "0");
        store.SetString(Keys.DeadPos, "0");
        store.SetInt(Keys.LevelNo, 1);
        prepare?.Invoke(store);
        var host = new GameHost(store).BootToGame();
        var f = new RunField(host);
        f.ClearLevel();
        return f;
    }

    void ClearLevel()
    {
        var level = Rt.Find(Names.LevelHandler);
        level?.Get<LevelHandler2>()?.DestroyPlatfroms();
        foreach (var land in Rt.FindComponents<LandBehaviour2>()) Rt.Destroy(land.Object);
        foreach (var name in new[] { "StartLand", "Home" })
            for (var o = Rt.Find(name); o != null && !o.IsGone; o = Rt.Find(name))
            {
                Rt.Destroy(o);
                o.SetActive(false);
            }
        if (level != null)
            for (int i = 0; i < level.Transform.ChildCount; i++) Rt.Destroy(level.Transform.GetChild(i)!.Object);
        Host.Step();
    }

    public BirdBehaviour Bird => Bm.bb!;
    public Vector3 BirdPos => Bm.topbird!.Transform.Position;
    public float StackX => Bm.Transform.Position.X;
    public NullAudio Audio => (NullAudio)Rt.Audio;
    public RecordingVibration Vibration => (RecordingVibration)Rt.Vibration;

    /// <summary>Eggs still carried by the column.</summary>
    public List<EggBehaviour> ColumnEggs => Children(Bm.eggHolder!).Select(o => o.Get<EggBehaviour>()).Where(e => e != null).ToList()!;
    /// <summary>Eggs left behind under the still object "Parent".</summary>
    public List<EggBehaviour> LeftEggs => Children(Rt.Find(Names.Parent)!).Select(o => o.Get<EggBehaviour>()).Where(e => e != null).ToList()!;
    public int EggCount => ColumnEggs.Count + LeftEggs.Count;

    static IEnumerable<SceneObject> Children(SceneObject o)
    {
        if (o == null) yield break;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var c = o.Transform.GetChild(i)!.Object;
            if (!c.IsGone) yield return c;
        }
    }

    /// <summary>One 1 × 1 cell; solid unless it is a trigger.</summary>
    public SceneObject Cell(int i, int j, string tag, bool trigger = false, SceneObject? parent = null, string? name = null)
    {
        var o = Rt.Create(name ?? tag, parent);
        o.Tag = tag;
        o.Transform.Position = new Vector3(i + 0.5f, j + 0.5f, 0f);
        o.Add<BoxCollider>(c => { c.Size = Vector2.One; c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>Ground under x from..to: one cell per column, or one merged box per row.</summary>
    public void Ground(int from, int to, string tag = "BottomBlock", bool merged = true, SceneObject? parent = null)
    {
        if (!merged)
        {
            for (int i = from; i < to; i++) Cell(i, -1, tag, parent: parent);
            return;
        }
        var o = Rt.Create(tag, parent);
        o.Tag = tag;
        o.Transform.Position = new Vector3((from + to) / 2f, -0.5f, 0f);
        o.Add<BoxCollider>(c => c.Size = new Vector2(to - from, 1f));
    }

    public void Wall(int i, int height, string tag = "Block", int baseJ = 0, SceneObject? parent = null)
    {
        for (int j = baseJ; j < baseJ + height; j++) Cell(i, j, tag, parent: parent);
    }

    /// <summary>A land segment whose revive point is given; its obstacles are laid as its children.</summary>
    public SceneObject Land(float originX, Vector3 safePoint)
    {
        var land = Rt.Create("FixtureLand");
        land.Transform.Position = new Vector3(originX, 0f, 0f);
        var safe = Rt.Create("SafePoint", land);
        safe.Transform.Position = safePoint;
        land.Add<LandBehaviour2>(l => { l.safePoint = safe.Transform; l.landwidth = 10f; });
        return land;
    }

    /// <summary>The home at the level's end; its first child marks the end of the win approach.</summary>
    public SceneObject Home(float homeX, float markerX)
    {
        var home = Rt.Create(Names.Home);
        home.Transform.Position = new Vector3(homeX, 0f, 0f);
        var marker = Rt.Create("Door", home);
        marker.Transform.Position = new Vector3(markerX, 0f, 0f);
        return home;
    }

    /// <summary>Starts the run; the first level's guide is put away first, as the player taps it away before starting.</summary>
    public void Play()
    {
        Ui.guide?.SetActive(false);
        Ui.StartGame();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 1200) => Host.RunUntil(condition, maxFrames);

    /// <summary>Presses, runs the frames with the pointer held, and queues the release for the next frame.</summary>
    public void Hold(int frames)
    {
        Host.Press();
        Step(frames);
        Host.Release();
    }
}
