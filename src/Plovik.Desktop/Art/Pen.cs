/*
 * Turns shapes given in a sprite's own coordinates into coloured triangles for raylib's low-level
 * drawing layer. Begin sets the origin and scale, which Map applies to each triangle corner and
 * Segments uses to choose how finely curves are cut. Most shapes first build an outline as a list
 * of points, then fill it as a fan of triangles and, for rounded corners, stroke it as well.
 * Outlines pass through two shared lists, so a returned outline lasts only until a later call
 * refills its list, and a pen serves one drawing at a time. Tint adds the colour helpers that the
 * painters use.
 */
using System.Numerics;
using Raylib_cs;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>
/// Flat vector shapes in a sprite's own pixel space (origin top-left, y down), emitted as
/// triangles into the render texture being painted, at the painting scale.
/// </summary>
public sealed class Pen
{
    const int GlTriangles = 0x0004;
    /// <summary>
    /// Default target of the outline builders. Each Circle or Ellipse refills it, and so does each
    /// round line end, so copy a returned outline that must outlive the next shape.
    /// </summary>
    readonly List<Vector2> pts = new(256);
    /// <summary>
    /// Holds a polygon while it is filled and stroked. It has to be a separate list from pts,
    /// because the round ends of the stroke overwrite pts halfway through the walk around the
    /// polygon.
    /// </summary>
    readonly List<Vector2> tmp = new(256);
    float ox, oy, scale = 1f;

    public float W { get; private set; }
    public float H { get; private set; }

    /// <summary>
    /// Call this before painting each sprite, as origin and scale stay in force until the next
    /// call. W and H are only recorded for callers; the shapes here are not clipped to them.
    /// </summary>
    public void Begin(float originX, float originY, float scale, float w, float h)
    {
        ox = originX; oy = originY; this.scale = scale; W = w; H = h;
    }

    /// <summary>
    /// With an origin of 100 and a scale of 2, x = 30 lands on 160.
    /// </summary>
    Vector2 Map(Vector2 p) => new(ox + p.X * scale, oy + p.Y * scale);

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 becomes 128, and the clamp
    /// keeps channels outside 0 to 1 from wrapping round in the byte.
    /// </summary>
    static Raylib_cs.Color C(EColor c) => new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    /// <summary>
    /// One edge for every 2 target pixels of radius, so edges stay about 12.6 pixels long between
    /// the limits. A radius of 56 gives 28 at scale 1 and 112 at scale 4; small shapes keep at
    /// least 16.
    /// </summary>
    int Segments(float r) => Math.Clamp((int)(r * scale * 0.5f), 16, 160);

    // ---- raw triangles ----

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void Tri(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        // The turning direction is tested on the mapped points, and a swap moves the corner
        // colours along with the corners. Callers may thus pass corners in either direction.
        a = Map(a); b = Map(b); c = Map(c);
        // Counter-clockwise on screen (y down) or the triangle is culled.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        // Makes room for three vertices, drawing the pending batch if needed. It has to happen
        // before Begin, so that a triangle is not split between batches.
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(GlTriangles);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EColor col) { var k = C(col); Tri(a, b, c, k, k, k); }

    /// <summary>A closed shape filled from its centre point (star-shaped around it).</summary>
    public void FanCenter(Vector2 center, List<Vector2> p, EColor col)
    {
        var k = C(col);
        // The modulo joins the last point back to the first, so outlines must not repeat their
        // starting point. The centre needs a clear straight line to each edge, or triangles spill
        // outside the shape. An empty list draws nothing.
        for (int i = 0; i < p.Count; i++) Tri(center, p[i], p[(i + 1) % p.Count], k, k, k);
    }

    /// <summary>A closed shape with a vertical gradient, filled from its centre.</summary>
    public void FanGradient(Vector2 center, List<Vector2> p, EColor top, EColor bot, float y0, float y1)
    {
        // The lower bound keeps the division valid when y0 equals y1. Between 4 and 240, a centre
        // at 122 gets the halfway colour. Only corners are evaluated; the graphics card blends
        // between them.
        Raylib_cs.Color At(float y) => C(EColor.Lerp(top, bot, (y - y0) / Math.Max(1e-3f, y1 - y0)));
        var kc = At(center.Y);
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Count];
            Tri(center, a, b, kc, At(a.Y), At(b.Y));
        }
    }

    /// <summary>A rectangle split into n × n quads coloured per corner by a function of (u, v) in 0..1.</summary>
    public void Grid(float x, float y, float w, float h, int n, Func<float, float, EColor> color)
    {
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // Neighbouring cells compute a shared corner from the same fraction, so their
                // edges and colours meet exactly. The colour function runs four times per cell, 4
                // × n × n in all.
                float u0 = i / (float)n, u1 = (i + 1) / (float)n, v0 = j / (float)n, v1 = (j + 1) / (float)n;
                var a = new Vector2(x + u0 * w, y + v0 * h); var b = new Vector2(x + u0 * w, y + v1 * h);
                var c = new Vector2(x + u1 * w, y + v1 * h); var d = new Vector2(x + u1 * w, y + v0 * h);
                var ca = C(color(u0, v0)); var cb = C(color(u0, v1)); var cc = C(color(u1, v1)); var cd = C(color(u1, v0));
                Tri(a, b, c, ca, cb, cc);
                Tri(a, c, d, ca, cc, cd);
            }
    }

    // ---- outlines to points ----

    public List<Vector2> EllipsePoints(float cx, float cy, float rx, float ry, float rotDeg = 0f, List<Vector2>? into = null)
    {
        // Without a list of the caller's own, the result is the shared pts. The larger radius
        // decides the number of points, so a flat ellipse stays smooth along its long side.
        into ??= pts; into.Clear();
        int n = Segments(Math.Max(rx, ry));
        float r = rotDeg * MathF.PI / 180f, cr = MathF.Cos(r), sr = MathF.Sin(r);
        for (int i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            // The point is turned about the origin first and moved to the centre afterwards. As y
            // points down, a positive angle turns clockwise on screen.
            into.Add(new Vector2(cx + x * cr - y * sr, cy + x * sr + y * cr));
        }
        return into;
    }

    public List<Vector2> RoundRectPoints(float x, float y, float w, float h, float r, List<Vector2>? into = null)
    {
        into ??= pts; into.Clear();
        // The radius is cut to half the shorter side, which gives half-round ends: a bar 10 high
        // can have at most 5. A negative width or height makes Math.Clamp throw.
        r = Math.Clamp(r, 0f, Math.Min(w, h) / 2f);
        int n = Math.Max(4, Segments(r) / 4);
        void Corner(float cx, float cy, float a0)
        {
            for (int i = 0; i <= n; i++)
            {
                var a = a0 + i * (MathF.PI / 2f) / n;
                into.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        // The corners follow each other clockwise from the lower right, each starting at the angle
        // where the last one stopped. The straight sides are just the joins between them, so
        // another order would make the outline cross itself.
        Corner(x + w - r, y + h - r, 0f);
        Corner(x + r, y + h - r, MathF.PI / 2f);
        Corner(x + r, y + r, MathF.PI);
        Corner(x + w - r, y + r, MathF.PI * 1.5f);
        return into;
    }

    static Vector2 Centroid(List<Vector2> p)
    {
        // The mean of the corners, not the centre of the area, so extra points on one side pull it
        // that way. An empty list gives zero instead of a division by zero.
        var s = Vector2.Zero;
        foreach (var v in p) s += v;
        return s / Math.Max(1, p.Count);
    }

    // ---- shapes ----

    public void Circle(float cx, float cy, float r, EColor col) => FanCenter(new Vector2(cx, cy), EllipsePoints(cx, cy, r, r), col);

    public void Ellipse(float cx, float cy, float rx, float ry, EColor col, float rotDeg = 0f) => FanCenter(new Vector2(cx, cy), EllipsePoints(cx, cy, rx, ry, rotDeg), col);

    public void RoundRect(float x, float y, float w, float h, float r, EColor col) => FanCenter(new Vector2(x + w / 2, y + h / 2), RoundRectPoints(x, y, w, h, r), col);

    public void RoundRectGradient(float x, float y, float w, float h, float r, EColor top, EColor bot) => FanGradient(new Vector2(x + w / 2, y + h / 2), RoundRectPoints(x, y, w, h, r), top, bot, y, y + h);

    public void Rect(float x, float y, float w, float h, EColor col)
    {
        var k = C(col);
        Tri(new(x, y), new(x, y + h), new(x + w, y + h), k, k, k);
        Tri(new(x, y), new(x + w, y + h), new(x + w, y), k, k, k);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, EColor col, bool roundCaps = true)
    {
        var d = b - a;
        var len = d.Length();
        // Too short a line has no usable direction and would divide by nearly zero below, so it
        // becomes a dot, or nothing without caps.
        if (len < 1e-4f) { if (roundCaps) Circle(a.X, a.Y, width / 2, col); return; }
        var n = new Vector2(-d.Y, d.X) / len * (width / 2f);
        var k = C(col);
        Tri(a + n, a - n, b - n, k, k, k);
        Tri(a + n, b - n, b + n, k, k, k);
        // The caps reach half the width beyond both ends, and drawing them refills pts.
        if (roundCaps) { Circle(a.X, a.Y, width / 2, col); Circle(b.X, b.Y, width / 2, col); }
    }

    public void Line(float x0, float y0, float x1, float y1, float width, EColor col) => Line(new Vector2(x0, y0), new Vector2(x1, y1), width, col);

    public void Polyline(List<Vector2> p, float width, EColor col, bool closed = false)
    {
        // An open path has one line fewer than points, and none for an empty list. The list must
        // not be pts, since the round caps of each line overwrite it.
        int n = closed ? p.Count : p.Count - 1;
        for (int i = 0; i < n; i++) Line(p[i], p[(i + 1) % p.Count], width, col);
    }

    /// <summary>A polygon with rounded corners: the fill plus a stroke of the corner radius.</summary>
    public void RoundPoly(List<Vector2> p, float radius, EColor col)
    {
        tmp.Clear(); tmp.AddRange(p);
        FanCenter(Centroid(tmp), tmp, col);
        // The stroke is centred on the outline, so half of its width, the radius, lies outside and
        // rounds the corners.
        if (radius > 0) Polyline(tmp, radius * 2f, col, closed: true);
    }

    public void Poly(EColor col, params Vector2[] p)
    {
        tmp.Clear(); tmp.AddRange(p);
        FanCenter(Centroid(tmp), tmp, col);
    }

    public void RoundPoly(EColor col, float radius, params Vector2[] p)
    {
        pts.Clear(); pts.AddRange(p);
        RoundPoly(pts, radius, col);
    }

    public void Ring(float cx, float cy, float rIn, float rOut, EColor col, float a0Deg = 0f, float a1Deg = 360f)
    {
        var k = C(col);
        // A part of a ring gets its share of the full circle's edges, but at least 8. With an
        // outer radius of 45 at scale 4, a sweep of 110 degrees takes 27 of 90.
        int n = Math.Max(8, (int)(Segments(rOut) * Math.Abs(a1Deg - a0Deg) / 360f));
        for (int i = 0; i < n; i++)
        {
            float a = (a0Deg + (a1Deg - a0Deg) * i / n) * MathF.PI / 180f, b = (a0Deg + (a1Deg - a0Deg) * (i + 1) / n) * MathF.PI / 180f;
            var ia = new Vector2(cx + MathF.Cos(a) * rIn, cy + MathF.Sin(a) * rIn);
            var oa = new Vector2(cx + MathF.Cos(a) * rOut, cy + MathF.Sin(a) * rOut);
            var ib = new Vector2(cx + MathF.Cos(b) * rIn, cy + MathF.Sin(b) * rIn);
            var ob = new Vector2(cx + MathF.Cos(b) * rOut, cy + MathF.Sin(b) * rOut);
            Tri(ia, oa, ob, k, k, k);
            Tri(ia, ob, ib, k, k, k);
        }
    }

    /// <summary>A pie slice, angles in degrees clockwise from the right.</summary>
    public void Pie(float cx, float cy, float r, float a0Deg, float a1Deg, EColor col)
    {
        var k = C(col);
        int n = Math.Max(6, (int)(Segments(r) * Math.Abs(a1Deg - a0Deg) / 360f));
        var c = new Vector2(cx, cy);
        for (int i = 0; i < n; i++)
        {
            float a = (a0Deg + (a1Deg - a0Deg) * i / n) * MathF.PI / 180f, b = (a0Deg + (a1Deg - a0Deg) * (i + 1) / n) * MathF.PI / 180f;
            // Both angles come from the index rather than a running sum, so slices share their
            // edges exactly and no error builds up.
            Tri(c, new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r), new Vector2(cx + MathF.Cos(b) * r, cy + MathF.Sin(b) * r), k, k, k);
        }
    }

    public List<Vector2> StarPoints(float cx, float cy, float rOut, float rIn, int points, float rotDeg = -90f, List<Vector2>? into = null)
    {
        into ??= pts; into.Clear();
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate, 180 / points degrees apart: a five-pointed star has ten
            // corners at steps of 36 degrees, the first pointing straight up by default.
            var a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? rOut : rIn;
            into.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return into;
    }

    public void Star(float cx, float cy, float rOut, float rIn, int points, EColor col, float round = 0f, float rotDeg = -90f)
    {
        // The outline is drawn in by the rounding, as the stroke adds it back: an outer radius of
        // 60 with rounding 8 is built at 52. The notches move in by only half as much.
        StarPoints(cx, cy, rOut - round, rIn - round * 0.5f, points, rotDeg);
        tmp.Clear(); tmp.AddRange(pts);
        FanCenter(new Vector2(cx, cy), tmp, col);
        if (round > 0) Polyline(tmp, round * 2f, col, closed: true);
    }

    /// <summary>A radial glow: opaque colour at the centre fading to clear at the radius.</summary>
    public void Glow(float cx, float cy, float r, EColor col, float falloff = 1f)
    {
        int n = Segments(r), rings = 12;
        for (int j = 0; j < rings; j++)
        {
            float r0 = r * j / rings, r1 = r * (j + 1) / rings;
            // Opacity falls as a power of the distance left, sampled on 12 rings. With falloff 1,
            // halfway out keeps 0.5 to the power 1.6, about a third, and for a positive falloff
            // the outer edge is fully clear.
            var c0 = C(col.WithAlpha(col.A * MathF.Pow(1f - (float)j / rings, 1.6f * falloff)));
            var c1 = C(col.WithAlpha(col.A * MathF.Pow(1f - (float)(j + 1) / rings, 1.6f * falloff)));
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n, b = (i + 1) * MathF.Tau / n;
                var ia = new Vector2(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0);
                var oa = new Vector2(cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1);
                var ib = new Vector2(cx + MathF.Cos(b) * r0, cy + MathF.Sin(b) * r0);
                var ob = new Vector2(cx + MathF.Cos(b) * r1, cy + MathF.Sin(b) * r1);
                Tri(ia, oa, ob, c0, c1, c1);
                Tri(ia, ob, ib, c0, c1, c0);
            }
        }
    }

    /// <summary>Fills a shape after pulling its points inside an ellipse (patterns on a round body).</summary>
    public void FillInsideEllipse(List<Vector2> shape, float cx, float cy, float rx, float ry, EColor col)
    {
        tmp.Clear();
        for (int i = 0; i < shape.Count; i++)
        {
            var a = shape[i]; var b = shape[(i + 1) % shape.Count];
            for (int k = 0; k < 8; k++)
            {
                // Each side is cut into 8 steps so that a straight side can bend along the
                // ellipse.
                var p = Vector2.Lerp(a, b, k / 8f);
                float dx = (p.X - cx) / rx, dy = (p.Y - cy) / ry, d = MathF.Sqrt(dx * dx + dy * dy);
                // A distance d above 1 lies outside; dividing by it slides the point straight
                // towards the centre onto the edge. Points inside stay put.
                if (d > 1f) p = new Vector2(cx + dx / d * rx, cy + dy / d * ry);
                tmp.Add(p);
            }
        }
        FanCenter(Centroid(tmp), tmp, col);
    }

    /// <summary>Text in the sprite's pixel space, centred on a point.</summary>
    public void Text(Font font, string text, float cx, float cy, float size, EColor col)
    {
        // raylib places text in target pixels, bypassing Map for the glyphs, so size and position
        // are scaled here. Half the measured size is then taken off to centre it.
        var s = Raylib.MeasureTextEx(font, text, size * scale, 0);
        var p = Map(new Vector2(cx, cy)) - s / 2f;
        Raylib.DrawTextEx(font, text, p, size * scale, 0, C(col));
    }
}

/// <summary>Colour helpers for painting.</summary>
public static class Tint
{
    public static EColor Shade(this EColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    public static EColor Mix(this EColor a, EColor b, float t) => EColor.Lerp(a, b, t);
    /// <summary>
    /// The white it blends towards carries the colour's own alpha, so lightening does not change
    /// opacity.
    /// </summary>
    public static EColor Light(this EColor c, float t) => EColor.Lerp(c, new EColor(1, 1, 1, c.A), t);
    public static EColor Alpha(this EColor c, float a) => c.WithAlpha(a);
    public static EColor Hex(string h) => EColor.Hex(h);
    public static readonly EColor White = EColor.White;
    public static readonly EColor Ink = EColor.Hex("#2B2D42");
    public static readonly EColor Clear = EColor.Clear;
}
