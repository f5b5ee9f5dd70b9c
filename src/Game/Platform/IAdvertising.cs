namespace StraightDrive.Platform;

/// <summary>The advertising service: one rewarded-video singleton, banner views and interstitials.
/// Providers raise every event on the main thread.</summary>
public interface IAdvertising
{
    void Initialize(string appId);
    /// <summary>The service's single rewarded-video instance.</summary>
    IRewardedVideoAd RewardedVideo { get; }
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
}
