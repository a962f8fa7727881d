/*
 * Puts a SqliteStore in front of a locked file, a full disk, a second owner and paths that are no
 * regular file, and checks its state, its log and what a reopened store reads. ForeignLock plays
 * the other program, and LimitSize imitates the full disk. While writing is impossible, values are
 * read from memory; Flush then has to bring them to the file. Tests reopen the path only after the
 * first store is disposed, because an open store owns its file.
 */
using Microsoft.Data.Sqlite;
using Plovik.Engine;

namespace Plovik.Tests;

/// <summary>A save that another program locks, that fills up, or that another copy of the game already owns.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    /// <summary>
    /// Upper limit handed to Flush. The tests assert its result, so values still unwritten by then
    /// count as a failure.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    string NewPath() => dir.File(Guid.NewGuid().ToString("N") + ".db");

    /// <summary>Another program's connection holding the save's write lock until disposed.</summary>
    sealed class ForeignLock : IDisposable
    {
        readonly SqliteConnection c;
        public ForeignLock(string path)
        {
            // Without pooling, Dispose really closes the connection. A pooled one could keep the
            // file open after the lock is meant to be gone.
            c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            // An exclusive transaction takes the write lock at once, whereas a plain BEGIN would
            // take none until the first statement that needs it.
            Exec("BEGIN EXCLUSIVE;");
        }
        void Exec(string sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        public void Dispose()
        {
            // Nothing was changed inside the transaction, so the commit only ends it and releases
            // the lock.
            Exec("COMMIT;");
            c.Dispose();
        }
    }

    /// <summary>
    /// Counts matching lines rather than just finding one, so a test can demand that a trouble met
    /// by many writes is reported once.
    /// </summary>
    static int LinesWith(MemoryLog log, string text) => log.Lines.Count(l => l.Line.Contains(text));

    [Fact]
    public void A_second_owner_is_refused_until_the_first_closes()
    {
        var path = NewPath();
        using (var first = SqliteStore.Open(path))
        {
            first.SetInt("plovik_coin", 7);
            // The refusal holds even within one process. InUse marks this cause, and the message
            // has to name the path.
            var e = Assert.Throws<StoreUnavailableException>(() => SqliteStore.Open(path));
            Assert.True(e.InUse);
            Assert.Contains("in use by another copy of the game", e.Message);
            Assert.Contains(path, e.Message);
        }
        using var second = SqliteStore.Open(path);
        Assert.Equal(7, second.GetInt("plovik_coin"));
    }

    [Fact]
    public void Writes_while_another_program_holds_the_lock_wait_in_memory_and_reach_the_file_in_one_piece()
    {
        var path = NewPath();
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log))
        {
            // Written before the lock is taken, so this value is already in the file and is not
            // among the pending ones counted below.
            s.SetInt("plovik_best", 40);
            using (new ForeignLock(path))
            {
                // Each set returns while the lock is still held: nothing here can wait for it.
                for (int i = 1; i <= 50; i++) s.SetInt("plovik_coin", i);
                s.SetString("plovik_deadpos", "15.3,2.75");
                s.SetInt("plovik_levelno", 4);

                Assert.Equal(SaveState.Waiting, s.State);
                // The player is told as soon as the log is.
                Assert.True(s.CannotSave);
                Assert.Equal(50, s.GetInt("plovik_coin"));
                Assert.Equal("15.3,2.75", s.GetString("plovik_deadpos"));
                // Pending values are counted by key, not by call: 52 sets were made under the
                // lock, but 50 of them went to plovik_coin, which leaves three keys.
                Assert.Equal(3, s.PendingCount);
                Assert.Equal(1, LinesWith(log, "locked by another program"));
            }
            Assert.True(s.Flush(Patience), "the waiting values were written once the lock was gone");
            Assert.Equal(SaveState.Saved, s.State);
            Assert.False(s.CannotSave);
            // One more ordinary set after the recovery; reading 51 after the reopen shows that the
            // store went back to normal writing.
            s.SetInt("plovik_coin", 51);
        }
        // Waiting for a lock is logged, but not as an error, unlike the full disk in the next
        // test.
        Assert.Empty(log.Errors);
        using var again = SqliteStore.Open(path);
        Assert.Equal(51, again.GetInt("plovik_coin"));
        Assert.Equal(40, again.GetInt("plovik_best"));
        Assert.Equal(4, again.GetInt("plovik_levelno"));
        Assert.Equal("15.3,2.75", again.GetString("plovik_deadpos"));
    }

    [Fact]
    public void A_full_disk_keeps_the_values_in_memory_says_so_once_and_writes_them_when_there_is_room()
    {
        var path = NewPath();
        var log = new MemoryLog();
        var big = new string('x', 40_000);
        using (var s = SqliteStore.Open(path, log))
        {
            s.SetInt("plovik_levelno", 9);
            s.LimitSize(full: true);
            // Five values of 40,000 characters cannot fit under the limit. The small coin value
            // set after them has to be kept in memory as well.
            for (int i = 0; i < 5; i++) s.SetString("plovik_big" + i, big);
            s.SetInt("plovik_coin", 300);

            Assert.Equal(SaveState.Failing, s.State);
            Assert.True(s.CannotSave);
            Assert.Equal(300, s.GetInt("plovik_coin"));
            Assert.Equal(big, s.GetString("plovik_big4"));
            Assert.Equal(1, LinesWith(log, "cannot write the save"));
            Assert.Contains(log.Errors, l => l.Contains("full"));

            s.LimitSize(full: false);
            Assert.True(s.Flush(Patience));
            Assert.Equal(SaveState.Saved, s.State);
            Assert.False(s.CannotSave);
        }
        using var again = SqliteStore.Open(path);
        Assert.Equal(9, again.GetInt("plovik_levelno"));
        Assert.Equal(300, again.GetInt("plovik_coin"));
        Assert.Equal(big, again.GetString("plovik_big0"));
    }

    [Fact]
    public void What_was_saved_before_the_disk_filled_stays_and_the_log_names_what_could_not_be_kept_at_close()
    {
        var path = NewPath();
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log))
        {
            // Saved while there was still room. The large value never fits, so closing drops it
            // and must name its key in the log, and the null MovedAsidePath below shows that the
            // failed write left the file readable.
            s.SetInt("plovik_coin", 12);
            s.LimitSize(full: true);
            s.SetString("plovik_big", new string('y', 40_000));
        }
        Assert.Contains(log.Errors, l => l.Contains("could not be written") && l.Contains("plovik_big"));
        using var again = SqliteStore.Open(path);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(12, again.GetInt("plovik_coin"));
        Assert.False(again.HasKey("plovik_big"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_save_path_that_is_no_regular_file_is_refused_without_opening_it(string kind)
    {
        // The paths used here exist only on Linux, so elsewhere the test returns and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Opening a named pipe for reading can block until a writer appears, and /dev/zero never
        // ends, so the store has to recognise both before it opens them.
        var path = kind == "device" ? "/dev/zero" : MakeFifo(dir.File("pipe"));
        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStore.Open(path));
        Assert.Contains(kind == "device" ? "a device" : "a named pipe", e.Message);
    }

    /// <summary>A named pipe at the path (Linux).</summary>
    internal static string MakeFifo(string path)
    {
        // C# has no octal literals, so the mode is parsed from base 8: "600" becomes 384, read and
        // write for the owner only. mkfifo reports failure through a nonzero result.
        if (mkfifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException($"mkfifo {path} failed");
        return path;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, int mode);
}
