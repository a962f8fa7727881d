using System.IO.Hashing;
using System.Text;
using Plovik.Desktop.Art;
using Plovik.Engine;
using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>
/// A loaded font kept in the cache folder beside the pictures: its glyph atlas and the place and
/// metrics of each glyph. Rasterizing a TTF at the game's size takes a good part of the start; a
/// start that finds the font cached only uploads its atlas. The file is named by the font file
/// (path, size, time), the size and the characters, so a changed font is loaded afresh.
/// </summary>
public static unsafe class FontCache
{
    const string Magic = "plovik-font/2";
    const int MostGlyphs = 4096;

    public static string FileFor(string folder, string fontPath, int size, int[] codepoints)
    {
        var info = new FileInfo(fontPath);
        var sb = new StringBuilder();
        sb.Append(Magic).Append('|').Append(Path.GetFullPath(fontPath)).Append('|').Append(info.Length).Append('|')
          .Append(info.LastWriteTimeUtc.Ticks).Append('|').Append(size).Append('|');
        foreach (var c in codepoints) sb.Append(c).Append(',');
        var hash = Convert.ToHexString(XxHash64.Hash(Encoding.UTF8.GetBytes(sb.ToString()))).ToLowerInvariant();
        return Path.Combine(folder, $"font-{hash}.bin");
    }

    /// <summary>A cached font read into native memory, its atlas not uploaded yet; what is not taken is freed on disposal.</summary>
    public sealed class Read : IDisposable
    {
        internal int BaseSize, Padding, Count, W, H, Mips;
        internal PixelFormat Format;
        internal Rectangle* Recs;
        internal GlyphInfo* Glyphs;
        internal byte* Pixels;

        public void Dispose()
        {
            if (Pixels != null) Raylib.MemFree(Pixels);
            if (Recs != null) Raylib.MemFree(Recs);
            if (Glyphs != null) Raylib.MemFree(Glyphs);
            Pixels = null; Recs = null; Glyphs = null;
        }
    }

    /// <summary>The cached font with its texture and mipmaps uploaded, or false when there is none that reads well.</summary>
    public static bool TryLoad(string file, ILog log, out Font font)
    {
        using var read = TryRead(file, log);
        font = default;
        return read != null && TryUpload(read, file, log, out font);
    }

    /// <summary>Reads the cached font without touching the GPU (any thread); null when there is none that reads well.</summary>
    public static Read? TryRead(string file, ILog log)
    {
        if (!File.Exists(file)) return null;
        var read = new Read();
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var r = new BinaryReader(f, Encoding.UTF8);
            if (r.ReadString() != Magic) throw new InvalidDataException("another format");
            int baseSize = r.ReadInt32(), padding = r.ReadInt32(), count = r.ReadInt32();
            if (baseSize < 1 || baseSize > 512 || padding < 0 || padding > 64 || count < 1 || count > MostGlyphs)
                throw new InvalidDataException($"size {baseSize}, padding {padding}, {count} glyphs");
            read.BaseSize = baseSize; read.Padding = padding; read.Count = count;
            read.Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            read.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            for (int i = 0; i < count; i++)
            {
                read.Glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
                read.Recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            }
            int w = r.ReadInt32(), h = r.ReadInt32(), format = r.ReadInt32(), mips = r.ReadInt32(), length = r.ReadInt32();
            if (w < 1 || h < 1 || w > 8192 || h > 8192 || format < (int)PixelFormat.UncompressedGrayscale || format > (int)PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidDataException($"an atlas of {w} x {h}, format {format}");
            int bpp = Raylib.GetPixelDataSize(1, 1, (PixelFormat)format);
            if (length != MipChain.Length(w, h, bpp, out int levels) || mips != levels || f.Position + length > f.Length)
                throw new InvalidDataException($"an atlas of {w} x {h} with {mips} levels in {length} bytes");
            read.W = w; read.H = h; read.Format = (PixelFormat)format; read.Mips = mips;
            read.Pixels = (byte*)Raylib.MemAlloc((uint)length);
            f.ReadExactly(new Span<byte>(read.Pixels, length));
            return read;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or EndOfStreamException)
        {
            log.Warn($"font: the cached font {file} is unreadable ({e.Message}); loading the TTF");
            read.Dispose();
            return null;
        }
    }

    /// <summary>Uploads a font read by <see cref="TryRead"/>; the font then owns its glyph tables.</summary>
    public static bool TryUpload(Read read, string file, ILog log, out Font font)
    {
        font = default;
        var image = new Image { Data = read.Pixels, Width = read.W, Height = read.H, Mipmaps = read.Mips, Format = read.Format };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.MemFree(read.Pixels);
        read.Pixels = null;
        if (texture.Id == 0)
        {
            log.Warn($"font: the cached font {file} could not be uploaded; loading the TTF");
            return false;
        }
        font = new Font { BaseSize = read.BaseSize, GlyphCount = read.Count, GlyphPadding = read.Padding, Texture = texture, Recs = read.Recs, Glyphs = read.Glyphs };
        read.Recs = null;
        read.Glyphs = null;
        return true;
    }

    /// <summary>
    /// Gives a font just loaded from its TTF a texture with its whole mipmap chain, made on the CPU,
    /// and writes it to <paramref name="file"/> (when not null) for the next start.
    /// </summary>
    public static void AddMipmaps(ref Font font, string? file, ILog log)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null) { Raylib.GenTextureMipmaps(ref font.Texture); return; }
        int bpp = Raylib.GetPixelDataSize(1, 1, image.Format);
        int length = MipChain.Length(image.Width, image.Height, bpp, out int levels);
        var chain = (byte*)Raylib.MemAlloc((uint)length);
        Buffer.MemoryCopy(image.Data, chain, length, image.Width * image.Height * bpp);
        Raylib.UnloadImage(image);
        MipChain.Fill(new Span<byte>(chain, length), image.Width, image.Height, bpp);
        var mipped = new Image { Data = chain, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
        var texture = Raylib.LoadTextureFromImage(mipped);
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(font.Texture);
            font.Texture = texture;
            if (file != null) Save(file, font, mipped, length, log);
        }
        else Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.MemFree(chain);
    }

    static void Save(string file, Font font, Image image, int length, ILog log)
    {
        var temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(f, Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(font.BaseSize); w.Write(font.GlyphPadding); w.Write(font.GlyphCount);
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var g = font.Glyphs[i];
                    var rec = font.Recs[i];
                    w.Write(g.Value); w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.AdvanceX);
                    w.Write(rec.X); w.Write(rec.Y); w.Write(rec.Width); w.Write(rec.Height);
                }
                w.Write(image.Width); w.Write(image.Height); w.Write((int)image.Format); w.Write(image.Mipmaps); w.Write(length);
                w.Write(new ReadOnlySpan<byte>(image.Data, length));
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"font: could not cache the font in {file}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
