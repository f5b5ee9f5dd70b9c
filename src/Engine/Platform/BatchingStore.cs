namespace StraightDrive.Engine.Platform;

/// <summary>
/// The world's view of its store: everything passes straight through, except that a flush asked
/// for inside <see cref="Batch"/> waits for the outermost batch to end, so the writes of a batch
/// become durable together in one flush of the store beneath or not at all.
/// </summary>
public sealed class BatchingStore : IKeyValueStore
{
    private int _depth;
    private bool _flushHeld;

    public BatchingStore(IKeyValueStore inner) => Inner = inner;

    /// <summary>The store whose flushes commit.</summary>
    public IKeyValueStore Inner { get; }

    /// <summary>True inside a batch.</summary>
    public bool InBatch => _depth > 0;

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Inner.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);
    public IReadOnlyList<string> Keys => Inner.Keys;
    public void DeleteKey(string key) => Inner.DeleteKey(key);

    public void Flush()
    {
        if (_depth > 0) _flushHeld = true;
        else Inner.Flush();
    }

    /// <summary>Starts a batch; disposing it ends the batch. Batches nest: only the outermost end
    /// flushes, once, and only when a write inside asked for a flush.</summary>
    public Scope Batch()
    {
        _depth++;
        return new Scope(this);
    }

    private void End()
    {
        if (_depth == 0) throw new InvalidOperationException("A store batch was ended twice");
        if (--_depth > 0 || !_flushHeld) return;
        _flushHeld = false;
        Inner.Flush();
    }

    /// <summary>An open batch; a value type, so a batch costs no allocation.</summary>
    public struct Scope : IDisposable
    {
        private BatchingStore? _store;

        internal Scope(BatchingStore store) => _store = store;

        public void Dispose()
        {
            var store = _store;
            _store = null;
            store?.End();
        }
    }
}
