/*
 * Exercises ad pacing and rewarded video dispatch through the static SDKManager. A test builds its
 * own HeadlessGame, moves game time on by advancing or by playing deliveries, calls SDKManager,
 * and then reads what reached game.Events, game.Ads or the call list from
 * RecordingScreens.Install. The pacing rests on two values that GameManager holds statically,
 * GameAdsTimes and TimeLastAdFinished. Because that state is static, the classes share the "game"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Services;

[Collection("game")]
public class InterstitialPacingTests
{
    /// <summary>
    /// Counts offers made with a network. One made without it is recorded under another event name,
    /// so zero here does not by itself mean that nothing was attempted.
    /// </summary>
    private static int Offers(HeadlessGame game) => game.Events.CountOf("ShowInterstitial");

    [Fact]
    public void NoInterstitialBeforeTheSecondGameHasStarted()
    {
        using var game = HeadlessGame.Create();
        // Twenty seconds clear the wait after start, so the refusals below can only come from the
        // number of games started.
        game.Advance(20);
        SDKManager.ShowInterstitial();
        GameFlow.PlayToFirstDelivery(game);
        SDKManager.ShowInterstitial();
        Assert.Equal(0, Offers(game));
        Assert.Equal(0, game.Ads.InterstitialsShown);

        // The second game brings GameAdsTimes to 2, and the same request that was refused after
        // one game is now offered.
        GameFlow.PlayToFirstDelivery(game);
        Assert.Equal(2, GameManager.GameAdsTimes);
        SDKManager.ShowInterstitial();
        Assert.Equal(1, Offers(game));
        Assert.Equal(1, game.Ads.InterstitialsShown);

        // Showing one does not restart the wait.
        SDKManager.ShowInterstitial();
        Assert.Equal(2, Offers(game));
        Assert.Equal(2, game.Ads.InterstitialsShown);
    }

    [Fact]
    public void WaitsFifteenSecondsOfGameTimeAfterStartAndPausedTimeDoesNotCount()
    {
        using var game = HeadlessGame.Create();
        GameFlow.PlayToFirstDelivery(game);
        GameFlow.PlayToFirstDelivery(game);
        // Guards the premise: two games are already started, so the game count no longer blocks,
        // but the clock is still far below 15 s.
        Assert.InRange(game.World.Time.time, 3f, 5f);
        SDKManager.ShowInterstitial();
        Assert.Equal(0, Offers(game));

        // With a time scale of 0 the 30 s pass without moving World.Time.time, so the clock stays
        // between 3 and 5 s and the request is refused.
        game.World.Time.timeScale = 0f;
        game.Advance(30);
        SDKManager.ShowInterstitial();
        Assert.Equal(0, Offers(game));

        game.World.Time.timeScale = 1f;
        // Brackets the limit: refused at about 14.9 s, offered 0.2 s later at about 15.1 s.
        game.RunUntil(() => game.World.Time.time >= 14.9f);
        SDKManager.ShowInterstitial();
        Assert.Equal(0, Offers(game));
        game.Advance(0.2);
        SDKManager.ShowInterstitial();
        Assert.Equal(1, Offers(game));
        Assert.Equal(1, game.Ads.InterstitialsShown);
    }

    [Fact]
    public void ARewardedVideoBlocksInterstitialsForFifteenSeconds()
    {
        using var game = HeadlessGame.Create();
        // Kind 0 ends in a panel's success operation, which the recorder takes; the recorded calls
        // themselves do not matter here.
        RecordingScreens.Install(game);
        GameFlow.PlayToFirstDelivery(game);
        GameFlow.PlayToFirstDelivery(game);
        // Passes the wait after start, leaving the video as the only thing that can block an
        // interstitial.
        game.Advance(20);
        game.Ads.VideoReady = true;
        SDKManager.PlayVideoAd(0);
        game.Advance(0.2);
        float finished = GameManager.TimeLastAdFinished;
        Assert.InRange(finished, 20f, 26f);

        // If the video finished at 24 s, the first request comes at 34 s, the pause leaves the
        // clock at 34 s, and the second request comes at about 38.9 s. Both are refused, and the
        // one at about 39.1 s is offered.
        game.Advance(10);
        SDKManager.ShowInterstitial();
        game.World.Time.timeScale = 0f;
        game.Advance(10);
        game.World.Time.timeScale = 1f;
        game.RunUntil(() => game.World.Time.time >= finished + 14.9f);
        SDKManager.ShowInterstitial();
        Assert.Equal(0, Offers(game));

        game.Advance(0.2);
        SDKManager.ShowInterstitial();
        Assert.Equal(1, Offers(game));
    }

    [Fact]
    public void WithoutNetworkTheOfferIsRecordedAsSuchAndAnUnloadedInterstitialShowsNothing()
    {
        using var game = HeadlessGame.Create();
        GameFlow.PlayToFirstDelivery(game);
        GameFlow.PlayToFirstDelivery(game);
        game.Advance(15);
        game.Device.HasNetwork = false;
        game.Ads.InterstitialFill = false;
        // Loading again with no fill leaves the current interstitial unready. The request count is
        // read after this load so that only a load started by ShowInterstitial adds to it.
        game.Ads.CurrentInterstitial!.LoadAd(new Platform.AdRequest.Builder().Build());
        int requests = game.Ads.InterstitialRequests;

        // Being offline changes the event name but does not stop the attempt: the unready ad logs
        // its line and a new load is requested, hence requests + 1.
        SDKManager.ShowInterstitial();
        Assert.Equal(1, game.Events.CountOf("ShowInterstitial_NoNetWork"));
        Assert.Equal(0, Offers(game));
        Assert.Equal(0, game.Ads.InterstitialsShown);
        Assert.Contains("Interstitial is not ready yet.", game.Log.Lines);
        Assert.Equal(requests + 1, game.Ads.InterstitialRequests);
    }
}

[Collection("game")]
public class RewardedVideoDispatchTests
{
    /// <summary>
    /// The integer passed to PlayVideoAd picks the screen operation that grants the reward. Kinds 0
    /// to 11 are mapped; 12 and -1 lie just outside and must call nothing, yet the finish time is
    /// stamped for them too.
    /// </summary>
    [Theory]
    [InlineData(0, "BarCharPanel.PlayAdsSuccess")]
    [InlineData(1, "CharacterPanel.PlayAdsSuccess")]
    [InlineData(2, "DailySpinPanel.PlayAdsSuccess")]
    [InlineData(3, "RevivePanel.ReviveOK")]
    [InlineData(4, "EndPanel.PlayAdsSuccess")]
    [InlineData(5, "TryNewPanel.TryOK")]
    [InlineData(6, "EndPanel.PlayAdsSuccessMatchMode")]
    [InlineData(7, "EndPanel.PlayAdsSuccessVSMode")]
    [InlineData(8, "DailyLoginPanel.PlayAdsSuccess")]
    [InlineData(9, "AchievePanel.PlayAdsSuccessLevelReward")]
    [InlineData(10, "AchievePanel.PlayAdsSuccessRankReward")]
    [InlineData(11, "GiftPackagePanel.PlayAdsSuccess")]
    [InlineData(12, null)]
    [InlineData(-1, null)]
    public void AWatchedVideoReachesTheSuccessOperationOfItsKind(int kind, string? expected)
    {
        using var game = HeadlessGame.Create();
        var calls = RecordingScreens.Install(game);
        game.Ads.VideoReady = true;
        game.Advance(1);
        SDKManager.PlayVideoAd(kind);
        // The reward is not granted inside the call but arrives as game time advances.
        Assert.Empty(calls);
        game.Advance(0.5);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, calls);
        // The video starts at 1 s and the stamp must fall 0.05 to 0.2 s later, so it is the time
        // of finishing, not of the request or of this check at 1.5 s.
        Assert.InRange(GameManager.TimeLastAdFinished, 1.05f, 1.2f);
    }

    [Theory]
    [InlineData(3, "RevivePanel.ReviceCancel")]
    [InlineData(0, null)]
    [InlineData(8, null)]
    public void AFailedResultCancelsOnlyTheReviveAndStillStampsTheTime(int kind, string? expected)
    {
        using var game = HeadlessGame.Create();
        var calls = RecordingScreens.Install(game);
        game.Advance(2);
        SDKManager.PlayVideoAd(kind);   // nothing is loaded, so nothing is shown
        Assert.Equal(0, game.Ads.VideosShown);
        // A result of 0 is a failure. It carries no kind, so the revive is found from the
        // preceding PlayVideoAd, which keeps the kind even when no video is shown.
        SDKManager.PlayVideoAdFinished(0);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, calls);
        Assert.Equal(game.World.Time.time, GameManager.TimeLastAdFinished);
    }

    [Fact]
    public void AVideoClosedEarlyGrantsNothingAndLeavesTheAdClockAlone()
    {
        using var game = HeadlessGame.Create();
        var calls = RecordingScreens.Install(game);
        game.Ads.VideoReady = true;
        game.Ads.WatchToEnd = false;
        game.Advance(2);
        // Kind 3 is the one that reacts to failure as well as success, so an empty call list shows
        // that closing early delivers neither result.
        SDKManager.PlayVideoAd(3);
        game.Advance(1);
        Assert.Equal(1, game.Ads.VideosShown);
        Assert.Empty(calls);
        Assert.Equal(0f, GameManager.TimeLastAdFinished);
    }

    [Fact]
    public void ASecondRequestBeforeTheFirstFinishesIsTheOneServed()
    {
        using var game = HeadlessGame.Create();
        var calls = RecordingScreens.Install(game);
        game.Ads.VideoReady = true;
        // Holding the video keeps the first request unfinished while the second arrives. Only the
        // latest kind is kept, so finishing serves 8 and the reward for 1 is not granted.
        game.Ads.HoldVideo = true;
        SDKManager.PlayVideoAd(1);
        SDKManager.PlayVideoAd(8);
        game.Ads.FinishVideo();
        game.Advance(1);
        Assert.Equal(new[] { "DailyLoginPanel.PlayAdsSuccess" }, calls);
    }

    [Fact]
    public void FacadeAnswersFromTheBridge()
    {
        using var game = HeadlessGame.Create();
        var calls = RecordingScreens.Install(game);
        // The answer is the one the ad network acts on: no video is shown while none is ready.
        Assert.False(SDKManager.CanPlayVideoAd());
        SDKManager.PlayVideoAd(3);
        game.Advance(1);
        Assert.Equal(0, game.Ads.VideosShown);
        Assert.Empty(calls);
        game.Ads.VideoReady = true;
        Assert.True(SDKManager.CanPlayVideoAd());
        SDKManager.PlayVideoAd(3);
        game.Advance(1);
        Assert.Equal(1, game.Ads.VideosShown);
        Assert.Single(calls);
        Assert.Equal("", SDKManager.GetGameConfig("anything"));
        Assert.Equal("", SDKManager.GetGameConfig(""));

        SDKManager.ShowBanner();
        Assert.True(game.Ads.BannerVisible);
        SDKManager.HideBanner();
        Assert.False(game.Ads.BannerVisible);

        SDKManager.RateGame();
        Assert.Equal(new[] { PlatformConfig.Current.storeUrl }, game.Opener.Opened);
        Assert.Equal(PlatformConfig.Current.storeUrl, SDKManager.Instance.storeUrl);
        // The facade's component sits on the same object as the game manager and so shares its
        // lifetime.
        Assert.Same(game.Manager.gameObject, SDKManager.Instance.gameObject);
    }
}
