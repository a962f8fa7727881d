using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Plovik.Engine;

/// <summary>
/// The 2D physics over Aether: bodies follow their transforms before each step and write back after
/// it; contacts are gathered during the step and handed to components after it.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Runtime rt;
    readonly World world = new(new AVec(0f, -9.81f));
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> stills = new();
    readonly List<Collider> kinematicScratch = new();
    // Room for the pairs of a busy scene from the start: a map that grows in play allocates then.
    Dictionary<long, Pair> previous = new(PairRoom), current = new(PairRoom);
    const int PairRoom = 256;
    readonly List<Event> events = new();
    double accumulator;
    int nextId = 1;
    bool newPairs;   // a body came back from a pool since the last step

    struct Pair { public Collider A, B; public bool Trigger; public Vector2 Normal, Point; }
    enum EventKind { TriggerBegin, TriggerStay, TriggerEnd, SolidBegin }
    struct Event { public EventKind Kind; public Pair Pair; }

    // Query callbacks made once: a method group or a capturing lambda allocates on every call.
    readonly QueryReportFixtureDelegate overlapOne, insideOne, nearOne, inBoxOne, boxOne;
    readonly RayCastReportFixtureDelegate rayOne;

    internal PhysicsWorld(Runtime rt)
    {
        this.rt = rt;
        overlapOne = OverlapOne;
        nearOne = NearOne;
        insideOne = InsideOne;
        inBoxOne = InBoxOne;
        boxOne = BoxOne;
        rayOne = RayOne;
    }

    public Vector2 Gravity
    {
        get => new(world.Gravity.X, world.Gravity.Y);
        set => world.Gravity = new AVec(value.X, value.Y);
    }

    /// <summary>Bodies in use: the spare still bodies kept for new blocks are not counted.</summary>
    public int BodyCount => world.BodyList.Count - spareStills.Count;
    public int StepsTaken { get; private set; }

    internal BodyType Map(BodyKind k) => k switch { BodyKind.Dynamic => BodyType.Dynamic, BodyKind.Kinematic => BodyType.Kinematic, _ => BodyType.Static };

    // ---- bodies and colliders ----

    Body EnsureBody(PhysicsBody pb)
    {
        if (pb.body != null) return pb.body;
        var t = pb.Transform;
        var p = t.Position;
        var b = world.CreateBody(new AVec(p.X, p.Y), t.Rotation * MathF.PI / 180f, Map(pb.Kind));
        b.FixedRotation = pb.FixedRotation;
        b.SleepingAllowed = false;
        // Swept collision is switched on per step for bodies fast enough to need it.
        b.IgnoreCCD = true;
        b.LinearDamping = pb.LinearDamping;
        b.AngularDamping = pb.AngularDamping;
        b.Tag = pb;
        pb.body = b;
        pb.syncedVersion = t.WorldVersion;
        pb.ApplyPending();
        bodies.Add(pb);
        return b;
    }

    internal void EnableBody(PhysicsBody pb)
    {
        if (pb.parked && pb.body != null)
        {
            // Back from a pool: where its transform says, with its colliders still on it. Its new
            // pairs are looked for before the next step, as for a body moved by code.
            var pooled = pb.body;
            pb.parked = false;
            var t = pb.Transform;
            var p = t.Position;
            var at = new AVec(p.X, p.Y);
            pooled.SetTransformIgnoreContacts(ref at, t.Rotation * MathF.PI / 180f);
            pooled.LinearVelocity = default;
            pooled.AngularVelocity = 0f;
            pooled.Enabled = pb.Simulated;
            pooled.Awake = true;
            pb.syncedVersion = t.WorldVersion;
            newPairs = true;
            return;
        }
        var b = EnsureBody(pb);
        b.Enabled = pb.Simulated;
        StillChanged(b);
        // Colliders of this object that were enabled before the body existed become its own.
        foreach (var c in pb.Object.GetAllInChildren<Collider>())
            if (c.IsActiveAndEnabled && c.created && c.owner != pb && c.Object.GetInParent<PhysicsBody>() == pb)
            {
                DetachCollider(c);
                AttachCollider(c);
            }
    }

    internal void DisableBody(PhysicsBody pb)
    {
        if (pb.body == null) return;
        if (pb.Object.pooled && pb.body.Enabled)
        {
            // Into a pool: switched off with its fixtures kept, so it leaves the broad phase and
            // every pair at once and the next spawn makes nothing anew.
            pb.parked = true;
            pb.body.LinearVelocity = default;
            pb.body.Enabled = false;
            return;
        }
        pb.body.Enabled = false;
    }

    internal void RemoveBody(PhysicsBody pb)
    {
        if (pb.body == null) return;
        world.Remove(pb.body);
        pb.body = null;
        bodies.Remove(pb);
        foreach (var c in pb.colliders) c.fixture = null;
        pb.colliders.Clear();
    }

    internal void AttachCollider(Collider c)
    {
        if (c.fixture != null)
        {
            c.parked = false;
            if (!c.IsTrigger && c.fixture.CollidesWith != (Category)c.Mask) Filter(c);
            return;
        }
        AttachNew(c);
    }

    // Apart from the check above: its lambdas' captures would be allocated on every call.
    void AttachNew(Collider c)
    {
        if (c.id == 0) c.id = nextId++;
        var pb = FindOwner(c);
        if (pb != null) AttachToBody(c, pb);
        else AttachStill(c);
    }

    void AttachToBody(Collider c, PhysicsBody pb)
    {
        // A collider that stood still before its body came keeps no still body behind.
        if (c.ownStatic != null) RemoveStill(c);
        var b = EnsureBody(pb);
        var ct = c.Transform;
        var bp = pb.Transform.Position;
        var br = pb.Transform.Rotation * MathF.PI / 180f;
        float cs = MathF.Cos(-br), sn = MathF.Sin(-br);
        Func<Vector2, Vector2> toBody = q =>
        {
            var w = ct.TransformPoint(new Vector3(q, 0));
            float dx = w.X - bp.X, dy = w.Y - bp.Y;
            return new Vector2(dx * cs - dy * sn, dx * sn + dy * cs);
        };
        AttachFixture(c, b, c.BuildShape(toBody, Vector2.One), pb);
        MakeNearRoom(c);
    }

    void AttachStill(Collider c)
    {
        var ct = c.Transform;
        var p = ct.Position;
        var r = ct.Rotation * MathF.PI / 180f;
        if (c.ownStatic == null)
        {
            c.ownStatic = TakeStillBody(new AVec(p.X, p.Y), r);
            c.ownStatic.Tag = c;
            stills.Add(c);
        }
        else c.ownStatic.SetTransform(new AVec(p.X, p.Y), r);
        c.syncedVersion = ct.WorldVersion;
        var b = c.ownStatic;
        var ls = ct.LossyScale;
        var scale = new Vector2(ls.X, ls.Y);
        // The fixture is made and given its layers while its body is off, so that its proxy
        // enters the broad phase once, when the body comes on: on a live fixture each layer
        // setting queues the proxy again, and the library pairs it anew each time it is queued.
        b.Enabled = false;
        var shape = c is BoxCollider box ? StillBox(box, scale) : StillShape(c, scale);
        AttachFixture(c, b, shape, null);
        b.Enabled = true;
    }

    static Shape StillShape(Collider c, Vector2 scale) => c.BuildShape(q => q * scale, Vector2.One);

    void AttachFixture(Collider c, Body b, Shape shape, PhysicsBody? pb)
    {
        var f = b.CreateFixture(shape);
        StillChanged(b);
        f.IsSensor = c.IsTrigger;
        c.fixture = f;
        Filter(c);
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        f.Tag = c;
        c.owner = pb;
        if (pb != null) { pb.colliders.Add(c); RefreshMass(pb); }
    }

    /// <summary>
    /// The library pairs solid colliders by their layers. It never pairs a trigger: it would test
    /// such a pair with an allocating overlap test every step, so triggers are tested here instead.
    /// </summary>
    internal static void Filter(Collider c)
    {
        var f = c.fixture;
        if (f == null) return;
        if (f.Body.BodyType == BodyType.Static) c.Physics.StillsChanged();
        f.CollisionCategories = (Category)c.Category;
        f.CollidesWith = c.IsTrigger ? Category.None : (Category)c.Mask;
    }

    static PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var pb = t.Object.Get<PhysicsBody>();
            if (pb != null && pb.Enabled) return pb;
        }
        return null;
    }

    /// <summary>The collider is destroyed: out of the world for good, still body included.</summary>
    internal void RemoveCollider(Collider c)
    {
        DetachCollider(c);
        if (c.ownStatic != null) RemoveStill(c);
    }

    static bool InPool(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.Object.pooled) return true;
        return false;
    }

    internal void DetachCollider(Collider c)
    {
        if (c.fixture != null && c.owner != null && (c.Object.pooled || c.owner.Object.pooled) && !c.removed)
        {
            // Kept on its body, which waits far away; nothing of ours pairs with it meanwhile.
            c.parked = true;
            return;
        }
        if (c.fixture != null && c.owner == null && c.ownStatic != null && !c.removed && !c.Object.IsGone && InPool(c.Object))
        {
            // A still collider of a pooled object (a fire ball, a crow) keeps its fixture too, touching nothing.
            c.parked = true;
            if (!c.IsTrigger) c.fixture.CollidesWith = Category.None;
            return;
        }
        if (c.fixture != null && c.owner != null && !c.removed && !c.Object.IsGone && c.Object.ActiveInHierarchy
            && c.owner.IsActiveAndEnabled && (c.owner.Kind != BodyKind.Dynamic || (c.IsTrigger && c.owner.FixedRotation)))
        {
            // Switched off on a body that does not fall (a broken egg), or a trigger of one that does
            // not turn (an egg's front at a wall): kept, touching nothing, so switching it on again
            // makes no fixture anew. Where the fixtures' spread matters (a turning body), they go.
            c.parked = true;
            if (!c.IsTrigger) c.fixture.CollidesWith = Category.None;
            return;
        }
        if (c.fixture == null)
        {
            if (c.ownStatic != null && c.Object.IsGone) RemoveStill(c);
            return;
        }
        var b = c.fixture.Body;
        if (b != null && b.World != null) b.Remove(c.fixture);
        c.fixture = null;
        if (c.owner != null)
        {
            c.owner.colliders.Remove(c);
            RefreshMass(c.owner);
            c.owner = null;
        }
        if (c.ownStatic != null)
        {
            if (c.Object.IsGone || c.removed) RemoveStill(c);
            else c.ownStatic.Enabled = false;
        }
    }

    void RemoveStill(Collider c)
    {
        var b = c.ownStatic;
        c.ownStatic = null;
        stills.Remove(c);
        if (b == null) return;
        if (b.FixtureList.Count == 0 && spareStills.Count < MostSpareStills)
        {
            b.Enabled = false;
            b.Tag = null;
            spareStills.Push(b);
        }
        else world.Remove(b);
    }

    // A reset replaces a level's few hundred blocks, each standing on a still body of its own:
    // the bodies of the old ones are kept, empty and switched off, for the new ones, rather than
    // taken out of the world's list one by one and made anew. Only still bodies, which the solver
    // never starts from, so where they sit in that list changes nothing it computes.
    readonly Stack<Body> spareStills = new();
    const int MostSpareStills = 1024;

    Body TakeStillBody(AVec at, float rotation)
    {
        if (spareStills.TryPop(out var b))
        {
            b.SetTransform(at, rotation);
            return b;
        }
        b = world.CreateBody(at, rotation, BodyType.Static);
        b.IgnoreCCD = true;
        return b;
    }

    // A still box's outline depends only on its size, offset and scale; the library copies the
    // shape into each fixture, so one built outline serves every block of the same kind.
    // Keyed by the figures' bits, so that 0 and -0 (equal as numbers) keep outlines of their own.
    readonly Dictionary<(long size, long offset, long scale), Shape> stillBoxes = new();

    static long Bits(Vector2 v) => (long)BitConverter.SingleToInt32Bits(v.X) << 32 | (uint)BitConverter.SingleToInt32Bits(v.Y);

    Shape StillBox(BoxCollider box, Vector2 scale)
    {
        var key = (Bits(box.Size), Bits(box.Offset), Bits(scale));
        if (!stillBoxes.TryGetValue(key, out var shape))
        {
            if (stillBoxes.Count >= MostStillBoxes) stillBoxes.Clear();
            stillBoxes[key] = shape = box.BuildShape(q => q * scale, Vector2.One);
        }
        return shape;
    }
    const int MostStillBoxes = 256;

    /// <summary>Mass comes from density, so spread the body's mass over its fixtures.</summary>
    internal void RefreshMass(PhysicsBody pb)
    {
        var b = pb.body;
        if (b == null || b.FixtureList.Count == 0) return;
        float area = 0;
        foreach (var f in b.FixtureList) area += f.Shape.MassData.Area;
        if (area <= 0) return;
        foreach (var f in b.FixtureList) f.Shape.Density = pb.Mass / area;
        b.ResetMassData();
        pb.sweepSize = float.MaxValue;
        foreach (var c in pb.colliders)
        {
            if (c.IsTrigger || c.fixture == null) continue;
            var (lo, hi) = c.Bounds;
            pb.sweepSize = Math.Min(pb.sweepSize, Math.Min(hi.X - lo.X, hi.Y - lo.Y));
        }
    }

    // ---- stepping ----

    /// <param name="speed">The game speed: a slower game takes shorter steps, still one a frame, so motion stays smooth.</param>
    internal void Advance(float dt, float speed = 1f)
    {
        if (dt <= 0f) return;
        accumulator += dt;
        float step = GameTime.FixedStep * speed;
        int steps = 0;
        while (accumulator >= step - 1e-6 && steps < 8)
        {
            accumulator -= step;
            Step(step);
            steps++;
        }
        if (steps == 8) accumulator = 0;
    }

    void Step(float dt)
    {
        // Bodies whose objects were moved by code (or by a moving parent) go where the transform says.
        // The broad phase looks for the new pairs of all of them at once, after the last one moved.
        bool moved = false;
        foreach (var pb in bodies)
        {
            var b = pb.body;
            if (b == null || !b.Enabled || pb.parked) continue;
            var t = pb.Transform;
            var v = t.WorldVersion;
            if (v != pb.syncedVersion)
            {
                moved |= Place(b, t);
                pb.syncedVersion = v;
            }
            if (pb.Kind == BodyKind.Dynamic && pb.GravityScale != 1f)
                b.ApplyForce(world.Gravity * (b.Mass * (pb.GravityScale - 1f)));
            if (pb.Kind == BodyKind.Dynamic)
            {
                Sweep(pb, b, dt);
                if (pb.SweptByEngine) sweepers.Add(pb);
            }
        }
        foreach (var c in stills)
        {
            if (c.ownStatic == null || !c.ownStatic.Enabled) continue;
            var t = c.Transform;
            var v = t.WorldVersion;
            if (v != c.syncedVersion)
            {
                if (Place(c.ownStatic, t))
                {
                    moved = true;
                    movedStills.Add(c);
                }
                c.syncedVersion = v;
            }
        }
        if (movedStills.Count > 0) StillsMoved();
        if (moved || newPairs) FindNewContacts(world.ContactManager);
        newPairs = false;

        (previous, current) = (current, previous);
        current.Clear();
        // Triggers on falling and pushed bodies are tested where the step starts, as the library
        // tests its own contacts; those on bodies moved by code, where it ends.
        OverlapMovingTriggers();

        world.Step(dt);
        StepsTaken++;
        if (sweepers.Count > 0) SweepBack();

        foreach (var pb in bodies)
        {
            var b = pb.body;
            if (b == null || !b.Enabled || pb.parked || pb.Kind == BodyKind.Static) continue;
            var t = pb.Transform;
            var z = t.Position.Z;
            t.Position = new Vector3(b.Position.X, b.Position.Y, z);
            if (!pb.FixedRotation || b.AngularVelocity != 0f) t.Rotation = b.Rotation * 180f / MathF.PI;
            pb.syncedVersion = t.WorldVersion;
        }

        GatherContacts();
        Dispatch();
    }

    /// <summary>Puts the body where the transform says; false when it is there already.</summary>
    bool Place(Body b, Transform t)
    {
        var p = t.Position;
        var at = new AVec(p.X, p.Y);
        var angle = t.Rotation * MathF.PI / 180f;
        if (b.Position == at && b.Rotation == angle) return false;
        // A still collider's own body is looked after by the caller (see StillsMoved).
        if (b.BodyType == BodyType.Static && b.Tag is not Collider) stillsVersion++;
        ref var xf = ref TransformOf(b);
        var from = xf;
        var step = at - from.p;
        if (step.X * step.X + step.Y * step.Y > LongestGlide * LongestGlide)
        {
            b.SetTransformIgnoreContacts(ref at, angle);
            return true;
        }
        // As the library's own teleport, except that the broad phase is told where the body came
        // from: its box then stretches along the way it goes and lasts several frames of a steady
        // run, instead of being put back in the tree every frame or two.
        xf.q.Phase = angle;
        xf.p = at;
        ref var sweep = ref SweepOf(b);
        sweep.C = ATransform.Multiply(ref sweep.LocalCenter, ref xf);
        sweep.A = angle;
        sweep.C0 = sweep.C;
        sweep.A0 = angle;
        var ahead = xf;
        ahead.p = at + step * GlideLead;
        var broadPhase = world.ContactManager.BroadPhase;
        var fixtures = b.FixtureList;
        for (int i = 0; i < fixtures.Count; i++) Synchronize(fixtures[i], broadPhase, ref from, ref ahead);
        return true;
    }

    // Farther than this in one frame is a jump (a spawn, a reset), not a glide.
    const float LongestGlide = 1f;
    // How many more frames of the same glide the box covers ahead.
    const float GlideLead = 4f;

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "_xf")]
    static extern ref ATransform TransformOf(Body body);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "_sweep")]
    static extern ref nkast.Aether.Physics2D.Common.Sweep SweepOf(Body body);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = "Synchronize")]
    static extern void Synchronize(Fixture fixture, IBroadPhase broadPhase, ref ATransform from, ref ATransform to);

    // The library looks for new pairs after every single teleport; one look after all of them
    // finds the same pairs for a fraction of the cost.
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    static extern void FindNewContacts(ContactManager manager);

    // Fractions of its smallest size a body must move in a step to be swept; a bullet from less.
    const float SweepBody = 0.05f, SweepBullet = 0.02f;

    /// <summary>
    /// The library sweeps bodies with a time-of-impact search that allocates on every step, also for
    /// bodies resting on one another. A body moving less than a small part of its own size in a step
    /// cannot pass through anything, so only a moving body is swept (against everything). A body the
    /// engine sweeps itself is never swept by the library.
    /// </summary>
    static void Sweep(PhysicsBody pb, Body b, float dt)
    {
        var v = b.LinearVelocity;
        var reach = pb.sweepSize * (pb.IsBullet ? SweepBullet : SweepBody);
        bool fast = !pb.SweptByEngine && (v.X * v.X + v.Y * v.Y) * dt * dt > reach * reach;
        if (fast == !b.IgnoreCCD) return;
        b.IsBullet = fast;
        b.IgnoreCCD = !fast;
    }

    static long Key(Collider a, Collider b) => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    void GatherContacts()
    {
        // Walk the ring by hand: enumerating the contact list allocates on every step.
        var head = world.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA; var fb = contact.FixtureB;
            if (fa.Tag is not Collider a || fb.Tag is not Collider b || a.parked || b.parked) continue;
            var trigger = fa.IsSensor || fb.IsSensor;
            var pair = new Pair { A = a, B = b, Trigger = trigger };
            if (!trigger)
            {
                contact.GetWorldManifold(out var n, out var pts);
                pair.Normal = new Vector2(n.X, n.Y);
                pair.Point = new Vector2(pts[0].X, pts[0].Y);
            }
            current[Key(a, b)] = pair;
        }
        OverlapKinematicTriggers();
        events.Clear();
        foreach (var kv in current)
        {
            if (previous.ContainsKey(kv.Key))
            {
                if (kv.Value.Trigger) events.Add(new Event { Kind = EventKind.TriggerStay, Pair = kv.Value });
            }
            else events.Add(new Event { Kind = kv.Value.Trigger ? EventKind.TriggerBegin : EventKind.SolidBegin, Pair = kv.Value });
        }
        foreach (var kv in previous)
            if (kv.Value.Trigger && !current.ContainsKey(kv.Key))
                events.Add(new Event { Kind = EventKind.TriggerEnd, Pair = kv.Value });
    }

    Collider? overlapSelf;

    /// <summary>
    /// Trigger pairs of the kinematic bodies' colliders, tested against the whole tree where the
    /// step ends; moving bodies' pairs with them were found where it started (see the dynamic pass).
    /// </summary>
    void OverlapKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.body == null || !pb.body.Enabled || pb.parked || pb.Kind != BodyKind.Kinematic) continue;
            var cs = pb.colliders;
            for (int j = 0; j < cs.Count; j++) OverlapTriggers(cs[j]);
        }
    }

    void OverlapTriggers(Collider c)
    {
        var f = c.fixture;
        if (f == null) return;
        var aabb = TightBounds(f);
        overlapSelf = c;
        world.QueryAABB(overlapOne, ref aabb);
    }

    /// <summary>The fixture's bounds where its body is now (the broad phase's own box may be stale).</summary>
    internal static AABB TightBounds(Fixture f)
    {
        f.Body.GetTransform(out ATransform xf);
        f.Shape.ComputeAABB(out var aabb, ref xf, 0);
        return aabb;
    }

    bool OverlapOne(Fixture other)
    {
        var c = overlapSelf;
        var f = c?.fixture;
        if (c == null || f == null) return false;
        if (other == f || other.Body == f.Body || other.Tag is not Collider oc) return true;
        if (!f.IsSensor && !other.IsSensor) return true;
        if (oc.parked || c.parked || !Collider.Pairs(c, oc)) return true;
        var key = Key(c, oc);
        if (current.ContainsKey(key)) return true;
        f.Body.GetTransform(out ATransform xa);
        other.Body.GetTransform(out ATransform xb);
        if (Overlaps(f.Shape, ref xa, other.Shape, ref xb))
            current[key] = new Pair { A = c, B = oc, Trigger = true };
        return true;
    }

    Manifold overlapManifold;

    // The library's general overlap test allocates on every call; polygons (all our colliders) take
    // the contact routine instead, which does not, and reports the same touching as a contact would.
    bool Overlaps(nkast.Aether.Physics2D.Collision.Shapes.Shape a, ref ATransform xa, nkast.Aether.Physics2D.Collision.Shapes.Shape b, ref ATransform xb)
    {
        if (a is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape pa && b is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape pb)
        {
            Collision.CollidePolygons(ref overlapManifold, pa, ref xa, pb, ref xb);
            return overlapManifold.PointCount > 0;
        }
        return Collision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
    }

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var a = e.Pair.A; var b = e.Pair.B;
            if (!a.Alive() || !b.Alive()) continue;
            switch (e.Kind)
            {
                case EventKind.TriggerBegin: Send(a, b, static (c, o) => c.OnTriggerBegin(o)); Send(b, a, static (c, o) => c.OnTriggerBegin(o)); break;
                case EventKind.TriggerStay: Send(a, b, static (c, o) => c.OnTriggerStay(o)); Send(b, a, static (c, o) => c.OnTriggerStay(o)); break;
                case EventKind.TriggerEnd: Send(a, b, static (c, o) => c.OnTriggerEnd(o)); Send(b, a, static (c, o) => c.OnTriggerEnd(o)); break;
                case EventKind.SolidBegin:
                    {
                        var ca = new Contact(a, b, e.Pair.Normal, e.Pair.Point);
                        var cb = new Contact(b, a, -e.Pair.Normal, e.Pair.Point);
                        SendSolid(a, ca);
                        SendSolid(b, cb);
                        break;
                    }
            }
        }
    }

    void Send(Collider self, Collider other, Action<Component, Collider> call)
    {
        var o = self.Object;
        if (!o.ActiveInHierarchy || !self.Alive() || !other.Alive()) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.created || c is Collider || c is PhysicsBody) continue;
            try { call(c, other); }
            catch (Exception ex) { rt.ReportException(c, ex); }
        }
    }

    void SendSolid(Collider self, Contact contact)
    {
        var o = self.Object;
        if (!o.ActiveInHierarchy || !contact.Other.Alive()) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.created || c is Collider || c is PhysicsBody) continue;
            try { c.OnSolidBegin(contact); }
            catch (Exception ex) { rt.ReportException(c, ex); }
        }
    }

    // ---- queries ----

    public const int DefaultMask = ~(1 << Layers.IgnoreRaycast);

    /// <summary>
    /// The nearest solid collider along the ray. Triggers are skipped; a collider that contains the
    /// start is reported at distance 0.
    /// </summary>
    public RayHit RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask = DefaultMask) =>
        RayCast(origin, direction, distance, layerMask, null);

    /// <summary>As above, skipping the colliders of <paramref name="caster"/> and of the objects below it.</summary>
    public RayHit RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, SceneObject? caster)
    {
        var len = direction.Length();
        if (!(len > 0f) || !(distance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        var dir = direction / len;
        var start = new AVec(origin.X, origin.Y);
        queryMask = layerMask;
        queryCaster = caster;
        queryPoint = start;
        queryHit = null;
        var box = new AABB(start - new AVec(0.001f, 0.001f), start + new AVec(0.001f, 0.001f));
        world.QueryAABB(insideOne, ref box);
        if (queryHit != null)
        {
            var inside = queryHit;
            ClearQuery();
            return new RayHit(inside, origin, -dir, 0f);
        }

        bestFraction = float.MaxValue;
        var end = start + new AVec(dir.X * distance, dir.Y * distance);
        world.RayCast(rayOne, start, end);
        var best = queryHit;
        ClearQuery();
        if (best == null) return default;
        return new RayHit(best, new Vector2(bestPoint.X, bestPoint.Y), new Vector2(bestNormal.X, bestNormal.Y), bestFraction * distance);
    }

    int queryMask;
    SceneObject? queryCaster;
    AVec queryPoint, bestPoint, bestNormal;
    Collider? queryHit;
    float bestFraction;

    void ClearQuery() { queryHit = null; queryCaster = null; }

    bool Counts(Fixture f, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? c)
    {
        c = f.Tag as Collider;
        if (f.IsSensor || c == null || c.parked || !InMask(c, queryMask)) return false;
        if (queryCaster != null)
            for (var t = c.Transform; t != null; t = t.Parent)
                if (t.Object == queryCaster) return false;
        return true;
    }

    bool InsideOne(Fixture f)
    {
        if (!Counts(f, out var c)) return true;
        if (f.TestPoint(ref queryPoint)) { queryHit = c; return false; }
        return true;
    }

    float RayOne(Fixture f, AVec p, AVec n, float fraction)
    {
        if (!Counts(f, out var c)) return -1f;
        if (fraction < bestFraction) { bestFraction = fraction; queryHit = c; bestPoint = p; bestNormal = n; }
        return fraction;
    }

    static bool InMask(Collider c, int mask) => (mask & (1 << c.Object.Layer)) != 0;

    /// <summary>Colliders (triggers too) whose shapes overlap the box.</summary>
    public List<Collider> OverlapBox(Vector2 center, Vector2 size, bool includeTriggers = true)
    {
        var result = new List<Collider>();
        OverlapBox(center, size, result, includeTriggers);
        return result;
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders whose shapes overlap the box; a look made every frame allocates nothing.</summary>
    public void OverlapBox(Vector2 center, Vector2 size, List<Collider> into, bool includeTriggers = true)
    {
        var result = into;
        queryStamp++;
        // Those in the list already count as listed.
        foreach (var c in into) c.listedIn = queryStamp;
        var half = new AVec(size.X / 2f, size.Y / 2f);
        var c0 = new AVec(center.X, center.Y);
        var box = new AABB(c0 - half, c0 + half);
        boxProbe = ProbeFor(half);
        boxAt = new ATransform(c0, 0f);
        // Shapes count as touching a hair apart, so the bounds that rule a shape out are a little wider.
        var reach = new AVec(boxProbe.Radius + 1e-5f, boxProbe.Radius + 1e-5f);
        boxReach = new AABB(box.LowerBound - reach, box.UpperBound + reach);
        boxInside = box;
        boxTriggers = includeTriggers;
        boxResult = result;
        world.QueryAABB(boxOne, ref box);
        boxResult = null;
    }

    // Marks the colliders a look has listed already (a shape of several parts is met once for each).
    int queryStamp;

    PolygonShape boxProbe = null!;
    ATransform boxAt;
    AABB boxReach, boxInside;
    bool boxTriggers;
    List<Collider>? boxResult;

    bool BoxOne(Fixture f)
    {
        if (f.Tag is not Collider c || c.parked || (!boxTriggers && f.IsSensor)) return true;
        f.Body.GetTransform(out ATransform xf);
        f.Shape.ComputeAABB(out var bounds, ref xf, 0);
        if (!AABB.TestOverlap(ref bounds, ref boxReach)) return true;
        // A shape whose bounds lie within the box is in it: no distance search (it allocates).
        bool within = bounds.LowerBound.X > boxInside.LowerBound.X && bounds.LowerBound.Y > boxInside.LowerBound.Y
            && bounds.UpperBound.X < boxInside.UpperBound.X && bounds.UpperBound.Y < boxInside.UpperBound.Y;
        var settled = within ? true : BoxesSettle(boxProbe, ref boxAt, f.Shape, ref xf);
        var touches = settled ?? Collision.TestOverlap(boxProbe, 0, f.Shape, 0, ref boxAt, ref xf);
        if (touches && c.listedIn != queryStamp)
        {
            c.listedIn = queryStamp;
            boxResult!.Add(c);
        }
        return true;
    }

    // Clearly apart or clearly overlapping, by more than the distance test could err.
    const float BoxSure = 1e-4f;

    /// <summary>
    /// Two unturned rectangles (the probe and most blocks) either overlap by a clear margin or stand
    /// clearly apart; said here at once, without the general distance search. Null when it is close
    /// or a shape is anything else: the caller asks the distance search then.
    /// </summary>
    static bool? BoxesSettle(PolygonShape a, ref ATransform xa, Shape b, ref ATransform xb)
    {
        if (b is not PolygonShape pb || !Upright(a, ref xa, out var la, out var ua) || !Upright(pb, ref xb, out var lb, out var ub)) return null;
        float gapX = Math.Max(lb.X - ua.X, la.X - ub.X), gapY = Math.Max(lb.Y - ua.Y, la.Y - ub.Y);
        if (gapX < -BoxSure && gapY < -BoxSure) return true;
        float gx = Math.Max(gapX, 0f), gy = Math.Max(gapY, 0f), reach = a.Radius + pb.Radius + BoxSure;
        if (gx * gx + gy * gy > reach * reach) return false;
        return null;
    }

    // The corners of an axis-aligned rectangle that is not turned, in world units.
    static bool Upright(PolygonShape p, ref ATransform xf, out AVec lower, out AVec upper)
    {
        lower = upper = default;
        var v = p.Vertices;
        if (v.Count != 4 || xf.q.R != 1f || xf.q.i != 0f) return false;
        lower = upper = v[0];
        for (int i = 1; i < 4; i++)
        {
            lower = new AVec(Math.Min(lower.X, v[i].X), Math.Min(lower.Y, v[i].Y));
            upper = new AVec(Math.Max(upper.X, v[i].X), Math.Max(upper.Y, v[i].Y));
        }
        for (int i = 0; i < 4; i++)
            if ((v[i].X != lower.X && v[i].X != upper.X) || (v[i].Y != lower.Y && v[i].Y != upper.Y)) return false;
        lower += xf.p;
        upper += xf.p;
        return true;
    }

    // The probe boxes of the few sizes asked for, made once each.
    readonly Dictionary<(float, float), PolygonShape> probes = new();

    PolygonShape ProbeFor(AVec half)
    {
        if (probes.TryGetValue((half.X, half.Y), out var probe)) return probe;
        if (probes.Count >= 64) probes.Clear();
        probe = new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(half.X, half.Y), 1f);
        probes[(half.X, half.Y)] = probe;
        return probe;
    }

    List<Collider>? inBox;

    /// <summary>
    /// Adds to <paramref name="into"/>, once each, the colliders (triggers too) whose bounds may
    /// meet the box from <paramref name="min"/> to <paramref name="max"/>; a look that allocates nothing.
    /// </summary>
    public void CollidersIn(Vector2 min, Vector2 max, List<Collider> into)
    {
        inBox = into;
        queryStamp++;
        // Those in the list already count as listed.
        foreach (var c in into) c.listedIn = queryStamp;
        var box = new AABB(new AVec(min.X, min.Y), new AVec(max.X, max.Y));
        world.QueryAABB(inBoxOne, ref box);
        inBox = null;
    }

    bool InBoxOne(Fixture f)
    {
        if (f.Tag is Collider c && !c.parked && c.listedIn != queryStamp)
        {
            c.listedIn = queryStamp;
            inBox!.Add(c);
        }
        return true;
    }

    /// <summary>Colliders that contain the point.</summary>
    public List<Collider> OverlapPoint(Vector2 point, bool includeTriggers = true)
    {
        var result = new List<Collider>();
        var p = new AVec(point.X, point.Y);
        var box = new AABB(p - new AVec(0.001f, 0.001f), p + new AVec(0.001f, 0.001f));
        world.QueryAABB(f =>
        {
            if (f.Tag is Collider c && !c.parked && (includeTriggers || !f.IsSensor) && f.TestPoint(ref p)) result.Add(c);
            return true;
        }, ref box);
        return result;
    }
}
