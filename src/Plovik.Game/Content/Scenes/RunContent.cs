/*
 * Builds the scene objects of a run: the stack object with its camera rig, egg holder and effects,
 * and the templates for its birds, eggs and shots. Build makes the template lists first, then the
 * camera and what hangs from it, and adds BirdManager2 near the end, because that component is
 * handed references to the objects made before it. The camera, the manager and the parent object
 * are left in the SceneContext. The template methods need only a Runtime and a skin or bullet id,
 * so they can be called apart from Build.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The stack ("BirdManager") with its camera, egg holder, meter and effects, and the bird, egg and
/// bullet templates for every skin and bullet kind.
/// </summary>
public static class RunContent
{
    /// <summary>Where the camera hangs from the stack: the bird sits in the lower-left third.</summary>
    public static readonly Vector3 CameraOffset = new(3f, 5f, -10f);
    /// <summary>
    /// Presses below this height (camera-relative) are not the run's: it lies under the view's
    /// bottom edge (half-height 10), since the game screen has no buttons along it.
    /// </summary>
    public const float AnchorBelowCamera = -10.5f;


    /// <summary>
    /// Entry 0 of the manager's trailCol list; BonusTextColor is entry 1, so their order in that
    /// list matters.
    /// </summary>
    public static readonly Color FeverTrail = Color.Hex("#FF4D2E");
    public static readonly Color BonusTextColor = Color.Hex("#FFE23D");

    /// <summary>
    /// Reads ctx.Canvas as the banner's parent, so the canvas has to be in the context before this
    /// runs.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;

        // A world that only plays a row flies one bird and shoots one kind: the others are not
        // built (the lists keep their lengths, and the first entries stand in as in any scene).
        bool row = rt.Service<RowWorld>() != null;
        // In a row world with skin 3 selected, only entries 0 and 3 of the bird and egg lists are
        // built. The rest are null, which null! hides from the compiler, so code indexing these
        // lists there must keep to entry 0 or the selected one.
        int skinInUse = rt.Store.GetInt(Keys.SelectedChar), bulletInUse = rt.Store.GetInt(Keys.SelectedBullet);
        var birds = new List<SceneObject>();
        var eggs = new List<SceneObject>();
        for (int k = 0; k < Skins.All.Length; k++)
        {
            bool built = !row || k == 0 || k == skinInUse;
            birds.Add(built ? BirdTemplate(rt, Skins.All[k]) : null!);
            eggs.Add(built ? EggTemplate(rt, Skins.All[k]) : null!);
        }
        var bullets = new List<SceneObject>();
        for (int b = 0; b < Palettes.BulletPalette.Count; b++) bullets.Add(!row || b == 0 || b == bulletInUse ? BulletTemplate(rt, b) : null!);

        var bmObj = rt.Create(Names.BirdManager);
        var audio = bmObj.Add<AudioSource>();

        // The camera hangs from a rig that rises with a tall column.
        var rig = rt.Create("CameraRig", bmObj);
        var cam = rt.Create(Names.MainCamera, rig);
        // The view's centre is 3 right of and 5 above the rig. With a half-height of 10 the view
        // runs from 5 below the rig to 15 above it, which leaves room for a column to grow.
        cam.Transform.LocalPosition = CameraOffset;
        cam.Add<Camera>(c => c.OrthographicSize = 10f);
        var camAnim = cam.Add<Animator>(a =>
        {
            // A short jolt around the resting offset, played at a death.
            a.Add(new AnimClip(BirdBehaviour.CameraDeathClip, 0.45f).WithPose((o, t) =>
            {
                // The swing fades with the square of the time left: 0.35 at the start, 0.0875
                // halfway (k = 0.5) and 0 at 0.45 s, where the pose is exactly the resting offset
                // again.
                var k = 1f - t / 0.45f;
                var amp = 0.35f * k * k;
                o.Transform.LocalPosition = CameraOffset + new Vector3(MathF.Sin(t * 70f) * amp, MathF.Cos(t * 55f) * amp, 0f);
            }));
        });
        camAnim.Enabled = false;
        ctx.Camera = cam;

        var anchor = rt.Create("Anchor", cam);
        // The z of 10 cancels the camera's -10, so the anchor lies in the rig's own plane; the
        // other objects hung from the camera use the same value. Its height is 0.5 under the
        // view's bottom edge.
        anchor.Transform.LocalPosition = new Vector3(0f, AnchorBelowCamera, 10f);

        var eggHolder = rt.Create("EggHolder", bmObj);

        var pool = rt.Create("BonusTxtPool", cam);
        pool.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var bonusTxt = rt.CreateTemplate("BonusTxt");
        bonusTxt.Transform.LocalPosition = new Vector3(-1.5f, 1.5f, 0f);
        bonusTxt.Add<TextMesh>(t => { t.Size = 0.9f; t.Color = Color.White; t.SortingOrder = 80; });
        bonusTxt.Add<FloatingText>();

        var vignette = rt.Create("Vignette", cam);
        vignette.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        vignette.Add<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(Art.Vignette, 1f, 1f);
            // The view is 20 units high, so 21 leaves half a unit over at top and bottom, and 48
            // covers windows up to 2.4 times as wide as high. The haptic flash uses the same size
            // for the same reason.
            r.DrawSize = new Vector2(48f, 21f);
            r.Color = new Color(1f, 0.35f, 0.2f, 0.55f);
            r.SortingOrder = 90;
        });
        vignette.SetActive(false);

        var flash = rt.Create("HapticFlash", cam);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        flash.Add<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(Art.Flash, 1f, 1f);
            r.DrawSize = new Vector2(48f, 21f);
            r.Color = new Color(1f, 1f, 1f, 0f);
            r.SortingOrder = 95;
        });
        flash.Add<Animator>(a => a.Add(new AnimClip(BirdManager2.FlashClip, 0.25f).WithPose((o, t) =>
        {
            // Fades the white from alpha 0.5 at the start through 0.25 at 0.125 s to 0 at the end,
            // which is also the alpha the renderer is created with.
            var r = o.Get<SpriteRenderer>();
            if (r != null) r.Color = new Color(1f, 1f, 1f, 0.5f * (1f - t / 0.25f));
        })));
        flash.SetActive(false);

        var owl = rt.Create(Names.OwlWarning, cam);
        owl.Transform.LocalPosition = new Vector3(4.6f, -1f, 10f);
        var owlRenderer = owl.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.OwlWarning, 1.2f, 1.2f); r.SortingOrder = 85; });
        // The renderer is switched off, not the object, and it is the renderer that the manager
        // receives as owlWarning.
        owlRenderer.Enabled = false;

        var leftWin = rt.Create("LeftWinParticle", cam);
        leftWin.Transform.LocalPosition = new Vector3(-5f, -8f, 10f);
        // The two win bursts mirror each other: they start at x = -5 and 5, and their directions
        // of 60 and 120 lie equally far from 90. Both start 2 units above the view's bottom edge.
        var leftPs = leftWin.Add<ParticleSystem>(p => Confetti(p, 60f));
        var rightWin = rt.Create("RightWinParticle", cam);
        rightWin.Transform.LocalPosition = new Vector3(5f, -8f, 10f);
        var rightPs = rightWin.Add<ParticleSystem>(p => Confetti(p, 120f));

        var challengeWin = rt.Create(Names.ChallengeWinPS, cam);
        challengeWin.Transform.LocalPosition = new Vector3(0f, -2f, 10f);
        // Spread and Burst have to be set after Confetti, which would otherwise put them back to
        // 50 and 40. The 60 pieces still fit its limit of 80.
        challengeWin.Add<ParticleSystem>(p => { Confetti(p, 90f); p.Spread = 140f; p.Burst = 60; });

        // The meter stays hidden in the scene; each reset hangs a clone of it over the top bird.
        var meter = rt.Create("PowerSlider");
        meter.Add<SpriteRenderer>(r =>
        {
            // The back plate is drawn whole; only the fill below is cut by "_Cutoff".
            r.Sprite = new Sprite(Art.FeverBack, 1.4f, 0.28f);
            r.Material = new Material("Sprite");
            r.SortingOrder = 40;
        });
        var fill = rt.Create("Fill", meter);
        // The camera looks from negative z, so the fill and then the bolt sit slightly nearer to
        // it than the plate, in step with their sorting orders 41 and 42.
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var fillRenderer = fill.Add<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(Art.FeverFill, 1.3f, 0.2f);
            r.Material = new Material("Cutoff");
            r.Material.SetFloat("_Cutoff", 1f);
            r.SortingOrder = 41;
        });
        var bolt = rt.Create("Thunder", meter);
        bolt.Transform.LocalPosition = new Vector3(-0.85f, 0f, -0.02f);
        bolt.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.Thunder, 0.4f, 0.4f); r.SortingOrder = 42; });
        bolt.SetActive(false);
        meter.Add<PowerSlider>(p => p.feverFillImg = fillRenderer);
        meter.SetActive(false);

        var banner = rt.Create("BannerBg", ctx.Canvas);
        banner.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 1f); r.Pivot = new Vector2(0.5f, 1f); r.Size = new Vector2(1080f, 170f); });
        // With RaycastTarget off, the banner does not catch presses meant for what lies under it.
        var bannerImg = banner.Add<UiImage>(i => { i.Color = new Color(0f, 0f, 0f, 0.35f); i.RaycastTarget = false; });
        banner.SetActive(false);

        var parent = rt.Create(Names.Parent);

        var hit = rt.Create(Names.HitParticle);
        hit.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.Feather, 0.3f, 0.3f);
            p.Burst = 10; p.SpeedMin = 1.5f; p.SpeedMax = 4f; p.Gravity = -3f; p.LifeMin = 0.5f; p.LifeMax = 0.9f;
        });
        // A child of the feather burst with shorter-lived, faster sparks that have no gravity, so
        // they fly straight while the feathers sink.
        var spark = rt.Create("Sparks", hit);
        spark.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.Spark, 0.25f, 0.25f);
            p.Burst = 14; p.SpeedMin = 3f; p.SpeedMax = 6f; p.Gravity = 0f; p.LifeMin = 0.2f; p.LifeMax = 0.35f;
            p.StartColor = Color.Hex("#FFF3B0");
        });

        // Bird and egg lists share one index, the skin's place in Skins.All, while bullets are
        // indexed by their palette number. Adding or skipping an entry in one list would pair a
        // skin with the wrong egg.
        var bm = bmObj.Add<BirdManager2>(m =>
        {
            m.bird = birds;
            m.egg = eggs;
            m.bullets = bullets;
            m.eggsounds = Sounds.Eggs.Select(s => s.Clip()).ToList();
            m.perfectsound = Sounds.Perfect.Clip();
            m.feversound = Sounds.Fever.Clip();
            m.blastsound = Sounds.Blast.Clip();
            m.shootsound = Sounds.Shoot.Clip();
            m.ass = audio;
            m.bonustxt = bonusTxt;
            m.vignette = vignette;
            m.haptic = flash;
            m.bonusTxtPool = pool;
            m.powerslider = meter;
            m.eggHolder = eggHolder;
            m.leftWinParitcle = leftPs;
            m.rightWinParticle = rightPs;
            m.trailCol = new List<Color> { FeverTrail, BonusTextColor };
            m.bannerBg = bannerImg;
            m.anchor = anchor;
            m.fontAss = new List<string> { Fonts.Bold, Fonts.Bold };
            m.owlWarning = owlRenderer;
        });
        // The follower sits on the rig and not on the camera, because the death jolt overwrites
        // the camera's local position outright; on separate objects the rise and the jolt add up.
        rig.Add<CameraFollow>(f => { f.stack = bm; f.view = cam.Get<Camera>(); });
        ctx.BirdManager = bm;
        ctx.Parent = parent;
    }

    /// <summary>
    /// Shared settings of the win bursts, which differ in direction. The limit of 80 has room for
    /// two bursts of 40 at once, and the end colour's zero alpha lets the pieces fade out instead
    /// of vanishing.
    /// </summary>
    static void Confetti(ParticleSystem p, float direction)
    {
        p.Sprite = new Sprite(Art.Confetti, 0.3f, 0.3f);
        p.Burst = 40; p.MaxParticles = 80; p.Direction = direction; p.Spread = 50f;
        p.SpeedMin = 6f; p.SpeedMax = 11f; p.Gravity = -8f; p.LifeMin = 1.2f; p.LifeMax = 2f;
        p.StartColor = Color.Hex("#FFE66D"); p.EndColor = Color.Hex("#FF6BCB").WithAlpha(0f);
    }

    /// <summary>
    /// Makes one skin's bird: body, trail, dust and front sensor, with BirdBehaviour added last
    /// since it takes the dust and the frames.
    /// </summary>
    public static SceneObject BirdTemplate(Runtime rt, Skin skin)
    {
        var t = rt.CreateTemplate(Tags.Bird);
        t.Tag = Tags.Bird;
        // ToList makes the sprites once, so the renderer's first picture and the behaviour's idle
        // frames are the same objects. Skin.BirdFrames must be at least 1 for frames[0] to exist.
        var frames = Enumerable.Range(0, Skin.BirdFrames).Select(f => new Sprite(skin.BirdPic(f), 1f, 1f)).ToList();
        t.Add<SpriteRenderer>(r => { r.Sprite = frames[0]; r.SortingOrder = 20; });
        var trail = t.Add<TrailRenderer>(r =>
        {
            r.StartColor = skin.Trail;
            r.EndColor = r.StartColor.WithAlpha(0f);
            r.StartWidth = 0.35f; r.Time = 0.3f; r.SortingOrder = 15;
        });
        trail.Enabled = false;
        // IsBullet is a setting of the physics body and has nothing to do with the shots.
        // FixedRotation keeps the bird upright when it is hit off centre.
        t.Add<PhysicsBody>(b => { b.FixedRotation = true; b.IsBullet = true; b.Mass = 1f; });
        t.Add<BoxCollider>(c => { c.Size = Bodies.BirdBox; c.Friction = 0f; CollisionLayers.AsBird(c); });

        var dust = rt.Create("GroundParticle", t);
        // Just above the lower edge of the one-unit picture and behind its middle, where the feet
        // meet the ground.
        dust.Transform.LocalPosition = new Vector3(-0.3f, -0.45f, 0f);
        dust.Add<ParticleSystem>(DustSetup);
        dust.SetActive(false);

        var front = rt.Create("Front", t);
        // A trigger reports contact without pushing back, so this sensor leaves the bird's
        // movement to its solid box. BirdFrontCollider keeps the bird it belongs to.
        front.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = Bodies.BirdFrontSize; c.Offset = Bodies.BirdFrontOffset; CollisionLayers.AsFront(c); });
        front.Add<BirdFrontCollider>(f => f.bird = t);

        t.Add<BirdBehaviour>(b => { b.groundparticle = dust; b.birdidleframe = frames; b.bulletY = skin.BulletY; });
        return t;
    }

    /// <summary>
    /// Built along the same lines as the bird, but with half its mass, some friction, and a shell
    /// burst on the egg itself.
    /// </summary>
    public static SceneObject EggTemplate(Runtime rt, Skin skin)
    {
        var t = rt.CreateTemplate(Tags.Egg);
        t.Tag = Tags.Egg;
        var sprite = new Sprite(skin.EggPic, 0.72f, 0.8f);
        t.Add<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 18; });
        t.Add<PhysicsBody>(b => { b.FixedRotation = true; b.Mass = 0.5f; });
        t.Add<BoxCollider>(c => { c.Size = Bodies.EggBox; c.Friction = 0.2f; CollisionLayers.AsEgg(c); });
        t.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(skin.EggShellPic, 0.22f, 0.22f);
            p.Burst = 8; p.SpeedMin = 1.5f; p.SpeedMax = 3.5f; p.Gravity = -9f; p.LifeMin = 0.4f; p.LifeMax = 0.7f;
        });
        t.Add<Animator>(a => a.Add(new AnimClip(EggBehaviour.LayClip, 0.12f).WithPose((o, time) =>
        {
            // A little pop as it is laid; the drawn size only, so the body is left alone.
            var r = o.Get<SpriteRenderer>();
            if (r == null) return;
            // Grows from 0.7 to full size: at 0.06 s the factor is 0.85, which draws the 0.72 by
            // 0.8 egg at 0.612 by 0.68. From 0.12 s on DrawSize is null, so no override is left
            // behind.
            var k = 0.7f + 0.3f * Math.Clamp(time / 0.12f, 0f, 1f);
            r.DrawSize = time >= 0.12f || r.Sprite == null ? null : r.Sprite.Size * k;
        })));

        var dust = rt.Create("GroundParticle", t);
        dust.Transform.LocalPosition = new Vector3(-0.25f, -0.37f, 0f);
        dust.Add<ParticleSystem>(DustSetup);
        dust.SetActive(false);

        var front = rt.Create("Front", t);
        front.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = Bodies.EggFrontSize; c.Offset = Bodies.EggFrontOffset; CollisionLayers.AsFront(c); });
        front.Add<EggFrontCollider>(f => f.egg = t);

        t.Add<EggBehaviour>(e => e.groundparticle = dust);
        return t;
    }

    /// <summary>
    /// A shot of one bullet kind: a small solid box flying along its own x axis, sized to its
    /// picture, which is drawn on a child so spinning kinds spin without turning their flight.
    /// </summary>
    public static SceneObject BulletTemplate(Runtime rt, int id)
    {
        // The picture is a square of side size, while the solid box has its own width and height,
        // so changing one does not change the other.
        var (size, hitW, hitH, spins) = Palettes.BulletPalette.Get(id).Form;
        var t = rt.CreateTemplate(Tags.Bullet);
        t.Tag = Tags.Bullet;
        // Out of the probes' way: the bird and the eggs never stand on a shot.
        t.Layer = Layers.IgnoreRaycast;
        var look = rt.Create("Look", t);
        look.Add<SpriteRenderer>(r => { r.Sprite = new Sprite(Art.BulletPic(id), size, size); r.SortingOrder = 25; });
        if (spins) look.Add<Rotate>(r => r.speed = 12f);
        // Without gravity the shot keeps a straight line, and its small mass, a twentieth of a
        // bird's, limits the push it gives.
        t.Add<PhysicsBody>(b => { b.GravityScale = 0f; b.FixedRotation = true; b.Mass = 0.05f; });
        t.Add<BoxCollider>(c => { c.Size = new Vector2(hitW, hitH); CollisionLayers.AsShot(c); });
        t.Add<BulletBehaviour>();
        return t;
    }

    /// <summary>
    /// Dust for birds and eggs alike. It is a steady stream with no burst, and at 14 a second with
    /// lives of 0.25 to 0.45 s about four to six puffs show at once. PlayOnEnable starts it when
    /// its object, left inactive by the templates, is switched on. The positive gravity makes it
    /// drift up, opposite to the confetti.
    /// </summary>
    static void DustSetup(ParticleSystem p)
    {
        p.Sprite = new Sprite(Art.Dust, 0.25f, 0.25f);
        p.PlayOnEnable = true; p.Loop = true; p.RatePerSecond = 14f; p.Burst = 0;
        p.Direction = 150f; p.Spread = 50f; p.SpeedMin = 0.4f; p.SpeedMax = 1.2f; p.Gravity = 0.5f;
        p.LifeMin = 0.25f; p.LifeMax = 0.45f; p.SizeMin = 0.12f; p.SizeMax = 0.25f;
        p.StartColor = new Color(1f, 1f, 1f, 0.8f); p.EndColor = new Color(1f, 1f, 1f, 0f);
    }
}
