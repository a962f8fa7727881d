using System.Diagnostics;
using System.IO.Hashing;
using System.Text;
using Plovik.Engine;
using Raylib_cs;

namespace Plovik.Desktop.Art;

/// <summary>
/// The painted atlas kept on disk between runs, in one file named by the art's version: a hash of
/// the painting code, the tables it reads and the list of names. Another version is never read;
/// a damaged file is painted over. The atlases of a few other builds are kept beside it.
/// </summary>
public sealed class ArtCache
{
    const string Magic = "plovik-art/3";

    readonly ILog log;

    public ArtCache(string folder, ILog log)
    {
        this.log = log;
        Folder = folder;
    }

    public string Folder { get; }
    public string? Path { get; private set; }

    public sealed record Entry(string Name, int Page, float X, float Y, float SW, float SH, int W, int H, float Border, float BorderScale)
    {
        public ArtSprite ToSprite(Texture2D tex) => new(tex, new Rectangle(X, Y, SW, SH), W, H, Border, BorderScale);
    }

    /// <summary>A page's pixels with its whole mipmap chain after them, as raylib uploads it.</summary>
    public sealed record Page(int W, int H, int Mipmaps, PixelBuffer? Pixels, long Offset = -1, int Length = 0);

    /// <summary>Level 0 followed by box-filtered levels down to 1 × 1, in a buffer the caller disposes.</summary>
    public static Page WithMipmaps(int w, int h, ReadOnlySpan<byte> level0)
    {
        var all = new PixelBuffer(MipChain.Length(w, h, 4, out int levels));
        level0[..(w * h * 4)].CopyTo(all.Span);
        MipChain.Fill(all.Span, w, h, 4);
        return new Page(w, h, levels, all);
    }

    public sealed class Atlas
    {
        public List<Page> Pages { get; } = new();
        public List<Entry> Entries { get; } = new();
        /// <summary>The file the pages without bytes are read from.</summary>
        public string? File { get; set; }
    }

    /// <summary>
    /// A page read from the cache file into native memory, for an upload; the caller frees it with
    /// <see cref="System.Runtime.InteropServices.NativeMemory.Free"/>. Null if it cannot be read.
    /// Native, so the pages passing through leave no large garbage on the managed heap.
    /// </summary>
    public unsafe byte* ReadPage(Atlas atlas, int index)
    {
        var p = atlas.Pages[index];
        byte* mem = null;
        try
        {
            using var f = new FileStream(atlas.File!, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            f.Position = p.Offset;
            mem = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)p.Length);
            f.ReadExactly(new Span<byte>(mem, p.Length));
            return mem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (mem != null) System.Runtime.InteropServices.NativeMemory.Free(mem);
            log.Warn($"art: page {index} of {atlas.File} could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>The folder for caches: XDG_CACHE_HOME, ~/.cache, ~/Library/Caches or the local application data, then "plovik".</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) root = xdg;
        else if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = OperatingSystem.IsMacOS() ? System.IO.Path.Combine(home, "Library", "Caches") : System.IO.Path.Combine(home, ".cache");
        }
        return System.IO.Path.Combine(root, "plovik");
    }

    /// <summary>The art's version: what paints (this assembly), what it reads (the game's tables) and the names.</summary>
    public static string Version(IReadOnlyList<string> names)
    {
        var sb = new StringBuilder();
        sb.Append(typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId).Append('|');
        sb.Append(typeof(Plovik.Game.Content.Art).Assembly.ManifestModule.ModuleVersionId).Append('|');
        sb.Append(ArtKit.Tile).Append('x').Append(ArtKit.Scale).Append('|');
        foreach (var n in names) sb.Append(n).Append('\n');
        // A checksum, not a cryptographic hash: it only tells versions apart, and needs no crypto library loaded at start.
        var hash = XxHash64.Hash(Encoding.UTF8.GetBytes(sb.ToString()));
        return Convert.ToHexString(hash).ToLowerInvariant();
    }

    string FileFor(string version) => System.IO.Path.Combine(Folder, $"art-{version}.bin");

    /// <summary>The pages the last run drew, beside the atlas they belong to; empty if unknown.</summary>
    public List<int> ReadUsed(Atlas atlas)
    {
        var list = new List<int>();
        try
        {
            var path = atlas.File + ".used";
            if (!File.Exists(path)) return list;
            foreach (var part in File.ReadAllText(path).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) && i >= 0 && i < atlas.Pages.Count && !list.Contains(i)) list.Add(i);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"art: {atlas.File}.used could not be read ({e.Message})"); }
        return list;
    }

    public void WriteUsed(Atlas atlas, IEnumerable<int> pages)
    {
        try { File.WriteAllText(atlas.File + ".used", string.Join(",", pages)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"art: {atlas.File}.used could not be written ({e.Message})"); }
    }

    /// <summary>
    /// Atlases of other builds are kept, the most recently used first, up to <see cref="KeepBuilds"/>
    /// in all: builds that share the folder (an update and its predecessor, several checkouts) each
    /// find their own instead of painting over one another's at every start.
    /// </summary>
    public const int KeepBuilds = 4;

    void Prune(string keep)
    {
        var others = new List<(string File, DateTime Used)>();
        foreach (var f in Directory.EnumerateFiles(Folder, "art-*.bin"))
            if (f != keep) others.Add((f, LastUse(f)));
        others.Sort((a, b) => b.Used.CompareTo(a.Used));
        for (int i = KeepBuilds - 1; i < others.Count; i++) Delete(others[i].File);
        // Leftovers of writes that never finished, and the page lists of atlases gone.
        foreach (var f in Directory.EnumerateFiles(Folder, "art-*"))
            if ((f.EndsWith(".tmp", StringComparison.Ordinal) && File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddHours(-1))
                || (f.EndsWith(".used", StringComparison.Ordinal) && !File.Exists(f[..^".used".Length])))
                Delete(f);
    }

    // A start that reads an atlas marks it used (see TryLoad); the list of drawn pages is written at the end of a run.
    static DateTime LastUse(string file)
    {
        var t = File.GetLastWriteTimeUtc(file);
        var used = file + ".used";
        if (File.Exists(used)) { var u = File.GetLastWriteTimeUtc(used); if (u > t) t = u; }
        return t;
    }

    void Delete(string file)
    {
        try { File.Delete(file); File.Delete(file + ".used"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"art: could not remove {file} ({e.Message})"); }
    }

    public bool TryLoad(IReadOnlyList<string> names, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Atlas? atlas)
    {
        atlas = null;
        var version = Version(names);
        Path = FileFor(version);
        if (!File.Exists(Path)) { log.Info($"art: no cached atlas for version {version}; painting"); return false; }
        try
        {
            using var f = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var r = new BinaryReader(f, Encoding.UTF8);
            if (r.ReadString() != Magic || r.ReadString() != version) throw new InvalidDataException("another version");
            var a = new Atlas();
            int pageCount = r.ReadInt32();
            if (pageCount < 0 || pageCount > 256) throw new InvalidDataException($"{pageCount} pages");
            for (int i = 0; i < pageCount; i++)
            {
                int w = r.ReadInt32(), h = r.ReadInt32(), mips = r.ReadInt32(), size = r.ReadInt32();
                if (w <= 0 || h <= 0 || w > 4096 || h > 4096 || mips < 1 || mips > 13 || size < w * h * 4 || size > w * h * 8)
                    throw new InvalidDataException($"a page of {w} x {h}, {mips} levels, {size} bytes");
                if (f.Position + size > f.Length) throw new InvalidDataException("cut short");
                a.Pages.Add(new Page(w, h, mips, null, f.Position, size));
                f.Seek(size, SeekOrigin.Current);
            }
            int count = r.ReadInt32();
            if (count != names.Count) throw new InvalidDataException($"{count} pictures for {names.Count} names");
            var known = new HashSet<string>(names, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                var e = new Entry(r.ReadString(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle());
                if (e.Page < 0 || e.Page >= pageCount || !known.Contains(e.Name)) throw new InvalidDataException($"picture {e.Name} on page {e.Page}");
                a.Entries.Add(e);
            }
            a.File = Path;
            atlas = a;
            try { File.SetLastWriteTimeUtc(Path, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn($"art: the cached atlas {Path} is unreadable ({e.Message}); painting it again");
            return false;
        }
    }

    /// <summary>
    /// Writes the atlas beside the others, then removes the least recently used beyond <see cref="KeepBuilds"/>. Runs off the main thread.
    /// Returns the atlas as read back from the file (pages by offset), or null if it was not written.
    /// </summary>
    public Atlas? Save(IReadOnlyList<string> names, Atlas atlas)
    {
        var written = new Atlas();
        var sw = Stopwatch.StartNew();
        var version = Version(names);
        var path = FileFor(version);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(f, Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(version);
                w.Write(atlas.Pages.Count);
                foreach (var p in atlas.Pages)
                {
                    w.Write(p.W); w.Write(p.H); w.Write(p.Mipmaps); w.Write(p.Pixels!.Length);
                    w.Flush();
                    written.Pages.Add(new Page(p.W, p.H, p.Mipmaps, null, f.Position, p.Pixels.Length));
                    w.Write(p.Pixels.Span);
                }
                w.Write(atlas.Entries.Count);
                foreach (var e in atlas.Entries)
                {
                    w.Write(e.Name); w.Write(e.Page); w.Write(e.X); w.Write(e.Y); w.Write(e.SW); w.Write(e.SH);
                    w.Write(e.W); w.Write(e.H); w.Write(e.Border); w.Write(e.BorderScale);
                }
            }
            File.Move(temp, path, overwrite: true);
            Prune(path);
            Path = path;
            written.File = path;
            written.Entries.AddRange(atlas.Entries);
            log.Info($"art: atlas cached in {path} ({sw.ElapsedMilliseconds} ms)");
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"art: could not cache the atlas in {Folder}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return null;
        }
    }
}
