namespace Plovik.Game;

/// <summary>
/// The pig boss: waits, charges to world x 0 where the bird stands, turns round, walks back, and
/// now and then hops in place instead. Every bullet hit is one step of the challenge bar.
/// </summary>
public sealed class PigBehaviour : GroundBossBehaviour
{
    public const float ChargeX = 0f;

    protected override void Attack()
    {
        delay = Random.Range(1, 3);
        Runtime.Tweens.MoveX(Transform, ChargeX, 1f).SetDelay(delay).OnComplete(AttackComplete);
    }

    void AttackComplete()
    {
        Trigger(EnemyTriggers.PigAttack);
        Invoke(nameof(BackToDefaultPos), 0.5f);
    }

    public void BackToDefaultPos()
    {
        FlipBody();
        delay = Random.Range(1, 2);
        Runtime.Tweens.MoveX(Transform, pigDefaultPos.X, 1f).SetDelay(delay).OnComplete(ReachedDefaultPos);
    }

    void ReachedDefaultPos()
    {
        FlipBody();
        JumpOrAttack();
    }
}
