using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>Install attribution kept on this machine: a JSON-lines log; the conversion data of a
/// desktop install is always organic and reaches the callback object on the next frame.</summary>
public sealed class LocalAttribution : IAttribution
{
    private readonly World _world;
    private readonly DesktopTicker _ticker;
    private readonly JsonLinesLog _log;
    private string _appId = "";
    private bool _started;

    public LocalAttribution(World world, DesktopTicker ticker, string dataDir, Action<string> onError)
    {
        _world = world;
        _ticker = ticker;
        _log = new JsonLinesLog(Path.Combine(dataDir, "attribution.jsonl"), onError: onError);
    }

    // The developer key identifies the game to a remote service; a local log has no use for it
    // and does not write it down.
    public void SetDeveloperKey(string devKey) { }
    public void SetAppId(string appId) => _appId = appId;

    public void Start(string devKey, string callbackObjectName)
    {
        if (_started) return;
        _started = true;
        _log.Write("start", new[] { new KeyValuePair<string, string>("app", _appId) });
        _ticker.After(0, () =>
            _world.Find(callbackObjectName)?.GetComponent<IAttributionCallbacks>()?.OnConversionDataReceived("{\"af_status\":\"Organic\"}"));
    }

    private readonly List<KeyValuePair<string, string>> _fields = new(8);

    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        // A reused list, and no walk of an empty map (that would box its enumerator): plain events make no garbage.
        var fields = _fields;
        fields.Clear();
        fields.Add(new("event", eventName));
        if (values.Count > 0) foreach (var v in values) fields.Add(new("value." + v.Key, v.Value));
        _log.Write("event", fields);
    }
}
