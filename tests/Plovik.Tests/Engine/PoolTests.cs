/*
 * Checks that objects spawned from a template go back to the runtime's pool when destroyed and
 * come out again as if new. Scene gives each test a runtime with a loaded scene and a Shot
 * template; the tests then spawn, run frames, destroy and spawn again. A destroy is followed by at
 * least one frame before the next spawn, and that spawn must return the same object.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class PoolTests
{
    /// <summary>
    /// Holds one field with a default other than zero and two that start at zero, so a reset to the
    /// template can be told from a plain clearing. It moves by its own step, not by the body's
    /// velocity.
    /// </summary>
    internal sealed class Shot : Component
    {
        public float speed = 5f;
        public int hits;
        public int starts;
        protected override void Start() => starts++;
        protected override void Frame() => Transform.Position += new Vector3(speed * Time.Delta, 0f, 0f);
    }

    static (Runtime rt, SceneObject template) Scene()
    {
        var rt = Host.New(out _);
        // The scene is empty but registered by name, so that a test can load it a second time.
        rt.RegisterScene("Field", r => { });
        rt.LoadSceneNow("Field");
        var t = rt.CreateTemplate("Shot");
        t.Add<PhysicsBody>(b => { b.GravityScale = 0f; b.FixedRotation = true; });
        t.Add<BoxCollider>(c => c.Size = new Vector2(0.3f, 0.2f));
        t.Add<Shot>();
        return (rt, t);
    }

    [Fact]
    public void A_destroyed_shot_comes_back_as_the_template_made_it_and_starts_again()
    {
        var (rt, t) = Scene();
        var first = rt.Pool.Spawn(t, new Vector3(0, 0, 0), 0f);
        rt.Frames(2);
        var shot = first!.Get<Shot>();
        shot!.speed = 99f;
        shot.hits = 3;
        rt.Destroy(first);
        rt.Frames(1);
        // A pooled object is not gone, only inactive, and Find no longer reports it.
        Assert.False(first.IsGone);
        Assert.False(first.ActiveSelf);
        Assert.Null(rt.Find("Shot"));

        var again = rt.Pool.Spawn(t, new Vector3(10, 2, 0), 0f);
        Assert.Same(first, again);
        Assert.True(again!.ActiveSelf);
        Assert.Equal(5f, shot.speed);
        Assert.Equal(0, shot.hits);
        rt.Frames(1);
        // Reset to the template's 0 and started again.
        Assert.Equal(1, shot.starts);
        // One frame at the template's speed of 5 from the new position; the 99 set in the first
        // life would show here.
        Assert.Equal(10f + 5f * Host.Dt, again.Transform.Position.X, 3);
        Assert.Equal(2f, again.Transform.Position.Y, 3);
        Assert.Equal(0, rt.Pool.FreeCount);
    }

    [Theory]
    // the first life's timed destroy, when the shot is destroyed early and spawned again, frames run after
    [InlineData(0.5f, 10, 60, true)]   // the old delay falls inside the second life: it must not end it
    [InlineData(0.1f, 3, 30, true)]
    [InlineData(0.5f, 40, 20, true)]   // destroyed by its own delay, then spawned: alive
    public void A_timed_destroy_from_an_earlier_life_leaves_the_next_spawn_alone(float delay, int destroyAfter, int runAfter, bool alive)
    {
        // With 0.5 the delay runs out at frame 30. Destroyed at frame 10 and spawned after frame
        // 11, the shot would be ended 19 frames into its second life if the old delay still
        // counted. In the last row the delay comes first, so the second Destroy meets a shot
        // already in the pool.
        var (rt, t) = Scene();
        var a = rt.Pool.Spawn(t, Vector3.Zero, 0f);
        rt.Destroy(a, delay);
        rt.Frames(destroyAfter);
        rt.Destroy(a);
        rt.Frames(1);
        var b = rt.Pool.Spawn(t, Vector3.Zero, 0f);
        Assert.Same(a, b);
        rt.Frames(runAfter);
        Assert.Equal(alive, b!.ActiveSelf && !b.IsGone);
    }

    [Fact]
    public void A_shot_waiting_in_the_pool_is_seen_by_no_ray_and_no_trigger()
    {
        var (rt, t) = Scene();
        var j = new Journal();
        var zone = rt.Create("Zone");
        zone.Transform.Position = new Vector3(0, 0, 0);
        zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(4, 4); });
        zone.AddProbe(j);
        var shot = rt.Pool.Spawn(t, Vector3.Zero, 0f);
        // Spawn restores the template's speed, so it has to be set to 0 after each spawn to keep
        // the shot inside the zone.
        shot!.Get<Shot>()!.speed = 0f;
        rt.Frames(3);
        Assert.Contains("Zone.trigger-begin:Shot", j.Lines);
        Assert.True(rt.Physics.RayCast(new Vector2(-3, 0), Vector2.UnitX, 6f).Hit);

        rt.Destroy(shot);
        rt.Frames(3);
        Assert.Contains("Zone.trigger-end:Shot", j.Lines);
        // Clears the expected end line, so that any later line naming the shot means the pooled
        // object still touches the zone.
        j.Lines.Clear();
        rt.Frames(10);
        Assert.DoesNotContain(j.Lines, l => l.Contains("Shot"));
        Assert.False(rt.Physics.RayCast(new Vector2(-3, 0), Vector2.UnitX, 6f).Hit);
        Assert.DoesNotContain(rt.Physics.OverlapPoint(Vector2.Zero), c => c.Object == shot);

        var back = rt.Pool.Spawn(t, Vector3.Zero, 0f);
        back!.Get<Shot>()!.speed = 0f;
        rt.Frames(3);
        Assert.Contains("Zone.trigger-begin:Shot", j.Lines);
    }

    [Fact]
    public void A_shot_hidden_before_its_destroy_comes_back_solid()
    {
        var (rt, t) = Scene();
        var shot = rt.Pool.Spawn(t, Vector3.Zero, 0f);
        shot!.Get<Shot>()!.speed = 0f;
        rt.Frames(2);
        shot.SetActive(false);
        rt.Destroy(shot, 0.1f);
        // The delay of 0.1 seconds is six frames, so the destroy has happened although the object
        // was hidden all the while.
        rt.Frames(10);
        var back = rt.Pool.Spawn(t, new Vector3(3, 0, 0), 0f);
        Assert.Same(shot, back);
        back!.Get<Shot>()!.speed = 0f;
        rt.Frames(2);
        var hit = rt.Physics.RayCast(new Vector2(0, 0), Vector2.UnitX, 6f);
        Assert.Same(back, hit.Object);
        // The shot is 0.3 wide, so its near side is at 3 - 0.15 = 2.85. A hit there shows that the
        // collider came back too, and at the new place.
        Assert.Equal(2.85f, hit.Point.X, 2);
    }

    [Fact]
    public void A_scene_load_forgets_the_pool()
    {
        var (rt, t) = Scene();
        var a = rt.Pool.Spawn(t, Vector3.Zero, 0f);
        rt.Destroy(a);
        rt.Frames(1);
        Assert.Equal(1, rt.Pool.FreeCount);
        rt.LoadSceneNow("Field");
        Assert.True(a!.IsGone);
        // The new template has the old one's name, so the spawn must not be matched by name to an
        // object of the earlier scene.
        var t2 = rt.CreateTemplate("Shot");
        t2.Add<Shot>();
        var b = rt.Pool.Spawn(t2, Vector3.Zero, 0f);
        Assert.NotSame(a, b);
        Assert.False(b!.IsGone);
        Assert.Equal(0, rt.Pool.FreeCount);
    }
}
