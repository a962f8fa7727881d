using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Plovik.Bench;

/// <summary>
/// The executable itself, this build and another one (PLOVIK_OLD_EXE, a plovik.dll) in pairs run
/// one after the other, so that both meet the same machine load; each pair on a seed drawn afresh
/// (printed). Headless: the autopilot's frames per second of wall time, as a multiple of real time.
/// Window (needs a display): the first frame's time, the frames over 17 and 33 ms past the start,
/// the longest, and the memory in use at the end, from the executable's own --fps-report.
/// </summary>
static partial class PairProbe
{
    public static void Run(string mode, int pairs, int frames)
    {
        var exes = new List<(string Name, string Exe)> { ("this", StartBench.Locate()) };
        var old = Environment.GetEnvironmentVariable("PLOVIK_OLD_EXE");
        if (File.Exists(old)) exes.Add(("old", old));
        else Console.WriteLine("// PLOVIK_OLD_EXE not set to a plovik.dll: this build alone");
        var seeds = Enumerable.Range(0, pairs).Select(_ => Random.Shared.Next(1, 1_000_000)).ToArray();
        Console.WriteLine($"// {mode}, {frames} frames, seeds {string.Join(' ', seeds)}");
        var results = exes.ToDictionary(e => e.Name, _ => new List<Result>());
        for (int i = 0; i < pairs; i++)
        {
            // Alternate who goes first, so neither always meets a warmer machine.
            var order = i % 2 == 0 ? exes : Enumerable.Reverse(exes).ToList();
            foreach (var (name, exe) in order)
            {
                var r = Once(exe, mode, frames, seeds[i]);
                results[name].Add(r);
                Console.WriteLine($"{name,-5} seed {seeds[i],7}: {r}");
            }
        }
        foreach (var (name, list) in results)
            Console.WriteLine($"{name,-5} {Summary(list, mode)}");
        if (exes.Count == 2 && mode == "headless")
        {
            var ratios = Enumerable.Range(0, pairs).Select(i => results["this"][i].TimesRealTime / results["old"][i].TimesRealTime).OrderBy(x => x).ToList();
            Console.WriteLine(FormattableString.Invariant($"this / old, pair by pair: {ratios[0]:0.00} to {ratios[^1]:0.00}, median {ratios[ratios.Count / 2]:0.00}"));
        }
    }

    public sealed record Result(double Seconds, double TimesRealTime, double FirstFrameMs, int Over17, int Over33, double LongestMs, double MemoryMb, string Slow)
    {
        public override string ToString() => double.IsNaN(FirstFrameMs)
            ? FormattableString.Invariant($"{Seconds:0.0} s, {TimesRealTime:0} x real time{(Slow.Length > 0 ? "; " + Slow : "")}")
            : FormattableString.Invariant($"first frame {FirstFrameMs:0} ms, {Over17} frames over 17 ms, {Over33} over 33 ms, longest {LongestMs:0.0} ms, {MemoryMb:0} MB{(Slow.Length > 0 ? "; " + Slow : "")}");
    }

    static string Summary(List<Result> list, string mode)
    {
        if (list.Count == 0) return "";
        string Range(Func<Result, double> f, string format)
        {
            var v = list.Select(f).OrderBy(x => x).ToList();
            return string.Format(CultureInfo.InvariantCulture, "{0:" + format + "} to {1:" + format + "} (median {2:" + format + "})", v[0], v[^1], v[v.Count / 2]);
        }
        return mode == "headless"
            ? $"x real time {Range(r => r.TimesRealTime, "0")}"
            : $"first frame {Range(r => r.FirstFrameMs, "0")} ms, over 33 ms {Range(r => r.Over33, "0")}, longest {Range(r => r.LongestMs, "0")} ms, memory {Range(r => r.MemoryMb, "0")} MB";
    }

    static Result Once(string exe, string mode, int frames, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plovik-pair-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            var args = new List<string> { exe, "--save", Path.Combine(folder, "save.db"), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--autopilot", "--mute" };
            if (mode == "headless") args.Add("--headless"); else args.Add("--fps-report");
            foreach (var a in args) psi.ArgumentList.Add(a);
            // The window's case keeps the art cache of the user's own (a later start, not the very first).
            if (mode == "headless") psi.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var errTask = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            var err = errTask.Result;
            p.WaitForExit();
            var seconds = sw.Elapsed.TotalSeconds;
            if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} exited with {p.ExitCode}: {err[^Math.Min(err.Length, 400)..]}");
            // A build that logs its collections has them shown beside its speed.
            if (mode == "headless") return new Result(seconds, frames / 60.0 / seconds, double.NaN, 0, 0, 0, 0, Collections().Match(err) is { Success: true } gc ? gc.Groups[1].Value : "");
            var report = ReportLine().Match(output);
            var memory = MemoryLine().Match(output);
            var first = FirstFrame().Match(err);
            var slow = string.Join(' ', output.Split('\n').Where(l => l.TrimStart().StartsWith("over 33 ms", StringComparison.Ordinal)).Select(l => l.Trim()));
            if (!report.Success || !memory.Success) throw new InvalidOperationException("no fps report in the output: " + output);
            return new Result(seconds, double.NaN, first.Success ? D(first.Groups[1].Value) : double.NaN,
                int.Parse(report.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(report.Groups[2].Value, CultureInfo.InvariantCulture),
                D(report.Groups[3].Value), D(memory.Groups[1].Value), slow);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(\d+) frames over 17 ms, (\d+) over 33 ms, longest ([\d.]+) ms")]
    private static partial Regex ReportLine();

    [GeneratedRegex(@"memory: (\d+) MB in use")]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@"first frame (\d+) ms after start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"headless: \d+ frames; (collections [^\r\n]*)")]
    private static partial Regex Collections();
}
