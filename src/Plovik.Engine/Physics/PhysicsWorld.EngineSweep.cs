using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Plovik.Engine;

// The engine's own sweep, for the bodies that ask for it (see PhysicsBody.SweptByEngine). After
// the step, each one that moved far looks along the way it went at the solids it has a pair with
// and was not touching where the step began; if it met one on the way, it goes back to where it
// first touched, stops moving into it, and takes those resting on it back and to a stop with it.
// Pairs touching already are the solver's: it keeps a resting or sliding body out of what it
// touches. The library's own search ends such meetings much the same way (it also plays the rest
// of the step out), but makes two vertex arrays for each pair it looks at.
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> sweepers = new();
    TOIInput sweepInput = new();

    void SweepBack()
    {
        for (int i = 0; i < sweepers.Count; i++) SweepBack(sweepers[i]);
        sweepers.Clear();
    }

    void SweepBack(PhysicsBody pb)
    {
        var b = pb.body;
        if (b == null || !b.Enabled || pb.parked) return;
        var way = SweepOf(b);
        var moved = way.C - way.C0;
        var reach = pb.sweepSize * (pb.IsBullet ? SweepBullet : SweepBody);
        if (moved.X * moved.X + moved.Y * moved.Y <= reach * reach) return;

        float first = 1f;
        Fixture? hit = null, met = null;
        for (var edge = b.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            // Whether it touches was settled where the step began.
            if (!contact.Enabled || contact.IsTouching) continue;
            var fa = contact.FixtureA; var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            var mine = fa.Body == b ? fa : fb;
            var theirs = mine == fa ? fb : fa;
            if (mine.Tag is not Collider cm || theirs.Tag is not Collider co || cm.parked || co.parked) continue;
            var other = theirs.Body;
            if (!other.Enabled) continue;
            sweepInput.ProxyA = ProxyOf(cm);
            sweepInput.ProxyB = ProxyOf(co);
            sweepInput.SweepA = way;
            sweepInput.SweepB = SweepOf(other);
            sweepInput.TMax = first;
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref sweepInput);
            if (output.State == TOIOutputState.Touching && output.T < first)
            {
                first = output.T;
                hit = mine;
                met = theirs;
            }
        }
        if (hit == null || met == null) return;
        way.GetTransform(out ATransform at, first);
        var angle = way.A0 + (way.A - way.A0) * first;
        Settle(b, hit, met, first, ref at);
        b.SetTransformIgnoreContacts(ref at.p, angle);
        carried.Add(b);
        for (int i = 0; i < carried.Count && i < MostCarried; i++) Carry(carried[i], first);
        carried.Clear();
    }

    // The bodies stopped with one that met something: those resting on it, and those on them.
    readonly List<Body> carried = new();
    const int MostCarried = 64;

    /// <summary>
    /// Those riding on a body that was stopped (a column on its falling foot, say) stop with it, as
    /// the library's search stops the bodies touching the two that met.
    /// </summary>
    void Carry(Body support, float t)
    {
        for (var edge = support.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.Enabled || !contact.IsTouching || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            var rider = edge.Other;
            if (rider.BodyType != BodyType.Dynamic || rider.Tag is not PhysicsBody rp || !rp.SweptByEngine || rp.parked || carried.Contains(rider)) continue;
            contact.GetWorldManifold(out var normal, out _);
            // From the rider towards what it rests on.
            if (contact.FixtureB.Body == rider) normal = -normal;
            var rel = rider.LinearVelocity - support.LinearVelocity;
            var closing = rel.X * normal.X + rel.Y * normal.Y;
            if (closing <= 0f) continue;
            var way = SweepOf(rider);
            way.GetTransform(out ATransform at, t);
            rider.SetTransformIgnoreContacts(ref at.p, way.A0 + (way.A - way.A0) * t);
            rider.LinearVelocity -= normal * closing;
            carried.Add(rider);
        }
    }

    // How far the library's own search leaves a body it stopped, past where the search met it: one
    // pass of its position solver, from a hair apart to a little into the skin of what it met.
    static readonly float Settling = 1.5f * Settings.LinearSlop;

    /// <summary>
    /// As the library's search ends such a meeting: the body stops moving into what it met and
    /// settles as far into it as a resting body does.
    /// </summary>
    void Settle(Body b, Fixture mine, Fixture theirs, float t, ref ATransform at)
    {
        if (mine.Shape is not PolygonShape pa || theirs.Shape is not PolygonShape pb) return;
        var other = theirs.Body;
        SweepOf(other).GetTransform(out ATransform there, t);
        Collision.CollidePolygons(ref overlapManifold, pa, ref at, pb, ref there);
        if (overlapManifold.PointCount == 0) return;
        ContactSolver.WorldManifold.Initialize(ref overlapManifold, ref at, pa.Radius, ref there, pb.Radius, out var normal, out _);
        at.p -= normal * Settling;
        var v = b.LinearVelocity;
        var rel = v - other.LinearVelocity;
        var closing = rel.X * normal.X + rel.Y * normal.Y;
        if (closing > 0f) b.LinearVelocity = v - normal * closing;
    }

    /// <summary>The collider's outline for the distance search, made once for each fixture it has.</summary>
    static DistanceProxy ProxyOf(Collider c)
    {
        var f = c.fixture!;
        if (c.proxyOf != f)
        {
            c.proxy = new DistanceProxy(f.Shape, 0);
            c.proxyOf = f;
        }
        return c.proxy;
    }
}
