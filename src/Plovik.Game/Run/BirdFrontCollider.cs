/*
 * Sorts what the trigger touches by tag and passes the outcome on: a death goes to the bird's
 * BirdBehaviour once SaveSafePoint has been given the obstacle, and a blast goes to the block.
 */
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The trigger at the bird's front: a wall met too low kills; in fever plain blocks blast.</summary>
public sealed class BirdFrontCollider : Component
{
    public SceneObject? bird;
    public bool once = true;
    public BirdManager2? bm;

    protected override void Create()
    {
        bm = Find(Names.BirdManager)?.Get<BirdManager2>();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (bird == null) return;
        var o = other.Object;
        var tag = o.Tag;
        var body = bird.Get<BirdBehaviour>();
        if (body == null) return;
        var fever = bm != null && bm.ispowerup;

        // `once` guards all three tags, because the `or` pattern is complete before && applies. A
        // blast leaves it set, so one fever can break several blocks, while a death clears it.
        if (tag is Tags.Block or Tags.BottomBlock or Tags.Spike && once)
        {
            if (fever && tag == Tags.Spike)
            {
                BirdBehaviour.SaveSafePoint(o);
                body.BirdDead(1);
                once = false;
            }
            else if (fever)
            {
                o.Get<BlockBehaviour>()?.BlastBlock();
            }
            else
            {
                BirdBehaviour.SaveSafePoint(o);
                body.BirdDead(0);
                once = false;
            }
        }

        if (tag == Tags.HardBlock && once)
        {
            BirdBehaviour.SaveSafePoint(o);
            body.BirdDead(1);
            once = false;
        }
    }
}
