/*
 * Checks how game events reach two separate receivers, analytics and attribution, and what the
 * services do at start-up and on resume. Attribution takes events at once, while analytics takes
 * them only after its dependency check has reported Available. HoldAnalyticsCheck keeps that check
 * open so a test can finish it at a chosen moment, and the following Step carries out the set-up.
 * The bridge tests cover SdkBridge, the static table of delegates through which SDKManager reaches
 * the services, and which every new game binds afresh.
 */
using StraightDrive.Hosting;
using StraightDrive.Platform;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>
/// In these tests game.Events holds what analytics received, and game.Attribution.Events what
/// attribution received.
/// </summary>
[Collection("game")]
public class AnalyticsStartUpTests
{
    /// <summary>
    /// Events sent before the check completes are dropped for analytics, not queued: EarlyEvent is
    /// still missing after LateEvent has arrived.
    /// </summary>
    [Fact]
    public void EventsBeforeTheDependencyCheckCompletesReachAttributionOnly()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { HoldAnalyticsCheck = true });
        game.Step(10);
        SDKManager.SendGameEvent("EarlyEvent");
        Assert.Contains("EarlyEvent", game.Attribution.Events.Lines);
        Assert.DoesNotContain("EarlyEvent", game.Events.Lines);
        Assert.False(game.Analytics.CollectionEnabled);

        game.Analytics.CompleteDependencyCheck(DependencyStatus.Available);
        // No step runs between the end of the check and this event, so events pass as soon as the
        // result is in, without waiting for a frame.
        SDKManager.SendGameEvent("LateEvent");
        Assert.Contains("LateEvent", game.Attribution.Events.Lines);
        Assert.Contains("LateEvent", game.Events.Lines);
        Assert.DoesNotContain("EarlyEvent", game.Events.Lines);
        // Attribution receives event names only; the set of values sent with each one is empty.
        Assert.All(game.Attribution.EventValues, v => Assert.Empty(v));
    }

    /// <summary>
    /// The check may finish on a worker thread, so its completion must not touch the analytics
    /// service. The set-up waits for the next step, which runs on the thread that drives the game.
    /// </summary>
    [Fact]
    public async Task ACheckFinishedOnAnotherThreadOnlyRaisesTheFlagTheMainThreadActsOn()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { HoldAnalyticsCheck = true });
        await Task.Run(() => game.Analytics.CompleteDependencyCheck(DependencyStatus.Available));
        Assert.False(game.Analytics.CollectionEnabled);
        Assert.DoesNotContain("Enabling data collection.", game.Log.Lines);

        // One step does the whole set-up: it enables collection, then sets the sign-up property,
        // the user id and the 30 minute session timeout.
        game.Step();
        Assert.True(game.Analytics.CollectionEnabled);
        Assert.True(SDKCombo.analyticsInitialized);
        Assert.Equal(game.Device.DeviceUniqueIdentifier, game.Analytics.UserId);
        Assert.Equal(TimeSpan.FromMinutes(30), game.Analytics.SessionTimeout);
        Assert.Equal(PlatformConfig.Current.storeName, game.Analytics.UserProperties[IEventAnalytics.UserPropertySignUpMethod]);
        var log = game.Log.Lines.ToList();
        Assert.True(log.IndexOf("Enabling data collection.") < log.IndexOf("Set user properties."));
    }

    /// <summary>
    /// A failed result sends no set-up call to the service, and the reason is logged. Attribution
    /// does not depend on the check and goes on receiving events.
    /// </summary>
    [Fact]
    public void AFailedCheckLeavesAnalyticsOffForTheRun()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { HoldAnalyticsCheck = true });
        game.Analytics.CompleteDependencyCheck(DependencyStatus.UnavailableUpdateRequired);
        game.Step();
        SDKManager.SendGameEvent("AfterFailure");
        Assert.DoesNotContain("AfterFailure", game.Events.Lines);
        Assert.Contains("AfterFailure", game.Attribution.Events.Lines);
        Assert.Contains(game.Log.Lines, l => l.Contains("UnavailableUpdateRequired"));
        Assert.Equal(0, game.Analytics.SetupCalls);
    }

    [Fact]
    public void ASecondSetUpChangesNothing()
    {
        using var game = HeadlessGame.Create();
        game.Step();
        int calls = game.Analytics.SetupCalls;
        Assert.Equal(4, calls);
        // A different store name is passed on purpose: had the second call got through, both the
        // call count of 4 and the stored sign-up property would change.
        SDKCombo.Instance.InitializeAnalytics("another-store");
        Assert.Equal(calls, game.Analytics.SetupCalls);
        Assert.Equal(PlatformConfig.Current.storeName, game.Analytics.UserProperties[IEventAnalytics.UserPropertySignUpMethod]);
    }

    /// <summary>
    /// The order is read from the log. No video is available at start-up, so the failed-to-load
    /// line marks the point where advertising was started.
    /// </summary>
    [Fact]
    public void StartUpRunsCloudThenAnalyticsAndAttributionThenAdvertising()
    {
        using var game = HeadlessGame.Create();
        var config = PlatformConfig.Current;
        var log = game.Log.Lines.ToList();
        int cloud = log.IndexOf("Cloud store started");
        int video = log.FindIndex(l => l.StartsWith("HandleRewardBasedVideoFailedToLoad"));
        // Both searches give -1 for a missing line, so requiring cloud >= 0 and video > cloud also
        // proves that both lines exist. The full log is the failure message.
        Assert.True(cloud >= 0 && video > cloud, string.Join("\n", log));
        Assert.Equal(1, game.Analytics.ChecksStarted);
        Assert.Equal(config.attribution.devKey, game.Attribution.DeveloperKey);
        Assert.Equal(config.attribution.devKey, game.Attribution.StartedWithKey);
        Assert.Equal(config.packageId, game.Attribution.AppId);
        Assert.Equal(config.attribution.callbackObject, game.Attribution.CallbackObjectName);
        Assert.Equal(0, game.GameServices.Activated ? 1 : 0);   // game services wait for a leaderboard button

        // The callback object lives under the service object and passes data on to the log.
        Assert.NotNull(game.World.Find("SDKCombo/" + config.attribution.callbackObject));
        Assert.True(game.Attribution.DeliverConversionData("{\"af_status\":\"Organic\"}"));
        Assert.Contains(game.Log.Lines, l => l.Contains("Organic"));
    }

    /// <summary>
    /// An empty picture path is replaced by the app icon's path, while a given path is passed on
    /// unchanged. The first argument becomes the text and the second the subject.
    /// </summary>
    [Fact]
    public void TheShareSheetGetsTheIconWhenNoPictureIsGiven()
    {
        using var game = HeadlessGame.Create();
        SDKManager.ShareWithPic("I scored 40!", "https://straightdrive.example", "");
        SDKManager.ShareWithPic("again", "subject", "/tmp/shot.png");
        var first = game.Shares.Shared[0];
        Assert.Equal(new[] { "file:///headless/assets/Icon-256.png" }, first.Files);
        Assert.Equal("https://straightdrive.example", first.Subject);
        Assert.Equal("I scored 40!", first.Text);
        Assert.Equal(new[] { "/tmp/shot.png" }, game.Shares.Shared[1].Files);
    }

    /// <summary>
    /// Going into the background must not count as an activation; only the return does.
    /// Initialisation happens once, at start, and is not repeated on resume.
    /// </summary>
    [Fact]
    public void TheAppIsActivatedAtStartAndOnEveryResume()
    {
        using var game = HeadlessGame.Create();
        Assert.Equal(1, game.SocialAppEvents.InitCalls);
        Assert.Equal(1, game.SocialAppEvents.ActivateCalls);
        Assert.Equal(PlatformConfig.Current.socialAppId, game.SocialAppEvents.AppId);
        SDKManager.Instance.OnApplicationPause(true);
        Assert.Equal(1, game.SocialAppEvents.ActivateCalls);
        SDKManager.Instance.OnApplicationPause(false);
        Assert.Equal(1, game.SocialAppEvents.InitCalls);
        Assert.Equal(2, game.SocialAppEvents.ActivateCalls);
    }
}

[Collection("game")]
public class BridgeTests
{
    /// <summary>
    /// These names are compared exactly with the property names of SdkBridge, so renaming an entry
    /// there means changing it here as well.
    /// </summary>
    private static readonly string[] Unbound = { "EV_EventWithLable", "EV_EventBeginWithLable", "EV_EventEndWithLable", "EV_GetDeviceInfo" };

    [Fact]
    public void EveryEntryButTheFourUnusedOnesIsBound()
    {
        // The game has to exist before the table is read, because creating it is what binds the
        // entries.
        using var game = HeadlessGame.Create();
        var entries = typeof(SdkBridge).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => typeof(Delegate).IsAssignableFrom(p.PropertyType)).ToList();
        // The total includes the four unbound entries, so 30 must be bound. Adding an entry to the
        // bridge means raising this number.
        Assert.Equal(34, entries.Count);
        foreach (var p in entries)
        {
            bool bound = p.GetValue(null) != null;
            // Passes when exactly one side is true: bound and not listed, or listed and not bound.
            // Binding one of the four without removing it from the list therefore fails too.
            Assert.True(bound != Unbound.Contains(p.Name), p.Name);
        }
    }

    /// <summary>
    /// Assigning an entry replaces the whole route and does not add a listener, so neither
    /// attribution nor analytics is reached through the old binding.
    /// </summary>
    [Fact]
    public void AnEntryCanBeRebound()
    {
        using var game = HeadlessGame.Create();
        var seen = new List<string>();
        SdkBridge.EV_Event = seen.Add;
        SDKManager.SendGameEvent("Rebound");
        Assert.Equal(new[] { "Rebound" }, seen);
        Assert.DoesNotContain("Rebound", game.Attribution.Events.Lines);
    }

    /// <summary>
    /// The first game leaves a do-nothing handler in the static table. Creating the second must
    /// overwrite it, or SecondRun would vanish, and must point the services at the second world.
    /// </summary>
    [Fact]
    public void ANewGameBindsTheTableToItsOwnServices()
    {
        var first = HeadlessGame.Create();
        SdkBridge.EV_Event = _ => { };
        first.Dispose();
        using var second = HeadlessGame.Create();
        Assert.NotSame(first.World, SDKCombo.Instance.world);
        Assert.Same(second.World, SDKCombo.Instance.world);
        SDKManager.SendGameEvent("SecondRun");
        Assert.Contains("SecondRun", second.Events.Lines);
        Assert.DoesNotContain("SecondRun", first.Events.Lines);
        second.Ads.VideoReady = true;
        Assert.True(SDKManager.CanPlayVideoAd());
    }
}
