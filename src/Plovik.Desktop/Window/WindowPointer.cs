using System.Numerics;
using Plovik.Engine;
using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>
/// The window's input: the left mouse button or a finger (a pointer that clicks the UI), the
/// space bar or a gamepad's lower face button (the game's hold, never a click), Enter or the
/// gamepad's start (the focused button, else the screen's main button), the arrows, Tab and the
/// d-pad (the focus), and the gamepad's lower face button presses the focused button while a
/// focus shows. Polled after every raylib input poll, so nothing
/// that happened between two frames is lost; keys pressed since the frame began are kept for
/// the window's own shortcuts.
/// </summary>
public sealed class WindowPointer : IPointerSource
{
    readonly IInputDevices dev;
    readonly PointerTracker tracker = new();
    readonly HashSet<KeyboardKey> pressed = new();
    readonly List<KeyboardKey> polled = new();
    readonly AltEnter altEnter = new();
    readonly List<bool> raw = new();
    bool mouseSeen, rawHeld, inside;

    public WindowPointer(IInputDevices? devices = null) { dev = devices ?? RaylibDevices.Instance; }

    /// <summary>The X server's own button events, where there are any: no click is too quick for them.</summary>
    public RawButtons? Raw { get; set; }

    public bool Held => tracker.Held;

    /// <summary>The UI's focus: while it shows, the gamepad's lower face button presses it instead of holding.</summary>
    public UiFocus? Focus { get; set; }

    /// <summary>Escape or the gamepad's right face button went down since <see cref="ClearKeys"/>: back.</summary>
    public bool BackAsked { get; private set; }

    /// <summary>A key went down since <see cref="ClearKeys"/>.</summary>
    public bool KeyPressed(KeyboardKey k) => pressed.Contains(k);

    /// <summary>Alt+Enter since <see cref="ClearKeys"/>, however quick.</summary>
    public bool FullscreenAsked { get; private set; }

    public void ClearKeys()
    {
        pressed.Clear();
        FullscreenAsked = false;
        BackAsked = false;
    }

    static FocusMove? MoveFor(KeyboardKey key, bool shift) => key switch
    {
        KeyboardKey.Tab => shift ? FocusMove.Previous : FocusMove.Next,
        KeyboardKey.Up => FocusMove.Up,
        KeyboardKey.Down => FocusMove.Down,
        KeyboardKey.Left => FocusMove.Left,
        KeyboardKey.Right => FocusMove.Right,
        _ => null,
    };

    static readonly (GamepadButton Button, FocusMove Move)[] Pad =
    {
        (GamepadButton.LeftFaceUp, FocusMove.Up), (GamepadButton.LeftFaceDown, FocusMove.Down),
        (GamepadButton.LeftFaceLeft, FocusMove.Left), (GamepadButton.LeftFaceRight, FocusMove.Right),
    };

    /// <summary>Reads the devices as their last poll left them.</summary>
    public void Poll(Vector2 screenSize)
    {
        bool holdTapped = false;
        bool alt = dev.KeyDown(KeyboardKey.LeftAlt) || dev.KeyDown(KeyboardKey.RightAlt);
        bool shift = dev.KeyDown(KeyboardKey.LeftShift) || dev.KeyDown(KeyboardKey.RightShift);
        var mouseNow = dev.MousePosition;
        // The key queue lives until the next poll: read it every time.
        polled.Clear();
        for (int k = dev.NextKeyPressed(); k != 0; k = dev.NextKeyPressed())
        {
            var key = (KeyboardKey)k;
            pressed.Add(key);
            polled.Add(key);
            if (key == KeyboardKey.Space) holdTapped = true;
            if (key == KeyboardKey.Escape) BackAsked = true;
            if (!alt && MoveFor(key, shift) is FocusMove move) tracker.AddFocus(move, mouseNow);
        }
        var (fullscreen, submitTapped) = altEnter.Read(polled, alt);
        FullscreenAsked |= fullscreen;
        bool padHere = dev.PadAvailable;
        // While a focus shows (in a menu), the face button presses it; otherwise it is the game's hold.
        bool padPresses = padHere && Focus?.Current != null;
        bool pad = padHere && !padPresses && dev.PadDown(GamepadButton.RightFaceDown);
        if (padHere && dev.PadPressed(GamepadButton.RightFaceDown))
        {
            if (padPresses) submitTapped = true;
            else holdTapped = true;
        }
        if (padHere && dev.PadPressed(GamepadButton.MiddleRight)) submitTapped = true;
        if (padHere && dev.PadPressed(GamepadButton.RightFaceRight)) BackAsked = true;
        if (padHere)
            foreach (var (button, move) in Pad)
                if (dev.PadPressed(button)) tracker.AddFocus(move, mouseNow);

        var mouse = dev.MousePosition;
        bool mouseDown = dev.MouseDown;
        if (dev.MouseDelta != Vector2.Zero || mouseDown) mouseSeen = true;
        int touches = dev.TouchCount;
        var pos = mouseDown || mouseSeen || touches == 0 ? mouse : dev.Touch(0);
        if (!mouseDown && !mouseSeen && touches == 0) pos = screenSize / 2f;
        // A cursor that left the window still presses inside it.
        pos = Vector2.Clamp(pos, Vector2.Zero, Vector2.Max(Vector2.Zero, screenSize - Vector2.One));

        bool hold = dev.KeyDown(KeyboardKey.Space) || pad;
        if (Raw != null)
        {
            raw.Clear();
            Raw.Read(raw);
            if (raw.Count > 0 && Raw.PointerOnScreen() is Vector2 onScreen)
            {
                // The server knows where the pointer is now; the window's own position may lag behind a quick move.
                var here = onScreen - dev.WindowPosition;
                inside = here.X >= 0 && here.Y >= 0 && here.X < screenSize.X && here.Y < screenSize.Y;
                if (inside) { pos = here; mouseSeen = true; }
            }
            else if (raw.Count > 0) inside = dev.CursorOnScreen;
            foreach (var press in raw)
            {
                // A press elsewhere on the screen is not ours; its release ends nothing.
                if (press && !inside) continue;
                rawHeld = press;
                tracker.Add(new InputSample(pos, rawHeld, hold, holdTapped, submitTapped));
                holdTapped = submitTapped = false;
            }
            // Under X, raylib's touch is the mouse again: the raw events say it all.
            mouseDown = rawHeld;
            touches = 0;
        }
        tracker.Add(new InputSample(pos, mouseDown || touches > 0, hold, holdTapped, submitTapped));
    }

    public void Drain(List<PointerEvent> into) => tracker.Drain(into);
}
