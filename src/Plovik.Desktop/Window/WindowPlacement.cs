using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Desktop.Window;

/// <summary>A screen area in desktop pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>Where the window stands and how big it is; a null position leaves the placing to the system.</summary>
public readonly record struct Placement(int? X, int? Y, int Width, int Height, bool Fullscreen);

/// <summary>
/// The window's size, position and full-screen state, kept in the save between starts. A stored
/// value that no longer fits the screens (a monitor unplugged, a hand-edited save) is logged and
/// replaced by the default for this start; the stored value itself is only rewritten at the next close.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 270, MinHeight = 480;
    /// <summary>At least this much of the title bar's strip must lie on a screen to grab the window.</summary>
    const int MinOnScreenX = 100, MinOnScreenY = 40;
    const int MaxSide = 16384;

    public static Placement Load(IKeyValueStore store, ILog log, int defaultWidth, int defaultHeight, IReadOnlyList<ScreenArea> screens)
    {
        int w = defaultWidth, h = defaultHeight;
        if (store.HasKey(Keys.WindowWidth) || store.HasKey(Keys.WindowHeight))
        {
            int sw = store.GetInt(Keys.WindowWidth), sh = store.GetInt(Keys.WindowHeight);
            if (sw >= MinWidth && sh >= MinHeight && sw <= MaxSide && sh <= MaxSide) { w = sw; h = sh; }
            else log.Warn($"window size {sw} x {sh} in the save is not usable; opening at {w} x {h}");
        }

        int? x = null, y = null;
        if (store.HasKey(Keys.WindowX) && store.HasKey(Keys.WindowY))
        {
            int sx = store.GetInt(Keys.WindowX), sy = store.GetInt(Keys.WindowY);
            if (OnAScreen(sx, sy, w, screens)) { x = sx; y = sy; }
            else log.Warn($"window position {sx}, {sy} in the save lies off every screen; letting the system place the window");
        }

        bool full = false;
        if (store.HasKey(Keys.Fullscreen))
        {
            var f = store.GetInt(Keys.Fullscreen);
            if (f is 0 or 1) full = f == 1;
            else log.Warn($"full-screen flag {f} in the save is neither 0 nor 1; opening in a window");
        }
        return new Placement(x, y, w, h, full);
    }

    /// <summary>The windowed placement and the full-screen state as the window closes.</summary>
    public static void Save(IKeyValueStore store, Placement p)
    {
        if (p.X is { } x && p.Y is { } y)
        {
            store.SetInt(Keys.WindowX, x);
            store.SetInt(Keys.WindowY, y);
        }
        store.SetInt(Keys.WindowWidth, p.Width);
        store.SetInt(Keys.WindowHeight, p.Height);
        store.SetInt(Keys.Fullscreen, p.Fullscreen ? 1 : 0);
    }

    /// <summary>True when enough of the window's top strip lies on one screen to grab and move it.</summary>
    public static bool OnAScreen(int x, int y, int width, IReadOnlyList<ScreenArea> screens)
    {
        foreach (var s in screens)
        {
            long left = Math.Max((long)x, s.X), right = Math.Min((long)x + width, (long)s.X + s.Width);
            long top = Math.Max((long)y, s.Y), bottom = Math.Min((long)y + MinOnScreenY, (long)s.Y + s.Height);
            if (right - left >= MinOnScreenX && bottom - top >= MinOnScreenY) return true;
        }
        return false;
    }
}
