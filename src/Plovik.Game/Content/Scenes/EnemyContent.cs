using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The bosses, their projectiles and the fliers' motion: what a fight's template places and what
/// the land builder hangs on eagles and owls. Each boss is a root carrying its behaviour and
/// trigger collider, with a body child that is drawn, animated and bursts at death.
/// </summary>
/// <remarks>
/// Sizes are in blocks. The ground of a fight is at y 0 and the bird stands at x -1, so a charge
/// to x 0 reaches it unless it is up on its eggs; the flying bosses' heights are taken in their
/// holder's space, which a fight lifts by <see cref="SkyBase"/>.
/// </remarks>
public static class EnemyContent
{
    public const float SkyBase = 2f;

    /// <summary>The height fire balls roll at, world units: on the ground, at a bird standing there.</summary>
    public const float FireBallY = 0.35f, FireBallSize = 0.7f;

    /// <summary>A holder lifted by <see cref="SkyBase"/>, for bosses whose heights are measured from it.</summary>
    public static SceneObject SkyHolder(Runtime rt, SceneObject t)
    {
        var sky = rt.Create("Sky", t);
        sky.Transform.LocalPosition = new System.Numerics.Vector3(0f, SkyBase, 0f);
        return sky;
    }

    public static readonly Color HitColor = Color.Hex("#FF3B3B");

    public const string IdleClip = "Idle", AttackClip = "Attack", FlyClip = "Fly";

    // ---------------------------------------------------------------- bosses

    /// <summary>Places a boss in a fight's template where its row says: fliers in a sky holder of their own.</summary>
    public static BossBehaviour Place(Runtime rt, SceneObject template, Boss boss)
    {
        var parent = boss.InSky ? SkyHolder(rt, template) : template;
        return boss.Kind switch
        {
            BossKind.Pig => Pig(rt, parent, boss.At),
            BossKind.Bat => Bat(rt, parent, boss.At),
            BossKind.Witch => Witch(rt, parent, boss.At),
            BossKind.VenomShip => VenomShip(rt, parent, boss.At),
            _ => Bowser(rt, parent, boss.At),
        };
    }

    public static PigBehaviour Pig(Runtime rt, SceneObject parent, Vector3 at)
    {
        var root = Root(rt, parent, "Pig", Tags.Pig, at);
        // A little inside the picture, low: two eggs take the bird over a charge.
        root.Add<PolygonCollider>(c => { c.IsTrigger = true; c.Points = Octagon(0.7f, 0.55f, new Vector2(0f, -0.25f)); });
        var body = Body(rt, root, Art.Pig, 2f, Color.Hex("#FF5C8A"), BossAnimator(EnemyTriggers.PigAttack, Lunge(0.35f)));
        return root.Add<PigBehaviour>(b => { b.pigBody = body; b.hitColor = HitColor; });
    }

    public static BowserBehaviour Bowser(Runtime rt, SceneObject parent, Vector3 at)
    {
        var root = Root(rt, parent, "FireBoss", Tags.Bowser, at);
        root.Add<PolygonCollider>(c => { c.IsTrigger = true; c.Points = Octagon(0.9f, 1f, Vector2.Zero); });
        var body = Body(rt, root, Art.FireBoss, 2.4f, Color.Hex("#FF8A1F"), BossAnimator(EnemyTriggers.BowserFire, Roar()));
        var point = rt.Create("FireBallPoint", root);
        // At a bird on the ground: it climbs its eggs over each one.
        point.Transform.LocalPosition = new Vector3(-1.1f, FireBallY - Bosses.FireBoss.At.Y, 0f);
        return root.Add<BowserBehaviour>(b => { b.pigBody = body; b.hitColor = HitColor; b.fireBall = FireBallTemplate(rt); b.fireBallPoint = point; });
    }

    public static BatBehaviour Bat(Runtime rt, SceneObject parent, Vector3 at)
    {
        var root = Root(rt, parent, "Bat", Tags.Bat, at);
        // The body without the wing tips: a dive is dodged by a bird that has left its height.
        root.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(1.2f, 0.7f); });
        var anim = BossAnimator(EnemyTriggers.BatAttack, Swoop(), Flap(9f, 0.12f));
        // The idle trigger names the hover clip itself.
        anim.Triggers[EnemyTriggers.BatIdle] = IdleClip;
        var body = Body(rt, root, Art.Bat, 2.2f, Color.Hex("#B57BFF"), anim);
        return root.Add<BatBehaviour>(b => { b.batBody = body; b.hitColor = HitColor; });
    }

    public static WitchBehaviour Witch(Runtime rt, SceneObject parent, Vector3 at)
    {
        var root = Root(rt, parent, "Witch", Tags.Witch, at);
        root.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(1.6f, 1.6f); });
        // The witch's own burst: her body's animator is switched off at death.
        root.Add<ParticleSystem>(p => DeathBurst(p, Color.Hex("#B57BFF")));
        var body = Body(rt, root, Art.Witch, 2.5f, null, BossAnimator(null, null, Ride()));
        return root.Add<WitchBehaviour>(b => { b.witchBody = body; b.hitColor = HitColor; b.crow = CrowTemplate(rt); });
    }

    /// <summary>The ship; its wreck is placed beside it under the same parent, hidden until the ship dies.</summary>
    public static VenomShipBehaviour VenomShip(Runtime rt, SceneObject parent, Vector3 at)
    {
        var root = Root(rt, parent, "VenomShip", Tags.VenomShip, at);
        // The whole saucer: in a standing fight only its front is within a slow shot's reach.
        root.Add<PolygonCollider>(c => { c.IsTrigger = true; c.Points = Octagon(1.25f, 0.55f, new Vector2(0f, -0.1f)); });
        var body = Body(rt, root, Art.VenomShip, 2.5f, null, BossAnimator(null, null, Hover()));
        var holder = rt.Create("MissileHolder", root);
        holder.Transform.LocalPosition = new Vector3(-1.2f, -0.3f, 0f);
        var wreck = Wreck(rt, parent, at);
        return root.Add<VenomShipBehaviour>(b =>
        {
            b.venomShipBody = body; b.hitColor = HitColor; b.missile = MissileTemplate(rt); b.missileHolder = holder; b.deadShip = wreck;
        });
    }

    static SceneObject Root(Runtime rt, SceneObject parent, string name, string tag, Vector3 at)
    {
        var root = rt.Create(name, parent);
        root.Tag = tag;
        root.Transform.LocalPosition = at;
        // Out of the probes' way: the bird never stands on a boss.
        root.Layer = Layers.IgnoreRaycast;
        return root;
    }

    static SceneObject Body(Runtime rt, SceneObject root, string art, float size, Color? burst, Animator anim)
    {
        var body = rt.Create(Names.BossBody, root);
        body.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(art, size, size); r.SortingOrder = 12; });
        body.AddComponent(anim);
        if (burst is Color c) body.Add<ParticleSystem>(p => DeathBurst(p, c));
        return body;
    }

    static Animator BossAnimator(string? attackTrigger, AnimClip? attack, AnimClip? idle = null)
    {
        var a = new Animator { DefaultClip = IdleClip };
        a.Add(idle ?? Breathe());
        if (attack != null)
        {
            a.Add(attack);
            if (attackTrigger != null) a.Triggers[attackTrigger] = attack.Name;
        }
        return a;
    }

    static List<Vector2> Octagon(float hw, float hh, Vector2 c)
    {
        float kx = hw * 0.55f, ky = hh * 0.55f;
        return new List<Vector2>
        {
            c + new Vector2(-kx, -hh), c + new Vector2(kx, -hh), c + new Vector2(hw, -ky), c + new Vector2(hw, ky),
            c + new Vector2(kx, hh), c + new Vector2(-kx, hh), c + new Vector2(-hw, ky), c + new Vector2(-hw, -ky),
        };
    }

    /// <summary>A big burst of blobs in the boss's colour, bold enough to read on any sky.</summary>
    static void DeathBurst(ParticleSystem p, Color main)
    {
        p.Sprite = new Sprite(Art.SoftDot, 0.7f, 0.7f);
        p.Burst = 60; p.MaxParticles = 80; p.SpeedMin = 3f; p.SpeedMax = 9f; p.Gravity = -6f;
        p.LifeMin = 0.8f; p.LifeMax = 1.4f; p.SizeMin = 0.4f; p.SizeMax = 0.9f; p.SortingOrder = 60;
        p.StartColor = main; p.EndColor = Color.Hex("#FFF3B0").WithAlpha(0f);
    }

    // ---------------------------------------------------------------- clips (the body's own pose)

    static void Pose(SceneObject o, float dx, float dy, float sx, float sy, float rot)
    {
        o.Transform.LocalPosition = new Vector3(dx, dy, 0f);
        o.Transform.LocalScale = new Vector3(sx, sy, 1f);
        o.Transform.LocalRotation = rot;
    }

    /// <summary>A slow breath: a little bob and squash.</summary>
    static AnimClip Breathe() => new AnimClip(IdleClip, 1.2f, loop: true).WithPose((o, t) =>
    {
        var s = MathF.Sin(t / 1.2f * MathF.Tau);
        Pose(o, 0f, 0.06f * s, 1f + 0.03f * s, 1f - 0.03f * s, 0f);
    });

    static AnimClip Flap(float rate, float amount) => new AnimClip(IdleClip, MathF.Tau / rate, loop: true).WithPose((o, t) =>
    {
        var s = MathF.Sin(t * rate);
        Pose(o, 0f, 0.1f * s, 1f + amount * 0.5f * s, 1f - amount * s, 0f);
    });

    static AnimClip Ride() => new AnimClip(IdleClip, 1.6f, loop: true).WithPose((o, t) =>
    {
        var s = MathF.Sin(t / 1.6f * MathF.Tau);
        Pose(o, 0f, 0.12f * s, 1f, 1f, 4f * s);
    });

    static AnimClip Hover() => new AnimClip(IdleClip, 1f, loop: true).WithPose((o, t) =>
    {
        var s = MathF.Sin(t * MathF.Tau);
        Pose(o, 0f, 0.1f * s, 1f, 1f, 3f * MathF.Cos(t * MathF.Tau));
    });

    /// <summary>The charge's butt: a lean forward and a squash.</summary>
    static AnimClip Lunge(float length) => new AnimClip(AttackClip, length).WithPose((o, t) =>
    {
        var k = MathF.Sin(Math.Clamp(t / length, 0f, 1f) * MathF.PI);
        Pose(o, -0.25f * k, -0.05f * k, 1f + 0.15f * k, 1f - 0.12f * k, 12f * k);
    });

    /// <summary>Wings folded for the dive.</summary>
    static AnimClip Swoop() => new AnimClip(AttackClip, 1.4f).WithPose((o, t) =>
    {
        var k = MathF.Sin(Math.Clamp(t / 1.4f, 0f, 1f) * MathF.PI);
        Pose(o, 0f, 0f, 1f - 0.25f * k, 1f + 0.1f * k, -20f * k);
    });

    /// <summary>A roar with the fire ball: a swell and a shake.</summary>
    static AnimClip Roar() => new AnimClip(AttackClip, 0.5f).WithPose((o, t) =>
    {
        var k = MathF.Sin(Math.Clamp(t / 0.5f, 0f, 1f) * MathF.PI);
        Pose(o, 0.05f * MathF.Sin(t * 60f) * k, 0f, 1f + 0.15f * k, 1f + 0.1f * k, 0f);
    });

    // ---------------------------------------------------------------- projectiles

    /// <summary>A shot's template: drawn above the field and out of the probes' way.</summary>
    static SceneObject Projectile(Runtime rt, string name, string tag, string art, Vector2 size)
    {
        var t = rt.CreateTemplate(name);
        t.Tag = tag;
        t.Layer = Layers.IgnoreRaycast;
        t.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(art, size.X, size.Y); r.SortingOrder = 14; });
        return t;
    }

    static void HitBox(SceneObject t, Vector2 size) => t.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });

    public static SceneObject FireBallTemplate(Runtime rt)
    {
        // Deadly to the bird and it stops bullets, as a crow does; it rolls through eggs, so a bird
        // that has climbed over it stays up.
        var t = Projectile(rt, "FireBall", Tags.Crow, Art.FireBall, new Vector2(FireBallSize, FireBallSize));
        // Low and a little inside the picture: a bird on its first egg is over it.
        HitBox(t, new Vector2(0.5f, 0.35f));
        t.Add<Animator>(a =>
        {
            a.DefaultClip = FlyClip;
            a.Add(new AnimClip(FlyClip, 0.3f, loop: true).WithPose((o, time) =>
            {
                var r = o.Get<SpriteRenderer>();
                if (r == null) return;
                var s = MathF.Sin(time / 0.3f * MathF.Tau);
                r.DrawSize = new Vector2(FireBallSize + 0.06f * s, FireBallSize - 0.06f * s);
            }));
        });
        t.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.SoftDot, 0.3f, 0.3f);
            p.PlayOnEnable = true; p.Loop = true; p.RatePerSecond = 30f; p.Burst = 0;
            p.Direction = 0f; p.Spread = 40f; p.SpeedMin = 0.5f; p.SpeedMax = 1.5f; p.Gravity = 1f;
            p.LifeMin = 0.2f; p.LifeMax = 0.4f; p.SizeMin = 0.15f; p.SizeMax = 0.3f;
            p.StartColor = Color.Hex("#FFD23F"); p.EndColor = Color.Hex("#FF4D2E").WithAlpha(0f);
        });
        t.Add<FireBall>();
        return t;
    }

    public static SceneObject MissileTemplate(Runtime rt)
    {
        var t = Projectile(rt, "Missile", Tags.Missile, Art.Missile, new Vector2(1.2f, 0.6f));
        var body = t.Add<PhysicsBody>(b => { b.GravityScale = 0f; b.FixedRotation = true; b.Mass = 0.1f; });
        HitBox(t, new Vector2(0.9f, 0.3f));
        t.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.Dust, 0.25f, 0.25f);
            p.PlayOnEnable = true; p.Loop = true; p.RatePerSecond = 24f; p.Burst = 0;
            p.Direction = 0f; p.Spread = 25f; p.SpeedMin = 0.5f; p.SpeedMax = 1.2f; p.Gravity = 0.3f;
            p.LifeMin = 0.25f; p.LifeMax = 0.45f; p.SizeMin = 0.15f; p.SizeMax = 0.3f;
            p.StartColor = new Color(1f, 1f, 1f, 0.8f); p.EndColor = new Color(1f, 1f, 1f, 0f);
        });
        t.Add<MissileBhevaiour>(m => m.rigidBody = body);
        return t;
    }

    /// <summary>A crow's flight, units per second to the left and down.</summary>
    /// <remarks>
    /// Quick enough that it is left in the world (and so comes on faster) less than a unit
    /// before the bird: a person sees it come at one pace nearly all the way.
    /// </remarks>
    public static readonly Vector2 CrowFlight = new(5.25f, 0.5f);

    public static SceneObject CrowTemplate(Runtime rt)
    {
        var t = Projectile(rt, "Crow", Tags.Crow, Art.Crow, new Vector2(1.1f, 1.1f));
        HitBox(t, new Vector2(0.7f, 0.3f));
        var crow = t.Add<CrowBehaviour>();
        // The flight: straight to the left at the bird and gently down, flapping (drawn only), for the crow's whole life.
        // Gentle enough that a crow dropped from the witch's lowest drop passes over a bird on the ground.
        t.Add<Animator>(a =>
        {
            a.DefaultClip = FlyClip;
            a.Add(new AnimClip(FlyClip, CrowBehaviour.OnScreenTime + CrowBehaviour.Lifetime).WithPose((o, time) =>
            {
                var c = o.Get<CrowBehaviour>();
                if (c == null) return;
                o.Transform.LocalPosition = c.FlightOrigin + new Vector3(-CrowFlight.X * time, -CrowFlight.Y * time, 0f);
                var r = o.Get<SpriteRenderer>();
                if (r != null) r.DrawSize = new Vector2(1.1f, 1.1f * (1f - 0.18f * MathF.Abs(MathF.Sin(time * 12f))));
            }));
        });
        return t;
    }

    static SceneObject Wreck(Runtime rt, SceneObject parent, Vector3 at)
    {
        var w = rt.Create("DeadShip", parent);
        w.Transform.LocalPosition = at;
        w.Transform.LocalRotation = -18f;
        w.Layer = Layers.IgnoreRaycast;
        w.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.VenomShip, 2.5f, 2.5f); r.Color = Color.Hex("#5A5F6E"); r.SortingOrder = 11; });
        // It tumbles down out of the sky; a sensor, so nothing stands on it or is stopped by it.
        w.Add<PhysicsBody>(b => { b.GravityScale = 0.6f; b.Mass = 1f; b.AngularVelocity = 40f; });
        w.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector2(1.6f, 0.6f); });
        w.Add<ParticleSystem>(p =>
        {
            DeathBurst(p, Color.Hex("#9BE564"));
            p.PlayOnEnable = true;
        });
        w.SetActive(false);
        return w;
    }

    // ---------------------------------------------------------------- fliers of the lands

    /// <summary>A flier's wing beat, drawn only: the collider keeps its size.</summary>
    public static void FlierMotion(SceneObject o, Vector2 size, float rate)
    {
        o.Add<Animator>(a =>
        {
            a.DefaultClip = FlyClip;
            a.Add(new AnimClip(FlyClip, MathF.Tau / rate, loop: true).WithPose((obj, t) =>
            {
                var r = obj.Get<SpriteRenderer>();
                if (r == null) return;
                var s = MathF.Sin(t * rate);
                r.DrawSize = new Vector2(size.X * (1f + 0.04f * s), size.Y * (1f - 0.1f * s));
            }));
        });
    }
}
