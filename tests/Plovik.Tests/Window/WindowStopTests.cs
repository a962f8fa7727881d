using System.Runtime.InteropServices;
using Plovik.Desktop.Window;
using Plovik.Game.Hosting;
using Xunit.Abstractions;

namespace Plovik.Tests.Window;

/// <summary>A window run stopped by Ctrl+C or a stop signal closes like a finished one: recording written, save closed.</summary>
public sealed class WindowStopTests : IDisposable
{
    readonly ITestOutputHelper output;
    readonly TempFolder dir = new();
    public WindowStopTests(ITestOutputHelper output) { this.output = output; }
    public void Dispose() => dir.Dispose();

    static string WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return "signals are sent the Linux way here";
        if (RuntimeInformation.ProcessArchitecture == Architecture.Arm64) return "no native window library for linux-arm64";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "DISPLAY is not set (start Xvfb to run the window tests)";
        return NativeProbe.WhyNoWindow();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void A_signal_to_the_window_writes_the_recording_and_closes_the_save(int signal)
    {
        if (WhyNoWindow() is string why) { output.WriteLine($"skipped: {why}"); return; }
        var save = dir.File("window.db");
        var rec = dir.File("window.rec");
        using var p = Executable.Start("--save", save, "--record", rec, "--frames", "100000000", "--mute", "--set", "plovik_coin=8");
        string line;
        while ((line = p.StandardError.ReadLine()) != null && !line.StartsWith("window ready")) { }
        Assert.NotNull(line);
        Executable.Signal(p, signal);
        var rest = p.StandardError.ReadToEnd();
        p.WaitForExit();

        Assert.Equal(130, p.ExitCode);
        Assert.Contains("interrupted after", rest);
        Assert.Contains("recorded", rest);
        using (var r = new StreamReader(rec))
        {
            var replay = Replay.Load(r);
            Assert.NotEmpty(replay.Frames);
            Assert.Contains(replay.StartState, v => v.Key == "plovik_coin" && v.Int == 8);
        }
        Assert.False(File.Exists(save + "-wal"), "the save was closed (its journal folded in)");
    }
}
