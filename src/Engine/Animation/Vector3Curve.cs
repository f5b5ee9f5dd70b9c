/*
 * Samples a keyed Vector3 over time. The constructor checks the keys and stores one slope per key,
 * found by Tangent and Slope, so Evaluate only has to find the segment around a time and blend its
 * two keys. The key arrays are held, not copied, so changing one afterwards would leave the values
 * and the stored slopes out of step.
 */
using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>Keys of one three-component value (Euler degrees or a position) over time.</summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly KeyInterpolation[] _modes;
    private readonly Vector3[] _tangents;
    private readonly bool _loop;
    private readonly float _length;

    /// <param name="modes">Interpolation of the segment that starts at each key.</param>
    public Vector3Curve(float[] times, Vector3[] values, KeyInterpolation[] modes, bool loop, float length)
    {
        if (times.Length == 0 || times.Length != values.Length || times.Length != modes.Length)
            throw new ArgumentException("a curve needs matching, non-empty key arrays");
        // Strictly rising times keep each segment longer than zero, since Evaluate divides by that
        // length; the negated test also rejects NaN.
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException("key times must rise");
        _times = times;
        _values = values;
        _modes = modes;
        _loop = loop;
        _length = length;
        _tangents = new Vector3[times.Length];
        for (int i = 0; i < times.Length; i++) _tangents[i] = Tangent(i);
    }

    public int KeyCount => _times.Length;
    public float KeyTime(int i) => _times[i];
    public Vector3 KeyValue(int i) => _values[i];

    // Finite-difference slope, flattened where the key is a turning point so that curves never
    // swing past an authored pose.
    private Vector3 Tangent(int i)
    {
        int n = _times.Length;
        if (n < 2) return Vector3.Zero;
        float tPrev, tNext;
        Vector3 pPrev, pNext;
        // In a loop whose last key sits at the cycle's end, key 0 is preceded by key n - 2 moved
        // back one cycle: times 0, 0.4, 1 with length 1 give tPrev = -0.6. Otherwise an end key
        // stands in for its missing neighbour, which makes Slope return 0.
        if (i > 0) { tPrev = _times[i - 1]; pPrev = _values[i - 1]; }
        else if (_loop && n > 2 && _times[n - 1] >= _length - 1e-4f) { tPrev = _times[n - 2] - _length; pPrev = _values[n - 2]; }
        else { tPrev = _times[i]; pPrev = _values[i]; }
        if (i < n - 1) { tNext = _times[i + 1]; pNext = _values[i + 1]; }
        else if (_loop && n > 2 && _times[0] <= 1e-4f) { tNext = _times[1] + _length; pNext = _values[1]; }
        else { tNext = _times[i]; pNext = _values[i]; }
        float span = tNext - tPrev;
        if (span <= 1e-6f) return Vector3.Zero;
        var p = _values[i];
        return new Vector3(
            Slope(pPrev.X, p.X, pNext.X, span),
            Slope(pPrev.Y, p.Y, pNext.Y, span),
            Slope(pPrev.Z, p.Z, pNext.Z, span));
    }

    private static float Slope(float a, float b, float c, float span)
    {
        // A tie counts as a turning point. Values 0, 1, 3 over a span of 2 give 1.5; 0, 3, 1 give
        // 0.
        if ((b >= a && b >= c) || (b <= a && b <= c)) return 0f;
        return (c - a) / span;
    }

    /// <summary>The value at <paramref name="time"/> seconds (already wrapped or clamped to the clip).</summary>
    public Vector3 Evaluate(float time)
    {
        var times = _times;
        int n = times.Length;
        if (time <= times[0] || n == 1) return _values[0];
        if (time >= times[n - 1]) return _values[n - 1];
        int lo = 0, hi = n - 1;
        // The early returns ensure times[lo] <= time < times[hi], and each halving keeps it so.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float dt = times[hi] - times[lo];
        float u = (time - times[lo]) / dt;
        var a = _values[lo];
        var b = _values[hi];
        if (_modes[lo] == KeyInterpolation.Linear) return a + (b - a) * u;
        // Cubic Hermite.
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        // Slopes are per second, so dt scales them to the segment; at u = 0.5 the four weights are
        // 0.5, 0.125, 0.5 and -0.125.
        return a * h00 + _tangents[lo] * (h10 * dt) + b * h01 + _tangents[hi] * (h11 * dt);
    }
}
