using System.Diagnostics;

namespace Plovik.Desktop.Window;

/// <summary>This executable started again as a child process, for work that could end the process it runs in.</summary>
public static class SelfProcess
{
    /// <summary>
    /// How to start this executable again: its own launcher (also the single-file and the native
    /// build, whose assembly has no file of its own), or the runtime host with its assembly beside
    /// the running code; null when neither is known.
    /// </summary>
    public static ProcessStartInfo? StartInfo()
    {
        var host = Environment.ProcessPath;
        var app = typeof(SelfProcess).Assembly.GetName().Name;
        if (string.IsNullOrEmpty(host) || string.IsNullOrEmpty(app)) return null;
        var name = Path.GetFileNameWithoutExtension(host);
        if (string.Equals(name, app, StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(host) { UseShellExecute = false };
        var self = Path.Combine(AppContext.BaseDirectory, app + ".dll");
        if (!File.Exists(self)) return null;
        var dotnet = string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase) ? host : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false };
        psi.ArgumentList.Add(self);
        return psi;
    }
}
