using System.Diagnostics;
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
/// Paints the pictures: 2× into a render texture, averaged down on the GPU, read back and turned
/// back into straight alpha with clean edges on the CPU, packed into atlas pages of one tile.
/// What a frame asks for is painted before that frame shows; the rest over the following frames,
/// and the finished atlas goes to the user's cache folder. A later start with the same art reads
/// the cache instead of painting, and a page reaches the GPU only when a picture on it is first
/// drawn.
/// </summary>
public sealed class ArtKit : IDisposable
{
    internal const int Tile = 1024, Scale = 2, Pad = 4;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    sealed class PageSlot
    {
        public Texture2D Texture;
        public PixelBuffer? Pixels; // as painted (level 0, or with its mipmaps after it), kept until the cache holds it
        public int W, H, Mipmaps = 1;
        public int Stored = -1;    // its page in the cache file
        public bool Drawn;         // a picture on it was asked for this run, not only sent up ahead
        public bool InReach;       // its pictures are in the sprite table
        public long LastDrawn;     // the frame a picture on it was last asked for
        public bool Evicted;       // taken off the GPU undrawn; the next upload says it came back
    }

    readonly record struct Shown(ArtSprite Sprite, int Page);

    readonly Dictionary<string, Shown> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, ArtCache.Entry> entries = new(StringComparer.Ordinal);
    readonly List<PageSlot> pages = new();
    readonly List<string> order = new();
    readonly HashSet<string> queued = new(StringComparer.Ordinal);
    readonly List<string> pending = new();
    readonly List<ArtRecipe> backlog = new();
    readonly List<string> prepared = new();
    readonly Queue<int> prefetch = new();
    readonly ILog log;
    readonly ArtCache? cache;
    readonly Pen pen = new();
    RenderTexture2D rt, small;
    Task<ArtCache.Atlas?>? reading, saving;
    ArtCache.Atlas? stored;
    bool disposed, fromCache;

    public ArtKit(ILog log, ArtCache? cache = null) { this.log = log; this.cache = cache; }

    /// <summary>
    /// Frames a page stays on the GPU after its pictures were last drawn, if the cache file can
    /// give it back. Without a GPU of its own the driver keeps textures in the process, and a
    /// session that has opened every screen would otherwise hold every page.
    /// </summary>
    public int KeepFrames { get; set; } = 60 * 20;

    long frameNo;

    /// <summary>Every name drawable so far, in the order it became so.</summary>
    public IReadOnlyList<string> Names => order;
    public int PageCount => pages.Count;
    public int UploadedPages { get { int n = 0; foreach (var p in pages) if (p.Texture.Id != 0) n++; return n; } }
    public bool HasPending => pending.Count > 0;

    /// <summary>Bytes the pages on the GPU hold with their mipmaps (in the process itself with a software renderer).</summary>
    public long UploadedBytes
    {
        get
        {
            long n = 0;
            foreach (var p in pages) if (p.Texture.Id != 0) n += MipChain.Length(p.W, p.H, 4, out _);
            return n;
        }
    }
    /// <summary>
    /// Queues the pages of these pictures to go up over idle frames, a page a frame, before they
    /// are drawn (a page sent up and then not drawn goes again after <see cref="KeepFrames"/>).
    /// </summary>
    public void SendAhead(IEnumerable<string> names)
    {
        var queued = new HashSet<int>(prefetch);
        foreach (var n in names)
        {
            if (entries.TryGetValue(n, out var e)) { if (pages[e.Page].Texture.Id == 0 && queued.Add(e.Page)) prefetch.Enqueue(e.Page); }
            else if (PaintingLeft) ahead.Add(n);
        }
    }

    // Pictures asked to go up ahead before they were painted: their pages go once painted.
    readonly HashSet<string> ahead = new(StringComparer.Ordinal);

    /// <summary>Only pages wait to be sent up: a step costs an upload, which a busy frame can leave for later.</summary>
    public bool OnlyUploadsLeft => !PaintingLeft && saving == null;

    bool PaintingLeft => backlog.Count > 0 || job != null || tiles.Count > 0 || urgent.Count > 0;

    /// <summary>
    /// The first start is painting its pictures: a frame that asks for one not painted yet can show
    /// a card instead (see <see cref="QueuePending"/>) rather than wait for it.
    /// </summary>
    public bool Painting => !fromCache && PaintingLeft;

    /// <summary>Pictures painted so far of all the prepared ones, 0 to 1.</summary>
    public float PaintedShare => prepared.Count == 0 ? 1f : Math.Min(1f, (float)entries.Count / prepared.Count);

    /// <summary>Pictures not painted yet and not asked for by a frame, and a cache being written.</summary>
    public int Backlog => backlog.Count + prefetch.Count + tiles.Count + urgent.Count + (job != null || saving != null ? 1 : 0);
    public bool LoadedFromCache => fromCache;
    public ArtCache? Cache => cache;
    public double PaintMs, ReadMs, DownMs;

    /// <summary>
    /// Starts reading the cached atlas of this art's version off the main thread; call before the
    /// window opens, then <see cref="Prepare"/> once it is open.
    /// </summary>
    public void BeginPrepare(IEnumerable<string> names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in names) if (n != null && seen.Add(n)) prepared.Add(n);
        if (cache != null) reading = Task.Run(() => cache.TryLoad(prepared, out var a) ? a : null);
    }

    /// <summary>Takes the cached atlas when there is one; otherwise queues every name for painting.</summary>
    public void Prepare()
    {
        var sw = Stopwatch.StartNew();
        ArtCache.Atlas? atlas = null;
        try { atlas = reading?.Result; }
        catch (AggregateException e) { log.Warn($"art: the cached atlas could not be read: {e.GetBaseException().Message}"); }
        reading = null;
        if (atlas != null)
        {
            fromCache = true;
            stored = atlas;
            for (int i = 0; i < atlas.Pages.Count; i++)
                pages.Add(new PageSlot { W = atlas.Pages[i].W, H = atlas.Pages[i].H, Mipmaps = atlas.Pages[i].Mipmaps, Stored = i });
            foreach (var e in atlas.Entries) { entries[e.Name] = e; queued.Add(e.Name); order.Add(e.Name); }
            // What the last run drew goes up a page a frame from the first frame on, so a scene
            // load later finds it there; the rest only when first drawn.
            foreach (var i in cache!.ReadUsed(atlas)) prefetch.Enqueue(i);
            log.Info($"art: {atlas.Entries.Count} pictures on {atlas.Pages.Count} pages in {cache.Path} (waited {sw.Elapsed.TotalMilliseconds:0} ms)");
        }
        foreach (var n in prepared)
            if (queued.Add(n)) backlog.Add(ArtCatalog.Describe(n));
        // The backlog keeps the names' order, which keeps a skin's, a theme's or the menus'
        // pictures together: a screen then needs few pages.
    }

    static long Area(ArtRecipe r) => (long)(Math.Min(r.W, Tile - 2 * Pad) + 2 * Pad) * (Math.Min(r.H, Tile - 2 * Pad) + 2 * Pad);

    /// <summary>Pictures drawn together: a skin's bird, egg and shell, a theme's blocks and swatch, or a kind (menus, enemies...).</summary>
    internal static string Group(string name)
    {
        var parts = name.Split('/');
        switch (parts[0])
        {
            case "bird" or "egg" or "eggshell" when parts.Length > 1: return "skin " + parts[1];
            case "block" when parts.Length == 3: return "theme " + parts[2];
            case "debris" when parts.Length == 2: return "theme " + parts[1];
            case "ui" when parts.Length == 3 && parts[1] == "theme": return "theme " + parts[2];
            default: return parts[0];
        }
    }

    static int TallestFirst(ArtRecipe a, ArtRecipe b) => b.H != a.H ? b.H.CompareTo(a.H) : string.CompareOrdinal(a.Name, b.Name);

    /// <summary>Paints the given names now (tools that need every picture at once).</summary>
    public void Build(IEnumerable<string> names)
    {
        var sw = Stopwatch.StartNew();
        var list = new List<ArtRecipe>();
        foreach (var n in names) if (n != null && !entries.ContainsKey(n) && queued.Add(n)) list.Add(ArtCatalog.Describe(n));
        Paint(list, upload: true);
        log.Info($"art: {entries.Count} pictures on {pages.Count} pages in {sw.Elapsed.TotalMilliseconds:0} ms (paint {PaintMs:0}, read {ReadMs:0}, average {DownMs:0})");
    }

    /// <summary>The picture of a name. A name not painted yet is painted before the frame shows (generic if unknown).</summary>
    public bool TryGet(string name, out ArtSprite sprite)
    {
        if (name != null && sprites.TryGetValue(name, out var shown))
        {
            pages[shown.Page].LastDrawn = frameNo;
            sprite = shown.Sprite;
            return true;
        }
        sprite = default;
        if (name == null) return false;
        if (entries.TryGetValue(name, out var e) && Upload(e.Page) && sprites.TryGetValue(name, out shown))
        {
            sprite = shown.Sprite;
            return true;
        }
        if (!pending.Contains(name)) pending.Add(name);
        return false;
    }

    /// <summary>
    /// The recipes of the names asked for since the last call that are not painted yet and that
    /// <paramref name="take"/> accepts, taken out of the backlog; the asked-for names are cleared.
    /// </summary>
    List<ArtRecipe> TakePending(Func<string, bool> take)
    {
        var list = new List<ArtRecipe>();
        foreach (var n in pending)
        {
            if (entries.ContainsKey(n) || !take(n)) continue;
            var r = ArtCatalog.Describe(n);
            if (!r.Known) log.Warn($"art: no picture named \"{n}\"; drawing a generic one");
            list.Add(r);
            queued.Add(n);
            backlog.RemoveAll(b => b.Name == n);
        }
        pending.Clear();
        return list;
    }

    /// <summary>Paints the names asked for since the last call.</summary>
    public void PaintPending()
    {
        if (pending.Count == 0) return;
        var list = TakePending(n => true);
        if (list.Count == 0) return;
        var sw = Stopwatch.StartNew();
        double p0 = PaintMs, r0 = ReadMs, d0 = DownMs;
        Paint(list, upload: true);
        // Named, since a picture missing from the prepared list costs a painting frame at every start.
        var names = string.Join(", ", list.Take(6).Select(r => r.Name)) + (list.Count > 6 ? ", ..." : "");
        log.Info($"art: {list.Count} pictures painted on first use in {sw.Elapsed.TotalMilliseconds:0} ms (paint {PaintMs - p0:0}, read {ReadMs - r0:0}, average {DownMs - d0:0}): {names}");
    }

    /// <summary>
    /// Puts the names asked for since the last call first in line, painted in steps like the backlog
    /// instead of all in this frame; a backlog tile being drawn gives way and starts again after.
    /// </summary>
    public void QueuePending()
    {
        var list = TakePending(waiting.Add);
        if (list.Count == 0) return;
        foreach (var t in Pack(list)) urgent.Enqueue(t);
        if (job is { Urgent: false, Finishing: null })
        {
            tiles.Insert(0, (job.Items, job.PageH));
            job = null;
        }
    }

    /// <summary>
    /// One step of the work no frame waits for: a tile of the backlog painted, or the written cache
    /// taken over. Returns the milliseconds spent (0 when nothing is left).
    /// </summary>
    public double PaintBacklog(double sliceMs = SliceMs)
    {
        var sw = Stopwatch.StartNew();
        if (saving != null)
        {
            if (!saving.IsCompleted) return 0;
            TakeSaved();
            return sw.Elapsed.TotalMilliseconds;
        }
        while (prefetch.Count > 0)
            if (pages[prefetch.Peek()].Texture.Id == 0) { Upload(prefetch.Dequeue(), drawn: false); return sw.Elapsed.TotalMilliseconds; }
            else prefetch.Dequeue();
        if (job == null && tiles.Count == 0 && urgent.Count == 0)
        {
            if (backlog.Count == 0) return 0;
            // Whole groups (a skin, a theme, the menus...) while they fill about three quarters of a tile.
            var list = new List<ArtRecipe>();
            long area = 0, room = (long)Tile * Tile * 3 / 4;
            while (backlog.Count > 0)
            {
                var group = Group(backlog[0].Name);
                int n = 1;
                long a = Area(backlog[0]);
                while (n < backlog.Count && Group(backlog[n].Name) == group) a += Area(backlog[n++]);
                if (list.Count > 0 && area + a > room) break;
                list.AddRange(backlog.GetRange(0, n));
                backlog.RemoveRange(0, n);
                area += a;
            }
            tiles.AddRange(Pack(list));
        }
        // A tile a step: a few of its pictures, its read-back, or its page once finished, so no frame waits long.
        EnsureTargets();
        if (job == null && urgent.TryDequeue(out var first)) job = new TileJob { Items = first.items, PageH = first.pageH, Urgent = true };
        if (job == null)
        {
            var (items, pageH) = tiles[0];
            tiles.RemoveAt(0);
            job = new TileJob { Items = items, PageH = pageH };
        }
        if (StepJob(job, sliceMs))
        {
            // Asked for by a frame: on the GPU at once, so the next frame shows it.
            if (job.Urgent)
            {
                Upload(pages.Count - 1);
                foreach (var (r, _, _) in job.Items) waiting.Remove(r.Name);
            }
            job = null;
        }
        if (!PaintingLeft) Finished();
        return sw.Elapsed.TotalMilliseconds;
    }

    void Finished()
    {
        FreeTargets();
        log.Info($"art: {entries.Count} pictures on {pages.Count} pages painted (paint {PaintMs:0} ms, read {ReadMs:0}, average {DownMs:0})");
        if (cache == null || fromCache) return;
        var snapshot = new ArtCache.Atlas();
        foreach (var n in prepared) if (entries.TryGetValue(n, out var e)) snapshot.Entries.Add(e);
        var names = new List<string>(prepared);
        var levels0 = new List<(int w, int h, int mipmaps, PixelBuffer b)>();
        foreach (var p in pages) levels0.Add((p.W, p.H, p.Mipmaps, p.Pixels!));
        saving = Task.Run(() =>
        {
            // Chains made here go once written; a page painted with its chain keeps it for its upload.
            var made = new List<PixelBuffer>();
            try
            {
                foreach (var (w, h, m, b) in levels0)
                {
                    var page = m > 1 ? new ArtCache.Page(w, h, m, b) : ArtCache.WithMipmaps(w, h, b.Span);
                    if (m == 1) made.Add(page.Pixels!);
                    snapshot.Pages.Add(page);
                }
                return cache.Save(names, snapshot);
            }
            finally { foreach (var b in made) b.Dispose(); }
        });
    }

    /// <summary>Once the cache holds the pages, their painted bytes go: a page not drawn yet is read back from there.</summary>
    void TakeSaved()
    {
        ArtCache.Atlas? written = null;
        try { written = saving?.Result; }
        catch (AggregateException e) { log.Warn($"art: the atlas was not cached: {e.GetBaseException().Message}"); }
        saving = null;
        if (written == null || written.Pages.Count != pages.Count) return;
        stored = written;
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].Stored = i;
            pages[i].Pixels?.Dispose();
            pages[i].Pixels = null;
            pages[i].Mipmaps = written.Pages[i].Mipmaps;
        }
        // Native, so they are handed back here and now, with no collection to wait for.
        log.Info("art: the painted pages were freed");
    }

    /// <summary>
    /// Puts a page on the GPU; a page drawn also puts its pictures in reach. A page sent up ahead
    /// keeps its pictures out of reach until one is asked for, so the next start's list of pages to
    /// send ahead holds what this run drew, not everything the last run's list held.
    /// </summary>
    unsafe bool Upload(int index, bool drawn = true)
    {
        if (index < 0 || index >= pages.Count) return false;
        var p = pages[index];
        if (p.Texture.Id != 0) { if (drawn) Publish(index); return true; }
        long t0 = Stopwatch.GetTimestamp();
        try { return Send(index, p, drawn); }
        finally { uploadMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds; }
    }

    double uploadMs;

    /// <summary>Milliseconds spent putting pages on the GPU since the last call (the frame report's "art").</summary>
    public double TakeUploadMs()
    {
        var ms = uploadMs;
        uploadMs = 0;
        return ms;
    }

    unsafe bool Send(int index, PageSlot p, bool drawn)
    {
        if (p.Pixels != null) p.Texture = UploadTexture(p.Pixels.Pointer, p.W, p.H, p.Mipmaps);
        else if (p.Stored >= 0 && stored != null && cache != null && cache.ReadPage(stored, p.Stored) is var read && read != null)
        {
            try { p.Texture = UploadTexture(read, p.W, p.H, p.Mipmaps); }
            finally { System.Runtime.InteropServices.NativeMemory.Free(read); }
        }
        else
        {
            // Neither painted bytes nor a readable cache: paint its pictures again.
            var again = new List<string>();
            foreach (var e in entries.Values) if (e.Page == index) again.Add(e.Name);
            foreach (var n in again) { entries.Remove(n); if (!pending.Contains(n)) pending.Add(n); }
            return false;
        }
        // A page sent up ahead and never drawn goes again after the same time.
        p.LastDrawn = frameNo;
        if (p.Evicted) { p.Evicted = false; log.Info($"art: page {index} back on the GPU"); }
        if (drawn) Publish(index);
        return true;
    }

    void Publish(int index)
    {
        var p = pages[index];
        p.Drawn = true;
        p.LastDrawn = frameNo;
        if (p.InReach) return;
        p.InReach = true;
        foreach (var e in entries.Values)
            if (e.Page == index) sprites[e.Name] = new Shown(e.ToSprite(p.Texture), index);
    }

    /// <summary>
    /// Counts a frame; about once a second, takes off the GPU the pages no picture was drawn from
    /// for <see cref="KeepFrames"/>, when the cache file holds them. A later draw sends them up again.
    /// </summary>
    public void EndFrame()
    {
        frameNo++;
        if (frameNo % 60 != 0 || stored == null) return;
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i];
            if (p.Texture.Id == 0 || p.Stored < 0 || frameNo - p.LastDrawn <= KeepFrames) continue;
            if (p.InReach)
                foreach (var e in entries.Values)
                    if (e.Page == i) sprites.Remove(e.Name);
            p.InReach = false;
            Raylib.UnloadTexture(p.Texture);
            p.Texture = default;
            p.Evicted = true;
            log.Info($"art: page {i} off the GPU, undrawn for {frameNo - p.LastDrawn} frames");
        }
    }

    /// <summary>Shelf packing into tiles, tallest first; each tile with the height its page needs, in whole 64-pixel rows.</summary>
    static List<(List<(ArtRecipe r, int x, int y)> items, int pageH)> Pack(List<ArtRecipe> recipes)
    {
        var sorted = new List<ArtRecipe>(recipes);
        sorted.Sort(TallestFirst);
        var tiles = new List<(List<(ArtRecipe r, int x, int y)> items, int pageH)>();
        var heights = new List<int>();
        List<(ArtRecipe, int, int)>? cur = null;
        int cx = 0, cy = 0, rowH = 0;
        foreach (var r in sorted)
        {
            int w = Math.Min(r.W, Tile - 2 * Pad), h = Math.Min(r.H, Tile - 2 * Pad);
            if (cur == null) { cur = new(); tiles.Add((cur, 0)); heights.Add(0); cx = cy = rowH = 0; }
            if (cx + w + 2 * Pad > Tile) { cx = 0; cy += rowH; rowH = 0; }
            if (cy + h + 2 * Pad > Tile) { cur = new(); tiles.Add((cur, 0)); heights.Add(0); cx = cy = rowH = 0; }
            cur.Add((r with { W = w, H = h }, cx + Pad, cy + Pad));
            cx += w + 2 * Pad;
            rowH = Math.Max(rowH, h + 2 * Pad);
            heights[^1] = Math.Max(heights[^1], cy + rowH);
        }
        for (int t = 0; t < tiles.Count; t++) tiles[t] = (tiles[t].items, Math.Min(Tile, (heights[t] + 63) / 64 * 64));
        return tiles;
    }

    void Paint(List<ArtRecipe> recipes, bool upload)
    {
        if (recipes.Count == 0) return;
        EnsureTargets();
        foreach (var (items, pageH) in Pack(recipes))
        {
            var bytes = new PixelBuffer(Tile * pageH * 4);
            PaintTile(items, bytes, pageH);
            int index = AddPage(items, bytes, pageH);
            if (upload) Upload(index);
        }
        // A tile the backlog was painting in steps shared the targets: it starts again.
        if (job != null && job.Finishing == null) job.Next = 0;
        if (!PaintingLeft) FreeTargets();
    }

    void EnsureTargets()
    {
        if (rt.Id == 0) { rt = Raylib.LoadRenderTexture(Tile * Scale, Tile * Scale); small = Raylib.LoadRenderTexture(Tile, Tile); }
    }

    int AddPage(List<(ArtRecipe r, int x, int y)> items, PixelBuffer pixels, int pageH, int mipmaps = 1)
    {
        int index = pages.Count;
        pages.Add(new PageSlot { W = Tile, H = pageH, Pixels = pixels, Mipmaps = mipmaps });
        foreach (var (r, x, y) in items)
        {
            // Painted on first use meanwhile: that page keeps it.
            if (entries.ContainsKey(r.Name)) continue;
            float inset = r.Solid ? Math.Min(r.W, r.H) * 0.08f : 0.5f;
            entries[r.Name] = new ArtCache.Entry(r.Name, index, x + inset, y + inset, r.W - 2 * inset, r.H - 2 * inset, r.W, r.H, r.Border, r.BorderScale);
            order.Add(r.Name);
            if (ahead.Remove(r.Name) && (prefetch.Count == 0 || !prefetch.Contains(index))) prefetch.Enqueue(index);
        }
        return index;
    }

    /// <summary>A backlog tile painted over several frames: its pictures a few at a time, then read back, then finished off the main thread.</summary>
    sealed class TileJob
    {
        public required List<(ArtRecipe r, int x, int y)> Items;
        public required int PageH;
        public int Next;
        public bool Urgent;
        public int Mipmaps;
        public Image Read;
        public PixelBuffer? Pixels;
        public Task? Finishing;
    }

    readonly List<(List<(ArtRecipe r, int x, int y)> items, int pageH)> tiles = new();
    // Tiles of pictures a frame asked for while the backlog was being painted, and their names.
    readonly Queue<(List<(ArtRecipe r, int x, int y)> items, int pageH)> urgent = new();
    readonly HashSet<string> waiting = new(StringComparer.Ordinal);
    TileJob? job;

    /// <summary>Main-thread time a backlog step spends painting pictures before it leaves the rest to the next frame.</summary>
    public const double SliceMs = 6;

    /// <summary>One step of the tile in hand; true once its page is added.</summary>
    unsafe bool StepJob(TileJob j, double sliceMs)
    {
        if (j.Next < j.Items.Count)
        {
            var sw = Stopwatch.StartNew();
            Raylib.BeginTextureMode(rt);
            if (j.Next == 0) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            BeginPaint();
            do
            {
                var (r, x, y) = j.Items[j.Next++];
                PaintOne(r, x, y);
            }
            while (j.Next < j.Items.Count && sw.Elapsed.TotalMilliseconds < sliceMs);
            EndPaint();
            PaintMs += sw.Elapsed.TotalMilliseconds;
            return false;
        }
        if (j.Finishing == null)
        {
            var sw = Stopwatch.StartNew();
            Halve(rt, small, Tile * Scale);
            j.Read = Raylib.LoadImageFromTexture(small.Texture);
            ReadMs += sw.Elapsed.TotalMilliseconds;
            // The mipmaps too, as the cache keeps them: the upload then leaves the driver nothing to make.
            var bytes = j.Pixels = new PixelBuffer(MipChain.Length(Tile, j.PageH, 4, out j.Mipmaps));
            var data = (nint)j.Read.Data;
            int rows = j.PageH;
            j.Finishing = Task.Run(() =>
            {
                ArtFinish.Run((byte*)data, Tile, bytes.Pointer, rows);
                MipChain.Fill(bytes.Span, Tile, rows, 4);
            });
            return false;
        }
        if (!j.Finishing.IsCompleted) return false;
        Raylib.UnloadImage(j.Read);
        if (j.Finishing.IsFaulted) log.Error($"art: finishing a page failed: {j.Finishing.Exception!.GetBaseException().Message}");
        AddPage(j.Items, j.Pixels!, j.PageH, j.Mipmaps);
        return true;
    }

    void BeginPaint()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    void EndPaint()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    void PaintOne(ArtRecipe r, int x, int y)
    {
        pen.Begin(x * Scale, y * Scale, Scale, r.W, r.H);
        try { r.Paint(pen); }
        catch (Exception e) { log.Error($"art: painting {r.Name} failed: {e.Message}"); }
    }

    void FreeTargets()
    {
        if (rt.Id == 0) return;
        Raylib.UnloadRenderTexture(rt);
        Raylib.UnloadRenderTexture(small);
        rt = default; small = default;
    }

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

    void PaintTile(List<(ArtRecipe r, int x, int y)> tile, PixelBuffer page, int pageH)
    {
        var sw = Stopwatch.StartNew();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginPaint();
        foreach (var (r, x, y) in tile) PaintOne(r, x, y);
        EndPaint();
        // The GPU averages 2 × 2 blocks: bilinear filtering with each output pixel sampling exactly
        // between four texels. The painted colours are premultiplied, so the average is exact.
        Halve(rt, small, Tile * Scale);
        PaintMs += sw.Elapsed.TotalMilliseconds; sw.Restart();
        var img = Raylib.LoadImageFromTexture(small.Texture);
        ReadMs += sw.Elapsed.TotalMilliseconds; sw.Restart();
        try { unsafe { ArtFinish.Run((byte*)img.Data, Tile, page.Pointer, pageH); } }
        finally { Raylib.UnloadImage(img); }
        DownMs += sw.Elapsed.TotalMilliseconds;
    }

    static unsafe Texture2D UploadTexture(byte* data, int w, int h, int mipmaps)
    {
        var img = new Image { Data = data, Width = w, Height = h, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        if (mipmaps == 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A window closed before the backlog was painted paints the rest now, so the next start reads the cache.
        prefetch.Clear();
        while (cache != null && PaintingLeft)
        {
            if (job?.Finishing is { IsCompleted: false } finishing) { try { finishing.Wait(); } catch (AggregateException) { } }
            PaintBacklog();
        }
        // A cache being written is worth a moment; a stuck disk is not.
        try { saving?.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException e) { log.Warn($"art: the atlas was not cached: {e.GetBaseException().Message}"); }
        if (saving is { IsCompletedSuccessfully: true, Result: { } written }) stored = written;
        // Without a cache to fill, a page may still be being finished, reading the tile's pixels until it is done.
        if (job?.Finishing is { } left)
        {
            try { left.Wait(TimeSpan.FromSeconds(3)); } catch (AggregateException) { }
            if (left.IsCompleted) { Raylib.UnloadImage(job.Read); job.Pixels?.Dispose(); }
        }
        job = null;
        if (stored != null && cache != null)
        {
            var used = new List<int>();
            for (int i = 0; i < pages.Count && i < stored.Pages.Count; i++) if (pages[i].Drawn) used.Add(i);
            cache.WriteUsed(stored, used);
        }
        foreach (var p in pages) if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        // A cache still being written reads the painted pages: they are left to the process's end.
        if (saving == null || saving.IsCompleted)
            foreach (var p in pages) p.Pixels?.Dispose();
        pages.Clear();
        FreeTargets();
        sprites.Clear();
    }
}
