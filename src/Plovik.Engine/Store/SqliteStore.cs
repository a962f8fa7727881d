using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Plovik.Engine;

/// <summary>
/// The saved state in one SQLite file. A set that the file takes at once is its own committed
/// write (WAL, synchronous=NORMAL), so a killed process keeps every such write. A set that would
/// have to wait (another program holds the write lock, the disk is full) never holds up the
/// caller: it waits in memory with the ones after it, and a background writer commits them
/// together once the file takes writes again. Reads come from memory, so they see every value set.
/// A group of sets (<see cref="BeginTogether"/>) reaches the file in one transaction, by the same
/// two ways: at once when the file takes it, else through the writer.
/// One process owns a save at a time: a lock file beside it, which the system releases when the
/// owner ends in any way.
/// The files are watched: a lock file that goes is taken again, and a save deleted or replaced
/// while the game runs gets the whole state in memory written back to its path (a replacing
/// file is first moved aside, never overwritten).
/// </summary>
public sealed class SqliteStore : IKeyValueStore, ISaveStatus, IDisposable
{
    /// <summary>How often the save and its lock file are looked at.</summary>
    public const int WatchMs = 250;
    // How long the player is told that a save was written back.
    const int WrittenBackNoticeMs = 4000;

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

    /// <summary>The lock file beside a save: its name is the save's with this ending.</summary>
    public const string LockSuffix = ".lock";

    // The background writer waits this long for another program's lock before it tries again later.
    const int WriterBusyMs = 200;
    const int FirstPauseMs = 50, LongestPauseMs = 1000;
    // At close, what still waits gets this long to reach the file.
    const int ClosingPatienceMs = 3000;

    // Guards the values in memory, what waits and the writer's state; never held during a write.
    readonly object gate = new();
    // Guards the connection: the caller only ever tries it, the writer may wait on it.
    readonly object dbGate = new();
    readonly ILog log;
    readonly SortedDictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    // Set but not yet in the file, the last value of each key.
    readonly Dictionary<string, StoredValue> pending = new(StringComparer.Ordinal);
    SqliteConnection? connection;
    // Only while opening: the checks and the first load read through it.
    SqliteConnection Connection => connection ?? throw new InvalidOperationException($"the save {Path} is not open");
    sqlite3? db;
    sqlite3_stmt? stmt;
    int iKey, iIsText, iInt, iText;
    FileStream? ownership;
    Thread? writer;
    bool closing, stopping, poked;
    // The open group: its depth and its values, the last of each key.
    int togetherDepth;
    readonly Dictionary<string, StoredValue> together = new(StringComparer.Ordinal);
    volatile SaveState state = SaveState.Saved;
    // Which files the store holds: a path that names another file (or none) was deleted or replaced.
    FileIdentity? saveId, lockId;
    readonly object watchGate = new();
    Timer? watchTimer;
    // The save must be written back in full: its file went missing or was replaced, or a lost
    // ownership came back.
    bool writeBack;
    SaveNotice writeBackKind;
    // Another copy took the lock file after ours went: nothing reaches the file until it is ours again.
    bool ownershipLost;
    bool lockTrouble;
    SaveNotice lastWrittenBack;
    long writtenBackAt;

    SqliteStore(string path, ILog? log)
    {
        Path = path;
        this.log = log ?? new MemoryLog();
    }

    /// <summary>The file the store lives in.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file found at open was moved, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The user's save: the local application data folder, plovik/save.db; null when the system names no such folder.</summary>
    public static string? DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? null : System.IO.Path.Combine(root, "plovik", "save.db");
    }

    /// <summary>
    /// Opens (or creates) the store at the path. A file that is not a readable store is moved aside
    /// under a new name and a fresh store takes its place.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The path cannot hold a store (a folder, no permission, cannot move a broken file aside).</exception>
    /// <param name="watch">Look at the files every <see cref="WatchMs"/> (a check that calls <see cref="Watch"/> itself turns it off).</param>
    public static SqliteStore Open(string? path, ILog? log = null, bool watch = true)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new StoreUnavailableException("no save path given");
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StoreUnavailableException($"save path {path} is not a valid path: {e.Message}");
        }
        if (FileKind.NotAFile(full) is string kind) throw new StoreUnavailableException($"save path {full} is {kind}, not a file");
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
        store.TakeOwnership();
        try { OpenOwned(store); }
        catch
        {
            store.ReleaseOwnership();
            throw;
        }
        if (watch) store.watchTimer = new Timer(_ => store.Watch(), null, WatchMs, WatchMs);
        return store;
    }

    static SqliteStore OpenOwned(SqliteStore store)
    {
        var full = store.Path;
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

    /// <summary>Takes the lock file beside the save; another process holding it means another copy of the game.</summary>
    void TakeOwnership()
    {
        var lockPath = Path + LockSuffix;
        try
        {
            ownership = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            lockId = FileIdentity.Of(lockPath);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            throw new StoreUnavailableException($"the save {Path} is in use by another copy of the game; close that one first", inUse: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"cannot lock the save {Path} ({lockPath}): {e.Message}");
        }
    }

    void ReleaseOwnership()
    {
        ownership?.Dispose();
        ownership = null;
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB: the bytes themselves are not a store.
    static bool IsBrokenFile(SqliteException e) => (e.SqliteErrorCode & 0xff) is 11 or 26;

    // A failure to open that says nothing about the file's contents: moving the file would not help.
    static bool IsUnusable(string full, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? why)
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

    static string MoveAside(string full, string why = "broken")
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{full}.{why}-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{full}.{why}-{stamp}-{n}";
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
        if (fresh) values.Clear();
        Connect(fresh);
    }

    // Opens the writing connection; a fresh file gets the schema first.
    void Connect(bool fresh)
    {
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
        }

        // Writes go straight to SQLite: its own busy wait would hold up the frame.
        db = connection.Handle;
        if (raw.sqlite3_prepare_v2(db, Upsert, out stmt) != raw.SQLITE_OK)
            throw new BrokenStoreException($"cannot prepare a write: {raw.sqlite3_errmsg(db).utf8_to_string()}");
        iKey = raw.sqlite3_bind_parameter_index(stmt, "$key");
        iIsText = raw.sqlite3_bind_parameter_index(stmt, "$is_text");
        iInt = raw.sqlite3_bind_parameter_index(stmt, "$int_value");
        iText = raw.sqlite3_bind_parameter_index(stmt, "$text_value");
        saveId = FileIdentity.Of(Path);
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
        using var cmd = Connection.CreateCommand();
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
        using var cmd = Connection.CreateCommand();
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
        stmt?.Dispose();
        stmt = null;
        db = null;
        connection?.Dispose();
        connection = null;
    }

    object? Scalar(string sql)
    {
        using var cmd = Connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Exec(string sql, SqliteTransaction? tx = null)
    {
        using var cmd = Connection.CreateCommand();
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
        lock (gate) return values.TryGetValue(key, out var v) && v.IsText ? v.Text ?? "" : "";
    }

    public void SetInt(string key, int value) => Set(new StoredValue(key, false, value, null));

    public void SetString(string key, string? value) => Set(new StoredValue(key, true, 0, value ?? ""));

    public IReadOnlyList<StoredValue> All()
    {
        lock (gate) return values.Values.ToList();
    }

    // ---- writing ----

    public SaveState State => state;

    public bool CannotSave => Notice == SaveNotice.CannotSave;

    public SaveNotice Notice
    {
        get
        {
            lock (gate)
            {
                if (state != SaveState.Saved || ownershipLost || writeBack) return SaveNotice.CannotSave;
                if (lastWrittenBack != SaveNotice.None && Environment.TickCount64 - writtenBackAt < WrittenBackNoticeMs) return lastWrittenBack;
                return SaveNotice.None;
            }
        }
    }

    /// <summary>Values set but not yet in the file.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>
    /// Sets a value: in memory at once, and in the file at once when the file takes it without
    /// waiting. Otherwise it joins the values waiting for the background writer, which commits them
    /// together, in one transaction, as soon as the file takes writes again.
    /// </summary>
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
            if (closing)
            {
                log.Error($"the save {Path} is closed; {LogText.Clip(v.Key)} was not written");
                return;
            }
            if (togetherDepth > 0)
            {
                together[v.Key] = v;
                return;
            }
            // Behind others: keep the order, the writer commits them all at once.
            if (pending.Count > 0 || ownershipLost)
            {
                Queue(v);
                return;
            }
        }
        if (!Monitor.TryEnter(dbGate))
        {
            lock (gate) Queue(v);
            return;
        }
        try
        {
            lock (gate)
                if (pending.Count > 0 || ownershipLost || stmt == null) { Queue(v); return; }
            raw.sqlite3_busy_timeout(db, 0);
            var rc = Step(v);
            if (rc == raw.SQLITE_DONE) return;
            var message = raw.sqlite3_errmsg(db).utf8_to_string();
            lock (gate)
            {
                Queue(v);
                Trouble(rc, message);
            }
        }
        finally { Monitor.Exit(dbGate); }
    }

    public void BeginTogether()
    {
        lock (gate) togetherDepth++;
    }

    public void EndTogether()
    {
        List<StoredValue> group;
        lock (gate)
        {
            if (togetherDepth == 0)
            {
                log.Error("a group of saved values was ended without being begun; ignored");
                return;
            }
            if (--togetherDepth > 0 || together.Count == 0) return;
            group = together.Values.ToList();
            together.Clear();
            if (closing)
            {
                log.Error($"the save {Path} is closed; {group.Count} values set together were not written");
                return;
            }
            if (pending.Count > 0 || ownershipLost)
            {
                foreach (var v in group) Queue(v);
                return;
            }
        }
        if (!Monitor.TryEnter(dbGate))
        {
            lock (gate) foreach (var v in group) Queue(v);
            return;
        }
        try
        {
            lock (gate)
                if (pending.Count > 0 || ownershipLost || stmt == null) { foreach (var v in group) Queue(v); return; }
            var rc = Commit(group, out var message, busyMs: 0);
            if (rc == raw.SQLITE_OK) return;
            // All of it waits: the writer commits what waits in one transaction too.
            lock (gate)
            {
                foreach (var v in group) Queue(v);
                Trouble(rc, message);
            }
        }
        finally { Monitor.Exit(dbGate); }
    }

    // Under the gate.
    void Queue(StoredValue v)
    {
        bool wasEmpty = pending.Count == 0;
        pending[v.Key] = v;
        if (closing) return;
        StartWriter();
        if (wasEmpty) Monitor.PulseAll(gate);
    }

    // Under the gate.
    void StartWriter()
    {
        if (writer != null) return;
        writer = new Thread(Work) { IsBackground = true, Name = "save writer" };
        writer.Start();
    }

    // Under the gate: the first failure of a spell is logged, the rest only retried.
    void Trouble(int rc, string message)
    {
        bool busy = (rc & 0xff) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
        var next = busy ? SaveState.Waiting : SaveState.Failing;
        if (next == state || state == SaveState.Failing) return;
        if (next == SaveState.Waiting)
            log.Warn($"the save {Path} is locked by another program; progress is kept and written once it is free");
        else
            log.Error($"cannot write the save {Path}: {message}; progress is kept in memory and written when the save works again");
        state = next;
    }

    // Under the gate.
    void Recovered(int count)
    {
        if (state == SaveState.Saved) return;
        log.Info($"the save {Path} takes writes again; {count} waiting values written");
        state = SaveState.Saved;
    }

    /// <summary>The background writer: commits what waits, retrying with a growing pause while the file refuses.</summary>
    void Work()
    {
        int pause = 0;
        while (true)
        {
            List<StoredValue> batch;
            bool whole;
            lock (gate)
            {
                var until = Environment.TickCount64 + pause;
                while (!stopping && (ownershipLost || (!poked && ((pending.Count == 0 && !writeBack) || Environment.TickCount64 < until))))
                    Monitor.Wait(gate, ownershipLost || (pending.Count == 0 && !writeBack) ? Timeout.Infinite : (int)Math.Max(1, until - Environment.TickCount64));
                if (stopping) return;
                poked = false;
                whole = writeBack;
                batch = whole ? values.Values.ToList() : pending.Values.ToList();
                // A poke with nothing waiting: no empty transaction to hold up the game's sets.
                if (!whole && batch.Count == 0)
                {
                    Monitor.PulseAll(gate);
                    continue;
                }
            }
            int rc;
            string message = "";
            lock (dbGate)
            {
                // Taken again under the connection's lock: a set that wrote to the old file in
                // between is in memory by now, and any later one waits for the new file.
                if (whole) lock (gate) batch = values.Values.ToList();
                // Nothing may escape this thread: it would end the process.
                try { rc = whole ? WriteBack(batch, out message) : Commit(batch, out message); }
                catch (Exception e)
                {
                    rc = raw.SQLITE_ERROR;
                    message = e.Message;
                }
            }
            lock (gate)
            {
                if (rc == raw.SQLITE_OK)
                {
                    // A key set again meanwhile keeps waiting with its newer value.
                    foreach (var v in batch)
                        if (pending.TryGetValue(v.Key, out var now) && now.Equals(v)) pending.Remove(v.Key);
                    if (whole) WrittenBack(batch.Count);
                    Recovered(batch.Count);
                    pause = 0;
                }
                else
                {
                    Trouble(rc, message);
                    pause = pause == 0 ? FirstPauseMs : Math.Min(pause * 2, LongestPauseMs);
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    // Under the gate.
    void WrittenBack(int count)
    {
        writeBack = false;
        lastWrittenBack = writeBackKind;
        writtenBackAt = Environment.TickCount64;
        log.Info($"the save {Path} holds this game's progress again: {count} values written back");
    }

    /// <summary>
    /// Under dbGate. Writes every value to the path in one transaction; a path that no longer
    /// names the connection's file first gets a new save (a file found there is moved aside).
    /// </summary>
    int WriteBack(List<StoredValue> all, out string message)
    {
        message = "";
        var now = FileIdentity.Of(Path);
        if (stmt == null || now == null || now != saveId)
        {
            // The old file's journal stays behind when its file has gone: left there, SQLite would
            // replay it into the new save, or into the file that is moved aside. Its values are all
            // in memory and go into the new file.
            var journals = Sidecars.Select(side => (Path: Path + side, Id: FileIdentity.Of(Path + side))).Where(j => j.Id != null).ToList();
            Detach();
            try
            {
                foreach (var (journal, id) in journals)
                    if (FileIdentity.Of(journal) == id) File.Delete(journal);
                if (now != null && FileIdentity.Of(Path) != null)
                {
                    var aside = MoveAside(Path, "replaced");
                    log.Warn($"the file that replaced the save {Path} is kept as {aside}");
                }
                var dir = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                Connect(fresh: true);
            }
            catch (Exception e) when (e is SqliteException or BrokenStoreException or StoreUnavailableException or IOException or UnauthorizedAccessException)
            {
                Detach();
                message = e.Message;
                return raw.SQLITE_CANTOPEN;
            }
        }
        return Commit(all, out message);
    }

    /// <summary>
    /// Looks at the lock file and the save once: a lock file that went is taken again; a save that
    /// is gone or is another file is written back in full by the background writer. The store does
    /// this every <see cref="WatchMs"/> on its own; true when something was found.
    /// </summary>
    public bool Watch()
    {
        if (!Monitor.TryEnter(watchGate)) return false;
        try
        {
            lock (gate) if (closing) return false;
            bool found = WatchLock();
            return WatchSave() || found;
        }
        // A timer thread must not end the process.
        catch (Exception e)
        {
            log.Error($"cannot check the save {Path}: {e.Message}");
            return false;
        }
        finally { Monitor.Exit(watchGate); }
    }

    // Under watchGate.
    bool WatchLock()
    {
        var lockPath = Path + LockSuffix;
        var now = FileIdentity.Of(lockPath);
        bool lost;
        lock (gate) lost = ownershipLost;
        if (now != null && now == lockId && !lost) return false;
        FileStream fresh;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(lockPath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            fresh = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            lock (gate)
            {
                if (ownershipLost) return true;
                ownershipLost = true;
            }
            log.Error($"the lock file {lockPath} was removed and another copy of the game took the save; this game's progress is kept in memory and written back once the other copy closes");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!lockTrouble) log.Error($"the lock file {lockPath} was removed and cannot be made again: {e.Message}");
            lockTrouble = true;
            return true;
        }
        var old = ownership;
        ownership = fresh;
        lockId = FileIdentity.Of(lockPath);
        old?.Dispose();
        lockTrouble = false;
        log.Warn(lost ? $"the save {Path} is this game's again (lock file {lockPath} taken)" : $"the lock file {lockPath} was removed while the game ran; taken again");
        lock (gate)
        {
            if (!lost) return true;
            // The other copy may have written: this game's state goes back in full.
            ownershipLost = false;
            RequestWriteBack(SaveNotice.WrittenBack);
        }
        return true;
    }

    // Under watchGate.
    bool WatchSave()
    {
        var now = FileIdentity.Of(Path);
        lock (gate)
        {
            if (now != null && now == saveId) return false;
            if (writeBack || ownershipLost) return false;
            if (now == null) log.Warn($"the save {Path} was deleted while the game ran; its progress is written back in full");
            else log.Warn($"the save {Path} was replaced by another file while the game ran; that file is moved aside and this game's progress written back in full");
            RequestWriteBack(now == null ? SaveNotice.WrittenAgain : SaveNotice.WrittenBack);
        }
        return true;
    }

    // Under the gate.
    void RequestWriteBack(SaveNotice kind)
    {
        writeBack = true;
        writeBackKind = kind;
        if (closing) return;
        StartWriter();
        Monitor.PulseAll(gate);
    }

    /// <summary>Caps the file at its current size (or lifts the cap): a full disk on demand, for the checks.</summary>
    public void LimitSize(bool full)
    {
        lock (dbGate)
        {
            var pages = full ? Convert.ToInt64(Scalar("PRAGMA page_count;")) : int.MaxValue;
            Exec($"PRAGMA max_page_count = {pages};");
        }
    }

    /// <summary>Asks the writer to try now and waits until nothing is waiting; false when values still wait after the timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            poked = true;
            Monitor.PulseAll(gate);
            while ((pending.Count > 0 || writeBack) && writer != null)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
            return pending.Count == 0 && !writeBack;
        }
    }

    // Under dbGate. One value in its own transaction; SQLITE_DONE when committed.
    int Step(StoredValue v)
    {
        raw.sqlite3_bind_text(stmt, iKey, v.Key);
        raw.sqlite3_bind_int(stmt, iIsText, v.IsText ? 1 : 0);
        if (v.IsText)
        {
            raw.sqlite3_bind_null(stmt, iInt);
            raw.sqlite3_bind_text(stmt, iText, v.Text);
        }
        else
        {
            raw.sqlite3_bind_int(stmt, iInt, v.Int);
            raw.sqlite3_bind_null(stmt, iText);
        }
        var rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        return rc;
    }

    // Under dbGate. All values in one transaction: either all are in the file or none.
    int Commit(List<StoredValue> batch, out string message, int busyMs = WriterBusyMs)
    {
        message = "";
        if (stmt == null)
        {
            message = "the save is not open";
            return raw.SQLITE_CANTOPEN;
        }
        raw.sqlite3_busy_timeout(db, busyMs);
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE;");
        if (rc == raw.SQLITE_OK)
        {
            foreach (var v in batch)
            {
                var step = Step(v);
                if (step != raw.SQLITE_DONE) { rc = step; break; }
            }
            if (rc == raw.SQLITE_OK) rc = raw.sqlite3_exec(db, "COMMIT;");
        }
        if (rc == raw.SQLITE_OK) return rc;
        message = raw.sqlite3_errmsg(db).utf8_to_string();
        if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK;");
        return rc;
    }

    public void Dispose()
    {
        watchTimer?.Dispose();
        // A file deleted just before the end is still noticed and written back below.
        lock (watchGate)
        {
            bool open;
            lock (gate) open = !closing;
            if (open)
            {
                WatchLock();
                WatchSave();
            }
        }
        lock (gate)
        {
            if (closing) return;
            closing = true;
            stopping = true;
            if (together.Count > 0)
            {
                // A group never ended: its values are what the game shows, so they are kept.
                log.Warn($"{together.Count} values of an unfinished group are written at close");
                foreach (var v in together.Values) pending[v.Key] = v;
                together.Clear();
            }
            togetherDepth = 0;
            Monitor.PulseAll(gate);
        }
        writer?.Join();
        lock (dbGate)
        {
            List<StoredValue> left;
            bool whole, lost;
            lock (gate)
            {
                whole = writeBack;
                lost = ownershipLost;
                left = whole ? values.Values.ToList() : pending.Values.ToList();
            }
            if (lost)
                log.Error($"another copy of the game owns the save {Path}; {pending.Count} values of this game were not written: {LogText.Clip(string.Join(", ", pending.Keys))}");
            else if (left.Count > 0)
            {
                // A last chance for what waits; then the log names what could not be kept.
                var until = Environment.TickCount64 + ClosingPatienceMs;
                string message;
                int rc;
                while ((rc = whole ? WriteBack(left, out message) : Commit(left, out message)) != raw.SQLITE_OK && Environment.TickCount64 < until) Thread.Sleep(FirstPauseMs);
                if (rc == raw.SQLITE_OK)
                {
                    lock (gate)
                    {
                        pending.Clear();
                        if (whole) WrittenBack(left.Count);
                        Recovered(left.Count);
                    }
                }
                else
                    log.Error($"{left.Count} values could not be written to {Path} ({message}): {LogText.Clip(string.Join(", ", left.Select(v => v.Key)))}");
            }
            Detach();
        }
        ReleaseOwnership();
    }

    sealed class BrokenStoreException : Exception
    {
        public BrokenStoreException(string message) : base(message) { }
    }
}

/// <summary>The save cannot be opened or created at the path given (as opposed to a broken file, which is moved aside).</summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string message, bool inUse = false) : base(message) { InUse = inUse; }

    /// <summary>Another process owns the save.</summary>
    public bool InUse { get; }
}
