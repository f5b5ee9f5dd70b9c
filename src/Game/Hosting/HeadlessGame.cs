using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Hosting;

/// <summary>
/// The game without a window: the same scene, null drawing and audio, a fixed seed and frame
/// time, a store and wall clock of the test's choosing, and fake platform services. Every test
/// drives the game through this.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    [DerivedCache] private static GameConfig? _shippedConfig;

    private HeadlessGame(HeadlessOptions options)
    {
        Options = options;
        Store = options.Store ?? new MemoryStore();
        Clock = new FakeClock(options.Now);
        World = new World(options.Seed, Store, Clock, Log.Add);
        World.Audio = Audio;
        World.QuitRequested = () => QuitRequested = true;
        Ads.Attach(World);
        SecureClock = new FakeSecureClock(Clock);
        Analytics = new FakeAnalytics(Events, options.HoldAnalyticsCheck);
        Attribution = new FakeAttribution(World);
        World.Services.Set(Ads);
        World.Services.Set(Events);
        new PlatformKit
        {
            SecureClock = SecureClock,
            Vibration = Vibration,
            Device = Device,
            Ads = Ads,
            Analytics = Analytics,
            Attribution = Attribution,
            SocialAppEvents = SocialAppEvents,
            GameServices = options.GameServicesProvider?.Invoke(World) ?? GameServices,
            Cloud = Cloud,
            Notifications = Notifications,
            Dialog = Dialogs,
            Opener = Opener,
            ShareSheet = Shares,
            Mail = Mail,
        }.Install(World);
        if (options.LanguageSheets) World.Services.Set<ILocalization>(new Localization.LocalizationTable(Store, log: Log.Add));
    }

    public HeadlessOptions Options { get; }
    /// <summary>The game asked to close (the player answered yes to quitting).</summary>
    public bool QuitRequested { get; private set; }
    public World World { get; }
    public IKeyValueStore Store { get; }
    public FakeClock Clock { get; }
    public FakeSecureClock SecureClock { get; }
    public FakeAds Ads { get; } = new();
    /// <summary>Event analytics; what it logs is <see cref="Events"/>.</summary>
    public FakeAnalytics Analytics { get; }
    /// <summary>Install attribution: every event, including those sent before analytics is set up.</summary>
    public FakeAttribution Attribution { get; }
    public FakeGameServices GameServices { get; } = new();
    public FakeCloudStore Cloud { get; } = new();
    public FakeNotifications Notifications { get; } = new();
    public FakeDialog Dialogs { get; } = new();
    public FakeShareSheet Shares { get; } = new();
    public FakeMailComposer Mail { get; } = new();
    public FakeOpener Opener { get; } = new();
    public FakeSocialAppEvents SocialAppEvents { get; } = new();
    public FakeDeviceInfo Device { get; } = new();
    public NullVibration Vibration { get; } = new();
    public NullAudio Audio { get; } = new();
    /// <summary>Every analytics event logged with event analytics, in order.</summary>
    public RecordedLines Events { get; } = new();
    /// <summary>Every diagnostic log line, in order.</summary>
    public RecordedLines Log { get; } = new();
    public GameManager Manager { get; private set; } = null!;
    public UiSystem Ui => World.GetSystem<UiSystem>()!;
    public float FrameTime => Options.FrameTime;

    public static HeadlessGame Create(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        ClassWideState.BeginAfresh();
        var game = new HeadlessGame(options);
        var config = options.Config ?? (_shippedConfig ??= GameConfigLoader.LoadDefault());
        game.Manager = GameScene.Build(game.World, config, options.Festival);
        if (options.ReplayFolder != null) game.Manager.replay!.Shelf = new ReplayShelf(options.ReplayFolder, game.Log.Add);
        // The first frame runs every start step, as the window's first frame does.
        game.Step();
        return game;
    }

    /// <summary>Runs frames: input, per-frame, late per-frame, physics, timers.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Options.FrameTime);
    }

    /// <summary>As many frames as that many seconds of frame time (real time; game time moves
    /// only while the time scale is above 0).</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / Options.FrameTime));

    /// <summary>Steps until the condition holds; throws if it does not within maxSeconds of frames.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int max = (int)Math.Ceiling(maxSeconds / Options.FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"condition not met within {maxSeconds} s");
    }

    /// <summary>Primary pointer down this frame (the frame it runs), up the next.</summary>
    public void Tap(float x = UiSystem.DesignWidth / 2, float y = UiSystem.DesignHeight / 2)
    {
        World.Input.QueuePointerDown(x, y);
        World.Input.QueuePointerUp(x, y);
        Step();
    }

    /// <summary>The window changes size (a resize, or full screen and back): the canvas takes the new
    /// shape and one frame runs. Pointer positions stay canvas pixels.</summary>
    public void Resize(float windowWidth, float windowHeight)
    {
        Ui.SetWindowSize(windowWidth, windowHeight);
        Ui.Invalidate();
        Step();
    }

    public void PointerDown(float x, float y) => World.Input.QueuePointerDown(x, y);
    public void PointerMove(float x, float y) => World.Input.QueuePointerMove(x, y);
    public void PointerUp(float x, float y) => World.Input.QueuePointerUp(x, y);
    public void KeyPress(Key key) { World.Input.QueueKeyDown(key); World.Input.QueueKeyUp(key); Step(2); }
    /// <summary>A gamepad button pressed and released over two frames, as the window feeds a pad.</summary>
    public void Pad(PadButton button) { World.Input.QueuePad(button, true); World.Input.QueuePad(button, false); Step(2); }

    /// <summary>The button that has the keyboard or gamepad focus, if the focus is showing.</summary>
    public Button? Focused => Ui.Focus.Visible ? Ui.Focus.Current : null;

    public void Type(string text) { foreach (var c in text) World.Input.QueueChar(c); Step(); }

    /// <summary>Presses a visible button by object path through real hit testing: down and up at
    /// its centre over two frames. Throws when it is missing, hidden or covered by another widget.</summary>
    public void Click(string path)
    {
        var go = World.Find(path) ?? throw new InvalidOperationException($"no object at \"{path}\"");
        if (!go.activeInHierarchy) throw new InvalidOperationException($"\"{path}\" is not visible");
        var widget = go.GetComponent<Widget>() ?? throw new InvalidOperationException($"\"{path}\" is not a widget");
        Ui.Invalidate();
        var centre = widget.GetCanvasRect().center;
        var hit = Ui.HitTest(World, centre);
        if (hit == null || !hit.transform.IsChildOf(go.transform))
            throw new InvalidOperationException($"\"{path}\" is covered by \"{hit?.gameObject.path ?? "nothing that takes input"}\"");
        PointerDown(centre.X, centre.Y);
        Step();
        PointerUp(centre.X, centre.Y);
        Step();
    }

    // ---------------- starting games ----------------

    /// <summary>Marks the first-swing tutorial as done, so that taps swing from the first delivery.</summary>
    public void SkipSwingTutorial() => Store.SetInt("TutorialHit", 1);

    /// <summary>Starts an endless game, as the main menu's button does.</summary>
    public GameManager StartCommon() => Start(E_GameType.Common);

    /// <summary>Starts league level <paramref name="level"/> (1-based row of the level table).</summary>
    public GameManager StartMatch(int level)
    {
        Manager.mCurrentLevelId = level;
        return Start(E_GameType.Match);
    }

    /// <summary>Starts a versus game against an opponent who made <paramref name="target"/> runs.</summary>
    public GameManager StartVersus(int target, int enemy = 0, int enemyLevel = 0)
    {
        GameManager.vsModeTargetRuns = target;
        GameManager.vsModeTargetEnemy = enemy;
        GameManager.vsModeTargetEnemyLevel = enemyLevel;
        return Start(E_GameType.VSMode);
    }

    /// <summary>Ends a game of the type at once with <paramref name="score"/>, as if its last ball had
    /// just been played (league level <paramref name="level"/>); the results follow in the next frames.</summary>
    public void EndGameWith(E_GameType type, int score, bool success, int level = 1)
    {
        Manager.menuPanel!.Hide();
        Manager.mGameType = type;
        Manager.mCurrentLevelId = level;
        Manager.StartGame();
        Manager.score = score;
        Manager.mGameState = E_GameState.OverGame;
        Manager.GameOver(success);
    }

    private GameManager Start(E_GameType type)
    {
        Manager.mGameType = type;
        Manager.StartGame();
        return Manager;
    }

    /// <summary>Adds the self-playing batter (it also takes revives and presses the new-over continue).</summary>
    public Autoplay EnableAutoplay()
    {
        SkipSwingTutorial();
        return Manager.GetComponent<Autoplay>() ?? Manager.gameObject.AddComponent<Autoplay>();
    }

    /// <summary>Steps to the moment the active bowler next releases the ball; returns the game time of the release.</summary>
    public float RunToRelease(double maxSeconds = 30)
    {
        var before = Manager.mBowler?.lastReleaseTime ?? -1f;
        RunUntil(() => Manager.mBowler != null && Manager.mBowler.lastReleaseTime != before && Manager.mBaseBall!.mBallState == E_BallState.Pitch, maxSeconds);
        return Manager.mBowler!.lastReleaseTime;
    }

    /// <summary>The window loses the focus (the player switched away), as the window reports it.</summary>
    public void LoseFocus() { Manager.gamePanel?.OnWindowFocus(false); Step(); }
    /// <summary>The window has the focus again.</summary>
    public void RegainFocus() { Manager.gamePanel?.OnWindowFocus(true); Step(); }
    /// <summary>The player reset their progress: a host starts the game again on the same store.</summary>
    public bool RestartRequested => ProgressReset.RestartRequested;

    public bool IsVisible(string path) => World.Find(path)?.activeInHierarchy ?? false;

    public void Dispose()
    {
        if (Store is IDisposable d && Options.Store == null) d.Dispose();
    }
}
