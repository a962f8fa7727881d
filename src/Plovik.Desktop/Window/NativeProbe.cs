using System.Runtime.InteropServices;

namespace Plovik.Desktop.Window;

/// <summary>
/// Checks, before any window call, that a display, OpenGL and the window library are there:
/// opening a window without them ends the process on the spot.
/// </summary>
public static class NativeProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate IntPtr XOpenDisplayFn(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int XCloseDisplayFn(IntPtr display);

    /// <summary>Null when a window can open, otherwise why not (one line).</summary>
    public static string? WhyNoWindow()
    {
        if (!LibraryLoads()) return $"the window library is not available for {RuntimeInformation.RuntimeIdentifier}";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return "no X11 library (libX11)";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return "libX11 has no XOpenDisplay";
            var d = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(open)(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"cannot open the display {display}";
            Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(close)(d);
        }
        finally { NativeLibrary.Free(x11); }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl)) return "no OpenGL library (libGL)";
        NativeLibrary.Free(gl);
        return null;
    }

    static bool LibraryLoads()
    {
        try
        {
            var asm = typeof(Raylib_cs.Raylib).Assembly;
            if (NativeLibrary.TryLoad("raylib", asm, null, out var h)) return true;
            return false;
        }
        catch { return false; }
    }
}
