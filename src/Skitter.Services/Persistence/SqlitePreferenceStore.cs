using System.Globalization;
using Microsoft.Data.Sqlite;
using Skitter.Engine.Core;

namespace Skitter.Services.Persistence;

/// <summary>
/// The desktop's preference store: one SQLite file in the data directory. Each set or delete is
/// one statement in its own transaction, written ahead to a log that is flushed to disk before the
/// call returns, so a killed process loses no write it made. A damaged file is moved aside (one
/// error line names both paths) and play goes on with empty preferences; when the file cannot be
/// used at all the store keeps values in memory for this run. All values are also held in memory,
/// so reads cost no disk access.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStore, IDisposable
{
    /// <summary>File name used by <see cref="OpenIn"/>.</summary>
    public const string DefaultFileName = "prefs.db";

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private readonly Func<DateTime> _now;
    private bool _disposed, _failing;

    /// <summary>Opens (or creates) the store at <paramref name="databasePath"/>, creating its folder.</summary>
    public SqlitePreferenceStore(string databasePath) : this(databasePath, static () => DateTime.Now) { }

    /// <summary>As above, with the clock that stamps the name of a moved-aside file.</summary>
    internal SqlitePreferenceStore(string databasePath, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
        _now = now;
        Open();
    }

    /// <summary>The store in <paramref name="dataDirectory"/> under <see cref="DefaultFileName"/>.</summary>
    public static SqlitePreferenceStore OpenIn(string dataDirectory) => new(Path.Combine(dataDirectory, DefaultFileName));

    public string DatabasePath { get; }

    /// <summary>Where a damaged file found at open was moved; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when the file could not be used and values last only for this run.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Writes that reached memory but not the file (the disk failed under us).</summary>
    public int FailedWrites { get; private set; }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        try
        {
            Connect();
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
            Log.Error($"Preferences file {DatabasePath} cannot be opened ({Reason(e)}); this run keeps preferences in memory only");
            return;
        }
        try { Connect(); }
        catch (Exception e) when (e is SqliteException or DamagedPreferencesException)
        {
            Disconnect();
            ClearLoaded();
            Log.Error($"Preferences file {DatabasePath} cannot be created ({Reason(e)}); this run keeps preferences in memory only");
        }
    }

    private void Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after a failed open, and the file must be free to move aside.
            Pooling = false,
            DefaultTimeout = 5,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        // Judge the file before changing anything in it, so a moved-aside file keeps its bytes.
        var check = Scalar("PRAGMA quick_check;");
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new DamagedPreferencesException($"integrity check says '{check}'");
        bool fresh = !HasOurTable();
        Execute("PRAGMA journal_mode=WAL;");
        // FULL flushes the log on every commit: the write survives a killed process and a power cut.
        Execute("PRAGMA synchronous=FULL;");
        // value has no declared type, so SQLite keeps each value exactly as bound ("007" stays text).
        if (fresh) Execute("CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        else Load();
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

    protected override void Commit(PreferenceWrite write)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection == null) return;
        try
        {
            if (write.Value.Kind == PreferenceKind.Deleted)
            {
                _delete!.Parameters[0].Value = write.Key;
                _delete.ExecuteNonQuery();
            }
            else
            {
                var v = write.Value;
                _upsert!.Parameters[0].Value = write.Key;
                _upsert.Parameters[1].Value = (long)v.Kind;
                _upsert.Parameters[2].Value = v.Kind switch
                {
                    PreferenceKind.Int => (long)v.Int,
                    PreferenceKind.Float => float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float,
                    _ => v.String!,
                };
                _upsert.ExecuteNonQuery();
            }
            _failing = false;
        }
        catch (SqliteException e) { WriteFailed(write.Key, e); }
    }

    protected override void CommitDeleteAll(IReadOnlyList<string> keys)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection == null) return;
        try { _deleteAll!.ExecuteNonQuery(); _failing = false; }
        catch (SqliteException e) { WriteFailed("(all keys)", e); }
    }

    private void WriteFailed(string key, SqliteException e)
    {
        FailedWrites++;
        // One line per run of failures: a full disk would otherwise log on every coin.
        if (!_failing) Log.Error($"Preferences file {DatabasePath}: could not save '{key}' ({Reason(e)}); the value lives only in memory until a write succeeds");
        _failing = true;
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
        Disconnect();
        _disposed = true;
    }

    private sealed class DamagedPreferencesException(string message) : Exception(message);
}
