using System.Runtime.InteropServices;
using System.Text;

namespace Plovik.Engine;

/// <summary>
/// Which file a path names now (device and inode), so that a file deleted or replaced under an open
/// handle is noticed. On systems where an open file cannot be deleted or replaced, existence is all.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode)
{
    static readonly bool Linux = OperatingSystem.IsLinux(), Mac = OperatingSystem.IsMacOS();
    static bool noStat, noXStat;

    /// <summary>The file at the path, or null when there is none.</summary>
    public static FileIdentity? Of(string path)
    {
        if (!Linux && !Mac) return File.Exists(path) ? new FileIdentity(0, 0) : null;
        var name = Encoding.UTF8.GetBytes(path + "\0");
        // Larger than struct stat on every 64-bit system we run on.
        var buf = new byte[256];
        int rc;
        try { rc = Stat(name, buf); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) ? new FileIdentity(0, 0) : null;
        }
        if (rc != 0) return null;
        // Linux (x64 and arm64): st_dev is 8 bytes at 0. macOS: 4 bytes at 0. Both: st_ino, 8 bytes at 8.
        ulong dev = Linux ? BitConverter.ToUInt64(buf, 0) : BitConverter.ToUInt32(buf, 0);
        return new FileIdentity(dev, BitConverter.ToUInt64(buf, 8));
    }

    static int Stat(byte[] name, byte[] buf)
    {
        if (Mac) return RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(name, buf) : LibcStat(name, buf);
        if (!noStat)
        {
            try { return LibcStat(name, buf); }
            catch (EntryPointNotFoundException) { noStat = true; }
        }
        if (noXStat) throw new EntryPointNotFoundException("stat");
        // glibc before 2.33 exports only the versioned call: version 1 on x64, 0 elsewhere.
        try { return XStat(RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0, name, buf); }
        catch (EntryPointNotFoundException) { noXStat = true; throw; }
    }

    [DllImport("libc", EntryPoint = "stat")]
    static extern int LibcStat(byte[] path, byte[] buf);

    [DllImport("libc", EntryPoint = "__xstat")]
    static extern int XStat(int version, byte[] path, byte[] buf);

    [DllImport("libc", EntryPoint = "stat$INODE64")]
    static extern int MacStat64(byte[] path, byte[] buf);
}
