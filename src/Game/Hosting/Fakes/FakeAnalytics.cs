using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

/// <summary>Headless event analytics: events land in <see cref="HeadlessGame.Events"/>; the
/// dependency check answers at once unless the test holds it.</summary>
public sealed class FakeAnalytics : IEventAnalytics
{
    private readonly RecordedLines _events;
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
    public int SetupCalls { get; private set; }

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
