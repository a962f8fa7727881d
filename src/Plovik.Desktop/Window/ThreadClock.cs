using System.Runtime.InteropServices;

namespace Plovik.Desktop.Window;

/// <summary>
/// The CPU time the calling thread has used, where the system tells it (Linux, macOS): on a
/// shared machine a frame's wall time includes the waits for a core, its own CPU time does not.
/// </summary>
static partial class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static readonly int Clock = OperatingSystem.IsLinux() ? 3 : OperatingSystem.IsMacOS() ? 16 : -1;
    static bool broken = Clock < 0;

    /// <summary>Milliseconds of CPU this thread has used, or NaN where that cannot be read.</summary>
    public static double Milliseconds()
    {
        if (broken) return double.NaN;
        try
        {
            if (ClockGetTime(Clock, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        broken = true;
        return double.NaN;
    }
}
