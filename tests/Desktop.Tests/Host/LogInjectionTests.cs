/*
 * Plants hostile or huge texts in the store, runs a host over them until the scene has loaded, and
 * reads the log file once the host is disposed. A stored text must reach the log escaped, on one
 * line and cut to a limit, so that it can neither pass for a line of its own nor push out earlier
 * ones.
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
            // Written raw, the part after the newline would look just like a genuine log line,
            // time stamp included.
            store.SetString("PlayerName", "ASHA\n2027-01-01 00:00:00.000 Saving to the store works again.");
            store.Flush();
        }
        using (var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path }))
        {
            for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
            Assert.True(host.Loaded);
            host.Step(1f / 60f);
            Assert.Equal("YOU", GameManager.PlayerName); // mended where it is read
        }

        string[] lines = File.ReadAllLines(_dir.File(DataFolder.LogFileName));
        Assert.All(lines, l => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} "), l));
        Assert.DoesNotContain(lines, l => l.StartsWith("2027-01-01", StringComparison.Ordinal));
        // The newline must show as the two characters backslash and n, inside the one line that
        // quotes the value.
        Assert.Single(lines, l => l.Contains("\"PlayerName\" \"ASHA\\n2027-01-01 00:00:00.000 Saving"));
    }

    [Theory]
    [InlineData("PlayerName")]
    [InlineData("LastFreeSpinDate")]
    [InlineData("TotalSpinsCount")]
    [InlineData("PendingSpin")]
    [InlineData("LevelScoreData")]
    [InlineData("Language")]
    public void A_huge_stored_text_is_logged_capped_with_its_length_and_keeps_the_earlier_lines(string key)
    {
        // Two keys get the start of a well-formed entry and then an oversized number, the others a
        // run of x ending in a right-to-left override. The lengths reported are 1048577 for plain
        // text, 1048585 for PendingSpin with its 9 leading characters, and 1048576 for
        // LevelScoreData, whose "1," is not counted.
        string huge = key == "LevelScoreData" ? "1," + new string('9', 1 << 20) : key == "PendingSpin" ? "3,1,paid," + new string('9',
            1 << 20) : new string('x', 1 << 20) + "\u202e";
        File.WriteAllText(_dir.File(DataFolder.LogFileName), "2027-01-01 00:00:00.000 an earlier session's warning\n");
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            store.SetString(key, huge);
            store.SetInt("TutorialMenu", 6);
            store.Flush();
        }
        using (var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path }))
        {
            for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
            Assert.True(host.Loaded);
            host.Step(1f / 60f);
            // The pending spin's value is brought up by showing the daily spin panel; loading
            // alone is not relied on for it.
            if (key == "PendingSpin") { host.Manager!.dailySpinPanel!.Show(); host.Step(1f / 60f); }
        }

        string[] lines = File.ReadAllLines(_dir.File(DataFolder.LogFileName));
        Assert.False(File.Exists(_dir.File(DataFolder.LogFileName + ".1")), "the log rolled");
        Assert.Contains("an earlier session's warning", lines[0]);
        var about = Assert.Single(lines, l => l.Contains(key));
        // 24 is the time stamp and its space. Twice the value limit leaves room for characters
        // that grow when escaped, and 200 is for the words around them.
        Assert.True(about.Length < 24 + 2 * Engine.LogText.MaxValueChars + 200, $"a line of {about.Length} characters");
        // The table's entry is quoted by its value alone.
        Assert.Contains($"({(key == "LevelScoreData" ? 1 << 20 : huge.Length)} characters)", about);
        // The general limit holds for the other lines too, with 60 characters to spare beyond the
        // stamp.
        Assert.All(lines, l => Assert.True(l.Length <= 24 + Engine.LogText.MaxLineChars + 60, $"a line of {l.Length} characters"));
        Assert.DoesNotContain(lines, l => l.Contains('\u202e'));
    }
}
