using System.Runtime.InteropServices;
using Plovik.Engine;

namespace Plovik.Desktop.Window;

/// <summary>
/// The C heap the window's libraries share. glibc raises its threshold for giving large blocks
/// their own mapping each time one is freed, so the picture pages and font atlases passing
/// through at start end up in the main heap, where freed room stays part of the process.
/// A fixed threshold keeps every large block in its own mapping, handed back when freed.
/// </summary>
public static class NativeHeap
{
    const int MmapThreshold = -3;
    const int LargeBlock = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int Mallopt(int param, int value);

    public static void KeepLargeBlocksApart(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (Mallopt(MmapThreshold, LargeBlock) != 1) log.Info("native heap: the large-block threshold was not taken");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }
}
