/*
 * Starts a host on data folders it cannot lock, cannot write, or must refuse, and checks that the
 * store's bytes are the same afterwards. Each test first plants a store through SqliteStore or a
 * raw SQLite connection, except the one where another process holds the lock, and only then sets
 * up the obstacle. Where the host may run, it must show the SaveProblem widget once and play on
 * the committed gold; where it may not, its constructor must throw. File modes do not stop root,
 * so as root the tests use read-only mounts and are skipped if none can be made.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using StraightDrive.Desktop;
using StraightDrive.Desktop.Store;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>A data folder whose lock cannot be taken, or that cannot be written at all: the game
/// never opens the store for writing there, tells the player and plays on the whole committed
/// progress without saving.</summary>
[Collection("desktop host")]
public sealed class LockAndReadOnlyTests : IDisposable
{
    private readonly TempFolder _dir = new();

    /// <summary>
    /// Rights are given back before the folder is deleted, since a test may have left a file
    /// read-only. The dangling link has no target whose mode could change, and that IOException is
    /// passed over.
    /// </summary>
    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var f in Directory.EnumerateFileSystemEntries(_dir.Path))
                try { File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); } catch (IOException) { }
        _dir.Dispose();
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Loading is cut off after 3000 steps,
    /// 50 seconds of game time.
    /// </summary>
    private static DesktopHost Start(string dataDir)
    {
        var host = new DesktopHost(new DesktopOptions { DataDir = dataDir });
        for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
        Assert.True(host.Loaded, "the game scene did not load");
        host.Step(1f / 60f);
        return host;
    }

    private static int Shown(DesktopHost host, string name) =>
        host.World.FindComponents<Widget>().Count(w => w.gameObject.name == name && w.gameObject.transform.parent != null && w.gameObject.activeInHierarchy);

    /// <summary>
    /// A missing file gives "none" instead of throwing, so a file that appears or vanishes between
    /// two calls also shows as a difference.
    /// </summary>
    private static string Hash(string file) => File.Exists(file) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))) : "none";

    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("folder")]      // straightdrive.lock is a folder
    [InlineData("dangling")]    // a link to a place no file can be made, for root too
    [InlineData("read-only")]   // a lock file without write rights (for root, bound read-only over itself)
    public void A_lock_that_cannot_be_taken_keeps_the_store_closed_for_writing(string kind)
    {
        // The mount is handed back by reference so that it is undone here even when a check or a
        // skip throws halfway, and before Dispose deletes the folder under it.
        ReadOnlyBind? bind = null;
        try { LockCannotBeTaken(kind, ref bind); }
        finally { bind?.Dispose(); }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void LockCannotBeTaken(string kind, ref ReadOnlyBind? bind)
    {
        // The store is written and closed while the lock can still be taken; the later steps need
        // a committed amount to find.
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            store.SetInt("Gold", 4321);
            store.Flush();
        }
        string lockPath = _dir.File(DataFolderLock.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(lockPath); break;
            case "dangling":
                Assert.SkipWhen(OperatingSystem.IsWindows(), "needs /proc");
                // The link's target lies in /proc, where no process may create a file, so opening
                // the lock through the link fails whatever the user's rights.
                File.CreateSymbolicLink(lockPath, "/proc/straightdrive-" + Guid.NewGuid().ToString("N"));
                break;
            case "read-only":
                Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix file modes");
                File.WriteAllText(lockPath, "");
                File.SetUnixFileMode(lockPath, UnixFileMode.UserRead);
                // Root writes a file whatever its mode: there it is a read-only mount of itself.
                if (Environment.UserName == "root")
                {
                    bind = ReadOnlyBind.TryOver(lockPath);
                    Assert.SkipWhen(bind == null, "running as root without mount rights: root writes a file without write rights");
                }
                break;
        }
        // Taken after the seeding store has closed and before the host starts, so any difference
        // is the host's doing.
        string before = Hash(_dir.StorePath);

        using (var host = Start(_dir.Path))
        {
            Assert.False(host.Saving);
            Assert.Equal(1, Shown(host, "SaveProblem"));
            Assert.Contains(host.Log.Lines, l => l.Contains("No lock can be made in " + _dir.Path));
            Assert.Equal(4321, GameManager.Gold);
            // A change in play followed by 60 frames gives the host every occasion to save; the
            // hash below shows that it did not.
            GameManager.Gold = 5;
            for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        }

        Assert.Equal(before, Hash(_dir.StorePath));
        // In WAL mode a write can sit beside the store and leave the main file's hash unchanged,
        // so the WAL is checked too. An empty one is accepted.
        Assert.False(File.Exists(_dir.StorePath + "-wal") && new FileInfo(_dir.StorePath + "-wal").Length > 0, "something was written into the store");
    }

    [Fact]
    public void A_lock_held_by_another_process_refuses_the_second_copy()
    {
        Assert.SkipUnless(File.Exists("/usr/bin/flock"), "no flock program to hold the lock from another process");
        string lockPath = _dir.File(DataFolderLock.FileName);
        var psi = new ProcessStartInfo("/usr/bin/flock") { UseShellExecute = false, RedirectStandardOutput = true };
        // flock creates the file if needed, takes the exclusive lock and only then runs the shell.
        // The sleep keeps it held for up to 30 seconds.
        foreach (var a in new[] { "-x", lockPath, "sh", "-c", "echo held; sleep 30" }) psi.ArgumentList.Add(a);
        using var holder = Process.Start(psi)!;
        try
        {
            // Reading "held" proves the lock is taken; starting the host before that would be a
            // race.
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            var refused = Assert.Throws<DataFolderInUseException>(() => new DesktopHost(new DesktopOptions { DataDir = _dir.Path }));
            Assert.Contains(_dir.Path, refused.Message);
            Assert.False(File.Exists(_dir.StorePath), "the store was opened all the same");
        }
        finally { holder.Kill(entireProcessTree: true); holder.WaitForExit(); }
    }

    // A store whose file says Gold 777 and whose WAL holds the later, committed Gold 999.
    private static void PlantProgressOnlyInTheWal(string folder)
    {
        // Built in a separate folder, so that only the two finished files reach the one under
        // test.
        string source = Path.Combine(Path.GetTempPath(), "sd-wal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(source);
        try
        {
            string db = Path.Combine(source, DataFolder.StoreFileName);
            using (var store = SqliteStore.OpenOrRecover(db, _ => { }))
            {
                store.SetInt("Gold", 777);
                store.Flush();
            }
            // Without pooling, disposing the connection really closes the file instead of parking
            // it for reuse.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
            c.Open();
            using (var cmd = c.CreateCommand())
            {
                // With automatic checkpoints off, the update stays in the WAL: the main file keeps
                // 777 and the WAL holds 999.
                cmd.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE kv SET int_value = 999 WHERE key = 'Gold';";
                cmd.ExecuteNonQuery();
            }
            // Copied while the writer is still open: the WAL has not been folded in.
            File.Copy(db, Path.Combine(folder, DataFolder.StoreFileName));
            // Both files must be copied before the connection closes, since the last connection to
            // close folds the WAL into the main file and removes it.
            File.Copy(db + "-wal", Path.Combine(folder, DataFolder.StoreFileName + "-wal"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(source, recursive: true);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_shows_the_progress_that_is_only_in_the_wal()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix file modes and mounts");
        bool root = Environment.UserName == "root";
        // Root can write into a folder without write rights, so it gets a file system of its own
        // to remount; other users get the plain folder with its mode changed.
        using var tiny = root ? TinyFileSystem.TryMount(1 << 20) : null;
        Assert.SkipWhen(root && tiny == null, "running as root without mount rights: no folder can be made read-only");
        string folder = tiny?.Path ?? _dir.Path;
        PlantProgressOnlyInTheWal(folder);
        // An immutable read ignores the WAL, so 777 here confirms the set-up: the 999 expected
        // from the host can then only come from the WAL.
        Assert.Equal(777, SqliteStore.ReadSnapshot(Path.Combine(folder, DataFolder.StoreFileName), _ => { }, immutableOnly: true)!["Gold"]);
        if (tiny != null) Assert.True(tiny.MakeReadOnly(), "could not remount read-only");
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Both files are hashed, because folding the WAL in would change them even with the
            // gold unaltered.
            string before = Hash(Path.Combine(folder, DataFolder.StoreFileName)) + Hash(Path.Combine(folder, DataFolder.StoreFileName + "-wal"));
            using (var host = Start(folder))
            {
                Assert.False(host.Saving);
                Assert.Equal(1, Shown(host, "SaveProblem"));
                Assert.Equal(999, GameManager.Gold);
            }
            Assert.Equal(before, Hash(Path.Combine(folder, DataFolder.StoreFileName)) + Hash(Path.Combine(folder, DataFolder.StoreFileName + "-wal")));
        }
        finally
        {
            // Write rights must return before Dispose, which could not delete the entries of a
            // read-only folder. The mounted one goes with its mount.
            if (tiny == null) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_newer_save_stops_the_host_and_frees_the_folder()
    {
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            store.SetInt("Gold", 4321);
            store.Flush();
        }
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.StorePath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // 99 marks the store as written by a later version than this one knows.
            cmd.CommandText = "PRAGMA user_version = 99;";
            cmd.ExecuteNonQuery();
        }
        // Read after the raw connection has closed, so the bytes include the version mark and can
        // be compared whole.
        byte[] original = File.ReadAllBytes(_dir.StorePath);
        Assert.Throws<NewerSaveException>(() => new DesktopHost(new DesktopOptions { DataDir = _dir.Path }));
        Assert.Equal(original, File.ReadAllBytes(_dir.StorePath));
        // A newer save must not be handled as a damaged one, which would leave a ".broken-" copy
        // in the folder.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.broken-*"));
        // The lock went with the refused start.
        Assert.Equal(DataFolderLock.Result.Held, DataFolderLock.TryAcquire(_dir.Path, out var held, out _));
        // The constructor threw, so no host exists to dispose; getting the lock here shows it was
        // let go on the way out. It is released again before the folder is deleted.
        held!.Dispose();
    }
}
