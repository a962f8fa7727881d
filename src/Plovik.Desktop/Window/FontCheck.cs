using System.Buffers.Binary;
using System.Diagnostics;
using Plovik.Desktop.Cli;
using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>
/// Checks a font file before the font library sees it: a damaged file can end the process inside
/// the library, so it is first read here (its header and tables must lie within the file), then
/// loaded once in a child process, where a crash only ends the child.
/// </summary>
public static class FontCheck
{
    /// <summary>The hidden option a child process runs the trial load with.</summary>
    public const string ProbeOption = "--probe-font";
    const int ProbeTimeoutMs = 15000;
    const int ProbeSize = 96;

    static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Null when the font can be used; otherwise the line for the player, naming the file.</summary>
    public static string? Problem(string path)
    {
        if (FileChecks.Readable("--font", path, FileChecks.MaxFontBytes) is string unreadable) return unreadable;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"--font {path}: {e.Message}"; }
        if (TableProblem(data) is string why) return $"--font {path} is not a usable font: {why}";
        return ProbeInChild(path) is string crash ? $"--font {path} is not a usable font: {crash}" : null;
    }

    /// <summary>Why the bytes are no TrueType or OpenType font the library can read safely, or null.</summary>
    public static string? TableProblem(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12) return "too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "no TrueType or OpenType header";
        int count = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        if (count == 0 || 12 + 16L * count > d.Length) return "its table directory does not fit the file";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var entry = d.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > d.Length) return $"table {tag.Trim()} lies beyond the end of the file";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in Required)
            if (!tables.ContainsKey(tag)) return $"no {tag} table";
        bool outlines = tables.ContainsKey("CFF ") || (tables.ContainsKey("glyf") && tables.ContainsKey("loca"));
        if (!outlines) return "no glyph outlines";
        if (tables["head"].Length < 54) return "its head table is too short";
        if (tables["maxp"].Length < 6) return "its maxp table is too short";
        if (tables["hhea"].Length < 36) return "its hhea table is too short";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(d[(tables["maxp"].Offset + 4)..]);
        if (glyphs == 0) return "it holds no glyphs";
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(d[(tables["hhea"].Offset + 34)..]);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4L * metrics) return "its metrics do not match its glyphs";
        if (tables.TryGetValue("loca", out var loca) && tables.TryGetValue("glyf", out var glyf))
        {
            int format = BinaryPrimitives.ReadInt16BigEndian(d[(tables["head"].Offset + 50)..]);
            if (format is not (0 or 1)) return "its glyph index has an unknown format";
            int size = format == 0 ? 2 : 4;
            if ((glyphs + 1L) * size > loca.Length) return "its glyph index is shorter than its glyph count";
            for (int g = 0; g <= glyphs; g++)
            {
                long at = format == 0
                    ? 2L * BinaryPrimitives.ReadUInt16BigEndian(d[(loca.Offset + 2 * g)..])
                    : BinaryPrimitives.ReadUInt32BigEndian(d[(loca.Offset + 4 * g)..]);
                if (at > glyf.Length) return "its glyph index points beyond its glyphs";
            }
        }
        var cmap = tables["cmap"];
        if (cmap.Length < 4) return "its character map is too short";
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap.Offset + 2)..]);
        if (4L + 8L * subtables > cmap.Length) return "its character map does not fit its table";
        for (int i = 0; i < subtables; i++)
        {
            long at = BinaryPrimitives.ReadUInt32BigEndian(d[(cmap.Offset + 4 + 8 * i + 4)..]);
            if (at + 4 > cmap.Length) return "its character map points beyond its table";
        }
        return null;
    }

    /// <summary>Loads the font's glyphs in a child process; null when that went well or no child could be started.</summary>
    static string? ProbeInChild(string path)
    {
        var psi = SelfProcess.StartInfo();
        if (psi == null) return null;
        psi.ArgumentList.Add(ProbeOption);
        psi.ArgumentList.Add(Path.GetFullPath(path));
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(ProbeTimeoutMs))
            {
                p.Kill();
                return "reading it does not end";
            }
            return p.ExitCode switch
            {
                0 => null,
                1 => "the font library cannot read it",
                _ => "reading it crashed the font library",
            };
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The child's side: loads the glyphs the game draws and packs them, as the window will. 0 when it worked.</summary>
    public static unsafe int Probe(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 1; }
        var codepoints = TextRenderer.Codepoints();
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, ProbeSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return 1;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, ProbeSize, 4, 0);
            bool ok = atlas.Data != null && recs != null;
            Raylib.UnloadImage(atlas);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return ok ? 0 : 1;
        }
    }
}
