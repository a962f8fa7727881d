/*
 * Cached font files are built byte by byte and handed to FontCache.TryRead, which must return a
 * font or null and must not throw. Cached writes a valid file by default, and each of its
 * arguments spoils one property of it. A whole file has to read silently, a damaged one has to
 * leave a warning, and a missing one gives null without a word.
 */
using System.Runtime.InteropServices;
using System.Text;
using Plovik.Desktop.Window;
using Plovik.Engine;

namespace Plovik.Tests.Window;

/// <summary>
/// A cached font is read off the main thread at start: a damaged file gives a warning and the TTF
/// is loaded instead, never an exception out of the reading thread.
/// </summary>
public sealed class FontCacheReadTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    // One glyph on a 4 × 4 grey atlas with its three mipmap levels (16 + 4 + 1 bytes).
    static byte[] Cached(string magic = "plovik-font/2", int count = 1, int atlasW = 4, int levels = 3, int length = 21, int cutTo = -1)
    {
        var m = new MemoryStream();
        using (var w = new BinaryWriter(m, Encoding.UTF8, leaveOpen: true))
        {
            // The string takes a length byte and 13 characters, and the three numbers after it 12
            // bytes, so the glyph table starts at byte 26. One glyph is 32 bytes and the atlas
            // header 20, which puts the pixels at 78 to 98. Cuts at 9, 30 and 94 therefore fall in
            // the format name, the glyph and the pixels.
            w.Write(magic);
            w.Write(96); w.Write(4); w.Write(count);
            // At most one glyph is written whatever count says, so a count of 3 promises more than
            // the file holds.
            for (int i = 0; i < Math.Min(count, 1); i++)
            {
                w.Write((int)'A'); w.Write(1); w.Write(2); w.Write(50);
                w.Write(0f); w.Write(0f); w.Write(4f); w.Write(4f);
            }
            w.Write(atlasW); w.Write(4); w.Write(1); w.Write(levels); w.Write(length);
            // The body stays 21 bytes even when length says otherwise, so only the stated length
            // is wrong.
            w.Write(new byte[21]);
        }
        var bytes = m.ToArray();
        return cutTo >= 0 ? bytes[..cutTo] : bytes;
    }

    /// <summary>
    /// Null means the test can run; a text is the reason for skipping it.
    /// </summary>
    static string? WhyNoLibrary() =>
        RuntimeInformation.ProcessArchitecture == Architecture.Arm64 && OperatingSystem.IsLinux() ? "no native window library for linux-arm64" : null;

    [SkippableFact]
    public void A_whole_cached_font_reads_with_its_glyph_and_atlas()
    {
        var why = WhyNoLibrary();
        Skip.If(why != null, why);
        var file = dir.File("font.bin");
        File.WriteAllBytes(file, Cached());
        var log = new MemoryLog();
        // The caller owns the font that was read and disposes it.
        using var read = FontCache.TryRead(file, log);
        Assert.NotNull(read);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row differs from a valid file in one respect, and its text is the message shown if that
    /// file is accepted.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "another format", Cached(magic: "plovik-font/1") },
        { "no glyphs", Cached(count: 0) },
        { "more glyphs than the file holds", Cached(count: 3) },
        { "an atlas wider than it can be", Cached(atlasW: 100000) },
        { "a mipmap chain of the wrong length", Cached(length: 20) },
        { "a level count that does not match", Cached(levels: 2) },
        { "cut inside the header", Cached(cutTo: 9) },
        { "cut inside the glyph table", Cached(cutTo: 30) },
        { "cut inside the atlas", Cached(cutTo: Cached().Length - 5) },
        { "empty", Array.Empty<byte>() },
    };

    [SkippableTheory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_cached_font_is_not_read_and_says_why(string what, byte[] bytes)
    {
        var why = WhyNoLibrary();
        Skip.If(why != null, why);
        var file = dir.File("font.bin");
        File.WriteAllBytes(file, bytes);
        var log = new MemoryLog();
        var read = FontCache.TryRead(file, log);
        Assert.True(read == null, what);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("is unreadable") && l.Line.Contains("loading the TTF"));
    }

    /// <summary>
    /// A plain Fact, so it also runs where the tests above are skipped.
    /// </summary>
    [Fact]
    public void No_cached_font_is_no_warning()
    {
        var log = new MemoryLog();
        Assert.Null(FontCache.TryRead(dir.File("none.bin"), log));
        Assert.Empty(log.Lines);
    }
}
