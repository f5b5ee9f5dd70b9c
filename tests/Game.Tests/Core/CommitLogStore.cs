using StraightDrive.Engine.Platform;

namespace StraightDrive.Tests.Core;

/// <summary>
/// A store that keeps a copy of its contents at every flush: each copy is what a player would find
/// after the process died at that moment, so a test can look at every state a kill could leave.
/// </summary>
internal sealed class CommitLogStore : IKeyValueStore
{
    private readonly MemoryStore _live = new();

    public List<Dictionary<string, string>> Commits { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _live.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _live.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => _live.GetString(key, defaultValue);
    public void SetString(string key, string value) => _live.SetString(key, value);
    public bool HasKey(string key) => _live.HasKey(key);
    public IReadOnlyList<string> Keys => _live.Keys;
    public void DeleteKey(string key) => _live.DeleteKey(key);
    public void Flush() => Commits.Add(Snapshot());

    /// <summary>Every key with its value as text, integers marked so that 5 and "5" differ.</summary>
    public Dictionary<string, string> Snapshot()
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in _live.Keys)
            copy[key] = _live.GetString(key, "\u0001") is var text && text != "\u0001" ? "\"" + text + "\"" : _live.GetInt(key).ToString();
        return copy;
    }
}
