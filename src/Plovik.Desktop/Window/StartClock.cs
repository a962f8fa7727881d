using System.Diagnostics;

namespace Plovik.Desktop.Window;

/// <summary>Time since the process started, for the start-up figures in the log.</summary>
public static class StartClock
{
    public static double SinceStart()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return double.NaN; }
    }
}
