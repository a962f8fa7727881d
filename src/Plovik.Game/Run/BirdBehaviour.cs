/*
 * Runs the top bird frame by frame and carries out its death and its challenge win. Frame casts
 * one ray down and one up, sets gravity and istouchtop from them, shoots and fades the trail, then
 * pins the bird's X to BirdManager2, so the stack owns the forward motion and physics the height.
 * OnTriggerBegin turns touches into pauses, stars, steps towards fever, or BirdDead. The manager
 * owns fever and speed, and reads isdead and istouchtop from here to stop travelling or laying
 * eggs. Once isdead or isChallengeWin is set, Frame no longer pins the bird.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// The top bird's body: probes the ground and a ceiling, sets its gravity, starts the win on the
/// finish, shoots in fever, keeps to the stack, reacts to what it touches, and dies.
/// </summary>
public sealed class BirdBehaviour : Component
{
    /// <summary>
    /// Measured from the bird's centre: the ground ray covers 0.6 to 1.1 below it, the ceiling ray
    /// 0.5 to 1.2 above it.
    /// </summary>
    public const float GroundProbeStart = 0.6f, GroundProbeLength = 0.5f;
    public const float CeilingProbeStart = 0.5f, CeilingProbeLength = 0.7f;
    /// <summary>Gravity scale of a bird with nothing under it.</summary>
    public const float FallGravityScale = 5f;
    /// <summary>The camera's clip played at the bird's death.</summary>
    public const string CameraDeathClip = "CameraDeath";

    public RayHit downhit;
    public RayHit uphit;
    public bool isdead;
    public bool istouchtop;
    public PhysicsBody? body;
    public BirdManager2? bm;
    public SceneObject? groundparticle;
    public SceneObject? bullet;
    public List<Sprite> birdidleframe = new();
    public float birdanimspeed = 0.1f;
    /// <summary>
    /// Time.Now of the last shot, or of fever's start; Shoot is due once 0.1 s have passed since
    /// then.
    /// </summary>
    public float bullettime;
    /// <summary>
    /// Perfect zones taken towards fever: 0, 1 or 2, back to 0 as the third starts it.
    /// </summary>
    public int perfectcount;
    RunState? run;
    /// <summary>Height of shots above the bird's centre: the skin's own, set by its template.</summary>
    public float bulletY;
    public TrailRenderer? birdTrail;
    public Color trailCol;
    public Color feverTrialCol;
    public int isChallengeLevel;
    public int currentChallenge;
    public bool isChallengeWin;
    public Vector3 targetBMPos;

    // The idle sequence's own state.
    int fid;
    /// <summary>
    /// Indexes into birdidleframe. Frame 3 is left out because BirdDead shows it.
    /// </summary>
    readonly int[] frameseq = { 0, 1, 2, 1 };
    WaitSeconds? idleWait, otherWait;

    Challenge? Playing => Challenges.Playing(isChallengeLevel, currentChallenge);
    bool IsBossFight => Playing?.IsBossFight == true;

    protected override void Start()
    {
        body = Get<PhysicsBody>();
        bm = Find(Names.BirdManager)?.Get<BirdManager2>();
        run = RunState.Of(this);
        birdTrail = Get<TrailRenderer>();
        if (birdTrail != null) trailCol = birdTrail.StartColor;
        // Read before IsBossFight is asked, since Playing is worked out from these two fields.
        // They are not read again here, so a later change in the store does not reach this bird.
        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        currentChallenge = Store.GetInt(Keys.CurrentChallenge);
        if (IsBossFight) Bodies.HoldForFight(body);
        UpdateBullet();
        BirdIdle();
        Invoke(nameof(EnableTrail), 1f);
    }

    public void EnableTrail()
    {
        if (birdTrail == null) return;
        birdTrail.Enabled = true;
        // A challenge can forbid the trail, so it goes off again even though the line above has
        // just turned it on.
        if (Playing is { Trail: false }) birdTrail.Enabled = false;
    }

    public void UpdateBullet()
    {
        bm ??= Find(Names.BirdManager)?.Get<BirdManager2>();
        if (bm == null) return;
        var id = Store.GetInt(Keys.SelectedBullet);
        // An id outside the list falls back to kind 0: with 3 bullets, id 3 or -1 gives
        // bullets[0]. An empty list gives null, and Shoot then fires nothing.
        if (id >= 0 && id < bm.bullets.Count) bullet = bm.bullets[id];
        else
        {
            Log.Warn($"no bullet kind {id}, using kind 0");
            bullet = bm.bullets.Count > 0 ? bm.bullets[0] : null;
        }
    }

    public void BirdAnimSpeed(float animspeed) => birdanimspeed = animspeed;

    public void BirdIdle()
    {
        fid = 0;
        StartSequence(IdleFrames());
    }

    IEnumerator IdleFrames()
    {
        var renderer = Get<SpriteRenderer>();
        while (true)
        {
            if (isdead) yield break;
            var f = frameseq[fid];
            // A skin with too few idle frames keeps its last picture for that step instead of
            // failing.
            if (renderer != null && f < birdidleframe.Count) renderer.Sprite = birdidleframe[f];
            // Steps 0, 1, 2, 3 and back to 0 show frames 0, 1, 2, 1, a swing there and back.
            fid = fid == 3 ? 0 : fid + 1;
            // The wait is read when it is yielded, so one per frame time serves every step; fever
            // switches between two frame times (each time it ends in a fight), so both are kept.
            if (idleWait == null || idleWait.Seconds != birdanimspeed)
                (idleWait, otherWait) = otherWait?.Seconds == birdanimspeed ? (otherWait, idleWait) : (Wait.Seconds(birdanimspeed), idleWait);
            yield return idleWait;
        }
    }

    protected override void Frame()
    {
        var pos = Transform.Position;
        downhit = Physics.RayCast(new Vector2(pos.X, pos.Y - GroundProbeStart), -Vector2.UnitY, GroundProbeLength);
        uphit = Physics.RayCast(new Vector2(pos.X, pos.Y + CeilingProbeStart), Vector2.UnitY, CeilingProbeLength);

        // Fell out of the level. The rest of the frame is skipped, so gravity, trail and position
        // are no longer updated down here.
        if (pos.Y < -10f)
        {
            if (!isdead) BirdDead(1);
            return;
        }

        // The "or"s belong to the pattern, so Hit guards all four tags and Object is not read on a
        // miss. While this is true the manager lays no egg, which would lift the bird into the
        // block.
        istouchtop = uphit.Hit && uphit.Object.Tag is Tags.TopBlock or Tags.Block or Tags.TopCover or Tags.HardBlock;

        if (!downhit.Hit)
        {
            SetGravity(FallGravityScale);
            groundparticle?.SetActive(false);
        }
        else
        {
            switch (downhit.Object.Tag)
            {
                case Tags.BottomBlock or Tags.Block or Tags.HardBlock:
                    SetGravity(1f);
                    if (!isdead) groundparticle?.SetActive(true);
                    break;
                case Tags.Finish:
                    // Called again on each frame the ray meets the finish. Win itself ignores a
                    // dead bird and keeps its level count and saved values to one pass through its
                    // "once" flag.
                    bm?.Win();
                    SetGravity(1f);
                    break;
                default:
                    groundparticle?.SetActive(false);
                    SetGravity(1f);
                    break;
            }
        }

        var dt = Time.Delta;
        if (bm != null && bm.ispowerup && run != null && run.Playing)
        {
            if (Time.Now > bullettime + 0.1f) Shoot(pos);
            // Moves the colour by a share of what is left: at dt 0.02 that is 4% per frame in
            // fever, and 2% on the way back to normal.
            GlideTrail(feverTrialCol, Math.Clamp(2f * dt, 0f, 1f));
        }
        else GlideTrail(trailCol, Math.Clamp(dt, 0f, 1f));

        if (isChallengeWin)
        {
            if (bm != null)
            {
                var t = Math.Clamp(2f * dt, 0f, 1f);
                var sp = bm.Transform.Position;
                // Eases the whole stack towards targetBMPos, covering a share of the remaining
                // distance per frame, so it slows as it nears.
                bm.Transform.Position = sp + (targetBMPos - sp) * t;
            }
            if (IsBossFight) groundparticle?.SetActive(false);
        }
        else if (!isdead && bm != null)
        {
            // Only X is forced; Y stays with physics and the eggs. With BirdOffset 2 and the stack
            // at 10, the bird is held at 8.
            var x = bm.Transform.Position.X - (Playing?.BirdOffset ?? 0f);
            var p = Transform.Position;
            if (p.X != x) Transform.Position = new Vector3(x, p.Y, p.Z);
        }

        if (isdead && body != null)
        {
            // A living bird stays upright; a dead one has its rotation freed so that the torque
            // can tumble it.
            if (body.FixedRotation) body.FixedRotation = false;
            body.AddTorque(2f, impulse: false);
        }
    }

    void SetGravity(float scale)
    {
        if (body != null) body.GravityScale = scale;
    }

    void Shoot(Vector3 pos)
    {
        // Stamped even when there is no bullet, so the 0.1 s rhythm holds either way.
        bullettime = Time.Now;
        if (bullet == null) return;
        // Shots come and go many times a second: the pool hands back spent ones.
        var shot = Runtime.Pool.Spawn(bullet, new Vector3(pos.X + 0.7f, pos.Y + bulletY, pos.Z), bullet.Transform.LocalRotation);
        shot?.Get<BulletBehaviour>()?.Move();
        if (bm != null) SoundCue.Play(this, bm.shootsound);
    }

    void GlideTrail(Color target, float t)
    {
        if (birdTrail == null) return;
        var c = birdTrail.StartColor;
        // Blends each channel, alpha included: from 0.2 towards 1.0 with t 0.25 gives 0.4, and t 1
        // lands on the target.
        birdTrail.StartColor = new Color(c.R + (target.R - c.R) * t, c.G + (target.G - c.G) * t, c.B + (target.B - c.B) * t, c.A + (target.A - c.A) * t);
    }

    /// <summary>
    /// Code 1 also ends fever; code 0 comes from a hit taken outside fever. Outside a playing run
    /// the call does nothing and isdead stays as it was.
    /// </summary>
    public void BirdDead(int code)
    {
        run ??= RunState.Of(this);
        if (run == null || !run.Playing) return;
        isdead = true;
        bm ??= Find(Names.BirdManager)?.Get<BirdManager2>();
        if (code == 1) bm?.DeActivePowerUpMode();

        var still = Find(Names.Parent);
        // Leaves the moving stack so the body stays behind. ResetBirdManager clears dead birds
        // from under this object for the next attempt.
        if (still != null) Transform.SetParent(still.Transform);
        groundparticle?.SetActive(false);

        var p = Transform.Position;
        body ??= Get<PhysicsBody>();
        body?.AddImpulseAtPoint(new Vector2(-2f, 2f), new Vector2(p.X, p.Y));
        Transform.Position = p - new Vector3(0.25f, 0f, 0f);
        var renderer = Get<SpriteRenderer>();
        if (renderer != null && birdidleframe.Count > 3) renderer.Sprite = birdidleframe[3];

        // Read again after the step back. A bird that dies at x 10 now stands at 9.75, the hit
        // particles go to 10.25, and 9.75 is the x that is saved.
        p = Transform.Position;
        var hit = Find(Names.HitParticle);
        if (hit != null)
        {
            hit.Transform.Position = p + new Vector3(0.5f, 0f, 0f);
            foreach (var ps in hit.GetAllInChildren<ParticleSystem>()) ps.Play();
        }

        // Zero means vibration is on.
        if (Store.GetInt(Keys.IsVibrate) == 0) Runtime.Vibration.Vibrate(60);

        var camAnim = Find(Names.MainCamera)?.Get<Animator>();
        // Calm effects: no jolt of the view.
        if (camAnim != null && !Runtime.Settings.CalmEffects)
        {
            // Must come after DeActivePowerUpMode, which disables this same animator.
            camAnim.Enabled = true;
            camAnim.Play(CameraDeathClip);
        }

        // Stored before Lose, so code that runs on the loss reads this death's position.
        Store.SetString(Keys.DeadPos, FormatDeadPos(p.X, p.Y));
        run.Lose();
    }

    /// <summary>"x,y": the shortest text of each number, with a point whatever the language.</summary>
    public static string FormatDeadPos(float x, float y) =>
        x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture);

    /// <summary>"x, y, z" with two decimals each and a point whatever the language.</summary>
    public static string FormatSafePoint(Vector3 p) =>
        string.Join(", ", new[] { p.X, p.Y, p.Z }.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)));

    /// <summary>Remembers the revive point of the land that holds what was touched, if it is in one.</summary>
    public static void SaveSafePoint(SceneObject touched)
    {
        var land = touched?.GetInParent<LandBehaviour2>();
        if (touched == null || land == null || !land.safePoint.Alive()) return;
        // TryParseSafePoint in BirdManager2 reads this text back on a revive, so the two formats
        // must agree: (12.5, 0.75, 0) is saved as "12.50, 0.75, 0.00". Without a land or a living
        // safe point the earlier value stays.
        touched.Runtime.Store.SetString(Keys.SafePoint, FormatSafePoint(land.safePoint.Position));
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var o = other.Object;
        // A dead bird tumbling on stops no clock: its lose card runs on that clock.
        if (o.Name == Names.PauseBlock && !isdead)
        {
            if (o.Transform.GetChild(0) is { } hint)
            {
                // Shown beside the bird wherever it runs, so the hint never hides the bird or its column.
                var at = Transform.Position;
                hint.Position = new Vector3(at.X + PauseHint.FromBird.X, at.Y + PauseHint.FromBird.Y, hint.Position.Z);
                hint.Object.SetActive(true);
                // The press that restarts time would otherwise also start laying eggs; the manager
                // uses this flag up on that press.
                if (bm != null && hint.Object.Get<PauseHint>() is { letGo: true }) bm.pressEndsPauseOnly = true;
            }
            // Time stops even if the block has no hint. A press off the buttons sets it back to 1
            // in the manager's RunStep.
            Time.TimeScale = 0f;
        }

        var tag = o.Tag;
        if (tag == Tags.Star) o.Get<StarBehaviour>()?.MoveStar();

        // Zones are ignored during fever. Otherwise the first raises the speed to 6, the second to
        // 6.5, and the third starts fever at 7.
        if (tag == Tags.Perfect && bm != null && !bm.ispowerup)
        {
            var n = perfectcount;
            perfectcount++;
            if (n == 0) { o.SetActive(false); bm.Perfect1(); }
            else if (n == 1) { o.SetActive(false); bm.Perfect2(); }
            else
            {
                UpdateBullet();
                o.SetActive(false);
                perfectcount = 0;
                // Holds the first fever shot back for 0.1 s.
                bullettime = Time.Now;
                feverTrialCol = bm.GetBirdTrailCol(0);
                bm.ActivePowerUpMode();
            }
        }

        if (tag is Tags.Spike or Tags.Eagle)
        {
            // Saved before BirdDead, so the revive point is in the store when the run is lost. It
            // is also saved when fever lets the bird survive an eagle.
            SaveSafePoint(o);
            var fever = bm != null && bm.ispowerup;
            // Outside fever both kill. In fever an eagle is destroyed and leaves a star, while a
            // spike still kills and ends the fever.
            if (!fever) BirdDead(0);
            else if (tag == Tags.Eagle)
            {
                var star = Find(Names.Star);
                if (star != null)
                {
                    var reward = Clone(star, o.Transform.Position, 0f);
                    reward?.Get<StarBehaviour>()?.MoveStar();
                }
                Destroy(o);
            }
            else BirdDead(1);
        }

        // Fever gives no protection from these tags.
        if (Content.Bosses.IsDeadly(tag)) BirdDead(1);
    }

    /// <param name="winBird">The game screen's win figure, which takes the bird's place.</param>
    public void PlayChallengeWinAnim(SceneObject? winBird)
    {
        bm ??= Find(Names.BirdManager)?.Get<BirdManager2>();
        // Frame eases the stack to this point, 2 units ahead, once isChallengeWin is set, so it
        // has to be set first.
        if (bm != null) targetBMPos = bm.Transform.Position + new Vector3(2f, 0f, 0f);
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;

        if (winBird != null)
        {
            if (winBird.Get<WinBird>() is WinBird figureOf) figureOf.currentChallenge = currentChallenge;
            winBird.SetActive(true);
            var figure = winBird.GetInChildren<SpriteRenderer>();
            var own = Get<SpriteRenderer>();
            // The figure takes the picture the bird is showing now, so the selected skin carries
            // over.
            if (figure != null && own != null) figure.Sprite = own.Sprite;
        }
        var renderer = Get<SpriteRenderer>();
        if (renderer != null) renderer.Enabled = false;
        if (body != null)
        {
            body.Kind = BodyKind.Kinematic;
            body.Simulated = true;
        }
        if (birdTrail != null) birdTrail.Enabled = false;
        if (winBird != null) winBird.Transform.Position = Transform.Position;
        isChallengeWin = true;
        // The meter hangs under the bird as its own object, so turning off the bird's renderer
        // does not hide it.
        if (bm != null && bm.powerslider.Alive()) bm.powerslider.SetActive(false);
        Find(Names.ChallengeWinPS)?.Get<ParticleSystem>()?.Play();
    }
}
