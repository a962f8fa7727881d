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
    const int Tile = 512, Scale = 4, PageTiles = 4, Pad = 6;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly Dictionary<string, ArtSprite> sprites = new(StringComparer.Ordinal);
    readonly List<Texture2D> pages = new();
    readonly List<string> order = new();
    readonly HashSet<string> queued = new(StringComparer.Ordinal);
    readonly List<string> pending = new();
    readonly ILog log;
    readonly Pen pen = new();
    RenderTexture2D rt;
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
        log.Info($"art: {sprites.Count} pictures on {pages.Count} pages in {BuildMilliseconds:0} ms" + (unknown > 0 ? $" ({unknown} with a generic picture)" : ""));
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

        if (rt.Id == 0) rt = Raylib.LoadRenderTexture(Tile * Scale, Tile * Scale);
        for (int first = 0; first < tiles.Count; first += pageTiles * pageTiles)
        {
            int count = Math.Min(pageTiles * pageTiles, tiles.Count - first);
            int side = pageTiles == 1 ? 1 : (count <= 4 ? 2 : 4);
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

    void PaintTile(List<(ArtRecipe r, int x, int y)> tile, byte[] page, int pageW, int tx, int ty)
    {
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

        var img = Raylib.LoadImageFromTexture(rt.Texture);
        try { Downsample(img, page, pageW, tx, ty); }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Averages 4 × 4 blocks of the painted (premultiplied) pixels into straight alpha, flipping rows.</summary>
    static unsafe void Downsample(Image img, byte[] page, int pageW, int tx, int ty)
    {
        int big = Tile * Scale;
        byte* src = (byte*)img.Data;
        var tile = new float[Tile * Tile * 4];
        Parallel.For(0, Tile, oy =>
        {
            for (int ox = 0; ox < Tile; ox++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < Scale; dy++)
                {
                    // Render textures read back upside down.
                    int sy = big - 1 - (oy * Scale + dy);
                    byte* row = src + (long)sy * big * 4 + ox * Scale * 4;
                    for (int dx = 0; dx < Scale; dx++)
                    {
                        r += row[0]; g += row[1]; b += row[2]; a += row[3];
                        row += 4;
                    }
                }
                int i = (oy * Tile + ox) * 4;
                tile[i] = r; tile[i + 1] = g; tile[i + 2] = b; tile[i + 3] = a;
            }
        });
        // Straight alpha, then bleed colours into clear pixels so filtering never pulls in black.
        var filled = new bool[Tile * Tile];
        for (int p = 0; p < Tile * Tile; p++)
        {
            var a = tile[p * 4 + 3];
            if (a > 0.5f) { tile[p * 4] /= a / 255f; tile[p * 4 + 1] /= a / 255f; tile[p * 4 + 2] /= a / 255f; filled[p] = true; }
            tile[p * 4 + 3] = a / (Scale * Scale);
        }
        var next = new bool[Tile * Tile];
        for (int pass = 0; pass < 4; pass++)
        {
            Array.Copy(filled, next, filled.Length);
            for (int y = 0; y < Tile; y++)
                for (int x = 0; x < Tile; x++)
                {
                    int p = y * Tile + x;
                    if (filled[p]) continue;
                    float r = 0, g = 0, b = 0; int n = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                        if (nx < 0 || ny < 0 || nx >= Tile || ny >= Tile) continue;
                        int q = ny * Tile + nx;
                        if (!filled[q]) continue;
                        r += tile[q * 4]; g += tile[q * 4 + 1]; b += tile[q * 4 + 2]; n++;
                    }
                    if (n == 0) continue;
                    tile[p * 4] = r / n; tile[p * 4 + 1] = g / n; tile[p * 4 + 2] = b / n;
                    next[p] = true;
                }
            Array.Copy(next, filled, filled.Length);
        }
        for (int y = 0; y < Tile; y++)
            for (int x = 0; x < Tile; x++)
            {
                int s = (y * Tile + x) * 4, d = ((ty + y) * pageW + tx + x) * 4;
                for (int c = 0; c < 4; c++) page[d + c] = (byte)Math.Clamp(tile[s + c] + 0.5f, 0f, 255f);
            }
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
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        sprites.Clear();
    }
}
