/*
 * Turns a raw argument list into window options in one left-to-right pass. Unknown arguments are
 * skipped, and the last value of a repeated flag wins. IsEmpty tells whether a set of options
 * still equals the defaults.
 */
using System.Globalization;

namespace Plovik.Desktop.Window;

/// <summary>
/// The window's own flags, read from the command line only when the caller passed no options
/// (so a bare "plovik --frames 60 --screenshot a.png" works before the full option parser exists).
/// </summary>
public static class DevArgs
{
    /// <summary>
    /// The 540 by 960 here has to agree with the fallbacks in Parse; asking for exactly that size
    /// also counts as empty.
    /// </summary>
    public static bool IsEmpty(WindowOptions o) =>
        o.Width == 540 && o.Height == 960 && !o.Fullscreen && !o.Mute && o.Frames == 0 && o.ScreenshotPath == null
        && o.FontPath == null && !o.Gallery && o.GalleryPage == 0 && !o.FpsReport;

    public static WindowOptions Parse(IReadOnlyList<string> args, WindowOptions into = null)
    {
        var o = into ?? new WindowOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value so the loop does not read it as a flag; past the end it gives
            // null, which Int turns into its fallback.
            string Next() => i + 1 < args.Count ? args[++i] : null;
            static int Int(string s, int fallback) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
            switch (args[i])
            {
                case "--frames": o.Frames = Math.Max(0, Int(Next(), 0)); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--gallery": o.Gallery = true; break;
                case "--gallery-page": o.GalleryPage = Math.Max(0, Int(Next(), 0)); break;
                case "--fps-report": o.FpsReport = true; break;
                case "--mute": o.Mute = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--font": o.FontPath = Next(); break;
                // Text that is no number gives 540, while 100 is raised to 160.
                case "--width": o.Width = Math.Clamp(Int(Next(), 540), 160, 8000); break;
                case "--height": o.Height = Math.Clamp(Int(Next(), 960), 160, 8000); break;
            }
        }
        return o;
    }
}
