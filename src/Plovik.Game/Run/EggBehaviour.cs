using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// An egg of the column: sounds when laid, probes the ground below for its gravity and dust, wins
/// on the finish, breaks in fever on ground blocks and on hazards, and is left behind at walls.
/// </summary>
public sealed class EggBehaviour : Component
{
    /// <summary>The clip the stack plays on a freshly laid egg.</summary>
    public const string LayClip = "EggLay";
    /// <summary>Gravity scale of an egg with nothing under it: a column drops fast off an edge.</summary>
    public const float FallGravityScale = 4f;
    /// <summary>How long a broken egg stays, invisible, while its shell pieces fly; then it is taken away.</summary>
    public const float BrokenStays = 1f;

    public RayHit downhit;
    public PhysicsBody? body;
    public SceneObject? groundparticle;
    public BirdManager2? bm;
    /// <summary>
    /// True until the egg breaks or is left behind; while false, ground under the egg neither
    /// breaks it in fever nor switches the dust on.
    /// </summary>
    public bool once = true;
    public bool isFinish;
    public bool isDestory;
    public int currentChallenge;
    public int isChallengeLevel;

    protected override void Start()
    {
        body = Get<PhysicsBody>();
        bm = Find(Names.BirdManager)?.Get<BirdManager2>();
        bm?.PlayEggSoundAndHaptic();
        currentChallenge = Store.GetInt(Keys.CurrentChallenge);
        isChallengeLevel = Store.GetInt(Keys.IsChallengeLevel);
        var playing = Challenges.Playing(isChallengeLevel, currentChallenge);
        if (playing?.IsBossFight == true) Bodies.HoldForFight(body);
        if (playing?.Progress == ChallengeProgress.EggsLaid)
            RunState.Of(this)?.AdvanceChallenge(1);
    }

    protected override void Frame()
    {
        var pos = Transform.Position;
        if (pos.Y < -10f)
        {
            isDestory = true;
            Destroy(Object);
        }
        if (isDestory) return;

        downhit = Physics.RayCast(new Vector2(pos.X, pos.Y - 0.6f), -Vector2.UnitY, 0.5f);
        if (!downhit.Hit)
        {
            SetGravity(FallGravityScale);
            groundparticle?.SetActive(false);
            return;
        }

        switch (downhit.Object.Tag)
        {
            case Tags.BottomBlock or Tags.Block or Tags.HardBlock:
                if (once && bm != null && bm.FeverBreaksEggs)
                {
                    once = false;
                    var still = Find(Names.Parent);
                    if (still != null) Transform.SetParent(still.Transform);
                    isFinish = false;
                    isDestory = true;
                    groundparticle?.SetActive(false);
                    Invoke(nameof(DestroyEgg), 0.1f);
                }
                else if (once) groundparticle?.SetActive(true);
                break;
            case Tags.Finish:
                isFinish = true;
                isDestory = true;
                Invoke(nameof(DestroyEgg), 0.05f);
                bm?.Win();
                break;
            default:
                groundparticle?.SetActive(false);
                break;
        }
        SetGravity(1f);
    }

    void SetGravity(float scale)
    {
        if (body != null) body.GravityScale = scale;
    }

    public void DestroyEgg()
    {
        // The call arrives by a delayed Invoke, and the egg may have been removed in the meantime.
        if (!Object.Alive()) return;
        if (isChallengeLevel == 0)
        {
            var star = Find(Names.Star);
            if (star != null)
            {
                var reward = Clone(star, Transform.Position, 0f);
                reward?.Get<StarBehaviour>()?.MoveStar();
            }
        }
        Break();
        if (isFinish && Store.GetInt(Keys.IsVibrate) == 0)
        {
            Runtime.Vibration.Vibrate(20);
            Log.Info("haptic");
        }
        once = false;
    }

    /// <summary>
    /// Unlike DestroyEgg, this drops no reward star and does not vibrate.
    /// </summary>
    public void SpikeDestroyEgg()
    {
        if (!Object.Alive()) return;
        Break();
        once = false;
    }

    // A broken egg stays where it is, invisible and out of the way, while its shell pieces fly.
    void Break()
    {
        body ??= Get<PhysicsBody>();
        var renderer = Get<SpriteRenderer>();
        if (renderer != null) renderer.Enabled = false;
        Get<ParticleSystem>()?.Play();
        if (body != null)
        {
            body.Kind = BodyKind.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        groundparticle?.SetActive(false);
        // Nothing is left of it once the shell has flown: a long fight breaks thousands.
        Destroy(Object, BrokenStays);
    }

    /// <summary>
    /// Hands the egg to the Names.Parent object without breaking it: renderer and collider stay on,
    /// and Frame still sets its gravity and removes it below y -10.
    /// </summary>
    public void EggDead()
    {
        var still = Find(Names.Parent);
        if (still != null) Transform.SetParent(still.Transform);
        once = false;
        groundparticle?.SetActive(false);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var o = other.Object;
        var tag = o.Tag;
        if (tag == Tags.Star) o.Get<StarBehaviour>()?.MoveStar();
        if (tag is Tags.Spike or Tags.Eagle or Tags.Missile) SpikeDestroyEgg();
        if (tag is Tags.Pig or Tags.Bat) Invoke(nameof(SpikeDestroyEgg), 0.1f);
    }
}
