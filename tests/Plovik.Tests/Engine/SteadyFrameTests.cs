/*
 * Guards the rule that a warmed-up engine allocates no managed memory, frame after frame or call
 * after call. The frame tests build a scene, step it until pools and buffers have filled and
 * bodies have settled, then measure with AllocatedInWindows. The session test uses AllocationMeter
 * on a single repeated action instead. Each test also checks that the scene really did its work,
 * since an idle scene would pass for nothing. Code added to the components here runs inside the
 * measured frames, so it must not allocate either.
 */
using System.Collections;
using System.Numerics;
using Plovik.Engine;
using Plovik.Tests.Support;

namespace Plovik.Tests.Engine;

public class SteadyFrameTests
{
    internal sealed class Runner : Component
    {
        public RayHit LastHit;
        protected override void Frame()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + 0.01f, p.Y, p.Z);
            // From y = 3 the ground's top at -4.5 is 7.5 below, within the reach of 10. The ray
            // starts inside the Track trigger and the bird's own trigger, yet the test expects
            // Ground as the hit.
            LastHit = Physics.RayCast(new Vector2(p.X, p.Y), -Vector2.UnitY, 10f, PhysicsWorld.DefaultMask, Object);
        }
        public int Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    internal sealed class Waiter : Component
    {
        protected override void Start()
        {
            // Far beyond the few hundred frames a test runs, so the call stays pending and the
            // scheduler has it to look at in every measured frame. Loop does the same for
            // sequences.
            Invoke(nameof(Never), 1000f);
            StartSequence(Loop());
        }
        void Never() { }
        IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    /// <summary>
    /// Puts one of many things in a single scene: resting bodies, a trigger overlap, a ray cast, a
    /// pending call, a sequence, an animation, UI and a tween. Nothing in it may finish or change
    /// state while it is measured, or the frames would no longer be alike.
    /// </summary>
    static Runtime BusyScene()
    {
        var rt = Host.New(out _);
        rt.Pointer = new ScriptedPointer();
        var ground = rt.Create("Ground");
        ground.Transform.Position = new Vector3(0, -5, 0);
        ground.Add<BoxCollider>(c => c.Size = new Vector2(400, 1));
        for (int i = 0; i < 10; i++)
        {
            var egg = rt.Create("Egg" + i);
            egg.Transform.Position = new Vector3(i * 2f, 10f, 0);
            // Without gravity the eggs hang at y = 10, clear of the track, whose top is at 4.5.
            egg.Add<PhysicsBody>(b => { b.FixedRotation = true; b.GravityScale = 0f; });
            egg.Add<BoxCollider>();
            egg.Add<Probe>();
        }
        var track = rt.Create("Track");
        track.Transform.Position = new Vector3(0, 3, 0);
        // Reaches from x = -200 to 200. The bird starts at -50 and moves 0.01 a frame, so it stays
        // inside throughout and gets one OnTriggerStay per frame.
        track.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(400, 3); });
        var bird = rt.Create("Bird");
        bird.Transform.Position = new Vector3(-50, 3, 0);
        bird.Add<PhysicsBody>(b => b.Kind = BodyKind.Kinematic);
        bird.Add<BoxCollider>(c => c.IsTrigger = true);
        bird.Add<Runner>();
        bird.Add<Waiter>();
        bird.Add<Animator>(a => { a.Add(new AnimClip("Idle", 0.5f, loop: true)); a.DefaultClip = "Idle"; });
        var canvas = rt.Create("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<RectTransform>(r => r.Stretch = true);
        var button = rt.Create("Pause", canvas);
        button.Add<RectTransform>();
        button.Add<UiImage>();
        button.Add<UiButton>();
        // Lasts 1000 s, so the tween is still running in the measured frames.
        rt.Tweens.Value(bird, 0f, 1f, 1000f, _ => { });
        return rt;
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var rt = BusyScene();
        // Warm-up: first-use allocations have to happen here, outside the measurement.
        rt.Frames(300);
        var runner = rt.Find("Bird")!.Get<Runner>();
        Assert.Equal("Ground", runner!.LastHit.Object?.Name);
        var stays = runner.Stays;

        var (allocated, windows) = AllocatedInWindows(rt);

        Assert.Equal(0, allocated);
        // One stay per frame. The number of windows varies from one to three, so it has to come
        // from the measurement.
        Assert.Equal(stays + WindowFrames * windows, runner.Stays);
    }

    [Fact]
    public void Bodies_swept_by_the_engine_allocate_nothing_landing_again_and_again()
    {
        var rt = Host.New(out _);
        var ground = rt.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>(c => c.Size = new Vector2(40, 1));
        // A column of three that a fourth keeps landing on, thrown down from high above.
        for (int i = 0; i < 3; i++)
        {
            var egg = rt.Create("Egg" + i);
            egg.Transform.Position = new Vector3(0, 0.4f + i * 0.78f, 0);
            egg.Add<PhysicsBody>(b => { b.FixedRotation = true; b.SweptByEngine = true; });
            egg.Add<BoxCollider>(c => c.Size = new Vector2(0.7f, 0.75f));
        }
        var faller = rt.Create("Faller");
        faller.Add<PhysicsBody>(b => { b.FixedRotation = true; b.SweptByEngine = true; });
        faller.Add<BoxCollider>(c => c.Size = new Vector2(0.8f, 0.9f));
        faller.Add<Dropper>();
        // Lets the faller land a few times before measuring, so that first-landing costs are
        // already paid.
        rt.Frames(WindowFrames);

        var (allocated, _) = AllocatedInWindows(rt);
        Assert.Equal(0, allocated);
        // It landed every time, on the column, not in it.
        Assert.True(faller.Get<Dropper>()!.landings >= 5);
        // The lower bound is 2.73. The top egg's centre is placed at 1.96, so a faller resting
        // there has its centre at 1.96 + 0.375 + 0.45 = 2.785, which leaves 0.055 for settling.
        // Sinking into the column would take it below the bound.
        Assert.InRange(faller.Get<Dropper>()!.lowest, 0.4f + 2 * 0.78f + 0.8f - 0.03f, 10f);
    }

    /// <summary>Throws its body down from high above every 40 frames; notes the lowest it came to rest.</summary>
    internal sealed class Dropper : Component
    {
        public int frames, landings;
        public float lowest = float.MaxValue;

        protected override void Frame()
        {
            // Counts from 0, so throws come in calls 1, 41, 81 and so on. At 60 units a second the
            // drop of about 27 units takes some 27 frames, which fits within the 40.
            if (frames++ % 40 != 0) return;
            // Reads the resting place of the previous throw, so it must come before the position
            // is reset. The first call has no throw behind it and is left out. Over the least run
            // of 240 frames there are six throws and five landings, just the five the test asks
            // for.
            if (frames > 1) { landings++; lowest = Math.Min(lowest, Transform.Position.Y); }
            Transform.Position = new Vector3(0, 30f, 0);
            Get<PhysicsBody>()!.Velocity = new Vector2(0, -60f);
        }
    }

    /// <summary>
    /// What a session asks for all along, again and again: once warm it allocates nothing, and what
    /// it keeps is bounded and the latest.
    /// </summary>
    public static TheoryData<string> AllSessionLong => new() { "sounds", "pulses", "log lines", "dust on and off" };

    [Theory]
    [MemberData(nameof(AllSessionLong))]
    public void What_a_session_asks_for_all_along_allocates_nothing_once_warm(string what)
    {
        var rt = Host.New(out var log);
        var audio = new NullAudio();
        var vibration = new RecordingVibration();
        log.Capacity = 300;
        var dusts = new List<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            var o = rt.Create("Dust" + i);
            o.Add<ParticleSystem>(p => { p.PlayOnEnable = true; p.Loop = true; p.RatePerSecond = 20f; });
            // Switched off from the start: with PlayOnEnable set, each SetActive(true) in the
            // action then starts the dust.
            o.SetActive(false);
            dusts.Add(o);
        }
        // Shared with the action, which adds one per call. Afterwards it tells how many calls were
        // made, warm-up included, and the last call used n - 1.
        int n = 0;
        Action once = what switch
        {
            "sounds" => () => audio.Play(n++ % 2 == 0 ? "egg0" : "shot", 1f),
            "pulses" => () => vibration.Vibrate(n++),
            "log lines" => () => log.Write(LogLevel.Info, n++ % 2 == 0 ? "change" : "set Next platform "),
            // Pooled eggs' dust comes on for a few frames in turn, as at a column's foot; eggs
            // whose dust never played before come along later.
            _ => () =>
            {
                // The index uses n after the increment. The 3000 warm-up calls touch only dusts 0
                // to 4; from then on all 20 take turns, so the measured calls include the first
                // play of dusts 5 to 19.
                var d = dusts[n++ < 3000 ? n % 5 : n % dusts.Count];
                d.SetActive(true);
                rt.Frames(3);
                d.SetActive(false);
            }
            ,
        };
        // A log's room is made when its bound is set: it never grows on the way there.
        if (what != "log lines")
            for (int i = 0; i < 3000; i++) once();
        var meter = AllocationMeter.Over(3000, once);
        Assert.True(meter.Bytes == 0, $"{meter.Bytes} B over {meter.Counted} calls");

        switch (what)
        {
            case "sounds":
                Assert.InRange(audio.Played.Count, 1, Recorder.Most);
                // Must repeat the choice made in the action, with n - 1 as the number of the last
                // call. This shows that the bounded record drops old entries, not new ones.
                Assert.Equal((n - 1) % 2 == 0 ? "egg0" : "shot", audio.Played[^1]);
                break;
            case "pulses":
                Assert.InRange(vibration.Pulses.Count, 1, Recorder.Most);
                Assert.Equal(n - 1, vibration.Pulses[^1]);
                break;
            case "log lines":
                Assert.InRange(log.Lines.Count, 1, 300);
                break;
            default:
                // A dust switched off shows nothing; switched on again it plays afresh.
                Assert.All(dusts, d => Assert.Equal(0, d.Get<ParticleSystem>()!.AliveCount));
                dusts[0].SetActive(true);
                rt.Frames(3);
                // Three frames at 20 a second make about one particle, so the lower bound of 1
                // leaves little room if the rate or the frame count goes down.
                Assert.InRange(dusts[0].Get<ParticleSystem>()!.AliveCount, 1, 64);
                break;
        }
    }

    const int WindowFrames = 120;

    /// <summary>
    /// Bytes the last of up to three windows of frames allocated, and how many windows ran. Code
    /// compiled anew under load may allocate once; an allocation per frame shows in every window.
    /// </summary>
    static (long allocated, int windows) AllocatedInWindows(Runtime rt)
    {
        // Any value but 0 gets the loop into its first window.
        long allocated = long.MaxValue;
        int windows = 0;
        for (; windows < 3 && allocated != 0; windows++)
        {
            // Counts this thread only, so work that rt.Frames did on another thread would not
            // show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frames(WindowFrames);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The loop ends at the first clean window: a clean first one gives (0, 1), and three that
        // all allocate give the bytes of the third with 3.
        return (allocated, windows);
    }

    // Layers as a game would name them: the world, a runner, its eggs, their fronts, shots.
    const int World = 1, RunnerLayer = 2, Egg = 4, Front = 8, Shot = 16;

    internal sealed class Flyer : Component
    {
        public float speed = 15f;
        protected override void Frame() => Transform.Position += new Vector3(speed * Time.Delta, 0f, 0f);
        /// <summary>
        /// Ends the shot at the wall. The wall's near face is at x = 7.5, so a shot from 0.7 gets
        /// there in about 27 frames, sooner than the 0.8 s limit set by Shooter.
        /// </summary>
        protected override void OnSolidBegin(Contact contact) { if (contact.Other.Object.Name == "Wall") Destroy(Object); }
    }

    internal sealed class Shooter : Component
    {
        public SceneObject shot = null!;
        public int fired;
        int frame;
        protected override void Frame()
        {
            // Fires in every sixth frame, the first time in frame 6.
            if (++frame % 6 != 0) return;
            var p = Transform.Position;
            var o = Runtime.Pool.Spawn(shot, new Vector3(p.X + 0.7f, p.Y, 0f), 0f);
            // Bounds the life of shots that miss the wall. With 60 eggs the runner stands above y
            // = 45 while the wall ends at 30, so there this timer alone ends them: 48 frames of
            // life at one shot per 6 frames keeps about 8 in flight.
            Destroy(o, 0.8f);
            fired++;
        }
    }

    internal sealed class StayCounter : Component
    {
        /// <summary>
        /// Wrong counts contacts that the layer masks should have ruled out, such as another egg or
        /// a shot. Touching the wall is allowed at the start of an overlap but not as a stay.
        /// </summary>
        public int Stays, Wrong;
        protected override void OnTriggerStay(Collider other) { if (other.Object.Name == "Zone") Stays++; else Wrong++; }
        protected override void OnTriggerBegin(Collider other) { if (other.Object.Name != "Zone" && other.Object.Name != "Wall") Wrong++; }
    }

    /// <summary>A column of eggs standing on the ground with a runner on top, each with a front; the runner shoots.</summary>
    static Runtime ColumnScene(int eggs, out Shooter shooter, out List<StayCounter> fronts)
    {
        var rt = Host.New(out _);
        rt.Pointer = new ScriptedPointer();
        // A local function cannot capture an out parameter, so Body adds to this local, which
        // refers to the same list as fronts.
        var all = new List<StayCounter>();
        fronts = all;
        var ground = rt.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>(c => c.Size = new Vector2(400, 1));
        var wall = rt.Create("Wall");
        wall.Transform.Position = new Vector3(8, 10, 0);
        wall.Add<BoxCollider>(c => c.Size = new Vector2(1, 40));
        var zone = rt.Create("Zone");
        zone.Transform.Position = new Vector3(0.5f, 15, 0);
        zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(1.2f, 40); });
        SceneObject Body(string name, float y, int layer, int mask, bool bullet)
        {
            var o = rt.Create(name);
            o.Transform.Position = new Vector3(0, y, 0);
            o.Add<PhysicsBody>(b => { b.FixedRotation = true; b.IsBullet = bullet; b.Mass = 0.5f; });
            o.Add<BoxCollider>(c => { c.Size = new Vector2(0.7f, 0.76f); c.SetLayer(layer, mask); });
            var front = rt.Create("Front", o);
            // Masked to the world, so a front ignores the eggs, the runner and the shots although
            // it overlaps the body it belongs to.
            front.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(0.2f, 0.5f); c.Offset = new Vector2(0.4f, 0f); c.SetLayer(Front, World); });
            all.Add(front.Add<StayCounter>());
            return o;
        }
        // Eggs are 0.76 high and placed 0.78 apart, so they start with a small gap and settle
        // instead of starting inside each other.
        for (int i = 0; i < eggs; i++) Body("Egg" + i, 0.4f + i * 0.78f, Egg, World | Egg | RunnerLayer, false);
        var bird = Body("Bird", 0.4f + eggs * 0.78f + 0.1f, RunnerLayer, World | Egg, true);
        var template = rt.CreateTemplate("Shot");
        template.Add<PhysicsBody>(b => { b.GravityScale = 0f; b.FixedRotation = true; b.Mass = 0.05f; });
        template.Add<BoxCollider>(c => { c.Size = new Vector2(0.3f, 0.18f); c.SetLayer(Shot, World); });
        template.Add<Flyer>();
        shooter = bird.Add<Shooter>(s => s.shot = template);
        return rt;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(60)]
    public void A_column_of_eggs_under_a_shooting_runner_allocates_nothing_a_frame(int eggs)
    {
        var rt = ColumnScene(eggs, out var shooter, out var fronts);
        rt.Frames(300);
        var bird = rt.Find("Bird");
        // The column stands: the runner is still on top of it.
        Assert.True(bird!.Transform.Position.Y > eggs * 0.7f, $"runner at {bird.Transform.Position}");
        int stays = fronts.Sum(f => f.Stays);

        var (allocated, _) = AllocatedInWindows(rt);
        Assert.Equal(0, allocated);

        // Shots came from the pool: many fired, few made. Fronts met only the world.
        Assert.True(shooter.fired > 60);
        Assert.True(rt.Roots.Count(r => r.Name == "Shot") <= 12, $"{rt.Roots.Count(r => r.Name == "Shot")} shots made");
        Assert.Equal(0, fronts.Sum(f => f.Wrong));
        Assert.True(fronts.Sum(f => f.Stays) > stays);
    }
}
