using System.Globalization;
using Microsoft.Data.Sqlite;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Desktop.Store;

/// <summary>How hard a commit waits for the disk.</summary>
public enum StoreSync
{
    /// <summary>WAL pages reach the operating system at commit and the disk at checkpoints.</summary>
    Normal,
    /// <summary>Every commit waits for the disk (one fsync per flush).</summary>
    Full,
}

/// <summary>
/// The player's save data: one SQLite file holding integers and texts by key. The whole store is
/// mirrored in memory, so reads never touch the disk; writes go to the mirror at once and are
/// remembered as pending until <see cref="Flush"/> writes them all in one transaction.
/// Main thread only.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    // "SDRV": marks the file as ours, so a foreign SQLite file is never taken for a save.
    internal const int ApplicationId = 0x53445256;
    internal const int SchemaVersion = 1;

    private const string CreateSchemaSql =
        "CREATE TABLE kv (" +
        " key TEXT NOT NULL PRIMARY KEY," +
        " int_value INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647)," +
        " text_value TEXT," +
        " CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
        ") STRICT, WITHOUT ROWID;";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly Action<string> _log;

    // The current view, pending writes included; a key missing here is absent.
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Keys whose current view differs from the file.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private bool _disposed;

    private readonly struct Entry
    {
        public readonly string? Text; // null for an integer
        public readonly int Int;

        public Entry(int value) { Text = null; Int = value; }
        public Entry(string value) { Text = value; Int = 0; }
    }

    private SqliteStore(string path, SqliteConnection connection, Action<string> log)
    {
        Path = path;
        _connection = connection;
        _log = log;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO kv (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, int_value, text_value FROM kv;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            _values[key] = reader.IsDBNull(1) ? new Entry(reader.GetString(2)) : new Entry(reader.GetInt32(1));
        }
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Where an unreadable store was moved to when this one was opened, or null when the file
    /// opened cleanly. The game tells the player when this is set.
    /// </summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>Why the old file was moved aside (set with <see cref="RecoveredFrom"/>).</summary>
    public string? RecoveryReason { get; private set; }

    /// <summary>Writes not yet flushed.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>False after a flush that could not be written; its changes stay pending and the
    /// next flush tries again.</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folders when missing. A file
    /// that is not a readable store of ours (not SQLite, damaged, another schema) is moved aside as
    /// "&lt;name&gt;.broken-&lt;yyyyMMdd-HHmmss&gt;" with its WAL files, and a fresh store is started.
    /// </summary>
    public static SqliteStore OpenOrRecover(string path, Action<string> log, StoreSync sync = StoreSync.Normal) =>
        OpenOrRecover(path, log, sync, DefaultBusySeconds);

    // How long a write waits for another process that holds the file before giving up.
    internal const int DefaultBusySeconds = 5;

    internal static SqliteStore OpenOrRecover(string path, Action<string> log, StoreSync sync, int busySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        string reason;
        try
        {
            return Open(path, log, sync, busySeconds);
        }
        catch (UnusableStoreException e)
        {
            reason = e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            reason = e.Message;
        }

        string movedTo = MoveAside(path);
        log($"Save data at {path} could not be read ({reason}); it was moved to {movedTo} and a new save was started.");
        var store = Open(path, log, sync, busySeconds);
        store.RecoveredFrom = movedTo;
        store.RecoveryReason = reason;
        return store;
    }

    private static SqliteStore Open(string path, Action<string> log, StoreSync sync, int busySeconds)
    {
        if (File.Exists(path))
            CheckReadable(path, busySeconds);

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate, busySeconds));
        try
        {
            connection.Open();
            // WAL: a commit appends to the log and never rewrites pages in place, so a kill at any
            // moment leaves the last committed state intact. With synchronous=NORMAL the log is
            // synced at checkpoints rather than at every commit: a killed process loses nothing
            // committed (its writes are already in the operating system), and only a power cut or
            // OS crash can drop the last few commits, never corrupt the file. FULL would add an
            // fsync to every flush, which costs more than the season-reset budget on most disks.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, sync == StoreSync.Full ? "PRAGMA synchronous = FULL;" : "PRAGMA synchronous = NORMAL;");

            if (ScalarLong(connection, "SELECT count(*) FROM sqlite_schema;") == 0)
                CreateSchema(connection);

            return new SqliteStore(path, connection, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Checked on a read-only connection: closing a writable one would checkpoint and delete the
    // WAL file, and a broken save must be moved aside exactly as it was found.
    private static void CheckReadable(string path, int busySeconds)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly, busySeconds));
        connection.Open();
        string check = ScalarText(connection, "PRAGMA quick_check;");
        if (check != "ok")
            throw new UnusableStoreException("integrity check failed: " + check);
        string? problem = CheckSchema(connection);
        if (problem != null)
            throw new UnusableStoreException(problem);
    }

    private static string ConnectionString(string path, SqliteOpenMode mode, int busySeconds) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // No pool: closing must release the file, so a broken one can be moved aside.
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString();

    private static string? CheckSchema(SqliteConnection connection)
    {
        long tables = ScalarLong(connection, "SELECT count(*) FROM sqlite_schema;");
        long appId = ScalarLong(connection, "PRAGMA application_id;");
        long version = ScalarLong(connection, "PRAGMA user_version;");
        if (tables == 0 && appId == 0 && version == 0)
            return null; // a new, empty database
        if (appId != ApplicationId)
            return "not a Straight Drive save (application id " + appId.ToString(CultureInfo.InvariantCulture) + ")";
        if (version != SchemaVersion)
            return "unknown save version " + version.ToString(CultureInfo.InvariantCulture);

        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'kv';";
        if (cmd.ExecuteScalar() is not string sql || sql + ";" != CreateSchemaSql)
            return "the key/value table is missing or has another layout";
        return null;
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var tx = connection.BeginTransaction();
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = CreateSchemaSql +
            "PRAGMA application_id = " + ApplicationId.ToString(CultureInfo.InvariantCulture) + ";" +
            "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";";
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    // Damage to the file itself, as opposed to the environment (locked by another process, no
    // permission, disk full), where moving the file aside would not help and might hide a good save.
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        11 => true, // SQLITE_CORRUPT
        26 => true, // SQLITE_NOTADB
        24 => true, // SQLITE_FORMAT
        _ => false,
    };

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        // The WAL files follow the database's new name, so the moved copy still opens as it was.
        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        if (File.Exists(path))
            File.Move(path, target);
        return target;
    }

    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return _values.TryGetValue(key, out var e) && e.Text is null ? e.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfDisposed();
        return _values.TryGetValue(key, out var e) && e.Text is not null ? e.Text : defaultValue;
    }

    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var e) && e.Text is null && e.Int == value)
            return;
        _values[key] = new Entry(value);
        _pending.Add(key);
    }

    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // The game rewrites every table on each save; unchanged texts need not be written again.
        if (_values.TryGetValue(key, out var e) && e.Text is not null && string.Equals(e.Text, value, StringComparison.Ordinal))
            return;
        _values[key] = new Entry(value);
        _pending.Add(key);
    }

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            _pending.Add(key);
    }

    /// <summary>
    /// Writes every pending change in one committed transaction. When the write fails (disk full,
    /// file locked by another process) the changes stay pending and readable, the failure is
    /// logged, and the next flush writes them again.
    /// </summary>
    public void Flush()
    {
        ThrowIfDisposed();
        if (_pending.Count == 0)
            return;

        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            foreach (string key in _pending)
            {
                if (_values.TryGetValue(key, out var e))
                {
                    _upsertKey.Value = key;
                    if (e.Text is null)
                    {
                        _upsertInt.Value = e.Int;
                        _upsertText.Value = DBNull.Value;
                    }
                    else
                    {
                        _upsertInt.Value = DBNull.Value;
                        _upsertText.Value = e.Text;
                    }
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _pending.Clear();
            LastFlushSucceeded = true;
        }
        catch (SqliteException e)
        {
            if (LastFlushSucceeded)
                _log($"Could not save to {Path} ({e.Message}); {_pending.Count} change(s) kept to retry at the next save.");
            LastFlushSucceeded = false;
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
            tx?.Dispose(); // rolls back when not committed
        }
    }

    /// <summary>Closes the file. Changes not flushed are dropped, as after a crash.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_pending.Count > 0)
            _log($"Closing {Path} with {_pending.Count} unsaved change(s); they are dropped.");
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long ScalarLong(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string ScalarText(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        using var reader = cmd.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
            lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }

    private sealed class UnusableStoreException(string message) : Exception(message);
}
