/*
 * Runs two motions while the UI handler reports play: Frame eases X towards the camera, and a
 * chain of tweens moves the local height. The first playing frame calls ChangeMovement, which
 * picks a target from dir and lets Move start a tween whose completion calls ChangeMovement again.
 * Frame only watches the resulting height to decide when to clone a crow. Hit stands apart and
 * changes nothing here until BossHit.Take returns true.
 */
using System.Globalization;
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The witch boss: rides four units ahead of the camera, swings between two heights and drops a
/// crow each time it has moved 1.5 units up or down since the last one. Heights are taken in its
/// parent's space, so a fight's template sets where its sky begins.
/// </summary>
public sealed class WitchBehaviour : Component
{
    public const float FlashTime = 0.1f, ReturnTime = 0.1f;
    public const float AheadOfCamera = 4f, CrowStep = 1.5f;
    public const float UpY = 4f, UpTime = 1f, DownY = -1f, DownTime = 2f;

    public UIHandler? uiHandler;
    public Color hitColor = Color.Hex("#FF5A5A");
    public SceneObject? witchBody;
    public SceneObject? crow;
    public bool once = true;
    /// <summary>
    /// Set to 1 when an upward leg is chosen and 0 for a downward one, so the default 0 sends the
    /// first leg up.
    /// </summary>
    public int dir;
    public float witchPosY;
    public float speed = 2f;
    public float prevWitchPosY;

    protected override void Start()
    {
        uiHandler = Find(Names.UIHandler)?.Get<UIHandler>();
        prevWitchPosY = Transform.LocalPosition.Y;
    }

    protected override void Frame()
    {
        if (uiHandler == null || !uiHandler.isplay) return;
        // Starts the chain a single time; calling ChangeMovement on later frames would set further
        // tweens on the same height.
        if (once)
        {
            once = false;
            ChangeMovement();
        }
        var cam = Find(Names.MainCamera);
        if (cam != null)
        {
            // Share of the remaining gap closed this frame, about 0.083 at 1/60 s. The clamp keeps
            // a frame longer than 0.2 s from overshooting.
            var t = Math.Clamp(5f * Time.Delta, 0f, 1f);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + (cam.Transform.Position.X + AheadOfCamera - p.X) * t, p.Y, p.Z);
        }
        var y = Transform.LocalPosition.Y;
        if (MathF.Abs(y - prevWitchPosY) > CrowStep)
        {
            // The mark moves to the height reached, not by CrowStep: from 2, a frame landing at
            // 3.6 drops one crow, and the next needs a height above 5.1 or below 2.1.
            prevWitchPosY = y;
            if (crow != null) Clone(crow, Transform.Position, 0f, cam?.Transform);
        }
    }

    public void ChangeMovement()
    {
        Log.Info("change");
        if (dir == 1)
        {
            witchPosY = DownY;
            speed = DownTime;
            dir = 0;
            Log.Info("down " + witchPosY.ToString(CultureInfo.InvariantCulture));
        }
        else if (dir == 0)
        {
            witchPosY = UpY;
            speed = UpTime;
            dir = 1;
            Log.Info("UP " + witchPosY.ToString(CultureInfo.InvariantCulture));
        }
        Move();
    }

    void Move()
    {
        var wait = Random.Range(1, 3);
        EnemyMoves.LocalY(this, witchPosY, speed).SetDelay(wait).OnComplete(ChangeMovement);
    }

    public void Hit()
    {
        if (!BossHit.Take(this, uiHandler, witchBody, hitColor, FlashTime, ReturnTime)) return;
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        var anim = witchBody?.Get<Animator>();
        if (anim != null) anim.Enabled = false;
        var r = witchBody?.Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        Get<ParticleSystem>()?.Play();
    }
}
