using System.Numerics;

namespace Plovik.Engine;

/// <summary>Routes the pointer to UI widgets: a click goes to the top-most interactable one.</summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    const float DragThreshold = 24f;

    readonly Runtime rt;
    Component? pressed;
    UiScrollRow? dragRow;
    Vector2 downAt, lastAt;
    bool dragging;
    readonly List<(Component c, int depth)> scratch = new();

    internal UiSystem(Runtime rt)
    {
        this.rt = rt;
        Focus = new UiFocus(this, rt);
    }

    /// <summary>The keyboard and gamepad focus.</summary>
    public UiFocus Focus { get; }

    /// <summary>The pointer went down over a UI element that takes clicks in this frame.</summary>
    public bool PointerOverUi { get; private set; }
    public int Clicks { get; private set; }

    internal void Reset()
    {
        if (dragRow != null) dragRow.Held = false;
        pressed = null; dragRow = null; dragging = false;
        Focus.Reset();
    }

    /// <summary>Window pixels to reference pixels, for a UI letterboxed into the window.</summary>
    public Vector2 ToReference(Vector2 screen)
    {
        var size = rt.Input.ScreenSize;
        var s = Math.Min(size.X / ReferenceWidth, size.Y / ReferenceHeight);
        var ox = (size.X - ReferenceWidth * s) / 2f;
        var oy = (size.Y - ReferenceHeight * s) / 2f;
        return new Vector2((screen.X - ox) / s, (screen.Y - oy) / s);
    }

    public Vector2 ToScreen(Vector2 reference)
    {
        var size = rt.Input.ScreenSize;
        var s = Math.Min(size.X / ReferenceWidth, size.Y / ReferenceHeight);
        return new Vector2(reference.X * s + (size.X - ReferenceWidth * s) / 2f, reference.Y * s + (size.Y - ReferenceHeight * s) / 2f);
    }

    internal void Route(InputState input)
    {
        PointerOverUi = false;
        var events = input.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = ToReference(new Vector2(e.X, e.Y));
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    Focus.PointerUsed();
                    pressed = HitHandler(p);
                    PointerOverUi |= pressed != null || HitAnything(p);
                    dragRow = pressed?.Object.GetInParent<UiScrollRow>();
                    if (pressed is UiScrollRow row) dragRow = row;
                    if (dragRow != null) dragRow.Held = true;
                    downAt = lastAt = p;
                    dragging = false;
                    if (pressed is UiButton b) b.Pressed = true;
                    break;
                case PointerEventKind.Move:
                    if (pressed != null && dragRow != null)
                    {
                        if (!dragging && Math.Abs(p.X - downAt.X) > DragThreshold) dragging = true;
                        if (dragging) dragRow.ScrollBy(lastAt.X - p.X);
                    }
                    lastAt = p;
                    break;
                case PointerEventKind.Up:
                    if (pressed != null && dragRow != null && !dragging && Math.Abs(p.X - downAt.X) > DragThreshold)
                    {
                        dragRow.ScrollBy(downAt.X - p.X);
                        dragging = true;
                    }
                    if (dragRow != null) dragRow.Held = false;
                    var target = pressed;
                    if (target is UiButton pb) pb.Pressed = false;
                    pressed = null;
                    if (target == null || dragging || !target.Alive()) break;
                    if (HitHandler(p) != target) break;
                    Fire(target, p);
                    break;
                case PointerEventKind.Submit:
                    // The focused button once a key has shown it, else the screen's main button.
                    var main = Focus.Current ?? MainButton();
                    if (main?.Get<RectTransform>() is { } mainRect) Fire(main, mainRect.WorldRect.Center);
                    break;
                case PointerEventKind.FocusNext: Focus.Move(FocusMove.Next); break;
                case PointerEventKind.FocusPrevious: Focus.Move(FocusMove.Previous); break;
                case PointerEventKind.FocusUp: Focus.Move(FocusMove.Up); break;
                case PointerEventKind.FocusDown: Focus.Move(FocusMove.Down); break;
                case PointerEventKind.FocusLeft: Focus.Move(FocusMove.Left); break;
                case PointerEventKind.FocusRight: Focus.Move(FocusMove.Right); break;
                // A key's hold is the game's, never a click, but for a main button that asks for it.
                case PointerEventKind.HoldDown:
                    if (MainButton() is { HoldPresses: true } held && held.Get<RectTransform>() is { } heldRect) Fire(held, heldRect.WorldRect.Center);
                    break;
            }
        }
    }

    /// <summary>
    /// A mouse wheel turned over the window (notches; positive is away from the player, as the
    /// wheel reports it): the row under the pointer scrolls, a notch by its step or <paramref name="notchPixels"/>.
    /// False when no row lies under the pointer.
    /// </summary>
    public bool Wheel(Vector2 screen, float notches, float notchPixels = 240f)
    {
        if (!float.IsFinite(notches) || notches == 0f) return false;
        var row = RowAt(ToReference(screen));
        if (row == null) return false;
        // A row that rests on steps moves a step a notch, from where it is coming to rest.
        if (row.Snap > 0f) row.ScrollTo(row.RestingOffset - MathF.Sign(notches) * MathF.Max(1f, MathF.Round(MathF.Abs(notches))) * row.Snap);
        else row.ScrollBy(-notches * notchPixels);
        return true;
    }

    UiScrollRow? RowAt(Vector2 p)
    {
        var h = HitHandler(p);
        return h as UiScrollRow ?? h?.Object.GetInParent<UiScrollRow>() ?? TopHit(p)?.Object.GetInParent<UiScrollRow>();
    }

    /// <summary>The main button in sight that a click on its centre would reach, or null.</summary>
    public UiButton? MainButton()
    {
        foreach (var b in rt.FindComponents<UiButton>())
        {
            if (!b.Main || !b.IsActiveAndEnabled || !b.Interactable) continue;
            var r = b.Get<RectTransform>();
            if (r == null) continue;
            if (HitHandler(r.WorldRect.Center) == b) return b;
        }
        return null;
    }

    void Fire(Component target, Vector2 p)
    {
        Clicks++;
        switch (target)
        {
            case UiButton b: b.Click(); break;
            case UiDropdown d:
                {
                    if (!d.Expanded) { d.Expanded = true; break; }
                    var idx = OptionAt(d, p);
                    if (idx >= 0) d.Choose(idx); else d.Expanded = false;
                    break;
                }
        }
    }

    /// <summary>Index of the option under a point of an open drop-down, or -1.</summary>
    public static int OptionAt(UiDropdown d, Vector2 p)
    {
        var r = d.Get<RectTransform>()?.WorldRect;
        if (r == null) return -1;
        var rect = r.Value;
        if (p.X < rect.X || p.X > rect.X + rect.W || p.Y < rect.Y + rect.H) return -1;
        var i = (int)((p.Y - rect.Y - rect.H) / d.OptionHeight);
        if (i >= d.VisibleOptions) return -1;
        i += d.FirstVisible;
        return i < d.Options.Count ? i : -1;
    }

    /// <summary>The top-most widget under the point that takes input (a button, a drop-down or a row), or null.</summary>
    public Component? HitHandler(Vector2 p)
    {
        var top = TopHit(p);
        for (var t = top?.Object.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Object.Components)
            {
                if (c is UiButton b && b.Enabled) return b.Interactable ? b : null;
                if (c is UiDropdown d && d.Enabled) return d;
                if (c is UiScrollRow r && r.Enabled) return r;
            }
        }
        return null;
    }

    bool HitAnything(Vector2 p) => TopHit(p) != null;

    /// <summary>The last-drawn element under the point that blocks the pointer.</summary>
    public Component? TopHit(Vector2 p)
    {
        Component? best = null;
        UiDropdown? open = null;
        var canvases = rt.FindComponents<Canvas>();
        // Stable: canvases of the same order keep scene order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int k = i - 1;
            while (k >= 0 && canvases[k].SortOrder > c.SortOrder) { canvases[k + 1] = canvases[k]; k--; }
            canvases[k + 1] = c;
        }
        foreach (var cv in canvases) Walk(cv.Object, cv.Object, p, ref best, ref open);
        // An open list of options draws over everything, so it takes the pointer first.
        return (Component?)open ?? best;
    }

    static void Walk(SceneObject o, SceneObject canvas, Vector2 p, ref Component? best, ref UiDropdown? open)
    {
        if (!o.ActiveSelf || o.IsGone) return;
        // A canvas inside another is walked in its own order.
        if (o != canvas && o.Get<Canvas>() != null) return;
        var rect = o.Get<RectTransform>();
        if (rect != null)
        {
            foreach (var c in o.Components)
            {
                bool target = c is UiImage img && img.Enabled && img.RaycastTarget && img.Color.A > 0.001f
                    || c is UiText txt && txt.Enabled && txt.RaycastTarget
                    || c is UiDropdown dd && dd.Enabled;
                if (!target) continue;
                if (c is UiDropdown { Expanded: true } d && OptionAt(d, p) >= 0) { open = d; best = c; break; }
                var wr = rect.WorldRect;
                if (wr.Contains(p) || wr.FillsReference) { best = c; break; }
            }
        }
        // A row draws its content clipped to itself, and takes the pointer the same way.
        if (rect != null && o.Get<UiScrollRow>() != null && !rect.WorldRect.Contains(p)) return;
        foreach (var ch in o.Transform.children) Walk(ch.Object, canvas, p, ref best, ref open);
    }
}
