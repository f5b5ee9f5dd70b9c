using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

/// <summary>The headless advertising service: a test decides whether a video is ready, whether
/// the next one is watched to the end, and in which order the service reports "rewarded" and
/// "closed". Every event is raised at once, on the calling (main) thread.</summary>
public sealed class FakeAds : IAdvertising, IAdConsent
{
    public FakeAds() => Video = new FakeRewardedVideo(this);

    public bool VideoReady { get; set; }
    public bool WatchToEnd { get; set; } = true;
    /// <summary>true: "rewarded" then "closed"; false: "closed" then "rewarded".</summary>
    public bool RewardBeforeClose { get; set; } = true;
    /// <summary>The amount the next watched video reports.</summary>
    public double RewardAmount { get; set; } = 10;
    /// <summary>Videos start and wait for <see cref="FinishVideo"/> instead of finishing at once.</summary>
    public bool HoldVideo { get; set; }
    public bool InterstitialFill { get; set; } = true;
    /// <summary>Interstitials stay up until <see cref="CloseInterstitial"/> instead of closing at once.</summary>
    public bool HoldInterstitial { get; set; }
    /// <summary>A held advert (interstitial or video) is on screen.</summary>
    public bool AdvertOpen => _layer != null;
    public bool BannerFill { get; set; } = true;

    public int VideosShown { get; set; }
    public int InterstitialsShown { get; set; }
    public bool BannerVisible { get; set; }
    public int VideoLoadRequests { get; set; }
    public int InterstitialRequests { get; set; }
    public int BannerRequests { get; set; }
    public string? AppId { get; private set; }
    public IReadOnlyDictionary<string, bool> Consent => _consent;
    public AdRequest? LastVideoRequest { get; private set; }
    public AdRequest? LastDisplayRequest { get; private set; }
    public FakeInterstitial? CurrentInterstitial { get; private set; }
    public FakeRewardedVideo Video { get; }

    private readonly Dictionary<string, bool> _consent = new();
    private World? _world;
    private GameObject? _layer;

    internal void Attach(World world) => _world = world;

    /// <summary>While a held advert is up it covers the whole canvas as a modal layer, as the
    /// window's adverts do: nothing under it takes a key, a click or a tap.</summary>
    private void OpenLayer()
    {
        if (_world == null || _layer != null) return;
        var canvas = _world.Find("UI");
        _layer = _world.CreateObject("FakeAdvert", canvas?.transform);
        var cover = _layer.AddComponent<Widget>();
        cover.stretch = true;
        cover.raycastTarget = true;
        cover.modal = true;
        cover.depth = 1000;
    }

    private void CloseLayer()
    {
        if (_layer == null) return;
        _layer.SetActive(false);
        GameObject.Destroy(_layer);
        _layer = null;
    }

    /// <summary>Closes a held interstitial.</summary>
    public void CloseInterstitial() => _heldInterstitial?.Close();
    private FakeInterstitial? _heldInterstitial;

    public IRewardedVideoAd RewardedVideo => Video;
    public void Initialize(string appId) => AppId = appId;
    public void SetConsent(string network, bool granted) => _consent[network] = granted;

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new FakeBanner(this);

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        InterstitialRequests++;
        return CurrentInterstitial = new FakeInterstitial(this);
    }

    /// <summary>Ends a held video as <see cref="WatchToEnd"/> and <see cref="RewardBeforeClose"/> say.</summary>
    public void FinishVideo() => Video.Finish();

    public sealed class FakeRewardedVideo : IRewardedVideoAd
    {
        private readonly FakeAds _owner;
        internal FakeRewardedVideo(FakeAds owner) => _owner = owner;
        public bool Playing { get; private set; }
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<AdReward>? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request, string unitId)
        {
            _owner.VideoLoadRequests++;
            _owner.LastVideoRequest = request;
            if (_owner.VideoReady) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("no fill");
        }

        public bool IsLoaded() => _owner.VideoReady;

        public void Show()
        {
            if (!_owner.VideoReady || Playing) return;
            _owner.VideosShown++;
            Playing = true;
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
            if (!_owner.HoldVideo) Finish();
            else _owner.OpenLayer();
        }

        internal void Finish()
        {
            if (!Playing) return;
            Playing = false;
            _owner.CloseLayer();
            if (!_owner.WatchToEnd) { OnAdClosed?.Invoke(); return; }
            var reward = new AdReward("coins", _owner.RewardAmount);
            if (_owner.RewardBeforeClose) { OnAdRewarded?.Invoke(reward); OnAdClosed?.Invoke(); }
            else { OnAdClosed?.Invoke(); OnAdRewarded?.Invoke(reward); }
        }

        // Single events, for tests that script the service's order themselves.
        public void RaiseStarted() => OnAdStarted?.Invoke();
        public void RaiseRewarded(double amount) => OnAdRewarded?.Invoke(new AdReward("coins", amount));
        public void RaiseClosed() => OnAdClosed?.Invoke();
        public void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
    }

    public sealed class FakeInterstitial : IInterstitialAd
    {
        private readonly FakeAds _owner;
        private bool _loaded;
        internal FakeInterstitial(FakeAds owner) => _owner = owner;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request)
        {
            _owner.LastDisplayRequest = request;
            _loaded = _owner.InterstitialFill;
            if (_loaded) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("no fill");
        }

        public bool IsLoaded() => _loaded;

        /// <summary>Shows and closes at once, or stays up while <see cref="HoldInterstitial"/> is set.</summary>
        public void Show()
        {
            if (!_loaded) return;
            _loaded = false;
            _owner.InterstitialsShown++;
            OnAdOpening?.Invoke();
            if (_owner.HoldInterstitial)
            {
                _owner._heldInterstitial = this;
                _owner.OpenLayer();
                return;
            }
            OnAdClosed?.Invoke();
        }

        internal void Close()
        {
            if (_owner._heldInterstitial != this) return;
            _owner._heldInterstitial = null;
            _owner.CloseLayer();
            OnAdClosed?.Invoke();
        }

        public void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
    }

    private sealed class FakeBanner : IBannerAd
    {
        private readonly FakeAds _owner;
        public FakeBanner(FakeAds owner) => _owner = owner;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpened { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
            _owner.BannerRequests++;
            _owner.LastDisplayRequest = request;
            if (_owner.BannerFill) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("no fill");
        }

        public void Show() => _owner.BannerVisible = true;
        public void Hide() => _owner.BannerVisible = false;
    }
}
