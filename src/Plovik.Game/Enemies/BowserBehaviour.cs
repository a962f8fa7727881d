/*
 * Runs the boss as a chain that renews itself: the first Frame in play calls Attack, Attack spits
 * and schedules JumpOrAttack, and that picks Jump or another Attack, with Jump coming back to the
 * same choice when it lands. Attack checks isplay, so the chain ends there, and once stays false,
 * so Frame does not start it again. Hit stands outside the chain.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The fire boss: stands its ground, spits a fire ball, waits, and hops in place one time in
/// three. Once play is off the next attack does nothing and the pattern ends.
/// </summary>
public sealed class BowserBehaviour : Component
{
    public const float FlashTime = 0.2f, ReturnTime = 0.3f;

    public UIHandler? uiHandler;
    public Color hitColor = Color.Hex("#FF5A5A");
    public SceneObject? pigBody;
    public SceneObject? fireBall;
    public SceneObject? fireBallPoint;
    public bool once = true;
    public Vector3 pigDefaultPos;
    public float delay;

    protected override void Start()
    {
        uiHandler = Find(Names.UIHandler)?.Get<UIHandler>();
        pigDefaultPos = Transform.Position;
    }

    protected override void Frame()
    {
        if (uiHandler == null || !uiHandler.isplay || !once) return;
        once = false;
        Attack();
    }

    void Attack()
    {
        if (uiHandler == null || !uiHandler.isplay) return;
        // The upper bound is left out, so the wait before the next choice is 1 or 2 whole seconds.
        delay = Random.Range(1, 3);
        if (fireBall != null)
        {
            var at = fireBallPoint.Alive() ? fireBallPoint.Transform.Position : Transform.Position;
            Clone(fireBall, at, 0f);
        }
        BossHit.Trigger(pigBody, EnemyTriggers.BowserFire);
        Invoke(nameof(JumpOrAttack), delay);
    }

    public void JumpOrAttack()
    {
        if (Random.Range(0, 3) == 1) Jump();
        else Attack();
    }

    void Jump()
    {
        Runtime.Tweens.LocalRotateFrom(Transform, PigBehaviour.JumpTilt, 1f);
        var p = Transform.Position;
        // Landing on the height stored at Start, not the present one, keeps repeated hops from
        // drifting.
        Runtime.Tweens.Jump(Transform, new Vector3(p.X, pigDefaultPos.Y, 0f), PigBehaviour.JumpHeight, 1, 1f)
            .SetEase(Ease.InOutSine).OnComplete(JumpOrAttack);
    }

    public void Hit()
    {
        // Take answers true only when this hit fills the bar; earlier hits just flash and count.
        if (!BossHit.Take(this, uiHandler, pigBody, hitColor, FlashTime, ReturnTime)) return;
        var poly = Get<PolygonCollider>();
        if (poly != null) poly.Enabled = false;
        BossHit.Burst(pigBody);
    }
}
