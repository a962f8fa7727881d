using System.Runtime.InteropServices;
using Plovik.Desktop.Cli;

namespace Plovik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var app = new AppRun(Console.Out, Console.Error);
        // Ctrl+C or a stop signal ends a headless run after its frame, with the save closed; the
        // window and other modes end as usual (every write that returned is already on disk).
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => c.Cancel = app.Interrupt());
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => c.Cancel = app.Interrupt());
        return app.Execute(args);
    }
}
