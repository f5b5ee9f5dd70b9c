using System.Numerics;

namespace StraightDrive.Engine.Animation;

public enum AnimatorParameterType { Float, Bool, Trigger }

public enum ConditionMode
{
    /// <summary>A trigger or bool parameter is set.</summary>
    If,
    /// <summary>A bool parameter is clear.</summary>
    IfNot,
    Greater,
    Less,
}

public readonly record struct AnimatorCondition(int parameter, ConditionMode mode, float threshold);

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

/// <summary>One state of a controller: a clip or a blend tree, played at <see cref="speed"/>.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip? clip, BlendTree1D? tree, float speed)
    {
        this.index = index;
        this.name = name;
        this.clip = clip;
        this.tree = tree;
        this.speed = speed;
    }

    public int index { get; }
    public string name { get; }
    public AnimationClip? clip { get; }
    public BlendTree1D? tree { get; }
    public float speed { get; }
    internal int treeParameter = -1;

    public bool loop => clip?.loop ?? tree!.loop;
}

/// <summary>
/// A move from one state (or from any state) to another when all its conditions hold and, with an
/// exit time, once the state has played that far (normalised). The fade lasts <see cref="duration"/>
/// of the target state's length.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(int from, int to, float duration)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
    }

    /// <summary>Source state index, or −1 for any state.</summary>
    public int from { get; }
    public int to { get; }
    public float duration { get; }

    /// <summary>Normalised time of the source after which the transition may fire; negative = none.</summary>
    public float exitTime { get; set; } = -1f;

    /// <summary>For transitions from any state: may it restart the state it leads to?</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
}

/// <summary>
/// The shared definition of a character's animation: parameters, states and transitions. Each
/// <see cref="Animator"/> plays its own copy of the state machine.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<(string name, AnimatorParameterType type, float value)> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    public int parameterCount => _parameters.Count;
    public int defaultState { get; private set; }

    public string ParameterName(int i) => _parameters[i].name;
    public AnimatorParameterType ParameterType(int i) => _parameters[i].type;
    public float ParameterDefault(int i) => _parameters[i].value;

    public int AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(parameterName)) throw new ArgumentException($"parameter '{parameterName}' is declared twice");
        _parameterIndex[parameterName] = _parameters.Count;
        _parameters.Add((parameterName, type, defaultValue));
        return _parameters.Count - 1;
    }

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f) => Add(stateName, clip, null, speed);

    public AnimatorState AddState(string stateName, BlendTree1D tree, float speed = 1f)
    {
        var state = Add(stateName, null, tree, speed);
        state.treeParameter = ParameterIndex(tree.parameter);
        if (state.treeParameter < 0 || ParameterType(state.treeParameter) != AnimatorParameterType.Float)
            throw new ArgumentException($"state '{stateName}' blends on '{tree.parameter}', which is not a float parameter");
        return state;
    }

    private AnimatorState Add(string stateName, AnimationClip? clip, BlendTree1D? tree, float speed)
    {
        if (_stateIndex.ContainsKey(stateName)) throw new ArgumentException($"state '{stateName}' is declared twice");
        var s = new AnimatorState(_states.Count, stateName, clip, tree, speed);
        _stateIndex[stateName] = s.index;
        _states.Add(s);
        return s;
    }

    public void SetDefaultState(string stateName) =>
        defaultState = StateIndex(stateName) is var i and >= 0 ? i : throw new ArgumentException($"no state '{stateName}'");

    /// <param name="from">The source state, or null for any state.</param>
    public AnimatorTransition AddTransition(string? from, string to, float normalizedDuration)
    {
        int f = -1;
        if (from != null && (f = StateIndex(from)) < 0) throw new ArgumentException($"transition from unknown state '{from}'");
        int t = StateIndex(to);
        if (t < 0) throw new ArgumentException($"transition to unknown state '{to}'");
        if (normalizedDuration < 0f) throw new ArgumentException($"transition to '{to}' has a negative duration");
        var tr = new AnimatorTransition(f, t, normalizedDuration);
        _transitions.Add(tr);
        return tr;
    }

    public void AddCondition(AnimatorTransition transition, string parameterName, ConditionMode mode, float threshold = 0f)
    {
        int p = ParameterIndex(parameterName);
        if (p < 0) throw new ArgumentException($"condition on unknown parameter '{parameterName}'");
        var type = ParameterType(p);
        bool numeric = mode is ConditionMode.Greater or ConditionMode.Less;
        if (numeric != (type == AnimatorParameterType.Float) || (mode == ConditionMode.IfNot && type == AnimatorParameterType.Trigger))
            throw new ArgumentException($"condition {mode} does not suit the {type} parameter '{parameterName}'");
        transition.conditions.Add(new AnimatorCondition(p, mode, threshold));
    }

    public int StateIndex(string stateName) => _stateIndex.TryGetValue(stateName, out var i) ? i : -1;
    public int ParameterIndex(string parameterName) => _parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;
    public bool HasState(string stateName) => _stateIndex.ContainsKey(stateName);

    /// <summary>Samples a state into a pose at a normalised time, with the parameter values given.</summary>
    internal static void SampleState(AnimatorState state, float normalizedTime, ReadOnlySpan<float> parameters,
        Span<Quaternion> pose, Span<Quaternion> scratch, out Vector3 hips)
    {
        if (state.clip != null)
        {
            state.clip.Sample(normalizedTime * state.clip.length, pose, out hips);
            return;
        }
        var tree = state.tree!;
        tree.Weights(parameters[state.treeParameter], out int a, out int b, out float w);
        var ca = tree.Clip(a);
        ca.Sample(ClipTimeOf(ca, normalizedTime), pose, out hips);
        if (a == b || w <= 0f) return;
        var cb = tree.Clip(b);
        cb.Sample(ClipTimeOf(cb, normalizedTime), scratch, out var hipsB);
        for (int i = 0; i < HumanSkeleton.BoneCount; i++) pose[i] = Quaternion.Lerp(pose[i], scratch[i], w);
        hips = Vector3.Lerp(hips, hipsB, w);
    }

    private static float ClipTimeOf(AnimationClip clip, float normalizedTime) => normalizedTime * clip.length;

    internal static float StateLength(AnimatorState state, ReadOnlySpan<float> parameters) =>
        state.clip?.length ?? state.tree!.Length(parameters[state.treeParameter]);
}
