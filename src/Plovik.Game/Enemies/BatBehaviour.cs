using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The bat boss: hovers to a new height at its post, then dives at where the bird is and flies
/// back turned round, endlessly.
/// </summary>
public sealed class BatBehaviour : BossBehaviour
{
    public const float FlashTime = 0.2f, ReturnTime = 0.3f;
    /// <summary>A bird this low is aimed at a little above it.</summary>
    public const float LowBirdY = -2f, LowAimY = -1.5f;

    public SceneObject? batBody;
    public Vector3 batDefaultPos;
    public float batY = 5f;
    public float delay;
    public bool flag = true;
    public SceneObject? bird;

    public BatBehaviour() : base(FlashTime, ReturnTime) { }

    protected override SceneObject? Body => batBody;

    protected override void Start()
    {
        base.Start();
        batDefaultPos = Transform.Position;
    }

    protected override bool ReadyToBegin()
    {
        bird = FindWithTag(Tags.Bird);
        return bird != null;
    }

    protected override void Begin() => MoveBat(0);

    float AimY()
    {
        if (!bird.Alive()) return batY;
        var y = bird.Transform.Position.Y;
        return y <= LowBirdY ? LowAimY : y;
    }

    public void MoveBat(int f)
    {
        if (f == 1)
        {
            FlipBody(true);
            delay = 0f;
        }
        else
        {
            delay = Random.Range(1, 2);
            FlipBody(false);
        }
        var r = Random.Range(1, 3);
        // The remainder keeps the sign of the sum, as a truncated division gives it.
        if (r == 1) batY = (batY + Random.Range(1, 5)) % 5f;
        else if (r == 2) batY = AimY();
        Runtime.Tweens.Move(Transform, new Vector3(batDefaultPos.X, batY, batDefaultPos.Z), 1f).SetDelay(delay).OnComplete(BatAttack);
    }

    void BatAttack()
    {
        if (flag)
        {
            flag = false;
            FlipBody(false);
            Trigger(EnemyTriggers.BatAttack);
            delay = 1f;
            batY = AimY();
            var x = bird.Alive() ? bird.Transform.Position.X : batDefaultPos.X;
            Runtime.Tweens.Move(Transform, new Vector3(x, batY, batDefaultPos.Z), 1.5f).SetDelay(delay).OnComplete(() => MoveBat(1));
        }
        else
        {
            flag = true;
            Trigger(EnemyTriggers.BatIdle);
            MoveBat(0);
        }
    }
}
