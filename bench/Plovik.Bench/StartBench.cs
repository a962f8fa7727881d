using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plovik.Bench;

/// <summary>
/// The whole executable from process start to its first frame and out: in the window (with the
/// painted atlas cached, as every start after the first) and headless. Set PLOVIK_OLD_EXE to
/// another build's plovik.dll to measure it beside this one in the same run. The window needs a
/// display; without one its cases stop with a note.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public class StartBench
{
    public static IEnumerable<string> Builds()
    {
        yield return "this";
        if (File.Exists(Environment.GetEnvironmentVariable("PLOVIK_OLD_EXE") ?? "")) yield return "old";
    }

    [ParamsSource(nameof(Builds))]
    public string Build = "this";

    [Params(false, true)]
    public bool Headless;

    string exe = null!, folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        exe = Build == "old" ? Environment.GetEnvironmentVariable("PLOVIK_OLD_EXE") ?? throw new InvalidOperationException("set PLOVIK_OLD_EXE to the old build's executable") : Locate()!;
        folder = Path.Combine(Path.GetTempPath(), "plovik-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (!Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            throw new InvalidOperationException("no display: run under a virtual one (xvfb-run) to measure the window");
        Run(); // fills the art cache
    }

    internal static string Locate()
    {
        // bench/Plovik.Bench/bin/<config>/<tfm>/ -> src/Plovik.Desktop/bin/<config>/<tfm>/plovik.dll
        var here = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(here); d != null; d = d.Parent)
        {
            var src = Path.Combine(d.FullName, "src", "Plovik.Desktop", "bin", "Release", "net10.0", "plovik.dll");
            if (File.Exists(src)) return src;
        }
        throw new FileNotFoundException("build the game first: dotnet build -c Release src/Plovik.Desktop");
    }

    void Run()
    {
        var save = Path.Combine(folder, "save.db");
        foreach (var f in Directory.GetFiles(folder, "save.db*")) File.Delete(f);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--save", save, "--seed", "1", "--frames", "1", "--mute" }) psi.ArgumentList.Add(a);
        if (Headless) psi.ArgumentList.Add("--headless");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        using var p = Process.Start(psi);
        p!.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} exited with {p.ExitCode}");
    }

    [Benchmark]
    public void StartToFirstFrameAndExit() => Run();

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
