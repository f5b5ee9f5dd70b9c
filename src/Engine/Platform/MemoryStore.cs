namespace StraightDrive.Engine.Platform;

/// <summary>An in-memory store for tests and tools. Integers and texts live under separate kinds
/// like the desktop store: reading a text key as an integer gives the default.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _texts = new();

    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { _texts.Remove(key); _ints[key] = value; }
    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) { _ints.Remove(key); _texts[key] = value; }
    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);
    public void DeleteKey(string key) { _ints.Remove(key); _texts.Remove(key); }
    public void Flush() => FlushCount++;

    public IReadOnlyList<string> Keys => _ints.Keys.Concat(_texts.Keys).ToList();
}
