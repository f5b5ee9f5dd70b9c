using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>Event analytics kept on this machine: a JSON-lines log in the data folder. The
/// dependency check (can we write there?) runs off the main thread, or at once in a reproducible run.</summary>
public sealed class LocalEventAnalytics : IEventAnalytics
{
    private readonly string _dataDir;
    private readonly JsonLinesLog _log;
    private bool _collecting;
    private string _userId = "";
    private readonly Dictionary<string, string> _properties = new();
    private readonly Dictionary<string, string> _propNames = new();
    private readonly List<KeyValuePair<string, string>> _fields = new(16);
    private TimeSpan _sessionTimeout = TimeSpan.FromMinutes(30);
    private DateTimeOffset _lastEvent = DateTimeOffset.MinValue;
    private string _session = "";
    private readonly bool _checkAtOnce;

    /// <param name="checkAtOnce">Answer the dependency check before returning, so the game sees
    /// it on the same frame every run.</param>
    public LocalEventAnalytics(string dataDir, Action<string> onError, bool checkAtOnce = false)
    {
        _dataDir = dataDir;
        _checkAtOnce = checkAtOnce;
        _log = new JsonLinesLog(Path.Combine(dataDir, "analytics.jsonl"), onError: onError);
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => _checkAtOnce ? Task.FromResult(CheckDependencies()) : Task.Run(CheckDependencies);

    private DependencyStatus CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(_dataDir);
            var probe = Path.Combine(_dataDir, ".analytics-probe");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (IOException) { return DependencyStatus.UnavailableOther; }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collecting = enabled;
        if (!enabled) return;
        // The first event may come in play: the log is opened and the session named now.
        _log.Open();
        if (_session.Length == 0) _session = NewSessionId();
    }

    public void SetUserProperty(string name, string value)
    {
        _properties[name] = value;
        if (!_propNames.ContainsKey(name)) _propNames[name] = "prop." + name;
    }

    private static string NewSessionId() => Guid.NewGuid().ToString("N")[..12];
    public void SetUserId(string userId) => _userId = userId;
    public void SetSessionTimeoutDuration(TimeSpan timeout) => _sessionTimeout = timeout;

    public void LogEvent(string name)
    {
        if (!_collecting) return;
        var now = DateTimeOffset.UtcNow;
        // The first event continues the session named when collection was switched on.
        if (_lastEvent != DateTimeOffset.MinValue && now - _lastEvent > _sessionTimeout || _session.Length == 0) _session = NewSessionId();
        _lastEvent = now;
        // One field list and one prefixed name per property for the whole run: an event in play makes no garbage.
        var fields = _fields;
        fields.Clear();
        fields.Add(new("event", name)); fields.Add(new("user", _userId)); fields.Add(new("session", _session));
        foreach (var p in _properties)
        {
            if (!_propNames.TryGetValue(p.Key, out var key)) _propNames[p.Key] = key = "prop." + p.Key;
            fields.Add(new(key, p.Value));
        }
        _log.Write("event", fields);
    }
}
