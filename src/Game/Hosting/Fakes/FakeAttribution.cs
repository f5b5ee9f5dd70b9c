/*
 * Keeps the keys, app id and events handed to install attribution in memory, where a test can read
 * them back. Start stores the name of a callback object, and DeliverConversionData later finds
 * that object in the world and hands it the data. Delivery therefore needs an earlier Start.
 */
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

/// <summary>Headless install attribution: records what it is given; conversion callbacks on demand.</summary>
public sealed class FakeAttribution : IAttribution
{
    private readonly World _world;
    public FakeAttribution(World world) => _world = world;

    public string? DeveloperKey { get; private set; }
    public string? AppId { get; private set; }
    public string? StartedWithKey { get; private set; }
    public string? CallbackObjectName { get; private set; }
    public RecordedLines Events { get; } = new();
    public List<IReadOnlyDictionary<string, string>> EventValues { get; } = new();

    public void SetDeveloperKey(string devKey) => DeveloperKey = devKey;
    public void SetAppId(string appId) => AppId = appId;
    public void Start(string devKey, string callbackObjectName) { StartedWithKey = devKey; CallbackObjectName = callbackObjectName; }
    /// <summary>
    /// The dictionary is kept by reference, so a caller that changes it afterwards changes the
    /// record too.
    /// </summary>
    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values) { Events.Add(eventName); EventValues.Add(values); }

    /// <summary>Delivers conversion data to the callback object, as the service would.</summary>
    public bool DeliverConversionData(string data)
    {
        // The name is looked up at each delivery; the result is false before Start, when no object
        // is found, or when it lacks the callback component.
        var target = CallbackObjectName == null ? null : _world.Find(CallbackObjectName)?.GetComponent<IAttributionCallbacks>();
        target?.OnConversionDataReceived(data);
        return target != null;
    }
}
