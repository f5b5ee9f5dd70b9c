/*
 * One banner view; CreateBanner takes its unit, size and position, so LoadAd needs just the
 * request.
 */
namespace StraightDrive.Platform;

public interface IBannerAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpened;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
}
