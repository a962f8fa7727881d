/*
 * Supplies heights and waits to the inherited swing and fires on a clock of its own. Begin starts
 * both; Act glides the ship after the camera and fires once randomTime has passed since prevTimer.
 * Die sets isDead, which stops Act, and puts deadShip in the ship's place.
 */
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The venom ship: rides ahead of the camera like the witch, swinging between heights, and fires
/// a missile every second from two seconds after play starts.
/// </summary>
public sealed class VenomShipBehaviour : FlyingBossBehaviour
{
    public const float FlashTime = 0.1f, ReturnTime = 0.1f;

    public SceneObject? venomShipBody;
    public SceneObject? missile;
    public SceneObject? missileHolder;
    public SceneObject? deadShip;
    public float venomShipPosY;
    public float prevTimer;
    public float randomTime = 2f;
    public bool isDead;

    public VenomShipBehaviour() : base(FlashTime, ReturnTime) { }

    protected override SceneObject? Body => venomShipBody;
    /// <summary>
    /// By reference, so the base's ChangeMovement writes each new height straight into
    /// venomShipPosY.
    /// </summary>
    protected override ref float TargetY => ref venomShipPosY;
    /// <summary>
    /// The upper bound is left out: 3 or 4.
    /// </summary>
    protected override float UpHeight() => Random.Range(3, 5);
    protected override int WaitBelow => 2;

    protected override void Start()
    {
        base.Start();
        prevTimer = Time.Now;
    }

    protected override void Begin()
    {
        // Restarted so that time between Start and Begin does not count towards the first
        // missile's two seconds.
        prevTimer = Time.Now;
        base.Begin();
    }

    protected override void Act()
    {
        if (isDead) return;
        var cam = FollowCamera();
        if (Time.Now >= prevTimer + randomTime)
        {
            prevTimer = Time.Now;
            // A whole number below 2 is 1 here, so only the first wait lasts 2 s.
            randomTime = Random.Range(1, 2);
            if (missile != null)
            {
                var at = missileHolder.Alive() ? missileHolder.Transform.Position : Transform.Position;
                Clone(missile, at, 0f, cam?.Transform);
            }
        }
    }

    protected override void Die()
    {
        isDead = true;
        if (deadShip != null)
        {
            deadShip.Transform.Position = Transform.Position;
            deadShip.SetActive(true);
        }
        ColliderOff();
        var r = venomShipBody?.Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        Object.SetActive(false);
    }
}
