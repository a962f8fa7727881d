using System.Diagnostics;

namespace Plovik.Desktop.Window;

/// <summary>This executable started again as a child process, for work that could end the process it runs in.</summary>
public static class SelfProcess
{
    /// <summary>How to start this executable again: its own launcher, or the runtime host with its assembly; null when neither is known.</summary>
    public static ProcessStartInfo? StartInfo()
    {
        var self = typeof(SelfProcess).Assembly.Location;
        var host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self) || string.IsNullOrEmpty(host)) return null;
        var name = Path.GetFileNameWithoutExtension(host);
        if (string.Equals(name, Path.GetFileNameWithoutExtension(self), StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(host) { UseShellExecute = false };
        var dotnet = string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase) ? host : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false };
        psi.ArgumentList.Add(self);
        return psi;
    }
}
