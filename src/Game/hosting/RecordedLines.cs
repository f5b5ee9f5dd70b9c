namespace StraightDrive.Hosting;

/// <summary>A log of everything a host wants to look at afterwards (events, diagnostic lines).</summary>
public sealed class RecordedLines
{
    private readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;
    public int Count => _lines.Count;
    public string this[int i] => _lines[i];
    public void Add(string line) => _lines.Add(line);
    public bool Contains(string line) => _lines.Contains(line);
    public int CountOf(string line) => _lines.Count(l => l == line);
    public void Clear() => _lines.Clear();
    public override string ToString() => string.Join('\n', _lines);
}
