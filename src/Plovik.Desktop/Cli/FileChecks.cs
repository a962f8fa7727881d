using Plovik.Engine;

namespace Plovik.Desktop.Cli;

/// <summary>Files named on the command line, checked before the run starts.</summary>
public static class FileChecks
{
    /// <summary>Largest --input script or --replay file read (a replay of a whole day's play is far smaller).</summary>
    public const long MaxScriptBytes = 64L << 20;
    /// <summary>Largest --font file read.</summary>
    public const long MaxFontBytes = 64L << 20;

    /// <summary>Null when the file can be read whole; otherwise the line that says why not.</summary>
    public static string? Readable(string option, string path, long limit)
    {
        if (FileKind.NotAFile(path) is string kind) return $"{option} {path} is {kind}, not a file";
        if (!File.Exists(path)) return $"{option} {path}: no such file";
        long size;
        try { size = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{option} {path}: {e.Message}"; }
        if (size > limit) return $"{option} {path} is {size} bytes; the most read is {limit >> 20} MB";
        return null;
    }

    /// <summary>
    /// Opens the recording and writes its header at once, so a path that opens but takes no
    /// writes is found before the run; null with the reason when it cannot. A file it made and
    /// could not write is removed again.
    /// </summary>
    public static StreamWriter? StartRecording(string path, out bool created, out string? why)
    {
        why = null;
        created = !File.Exists(path);
        StreamWriter? w = null;
        try
        {
            w = new StreamWriter(path);
            w.WriteLine(Plovik.Game.Hosting.Replay.Header);
            w.Flush();
            return w;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"--record {path} cannot be written: {e.Message}";
            try { w?.Dispose(); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            if (created) try { File.Delete(path); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    /// <summary>
    /// Null when a recording can be written to the path at the end of the run; otherwise why not.
    /// The save and the files beside it are never a recording's place.
    /// </summary>
    public static string? Recordable(string path, string? savePath)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"--record {path}: {e.Message}"; }
        if (savePath != null)
        {
            var save = Path.GetFullPath(savePath);
            foreach (var side in new[] { "", "-wal", "-shm", "-journal", SqliteStore.LockSuffix })
                if (string.Equals(full, save + side, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
                    return $"--record {path} is the save file{(side.Length > 0 ? $"'s {side} file" : "")}; choose another path";
        }
        if (FileKind.NotAFile(full) is string kind) return $"--record {path} is {kind}, not a file";
        bool existed = File.Exists(full);
        try
        {
            // Opened as the recording will be, without changing what an existing file holds yet.
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record {path} cannot be written: {e.Message}";
        }
    }
}
