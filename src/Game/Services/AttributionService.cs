/*
 * Starts install attribution from the platform settings, passes on custom events and logs what the
 * service reports. Init must run before reports can arrive, as it starts the service and creates
 * the AttributionCallbacks object that forwards them here.
 */
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>The game's wrapper over install attribution.</summary>
public class AttributionService : Component
{
    public static ref AttributionService? Instance => ref ClassWideState.Current.attributionService;
    /// <summary>The component the attribution service calls back (created on demand).</summary>
    public AttributionCallbacks? callbacks;

    protected override void Awake() => Instance = this;

    public void Init()
    {
        var config = PlatformConfig.Current;
        var service = world.Services.TryGet<IAttribution>();
        if (service == null) world.Log("No attribution service on this device");
        else
        {
            service.SetDeveloperKey(config.attribution.devKey);
            service.SetAppId(config.packageId);
            service.Start(config.attribution.devKey, config.attribution.callbackObject);
        }
        // Made even on a device without the service, and only once, so a second Init adds no
        // duplicate. Its name is the one passed to Start.
        if (callbacks == null)
        {
            var go = world.CreateObject(config.attribution.callbackObject, transform);
            callbacks = go.AddComponent<AttributionCallbacks>();
        }
    }

    /// <summary>
    /// Without an attribution service the event is dropped, with no log entry.
    /// </summary>
    public void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values) =>
        world.Services.TryGet<IAttribution>()?.TrackRichEvent(eventId, values);

    public void onConversionDataSuccess(string conversionData) => world.Log("got conversion data: " + conversionData);
    public void onConversionDataFail(string error) => world.Log("conversion data error: " + error);
    public void onAppOpenAttribution(string attributionData) => world.Log("app open attribution: " + attributionData);
    public void onAppOpenAttributionFailure(string error) => world.Log("app open attribution failure: " + error);
}
