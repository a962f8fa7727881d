/*
 * Gives the engine two desktop services. A vibration request becomes a shake of the main camera,
 * and a request to open an address becomes a child process running the platform's opener. The
 * address is checked before the launch, and refusals and failed launches go to the log instead of
 * the caller.
 */
using System.Diagnostics;
using Plovik.Engine;

namespace Plovik.Desktop.Window;

/// <summary>Vibration on a desktop: a short camera shake that grows with the asked length.</summary>
public sealed class ShakeVibration : IVibration
{
    readonly Runtime rt;
    public ShakeVibration(Runtime rt) { this.rt = rt; }

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        var cam = Camera.Main(rt);
        if (cam == null) return;
        // Length and strength are clamped separately: 200 ms gives 0.2 s at 0.16, 20 ms is raised
        // to 0.05 s at 0.04, and 1000 ms stops at 0.5 s and 0.35.
        float seconds = Math.Clamp(milliseconds / 1000f, 0.05f, 0.5f);
        float strength = Math.Clamp(milliseconds / 1000f * 0.8f, 0.04f, 0.35f);
        cam.Shake(seconds, strength);
    }
}

/// <summary>Opens web addresses with the system's opener, the address as one argument, no shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    readonly ILog log;
    public SystemUrlOpener(ILog log) { this.log = log; }

    /// <summary>Only absolute http and https addresses pass.</summary>
    public static bool IsWebAddress(string url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    public static ProcessStartInfo StartInfo(string url)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows()) { psi = new ProcessStartInfo("rundll32"); psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else psi = new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        return psi;
    }

    public void Open(string url)
    {
        if (!IsWebAddress(url)) { log.Warn($"refused to open \"{url}\": not a web address"); return; }
        try
        {
            // Disposing releases only the handle; the opener is not waited for, so the log line
            // reports the launch, not its outcome.
            using var p = Process.Start(StartInfo(url));
            log.Info($"opened {url}");
        }
        catch (Exception e) { log.Warn($"could not open {url}: {e.Message}"); }
    }
}
