/*
 * Checks what opening a store does when its file is unreadable, empty, from a newer version or
 * holds damaged rows, and what becomes of changes when there is no room to save. The first class
 * puts a file at the store path, opens it through SqliteStore and inspects RecoveredFrom, the log
 * and the files in the folder. The second saves good values, then edits rows over a plain SQLite
 * connection or limits growth, and reopens to compare. A store must be disposed before a test
 * edits its file directly, because closing folds the WAL into the main file.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using StraightDrive.Desktop.Store;
using Xunit;

namespace StraightDrive.Tests.Store;

public sealed class SqliteStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the folder and the log are
    /// not shared between cases.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Goes to the same path on each call, so a second call within a test stands for a restart of
    /// the program.
    /// </summary>
    private SqliteStore Open() => SqliteStore.OpenOrRecover(_dir.StorePath, _log.Add);

    /// <summary>
    /// Each name must match a case in MakeBadFile, which throws on an unknown one. "newer save
    /// version" has a case there but is left out here, because opening such a file throws instead
    /// of recovering.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "random bytes", "text", "header overwritten", "pages overwritten", "truncated",
        "other program's database", "other table layout",
    };

    /// <summary>
    /// Leaves a file of the given kind at the store path with no connection open on it. The kinds
    /// that start from WriteGoodStore also leave messages of that opening in _log if there are any,
    /// so callers clear it afterwards.
    /// </summary>
    private void MakeBadFile(string kind)
    {
        string path = _dir.StorePath;
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[16384];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text":
                File.WriteAllText(path, "PlayerName=YOU\nGold=50\n");
                break;
            case "header overwritten":
                WriteGoodStore();
                // The first 16 bytes of an SQLite file are its signature; the pages after them
                // stay intact.
                Overwrite(path, 0, 16, 0x00);
                break;
            case "pages overwritten":
                WriteGoodStore();
                // Starts at 4096 and stops 4096 bytes before the end, so the signature still reads
                // as SQLite and the length is unchanged. The damage shows only when the content is
                // examined.
                Overwrite(path, 4096, (int)new FileInfo(path).Length - 8192, 0x5A);
                break;
            case "truncated":
                WriteGoodStore();
                // Cuts at half the length, rounded down to a multiple of 4096, plus 100 bytes. A
                // file of 98304 bytes gives 49152 + 100 = 49252, so it ends inside a page.
                using (var f = new FileStream(path, FileMode.Open))
                    f.SetLength(f.Length / 2 / 4096 * 4096 + 100);
                break;
            case "other program's database":
                Raw(path, "CREATE TABLE scores (name TEXT, score INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "newer save version":
                WriteGoodStore();
                Raw(path, "PRAGMA user_version = 99;");
                break;
            case "other table layout":
                // Both ids match a real store, so only the columns of kv can give this file away.
                Raw(path, $"PRAGMA application_id = {SqliteStore.ApplicationId}; PRAGMA user_version = {SqliteStore.SchemaVersion};" +
                          "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT);");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Saves key0 to key399 with 200 equal letters each, 'a' to 'z' in turn (key27 holds 'b'). That
    /// is at least 80,000 bytes, enough for the overwritten and truncated kinds to have pages to
    /// damage. The store is closed on return.
    /// </summary>
    private void WriteGoodStore()
    {
        using var store = Open();
        for (int i = 0; i < 400; i++)
            store.SetString("key" + i, new string((char)('a' + i % 26), 200));
        store.Flush();
    }

    /// <summary>
    /// Replaces bytes in place: FileMode.Open keeps the rest of the file, and the length stays the
    /// same as long as offset + count lies within it.
    /// </summary>
    private static void Overwrite(string path, long offset, int count, byte value)
    {
        using var f = new FileStream(path, FileMode.Open);
        f.Position = offset;
        f.Write(Enumerable.Repeat(value, count).ToArray());
    }

    /// <summary>
    /// Runs SQL past the store and creates the file if it is missing, which two of the bad kinds
    /// rely on. With pooling off, disposing the connection really closes the file, so it can then
    /// be read, moved or cut.
    /// </summary>
    private static void Raw(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_a_fresh_store_starts(string kind)
    {
        MakeBadFile(kind);
        byte[] original = File.ReadAllBytes(_dir.StorePath);
        // Building the bad file may have opened a store with this same log; the single line
        // expected below must come from the recovery alone.
        _log.Clear();

        string movedTo;
        using (var store = Open())
        {
            Assert.NotNull(store.RecoveredFrom);
            movedTo = store.RecoveredFrom!;
            Assert.Matches(new Regex(@"straightdrive\.db\.broken-\d{8}-\d{6}$"), movedTo);
            // Compared while the fresh store is open: the old file must have been moved byte for
            // byte, with no attempt to repair it.
            Assert.Equal(original, File.ReadAllBytes(movedTo));
            Assert.False(string.IsNullOrEmpty(store.RecoveryReason));
            var line = Assert.Single(_log);
            Assert.Contains(movedTo, line);
            Assert.Contains("new save", line);

            // key1 was in the file for the kinds built from a good store, so its absence shows
            // that the new store took nothing over.
            Assert.False(store.HasKey("key1"));
            store.SetInt("Gold", 50);
            store.Flush();
        }

        // The recovery must happen once: the second opening finds a normal store with the saved
        // value, and the file set aside is still there.
        using var again = Open();
        Assert.Null(again.RecoveredFrom);
        Assert.Equal(50, again.GetInt("Gold"));
        Assert.True(File.Exists(movedTo));
    }

    /// <summary>
    /// SQLite finds a WAL by the database's name plus "-wal". The companions must therefore get the
    /// same new base name as the main file, or the moved copy would lose the rows held in its WAL.
    /// </summary>
    [Fact]
    public void The_wal_files_move_with_the_database_untouched()
    {
        File.WriteAllText(_dir.StorePath, "garbage");
        File.WriteAllText(_dir.StorePath + "-wal", "old wal");
        File.WriteAllText(_dir.StorePath + "-shm", "old shm");

        using var store = Open();
        string movedTo = store.RecoveredFrom!;
        Assert.Equal("garbage", File.ReadAllText(movedTo));
        Assert.Equal("old wal", File.ReadAllText(movedTo + "-wal"));
        // The -shm is only an index that SQLite rebuilds from the WAL on open; it moves, its bytes may not stay.
        Assert.True(File.Exists(movedTo + "-shm"));
    }

    [Fact]
    public void Rows_that_live_only_in_the_wal_stay_readable_in_the_moved_copy()
    {
        // Copy a database and its WAL while the writer still has them open, as a killed process
        // leaves them: the committed rows are in the WAL only.
        string livePath = _dir.File("live.db");
        using (var live = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = livePath, Pooling = false }.ToString()))
        {
            live.Open();
            using var cmd = live.CreateCommand();
            // With automatic checkpoints off, the inserted row stays in the WAL and is not copied
            // into live.db.
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;" +
                              "CREATE TABLE scores (name TEXT, score INTEGER); INSERT INTO scores VALUES ('kept', 42);";
            cmd.ExecuteNonQuery();
            // Must run before the connection closes, since closing the last connection checkpoints
            // the WAL into the main file and removes it.
            File.Copy(livePath, _dir.StorePath);
            File.Copy(livePath + "-wal", _dir.StorePath + "-wal");
        }
        byte[] mainFile = File.ReadAllBytes(_dir.StorePath);

        string movedTo;
        using (var store = Open())
            movedTo = store.RecoveredFrom!;

        // Compared before the connection below opens the moved copy, as that connection may itself
        // checkpoint and change the file. Equal bytes mean that looking into the database during
        // recovery did not fold its WAL.
        Assert.Equal(mainFile, File.ReadAllBytes(movedTo));
        using var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = movedTo, Pooling = false }.ToString());
        old.Open();
        using var read = old.CreateCommand();
        read.CommandText = "SELECT score FROM scores WHERE name = 'kept'";
        Assert.Equal(42L, read.ExecuteScalar());
    }

    /// <summary>
    /// The time in the name has a resolution of one second, so two quick recoveries can ask for the
    /// same name. The second must pick another one instead of replacing the first file.
    /// </summary>
    [Fact]
    public void Two_recoveries_in_one_second_keep_both_files()
    {
        File.WriteAllText(_dir.StorePath, "first");
        // Notes the moved file's path on disk, as the store and its RecoveredFrom go out of scope
        // here.
        using (var first = Open())
            File.WriteAllText(_dir.File("first.txt"), first.RecoveredFrom);
        // Break the fresh store too, at once.
        File.WriteAllText(_dir.StorePath, "second");
        // Removes what the first store may have left, so "second" stands alone; File.Delete does
        // nothing when the file is missing.
        File.Delete(_dir.StorePath + "-wal");
        File.Delete(_dir.StorePath + "-shm");
        using var second = Open();

        string firstPath = File.ReadAllText(_dir.File("first.txt"));
        Assert.NotEqual(firstPath, second.RecoveredFrom);
        Assert.Equal("first", File.ReadAllText(firstPath));
        Assert.Equal("second", File.ReadAllText(second.RecoveredFrom!));
    }

    /// <summary>
    /// SQLite itself takes a file of zero bytes as an empty database, so there is nothing to set
    /// aside and no *broken* file may appear.
    /// </summary>
    [Fact]
    public void An_empty_file_is_a_new_store_not_a_broken_one()
    {
        File.WriteAllBytes(_dir.StorePath, []);
        using var store = Open();
        Assert.Null(store.RecoveredFrom);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*broken*"));
        store.SetString("PlayerName", "YOU");
        store.Flush();
    }

    [Fact]
    public void A_save_of_a_newer_version_is_left_untouched_and_stops_the_game()
    {
        MakeBadFile("newer save version");
        // Sorted pairs of path and content, so that the lists from before and after can be
        // compared index by index.
        var before = Directory.GetFiles(_dir.Path).Order().Select(f => (f, File.ReadAllBytes(f))).ToList();
        _log.Clear();

        var e = Assert.Throws<NewerSaveException>(() => Open());
        Assert.Contains("newer version", e.Message);
        Assert.Contains("99", e.Message);
        // Nothing moved aside, nothing written.
        var after = Directory.GetFiles(_dir.Path).Order().Select(f => (f, File.ReadAllBytes(f))).ToList();
        // Names first: only when both lists hold the same files does the loop below compare the
        // right contents.
        Assert.Equal(before.Select(b => b.f), after.Select(a => a.f));
        for (int i = 0; i < before.Count; i++) Assert.Equal(before[i].Item2, after[i].Item2);
        // The read-only way in must refuse the newer version too, not return values it may
        // misread.
        Assert.Throws<NewerSaveException>(() => SqliteStore.ReadSnapshot(_dir.StorePath, _log.Add));
    }

    /// <summary>
    /// Losing a save to an empty file would otherwise go unnoticed, so the first opening logs it
    /// once with the path. After a flush the file is no longer empty and the next opening logs
    /// nothing.
    /// </summary>
    [Fact]
    public void An_empty_file_starts_a_new_game_and_says_so()
    {
        File.WriteAllBytes(_dir.StorePath, Array.Empty<byte>());
        using (var store = Open())
        {
            Assert.Null(store.RecoveredFrom);
            store.SetInt("Gold", 9);
            store.Flush();
        }
        Assert.Single(_log, l => l.Contains("empty file (0 bytes)") && l.Contains(_dir.StorePath));
        _log.Clear();
        using var again = Open();
        Assert.Equal(9, again.GetInt("Gold"));
        Assert.Empty(_log);
    }
}

/// <summary>Damage the store's own checks cannot keep out (rows edited by hand with the checks
/// switched off) and a disk that fills: read, mended and saved again without losing the rest.</summary>
public sealed class SqliteStoreDamagedRowTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    private SqliteStore Open() => SqliteStore.OpenOrRecover(_dir.StorePath, _log.Add);

    private void Raw(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.StorePath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA ignore_check_constraints = 1; " + sql;
        cmd.ExecuteNonQuery();
    }

    // One row read past the store: "int|text" (either may be empty), or "none" when there is no row.
    private string RawRow(string key)
    {
        // Read-only, so that looking at the row cannot change the file or create a missing one.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.StorePath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value, text_value FROM kv WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return "none";
        // An integer 70 without text gives "70|", a text "x" without integer gives "|x". The
        // invariant culture keeps the digits and sign the same on any machine.
        return (r.IsDBNull(0) ? "" : r.GetInt64(0).ToString(System.Globalization.CultureInfo.InvariantCulture)) + "|" + (r.IsDBNull(1) ? "" : r.GetString(1));
    }

    /// <summary>
    /// The columns are the edit, the value GetInt("Gold", 50) must give, a part of the warning and
    /// the row after the save. 5000000000 is above int.MaxValue (2147483647), so the default 50
    /// comes back and the row is removed. With both 70 and 'seventy' the integer wins and the text
    /// is dropped.
    /// </summary>
    [Theory]
    // The row as the file holds it after the save: gone, or the integer alone.
    [InlineData("INSERT INTO kv VALUES ('Gold', 5000000000, NULL)", 50, "beyond 32 bits", "none")]
    [InlineData("INSERT INTO kv VALUES ('Gold', -5000000000, NULL)", 50, "beyond 32 bits", "none")]
    [InlineData("INSERT INTO kv VALUES ('Gold', NULL, NULL)", 50, "no value", "none")]
    [InlineData("INSERT INTO kv VALUES ('Gold', 70, 'seventy')", 70, "both", "70|")]
    public void A_row_edited_by_hand_reads_safely_with_one_warning_and_is_mended_at_the_next_save(string sql, int gold, string warning, string mendedRow)
    {
        using (var store = Open())
        {
            store.SetInt("Diamond", 10);
            store.Flush();
        }
        Raw(sql);

        using (var store = Open())
        {
            Assert.Null(store.RecoveredFrom); // the rest of the save is good: nothing is set aside
            Assert.Equal(gold, store.GetInt("Gold", 50));
            Assert.Equal(10, store.GetInt("Diamond"));
            Assert.Single(_log, l => l.Contains("\"Gold\"") && l.Contains(warning));
            // The test itself changes no value here, so the mending must be queued by the opening
            // and written by this flush.
            store.Flush();
        }
        Assert.Equal(mendedRow, RawRow("Gold"));
        _log.Clear();
        using (var again = Open())
        {
            // No warning on the next opening shows that the mended row reached the file and was
            // not only corrected in memory.
            Assert.Empty(_log);
            Assert.Equal(gold, again.GetInt("Gold", 50));
            Assert.Equal(10, again.GetInt("Diamond"));
        }
    }

    /// <summary>
    /// A failed flush keeps its changes pending. Dispose tries them once more, so a disk that has
    /// room again by then loses nothing, even without another Flush.
    /// </summary>
    [Fact]
    public void Saves_that_fail_on_a_full_disk_are_written_by_the_retry_at_exit()
    {
        var store = Open();
        store.SetInt("Gold", 50);
        store.Flush();

        store.LimitGrowthForTest(true);
        // A save larger than the room left.
        store.SetString("Characters", new string('x', 200_000));
        store.SetInt("Gold", 75);
        store.Flush();
        Assert.False(store.LastFlushSucceeded);
        Assert.Contains("full", store.LastFlushError);
        store.SetInt("Diamond", 3);
        store.Flush(); // tried again at the next write, still no room
        Assert.False(store.LastFlushSucceeded);
        // Characters, Gold and Diamond: the two changes of the first failed flush plus the one
        // made after it.
        Assert.Equal(3, store.PendingCount);
        Assert.Single(_log, l => l.StartsWith("Could not save", StringComparison.Ordinal)); // logged once

        store.LimitGrowthForTest(false); // room again, but no more saves before the game closes
        store.Dispose();
        Assert.DoesNotContain(_log, l => l.Contains("lost"));

        using var again = Open();
        Assert.Equal(75, again.GetInt("Gold"));
        Assert.Equal(3, again.GetInt("Diamond"));
        Assert.Equal(200_000, again.GetString("Characters").Length);
    }

    /// <summary>
    /// The limit stays on through Dispose, so its last try fails as well. The unsaved change must
    /// be named as lost in the log, while the value flushed earlier is still in the file.
    /// </summary>
    [Fact]
    public void What_the_retry_at_exit_cannot_write_is_reported_as_lost()
    {
        var store = Open();
        store.SetInt("Gold", 50);
        store.Flush();
        store.LimitGrowthForTest(true);
        store.SetString("Characters", new string('x', 200_000));
        store.Flush();
        store.Dispose();
        Assert.Single(_log, l => l.Contains("could not be saved") && l.Contains("lost"));

        using var again = Open();
        Assert.Equal(50, again.GetInt("Gold")); // what was saved before stays
        Assert.False(again.HasKey("Characters"));
    }

    /// <summary>
    /// Both ways of reading must give the same values, an integer as a number and a text as a
    /// string, and leave the file's bytes as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_snapshot_reads_the_store_without_changing_it(bool immutableOnly)
    {
        using (var store = Open())
        {
            store.SetInt("Gold", 4321);
            store.SetString("PlayerName", "ASHA");
            store.Flush();
        } // closing folds the WAL into the file
        byte[] before = File.ReadAllBytes(_dir.StorePath);
        var values = SqliteStore.ReadSnapshot(_dir.StorePath, _log.Add, immutableOnly);
        Assert.NotNull(values);
        Assert.Equal(4321, values!["Gold"]);
        Assert.Equal("ASHA", values["PlayerName"]);
        // A missing file gives null, not an exception or an empty set of values.
        Assert.Null(SqliteStore.ReadSnapshot(_dir.File("missing.db"), _log.Add));
        Assert.Equal(before, File.ReadAllBytes(_dir.StorePath));
    }
}
