namespace StraightDrive.Core;

/// <summary>
/// Every class-wide value of the game in one object. Its field initialisers are the values a new
/// process starts with, and the only place those defaults are written; the static names the game
/// reaches them by (<c>GameManager.Instance</c>, <c>GameManager.Gold</c>'s cache, the bridge entries,
/// the singletons' registrations...) forward here. A host calls <see cref="BeginAfresh"/> before it
/// builds a game, so games made one after another in one process do not see each other.
/// </summary>
/// <remarks>There is one current state per process, shared by every thread, so two games running
/// at once in one process would share it; a thread that re-plays games beside others (the game
/// server's verification workers) first takes a state of its own with <see cref="OwnStateForThisThread"/>.</remarks>
public sealed class ClassWideState
{
    private static ClassWideState s_process = new();
    [ThreadStatic] private static ClassWideState? t_own;

    /// <summary>The state of the game being run.</summary>
    public static ClassWideState Current => t_own ?? s_process;

    /// <summary>Drops every class-wide value of the last game: what follows starts as a new process.</summary>
    public static ClassWideState BeginAfresh() => t_own != null ? t_own = new() : s_process = new();

    /// <summary>From now until the returned handle is disposed, this thread sees a state of its own,
    /// and games it makes do not touch the process's or another thread's.</summary>
    public static IDisposable OwnStateForThisThread()
    {
        t_own = new();
        return new ThreadState();
    }

    private sealed class ThreadState : IDisposable
    {
        public void Dispose() => t_own = null;
    }

    /// <summary>Makes a state taken earlier the current one again (a game verified beside another
    /// gives the first one its values back).</summary>
    public static void Resume(ClassWideState state)
    {
        if (t_own != null) t_own = state;
        else s_process = state;
    }

    /// <summary>This thread runs on a state of its own (see <see cref="OwnStateForThisThread"/>).</summary>
    public static bool ThreadHasOwnState => t_own != null;

    public readonly OfGameManager gameManager = new();
    public readonly OfSdkBridge sdkBridge = new();

    // The singletons, each registered by its own object when it is created or started.
    public FestivalManager? festivalManager;
    public SoundManager? soundManager;
    public CrowdSound? crowdSound;
    public BowlerManager? bowlerManager;
    public CameraManager? cameraManager;
    public CamShake? camShake;
    public CatcherManager? catcherManager;
    public ObjectPooler? objectPooler;
    public VedioManager? vedioManager;
    public SocialGameServices? socialGameServices;
    public CloudGameData? cloudGameData;
    public AppToolManager? appToolManager;
    public AttributionService? attributionService;
    public SDKCombo? sdkCombo;
    public SDKManager? sdkManager;

    /// <summary>Called once, when the first pools are ready.</summary>
    public Action? loadAsnyPoolCallback;
    /// <summary>The main menu has looked at the daily gift this run.</summary>
    public bool menuCheckDailyGift;

    // The service object's configuration and the analytics start-up.
    public string adsAppId = "", adsBannerId = "", adsInterstitialId = "", adsVideoId = "";
    public bool analyticsInitialized;
    public PlayerSettings? playerSettings;
    public KeyBindings? keyBindings;
    /// <summary>The player reset their progress: the host starts the game again.</summary>
    public bool restartRequested;
    internal SDKCombo.AnalyticsStart? analyticsStart;
    /// <summary>The shipped platform settings, read on first use in each run.</summary>
    public PlatformConfig? platformConfig;

    /// <summary>GameManager's class-wide fields: caches of the stored properties, the session
    /// counters and the fixed tables.</summary>
    public sealed class OfGameManager
    {
        public GameManager? Instance;
        public string playerName = "";
        public int playerLevel, playerLevelPoint, diamond = 10, highScore, prize, gold = 50, giftPackageNum, selectStadiumId;
        public string currentCharId = "001", currentBallId = "01", currentBarId = "01";
        public int mPitchBallNum;
        public bool IsTryNewBar;
        public string mCurrentTryBarId = "02";
        public int allPlayerLevelNUM = 60, allLevelNUM = 135, allMatchNUM = StadiumTable.Grounds;
        public int[] mEveryStadiumNeedHitNum = StadiumTable.Column(l => l.Levels);
        public int[] mUnlockEveryStadiumHitNum = StadiumTable.Column(l => l.WinsForSeason);
        public int[] mMatchDiamondNum = StadiumTable.Column(l => l.SeasonDiamonds);
        public int[] barHitAddRate = { 2, 3, 3, 3, 5, 5, 5, 6, 6, 8 };
        public int[] barGoldAddRate = { 0, 0, 5, 5, 10, 10, 10, 15, 15, 18 };
        public int vsModeTargetEnemy, vsModeTargetRuns, vsModeTargetEnemyLevel;
        public int PowerShowLength = 400, SpeedShowLength = 400, QuickShowLength = 400;
        public int[] vsModeTargetLevelPoint = { 100, 300, 500, 600, 800, 800, 1000, 1200 };
        public int vsModeCurrentPoint, TopVSModeLevel = 8, vsModeCurrentLevel;
        public bool SoundOff, BatterySave, Vibrate = true;
        public int GameAdsTimes, HitBallTimes;
        public bool CanGacha;
        public int AdsGachaTimes = 1;
        public int gachaTimes = 1;
        public float MinTimeToAllowNewAd = 15.0f;
        public float TimeLastAdFinished;
    }

    /// <summary>The bridge's function objects, null until the service object binds them.</summary>
    public sealed class OfSdkBridge
    {
        public bool bound, binding;
        public Action? SDK_Init;
        public Action? AD_Init;
        public Func<bool>? AD_CanPlayAd;
        public Action<Action<int>>? AD_PlayAd;
        public Action? AD_InitAdview;
        public Action? AD_ShowInterstitial;
        public Action? AD_ShowBanner;
        public Action? AD_HideBanner;
        public Func<bool>? GS_IsSupport;
        public Action? GS_Init;
        public Action? GS_ShowLeaderboard;
        public Action? GS_ShowAchievements;
        public Action<long, string>? GS_ReportGameScore;
        public Action<string, double>? GS_ReportAchievements;
        public Action<string, string, string>? SH_ShareWithPic;
        public Action? Cloud_Init;
        public Action<string, string>? Cloud_SetGameData;
        public Func<string, string>? Cloud_GetGameData;
        public Action<string, byte[]>? Cloud_SetGameDataByte;
        public Action<string, Action<byte[]>>? Cloud_GetGameDataByte;
        public Action? EV_Init;
        public Action<string>? EV_Event;
        public Func<string, string>? EV_GetConfigParamForKey;
        public Action<string, string>? EV_EventWithLable;
        public Action<string>? EV_EventBegin;
        public Action<string>? EV_EventEnd;
        public Action<string, string>? EV_EventBeginWithLable;
        public Action<string, string>? EV_EventEndWithLable;
        public Action<string, int>? EV_EventWithInt;
        public Func<string>? EV_GetDeviceInfo;
        public Action<string, string, string>? Tool_ShowDialog;
        public Action<string, string, TimeSpan>? Tool_SetLocalNotifications;
        public Action? Tool_ClearLocalNotifications;
        public Action<string, string, string>? Tool_EmailNewSupportTicket;
    }
}
