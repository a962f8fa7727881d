using System.Numerics;

namespace Plovik.Engine;

/// <summary>The primary pointer as seen by this frame: presses and releases shorter than a frame both show.</summary>
public sealed class InputState
{
    public bool Down { get; internal set; }
    public bool Up { get; internal set; }
    public bool Held { get; internal set; }
    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 ScreenSize { get; set; } = new(540, 960);
    /// <summary>This frame's raw events, in order.</summary>
    public IReadOnlyList<PointerEvent> Events => events;
    internal readonly List<PointerEvent> events = new();

    /// <summary>Enter or a gamepad's start went down in this frame.</summary>
    public bool Submitted { get; internal set; }

    // A pointer and a key can hold at once: the hold ends when both have let go.
    bool pointerHeld, keyHeld;

    internal void Sample(IPointerSource? source)
    {
        events.Clear();
        source?.Drain(events);
        Down = Up = Submitted = false;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    Position = new Vector2(e.X, e.Y);
                    Down = true; pointerHeld = true;
                    break;
                case PointerEventKind.Up:
                    Position = new Vector2(e.X, e.Y);
                    pointerHeld = false;
                    if (!keyHeld) Up = true;
                    break;
                case PointerEventKind.Move:
                    Position = new Vector2(e.X, e.Y);
                    break;
                case PointerEventKind.HoldDown:
                    if (!pointerHeld && !keyHeld) Down = true;
                    keyHeld = true;
                    break;
                case PointerEventKind.HoldUp:
                    if (keyHeld && !pointerHeld) Up = true;
                    keyHeld = false;
                    break;
                case PointerEventKind.Submit:
                    Submitted = true;
                    break;
            }
        }
        Held = pointerHeld || keyHeld;
    }
}
