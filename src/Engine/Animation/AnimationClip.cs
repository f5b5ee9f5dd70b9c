using System.Numerics;

namespace StraightDrive.Engine.Animation;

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

    public bool TryGetEventTime(string eventName, out float time)
    {
        foreach (var e in _events)
            if (e.name == eventName) { time = e.time; return true; }
        time = 0f;
        return false;
    }

    /// <summary>Clip time of a running time: wrapped for loops, held at the ends otherwise.</summary>
    public float LocalTime(float time) => loop ? MathX.Repeat(time, length) : Math.Clamp(time, 0f, length);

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
