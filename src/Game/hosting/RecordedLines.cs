namespace StraightDrive.Hosting;

/// <summary>A log of everything a host wants to look at afterwards (events, diagnostic lines).</summary>
/// <remarks>
/// A window can run for hours, so it keeps only its latest lines (the full log is in the data folder);
/// when the cap is passed the oldest quarter goes in one move, so adding stays cheap.
/// </remarks>
public sealed class RecordedLines
{
    private readonly List<string> _lines = new();
    private readonly int _capacity;

    public RecordedLines(int capacity = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 4);
        _capacity = capacity;
    }

    public IReadOnlyList<string> Lines => _lines;
    public int Count => _lines.Count;
    public string this[int i] => _lines[i];
    public void Add(string line)
    {
        if (_lines.Count >= _capacity) _lines.RemoveRange(0, _capacity / 4);
        _lines.Add(line);
    }
    public bool Contains(string line) => _lines.Contains(line);
    public int CountOf(string line) => _lines.Count(l => l == line);
    public void Clear() => _lines.Clear();
    public override string ToString() => string.Join('\n', _lines);
}
