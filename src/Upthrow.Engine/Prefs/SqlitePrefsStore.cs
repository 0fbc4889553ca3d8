using System.Globalization;
using System.Text;
using SQLitePCL;

namespace Upthrow.Engine;

/// <summary>
/// The preferences store in a SQLite file: one table, WAL journal, each write its own transaction
/// committed before the call returns, so a crash or a kill of the game loses nothing written before
/// it. The commit does not wait for the disk: a thread of the store's own checkpoints the journal into
/// the file moments later, which syncs both, so a power cut loses at most the last moment's writes and
/// the game thread never waits on a sync. Every readable row is loaded once at start and kept in
/// memory, so reads never touch the file.
///
/// It never throws and never stalls a frame: a damaged file, or one that is not our store, is moved
/// aside with a timestamp (readable entries of a foreign table are carried over); a file or folder
/// that cannot be written is read if it can be and play goes on in memory; a write the file cannot
/// take now (locked by another program) is kept and retried, coalesced per key, until it goes
/// through or the game quits. <see cref="Problem"/> says when progress is not being saved.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IPrefsHealth, IDisposable
{
    /// <summary>Longer stored texts are refused as unreadable (no value of the game comes near).</summary>
    public const int MaxValueLength = 1 << 20;

    const int KindString = 0;
    const int KindInt = 1;
    // How long one write may wait for another program's lock before it is held back.
    const int FrameBusyMs = 4;
    const int StartBusyMs = 200;
    const int QuitBusyMs = 2000;
    const int RetryEveryTicks = 30;

    static readonly string[] OurColumns = ["key", "kind", "value"];

    readonly string path;
    readonly ILogSink? earlyLog;
    readonly Dictionary<string, (int Kind, string Value)> entries = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    readonly HashSet<int> reportedCodes = new();
    sqlite3? db;
    sqlite3_stmt? upsert;
    sqlite3_stmt? delete;
    Syncer? syncer;
    bool walMode;
    bool clearAll;
    bool heldBack;
    int ticks;
    int lastTry;

    static SqlitePrefsStore() => Batteries_V2.Init();

    /// <param name="path">The database file.</param>
    /// <param name="earlyLog">Where start-up lines go while no engine host exists yet (beside stderr).</param>
    public SqlitePrefsStore(string path, ILogSink? earlyLog = null)
    {
        this.earlyLog = earlyLog;
        this.path = path;
        try
        {
            this.path = Path.GetFullPath(path);
            Start();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the file system throws at us, the game plays on in memory.
            Close();
            SetProblem(PrefsProblem.FileUnusable, $"Saved data at {path} could not be opened ({e.GetType().Name}: {e.Message}); progress is not saved this session.");
        }
    }

    SqlitePrefsStore(PrefsProblem problem, string detail, ILogSink? earlyLog)
    {
        path = "";
        this.earlyLog = earlyLog;
        SetProblem(problem, detail);
    }

    /// <summary>A store with no file behind it, for when there is nowhere to save; says why once.</summary>
    public static SqlitePrefsStore Unsaved(PrefsProblem problem, string detail, ILogSink? earlyLog = null) => new(problem, detail, earlyLog);

    /// <summary>Where a damaged or foreign file was moved, when that happened at start-up.</summary>
    public string? QuarantinedTo { get; private set; }

    public PrefsProblem Problem { get; private set; }

    public string? ProblemDetail { get; private set; }

    /// <summary>True while writes reach the file (possibly after a wait for a lock).</summary>
    public bool Persistent => db != null;

    /// <summary>Changes kept in memory that the file has not taken yet.</summary>
    public int PendingWrites => dirty.Count + (clearAll ? 1 : 0);

    /// <summary>Rows of the file that could not be read and count as absent.</summary>
    public int UnreadableRows { get; private set; }

    void Start()
    {
        string? dir = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            SetProblem(PrefsProblem.FolderUnusable, $"The data folder {dir} cannot be used ({e.Message}); progress is not saved this session.");
            return;
        }
        if (Directory.Exists(path))
        {
            SetProblem(PrefsProblem.FileUnusable, $"Saved data at {path} is a folder, not a file; it is left alone and progress is not saved this session.");
            return;
        }
        var info = new FileInfo(path);
        // File.Exists is true for a broken link: ask where the link leads.
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
        {
            SetProblem(PrefsProblem.FileUnusable, $"Saved data at {path} is a link to {info.LinkTarget}, which does not exist; it is left alone and progress is not saved this session.");
            return;
        }

        var outcome = TryOpenReadWrite();
        if (outcome.Damaged != null)
        {
            bool foreign = outcome.Foreign;
            string? moved = Quarantine(outcome.Damaged, foreign);
            if (moved == null)
            {
                return;
            }
            outcome = TryOpenReadWrite();
            if (outcome.Damaged == null && outcome.Failure == null && foreign)
            {
                Salvage(moved);
            }
        }
        if (outcome.Failure is { } f)
        {
            Close();
            if (f.Code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                SetProblem(PrefsProblem.InUse, $"Saved data at {path} is locked by another program ({f.Message}); the game starts with defaults and progress is not saved this session.");
                return;
            }
            LoadReadOnly();
            SetProblem(File.Exists(path) ? PrefsProblem.FileUnusable : PrefsProblem.FolderUnusable,
                $"Saved data at {path} cannot be written ({f.Message}); {(entries.Count == 1 ? "its one entry was read and " : entries.Count > 1 ? $"its {entries.Count} entries were read and " : "")}progress is not saved this session.");
        }
    }

    readonly record struct Outcome(string? Damaged, bool Foreign, DbError? Failure);

    Outcome TryOpenReadWrite()
    {
        try
        {
            Check(raw.sqlite3_open_v2(path, out var handle, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null), null);
            db = handle;
            raw.sqlite3_busy_timeout(db, StartBusyMs);
            if (raw.sqlite3_db_readonly(db, "main") == 1)
            {
                throw new DbError(raw.SQLITE_READONLY, "the file is read-only");
            }
            string check = Scalar("PRAGMA quick_check;") ?? "";
            if (check != "ok")
            {
                return new Outcome($"integrity check: {Debug.Quote(check, 80)}", false, null);
            }
            switch (SchemaState())
            {
                case Schema.Missing:
                    Exec("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);");
                    break;
                case Schema.Foreign foreign:
                    return new Outcome(foreign.Why, true, null);
            }
            // Only a file known to be ours is switched to the write-ahead journal.
            try
            {
                walMode = string.Equals(Scalar("PRAGMA journal_mode=WAL;"), "wal", StringComparison.OrdinalIgnoreCase);
            }
            catch (DbError e) when (e.Code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                // Another program holds the file: keep its journal; writes wait for the lock.
                walMode = false;
            }
            // In the write-ahead journal a commit that has not been synced still survives a crash of
            // the game; the syncer makes it survive a power cut. Any other journal syncs every commit.
            Exec(walMode ? "PRAGMA synchronous=NORMAL;" : "PRAGMA synchronous=FULL;");
            if (walMode)
            {
                // The syncer checkpoints; a checkpoint here would sync on the game thread.
                Exec("PRAGMA wal_autocheckpoint=0;");
            }
            LoadRows(db, "prefs");
            upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
            delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
            if (walMode)
            {
                PrimeJournal();
            }
            raw.sqlite3_busy_timeout(db, FrameBusyMs);
            return default;
        }
        catch (DbError e) when (e.Code is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB)
        {
            return new Outcome(e.Message, false, null);
        }
        catch (DbError e)
        {
            return new Outcome(null, false, e);
        }
    }

    /// <summary>
    /// The first commit into a new or emptied journal writes the journal's header and waits for the
    /// disk even without a full sync; one commit that changes nothing does that here, at start, so the
    /// first save in play does not.
    /// </summary>
    void PrimeJournal()
    {
        try
        {
            Exec($"PRAGMA user_version={Scalar("PRAGMA user_version;") ?? "0"};");
        }
        catch (DbError e) when (e.Code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            // Another program holds the file; the first save waits for it as any other would.
        }
    }

    abstract record Schema
    {
        public sealed record Missing : Schema;
        public sealed record Ours : Schema;
        public sealed record Foreign(string Why) : Schema;
    }

    Schema SchemaState()
    {
        string? type = Scalar("SELECT type FROM sqlite_master WHERE name = 'prefs' COLLATE NOCASE AND type IN ('table', 'view');");
        if (type == null)
        {
            return new Schema.Missing();
        }
        if (type != "table")
        {
            return new Schema.Foreign("\"prefs\" is a view");
        }
        var cols = new List<(string Name, string Type, bool NotNull, bool Pk)>();
        Check(raw.sqlite3_prepare_v2(db, "PRAGMA table_info(prefs);", out var stmt), db);
        using (stmt)
        {
            while (Step(stmt) == raw.SQLITE_ROW)
            {
                cols.Add((Text(stmt, 1) ?? "", (Text(stmt, 2) ?? "").ToUpperInvariant(), raw.sqlite3_column_int(stmt, 3) != 0, raw.sqlite3_column_int(stmt, 5) != 0));
            }
        }
        bool ours = cols.Count == 3
            && cols[0] == ("key", "TEXT", true, true)
            && cols[1] == ("kind", "INTEGER", true, false)
            && cols[2] == ("value", "TEXT", true, false);
        return ours ? new Schema.Ours() : new Schema.Foreign($"table \"prefs\" has the columns ({string.Join(", ", cols.Select(c => $"{c.Name} {c.Type}{(c.Pk ? " PRIMARY KEY" : "")}{(c.NotNull ? " NOT NULL" : "")}".Trim()))})");
    }

    /// <summary>Reads every row of a table with our three columns; unreadable rows count as absent, one line each.</summary>
    void LoadRows(sqlite3 from, string table)
    {
        const string sql = """
            SELECT key, typeof(key), kind, typeof(kind),
                   CASE WHEN typeof(value) = 'text' AND length(value) <= {0} THEN value END,
                   typeof(value), length(value)
            FROM {1};
            """;
        Check(raw.sqlite3_prepare_v2(from, string.Format(CultureInfo.InvariantCulture, sql, MaxValueLength, table), out var stmt), from);
        using (stmt)
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW)
            {
                string keyType = Text(stmt, 1) ?? "";
                if (keyType != "text")
                {
                    Unreadable("(no key)", $"its key is {keyType}");
                    continue;
                }
                string key = Blob(stmt, 0);
                string kindType = Text(stmt, 3) ?? "";
                long kind = raw.sqlite3_column_int64(stmt, 2);
                string valueType = Text(stmt, 5) ?? "";
                long length = raw.sqlite3_column_int64(stmt, 6);
                if (kindType != "integer" || kind is not (KindString or KindInt))
                {
                    Unreadable(key, $"its kind is {(kindType == "integer" ? kind.ToString(CultureInfo.InvariantCulture) : kindType)}");
                }
                else if (valueType != "text")
                {
                    Unreadable(key, $"its value is {valueType}");
                }
                else if (length > MaxValueLength)
                {
                    Unreadable(key, $"its value is {length} characters long");
                }
                else
                {
                    entries[key] = ((int)kind, Blob(stmt, 4));
                }
            }
            if (rc != raw.SQLITE_DONE)
            {
                throw Error(rc, from);
            }
        }
    }

    void Unreadable(string key, string why)
    {
        UnreadableRows++;
        Say(LogLevel.Error, $"Saved entry {Debug.Quote(key)} cannot be read ({why}); it counts as absent until it is written again.");
    }

    /// <summary>The file could not be opened for writing: read what it holds, touching nothing.</summary>
    void LoadReadOnly()
    {
        if (!File.Exists(path))
        {
            return;
        }
        string uri = "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        if (raw.sqlite3_open_v2(uri, out var ro, raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI, null) != raw.SQLITE_OK)
        {
            ro.Dispose();
            return;
        }
        using (ro)
        {
            try
            {
                var saved = db;
                db = ro;
                bool usable = SchemaState() is Schema.Ours;
                db = saved;
                if (usable)
                {
                    LoadRows(ro, "prefs");
                }
            }
            catch (DbError)
            {
                entries.Clear();
            }
        }
    }

    /// <summary>Carries the readable entries of a moved-aside foreign table over into the fresh store.</summary>
    void Salvage(string moved)
    {
        string uri = "file:" + Uri.EscapeDataString(moved).Replace("%2F", "/", StringComparison.Ordinal) + "?mode=ro";
        if (raw.sqlite3_open_v2(uri, out var old, raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI, null) != raw.SQLITE_OK)
        {
            old.Dispose();
            return;
        }
        using (old)
        {
            try
            {
                var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                Check(raw.sqlite3_prepare_v2(old, "PRAGMA table_info(prefs);", out var stmt), old);
                using (stmt)
                {
                    while (raw.sqlite3_step(stmt) == raw.SQLITE_ROW)
                    {
                        names.Add(Text(stmt, 1) ?? "");
                    }
                }
                if (!OurColumns.All(names.Contains))
                {
                    return;
                }
                int before = entries.Count;
                LoadRows(old, "prefs");
                foreach (var k in entries.Keys)
                {
                    dirty.Add(k);
                }
                Flush();
                Say(LogLevel.Log, $"{entries.Count - before} readable entries were carried over from {moved}.");
            }
            catch (DbError e)
            {
                Say(LogLevel.Error, $"Nothing could be carried over from {moved}: {e.Message}");
            }
        }
    }

    /// <summary>Moves the database and its journal files aside; null when they could not be moved.</summary>
    string? Quarantine(string cause, bool foreign)
    {
        Close();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{(foreign ? "foreign" : "corrupt")}-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = $"{path}.{(foreign ? "foreign" : "corrupt")}-{stamp}-{n}";
        }
        try
        {
            File.Move(path, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetProblem(PrefsProblem.FileUnusable, $"Saved data at {path} could not be read ({cause}) nor moved aside ({e.Message}); it is left alone and progress is not saved this session.");
            return null;
        }
        QuarantinedTo = target;
        Say(LogLevel.Error, foreign
            ? $"Saved data at {path} is not this game's save ({cause}); it was moved to {target} and what of it can be read is carried over."
            : $"Saved data at {path} could not be read ({cause}); it was moved to {target} and the game starts with defaults.");
        return target;
    }

    void SetProblem(PrefsProblem problem, string detail)
    {
        bool changed = Problem != problem;
        Problem = problem;
        ProblemDetail = detail;
        if (changed && problem != PrefsProblem.None)
        {
            Say(LogLevel.Error, detail);
        }
    }

    void Say(LogLevel level, string message)
    {
        if (EngineHost.CurrentOrNull is { } host)
        {
            host.Log.Write(level, message);
            return;
        }
        try
        {
            earlyLog?.Write(level, message);
        }
        catch (IOException)
        {
        }
        ConsoleLogSink.Instance.Write(level, message);
    }

    // Writing

    void Write(string key, int kind, string value)
    {
        if (value.Length > MaxValueLength)
        {
            // It could not be read back: refuse it now rather than lose it at the next start.
            Say(LogLevel.Error, $"Value for {Debug.Quote(key)} not saved: {value.Length} characters is more than a saved value may hold.");
            return;
        }
        entries[key] = (kind, value);
        dirty.Add(key);
        Flush();
    }

    /// <summary>Writes every held-back change; false (kept for later) when the file cannot take them now.</summary>
    bool Flush()
    {
        if (db == null || (dirty.Count == 0 && !clearAll))
        {
            return true;
        }
        lastTry = ticks;
        bool transaction = clearAll || dirty.Count > 1;
        try
        {
            if (transaction)
            {
                Exec("BEGIN IMMEDIATE;");
            }
            try
            {
                if (clearAll)
                {
                    Exec("DELETE FROM prefs;");
                }
                foreach (var key in dirty)
                {
                    if (entries.TryGetValue(key, out var e))
                    {
                        raw.sqlite3_bind_text(upsert, 1, key);
                        raw.sqlite3_bind_int(upsert, 2, e.Kind);
                        raw.sqlite3_bind_text(upsert, 3, e.Value);
                        Run(upsert!);
                    }
                    else
                    {
                        raw.sqlite3_bind_text(delete, 1, key);
                        Run(delete!);
                    }
                }
                if (transaction)
                {
                    Exec("COMMIT;");
                }
            }
            catch (DbError)
            {
                if (transaction && raw.sqlite3_get_autocommit(db) == 0)
                {
                    raw.sqlite3_exec(db, "ROLLBACK;");
                }
                throw;
            }
        }
        catch (DbError e)
        {
            WriteFailed(e);
            return false;
        }
        int written = dirty.Count;
        dirty.Clear();
        clearAll = false;
        RequestSync();
        if (heldBack)
        {
            heldBack = false;
            reportedCodes.Clear();
            Problem = PrefsProblem.None;
            ProblemDetail = null;
            Say(LogLevel.Log, $"Saving resumed: {Changes(written)} held back were written to {path}.");
        }
        return true;
    }

    void WriteFailed(DbError e)
    {
        if (e.Code is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB)
        {
            // The file went bad under us: play on in memory rather than write into it.
            Close();
            SetProblem(PrefsProblem.FileUnusable, $"Saved data at {path} was damaged during play ({e.Message}); progress is not saved from now on.");
            return;
        }
        heldBack = true;
        var problem = e.Code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED ? PrefsProblem.InUse : PrefsProblem.FileUnusable;
        Problem = problem;
        ProblemDetail = e.Message;
        if (reportedCodes.Add(e.Code & 0xff))
        {
            Say(LogLevel.Error, $"Saving is held up ({e.Message}); {Changes(PendingWrites)} kept and retried until the file takes them.");
        }
    }

    static string Changes(int n) => n == 1 ? "1 change" : $"{n} changes";

    /// <summary>Called once a frame: retries held-back writes now and then.</summary>
    public void Tick()
    {
        ticks++;
        if (heldBack && ticks - lastTry >= RetryEveryTicks)
        {
            Flush();
        }
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == KindString ? e.Value : defaultValue;

    public void SetString(string key, string value) => Write(key, KindString, value);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == KindInt && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Write(key, KindInt, value.ToString(CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        entries.Remove(key);
        dirty.Add(key);
        Flush();
    }

    public void DeleteAll()
    {
        entries.Clear();
        dirty.Clear();
        clearAll = true;
        Flush();
    }

    public void Save()
    {
        Flush();
        RequestSync();
    }

    /// <summary>
    /// Waits until every commit made so far has been synced to the disk; false when that did not
    /// happen within the time (or there is no file). For tests and tools; the game never waits.
    /// </summary>
    public bool WaitUntilSynced(TimeSpan timeout) => db != null && (syncer?.WaitSynced(timeout) ?? true);

    void RequestSync()
    {
        if (db == null || !walMode)
        {
            return;
        }
        syncer ??= new Syncer(path);
        syncer.Request();
    }

    public void Dispose()
    {
        if (db != null && PendingWrites > 0)
        {
            raw.sqlite3_busy_timeout(db, QuitBusyMs);
            if (!Flush())
            {
                Say(LogLevel.Error, $"{Changes(PendingWrites)} could not be saved before quitting: {ProblemDetail}");
            }
        }
        Close();
    }

    void Close()
    {
        // The syncer's connection goes first: closing the last one checkpoints the journal and syncs it.
        syncer?.Dispose();
        syncer = null;
        upsert?.Dispose();
        delete?.Dispose();
        db?.Dispose();
        upsert = null;
        delete = null;
        db = null;
    }

    /// <summary>
    /// Makes commits survive a power cut off the game thread: after commits it syncs the write-ahead
    /// journal (what a commit in synchronous FULL would have waited for), through a handle of its own,
    /// and now and then checkpoints the journal into the file on a connection of its own, so the
    /// game's connection never checkpoints (and never syncs) in play. Requests that come while it
    /// works are served by one more sync; a sync the file refuses now is tried again a little later.
    /// </summary>
    sealed class Syncer : IDisposable
    {
        const int RetryMs = 100;
        const int BusyMs = 100;
        // The journal grows by a page or two a commit; about as often as SQLite's own default.
        const int CheckpointEvery = 500;

        readonly string path;
        readonly object gate = new();
        readonly Thread thread;
        long requested;
        long synced;
        bool stopping;

        public Syncer(string path)
        {
            this.path = path;
            thread = new Thread(Run) { IsBackground = true, Name = "Prefs sync" };
            thread.Start();
        }

        public void Request()
        {
            lock (gate)
            {
                requested++;
                Monitor.Pulse(gate);
            }
        }

        public bool WaitSynced(TimeSpan timeout)
        {
            long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            lock (gate)
            {
                long target = requested;
                while (synced < target && !stopping)
                {
                    long left = deadline - Environment.TickCount64;
                    if (left <= 0)
                    {
                        return false;
                    }
                    Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
                }
                return synced >= target;
            }
        }

        void Run()
        {
            FileStream? wal = null;
            sqlite3? conn = null;
            long sinceCheckpoint = 0;
            try
            {
                while (true)
                {
                    long target;
                    lock (gate)
                    {
                        while (synced == requested && !stopping)
                        {
                            Monitor.Wait(gate);
                        }
                        if (stopping)
                        {
                            return;
                        }
                        target = requested;
                    }
                    // Only this thread moves synced, so it is read here without the lock.
                    bool done = SyncJournal(ref wal);
                    if (done)
                    {
                        sinceCheckpoint += target - synced;
                    }
                    if (!done || sinceCheckpoint >= CheckpointEvery)
                    {
                        conn ??= Open();
                        if (conn != null && Checkpoint(conn))
                        {
                            done = true;
                            sinceCheckpoint = 0;
                        }
                    }
                    lock (gate)
                    {
                        if (done)
                        {
                            synced = target;
                            Monitor.PulseAll(gate);
                        }
                        else if (!stopping)
                        {
                            Monitor.Wait(gate, RetryMs);
                        }
                    }
                }
            }
            finally
            {
                wal?.Dispose();
                conn?.Dispose();
            }
        }

        bool SyncJournal(ref FileStream? wal)
        {
            try
            {
                wal ??= new FileStream(path + "-wal", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
                wal.Flush(flushToDisk: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                wal?.Dispose();
                wal = null;
                return false;
            }
        }

        sqlite3? Open()
        {
            if (raw.sqlite3_open_v2(path, out var c, raw.SQLITE_OPEN_READWRITE, null) != raw.SQLITE_OK)
            {
                c.Dispose();
                return null;
            }
            raw.sqlite3_busy_timeout(c, BusyMs);
            raw.sqlite3_exec(c, "PRAGMA synchronous=FULL;");
            return c;
        }

        // A passive checkpoint never blocks the game's writes. It syncs the journal before copying it
        // and the file once the whole journal is in.
        static bool Checkpoint(sqlite3 c) =>
            raw.sqlite3_wal_checkpoint_v2(c, null, raw.SQLITE_CHECKPOINT_PASSIVE, out int log, out int copied) == raw.SQLITE_OK && log == copied;

        public void Dispose()
        {
            lock (gate)
            {
                stopping = true;
                Monitor.PulseAll(gate);
            }
            thread.Join();
        }
    }

    // SQLite plumbing

    sealed class DbError(int code, string message) : Exception(message)
    {
        public int Code { get; } = code;
    }

    static DbError Error(int rc, sqlite3? on) =>
        new(rc, on != null ? $"SQLite error {rc}: {raw.sqlite3_errmsg(on).utf8_to_string()}" : $"SQLite error {rc}: {raw.sqlite3_errstr(rc).utf8_to_string()}");

    static void Check(int rc, sqlite3? on)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw Error(rc, on);
        }
    }

    void Exec(string sql) => Check(raw.sqlite3_exec(db, sql), db);

    string? Scalar(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var stmt), db);
        using (stmt)
        {
            return Step(stmt) == raw.SQLITE_ROW ? Text(stmt, 0) : null;
        }
    }

    sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var stmt), db);
        return stmt;
    }

    int Step(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE))
        {
            throw Error(rc, db);
        }
        return rc;
    }

    void Run(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        if (rc != raw.SQLITE_DONE)
        {
            throw Error(rc, db);
        }
    }

    static string? Text(sqlite3_stmt stmt, int col) =>
        raw.sqlite3_column_type(stmt, col) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(stmt, col).utf8_to_string();

    // Texts are read by their byte length, so NUL characters inside survive.
    static string Blob(sqlite3_stmt stmt, int col) => Encoding.UTF8.GetString(raw.sqlite3_column_blob(stmt, col));
}
