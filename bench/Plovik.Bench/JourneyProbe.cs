using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Plovik.Bench;

/// <summary>
/// The executable's --journey in the window with --fps-report (needs a display), a few times on
/// fresh seeds (printed): every menu opened once, three levels, the pause card, a revive and a
/// retry. Prints each run's frames over 17 and 33 ms, wall and CPU, every frame whose own work
/// took over 17 ms of CPU with the journey's step it fell in, and the memory at the end; then the
/// ranges over the runs. The first run may paint the art cache of a new build; "cold" empties the
/// cache before each run, so every run paints. The software driver keeps its compiled shaders in
/// the same cache folder: "cold" keeps the machine's own for it, as a player's first start meets
/// it, unless "driver" is given too, which empties that as well (the driver's own first start).
/// </summary>
static partial class JourneyProbe
{
    public static void Run(int runs, bool cold, bool driver = false)
    {
        var exe = StartBench.Locate();
        var seeds = Enumerable.Range(0, runs).Select(_ => Random.Shared.Next(1, 1_000_000)).ToArray();
        Console.WriteLine($"// journey in the window, {exe}, seeds {string.Join(' ', seeds)}{(cold ? ", empty art cache" : "")}{(cold && driver ? " and shader cache" : "")}");
        var all = new List<Outcome>();
        foreach (var seed in seeds)
        {
            var r = Once(exe, seed, cold, driver);
            all.Add(r);
            Console.WriteLine(FormattableString.Invariant($"seed {seed,7}: {r.Frames} frames, first frame {r.FirstFrameMs:0} ms, wall over 17 ms {r.Over17}, over 33 ms {r.Over33}, longest {r.LongestMs:0.0} ms; own work over 33 ms of CPU {r.CpuOver33}; {r.MemoryMb:0} MB at the end ({r.PeakMb:0} at most)"));
            foreach (var (frame, cpu, wall, note) in r.Busy)
                Console.WriteLine(FormattableString.Invariant($"    frame {frame,5}: cpu {cpu,5:0.0} ms, wall {wall,5:0.0} ms{(note.Length > 0 ? ", " + note : "")}; {StepAt(r.Steps, frame)}"));
        }
        string Range(Func<Outcome, double> f, string format)
        {
            var v = all.Select(f).OrderBy(x => x).ToList();
            return string.Format(CultureInfo.InvariantCulture, "{0:" + format + "} to {1:" + format + "} (median {2:" + format + "})", v[0], v[^1], v[v.Count / 2]);
        }
        Console.WriteLine($"own work over 17 ms of CPU {Range(r => r.Busy.Count, "0")}, over 33 ms {Range(r => r.CpuOver33, "0")}; wall over 33 ms {Range(r => r.Over33, "0")}; memory {Range(r => r.MemoryMb, "0")} MB");
    }

    sealed record Outcome(int Frames, double FirstFrameMs, int Over17, int Over33, double LongestMs, int CpuOver33, double MemoryMb, double PeakMb,
        List<(int Frame, double Cpu, double Wall, string Note)> Busy, List<(int Frame, string Step)> Steps);

    static string StepAt(List<(int Frame, string Step)> steps, int frame)
    {
        var step = "before the journey";
        foreach (var (f, s) in steps) if (f <= frame) step = $"{s} ({frame - f} frames after)"; else break;
        return step;
    }

    static Outcome Once(string exe, int seed, bool cold, bool driver)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plovik-journey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { exe, "--save", Path.Combine(folder, "save.db"), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--journey", "--fps-report", "--mute" })
                psi.ArgumentList.Add(a);
            if (cold)
            {
                var own = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } x ? x : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
                psi.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
                if (!driver) psi.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(own, "mesa_shader_cache");
            }
            using var p = Process.Start(psi)!;
            var errTask = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            var err = errTask.Result;
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} exited with {p.ExitCode}: {err[^Math.Min(err.Length, 400)..]}");
            var report = ReportLine().Match(output);
            var memory = MemoryLine().Match(output);
            if (!report.Success || !memory.Success) throw new InvalidOperationException("no fps report in the output: " + output);
            var busy = new List<(int, double, double, string)>();
            var line = output.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith("own work over", StringComparison.Ordinal));
            if (line != null)
                foreach (Match m in BusyFrame().Matches(line[(line.IndexOf(':') + 1)..]))
                    busy.Add((I(m.Groups[1].Value), D(m.Groups[2].Value), D(m.Groups[3].Value), m.Groups[4].Value));
            var steps = StepLine().Matches(err).Select(m => (I(m.Groups[2].Value), m.Groups[1].Value)).ToList();
            var first = FirstFrame().Match(err);
            return new Outcome(I(report.Groups[1].Value), first.Success ? D(first.Groups[1].Value) : double.NaN, I(report.Groups[2].Value), I(report.Groups[3].Value),
                D(report.Groups[4].Value), I(report.Groups[5].Value), D(memory.Groups[1].Value), D(memory.Groups[2].Value), busy, steps);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"fps report: (\d+) frames drawn.*?(\d+) frames over 17 ms, (\d+) over 33 ms, longest ([\d.]+) ms; (\d+) frames whose own work")]
    private static partial Regex ReportLine();

    [GeneratedRegex(@"memory: (\d+) MB in use, (\d+) MB at most")]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@" (\d+) \(cpu ([\d.]+), ([\d.]+) ms(?:, ([^)]*))?\)")]
    private static partial Regex BusyFrame();

    [GeneratedRegex(Plovik.Game.Autopilot.Journey.LogPrefix + @"(.+?) at frame (\d+)")]
    private static partial Regex StepLine();

    [GeneratedRegex(@"first frame (\d+) ms after start")]
    private static partial Regex FirstFrame();
}
