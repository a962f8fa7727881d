namespace Plovik.Desktop.Art;

/// <summary>A picture's whole mipmap chain, laid out as raylib uploads it: level 0, then each box-filtered half down to 1 × 1.</summary>
public static class MipChain
{
    /// <summary>Bytes of the whole chain of a picture of w × h with bpp bytes a pixel.</summary>
    public static int Length(int w, int h, int bpp, out int levels)
    {
        int total = w * h * bpp;
        levels = 1;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++) { lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2); total += lw * lh * bpp; }
        return total;
    }

    /// <summary>Fills the levels after level 0, which <paramref name="all"/> starts with.</summary>
    public static void Fill(Span<byte> all, int w, int h, int bpp)
    {
        int from = 0, to = w * h * bpp, pw = w, ph = h;
        while (pw > 1 || ph > 1)
        {
            int nw = Math.Max(1, pw / 2), nh = Math.Max(1, ph / 2);
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1), y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                    int a = from + (y0 * pw + x0) * bpp, b = from + (y0 * pw + x1) * bpp, c = from + (y1 * pw + x0) * bpp, d = from + (y1 * pw + x1) * bpp;
                    int o = to + (y * nw + x) * bpp;
                    for (int k = 0; k < bpp; k++) all[o + k] = (byte)((all[a + k] + all[b + k] + all[c + k] + all[d + k] + 2) >> 2);
                }
            from = to; to += nw * nh * bpp; pw = nw; ph = nh;
        }
    }
}
