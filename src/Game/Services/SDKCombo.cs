/*
 * Builds one game object that carries the service wrappers and passes calls from the bridge table
 * on to them. SDKInit starts the cloud store, then analytics and attribution, then advertising.
 * Analytics becomes ready later: EV_Init starts a dependency check whose result may arrive on
 * another thread, and Update or the next event applies it on the main thread. The instance, the
 * advert identifiers and the analytics progress live in the class-wide state, so they belong to
 * the current state object and not to this class. Most forwards do nothing, or return false or an
 * empty text, when their wrapper does not exist.
 */
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>
/// The one service object behind <see cref="SdkBridge"/>: starts the services in a fixed order
/// (cloud store, analytics, advertising) and forwards each bridge call to its wrapper.
/// Created from its template on first use and kept for the whole run.
/// </summary>
public class SDKCombo : Component
{
    /// <summary>
    /// Returns a reference into the class-wide state, so assigning to this property writes the
    /// shared slot itself. The identifiers below work the same way.
    /// </summary>
    public static ref SDKCombo? instance => ref ClassWideState.Current.sdkCombo;
    /// <summary>
    /// The four identifiers are filled by Awake and read by the banner, interstitial and
    /// rewarded-video code when it starts or requests adverts, so this object must exist before
    /// those calls.
    /// </summary>
    public static ref string AdsAppId => ref ClassWideState.Current.adsAppId;
    public static ref string AdsBannerId => ref ClassWideState.Current.adsBannerId;
    public static ref string AdsInterstitialId => ref ClassWideState.Current.adsInterstitialId;
    public static ref string AdsVideoId => ref ClassWideState.Current.adsVideoId;
    /// <summary>Event analytics is set up (only ever false → true, on the main thread).</summary>
    public static ref bool analyticsInitialized => ref ClassWideState.Current.analyticsInitialized;

    /// <summary>
    /// One shared empty set for EV_Event, which has no values to attach, so no dictionary is
    /// created per event.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    /// <summary>What the asynchronous dependency check leaves for the main thread: the status it
    /// got and a completion flag, both written atomically by the continuation.</summary>
    internal sealed class AnalyticsStart
    {
        public AnalyticsStart(string storeName) => this.storeName = storeName;
        public readonly string storeName;
        /// <summary>
        /// Starts as unavailable because a failed or cancelled check writes no status; the main
        /// thread then reads this value and leaves analytics off.
        /// </summary>
        public int dependencyStatus = (int)DependencyStatus.UnavailableOther;
        /// <summary>
        /// 0 while the check runs, 1 when it has ended. It is written after the status, so a reader
        /// that sees 1 also sees the final status.
        /// </summary>
        public int completed;
        /// <summary>
        /// Read and written only by PollAnalyticsCheck, on the main thread, so it needs no atomic
        /// access.
        /// </summary>
        public bool handled;
    }

    private static ref AnalyticsStart? _analyticsStart => ref ClassWideState.Current.analyticsStart;

    /// <summary>The single instance: built from the "SDKCombo" template in the game manager's world on first use.</summary>
    public static SDKCombo Instance
    {
        get
        {
            // A destroyed instance counts as none, so the next use builds a new object.
            if (instance == null || instance.destroyed)
            {
                // The template needs a world to be built in, and only the game manager supplies
                // it; asking earlier throws instead of returning null.
                var world = GameManager.Instance?.world ?? throw new InvalidOperationException("the service object needs the game manager to exist first");
                var go = world.Instantiate(SDKComboTemplate.Template);
                instance = go.GetComponent<SDKCombo>() ?? throw new InvalidOperationException("the SDKCombo template has no SDKCombo");
                go.name = "SDKCombo";
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        // There is one scene for the whole run, so the object outlives everything by itself.
        instance = this;
        // Copies the identifiers out of the checked settings. The first use of
        // PlatformConfig.Current may read the file here, so a bad file makes this step throw.
        var ads = PlatformConfig.Current.ads;
        AdsAppId = ads.appId;
        AdsBannerId = ads.bannerId;
        AdsInterstitialId = ads.interstitialId;
        AdsVideoId = ads.videoId;
    }

    /// <summary>
    /// Polls each update, so a finished check is applied even when no event is sent.
    /// </summary>
    protected override void Update() => PollAnalyticsCheck();

    /// <summary>
    /// Looks the service up on each call and returns null when none is registered; callers must
    /// handle that.
    /// </summary>
    private T? Service<T>() where T : class => world.Services.TryGet<T>();

    // ---------------- start order ----------------

    public void SDKInit()
    {
        Cloud_Init();
        // Returns without waiting for the dependency check, so advertising starts while analytics
        // may still be pending.
        EV_Init();
        InitAds();
    }

    public void InitAds()
    {
        VedioManager.Instance?.Initialise();
        // Kept apart from the rewarded-video start because the bridge also offers the banner and
        // interstitial requests alone, as AD_InitAdview.
        InitAdView();
    }

    public void InitAdView()
    {
        VedioManager.Instance?.InitialiseBanner();
        VedioManager.Instance?.InitialiseInterstitial();
    }

    // ---------------- advertising ----------------

    public bool CanPlayAds() => VedioManager.Instance?.CanPlayAd() ?? false;
    /// <summary>
    /// When there is no VedioManager the callback is dropped, not called with a failure value.
    /// </summary>
    public void PlayAds(Action<int> callback) => VedioManager.Instance?.PlayAd(callback);
    public void ShowInterstitial() => VedioManager.Instance?.ShowInterstitial();
    public void ShowBanner() => VedioManager.Instance?.ShowBanner();
    public void HideBanner() => VedioManager.Instance?.HideBanner();

    // ---------------- game services ----------------

    public bool GS_IsSupport() => SocialGameServices.Instance?.IsValueable() ?? false;
    public void GS_Init() => SocialGameServices.Instance?.InitAuthenticate();
    public void GS_ShowLeaderboard() => SocialGameServices.Instance?.ShowLeaderBoard();
    public void GS_ShowAchievements() => SocialGameServices.Instance?.ShowAchievements();
    public void GS_ReportGameScore(long score, string leaderboardId) => SocialGameServices.Instance?.ReportGameScore(score, leaderboardId);
    public void GS_ReportAchievements(string achievementId, double progress) => SocialGameServices.Instance?.ReportAchievements(achievementId, progress);

    // ---------------- sharing ----------------

    public void SH_ShareWithPic(string msg, string url, string picPath)
    {
        // An empty path selects the game icon, taken from the device's streaming assets folder, or
        // from the data directory when no device information is available.
        if (picPath.Length == 0)
            picPath = "file://" + (Service<IDeviceInfo>()?.StreamingAssetsPath ?? GameAssembly.DataDirectory) + "/Icon-256.png";
        var sheet = Service<IShareSheet>();
        if (sheet == null) { world.Log("No share sheet on this device"); return; }
        // The url argument travels as the subject of the share, not as part of its text.
        sheet.Share(new ShareContent().AddFile(picPath).SetSubject(url).SetText(msg));
    }

    // ---------------- cloud store ----------------

    public void Cloud_Init() => CloudGameData.Instance?.Init();
    public void Cloud_SetGameData(string key, string value) => CloudGameData.Instance?.SetGameData(key, value);
    /// <summary>
    /// Turns a missing wrapper or a null value into an empty text, so callers cannot tell those
    /// cases from a stored empty value.
    /// </summary>
    public string Cloud_GetGameData(string key) => CloudGameData.Instance?.GetGameData(key) ?? "";
    public void Cloud_SetGameDataByte(string key, byte[] value) => CloudGameData.Instance?.SetGameDataByte(key, value);
    public void Cloud_GetGameDataByte(string key, Action<byte[]> callback) => CloudGameData.Instance?.GetGameDataByte(key, callback);

    // ---------------- analytics ----------------

    public void EV_Init()
    {
        var start = new AnalyticsStart(PlatformConfig.Current.storeName);
        // Each call publishes a fresh record. The continuation below holds its own reference, so a
        // late result from an earlier call lands in the old record and is not applied.
        _analyticsStart = start;
        var analytics = Service<IEventAnalytics>();
        if (analytics == null)
        {
            // With no analytics service the record is completed at once, so the main thread
            // handles and logs this case by the same path as a failed check.
            Interlocked.Exchange(ref start.dependencyStatus, (int)DependencyStatus.UnavailableMissing);
            Volatile.Write(ref start.completed, 1);
        }
        else
        {
            Task<DependencyStatus> check;
            // The call can throw before it returns a task; turning that into a finished task with
            // an unavailable status lets the continuation run as usual.
            try { check = analytics.CheckAndFixDependenciesAsync(); }
            catch (Exception e) { world.Log($"Analytics dependency check could not start: {e.Message}"); check = Task.FromResult(DependencyStatus.UnavailableOther); }
            // The continuation may run on any thread: it only records the result for the main thread.
            check.ContinueWith(t =>
            {
                // Result is read only after success, since on a failed or cancelled task it would
                // throw and the completion flag below would never be set.
                if (t.Status == TaskStatus.RanToCompletion) Interlocked.Exchange(ref start.dependencyStatus, (int)t.Result);
                Volatile.Write(ref start.completed, 1);
            }, TaskContinuationOptions.ExecuteSynchronously);
        }
        // Attribution does not depend on the check, so it starts here whatever the analytics
        // outcome.
        AttributionService.Instance?.Init();
    }

    /// <summary>On the main thread: applies a finished dependency check once.</summary>
    private void PollAnalyticsCheck()
    {
        var start = _analyticsStart;
        // Leaves when EV_Init has not run, when the result was already applied, or when the check
        // is still running. This makes the call cheap enough for each update and each event.
        if (start == null || start.handled || Volatile.Read(ref start.completed) == 0) return;
        // Set before the result is applied, so an exception during set-up is not repeated on the
        // next update.
        start.handled = true;
        var status = (DependencyStatus)Volatile.Read(ref start.dependencyStatus);
        if (status == DependencyStatus.Available) InitializeAnalytics(start.storeName);
        else world.Log($"Could not resolve all analytics dependencies: {status}");
    }

    public void InitializeAnalytics(string storeName)
    {
        // EV_Init may run again and complete a new check; this test keeps the set-up from being
        // repeated.
        if (analyticsInitialized) return;
        var analytics = Service<IEventAnalytics>();
        if (analytics == null) return;
        world.Log("Enabling data collection.");
        analytics.SetAnalyticsCollectionEnabled(true);
        world.Log("Set user properties.");
        analytics.SetUserProperty(IEventAnalytics.UserPropertySignUpMethod, storeName);
        analytics.SetUserId(Service<IDeviceInfo>()?.DeviceUniqueIdentifier ?? "");
        analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        // Set last, so EV_Event logs nothing to analytics until collection, user data and session
        // length are in place. The early return above leaves it false.
        analyticsInitialized = true;
    }

    /// <summary>Every game event: to event analytics once it is set up, and always to attribution.</summary>
    public void EV_Event(string eventId)
    {
        // Applies a check that finished since the last update, so this event already reaches
        // analytics. An event sent while the check is still running goes to attribution only and
        // is not kept for later.
        PollAnalyticsCheck();
        if (analyticsInitialized) Service<IEventAnalytics>()?.LogEvent(eventId);
        AttributionService.Instance?.CustomEvent(eventId, NoValues);
    }

    /// <summary>
    /// SDKManager.GetGameConfig passes this empty text on, so its callers must supply their own
    /// defaults.
    /// </summary>
    public string EV_GetConfigParamForKey(string key) => "";
    /// <summary>
    /// This and the two methods below are empty but bound in the bridge table, so those entries are
    /// callable and have no effect.
    /// </summary>
    public void EV_EventBegin(string eventId) { }
    public void EV_EventEnd(string eventId) { }
    public void EV_EventWithInt(string eventKey, int param) { }

    // ---------------- device tools ----------------

    public void Tool_ShowDialog(string title, string msg, string button) => AppToolManager.instance?.ShowDialog(title, msg, button);
    public void Tool_SetLocalNotifications(string name, string msg, TimeSpan delay) => AppToolManager.instance?.SetLocalNotifications(name, msg, delay);
    public void Tool_ClearLocalNotifications() => AppToolManager.instance?.ClearLocalNotifications();
    public void Tool_EmailNewSupportTicket(string appName, string email, string extraText) => AppToolManager.instance?.EmailNewSupportTicket(appName, email,
        extraText);
}

/// <summary>The service object's recipe: the combo, the advertising layer, attribution and the player-service wrappers.</summary>
internal static class SDKComboTemplate
{
    /// <summary>
    /// Instance passes this recipe to Instantiate and then looks for an SDKCombo on the result, so
    /// Build must keep adding that component.
    /// </summary>
    public static readonly Template Template = new("SDKCombo", Build);

    private static GameObject Build(World world)
    {
        var go = world.CreateObject("SDKCombo");
        go.AddComponent<SDKCombo>();
        var vedio = go.AddComponent<VedioManager>();
        // The two advert managers sit on the same object and are handed to VedioManager through
        // its fields, so dropping an assignment leaves that field unset by this recipe.
        vedio.videoAdsMananger = go.AddComponent<RewardedVideoManager>();
        vedio.displayAdsManager = go.AddComponent<DisplayAdsManager>();
        // SDKCombo keeps no reference to these four; its forwards reach them through their own
        // static instance members.
        go.AddComponent<AttributionService>();
        go.AddComponent<SocialGameServices>();
        go.AddComponent<CloudGameData>();
        go.AddComponent<AppToolManager>();
        return go;
    }
}
