using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Plovik.Engine;

// The trigger pass of the moving bodies, where the step starts. Asking the tree about every
// collider of every moving body each step cost more than the library's own step, so each collider
// keeps the still colliders near it and asks again only when it has left that neighbourhood or
// something still was added, moved or taken away; moving colliders meet one another by layer.
public sealed partial class PhysicsWorld
{
    // Bumped whenever a collider on a still body comes, moves or changes layers; one that goes is
    // skipped where it stands in the lists (its fixture is gone or it is parked).
    int stillsVersion;

    // How far a collider may move before it asks the tree again.
    const float NearMargin = 1f;

    internal void StillsChanged() => stillsVersion++;

    // Still colliders moved by code this step. A still that moves every frame (a star flying to
    // its counter) would otherwise send every moving collider back to the tree every step: only
    // those whose neighbourhood it now reaches ask again. One that left a neighbourhood may stay
    // listed there with its old bounds, which only lets the exact test run for nothing.
    readonly List<Collider> movedStills = new();

    void StillsMoved()
    {
        for (int m = 0; m < movedStills.Count; m++)
        {
            var f = movedStills[m].fixture;
            if (f == null) continue;
            var now = TightBounds(f);
            for (int i = 0; i < bodies.Count; i++)
            {
                var cs = bodies[i].colliders;
                for (int j = 0; j < cs.Count; j++)
                {
                    var c = cs[j];
                    if (c.near != null && c.nearVersion == stillsVersion && AABB.TestOverlap(ref c.nearBox, ref now)) c.nearVersion = -1;
                }
            }
        }
        movedStills.Clear();
    }

    void StillChanged(Body? b)
    {
        if (b == null || b.BodyType == BodyType.Static) stillsVersion++;
    }

    sealed class MoverGroup
    {
        public int Category, Mask;
        public bool Trigger;
        public readonly List<Collider> Members = new();
        public readonly List<AABB> Bounds = new();
    }

    readonly List<MoverGroup> groups = new();
    readonly List<Collider> nearScratch = new();

    /// <summary>
    /// Each collider of a dynamic body against the triggers it overlaps, each trigger of one against
    /// what it overlaps: still colliders near it, then the colliders of other moving bodies.
    /// </summary>
    void OverlapMovingTriggers()
    {
        GroupMovers();
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.body == null || !pb.body.Enabled || pb.parked || pb.Kind != BodyKind.Dynamic) continue;
            var cs = pb.colliders;
            for (int j = 0; j < cs.Count; j++)
            {
                var c = cs[j];
                var f = c.fixture;
                if (f == null || c.parked) continue;
                var box = c.stepBox;
                OverlapStills(c, f, ref box);
                OverlapMovers(c, f, ref box);
            }
        }
    }

    void GroupMovers()
    {
        foreach (var g in groups) { g.Members.Clear(); g.Bounds.Clear(); }
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.body == null || !pb.body.Enabled || pb.parked || pb.Kind == BodyKind.Static) continue;
            var cs = pb.colliders;
            for (int j = 0; j < cs.Count; j++)
            {
                var c = cs[j];
                if (c.fixture == null || c.parked) continue;
                var g = GroupOf(c);
                c.stepBox = TightBounds(c.fixture);
                g.Members.Add(c);
                g.Bounds.Add(c.stepBox);
            }
        }
    }

    MoverGroup GroupOf(Collider c)
    {
        foreach (var g in groups)
            if (g.Category == c.Category && g.Mask == c.Mask && g.Trigger == c.IsTrigger) return g;
        var n = new MoverGroup { Category = c.Category, Mask = c.Mask, Trigger = c.IsTrigger };
        groups.Add(n);
        return n;
    }

    void OverlapMovers(Collider c, Fixture f, ref AABB box)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!c.IsTrigger && !group.Trigger) continue;
            if ((c.Category & group.Mask) == 0 || (group.Category & c.Mask) == 0) continue;
            var members = group.Members;
            for (int k = 0; k < members.Count; k++)
            {
                var o = members[k];
                var of = o.fixture;
                if (of == null || of.Body == f.Body) continue;
                var ob = group.Bounds[k];
                if (!AABB.TestOverlap(ref box, ref ob)) continue;
                TestPair(c, f, o, of);
            }
        }
    }

    void OverlapStills(Collider c, Fixture f, ref AABB box)
    {
        if (c.near == null || c.nearVersion != stillsVersion || !c.nearBox.Contains(ref box)) FindNearStills(c, ref box);
        var near = c.near!;
        var bounds = c.nearBounds!;
        for (int k = 0; k < near.Count; k++)
        {
            var o = near[k];
            var of = o.fixture;
            if (of == null || o.parked || !of.Body.Enabled) continue;
            var ob = bounds[k];
            if (!AABB.TestOverlap(ref box, ref ob)) continue;
            TestPair(c, f, o, of);
        }
    }

    void FindNearStills(Collider c, ref AABB box)
    {
        var grown = new AABB(box.LowerBound - new AVec(NearMargin, NearMargin), box.UpperBound + new AVec(NearMargin, NearMargin));
        MakeNearRoom(c);
        c.near!.Clear();
        c.nearBounds!.Clear();
        c.nearBox = grown;
        c.nearVersion = stillsVersion;
        overlapSelf = c;
        world.QueryAABB(nearOne, ref grown);
        overlapSelf = null;
    }

    // Room made with the collider, before play: a pooled egg whose front first meets a crow half a
    // fight on would otherwise make its lists then.
    const int NearRoom = 8;

    static void MakeNearRoom(Collider c)
    {
        c.near ??= new List<Collider>(NearRoom);
        c.nearBounds ??= new List<AABB>(NearRoom);
    }

    // Still colliders that may ever pair with the asking one: one of the two a trigger, layers that match.
    bool NearOne(Fixture other)
    {
        var c = overlapSelf;
        if (c == null || other.Body.BodyType != BodyType.Static || other.Tag is not Collider oc) return true;
        if (!c.IsTrigger && !other.IsSensor) return true;
        if (!Collider.Pairs(c, oc)) return true;
        c.near!.Add(oc);
        c.nearBounds!.Add(TightBounds(other));
        return true;
    }

    void TestPair(Collider c, Fixture f, Collider o, Fixture of)
    {
        if (o.parked || !Collider.Pairs(c, o)) return;
        var key = Key(c, o);
        if (current.ContainsKey(key)) return;
        f.Body.GetTransform(out ATransform xa);
        of.Body.GetTransform(out ATransform xb);
        if (Overlaps(f.Shape, ref xa, of.Shape, ref xb))
            current[key] = new Pair { A = c, B = o, Trigger = true };
    }
}
