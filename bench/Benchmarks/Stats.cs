/*
 * Collects durations in a buffer of fixed size and prints their spread as one line.
 */
using System.Diagnostics;
using System.Globalization;

namespace StraightDrive.Benchmarks;

/// <summary>Timed samples of one measured operation, reported as median and 99th percentile.</summary>
internal sealed class Stats
{
    private readonly double[] _ms;
    private int _count;

    public Stats(int capacity) => _ms = new double[capacity];

    /// <summary>
    /// Adding more samples than the capacity throws.
    /// </summary>
    public void Add(long startTimestamp) => _ms[_count++] = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;

    /// <summary>
    /// Nearest rank on a sorted copy; needs at least one sample. With 40 samples, p99 gives
    /// ceil(39.6) - 1 = 39, the maximum.
    /// </summary>
    public double Percentile(double p)
    {
        var sorted = _ms[.._count];
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public string Line(string name, string extra = "") =>
        string.Create(CultureInfo.InvariantCulture,
            $"{name} median_ms={Percentile(50):0.000} p99_ms={Percentile(99):0.000} max_ms={Percentile(100):0.000} n={_count}{extra}");
}
