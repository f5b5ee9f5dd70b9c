/*
 * Checks the everyday contract of the store: values are readable as soon as they are set, reach
 * the file on Flush, and come back with the same kind and content. Most tests write through one
 * store, dispose it and open another on the same path, because reading from the first would only
 * prove what it holds in memory. Where the file itself matters, a plain SQLite connection looks at
 * it or holds its write lock. Each test has its own folder and log.
 */
using Microsoft.Data.Sqlite;
using StraightDrive.Desktop.Store;
using Xunit;

namespace StraightDrive.Tests.Store;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    private SqliteStore Open() => SqliteStore.OpenOrRecover(_dir.StorePath, _log.Add);

    /// <summary>
    /// The values include both ends of the 32-bit range, and 0, which must count as stored and not
    /// as missing. The default 12345 is none of them, so a lost key cannot pass.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(-10)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integers_survive_reopen(int value)
    {
        using (var store = Open())
        {
            store.SetInt("Gold", value);
            store.Flush();
        }
        using var again = Open();
        Assert.True(again.HasKey("Gold"));
        Assert.Equal(value, again.GetInt("Gold", 12345));
        Assert.Null(again.RecoveredFrom);
    }

    /// <summary>
    /// Covers an empty text, which must differ from a missing key; a character beyond 16 bits; SQL
    /// in both key and value; a list running "1,True;2,False" up to "135,False"; and a text far
    /// larger than one database page.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "PlayerName", "YOU" },
        { "Empty", "" },
        { "Unicode", "Ünïcødé 名前 \U0001F3CF" },
        { "Quotes'); DROP TABLE kv; --", "'); DROP TABLE kv; --" },
        { "Table", string.Join(';', Enumerable.Range(1, 135).Select(i => i + "," + (i == 1 ? "True" : "False"))) },
        { "Huge", new string('x', 300_000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_survive_reopen(string key, string value)
    {
        using (var store = Open())
        {
            store.SetString(key, value);
            store.Flush();
        }
        using var again = Open();
        Assert.Equal(value, again.GetString(key, "<missing>"));
        Assert.Equal(-1, again.GetInt(key, -1)); // a text is not an integer
    }

    /// <summary>
    /// Key a goes from the text "5" to the integer 5, and b from the integer 7 to the text "7". The
    /// old kind must then give the default, both from memory and after a reopen, so no trace of it
    /// may stay in the row.
    /// </summary>
    [Theory]
    [InlineData(true)]  // checked in memory, before any flush
    [InlineData(false)] // checked after flush and reopen
    public void A_key_holds_only_the_kind_written_last(bool beforeFlush)
    {
        using var store = Open();
        store.SetString("a", "5");
        store.SetInt("b", 7);
        store.Flush();
        store.SetInt("a", 5);       // same digits, other kind: must not be taken as unchanged
        store.SetString("b", "7");
        SqliteStore check = store;
        if (!beforeFlush)
        {
            store.Flush();
            store.Dispose();
            check = Open();
        }
        // In the first case check is the store that the outer using already closes, and a using on
        // null does nothing. In the second it is a new store that has to be closed here.
        using (beforeFlush ? null : check)
        {
            Assert.Equal(5, check.GetInt("a", -1));
            Assert.Equal("<none>", check.GetString("a", "<none>"));
            Assert.Equal("7", check.GetString("b", "<none>"));
            Assert.Equal(-1, check.GetInt("b", -1));
        }
    }

    /// <summary>
    /// Without a default argument, a missing key gives 0 or the empty string.
    /// </summary>
    [Fact]
    public void Missing_keys_give_the_default()
    {
        using var store = Open();
        Assert.False(store.HasKey("Diamond"));
        Assert.Equal(10, store.GetInt("Diamond", 10));
        Assert.Equal("001", store.GetString("CurrentCharId", "001"));
        Assert.Equal(0, store.GetInt("Diamond"));
        Assert.Equal("", store.GetString("CurrentCharId"));
    }

    [Fact]
    public void Writes_are_readable_at_once_and_lost_on_reopen_unless_flushed()
    {
        using (var store = Open())
        {
            store.SetInt("Gold", 50);
            store.SetString("PlayerName", "Ravi");
            store.Flush();

            store.SetInt("Gold", 80);
            store.SetString("PlayerName", "Asha");
            store.SetInt("Diamond", 3);
            store.DeleteKey("PlayerName");
            Assert.Equal(80, store.GetInt("Gold"));
            Assert.False(store.HasKey("PlayerName"));
            Assert.Equal(3, store.GetInt("Diamond"));
            // Four calls but three keys: setting and then deleting PlayerName counts as one
            // pending change.
            Assert.Equal(3, store.PendingCount);
        }
        // Dispose writes pending changes only as the retry of a flush that failed. Changes for
        // which no flush was asked are dropped, and their number is logged.
        Assert.Contains(_log, l => l.Contains("3 unsaved change(s)"));

        using var again = Open();
        Assert.Equal(50, again.GetInt("Gold"));
        Assert.Equal("Ravi", again.GetString("PlayerName"));
        Assert.False(again.HasKey("Diamond"));
    }

    /// <summary>
    /// The last call before the flush decides: c is deleted and then set, so it comes back, now as
    /// a text instead of the integer 3. Deleting a key that never existed is harmless.
    /// </summary>
    [Fact]
    public void Deletes_are_kept_after_flush_and_a_deleted_key_can_be_written_again()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            store.SetInt("c", 3);
            store.Flush();
            store.DeleteKey("a");
            store.DeleteKey("b");
            store.DeleteKey("c");
            store.SetString("c", "three");
            store.DeleteKey("never-there");
            store.Flush();
        }
        using var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
        Assert.Equal("three", again.GetString("c"));
        Assert.False(again.HasKey("never-there"));
    }

    [Fact]
    public void A_flush_writes_all_pending_changes_or_none()
    {
        // A second connection holds the write lock, so the flush cannot commit.
        using var store = SqliteStore.OpenOrRecover(_dir.StorePath, _log.Add, StoreSync.Normal, busySeconds: 1);
        store.SetInt("Gold", 50);
        store.SetInt("Diamond", 10);
        store.Flush();

        var lockHolder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.StorePath, Pooling = false }.ToString());
        lockHolder.Open();
        // With deferred: false the transaction takes the write lock at once. A deferred one would
        // take no lock until its first write, and the store's flush would get through.
        var tx = lockHolder.BeginTransaction(deferred: false);

        store.SetInt("Gold", 20);
        store.SetInt("Diamond", 15);
        store.Flush();
        Assert.False(store.LastFlushSucceeded);
        Assert.Equal(2, store.PendingCount);
        // After the failure the store still answers with the new value, while the file keeps the
        // old one.
        Assert.Equal(20, store.GetInt("Gold"));
        Assert.Single(_log, l => l.StartsWith("Could not save", StringComparison.Ordinal));

        // Nothing of the failed flush reached the file.
        using (var peek = lockHolder.CreateCommand())
        {
            peek.Transaction = tx;
            // The inner ORDER BY hands the rows over sorted by key, which gives the fixed text
            // "Diamond=10 Gold=50". A half-written flush would show a 15 or a 20 here.
            peek.CommandText = "SELECT group_concat(key || '=' || int_value, ' ') FROM (SELECT * FROM kv ORDER BY key)";
            Assert.Equal("Diamond=10 Gold=50", peek.ExecuteScalar());
        }

        tx.Rollback();
        lockHolder.Dispose();
        // No value is set again after the lock is released: this flush writes the two changes that
        // the failed one kept.
        store.Flush();
        Assert.True(store.LastFlushSucceeded);
        Assert.Equal(0, store.PendingCount);
        store.Dispose();

        using var again = Open();
        Assert.Equal(20, again.GetInt("Gold"));
        Assert.Equal(15, again.GetInt("Diamond"));
    }

    [Fact]
    public void After_a_pause_flushed_writes_are_in_the_database_file_itself()
    {
        // Once writes pause, the WAL is copied into the main file, so a copy of that file alone
        // (what survives if the WAL were lost) already holds the flushed state.
        using var store = Open();
        store.SetInt("Gold", 50);
        store.SetString("Characters", "001,True;002,False");
        store.Flush();
        store.SetInt("Gold", 75);
        store.Flush();

        string copy = _dir.File("copy.db");
        // The copying happens some time after the last flush, so the test polls every 100 ms for
        // up to 10 seconds instead of relying on one fixed wait.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        int gold;
        do
        {
            Thread.Sleep(100);
            File.Copy(_dir.StorePath, copy, overwrite: true);
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'kv'";
            // -1 stands for a copy that lacks the table or the Gold row, as can happen while both
            // are still only in the WAL. Such a copy, or one holding the older 50, leads to
            // another round.
            gold = -1;
            if (Convert.ToInt32(cmd.ExecuteScalar()) == 1)
            {
                cmd.CommandText = "SELECT coalesce((SELECT int_value FROM kv WHERE key = 'Gold'), -1)";
                gold = Convert.ToInt32(cmd.ExecuteScalar());
            }
            // A WAL left beside copy.db could be read together with the next copy, and the result
            // would no longer rest on the main file alone.
            File.Delete(copy + "-wal");
        } while (gold != 75 && DateTime.UtcNow < deadline);
        Assert.Equal(75, gold);

        // And the store keeps working on the restarted WAL.
        store.SetInt("Gold", 90);
        store.Flush();
        store.Dispose();
        using var again = Open();
        Assert.Equal(90, again.GetInt("Gold"));
        Assert.Equal("001,True;002,False", again.GetString("Characters"));
        Assert.Null(again.RecoveredFrom);
    }

    /// <summary>
    /// Neither a nor b exists yet, so opening has to create both levels before the database file.
    /// </summary>
    [Fact]
    public void Creates_missing_folders()
    {
        string path = Path.Combine(_dir.Path, "a", "b", "save.db");
        using (var store = SqliteStore.OpenOrRecover(path, _log.Add))
        {
            store.SetInt("x", 1);
            store.Flush();
        }
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// Reads must throw as well as writes, so that a closed store does not go on answering from
    /// memory.
    /// </summary>
    [Fact]
    public void Store_is_unusable_after_dispose()
    {
        var store = Open();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("x"));
        Assert.Throws<ObjectDisposedException>(() => store.Flush());
        store.Dispose(); // twice is fine
    }
}
