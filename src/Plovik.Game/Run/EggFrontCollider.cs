using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The trigger at an egg's front: a wall that reaches it leaves the egg behind.</summary>
public sealed class EggFrontCollider : Component
{
    public SceneObject? egg;
    public bool once = true;

    protected override void OnTriggerBegin(Collider other) => Touch(other);
    protected override void OnTriggerStay(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (egg == null || other.Object.Tag is not (Tags.Block or Tags.HardBlock or Tags.BottomBlock)) return;
        if (once)
        {
            once = false;
            egg.Get<EggBehaviour>()?.EggDead();
        }
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
    }
}
