using StraightDrive.Desktop.Services;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Services;

public class EventLogGarbageTests
{
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    // A game event is sent at every swing, to analytics and to attribution: once the logs are
    // open, sending one must make no garbage.
    [Fact]
    public void An_event_in_play_is_logged_without_garbage()
    {
        using var dir = new TempFolder();
        var analytics = new LocalEventAnalytics(dir.Path, _ => { }, checkAtOnce: true);
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserId("player");
        analytics.SetUserProperty("level", "3");
        var world = new Engine.World(1, new Engine.Platform.MemoryStore(), new Engine.Platform.SystemClock());
        var attribution = new LocalAttribution(world, new DesktopTicker(), dir.Path, _ => { });
        attribution.Start("key", "Callbacks");
        attribution.TrackRichEvent("HitBall", NoValues);

        // The first event after collection is switched on (the first swing of the session) too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        analytics.LogEvent("HitBall");
        for (int i = 0; i < 20; i++)
        {
            analytics.LogEvent("HitBall");
            attribution.TrackRichEvent("HitBall", NoValues);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, File.ReadAllLines(dir.File("analytics.jsonl")).Count(l => l.Contains("\"prop.level\":\"3\"")));
    }
}
