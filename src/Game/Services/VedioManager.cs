/*
 * Lets game code request ads without checking what is set up: a call whose target component is
 * null does nothing. Rewarded video goes to videoAdsMananger, banners and interstitials to
 * displayAdsManager.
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
    /// <summary>
    /// A missing provider counts as having no ad to play.
    /// </summary>
    public bool CanPlayAd() => videoAdsMananger?.CanPlayAd() ?? false;
    /// <summary>
    /// Without a provider the callback is not invoked; CanPlayAd() returns false in that case.
    /// </summary>
    public void PlayAd(Action<int> callback) => videoAdsMananger?.PlayAd(callback);
}
