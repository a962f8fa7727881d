/*
 * Paints one frame of a scene's UI with raylib, working in the engine's reference units and
 * turning them into pixels as late as possible. Draw is the only way in: it stores the runtime and
 * the pixel scale that the other methods read, sorts the canvases and sends each through the
 * recursive Walk. Walk carries a Look down the tree, draws an object's enabled components and then
 * its children, so children cover their parent. Expanded dropdowns are only noted on the way and
 * their lists painted after the last canvas, with the focus ring on top of those.
 */
using System.Numerics;
using Plovik.Desktop.Art;
using Plovik.Engine;
using Raylib_cs;
using EColor = Plovik.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Plovik.Desktop.Window;

/// <summary>
/// Draws the canvases, lowest sort order first and in hierarchy order within one, letterboxed
/// through the engine's own reference-to-screen mapping so clicks and pixels agree.
/// </summary>
public sealed class UiDrawer
{
    readonly ArtKit art;
    readonly TextRenderer text;
    /// <summary>
    /// Expanded dropdowns met by the current walk, in draw order; Draw empties it before walking
    /// and paints from it afterwards.
    /// </summary>
    readonly List<UiDropdown> openLists = new();
    readonly CanvasComparer comparer = new();
    /// <summary>
    /// Set at the start of Draw; the helpers read it, so none of them may run before the first
    /// Draw.
    /// </summary>
    Runtime rt = null!;
    /// <summary>
    /// Pixels per reference unit, the smaller of the two axis ratios, so the whole reference area
    /// fits whatever the window's shape.
    /// </summary>
    float uiScale;

    /// <summary>How a subtree is drawn: a pressed button shrinks and darkens its whole subtree.</summary>
    struct Look
    {
        /// <summary>
        /// Must be set to 1 in a new Look: the struct's default of 0 would collapse everything to a
        /// point.
        /// </summary>
        public float Scale;
        /// <summary>
        /// The point that stays put while shrinking, in reference units; it has no effect while
        /// Scale is 1.
        /// </summary>
        public Vector2 Pivot;
        public EColor Tint;
    }

    /// <summary>
    /// List.Sort is not stable, so the index each canvas had in the incoming list breaks ties and
    /// keeps equal sort orders from swapping between frames.
    /// </summary>
    sealed class CanvasComparer : IComparer<(Canvas c, int i)>
    {
        public int Compare((Canvas c, int i) a, (Canvas c, int i) b) => a.c.SortOrder != b.c.SortOrder ? a.c.SortOrder.CompareTo(b.c.SortOrder) : a.i.CompareTo(b.i);
    }

    readonly List<(Canvas c, int i)> order = new();

    public UiDrawer(ArtKit art, TextRenderer text) { this.art = art; this.text = text; }

    public void Draw(Runtime runtime, List<Canvas> canvases)
    {
        rt = runtime;
        var size = rt.Input.ScreenSize;
        uiScale = Math.Min(size.X / UiSystem.ReferenceWidth, size.Y / UiSystem.ReferenceHeight);
        order.Clear();
        for (int i = 0; i < canvases.Count; i++) order.Add((canvases[i], i));
        order.Sort(comparer);
        openLists.Clear();
        var look = new Look { Scale = 1f, Tint = EColor.White };
        for (int i = 0; i < order.Count; i++) Walk(order[i].c.Object, look);
        for (int i = 0; i < openLists.Count; i++) DrawOpenList(openLists[i]);
        order.Clear();
        DrawFocus();
    }

    /// <summary>A ring around the button the keys or the gamepad focused: dark outside, bright inside, so it reads on any sky.</summary>
    void DrawFocus()
    {
        // A button may name another frame for its ring, otherwise its own rectangle is used. A
        // full-screen target gets no ring, since it would lie outside the screen.
        var focused = rt.Ui.Focus.Current;
        if ((focused?.FocusFrame ?? focused?.Get<RectTransform>()) is not { } rect || rect.WorldRect.FillsReference) return;
        var r = ToScreen(rect.WorldRect, new Look { Scale = 1f, Tint = EColor.White });
        float pad = 10f * uiScale, thick = Math.Max(2f, 7f * uiScale);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Raylib takes roundness as a share of half the shorter side, so a radius of 40 units
        // becomes 2 * 40 / side: at scale 1 a ring 100 high gives 0.8. The clamp covers rings too
        // small for that radius.
        float round = Math.Clamp(40f * uiScale * 2f / Math.Min(ring.Width, ring.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(ring.X - thick, ring.Y - thick, ring.Width + 2 * thick, ring.Height + 2 * thick), round, 12, thick, new RColor(40, 30, 70, 230));
        Raylib.DrawRectangleRoundedLinesEx(ring, round, 12, thick, new RColor(255, 222, 60, 255));
    }

    /// <summary>
    /// Shrinks about the pivot in reference units first, then maps to pixels. With the pivot at 100
    /// and a scale of 0.93, an edge at 0 moves to 7 and a width of 200 becomes 186, so the far edge
    /// lands on 193 and the box stays centred.
    /// </summary>
    Rectangle ToScreen(RectTransform.Rect r, in Look look)
    {
        float x = r.X, y = r.Y, w = r.W, h = r.H;
        if (look.Scale != 1f)
        {
            x = look.Pivot.X + (x - look.Pivot.X) * look.Scale;
            y = look.Pivot.Y + (y - look.Pivot.Y) * look.Scale;
            w *= look.Scale; h *= look.Scale;
        }
        var p = rt.Ui.ToScreen(new Vector2(x, y));
        return new Rectangle(p.X, p.Y, w * uiScale, h * uiScale);
    }

    /// <summary>
    /// The look comes by value, so what a button changes here reaches its own components and
    /// children but not its siblings.
    /// </summary>
    void Walk(SceneObject o, Look look)
    {
        if (!o.ActiveSelf || o.IsGone) return;
        var rect = o.Get<RectTransform>();
        UiScrollRow? clip = null;
        if (rect != null)
        {
            // Worked out at first need and reused by both passes below.
            RectTransform.Rect? wr = null;
            var comps = o.Components;
            // Buttons go first, in a pass of their own: an image listed before its button must
            // already see the button's tint and scale.
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled) continue;
                if (c is UiButton b)
                {
                    if (!b.Interactable) look.Tint = Gfx.Mul(look.Tint, b.DisabledTint);
                    // A tap-anywhere backdrop keeps still: shrinking it would uncover the screen's edges.
                    else if (b.Pressed && !(wr ??= rect.WorldRect).FillsReference)
                    {
                        var ctr = wr.Value.Center;
                        // Inside a parent that is already shrunk, the centre is first moved to
                        // where the parent's scale puts it.
                        if (look.Scale != 1f) ctr = look.Pivot + (ctr - look.Pivot) * look.Scale;
                        look.Pivot = ctr; look.Scale *= 0.93f;
                        look.Tint = Gfx.Mul(look.Tint, new EColor(0.85f, 0.85f, 0.88f, 1f));
                    }
                }
            }
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled) continue;
                switch (c)
                {
                    case UiImage img:
                        wr ??= rect.WorldRect;
                        // A full-reference image is stretched over the real screen, so backgrounds
                        // also cover the bars that letterboxing leaves. When shrunk it takes the
                        // ordinary mapping.
                        var at = wr.Value.FillsReference && look.Scale == 1f ? new Rectangle(0, 0, rt.Input.ScreenSize.X, rt.Input.ScreenSize.Y) : ToScreen(wr.Value, look);
                        DrawImage(img, at, look.Tint);
                        break;
                    case UiText txt: wr ??= rect.WorldRect; DrawText(txt, ToScreen(wr.Value, look), look); break;
                    case UiSlider sl when o.Get<UiImage>() == null:
                        {
                            wr ??= rect.WorldRect;
                            var r = ToScreen(wr.Value, look);
                            Raylib.DrawRectangleRounded(r, 1f, 12, Gfx.C(Gfx.Mul(sl.Background, look.Tint)));
                            break;
                        }
                    case UiDropdown dd: wr ??= rect.WorldRect; DrawDropdown(dd, ToScreen(wr.Value, look), look); break;
                    // Only remembered here: the clip starts after this object's own components, so
                    // it cuts the children alone.
                    case UiScrollRow row: clip = row; break;
                }
            }
        }
        var t = o.Transform;
        if (clip != null)
        {
            var r = ToScreen(rect!.WorldRect, look);
            // Raylib queues shapes, and the scissor acts when the queue is sent, so what was drawn
            // before must go out first or it would be cut too.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i)!.Object, look);
        if (clip != null) Raylib.EndScissorMode();
    }

    void DrawImage(UiImage img, Rectangle r, EColor tint)
    {
        var col = Gfx.Mul(img.Color, tint);
        if (col.A <= 0.002f || r.Width <= 0 || r.Height <= 0) return;
        float amount = Math.Clamp(img.FillAmount, 0f, 1f);
        // An empty fill draws nothing, which also keeps the divisions below away from a zero width
        // or height. Without a fill mode the amount is ignored.
        if (img.Fill != FillMode.None && amount <= 0f) return;
        var c = Gfx.C(col);
        if (img.Sprite == null)
        {
            // Horizontal keeps the left part and vertical the bottom: at 0.25 a box 100 high moves
            // down 75 and keeps 25.
            if (img.Fill == FillMode.Horizontal) r.Width *= amount;
            else if (img.Fill == FillMode.Vertical) { r.Y += r.Height * (1 - amount); r.Height *= amount; }
            var rad = img.Rounding * uiScale;
            if (rad > 0.5f) Raylib.DrawRectangleRounded(r, Math.Clamp(rad * 2f / Math.Min(r.Width, r.Height), 0f, 1f), 10, c);
            else Raylib.DrawRectangleRec(r, c);
            return;
        }
        if (!art.TryGet(img.Sprite.Name, out var a)) return;
        if (img.PreserveAspect && a.W > 0 && a.H > 0)
        {
            // The smaller ratio fits the whole picture, centred: 200 by 100 in a 100 by 100 box
            // gives 0.5, so 100 by 50 with 25 free above and below.
            float k = Math.Min(r.Width / a.W, r.Height / a.H);
            float w = a.W * k, h = a.H * k;
            r = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        float border = a.Border * a.BorderScale * uiScale;
        // Each case needs an amount below 1; a full one falls through to the plain draw at the
        // end.
        switch (img.Fill)
        {
            case FillMode.Horizontal when amount < 1f:
                // A bordered picture is drawn whole into the narrower box, border included. One
                // without a border has source and target cut by the same share, so it is cropped
                // and not squeezed.
                if (a.Border > 0) { r.Width *= amount; Gfx.Sprite(a, r, c, border); }
                else
                {
                    var src = a.Source; src.Width *= amount; r.Width *= amount;
                    Raylib.DrawTexturePro(a.Texture, src, r, Vector2.Zero, 0, c);
                }
                return;
            case FillMode.Vertical when amount < 1f:
                {
                    var src = a.Source;
                    src.Y += src.Height * (1 - amount); src.Height *= amount;
                    r.Y += r.Height * (1 - amount); r.Height *= amount;
                    Raylib.DrawTexturePro(a.Texture, src, r, Vector2.Zero, 0, c);
                    return;
                }
            case FillMode.Radial when amount < 1f:
                Gfx.Radial(a, r, c, amount);
                return;
        }
        Gfx.Sprite(a, r, c, border);
    }

    void DrawText(UiText t, Rectangle r, in Look look)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        var col = Gfx.Mul(t.Color, look.Tint);
        float size = t.FontSize * uiScale * look.Scale;
        float scale = rt.Settings.TextScale;
        if (scale > 1f)
        {
            // Larger, but still inside its band: the width is fitted when drawn, the height here.
            int lines = 1;
            foreach (var ch in t.Text) if (ch == '\n') lines++;
            // The outer Max means the text setting never makes text smaller than its normal size.
            // One line of size 40 at a scale of 1.5 in a band 50 high gets 50 / 1.12, about 44.6;
            // in a band 30 high it stays 40.
            size = Math.Max(size, Math.Min(size * scale, r.Height / (lines * 1.12f)));
        }
        text.Draw(t.Text, t.Font, r.X, r.Y, r.Width, r.Height, size, t.Align, Gfx.C(col), t.Outline);
    }

    /// <summary>
    /// Measures come from the box's height, which already holds the look's scale, so label and
    /// chevron shrink with a pressed parent.
    /// </summary>
    void DrawDropdown(UiDropdown d, Rectangle r, in Look look)
    {
        if (d.Object.Get<UiImage>() == null)
        {
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 4 * uiScale, r.Width, r.Height), 0.4f, 10, new RColor(27, 35, 64, 60));
            Raylib.DrawRectangleRounded(r, 0.4f, 10, Gfx.C(Gfx.Mul(EColor.White, look.Tint)));
        }
        // A value outside the options shows an empty label.
        var label = d.Value >= 0 && d.Value < d.Options.Count ? d.Options[d.Value] : "";
        float pad = r.Height * 0.3f;
        // Leaves room for the chevron: in a box 400 by 100 the label runs from 30 to 320 and the
        // chevron from 339 to 365.
        text.Draw(label, Fonts.Bold, r.X + pad, r.Y, r.Width - pad * 2 - r.Height * 0.5f, r.Height, r.Height * 0.42f, TextAlign.Left, new RColor(43, 45, 66, 255), false);
        // Chevron.
        float cx = r.X + r.Width - pad - r.Height * 0.18f, cy = r.Y + r.Height / 2, s = r.Height * 0.13f;
        var ink = new RColor(63, 78, 130, 255);
        // Y grows downwards, so ends below the middle point make the chevron point up while the
        // list is open.
        if (d.Expanded) { Raylib.DrawLineEx(new(cx - s, cy + s * 0.5f), new(cx, cy - s * 0.5f), s * 0.5f, ink); Raylib.DrawLineEx(new(cx, cy - s * 0.5f), new(cx + s, cy + s * 0.5f), s * 0.5f, ink); }
        else { Raylib.DrawLineEx(new(cx - s, cy - s * 0.5f), new(cx, cy + s * 0.5f), s * 0.5f, ink); Raylib.DrawLineEx(new(cx, cy + s * 0.5f), new(cx + s, cy - s * 0.5f), s * 0.5f, ink); }
        if (d.Expanded) openLists.Add(d);
    }

    /// <summary>
    /// Takes no look: the list is drawn at full scale and untinted, even under a shrunk or dimmed
    /// parent.
    /// </summary>
    void DrawOpenList(UiDropdown d)
    {
        var rect = d.Get<RectTransform>();
        if (rect == null) return;
        var wr = rect.WorldRect;
        // Cut to what is left after scrolling: 10 options from the 7th index with 5 visible give 3
        // rows. Scrolled past the end it gives 0, and nothing is drawn.
        int rows = Math.Min(d.VisibleOptions, Math.Max(0, d.Options.Count - d.FirstVisible));
        if (rows <= 0) return;
        // The closed box's bottom left corner, from which the list hangs.
        var top = rt.Ui.ToScreen(new Vector2(wr.X, wr.Y + wr.H));
        float w = wr.W * uiScale, oh = d.OptionHeight * uiScale;
        var box = new Rectangle(top.X, top.Y + 4 * uiScale, w, oh * rows);
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y + 6 * uiScale, box.Width, box.Height), 0.08f, 8, new RColor(27, 35, 64, 70));
        Raylib.DrawRectangleRounded(box, Math.Min(1f, 24 * uiScale * 2 / Math.Min(box.Width, box.Height)), 8, new RColor(255, 255, 255, 255));
        for (int i = 0; i < rows; i++)
        {
            int idx = d.FirstVisible + i;
            var row = new Rectangle(box.X, box.Y + i * oh, box.Width, oh);
            // The chosen row gets a highlight in place of the divider at its top; the first row
            // needs no divider.
            if (idx == d.Value) Raylib.DrawRectangleRounded(new Rectangle(row.X + 6 * uiScale, row.Y + 3 * uiScale, row.Width - 12 * uiScale, row.Height - 6 * uiScale), 0.4f, 8, new RColor(255, 210, 63, 255));
            else if (i > 0) Raylib.DrawRectangleRec(new Rectangle(row.X + 20 * uiScale, row.Y, row.Width - 40 * uiScale, Math.Max(1f, 2 * uiScale)), new RColor(225, 231, 242, 255));
            text.Draw(d.Options[idx], Fonts.Bold, row.X + oh * 0.3f, row.Y, row.Width - oh * 0.6f, row.Height, oh * 0.42f, TextAlign.Left, new RColor(43, 45, 66, 255), false);
        }
    }
}
