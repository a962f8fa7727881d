using Microsoft.Data.Sqlite;

namespace Plovik.Engine;

/// <summary>
/// The saved state in one SQLite file. Every set is its own committed write (WAL,
/// synchronous=NORMAL), so a killed process keeps every write that returned. Reads come from a
/// copy loaded at open; the file is the truth and is written at once.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Marks our files in the SQLite header ("PLVK"), so another program's database is not mistaken for a save.</summary>
    public const int ApplicationId = 0x504C564B;
    public const int SchemaVersion = 1;

    const string CreateSchema = """
        CREATE TABLE saved (
            key TEXT PRIMARY KEY NOT NULL,
            is_text INTEGER NOT NULL CHECK (is_text IN (0, 1)),
            int_value INTEGER,
            text_value TEXT
        ) STRICT, WITHOUT ROWID;
        """;

    const string Upsert = """
        INSERT INTO saved (key, is_text, int_value, text_value) VALUES ($key, $is_text, $int_value, $text_value)
        ON CONFLICT (key) DO UPDATE SET is_text = excluded.is_text, int_value = excluded.int_value, text_value = excluded.text_value;
        """;

    static readonly string[] Sidecars = { "-wal", "-shm", "-journal" };
    static readonly string[] Columns = { "key", "is_text", "int_value", "text_value" };

    readonly object gate = new();
    readonly ILog log;
    readonly SortedDictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    // Values whose write failed (disk full, locked by another program); retried with the next write.
    readonly SortedDictionary<string, StoredValue> unsaved = new(StringComparer.Ordinal);
    SqliteConnection connection;
    SqliteCommand upsert;
    SqliteParameter pKey, pIsText, pInt, pText;

    SqliteStore(string path, ILog log)
    {
        Path = path;
        this.log = log ?? new MemoryLog();
    }

    /// <summary>The file the store lives in.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file found at open was moved, or null.</summary>
    public string MovedAsidePath { get; private set; }

    /// <summary>The user's save: the local application data folder, plovik/save.db; null when the system names no such folder.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? null : System.IO.Path.Combine(root, "plovik", "save.db");
    }

    /// <summary>
    /// Opens (or creates) the store at the path. A file that is not a readable store is moved aside
    /// under a new name and a fresh store takes its place.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The path cannot hold a store (a folder, no permission, cannot move a broken file aside).</exception>
    public static SqliteStore Open(string path, ILog log = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new StoreUnavailableException("no save path given");
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StoreUnavailableException($"save path {path} is not a valid path: {e.Message}");
        }
        if (Directory.Exists(full)) throw new StoreUnavailableException($"save path {full} is a folder, not a file");
        try
        {
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"cannot create the folder for {full}: {e.Message}");
        }

        var store = new SqliteStore(full, log);
        var sidecarsBefore = Sidecars.Where(side => File.Exists(full + side)).ToList();
        string problem;
        try
        {
            store.Attach();
            return store;
        }
        catch (SqliteException e) when (IsBrokenFile(e)) { problem = e.Message; }
        catch (BrokenStoreException e) { problem = e.Message; }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked by another program, no permission, disk error: the file may be fine, leave it be.
            store.Detach();
            throw new StoreUnavailableException($"cannot open the save {full}: {e.Message}");
        }
        store.Detach();
        // The look inside may have created empty sidecars; only what was there before is the old save's.
        foreach (var side in Sidecars.Except(sidecarsBefore))
            try { if (File.Exists(full + side) && (side == "-shm" || new FileInfo(full + side).Length == 0)) File.Delete(full + side); }
            catch (IOException) { }

        if (IsUnusable(full, out var why)) throw new StoreUnavailableException($"cannot open the save {full}: {why}");
        store.MovedAsidePath = MoveAside(full);
        store.log.Warn($"save file {full} is not a readable store ({problem}); moved it to {store.MovedAsidePath} and starting from first-run values");
        try
        {
            store.Attach();
            return store;
        }
        catch (Exception e) when (e is SqliteException or BrokenStoreException)
        {
            store.Detach();
            throw new StoreUnavailableException($"cannot create a save at {full}: {e.Message}");
        }
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB: the bytes themselves are not a store.
    static bool IsBrokenFile(SqliteException e) => (e.SqliteErrorCode & 0xff) is 11 or 26;

    // A failure to open that says nothing about the file's contents: moving the file would not help.
    static bool IsUnusable(string full, out string why)
    {
        why = null;
        try
        {
            using var f = new FileStream(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return true;
        }
    }

    static string MoveAside(string full)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{full}.broken-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{full}.broken-{stamp}-{n}";
        try
        {
            File.Move(full, target);
            // The sidecars belong to the broken file: left here they would be replayed into the new one.
            foreach (var side in Sidecars)
                if (File.Exists(full + side)) File.Move(full + side, target + side);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"save file {full} is not a readable store and cannot be moved aside: {e.Message}");
        }
        return target;
    }

    static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = Path,
        Mode = mode,
        // One connection for the life of the store; no pool keeps the file open behind our back.
        Pooling = false,
        // Another copy of the game writing at the same moment: wait briefly, then report.
        DefaultTimeout = 2,
    }.ToString();

    void Attach()
    {
        // Look before SQLite writes anything: a file that is not ours must reach the side
        // untouched, and so must its journal.
        var fresh = CheckHeader();
        if (!fresh) fresh = Inspect();

        connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        connection.Open();
        var mode = Scalar("PRAGMA journal_mode = WAL;") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) throw new BrokenStoreException($"journal mode {mode} instead of wal");
        Exec("PRAGMA synchronous = NORMAL;");
        if (fresh)
        {
            using var tx = connection.BeginTransaction();
            Exec(CreateSchema, tx);
            Exec($"PRAGMA application_id = {ApplicationId};", tx);
            Exec($"PRAGMA user_version = {SchemaVersion};", tx);
            tx.Commit();
            values.Clear();
        }

        upsert = connection.CreateCommand();
        upsert.CommandText = Upsert;
        pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        pIsText = upsert.Parameters.Add("$is_text", SqliteType.Integer);
        pInt = upsert.Parameters.Add("$int_value", SqliteType.Integer);
        pText = upsert.Parameters.Add("$text_value", SqliteType.Text);
        upsert.Prepare();
    }

    /// <summary>True for a missing or empty file (a new save); throws for one that is plainly no SQLite file.</summary>
    bool CheckHeader()
    {
        if (!File.Exists(Path)) return true;
        using var f = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (f.Length == 0) return true;
        var head = new byte[Magic.Length];
        if (f.Length < 100 || f.ReadAtLeast(head, head.Length, false) < head.Length || !head.AsSpan().SequenceEqual(Magic))
            throw new BrokenStoreException("not an SQLite file");
        return false;
    }

    /// <summary>Checks an existing file through a read-only connection and loads its values; true when it holds nothing yet.</summary>
    bool Inspect()
    {
        connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            var objects = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master;"));
            var appId = Convert.ToInt64(Scalar("PRAGMA application_id;"));
            var version = Convert.ToInt64(Scalar("PRAGMA user_version;"));
            // An SQLite file with nothing in it: one we created and left before its first write.
            if (objects == 0 && appId == 0 && version == 0) return true;
            if (appId != ApplicationId) throw new BrokenStoreException($"not a save of this game (application id {appId})");
            if (version != SchemaVersion) throw new BrokenStoreException($"save format {version}, expected {SchemaVersion}");
            CheckColumns();
            var check = Scalar("PRAGMA quick_check;") as string;
            if (check != "ok") throw new BrokenStoreException($"integrity check: {check}");
            Load();
            return false;
        }
        finally
        {
            connection.Dispose();
            connection = null;
        }
    }

    void CheckColumns()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('saved');";
        var found = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) found.Add(r.GetString(0));
        if (!found.Order(StringComparer.Ordinal).SequenceEqual(Columns.Order(StringComparer.Ordinal)))
            throw new BrokenStoreException(found.Count == 0 ? "no table of saved values" : $"unexpected columns {string.Join(",", found)}");
    }

    void Load()
    {
        values.Clear();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, is_text, int_value, text_value FROM saved;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            if (r.GetInt64(1) == 1)
            {
                values[key] = new StoredValue(key, true, 0, r.IsDBNull(3) ? "" : r.GetString(3));
                continue;
            }
            var v = r.IsDBNull(2) ? 0L : r.GetInt64(2);
            if (v is < int.MinValue or > int.MaxValue)
            {
                // Kept in the file untouched; the game sees the key as absent until it writes it.
                log.Warn($"saved value {key} = {v} is beyond the integer range; reading it as absent");
                continue;
            }
            values[key] = new StoredValue(key, false, (int)v, null);
        }
    }

    void Detach()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    object Scalar(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Exec(string sql, SqliteTransaction tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    // ---- IKeyValueStore ----

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key)
    {
        if (key == null) return 0;
        lock (gate) return values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;
    }

    public string GetString(string key)
    {
        if (key == null) return "";
        lock (gate) return values.TryGetValue(key, out var v) && v.IsText ? v.Text : "";
    }

    public void SetInt(string key, int value) => Set(new StoredValue(key, false, value, null));

    public void SetString(string key, string value) => Set(new StoredValue(key, true, 0, value ?? ""));

    public IReadOnlyList<StoredValue> All()
    {
        lock (gate) return values.Values.ToList();
    }

    void Set(StoredValue v)
    {
        if (v.Key == null)
        {
            log.Error("a value was saved without a key; ignored");
            return;
        }
        lock (gate)
        {
            values[v.Key] = v;
            if (unsaved.Count > 0)
            {
                foreach (var old in unsaved.Values.ToList())
                    if (old.Key != v.Key && Write(old)) unsaved.Remove(old.Key);
            }
            if (Write(v)) unsaved.Remove(v.Key);
            else unsaved[v.Key] = v;
        }
    }

    bool Write(StoredValue v)
    {
        if (upsert == null)
        {
            log.Error($"the save {Path} is closed; {v.Key} was not written");
            return false;
        }
        pKey.Value = v.Key;
        pIsText.Value = v.IsText ? 1 : 0;
        pInt.Value = v.IsText ? DBNull.Value : v.Int;
        pText.Value = v.IsText ? v.Text : DBNull.Value;
        try
        {
            upsert.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            log.Error($"could not save {v.Key} to {Path}: {e.Message}; kept for this session and retried with the next write");
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (unsaved.Count > 0)
            {
                foreach (var v in unsaved.Values.ToList()) if (Write(v)) unsaved.Remove(v.Key);
                if (unsaved.Count > 0) log.Error($"{unsaved.Count} saved values could not be written to {Path}: {string.Join(", ", unsaved.Keys)}");
            }
            Detach();
        }
    }

    sealed class BrokenStoreException : Exception
    {
        public BrokenStoreException(string message) : base(message) { }
    }
}

/// <summary>The save cannot be opened or created at the path given (as opposed to a broken file, which is moved aside).</summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string message) : base(message) { }
}
