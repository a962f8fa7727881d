using BenchmarkDotNet.Running;

namespace Plovik.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "probe-pairs headless|window [pairs] [frames]": the executable, this build beside PLOVIK_OLD_EXE.
        // "probe [frames] [eggs]", "probe-level [runs]", "probe-challenge N [seeds] [human] [still]", "probe-fight [seconds] [types]", "probe-reset [resets]" and "probe-load [loads] [types] [nocollect] [whole]":
        // stopwatch looks, no BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "probe") { Probe.Frames(args.Length > 1 ? int.Parse(args[1]) : 3000, args.Length > 2 ? int.Parse(args[2]) : PlayScene.Eggs); return; }
        if (args.Length > 0 && args[0] == "probe-level") { Probe.Levels(args.Length > 1 ? int.Parse(args[1]) : 40); return; }
        if (args.Length > 0 && args[0] == "probe-challenge") { Probe.Challenge(int.Parse(args[1]), args.Length > 2 ? int.Parse(args[2]) : 20, args.Skip(3).Contains("human"), args.Skip(3).Contains("still")); return; }
        if (args.Length > 0 && args[0] == "probe-trace")
        {
            int ch = int.Parse(args[1]), sd = int.Parse(args[2]);
            var store = new Plovik.Engine.MemoryStore();
            store.SetInt(Plovik.Game.Keys.LevelNo, 3);
            var host = new Plovik.Game.Hosting.GameHost(store, sd);
            Plovik.Game.Hosting.ChallengeStart.Attach(host, ch);
            var ap = Plovik.Game.Autopilot.Autopilot.Attach(host, seed: sd, reaction: Plovik.Game.Autopilot.Reaction.Human);
            ap.StillInFights = args.Length > 3;
            host.BootToGame();
            var ui = host.Get<Plovik.Game.UIHandler>(Plovik.Game.Names.UIHandler)!;
            var bm = host.Get<Plovik.Game.BirdManager2>(Plovik.Game.Names.BirdManager)!;
            bool started = false;
            for (int f = 0; f < 60 * 60; f++)
            {
                host.Step();
                if (ui.isplay) started = true;
                if (started && !ui.isplay) break;
                if (!started) continue;
                var b = bm.topbird!.Transform.Position;
                var th = string.Join(" ", host.Runtime.FindComponents<Plovik.Game.FireBall>().Where(x => x.Object.ActiveInHierarchy).Select(x => $"{x.Transform.Position.X - b.X:0.0},{x.Transform.Position.Y:0.0}"))
                    + " crows " + string.Join(" ", host.Runtime.FindComponents<Plovik.Game.CrowBehaviour>().Where(x => x.Object.ActiveInHierarchy).Select(x => $"{x.Transform.Position.X - b.X:0.0},{x.Transform.Position.Y:0.0}[{x.Transform.Parent?.Object.Name} o{x.FlightOrigin.X:0.0},{x.FlightOrigin.Y:0.0} l{x.Transform.LocalPosition.X:0.0},{x.Transform.LocalPosition.Y:0.0}]"));
                Console.WriteLine($"{host.Runtime.Time.Now:0.00} y {b.Y:0.00} hold {ap.Holding} {th}");
            }
            return;
        }
        if (args.Length > 0 && args[0] == "probe-fight") { FightProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 120, args.Skip(2).Contains("types")); return; }
        if (args.Length > 0 && args[0] == "probe-reset") { LoadProbe.Resets(args.Length > 1 ? int.Parse(args[1]) : 100); return; }
        if (args.Length > 0 && args[0] == "probe-pairs")
        {
            var mode = args.Length > 1 ? args[1] : "headless";
            PairProbe.Run(mode, args.Length > 2 ? int.Parse(args[2]) : 3, args.Length > 3 ? int.Parse(args[3]) : mode == "headless" ? 36000 : 6000);
            return;
        }
        if (args.Length > 0 && args[0] == "probe-load") { LoadProbe.Loads(args.Length > 1 ? int.Parse(args[1]) : 5, args.Skip(2).Contains("types"), !args.Skip(2).Contains("nocollect"), !args.Skip(2).Contains("whole")); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
