/*
 * The single instance behind IAdvertising.RewardedVideo, so the unit id comes with each LoadAd.
 * The reward arrives through OnAdRewarded, separately from OnAdClosed.
 */
namespace StraightDrive.Platform;

public interface IRewardedVideoAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<AdReward>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
    void LoadAd(AdRequest request, string unitId);
    bool IsLoaded();
    void Show();
}
