using System.Runtime.InteropServices;

namespace Plovik.Engine;

/// <summary>
/// What kind of thing a path names. Opening a named pipe blocks until someone writes to it and a
/// device can stream without end, so files given by the user are checked before they are opened.
/// </summary>
public static class FileKind
{
    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    // statx keeps one layout on every Linux architecture: stx_mode is the 16 bits at offset 28.
    const int ModeOffset = 28, BufferSize = 256;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>
    /// Null when the path is a regular file or names nothing yet; otherwise what it is ("a folder",
    /// "a named pipe", "a device", "a socket"), to finish a sentence such as "X is a named pipe".
    /// </summary>
    public static string? NotAFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return null;
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[BufferSize];
        int rc;
        try { rc = Statx(AtFdCwd, path, 0, StatxType, buffer); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        if (rc != 0) return null;
        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "something other than a file",
        };
    }
}
