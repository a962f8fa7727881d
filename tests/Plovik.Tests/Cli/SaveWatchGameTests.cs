/*
 * Runs the game as a separate process, removes or replaces its save or lock file, and checks from
 * its log that it notices and recovers. Game reads standard error on a background thread into a
 * queue, and WaitFor takes lines from that queue on the test's thread. The order matters: wait
 * until the game is up, touch the file, wait for the reaction, then interrupt the game before
 * reading the save back.
 */
using System.Diagnostics;
using Plovik.Engine;

namespace Plovik.Tests;

/// <summary>The running game, as another process: its save or lock file removed or replaced under it.</summary>
public sealed class SaveWatchGameTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>The game's log, read line by line as it comes.</summary>
    sealed class Game : IDisposable
    {
        readonly Process p;
        readonly System.Collections.Concurrent.BlockingCollection<string> lines = new();
        /// <summary>
        /// Lines already taken from the queue, kept for the failure message. A later WaitFor does
        /// not look at them again, so consecutive waits also check the order of the log.
        /// </summary>
        public readonly List<string> Seen = new();

        public Game(params string[] args)
        {
            p = Executable.Start(args);
            var reader = new Thread(() =>
            {
                try
                {
                    while (p.StandardError.ReadLine() is string line) lines.Add(line);
                }
                // The game was disposed before its log ended.
                catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException or IOException) { }
                // Lets WaitFor tell a log that has ended from one that is merely quiet; without it
                // a dead game would cost the full 30 seconds.
                lines.CompleteAdding();
            })
            { IsBackground = true };
            reader.Start();
        }

        /// <summary>Reads the log until a line holds the text; false when the game ended or took too long.</summary>
        public bool WaitFor(string text)
        {
            var until = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < until)
            {
                if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
                {
                    // TryTake fails both on a quiet 200 ms and on a finished queue; only the
                    // second ends the wait early.
                    if (lines.IsCompleted) return false;
                    continue;
                }
                Seen.Add(line);
                if (line.Contains(text)) return true;
            }
            return false;
        }

        public int Stop()
        {
            Executable.Interrupt(p);
            p.WaitForExit();
            return p.ExitCode;
        }

        public void Dispose()
        {
            // A failed assertion skips Stop, so the game may still be running here and would
            // outlive the test.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
    }

    [SkippableTheory]
    [InlineData("deleted", "was deleted while the game ran")]
    [InlineData("replaced", "was replaced by another file")]
    public void A_save_removed_under_the_running_game_is_written_back_at_once(string fault, string logged)
    {
        Skip.If(OperatingSystem.IsWindows(), "an open save cannot be removed on Windows");
        var save = dir.File("save.db");
        // The frame count is far beyond what the test needs, so the game runs until it is
        // interrupted.
        using var game = new Game("--headless", "--frames", "100000000", "--save", save, "--set", "plovik_coin=8");
        // The game scene is up: its first-run values are set.
        Assert.True(game.WaitFor("Level 1"), string.Join("\n", game.Seen));
        if (fault == "deleted") File.Delete(save);
        else
        {
            var other = dir.File("other.db");
            // The replacement holds 3 coins, so reading 8 at the end shows that the running game's
            // values won.
            using (var s = SqliteStore.Open(other, watch: false)) s.SetInt("plovik_coin", 3);
            File.Move(other, save, overwrite: true);
        }
        Assert.True(game.WaitFor(logged), string.Join("\n", game.Seen));
        Assert.True(game.WaitFor("values written back"), string.Join("\n", game.Seen));
        Assert.Equal(130, game.Stop());

        using var back = SqliteStore.Open(save, watch: false);
        Assert.Equal(8, back.GetInt("plovik_coin"));
        Assert.Equal(1, back.GetInt("plovik_levelno"));
    }

    [SkippableFact]
    public void A_lock_file_removed_under_the_running_game_is_taken_again_and_a_second_copy_is_refused()
    {
        Skip.If(OperatingSystem.IsWindows(), "an open lock file cannot be removed on Windows");
        var save = dir.File("save.db");
        using var first = new Game("--headless", "--frames", "100000000", "--save", save);
        Assert.True(first.WaitFor("seed "), string.Join("\n", first.Seen));
        File.Delete(save + SqliteStore.LockSuffix);
        Assert.True(first.WaitFor("taken again"), string.Join("\n", first.Seen));

        using var second = Executable.Start("--headless", "--frames", "5", "--save", save);
        // Standard error is drained before waiting for the exit, since a full pipe would block the
        // child and hang both.
        var err = second.StandardError.ReadToEnd();
        second.WaitForExit();
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("in use by another copy of the game", err);
        Assert.Equal(130, first.Stop());
    }
}
