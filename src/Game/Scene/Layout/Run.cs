namespace StraightDrive.Scene.Layout;

/// <summary>
/// A row or a column of evenly spaced slots: the offset of each next widget along it, so a list of
/// widgets is spaced by one step rather than by a number written on every line.
/// </summary>
public struct Run
{
    private readonly float _step;
    private float _at;

    /// <summary>Slots from <paramref name="start"/>, <paramref name="step"/> apart.</summary>
    public Run(float start, float step)
    {
        _at = start;
        _step = step;
    }

    /// <summary><paramref name="count"/> slots <paramref name="step"/> apart, centred on 0 (for a
    /// widget anchored at its parent's centre line).</summary>
    public static Run Centred(int count, float step) => new(-(count - 1) * step / 2f, step);

    /// <summary>The next slot's offset.</summary>
    public float Next()
    {
        float at = _at;
        _at += _step;
        return at;
    }
}
