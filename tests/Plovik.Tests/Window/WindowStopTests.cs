/*
 * Checks how the program closes when it cannot play on: stopped by a signal in the middle of a
 * run, or refused a save that another owner holds. The child's standard error shows how far it has
 * come, and the exit code and the files show how it ended. xunit builds a new instance for each
 * case, so each has its own folder, disposed afterwards.
 */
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

    /// <summary>
    /// Narrower than the check in WindowSmokeTests: outside Linux both tests here are skipped.
    /// </summary>
    static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return "signals are sent the Linux way here";
        if (RuntimeInformation.ProcessArchitecture == Architecture.Arm64) return "no native window library for linux-arm64";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "DISPLAY is not set (start Xvfb to run the window tests)";
        return NativeProbe.WhyNoWindow();
    }

    /// <summary>
    /// On Linux 2 is the interrupt that Ctrl+C sends and 15 the request to terminate; both must end
    /// with the same exit code.
    /// </summary>
    [SkippableTheory]
    [InlineData(2)]
    [InlineData(15)]
    public void A_signal_to_the_window_writes_the_recording_and_closes_the_save(int signal)
    {
        var why = WhyNoWindow();
        Skip.If(why != null, why);
        var save = dir.File("window.db");
        var rec = dir.File("window.rec");
        // The frame count is far too high to be reached, so the signal is what ends the run.
        using var p = Executable.Start("--save", save, "--record", rec, "--frames", "100000000", "--mute", "--set", "plovik_coin=8");
        string line;
        // "window ready" comes before the first frame; the level's line comes once frames run.
        while ((line = p.StandardError.ReadLine()!) != null && !line.StartsWith("window ready")) { }
        Assert.NotNull(line);
        // Waiting for this line makes sure frames have run, or the recording could be empty.
        // ReadLine gives null if the child ends early, which stops the loop and fails the
        // assertion below.
        while ((line = p.StandardError.ReadLine()!) != null && !line.StartsWith("Level ")) { }
        Assert.NotNull(line);
        Executable.Signal(p, signal);
        // Reads to the end of the stream before waiting, so the child cannot block on a full pipe
        // while it closes.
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
        // SQLite removes the -wal file when the last connection closes properly, so one left
        // behind would mean the save was not closed.
        Assert.False(File.Exists(save + "-wal"), "the save was closed (its journal folded in)");
    }

    [SkippableFact]
    public void A_save_in_use_shows_the_refusal_in_the_window_instead_of_the_game()
    {
        var why = WhyNoWindow();
        Skip.If(why != null, why);
        var save = dir.File("owned.db");
        var shot = dir.File("refused.png");
        // The test itself owns the save and keeps it open until the end, so the child meets it in
        // use.
        using var owner = Plovik.Engine.SqliteStore.Open(save);
        owner.SetInt("plovik_levelno", 27);
        using var p = Executable.Start("--save", save, "--frames", "20", "--mute", "--screenshot", shot);
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        output.WriteLine(err);

        Assert.Equal(2, p.ExitCode);
        Assert.Contains($"the save {save} is in use by another copy of the game", err);
        Assert.DoesNotContain("window ready", err);
        var (w, h, colors) = PictureCheck.Inspect(shot);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colors > 3, "the message is drawn, not an empty window");
        // Read through the owner's connection: the refused copy must not have changed the level.
        Assert.Equal(27, owner.GetInt("plovik_levelno"));
    }
}
