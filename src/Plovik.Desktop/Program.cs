using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = args.Contains("--headless");
        var host = new GameHost(new MemoryStore(), 1, new ConsoleLog());
        host.Boot();
        if (!headless) return WindowApp.Run(host, new WindowOptions());
        host.Step(120);
        return 0;
    }
}
