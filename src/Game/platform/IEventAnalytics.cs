namespace StraightDrive.Platform;

/// <summary>Result of the event-analytics dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>Event analytics. Only the dependency check is asynchronous; its task may complete on any thread.</summary>
public interface IEventAnalytics
{
    /// <summary>The predefined user property for the sign-up method.</summary>
    public const string UserPropertySignUpMethod = "sign_up_method";

    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    void SetUserId(string userId);
    void SetSessionTimeoutDuration(TimeSpan timeout);
    void LogEvent(string name);
}

/// <summary>Install-attribution analytics.</summary>
public interface IAttribution
{
    void SetDeveloperKey(string devKey);
    void SetAppId(string appId);
    /// <summary>Starts the service; its callbacks go to the <see cref="IAttributionCallbacks"/> component
    /// on the object of that name, looked up when each callback is delivered.</summary>
    void Start(string devKey, string callbackObjectName);
    void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values);
}

/// <summary>The component that receives the attribution service's callbacks.</summary>
public interface IAttributionCallbacks
{
    void OnConversionDataReceived(string data);
    void OnConversionDataFailed(string error);
    void OnAppOpenAttribution(string data);
    void OnAppOpenAttributionFailure(string error);
}

/// <summary>The social network's app-events service; the game uses it only to report app activation.</summary>
public interface ISocialAppEvents
{
    bool IsInitialized { get; }
    void Init(string appId, Action onInitComplete);
    void ActivateApp();
}
