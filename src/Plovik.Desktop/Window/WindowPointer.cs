using System.Numerics;
using Plovik.Engine;
using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>
/// The primary pointer of the window: left mouse button, touch, the space bar and a gamepad's
/// first face button together. Polled once a frame into an ordered queue of events; a space-bar
/// tap shorter than a frame still shows as a press and a release (the key queue keeps it).
/// </summary>
public sealed class WindowPointer : IPointerSource
{
    readonly Queue<PointerEvent> queue = new();
    bool held;
    Vector2 last;
    bool mouseSeen;

    public bool Held => held;

    public void Poll(Vector2 screenSize)
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsMouseButtonDown(MouseButton.Left)) mouseSeen = true;

        bool spaceTapped = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k == (int)KeyboardKey.Space) spaceTapped = true;
        bool spaceDown = Raylib.IsKeyDown(KeyboardKey.Space);
        bool pad = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        bool padTapped = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        int touches = Raylib.GetTouchPointCount();

        Vector2 pos;
        if (mouseDown || mouseSeen) pos = mouse;
        else if (touches > 0) pos = Raylib.GetTouchPosition(0);
        else pos = screenSize / 2f;
        if (!mouseDown && touches > 0 && !mouseSeen) pos = Raylib.GetTouchPosition(0);

        bool now = mouseDown || spaceDown || pad || touches > 0;
        if (!held && now) queue.Enqueue(new PointerEvent(PointerEventKind.Down, pos.X, pos.Y));
        else if (held && !now) queue.Enqueue(new PointerEvent(PointerEventKind.Up, pos.X, pos.Y));
        else if (!held && !now && (spaceTapped || padTapped))
        {
            // Pressed and released between two frames.
            queue.Enqueue(new PointerEvent(PointerEventKind.Down, pos.X, pos.Y));
            queue.Enqueue(new PointerEvent(PointerEventKind.Up, pos.X, pos.Y));
        }
        else if (held && now && pos != last) queue.Enqueue(new PointerEvent(PointerEventKind.Move, pos.X, pos.Y));
        held = now;
        last = pos;
    }

    public void Drain(List<PointerEvent> into)
    {
        while (queue.Count > 0) into.Add(queue.Dequeue());
    }
}
