using Plovik.Engine;

namespace Plovik.Desktop.Cli;

/// <summary>The log on a text stream (stderr), so stdout stays machine-readable.</summary>
public sealed class WriterLog : ILog
{
    readonly TextWriter writer;
    public WriterLog(TextWriter writer, bool quiet) { this.writer = TextWriter.Synchronized(writer); Quiet = quiet; }
    /// <summary>Hides info lines; warnings and errors always show.</summary>
    public bool Quiet { get; }
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info && Quiet) return;
        writer.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
        writer.Flush();
    }
}
