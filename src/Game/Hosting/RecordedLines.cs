namespace StraightDrive.Hosting;

/// <summary>A log of everything a host wants to look at afterwards (events, diagnostic lines).</summary>
public sealed class RecordedLines
{
    private readonly List<string> _lines;
    private readonly int _keep;

    public RecordedLines() { _lines = new(); _keep = int.MaxValue; }

    /// <summary>Keeps only the last <paramref name="keep"/> lines, in room made up front: a long
    /// session's log lines (one per swing) neither grow the list nor hold on to memory.</summary>
    public RecordedLines(int keep)
    {
        _keep = Math.Max(1, keep);
        _lines = new(_keep);
    }

    public IReadOnlyList<string> Lines => _lines;
    public int Count => _lines.Count;
    public string this[int i] => _lines[i];
    public void Add(string line)
    {
        if (_lines.Count == _keep) _lines.RemoveAt(0);
        _lines.Add(line);
    }
    public bool Contains(string line) => _lines.Contains(line);
    public int CountOf(string line) => _lines.Count(l => l == line);
    public void Clear() => _lines.Clear();
    public override string ToString() => string.Join('\n', _lines);
}
