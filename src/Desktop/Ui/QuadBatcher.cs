namespace StraightDrive.Desktop.Ui;

/// <summary>
/// Puts the interface's quads in an order that changes texture less often without changing the
/// picture: a quad moves back to join an earlier run of its texture only past quads it does not
/// touch (quads that do not overlap blend the same in either order). Every texture change is a
/// draw call of its own, and on a software GPU those cost more than the pixels of a small quad.
/// The lists have room for a busy screen from the start, so a screen with more quads than the
/// last one (a banner coming up) grows nothing in play.
/// </summary>
internal sealed class QuadBatcher
{
    /// <summary>Quads a frame has room for before a list grows (the busiest screens draw under 100).</summary>
    public const int Room = 512;
    private readonly List<uint> _tex = new(Room);
    private readonly List<(float x0, float y0, float x1, float y1)> _bounds = new(Room);
    private readonly List<int> _next = new(Room);          // the next quad of the same run, or -1
    private readonly List<(uint tex, int head, int tail)> _runs = new(Room);
    private readonly List<int> _order = new(Room);

    public int Count => _tex.Count;
    public int RunCount => _runs.Count;

    /// <summary>True where a quad adds nothing to the picture: a fully clear tint (premultiplied, so
    /// it adds zero and keeps what is under it), or a rectangle empty or wholly off the window.</summary>
    public static bool Invisible(byte r, byte g, byte b, byte a, float x0, float y0, float x1, float y1, float windowW, float windowH)
        => (r | g | b | a) == 0 || x1 - x0 <= 0f || y1 - y0 <= 0f || x1 <= 0f || y1 <= 0f || x0 >= windowW || y0 >= windowH;

    /// <summary>Queues quad number <see cref="Count"/> with its texture and the window rectangle
    /// it may touch.</summary>
    public void Add(uint texture, float x0, float y0, float x1, float y1)
    {
        int q = _tex.Count;
        _tex.Add(texture);
        _bounds.Add((x0, y0, x1, y1));
        _next.Add(-1);
        for (int r = _runs.Count - 1; r >= 0; r--)
        {
            var run = _runs[r];
            if (run.tex == texture)
            {
                _next[run.tail] = q;
                _runs[r] = (run.tex, run.head, q);
                return;
            }
            if (Touches(run.head, x0, y0, x1, y1)) break;
        }
        _runs.Add((texture, q, q));
    }

    private bool Touches(int head, float x0, float y0, float x1, float y1)
    {
        for (int i = head; i >= 0; i = _next[i])
        {
            var b = _bounds[i];
            if (x0 < b.x1 && b.x0 < x1 && y0 < b.y1 && b.y0 < y1) return true;
        }
        return false;
    }

    /// <summary>The queued quads' numbers in drawing order; valid until the next <see cref="Clear"/>.</summary>
    public List<int> Order()
    {
        _order.Clear();
        foreach (var run in _runs)
            for (int i = run.head; i >= 0; i = _next[i]) _order.Add(i);
        return _order;
    }

    public void Clear()
    {
        _tex.Clear(); _bounds.Clear(); _next.Clear(); _runs.Clear(); _order.Clear();
    }
}
