namespace StraightDrive.Engine.Platform;

/// <summary>A store over another that reads through to it and keeps its own writes in memory,
/// never passing them on: what the game writes while a replay is watched is dropped with it.</summary>
public sealed class ScratchStore : IKeyValueStore
{
    private readonly IKeyValueStore _under;
    private readonly MemoryStore _mine = new();
    private readonly HashSet<string> _deleted = new();

    public ScratchStore(IKeyValueStore under) => _under = under;

    /// <summary>Writes and deletes made (and kept here).</summary>
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _mine.HasKey(key) ? _mine.GetInt(key, defaultValue) : _deleted.Contains(key) ? defaultValue : _under.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        _mine.HasKey(key) ? _mine.GetString(key, defaultValue) : _deleted.Contains(key) ? defaultValue : _under.GetString(key, defaultValue);

    public bool HasKey(string key) => _mine.HasKey(key) || !_deleted.Contains(key) && _under.HasKey(key);
    public void SetInt(string key, int value) { Writes++; _deleted.Remove(key); _mine.SetInt(key, value); }
    public void SetString(string key, string value) { Writes++; _deleted.Remove(key); _mine.SetString(key, value); }
    public void DeleteKey(string key) { Writes++; _mine.DeleteKey(key); _deleted.Add(key); }
    public void Flush() { }
    public IReadOnlyList<string> Keys => _under.Keys.Where(k => !_deleted.Contains(k)).Union(_mine.Keys).ToList();
}
