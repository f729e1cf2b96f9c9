using Microsoft.Data.Sqlite;

namespace Kerbside.Engine;

/// <summary>
/// The desktop store: one SQLite file, read whole into memory at open and written one transaction
/// per commit. Only a file that SQLite reports as damaged (not a database, malformed) is moved
/// aside; a healthy file that cannot be written (read-only, locked, a full disk) is read as it is,
/// and its changes stay pending and are retried until they can be written. Nothing throws into the game.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceCache
{
    /// <summary>The file name of the store inside the data directory.</summary>
    public const string FileName = "prefs.db";

    /// <summary>
    /// Loads SQLite and its first statement on the thread pool, so that opening the store later costs
    /// only the file itself; nothing is opened on disk.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        try
        {
            using var c = new SqliteConnection("Data Source=:memory:");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA user_version";
            cmd.ExecuteScalar();
        }
        catch (SqliteException) { }
    });

    private const string Table = "prefs";
    private const int SchemaVersion = 1;
    private static readonly string[] Columns = { "key", "kind", "int", "float", "text" };
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly TimeProvider clock;
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete, clear;
    private bool fileLost;
    private bool readOnly;
    private bool unreadable;
    private bool failing;
    private long retryAt;
    private PreferenceSaveProblem problem;

    private SqlitePreferenceStore(string path, TimeProvider clock)
    {
        Path = path;
        this.clock = clock;
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>True when no file backs the store this session (it could not be opened or replaced); values live in memory only.</summary>
    public bool IsMemoryOnly => connection is null && !fileLost && !readOnly;

    /// <summary>Where the damaged file found at open was moved, if one was.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Why the last save failed; None while saves go through.</summary>
    public override PreferenceSaveProblem SaveProblem => problem;

    /// <summary>The store's own words for <see cref="SaveProblem"/>, for the log.</summary>
    public string SaveProblemDetail { get; private set; } = "";

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its directory and the file when absent.
    /// Never throws for a bad or unreachable file: it logs one line and goes on as well as it can.
    /// <paramref name="clock"/> paces the retries of a failed commit.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, TimeProvider? clock = null)
    {
        var store = new SqlitePreferenceStore(System.IO.Path.GetFullPath(path), clock ?? TimeProvider.System);
        store.Start();
        return store;
    }

    private void Start()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences directory for {Path} cannot be created ({e.Message}); preferences will not be saved this session");
            return;
        }

        try
        {
            Connect(load: true, writable: true);
            return;
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            Disconnect();
            values.Clear();
            if (IsDamage(e)) { RecoverFrom(Describe(e)); return; }
            OpenReadOnly(e);
        }
    }

    /// <summary>A healthy file we may not write: play with what it holds and keep trying to write.</summary>
    private void OpenReadOnly(Exception why)
    {
        SetProblem(why);
        try
        {
            Connect(load: true, writable: false);
            readOnly = true;
            Log.Warning($"preferences file {Path} cannot be written ({SaveProblemDetail}); playing with the progress it holds, changes are kept and saved once it can be written");
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            Disconnect();
            values.Clear();
            if (IsDamage(e)) { RecoverFrom(Describe(e)); return; }
            // Never write over a file whose content we could not read.
            unreadable = true;
            Log.Warning($"preferences file {Path} cannot be read ({Describe(e)}); it is left untouched and this session's progress will not be saved");
        }
    }

    private void RecoverFrom(string reason)
    {
        if (!File.Exists(Path))
        {
            // Nothing of the player's to move (say, a folder stands at that name).
            unreadable = true;
            problem = PreferenceSaveProblem.Failed;
            SaveProblemDetail = reason;
            Log.Warning($"preferences file {Path} cannot be opened ({reason}); preferences will not be saved this session");
            return;
        }
        try
        {
            MovedAsideTo = DamagedFile.MoveAside(Path, clock.GetUtcNow().UtcDateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            problem = PreferenceSaveProblem.ReadOnly;
            SaveProblemDetail = e.Message;
            Log.Warning($"preferences file {Path} is damaged ({reason}) and cannot be moved aside ({e.Message}); starting with empty preferences that will not be saved this session");
            return;
        }

        try
        {
            Connect(load: false, writable: true);
            Log.Warning($"preferences file {Path} was damaged ({reason}); moved it to {MovedAsideTo} and started with empty preferences");
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            Disconnect();
            unreadable = true;
            SetProblem(e);
            Log.Warning($"preferences file {Path} was damaged ({reason}); moved it to {MovedAsideTo}, but a new file cannot be made ({Describe(e)}); preferences will not be saved this session");
        }
    }

    private void Connect(bool load, bool writable)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = writable ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
            Pooling = false,       // a closed connection must really let go of the file
            DefaultTimeout = 1,    // seconds to wait on a lock before a commit counts as failed
        }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        if (writable && SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new UnauthorizedAccessException("the file is read-only");

        // Look before changing anything, so a file that is not ours is moved aside untouched.
        string check = Convert.ToString(Scalar("PRAGMA quick_check")) ?? "";
        if (check != "ok") throw new InvalidDataException("integrity check: " + check);
        bool hasTable = HasOurTable();
        if (!writable)
        {
            if (load && hasTable) LoadAll();
            return;
        }

        // WAL keeps the last committed state across a killed process; NORMAL syncs at checkpoints,
        // so a commit costs no fsync and only a power cut can lose the latest commits.
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        if (!hasTable)
        {
            Execute($"CREATE TABLE {Table} (key TEXT PRIMARY KEY COLLATE BINARY NOT NULL, kind INTEGER NOT NULL, int INTEGER, float REAL, text TEXT) WITHOUT ROWID");
            Execute($"PRAGMA user_version = {SchemaVersion}");
        }
        if (load) LoadAll();
        Prepare();
    }

    /// <summary>True when the file holds our table, false when it holds no table at all; throws when it holds something else.</summary>
    private bool HasOurTable()
    {
        var tables = new List<string>();
        using (var cmd = Command("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'"))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) tables.Add(r.GetString(0));

        if (tables.Contains(Table))
        {
            var found = new List<string>();
            using (var cmd = Command($"PRAGMA table_info({Table})"))
            using (var r = cmd.ExecuteReader())
                while (r.Read()) found.Add(r.GetString(1));
            if (!found.SequenceEqual(Columns))
                throw new InvalidDataException($"table {Table} has columns ({string.Join(", ", found)})");
            return true;
        }
        if (tables.Count > 0)
            throw new InvalidDataException($"it holds another program's tables ({string.Join(", ", tables.Take(5))})");
        return false;
    }

    private void LoadAll()
    {
        int skipped = 0;
        using (var cmd = Command($"SELECT key, kind, int, float, text FROM {Table}"))
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                if (TryReadRow(r, out var key, out var value)) values[key] = value;
                else skipped++;
            }
        }
        if (skipped > 0) Log.Warning($"preferences file {Path}: ignored {skipped} stored value(s) of an unknown kind or out of range");
    }

    private static bool TryReadRow(SqliteDataReader r, out string key, out PrefValue value)
    {
        key = r.IsDBNull(0) ? "" : r.GetString(0);
        value = default;
        if (r.IsDBNull(0) || r.IsDBNull(1)) return false;
        switch (r.GetInt64(1))
        {
            case (long)PrefKind.Int:
                if (r.IsDBNull(2)) return false;
                long i = r.GetInt64(2);
                if (i < int.MinValue || i > int.MaxValue) return false;
                value = PrefValue.OfInt((int)i);
                return true;
            case (long)PrefKind.Float:
                // SQLite stores NaN as NULL.
                value = PrefValue.OfFloat(r.IsDBNull(3) ? float.NaN : (float)r.GetDouble(3));
                return true;
            case (long)PrefKind.String:
                value = PrefValue.OfString(r.IsDBNull(4) ? "" : r.GetString(4));
                return true;
            default:
                return false;
        }
    }

    private void Prepare()
    {
        upsert = Command($"INSERT INTO {Table} (key, kind, int, float, text) VALUES ($key, $kind, $int, $float, $text) "
                         + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int = excluded.int, float = excluded.float, text = excluded.text");
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$int", SqliteType.Integer);
        upsert.Parameters.Add("$float", SqliteType.Real);
        upsert.Parameters.Add("$text", SqliteType.Text);
        upsert.Prepare();

        delete = Command($"DELETE FROM {Table} WHERE key = $key");
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();

        clear = Command($"DELETE FROM {Table}");
        clear.Prepare();
    }

    /// <summary>Saves the changes unless a failure is still waiting out its retry delay; false when they stay pending.</summary>
    protected override bool TryPersist(bool clearAll, IReadOnlyDictionary<string, PrefValue?> changes)
    {
        if (unreadable) return false;
        if (IsMemoryOnly) return true;
        if (failing && clock.GetTimestamp() < retryAt) return false;
        try
        {
            if (readOnly) Reopen();
            Persist(clearAll, changes);
            if (failing) Log.Info($"preferences saved to {Path} again");
            failing = false;
            problem = PreferenceSaveProblem.None;
            SaveProblemDetail = "";
            return true;
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            SetProblem(e);
            if (!failing)
                Log.Warning($"preferences cannot be saved to {Path} ({SaveProblemDetail}); keeping the changes to try again");
            failing = true;
            retryAt = clock.GetTimestamp() + (long)(RetryDelay.TotalSeconds * clock.TimestampFrequency);
            return false;
        }
    }

    /// <summary>Tries to open for writing the file that was read-only; memory already holds its content.</summary>
    private void Reopen()
    {
        Disconnect();
        try { Connect(load: false, writable: true); }
        catch
        {
            Disconnect();
            try { Connect(load: false, writable: false); }
            catch (Exception e) when (IsStorageFault(e)) { Disconnect(); }
            throw;
        }
        readOnly = false;
    }

    private void SetProblem(Exception e)
    {
        SaveProblemDetail = Describe(e);
        problem = e switch
        {
            SqliteException { SqliteErrorCode: 13 } => PreferenceSaveProblem.DiskFull,
            SqliteException { SqliteErrorCode: 5 or 6 } => PreferenceSaveProblem.Locked,
            SqliteException { SqliteErrorCode: 3 or 8 or 14 or 23 } or UnauthorizedAccessException => PreferenceSaveProblem.ReadOnly,
            IOException io when (io.HResult & 0xFFFF) is 28 or 112 => PreferenceSaveProblem.DiskFull,
            _ => PreferenceSaveProblem.Failed,
        };
    }

    /// <summary>Writes the changes to the file in one transaction.</summary>
    protected override void Persist(bool clearAll, IReadOnlyDictionary<string, PrefValue?> changes)
    {
        if (fileLost || !File.Exists(Path)) { Recreate(); return; }

        using var tx = connection!.BeginTransaction();
        if (clearAll) Run(clear!, tx);
        foreach (var (key, value) in changes)
        {
            if (value is PrefValue v) Upsert(key, v, tx);
            else
            {
                delete!.Parameters[0].Value = key;
                Run(delete, tx);
            }
        }
        tx.Commit();
    }

    /// <summary>The file went away under us: start a new one and write everything held in memory.</summary>
    private void Recreate()
    {
        if (!fileLost)
        {
            Log.Warning($"preferences file {Path} has gone; writing a new one");
            fileLost = true;
            Disconnect();
            // Whatever is left beside the vanished file belongs to it, not to the new one.
            DamagedFile.MoveAside(Path, clock.GetUtcNow().UtcDateTime);
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        try
        {
            Connect(load: false, writable: true);
            using var tx = connection!.BeginTransaction();
            Run(clear!, tx);
            foreach (var (key, value) in values) Upsert(key, value, tx);
            tx.Commit();
        }
        catch
        {
            Disconnect();
            throw;
        }
        fileLost = false;
    }

    private void Upsert(string key, PrefValue v, SqliteTransaction tx)
    {
        var p = upsert!.Parameters;
        p[0].Value = key;
        p[1].Value = (long)v.Kind;
        p[2].Value = v.Kind == PrefKind.Int ? v.Int : DBNull.Value;
        p[3].Value = v.Kind == PrefKind.Float && !float.IsNaN(v.Float) ? (double)v.Float : DBNull.Value;
        p[4].Value = v.Kind == PrefKind.String ? v.Text : DBNull.Value;
        Run(upsert, tx);
    }

    private static void Run(SqliteCommand cmd, SqliteTransaction tx)
    {
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private void Execute(string sql)
    {
        using var cmd = Command(sql);
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = Command(sql);
        return cmd.ExecuteScalar();
    }

    private void Disconnect()
    {
        upsert?.Dispose(); delete?.Dispose(); clear?.Dispose();
        upsert = delete = clear = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages (0: at its present size), so SQLite reports a full disk where no small disk can be mounted.</summary>
    internal void LimitPagesForTests(long pages)
    {
        if (pages == 0) pages = Convert.ToInt64(Scalar("PRAGMA page_count"));
        Execute($"PRAGMA max_page_count = {pages}");
    }

    private static bool IsStorageFault(Exception e)
        => e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    /// <summary>Only what SQLite reports as damage (or a file that is not ours) is moved aside; a file we merely cannot write never is.</summary>
    private static bool IsDamage(Exception e)
        => e is InvalidDataException || e is SqliteException { SqliteErrorCode: 11 or 26 };

    private static string Describe(Exception e) => e.Message.TrimEnd('.');

    /// <summary>Commits at once, without waiting out the retry delay.</summary>
    public void CommitNow()
    {
        retryAt = 0;
        Commit();
    }

    /// <summary>Makes a last attempt at any changes still pending, reports those it could not write, then closes the file.</summary>
    public override void Dispose()
    {
        if (HasPendingChanges && (!IsMemoryOnly || unreadable))
        {
            CommitNow();
            if (HasPendingChanges)
                Log.Error($"preferences: {PendingCount} change(s) could not be saved to {Path} ({SaveProblemDetail}) and are lost with this session");
        }
        Disconnect();
    }
}
