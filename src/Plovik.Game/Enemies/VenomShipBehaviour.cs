/*
 * Steers the ship by two motions that share its transform: Frame pulls world x towards a point
 * ahead of the camera and fires on a timer, while ChangeMovement and Move swing the local height
 * through tweens that call each other. Each motion leaves the other's axis as it finds it. The
 * first Frame in play starts the swing, and the hit that fills the bar sets isDead and turns the
 * object off.
 */
using System.Globalization;
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The venom ship: rides ahead of the camera like the witch, swinging between heights, and fires
/// a missile every second from two seconds after play starts. Heights are in its parent's space.
/// </summary>
public sealed class VenomShipBehaviour : Component
{
    public const float FlashTime = 0.1f, ReturnTime = 0.1f;
    public const float DownY = -1f, DownTime = 2f, UpTime = 1f;

    public UIHandler? uiHandler;
    public Color hitColor = Color.Hex("#FF5A5A");
    public SceneObject? venomShipBody;
    public SceneObject? missile;
    public SceneObject? missileHolder;
    public SceneObject? deadShip;
    public bool once = true;
    public int dir;
    public float venomShipPosY;
    /// <summary>
    /// Seconds the next height change takes, passed to the tween as its duration: a larger value
    /// moves slower.
    /// </summary>
    public float speed = 2f;
    public float prevTimer;
    public float randomTime = 2f;
    public bool isDead;

    protected override void Start()
    {
        uiHandler = Find(Names.UIHandler)?.Get<UIHandler>();
        prevTimer = Time.Now;
    }

    protected override void Frame()
    {
        if (uiHandler == null || !uiHandler.isplay) return;
        if (once)
        {
            once = false;
            // Restarted here so the first missile comes randomTime, 2 seconds by default, after
            // play begins and not after Start.
            prevTimer = Time.Now;
            ChangeMovement();
        }
        if (isDead) return;
        var cam = Find(Names.MainCamera);
        if (cam != null)
        {
            // The share of the remaining gap closed this frame: 0.02 s gives a tenth. The clamp
            // keeps a frame longer than 0.2 s from overshooting.
            var t = Math.Clamp(5f * Time.Delta, 0f, 1f);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + (cam.Transform.Position.X + WitchBehaviour.AheadOfCamera - p.X) * t, p.Y, p.Z);
        }
        if (Time.Now >= prevTimer + randomTime)
        {
            prevTimer = Time.Now;
            // The upper bound is left out, so after the first shot the wait is 1 second.
            randomTime = Random.Range(1, 2);
            if (missile != null)
            {
                var at = missileHolder.Alive() ? missileHolder.Transform.Position : Transform.Position;
                Clone(missile, at, 0f, cam?.Transform);
            }
        }
    }

    public void ChangeMovement()
    {
        Log.Info("change");
        // dir holds the last heading, 1 for up. Starting at 0, the ship first rises to 3 or 4 in 1
        // s, then sinks to -1 in 2 s, and so on.
        if (dir == 1)
        {
            venomShipPosY = DownY;
            speed = DownTime;
            dir = 0;
            Log.Info("down " + venomShipPosY.ToString(CultureInfo.InvariantCulture));
        }
        else if (dir == 0)
        {
            venomShipPosY = Random.Range(3, 5);
            speed = UpTime;
            dir = 1;
            Log.Info("UP " + venomShipPosY.ToString(CultureInfo.InvariantCulture));
        }
        Move();
    }

    void Move()
    {
        var wait = Random.Range(1, 2);
        EnemyMoves.LocalY(this, venomShipPosY, speed).SetDelay(wait).OnComplete(ChangeMovement);
    }

    public void Hit()
    {
        if (!BossHit.Take(this, uiHandler, venomShipBody, hitColor, FlashTime, ReturnTime)) return;
        isDead = true;
        if (deadShip != null)
        {
            // The wreck is placed before it is shown, so it appears where the ship was.
            deadShip.Transform.Position = Transform.Position;
            deadShip.SetActive(true);
        }
        var poly = Get<PolygonCollider>();
        if (poly != null) poly.Enabled = false;
        var r = venomShipBody?.Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        Object.SetActive(false);
    }
}
