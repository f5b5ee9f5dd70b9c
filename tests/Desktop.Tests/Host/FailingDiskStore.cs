using StraightDrive.Desktop.Store;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Tests.Host;

/// <summary>A store on a disk that can be made full: while <see cref="Full"/> is set, a flush
/// writes nothing and keeps its changes pending, as the SQLite store does; the next flush that
/// finds room writes them all.</summary>
internal sealed class FailingDiskStore : IKeyValueStore, ISaveStatus
{
    private readonly MemoryStore _view = new();
    private readonly HashSet<string> _pending = new();

    /// <summary>What has reached the "disk".</summary>
    public MemoryStore Disk { get; } = new();
    public bool Full { get; set; }
    public int FailedFlushes { get; private set; }
    public bool LastFlushSucceeded { get; private set; } = true;
    public string? LastFlushError { get; private set; }
    public int PendingCount => _pending.Count;

    public int GetInt(string key, int defaultValue = 0) => _view.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _view.GetString(key, defaultValue);
    public bool HasKey(string key) => _view.HasKey(key);
    public void SetInt(string key, int value) { _view.SetInt(key, value); _pending.Add(key); }
    public void SetString(string key, string value) { _view.SetString(key, value); _pending.Add(key); }
    public void DeleteKey(string key) { _view.DeleteKey(key); _pending.Add(key); }
    public IReadOnlyList<string> Keys => _view.Keys;

    public void Flush()
    {
        if (_pending.Count == 0) return;
        if (Full)
        {
            FailedFlushes++;
            LastFlushSucceeded = false;
            LastFlushError = "database or disk is full";
            return;
        }
        foreach (var key in _pending)
        {
            if (!_view.HasKey(key)) Disk.DeleteKey(key);
            else if (_view.GetString(key, "\u0001") is var text && text != "\u0001") Disk.SetString(key, text);
            else Disk.SetInt(key, _view.GetInt(key));
        }
        _pending.Clear();
        LastFlushSucceeded = true;
        LastFlushError = null;
    }
}
