/*
 * Drives a windowless host over a temporary data folder through the quit dialog, once for each
 * answer. Start steps the host until the game scene is in, Escape opens the panel, and the test
 * then clicks a button by its path and reads the host's quit flag. The store is read back from
 * disk while the host is still open, so the "yes" case does not lean on anything disposal might
 * write.
 */
using StraightDrive.Desktop;
using StraightDrive.Desktop.Store;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>Esc on the menu asks whether to quit; yes closes the window with every change on the
/// disk, no stays.</summary>
[Collection("desktop host")]
public sealed class QuitTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private DesktopHost Start()
    {
        var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path });
        // Loading needs repeated steps; the cap of 3000, 50 seconds of game time, turns a stuck
        // load into a failed assertion, not a hang.
        for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
        Assert.True(host.Loaded, "the game scene did not load");
        host.Step(1f / 60f);
        return host;
    }

    private static void Escape(DesktopHost host)
    {
        host.World.Input.QueueKeyDown(Key.Escape);
        host.World.Input.QueueKeyUp(Key.Escape);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
    }

    [Theory]
    [InlineData("ButtonYes", true)]
    [InlineData("ButtonNo", false)]
    public void Yes_closes_with_the_store_flushed_and_no_stays(string answer, bool quits)
    {
        using var host = Start();
        var store = (SqliteStore)host.Store;
        Escape(host);
        Assert.True(host.World.Find("quitPanel")!.activeInHierarchy);

        // A change the game has not flushed yet, as play leaves between its saves.
        store.SetInt("QuitProbe", 41);
        // Shows that the write is still waiting; otherwise the zero count after "yes" would prove
        // nothing.
        Assert.True(store.PendingCount > 0);
        host.World.Find("quitPanel/Modal/Card/" + answer)!.GetComponent<Button>()!.Click();
        host.Step(1f / 60f);

        Assert.Equal(quits, host.QuitRequested);
        Assert.False(host.World.Find("quitPanel")!.activeInHierarchy);
        if (!quits) return;
        Assert.Equal(0, store.PendingCount);
        var onDisk = SqliteStore.ReadSnapshot(_dir.StorePath, _ => { })!;
        Assert.Equal(41L, Convert.ToInt64(onDisk["QuitProbe"], System.Globalization.CultureInfo.InvariantCulture));
    }
}
