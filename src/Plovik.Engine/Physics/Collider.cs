using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Plovik.Engine;

/// <summary>A shape that touches things. A trigger only reports overlaps; a solid one also blocks.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector2 Offset;
    public float Friction = 0.4f;
    public float Restitution;

    int category = DefaultCategory, mask = AllCategories;

    public const int DefaultCategory = 1, AllCategories = -1;

    /// <summary>The collision layer bits this collider is in (the game names them).</summary>
    public int Category
    {
        get => category;
        set { category = value; Physics_Refilter(); }
    }

    /// <summary>The layers it pairs with: two colliders touch only when each is in the other's mask.</summary>
    public int Mask
    {
        get => mask;
        set { mask = value; Physics_Refilter(); }
    }

    /// <summary>Puts the collider in a layer that pairs with the mask's layers.</summary>
    public void SetLayer(int category, int mask) { this.category = category; this.mask = mask; Physics_Refilter(); }

    /// <summary>Whether the two may touch at all.</summary>
    public static bool Pairs(Collider a, Collider b) => (a.category & b.mask) != 0 && (b.category & a.mask) != 0;

    void Physics_Refilter() { if (fixture != null) PhysicsWorld.Filter(this); }

    internal Fixture? fixture;
    internal PhysicsBody? owner;        // the body it belongs to, or null for a still collider
    internal Body? ownStatic;           // the still body made for a collider without one
    internal long syncedVersion = -1;
    internal int id;
    internal bool parked;               // kept on its body while its object waits in a pool
    // The still colliders near it that it may pair with, found within nearBox (see the trigger pass).
    internal List<Collider>? near;
    internal List<nkast.Aether.Physics2D.Collision.AABB>? nearBounds;
    internal nkast.Aether.Physics2D.Collision.AABB nearBox;
    internal int nearVersion = -1;
    internal int listedIn;              // the look of the world's that listed it last
    internal nkast.Aether.Physics2D.Collision.AABB stepBox;   // its bounds where this step starts
    internal nkast.Aether.Physics2D.Collision.DistanceProxy proxy;   // its outline for the look ahead, of proxyOf
    internal Fixture? proxyOf;

    public PhysicsBody? AttachedBody => owner;
    /// <summary>In the world: it touches and is found. A switched-off collider may keep its fixture, parked.</summary>
    public bool IsAttached => fixture != null && !parked;

    internal abstract Shape BuildShape(Func<Vector2, Vector2> toBody, Vector2 scale);

    protected internal override void OnEnable() => Physics.AttachCollider(this);
    protected internal override void OnDisable() => Physics.DetachCollider(this);
    protected internal override void OnDestroyed() => Physics.RemoveCollider(this);

    protected internal override void OnCloned(Component original)
    {
        fixture = null;
        owner = null;
        ownStatic = null;
        parked = false;
        syncedVersion = -1;
        id = 0;
        near = null;
        nearBounds = null;
        nearVersion = -1;
    }

    /// <summary>World-space bounds of the collider.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (fixture == null) return (Vector2.Zero, Vector2.Zero);
            var aabb = PhysicsWorld.TightBounds(fixture);
            return (new Vector2(aabb.LowerBound.X, aabb.LowerBound.Y), new Vector2(aabb.UpperBound.X, aabb.UpperBound.Y));
        }
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override Shape BuildShape(Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        float hx = MathF.Abs(Size.X * scale.X) / 2f, hy = MathF.Abs(Size.Y * scale.Y) / 2f;
        var o = new Vector2(Offset.X * scale.X, Offset.Y * scale.Y);
        var v = new nkast.Aether.Physics2D.Common.Vertices(4);
        foreach (var c in new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy) })
        {
            var p = toBody(o + c);
            v.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        }
        return new PolygonShape(v, 1f);
    }
}

public sealed class PolygonCollider : Collider
{
    /// <summary>Convex outline in local units, counter-clockwise.</summary>
    public List<Vector2> Points = new();

    internal override Shape BuildShape(Func<Vector2, Vector2> toBody, Vector2 scale)
    {
        var v = new nkast.Aether.Physics2D.Common.Vertices(Points.Count);
        foreach (var q in Points)
        {
            var p = toBody(new Vector2((q.X + Offset.X) * scale.X, (q.Y + Offset.Y) * scale.Y));
            v.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        }
        return new PolygonShape(v, 1f);
    }
}

/// <summary>A solid contact as its receiver sees it.</summary>
public readonly struct Contact
{
    public Contact(Collider self, Collider other, Vector2 normal, Vector2 point)
    {
        Self = self; Other = other; Normal = normal; Point = point;
    }
    public Collider Self { get; }
    public Collider Other { get; }
    /// <summary>Points from this receiver towards the other collider.</summary>
    public Vector2 Normal { get; }
    public Vector2 Point { get; }
}

public readonly struct RayHit
{
    public RayHit(Collider? c, Vector2 point, Vector2 normal, float distance)
    {
        Collider = c; Point = point; Normal = normal; Distance = distance;
    }
    public Collider? Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(Collider), nameof(Object))]
    public bool Hit => Collider != null;
    public SceneObject? Object => Collider?.Object;
}
