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

    internal void Sample(IPointerSource source)
    {
        events.Clear();
        source?.Drain(events);
        Down = Up = false;
        foreach (var e in events)
        {
            Position = new Vector2(e.X, e.Y);
            if (e.Kind == PointerEventKind.Down) { Down = true; Held = true; }
            else if (e.Kind == PointerEventKind.Up) { Up = true; Held = false; }
        }
    }
}
