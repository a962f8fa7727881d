using System.Numerics;

namespace Plovik.Engine;

/// <summary>Position, z rotation (degrees) and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    /// <summary>
    /// List order is sibling order. A transform is in this list exactly when its Parent is the
    /// list's owner, so change both together.
    /// </summary>
    internal readonly List<Transform> children;
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner, int children = 0)
    {
        Object = owner;
        this.children = new List<Transform>(children);
    }

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    /// <summary>The child at the index; null (and a log line) when there is none.</summary>
    public Transform? GetChild(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        if ((uint)index < (uint)children.Count) return children[index];
        Object.Runtime?.Log.Error($"{Object.Name} has no child {index} (it has {children.Count})");
        return null;
    }

    /// <summary>
    /// The runtime's count of transform changes when this one last changed. A change above shows
    /// in <see cref="WorldVersion"/> without visiting every child, so physics can tell a body was
    /// moved by code, or by a moving parent, at the cost of a walk up instead of one down.
    /// </summary>
    internal long version;

    /// <summary>The latest change here or above: it differs from a value read before whenever this transform moved in the world since.</summary>
    internal long WorldVersion
    {
        get
        {
            long v = version;
            for (var p = Parent; p != null; p = p.Parent)
                if (p.version > v) v = p.version;
            return v;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set { localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); Touch(); }
    }

    public float Rotation
    {
        // A plain sum that is not wrapped: 270 under a parent at 180 reads 450.
        get => Parent == null ? localRotation : Parent.Rotation + localRotation;
        set { localRotation = Parent == null ? value : value - Parent.Rotation; Touch(); }
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is not exact under a rotated
    /// parent with uneven scale.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>
    /// Scales, then rotates, then moves, then hands over to the parent. With position (10, 0),
    /// rotation 90 and scale 2, the point (1, 0) becomes (2, 0), (0, 2) and finally (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = new Vector3(local.X * localScale.X, local.Y * localScale.Y, local.Z * localScale.Z);
        if (localRotation != 0f)
        {
            var r = localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        p += localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order, outermost parent first: (10, 2) in that example
    /// becomes (0, 2), (2, 0) and (1, 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
        {
            var r = -localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    /// <summary>
    /// An axis scaled to 0 has no inverse; giving 0 keeps infinity and NaN out of the local values.
    /// </summary>
    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Moves under a new parent; by default the world position, rotation and scale stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == this) return;
        // Refuses a parent that lies below this transform: the loop would make every walk up
        // Parent endless.
        for (var p = parent; p != null; p = p.Parent) if (p == this) return;
        var wasActive = Object.ActiveInHierarchy;
        // Read before relinking, because these getters go through the current Parent.
        Vector3 wp = Position, ws = LossyScale;
        float wr = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Object.Runtime?.GraphChanged();
        if (keepWorld)
        {
            Position = wp;
            Rotation = wr;
            // World scale 2 under a parent of scale 4 gives local scale 0.5. The field is written
            // directly, and the Touch below covers it.
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();
        // Comes last, so the runtime can compare the earlier active state with the one under the
        // new parent.
        Object.Runtime?.OnReparented(Object, wasActive);
    }

    /// <summary>Links under a parent with no lifecycle or world-position work (scene building, cloning).</summary>
    internal void SetParentRaw(Transform parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Object.Runtime?.GraphChanged();
        Touch();
    }

    public int SiblingIndex => Parent == null ? Object.Runtime?.RootIndex(Object) ?? 0 : Parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        Object.Runtime?.GraphChanged();
    }

    public void SetSiblingIndex(int i)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // The index counts siblings without this one, as it has just been removed: with three
        // children, index 5 is clamped to 2, the last place.
        Parent.children.Insert(Math.Clamp(i, 0, Parent.children.Count), this);
        Object.Runtime?.GraphChanged();
    }

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.Object.Name == name) return c;
        return null;
    }

    internal void Touch() => version = ++Object.Runtime.transformChanges;

    /// <summary>
    /// Writes the fields directly, so version does not change; parent and children are not copied.
    /// </summary>
    internal void CopyLocalsFrom(Transform t)
    {
        localPosition = t.localPosition;
        localRotation = t.localRotation;
        localScale = t.localScale;
    }
}

