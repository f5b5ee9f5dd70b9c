namespace StraightDrive.Platform;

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
