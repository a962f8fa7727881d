using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Bench;

/// <summary>
/// The real game scene in its heaviest steady state: a generated level of 15 lands, the run
/// started by a tap, a column of eggs, fever on and kept on, the bird shooting. The stack runs
/// back and forth over the start land so the frame never reaches a wall, a win or a death.
/// </summary>
public sealed class PlayScene
{
    public const int Level = 52;
    public const int Eggs = 30;

    // The stretch of the start land the stack runs over before it is put back.
    const float RunFrom = 0f, RunTo = 3f;

    public GameHost Host { get; }
    public Runtime Rt => Host.Runtime;
    public BirdManager2 Bm { get; }
    public UIHandler Ui { get; }
    public LevelHandler2 Lh { get; }

    PlayScene(GameHost host)
    {
        Host = host;
        Bm = host.Get<BirdManager2>(Names.BirdManager)!;
        Ui = host.Get<UIHandler>(Names.UIHandler)!;
        Lh = host.Get<LevelHandler2>(Names.LevelHandler)!;
    }

    /// <summary>A fresh store on the given level, booted to the game scene (tap-to-start showing).</summary>
    public static GameHost Boot(int level = Level, int seed = 1)
    {
        var store = new MemoryStore();
        store.SetString(Keys.SafePoint, "0");
        store.SetString(Keys.DeadPos, "0");
        store.SetInt(Keys.LevelNo, level);
        return new GameHost(store, seed).BootToGame();
    }

    /// <summary>The run started, the column laid; fever too when asked.</summary>
    public static PlayScene Build(bool fever, int eggs = Eggs)
    {
        var s = new PlayScene(Boot());
        s.Start(fever, eggs);
        return s;
    }

    public int Lands => CountLands(Lh);

    public static int CountLands(LevelHandler2 lh)
    {
        int n = 0;
        var t = lh.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i)!.Object;
            if (!o.IsGone && o.Get<LandBehaviour2>() != null) n++;
        }
        return n;
    }

    public int ColumnEggs
    {
        get
        {
            int n = 0;
            var t = Bm.eggHolder!.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (!t.GetChild(i)!.Object.IsGone && t.GetChild(i)!.Object.Get<EggBehaviour>() != null) n++;
            return n;
        }
    }

    public int LiveShots
    {
        get
        {
            int n = 0;
            foreach (var r in Rt.Roots) if (r.Tag == Tags.Bullet && !r.IsGone && r.ActiveSelf) n++;
            return n;
        }
    }

    void Start(bool fever, int eggs)
    {
        // In fever an egg standing on ground breaks; the column stands on an untagged plank laid
        // over the start land's ground instead, so it keeps its height.
        var plank = Rt.Create("BenchPlank");
        plank.Transform.Position = new Vector3(1.75f, 0.25f, 0f);
        plank.Add<BoxCollider>(c => c.Size = new Vector2(7.5f, 0.5f));
        Host.Step(30);

        if (!Host.Click("TapToStartButton")) throw new InvalidOperationException("no tap-to-start button");
        Host.Step();
        if (!Ui.isplay) throw new InvalidOperationException("the run did not start");

        // Lay the column standing still, so no wall strips it.
        Bm.speed = 0f;
        Host.Press();
        Host.Step();
        Host.RunUntil(() => ColumnEggs >= eggs, 60 * 20);
        Host.Release();
        Host.Step(90);

        if (fever)
        {
            Bm.bb!.feverTrialCol = Bm.GetBirdTrailCol(0);
            Bm.bb.UpdateBullet();
            Bm.ActivePowerUpMode();
        }
        else Bm.speed = BirdManager2.NormalSpeed;
        // Settle: the fever's first shots, texts and the column's bounce.
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>One frame of play, with the fever kept on and the stack kept on the start land.</summary>
    public void Frame()
    {
        if (Bm.ispowerup) PowerSlider.SetFill(Bm.feverFillImg, 1f);
        var p = Bm.Transform.Position;
        if (p.X >= RunTo) Bm.Transform.Position = new Vector3(RunFrom, p.Y, p.Z);
        Host.StepOnce(GameHost.FrameTime);
    }

    public string Describe() =>
        $"level {Host.Store.GetInt(Keys.LevelNo)}, {Lands} lands, {ColumnEggs} eggs in the column, fever {Bm.ispowerup}, " +
        $"playing {Ui.isplay}, bird alive {!Bm.bb!.isdead}, bird at {Bm.topbird!.Transform.Position}, {LiveShots} shots, " +
        $"{Rt.CountLiveObjects()} objects, {Rt.LiveComponentCount} components with a frame step";
}
