using System.Collections;
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class SteadyFrameTests
{
    sealed class Runner : Component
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

    sealed class Waiter : Component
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

    // Dynamic bodies touching something are left out: the physics library itself allocates about
    // 112 bytes per touching contact per step, which no code of ours can avoid.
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
        var runner = rt.Find("Bird").Get<Runner>();
        Assert.Equal("Ground", runner.LastHit.Object?.Name);
        var stays = runner.Stays;

        // Code compiled anew under load may allocate once; an allocation per frame shows in every window.
        long allocated = long.MaxValue;
        int windows = 0;
        for (; windows < 3 && allocated != 0; windows++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frames(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Equal(stays + 120 * windows, runner.Stays);
    }
}
