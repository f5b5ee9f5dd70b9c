using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the character skeleton below its object: finds the
/// bones by name, advances the state machine on scaled game time (so it freezes at time scale 0)
/// and writes every bone's local rotation and the Hips' local position after Update each frame.
/// <see cref="CrossFade"/> switches to the new state at once and blends from the outgoing pose
/// over a fraction of the new state's length.
/// </summary>
public sealed class Animator : Component
{
    private const int Bones = HumanSkeleton.BoneCount;

    private AnimatorController? _controller;
    private float[] _params = Array.Empty<float>();

    private readonly Transform?[] _bones = new Transform?[Bones];
    private bool _bound;
    private Transform? _hipsRestOwner;
    private Vector3 _hipsRest;

    private int _state = -1;
    private float _norm;
    private int _fromState = -1;
    private float _fromNorm;
    private bool _fromFrozen;
    private bool _fading;
    private float _fadeElapsed, _fadeDuration;

    private readonly Quaternion[] _pose = new Quaternion[Bones];
    private readonly Quaternion[] _fromPose = new Quaternion[Bones];
    private readonly Quaternion[] _scratch = new Quaternion[Bones];
    private readonly Quaternion[] _frozen = new Quaternion[Bones];
    private readonly Quaternion[] _out = new Quaternion[Bones];
    private Vector3 _hipsOut, _hipsFrozen;
    private bool _hasOutput;

    // The figure this skeleton moves, whose last drawing says how often it needs posing, and this
    // animator's place in the round so the skipped poses of many figures fall on different steps.
    private SkinnedMeshRenderer? _figure;
    private bool _poseNow = true;
    private int _steps;
    private int _phase;

    /// <summary>Playback rate of the whole animator (states and fades); 1 = authored speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Called when the playing clip passes one of its events.</summary>
    public Action<Animator, string>? onEvent;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _params = value == null ? Array.Empty<float>() : new float[value.parameterCount];
            if (value != null)
                for (int i = 0; i < _params.Length; i++) _params[i] = value.ParameterDefault(i);
            _state = -1;
            _fading = false;
            _hasOutput = false;
        }
    }

    protected internal override void OnEnable()
    {
        var system = AnimationSystem.For(world);
        _phase = system.Count;
        system.Add(this);
    }

    protected internal override void OnDisable() => AnimationSystem.For(world).Remove(this);

    // ---------------- bones ----------------

    /// <summary>Finds the skeleton's bones again (after the character's hierarchy changed).</summary>
    public void Rebind()
    {
        for (int i = 0; i < Bones; i++) _bones[i] = FindBone(transform, HumanSkeleton.Name(i));
        _figure = gameObject.GetComponent<SkinnedMeshRenderer>();
        _poseNow = true;
        FindHolders();
        var hips = _bones[HumanSkeleton.Hips];
        if (hips != null && hips != _hipsRestOwner)
        {
            _hipsRestOwner = hips;
            _hipsRest = hips.localPosition;
        }
        _bound = true;
    }

    // The points under the skeleton that are not bones (a hand's ball anchor), with how many things
    // each held when bound: a figure holding more than that (the ball put in its hand) is posed
    // every step, since the play reads where its hand is.
    private Transform[] _holders = Array.Empty<Transform>();
    private int[] _heldAtBind = Array.Empty<int>();

    private void FindHolders()
    {
        var found = new List<Transform>();
        foreach (var bone in _bones)
        {
            if (bone == null) continue;
            for (int i = 0; i < bone.childCount; i++)
                if (Array.IndexOf(_bones, bone.GetChild(i)) < 0) found.Add(bone.GetChild(i));
        }
        _holders = found.ToArray();
        _heldAtBind = new int[_holders.Length];
        for (int i = 0; i < _holders.Length; i++) _heldAtBind[i] = _holders[i].childCount;
    }

    private bool Carrying()
    {
        for (int i = 0; i < _holders.Length; i++)
            if (_holders[i].childCount > _heldAtBind[i]) return true;
        return false;
    }

    private static Transform? FindBone(Transform t, string boneName)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == boneName) return c;
            var deeper = FindBone(c, boneName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // ---------------- playback ----------------

    /// <summary>Switches to <paramref name="stateName"/> at once, with no fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int s = Resolve(stateName);
        if (s < 0) return;
        _poseNow = true;
        _state = s;
        _norm = normalizedTime;
        _fading = false;
    }

    /// <summary>
    /// Fades to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> of
    /// that state's length (0 = cut). The new state starts at <paramref name="normalizedTimeOffset"/>;
    /// a fade that interrupts another fade starts from the pose shown at that moment.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, float normalizedTimeOffset = 0f)
    {
        int s = Resolve(stateName);
        if (s < 0) return;
        StartTransition(s, normalizedTransitionDuration, normalizedTimeOffset);
    }

    private int Resolve(string stateName)
    {
        if (_controller == null)
        {
            world.Log($"Animator {gameObject.name}: no controller for state '{stateName}'");
            return -1;
        }
        int s = _controller.StateIndex(stateName);
        if (s < 0) world.Log($"Animator {gameObject.name}: no state '{stateName}' in '{_controller.name}'");
        return s;
    }

    private void StartTransition(int target, float normalizedDuration, float offset)
    {
        var c = _controller!;
        _poseNow = true;
        float duration = normalizedDuration * AnimatorController.StateLength(c.states[target], _params);
        if (duration <= 0f || _state < 0 || !_hasOutput)
        {
            _state = target;
            _norm = offset;
            _fading = false;
            return;
        }
        if (_fading)
        {
            // Interrupting a fade: blend on from what is on screen now.
            Array.Copy(_out, _frozen, Bones);
            _hipsFrozen = _hipsOut;
            _fromFrozen = true;
        }
        else
        {
            _fromState = _state;
            _fromNorm = _norm;
            _fromFrozen = false;
        }
        _state = target;
        _norm = offset;
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    // ---------------- parameters ----------------

    public void SetFloat(string parameterName, float value)
    {
        int p = Parameter(parameterName);
        if (p >= 0) _params[p] = value;
    }

    public float GetFloat(string parameterName)
    {
        int p = Parameter(parameterName);
        return p >= 0 ? _params[p] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string parameterName)
    {
        int p = Parameter(parameterName);
        if (p >= 0) _params[p] = 1f;
    }

    public void ResetTrigger(string parameterName)
    {
        int p = Parameter(parameterName);
        if (p >= 0) _params[p] = 0f;
    }

    private int Parameter(string parameterName)
    {
        if (_controller == null) return -1;
        int p = _controller.ParameterIndex(parameterName);
        if (p < 0) world.Log($"Animator {gameObject.name}: no parameter '{parameterName}' in '{_controller.name}'");
        return p;
    }

    // ---------------- queries ----------------

    public string GetCurrentStateName() => _controller != null && _state >= 0 ? _controller.states[_state].name : "";

    public bool IsInState(string stateName) => _controller != null && _state >= 0 && _controller.states[_state].name == stateName;

    /// <summary>Playing time of the current state in lengths (1.5 = one and a half times through).</summary>
    public float normalizedTime => _norm;

    public bool IsInTransition => _fading;

    /// <summary>Weight of the current state in the pose (1 outside fades).</summary>
    public float currentStateWeight => _fading ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    public float currentStateLength => _controller != null && _state >= 0 ? AnimatorController.StateLength(_controller.states[_state], _params) : 0f;

    // ---------------- the frame ----------------

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time and poses the skeleton.
    /// The animation system calls it every frame after Update.</summary>
    public void Evaluate(float deltaTime)
    {
        var c = _controller;
        if (c == null || c.states.Count == 0) return;
        if (!_bound) Rebind();
        if (_state < 0)
        {
            _state = c.defaultState;
            _norm = 0f;
            _fading = false;
        }

        float step = deltaTime * speed;
        var st = c.states[_state];
        float prev = _norm;
        _norm += step * st.speed / MathF.Max(AnimatorController.StateLength(st, _params), 1e-4f);
        if (_fading)
        {
            if (!_fromFrozen)
            {
                var fs = c.states[_fromState];
                _fromNorm += step * fs.speed / MathF.Max(AnimatorController.StateLength(fs, _params), 1e-4f);
            }
            _fadeElapsed += step;
            if (_fadeElapsed >= _fadeDuration) _fading = false;
        }

        if (st.clip != null && onEvent != null) FireEvents(st.clip, prev, _norm);
        CheckTransitions(c, prev);
        // The state machine runs every step (events, transitions); only the pose of a small or
        // unseen figure is sampled less often, and at once whenever its state changes.
        int every = Carrying() ? 1 : PoseEvery(_figure);
        if (!_poseNow && _hasOutput && every > 1 && (_phase + ++_steps) % every != 0) return;
        _poseNow = false;
        Pose(c);
    }

    /// <summary>How many steps apart a figure is posed: every step in full view, every second step
    /// in its light form, every third when distant or out of view.</summary>
    public static int PoseEvery(SkinnedMeshRenderer? figure) =>
        figure == null ? 1 : !figure.shownInView ? 3 : figure.shownForm switch
        {
            FigureForm.Full => 1,
            FigureForm.Light => 2,
            _ => 3,
        };

    private void FireEvents(AnimationClip clip, float fromNorm, float toNorm)
    {
        if (toNorm <= fromNorm || clip.events.Count == 0) return;
        float len = clip.length;
        for (int i = 0; i < clip.events.Count; i++)
        {
            float e = clip.events[i].time / len;
            bool crossed = clip.loop
                ? MathF.Floor(toNorm - e) > MathF.Floor(fromNorm - e) || (fromNorm == 0f && e == 0f)
                : fromNorm < e && toNorm >= e || (fromNorm == 0f && e == 0f);
            if (crossed) onEvent!(this, clip.events[i].name);
        }
    }

    private void CheckTransitions(AnimatorController c, float prevNorm)
    {
        var list = c.transitions;
        // Transitions from any state may interrupt a fade; the others wait for it to end.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (pass == 0 ? t.from != -1 : t.from != _state) continue;
                if (pass == 1 && _fading) return;
                if (t.from == -1 && t.to == _state && !t.canTransitionToSelf) continue;
                if (!Ready(c, t, prevNorm)) continue;
                for (int k = 0; k < t.conditions.Count; k++)
                {
                    var cond = t.conditions[k];
                    if (c.ParameterType(cond.parameter) == AnimatorParameterType.Trigger) _params[cond.parameter] = 0f;
                }
                StartTransition(t.to, t.duration, 0f);
                return;
            }
        }
    }

    private bool Ready(AnimatorController c, AnimatorTransition t, float prevNorm)
    {
        if (t.exitTime >= 0f)
        {
            var st = c.states[_state];
            bool passed = st.loop && t.exitTime < 1f
                ? MathF.Floor(_norm - t.exitTime) > MathF.Floor(prevNorm - t.exitTime)
                : _norm >= t.exitTime;
            if (!passed) return false;
        }
        for (int k = 0; k < t.conditions.Count; k++)
        {
            var cond = t.conditions[k];
            float v = _params[cond.parameter];
            bool ok = cond.mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > cond.threshold,
                ConditionMode.Less => v < cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return t.exitTime >= 0f || t.conditions.Count > 0;
    }

    private void Pose(AnimatorController c)
    {
        AnimatorController.SampleState(c.states[_state], _norm, _params, _pose, _scratch, out var hips);
        if (_fading)
        {
            float w = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            Vector3 fromHips;
            ReadOnlySpan<Quaternion> from;
            if (_fromFrozen)
            {
                from = _frozen;
                fromHips = _hipsFrozen;
            }
            else
            {
                AnimatorController.SampleState(c.states[_fromState], _fromNorm, _params, _fromPose, _scratch, out fromHips);
                from = _fromPose;
            }
            for (int i = 0; i < Bones; i++) _out[i] = Quaternion.Slerp(from[i], _pose[i], w);
            _hipsOut = Vector3.Lerp(fromHips, hips, w);
        }
        else
        {
            Array.Copy(_pose, _out, Bones);
            _hipsOut = hips;
        }
        _hasOutput = true;

        for (int i = 0; i < Bones; i++)
        {
            var b = _bones[i];
            if (b != null) b.localRotation = _out[i];
        }
        var h = _bones[HumanSkeleton.Hips];
        if (h != null) h.localPosition = _hipsRest + _hipsOut;
    }
}
