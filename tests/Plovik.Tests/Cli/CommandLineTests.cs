/*
 * Checks the command line from its arguments to the exit code, the two output streams and the save
 * left on disk. Most tests go through Run, which executes the program inside the test process with
 * captured writers, and then read the save back through --print-save or by opening the file. Bad
 * values must end with code 2 before a save exists. Interrupts are tested twice, once from another
 * thread and once as a real signal to a child process.
 */
using Plovik.Desktop.Cli;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and no save
    /// carries over from one theory row to the next.
    /// </summary>
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    sealed record Outcome(int Code, string Out, string Err, AppRun App)
    {
        /// <summary>
        /// Empty entries are dropped, so the final newline adds no line and a run that prints
        /// nothing gives an empty array.
        /// </summary>
        public string[] Lines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// The AppRun is handed back with the output, so a test can look at its Host, which stays null
    /// when no game was started.
    /// </summary>
    static Outcome Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var app = new AppRun(o, e);
        var code = app.Execute(args);
        return new Outcome(code, o.ToString(), e.ToString(), app);
    }

    [Fact]
    public void A_headless_run_on_a_fresh_save_prints_the_cleared_session_keys_and_ends_in_the_game_scene()
    {
        var save = dir.File("fresh.db");
        var r = Run("--headless", "--frames", "120", "--save", save, "--print-save", "--seed", "3");

        Assert.Equal(0, r.Code);
        Assert.Equal(Scenes.Game, r.App.Host.Runtime.ActiveScene);
        Assert.Contains($"{Keys.IsRevive}\tint\t0", r.Lines);
        Assert.Contains($"{Keys.TmpScore}\tint\t0", r.Lines);
        Assert.Contains($"{Keys.AdsLoadTime}\ttext\t0", r.Lines);
        // Nothing but save lines on stdout, sorted, so scripts can read it.
        Assert.All(r.Lines, l => Assert.Matches("^[^\t]+\t(int\t-?[0-9]+|text\t[^\t]*)$", l));
        var keys = r.Lines.Select(l => l.Split('\t')[0]).ToList();
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
    }

    [Fact]
    public void A_garbage_save_is_kept_under_a_new_name_and_the_game_starts()
    {
        var save = dir.File("save.db");
        var garbage = "this is not a database, but it is somebody's file"u8.ToArray();
        File.WriteAllBytes(save, garbage);

        var r = Run("--headless", "--frames", "120", "--save", save, "--print-save");

        Assert.Equal(0, r.Code);
        Assert.Equal(Scenes.Game, r.App.Host.Runtime.ActiveScene);
        // The unreadable file must be moved aside exactly once and byte for byte, and the message
        // must give its new path so that the player can find it.
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "save.db.broken-*"));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains(kept, r.Err);
        Assert.Contains($"{Keys.AdsLoadTime}\ttext\t0", r.Lines);
    }

    // What --set and --set-text store, read back through --print-save (no --frames: at once).
    [Theory]
    [InlineData("--set", "plovik_coin=250", "plovik_coin\tint\t250")]
    [InlineData("--set", "plovik_coin=-3", "plovik_coin\tint\t-3")]
    [InlineData("--set", "plovik_isunlock7=007", "plovik_isunlock7\tint\t7")]
    [InlineData("--set", "mykey=12", "mykey\tint\t12")]
    [InlineData("--set", "mykey=12a", "mykey\ttext\t12a")]
    [InlineData("--set", "mykey=+12", "mykey\ttext\t+12")]
    [InlineData("--set", "mykey=", "mykey\ttext\t")]
    [InlineData("--set", "mykey=a=b", "mykey\ttext\ta=b")]
    [InlineData("--set", "plovik_deadpos=15.3,2.75", "plovik_deadpos\ttext\t15.3,2.75")]
    // A text key given digits stays text, as the game reads it.
    [InlineData("--set", "plovik_adsloadtime=37", "plovik_adsloadtime\ttext\t37")]
    [InlineData("--set-text", "mykey=12", "mykey\ttext\t12")]
    [InlineData("--set-text", "k'; DROP TABLE saved; --=1", "k'; DROP TABLE saved; --\ttext\t1")]
    [InlineData("--set-text", "mykey=a\tb\nc", "mykey\ttext\ta\\tb\\nc")]
    [InlineData("--set-text", "mykey=@notafile", "mykey\ttext\t@notafile")]
    public void Set_options_store_values_of_the_right_kind(string option, string token, string line)
    {
        var save = dir.File("set.db");
        // The first equals sign ends the key, so mykey=a=b stores a=b. Digits, with or without a
        // minus, become an integer, so 007 prints as 7, while +12 stays text. Tabs and newlines
        // are printed escaped, which keeps one record per line. As no game runs, the key just set
        // is the only line.
        var r = Run("--save", save, option, token, "--print-save");
        Assert.Equal(0, r.Code);
        Assert.Equal(new[] { line }, r.Lines);
        Assert.DoesNotContain("[Error]", r.Err);
    }

    [Fact]
    public void Set_values_are_in_the_save_before_the_start_scene_loads()
    {
        var save = dir.File("before.db");
        // These keys reveal the order: if the values were written after the start scene loaded,
        // tmpscore would print 50 and isrevive 1 instead of 0.
        var r = Run("--headless", "--frames", "60", "--save", save, "--print-save",
            "--set", "plovik_tmpscore=50", "--set", "plovik_coin=30", "--set", "plovik_isrevive=1", "--set-text", "plovik_safepoint=8.50, 1.25, 0.00");
        Assert.Equal(0, r.Code);
        // The session start cleared what it clears, and only that.
        Assert.Contains("plovik_tmpscore\tint\t0", r.Lines);
        Assert.Contains("plovik_isrevive\tint\t0", r.Lines);
        Assert.Contains("plovik_coin\tint\t30", r.Lines);
        Assert.Contains("plovik_safepoint\ttext\t8.50, 1.25, 0.00", r.Lines);
    }

    [Fact]
    public void Print_save_lists_what_an_earlier_run_left()
    {
        var save = dir.File("earlier.db");
        Assert.Equal(0, Run("--headless", "--frames", "60", "--save", save, "--set", "plovik_best=90").Code);
        var r = Run("--save", save, "--print-save");
        Assert.Equal(0, r.Code);
        // Without --frames no game is started, so the lines below come from what the first run
        // left in the file.
        Assert.Null(r.App.Host);
        Assert.Contains("plovik_best\tint\t90", r.Lines);
        Assert.Contains("plovik_adsloadtime\ttext\t0", r.Lines);
    }

    [Theory]
    [InlineData("--frames 0 --headless", "--frames")]
    [InlineData("--frames -5 --headless", "--frames")]
    [InlineData("--frames ten --headless", "--frames")]
    [InlineData("--seed 1.5 --print-save", "--seed")]
    [InlineData("--gallery-page x --print-save", "--gallery-page")]
    [InlineData("--set coins --print-save", "KEY=VALUE")]
    [InlineData("--set =4 --print-save", "KEY=VALUE")]
    [InlineData("--set plovik_coin=lots --print-save", "plovik_coin holds an integer")]
    [InlineData("--set plovik_coin=99999999999 --print-save", "integer range")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot shot.png", "--screenshot")]
    [InlineData("--speed 3 --print-save", "--speed")]
    [InlineData("--frames", "--frames")]
    [InlineData("--input missing.txt --headless --frames 5", "missing.txt")]
    [InlineData("--challenge 7 --headless --frames 5", "--challenge")]
    [InlineData("--challenge -1 --headless --frames 5", "--challenge")]
    [InlineData("--boss pig --headless --frames 5", "--boss needs --challenge")]
    [InlineData("--frames 100000001 --headless", "from 1 to 100000000")]
    [InlineData("--validate 1-1 --seeds 99999999", "--seeds \"99999999\": expected a whole number from 1 to 1000")]
    [InlineData("--validate 1-9999 --seeds 20", "more than 100000 runs")]
    [InlineData("--art-keep 1000001 --print-save", "--art-keep")]
    [InlineData("--validate 1-1 --game-speed 65", "--game-speed \"65\": expected one of 100, 90, 80, 70, 60")]
    [InlineData("--headless --frames 5 --game-speed 70", "--game-speed needs --validate")]
    [InlineData("--challenge 0 --boss dragon --headless --frames 5", "--boss")]
    [InlineData("--journey --autopilot --headless --frames 5", "--journey plays by itself")]
    [InlineData("--journey --challenge 2 --headless --frames 5", "--journey plays by itself")]
    public void A_bad_value_is_named_and_exits_with_2_before_the_save_is_touched(string args, string named)
    {
        var save = dir.File("untouched.db");
        // Each row is split at single spaces, so no value in it can contain one. The refusal must
        // come before the store is opened: stdout stays empty and no save file appears. In one
        // row, 9999 levels with 20 seeds ask for 199980 runs, above the limit of 100000.
        var r = Run(new[] { "--save", save }.Concat(args.Split(' ')).ToArray());
        Assert.Equal(2, r.Code);
        Assert.Contains(named, r.Err);
        Assert.Equal("", r.Out);
        Assert.False(File.Exists(save));
    }

    [Theory]
    [InlineData("--validate 0-3 --human")]
    [InlineData("--validate 9-2 --seeds 3")]
    [InlineData("--validate x --game-speed 70")]
    public void A_validate_not_understood_is_named_once_not_again_by_the_options_that_need_it(string args)
    {
        var r = Run(new[] { "--save", dir.File("untouched.db") }.Concat(args.Split(' ')).ToArray());
        Assert.Equal(2, r.Code);
        Assert.Contains("--validate \"", r.Err);
        // The dependent options did come with a --validate, only a bad one, so saying that they
        // need it would mislead.
        Assert.DoesNotContain("needs --validate", r.Err);
    }

    [Fact]
    public void A_validate_of_one_level_is_a_range_of_one()
    {
        // Parsed directly, without a run: a single number n becomes the pair (n, n).
        var o = CommandLine.Parse(new[] { "--validate", "96", "--human" }, TextWriter.Null, TextWriter.Null, out var code);
        Assert.Equal(0, code);
        Assert.Equal((96, 96), o!.Validate);
    }

    [Fact]
    public void A_folder_as_the_save_is_a_bad_value()
    {
        var r = Run("--save", dir.Path, "--print-save");
        Assert.Equal(2, r.Code);
        Assert.Contains(dir.Path, r.Err);
        Assert.Equal("", r.Out);
    }

    [Fact]
    public void Help_lists_the_options_on_stdout()
    {
        var r = Run("--help");
        Assert.Equal(0, r.Code);
        // The space added after each name matters: without it, --set would also be found inside
        // --set-text, and --gallery inside --gallery-page.
        foreach (var o in new[] { "--save", "--seed", "--frames", "--headless", "--screenshot", "--set", "--set-text", "--print-save", "--input", "--fullscreen", "--mute", "--font", "--gallery", "--gallery-page", "--fps-report" })
            Assert.Contains(o + " ", r.Out);
        Assert.DoesNotContain("--store-burst", r.Out);
    }

    [Fact]
    public void An_interrupted_headless_run_stops_at_a_frame_with_the_save_closed()
    {
        var save = dir.File("stop.db");
        var o = new StringWriter();
        var e = new StringWriter();
        var app = new AppRun(o, e);
        // Asked before the loop begins (as a signal can be), honoured at the first frame.
        var code = -1;
        // The frame count is far too high to finish in a test, so only the interrupt ends this
        // run. It has its own thread because Execute blocks until the run is over.
        var t = new Thread(() => code = app.Execute(new[] { "--headless", "--frames", "100000000", "--save", save, "--print-save", "--set", "plovik_coin=5" }));
        Assert.False(app.Interrupt(), "nothing to stop before the options are read");
        // Interrupt returns false until there is a run to stop, so it is asked repeatedly until it
        // is accepted.
        t.Start();
        while (!app.Interrupt()) Thread.Yield();
        t.Join();

        Assert.Equal(AppRun.Interrupted, code);
        Assert.Contains("interrupted after", e.ToString());
        Assert.Equal("", o.ToString());
        // The stop may be taken before the host is built, so a null Host is as valid here as a low
        // frame count.
        Assert.True(app.Host == null || app.Host.Frames < 100000000);
        using var s = SqliteStore.Open(save);
        // Opening the file again shows it was closed in good order: it is not set aside as broken,
        // and the coin value from the command line is there.
        Assert.Null(s.MovedAsidePath);
        Assert.Equal(5, s.GetInt("plovik_coin"));
    }
}

/// <summary>
/// Tests the interrupt from outside, with a real signal sent to a child process, and checks the
/// exit code, the message and the closed save.
/// </summary>
public sealed class InterruptTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    [SkippableFact]
    public void Ctrl_C_stops_a_headless_run_cleanly_and_keeps_the_save()
    {
        Skip.If(OperatingSystem.IsWindows(), "no interrupt signal to send on Windows");
        var save = dir.File("ctrlc.db");
        using var p = Executable.Start("--headless", "--frames", "100000000", "--save", save, "--set", "plovik_coin=8");
        // The seed line comes once the options are read: from then on a stop request is honoured.
        string line;
        // ReadLine gives null once the child closes stderr, so a child that dies early ends the
        // loop and fails the next assert.
        while ((line = p.StandardError.ReadLine()!) != null && !line.StartsWith("seed ")) { }
        Assert.NotNull(line);
        Executable.Interrupt(p);
        // Read to the end before waiting, since a child blocked on a full stderr pipe would never
        // exit.
        var rest = p.StandardError.ReadToEnd();
        p.WaitForExit();

        // 130 is the shell convention for an end by SIGINT: 128 + 2.
        Assert.Equal(130, p.ExitCode);
        Assert.Contains("interrupted after", rest);
        Assert.False(File.Exists(save + "-wal"), "the save was closed (its journal folded in)");
        using var s = Plovik.Engine.SqliteStore.Open(save);
        Assert.Equal(8, s.GetInt("plovik_coin"));
        Assert.Equal("0", s.GetString("plovik_adsloadtime"));
    }
}
