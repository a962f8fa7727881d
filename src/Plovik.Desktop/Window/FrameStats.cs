namespace Plovik.Desktop.Window;

/// <summary>Frame times for the report at exit: frames drawn, mean and 99th percentile.</summary>
public sealed class FrameStats
{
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

    public string Report()
    {
        var (frames, mean, p99) = Summary();
        return FormattableString.Invariant($"fps report: {frames} frames drawn, mean {mean:0.00} ms ({(mean > 0 ? 1000 / mean : 0):0.0} fps), 99th percentile {p99:0.00} ms");
    }
}
