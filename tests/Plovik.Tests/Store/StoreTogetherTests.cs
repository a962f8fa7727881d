/*
 * Sets made in a group are checked from two sides here: what the store itself returns, and what a
 * second, read-only connection finds in the file. Most tests open a SqliteStore on a fresh path,
 * set values in groups from Together or BeginTogether, and compare both views before and after the
 * group ends. One repeats the nesting on the MemoryStore, which has no file. The last kills a
 * child process in the middle of its groups and counts the keys left in the reopened file.
 */
using Microsoft.Data.Sqlite;
using Plovik.Engine;

namespace Plovik.Tests;

/// <summary>Sets grouped for a purchase or a prize reach the file together or not at all.</summary>
public sealed class StoreTogetherTests : IDisposable
{
    /// <summary>
    /// Only an upper limit: Flush comes back sooner once the waiting sets are written, and
    /// returning false fails the test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    string NewPath() => dir.File(Guid.NewGuid().ToString("N") + ".db");

    /// <summary>What another program reading the file sees now.</summary>
    static Dictionary<string, long> InFile(string path)
    {
        // A connection of its own sees committed data only, which is what makes it a witness for
        // the grouping. ReadOnly fails on a missing file instead of creating an empty one, and
        // without pooling the file handle is closed on dispose, so the folder can be deleted.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, int_value FROM saved WHERE is_text = 0;";
        using var r = cmd.ExecuteReader();
        var found = new Dictionary<string, long>();
        while (r.Read()) found[r.GetString(0)] = r.GetInt64(1);
        return found;
    }

    [Fact]
    public void A_group_is_read_back_at_once_and_reaches_the_file_only_at_its_outermost_end()
    {
        var path = NewPath();
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log))
        {
            // Set outside a group, so it is committed at once. The 5000 found in the file further
            // down is this write; a 4500 or 4400 there would be a leak out of the open group.
            s.SetInt("plovik_coin", 5000);
            using (s.Together())
            {
                s.SetInt("plovik_coin", 4500);
                using (s.Together())
                {
                    s.SetInt("plovik_isunlock7", 1);
                    s.SetInt("plovik_coin", 4400);
                }
                // The inner end commits nothing: the purchase is not whole yet.
                Assert.Equal(4400, s.GetInt("plovik_coin"));
                Assert.Equal(1, s.GetInt("plovik_isunlock7"));
                Assert.Equal(5000, InFile(path)["plovik_coin"]);
                Assert.False(InFile(path).ContainsKey("plovik_isunlock7"));
                // Set after the inner group ended but before the outer one does, so it shows that
                // the outer group still collects.
                s.SetInt("plovik_coinvalind0", 1);
            }
            // Read while the store is still open: the commit has to come from the end of the outer
            // group, not from closing the store.
            var file = InFile(path);
            Assert.Equal(4400, file["plovik_coin"]);
            Assert.Equal(1, file["plovik_isunlock7"]);
            Assert.Equal(1, file["plovik_coinvalind0"]);
            Assert.Equal(0, s.PendingCount);
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_group_set_while_another_program_holds_the_lock_waits_whole_and_lands_whole()
    {
        var path = NewPath();
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log))
        {
            s.SetInt("plovik_coin", 900);
            using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                c.Open();
                // EXCLUSIVE takes the lock right away, where a plain BEGIN would wait for the
                // first statement. The transaction belongs to the connection, so it outlives this
                // command and holds until the COMMIT below.
                using (var begin = c.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE;"; begin.ExecuteNonQuery(); }
                s.SetInt("plovik_levelno", 3);
                using (s.Together())
                {
                    s.SetInt("plovik_coin", 400);
                    s.SetInt("plovik_bullet5", 1);
                }
                Assert.Equal(SaveState.Waiting, s.State);
                Assert.Equal(400, s.GetInt("plovik_coin"));
                // Three keys wait: plovik_levelno, plovik_coin and plovik_bullet5. The 900 for
                // plovik_coin was written before the lock was taken and is not among them.
                Assert.Equal(3, s.PendingCount);
                using (var end = c.CreateCommand()) { end.CommandText = "COMMIT;"; end.ExecuteNonQuery(); }
            }
            Assert.True(s.Flush(Patience));
            Assert.Equal(SaveState.Saved, s.State);
        }
        var file = InFile(path);
        Assert.Equal(400, file["plovik_coin"]);
        Assert.Equal(1, file["plovik_bullet5"]);
        Assert.Equal(3, file["plovik_levelno"]);
    }

    [Fact]
    public void A_group_left_open_at_close_is_still_written_with_a_warning()
    {
        var path = NewPath();
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log))
        {
            // No matching end follows, so the store is disposed with the group still open.
            s.BeginTogether();
            s.SetInt("plovik_coin", 12);
        }
        Assert.True(log.Contains("unfinished group"));
        Assert.Equal(12, InFile(path)["plovik_coin"]);
    }

    [Fact]
    public void The_memory_store_names_the_keys_of_its_last_group()
    {
        var s = new MemoryStore();
        using (s.Together())
        {
            s.SetInt("a", 1);
            using (s.Together()) s.SetInt("b", 2);
            // The inner group has ended, but the list is filled only when the outermost one does.
            Assert.Empty(s.LastTogether);
            s.SetInt("a", 3);
        }
        s.SetInt("c", 4);
        // "a" was set twice and is named once, ahead of "b"; "c" was set outside a group and
        // leaves the list alone.
        Assert.Equal(new[] { "a", "b" }, s.LastTogether);
        Assert.Equal(3, s.GetInt("a"));
    }

    [Theory]
    [InlineData(3, 25)]
    [InlineData(40, 200)]
    [InlineData(400, 15)]
    public void A_process_killed_while_writing_groups_keeps_each_group_whole_and_every_one_that_returned(int groupSize, int killAfter)
    {
        var path = dir.File("groups.db");
        var done = new List<int>();
        using (var p = Executable.Start("--store-burst", path, "--store-burst-group", groupSize.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            while (done.Count < killAfter && p.StandardOutput.ReadLine() is string line) done.Add(int.Parse(line));
            // The numbers still in the pipe are read after the kill, because the last one printed
            // is the least that burstlast may hold.
            p.Kill();
            while (p.StandardOutput.ReadLine() is string line) done.Add(int.Parse(line));
            p.WaitForExit();
            Assert.True(done.Count >= killAfter, "the writer ended before it was killed: " + p.StandardError.ReadToEnd());
        }

        using var s = SqliteStore.Open(path);
        var last = s.GetInt("burstlast");
        // The child can be killed between committing a group and printing its number, so the file
        // may be ahead of the output but not behind it.
        Assert.True(last >= done[^1]);
        // Every group up to the last one in the file is whole; none after it is there at all.
        for (int i = 0; i <= last + 1; i++)
        {
            // With groups of 3 and a last group of 27, groups 0 to 27 must each count 3 keys and
            // group 28 must count 0; a torn group would count 1 or 2.
            var present = Enumerable.Range(0, groupSize).Count(j => s.HasKey($"group{i}.{j}"));
            Assert.Equal(i <= last ? groupSize : 0, present);
        }
    }
}
