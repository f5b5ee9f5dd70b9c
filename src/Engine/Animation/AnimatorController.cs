/*
 * Holds the state machine's definition, while each Animator keeps its own playing state, times and
 * parameter values. Building goes in order: parameters first, then the states that blend on them,
 * then transitions and their conditions, because each step resolves names to indices and throws on
 * unknown ones. At run time Animator works with those indices and passes its parameter values into
 * the static SampleState and StateLength, which keep nothing between calls.
 */
using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>
/// The shared definition of a character's animation: parameters, states and transitions. Each
/// <see cref="Animator"/> plays its own copy of the state machine.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// The value here is only the default. An Animator copies the defaults into an array sized when
    /// the controller is assigned, so declare parameters before that.
    /// </summary>
    private readonly List<(string name, AnimatorParameterType type, float value)> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Order is priority: Animator takes the first ready transition, trying those from any state
    /// before those from the current one.
    /// </summary>
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    public int parameterCount => _parameters.Count;
    /// <summary>
    /// Stays 0, the first state added, until SetDefaultState is called.
    /// </summary>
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
        // The name is resolved once here, so the tree's parameter must already be declared;
        // sampling then reads the value by index.
        state.treeParameter = ParameterIndex(tree.parameter);
        if (state.treeParameter < 0 || ParameterType(state.treeParameter) != AnimatorParameterType.Float)
            throw new ArgumentException($"state '{stateName}' blends on '{tree.parameter}', which is not a float parameter");
        return state;
    }

    private AnimatorState Add(string stateName, AnimationClip? clip, BlendTree1D? tree, float speed)
    {
        if (_stateIndex.ContainsKey(stateName)) throw new ArgumentException($"state '{stateName}' is declared twice");
        // The index equals the position in _states, and transitions store it, so states must not
        // be reordered or removed.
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
        // -1 marks a transition from any state; a null source skips the lookup and keeps it.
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
        // Greater and Less need a Float, and If and IfNot refuse one. For example, Greater on a
        // Bool gives true != false and throws. IfNot is also refused on a Trigger.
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
            // The time is not wrapped here: 1.5 in a 2 s clip is passed on as 3 s.
            state.clip.Sample(normalizedTime * state.clip.length, pose, out hips);
            return;
        }
        var tree = state.tree!;
        tree.Weights(parameters[state.treeParameter], out int a, out int b, out float w);
        var ca = tree.Clip(a);
        // Both clips are sampled at the same fraction, not the same second, which keeps their
        // phases aligned: at 0.5, a 0.8 s clip is read at 0.4 s and a 1.2 s clip at 0.6 s.
        ca.Sample(ClipTimeOf(ca, normalizedTime), pose, out hips);
        // With one clip in effect, pose and hips are already complete and scratch is left
        // untouched.
        if (a == b || w <= 0f) return;
        var cb = tree.Clip(b);
        cb.Sample(ClipTimeOf(cb, normalizedTime), scratch, out var hipsB);
        // Blends in place, with w as the share of clip b, so pose and scratch must be separate
        // buffers of at least BoneCount entries.
        for (int i = 0; i < HumanSkeleton.BoneCount; i++) pose[i] = Quaternion.Lerp(pose[i], scratch[i], w);
        hips = Vector3.Lerp(hips, hipsB, w);
    }

    private static float ClipTimeOf(AnimationClip clip, float normalizedTime) => normalizedTime * clip.length;

    /// <summary>
    /// A blend state's length depends on its parameter's current value, so Animator asks again each
    /// frame to turn seconds into normalised time.
    /// </summary>
    internal static float StateLength(AnimatorState state, ReadOnlySpan<float> parameters) =>
        state.clip?.length ?? state.tree!.Length(parameters[state.treeParameter]);
}
