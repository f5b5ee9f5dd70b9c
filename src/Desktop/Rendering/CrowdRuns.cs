namespace StraightDrive.Desktop.Rendering;

/// <summary>Turns the pieces of a crowd buffer that are in view into as few index ranges as
/// possible: neighbours in view join one range.</summary>
internal static class CrowdRuns
{
    public readonly record struct Run(int offset, int count);

    /// <summary>Fills <paramref name="runs"/> from the visibility of each piece and where each
    /// starts in the indices (one more entry than pieces: the end); returns how many. Pieces
    /// beyond the room in <paramref name="runs"/> join the last range, so nothing in view is lost.</summary>
    public static int Collect(ReadOnlySpan<bool> visible, ReadOnlySpan<int> indexStart, Span<Run> runs)
    {
        int n = 0;
        for (int p = 0; p < visible.Length; p++)
        {
            if (!visible[p]) continue;
            int start = p;
            while (p + 1 < visible.Length && visible[p + 1]) p++;
            int from = indexStart[start], to = indexStart[p + 1];
            if (to == from) continue;
            if (n == runs.Length) runs[n - 1] = new Run(runs[n - 1].offset, to - runs[n - 1].offset);
            else runs[n++] = new Run(from, to - from);
        }
        return n;
    }
}
