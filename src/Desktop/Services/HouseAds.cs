/*
 * Draws a rewarded video, interstitials and banners with the game's own overlay, all sharing one
 * HouseAds for the world, ticker, fill setting and random source. Each LoadAd goes through
 * HouseAds.Load, which answers later on the ticker with filled or not. Video and interstitial need
 * a filled load before Show, and showing uses it up; a banner instead remembers that it is wanted
 * and appears once loaded. The two modal forms count down in Tick, driven by an OverlayClock on
 * their layer, and end in Close, which raises the closing events.
 */
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// The desktop advertising service: house ads drawn by the game itself. A banner strip at the
/// bottom, a full-window interstitial card that can be closed after 3 s, and a rewarded video
/// panel that plays for 5 s with a countdown; closing it early earns nothing. Loading takes a
/// moment and can fail, as the fill setting says. Nothing about the player leaves the machine,
/// so there is no consent to ask of partner networks.
/// </summary>
public sealed class HouseAds : IAdvertising
{
    public const float VideoSeconds = 5f;
    public const float InterstitialCloseAfter = 3f;
    public const double RewardAmount = 10;

    internal readonly World world;
    internal readonly DesktopTicker ticker;
    private readonly Random _random;
    private readonly HouseVideo _video;

    /// <param name="seed">Fixes the load delays and the flaky fill (reproducible runs); null draws them afresh.</param>
    public HouseAds(World world, DesktopTicker ticker, AdFill fill, int? seed = null)
    {
        // One generator serves load delays, flaky fills and the reward order. With a seed, a run
        // repeats only if these draws come in the same order, so an extra draw shifts all later
        // ones.
        _random = seed is { } s ? new Random(s) : new Random();
        this.world = world;
        this.ticker = ticker;
        Fill = fill;
        _video = new HouseVideo(this);
    }

    public AdFill Fill { get; set; }
    /// <summary>House ads share no personal data with anyone.</summary>
    public bool SharesPersonalData => false;
    public string AppId { get; private set; } = "";

    public void Initialize(string appId)
    {
        AppId = appId;
        world.Log("House ads: drawn by the game itself; no personal data is shared, so no partner consent applies");
    }

    /// <summary>
    /// The video is one shared object, so its load state and subscribers are shared too, while
    /// banners and interstitials are new objects on each call.
    /// </summary>
    public IRewardedVideoAd RewardedVideo => _video;
    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBanner(this, position);
    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this);

    /// <summary>Starts a load that answers after a short, varying moment.</summary>
    internal void Load(Action<bool> done)
    {
        // The delay runs from 0.6 s to just under 1.8 s; a draw of 0.5 gives 1.2 s.
        double delay = 0.6 + _random.NextDouble() * 1.2;
        // The outcome is settled when the load starts, so changing Fill affects later loads and
        // not one already waiting. Only Flaky takes a second draw.
        bool filled = Fill switch { AdFill.Always => true, AdFill.Never => false, _ => _random.NextDouble() < 0.5 };
        ticker.After(delay, () => done(filled));
    }

    internal bool NextRewardFirst() => _random.Next(2) == 0;

    /// <summary>An advert's words in the player's language.</summary>
    internal static string Txt(World world, string key) => ScreenText.Get(world, key);
}

internal sealed class HouseVideo : IRewardedVideoAd
{
    private readonly HouseAds _ads;
    private bool _loading, _loaded, _showing, _rewardFirst;
    private GameObject? _view;
    private Label? _countdown;
    private Button? _close;
    /// <summary>
    /// Seconds still to play. Zero marks a video watched to its end, which is how Close knows that
    /// the reward was earned.
    /// </summary>
    private float _left;
    private int _shownSecond;

    public HouseVideo(HouseAds ads) => _ads = ads;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<AdReward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request, string unitId)
    {
        // While a load is under way or a filled ad is unused, another request is dropped without
        // any event. During a showing a new load is accepted, because Show has already cleared
        // _loaded.
        if (_loading || _loaded) return;
        _loading = true;
        _ads.Load(filled =>
        {
            _loading = false;
            _loaded = filled;
            if (filled) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || _showing) return;
        _loaded = false;
        _showing = true;
        // The real services report "rewarded" and "closed" in either order; so do we.
        _rewardFirst = _ads.NextRewardFirst();
        _left = HouseAds.VideoSeconds;
        // No real second equals -1, so the first Tick that leaves time on the clock always writes
        // the caption.
        _shownSecond = -1;
        BuildView();
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    private void BuildView()
    {
        var layer = Overlay.Modal(_ads.world, "HouseVideo", 900, 520, out var card);
        layer.AddComponent<OverlayClock>().tick = Tick;
        _view = layer;
        Overlay.Text(card.transform, "Title", HouseAds.Txt(_ads.world, "LABEL_GAME_TITLE"), 44, new Vector2(0, -190), 800, 60);
        var stage = Overlay.Sprite(card.transform, "Stage", Overlay.CardSprite, new Vector4(0.07f, 0.45f, 0.2f, 1f), new Vector2(0, -20), 820, 220);
        Overlay.Text(stage.transform, "Pitch", HouseAds.Txt(_ads.world, "HOUSE_VIDEO_PITCH"), 32, Vector2.Zero, 780, 80, wrap: true);
        _countdown = Overlay.Text(card.transform, "Countdown", HouseAds.Txt(_ads.world, "HOUSE_REWARD_IN").Replace("{0}", "5"), 30, new Vector2(0, 130), 800, 44);
        _close = Overlay.AddButton(card.transform, "ButtonClose", HouseAds.Txt(_ads.world, "HOUSE_CLOSE"), new Vector2(0, 200), 240, 64, Close);
    }

    private void Tick(float dt)
    {
        // Stopping at zero also makes the end branch below run once per showing, so the reward is
        // not raised again while the finished form stays open.
        if (!_showing || _left <= 0f) return;
        _left -= dt;
        if (_left <= 0f)
        {
            _left = 0f;
            if (_countdown != null) _countdown.text = HouseAds.Txt(_ads.world, "HOUSE_REWARD_EARNED");
            if (_close != null) Overlay.Caption(_close)!.text = HouseAds.Txt(_ads.world, "HOUSE_COLLECT");
            // In the other order nothing is raised here, and Close reports the reward after the
            // closing.
            if (_rewardFirst) OnAdRewarded?.Invoke(new AdReward("coins", HouseAds.RewardAmount));
            return;
        }
        // Rounding up keeps a started second on screen: 4.2 s left reads 5, and exactly 4 s reads
        // 4. The text is rebuilt only when that number changes.
        int second = (int)MathF.Ceiling(_left);
        if (second == _shownSecond || _countdown == null) return;
        _shownSecond = second;
        _countdown.text = HouseAds.Txt(_ads.world, "HOUSE_REWARD_IN").Replace("{0}", second.ToString(CultureInfo.InvariantCulture));
    }

    private void Close()
    {
        if (!_showing) return;
        // Read before the events go out. State and view are cleared first as well, so a handler of
        // OnAdClosed finds the video no longer showing.
        bool earned = _left <= 0f;
        _showing = false;
        if (_view != null) GameObject.Destroy(_view);
        _view = null; _countdown = null; _close = null;
        // Only an earned reward that Tick held back is paid here. Closing with 2 s left raises
        // OnAdClosed alone.
        if (earned && !_rewardFirst)
        {
            OnAdClosed?.Invoke();
            OnAdRewarded?.Invoke(new AdReward("coins", HouseAds.RewardAmount));
        }
        else OnAdClosed?.Invoke();
    }
}

internal sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAds _ads;
    private bool _loaded, _showing;
    private GameObject? _view;
    private Button? _close;
    /// <summary>
    /// Seconds until the card may be closed; Tick lowers it and Close refuses while it is above
    /// zero.
    /// </summary>
    private float _wait;

    public HouseInterstitial(HouseAds ads) => _ads = ads;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request) => _ads.Load(filled =>
    {
        _loaded = filled;
        if (filled) OnAdLoaded?.Invoke();
        else OnAdFailedToLoad?.Invoke("No fill");
    });

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || _showing) return;
        _loaded = false;
        _showing = true;
        _wait = HouseAds.InterstitialCloseAfter;
        var layer = Overlay.Modal(_ads.world, "HouseInterstitial", 1040, 600, out var card);
        layer.AddComponent<OverlayClock>().tick = Tick;
        _view = layer;
        Overlay.Text(card.transform, "Title", HouseAds.Txt(_ads.world, "LABEL_GAME_TITLE"), 52, new Vector2(0, -220), 900, 70);
        Overlay.Text(card.transform, "Body", HouseAds.Txt(_ads.world, "HOUSE_INTERSTITIAL_BODY"), 32,
            new Vector2(0, -40), 900, 200, wrap: true);
        _close = Overlay.AddButton(card.transform, "ButtonClose", HouseAds.Txt(_ads.world, "HOUSE_CLOSE_IN").Replace("{0}", "3"), new Vector2(0, 220), 260, 64, Close);
        // Disabled until Tick has counted the wait down, and OnAdOpening follows once the card is
        // complete.
        Overlay.SetEnabled(_close, false);
        OnAdOpening?.Invoke();
    }

    private void Tick(float dt)
    {
        if (!_showing || _wait <= 0f || _close == null) return;
        // Comparing the rounded-up seconds before and after the step finds the frame where the
        // caption must change: from 2.01 to 1.99 the number goes from 3 to 2.
        int before = (int)MathF.Ceiling(_wait);
        _wait -= dt;
        int after = (int)MathF.Ceiling(Math.Max(0f, _wait));
        if (_wait <= 0f)
        {
            Overlay.SetEnabled(_close, true);
            Overlay.Caption(_close)!.text = HouseAds.Txt(_ads.world, "HOUSE_CLOSE");
        }
        else if (after != before) Overlay.Caption(_close)!.text = HouseAds.Txt(_ads.world, "HOUSE_CLOSE_IN").Replace("{0}", after.ToString(CultureInfo.InvariantCulture));
    }

    private void Close()
    {
        // The wait is checked here too, so the rule does not rest on the button's disabled state
        // alone.
        if (!_showing || _wait > 0f) return;
        _showing = false;
        if (_view != null) GameObject.Destroy(_view);
        _view = null; _close = null;
        OnAdClosed?.Invoke();
    }
}

internal sealed class HouseBanner : IBannerAd
{
    private readonly HouseAds _ads;
    private readonly AdPosition _position;
    /// <summary>
    /// Two independent conditions, set by loading and by Show or Hide in either order; the strip is
    /// visible when Apply finds both true.
    /// </summary>
    private bool _loaded, _wanted;
    private GameObject? _view;

    public HouseBanner(HouseAds ads, AdPosition position) { _ads = ads; _position = position; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpened { add { } remove { } }
    public event Action? OnAdClosed { add { } remove { } }
    public event Action? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request) => _ads.Load(filled =>
    {
        _loaded = filled;
        // Subscribers hear of the load before the strip is applied, so a handler that calls Hide
        // keeps it from appearing.
        if (filled) { OnAdLoaded?.Invoke(); Apply(); }
        else OnAdFailedToLoad?.Invoke("No fill");
    });

    public void Show() { _wanted = true; Apply(); }
    public void Hide() { _wanted = false; Apply(); }

    /// <summary>
    /// Builds the strip the first time it is both wanted and loaded, then only switches that same
    /// object on and off. Show before the load finishes builds nothing; the load's answer calls
    /// here again.
    /// </summary>
    private void Apply()
    {
        if (_wanted && _loaded && _view == null) Build();
        _view?.SetActive(_wanted && _loaded);
    }

    private void Build()
    {
        var go = _ads.world.CreateObject("HouseBanner", Overlay.Canvas(_ads.world));
        var strip = go.AddComponent<UiSprite>();
        strip.spriteName = Overlay.CardSprite;
        strip.color = Overlay.CardColor;
        // A slim strip, so the screens' bottom buttons stay in view above it.
        strip.width = BannerSlot.Width;
        strip.height = BannerSlot.Height;
        // Anchor and pivot share the same edge, so the strip lies flush against it. Every position
        // other than Bottom is placed at the top.
        bool bottom = _position == AdPosition.Bottom;
        strip.anchor = new Vector2(0.5f, bottom ? 1f : 0f);
        strip.pivot = new Vector2(0.5f, bottom ? 1f : 0f);
        // Below the modal layers, above the screens.
        strip.depth = Overlay.TopDepth - 1;
        // The banner stays up across screens, so it follows a change of language at once.
        Overlay.Text(go.transform, "Text", "", 17, Vector2.Zero, 400, 34).gameObject.AddComponent<LocalizedText>().key = "HOUSE_BANNER";
        _view = go;
    }
}

/// <summary>Calls its owner every frame with the real frame time, for as long as its form is open.</summary>
internal sealed class OverlayClock : Component
{
    /// <summary>
    /// Assigned by the form right after the component is added; while it is null, a frame does
    /// nothing.
    /// </summary>
    public Action<float>? tick;
    protected override void Update() => tick?.Invoke(Time.unscaledDeltaTime);
}
