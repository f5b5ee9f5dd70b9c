using System.Globalization;
using Microsoft.Data.Sqlite;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Desktop.Store;

/// <summary>
/// The player's save data: one SQLite file holding integers and texts by key. The whole store is
/// mirrored in memory, so reads never touch the disk; writes go to the mirror at once and are
/// remembered as pending until <see cref="Flush"/> writes them all in one transaction.
/// Main thread only (the store checkpoints its WAL on a thread of its own).
/// </summary>
public sealed class SqliteStore : IKeyValueStore, ISaveStatus, IDisposable
{
    // "SDRV": marks the file as ours, so a foreign SQLite file is never taken for a save.
    internal const int ApplicationId = 0x53445256;
    internal const int SchemaVersion = 1;

    // A rowid table: a table text of a few KB then sits in one leaf page and is rewritten in
    // place, where a WITHOUT ROWID table would spill it into overflow pages on every save.
    private const string CreateSchemaSql =
        "CREATE TABLE kv (" +
        " key TEXT NOT NULL PRIMARY KEY," +
        " int_value INTEGER CHECK (int_value BETWEEN -2147483648 AND 2147483647)," +
        " text_value TEXT," +
        " CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
        ") STRICT;";

    // 8 KB pages: a table text of a few KB stays within one page, and a save writes fewer WAL
    // frames than with 4 KB pages.
    private const int PageSize = 8192;

    // How long a write waits for another process that holds the file before giving up.
    internal const int DefaultBusySeconds = 5;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _update;
    private readonly SqliteParameter _updateKey;
    private readonly SqliteParameter _updateInt;
    private readonly SqliteParameter _updateText;
    private readonly SqliteCommand _insert;
    private readonly SqliteParameter _insertKey;
    private readonly SqliteParameter _insertInt;
    private readonly SqliteParameter _insertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly WalCheckpointer _checkpointer;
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

    private SqliteStore(string path, SqliteConnection connection, string connectionString, Action<string> log)
    {
        Path = path;
        _connection = connection;
        _log = log;

        _update = connection.CreateCommand();
        _update.CommandText = "UPDATE kv SET int_value = $int, text_value = $text WHERE key = $key;";
        _updateKey = _update.Parameters.Add("$key", SqliteType.Text);
        _updateInt = _update.Parameters.Add("$int", SqliteType.Integer);
        _updateText = _update.Parameters.Add("$text", SqliteType.Text);
        _update.Prepare();

        _insert = connection.CreateCommand();
        _insert.CommandText = "INSERT INTO kv (key, int_value, text_value) VALUES ($key, $int, $text);";
        _insertKey = _insert.Parameters.Add("$key", SqliteType.Text);
        _insertInt = _insert.Parameters.Add("$int", SqliteType.Integer);
        _insertText = _insert.Parameters.Add("$text", SqliteType.Text);
        _insert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, int_value, text_value FROM kv;";
            using var reader = read.ExecuteReader();
            while (reader.Read())
                ReadRow(reader);
        }

        _checkpointer = new WalCheckpointer(connectionString, SchemaVersion);
    }

    // Our writes always leave one of the two columns set, with an integer in 32 bits; a row edited
    // by hand may not. Such a row is read as missing (its key then takes its default) or by its
    // integer, logged, and marked pending so that the next flush rewrites or removes it.
    private void ReadRow(SqliteDataReader reader)
    {
        string key = reader.GetString(0);
        bool hasInt = !reader.IsDBNull(1), hasText = !reader.IsDBNull(2);
        if (hasInt)
        {
            long n = reader.GetInt64(1);
            if (n is < int.MinValue or > int.MaxValue)
            {
                _log($"Save data: \"{key}\" holds {n.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits; it reads as missing");
                _pending.Add(key);
                return;
            }
            _values[key] = new Entry((int)n);
            if (hasText)
            {
                _log($"Save data: \"{key}\" holds both an integer and a text; the integer is kept");
                _pending.Add(key);
            }
        }
        else if (hasText)
            _values[key] = new Entry(reader.GetString(2));
        else
        {
            _log($"Save data: \"{key}\" holds no value; it reads as missing");
            _pending.Add(key);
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

    public string? LastFlushError { get; private set; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folders when missing. A file
    /// that is not a readable store of ours (not SQLite, damaged, another schema) is moved aside as
    /// "&lt;name&gt;.broken-&lt;yyyyMMdd-HHmmss&gt;" with its WAL files, and a fresh store is started.
    /// Problems of the surroundings (no permission, locked by another process) are thrown, and so
    /// is a save of a newer version (<see cref="NewerSaveException"/>), which is left as it is.
    /// </summary>
    public static SqliteStore OpenOrRecover(string path, Action<string> log, StoreSync sync = StoreSync.Normal) =>
        OpenOrRecover(path, log, sync, DefaultBusySeconds);

    internal static SqliteStore OpenOrRecover(string path, Action<string> log, StoreSync sync, int busySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // SQLite takes an empty file for a new database; the player should still hear of it.
        if (File.Exists(path) && new FileInfo(path).Length == 0 && !(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0))
            log($"Save data at {path} is an empty file (0 bytes); a new game starts in it.");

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

        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Save data at {path} could not be read ({reason}) and could not be moved aside: {e.Message}");
            throw;
        }
        log($"Save data at {path} could not be read ({reason}); it was moved to {movedTo} and a new save was started.");
        var store = Open(path, log, sync, busySeconds);
        store.RecoveredFrom = movedTo;
        store.RecoveryReason = reason;
        return store;
    }

    private static SqliteStore Open(string path, Action<string> log, StoreSync sync, int busySeconds)
    {
        if (File.Exists(path))
        {
            ThrowIfNewerHeader(path);
            CheckReadable(path, busySeconds);
        }

        string connectionString = ConnectionString(path, SqliteOpenMode.ReadWriteCreate, busySeconds);
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA page_size = " + PageSize.ToString(CultureInfo.InvariantCulture) + ";"); // new files only
            // WAL: a commit appends to the log and never rewrites pages in place, so a kill at any
            // moment leaves the last committed state intact. With synchronous=NORMAL a commit does
            // not wait for the disk: a killed process loses nothing committed (its writes are
            // already with the operating system); only a power cut or OS crash can drop the commits
            // since the last checkpoint, and never corrupts the file. FULL adds an fsync to every
            // flush: a single save stays cheap, but a season reset (80 flushes) then took 15-33 ms
            // on our test machine, past its 16 ms budget.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, sync == StoreSync.Full ? "PRAGMA synchronous = FULL;" : "PRAGMA synchronous = NORMAL;");
            // Checkpoints (and their fsyncs) run on the checkpoint thread once writes pause; the
            // writer checkpoints itself only when the WAL passes 8 MB, which play does not reach.
            Execute(connection, "PRAGMA wal_autocheckpoint = 1000;");
            // After a burst the WAL is cut back to this size when it restarts.
            Execute(connection, "PRAGMA journal_size_limit = 4194304;");

            if (ScalarLong(connection, "SELECT count(*) FROM sqlite_schema;") == 0)
                CreateSchema(connection);

            return new SqliteStore(path, connection, connectionString, log);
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
        ThrowIfNewer(connection, path);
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

    // The file's own header, read before SQLite opens it (which would add its -wal and -shm files
    // beside it): a newer save is then left exactly as it was found.
    private static void ThrowIfNewerHeader(string path)
    {
        Span<byte> header = stackalloc byte[100];
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return;
        long version = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[60..]);
        int appId = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[68..]);
        if (appId == ApplicationId && version > SchemaVersion) throw new NewerSaveException(path, version, SchemaVersion);
    }

    // A save of ours with a later version than this game writes: never to be taken for damage.
    private static void ThrowIfNewer(SqliteConnection connection, string path)
    {
        if (ScalarLong(connection, "PRAGMA application_id;") != ApplicationId) return;
        long version = ScalarLong(connection, "PRAGMA user_version;");
        if (version > SchemaVersion) throw new NewerSaveException(path, version, SchemaVersion);
    }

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

    // Damage to the file itself, as opposed to the surroundings (locked by another process, no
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

    public IReadOnlyList<string> Keys
    {
        get
        {
            ThrowIfDisposed();
            return _values.Keys.ToList();
        }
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
        string? checkpointError = _checkpointer.TakeError();
        if (checkpointError != null)
            _log($"Could not checkpoint {Path}: {checkpointError}");
        if (_pending.Count == 0)
            return;

        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            _update.Transaction = tx;
            _insert.Transaction = tx;
            _delete.Transaction = tx;
            foreach (string key in _pending)
            {
                if (_values.TryGetValue(key, out var e))
                    Write(key, e);
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _pending.Clear();
            if (!LastFlushSucceeded)
                _log($"Saving to {Path} works again.");
            LastFlushSucceeded = true;
            LastFlushError = null;
            _checkpointer.Wrote();
        }
        catch (SqliteException e)
        {
            if (LastFlushSucceeded)
                _log($"Could not save to {Path} ({e.Message}); {_pending.Count} change(s) kept to retry at the next save.");
            LastFlushSucceeded = false;
            LastFlushError = StartupStore.Describe(e);
        }
        finally
        {
            _update.Transaction = null;
            _insert.Transaction = null;
            _delete.Transaction = null;
            tx?.Dispose(); // rolls back when not committed
        }
    }

    private void Write(string key, Entry e)
    {
        object intValue = e.Text is null ? e.Int : DBNull.Value;
        object textValue = e.Text is null ? DBNull.Value : e.Text;
        _updateKey.Value = key;
        _updateInt.Value = intValue;
        _updateText.Value = textValue;
        if (_update.ExecuteNonQuery() == 1)
            return;
        _insertKey.Value = key;
        _insertInt.Value = intValue;
        _insertText.Value = textValue;
        _insert.ExecuteNonQuery();
    }

    /// <summary>Closes the file. When the last save failed (a full disk, a file held by another
    /// program) its changes are tried once more first, and only what that try cannot write is
    /// lost. Changes that were never flushed are dropped, as after a crash.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (_pending.Count > 0 && !LastFlushSucceeded)
        {
            Flush();
            if (_pending.Count > 0)
                _log($"Closing {Path} with {_pending.Count} change(s) that could not be saved ({LastFlushError}); they are lost.");
        }
        else if (_pending.Count > 0)
            _log($"Closing {Path} with {_pending.Count} unsaved change(s); they are dropped.");
        _disposed = true;
        _checkpointer.Dispose();
        _update.Dispose();
        _insert.Dispose();
        _delete.Dispose();
        _connection.Dispose(); // the last connection to close folds the WAL into the file
    }

    /// <summary>
    /// The values of the store at <paramref name="path"/>, read without changing it, for a game that
    /// has to play without saving; null when it cannot be read. The whole committed state is read,
    /// what is still only in the WAL included: where the folder takes no -shm file the store and its
    /// WAL are copied to a temporary folder and read there. Only when even that fails is the file
    /// read as it stands, without its WAL.
    /// </summary>
    public static Dictionary<string, object>? ReadSnapshot(string path, Action<string> log) => ReadSnapshot(path, log, immutableOnly: false);

    internal static Dictionary<string, object>? ReadSnapshot(string path, Action<string> log, bool immutableOnly)
    {
        if (!File.Exists(path)) return null;
        ThrowIfNewerHeader(path);
        if (!immutableOnly)
        {
            if (TryRead(path, path, log, "") is { } direct) return direct;
            if (ReadCopy(path, log) is { } copied) return copied;
        }
        // "immutable" reads a file whose folder takes no -shm file; the WAL is then left out.
        string source = "file:" + Uri.EscapeDataString(System.IO.Path.GetFullPath(path)).Replace("%2F", "/") + "?immutable=1";
        return TryRead(path, source, log, " as it stands");
    }

    private static Dictionary<string, object>? TryRead(string path, string source, Action<string> log, string how)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source, Mode = SqliteOpenMode.ReadOnly,
                Pooling = false
            }.ToString());
            connection.Open();
            ThrowIfNewer(connection, path);
            if (CheckSchema(connection) != null) return null;
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT key, int_value, text_value FROM kv;";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(1) && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue and var n) values[reader.GetString(0)] = (int)n;
                else if (reader.IsDBNull(1) && !reader.IsDBNull(2)) values[reader.GetString(0)] = reader.GetString(2);
            }
            return values;
        }
        catch (SqliteException e)
        {
            log($"Save data at {path} could not be read{how}: {e.Message}");
            return null;
        }
    }

    // The store and its WAL copied where SQLite may make its -shm file, and read there.
    private static Dictionary<string, object>? ReadCopy(string path, Action<string> log)
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "straightdrive-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            string copy = System.IO.Path.Combine(dir, System.IO.Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return TryRead(path, copy, log, " from a copy");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Save data at {path} could not be copied to be read: {e.Message}");
            return null;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // Makes the file refuse to grow past its present size, as a full disk would.
    internal void LimitGrowthForTest(bool limit)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = limit ? "PRAGMA max_page_count = " + ScalarLong(_connection,
            "PRAGMA page_count;").ToString(CultureInfo.InvariantCulture) + ";" : "PRAGMA max_page_count = 1073741823;";
        cmd.ExecuteNonQuery();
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
