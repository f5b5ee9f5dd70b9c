/*
 * Puts hand-written strings into a MemoryStore or a cloud.json, reads them back through
 * LocalGameServices or FileCloudStore, and checks both what survives and how many warnings are
 * logged. Stored text goes in before the service is built, so the tests hold whether it is read at
 * construction or at first use. xUnit builds a new instance for each case, so _log starts empty
 * and its counts belong to that case alone.
 */
using StraightDrive.Desktop.Services;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>The desktop's local leaderboards, achievements and cloud file, on stored data that
/// was damaged or edited by hand.</summary>
public sealed class LocalGameServicesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The world's log is _log.Add, so warnings that go through the world can be counted. The
    /// caller keeps the store to seed it and to look at the raw text afterwards.
    /// </summary>
    private World NewWorld(MemoryStore store) => new(1, store, new SystemClock(), _log.Add);

    [Fact]
    public void A_high_score_set_before_the_first_sign_in_is_recorded()
    {
        var store = new MemoryStore();
        var services = new LocalGameServices(NewWorld(store));
        // The player has not pressed the leaderboard button (which signs in) yet.
        bool? reported = null;
        // Starting from null tells a callback that never ran from one that reported failure, and
        // the check right below needs it to run before ReportScore returns.
        services.ReportScore(321, "board", ok => reported = ok);
        Assert.True(reported);
        var entry = Assert.Single(services.Board("board"));
        Assert.Equal(321, entry.score);

        services.Authenticate(_ => { });
        services.ReportScore(500, "board", _ => { });
        // Signing in must keep the earlier 321, and the board lists the highest score first.
        Assert.Equal(new long[] { 500, 321 }, services.Board("board").Select(e => e.score));
    }

    [Fact]
    public void The_first_high_score_stores_without_building_the_serializer_on_the_results_screen()
    {
        var store = new MemoryStore();
        store.SetString("LocalLeaderboard.board", "[{\"name\":\"A\",\"score\":7,\"date\":\"2027-01-01\"}]");
        var services = new LocalGameServices(NewWorld(store));
        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        services.ReportScore(321, "board", _ => { });
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The board's own strings and list, not the serializer's type information (about 80 KB).
        Assert.True(bytes < 16 * 1024, $"the first score allocated {bytes} bytes");
        Assert.Equal(new long[] { 321, 7 }, services.Board("board").Select(e => e.score));
        Assert.Contains("\"name\":\"A\"", store.GetString("LocalLeaderboard.board", ""));
    }

    /// <summary>
    /// Each case gives the stored text and how many entries survive. An entry with a null name goes
    /// while its sound neighbour stays, and one with only its date missing is kept, yet still
    /// warned about.
    /// </summary>
    [Theory]
    [InlineData("[null]", 0)]
    [InlineData("[{\"name\":null,\"score\":5,\"date\":\"x\"},{\"name\":\"A\",\"score\":7,\"date\":\"2027-01-01\"}]", 1)]
    [InlineData("[{\"name\":\"A\",\"score\":-4,\"date\":null}]", 0)]
    [InlineData("[{\"name\":\"A\",\"score\":7}]", 1)]
    [InlineData("{\"a\":1}", 0)]
    [InlineData("null", 0)]
    [InlineData("not json", 0)]
    public void A_damaged_stored_leaderboard_is_mended_and_still_takes_scores(string stored, int kept)
    {
        var store = new MemoryStore();
        store.SetString("LocalLeaderboard.board", stored);
        var services = new LocalGameServices(NewWorld(store));
        Assert.Equal(kept, services.Board("board").Count);
        Assert.Single(_log, l => l.Contains("Local leaderboard board"));

        services.ReportScore(99, "board", _ => { });
        Assert.Contains(services.Board("board"), e => e.score == 99 && e.name != null && e.date != null);
        Assert.Single(_log, l => l.Contains("Local leaderboard board")); // told once
    }

    /// <summary>
    /// Three kinds of damage: a null in place of a number, an array in place of an object, and text
    /// in place of a number.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":null}")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":\"x\"}")]
    public void Damaged_stored_achievements_start_again_with_a_warning(string stored)
    {
        var store = new MemoryStore();
        store.SetString("LocalAchievements", stored);
        var services = new LocalGameServices(NewWorld(store));
        Assert.Empty(services.Achievements());
        services.ReportProgress("first", 50, _ => { });
        Assert.Equal(50, services.Achievements()["first"]);
        Assert.Single(_log, l => l.Contains("achievements do not parse"));
    }

    [Fact]
    public void A_cloud_file_with_a_null_value_reads_that_key_as_empty()
    {
        File.WriteAllText(_dir.File("cloud.json"), "{\"a\":null,\"b\":\"kept\"}");
        var cloud = new FileCloudStore(_dir.Path, _log.Add);
        bool? started = null;
        // Subscribed before Start, because the result is checked as soon as Start returns.
        cloud.InitializeCompleted += ok => started = ok;
        cloud.Start();
        Assert.True(started);
        Assert.Equal("", cloud.GetString("a"));
        // One bad value must not cost the file its other keys.
        Assert.Equal("kept", cloud.GetString("b"));
        Assert.Single(_log, l => l.Contains("\"a\" holds no text"));
    }
}
