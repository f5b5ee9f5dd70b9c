using StraightDrive.Desktop;
using StraightDrive.Desktop.Store;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

[CollectionDefinition("desktop host", DisableParallelization = true)]
public class DesktopHostCollection { }

/// <summary>
/// The desktop game, without its window, started on a data folder in a bad state: held by
/// another copy, not writable, on a full disk. It refuses the second copy, otherwise starts, tells
/// the player once and offers to play without saving or to quit.
/// </summary>
[Collection("desktop host")]
public sealed class SaveProblemTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static DesktopHost Start(string dataDir, Engine.Platform.IKeyValueStore? store = null)
    {
        var host = new DesktopHost(new DesktopOptions { DataDir = dataDir }, store);
        for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
        Assert.True(host.Loaded, "the game scene did not load");
        host.Step(1f / 60f);
        return host;
    }

    private static int Dialogs(DesktopHost host, string name) =>
        host.World.FindComponents<Widget>().Count(w => w.gameObject.name == name && w.gameObject.transform.parent != null && w.gameObject.activeInHierarchy);

    private static void Press(DesktopHost host, string path)
    {
        var button = host.World.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + path);
        button.Click();
        host.Step(1f / 60f);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_the_first_keeps_its_progress()
    {
        using (var first = Start(_dir.Path))
        {
            GameManager.Gold = 777;
            var refused = Assert.Throws<DataFolderInUseException>(() => new DesktopHost(new DesktopOptions { DataDir = _dir.Path }));
            Assert.Contains("already running", refused.Message);
            Assert.Contains(_dir.Path, refused.Message);
            first.Step(1f / 60f);
        }
        // Once the first copy has gone, the folder is free again and holds what it saved.
        using var again = Start(_dir.Path);
        Assert.Equal(777, GameManager.Gold);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_starts_without_saving_and_offers_to_quit()
    {
        // /proc takes no new folders, not even from root, so this is a folder without write rights
        // for any user.
        string dir = "/proc/straightdrive-" + Guid.NewGuid().ToString("N");
        using var host = Start(dir);
        Assert.False(host.Saving);
        Assert.Equal(1, Dialogs(host, "SaveProblem"));
        Assert.Contains(host.Log.Lines, l => l.Contains("cannot save in " + dir));

        // Play without saving: the game goes on, in memory.
        Press(host, "SaveProblem/Card/ButtonPlay");
        Assert.Equal(0, Dialogs(host, "SaveProblem"));
        GameManager.Gold = 123;
        Assert.Equal(123, host.Store.GetInt("Gold"));   // held by the store in memory
        for (int i = 0; i < 30; i++) host.Step(1f / 60f);
        Assert.False(host.QuitRequested);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_plays_on_the_progress_it_holds_without_saving()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix file modes");
        // Root writes whatever a folder's mode says: there the folder is a small file system
        // mounted read-only instead.
        bool root = Environment.UserName == "root";
        using var tiny = root ? TinyFileSystem.TryMount(1 << 20) : null;
        Assert.SkipWhen(root && tiny == null, "running as root without mount rights: no folder can be made read-only");
        string folder = tiny?.Path ?? _dir.Path;
        using (var store = SqliteStore.OpenOrRecover(Path.Combine(folder, DataFolder.StoreFileName), _ => { }))
        {
            store.SetInt("Gold", 4321);
            store.Flush();
        }
        if (tiny != null) Assert.True(tiny.MakeReadOnly(), "could not remount read-only");
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            bool writable;
            try { File.WriteAllText(Path.Combine(folder, "probe"), ""); File.Delete(Path.Combine(folder, "probe")); writable = true; }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException) { writable = false; }
            Assert.False(writable, "the read-only folder still takes files");

            using var host = Start(folder);
            Assert.False(host.Saving);
            Assert.Equal(1, Dialogs(host, "SaveProblem"));
            Assert.Equal(4321, GameManager.Gold);
            Press(host, "SaveProblem/Card/ButtonQuit");
            Assert.True(host.QuitRequested);
        }
        finally
        {
            if (tiny == null) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_full_disk_at_start_offers_the_choice_and_saving_resumes_when_there_is_room()
    {
        var disk = new FailingDiskStore { Full = true };
        using var host = Start(_dir.Path, disk);
        Assert.False(host.Saving);
        Assert.Equal(1, Dialogs(host, "SaveProblem"));
        Assert.Contains(host.Log.Lines, l => l.Contains("right now") && l.Contains("disk is full"));
        Press(host, "SaveProblem/Card/ButtonPlay");

        // Every later write tries again; the player is not told a second time.
        GameManager.Gold = 999;
        GameManager.Gold = 1000;
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        Assert.True(disk.FailedFlushes >= 3);
        Assert.Equal(0, Dialogs(host, "Dialog"));
        Assert.Equal(0, Dialogs(host, "SaveProblem"));

        disk.Full = false;
        GameManager.Gold = 1001;
        Assert.True(host.Saving);
        Assert.Equal(1001, disk.Disk.GetInt("Gold"));
        Assert.Contains("Characters", disk.Disk.Keys); // the tables stored at start reached the disk too
    }

    [Fact]
    public void A_disk_that_fills_during_play_is_told_to_the_player_once()
    {
        var disk = new FailingDiskStore();
        using var host = Start(_dir.Path, disk);
        Assert.True(host.Saving);
        Assert.Equal(0, Dialogs(host, "SaveProblem"));

        int saved = disk.Disk.GetInt("Gold", -1);
        disk.Full = true;
        for (int n = 0; n < 5; n++)
        {
            GameManager.Gold = 60 + n;
            for (int i = 0; i < 10; i++) host.Step(1f / 60f);
        }
        // Every one of the five saves failed (the game may flush a counter of its own in between).
        Assert.True(disk.FailedFlushes >= 5, $"{disk.FailedFlushes} failed saves");
        Assert.Equal(1, Dialogs(host, "Dialog"));
        Assert.Single(host.Log.Lines, l => l.StartsWith("Your progress could not be saved", StringComparison.Ordinal));
        Assert.Equal(64, GameManager.Gold); // what the player has is kept in memory
        Assert.True(disk.PendingCount >= 1);       // and waits to be written
        Assert.Equal(saved, disk.Disk.GetInt("Gold", -1));

        // The next save that finds room writes it.
        disk.Full = false;
        GameManager.Diamond = 11;
        Assert.Equal(64, disk.Disk.GetInt("Gold", -1));
        Assert.Equal(11, disk.Disk.GetInt("Diamond", -1));
    }
}
