using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>Clips placed along one float parameter; the two neighbours of its value are blended,
/// played in step with each other (both at the same normalised time).</summary>
public sealed class BlendTree1D
{
    private readonly float[] _thresholds;
    private readonly AnimationClip[] _clips;

    public BlendTree1D(string parameter, IReadOnlyList<(float threshold, AnimationClip clip)> children)
    {
        if (children.Count == 0) throw new ArgumentException("a blend tree needs at least one clip");
        this.parameter = parameter;
        var sorted = new List<(float threshold, AnimationClip clip)>(children);
        sorted.Sort(static (a, b) => a.threshold.CompareTo(b.threshold));
        _thresholds = new float[sorted.Count];
        _clips = new AnimationClip[sorted.Count];
        for (int i = 0; i < sorted.Count; i++)
        {
            if (i > 0 && !(sorted[i].threshold > sorted[i - 1].threshold))
                throw new ArgumentException($"blend on '{parameter}': thresholds must differ");
            _thresholds[i] = sorted[i].threshold;
            _clips[i] = sorted[i].clip;
        }
    }

    public string parameter { get; }
    public int Count => _clips.Length;
    public AnimationClip Clip(int i) => _clips[i];
    public float Threshold(int i) => _thresholds[i];

    /// <summary>The two clips around <paramref name="value"/> and the weight of the second.</summary>
    public void Weights(float value, out int a, out int b, out float weightB)
    {
        int n = _thresholds.Length;
        if (n == 1 || value <= _thresholds[0]) { a = b = 0; weightB = 0f; return; }
        if (value >= _thresholds[n - 1]) { a = b = n - 1; weightB = 0f; return; }
        int i = 0;
        while (value > _thresholds[i + 1]) i++;
        a = i;
        b = i + 1;
        weightB = (value - _thresholds[i]) / (_thresholds[i + 1] - _thresholds[i]);
    }

    /// <summary>Length of one cycle at <paramref name="value"/>: the blended lengths of the clips.</summary>
    public float Length(float value)
    {
        Weights(value, out int a, out int b, out float w);
        return _clips[a].length + (_clips[b].length - _clips[a].length) * w;
    }

    public bool loop => _clips[0].loop;
}
