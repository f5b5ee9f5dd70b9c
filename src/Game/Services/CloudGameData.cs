/*
 * Reads text and bytes from the device's cloud store and logs the store's events. Init has to run
 * first; before it, or on a device without a store, reads give an empty string.
 */
using System.Text;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>The cloud key/value store wrapper. Reads work; this build writes nothing to the cloud.</summary>
public class CloudGameData : Component
{
    public static ref CloudGameData? Instance => ref ClassWideState.Current.cloudGameData;
    private ICloudStore? _store;

    protected override void Awake() => Instance = this;

    public void Init()
    {
        _store = world.Services.TryGet<ICloudStore>();
        if (_store == null) { world.Log("No cloud store on this device"); return; }
        // The handlers are attached before Start, so that an event raised while starting is not
        // missed.
        _store.InitializeCompleted += OnInitializeCompleted;
        _store.ValueReceived += OnValueReceived;
        _store.ChangedExternally += OnChangedExternally;
        _store.Start();
    }

    protected override void OnDestroy()
    {
        // Nothing was attached if Init did not run or found no store.
        if (_store == null) return;
        _store.InitializeCompleted -= OnInitializeCompleted;
        _store.ValueReceived -= OnValueReceived;
        _store.ChangedExternally -= OnChangedExternally;
    }

    private void OnInitializeCompleted(bool success) => world.Log(success ? "Cloud store started" : "Cloud store failed to start");

    private void OnValueReceived(string key, string? value) =>
        world.Log("Cloud value received: " + key + " = " + (string.IsNullOrEmpty(value) ? "(empty)" : value));

    private void OnChangedExternally(IReadOnlyList<string> keys) => world.Log("Cloud data changed on another device: " + string.Join(",", keys));

    /// <summary>
    /// A missing store and a missing value look the same to the caller.
    /// </summary>
    public string GetGameData(string key) => _store?.GetString(key) ?? "";
    public void SetGameData(string key, string value) { }
    /// <summary>
    /// The callback runs before this method returns, and gets an empty array when there is no
    /// value.
    /// </summary>
    public void GetGameDataByte(string key, Action<byte[]> callback) => callback(Encoding.Default.GetBytes(GetGameData(key)));
    public void SetGameDataByte(string key, byte[] value) { }
}
