using System.Runtime.InteropServices;

namespace Plovik.Desktop.Window;

/// <summary>
/// Checks, before any window call, that a display, OpenGL and the window library are there:
/// opening a window without them ends the process on the spot.
/// </summary>
public static class NativeProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] internal delegate IntPtr XOpenDisplayFn(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] internal delegate int XCloseDisplayFn(IntPtr display);

    /// <summary>
    /// The probe's own connection to the display, kept until the window has its own. An X server
    /// whose last client leaves resets itself and drops a client that connects meanwhile; the
    /// window library then ends the process. Closing the probe's connection only once the window
    /// is up means the window never connects to a server resetting after the probe.
    /// </summary>
    public sealed class Held : IDisposable
    {
        readonly IntPtr lib, display;
        readonly XCloseDisplayFn close;
        bool done;

        internal Held(IntPtr lib, IntPtr display, XCloseDisplayFn close) { this.lib = lib; this.display = display; this.close = close; }

        public void Dispose()
        {
            if (done) return;
            done = true;
            close(display);
            NativeLibrary.Free(lib);
        }
    }

    /// <summary>Null when a window can open, otherwise why not (one line).</summary>
    public static string? WhyNoWindow()
    {
        var why = WhyNoWindow(out var held);
        held?.Dispose();
        return why;
    }

    /// <summary>
    /// As <see cref="WhyNoWindow()"/>, keeping the display open in <paramref name="held"/> (when
    /// there is one) for the caller to dispose once the window is open.
    /// </summary>
    public static string? WhyNoWindow(out Held? held)
    {
        held = null;
        if (!LibraryLoads()) return $"the window library is not available for {RuntimeInformation.RuntimeIdentifier}";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return "no X11 library (libX11)";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeFn))
        {
            NativeLibrary.Free(x11);
            return "libX11 has no XOpenDisplay";
        }
        // A server resetting after its last client left (a run just before this one) drops the
        // connection: a moment later it takes one again.
        var openDisplay = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(open);
        var d = openDisplay(IntPtr.Zero);
        for (int wait = 50; d == IntPtr.Zero && wait <= 200; wait *= 2)
        {
            Thread.Sleep(wait);
            d = openDisplay(IntPtr.Zero);
        }
        if (d == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return $"cannot open the display {display}";
        }
        var connection = new Held(x11, d, Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(closeFn));
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            connection.Dispose();
            return "no OpenGL library (libGL)";
        }
        NativeLibrary.Free(gl);
        held = connection;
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
