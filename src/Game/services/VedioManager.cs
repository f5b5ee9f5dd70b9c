/*
 * Runs the game's adverts: VedioManager forwards to a rewarded-video provider and to the banner
 * and interstitial manager, and does nothing where that field is null. Initialise subscribes to
 * the video's events and loads the first one; PlayAd keeps a callback and shows it, and the reward
 * and close events together decide whether onFinished or onClosedWithoutReward follows. Banners
 * and interstitials are made anew by each request. While a video or interstitial is open game time
 * is held, with a flag in each manager pairing Time.Hold with Time.Release. Lifetime counts live
 * in world.Store and pick which milestone events go to SDKManager.
 */
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>The front of the advertising layer: forwards to the rewarded-video provider and to the
/// banner and interstitial manager.</summary>
public class VedioManager : Component
{
    public static ref VedioManager? Instance => ref ClassWideState.Current.vedioManager;
    public AdsMono? videoAdsMananger;
    public DisplayAdsManager? displayAdsManager;


    protected override void Awake() => Instance = this;

    public void Initialise() => videoAdsMananger?.Initialise();
    public void InitialiseBanner() => displayAdsManager?.RequestBanner();
    public void InitialiseInterstitial() => displayAdsManager?.RequestInterstitial();
    public void ShowBanner() => displayAdsManager?.ShowBanner();
    public void HideBanner() => displayAdsManager?.HideBanner();
    public void ShowInterstitial() => displayAdsManager?.ShowInterstitial();
    public bool CanPlayAd() => videoAdsMananger?.CanPlayAd() ?? false;
    /// <summary>
    /// Without a provider the callback is dropped and never runs, so a caller that waits for it
    /// should ask CanPlayAd first.
    /// </summary>
    public void PlayAd(Action<int> callback) => videoAdsMananger?.PlayAd(callback);
}

/// <summary>Base of the rewarded-video providers.</summary>
public class AdsMono : Component
{
    public virtual void Initialise() { }
    /// <summary>
    /// These defaults make a provider that overrides nothing report no advert and never call back.
    /// </summary>
    public virtual bool CanPlayAd() => false;
    public virtual void PlayAd(Action<int> callback) { }
    public virtual void AdsLog() { }
}

/// <summary>
/// The rewarded video: loads at start-up and after every close, and turns the service's
/// rewarded and closed events (in either order) into one callback with 1, 0.1 s after the later
/// of the two, only when a reward was earned.
/// </summary>
public class RewardedVideoManager : AdsMono
{
    public const string RewardCountKey = "RewardCount";

    public IRewardedVideoAd? rewardBasedVideo;
    /// <summary>
    /// One slot only: the next PlayAd replaces it, and it stays set after it has run.
    /// </summary>
    public Action<int>? CallBack_FinishAd;
    /// <summary>
    /// True once the current video has given a reward above zero; HandleRewardBasedVideoStarted
    /// clears it for the next one.
    /// </summary>
    public bool canGetGold;
    /// <summary>
    /// Tells the reward handler that the close event came first, so that it must schedule
    /// onFinished itself.
    /// </summary>
    public bool closeAds;

    /// <summary>Rewarded videos completed over the app's lifetime (stored).</summary>
    public int RewardCount
    {
        get => StoredValue.ReadAmount(world.Store, RewardCountKey, 0, false, world.Log);
        // Flushed at once, so the count does not wait for some later save.
        set { world.Store.SetInt(RewardCountKey, value); world.Store.Flush(); }
    }

    public override void Initialise()
    {
        var ads = world.Services.TryGet<IAdvertising>();
        if (ads == null) { world.Log("No advertising service; rewarded videos are off"); return; }
        ads.Initialize(SDKCombo.AdsAppId);
        // Consent is an optional interface of the advertising service. It is given for each
        // configured network before RequestRewardedVideo below, so the first load already has it.
        if (ads is IAdConsent consent)
            foreach (var network in PlatformConfig.Current.ads.consentNetworks) consent.SetConsent(network, true);
        rewardBasedVideo = ads.RewardedVideo;
        var v = rewardBasedVideo;
        // Remove before adding, so a repeated start-up never subscribes twice.
        v.OnAdLoaded -= HandleRewardBasedVideoLoaded; v.OnAdLoaded += HandleRewardBasedVideoLoaded;
        v.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad; v.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        v.OnAdOpening -= HandleRewardBasedVideoOpened; v.OnAdOpening += HandleRewardBasedVideoOpened;
        v.OnAdStarted -= HandleRewardBasedVideoStarted; v.OnAdStarted += HandleRewardBasedVideoStarted;
        v.OnAdRewarded -= HandleRewardBasedVideoRewarded; v.OnAdRewarded += HandleRewardBasedVideoRewarded;
        v.OnAdClosed -= HandleRewardBasedVideoClosed; v.OnAdClosed += HandleRewardBasedVideoClosed;
        v.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication; v.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardedVideo();
    }

    public void RequestRewardedVideo()
    {
        // A plain request: no keywords, no flags.
        rewardBasedVideo?.LoadAd(new AdRequest.Builder().Build(), SDKCombo.AdsVideoId);
    }

    public override bool CanPlayAd() => rewardBasedVideo?.IsLoaded() ?? false;

    public override void PlayAd(Action<int> callback)
    {
        // Stored before Show, so events raised while the video is opening already find the new
        // callback.
        CallBack_FinishAd = callback;
        rewardBasedVideo?.Show();
    }

    public void onFinished()
    {
        int count = RewardCount + 1;
        RewardCount = count;
        // Only the second to fifth reward send an event: a stored 1 becomes 2 and sends
        // "2_Reward", while the first and the sixth send none. The count is saved before the
        // callback runs, so the callback reads the new value.
        if (count > 1 && count <= 5) SDKManager.SendGameEvent(count.ToString(CultureInfo.InvariantCulture) + "_Reward");
        CallBack_FinishAd?.Invoke(1);
    }

    public void HandleRewardBasedVideoLoaded() => world.Log("HandleRewardBasedVideoLoaded event received");
    public void HandleRewardBasedVideoFailedToLoad(string message) => world.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    public void HandleRewardBasedVideoOpened()
    {
        world.Log("HandleRewardBasedVideoOpened event received");
        HoldGameTime(true);
    }

    private bool _holdingTime;

    /// <summary>A video covers the game as a phone's would: game time stands still until it closes.</summary>
    private void HoldGameTime(bool hold)
    {
        // Repeated calls change nothing, so a second open event does not hold twice and a close
        // without an open does not release a hold it never took.
        if (hold == _holdingTime) return;
        _holdingTime = hold;
        if (hold) Time.Hold(); else Time.Release();
    }
    public void HandleRewardBasedVideoLeftApplication() => world.Log("HandleRewardBasedVideoLeftApplication event received");

    public void HandleRewardBasedVideoStarted()
    {
        // Both flags are cleared for each video; left over from the last one, they could pay out a
        // reward that was not earned.
        canGetGold = false;
        closeAds = false;
    }

    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        if (reward.Amount > 0)
        {
            canGetGold = true;
            // Reached when the close came first. With the usual order closeAds is still false here
            // and HandleRewardBasedVideoClosed schedules onFinished instead, so one reward and one
            // close schedule it once.
            if (closeAds) Invoke(onFinished, 0.1f);
        }
        else canGetGold = false;
    }

    public void HandleRewardBasedVideoClosed()
    {
        closeAds = true;
        HoldGameTime(false);
        // If the reward is still missing, the 0.1 s wait gives it time to arrive;
        // onClosedWithoutReward then looks at canGetGold again.
        if (canGetGold) Invoke(onFinished, 0.1f);
        else Invoke(onClosedWithoutReward, 0.1f);
        RequestRewardedVideo();
    }

    /// <summary>The video closed and no reward followed in the same moment: the game gets no result,
    /// but a screen waiting on it is told, so that it does not wait for ever.</summary>
    private void onClosedWithoutReward()
    {
        // A reward that came within the wait has scheduled onFinished, so reporting "no reward" as
        // well would give two results for one video.
        if (canGetGold) return;
        SDKManager.VideoClosedWithoutReward();
    }
}

/// <summary>The banner (loaded once, shown from the menu) and the interstitial (reloaded after every
/// show request), with their analytics.</summary>
public class DisplayAdsManager : Component
{
    public const string InterstitialCountKey = "InterstitialCount";

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;

    /// <summary>Interstitials closed over the app's lifetime (stored).</summary>
    public int InterstitialCount
    {
        get => StoredValue.ReadAmount(world.Store, InterstitialCountKey, 0, false, world.Log);
        set { world.Store.SetInt(InterstitialCountKey, value); world.Store.Flush(); }
    }

    private IAdvertising? Ads => world.Services.TryGet<IAdvertising>();

    public void RequestBanner()
    {
        var ads = Ads;
        // Without a service bannerView stays null, and ShowBanner and HideBanner do nothing.
        if (ads == null) return;
        bannerView = ads.CreateBanner(SDKCombo.AdsBannerId, AdSize.Banner, AdPosition.Bottom);
        // Subscribed before LoadAd, so a load that ends at once still reaches the handlers.
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpened += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(createAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstitial()
    {
        var ads = Ads;
        if (ads == null) return;
        // Each request makes a new object with its own subscriptions. An interstitial still on
        // screen keeps its handlers after this field moves on, so its close event is still counted
        // and still releases game time.
        interstitial = ads.CreateInterstitial(SDKCombo.AdsInterstitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
    }

    /// <summary>
    /// Shared by banner and interstitial, so a change here alters both; rewarded videos build their
    /// own request.
    /// </summary>
    public AdRequest createAdRequest() =>
        new AdRequest.Builder().AddKeyword("game").TagForChildDirectedTreatment(true).Build();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else world.Log("Interstitial is not ready yet.");
        // Runs whether or not anything was shown. After Show the field therefore already points to
        // the next interstitial while the shown one is open.
        RequestInterstitial();
    }

    public void HandleAdLoaded() => world.Log("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(string message) => world.Log("HandleFailedToReceiveAd event received with message: " + message);
    public void HandleAdOpened() => world.Log("HandleAdOpened event received");
    public void HandleAdClosed() => world.Log("HandleAdClosed event received");
    public void HandleAdLeftApplication() => world.Log("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => SDKManager.SendGameEvent("InterstitialLoadedSuccess");

    public void HandleInterstitialFailedToLoad(string message)
    {
        world.Log("HandleInterstitialFailedToLoad event received with message: " + message);
        SDKManager.SendGameEvent("InterstitialLoadedFailed");
    }

    /// <summary>
    /// Belongs to the manager, not to one advert, so Hold and Release stay paired although the
    /// interstitial field is replaced while an advert is showing.
    /// </summary>
    private bool _holdingTime;

    public void HandleInterstitialOpened()
    {
        SDKManager.SendGameEvent("InterstitialOpened");
        // The advert covers the game: game time stands still until it closes.
        if (!_holdingTime) { _holdingTime = true; Time.Hold(); }
    }

    public void HandleInterstitialClosed()
    {
        if (_holdingTime) { _holdingTime = false; Time.Release(); }
        SDKManager.SendGameEvent("InterstitialClosed");
        int count = InterstitialCount + 1;
        InterstitialCount = count;
        // Three milestones only: a stored 11 becomes 12 and sends "12_Interstitial" after
        // "InterstitialClosed"; the thirteenth close sends just the latter.
        if (count == 12 || count == 14 || count == 16)
            SDKManager.SendGameEvent(count.ToString(CultureInfo.InvariantCulture) + "_Interstitial");
    }

    public void HandleInterstitialLeftApplication() => SDKManager.SendGameEvent("InterstitialLeftApplication");
}
