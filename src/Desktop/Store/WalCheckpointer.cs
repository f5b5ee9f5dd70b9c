using Microsoft.Data.Sqlite;

namespace StraightDrive.Desktop.Store;

/// <summary>
/// Keeps the disk syncs of the store off the main thread. Once writes pause, it copies the WAL
/// back into the database file (a passive checkpoint, which never blocks the writer), and then
/// restarts the WAL itself with one small commit: the first commit into a restarted WAL syncs the
/// WAL header, and that sync would otherwise fall inside the next save of the game.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    // Writes come in bursts (a season reset saves 80 times in a few ms); checkpoint after the burst.
    private const int QuietMs = 50;
    // Under steady writing, checkpoint at least this often so the WAL does not grow without end.
    private const int MaxDelayMs = 1000;

    private readonly string _connectionString;
    private readonly int _schemaVersion;
    private readonly AutoResetEvent _wrote = new(false);
    private readonly Thread _thread;
    private volatile bool _stop;
    private volatile string? _error;

    public WalCheckpointer(string connectionString, int schemaVersion)
    {
        _connectionString = connectionString;
        _schemaVersion = schemaVersion;
        _thread = new Thread(Run) { IsBackground = true, Name = "save checkpoint" };
        _thread.Start();
    }

    /// <summary>Tells the checkpointer that a commit has added to the WAL.</summary>
    public void Wrote() => _wrote.Set();

    /// <summary>The last checkpoint failure not yet reported, if any.</summary>
    public string? TakeError() => _error is null ? null : Interlocked.Exchange(ref _error, null);

    private void Run()
    {
        try
        {
            using var connection = new SqliteConnection(_connectionString);
            connection.Open();
            using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            using var restart = connection.CreateCommand();
            // Rewrites the header page with the value it already holds: a commit that changes
            // nothing but still starts the WAL over.
            restart.CommandText = "PRAGMA user_version = " + _schemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";";

            while (true)
            {
                _wrote.WaitOne();
                long since = Environment.TickCount64;
                while (!_stop && _wrote.WaitOne(QuietMs) && Environment.TickCount64 - since < MaxDelayMs)
                {
                }
                if (_stop)
                    return;
                try
                {
                    if (CheckpointedAll(checkpoint))
                    {
                        using var tx = connection.BeginTransaction(deferred: false);
                        restart.Transaction = tx;
                        restart.ExecuteNonQuery();
                        tx.Commit();
                        restart.Transaction = null;
                    }
                }
                catch (SqliteException e)
                {
                    _error = e.Message; // the writer's own checkpoints still bound the WAL
                }
            }
        }
        catch (Exception e) // never let a failure here end the game; the writer checkpoints itself
        {
            _error = e.Message;
        }
    }

    // Checkpoints and tells whether every frame of the WAL is now in the database file.
    private static bool CheckpointedAll(SqliteCommand checkpoint)
    {
        using var result = checkpoint.ExecuteReader();
        if (!result.Read())
            return false;
        long busy = result.GetInt64(0), frames = result.GetInt64(1), copied = result.GetInt64(2);
        return busy == 0 && frames > 0 && frames == copied;
    }

    public void Dispose()
    {
        _stop = true;
        _wrote.Set();
        _thread.Join();
        _wrote.Dispose();
    }
}
