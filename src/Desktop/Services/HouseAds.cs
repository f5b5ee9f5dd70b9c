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
        // Closing is always allowed: before the countdown ends it gives the reward up.
        var world = _ads.world;
        var layer = Overlay.Modal(world, "HouseVideo", 900, 540, out var card, Close);
        layer.AddComponent<OverlayClock>().tick = Tick;
        _view = layer;
        Overlay.Title(card, HouseAds.Txt(world, "LABEL_GAME_TITLE"), 48);
        // The stage: the trophy in its light beside the pitch, on the game's lighter navy.
        var stage = UiKit.Sprite(world, card.transform, "Stage", "white", new Box(0, 110, 820, 200, Anchor.TopCentre), Palette.NavyLight);
        var trophy = UiKit.Sprite(world, stage.transform, "Trophy", "glow", new Box(110, 0, 220, 220, Anchor.CentreLeft, Pivot: Anchor.Centre),
            Palette.SpotGlow);
        UiKit.Sprite(world, trophy.transform, "Icon", "trophy", new Box(0, 0, 120, 120, Anchor.Centre), Palette.White);
        Overlay.Text(stage.transform, "Pitch", HouseAds.Txt(world, "HOUSE_VIDEO_PITCH"), 34, new Box(-30, 0, 560, 160, Anchor.CentreRight),
            wrap: true, align: TextAlign.Left);
        // How far the video has played, and what it gives at the end.
        _progress = UiKit.Bar(world, card.transform, "Progress", new Box(0, 336, 640, 22, Anchor.TopCentre), Palette.Gold);
        _countdown = Overlay.Text(card.transform, "Countdown", HouseAds.Txt(world, "HOUSE_REWARD_IN").Replace("{0}", "5"), 28,
            new Box(0, 368, 800, 44, Anchor.TopCentre), color: Palette.Muted);
        _collect = Overlay.AddButton(card.transform, "ButtonCollect", HouseAds.Txt(world, "HOUSE_COLLECT"),
            new Box(0, -30, 300, 84, Anchor.BottomCentre), Close);
        UiKit.Sprite(world, _collect.transform, "Coins", "coins", new Box(22, 0, 46, 46, Anchor.CentreLeft), Palette.White);
        UiKit.Shift(_collect, 26);
        // Shown from the start, greyed until the reward is earned, so the player sees what is coming.
        Overlay.SetEnabled(_collect, false);
        // Closing is always allowed: before the end it gives the reward up.
        _close = Overlay.CloseCorner(card, Close);
        _focused = false;
    }

    private ProgressBar? _progress;
    private Button? _collect;

    private bool _focused;

    private void Tick(float dt)
    {
        // The keyboard starts on the one button, from the advert's first drawn frame.
        if (!_focused && _close != null) { Overlay.FocusOn(_close); _focused = true; }
        if (!_showing || _left <= 0f) return;
        _left -= dt;
        if (_progress != null) _progress.value = 1f - Math.Max(0f, _left) / HouseAds.VideoSeconds;
        if (_left <= 0f)
        {
            _left = 0f;
            if (_countdown != null)
            {
                _countdown.text = HouseAds.Txt(_ads.world, "HOUSE_REWARD_EARNED");
                _countdown.color = Palette.Gold;
            }
            // The reward is the main action now, and the keyboard goes to it.
            if (_collect != null) { Overlay.SetEnabled(_collect, true); Overlay.FocusOn(_collect); }
            if (_rewardFirst) OnAdRewarded?.Invoke(new AdReward("coins", HouseAds.RewardAmount));
            return;
        }
        int second = (int)MathF.Ceiling(_left);
        if (second == _shownSecond || _countdown == null) return;
        _shownSecond = second;
        _countdown.text = HouseAds.Txt(_ads.world, "HOUSE_REWARD_IN").Replace("{0}", second.ToString(CultureInfo.InvariantCulture));
    }

    private void Close()
    {
        if (!_showing) return;
        bool earned = _left <= 0f;
        _showing = false;
        if (_view != null) GameObject.Destroy(_view);
        _view = null; _countdown = null; _close = null; _collect = null; _progress = null;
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
    private Label? _countdown;
    /// <summary>
    /// Seconds until the card may be closed; Tick lowers it and Close refuses while it is above
    /// zero.
    /// </summary>
    private float _wait;

    // The pictures the interstitial shows, left to right.
    private static readonly string[] Showcase = { "new_batter", "trophy", "wheel" };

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
        var world = _ads.world;
        var layer = Overlay.Modal(world, "HouseInterstitial", 1040, 600, out var card, Close, canBack: () => _wait <= 0f);
        layer.AddComponent<OverlayClock>().tick = Tick;
        _view = layer;
        Overlay.Title(card, HouseAds.Txt(world, "LABEL_GAME_TITLE"), 56);
        // What the game holds, each in its light: the batters, the ladder and the wheel.
        var shelf = UiKit.Sprite(world, card.transform, "Shelf", "white", new Box(0, 120, 940, 190, Anchor.TopCentre), Palette.NavyLight);
        var slots = Run.Centred(Showcase.Length, 280);
        foreach (string icon in Showcase)
        {
            var glow = UiKit.Sprite(world, shelf.transform, "Glow." + icon, "glow", new Box(slots.Next(), 0, 200, 200, Anchor.Centre), Palette.ShelfGlow);
            UiKit.Sprite(world, glow.transform, "Icon", icon, new Box(0, 0, 120, 120, Anchor.Centre), Palette.White);
        }
        Overlay.Text(card.transform, "Body", HouseAds.Txt(world, "HOUSE_INTERSTITIAL_BODY"), 32, new Box(0, 330, 940, 130, Anchor.TopCentre), wrap: true);
        _countdown = Overlay.Text(card.transform, "Countdown", HouseAds.Txt(world, "HOUSE_CLOSE_IN").Replace("{0}", "3"), 28,
            new Box(0, -36, 600, 44, Anchor.BottomCentre), color: Palette.Muted);
        _close = Overlay.CloseCorner(card, Close);
        Overlay.SetEnabled(_close, false, main: false);
        _close.gameObject.SetActive(false);
        OnAdOpening?.Invoke();
    }

    private void Tick(float dt)
    {
        if (!_showing || _wait <= 0f || _close == null) return;
        int before = (int)MathF.Ceiling(_wait);
        _wait -= dt;
        int after = (int)MathF.Ceiling(Math.Max(0f, _wait));
        if (_wait <= 0f)
        {
            // The way out comes up once it may be taken, with the keyboard on it.
            _close.gameObject.SetActive(true);
            Overlay.SetEnabled(_close, true, main: false);
            if (_countdown != null) _countdown.gameObject.SetActive(false);
            Overlay.FocusOn(_close);
        }
        else if (after != before && _countdown != null)
            _countdown.text = HouseAds.Txt(_ads.world, "HOUSE_CLOSE_IN").Replace("{0}", after.ToString(CultureInfo.InvariantCulture));
    }

    private void Close()
    {
        if (!_showing || _wait > 0f) return;
        _showing = false;
        if (_view != null) GameObject.Destroy(_view);
        _view = null; _close = null; _countdown = null;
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
        strip.spriteName = "panel";
        strip.color = Palette.AdvertStrip;
        // A slim strip, so the screens' bottom buttons stay in view above it.
        strip.width = BannerSlot.Width;
        strip.height = BannerSlot.Height;
        bool bottom = _position == AdPosition.Bottom;
        strip.anchor = new Vector2(0.5f, bottom ? 1f : 0f);
        strip.pivot = new Vector2(0.5f, bottom ? 1f : 0f);
        // Below the modal layers, above the screens.
        strip.depth = Overlay.TopDepth - 1;
        // The banner stays up across screens, so it follows a change of language at once.
        Overlay.Text(go.transform, "Text", "", 17, new Box(0, 0, 400, 34, Anchor.Centre)).gameObject.AddComponent<LocalizedText>().key = "HOUSE_BANNER";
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
