namespace StraightDrive;

/// <summary>
/// One function object per platform operation. The game reaches every service through these
/// entries only; the service object <see cref="SDKCombo"/> fills them in one pass on the first
/// use of the table (which creates it). Any entry can be rebound to another operation of the
/// same signature. Unbound entries stay null and the game never calls them.
/// </summary>
public static class SdkBridge
{
    private static bool _bound, _binding;

    private static Action? _SDK_Init;
    private static Action? _AD_Init;
    private static Func<bool>? _AD_CanPlayAd;
    private static Action<Action<int>>? _AD_PlayAd;
    private static Action? _AD_InitAdview;
    private static Action? _AD_ShowInterstitial;
    private static Action? _AD_ShowBanner;
    private static Action? _AD_HideBanner;
    private static Func<bool>? _GS_IsSupport;
    private static Action? _GS_Init;
    private static Action? _GS_ShowLeaderboard;
    private static Action? _GS_ShowAchievements;
    private static Action<long, string>? _GS_ReportGameScore;
    private static Action<string, double>? _GS_ReportAchievements;
    private static Action<string, string, string>? _SH_ShareWithPic;
    private static Action? _Cloud_Init;
    private static Action<string, string>? _Cloud_SetGameData;
    private static Func<string, string>? _Cloud_GetGameData;
    private static Action<string, byte[]>? _Cloud_SetGameDataByte;
    private static Action<string, Action<byte[]>>? _Cloud_GetGameDataByte;
    private static Action? _EV_Init;
    private static Action<string>? _EV_Event;
    private static Func<string, string>? _EV_GetConfigParamForKey;
    private static Action<string, string>? _EV_EventWithLable;
    private static Action<string>? _EV_EventBegin;
    private static Action<string>? _EV_EventEnd;
    private static Action<string, string>? _EV_EventBeginWithLable;
    private static Action<string, string>? _EV_EventEndWithLable;
    private static Action<string, int>? _EV_EventWithInt;
    private static Func<string>? _EV_GetDeviceInfo;
    private static Action<string, string, string>? _Tool_ShowDialog;
    private static Action<string, string, TimeSpan>? _Tool_SetLocalNotifications;
    private static Action? _Tool_ClearLocalNotifications;
    private static Action<string, string, string>? _Tool_EmailNewSupportTicket;

    /// <summary>Starts cloud storage, analytics and advertising, in that order.</summary>
    public static Action? SDK_Init { get { EnsureBound(); return _SDK_Init; } set { EnsureBound(); _SDK_Init = value; } }
    /// <summary>Rewarded-video start-up plus banner and interstitial requests.</summary>
    public static Action? AD_Init { get { EnsureBound(); return _AD_Init; } set { EnsureBound(); _AD_Init = value; } }
    /// <summary>True when a rewarded video is loaded and can be shown now.</summary>
    public static Func<bool>? AD_CanPlayAd { get { EnsureBound(); return _AD_CanPlayAd; } set { EnsureBound(); _AD_CanPlayAd = value; } }
    /// <summary>Shows the rewarded video; calls back with 1 once the reward is earned and the video closed, never otherwise.</summary>
    public static Action<Action<int>>? AD_PlayAd { get { EnsureBound(); return _AD_PlayAd; } set { EnsureBound(); _AD_PlayAd = value; } }
    /// <summary>Requests a banner and an interstitial.</summary>
    public static Action? AD_InitAdview { get { EnsureBound(); return _AD_InitAdview; } set { EnsureBound(); _AD_InitAdview = value; } }
    /// <summary>Shows the interstitial if one is loaded, then loads the next.</summary>
    public static Action? AD_ShowInterstitial { get { EnsureBound(); return _AD_ShowInterstitial; } set { EnsureBound(); _AD_ShowInterstitial = value; } }
    /// <summary>Shows the banner.</summary>
    public static Action? AD_ShowBanner { get { EnsureBound(); return _AD_ShowBanner; } set { EnsureBound(); _AD_ShowBanner = value; } }
    /// <summary>Hides the banner.</summary>
    public static Action? AD_HideBanner { get { EnsureBound(); return _AD_HideBanner; } set { EnsureBound(); _AD_HideBanner = value; } }
    /// <summary>True when the game-services client is usable and signed in.</summary>
    public static Func<bool>? GS_IsSupport { get { EnsureBound(); return _GS_IsSupport; } set { EnsureBound(); _GS_IsSupport = value; } }
    /// <summary>Configures the game-services client and starts the sign-in.</summary>
    public static Action? GS_Init { get { EnsureBound(); return _GS_Init; } set { EnsureBound(); _GS_Init = value; } }
    /// <summary>Opens the leaderboards screen.</summary>
    public static Action? GS_ShowLeaderboard { get { EnsureBound(); return _GS_ShowLeaderboard; } set { EnsureBound(); _GS_ShowLeaderboard = value; } }
    /// <summary>Opens the achievements screen.</summary>
    public static Action? GS_ShowAchievements { get { EnsureBound(); return _GS_ShowAchievements; } set { EnsureBound(); _GS_ShowAchievements = value; } }
    /// <summary>Submits a score to one leaderboard.</summary>
    public static Action<long, string>? GS_ReportGameScore { get { EnsureBound(); return _GS_ReportGameScore; } set { EnsureBound(); _GS_ReportGameScore = value; } }
    /// <summary>Reports achievement progress.</summary>
    public static Action<string, double>? GS_ReportAchievements { get { EnsureBound(); return _GS_ReportAchievements; } set { EnsureBound(); _GS_ReportAchievements = value; } }
    /// <summary>Opens the share sheet with a text, a subject and one picture.</summary>
    public static Action<string, string, string>? SH_ShareWithPic { get { EnsureBound(); return _SH_ShareWithPic; } set { EnsureBound(); _SH_ShareWithPic = value; } }
    /// <summary>Starts the cloud key/value store.</summary>
    public static Action? Cloud_Init { get { EnsureBound(); return _Cloud_Init; } set { EnsureBound(); _Cloud_Init = value; } }
    /// <summary>Stores a text value in the cloud store.</summary>
    public static Action<string, string>? Cloud_SetGameData { get { EnsureBound(); return _Cloud_SetGameData; } set { EnsureBound(); _Cloud_SetGameData = value; } }
    /// <summary>Reads a text value from the cloud store.</summary>
    public static Func<string, string>? Cloud_GetGameData { get { EnsureBound(); return _Cloud_GetGameData; } set { EnsureBound(); _Cloud_GetGameData = value; } }
    /// <summary>Stores a byte value.</summary>
    public static Action<string, byte[]>? Cloud_SetGameDataByte { get { EnsureBound(); return _Cloud_SetGameDataByte; } set { EnsureBound(); _Cloud_SetGameDataByte = value; } }
    /// <summary>Reads a byte value and hands it to the callback.</summary>
    public static Action<string, Action<byte[]>>? Cloud_GetGameDataByte { get { EnsureBound(); return _Cloud_GetGameDataByte; } set { EnsureBound(); _Cloud_GetGameDataByte = value; } }
    /// <summary>Starts event analytics and install attribution.</summary>
    public static Action? EV_Init { get { EnsureBound(); return _EV_Init; } set { EnsureBound(); _EV_Init = value; } }
    /// <summary>Records one named event.</summary>
    public static Action<string>? EV_Event { get { EnsureBound(); return _EV_Event; } set { EnsureBound(); _EV_Event = value; } }
    /// <summary>Remote configuration value for a key (always empty).</summary>
    public static Func<string, string>? EV_GetConfigParamForKey { get { EnsureBound(); return _EV_GetConfigParamForKey; } set { EnsureBound(); _EV_GetConfigParamForKey = value; } }
    /// <summary>Unbound.</summary>
    public static Action<string, string>? EV_EventWithLable { get { EnsureBound(); return _EV_EventWithLable; } set { EnsureBound(); _EV_EventWithLable = value; } }
    /// <summary>Does nothing.</summary>
    public static Action<string>? EV_EventBegin { get { EnsureBound(); return _EV_EventBegin; } set { EnsureBound(); _EV_EventBegin = value; } }
    /// <summary>Does nothing.</summary>
    public static Action<string>? EV_EventEnd { get { EnsureBound(); return _EV_EventEnd; } set { EnsureBound(); _EV_EventEnd = value; } }
    /// <summary>Unbound.</summary>
    public static Action<string, string>? EV_EventBeginWithLable { get { EnsureBound(); return _EV_EventBeginWithLable; } set { EnsureBound(); _EV_EventBeginWithLable = value; } }
    /// <summary>Unbound.</summary>
    public static Action<string, string>? EV_EventEndWithLable { get { EnsureBound(); return _EV_EventEndWithLable; } set { EnsureBound(); _EV_EventEndWithLable = value; } }
    /// <summary>Does nothing.</summary>
    public static Action<string, int>? EV_EventWithInt { get { EnsureBound(); return _EV_EventWithInt; } set { EnsureBound(); _EV_EventWithInt = value; } }
    /// <summary>Unbound.</summary>
    public static Func<string>? EV_GetDeviceInfo { get { EnsureBound(); return _EV_GetDeviceInfo; } set { EnsureBound(); _EV_GetDeviceInfo = value; } }
    /// <summary>Shows a one-button dialog.</summary>
    public static Action<string, string, string>? Tool_ShowDialog { get { EnsureBound(); return _Tool_ShowDialog; } set { EnsureBound(); _Tool_ShowDialog = value; } }
    /// <summary>Schedules a local notification after the delay.</summary>
    public static Action<string, string, TimeSpan>? Tool_SetLocalNotifications { get { EnsureBound(); return _Tool_SetLocalNotifications; } set { EnsureBound(); _Tool_SetLocalNotifications = value; } }
    /// <summary>Cancels every scheduled local notification.</summary>
    public static Action? Tool_ClearLocalNotifications { get { EnsureBound(); return _Tool_ClearLocalNotifications; } set { EnsureBound(); _Tool_ClearLocalNotifications = value; } }
    /// <summary>Opens a support e-mail with the app name in the subject.</summary>
    public static Action<string, string, string>? Tool_EmailNewSupportTicket { get { EnsureBound(); return _Tool_EmailNewSupportTicket; } set { EnsureBound(); _Tool_EmailNewSupportTicket = value; } }

    /// <summary>Whether the table has been filled since start-up.</summary>
    public static bool IsBound => _bound;

    internal static void ResetStatics()
    {
        _bound = false;
        _binding = false;
        _SDK_Init = null;
        _AD_Init = null;
        _AD_CanPlayAd = null;
        _AD_PlayAd = null;
        _AD_InitAdview = null;
        _AD_ShowInterstitial = null;
        _AD_ShowBanner = null;
        _AD_HideBanner = null;
        _GS_IsSupport = null;
        _GS_Init = null;
        _GS_ShowLeaderboard = null;
        _GS_ShowAchievements = null;
        _GS_ReportGameScore = null;
        _GS_ReportAchievements = null;
        _SH_ShareWithPic = null;
        _Cloud_Init = null;
        _Cloud_SetGameData = null;
        _Cloud_GetGameData = null;
        _Cloud_SetGameDataByte = null;
        _Cloud_GetGameDataByte = null;
        _EV_Init = null;
        _EV_Event = null;
        _EV_GetConfigParamForKey = null;
        _EV_EventWithLable = null;
        _EV_EventBegin = null;
        _EV_EventEnd = null;
        _EV_EventBeginWithLable = null;
        _EV_EventEndWithLable = null;
        _EV_EventWithInt = null;
        _EV_GetDeviceInfo = null;
        _Tool_ShowDialog = null;
        _Tool_SetLocalNotifications = null;
        _Tool_ClearLocalNotifications = null;
        _Tool_EmailNewSupportTicket = null;
    }

    private static void EnsureBound()
    {
        if (_bound || _binding) return;
        _binding = true;
        try { Bind(SDKCombo.Instance); _bound = true; }
        finally { _binding = false; }
    }

    // The binding pass, in declaration order.
    private static void Bind(SDKCombo c)
    {
        _SDK_Init = c.SDKInit;
        _AD_Init = c.InitAds;
        _AD_CanPlayAd = c.CanPlayAds;
        _AD_PlayAd = c.PlayAds;
        _AD_InitAdview = c.InitAdView;
        _AD_ShowInterstitial = c.ShowInterstitial;
        _AD_ShowBanner = c.ShowBanner;
        _AD_HideBanner = c.HideBanner;
        _GS_IsSupport = c.GS_IsSupport;
        _GS_Init = c.GS_Init;
        _GS_ShowLeaderboard = c.GS_ShowLeaderboard;
        _GS_ShowAchievements = c.GS_ShowAchievements;
        _GS_ReportGameScore = c.GS_ReportGameScore;
        _GS_ReportAchievements = c.GS_ReportAchievements;
        _SH_ShareWithPic = c.SH_ShareWithPic;
        _Cloud_Init = c.Cloud_Init;
        _Cloud_SetGameData = c.Cloud_SetGameData;
        _Cloud_GetGameData = c.Cloud_GetGameData;
        _Cloud_SetGameDataByte = c.Cloud_SetGameDataByte;
        _Cloud_GetGameDataByte = c.Cloud_GetGameDataByte;
        _EV_Init = c.EV_Init;
        _EV_Event = c.EV_Event;
        _EV_GetConfigParamForKey = c.EV_GetConfigParamForKey;
        _EV_EventBegin = c.EV_EventBegin;
        _EV_EventEnd = c.EV_EventEnd;
        _EV_EventWithInt = c.EV_EventWithInt;
        _Tool_ShowDialog = c.Tool_ShowDialog;
        _Tool_SetLocalNotifications = c.Tool_SetLocalNotifications;
        _Tool_ClearLocalNotifications = c.Tool_ClearLocalNotifications;
        _Tool_EmailNewSupportTicket = c.Tool_EmailNewSupportTicket;
    }
}
