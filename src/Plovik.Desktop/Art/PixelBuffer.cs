using System.Runtime.InteropServices;

namespace Plovik.Desktop.Art;

/// <summary>
/// Pixels in native memory, freed when disposed. The painted pages pass through in megabytes; on
/// the managed heap they would stay committed until a full, compacting collection, which pauses
/// the game for tens of milliseconds.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    public PixelBuffer(int length, bool zeroed = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        Pointer = (byte*)(zeroed ? NativeMemory.AllocZeroed((nuint)Math.Max(1, length)) : NativeMemory.Alloc((nuint)Math.Max(1, length)));
    }

    public byte* Pointer { get; private set; }
    public int Length { get; }
    public Span<byte> Span => Pointer == null ? throw new ObjectDisposedException(nameof(PixelBuffer)) : new Span<byte>(Pointer, Length);

    public void Dispose()
    {
        if (Pointer == null) return;
        NativeMemory.Free(Pointer);
        Pointer = null;
    }
}
