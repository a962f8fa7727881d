using System.Runtime.InteropServices;
using Plovik.Engine;

namespace Plovik.Desktop.Window;

/// <summary>
/// The left mouse button's presses and releases straight from the X server, each one in order.
/// raylib keeps only the button's state at each poll, so a click whose press and release reach
/// it together (a quick tap, a scripted click) would vanish. The raw events of the X input
/// extension are read on a connection of our own, selected on the root window (that selection
/// is shared, unlike a window's own button events). Elsewhere (no X server, no extension) it
/// is not available and the window falls back to polling raylib.
/// </summary>
public sealed unsafe class RawButtons : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask { public int DeviceId; public int MaskLen; public byte* Mask; }

    readonly IntPtr x11, xi, display;
    readonly int opcode;
    readonly delegate* unmanaged<IntPtr, int> pending;
    readonly delegate* unmanaged<IntPtr, byte*, int> nextEvent;
    readonly delegate* unmanaged<IntPtr, byte*, int> getData;
    readonly delegate* unmanaged<IntPtr, byte*, void> freeData;
    readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    readonly delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, int*, int*, int*, int*, uint*, int> queryPointer;
    readonly ulong rootWindow;
    readonly byte[] ev = new byte[192];

    public bool Available => display != IntPtr.Zero;

    const int WheelUp = 4, WheelRight = 7, WheelLeft = 6;
    float wheel;

    /// <summary>Wheel notches read since the last call, up or left positive (anywhere on the screen: the caller checks the cursor).</summary>
    public float TakeWheel()
    {
        var w = wheel;
        wheel = 0f;
        return w;
    }

    RawButtons(ILog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return;
        if (!NativeLibrary.TryLoad("libXi.so.6", out xi)) { log?.Info("input: no libXi, quick clicks are read by polling"); return; }
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<IntPtr, ulong>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<IntPtr, ulong, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
            nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            getData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            freeData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
            closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            queryPointer = (delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");

            var d = open(IntPtr.Zero);
            if (d == IntPtr.Zero) return;
            // From 2.1 on, raw events come even while a press grabs the pointer for the window.
            int op, e, err, major = 2, minor = 2;
            var name = "XInputExtension\0"u8;
            bool ok;
            fixed (byte* n = name) ok = query(d, n, &op, &e, &err) != 0;
            if (!ok || version(d, &major, &minor) != 0 || major < 2 || major == 2 && minor < 1)
            {
                closeDisplay(d);
                log?.Info("input: the X server has no raw input events, quick clicks are read by polling");
                return;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = 0; bits[1] = 0; bits[2] = 0; bits[3] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLen = 4, Mask = bits };
            rootWindow = root(d);
            select(d, rootWindow, &mask, 1);
            flush(d);
            opcode = op;
            display = d;
            log?.Info("input: button events read from the X server as they come");
        }
        catch (EntryPointNotFoundException) { display = IntPtr.Zero; }
    }

    /// <summary>The raw button reader, or null where there is none.</summary>
    public static RawButtons? TryOpen(ILog log)
    {
        var r = new RawButtons(log);
        return r.Available ? r : null;
    }

    /// <summary>Where the pointer is now on the screen (the server's own answer, never behind the events).</summary>
    public System.Numerics.Vector2? PointerOnScreen()
    {
        if (!Available) return null;
        ulong r, c; int rx, ry, wx, wy; uint m;
        if (queryPointer(display, rootWindow, &r, &c, &rx, &ry, &wx, &wy, &m) == 0) return null;
        return new System.Numerics.Vector2(rx, ry);
    }

    /// <summary>Every left-button change since the last read, in order: true for a press.</summary>
    public void Read(List<bool> into)
    {
        if (!Available) return;
        fixed (byte* p = ev)
        {
            while (pending(display) > 0)
            {
                nextEvent(display, p);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)p != GenericEvent || *(int*)(p + 32) != opcode) continue;
                if (getData(display, p) == 0) continue;
                int type = *(int*)(p + 36);
                var data = *(byte**)(p + 48);
                // XIRawEvent: detail (the button) at 56.
                int button = data != null ? *(int*)(data + 56) : 0;
                if ((type == RawButtonPress || type == RawButtonRelease) && button == LeftButton)
                    into.Add(type == RawButtonPress);
                // Wheel notches come as presses of buttons 4 to 7; raylib keeps only a frame's last one.
                else if (type == RawButtonPress && button is >= WheelUp and <= WheelRight)
                    wheel += button is WheelUp or WheelLeft ? 1f : -1f;
                freeData(display, p);
            }
        }
    }

    // The libraries stay loaded: the window's own X code shares them until the process ends.
    public void Dispose()
    {
        if (display != IntPtr.Zero) closeDisplay(display);
    }
}
