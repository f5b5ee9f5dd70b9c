using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>
/// The rewarded video: loads at start-up and after every close, and turns the service's
/// rewarded and closed events (in either order) into one callback with 1, 0.1 s after the later
/// of the two, only when a reward was earned.
/// </summary>
public class RewardedVideoManager : AdsMono
{
    public const string RewardCountKey = "RewardCount";

    public IRewardedVideoAd? rewardBasedVideo;
    public Action<int>? CallBack_FinishAd;
    public bool canGetGold;
    public bool closeAds;

    /// <summary>Rewarded videos completed over the app's lifetime (stored).</summary>
    public int RewardCount
    {
        get => StoredValue.ReadAmount(world.Store, RewardCountKey, 0, false, world.Logger);
        set { world.Store.SetInt(RewardCountKey, value); world.Store.Flush(); }
    }

    public override void Initialise()
    {
        var ads = world.Services.TryGet<IAdvertising>();
        if (ads == null) { world.Log("No advertising service; rewarded videos are off"); return; }
        ads.Initialize(SDKCombo.AdsAppId);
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
        CallBack_FinishAd = callback;
        rewardBasedVideo?.Show();
    }

    public void onFinished()
    {
        int count = RewardCount + 1;
        RewardCount = count;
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
        if (hold == _holdingTime) return;
        _holdingTime = hold;
        if (hold) Time.Hold(); else Time.Release();
    }
    public void HandleRewardBasedVideoLeftApplication() => world.Log("HandleRewardBasedVideoLeftApplication event received");

    public void HandleRewardBasedVideoStarted()
    {
        canGetGold = false;
        closeAds = false;
    }

    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        if (reward.Amount > 0)
        {
            canGetGold = true;
            if (closeAds) Invoke(onFinished, 0.1f);
        }
        else canGetGold = false;
    }

    public void HandleRewardBasedVideoClosed()
    {
        closeAds = true;
        HoldGameTime(false);
        if (canGetGold) Invoke(onFinished, 0.1f);
        else Invoke(onClosedWithoutReward, 0.1f);
        RequestRewardedVideo();
    }

    /// <summary>The video closed and no reward followed in the same moment: the game gets no result,
    /// but a screen waiting on it is told, so that it does not wait for ever.</summary>
    private void onClosedWithoutReward()
    {
        if (canGetGold) return;
        SDKManager.VideoClosedWithoutReward();
    }
}
