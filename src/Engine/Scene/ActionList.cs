namespace StraightDrive.Engine;

/// <summary>
/// The handlers of an event kept in a list, for events that labels join and leave each time they
/// are shown and hidden: joining and leaving make no garbage, where a delegate's += and -= build
/// a new invocation list every time. Handlers run in the order they joined; one added twice runs
/// twice and leaves one at a time (the last one first); a handler that joins or leaves while the
/// event runs takes effect from the next time.
/// </summary>
public sealed class ActionList
{
    private readonly List<Action> _handlers = new();
    private Action[] _running = Array.Empty<Action>();
    private int _depth;

    public int Count => _handlers.Count;

    public void Add(Action? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    public void Remove(Action? handler)
    {
        if (handler == null) return;
        int i = _handlers.LastIndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    public void Invoke()
    {
        int n = _handlers.Count;
        if (n == 0) return;
        // A copy, so handlers may join or leave while it runs; the outermost run reuses its array.
        var run = _depth == 0 && _running.Length >= n ? _running : new Action[Math.Max(n, 4)];
        if (_depth == 0) _running = run;
        _handlers.CopyTo(run);
        _depth++;
        try
        {
            for (int i = 0; i < n; i++) run[i]();
        }
        finally
        {
            _depth--;
            Array.Clear(run, 0, n);
        }
    }
}
