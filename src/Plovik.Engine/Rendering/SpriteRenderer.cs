namespace Plovik.Engine;

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX, FlipY;
    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder;
    public Material? Material;
    /// <summary>Stretches the sprite to this size in world units when set (tiling backgrounds, bars).</summary>
    public System.Numerics.Vector2? DrawSize;
}

/// <summary>A world-space text.</summary>
public sealed class TextMesh : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public string Font = Fonts.Bold;
    /// <summary>Height of a line in world units.</summary>
    public float Size = 0.6f;
    public int SortingOrder = 50;
    public bool Visible = true;
}

/// <summary>Leaves a fading ribbon behind its object.</summary>
public sealed class TrailRenderer : Component
{
    // How long a point lives, in seconds; hides the runtime clock shortcut on purpose.
    public new float Time = 0.3f;
    public float StartWidth = 0.3f, EndWidth = 0f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public int SortingOrder = -1;
    public int MaxPoints = 48;

    // Ring buffer of positions and their birth time, no allocation per frame.
    // Made at creation, when the scene data has set the length.
    internal System.Numerics.Vector2[] points = Array.Empty<System.Numerics.Vector2>();
    internal double[] born = Array.Empty<double>();
    int head, count;

    public int PointCount => count;

    public System.Numerics.Vector2 Point(int i) => points[(head - count + i + MaxPoints * 2) % MaxPoints];
    public double BornAt(int i) => born[(head - count + i + MaxPoints * 2) % MaxPoints];

    public void Clear() { count = 0; head = 0; }

    protected internal override void Create()
    {
        points = new System.Numerics.Vector2[MaxPoints];
        born = new double[MaxPoints];
    }

    protected internal override void OnCloned(Component original) { points = Array.Empty<System.Numerics.Vector2>(); born = Array.Empty<double>(); head = count = 0; }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateFrame()
    {
        var now = Runtime.Time.GameSeconds;
        while (count > 0 && now - BornAt(0) > Time) count--;
        var p = Transform.Position;
        var v = new System.Numerics.Vector2(p.X, p.Y);
        if (count > 0 && System.Numerics.Vector2.DistanceSquared(Point(count - 1), v) < 0.0004f) return;
        points[head] = v;
        born[head] = now;
        head = (head + 1) % MaxPoints;
        if (count < MaxPoints) count++;
    }
}
