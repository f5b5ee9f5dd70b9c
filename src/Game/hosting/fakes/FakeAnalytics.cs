/*
 * In-memory doubles for the platform services, which record what the game asks of them so that a
 * host can inspect it. Settable properties decide the outcomes, and callbacks run inside the call
 * that triggers them, before it returns. Extra methods such as CompleteDependencyCheck,
 * DeliverConversionData and the Raise pair let the host play the service's side at a moment it
 * chooses.
 */
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Hosting;

/// <summary>Headless event analytics: events land in <see cref="HeadlessGame.Events"/>; the
/// dependency check answers at once unless the test holds it.</summary>
public sealed class FakeAnalytics : IEventAnalytics
{
    /// <summary>
    /// Supplied by the caller and shared with it, so logged event names are interleaved with
    /// whatever else is added to that log.
    /// </summary>
    private readonly RecordedLines _events;
    /// <summary>
    /// Null until the first check, then the source of the latest one only. CompleteDependencyCheck
    /// does nothing when it is null or already completed.
    /// </summary>
    private TaskCompletionSource<DependencyStatus>? _check;

    public FakeAnalytics(RecordedLines events, bool holdCheck) { _events = events; HoldCheck = holdCheck; }

    /// <summary>Leave the dependency check running until <see cref="CompleteDependencyCheck"/>.</summary>
    public bool HoldCheck { get; set; }
    /// <summary>The status an unheld check answers with.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public int ChecksStarted { get; private set; }
    public bool CollectionEnabled { get; private set; }
    public string? UserId { get; private set; }
    public TimeSpan? SessionTimeout { get; private set; }
    public Dictionary<string, string> UserProperties { get; } = new();
    /// <summary>
    /// Counts calls to the four setters together, repeats included; LogEvent and dependency checks
    /// do not add to it.
    /// </summary>
    public int SetupCalls { get; private set; }

    /// <summary>
    /// Each call makes a new task. HoldCheck and Status are read here, so changing them later does
    /// not affect a check already running. If two checks are held, only the second can still be
    /// completed, because the first source has been replaced.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        ChecksStarted++;
        _check = new TaskCompletionSource<DependencyStatus>();
        if (!HoldCheck) _check.SetResult(Status);
        return _check.Task;
    }

    /// <summary>Ends a held check with <paramref name="status"/> (its continuation runs on this thread).</summary>
    public void CompleteDependencyCheck(DependencyStatus status) => _check?.TrySetResult(status);

    public void SetAnalyticsCollectionEnabled(bool enabled) { CollectionEnabled = enabled; SetupCalls++; }
    public void SetUserProperty(string name, string value) { UserProperties[name] = value; SetupCalls++; }
    public void SetUserId(string userId) { UserId = userId; SetupCalls++; }
    public void SetSessionTimeoutDuration(TimeSpan timeout) { SessionTimeout = timeout; SetupCalls++; }
    public void LogEvent(string name) => _events.Add(name);
}

/// <summary>Headless install attribution: records what it is given; conversion callbacks on demand.</summary>
public sealed class FakeAttribution : IAttribution
{
    private readonly World _world;
    public FakeAttribution(World world) => _world = world;

    public string? DeveloperKey { get; private set; }
    public string? AppId { get; private set; }
    /// <summary>
    /// Kept apart from DeveloperKey, so a host can tell the key given to Start from the one set
    /// beforehand.
    /// </summary>
    public string? StartedWithKey { get; private set; }
    public string? CallbackObjectName { get; private set; }
    public RecordedLines Events { get; } = new();
    /// <summary>
    /// Runs parallel to Events: entry i holds the values of event i. Events has no practical cap
    /// here, so its old lines are not dropped and the indexes stay matched. The dictionary is
    /// stored by reference, so later changes by the sender show up here.
    /// </summary>
    public List<IReadOnlyDictionary<string, string>> EventValues { get; } = new();

    public void SetDeveloperKey(string devKey) => DeveloperKey = devKey;
    public void SetAppId(string appId) => AppId = appId;
    public void Start(string devKey, string callbackObjectName) { StartedWithKey = devKey; CallbackObjectName = callbackObjectName; }
    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values) { Events.Add(eventName); EventValues.Add(values); }

    /// <summary>Delivers conversion data to the callback object, as the service would.</summary>
    public bool DeliverConversionData(string data)
    {
        // The target is looked up by name at each delivery. It is null before Start has given a
        // name, when no such object is found, or when the object lacks the callback component; the
        // method then returns false and delivers nothing.
        var target = CallbackObjectName == null ? null : _world.Find(CallbackObjectName)?.GetComponent<IAttributionCallbacks>();
        target?.OnConversionDataReceived(data);
        return target != null;
    }
}

/// <summary>
/// Game services whose answers follow SignInSucceeds and ReportsSucceed. Neither reporting nor
/// showing a board requires being signed in.
/// </summary>
public sealed class FakeGameServices : IGameServices
{
    public bool SignInSucceeds { get; set; } = true;
    public bool ReportsSucceed { get; set; } = true;
    public bool IsAuthenticated { get; set; }
    public bool Activated { get; private set; }
    public bool DebugLogging { get; private set; }
    public int LeaderboardsShown { get; private set; }
    public int AchievementsShown { get; private set; }
    public List<(long score, string leaderboardId)> Scores { get; } = new();
    public List<(string achievementId, double progress)> Progress { get; } = new();

    public void Activate(bool debugLogging) { Activated = true; DebugLogging = debugLogging; }
    /// <summary>
    /// The state is set before the callback, so a handler already sees the new IsAuthenticated. A
    /// failed sign-in also ends an earlier successful one.
    /// </summary>
    public void Authenticate(Action<bool> onResult) { IsAuthenticated = SignInSucceeds; onResult(SignInSucceeds); }
    public void ShowLeaderboardUI() => LeaderboardsShown++;
    public void ShowAchievementsUI() => AchievementsShown++;
    /// <summary>
    /// The score is recorded even when ReportsSucceed is false, so Scores lists attempts, not
    /// accepted reports; ReportProgress works the same way.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onResult) { Scores.Add((score, leaderboardId)); onResult(ReportsSucceed); }
    public void ReportProgress(string achievementId, double progress, Action<bool> onResult) { Progress.Add((achievementId, progress)); onResult(ReportsSucceed); }
}

/// <summary>
/// A dictionary-backed cloud store whose notifications fire only when the host calls Start or a
/// Raise method. Writing a value notifies nobody.
/// </summary>
public sealed class FakeCloudStore : ICloudStore
{
    /// <summary>
    /// Each delegate is null while it has no subscribers, so raising it then does nothing and
    /// HandlerCount adds 0 for it. Two handlers on the first event and one on the third give a
    /// count of 3, which helps to spot missed unsubscribing.
    /// </summary>
    private Action<bool>? _initialized;
    private Action<string, string?>? _received;
    private Action<IReadOnlyList<string>>? _changed;

    public Dictionary<string, string> Values { get; } = new();
    public bool StartSucceeds { get; set; } = true;
    public int Writes { get; private set; }
    /// <summary>Handlers subscribed across the three notifications.</summary>
    public int HandlerCount => (_initialized?.GetInvocationList().Length ?? 0) + (_received?.GetInvocationList().Length ?? 0) + (_changed?.GetInvocationList().Length ?? 0);

    public event Action<bool>? InitializeCompleted { add => _initialized += value; remove => _initialized -= value; }
    public event Action<string, string?>? ValueReceived { add => _received += value; remove => _received -= value; }
    public event Action<IReadOnlyList<string>>? ChangedExternally { add => _changed += value; remove => _changed -= value; }

    /// <summary>
    /// Handlers must be subscribed before this call, since the result is not replayed to later
    /// ones.
    /// </summary>
    public void Start() => _initialized?.Invoke(StartSucceeds);
    /// <summary>
    /// A missing key reads as an empty string instead of throwing.
    /// </summary>
    public string GetString(string key) => Values.TryGetValue(key, out var v) ? v : "";
    /// <summary>
    /// Writes goes up even when the value is unchanged; filling Values directly leaves the count
    /// alone.
    /// </summary>
    public void SetString(string key, string value) { Values[key] = value; Writes++; }
    /// <summary>
    /// Does not store the value, so a host whose handlers read back through GetString must put it
    /// in Values first.
    /// </summary>
    public void RaiseValueReceived(string key, string? value) => _received?.Invoke(key, value);
    public void RaiseChangedExternally(params string[] keys) => _changed?.Invoke(keys);
}

public sealed class FakeNotifications : ILocalNotifications
{
    public List<LocalNotification> Scheduled { get; } = new();
    public int CancelAllCalls { get; private set; }
    public void Schedule(LocalNotification notification) => Scheduled.Add(notification);
    /// <summary>
    /// Empties the list, so Scheduled shows what is still pending, not everything ever scheduled.
    /// </summary>
    public void CancelAll() { CancelAllCalls++; Scheduled.Clear(); }
}

public sealed class FakeDialog : IDialog
{
    public List<(string title, string message, string button)> Shown { get; } = new();
    public void Show(string title, string message, string button) => Shown.Add((title, message, button));
}

public sealed class FakeShareSheet : IShareSheet
{
    public List<ShareContent> Shared { get; } = new();
    public void Share(ShareContent content) => Shared.Add(content);
}

public sealed class FakeMailComposer : IMailComposer
{
    public List<(string to, string subject, string htmlBody)> Mails { get; } = new();
    public void Compose(string to, string subject, string htmlBody) => Mails.Add((to, subject, htmlBody));
}

public sealed class FakeOpener : ISystemOpener
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}

public sealed class FakeSocialAppEvents : ISocialAppEvents
{
    public bool IsInitialized { get; set; }
    public int InitCalls { get; private set; }
    public int ActivateCalls { get; private set; }
    public string? AppId { get; private set; }
    /// <summary>
    /// IsInitialized is set before the callback, so code inside it may rely on the flag. Repeated
    /// calls are counted and invoke their callback again.
    /// </summary>
    public void Init(string appId, Action onInitComplete) { InitCalls++; AppId = appId; IsInitialized = true; onInitComplete(); }
    public void ActivateApp() => ActivateCalls++;
}

public sealed class FakeDeviceInfo : IDeviceInfo
{
    /// <summary>
    /// Fixed defaults keep headless runs repeatable across machines; a host can override them to
    /// try another device or a lost network.
    /// </summary>
    public string DeviceUniqueIdentifier { get; set; } = "headless-install-0001";
    public string OperatingSystem { get; set; } = "Headless OS 1.0";
    public string DeviceModel { get; set; } = "Headless test rig";
    public bool HasNetwork { get; set; } = true;
    public string StreamingAssetsPath { get; set; } = "/headless/assets";
}
