using System.Numerics;
using Plovik.Engine;

namespace Plovik.Desktop.Window;

/// <summary>What the window's input devices read at one poll.</summary>
public readonly record struct InputSample(
    Vector2 Position,
    bool PointerDown,
    bool HoldDown,
    bool HoldTapped = false,
    bool SubmitTapped = false);

/// <summary>
/// Turns polls of the devices into ordered events. The window polls several times a frame, so
/// a click shorter than a frame shows as a press and a release in the order they came. A key or
/// gamepad hold is its own channel: it holds wherever the cursor is and never clicks the UI.
/// </summary>
public sealed class PointerTracker : IPointerSource
{
    readonly Queue<PointerEvent> queue = new();
    bool pointerHeld, holdHeld;
    Vector2 last;

    public bool Held => pointerHeld || holdHeld;

    public void Add(in InputSample s)
    {
        var p = s.Position;
        if (!pointerHeld && s.PointerDown) queue.Enqueue(new PointerEvent(PointerEventKind.Down, p.X, p.Y));
        else if (pointerHeld && !s.PointerDown) queue.Enqueue(new PointerEvent(PointerEventKind.Up, p.X, p.Y));
        else if (pointerHeld && p != last) queue.Enqueue(new PointerEvent(PointerEventKind.Move, p.X, p.Y));
        pointerHeld = s.PointerDown;
        last = p;

        if (!holdHeld && s.HoldDown) queue.Enqueue(new PointerEvent(PointerEventKind.HoldDown, p.X, p.Y));
        else if (holdHeld && !s.HoldDown) queue.Enqueue(new PointerEvent(PointerEventKind.HoldUp, p.X, p.Y));
        else if (!holdHeld && s.HoldTapped)
        {
            // Pressed and let go between two polls: the key queue still saw it.
            queue.Enqueue(new PointerEvent(PointerEventKind.HoldDown, p.X, p.Y));
            queue.Enqueue(new PointerEvent(PointerEventKind.HoldUp, p.X, p.Y));
        }
        holdHeld = s.HoldDown;

        if (s.SubmitTapped) queue.Enqueue(new PointerEvent(PointerEventKind.Submit, p.X, p.Y));
    }

    /// <summary>A key or the d-pad moved the UI's focus.</summary>
    public void AddFocus(FocusMove move, Vector2 at)
    {
        var kind = move switch
        {
            FocusMove.Next => PointerEventKind.FocusNext,
            FocusMove.Previous => PointerEventKind.FocusPrevious,
            FocusMove.Up => PointerEventKind.FocusUp,
            FocusMove.Down => PointerEventKind.FocusDown,
            FocusMove.Left => PointerEventKind.FocusLeft,
            _ => PointerEventKind.FocusRight,
        };
        queue.Enqueue(new PointerEvent(kind, at.X, at.Y));
    }

    public void Drain(List<PointerEvent> into)
    {
        while (queue.Count > 0) into.Add(queue.Dequeue());
    }
}
