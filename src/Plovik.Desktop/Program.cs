using System.Runtime.InteropServices;
using Plovik.Desktop.Cli;

namespace Plovik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var app = new AppRun(Console.Out, Console.Error);
        // Ctrl+C or a stop signal ends a run, headless or in the window, after its frame, with the
        // recording written and the save closed; other modes end as usual.
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => c.Cancel = app.Interrupt());
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => c.Cancel = app.Interrupt());
        return app.Execute(args);
    }
}
