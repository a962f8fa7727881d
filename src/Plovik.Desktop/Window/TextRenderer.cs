using System.Numerics;
using Plovik.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Plovik.Desktop.Window;

/// <summary>Loads the fonts and draws text glyph by glyph, without allocating per frame.</summary>
public sealed unsafe class TextRenderer : IDisposable
{
    const int LookupSize = 0x2800;

    sealed class Face
    {
        public Font Font;
        public bool Owned;
        public int[] Index = new int[LookupSize];
        public float[]? Advance;
        public int Fallback;
    }

    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\verdanab.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    };

    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    };

    readonly Face bold, regular;

    const int Size = 96;

    /// <summary>
    /// The fonts with the game's characters, and those of <paramref name="alsoDraws"/> (a message
    /// with a path in it); read from <paramref name="cacheFolder"/> when cached there, and cached
    /// there when not (no folder: loaded from the TTF each time).
    /// </summary>
    public TextRenderer(string? fontPath, ILog log, string? alsoDraws = null, string? cacheFolder = null, Task<Dictionary<string, FontCache.Read?>>? read = null)
    {
        var codepoints = Codepoints(alsoDraws);
        Dictionary<string, FontCache.Read?>? ready = null;
        try { ready = read?.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"font: the cached fonts could not be read ahead ({e.Message})"); }
        try
        {
            bold = Load(fontPath != null ? new[] { fontPath } : BoldCandidates, codepoints, log, "bold", cacheFolder, ready);
            regular = fontPath != null ? bold : Load(RegularCandidates, codepoints, log, "regular", cacheFolder, ready);
            if (!regular.Owned && bold.Owned) regular = bold;
        }
        finally
        {
            if (ready != null) foreach (var r in ready.Values) r?.Dispose();
        }
    }

    /// <summary>
    /// Reads the cached fonts the constructor with the same font, characters and folder will
    /// load, off the main thread (the window opens meanwhile); the constructor then only uploads them.
    /// </summary>
    public static Task<Dictionary<string, FontCache.Read?>> ReadAhead(string? fontPath, ILog log, string cacheFolder, string? alsoDraws = null) => Task.Run(() =>
    {
        var codepoints = Codepoints(alsoDraws);
        var found = new Dictionary<string, FontCache.Read?>(StringComparer.Ordinal);
        foreach (var list in fontPath != null ? new[] { new[] { fontPath } } : new[] { BoldCandidates, RegularCandidates })
        {
            var path = Array.Find(list, File.Exists);
            if (path == null) continue;
            var file = FontCache.FileFor(cacheFolder, path, Size, codepoints);
            // Null for one that does not read: the constructor then loads the TTF without trying again.
            if (!found.ContainsKey(file)) found[file] = FontCache.TryRead(file, log);
        }
        return found;
    });

    /// <summary>Punctuation and signs beyond ASCII that the game's texts use or may use.</summary>
    static readonly int[] Signs = { 0x2019, 0x2018, 0x201C, 0x201D, 0x2026, 0x2022, 0x00B7, 0x20AC, 0x2013, 0x2014, 0x2190, 0x2192, 0x2605, 0x2665, 0x2713, 0x00D7 };

    /// <summary>
    /// The characters loaded from every font: ASCII, <see cref="Signs"/> and those of
    /// <paramref name="alsoDraws"/>. Every glyph takes room in the font's texture at the full
    /// size, so only what is drawn is loaded; anything else draws as '?'.
    /// </summary>
    public static int[] Codepoints(string? alsoDraws = null)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange(Signs);
        if (alsoDraws != null)
            foreach (var rune in alsoDraws.EnumerateRunes())
                if (rune.Value >= 32 && rune.Value < LookupSize && !list.Contains(rune.Value)) list.Add(rune.Value);
        return list.ToArray();
    }

    static Face Load(string[] candidates, int[] codepoints, ILog log, string what, string? cacheFolder, Dictionary<string, FontCache.Read?>? ready)
    {
        var face = new Face();
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var cached = cacheFolder != null ? FontCache.FileFor(cacheFolder, path, Size, codepoints) : null;
            Font f = default;
            bool fromCache = cached != null && (ready != null && ready.Remove(cached, out var read)
                ? read != null && Uploaded(read, cached, log, out f)
                : FontCache.TryLoad(cached, log, out f));
            if (!fromCache)
            {
                f = Raylib.LoadFontEx(path, Size, codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(f) || f.GlyphCount == 0) { log.Warn($"font: {path} could not be read"); continue; }
                // Each glyph's own picture is a copy of its part of the texture, which is all the drawing reads.
                for (int i = 0; i < f.GlyphCount; i++) { Raylib.UnloadImage(f.Glyphs[i].Image); f.Glyphs[i].Image = default; }
                // Mipmaps made on the CPU, as the pictures' are: the driver's own cost most of the font's start.
                FontCache.AddMipmaps(ref f, cached, log);
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            face.Font = f;
            face.Owned = true;
            log.Info($"font ({what}): {path}");
            break;
        }
        if (!face.Owned)
        {
            log.Warn($"font ({what}): no TTF found; using the built-in font");
            face.Font = Raylib.GetFontDefault();
        }
        Index(face);
        return face;
    }

    static bool Uploaded(FontCache.Read read, string file, ILog log, out Font font)
    {
        using (read) return FontCache.TryUpload(read, file, log, out font);
    }

    static void Index(Face f)
    {
        Array.Fill(f.Index, -1);
        f.Advance = new float[f.Font.GlyphCount];
        for (int i = 0; i < f.Font.GlyphCount; i++)
        {
            var g = f.Font.Glyphs[i];
            if (g.Value >= 0 && g.Value < LookupSize) f.Index[g.Value] = i;
            f.Advance[i] = g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[i].Width;
        }
        f.Fallback = '?' < LookupSize && f.Index['?'] >= 0 ? f.Index['?'] : 0;
    }

    Face Pick(string font) => font == Fonts.Regular ? regular : bold;

    int Glyph(Face f, int cp) => cp >= 0 && cp < LookupSize && f.Index[cp] >= 0 ? f.Index[cp] : f.Fallback;

    /// <summary>Width of text[start..end) at a size in pixels.</summary>
    public float Measure(string font, string text, int start, int end, float size)
    {
        var f = Pick(font);
        float s = size / f.Font.BaseSize, w = 0;
        for (int i = start; i < end; i++) w += f.Advance![Glyph(f, text[i])] * s;
        return w;
    }

    void DrawRun(Face f, string text, int start, int end, float x, float y, float size, RColor c)
    {
        float s = size / f.Font.BaseSize;
        int pad = f.Font.GlyphPadding;
        for (int i = start; i < end; i++)
        {
            var ch = text[i];
            int gi = Glyph(f, ch);
            if (ch != ' ' && ch != '\t')
            {
                var g = f.Font.Glyphs[gi];
                var r = f.Font.Recs[gi];
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * s, y + (g.OffsetY - pad) * s, (r.Width + 2 * pad) * s, (r.Height + 2 * pad) * s);
                Raylib.DrawTexturePro(f.Font.Texture, src, dst, Vector2.Zero, 0f, c);
            }
            x += f.Advance![gi] * s;
        }
    }

    /// <summary>
    /// Draws text inside a box: explicit line breaks, horizontal alignment, vertically centred,
    /// shrunk to fit when the widest line would overflow; an optional soft dark outline.
    /// </summary>
    public void Draw(string text, string font, float x, float y, float w, float h, float size, TextAlign align, RColor color, bool outline, bool fit = true)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        var f = Pick(font);
        int lines = 1; float widest = 0;
        int ls = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = Math.Max(widest, Measure(font, text, ls, i, size));
                if (i < text.Length) lines++;
                ls = i + 1;
            }
        }
        if (fit && w > 0 && widest > w) { size *= Math.Max(0.4f, w / widest); widest = w; }
        float lineH = size * 1.12f;
        float top = y + (h - lineH * lines) / 2f;
        // Eight outline passes stack up: a fading text fades its outline faster, or the outline
        // would stay nearly solid and muddy the letters.
        float fade = color.A / 255f;
        var oc = new RColor((byte)30, (byte)32, (byte)58, (byte)(217f * fade * fade * fade));
        float o = Math.Max(1f, size * 0.07f);
        ls = 0;
        int line = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i != text.Length && text[i] != '\n') continue;
            float lw = Measure(font, text, ls, i, size);
            float lx = align switch { TextAlign.Left => x, TextAlign.Right => x + w - lw, _ => x + (w - lw) / 2f };
            float ly = top + line * lineH + (lineH - size) / 2f;
            if (outline)
            {
                for (int k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    DrawRun(f, text, ls, i, lx + MathF.Cos(a) * o, ly + MathF.Sin(a) * o + o * 0.35f, size, oc);
                }
            }
            DrawRun(f, text, ls, i, lx, ly, size, color);
            ls = i + 1;
            line++;
        }
    }

    public void Dispose()
    {
        if (bold.Owned) Raylib.UnloadFont(bold.Font);
        if (regular.Owned && regular != bold) Raylib.UnloadFont(regular.Font);
        bold.Owned = regular.Owned = false;
    }
}
