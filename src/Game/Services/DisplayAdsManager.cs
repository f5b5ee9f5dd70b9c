/*
 * Requests a banner and interstitials from the advertising service and turns their events into log
 * lines and game events. Both request methods create an advert, subscribe to its events and only
 * then load it; the show and hide calls act on whatever the two fields hold. An interstitial holds
 * game time from its opening to its close, and the close also raises a stored count that sends
 * extra events at certain values. Without an advertising service the requests return early and the
 * fields stay null, so showing does nothing beyond a log line.
 */
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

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
        get => StoredValue.ReadAmount(world.Store, InterstitialCountKey, 0, false, world.Logger);
        // Flushes on each write, so the new count does not wait for a later save.
        set { world.Store.SetInt(InterstitialCountKey, value); world.Store.Flush(); }
    }

    private IAdvertising? Ads => world.Services.TryGet<IAdvertising>();

    public void RequestBanner()
    {
        var ads = Ads;
        if (ads == null) return;
        bannerView = ads.CreateBanner(SDKCombo.AdsBannerId, AdSize.Banner, AdPosition.Bottom);
        // Handlers go on before LoadAd, so an event raised during the load call itself is still
        // received.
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
        // Replaces the field only. An earlier interstitial keeps its subscriptions to this
        // component, so its close still arrives here after the next one has been requested.
        interstitial = ads.CreateInterstitial(SDKCombo.AdsInterstitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
    }

    public AdRequest createAdRequest() =>
        new AdRequest.Builder().AddKeyword("game").TagForChildDirectedTreatment(true).Build();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else world.Log("Interstitial is not ready yet.");
        // Runs on both branches: after a show it fetches the next advert, and when none was ready
        // it starts a new request.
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
    /// Pairs one Time.Hold with one Time.Release: a second opening does not hold again, and a close
    /// without an opening releases nothing.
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
        // With 11 stored, this close stores 12 and sends "12_Interstitial"; the next stores 13 and
        // sends no numbered event. The invariant culture keeps the event name the same on devices
        // of any language.
        int count = InterstitialCount + 1;
        InterstitialCount = count;
        if (count == 12 || count == 14 || count == 16)
            SDKManager.SendGameEvent(count.ToString(CultureInfo.InvariantCulture) + "_Interstitial");
    }

    public void HandleInterstitialLeftApplication() => SDKManager.SendGameEvent("InterstitialLeftApplication");
}
