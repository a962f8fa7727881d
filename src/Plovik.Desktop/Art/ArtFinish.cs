using System.Runtime.CompilerServices;

namespace Plovik.Desktop.Art;

/// <summary>A painted tile read back from the GPU, made ready for an atlas page.</summary>
static class ArtFinish
{
    /// <summary>
    /// Premultiplied to straight alpha (rows flipped: render textures read back upside down), then
    /// colours bled into clear pixels so filtering never pulls in black. Only the top
    /// <paramref name="rows"/> rows of the tile are kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe void Run(byte* src, int tile, byte* page, int rows)
    {
        int n = tile * rows;
        // Native scratch, as the pages themselves (see PixelBuffer).
        using var b0 = new PixelBuffer(n * 4);
        using var b1 = new PixelBuffer(n * 4);
        using var bf = new PixelBuffer(n);
        using var bn = new PixelBuffer(n);
        nint a0 = (nint)b0.Pointer, a1 = (nint)b1.Pointer, filledAt = (nint)bf.Pointer, nextAt = (nint)bn.Pointer;
        var srcAddr = (nint)src;
        Parallel.For(0, rows, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (oy) =>
        {
            byte* row = (byte*)srcAddr + (long)(tile - 1 - oy) * tile * 4;
            byte* to = (byte*)a0;
            bool* filled = (bool*)filledAt;
            for (int ox = 0; ox < tile; ox++, row += 4)
            {
                int p = oy * tile + ox, i = p * 4, a = row[3];
                if (a == 0) { to[i] = to[i + 1] = to[i + 2] = to[i + 3] = 0; filled[p] = false; continue; }
                to[i] = (byte)Math.Min(255, row[0] * 255 / a);
                to[i + 1] = (byte)Math.Min(255, row[1] * 255 / a);
                to[i + 2] = (byte)Math.Min(255, row[2] * 255 / a);
                to[i + 3] = (byte)a;
                filled[p] = true;
            }
        });
        // A clear pixel that got a colour keeps 0 alpha and is marked in the side array.
        for (int pass = 0; pass < 3; pass++)
        {
            nint fromAt = a0, toAt = a1;
            Parallel.For(0, rows, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
            {
                byte* from = (byte*)fromAt, to = (byte*)toAt;
                bool* filled = (bool*)filledAt, next = (bool*)nextAt;
                for (int x = 0; x < tile; x++)
                {
                    int p = y * tile + x, i = p * 4;
                    to[i] = from[i]; to[i + 1] = from[i + 1]; to[i + 2] = from[i + 2]; to[i + 3] = from[i + 3];
                    next[p] = filled[p];
                    if (filled[p]) continue;
                    int r = 0, g = 0, b = 0, k = 0;
                    if (x + 1 < tile && filled[p + 1]) { int q = (p + 1) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; k++; }
                    if (x > 0 && filled[p - 1]) { int q = (p - 1) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; k++; }
                    if (y + 1 < rows && filled[p + tile]) { int q = (p + tile) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; k++; }
                    if (y > 0 && filled[p - tile]) { int q = (p - tile) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; k++; }
                    if (k == 0) continue;
                    to[i] = (byte)(r / k); to[i + 1] = (byte)(g / k); to[i + 2] = (byte)(b / k); to[i + 3] = 0;
                    next[p] = true;
                }
            });
            (a0, a1) = (a1, a0);
            Buffer.MemoryCopy((void*)nextAt, (void*)filledAt, n, n);
        }
        Buffer.MemoryCopy((void*)a0, page, (long)n * 4, (long)n * 4);
    }
}
