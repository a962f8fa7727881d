using System.Numerics;

namespace Plovik.Engine;

/// <summary>Where a key or a gamepad moves the focus: along the reading order, or towards a side.</summary>
public enum FocusMove { Next, Previous, Up, Down, Left, Right }

/// <summary>
/// The keyboard and gamepad focus: one of the buttons a click could reach now, in reading order
/// (top to bottom, then left to right). It shows only once a key moved it, and hides again when
/// the pointer is used, so pointer and keys mix freely.
/// </summary>
public sealed class UiFocus
{
    // Buttons whose centres lie this close in height read as one row.
    const float RowTolerance = 40f;

    readonly UiSystem ui;
    readonly Runtime rt;
    readonly List<UiButton> order = new();

    internal UiFocus(UiSystem ui, Runtime rt) { this.ui = ui; this.rt = rt; }

    /// <summary>The focused button, or null; it may have gone out of reach since (see <see cref="Current"/>).</summary>
    public UiButton? Focused { get; private set; }
    /// <summary>A key moved the focus since the pointer was last used: the focus is drawn and Enter presses it.</summary>
    public bool Visible { get; private set; }

    /// <summary>The focused button while it is shown and still reachable, else null.</summary>
    public UiButton? Current => Visible && Focused != null && Reachable(Focused) ? Focused : null;

    internal void PointerUsed() => Visible = false;

    internal void Reset()
    {
        Focused = null;
        Visible = false;
    }

    /// <summary>
    /// Moves the focus. The first move after the pointer was used, or after the focused button went
    /// away, only shows the focus where it starts: on the screen's main button, else the first button.
    /// </summary>
    public void Move(FocusMove move)
    {
        Collect();
        if (order.Count == 0) { Focused = null; return; }
        bool showing = Visible && Focused != null && order.Contains(Focused);
        Visible = true;
        if (!showing)
        {
            Focused = ui.MainButton() is { } main && order.Contains(main) ? main : order[0];
            return;
        }
        var at = order.IndexOf(Focused!);
        Focused = move switch
        {
            FocusMove.Next => order[(at + 1) % order.Count],
            FocusMove.Previous => order[(at - 1 + order.Count) % order.Count],
            // In a row of items, the side keys turn the row before they leave it.
            _ => Along(Focused!, move) ?? Towards(Focused!, move) ?? Focused,
        };
    }

    /// <summary>
    /// In a row that rests on steps (a row of houses), a side key turns the row a step and puts
    /// the focus on the same button of the item that comes in; null at the row's end.
    /// </summary>
    UiButton? Along(UiButton from, FocusMove move)
    {
        if (move is not (FocusMove.Left or FocusMove.Right)) return null;
        var row = from.Object.GetInParent<UiScrollRow>();
        if (row == null || row.Snap <= 0f) return null;
        float target = Math.Clamp(row.RestingOffset + (move == FocusMove.Right ? row.Snap : -row.Snap), 0f, row.MaxOffset);
        if (MathF.Abs(target - row.RestingOffset) < 0.5f) return null;
        var at = Center(from);
        row.ScrollTo(target);
        // The row's content has moved under the focus: take what now stands where the focus was.
        UiButton? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in row.Object.GetAllInChildren<UiButton>())
        {
            if (b == from || !Reachable(b)) continue;
            float d = Vector2.Distance(Center(b), at);
            if (d < bestDistance) { bestDistance = d; best = b; }
        }
        return best;
    }

    bool Reachable(UiButton b)
    {
        if (!b.Alive() || !b.IsActiveAndEnabled || !b.Interactable || !b.Focusable) return false;
        var r = b.Get<RectTransform>();
        return r != null && ui.HitHandler(r.WorldRect.Center) == b;
    }

    void Collect()
    {
        order.Clear();
        foreach (var b in rt.FindComponents<UiButton>())
            if (Reachable(b)) order.Add(b);
        order.Sort(static (a, b) =>
        {
            var pa = Center(a);
            var pb = Center(b);
            if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pa.Y.CompareTo(pb.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    static Vector2 Center(UiButton b) => b.Get<RectTransform>()!.WorldRect.Center;

    /// <summary>
    /// The button a side key goes to, null when there is none that way: up and down go to the
    /// nearest row that way and there to the button nearest sideways; left and right go along the
    /// row, or to the nearest button that way when the row ends.
    /// </summary>
    UiButton? Towards(UiButton from, FocusMove move)
    {
        var p = Center(from);
        bool vertical = move is FocusMove.Up or FocusMove.Down;
        float sign = move is FocusMove.Up or FocusMove.Left ? -1f : 1f;
        float Ahead(UiButton b) => sign * (vertical ? Center(b).Y - p.Y : Center(b).X - p.X);
        float Aside(UiButton b) => MathF.Abs(vertical ? Center(b).X - p.X : Center(b).Y - p.Y);
        bool Candidate(UiButton b) => b != from && Ahead(b) > (vertical ? RowTolerance : 1f);

        UiButton? best = null;
        if (vertical)
        {
            float nearest = float.MaxValue;
            foreach (var b in order) if (Candidate(b)) nearest = MathF.Min(nearest, Ahead(b));
            foreach (var b in order)
                if (Candidate(b) && Ahead(b) <= nearest + RowTolerance && (best == null || Aside(b) < Aside(best))) best = b;
            return best;
        }
        foreach (var b in order)
            if (Candidate(b) && Aside(b) <= RowTolerance && (best == null || Ahead(b) < Ahead(best))) best = b;
        if (best != null) return best;
        foreach (var b in order)
            if (Candidate(b) && (best == null || Ahead(b) + 2f * Aside(b) < Ahead(best) + 2f * Aside(best))) best = b;
        return best;
    }
}
