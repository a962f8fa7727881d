using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The bat boss: hovers to a new height at its post, then dives at where the bird is and flies
/// back turned round, endlessly.
/// </summary>
public sealed class BatBehaviour : Component
{
    public const float FlashTime = 0.2f, ReturnTime = 0.3f;
    /// <summary>A bird this low is aimed at a little above it.</summary>
    public const float LowBirdY = -2f, LowAimY = -1.5f;

    public UIHandler? uiHandler;
    public Color hitColor = Color.Hex("#FF5A5A");
    public SceneObject? batBody;
    public bool once = true;
    public Vector3 batDefaultPos;
    public float batY = 5f;
    public float delay;
    public bool flag = true;
    public SceneObject? bird;

    protected override void Start()
    {
        uiHandler = Find(Names.UIHandler)?.Get<UIHandler>();
        batDefaultPos = Transform.Position;
    }

    protected override void Frame()
    {
        if (uiHandler == null || !uiHandler.isplay || !once) return;
        var b = FindWithTag(Tags.Bird);
        if (b == null) return;
        bird = b;
        once = false;
        MoveBat(0);
    }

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
            BossHit.FlipBody(batBody, true);
            delay = 0f;
        }
        else
        {
            delay = Random.Range(1, 2);
            BossHit.FlipBody(batBody, false);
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
            BossHit.FlipBody(batBody, false);
            BossHit.Trigger(batBody, EnemyTriggers.BatAttack);
            delay = 1f;
            batY = AimY();
            var x = bird.Alive() ? bird.Transform.Position.X : batDefaultPos.X;
            Runtime.Tweens.Move(Transform, new Vector3(x, batY, batDefaultPos.Z), 1.5f).SetDelay(delay).OnComplete(() => MoveBat(1));
        }
        else
        {
            flag = true;
            BossHit.Trigger(batBody, EnemyTriggers.BatIdle);
            MoveBat(0);
        }
    }

    public void Hit()
    {
        if (!BossHit.Take(this, uiHandler, batBody, hitColor, FlashTime, ReturnTime)) return;
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        BossHit.Burst(batBody);
    }
}
