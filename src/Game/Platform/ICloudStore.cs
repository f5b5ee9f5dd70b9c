namespace StraightDrive.Platform;

/// <summary>The cloud key/value store.</summary>
public interface ICloudStore
{
    /// <summary>The store's start-up result.</summary>
    event Action<bool>? InitializeCompleted;
    /// <summary>A value arrived: its key and its text (null when empty).</summary>
    event Action<string, string?>? ValueReceived;
    /// <summary>Keys changed on another device.</summary>
    event Action<IReadOnlyList<string>>? ChangedExternally;
    void Start();
    string GetString(string key);
    void SetString(string key, string value);
}
