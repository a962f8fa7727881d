namespace Plovik.Desktop.Window;

/// <summary>Frame times for the report at exit: frames drawn, mean, 99th percentile and the slow frames.</summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this misses a 60 Hz display's refresh: a stall the player sees.</summary>
    public const double SlowMs = 17;

    readonly List<double> ms = new(1 << 16);

    public void Add(double milliseconds) => ms.Add(milliseconds);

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
        int slow = 0;
        double longest = 0;
        for (int i = skipFirst; i < ms.Count; i++)
        {
            if (ms[i] > SlowMs) slow++;
            longest = Math.Max(longest, ms[i]);
        }
        return (slow, longest);
    }

    public string Report()
    {
        var (frames, mean, p99) = Summary();
        var (slow, longest) = Stalls();
        return FormattableString.Invariant($"fps report: {frames} frames drawn, mean {mean:0.00} ms ({(mean > 0 ? 1000 / mean : 0):0.0} fps), 99th percentile {p99:0.00} ms, {slow} frames over {SlowMs:0} ms, longest {longest:0.00} ms");
    }
}
