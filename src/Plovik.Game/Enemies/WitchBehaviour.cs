using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The witch boss: rides four units ahead of the camera, swings between two heights and drops a
/// crow each time it has moved 1.5 units up or down since the last one.
/// </summary>
public sealed class WitchBehaviour : FlyingBossBehaviour
{
    public const float FlashTime = 0.1f, ReturnTime = 0.1f;
    public const float CrowStep = 1.5f, UpY = 4f;

    public SceneObject? witchBody;
    public SceneObject? crow;
    public float witchPosY;
    public float prevWitchPosY;

    public WitchBehaviour() : base(FlashTime, ReturnTime) { }

    protected override SceneObject? Body => witchBody;
    protected override ref float TargetY => ref witchPosY;
    protected override float UpHeight() => UpY;
    protected override int WaitBelow => 3;

    protected override void Start()
    {
        base.Start();
        prevWitchPosY = Transform.LocalPosition.Y;
    }

    protected override void Act()
    {
        var cam = FollowCamera();
        var y = Transform.LocalPosition.Y;
        if (MathF.Abs(y - prevWitchPosY) > CrowStep)
        {
            prevWitchPosY = y;
            if (crow != null) Clone(crow, Transform.Position, 0f, cam?.Transform);
        }
    }

    protected override void Die()
    {
        ColliderOff();
        var anim = witchBody?.Get<Animator>();
        if (anim != null) anim.Enabled = false;
        var r = witchBody?.Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        Get<ParticleSystem>()?.Play();
    }
}
