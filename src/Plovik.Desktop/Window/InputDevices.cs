using System.Numerics;
using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>What the window reads of the keyboard, the mouse, touch and the first gamepad at a poll.</summary>
public interface IInputDevices
{
    /// <summary>The next key from the queue of keys pressed since the last poll; 0 when it is empty.</summary>
    int NextKeyPressed();
    bool KeyDown(KeyboardKey key);
    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    bool MouseDown { get; }
    int TouchCount { get; }
    Vector2 Touch(int index);
    bool PadAvailable { get; }
    bool PadDown(GamepadButton button);
    /// <summary>The button went down since the last poll.</summary>
    bool PadPressed(GamepadButton button);
    Vector2 WindowPosition { get; }
    bool CursorOnScreen { get; }
}

/// <summary>The devices as raylib's last input poll left them.</summary>
public sealed class RaylibDevices : IInputDevices
{
    public static readonly RaylibDevices Instance = new();

    public int NextKeyPressed() => Raylib.GetKeyPressed();
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public int TouchCount => Raylib.GetTouchPointCount();
    public Vector2 Touch(int index) => Raylib.GetTouchPosition(index);
    public bool PadAvailable => Raylib.IsGamepadAvailable(0);
    public bool PadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);
    public bool PadPressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(0, button);
    public Vector2 WindowPosition => Raylib.GetWindowPosition();
    public bool CursorOnScreen => Raylib.IsCursorOnScreen();
}
