/*
 * Turns the scene graph into raylib calls in two passes. Collect walks the objects and notes what
 * has something to show in one reused array; Draw sorts that array and hands each entry to the
 * method for its kind. Draw also sets the screen size, view centre and pixels per world unit that
 * the drawing methods read, so they only work from inside it. Collect must run before each Draw,
 * because Draw empties the entries it has used.
 */
using System.Numerics;
using Plovik.Desktop.Art;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Raylib_cs;
using EColor = Plovik.Engine.Color;
using Pics = Plovik.Game.Content.Art;
using RColor = Raylib_cs.Color;

namespace Plovik.Desktop.Window;

/// <summary>
/// Draws the world from the scene graph: gradient backgrounds and sprites, trails, particles and
/// world texts, sorted by order (ties keep hierarchy order), through the orthographic camera.
/// Collects the canvases for the interface on the same walk. Lists are reused between frames.
/// </summary>
public sealed class WorldDrawer
{
    enum Kind : byte { Sprite, Trail, Particles, Text }

    struct Item
    {
        public int Order, Seq;
        public Kind Kind;
        public Component? C;
    }

    /// <summary>
    /// Array.Sort is not stable, so equal orders are settled by Seq, which is unique within a
    /// frame; without it, overlapping sprites of the same order could swap places.
    /// </summary>
    sealed class ItemComparer : IComparer<Item>
    {
        public int Compare(Item a, Item b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);
    }

    readonly ArtKit art;
    readonly TextRenderer text;
    readonly ItemComparer comparer = new();
    /// <summary>
    /// Only the first count entries belong to the current frame; the array doubles when full and
    /// never shrinks.
    /// </summary>
    Item[] items = new Item[1024];
    int count, seq;
    public readonly List<Canvas> Canvases = new();
    Vector2 screen, center;
    /// <summary>
    /// Pixels per world unit.
    /// </summary>
    float ppu;

    public WorldDrawer(ArtKit art, TextRenderer text) { this.art = art; this.text = text; }

    /// <summary>
    /// Counts pieces rather than components: a tiled sprite adds one per cell and a particle system
    /// one per particle, while a trail or a text adds one whenever it was collected.
    /// </summary>
    public int LastDrawn { get; private set; }

    /// <summary>The earth cells' picture as the level dresses them now (the deep earth repeats it).</summary>
    string? earthName;


    public void Collect(Runtime rt)
    {
        count = 0; seq = 0;
        earthName = null;
        Canvases.Clear();
        var roots = rt.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    /// <summary>
    /// Depth first, parent before children, which makes Seq the hierarchy order. An inactive or
    /// gone object hides its whole subtree; a disabled component hides only itself.
    /// </summary>
    void Walk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsGone) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                // A material alone is enough, since a gradient is drawn without a picture.
                case SpriteRenderer sr when sr.Sprite != null || sr.Material != null:
                    // The first ground block met names the picture. It is found while collecting,
                    // so the fill can use it even when it sorts ahead of the blocks.
                    if (earthName == null && sr.Sprite != null && o.Name == Names.GroundBlock) earthName = sr.Sprite.Name;
                    Add(sr.SortingOrder, Kind.Sprite, c);
                    break;
                // One point makes no segment, so a trail needs two.
                case TrailRenderer tr when tr.PointCount > 1: Add(tr.SortingOrder, Kind.Trail, c); break;
                case ParticleSystem ps when ps.AliveCount > 0: Add(ps.SortingOrder, Kind.Particles, c); break;
                case TextMesh tm when tm.Visible && !string.IsNullOrEmpty(tm.Text): Add(tm.SortingOrder, Kind.Text, c); break;
                case Canvas cv: Canvases.Add(cv); break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i)!.Object);
    }

    void Add(int order, Kind kind, Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = new Item { Order = order, Seq = seq++, Kind = kind, C = c };
    }

    public void Draw(Runtime rt, Camera? cam)
    {
        screen = rt.Input.ScreenSize;
        // The floor keeps the division below from blowing up. The orthographic size is half the
        // view's height: on a screen 960 pixels high, a size of 10 gives 960 / 20 = 48 pixels per
        // unit.
        float ortho = cam != null ? Math.Max(0.01f, cam.OrthographicSize) : 10f;
        ppu = screen.Y / (ortho * 2f);
        center = cam != null ? cam.ViewCenter + cam.ShakeOffset : Vector2.Zero;
        Array.Sort(items, 0, count, comparer);
        int drawn = 0;
        for (int i = 0; i < count; i++)
        {
            var it = items[i];
            switch (it.Kind)
            {
                case Kind.Sprite: drawn += DrawSprite((SpriteRenderer)it.C!); break;
                case Kind.Trail: DrawTrail((TrailRenderer)it.C!, rt); drawn++; break;
                case Kind.Particles: drawn += DrawParticles((ParticleSystem)it.C!); break;
                case Kind.Text: DrawText((TextMesh)it.C!); drawn++; break;
            }
            // Lets go of the component, so the reused array does not keep a removed object alive.
            items[i].C = null;
        }
        LastDrawn = drawn;
    }

    /// <summary>
    /// World Y points up and screen Y down, hence the minus. With a 540 x 960 screen, 48 pixels per
    /// unit and the centre at 0, 0, the point (1, 2) lands on (318, 384).
    /// </summary>
    Vector2 ToScreen(float x, float y) => new(screen.X / 2f + (x - center.X) * ppu, screen.Y / 2f - (y - center.Y) * ppu);

    bool Offscreen(Vector2 p, float radius) =>
        p.X + radius < 0 || p.Y + radius < 0 || p.X - radius > screen.X || p.Y - radius > screen.Y;

    int DrawSprite(SpriteRenderer sr)
    {
        var t = sr.Transform;
        var pos = t.Position;
        var scale = t.LossyScale;
        var size = sr.DrawSize ?? sr.Sprite?.Size ?? Vector2.One;
        float w = size.X * Math.Abs(scale.X) * ppu, h = size.Y * Math.Abs(scale.Y) * ppu;
        if (w < 0.05f || h < 0.05f) return 0;
        var sp = ToScreen(pos.X, pos.Y);
        // With the pivot inside the sprite no corner lies further from it than the diagonal, which
        // is never longer than w + h, so this holds at any rotation.
        if (Offscreen(sp, w + h)) return 0;
        if (sr.Object.Name == Names.GroundFill && earthName != null && art.TryGet(earthName, out var earth))
            return DrawEarth(pos, size, earth);
        var pivot = sr.Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        // A flip and a negative scale cancel each other out. The pivot is mirrored along with the
        // picture: 0.25 becomes 0.75.
        bool fx = sr.FlipX ^ (scale.X < 0), fy = sr.FlipY ^ (scale.Y < 0);
        float px = fx ? 1 - pivot.X : pivot.X, py = fy ? 1 - pivot.Y : pivot.Y;
        // The pivot counts from the bottom, raylib's origin from the top left: a pivot Y of 0
        // gives an origin at h, the lower edge.
        var origin = new Vector2(px * w, (1 - py) * h);
        float rot = -t.Rotation;
        var mat = sr.Material;

        if (mat != null && mat.Shader == "Gradient")
        {
            // Corners of the rect, rotated about the pivot.
            float r = rot * MathF.PI / 180f, cr = MathF.Cos(r), srn = MathF.Sin(r);
            // Maps u, v from 0, 0 at the top left to 1, 1 at the bottom right onto the rotated
            // rectangle on screen.
            Vector2 P(float u, float v) { float lx = u * w - origin.X, ly = v * h - origin.Y; return new Vector2(sp.X + lx * cr - ly * srn, sp.Y + lx * srn + ly * cr); }
            var top = Gfx.C(Gfx.Mul(mat.GetColor("_ColorTop"), sr.Color));
            var mid = Gfx.C(Gfx.Mul(mat.HasColor("_ColorMid") ? mat.GetColor("_ColorMid") : EColor.Lerp(mat.GetColor("_ColorTop"), mat.GetColor("_ColorBot"), 0.5f), sr.Color));
            var bot = Gfx.C(Gfx.Mul(mat.GetColor("_ColorBot"), sr.Color));
            // Two stacked quads, so the middle colour sits exactly at half height.
            Gfx.Quad(P(0, 0), P(0, 0.5f), P(1, 0.5f), P(1, 0), top, mid, mid, top);
            Gfx.Quad(P(0, 0.5f), P(0, 1), P(1, 1), P(1, 0.5f), mid, bot, bot, mid);
            return 1;
        }

        if (sr.Sprite == null || !art.TryGet(sr.Sprite.Name, out var a)) return 0;
        var src = a.Source;
        var tint = Gfx.C(sr.Color);
        // DrawTiled works in world units centred on the position, so the scale goes in here and
        // pivot, flip and rotation play no part.
        if (mat != null && mat.Shader == Plovik.Game.LandBuilder.TiledShader) return DrawTiled(pos, size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)), a, tint);
        if (mat != null && mat.Shader == "Cutoff")
        {
            float keep = FilledPart(mat);
            if (keep <= 0f) return 0;
            // Source and target shrink by the same share, so the picture is cut and not squeezed;
            // origin keeps the full width, which holds the left edge still. When flipped, the
            // visible left part comes from the source's right end: 100 pixels at 0.3 keep 30 and
            // start 70 further on.
            src.Width *= keep;
            if (fx) src.X += a.Source.Width - src.Width;
            w *= keep;
        }
        // A negative source size makes raylib mirror the picture. This must follow the cut above,
        // which reckons with a positive width.
        if (fx) src.Width = -src.Width;
        if (fy) src.Height = -src.Height;
        Raylib.DrawTexturePro(a.Texture, src, new Rectangle(sp.X, sp.Y, w, h), origin, rot, tint);
        return 1;
    }

    /// <summary>A tall piece drawn as its picture repeated in one-unit cells, only those in view.</summary>
    int DrawTiled(Vector3 pos, Vector2 size, in ArtSprite pic, RColor tint)
    {
        float halfH = screen.Y / 2f / ppu;
        float bottom = pos.Y - size.Y / 2f, top = pos.Y + size.Y / 2f;
        // Starts a whole number of cells above the bottom, so the pattern stays fixed to the world
        // as the camera moves. With the bottom at -20.5, the centre at 0 and halfH 10, floor(9.5)
        // = 9 gives -11.5.
        float from = Math.Max(bottom, bottom + MathF.Floor(center.Y - halfH - 1f - bottom));
        float to = Math.Min(top, center.Y + halfH + 1f);
        int drawn = 0;
        for (float y = from; y < to; y += 1f)
        {
            // The cell spans y to y + 1, and raylib wants its upper left corner.
            var sp = ToScreen(pos.X - size.X / 2f, y + 1f);
            Raylib.DrawTexturePro(pic.Texture, pic.Source, new Rectangle(sp.X, sp.Y, size.X * ppu + 0.6f, ppu + 0.6f), Vector2.Zero, 0f, tint);
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// The share of a "Cutoff" sprite's width drawn, from the left: the meter's fill as stored, so
    /// a meter drains from full to empty over a fever.
    /// </summary>
    public static float FilledPart(Plovik.Engine.Material mat) =>
        Math.Clamp(mat?.GetFloat(Plovik.Game.PowerSlider.FillParameter, 1f) ?? 1f, 0f, 1f);

    /// <summary>
    /// The earth under the ground rows: the earth cells repeated down to the bottom of the view
    /// (never less deep than the fill itself), each row a little darker, so the land reads deep and solid.
    /// </summary>
    int DrawEarth(Vector3 pos, Vector2 size, in ArtSprite earth)
    {
        float left = pos.X - size.X / 2f, right = pos.X + size.X / 2f, top = pos.Y + size.Y / 2f;
        float viewBottom = center.Y - screen.Y / 2f / ppu - 1f;
        float bottom = Math.Min(pos.Y - size.Y / 2f, viewBottom);
        float viewLeft = center.X - screen.X / 2f / ppu - 1f, viewRight = center.X + screen.X / 2f / ppu + 1f;
        // The left edge snaps to whole cells counted from the fill's own left; the right edge does
        // not, so the last column may be narrower.
        float x0 = Math.Max(left, left + MathF.Floor(viewLeft - left)), x1 = Math.Min(right, viewRight);
        if (x1 <= x0 || top <= bottom) return 0;
        int drawn = 0, row = 0;
        for (float y = top; y > bottom; y -= 1f, row++)
        {
            // Rows above the view are skipped but still counted, so a row's shade depends on its
            // depth and not on the camera.
            if (y - 1f > center.Y + screen.Y / 2f / ppu) continue;
            // Runs 0.92, 0.84, 0.76, 0.68, 0.60 and stays at 0.55 from the sixth row down.
            float k = Math.Max(0.55f, 0.92f - 0.08f * row);
            var tint = new RColor((byte)(255 * k), (byte)(255 * k), (byte)(255 * k), (byte)255);
            for (float x = x0; x < x1; x += 1f)
            {
                float w = Math.Min(1f, x1 - x);
                var src = earth.Source;
                // A partial last column shows the same part of the picture, not a squeezed whole.
                src.Width *= w;
                var sp = ToScreen(x, y);
                // A hair of overlap hides the seams between cells.
                Raylib.DrawTexturePro(earth.Texture, src, new Rectangle(sp.X, sp.Y, w * ppu + 0.6f, ppu + 0.6f), Vector2.Zero, 0f, tint);
                drawn++;
            }
        }
        return drawn;
    }

    void DrawTrail(TrailRenderer tr, Runtime rt)
    {
        int n = tr.PointCount;
        var now = rt.Time.GameSeconds;
        float life = Math.Max(1e-3f, tr.Time);
        Vector2 prevL = default, prevR = default; RColor prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = tr.Point(i);
            // The direction at a point runs from its previous to its next neighbour, so adjoining
            // segments share an edge and bends show no gap. The end points use themselves for the
            // missing neighbour.
            var a = i > 0 ? tr.Point(i - 1) : p;
            var b = i < n - 1 ? tr.Point(i + 1) : p;
            var d = b - a;
            // Normalizing a zero vector gives NaN, so coinciding points get an arbitrary
            // direction.
            if (d.LengthSquared() < 1e-8f) d = Vector2.UnitX;
            d = Vector2.Normalize(d);
            float age = (float)Math.Clamp((now - tr.BornAt(i)) / life, 0, 1);
            // Newest point is widest; older points taper and fade.
            float width = tr.StartWidth + (tr.EndWidth - tr.StartWidth) * age;
            var col = EColor.Lerp(tr.StartColor, tr.EndColor, age);
            // This fade comes on top of the colour blend: halfway through its life, a trail
            // blending from alpha 1 to 0 shows 0.5 * 0.5 = 0.25.
            col.A *= 1f - age;
            var nrm = new Vector2(-d.Y, d.X) * (width * 0.5f);
            var l = ToScreen(p.X + nrm.X, p.Y + nrm.Y);
            var r = ToScreen(p.X - nrm.X, p.Y - nrm.Y);
            var c = Gfx.C(col);
            // Right side first: the quad winds counter-clockwise on screen, so it is not culled.
            if (i > 0) Gfx.Quad(prevR, r, l, prevL, prevC, c, c, prevC);
            prevL = l; prevR = r; prevC = c;
        }
    }

    int DrawParticles(ParticleSystem ps)
    {
        var name = ps.Sprite?.Name ?? Pics.SoftDot;
        // One lookup serves the whole system, as its particles share a picture.
        if (!art.TryGet(name, out var a)) return 0;
        int drawn = 0;
        var span = ps.Alive;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            float s = p.Size * ppu;
            // Skips specks too small or too faint to see before the costlier work.
            if (s < 0.3f || p.Color.A <= 0.004f) continue;
            var sp = ToScreen(p.Position.X, p.Position.Y);
            if (Offscreen(sp, s)) continue;
            Raylib.DrawTexturePro(a.Texture, a.Source, new Rectangle(sp.X, sp.Y, s, s), new Vector2(s / 2, s / 2), -p.Rotation, Gfx.C(p.Color));
            drawn++;
        }
        return drawn;
    }

    void DrawText(TextMesh tm)
    {
        var pos = tm.Transform.Position;
        var sp = ToScreen(pos.X, pos.Y);
        var scale = tm.Transform.LossyScale;
        float size = tm.Size * ppu * Math.Abs(scale.Y);
        // The text's width is not measured here, so eight times its size serves as the margin.
        if (Offscreen(sp, size * 8)) return;
        // The box is 4000 wide and two sizes high around the point, so centring puts the text's
        // middle on it; only the size matters, as fitting is off.
        text.Draw(tm.Text, tm.Font, sp.X - 2000, sp.Y - size, 4000, size * 2, size, TextAlign.Center, Gfx.C(tm.Color), outline: true, fit: false);
    }
}
