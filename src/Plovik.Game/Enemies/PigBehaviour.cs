/*
 * Runs the boss as a loop of tween completions: Attack, AttackComplete, BackToDefaultPos,
 * ReachedDefaultPos, then Jump or Attack again. Frame only starts it, once, when play is on; after
 * that each step launches the next. Hit works beside the loop and does not steer it.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The pig boss: waits, charges to world x 0 where the bird stands, turns round, walks back, and
/// now and then hops in place instead. Every bullet hit is one step of the challenge bar.
/// </summary>
public sealed class PigBehaviour : Component
{
    public const float FlashTime = 0.2f, ReturnTime = 0.3f;
    public const float ChargeX = 0f, JumpHeight = 5f, JumpTilt = 40f;

    public UIHandler? uiHandler;
    public Color hitColor = Color.Hex("#FF5A5A");
    public SceneObject? pigBody;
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
        // The upper bound is left out, so the pig waits 1 or 2 seconds before it charges.
        delay = Random.Range(1, 3);
        Runtime.Tweens.MoveX(Transform, ChargeX, 1f).SetDelay(delay).OnComplete(AttackComplete);
    }

    void AttackComplete()
    {
        BossHit.Trigger(pigBody, EnemyTriggers.PigAttack);
        Invoke(nameof(BackToDefaultPos), 0.5f);
    }

    public void BackToDefaultPos()
    {
        // With no direction given the flip toggles. This one and the one in ReachedDefaultPos form
        // a pair that restores the facing each round, so neither can be dropped alone.
        BossHit.FlipBody(pigBody);
        delay = Random.Range(1, 2);
        Runtime.Tweens.MoveX(Transform, pigDefaultPos.X, 1f).SetDelay(delay).OnComplete(ReachedDefaultPos);
    }

    void ReachedDefaultPos()
    {
        BossHit.FlipBody(pigBody);
        // Of 0, 1 and 2 only 1 hops: one chance in three.
        if (Random.Range(0, 3) == 1) Jump();
        else Attack();
    }

    void Jump()
    {
        Runtime.Tweens.LocalRotateFrom(Transform, JumpTilt, 1f);
        var p = Transform.Position;
        // Only x is taken from the present place; y comes from Start, so the hop ends at the
        // standing height.
        Runtime.Tweens.Jump(Transform, new Vector3(p.X, pigDefaultPos.Y, 0f), JumpHeight, 1, 1f)
            .SetEase(Ease.InOutSine).OnComplete(JumpComplete);
    }

    void JumpComplete()
    {
        if (Random.Range(0, 3) == 1) Jump();
        else Attack();
    }

    public void Hit()
    {
        // Passes only on the hit that fills the bar; then the collider goes off and the body
        // bursts.
        if (!BossHit.Take(this, uiHandler, pigBody, hitColor, FlashTime, ReturnTime)) return;
        var poly = Get<PolygonCollider>();
        if (poly != null) poly.Enabled = false;
        BossHit.Burst(pigBody);
    }
}
