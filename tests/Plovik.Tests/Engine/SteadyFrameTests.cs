using System.Collections;
using System.Numerics;
using Plovik.Engine;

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
            LastHit = Physics.RayCast(new Vector2(p.X, p.Y), -Vector2.UnitY, 10f, PhysicsWorld.DefaultMask, Object);
        }
        public int Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    internal sealed class Waiter : Component
    {
        protected override void Start()
        {
            Invoke(nameof(Never), 1000f);
            StartSequence(Loop());
        }
        void Never() { }
        IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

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
            egg.Add<PhysicsBody>(b => { b.FixedRotation = true; b.GravityScale = 0f; });
            egg.Add<BoxCollider>();
            egg.Add<Probe>();
        }
        var track = rt.Create("Track");
        track.Transform.Position = new Vector3(0, 3, 0);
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
        rt.Tweens.Value(bird, 0f, 1f, 1000f, _ => { });
        return rt;
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var rt = BusyScene();
        rt.Frames(300);
        var runner = rt.Find("Bird")!.Get<Runner>();
        Assert.Equal("Ground", runner!.LastHit.Object?.Name);
        var stays = runner.Stays;

        var (allocated, windows) = AllocatedInWindows(rt);

        Assert.Equal(0, allocated);
        Assert.Equal(stays + WindowFrames * windows, runner.Stays);
    }

    const int WindowFrames = 120;

    /// <summary>
    /// Bytes the last of up to three windows of frames allocated, and how many windows ran. Code
    /// compiled anew under load may allocate once; an allocation per frame shows in every window.
    /// </summary>
    static (long allocated, int windows) AllocatedInWindows(Runtime rt)
    {
        long allocated = long.MaxValue;
        int windows = 0;
        for (; windows < 3 && allocated != 0; windows++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frames(WindowFrames);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (allocated, windows);
    }

    // Layers as a game would name them: the world, a runner, its eggs, their fronts, shots.
    const int World = 1, RunnerLayer = 2, Egg = 4, Front = 8, Shot = 16;

    internal sealed class Flyer : Component
    {
        public float speed = 15f;
        protected override void Frame() => Transform.Position += new Vector3(speed * Time.Delta, 0f, 0f);
        protected override void OnSolidBegin(Contact contact) { if (contact.Other.Object.Name == "Wall") Destroy(Object); }
    }

    internal sealed class Shooter : Component
    {
        public SceneObject shot = null!;
        public int fired;
        int frame;
        protected override void Frame()
        {
            if (++frame % 6 != 0) return;
            var p = Transform.Position;
            var o = Runtime.Pool.Spawn(shot, new Vector3(p.X + 0.7f, p.Y, 0f), 0f);
            Destroy(o, 0.8f);
            fired++;
        }
    }

    internal sealed class StayCounter : Component
    {
        public int Stays, Wrong;
        protected override void OnTriggerStay(Collider other) { if (other.Object.Name == "Zone") Stays++; else Wrong++; }
        protected override void OnTriggerBegin(Collider other) { if (other.Object.Name != "Zone" && other.Object.Name != "Wall") Wrong++; }
    }

    /// <summary>A column of eggs standing on the ground with a runner on top, each with a front; the runner shoots.</summary>
    static Runtime ColumnScene(int eggs, out Shooter shooter, out List<StayCounter> fronts)
    {
        var rt = Host.New(out _);
        rt.Pointer = new ScriptedPointer();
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
            front.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(0.2f, 0.5f); c.Offset = new Vector2(0.4f, 0f); c.SetLayer(Front, World); });
            all.Add(front.Add<StayCounter>());
            return o;
        }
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
