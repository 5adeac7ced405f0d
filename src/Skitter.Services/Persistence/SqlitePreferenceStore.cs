using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Skitter.Engine.Core;

namespace Skitter.Services.Persistence;

/// <summary>
/// The desktop's preference store: one SQLite file in the data directory. Each set, delete or batch
/// is one transaction, written ahead to a log that is flushed to disk before the call returns, so a
/// killed process loses no write it made. A damaged file is moved aside (one error line names both
/// paths) and play goes on with empty preferences. A write the file refuses (a full disk, a lock
/// held by another program for longer than <see cref="BusyTimeoutMs"/>, a read-only or vanished
/// folder) is kept and goes out with the next write or <see cref="RetryPending"/>; a file that can
/// only be read still gives its saved values. All values are also held in memory, so reads cost no
/// disk access.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStore, ISavingStatus, IDisposable
{
    /// <summary>File name used by <see cref="OpenIn"/>.</summary>
    public const string DefaultFileName = "prefs.db";

    /// <summary>How long a write waits for another connection's lock before it is kept for later, ms: short, since writes run on the frame thread.</summary>
    public const int DefaultBusyTimeoutMs = 100;

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private readonly Func<DateTime> _now;
    private readonly Func<SqliteOpenMode, bool>? _refuseOpen;
    private bool _disposed, _failing;
    private string? _openProblem;

    // What the file refused so far: the latest value per key (deletes included), in first-refused order.
    private readonly Dictionary<string, PreferenceValue> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _pendingOrder = new();
    private bool _pendingDeleteAll;

    /// <summary>Opens (or creates) the store at <paramref name="databasePath"/>, creating its folder.</summary>
    public SqlitePreferenceStore(string databasePath, int busyTimeoutMs = DefaultBusyTimeoutMs)
        : this(databasePath, static () => DateTime.Now, busyTimeoutMs, null) { }

    /// <summary>
    /// As above, with the clock that stamps the name of a moved-aside file and, for tests, a stand-in
    /// for a medium that refuses an open mode (true refuses it), since a test run as root cannot make
    /// a folder read-only.
    /// </summary>
    internal SqlitePreferenceStore(string databasePath, Func<DateTime> now, int busyTimeoutMs = DefaultBusyTimeoutMs, Func<SqliteOpenMode, bool>? refuseOpen = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        ArgumentOutOfRangeException.ThrowIfNegative(busyTimeoutMs);
        DatabasePath = Path.GetFullPath(databasePath);
        BusyTimeoutMs = busyTimeoutMs;
        _now = now;
        _refuseOpen = refuseOpen;
        Open();
    }

    /// <summary>The store in <paramref name="dataDirectory"/> under <see cref="DefaultFileName"/>.</summary>
    public static SqlitePreferenceStore OpenIn(string dataDirectory) => new(Path.Combine(dataDirectory, DefaultFileName));

    public string DatabasePath { get; }

    /// <summary>How long a write waits for a lock held elsewhere, ms.</summary>
    public int BusyTimeoutMs { get; }

    /// <summary>Where a damaged file found at open was moved; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False while the file cannot be written and new values last only in memory.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>True while everything set is on disk: the file is open and no refused write waits.</summary>
    public bool IsSaving => _connection != null && PendingWrites == 0;

    /// <summary>Keys whose latest value the file has refused so far (a delete-all counts as one).</summary>
    public int PendingWrites => _pendingOrder.Count + (_pendingDeleteAll ? 1 : 0);

    /// <summary>Writes the file refused (each retry that fails counts again).</summary>
    public int FailedWrites { get; private set; }

    private void Open()
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unwritable(e.Message);
            return;
        }
        try
        {
            Connect(load: true);
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            Disconnect();
            ClearLoaded();
            if (!MoveAside(Reason(e))) return;
        }
        catch (SqliteException e)
        {
            Disconnect();
            ClearLoaded();
            Unwritable(Reason(e));
            return;
        }
        try { Connect(load: false); }
        catch (Exception e) when (e is SqliteException or DamagedPreferencesException)
        {
            Disconnect();
            ClearLoaded();
            Unwritable(Reason(e));
        }
    }

    // A folder that can be read but not written (a read-only disk, a locked-down profile) still holds
    // the player's progress: show it, and keep this run's changes until the folder takes them.
    private void Unwritable(string reason)
    {
        _openProblem = reason;
        bool read = ReadOnlyLoad();
        Log.Error(read
            ? $"Preferences file {DatabasePath} cannot be written ({reason}); saved progress was read, and changes are kept in memory until a write succeeds"
            : $"Preferences file {DatabasePath} cannot be opened ({reason}); this run keeps preferences in memory until a write succeeds");
        _failing = true;
    }

    private bool ReadOnlyLoad()
    {
        if (!File.Exists(DatabasePath) || _refuseOpen?.Invoke(SqliteOpenMode.ReadOnly) == true) return false;
        // A plain read-only open sees what the write-ahead log holds; where the folder cannot take the
        // log's shared-memory file, an immutable open still reads what reached the file itself.
        return ReadOnlyLoad(DatabasePath) || ReadOnlyLoad(new Uri(DatabasePath).AbsoluteUri + "?immutable=1");
    }

    private bool ReadOnlyLoad(string source)
    {
        try
        {
            _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            _connection.Open();
            if (HasOurTable()) Load();
            return true;
        }
        catch (Exception e) when (e is SqliteException or DamagedPreferencesException)
        {
            ClearLoaded();
            return false;
        }
        finally { Disconnect(); }
    }

    // A later write tries the file again: the folder may be back, the disk may have room. A file made
    // anew gets every value this run knows, not only the waiting ones.
    private bool Reconnect()
    {
        if (_disposed) return false;
        bool existed = File.Exists(DatabasePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
            Connect(load: false);
        }
        catch (Exception e) when (e is SqliteException or DamagedPreferencesException or IOException or UnauthorizedAccessException)
        {
            _openProblem = Reason(e);
            Disconnect();
            return false;
        }
        if (!existed)
            foreach (var key in Keys())
                if (!_pending.ContainsKey(key) && TryGetValue(key, out var v))
                {
                    _pendingOrder.Add(key);
                    _pending[key] = v;
                }
        return true;
    }

    private void Connect(bool load)
    {
        if (_refuseOpen?.Invoke(SqliteOpenMode.ReadWriteCreate) == true) throw new SqliteException("attempt to write a readonly database", 8);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after a failed open, and the file must be free to move aside.
            Pooling = false,
            // The driver's own wait is counted in whole seconds; SQLite's busy handler below waits the short time.
            DefaultTimeout = 1,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute($"PRAGMA busy_timeout={BusyTimeoutMs.ToString(CultureInfo.InvariantCulture)};");
        // Judge the file before changing anything in it, so a moved-aside file keeps its bytes.
        var check = Scalar("PRAGMA quick_check;");
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new DamagedPreferencesException($"integrity check says '{check}'");
        bool fresh = !HasOurTable();
        Execute("PRAGMA journal_mode=WAL;");
        // FULL flushes the log on every commit: the write survives a killed process and a power cut.
        Execute("PRAGMA synchronous=FULL;");
        // value has no declared type, so SQLite keeps each value exactly as bound ("007" stays text).
        if (fresh) Execute("CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        else if (load) Load();
        _upsert = Prepare("INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM preferences WHERE key = $key;", "$key");
        _deleteAll = Prepare("DELETE FROM preferences;");
    }

    /// <summary>True when the file holds our table; false when it holds no table at all (a new file).</summary>
    private bool HasOurTable()
    {
        var columns = new List<string>();
        using (var cmd = _connection!.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('preferences') ORDER BY cid;";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (columns.Count > 0)
        {
            if (columns is not ["key", "kind", "value"]) throw new DamagedPreferencesException($"its preferences table has the columns ({string.Join(", ", columns)})");
            return true;
        }
        var tables = Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table';");
        if (tables != "0") throw new DamagedPreferencesException("it is a database of something else");
        return false;
    }

    private void Load()
    {
        int skipped = 0;
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value, typeof(value) FROM preferences;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var type = r.GetString(3);
            PreferenceValue? v = r.GetInt64(1) switch
            {
                (long)PreferenceKind.Int when type == "integer" && r.GetInt64(2) is >= int.MinValue and <= int.MaxValue => PreferenceValue.Of((int)r.GetInt64(2)),
                (long)PreferenceKind.Float when type == "real" => PreferenceValue.Of((float)r.GetDouble(2)),
                (long)PreferenceKind.Float when type == "null" => PreferenceValue.Of(float.NaN), // the database stores NaN as NULL
                (long)PreferenceKind.String when type == "text" => PreferenceValue.Of(r.GetString(2)),
                _ => (PreferenceValue?)null,
            };
            if (v.HasValue) Preload(r.GetString(0), v.Value);
            else skipped++;
        }
        if (skipped > 0) Log.Warning($"Preferences file {DatabasePath}: ignored {skipped} entries that hold no readable value");
    }

    protected override void Commit(PreferenceWrite write) => CommitBatch(new ReadOnlySpan<PreferenceWrite>(in write));

    protected override void CommitBatch(ReadOnlySpan<PreferenceWrite> writes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // What the store already holds is on disk or waiting for its retry: writing it again would
        // only wait for the disk (a scene's set-up saves values it read a moment before).
        if (AllHeld(writes)) return;
        Keep(writes);
        TryFlush(writes.Length == 1 ? writes[0].Key : "(several keys)");
    }

    private bool AllHeld(ReadOnlySpan<PreferenceWrite> writes)
    {
        foreach (var w in writes)
        {
            bool held = w.Value.Kind == PreferenceKind.Deleted ? !HasKey(w.Key) : TryGetValue(w.Key, out var now) && now == w.Value;
            if (!held) return false;
        }
        return true;
    }

    protected override void CommitDeleteAll(IReadOnlyList<string> keys)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _pending.Clear();
        _pendingOrder.Clear();
        _pendingDeleteAll = true;
        TryFlush("(all keys)");
    }

    /// <summary>
    /// Writes what the file refused before (full disk, a lock held elsewhere, a read-only folder) in one
    /// transaction; true when nothing is left waiting. Cheap when nothing waits.
    /// </summary>
    public bool RetryPending()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (PendingWrites == 0) return true;
        return TryFlush(_pendingOrder.Count > 0 ? _pendingOrder[0] : "(all keys)");
    }

    // Every write joins the queue first: the queue then goes out whole, in one transaction, so a
    // write refused earlier is never overtaken by a later one and a batch is never split.
    private void Keep(ReadOnlySpan<PreferenceWrite> writes)
    {
        foreach (var w in writes)
        {
            if (!_pending.ContainsKey(w.Key)) _pendingOrder.Add(w.Key);
            _pending[w.Key] = w.Value;
        }
    }

    private bool TryFlush(string firstKey)
    {
        // An open file whose folder was deleted takes writes into a file nobody will find again.
        if (_connection != null && !File.Exists(DatabasePath))
        {
            Disconnect();
            _openProblem = "the file or its folder was removed";
        }
        if (_connection == null && !Reconnect()) return Refused(firstKey, _openProblem ?? "the file cannot be opened");
        // BEGIN goes to SQLite directly: its busy handler waits BusyTimeoutMs for a lock held
        // elsewhere, where the driver's own retry loop would wait whole seconds on the frame thread.
        int rc = raw.sqlite3_exec(_connection!.Handle, "BEGIN IMMEDIATE;");
        if (rc != raw.SQLITE_OK) return Refused(firstKey, raw.sqlite3_errstr(rc).utf8_to_string());
        try
        {
            if (_pendingDeleteAll) _deleteAll!.ExecuteNonQuery();
            foreach (var key in _pendingOrder) Write(key, _pending[key]);
            Execute("COMMIT;");
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(_connection.Handle, "ROLLBACK;");
            return Refused(firstKey, Reason(e));
        }
        _pending.Clear();
        _pendingOrder.Clear();
        _pendingDeleteAll = false;
        if (_failing) Log.Info($"Preferences file {DatabasePath}: saving again; every value kept in memory is now written");
        _failing = false;
        return true;
    }

    private void Write(string key, PreferenceValue v)
    {
        if (v.Kind == PreferenceKind.Deleted)
        {
            _delete!.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsert!.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)v.Kind;
        _upsert.Parameters[2].Value = v.Kind switch
        {
            PreferenceKind.Int => (long)v.Int,
            PreferenceKind.Float => float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float,
            _ => v.String!,
        };
        _upsert.ExecuteNonQuery();
    }

    private bool Refused(string key, string reason)
    {
        FailedWrites++;
        // One line per run of failures: a full disk would otherwise log on every coin.
        if (!_failing) Log.Error($"Preferences file {DatabasePath}: could not save '{key}' ({reason}); the value lives only in memory until a write succeeds");
        _failing = true;
        return false;
    }

    private bool MoveAside(string reason)
    {
        var target = DamagedFile.FreeName(DatabasePath, _now());
        if (!DamagedFile.TryMove(DatabasePath, target, out var error))
        {
            Log.Error($"Preferences file {DatabasePath} is damaged ({reason}) and could not be moved to {target} ({error}); this run keeps preferences in memory only");
            return false;
        }
        MovedAsidePath = target;
        Log.Error($"Preferences file {DatabasePath} is damaged ({reason}); moved it to {target} and started with empty preferences");
        return true;
    }

    private static bool IsDamage(Exception e) =>
        e is DamagedPreferencesException ||
        e is SqliteException { SqliteErrorCode: 26 /* not a database */ or 11 /* corrupt */ };

    private static string Reason(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message;

    /// <summary>
    /// Caps the open file at its present size (<paramref name="full"/>) or lifts the cap: SQLite then
    /// refuses a growing write exactly as a full disk does, which a test cannot otherwise arrange.
    /// </summary>
    internal void FillDiskForTests(bool full)
    {
        if (_connection == null) throw new InvalidOperationException("the store has no open file");
        Execute(full ? "PRAGMA max_page_count = 1;" : "PRAGMA max_page_count = 1073741823;");
    }

    private void Execute(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter(p, null));
        cmd.Prepare();
        return cmd;
    }

    private void Disconnect()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>Closes the file; later writes throw.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (PendingWrites > 0) TryFlush(_pendingOrder.Count > 0 ? _pendingOrder[0] : "(all keys)");
        Disconnect();
        _disposed = true;
    }

    private sealed class DamagedPreferencesException(string message) : Exception(message);
}
