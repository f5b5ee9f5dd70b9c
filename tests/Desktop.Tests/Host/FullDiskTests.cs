/*
 * Runs a headless host on a log disk with limited room and a store whose flushes can be made to
 * fail, then gives the room back. The two are controlled separately, by the disk's Capacity and
 * the store's Full, so each test sets both whenever the disk fills or empties. Load brings the
 * scene in, Play advances frames, and Shown counts what the player sees. The last test uses a real
 * small file system with the host's own log and store.
 */
using StraightDrive.Desktop;
using StraightDrive.Desktop.Store;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>The game on a disk with no room left, for its log and its store, at start and in play:
/// it starts, plays on and tells the player once; the log drops what does not fit and says so when
/// there is room again.</summary>
[Collection("desktop host")]
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Steps until the scene is in, at most 3000 frames or 50 seconds of game time, so a scene that
    /// never loads fails the test instead of hanging it. The extra step lets the loaded scene run
    /// one frame before anything is checked.
    /// </summary>
    private static void Load(DesktopHost host)
    {
        for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
        Assert.True(host.Loaded, "the game scene did not load");
        host.Step(1f / 60f);
    }

    private static void Play(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
    }

    /// <summary>
    /// Counts only widgets with exactly this name that hang under a parent and are active all the
    /// way up, so a hidden one or a parentless one is not taken for something on screen.
    /// </summary>
    private static int Shown(DesktopHost host, string name) =>
        host.World.FindComponents<Widget>().Count(w => w.gameObject.name == name && w.gameObject.transform.parent != null && w.gameObject.activeInHierarchy);

    [Theory]
    [InlineData(0)]      // nothing fits from the first line
    [InlineData(300)]    // a few lines fit, then the disk is full
    public void A_full_disk_at_start_never_ends_the_game(int logRoom)
    {
        // The log's room is counted in bytes handed to the disk: 0 refuses the first line, 300
        // lets the log begin and then stop.
        var disk = new FillingDisk(logRoom);
        var store = new FailingDiskStore { Full = true };
        using var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path, Play = "common", Autoplay = true }, store, null, disk.Open);
        Load(host);
        Assert.False(host.Saving);
        Assert.Equal(1, Shown(host, "SaveProblem"));
        Play(host, 600);
        // The 600 frames played are not enough by themselves: at least one frame after loading
        // must have counted as well.
        Assert.True(host.GameFrames > 600);
        Assert.True(disk.Refused > 0, "the log never ran out of room");

        // Room again: the store writes what it kept, the log says what it lost, once.
        disk.Capacity = 1 << 20;
        store.Full = false;
        // Changing the gold is what makes the store try again; the test calls no flush itself, yet
        // the new amount must be on the disk right after.
        GameManager.Gold += 5;
        host.World.Log("room again");
        Assert.True(host.Saving);
        Assert.Equal(GameManager.Gold, store.Disk.GetInt("Gold"));
        var lines = File.ReadAllLines(_dir.File(DataFolder.LogFileName));
        // One summary line stands for the whole loss, and it comes before the first line that fits
        // again, which is why "room again" must be last.
        Assert.Single(lines, l => l.Contains("log line(s) could not be written (No space left on device) and are lost"));
        Assert.EndsWith(" room again", lines[^1]);
    }

    [Fact]
    public void A_disk_that_fills_in_play_leaves_the_game_running_and_the_player_told_once()
    {
        var disk = new FillingDisk(1 << 20);
        var store = new FailingDiskStore();
        using var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path, Play = "common", Autoplay = true }, store, null, disk.Open);
        Load(host);
        Play(host, 60);
        Assert.True(host.Saving);

        // Capacity is lowered to exactly what is used, so the next byte is refused while the lines
        // already written stay.
        disk.Capacity = disk.Used;
        store.Full = true;
        // Each round changes a value and logs a line, so saving and logging fail over and over;
        // the single dialog and single message below show that repeated failures are not repeated
        // to the player.
        for (int n = 0; n < 5; n++)
        {
            GameManager.Gold += 1;
            host.World.Log("in play " + n);
            Play(host, 60);
        }
        Assert.True(disk.Refused >= 5);
        Assert.Equal(1, Shown(host, "Dialog"));
        Assert.Single(host.Log.Lines, l => l.StartsWith("Your progress could not be saved", StringComparison.Ordinal));
        Assert.True(store.PendingCount >= 1);

        disk.Capacity = 1 << 21;
        store.Full = false;
        host.World.Log("room again");
        GameManager.Gold += 1;
        // The disk holds the last amount, with the five increases made while it was full included,
        // because failed flushes kept the key pending.
        Assert.Equal(GameManager.Gold, store.Disk.GetInt("Gold"));
        var lines = File.ReadAllLines(_dir.File(DataFolder.LogFileName));
        Assert.Contains(lines, l => l.EndsWith(" room again", StringComparison.Ordinal));
        // Unlike the store's changes, refused log lines are not kept for later: only their count
        // comes back.
        Assert.DoesNotContain(lines, l => l.Contains("in play "));
        Assert.Single(lines, l => l.Contains("log line(s) could not be written"));
    }

    [Fact]
    public void A_real_tiny_file_system_starts_the_game_and_plays_on()
    {
        // 32 KiB for the log and the store together; the mount is released when the test ends.
        using var tiny = TinyFileSystem.TryMount(32 * 1024);
        Assert.SkipWhen(tiny == null, "no tmpfs can be mounted here (needs root and mount rights)");
        using var host = new DesktopHost(new DesktopOptions { DataDir = tiny!.Path, Play = "common", Autoplay = true });
        Load(host);
        Play(host, 900);
        GameManager.Gold += 5;
        Play(host, 60);
        Assert.True(host.GameFrames > 900);
        // Whatever fitted of the log is whole lines.
        string log = Path.Combine(tiny.Path, DataFolder.LogFileName);
        if (File.Exists(log) && new FileInfo(log).Length > 0) Assert.EndsWith("\n", File.ReadAllText(log));
    }
}
