/*
 * Drives the engine's 2D physics through whole frames and checks what the rest of the engine can
 * observe of it. Each test makes its own runtime with Host.New, so no state passes between tests.
 * Box lays out the scene, Frames steps it, and the results are read from transforms, body
 * velocities, ray and box looks, or the lines that probes write into a Journal as
 * "self.event:other". Frames are sixtieths of a second, so 30 of them make half a second of
 * motion. Most expected heights come from adding half a box to the top of what it rests on.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class PhysicsTests
{
    /// <summary>"still" is a collider with no body; the others name the body's kind.</summary>
    static SceneObject Box(Runtime rt, string name, float x, float y, string kind = "still", bool trigger = false,
        float w = 1f, float h = 1f, SceneObject parent = null!, Journal j = null!)
    {
        // The transform is placed before the body and collider are added, so both first meet the
        // world at the wanted spot. Position is in world space even under a parent: a child given
        // (0, 3) below a parent at (0, 3) sits at 3, not 6.
        var o = rt.Create(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        if (j != null) o.AddProbe(j);
        // The kind is parsed without regard to case, so "dynamic" gives BodyKind.Dynamic. A
        // misspelt kind throws here instead of quietly building a box without a body.
        if (kind != "still")
            o.Add<PhysicsBody>(b => b.Kind = Enum.Parse<BodyKind>(kind, ignoreCase: true));
        o.Add<BoxCollider>(c => { c.IsTrigger = trigger; c.Size = new Vector2(w, h); });
        return o;
    }

    /// <summary>
    /// Takes the middle of the collider's bounds, so it tells where the physics holds the shape,
    /// which can differ from the transform if the two fall out of step.
    /// </summary>
    static Vector2 Center(SceneObject o)
    {
        var (min, max) = o.Get<Collider>()!.Bounds;
        return (min + max) / 2f;
    }

    /// <summary>
    /// The ray runs from fromY straight down for 40 units, by default from y = 20 to y = -20. The
    /// hit distance is therefore 20 minus the top of the collider: a unit box at the origin has its
    /// top at 0.5 and gives 19.5.
    /// </summary>
    static RayHit Down(Runtime rt, float x, float fromY = 20f) => rt.Physics.RayCast(new Vector2(x, fromY), -Vector2.UnitY, 40f);

    /// <summary>
    /// Half a second of fall gives -9.81 * 0.5 = -4.905 at scale 1 and -9.81 at scale 2, while -0.5
    /// sends the box upwards at about 2.45.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        var rt = Host.New(out _);
        var o = Box(rt, "O", 0, 0, "dynamic");
        o.Get<PhysicsBody>()!.GravityScale = scale;
        rt.Frames(30);
        var v = o.Get<PhysicsBody>()!.Velocity;
        Assert.Equal(-9.81f * scale * 0.5f, v.Y, 1);
        // Compares the two signs instead of demanding a fall, so the same line holds for scale 0,
        // where neither value is below zero, and for a negative scale.
        Assert.Equal(v.Y < 0, o.Transform.Position.Y < 0);
    }

    [Fact]
    public void FixedRotationStopsTurningAndCanBeSwitchedBothWays()
    {
        var rt = Host.New(out _);
        var o = Box(rt, "O", 0, 0, "dynamic");
        var b = o.Get<PhysicsBody>();
        b!.GravityScale = 0f;
        b.FixedRotation = true;
        b.AddTorque(1f);
        rt.Frames(10);
        // An exact zero: torque given to a body with fixed rotation must be dropped altogether,
        // not merely damped.
        Assert.Equal(0f, o.Transform.Rotation);

        b.FixedRotation = false;
        b.AddTorque(1f);
        rt.Frames(10);
        var turned = o.Transform.Rotation;
        Assert.True(turned > 1f, $"rotation {turned}");

        // The body is still spinning when its rotation is fixed again. The spin has to stop while
        // the angle reached so far stays, so switching the flag may not reset the transform.
        b.FixedRotation = true;
        rt.Frames(10);
        Assert.Equal(turned, o.Transform.Rotation, 3);
        Assert.Equal(0f, b.AngularVelocity);
    }

    /// <summary>
    /// The box stands at x = 3 and the point is given in world space, so offsetX is the lever arm.
    /// An upward push right of the centre turns it counter-clockwise (positive), one on the left
    /// clockwise, and one through the centre not at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(-0.5f, -1)]
    public void AnImpulseAtAPointPushesAndTurnsByItsOffset(float offsetX, int spin)
    {
        var rt = Host.New(out _);
        var o = Box(rt, "O", 3, 0, "dynamic");
        var b = o.Get<PhysicsBody>();
        b!.GravityScale = 0f;
        b.AddImpulseAtPoint(new Vector2(0, 1), new Vector2(3 + offsetX, 0));
        // No frame runs before this, so the impulse must show in the velocity at once. The offset
        // takes nothing from the push: impulse 1 on mass 1 gives speed 1 in all three cases.
        Assert.Equal(1f, b.Velocity.Y, 3);
        // Rounding to three decimals first turns a tiny leftover spin into 0, as Math.Sign would
        // otherwise report 1 or -1 for it.
        Assert.Equal(spin, Math.Sign(MathF.Round(b.AngularVelocity, 3)));
    }

    /// <summary>
    /// Adding a collider, fixing the rotation and switching the kind are all moments at which a
    /// mass could be worked out anew from the shape. Impulse 1 on the set mass of 2 gives 0.5; a
    /// mass taken from the 3 by 1 area would give about 0.33.
    /// </summary>
    [Fact]
    public void MassSetOnTheBodySurvivesLaterChanges()
    {
        var rt = Host.New(out _);
        var o = rt.Create("O");
        var b = o.Add<PhysicsBody>(x => { x.Mass = 2f; x.GravityScale = 0f; });
        o.Add<BoxCollider>(c => c.Size = new Vector2(3, 1));
        b.FixedRotation = true;
        b.Kind = BodyKind.Kinematic;
        b.Kind = BodyKind.Dynamic;
        b.AddImpulse(new Vector2(1, 0));
        Assert.Equal(0.5f, b.Velocity.X, 3);
    }

    [Fact]
    public void KinematicBodiesMoveByVelocityIgnoreGravityAndWriteBack()
    {
        var rt = Host.New(out _);
        var o = Box(rt, "Platform", 0, 5, "kinematic");
        o.Get<PhysicsBody>()!.Velocity = new Vector2(2, 0);
        // Sixty frames at 2 units a second carry the platform 2 units along x. Reading the
        // transform and not the body also proves that the simulated pose is written back.
        rt.Frames(60);
        Assert.Equal(2f, o.Transform.Position.X, 2);
        Assert.Equal(5f, o.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A case ending in "child" is moved through its parent, and its first word is the kind handed
    /// to Box. "still" has only a collider while "static" has a body too, so the two take different
    /// ways into the physics.
    /// </summary>
    public static TheoryData<string> MovedCases => new() { "kinematic child", "dynamic child", "still child", "still", "dynamic", "static" };

    [Theory]
    [MemberData(nameof(MovedCases))]
    public void BodiesFollowTheirTransformWhenMovedByCodeOrByAMovingParent(string movedCase)
    {
        var rt = Host.New(out _);
        var parent = rt.Create("Parent");
        var child = movedCase.EndsWith("child");
        var kind = movedCase.Split(' ')[0];
        var o = Box(rt, "O", 1, 1, kind, parent: child ? parent : null!);
        // The still cases have no PhysicsBody, so the null-conditional call skips them. Without
        // gravity a dynamic box stays where the move put it.
        o.Get<PhysicsBody>()?.Let(b => b.GravityScale = 0f);
        rt.Frames(2);

        // Both ways end at the same place: the child at (1, 1) is carried by (10, -4) to (11, -3),
        // the others are set there directly. One set of expected values then serves all cases.
        if (child) parent.Transform.Position = new Vector3(10, -4, 0);
        else o.Transform.Position = new Vector3(11, -3, 0);
        rt.Frame(Host.Dt);

        // Three views must agree after a single frame: the collider's bounds, the transform and a
        // ray. The transform check catches a body that writes its old pose back over the move.
        Assert.Equal(new Vector2(11, -3), Center(o), new Vector2Comparer(1e-3f));
        Assert.Equal(11f, o.Transform.Position.X, 3);
        Assert.Same(o.Get<Collider>(), Down(rt, 11f).Collider);
    }

    [Fact]
    public void DynamicBodiesLandOnGroundAndBothSidesHearTheSolidBegin()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        Box(rt, "Ground", 0, 0, w: 10f, j: j);
        var egg = Box(rt, "Egg", 0, 3, "dynamic", j: j);
        // Two seconds leave time to land and rest. The egg's centre settles at the ground's top of
        // 0.5 plus half its own height, 1 in all, and each side hears the begin once although the
        // contact goes on.
        rt.Frames(120);

        Assert.Equal(1f, egg.Transform.Position.Y, 1);
        Assert.Equal(1, j.Count("Egg.solid-begin:Ground"));
        Assert.Equal(1, j.Count("Ground.solid-begin:Egg"));
    }

    /// <summary>What a box is thrown down onto, and how fast.</summary>
    public static TheoryData<string, float> Landings => new()
    {
        { "thin still plate", 20f },
        { "thin still plate", 150f },
        { "kinematic plate", 80f },
        { "box resting on the ground", 60f },
    };

    /// <summary>
    /// Throws a box down from y = 12 with SweptByEngine set and follows it for 90 frames. It must
    /// neither pass through nor sink noticeably into what lies below, and must end up resting on
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Landings))]
    public void A_body_swept_by_the_engine_lands_on_what_is_below_however_fast_it_comes(string below, float speed)
    {
        var rt = Host.New(out _);
        float top;
        if (below == "box resting on the ground")
        {
            // The ground's centre is at -0.5, which puts its top at 0. The box on it reaches from
            // 0 to 1, so the faller should stop at 1.
            Box(rt, "Ground", 0, -0.5f, w: 10f);
            var under = Box(rt, "Under", 0, 0.5f, "dynamic");
            under.Get<PhysicsBody>()!.SweptByEngine = true;
            top = 1f;
        }
        else
        {
            Box(rt, "Plate", 0, 0, below == "kinematic plate" ? "kinematic" : "still", w: 10f, h: 0.2f);
            top = 0.1f;
        }
        // Lets the lower box settle on the ground before anything hits it, so that its top is
        // where the expected height assumes.
        rt.Frames(5);
        var faller = Box(rt, "Faller", 0, 12f, "dynamic", w: 0.7f, h: 0.75f);
        var body = faller.Get<PhysicsBody>()!;
        body.SweptByEngine = true;
        // Kept from turning, the faller lands flat and its centre rests 0.375, half its height of
        // 0.75, above the top. A tilted landing would make both height checks meaningless.
        body.FixedRotation = true;
        body.Velocity = new Vector2(0f, -speed);
        // The lowest point is taken after every frame because the last position alone would hide a
        // box that sank in and was pushed out again. The check leaves it 0.03 units of give.
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            rt.Frame(Host.Dt);
            lowest = Math.Min(lowest, faller.Transform.Position.Y);
        }
        // A step carries it up to two and a half units: past the plate, the box and the ground.
        Assert.True(lowest > top + 0.375f - 0.03f, $"sank to {lowest}");
        Assert.Equal(top + 0.375f, faller.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The bird holds the body while its children hold the colliders. The solid begin must reach
    /// the probe on Feet, whose collider touched the ground, and not climb to the probe on the
    /// object that owns the body.
    /// </summary>
    [Fact]
    public void ContactsGoToTheComponentsOnTheCollidersOwnObject()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        Box(rt, "Ground", 0, 0, w: 10f);
        var bird = rt.Create("Bird");
        bird.Transform.Position = new Vector3(0, 3, 0);
        bird.AddProbe(j);
        bird.Add<PhysicsBody>();
        var feet = Box(rt, "Feet", 0, 3, parent: bird, j: j);
        // The sensor lies inside the feet and belongs to the same body. It gives the bird a
        // trigger below it as well, so the check for Bird.trigger lines has something to catch.
        Box(rt, "Sensor", 0, 3, trigger: true, w: 0.5f, h: 0.5f, parent: bird, j: j);
        rt.Frames(120);

        Assert.Same(bird.Get<PhysicsBody>(), feet.Get<Collider>()!.AttachedBody);
        Assert.Equal(1, j.Count("Feet.solid-begin:Ground"));
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("Bird.solid") || l.StartsWith("Bird.trigger"));
        // The body is moved by contacts of a child's collider: with the feet's half height of 0.5
        // on a ground top of 0.5, the bird itself comes to rest at 1.
        Assert.Equal(1f, bird.Transform.Position.Y, 1);
    }

    [Fact]
    public void TriggersReportBeginStayEveryStepAndEnd()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        Box(rt, "Zone", 0, 0, trigger: true, w: 2f, h: 2f, j: j);
        var egg = Box(rt, "Egg", 0, 0, "dynamic", j: j);
        egg.Get<PhysicsBody>()!.GravityScale = 0f;
        // The boxes overlap from the start, so the first of the five frames reports the begin and
        // the other four one stay each. The jump to x = 20 then brings the single end.
        rt.Frames(5);
        egg.Transform.Position = new Vector3(20, 0, 0);
        rt.Frames(3);

        foreach (var (self, other) in new[] { ("Egg", "Zone"), ("Zone", "Egg") })
        {
            Assert.Equal(1, j.Count($"{self}.trigger-begin:{other}"));
            Assert.Equal(4, j.Count($"{self}.trigger-stay:{other}"));
            Assert.Equal(1, j.Count($"{self}.trigger-end:{other}"));
        }
        // IndexOf finds the first line of each sort, so this compares the first contact with the
        // egg's first frame step. Components may rely on knowing their contacts before they run.
        Assert.True(j.IndexOf("Egg.trigger-begin:Zone") < j.IndexOf("Egg.frame"), "contacts come before the frame step");
    }

    // A box look finds a collider when the two shapes touch, counting the thin skin the physics
    // gives every shape: side by side, at a corner, a hair apart and clearly apart; the same for a
    // turned block, which is looked at the general way.
    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]
    [InlineData(1.0f, 0f, 0f, true)]      // edge to edge
    [InlineData(1.015f, 0f, 0f, true)]    // within the skins
    [InlineData(1.03f, 0f, 0f, false)]
    [InlineData(1.01f, 1.01f, 0f, true)]  // corner to corner, skins touching
    [InlineData(1.02f, 1.02f, 0f, false)] // corner to corner, the skins a hair apart on the diagonal
    [InlineData(3f, 0f, 0f, false)]
    [InlineData(1.2f, 0f, 45f, true)]     // a turned block reaches farther
    [InlineData(1.8f, 0f, 45f, false)]
    public void OverlapBoxFindsWhatTouchesTheBox(float x, float y, float blockTurn, bool found)
    {
        var rt = Host.New(out _);
        var block = Box(rt, "Block", 0, 0);
        block.Transform.Rotation = blockTurn;
        // A frame is run so that the turn, set after the block was built, reaches the collider
        // before the look.
        rt.Frames(1);

        // Two unit boxes meet at a centre distance of 1, so x = 1.015 leaves a gap of 0.015, still
        // found, and 1.03 one of 0.03, not found. Corners count by the diagonal: 0.01 each way is
        // a gap of 0.014, 0.02 each way 0.028. Turned by 45 degrees the block reaches 0.707
        // instead of 0.5, which makes 1.2 a touch.
        var hits = rt.Physics.OverlapBox(new Vector2(x, y), Vector2.One);

        Assert.Equal(found, hits.Any(c => c.Object == block));
    }

    // A look into the caller's list (the autopilot's, every frame, cleared between) finds what a
    // look into a new list finds, whatever the look before found: the same box again, a box beside
    // it, or one that shares some of its colliders; and a look into a list that was not cleared
    // adds only what it does not hold yet.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(0f, 0.5f)]
    public void A_look_into_a_reused_list_finds_what_a_fresh_look_finds(float dx, float dy)
    {
        var rt = Host.New(out _);
        for (int i = 0; i < 6; i++) Box(rt, "Block" + i, i * 1.5f, 0);
        rt.Frames(1);
        var reused = new List<Collider>();
        // The box spans x from -0.5 to 3.5 and so finds blocks 0, 1 and 2 of the six, which stand
        // 1.5 apart.
        rt.Physics.OverlapBox(new Vector2(1.5f, 0f), new Vector2(4f, 1f), reused);

        var before = reused.ToList();
        reused.Clear();
        // The offsets choose how much the two looks share: 0 asks for the same box, 1.5 spans 1 to
        // 5 and shares blocks 1 and 2, 6 spans 5.5 to 9.5 and shares none, and the shift in y
        // still finds the same three.
        rt.Physics.OverlapBox(new Vector2(1.5f + dx, dy), new Vector2(4f, 1f), reused);

        var fresh = rt.Physics.OverlapBox(new Vector2(1.5f + dx, dy), new Vector2(4f, 1f));
        Assert.NotEmpty(fresh);
        Assert.Equal(fresh.Select(c => c.Object.Name), reused.Select(c => c.Object.Name));
        rt.Physics.OverlapBox(new Vector2(1.5f, 0f), new Vector2(4f, 1f), reused);
        // Union keeps the fresh finds first and appends only what they lack, which is the order
        // the uncleared list must have. With dx = 1.5 the list already holds blocks 1 to 3, so the
        // last look adds block 0 alone.
        Assert.Equal(fresh.Union(before).Select(c => c.Object.Name), reused.Select(c => c.Object.Name));
    }

    // The bounds look adds to what the list holds, each collider once, however often it is asked.
    [Fact]
    public void A_bounds_look_adds_each_collider_once()
    {
        var rt = Host.New(out _);
        for (int i = 0; i < 4; i++) Box(rt, "Block" + i, i * 1.5f, 0);
        rt.Frames(1);
        var into = new List<Collider>();
        // CollidersIn takes the lower and upper corners, unlike OverlapBox, which takes a centre
        // and a size. The first area holds blocks 0 and 1; the second starts at the same corner
        // and covers all four, so the earlier finds are met again.
        rt.Physics.CollidersIn(new Vector2(-1f, -1f), new Vector2(2f, 1f), into);
        int first = into.Count;
        rt.Physics.CollidersIn(new Vector2(-1f, -1f), new Vector2(5f, 1f), into);

        Assert.InRange(first, 1, 3);
        Assert.Equal(into.Count, into.Distinct().Count());
        // A centre of (2, 0) with size (6, 2) is the same area as the corners (-1, -1) and (5, 1),
        // so both looks must agree on the count.
        Assert.Equal(rt.Physics.OverlapBox(new Vector2(2f, 0f), new Vector2(6f, 2f)).Count, into.Count);
    }

    // A moving collider keeps the still colliders near it between steps; whatever changes among
    // them (one added, moved, back from hiding, given layers that pair, or one farther than it
    // looked) is still met on the step it overlaps.
    [Theory]
    [InlineData("added")]
    [InlineData("moved")]
    [InlineData("shown again elsewhere")]
    [InlineData("layers now pair")]
    [InlineData("reached after a long glide")]
    [InlineData("moving every step from afar")]   // a still that moves each frame, as a flying star does
    public void MovingCollidersMeetTriggersThatChangedSinceTheyLooked(string change)
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var egg = Box(rt, "Egg", 0, 0, "dynamic", j: j);
        egg.Get<PhysicsBody>()!.GravityScale = 0f;
        // The zone starts out of the egg's reach in most cases: not there yet, 8 units up, or 6 to
        // the side for the two gliding cases. In the hidden and layer cases it lies right on the
        // egg.
        SceneObject? zone = change switch
        {
            "added" => null,
            "moved" => Box(rt, "Zone", 0, 8, trigger: true, j: j),
            "shown again elsewhere" => Box(rt, "Zone", 0, 0, trigger: true, j: j),
            "layers now pair" => Box(rt, "Zone", 0, 0, trigger: true, j: j),
            _ => Box(rt, "Zone", 6, 0, trigger: true, j: j),
        };
        // Category and mask both hold only bit 3, so the zone does not pair with the egg although
        // they overlap. Giving it the default layers later is then the only change.
        if (change == "layers now pair") zone!.Get<Collider>()!.SetLayer(1 << 3, 1 << 3);
        rt.Frames(3);
        if (change == "shown again elsewhere")
        {
            Assert.Equal(1, j.Count("Egg.trigger-begin:Zone"));
            zone!.SetActive(false);
            rt.Frames(2);
            zone.Transform.Position = new Vector3(8, 0, 0);
            zone.SetActive(true);
            rt.Frames(2);
            Assert.Equal(1, j.Count("Egg.trigger-end:Zone"));
            // The egg follows to the place where the zone came back, so this case sees a second
            // begin. One that still knew the zone at its old place would miss it.
            egg.Transform.Position = new Vector3(8, 0.2f, 0);
        }
        else Assert.DoesNotContain(j.Lines, l => l.Contains("trigger"));

        switch (change)
        {
            case "added": zone = Box(rt, "Zone", 0.3f, 0, trigger: true, j: j); break;
            case "moved": zone!.Transform.Position = new Vector3(0.2f, 0.3f, 0); break;
            case "layers now pair": zone!.Get<Collider>()!.SetLayer(Collider.DefaultCategory, Collider.AllCategories); break;
            case "moving every step from afar":
                // Twenty steps of 0.29 bring the zone from 6 to 0.2. The unit boxes overlap once
                // their centres are less than 1 apart, at step 18 (0.78), and the remaining steps
                // must not report a second begin.
                for (int i = 1; i <= 20; i++) { zone!.Transform.Position = new Vector3(6f - 0.29f * i, 0, 0); rt.Frames(1); }
                break;
            case "reached after a long glide":
                // Here the zone stands still at 6 and the egg glides to it by 0.3 a frame,
                // overlapping from step 17 (5.1) on. No single step is long, so only the summed
                // distance takes it out of the area it first looked at.
                for (int i = 1; i <= 20; i++) { egg.Transform.Position = new Vector3(0.3f * i, 0, 0); rt.Frames(1); }
                break;
        }
        rt.Frames(2);

        var begins = change == "shown again elsewhere" ? 2 : 1;
        Assert.Equal(begins, j.Count("Egg.trigger-begin:Zone"));
        Assert.Equal(begins, j.Count("Zone.trigger-begin:Egg"));
    }

    /// <summary>
    /// Covers pairs without a dynamic body on either side, which still must report when one of them
    /// is a kinematic trigger.
    /// </summary>
    [Theory]
    [InlineData("still", false)]
    [InlineData("static", false)]
    [InlineData("kinematic", false)]
    [InlineData("still", true)]
    [InlineData("kinematic", true)]
    public void KinematicTriggersSeeStillAndKinematicColliders(string otherKind, bool otherIsTrigger)
    {
        var rt = Host.New(out _);
        var j = new Journal();
        Box(rt, "Wall", 0, 0, otherKind, trigger: otherIsTrigger, j: j);
        var front = Box(rt, "Front", 5, 0, "kinematic", trigger: true, j: j);
        rt.Frames(2);
        Assert.DoesNotContain(j.Lines, l => l.Contains("trigger"));

        front.Transform.Position = new Vector3(0.5f, 0, 0);
        // Three frames after the jump to 0.5 make one begin and two stays. Both objects hear the
        // begin, whether or not the wall is a trigger too.
        rt.Frames(3);

        Assert.Equal(1, j.Count("Front.trigger-begin:Wall"));
        Assert.Equal(1, j.Count("Wall.trigger-begin:Front"));
        Assert.Equal(2, j.Count("Front.trigger-stay:Wall"));
    }

    /// <summary>
    /// All three boxes overlap and one is a trigger, yet none can move by itself: two have no body
    /// and one a static body. Such pairs stay silent, unlike those with a kinematic trigger.
    /// </summary>
    [Fact]
    public void PairsOfStillCollidersReportNothing()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        Box(rt, "A", 0, 0, trigger: true, j: j);
        Box(rt, "B", 0.2f, 0, "static", j: j);
        Box(rt, "C", 0.4f, 0, j: j);
        rt.Frames(5);
        Assert.DoesNotContain(j.Lines, l => l.Contains("trigger") || l.Contains("solid"));
    }

    [Theory]
    [InlineData("still")]
    [InlineData("static")]
    [InlineData("dynamic")]
    public void ADisabledColliderIsOutOfTheWorldUntilEnabledAgain(string kind)
    {
        var rt = Host.New(out _);
        var ground = Box(rt, "Ground", 0, 0, kind, w: 10f);
        // Without gravity the dynamic box stays under the ray during the frames that follow; the
        // still box has no body to set.
        ground.Get<PhysicsBody>()?.Let(b => b.GravityScale = 0f);
        var col = ground.Get<Collider>();
        rt.Frames(1);
        Assert.True(Down(rt, 0).Hit);

        col!.Enabled = false;
        rt.Frames(1);
        Assert.False(col.IsAttached);
        Assert.False(Down(rt, 0).Hit);

        col.Enabled = true;
        rt.Frames(1);
        Assert.True(col.IsAttached);
        Assert.Same(col, Down(rt, 0).Collider);

        // Hiding and showing the whole object is checked with no frame between, so rays must see
        // that change at once.
        ground.SetActive(false);
        Assert.False(Down(rt, 0).Hit);
        ground.SetActive(true);
        Assert.Same(col, Down(rt, 0).Collider);
    }

    [Fact]
    public void ADisabledGroundLetsAnEggFallThroughAndTheBodyMassStays()
    {
        var rt = Host.New(out _);
        var ground = Box(rt, "Ground", 0, 0, w: 10f);
        var egg = Box(rt, "Egg", 0, 3, "dynamic");
        var body = egg.Get<PhysicsBody>();
        rt.Frames(60);
        Assert.Equal(1f, egg.Transform.Position.Y, 1);

        // Taking the collider off and putting it back must not change the mass: the impulse of 1
        // has to give a speed of 1 directly afterwards, before any step could slow it.
        egg.Get<Collider>()!.Enabled = false;
        egg.Get<Collider>()!.Enabled = true;
        body!.AddImpulse(new Vector2(1, 0));
        Assert.Equal(1f, body.Velocity.X, 2);

        ground.Get<Collider>()!.Enabled = false;
        // The egg has been at rest on the ground. It must start moving again when its support
        // goes, and a second of free fall takes it far below -1.
        rt.Frames(60);
        Assert.True(egg.Transform.Position.Y < -1f);
    }

    [Fact]
    public void ABodyAddedAfterItsColliderTakesTheColliderOver()
    {
        var rt = Host.New(out _);
        Box(rt, "Ground", 0, 0, w: 10f);
        var egg = Box(rt, "Egg", 0, 3);
        rt.Frames(1);
        // A collider without a PhysicsBody still counts as one body in the world, so ground and
        // egg make two. After the egg gets its own body the count must stay two, which shows that
        // the earlier one was given up and not left behind.
        Assert.Equal(2, rt.Physics.BodyCount);

        var body = egg.Add<PhysicsBody>();
        rt.Frames(120);

        Assert.Same(body, egg.Get<Collider>()!.AttachedBody);
        Assert.Equal(2, rt.Physics.BodyCount);
        Assert.Equal(1f, egg.Transform.Position.Y, 1);
    }

    [Fact]
    public void AnUnsimulatedBodyStandsStillAndTouchesNothing()
    {
        var rt = Host.New(out _);
        var o = Box(rt, "O", 0, 0, "dynamic");
        var b = o.Get<PhysicsBody>();
        // Switching the simulation off keeps the body in place exactly and hides its collider from
        // rays. Switching it on again lets it fall about 1.2 units in half a second.
        b!.Simulated = false;
        rt.Frames(30);
        Assert.Equal(0f, o.Transform.Position.Y);
        Assert.False(Down(rt, 0).Hit);
        b.Simulated = true;
        rt.Frames(30);
        Assert.True(o.Transform.Position.Y < -0.5f);
    }

    public static TheoryData<string, float, string, float> Rays => new()
    {
        // case, ray start x, expected hit (null: none), expected distance (from y = 20 downwards)
        { "nearest of two", 0f, "High", 14.5f },
        { "trigger skipped", 5f, "Floor", 19.5f },
        { "ignored layer skipped", 10f, "Floor", 19.5f },
        { "nothing there", 30f, null!, 0f },
    };

    /// <summary>
    /// The floor spans x from -5 to 15 with its top at 0.5, giving 19.5; High has its top at 5.5,
    /// giving 14.5. Cloud and Ghost hang over the floor at x = 5 and 10, so a ray that failed to
    /// skip them would report about 9.5 instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void RayCastsReturnTheNearestSolidCollider(string rayCase, float x, string expected, float distance)
    {
        var rt = Host.New(out _);
        Box(rt, "Floor", 5, 0, w: 20f);
        Box(rt, "High", 0, 5, "dynamic").Get<PhysicsBody>()!.GravityScale = 0f;
        Box(rt, "Cloud", 5, 10, trigger: true);
        Box(rt, "Ghost", 10, 10).Layer = Layers.IgnoreRaycast;
        rt.Frames(1);

        var hit = Down(rt, x);
        // A miss has no object, so its name is null and matches the null expected in the last row.
        // The distance is compared only for hits.
        Assert.Equal(expected, hit.Object?.Name);
        if (expected != null) Assert.Equal(distance, hit.Distance, 2);
        _ = rayCase;
    }

    [Fact]
    public void ARayStartingInsideAColliderReportsItAtDistanceZero()
    {
        var rt = Host.New(out _);
        Box(rt, "Block", 0, 0, w: 2f, h: 2f);
        Box(rt, "Cloud", 0, 0, trigger: true, w: 4f, h: 4f);
        rt.Frames(1);

        // The start lies inside both boxes, but Cloud is a trigger and must not be the one
        // reported.
        var hit = rt.Physics.RayCast(new Vector2(0.2f, 0.3f), new Vector2(1, 0), 5f);
        Assert.Equal("Block", hit.Object?.Name);
        Assert.Equal(0f, hit.Distance);
        // A ray with no direction or no length hits nothing, even though its start is inside the
        // block. The check for bad input therefore wins over the rule for starting inside.
        Assert.False(rt.Physics.RayCast(Vector2.Zero, Vector2.Zero, 5f).Hit);
        Assert.False(rt.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 0f).Hit);
    }

    [Fact]
    public void ARayCanSkipTheCastersOwnColliders()
    {
        var rt = Host.New(out _);
        Box(rt, "Floor", 0, 0, w: 10f);
        var bird = Box(rt, "Bird", 0, 3, "dynamic");
        rt.Frames(1);
        // Read after the frame because gravity has already moved the bird a little; the expected
        // distance to the floor's top is measured from this same height.
        var p = bird.Transform.Position;

        Assert.Equal("Bird", rt.Physics.RayCast(new Vector2(p.X, p.Y), -Vector2.UnitY, 10f).Object?.Name);
        // Naming the bird as the object to ignore lets the ray leave its own collider, which the
        // call above reports first.
        var hit = rt.Physics.RayCast(new Vector2(p.X, p.Y), -Vector2.UnitY, 10f, PhysicsWorld.DefaultMask, bird);
        Assert.Equal("Floor", hit.Object?.Name);
        Assert.Equal(p.Y - 0.5f, hit.Distance, 2);
    }

    // A level reset destroys a field of still blocks and lays the next one in the same frame.
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(2f, 0.5f, 0f)]
    [InlineData(1f, 3f, 90f)]
    public void StillBoxesLaidAfterOthersWereDestroyedStandWhereAndAsTheyAreLaid(float w, float h, float rotation)
    {
        var rt = Host.New(out _);
        rt.Frames(1);
        var before = rt.Physics.BodyCount;
        var old = Enumerable.Range(0, 3).Select(i => Box(rt, "Old", i * 2f, 0, w: 1.5f, h: 1.5f)).ToList();
        rt.Frames(1);

        foreach (var o in old) rt.Destroy(o);
        rt.Frames(1);
        var laid = Enumerable.Range(0, 3).Select(i => Box(rt, "New", 10f + i * 2f, 1f, w: w, h: h)).ToList();
        // The turn is set after the box was built with its size, so the collider has to follow a
        // change made before its first frame.
        if (rotation != 0f) foreach (var o in laid) o.Transform.Rotation = rotation;
        rt.Frames(1);

        Assert.Equal(before + 3, rt.Physics.BodyCount);
        Assert.False(Down(rt, 0f).Hit);
        // A quarter turn swaps the sides, so the width gives the height: 1 by 3 turned by 90 has
        // its top at 1 + 0.5 = 1.5, and 2 by 0.5 unturned at 1.25. A box that kept the size or
        // turn of a destroyed one would miss these heights.
        float top = 1f + (rotation == 0f ? h : w) / 2f;
        for (int i = 0; i < laid.Count; i++)
        {
            var hit = Down(rt, 10f + i * 2f);
            Assert.Same(laid[i].Get<Collider>(), hit.Collider);
            Assert.Equal(20f - top, hit.Distance, 2);
        }
    }

    public static TheoryData<string> DestroyCases => new() { "still", "hidden still", "dynamic", "dynamic with child collider" };

    /// <summary>
    /// Counts bodies before and after, so a body left behind shows even where no ray would meet it,
    /// as with the hidden box. The child's collider lies on the ray's path at x = 0 and must go
    /// with its parent.
    /// </summary>
    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void DestroyedCollidersLeaveTheWorld(string destroyCase)
    {
        var rt = Host.New(out _);
        rt.Frames(1);
        var before = rt.Physics.BodyCount;
        var o = Box(rt, "O", 0, 0, destroyCase.StartsWith("dynamic") ? "dynamic" : "still");
        if (destroyCase.EndsWith("child collider")) Box(rt, "Child", 0, 1, parent: o);
        o.Get<PhysicsBody>()?.Let(b => b.GravityScale = 0f);
        rt.Frames(1);
        if (destroyCase.StartsWith("hidden")) { o.SetActive(false); rt.Frames(1); }

        rt.Destroy(o);
        rt.Frames(1);

        Assert.Equal(before, rt.Physics.BodyCount);
        Assert.False(Down(rt, 0).Hit);
    }

    [Fact]
    public void ContactCallbacksMayChangeTheWorld()
    {
        var rt = Host.New(out var log);
        Box(rt, "Ground", 0, 0, w: 10f);
        var egg = Box(rt, "Egg", 0, 3, "dynamic");
        egg.Add<Smasher>();
        // The first touch runs Smasher, which alters the world in the middle of contact reporting.
        // The checks want all its changes to hold afterwards and no error in the log.
        rt.Frames(120);
        Assert.Empty(log.Errors);
        Assert.Equal(BodyKind.Static, egg.Get<PhysicsBody>()!.Kind);
        Assert.NotNull(rt.Find("Shard"));
        Assert.False(egg.Get<Collider>()!.IsAttached);
    }

    /// <summary>
    /// Makes three sorts of change from inside a contact callback: it turns its own body static,
    /// detaches the collider that is in the contact, and adds a new body with a collider.
    /// </summary>
    internal sealed class Smasher : Component
    {
        protected override void OnSolidBegin(Contact contact)
        {
            Get<PhysicsBody>()!.Kind = BodyKind.Static;
            Get<Collider>()!.Enabled = false;
            var shard = Runtime.Create("Shard");
            shard.Add<PhysicsBody>();
            shard.Add<BoxCollider>();
        }
    }
}

static class TestExtensions
{
    /// <summary>
    /// Behind a null-conditional call, as in Get&lt;PhysicsBody&gt;()?.Let(...), this runs the
    /// action only when there is something to act on, which allows an assignment inside an optional
    /// step.
    /// </summary>
    public static void Let<T>(this T value, Action<T> act) => act(value);
}

sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    readonly float tolerance;
    public Vector2Comparer(float tolerance) { this.tolerance = tolerance; }
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code, so one
    /// constant is returned; a hash of the coordinates could differ between two that match.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
