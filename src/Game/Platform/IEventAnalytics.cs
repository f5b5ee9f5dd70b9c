namespace StraightDrive.Platform;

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
