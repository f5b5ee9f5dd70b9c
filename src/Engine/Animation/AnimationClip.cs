using System.Numerics;

namespace StraightDrive.Engine.Animation;

public enum KeyInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>A smooth curve through the keys that eases into and out of turning points (no overshoot).</summary>
    Smooth,
}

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
        return a * h00 + _tangents[lo] * (h10 * dt) + b * h01 + _tangents[hi] * (h11 * dt);
    }
}

/// <summary>A named time in a clip (the ball's release, the bat's contact).</summary>
public readonly record struct AnimationEvent(string name, float time);

/// <summary>
/// A keyframed clip of the character skeleton: per bone a local rotation curve in Euler degrees
/// (see <see cref="MathX.Euler(Vector3)"/>), optionally an offset of the Hips from their rest
/// position, and named events. Bones without a curve stay in the rest pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly Vector3Curve?[] _rotations = new Vector3Curve?[HumanSkeleton.BoneCount];
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentException($"clip '{name}' needs a positive length");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public Vector3Curve? hipsPosition { get; private set; }
    public IReadOnlyList<AnimationEvent> events => _events;

    public void SetRotationCurve(int bone, Vector3Curve curve) { _rotations[bone] = curve; _baked = null; }
    public void SetHipsPositionCurve(Vector3Curve curve) { hipsPosition = curve; _baked = null; }

    /// <summary>Baked poses per second: playback blends the two nearest baked frames, which is far
    /// cheaper than evaluating every curve and indistinguishable from it on screen.</summary>
    public const float BakeRate = 60f;

    private Quaternion[]? _baked;   // frame-major: frame * BoneCount + bone
    private Vector3[]? _bakedHips;
    private int _frames;            // frame count minus one (the last frame is at the clip's end)

    /// <summary>Samples the curves into the playback table (done once; repeated after a curve changes).</summary>
    public void Bake()
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length * BakeRate));
        var baked = new Quaternion[(n + 1) * HumanSkeleton.BoneCount];
        var hips = new Vector3[n + 1];
        for (int f = 0; f <= n; f++)
        {
            float t = length * f / n;
            for (int b = 0; b < HumanSkeleton.BoneCount; b++)
            {
                var c = _rotations[b];
                var q = c == null ? Quaternion.Identity : MathX.Euler(c.Evaluate(t));
                // Keep neighbouring frames in the same hemisphere so that a plain lerp blends them.
                if (f > 0 && Quaternion.Dot(q, baked[(f - 1) * HumanSkeleton.BoneCount + b]) < 0f) q = -q;
                baked[f * HumanSkeleton.BoneCount + b] = q;
            }
            hips[f] = hipsPosition?.Evaluate(t) ?? Vector3.Zero;
        }
        _frames = n;
        _bakedHips = hips;
        _baked = baked;
    }

    public void AddEvent(string eventName, float time)
    {
        if (time < 0f || time > length) throw new ArgumentException($"event '{eventName}' at {time} is outside clip '{name}'");
        _events.Add(new AnimationEvent(eventName, time));
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    public Vector3Curve? RotationCurve(int bone) => _rotations[bone];
    public bool HasCurve(int bone) => _rotations[bone] != null;

    public bool TryGetEventTime(string eventName, out float time)
    {
        foreach (var e in _events)
            if (e.name == eventName) { time = e.time; return true; }
        time = 0f;
        return false;
    }

    /// <summary>Clip time of a running time: wrapped for loops, held at the ends otherwise.</summary>
    public float LocalTime(float time) => loop ? MathX.Repeat(time, length) : Math.Clamp(time, 0f, length);

    /// <summary>Euler angles (degrees) of a bone at a clip time; zero for bones without a curve.</summary>
    public Vector3 SampleEuler(int bone, float clipTime) => _rotations[bone]?.Evaluate(clipTime) ?? Vector3.Zero;

    /// <summary>Local rotations of every bone and the Hips offset at <paramref name="time"/> seconds.</summary>
    public void Sample(float time, Span<Quaternion> pose, out Vector3 hipsOffset)
    {
        if (_baked == null) Bake();
        var baked = _baked!;
        float u = LocalTime(time) / length * _frames;
        int f = Math.Clamp((int)u, 0, _frames - 1);
        float w = Math.Clamp(u - f, 0f, 1f);
        int a = f * HumanSkeleton.BoneCount, b = a + HumanSkeleton.BoneCount;
        for (int i = 0; i < HumanSkeleton.BoneCount; i++)
        {
            var qa = baked[a + i];
            var qb = baked[b + i];
            pose[i] = Quaternion.Normalize(new Quaternion(
                qa.X + (qb.X - qa.X) * w, qa.Y + (qb.Y - qa.Y) * w, qa.Z + (qb.Z - qa.Z) * w, qa.W + (qb.W - qa.W) * w));
        }
        var hips = _bakedHips!;
        hipsOffset = hips[f] + (hips[f + 1] - hips[f]) * w;
    }
}
