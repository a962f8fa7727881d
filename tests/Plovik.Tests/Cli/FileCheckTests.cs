/*
 * Checks that unusable files, out-of-range numbers and saves already in use are refused with code
 * 2 and a message that names them. A table of rows drives most of it: Make turns a fixture name
 * into a real path, Run executes the program in the test process, and the test then checks that no
 * Host was built and no save was created. Other tests hold a save open, in this process or in a
 * child, or feed damaged font bytes straight to the font check.
 */
using Plovik.Desktop.Cli;
using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests;

/// <summary>Files and ranges on the command line, refused before the game runs and before the save is touched.</summary>
public sealed class FileCheckTests : IDisposable
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    sealed record Outcome(int Code, string Out, string Err, AppRun App);

    static Outcome Run(IEnumerable<string> args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var app = new AppRun(o, e);
        var code = app.Execute(args.ToArray());
        return new Outcome(code, o.ToString(), e.ToString(), app);
    }

    // Fixture files by name: {save} is the run's save, {dir} the test's folder.
    string Make(string what)
    {
        switch (what)
        {
            case "fifo": return SaveTroubleTests.MakeFifo(dir.File("pipe"));
            case "garbage":
                File.WriteAllText(dir.File("garbage.ttf"), "this is no font at all, only some words in a file");
                return dir.File("garbage.ttf");
            case "cut-font":
                // The header and the table directory survive in the first 4000 bytes, but the
                // directory points at tables beyond the cut, so the message is about a table and
                // not the header.
                File.WriteAllBytes(dir.File("cut.ttf"), File.ReadAllBytes(DejaVu)[..4000]);
                return dir.File("cut.ttf");
            case "huge":
                // Sparse: the size counts, not the bytes on disk.
                using (var f = new FileStream(dir.File("huge.txt"), FileMode.Create)) f.SetLength(FileChecks.MaxScriptBytes + 1);
                return dir.File("huge.txt");
            // Any other value is taken as a literal path. Only {dir} is filled in here; the
            // calling test fills in {save}, since it picks the save's name.
            default: return what.Replace("{dir}", dir.Path);
        }
    }

    /// <summary>
    /// The limits come from the game's own constants, so the expected text follows when they
    /// change. BadLines is a property that builds its rows when read, so these fields are already
    /// set by then.
    /// </summary>
    static readonly string Levels = $"level numbers from 1 to {LevelHandler2.MaxLevel}";
    /// <summary>
    /// Lands count from 0, so the last valid number is Count - 1, and Count itself, used in a row
    /// below, must be refused.
    /// </summary>
    static readonly string Lands = $"land numbers from 0 to {LandPool.Count - 1}";

    // Each row: the option, its value (a fixture or a path), the rest of the line, the exit code and what stderr says.
    public static TheoryData<string, string, string, int, string> BadLines => new()
    {
        { "--font", "garbage", "--headless --frames 5", 2, "is not a usable font: no TrueType or OpenType header" },
        { "--font", "cut-font", "--headless --frames 5", 2, "is not a usable font: table" },
        { "--font", "{dir}/none.ttf", "--headless --frames 5", 2, "none.ttf: no such file" },
        { "--font", "{dir}", "--headless --frames 5", 2, "is a folder, not a file" },
        { "--font", "fifo", "--headless --frames 5", 2, "is a named pipe, not a file" },
        { "--record", "{save}", "--headless --frames 5", 2, "is the save file; choose another path" },
        { "--record", "{save}-wal", "--headless --frames 5", 2, "is the save file's -wal file" },
        { "--record", "{save}.lock", "--headless --frames 5", 2, "is the save file's .lock file" },
        { "--record", "{dir}/no/such/folder/run.rec", "--headless --frames 5", 2, "cannot be written" },
        { "--record", "{dir}", "--headless --frames 5", 2, "is a folder, not a file" },
        { "--record", "fifo", "--headless --frames 5", 2, "is a named pipe, not a file" },
        { "--record", "/proc/version", "--headless --frames 5", 2, "--record /proc/version cannot be written" },
        { "--input", "fifo", "--headless --frames 5", 2, "--input {path} is a named pipe, not a file" },
        { "--input", "/dev/zero", "--headless --frames 5", 2, "--input /dev/zero is a device, not a file" },
        { "--input", "huge", "--headless --frames 5", 2, "the most read is 64 MB" },
        { "--replay", "fifo", "--headless", 2, "--replay {path} is a named pipe, not a file" },
        { "--replay", "/dev/zero", "--headless", 2, "is a device, not a file" },
        { "--replay", "huge", "--headless", 2, "the most read is 64 MB" },
        { "--save", "fifo", "--headless --frames 5", 2, "is a named pipe, not a file" },
        { "--save", "/dev/null", "--headless --frames 5", 2, "is a device, not a file" },
        { "--validate", "0-3", "", 2, Levels },
        { "--validate", "2147483647-2147483647", "", 2, Levels },
        { "--validate", $"{LevelHandler2.MaxLevel}-{LevelHandler2.MaxLevel + 1}", "", 2, Levels },
        { "--validate", "5-3", "", 2, Levels },
        { "--validate", "lands:9999-9999", "", 2, Lands },
        { "--validate", "lands:90-99999", "", 2, Lands },
        { "--validate", $"lands:{LandPool.Count}-{LandPool.Count}", "", 2, Lands },
        { "--validate", "lands:5-3", "", 2, Lands },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_file_or_range_is_named_and_the_run_does_not_start(string option, string value, string rest, int code, string said)
    {
        // The pipe, /dev and /proc rows are run on Linux only; on other systems they return before
        // any check.
        bool fixtureNeedsLinux = value == "fifo" || value.StartsWith("/dev/") || value.StartsWith("/proc/");
        if (fixtureNeedsLinux && !OperatingSystem.IsLinux()) return;
        if (value == "cut-font" && !File.Exists(DejaVu)) return;
        var save = dir.File("save.db");
        var path = Make(value).Replace("{save}", save);
        var args = new List<string>();
        // A --save row brings its own save path, so the usual one is left out to keep the option
        // from appearing twice.
        if (option != "--save") args.AddRange(new[] { "--save", save });
        args.Add(option);
        args.Add(path);
        // An empty rest adds no argument; without RemoveEmptyEntries it would add one empty
        // string.
        args.AddRange(rest.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var r = Run(args);

        Assert.Equal(code, r.Code);
        // The expected text can contain {path} because a fixture's full path is known only once
        // the test's folder exists.
        Assert.Contains(said.Replace("{path}", path), r.Err);
        Assert.Equal("", r.Out);
        Assert.Null(r.App.Host);
        if (option != "--save") Assert.False(File.Exists(save), "the save was not touched");
    }

    [Fact]
    public void A_second_copy_on_a_save_in_use_is_refused_and_the_first_keeps_its_progress()
    {
        var save = dir.File("owned.db");
        // This store holds the save for the whole block, so the run inside must be refused, and
        // its level 22 must not replace the 27.
        using (var first = SqliteStore.Open(save))
        {
            first.SetInt(Keys.LevelNo, 27);
            var r = Run(new[] { "--save", save, "--headless", "--frames", "5", "--set", "plovik_levelno=22" });
            Assert.Equal(2, r.Code);
            Assert.Contains($"the save {save} is in use by another copy of the game", r.Err);
            Assert.Null(r.App.Host);
            Assert.Equal(27, first.GetInt(Keys.LevelNo));
        }
        // Opened after the first store is disposed, which checks both the value on disk and that
        // the hold on the save has ended.
        using var again = SqliteStore.Open(save);
        Assert.Equal(27, again.GetInt(Keys.LevelNo));
    }

    [Fact]
    public void A_save_held_by_a_killed_process_opens_at_once()
    {
        if (OperatingSystem.IsWindows()) return;
        var save = dir.File("killed.db");
        using (var p = Executable.Start("--store-burst", save))
        {
            // Its first write has returned: it owns the save.
            Assert.NotNull(p.StandardOutput.ReadLine());
            var refused = Run(new[] { "--save", save, "--print-save" });
            Assert.Equal(2, refused.Code);
            Assert.Contains("in use by another copy of the game", refused.Err);
            // Kill gives the child no chance to clean up, so the save can open afterwards only if
            // the hold on it ends with the process.
            p.Kill();
            p.WaitForExit();
        }
        var r = Run(new[] { "--save", save, "--print-save" });
        Assert.Equal(0, r.Code);
        Assert.Contains("burst0\tint\t0", r.Out);
    }

    [Fact]
    public void A_good_font_passes_the_check()
    {
        if (!File.Exists(DejaVu)) return;
        // Null means that no problem was found; the run below then shows that the same font also
        // gets past the command line.
        Assert.Null(FontCheck.Problem(DejaVu));
        var r = Run(new[] { "--save", dir.File("font.db"), "--font", DejaVu, "--headless", "--frames", "3" });
        Assert.Equal(0, r.Code);
    }

    // Damaged copies of a real font: each is turned away by the table check, before the font library reads it.
    public static TheoryData<string, int, byte[]> DamagedFonts => new()
    {
        { "table count far too high", 4, new byte[] { 0x7f, 0xff } },
        { "first table offset past the end", 12 + 8, new byte[] { 0x7f, 0xff, 0xff, 0xff } },
        { "first table length past the end", 12 + 12, new byte[] { 0x7f, 0xff, 0xff, 0xff } },
        { "not a font header", 0, new byte[] { 0x50, 0x4b, 0x03, 0x04 } },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_named_by_the_table_check(string what, int at, byte[] bytes)
    {
        if (!File.Exists(DejaVu)) return;
        var data = File.ReadAllBytes(DejaVu);
        // Overwrites bytes in a memory copy, leaving its length unchanged. In the font format the
        // table count is at offset 4 and the 16-byte table records start at 12, each with its
        // table's offset at +8 and length at +12. So 7f ff at 4 claims 32767 tables, and 7f ff ff
        // ff at 20 puts the first table about 2 GB into the file.
        bytes.CopyTo(data, at);
        Assert.True(FontCheck.TableProblem(data) != null, what);
    }

    [Fact]
    public void A_recording_to_a_writable_place_is_written_and_a_refused_one_leaves_no_file()
    {
        var save = dir.File("rec.db");
        var rec = dir.File("run.rec");
        Assert.Equal(0, Run(new[] { "--save", save, "--record", rec, "--headless", "--frames", "30" }).Code);
        Assert.True(new FileInfo(rec).Length > 0);
        // Null means the path can be recorded to. The check is called directly, as a full run
        // would create the file itself.
        Assert.Null(FileChecks.Recordable(dir.File("new.rec"), save));
        Assert.False(File.Exists(dir.File("new.rec")), "checking a new path leaves nothing behind");
    }
}
