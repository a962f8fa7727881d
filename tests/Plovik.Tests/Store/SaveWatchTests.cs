/*
 * Deletes or replaces the save or its lock file under an open SqliteStore and checks that the
 * state returns to the file and that second copies stay locked out. Most tests turn the automatic
 * watch off and call Watch themselves, which fixes the moment of the look; it returns true when it
 * found something to act on. Flush then waits for the values to be written, and InFile reads them
 * over a separate connection, so the store's memory cannot hide a missing write.
 */
using Microsoft.Data.Sqlite;
using Plovik.Engine;

namespace Plovik.Tests;

/// <summary>A save or its lock file deleted or replaced while the game runs.</summary>
public sealed class SaveWatchTests : IDisposable
{
    /// <summary>
    /// Limit for Flush and for the polling loop in the self-watching test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>What another program reading the file sees now.</summary>
    static Dictionary<string, string> InFile(string path)
    {
        // Read-only mode makes a missing file an error instead of creating an empty one. Without
        // pooling no handle outlives the call, so later steps can delete or move the file.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Text wins if present, otherwise the integer is taken, so both kinds arrive in one column
        // and 250 is compared as "250".
        cmd.CommandText = "SELECT key, coalesce(text_value, int_value) FROM saved;";
        using var r = cmd.ExecuteReader();
        var found = new Dictionary<string, string>();
        while (r.Read()) found[r.GetString(0)] = Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return found;
    }

    /// <summary>
    /// The other store is closed on return, so its file is complete and can be moved over the real
    /// save.
    /// </summary>
    static void MakeOtherSave(string path, int coins)
    {
        using var other = SqliteStore.Open(path, watch: false);
        other.SetInt("plovik_coin", coins);
    }

    /// <summary>
    /// Do switches on these strings, and the test compares with "replaced" to choose the expected
    /// notice and log line, so a renamed entry must change in all three places.
    /// </summary>
    public static TheoryData<string> Faults => new() { "deleted", "deleted with its journal files", "folder deleted", "replaced" };

    void Do(string fault, string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        switch (fault)
        {
            // Only the main file goes; journal and lock files beside it stay.
            case "deleted":
                File.Delete(path);
                break;
            case "deleted with its journal files":
                // The pattern also matches the lock file, whose name is the save's name plus a
                // suffix, so the lock has to be taken anew as well.
                foreach (var f in Directory.GetFiles(folder, "save.db*")) File.Delete(f);
                break;
            case "folder deleted":
                // Here the store must create the folder again before it can write the save.
                Directory.Delete(folder, true);
                break;
            case "replaced":
                // Built outside the game's folder as a valid save with 7 coins, so only the swap
                // itself can give it away, not damaged content.
                var other = dir.File("other.db");
                MakeOtherSave(other, 7);
                File.Move(other, path, overwrite: true);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_save_deleted_or_replaced_while_open_gets_the_whole_state_back_and_the_player_is_told(string fault)
    {
        var path = Path.Combine(dir.File("game"), "save.db");
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log, watch: false))
        {
            s.SetInt("plovik_coin", 250);
            s.SetString("plovik_levelcodex", "4;1,2");
            // With nothing wrong yet the watch must report false; otherwise the true expected
            // after the fault would prove nothing.
            Assert.False(s.Watch());
            Do(fault, path);
            // Set after the fault but before the watch looks, so the restored file must hold this
            // value along with the two older ones.
            s.SetInt("plovik_levelno", 6);

            Assert.True(s.Watch());
            Assert.True(s.Flush(Patience));
            Assert.Equal(fault == "replaced" ? SaveNotice.WrittenBack : SaveNotice.WrittenAgain, s.Notice);
            Assert.True(log.Contains(fault == "replaced" ? "was replaced by another file" : "was deleted while the game ran"));
            var file = InFile(path);
            Assert.Equal("250", file["plovik_coin"]);
            Assert.Equal("4;1,2", file["plovik_levelcodex"]);
            Assert.Equal("6", file["plovik_levelno"]);

            // Later sets reach the new file, and the watch finds nothing more to do.
            s.SetInt("plovik_coin", 260);
            Assert.False(s.Watch());
            Assert.True(s.Flush(Patience));
            Assert.Equal("260", InFile(path)["plovik_coin"]);
        }
        Assert.Empty(log.Errors);
        using var again = SqliteStore.Open(path, watch: false);
        Assert.Equal(260, again.GetInt("plovik_coin"));
        if (fault == "replaced")
        {
            // The file that took the save's place is kept, with its own values.
            var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "save.db.replaced-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            // The 7 is the value MakeOtherSave wrote, which shows that the foreign save was moved
            // aside and not overwritten with this game's state.
            Assert.Equal("7", InFile(aside)["plovik_coin"]);
        }
    }

    [Fact]
    public void A_save_deleted_just_before_the_game_closes_is_written_at_close()
    {
        var path = dir.File("save.db");
        using (var s = SqliteStore.Open(path, watch: false))
        {
            s.SetInt("plovik_coin", 90);
            // No Watch call comes between the deletion and the dispose, so closing has to notice
            // the missing file by itself.
            File.Delete(path);
        }
        using var again = SqliteStore.Open(path, watch: false);
        Assert.Equal(90, again.GetInt("plovik_coin"));
    }

    [Fact]
    public void The_store_watches_by_itself()
    {
        var path = dir.File("save.db");
        var log = new MemoryLog();
        // Opened with the default setting, so the store's own watch is the only thing that can
        // bring the file back.
        using var s = SqliteStore.Open(path, log);
        s.SetInt("plovik_coin", 40);
        File.Delete(path);
        // Waits for the store's own look at the file, not for a set time.
        var until = DateTime.UtcNow + Patience;
        while (!File.Exists(path) && DateTime.UtcNow < until) Thread.Yield();
        // The file's reappearance does not prove that its values are in it yet, so Flush is
        // awaited before reading.
        Assert.True(s.Flush(Patience));
        Assert.Equal("40", InFile(path)["plovik_coin"]);
    }

    [Fact]
    public void A_deleted_lock_file_is_taken_again_so_a_second_copy_is_still_refused()
    {
        var path = dir.File("save.db");
        var log = new MemoryLog();
        using var s = SqliteStore.Open(path, log, watch: false);
        // The store is still open, but a newcomer finds no lock file at this path. Watch has to
        // put one back and hold it, or the Open below would succeed.
        File.Delete(path + SqliteStore.LockSuffix);
        Assert.True(s.Watch());
        Assert.True(log.Contains("taken again"));
        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStore.Open(path, watch: false));
        Assert.True(e.InUse);
    }

    [Fact]
    public void A_copy_that_took_the_save_while_its_lock_was_gone_blocks_writes_until_it_closes_then_the_state_goes_back_in_full()
    {
        var path = dir.File("save.db");
        var log = new MemoryLog();
        using var s = SqliteStore.Open(path, log, watch: false);
        s.SetInt("plovik_coin", 500);
        File.Delete(path + SqliteStore.LockSuffix);
        // With the lock file gone this second store is let in and becomes the owner until the
        // block ends.
        using (var intruder = SqliteStore.Open(path, watch: false))
        {
            intruder.SetInt("plovik_coin", 1);
            // Watch returns true because it noticed the loss, yet it cannot take the lock back
            // while the other copy holds it, so CannotSave is set and new values stay in memory.
            Assert.True(s.Watch());
            Assert.True(s.CannotSave);
            s.SetInt("plovik_levelno", 9);
            // Nothing of this copy reaches the file while the other owns it.
            Assert.Equal("1", InFile(path)["plovik_coin"]);
            Assert.False(InFile(path).ContainsKey("plovik_levelno"));
        }
        // The other copy has closed, so this look regains the lock. The whole state is written,
        // turning the coin value from 1 back to 500, and the last line shows that newcomers are
        // refused again.
        Assert.True(s.Watch());
        Assert.True(s.Flush(Patience));
        Assert.False(s.CannotSave);
        var file = InFile(path);
        Assert.Equal("500", file["plovik_coin"]);
        Assert.Equal("9", file["plovik_levelno"]);
        Assert.Throws<StoreUnavailableException>(() => SqliteStore.Open(path, watch: false));
    }
}
