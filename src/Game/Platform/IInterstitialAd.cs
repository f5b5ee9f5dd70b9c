/*
 * One interstitial for the unit given to CreateInterstitial; loading and showing are separate
 * calls, with IsLoaded to ask in between.
 */
namespace StraightDrive.Platform;

public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
