namespace StraightDrive.Services;

/// <summary>
/// One function object per platform operation. The game reaches every service through these
/// entries only; the service object <see cref="SDKCombo"/> fills them in one pass on the first
/// use of the table (which creates it). Any entry can be rebound to another operation of the
/// same signature. Unbound entries stay null and the game never calls them.
/// </summary>
public static class SdkBridge
{
    // The entries live in the class-wide state, so a new game starts with an unbound table.
    private static ClassWideState.OfSdkBridge Table => ClassWideState.Current.sdkBridge;

    /// <summary>The table, bound on first use.</summary>
    private static ClassWideState.OfSdkBridge T
    {
        get { EnsureBound(); return Table; }
    }

    /// <summary>Starts cloud storage, analytics and advertising, in that order.</summary>
    public static Action? SDK_Init { get => T.SDK_Init; set => T.SDK_Init = value; }
    /// <summary>Rewarded-video start-up plus banner and interstitial requests.</summary>
    public static Action? AD_Init { get => T.AD_Init; set => T.AD_Init = value; }
    /// <summary>True when a rewarded video is loaded and can be shown now.</summary>
    public static Func<bool>? AD_CanPlayAd { get => T.AD_CanPlayAd; set => T.AD_CanPlayAd = value; }
    /// <summary>Shows the rewarded video; calls back with 1 once the reward is earned and the video closed, never otherwise.</summary>
    public static Action<Action<int>>? AD_PlayAd { get => T.AD_PlayAd; set => T.AD_PlayAd = value; }
    /// <summary>Requests a banner and an interstitial.</summary>
    public static Action? AD_InitAdview { get => T.AD_InitAdview; set => T.AD_InitAdview = value; }
    /// <summary>Shows the interstitial if one is loaded, then loads the next.</summary>
    public static Action? AD_ShowInterstitial { get => T.AD_ShowInterstitial; set => T.AD_ShowInterstitial = value; }
    /// <summary>Shows the banner.</summary>
    public static Action? AD_ShowBanner { get => T.AD_ShowBanner; set => T.AD_ShowBanner = value; }
    /// <summary>Hides the banner.</summary>
    public static Action? AD_HideBanner { get => T.AD_HideBanner; set => T.AD_HideBanner = value; }
    /// <summary>True when the game-services client is usable and signed in.</summary>
    public static Func<bool>? GS_IsSupport { get => T.GS_IsSupport; set => T.GS_IsSupport = value; }
    /// <summary>Configures the game-services client and starts the sign-in.</summary>
    public static Action? GS_Init { get => T.GS_Init; set => T.GS_Init = value; }
    /// <summary>Opens the leaderboards screen.</summary>
    public static Action? GS_ShowLeaderboard { get => T.GS_ShowLeaderboard; set => T.GS_ShowLeaderboard = value; }
    /// <summary>Opens the achievements screen.</summary>
    public static Action? GS_ShowAchievements { get => T.GS_ShowAchievements; set => T.GS_ShowAchievements = value; }
    /// <summary>Submits a score to one leaderboard.</summary>
    public static Action<long, string>? GS_ReportGameScore { get => T.GS_ReportGameScore; set => T.GS_ReportGameScore = value; }
    /// <summary>Reports achievement progress.</summary>
    public static Action<string, double>? GS_ReportAchievements { get => T.GS_ReportAchievements; set => T.GS_ReportAchievements = value; }
    /// <summary>Opens the share sheet with a text, a subject and one picture.</summary>
    public static Action<string, string, string>? SH_ShareWithPic { get => T.SH_ShareWithPic; set => T.SH_ShareWithPic = value; }
    /// <summary>Starts the cloud key/value store.</summary>
    public static Action? Cloud_Init { get => T.Cloud_Init; set => T.Cloud_Init = value; }
    /// <summary>Stores a text value in the cloud store.</summary>
    public static Action<string, string>? Cloud_SetGameData { get => T.Cloud_SetGameData; set => T.Cloud_SetGameData = value; }
    /// <summary>Reads a text value from the cloud store.</summary>
    public static Func<string, string>? Cloud_GetGameData { get => T.Cloud_GetGameData; set => T.Cloud_GetGameData = value; }
    /// <summary>Stores a byte value.</summary>
    public static Action<string, byte[]>? Cloud_SetGameDataByte { get => T.Cloud_SetGameDataByte; set => T.Cloud_SetGameDataByte = value; }
    /// <summary>Reads a byte value and hands it to the callback.</summary>
    public static Action<string, Action<byte[]>>? Cloud_GetGameDataByte { get => T.Cloud_GetGameDataByte; set => T.Cloud_GetGameDataByte = value; }
    /// <summary>Starts event analytics and install attribution.</summary>
    public static Action? EV_Init { get => T.EV_Init; set => T.EV_Init = value; }
    /// <summary>Records one named event.</summary>
    public static Action<string>? EV_Event { get => T.EV_Event; set => T.EV_Event = value; }
    /// <summary>Remote configuration value for a key (always empty).</summary>
    public static Func<string, string>? EV_GetConfigParamForKey { get => T.EV_GetConfigParamForKey; set => T.EV_GetConfigParamForKey = value; }
    /// <summary>Unbound.</summary>
    public static Action<string, string>? EV_EventWithLable { get => T.EV_EventWithLable; set => T.EV_EventWithLable = value; }
    /// <summary>Does nothing.</summary>
    public static Action<string>? EV_EventBegin { get => T.EV_EventBegin; set => T.EV_EventBegin = value; }
    /// <summary>Does nothing.</summary>
    public static Action<string>? EV_EventEnd { get => T.EV_EventEnd; set => T.EV_EventEnd = value; }
    /// <summary>Unbound.</summary>
    public static Action<string, string>? EV_EventBeginWithLable { get => T.EV_EventBeginWithLable; set => T.EV_EventBeginWithLable = value; }
    /// <summary>Unbound.</summary>
    public static Action<string, string>? EV_EventEndWithLable { get => T.EV_EventEndWithLable; set => T.EV_EventEndWithLable = value; }
    /// <summary>Does nothing.</summary>
    public static Action<string, int>? EV_EventWithInt { get => T.EV_EventWithInt; set => T.EV_EventWithInt = value; }
    /// <summary>Unbound.</summary>
    public static Func<string>? EV_GetDeviceInfo { get => T.EV_GetDeviceInfo; set => T.EV_GetDeviceInfo = value; }
    /// <summary>Shows a one-button dialog.</summary>
    public static Action<string, string, string>? Tool_ShowDialog { get => T.Tool_ShowDialog; set => T.Tool_ShowDialog = value; }
    /// <summary>Schedules a local notification after the delay.</summary>
    public static Action<string, string, TimeSpan>? Tool_SetLocalNotifications { get => T.Tool_SetLocalNotifications; set => T.Tool_SetLocalNotifications = value; }
    /// <summary>Cancels every scheduled local notification.</summary>
    public static Action? Tool_ClearLocalNotifications { get => T.Tool_ClearLocalNotifications; set => T.Tool_ClearLocalNotifications = value; }
    /// <summary>Opens a support e-mail with the app name in the subject.</summary>
    public static Action<string, string, string>? Tool_EmailNewSupportTicket { get => T.Tool_EmailNewSupportTicket; set => T.Tool_EmailNewSupportTicket = value; }

    /// <summary>Whether the table has been filled since start-up.</summary>
    public static bool IsBound => Table.bound;

    private static void EnsureBound()
    {
        var t = Table;
        if (t.bound || t.binding) return;
        t.binding = true;
        try { Bind(t, SDKCombo.Instance); t.bound = true; }
        finally { t.binding = false; }
    }

    // The binding pass, in declaration order.
    private static void Bind(ClassWideState.OfSdkBridge t, SDKCombo c)
    {
        t.SDK_Init = c.SDKInit;
        t.AD_Init = c.InitAds;
        t.AD_CanPlayAd = c.CanPlayAds;
        t.AD_PlayAd = c.PlayAds;
        t.AD_InitAdview = c.InitAdView;
        t.AD_ShowInterstitial = c.ShowInterstitial;
        t.AD_ShowBanner = c.ShowBanner;
        t.AD_HideBanner = c.HideBanner;
        t.GS_IsSupport = c.GS_IsSupport;
        t.GS_Init = c.GS_Init;
        t.GS_ShowLeaderboard = c.GS_ShowLeaderboard;
        t.GS_ShowAchievements = c.GS_ShowAchievements;
        t.GS_ReportGameScore = c.GS_ReportGameScore;
        t.GS_ReportAchievements = c.GS_ReportAchievements;
        t.SH_ShareWithPic = c.SH_ShareWithPic;
        t.Cloud_Init = c.Cloud_Init;
        t.Cloud_SetGameData = c.Cloud_SetGameData;
        t.Cloud_GetGameData = c.Cloud_GetGameData;
        t.Cloud_SetGameDataByte = c.Cloud_SetGameDataByte;
        t.Cloud_GetGameDataByte = c.Cloud_GetGameDataByte;
        t.EV_Init = c.EV_Init;
        t.EV_Event = c.EV_Event;
        t.EV_GetConfigParamForKey = c.EV_GetConfigParamForKey;
        t.EV_EventBegin = c.EV_EventBegin;
        t.EV_EventEnd = c.EV_EventEnd;
        t.EV_EventWithInt = c.EV_EventWithInt;
        t.Tool_ShowDialog = c.Tool_ShowDialog;
        t.Tool_SetLocalNotifications = c.Tool_SetLocalNotifications;
        t.Tool_ClearLocalNotifications = c.Tool_ClearLocalNotifications;
        t.Tool_EmailNewSupportTicket = c.Tool_EmailNewSupportTicket;
    }
}
