/*
 * Drives rewarded videos, interstitials and the banner through a headless game whose ad service is
 * scripted by the test, then checks the callbacks, load requests, stored counters and logged
 * events. Each test creates its own HeadlessGame first, because VedioManager.Instance, SDKManager
 * and SdkBridge are static entry points that work on the game just created. Time moves only
 * through Step and Advance, so delayed payouts can be checked to the frame. The shared "game"
 * collection stops xUnit running these classes in parallel, which the static state could not
 * stand.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Services;

/// <summary>
/// A payout needs both a reward with a positive amount and the close of the video, and it is
/// delivered a tenth of a second after the later of the two.
/// </summary>
[Collection("game")]
public class RewardResolutionTests
{
    /// <summary>
    /// The game is returned undisposed, so each caller has to take it over with a using
    /// declaration.
    /// </summary>
    private static (HeadlessGame game, List<int> results) Prepared()
    {
        var game = HeadlessGame.Create();
        var results = new List<int>();
        // Ask for a video while none is loaded: the callback is stored and nothing plays, so the
        // test can script the service's events itself.
        VedioManager.Instance!.PlayAd(results.Add);
        game.Ads.Video.RaiseStarted();
        return (game, results);
    }

    /// <summary>
    /// Reward and close may come in either order, so each case sends one event, waits, and then
    /// sends the other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothOrdersGiveExactlyOneCallbackATenthOfASecondAfterTheLaterEvent(bool rewardFirst)
    {
        var (game, results) = Prepared();
        using var _ = game;
        if (rewardFirst) game.Ads.Video.RaiseRewarded(10);
        else game.Ads.Video.RaiseClosed();
        // A whole second is far longer than the payout delay, so an empty list here proves that
        // one event alone never starts the payout.
        game.Advance(1);
        Assert.Empty(results);

        if (rewardFirst) game.Ads.Video.RaiseClosed();
        else game.Ads.Video.RaiseRewarded(10);
        // The game runs 60 steps a second: 5 steps are 5/60 = 0.083 s, just short of the 0.1 s
        // delay, and 2 more make 7/60 = 0.117 s, just past it.
        game.Step(5);   // 0.083 s
        Assert.Empty(results);
        game.Step(2);   // 0.117 s
        Assert.Equal(new[] { 1 }, results);
        // Two more seconds would expose a repeated payout, since the list would then hold 1 twice.
        game.Advance(2);
        Assert.Equal(new[] { 1 }, results);
    }

    /// <summary>
    /// Here the service itself raises the events while PlayAd shows the loaded video, so the same 5
    /// and 2 steps are counted from the PlayAd call.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheServiceReportingInEitherOrderThroughAShownVideoPaysOnce(bool rewardBeforeClose)
    {
        using var game = HeadlessGame.Create();
        var results = new List<int>();
        game.Ads.VideoReady = true;
        game.Ads.RewardBeforeClose = rewardBeforeClose;
        VedioManager.Instance!.PlayAd(results.Add);
        game.Step(5);
        Assert.Empty(results);
        game.Step(2);
        Assert.Equal(new[] { 1 }, results);
        game.Advance(1);
        Assert.Equal(new[] { 1 }, results);
    }

    /// <summary>
    /// Covers the ways a shown video can end without pay: a zero amount, a negative amount, and a
    /// close before the end, where the amount of 10 must not matter.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]      // rewarded with nothing
    [InlineData(true, -5)]
    [InlineData(false, 10)]    // closed before the end
    public void NoRewardNoCallbackButTheNextVideoIsStillLoaded(bool watchToEnd, double amount)
    {
        using var game = HeadlessGame.Create();
        var results = new List<int>();
        game.Ads.VideoReady = true;
        game.Ads.WatchToEnd = watchToEnd;
        game.Ads.RewardAmount = amount;
        // Start-up has already asked for a video, so the count is taken as a baseline and only the
        // growth of one is checked.
        int loads = game.Ads.VideoLoadRequests;
        VedioManager.Instance!.PlayAd(results.Add);
        game.Advance(2);
        Assert.Empty(results);
        Assert.Equal(loads + 1, game.Ads.VideoLoadRequests);
        // The stored counter moves only with a payout, so an unpaid video must leave it at zero.
        Assert.Equal(0, game.Store.GetInt("RewardCount"));
    }

    /// <summary>
    /// The last reward report before the close decides: 10 followed by 0 resolves as 0, so nothing
    /// is paid even though a positive amount was seen.
    /// </summary>
    [Fact]
    public void ARewardTakenBackBeforeTheCloseCancelsThePayout()
    {
        var (game, results) = Prepared();
        using var _ = game;
        game.Ads.Video.RaiseRewarded(10);
        game.Ads.Video.RaiseRewarded(0);
        game.Ads.Video.RaiseClosed();
        game.Advance(1);
        Assert.Empty(results);
    }

    /// <summary>
    /// Seven videos run past both ends of the range, so 1, 6 and 7 prove that no event is sent
    /// outside 2 to 5.
    /// </summary>
    [Fact]
    public void CompletedVideosTwoToFiveAreCountedInEvents()
    {
        using var game = HeadlessGame.Create();
        game.Ads.VideoReady = true;
        for (int i = 1; i <= 7; i++)
        {
            SDKManager.PlayVideoAd(0);
            // Half a second lets the 0.1 s payout finish before the next request, so the stored
            // count matches the loop number each time.
            game.Advance(0.5);
            Assert.Equal(i, game.Store.GetInt("RewardCount"));
        }
        Assert.Equal(0, game.Events.CountOf("1_Reward"));
        foreach (var n in new[] { 2, 3, 4, 5 }) Assert.Equal(1, game.Events.CountOf($"{n}_Reward"));
        Assert.Equal(0, game.Events.CountOf("6_Reward"));
        Assert.Equal(0, game.Events.CountOf("7_Reward"));
    }

    /// <summary>
    /// The store starts at 4, as if left by an earlier run. The two videos make 5 and 6, and only 5
    /// lies in the reported range, so a counter restarted from zero would fail here.
    /// </summary>
    [Fact]
    public void TheRewardCountCarriesOverToTheNextRun()
    {
        var store = new Engine.Platform.MemoryStore();
        store.SetInt("RewardCount", 4);
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        game.Ads.VideoReady = true;
        SDKManager.PlayVideoAd(0);
        game.Advance(0.5);
        SDKManager.PlayVideoAd(0);
        game.Advance(0.5);
        Assert.Equal(6, store.GetInt("RewardCount"));
        Assert.Equal(new[] { "5_Reward" }, game.Events.Lines.Where(l => l.EndsWith("_Reward")).ToArray());
        // The count must also be flushed, not merely set, or it might not outlive the run.
        Assert.True(store.FlushCount > 0);
    }
}

[Collection("game")]
public class DisplayAdsTests
{
    /// <summary>
    /// Every closed interstitial raises the stored count, but only 12, 14 and 16 send a count
    /// event; 13, 15 and 17 are passed over. The count is checked right after each call with no
    /// step between, because the scripted service opens and closes within the call.
    /// </summary>
    [Fact]
    public void ClosedInterstitialsTwelveFourteenAndSixteenAreCountedInEvents()
    {
        using var game = HeadlessGame.Create();
        for (int i = 1; i <= 17; i++)
        {
            SdkBridge.AD_ShowInterstitial!();
            Assert.Equal(i, game.Store.GetInt("InterstitialCount"));
        }
        Assert.Equal(17, game.Events.CountOf("InterstitialClosed"));
        Assert.Equal(17, game.Events.CountOf("InterstitialOpened"));
        var counted = game.Events.Lines.Where(l => l.EndsWith("_Interstitial")).ToArray();
        Assert.Equal(new[] { "12_Interstitial", "14_Interstitial", "16_Interstitial" }, counted);
        // The count event follows the close it counts.
        int twelve = game.Events.Lines.ToList().IndexOf("12_Interstitial");
        Assert.Equal("InterstitialClosed", game.Events[twelve - 1]);
    }

    [Fact]
    public void EveryShowRequestLoadsAFreshInterstitialAndTheBannerIsLoadedOnce()
    {
        using var game = HeadlessGame.Create();
        Assert.Equal(1, game.Ads.BannerRequests);
        Assert.Equal(1, game.Ads.InterstitialRequests);
        Assert.Equal(1, game.Events.CountOf("InterstitialLoadedSuccess"));
        var request = game.Ads.LastDisplayRequest!;
        Assert.Equal(new[] { "game" }, request.Keywords);
        Assert.True(request.TagForChildDirectedTreatment);

        // Start-up made request 1, which was filled. The first show uses that one and makes
        // request 2, which fails; the second show finds nothing ready, logs it and makes request
        // 3. That gives three requests but one interstitial shown.
        game.Ads.InterstitialFill = false;
        SdkBridge.AD_ShowInterstitial!();   // shows the loaded one, then asks for the next: no fill
        Assert.Equal(1, game.Ads.InterstitialsShown);
        Assert.Equal(1, game.Events.CountOf("InterstitialLoadedFailed"));
        SdkBridge.AD_ShowInterstitial!();
        Assert.Equal(1, game.Ads.InterstitialsShown);
        Assert.Contains("Interstitial is not ready yet.", game.Log.Lines);
        Assert.Equal(3, game.Ads.InterstitialRequests);
        Assert.Equal(1, game.Ads.BannerRequests);

        game.Ads.CurrentInterstitial!.RaiseLeavingApplication();
        Assert.Equal(1, game.Events.CountOf("InterstitialLeftApplication"));
    }

    [Fact]
    public void StartUpInitialisesTheServiceGrantsConsentAndLoadsAPlainVideoRequest()
    {
        using var game = HeadlessGame.Create();
        var ads = PlatformConfig.Current.ads;
        Assert.Equal(ads.appId, game.Ads.AppId);
        Assert.Equal(ads.consentNetworks.Length, game.Ads.Consent.Count);
        Assert.All(ads.consentNetworks, n => Assert.True(game.Ads.Consent[n]));
        Assert.Equal(1, game.Ads.VideoLoadRequests);
        // Unlike the display request above, which carries a keyword and the child-directed tag,
        // the video request is sent with neither.
        Assert.Empty(game.Ads.LastVideoRequest!.Keywords);
        Assert.Null(game.Ads.LastVideoRequest.TagForChildDirectedTreatment);

        // A second start-up does not subscribe the handlers twice: one close, one reload.
        VedioManager.Instance!.Initialise();
        // The baseline is read after the second Initialise, so any load that call makes is left
        // out and only the reload caused by the close is counted.
        int loads = game.Ads.VideoLoadRequests;
        game.Ads.Video.RaiseClosed();
        Assert.Equal(loads + 1, game.Ads.VideoLoadRequests);
    }
}
