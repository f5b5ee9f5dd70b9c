using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>
/// The game-side facade over <see cref="SdkBridge"/>: analytics events, banner and paced
/// interstitials, rewarded videos and their dispatch to the screen that asked, leaderboards,
/// notifications. Lives on the game manager's object, created on first use.
/// </summary>
public class SDKManager : Component
{
    private static ref SDKManager? m_Instance => ref ClassWideState.Current.sdkManager;

    /// <summary>The game's page in the app store.</summary>
    public string storeUrl;
    /// <summary>Kind of the rewarded video last requested; read when the video finishes.</summary>
    public int showAdsType;

    public SDKManager() => storeUrl = PlatformConfig.Current.storeUrl;

    /// <summary>The single instance, added to the game manager's object on first use.</summary>
    public static SDKManager Instance
    {
        get
        {
            if (m_Instance == null || m_Instance.destroyed)
            {
                var gm = GameManager.Instance ?? throw new InvalidOperationException("SDKManager needs the game manager to exist first");
                m_Instance = gm.gameObject.AddComponent<SDKManager>();
            }
            return m_Instance;
        }
    }

    // ---------------- start-up and resume ----------------

    public static void InitSDK()
    {
        var self = Instance;
        SdkBridge.SDK_Init?.Invoke();
        self.ActivateSocialApp();
    }

    /// <summary>The host's pause notification: coming back from the background activates the app again.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) ActivateSocialApp();
    }

    private void ActivateSocialApp()
    {
        var social = world.Services.TryGet<ISocialAppEvents>();
        if (social == null) return;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(PlatformConfig.Current.socialAppId, social.ActivateApp);
    }

    // ---------------- analytics ----------------

    public static void SendGameEvent(string eventKey)
    {
        if (Replaying) return;
        SdkBridge.EV_Event?.Invoke(eventKey);
    }

    // A game played again from its replay reports nothing and shows no advert.
    private static bool Replaying => GameManager.Instance?.replay?.Playing ?? false;

    /// <summary>Remote configuration; this build has none, so always "".</summary>
    public static string GetGameConfig(string key) => SdkBridge.EV_GetConfigParamForKey?.Invoke(key) ?? "";

    // ---------------- banner and interstitial ----------------

    public static void ShowBanner() => SdkBridge.AD_ShowBanner?.Invoke();
    public static void HideBanner() => SdkBridge.AD_HideBanner?.Invoke();

    /// <summary>An interstitial, only from the second game on and at least
    /// <see cref="GameManager.MinTimeToAllowNewAd"/> seconds of game time after start or the last rewarded video.</summary>
    public static void ShowInterstitial()
    {
        if (GameManager.GameAdsTimes < 2 || Replaying) return;
        var self = Instance;
        float now = self.world.Time.time;
        if (now < GameManager.TimeLastAdFinished + GameManager.MinTimeToAllowNewAd) return;
        bool reachable = self.world.Services.TryGet<IDeviceInfo>()?.HasNetwork ?? true;
        SendGameEvent(reachable ? "ShowInterstitial" : "ShowInterstitial_NoNetWork");
        SdkBridge.AD_ShowInterstitial?.Invoke();
    }

    // ---------------- rewarded video ----------------

    public static bool CanPlayVideoAd() => SdkBridge.AD_CanPlayAd?.Invoke() ?? false;

    public static void PlayVideoAd(int type)
    {
        if (Replaying) return;
        Instance.showAdsType = type;
        SdkBridge.AD_PlayAd?.Invoke(PlayVideoAdFinished);
    }

    /// <summary>Hands a finished video to the screen that asked for it (the last request wins).</summary>
    public static void PlayVideoAdFinished(int result)
    {
        var self = Instance;
        int kind = self.showAdsType;
        var gm = GameManager.Instance;
        if (result == 1)
        {
            switch (kind)
            {
                case 0: gm?.barCharPanel?.PlayAdsSuccess(); break;
                case 1: gm?.characterPanel?.PlayAdsSuccess(); break;
                case 2: gm?.dailySpinPanel?.PlayAdsSuccess(); break;
                case 3: gm?.revivePanel?.ReviveOK(); break;
                case 4: gm?.endPanel?.PlayAdsSuccess(); break;
                case 5: gm?.tryNewPanel?.TryOK(); break;
                case 6: gm?.endPanel?.PlayAdsSuccessMatchMode(); break;
                case 7: gm?.endPanel?.PlayAdsSuccessVSMode(); break;
                case 8: gm?.dailyLoginPanel?.PlayAdsSuccess(); break;
                case 9: gm?.achievePanel?.PlayAdsSuccessLevelReward(); break;
                case 10: gm?.achievePanel?.PlayAdsSuccessRankReward(); break;
                case 11: gm?.giftPackagePanel?.PlayAdsSuccess(); break;
            }
        }
        else if (kind == 3)
        {
            gm?.revivePanel?.ReviceCancel();
        }
        GameManager.TimeLastAdFinished = self.world.Time.time;
    }

    /// <summary>A rewarded video closed without earning its reward. There is no result to hand on, but
    /// the revive offer holds its countdown while a video plays and must not hold it for ever.</summary>
    public static void VideoClosedWithoutReward()
    {
        if (Instance.showAdsType == 3) GameManager.Instance?.revivePanel?.ReviveVideoClosed();
    }

    // ---------------- game services ----------------

    public static bool GameServerIsConnected() => SdkBridge.GS_IsSupport?.Invoke() ?? false;
    public static void GameServicesConnect() => SdkBridge.GS_Init?.Invoke();
    public static void GameServicesDisconnect() { }
    public static void ShowLeaderboards() => SdkBridge.GS_ShowLeaderboard?.Invoke();
    public static void ShowLeaderboard(string leaderboardKey) { }
    public static void SendLeaderboard(string leaderboardKey, int score) => SdkBridge.GS_ReportGameScore?.Invoke(score, leaderboardKey);
    public static void ShowAchievements() => SdkBridge.GS_ShowAchievements?.Invoke();
    public static void UnlockAchievement(string achievementKey) { }

    // ---------------- device tools ----------------

    public static void RateGame() => Instance.world.Services.TryGet<ISystemOpener>()?.OpenUrl(Instance.storeUrl);

    public static void sendHelpToEmail()
    {
        var config = PlatformConfig.Current;
        SdkBridge.Tool_EmailNewSupportTicket?.Invoke(config.supportSubject, config.supportEmail, "");
    }

    public static void RegisterLocalNotifications(string name, string msg, TimeSpan delay) =>
        SdkBridge.Tool_SetLocalNotifications?.Invoke(name, msg, delay);

    public static void ClearLocalNotifications() => SdkBridge.Tool_ClearLocalNotifications?.Invoke();

    public static void ShareWithPic(string msg, string url, string picPath) => SdkBridge.SH_ShareWithPic?.Invoke(msg, url, picPath);
}
