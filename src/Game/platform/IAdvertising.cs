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

/// <summary>Implemented by advertising providers that mediate other networks which take a user-consent flag.</summary>
public interface IAdConsent
{
    void SetConsent(string network, bool granted);
}

public enum AdSize { Banner }
public enum AdPosition { Top, Bottom }

/// <summary>A built ad request.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, bool? childDirected) { Keywords = keywords; TagForChildDirectedTreatment = childDirected; }
    public IReadOnlyList<string> Keywords { get; }
    public bool? TagForChildDirectedTreatment { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private bool? _childDirected;
        public Builder AddKeyword(string keyword) { _keywords.Add(keyword); return this; }
        public Builder TagForChildDirectedTreatment(bool value) { _childDirected = value; return this; }
        public AdRequest Build() => new(_keywords.ToArray(), _childDirected);
    }
}

/// <summary>The reward a rewarded video reports: a type and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);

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
