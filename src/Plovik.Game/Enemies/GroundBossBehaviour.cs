using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The bosses that stand on the fight's ground (the pig, the fire boss): they remember where they
/// stood and, one time in three, hop in place instead of attacking again.
/// </summary>
public abstract class GroundBossBehaviour : BossBehaviour
{
    public const float FlashTime = 0.2f, ReturnTime = 0.3f;

    // The fire boss keeps the pig's field name: it was made from the pig.
    public SceneObject? pigBody;
    public Vector3 pigDefaultPos;
    public float delay;

    protected GroundBossBehaviour() : base(FlashTime, ReturnTime) { }

    protected override SceneObject? Body => pigBody;

    protected override void Start()
    {
        base.Start();
        pigDefaultPos = Transform.Position;
    }

    protected override void Begin() => Attack();

    protected abstract void Attack();

    public void JumpOrAttack()
    {
        if (Random.Range(0, 3) == 1) Hop(pigDefaultPos.Y, JumpOrAttack);
        else Attack();
    }
}
