using System.Text;

namespace Plovik.Desktop.Window;

/// <summary>
/// Frame times for the report at exit: frames drawn, mean and 99th percentile, and every frame
/// slower than one or two 60 Hz frames (17 and 33 ms), with what happened in it.
/// </summary>
public sealed class FrameStats
{
    public const double Slow = 17.0, VerySlow = 33.0;
    /// <summary>Slow frames listed one by one; beyond this only counted.</summary>
    public const int Listed = 60;

    readonly List<double> ms = new(1 << 16);
    readonly List<(int frame, double ms, string note)> slow = new();

    /// <summary>A frame's time; the note says what it did (a scene load, a reset), if anything.</summary>
    public void Add(double milliseconds, string note = null)
    {
        if (milliseconds > Slow) slow.Add((ms.Count, milliseconds, note));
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

    /// <summary>Frames over the threshold, start-up frames left out.</summary>
    public List<(int frame, double ms, string note)> Over(double threshold, int skipFirst = 2) =>
        slow.Where(s => s.frame >= skipFirst && s.ms > threshold).ToList();

    public string Report()
    {
        var (frames, mean, p99) = Summary();
        var over17 = Over(Slow);
        var over33 = Over(VerySlow);
        var sb = new StringBuilder();
        sb.Append(FormattableString.Invariant($"fps report: {frames} frames drawn, mean {mean:0.00} ms ({(mean > 0 ? 1000 / mean : 0):0.0} fps), 99th percentile {p99:0.00} ms, {over17.Count} over 17 ms, {over33.Count} over 33 ms"));
        foreach (var (label, list) in new[] { ("over 33 ms", over33), ("over 17 ms", over17.Where(s => s.ms <= VerySlow).ToList()) })
        {
            if (list.Count == 0) continue;
            sb.Append('\n').Append("  ").Append(label).Append(':');
            foreach (var (frame, t, note) in list.Take(Listed))
                sb.Append(FormattableString.Invariant($" {frame} ({t:0.0} ms{(note != null ? ", " + note : "")})"));
            if (list.Count > Listed) sb.Append($" and {list.Count - Listed} more");
        }
        return sb.ToString();
    }
}
