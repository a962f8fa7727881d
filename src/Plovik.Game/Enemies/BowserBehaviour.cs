using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The fire boss: stands its ground, spits a fire ball, waits, and hops in place one time in
/// three. Once play is off the next attack does nothing and the pattern ends.
/// </summary>
public sealed class BowserBehaviour : GroundBossBehaviour
{
    public SceneObject? fireBall;
    public SceneObject? fireBallPoint;

    protected override void Attack()
    {
        if (!Playing) return;
        delay = Random.Range(1, 3);
        if (fireBall != null)
        {
            var at = fireBallPoint.Alive() ? fireBallPoint.Transform.Position : Transform.Position;
            Clone(fireBall, at, 0f);
        }
        Trigger(EnemyTriggers.BowserFire);
        Invoke(nameof(JumpOrAttack), delay);
    }
}
