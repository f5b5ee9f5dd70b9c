using Xunit;

namespace StraightDrive.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-shelf-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static Replay Game(E_GameType type, int score, int minute, int league = 0, bool finished = true)
    {
        var r = ReplayFileTests.Sample(type, score, 1_800_000_000_000 + minute * 60_000L, league);
        r.Finished = finished;
        return r;
    }

    [Fact]
    public void TheShelfKeepsTheLastTwentyAndTheBestOfEachGameTypeAndLeague()
    {
        var shelf = new ReplayShelf(_dir, _log.Add);
        // The bests come early and would be pruned as old: a Common 80, a VS 50, Match bests in two leagues.
        shelf.Keep(Game(E_GameType.Common, 80, 0));
        shelf.Keep(Game(E_GameType.Common, 80, 1));         // a tie: the first to make it stays the best
        shelf.Keep(Game(E_GameType.VSMode, 50, 2));
        shelf.Keep(Game(E_GameType.Match, 30, 3, league: 1));
        shelf.Keep(Game(E_GameType.Match, 25, 4, league: 4));
        shelf.Keep(Game(E_GameType.Common, 500, 5, finished: false));   // left from the pause screen: never a best
        for (int m = 10; m < 35; m++) shelf.Keep(Game((E_GameType)(m % 3), m % 7, m, league: m % 3 == 1 ? 1 : 0));

        var kept = shelf.All();
        Assert.Equal(24, kept.Count);
        // The newest twenty, newest first...
        Assert.Equal(Enumerable.Range(15, 20).Reverse().Select(m => 1_800_000_000_000 + m * 60_000L), kept.Take(20).Select(e => e.Replay.RecordedAt));
        // ... and the four bests.
        var bests = shelf.Best().Select(e => (e.Replay.GameType, e.Replay.League, e.Replay.Score, e.Replay.RecordedAt)).ToList();
        Assert.Equal(new[]
        {
            (E_GameType.Common, -1, 80, 1_800_000_000_000L),
            (E_GameType.Match, 1, 30, 1_800_000_000_000 + 3 * 60_000L),
            (E_GameType.Match, 4, 25, 1_800_000_000_000 + 4 * 60_000L),
            (E_GameType.VSMode, -1, 50, 1_800_000_000_000 + 2 * 60_000L),
        }, bests);
        Assert.Empty(_log);
    }

    [Fact]
    public void TheWriterThreadKeepsEveryHandedGameAndItsWarningsReachTheLogOnTheGameThread()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, "friend" + ReplayShelf.Extension), new byte[] { 1, 2, 3 });
        var logThreads = new List<int>();
        using (var shelf = new ReplayShelf(_dir, l => { _log.Add(l); logThreads.Add(Environment.CurrentManagedThreadId); }))
        {
            shelf.WriteInBackground();
            // More than the writer's queue holds: the rest wait for it.
            for (int m = 0; m < 12; m++) shelf.Hand(Game(E_GameType.Common, m, m));
            Assert.Equal(Enumerable.Range(0, 12).Reverse().Select(m => 1_800_000_000_000 + m * 60_000L), shelf.All().Select(e => e.Replay.RecordedAt));
            // Handed just before the game closes: the writer finishes it first. Handing it costs the
            // game's thread nothing (the encoding, the file and the pruning are the writer's).
            var last = Game(E_GameType.VSMode, 40, 20);
            long before = GC.GetAllocatedBytesForCurrentThread();
            shelf.Hand(last);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(13, new ReplayShelf(_dir, _log.Add).All().Count);
        Assert.Contains(_log, l => l.Contains("friend" + ReplayShelf.Extension + " was set aside", StringComparison.Ordinal));
        Assert.All(logThreads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("truncated")]
    [InlineData("future")]
    public void AnUnplayableFileIsSetAsideWithOneWarningAndNeverLoaded(string kind)
    {
        var shelf = new ReplayShelf(_dir, _log.Add);
        shelf.Keep(Game(E_GameType.Common, 12, 0));
        var good = ReplayCodec.Write(Game(E_GameType.VSMode, 40, 1));
        var bad = kind switch
        {
            "damaged" => good.Select((b, i) => i == 40 ? (byte)(b ^ 0xFF) : b).ToArray(),
            "truncated" => good[..30],
            _ => good.Select((b, i) => i == 4 ? (byte)7 : b).ToArray(),
        };
        File.WriteAllBytes(Path.Combine(_dir, "friend" + ReplayShelf.Extension), bad);

        var all = shelf.All();
        Assert.Single(all);
        Assert.Equal(E_GameType.Common, all[0].Replay.GameType);
        var warning = Assert.Single(_log);
        Assert.Contains("friend" + ReplayShelf.Extension + " was set aside", warning);
        Assert.True(File.Exists(Path.Combine(_dir, "set-aside", "friend" + ReplayShelf.Extension)));
        // Set aside once: the next look at the shelf says nothing more.
        shelf.All();
        Assert.Single(_log);
    }
}
