using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plovik.Tests;

/// <summary>The built game executable as a child process (it is copied next to the tests).</summary>
public static class Executable
{
    public static Process Start(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "plovik.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SysKill(int pid, int signal);

    /// <summary>Sends SIGINT, as Ctrl+C in a terminal does.</summary>
    public static void Interrupt(Process p) => Signal(p, 2);

    /// <summary>Sends a signal by number (2: SIGINT, 15: SIGTERM).</summary>
    public static void Signal(Process p, int signal)
    {
        if (SysKill(p.Id, signal) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }
}
