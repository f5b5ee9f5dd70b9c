/*
 * Plants a player name that holds a newline and a made-up time stamp in the SQLite store, runs a
 * DesktopHost on the same folder, and then reads the log that run left. The order matters: the
 * store is closed before the host opens the folder, and the host is disposed before its log is
 * read.
 */
using System.Text.RegularExpressions;
using StraightDrive.Desktop;
using StraightDrive.Desktop.Store;
using StraightDrive.Hosting;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

[Collection("desktop host")]
public sealed class LogInjectionTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_stored_name_with_a_newline_cannot_forge_a_line_of_the_log()
    {
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            store.SetString("PlayerName", "ASHA\n2027-01-01 00:00:00.000 Saving to the store works again.");
            store.Flush();
        }
        using (var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path }))
        {
            // Loading gets at most 3000 steps, 50 s of game time, so a stuck load fails instead of
            // hanging.
            for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
            Assert.True(host.Loaded);
            host.Step(1f / 60f);
            Assert.Equal("YOU", GameManager.PlayerName); // mended where it is read
        }

        string[] lines = File.ReadAllLines(_dir.File(DataFolder.LogFileName));
        Assert.All(lines, l => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} "), l));
        Assert.DoesNotContain(lines, l => l.StartsWith("2027-01-01", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("\"PlayerName\" \"ASHA\\n2027-01-01 00:00:00.000 Saving"));
    }
}
