using BenchmarkDotNet.Running;

namespace Plovik.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "probe [frames]" and "probe-level [runs]": stopwatch looks, no BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "probe") { Probe.Frames(args.Length > 1 ? int.Parse(args[1]) : 3000); return; }
        if (args.Length > 0 && args[0] == "probe-level") { Probe.Levels(args.Length > 1 ? int.Parse(args[1]) : 40); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
