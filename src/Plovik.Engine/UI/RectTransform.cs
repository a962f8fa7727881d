using System.Numerics;

namespace Plovik.Engine;

/// <summary>
/// Layout of a UI element in the canvas's reference space (1080 × 1920, origin top-left, y down):
/// an anchor point in the parent's rect, a pivot in its own, an offset and a size. With
/// <see cref="Stretch"/> it fills the parent instead.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);
    public bool Stretch;
    public float Scale = 1f;

    public readonly struct Rect
    {
        public Rect(float x, float y, float w, float h) { X = x; Y = y; W = w; H = h; }
        public float X { get; }
        public float Y { get; }
        public float W { get; }
        public float H { get; }
        public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
        public Vector2 Center => new(X + W / 2, Y + H / 2);
        /// <summary>
        /// Covers the whole reference area: such a rect (a menu's shade, a full-screen button)
        /// covers the whole window too, also the sides a wider window shows beside the UI.
        /// </summary>
        public bool FillsReference => X <= 0.5f && Y <= 0.5f && X + W >= UiSystem.ReferenceWidth - 0.5f && Y + H >= UiSystem.ReferenceHeight - 0.5f;
    }

    /// <summary>The rect in reference pixels, after the parents' layout.</summary>
    public Rect WorldRect
    {
        get
        {
            var parent = Object.Transform.Parent?.Object.Get<RectTransform>();
            var pr = parent != null ? parent.WorldRect : new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
            // Offsets scale with the parents, the size also with this rect's own scale (which may be 0).
            var ps = ParentScale;
            var s = ps * Scale;
            if (Stretch) return new Rect(pr.X + Position.X, pr.Y + Position.Y, pr.W - 2 * Position.X, pr.H - 2 * Position.Y);
            var scroll = parent?.Object.Get<UiScrollRow>();
            var ox = scroll != null && scroll.Content == this ? -scroll.Offset : 0f;
            float ax = pr.X + pr.W * Anchor.X + Position.X * ps + ox, ay = pr.Y + pr.H * Anchor.Y + Position.Y * ps;
            float w = Size.X * s, h = Size.Y * s;
            return new Rect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
        }
    }

    float ParentScale
    {
        get
        {
            var s = 1f;
            for (var p = Object.Transform.Parent; p != null; p = p.Parent)
            {
                var r = p.Object.Get<RectTransform>();
                if (r != null) s *= r.Scale;
            }
            return s;
        }
    }
}
