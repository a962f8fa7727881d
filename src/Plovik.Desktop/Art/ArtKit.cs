using System.Diagnostics;
using System.Runtime.InteropServices;
using Plovik.Engine;
using Raylib_cs;

namespace Plovik.Desktop.Art;

/// <summary>One painted picture: where it sits in its atlas page and how to stretch it.</summary>
public readonly struct ArtSprite
{
    public ArtSprite(Texture2D texture, Rectangle source, int w, int h, float border, float borderScale)
    {
        Texture = texture; Source = source; W = w; H = h; Border = border; BorderScale = borderScale;
    }
    public Texture2D Texture { get; }
    public Rectangle Source { get; }
    public int W { get; }
    public int H { get; }
    /// <summary>Nine-slice border in source pixels, 0 for a plain stretch.</summary>
    public float Border { get; }
    /// <summary>Reference pixels per source pixel of the border.</summary>
    public float BorderScale { get; }
}

/// <summary>
/// Paints every picture at start-up: 4× into a render texture, read back, averaged down on the
/// CPU (which also turns the blended colours back into straight alpha and keeps edges clean),
/// packed into atlas pages uploaded with mipmaps and trilinear filtering.
/// </summary>
public sealed class ArtKit : IDisposable
{
    const int Tile = 1024, Scale = 4, PageTiles = 2, Pad = 4;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly Dictionary<string, ArtSprite> sprites = new(StringComparer.Ordinal);
    readonly List<Texture2D> pages = new();
    readonly List<string> order = new();
    readonly HashSet<string> queued = new(StringComparer.Ordinal);
    readonly List<string> pending = new();
    readonly ILog log;
    readonly Pen pen = new();
    RenderTexture2D rt, mid, small;
    const bool FlipRows = true;
    bool disposed;

    public ArtKit(ILog log) { this.log = log; }

    /// <summary>Every name painted so far, in painting order (the gallery lists these).</summary>
    public IReadOnlyList<string> Names => order;
    public int PageCount => pages.Count;
    public double BuildMilliseconds { get; private set; }

    public void Build(IEnumerable<string> names)
    {
        var sw = Stopwatch.StartNew();
        var recipes = new List<ArtRecipe>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int unknown = 0;
        foreach (var n in names)
        {
            if (n == null || !seen.Add(n)) continue;
            var r = ArtCatalog.Describe(n);
            if (!r.Known) unknown++;
            recipes.Add(r);
        }
        Paint(recipes, PageTiles);
        BuildMilliseconds = sw.Elapsed.TotalMilliseconds;
        log.Info($"art: {sprites.Count} pictures on {pages.Count} pages in {BuildMilliseconds:0} ms (paint {PaintMs:0}, read {ReadMs:0}, average {DownMs:0})" + (unknown > 0 ? $" ({unknown} with a generic picture)" : ""));
    }

    /// <summary>The picture of a name. A name never seen is painted before the next frame (generic if unknown).</summary>
    public bool TryGet(string name, out ArtSprite sprite)
    {
        if (name != null && sprites.TryGetValue(name, out sprite)) return true;
        sprite = default;
        if (name != null && queued.Add(name)) pending.Add(name);
        return false;
    }

    /// <summary>Paints names asked for during the last frame; call outside drawing.</summary>
    public void PaintPending()
    {
        if (pending.Count == 0) return;
        var recipes = new List<ArtRecipe>();
        foreach (var n in pending)
        {
            var r = ArtCatalog.Describe(n);
            if (!r.Known) log.Warn($"art: no picture named \"{n}\"; drawing a generic one");
            recipes.Add(r);
        }
        pending.Clear();
        Paint(recipes, 1);
    }

    void Paint(List<ArtRecipe> recipes, int pageTiles)
    {
        if (recipes.Count == 0) return;
        // Shelf packing into tiles, tallest first.
        var sorted = new List<ArtRecipe>(recipes);
        sorted.Sort((a, b) => b.H != a.H ? b.H.CompareTo(a.H) : string.CompareOrdinal(a.Name, b.Name));
        var tiles = new List<List<(ArtRecipe r, int x, int y)>>();
        List<(ArtRecipe, int, int)> cur = null;
        int cx = 0, cy = 0, rowH = 0;
        foreach (var r in sorted)
        {
            int w = Math.Min(r.W, Tile - 2 * Pad), h = Math.Min(r.H, Tile - 2 * Pad);
            if (cur == null) { cur = new(); tiles.Add(cur); cx = cy = rowH = 0; }
            if (cx + w + 2 * Pad > Tile) { cx = 0; cy += rowH; rowH = 0; }
            if (cy + h + 2 * Pad > Tile) { cur = new(); tiles.Add(cur); cx = cy = rowH = 0; }
            cur.Add((r with { W = w, H = h }, cx + Pad, cy + Pad));
            cx += w + 2 * Pad;
            rowH = Math.Max(rowH, h + 2 * Pad);
        }

        if (rt.Id == 0) { rt = Raylib.LoadRenderTexture(Tile * Scale, Tile * Scale); mid = Raylib.LoadRenderTexture(Tile * 2, Tile * 2); small = Raylib.LoadRenderTexture(Tile, Tile); }
        for (int first = 0; first < tiles.Count; first += pageTiles * pageTiles)
        {
            int count = Math.Min(pageTiles * pageTiles, tiles.Count - first);
            int side = pageTiles == 1 || count == 1 ? 1 : pageTiles;
            int pageW = Tile * side, pageH = Tile * (int)Math.Ceiling(count / (double)side);
            var page = new byte[pageW * pageH * 4];
            var placed = new List<(ArtRecipe r, int x, int y)>();
            for (int t = 0; t < count; t++)
            {
                int tx = t % side * Tile, ty = t / side * Tile;
                var tile = tiles[first + t];
                PaintTile(tile, page, pageW, tx, ty);
                foreach (var (r, x, y) in tile) placed.Add((r, tx + x, ty + y));
            }
            var tex = Upload(page, pageW, pageH);
            pages.Add(tex);
            foreach (var (r, x, y) in placed)
            {
                float inset = r.Solid ? Math.Min(r.W, r.H) * 0.08f : 0.5f;
                var src = new Rectangle(x + inset, y + inset, r.W - 2 * inset, r.H - 2 * inset);
                sprites[r.Name] = new ArtSprite(tex, src, r.W, r.H, r.Border, r.BorderScale);
            }
        }
        foreach (var r in recipes) order.Add(r.Name);
    }

    public double PaintMs, ReadMs, DownMs;

    static void Halve(RenderTexture2D from, RenderTexture2D to, int size)
    {
        Raylib.SetTextureFilter(from.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactors(GlOne, 0, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, size, -size), new Rectangle(0, 0, size / 2, size / 2), System.Numerics.Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    void PaintTile(List<(ArtRecipe r, int x, int y)> tile, byte[] page, int pageW, int tx, int ty)
    {
        var sw = Stopwatch.StartNew();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (r, x, y) in tile)
        {
            pen.Begin(x * Scale, y * Scale, Scale, r.W, r.H);
            try { r.Paint(pen); }
            catch (Exception e) { log.Error($"art: painting {r.Name} failed: {e.Message}"); }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        // The GPU averages 4 × 4 blocks: two halvings with bilinear filtering, each output pixel
        // sampling exactly between four texels. The painted colours are premultiplied, so the
        // average is exact; only the small picture is read back.
        Halve(rt, mid, Tile * Scale);
        Halve(mid, small, Tile * Scale / 2);
        PaintMs += sw.Elapsed.TotalMilliseconds; sw.Restart();
        var img = Raylib.LoadImageFromTexture(small.Texture);
        ReadMs += sw.Elapsed.TotalMilliseconds; sw.Restart();
        try { Finish(img, page, pageW, tx, ty); }
        finally { Raylib.UnloadImage(img); }
        DownMs += sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Premultiplied to straight alpha (rows flipped: render textures read back upside down), then edge bleeding.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static unsafe void Finish(Image img, byte[] page, int pageW, int tx, int ty)
    {
        byte* src = (byte*)img.Data;
        var a0 = new byte[Tile * Tile * 4];
        var a1 = new byte[Tile * Tile * 4];
        Parallel.For(0, Tile, [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)] (oy) =>
        {
            byte* row = src + (long)(FlipRows ? Tile - 1 - oy : oy) * Tile * 4;
            for (int ox = 0; ox < Tile; ox++, row += 4)
            {
                int i = (oy * Tile + ox) * 4, a = row[3];
                if (a == 0) { a0[i] = a0[i + 1] = a0[i + 2] = a0[i + 3] = 0; continue; }
                a0[i] = (byte)Math.Min(255, row[0] * 255 / a);
                a0[i + 1] = (byte)Math.Min(255, row[1] * 255 / a);
                a0[i + 2] = (byte)Math.Min(255, row[2] * 255 / a);
                a0[i + 3] = (byte)a;
            }
        });
        // Bleed colours into clear pixels (alpha stays 0) so filtering never pulls in black.
        // A clear pixel that got a colour carries 0 alpha and a marker in a side array.
        var filled = new bool[Tile * Tile];
        for (int p = 0; p < filled.Length; p++) filled[p] = a0[p * 4 + 3] != 0;
        var next = new bool[Tile * Tile];
        for (int pass = 0; pass < 3; pass++)
        {
            var from = a0; var to = a1;
            Parallel.For(0, Tile, [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)] (y) =>
            {
                for (int x = 0; x < Tile; x++)
                {
                    int p = y * Tile + x, i = p * 4;
                    to[i] = from[i]; to[i + 1] = from[i + 1]; to[i + 2] = from[i + 2]; to[i + 3] = from[i + 3];
                    next[p] = filled[p];
                    if (filled[p]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    if (x + 1 < Tile && filled[p + 1]) { int q = (p + 1) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; n++; }
                    if (x > 0 && filled[p - 1]) { int q = (p - 1) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; n++; }
                    if (y + 1 < Tile && filled[p + Tile]) { int q = (p + Tile) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; n++; }
                    if (y > 0 && filled[p - Tile]) { int q = (p - Tile) * 4; r += from[q]; g += from[q + 1]; b += from[q + 2]; n++; }
                    if (n == 0) continue;
                    to[i] = (byte)(r / n); to[i + 1] = (byte)(g / n); to[i + 2] = (byte)(b / n); to[i + 3] = 0;
                    next[p] = true;
                }
            });
            (a0, a1) = (a1, a0);
            Array.Copy(next, filled, filled.Length);
        }
        for (int y = 0; y < Tile; y++) Buffer.BlockCopy(a0, y * Tile * 4, page, ((ty + y) * pageW + tx) * 4, Tile * 4);
    }

    static unsafe Texture2D Upload(byte[] data, int w, int h)
    {
        fixed (byte* p = data)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var t in pages) Raylib.UnloadTexture(t);
        pages.Clear();
        if (rt.Id != 0) { Raylib.UnloadRenderTexture(rt); Raylib.UnloadRenderTexture(mid); Raylib.UnloadRenderTexture(small); }
        sprites.Clear();
    }
}
