/*
 * Plants one damaged value in a fresh store and runs whole host sessions over it, comparing what
 * each one adds to the log. The first session must mention the key and the second must not, which
 * can only hold if the mended value reached the store in between. Session does the running and
 * returns the new lines; AboutKey picks out those on one key.
 */
using StraightDrive.Desktop;
using StraightDrive.Desktop.Store;
using StraightDrive.Hosting;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>A damaged stored value is mended, logged and written back in the first session: the
/// session closes with nothing unsaved, and the next start on the same store has nothing to say.</summary>
[Collection("desktop host")]
public sealed class MendWriteBackTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Values are typed as object because the stored kind matters: an int goes in through SetInt
    /// and a text through SetString, so "high" also tests a text where a number belongs.
    /// </summary>
    public static TheoryData<string, object> Damaged() => new()
    {
        { "PlayerLevel", 0 },
        { "PlayerLevel", "high" },
        { "CurrentCharId", "../../x" },
        { "Language", "xx" },
        { "Language", "e\u202en" },
        { "Gold", int.MaxValue },
        { "PlayerName", "A\nB" },
        { "TotalSpinsCount", "2147483647" },
        { "Characters", "001,True;002,Maybe" },
        { "LevelScoreData", "1,-5;2,2147483647" },
    };

    private string[] Session(int frames = 120)
    {
        var logPath = _dir.File(DataFolder.LogFileName);
        // The log is carried on from session to session, so the lines already there are counted
        // first and cut off the result. In a new folder the count is 0.
        int before = File.Exists(logPath) ? File.ReadAllLines(logPath).Length : 0;
        using (var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path }))
        {
            for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
            Assert.True(host.Loaded, "the game scene did not load");
            for (int i = 0; i < frames; i++) host.Step(1f / 60f);
            // Reads the level and the character id so that values mended on reading have been
            // asked for, then steps once more before the host closes.
            _ = GameManager.PlayerLevel + GameManager.mCurrentCharId.Length;
            host.Step(1f / 60f);
        }
        return File.ReadAllLines(logPath)[before..];
    }

    /// <summary>
    /// The closing quote or the space after the key matters: without it "PlayerLevel" would also
    /// match lines about "PlayerLevelPoint".
    /// </summary>
    private static bool AboutKey(string line, string key) => line.Contains('"' + key + '"') || line.StartsWith(key + " \"", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_mend_is_written_back_so_the_next_start_logs_nothing(string key, object value)
    {
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            // The store is flushed and closed before the session, which opens the same file.
            if (value is int n) store.SetInt(key, n); else store.SetString(key, (string)value);
            store.Flush();
        }

        var first = Session();
        Assert.Contains(first, l => AboutKey(l, key));
        Assert.DoesNotContain(first, l => l.Contains("unsaved change(s)"));

        // The same folder, with nothing planted again: what this session reads is what the first
        // one left.
        var second = Session();
        Assert.DoesNotContain(second, l => AboutKey(l, key));
        Assert.DoesNotContain(second, l => l.Contains("Stored value") || l.Contains("Stored table") || l.Contains("Localization: stored"));
        Assert.DoesNotContain(second, l => l.Contains("unsaved change(s)"));
    }

    [Fact]
    public void Experience_below_the_start_of_its_level_is_raised_to_it()
    {
        using (var store = SqliteStore.OpenOrRecover(_dir.StorePath, _ => { }))
        {
            store.SetInt("PlayerLevel", 4);
            // 10 points are fewer than level 4 begins at, while the level itself is valid, so the
            // points are mended and the level stays.
            store.SetInt("PlayerLevelPoint", 10);
            store.Flush();
        }
        var first = Session();
        Assert.Single(first, l => AboutKey(l, "PlayerLevelPoint"));
        // A second start, kept open this time so that the values can be read from the running
        // game.
        using var host = new DesktopHost(new DesktopOptions { DataDir = _dir.Path });
        for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
        host.Step(1f / 60f);
        var gm = host.Manager!;
        Assert.Equal(4, GameManager.PlayerLevel);
        Assert.Equal(0, gm.GetCurrentPointByPlayerLevelId(4));
        // Level 4 starts at the sum of what levels 1, 2 and 3 need, so the raised total leaves 0
        // points within the level.
        Assert.Equal(Enumerable.Range(1, 3).Sum(gm.GetNeedPointByPlayerLevelId), GameManager.PlayerLevelPoint);
        Assert.DoesNotContain(host.Log.Lines, l => AboutKey(l, "PlayerLevelPoint"));
    }
}
