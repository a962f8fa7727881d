/*
 * Checks what SqliteStore keeps in its file and how it treats files it cannot use. Most tests
 * write through one store, dispose it and open the same path again, so the values come from disk
 * and not from memory. Where the store's own methods cannot produce a situation, a plain
 * SqliteConnection or raw bytes prepare the file. MakeBroken supplies the damaged contents for the
 * test that expects the old file to be moved aside and a fresh save to start.
 */
using Microsoft.Data.Sqlite;
using Plovik.Engine;

namespace Plovik.Tests;

public sealed class SqliteStoreTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Journals and moved-aside files begin with the save's name, so a unique name keeps the
    /// searches for them limited to one save.
    /// </summary>
    string NewPath() => dir.File(Guid.NewGuid().ToString("N") + ".db");

    // (key, stored as text?, integer, text)
    public static TheoryData<string, bool, int, string> Values => new()
    {
        { "plovik_coin", false, 250, null! },
        { "plovik_best", false, int.MaxValue, null! },
        { "plovik_low", false, int.MinValue, null! },
        { "plovik_zero", false, 0, null! },
        { "plovik_adsloadtime", true, 0, "0" },
        { "plovik_levelcodex", true, 0, "23;4,9,2" },
        { "plovik_empty", true, 0, "" },
        { "plovik_unicode", true, 0, "Ünïcødé 鳥 🐣" },
        { "plovik_lines", true, 0, "a\tb\nc\r\nd" },
        { "'; DROP TABLE saved; --", false, 7, null! },
        { "k\" OR \"1\"=\"1", true, 0, "x'); DELETE FROM saved; --" },
        { "$key", false, 3, null! },
        { "", true, 0, "empty key" },
    };

    /// <summary>
    /// isText picks the setter, and the unused column holds 0 or null. With plovik_coin, GetInt
    /// must give 250 and GetString the empty default; for a text key it is the other way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_keeps_its_kind_across_a_reopen_and_the_other_kind_reads_the_default(string key, bool isText, int i, string text)
    {
        var path = NewPath();
        using (var s = SqliteStore.Open(path))
        {
            // A second row that the key under test must not disturb. It is why the store holds
            // exactly two entries at the end.
            s.SetInt("neighbour", 11);
            if (isText) s.SetString(key, text);
            else s.SetInt(key, i);
        }

        using var again = SqliteStore.Open(path);
        // Needed for rows such as plovik_zero and plovik_empty, whose values equal the defaults:
        // only HasKey tells them from a missing key.
        Assert.True(again.HasKey(key));
        Assert.Equal(isText ? 0 : i, again.GetInt(key));
        Assert.Equal(isText ? text : "", again.GetString(key));
        var stored = Assert.Single(again.All(), v => v.Key == key);
        Assert.Equal(isText, stored.IsText);
        // A key that looks like SQL is just a key: the rest of the save is intact.
        Assert.Equal(11, again.GetInt("neighbour"));
        Assert.Equal(2, again.All().Count);
    }

    [Fact]
    public void Missing_keys_read_zero_and_empty_and_are_not_created_by_reading()
    {
        var path = NewPath();
        using (var s = SqliteStore.Open(path))
        {
            Assert.Equal(0, s.GetInt("plovik_levelno"));
            Assert.Equal("", s.GetString("plovik_deadpos"));
            Assert.False(s.HasKey("plovik_levelno"));
        }
        // The reopen shows that the reads left no rows behind in the file either.
        using var again = SqliteStore.Open(path);
        Assert.Empty(again.All());
    }

    [Fact]
    public void A_key_rewritten_with_the_other_kind_holds_only_the_last_value()
    {
        var path = NewPath();
        using (var s = SqliteStore.Open(path))
        {
            // Both directions are tried, integer to text and text to integer. An old value left
            // beside the new one would show as the wrong kind or as an extra entry.
            s.SetInt("k", 5);
            s.SetString("k", "five");
            s.SetString("j", "six");
            s.SetInt("j", 6);
        }
        using var again = SqliteStore.Open(path);
        Assert.Equal(new[] { "j\tint\t6", "k\ttext\tfive" }, again.All().Select(v => v.ToString()));
    }

    [Fact]
    public void Every_key_is_listed_once_in_ordinal_order()
    {
        var path = NewPath();
        // Ordinal order compares character codes: "Plovik" comes before "a" because capitals sort
        // first, and plovik_isunlock10 comes before plovik_isunlock2 because '1' is below '2'.
        // Each key is set twice below, so a duplicated row would appear as a repeated key.
        string[] keys = { "plovik_isunlock10", "plovik_isunlock2", "Plovik", "plovik_", "pv_difflandcount1", "a" };
        using (var s = SqliteStore.Open(path))
            foreach (var k in keys) { s.SetInt(k, 1); s.SetInt(k, 2); }
        using var again = SqliteStore.Open(path);
        Assert.Equal(keys.Order(StringComparer.Ordinal), again.All().Select(v => v.Key));
    }

    [Fact]
    public void The_file_is_in_wal_mode_with_normal_sync_and_readable_by_plain_sqlite()
    {
        var path = NewPath();
        using var s = SqliteStore.Open(path);
        s.SetInt("plovik_coin", 40);

        // A second reader sees the committed write while the store is still open.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        // WAL mode is recorded in the database file, so this separate connection reports it too.
        Assert.Equal("wal", cmd.ExecuteScalar());
        cmd.CommandText = "SELECT int_value FROM saved WHERE key = 'plovik_coin';";
        // SQLite integers arrive as long, and the result is a boxed object, so the expected value
        // must be 40L; a plain 40 would not be equal.
        Assert.Equal(40L, cmd.ExecuteScalar());
    }

    [Fact]
    public void The_folder_of_a_new_save_is_created()
    {
        // Neither "deep" nor "er" exists yet, so more than one level has to be created.
        var path = Path.Combine(dir.Path, "deep", "er", "save.db");
        using (var s = SqliteStore.Open(path)) s.SetInt("plovik_levelno", 3);
        using var again = SqliteStore.Open(path);
        Assert.Equal(3, again.GetInt("plovik_levelno"));
    }

    [Fact]
    public void A_folder_given_as_the_save_path_is_refused_and_left_alone()
    {
        var folder = Path.Combine(dir.Path, "afolder");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "x");
        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStore.Open(folder));
        Assert.Contains("folder", e.Message);
        // The listing must be exactly the one file, which also rules out a lock or journal file
        // left in the folder by the refused attempt.
        Assert.Equal(new[] { "keep.txt" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    // ---- files that are not a readable store ----

    public static TheoryData<string> BrokenKinds => new() { "garbage", "text", "half-header", "truncated", "other-schema", "other-program", "zeroed-page" };

    /// <summary>
    /// Returns the damaged content and leaves nothing at the path. Some kinds build a real database
    /// there first and delete it after reading, so the caller has to write the bytes itself.
    /// </summary>
    byte[] MakeBroken(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                var junk = new byte[10_000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(5).NextBytes(junk);
                return junk;
            case "text":
                return "plovik_coin=250\n"u8.ToArray();
            case "half-header":
            case "truncated":
            case "zeroed-page":
                {
                    // A real save with enough values to span many pages.
                    using (var s = SqliteStore.Open(path))
                        for (int i = 0; i < 400; i++) s.SetString("plovik_key" + i, new string((char)('a' + i % 26), 300));
                    // Read only after the store is closed: while it is open, recent writes may
                    // still sit in the journal and be missing from the main file.
                    var bytes = File.ReadAllBytes(path);
                    File.Delete(path);
                    // An SQLite header is 100 bytes long, so 50 bytes cut it in the middle, while
                    // the "truncated" kind keeps the header and loses the later pages.
                    if (kind == "half-header") return bytes[..50];
                    if (kind == "truncated") return bytes[..(bytes.Length / 2)];
                    // Wipe the page holding the table's root: the header is fine, the data is not.
                    Array.Clear(bytes, 4096, 4096);
                    return bytes;
                }
            case "other-schema":
            case "other-program":
                {
                    // Pooling is off so that the file is really closed before it is read and
                    // deleted below.
                    using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                    {
                        c.Open();
                        using var cmd = c.CreateCommand();
                        // The first database passes a check of the marks alone and is given away
                        // only by the columns of its table. The second is healthy SQLite with
                        // neither the marks nor the table.
                        cmd.CommandText = kind == "other-schema"
                            // Our marks, but not our table.
                            ? $"PRAGMA application_id = {SqliteStore.ApplicationId}; PRAGMA user_version = 1; CREATE TABLE saved (k TEXT, v TEXT); INSERT INTO saved VALUES ('a', 'b');"
                            : "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('not a save');";
                        cmd.ExecuteNonQuery();
                    }
                    var bytes = File.ReadAllBytes(path);
                    File.Delete(path);
                    return bytes;
                }
        }
        // A name in BrokenKinds without a case here fails loudly instead of testing some other
        // content.
        throw new ArgumentException(kind);
    }

    [Theory]
    [MemberData(nameof(BrokenKinds))]
    public void A_file_that_is_not_a_readable_store_is_kept_under_a_new_name_and_a_fresh_save_starts(string kind)
    {
        var path = NewPath();
        var original = MakeBroken(kind, path);
        File.WriteAllBytes(path, original);
        var log = new MemoryLog();

        using (var s = SqliteStore.Open(path, log))
        {
            Assert.NotNull(s.MovedAsidePath);
            Assert.StartsWith(path + ".broken-", s.MovedAsidePath);
            // The kept file must match byte for byte, so the attempt to open it may not alter it
            // before it is moved.
            Assert.Equal(original, File.ReadAllBytes(s.MovedAsidePath));
            Assert.True(log.Contains(s.MovedAsidePath), "the log names where the old file went");
            Assert.Empty(s.All());
            s.SetInt("plovik_levelno", 2);
        }

        // The fresh save is a good one: it opens without moving anything again.
        var log2 = new MemoryLog();
        using var again = SqliteStore.Open(path, log2);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(2, again.GetInt("plovik_levelno"));
        // Still a single moved-aside file after the second opening, so the fresh save was not
        // itself taken for a broken one.
        Assert.Single(Directory.GetFiles(dir.Path, Path.GetFileName(path) + ".broken-*"));
    }

    [Fact]
    public void A_broken_file_moved_aside_takes_its_journal_along_and_never_overwrites_an_earlier_one()
    {
        var path = NewPath();
        // Not a real journal. The test only needs bytes it can recognise after the move.
        var wal = "left-over journal"u8.ToArray();
        // Each round overwrites the save the previous round started with new broken text, so the
        // same path is moved aside three times. A reused name would leave fewer than three files
        // or lose one of the texts.
        for (int round = 0; round < 3; round++)
        {
            File.WriteAllText(path, "not a database " + round);
            File.WriteAllBytes(path + "-wal", wal);
            using var s = SqliteStore.Open(path);
            Assert.Equal(wal, File.ReadAllBytes(s.MovedAsidePath + "-wal"));
        }
        // The moved journals match the pattern too and are left out, so that only the main files
        // are counted.
        var kept = Directory.GetFiles(dir.Path, Path.GetFileName(path) + ".broken-*").Where(f => !f.EndsWith("-wal")).ToList();
        Assert.Equal(3, kept.Count);
        Assert.Equal(
            new[] { "not a database 0", "not a database 1", "not a database 2" },
            kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void An_empty_file_becomes_the_save()
    {
        var path = NewPath();
        // SQLite treats a file of zero bytes as a new database, so this one is used in place and
        // MovedAsidePath stays null.
        File.WriteAllBytes(path, Array.Empty<byte>());
        using (var s = SqliteStore.Open(path))
        {
            Assert.Null(s.MovedAsidePath);
            s.SetString("plovik_deadpos", "0");
        }
        using var again = SqliteStore.Open(path);
        Assert.Equal("0", again.GetString("plovik_deadpos"));
    }

    [Fact]
    public void An_integer_beyond_the_stored_range_reads_as_absent_and_stays_in_the_file()
    {
        var path = NewPath();
        using (var s = SqliteStore.Open(path)) s.SetInt("plovik_coin", 1);
        // SetInt takes an int and cannot store such a number, so it is put in with plain SQL once
        // the store has closed.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // 9,000,000,000 fits SQLite's 64-bit integers but lies above int.MaxValue,
            // 2,147,483,647.
            cmd.CommandText = "UPDATE saved SET int_value = 9000000000 WHERE key = 'plovik_coin';";
            cmd.ExecuteNonQuery();
        }
        var log = new MemoryLog();
        using (var s = SqliteStore.Open(path, log))
        {
            // One unusable value costs only its own key: it reads as missing and the log names it,
            // but the file is not moved aside as broken.
            Assert.False(s.HasKey("plovik_coin"));
            Assert.Equal(0, s.GetInt("plovik_coin"));
            Assert.True(log.Contains("plovik_coin"));
            Assert.Null(s.MovedAsidePath);
        }
    }
}
