using System.Runtime.InteropServices;

namespace Plovik.Engine;

/// <summary>
/// Lowers the calling thread's share of the CPU below the frame loop's. Work in the background that
/// nothing waits for soon (proving a challenge's lands ahead) then waits for a core whenever the
/// frame loop wants it, instead of taking turns with it: on a busy machine the threads of one
/// program share its slice of the CPU. Work a build soon waits for keeps its priority: lowered, it
/// would come late and the frame loop would wait for it all the same.
/// </summary>
public static class BackgroundPriority
{
    /// <summary>The nice value the thread is given on Linux: about a tenth of a normal thread's weight.</summary>
    public const int Nice = 10;

    // On Linux the nice value belongs to each thread, and "0" names the calling one.
    const int PrioProcess = 0;

    [DllImport("libc", EntryPoint = "setpriority")]
    static extern int SetPriority(int which, uint who, int prio);

    /// <summary>Lowers the calling thread; call it on a thread of the background work's own, never on the frame loop's.</summary>
    public static void LowerCurrentThread()
    {
        try
        {
            // Thread priorities do nothing on Linux, and on macOS the call below would lower the whole program.
            if (OperatingSystem.IsLinux()) SetPriority(PrioProcess, 0, Nice);
            else if (OperatingSystem.IsWindows()) Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
