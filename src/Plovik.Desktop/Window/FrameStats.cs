using System.Text;

namespace Plovik.Desktop.Window;

/// <summary>
/// Frame times for the report at exit: frames drawn, mean, 99th percentile, the slow frames and
/// the longest, and every frame slower than one or two 60 Hz frames listed with what it did and
/// the CPU time its own work took on the main thread (on a busy machine the rest is waiting).
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this misses a 60 Hz display's refresh: a stall the player sees.</summary>
    public const double SlowMs = 17;
    /// <summary>A frame longer than this misses two refreshes.</summary>
    public const double VerySlowMs = 33;
    /// <summary>Slow frames listed one by one; beyond this only counted.</summary>
    public const int Listed = 60;

    readonly List<double> ms = new(1 << 16);
    readonly List<(int frame, double ms, double cpu, string? note)> slow = new();
    readonly List<(int frame, double ms, double cpu, string? note)> busy = new();
    int cpuOver33;

    /// <summary>A frame's time; the note says what it did (a scene load, painting), if anything.</summary>
    public void Add(double milliseconds, string? note = null) => Add(milliseconds, double.NaN, note);

    /// <summary>A frame's time and the CPU time of its work (NaN when unknown).</summary>
    public void Add(double milliseconds, double cpuMilliseconds, string? note)
    {
        if (milliseconds > SlowMs) slow.Add((ms.Count, milliseconds, cpuMilliseconds, note));
        if (cpuMilliseconds > SlowMs) busy.Add((ms.Count, milliseconds, cpuMilliseconds, note));
        if (ms.Count >= 2 && cpuMilliseconds > VerySlowMs) cpuOver33++;
        ms.Add(milliseconds);
    }

    public int Count => ms.Count;

    public (int frames, double mean, double p99) Summary(int skipFirst = 2)
    {
        var list = ms.Count > skipFirst ? ms.GetRange(skipFirst, ms.Count - skipFirst) : new List<double>(ms);
        if (list.Count == 0) return (ms.Count, 0, 0);
        double sum = 0;
        foreach (var v in list) sum += v;
        list.Sort();
        var p99 = list[Math.Clamp((int)Math.Ceiling(list.Count * 0.99) - 1, 0, list.Count - 1)];
        return (ms.Count, sum / list.Count, p99);
    }

    /// <summary>Frames over <see cref="SlowMs"/> and the longest frame, past the first frames (which carry the start-up).</summary>
    public (int slow, double longest) Stalls(int skipFirst = 2)
    {
        int n = 0;
        double longest = 0;
        for (int i = skipFirst; i < ms.Count; i++)
        {
            if (ms[i] > SlowMs) n++;
            longest = Math.Max(longest, ms[i]);
        }
        return (n, longest);
    }

    /// <summary>Frames over the threshold, past the first frames.</summary>
    public List<(int frame, double ms, double cpu, string? note)> Over(double threshold, int skipFirst = 2) =>
        slow.Where(s => s.frame >= skipFirst && s.ms > threshold).ToList();

    public string Report()
    {
        var (frames, mean, p99) = Summary();
        var (n, longest) = Stalls();
        var over33 = Over(VerySlowMs);
        var sb = new StringBuilder();
        sb.Append(FormattableString.Invariant($"fps report: {frames} frames drawn, mean {mean:0.00} ms ({(mean > 0 ? 1000 / mean : 0):0.0} fps), 99th percentile {p99:0.00} ms, {n} frames over {SlowMs:0} ms, {over33.Count} over {VerySlowMs:0} ms, longest {longest:0.00} ms; {cpuOver33} frames whose own work took over {VerySlowMs:0} ms of CPU"));
        var between = Over(SlowMs).Where(s => s.ms <= VerySlowMs).ToList();
        foreach (var (label, list) in new[] { ($"over {VerySlowMs:0} ms", over33), ($"over {SlowMs:0} ms", between) })
        {
            if (list.Count == 0) continue;
            sb.Append("\n  ").Append(label).Append(':');
            foreach (var (frame, t, cpu, note) in list.Take(Listed))
                sb.Append(FormattableString.Invariant($" {frame} ({t:0.0} ms{(double.IsNaN(cpu) ? "" : $", cpu {cpu:0.0}")}{(note != null ? ", " + note : "")})"));
            if (list.Count > Listed) sb.Append($" and {list.Count - Listed} more");
        }
        // From the very first frame: what the game itself did too long, whatever the machine's load.
        if (busy.Count > 0)
        {
            sb.Append(FormattableString.Invariant($"\n  own work over {SlowMs:0} ms of CPU:"));
            foreach (var (frame, t, cpu, note) in busy.Take(Listed))
                sb.Append(FormattableString.Invariant($" {frame} (cpu {cpu:0.0}, {t:0.0} ms{(note != null ? ", " + note : "")})"));
            if (busy.Count > Listed) sb.Append($" and {busy.Count - Listed} more");
        }
        return sb.ToString();
    }
}
