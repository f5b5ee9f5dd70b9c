/*
 * Writes app events to app-events.jsonl in the data folder; Init has to run before ActivateApp,
 * which puts the id stored by Init into its record.
 */
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>The social network's app events, recorded locally.</summary>
public sealed class LocalSocialAppEvents : ISocialAppEvents
{
    private readonly JsonLinesLog _log;
    private string _appId = "";

    public LocalSocialAppEvents(string dataDir, Action<string> onError) =>
        _log = new JsonLinesLog(Path.Combine(dataDir, "app-events.jsonl"), maxBytes: 64 * 1024, onError: onError);

    public bool IsInitialized { get; private set; }

    public void Init(string appId, Action onInitComplete)
    {
        // Stored before the callback runs, so code called from there can already use the id.
        _appId = appId;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => _log.Write("activate_app", new[] { new KeyValuePair<string, string>("app", _appId) });
}
