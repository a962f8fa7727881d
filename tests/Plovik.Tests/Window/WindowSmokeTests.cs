/*
 * Starts the built program as a child process and judges it by its exit code, its output and the
 * screenshot it leaves. A test first asks WhyNoWindow, so a machine that cannot open a window
 * skips it instead of failing. RunExecutable then adds a throwaway save, collects both output
 * streams and cleans the save up. Both helpers are internal because PressLookTests uses them too.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Plovik.Desktop.Window;
using Xunit.Abstractions;

namespace Plovik.Tests.Window;

/// <summary>Runs the real executable under the display the machine has, and looks at its pictures.</summary>
public sealed class WindowSmokeTests
{
    readonly ITestOutputHelper output;
    public WindowSmokeTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// The program is started as a dll through dotnet, so it has to lie in the tests' own output
    /// folder.
    /// </summary>
    static string Executable() => Path.Combine(AppContext.BaseDirectory, "plovik.dll");

    /// <summary>
    /// Returns once the child has exited. An exit code other than 0 is handed back for the caller
    /// to judge, and just a child that hangs makes it throw.
    /// </summary>
    internal static (int code, string stdout, string stderr) RunExecutable(IEnumerable<string> args, bool withDisplay, IReadOnlyDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        psi.ArgumentList.Add(Executable());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Never the player's own save, and never one another run holds.
        var save = Path.Combine(Path.GetTempPath(), $"plovik-smoke-{Guid.NewGuid():N}.db");
        if (!psi.ArgumentList.Contains("--save")) { psi.ArgumentList.Add("--save"); psi.ArgumentList.Add(save); }
        // Comes after env is applied, so withDisplay false wins even over a DISPLAY passed in
        // there.
        if (!withDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. If one were left until after the wait, a
        // child that filled its pipe would block and never exit.
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        // A guard against a hung child, not a speed check.
        if (!p.WaitForExit(180_000)) { p.Kill(true); throw new Exception("the window did not exit"); }
        // The star also catches the files SQLite keeps beside a database. When the caller gave its
        // own --save nothing matches, and that file stays.
        foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(save) + "*")) File.Delete(f);
        return (p.ExitCode, so.Result, se.Result);
    }

    /// <summary>
    /// Null means a window can be opened; otherwise the text is the reason to skip. The plain
    /// checks of the machine come first, and NativeProbe is asked when they find nothing. On Linux
    /// DISPLAY is required, so a session with just WAYLAND_DISPLAY is skipped as well.
    /// </summary>
    internal static string? WhyNoWindow()
    {
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64) return "no native window library for linux-arm64";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "DISPLAY is not set (start Xvfb to run the window tests)";
        return NativeProbe.WhyNoWindow();
    }

    // The start screen is caught before the game scene replaces it (it loads after half a second).
    public static TheoryData<string, string[], int> Runs => new()
    {
        { "start screen", new[] { "--frames", "20", "--mute" }, 24 },
        { "game scene", new[] { "--frames", "120", "--mute" }, 24 },
        { "gallery page", new[] { "--gallery", "--gallery-page", "0", "--frames", "60", "--mute" }, 24 },
        { "sample level", new[] { "--gallery", "--gallery-page", "99", "--frames", "60", "--mute" }, 24 },
    };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void The_window_runs_its_frames_exits_cleanly_and_leaves_the_picture(string what, string[] args, int minColors)
    {
        var why = WhyNoWindow();
        Skip.If(why != null, $"{what}: {why}");
        // The folder does not exist yet, so the program has to create it for the picture to
        // appear.
        var shot = Path.Combine(Path.GetTempPath(), $"plovik-smoke-{Guid.NewGuid():N}", "shot.png");
        var (code, so, se) = RunExecutable(args.Concat(new[] { "--screenshot", shot }), withDisplay: true);
        output.WriteLine(so); output.WriteLine(se);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");

        try
        {
            var (w, h, colors) = PictureCheck.Inspect(shot);
            output.WriteLine($"{what}: {w}x{h}, {colors} distinct colours");
            Assert.True(w >= 100 && h >= 100, $"picture is {w}x{h}");
            Assert.True(colors >= minColors, $"{what} looks blank: {colors} colours");
        }
        finally { Directory.Delete(Path.GetDirectoryName(shot)!, true); }
    }

    [SkippableFact]
    public void Without_a_display_the_executable_says_so_and_exits_with_code_3()
    {
        // WhyNoWindow is not asked here: the test takes the display away itself, so it also runs
        // on a machine that has none.
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux needs a display variable");
        var (code, so, se) = RunExecutable(new[] { "--frames", "5", "--mute" }, withDisplay: false);
        Assert.Equal(WindowApp.NoDisplay, code);
        var lines = se.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.Contains("cannot open a window"));
        // The refusal has to be a plain message; an exception's name in either stream means it
        // escaped or was printed raw.
        Assert.DoesNotContain("Exception", se + so);
    }
}
