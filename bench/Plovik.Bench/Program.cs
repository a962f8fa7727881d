using BenchmarkDotNet.Running;

namespace Plovik.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "probe-pairs headless|window [pairs] [frames]": the executable, this build beside PLOVIK_OLD_EXE.
        // "probe-journey [runs] [cold] [driver]": the executable's --journey in the window, its slow frames with the step they fell in.
        // "probe [frames] [eggs]", "probe-level [runs]", "probe-challenge N [seeds] [human] [still]", "probe-fight [seconds] [types]", "probe-reset [resets]", "probe-proof [layouts] [types]", "probe-fever-end [seed] [height=N] [land ...]" and "probe-load [loads] [types] [nocollect] [whole]":
        // stopwatch looks, no BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "probe") { Probe.Frames(args.Length > 1 ? int.Parse(args[1]) : 3000, args.Length > 2 ? int.Parse(args[2]) : PlayScene.Eggs); return; }
        if (args.Length > 0 && args[0] == "probe-level") { Probe.Levels(args.Length > 1 ? int.Parse(args[1]) : 40); return; }
        if (args.Length > 0 && args[0] == "probe-challenge") { Probe.Challenge(int.Parse(args[1]), args.Length > 2 ? int.Parse(args[2]) : 20, args.Skip(3).Contains("human"), args.Skip(3).Contains("still")); return; }
        if (args.Length > 0 && args[0] == "probe-fight") { FightProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 120, args.Skip(2).Contains("types")); return; }
        if (args.Length > 0 && args[0] == "probe-proof") { ProofProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 12, args.Skip(2).Contains("types")); return; }
        if (args.Length > 0 && args[0] == "probe-fever-end") { FeverEndProbe.Run(args.Skip(1).ToArray()); return; }
        if (args.Length > 0 && args[0] == "probe-reset") { LoadProbe.Resets(args.Length > 1 ? int.Parse(args[1]) : 100); return; }
        if (args.Length > 0 && args[0] == "probe-pairs")
        {
            var mode = args.Length > 1 ? args[1] : "headless";
            PairProbe.Run(mode, args.Length > 2 ? int.Parse(args[2]) : 3, args.Length > 3 ? int.Parse(args[3]) : mode == "headless" ? 36000 : 6000);
            return;
        }
        if (args.Length > 0 && args[0] == "probe-journey") { JourneyProbe.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3, args.Skip(1).Contains("cold"), args.Skip(1).Contains("driver")); return; }
        if (args.Length > 0 && args[0] == "probe-load") { LoadProbe.Loads(args.Length > 1 ? int.Parse(args[1]) : 5, args.Skip(2).Contains("types"), !args.Skip(2).Contains("nocollect"), !args.Skip(2).Contains("whole")); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
