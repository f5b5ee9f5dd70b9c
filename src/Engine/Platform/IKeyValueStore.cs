namespace StraightDrive.Engine.Platform;

/// <summary>
/// The persistent key/value store: integers and texts by key. Writes are visible at once to
/// readers of the same store; <see cref="Flush"/> makes every write so far durable.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Every key held now (a copy: the store may be changed while it is walked).</summary>
    IReadOnlyList<string> Keys { get; }
    /// <summary>Makes every write so far durable (one committed transaction).</summary>
    void Flush();
}
