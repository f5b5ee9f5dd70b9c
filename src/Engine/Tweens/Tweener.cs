/*
 * Moves a progress factor between 0 and 1 by elapsed time over duration, eases it and hands the
 * result to OnSample, where a subclass applies it. Play sets the direction and delay and enables
 * the component; Update then advances the factor until the style stops, wraps or reverses it.
 * ResetToBeginning and Finish place the factor at an end that depends on the current direction.
 */
using System.Numerics;

namespace StraightDrive.Engine;

/// <summary>
/// Base of the position, scale and alpha tweens. Enabling the component plays it; it disables
/// itself when a Once tween finishes, then calls <see cref="onFinished"/>.
/// </summary>
public abstract class Tweener : Component
{
    public float duration = 1f;
    public float delay;
    public TweenStyle style = TweenStyle.Once;
    public TweenMethod method = TweenMethod.Linear;
    public bool ignoreTimeScale = true;
    public readonly List<Action> onFinished = new();

    private float _factor;
    private float _delayLeft;
    private int _direction = 1;

    public float tweenFactor => _factor;
    public bool isForward => _direction > 0;

    public void AddOnFinished(Action a) => onFinished.Add(a);

    /// <summary>Puts the tween back at its start (of the current direction) without playing it.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0 ? 0f : 1f;
        _delayLeft = delay;
        Sample(_factor);
    }

    public void PlayForward() => Play(true);

    /// <summary>
    /// Keeps the current factor, so reversing at 0.4 runs back from 0.4; a replay from the start
    /// also needs ResetToBeginning.
    /// </summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        _delayLeft = delay;
        enabled = true;
        if (isActiveAndEnabled && !started) Sample(_factor);
    }

    /// <summary>Jumps to the end state and stops.</summary>
    public void Finish()
    {
        _factor = _direction > 0 ? 1f : 0f;
        Sample(_factor);
        enabled = false;
    }

    protected internal override void Update()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        // Time beyond the delay carries into the tween: 0.1 left and a 0.15 frame give dt 0.05.
        if (_delayLeft > 0f) { _delayLeft -= dt; if (_delayLeft > 0f) return; dt = -_delayLeft; _delayLeft = 0f; }
        // A zero or negative duration covers the whole range in one step.
        float step = duration > 0f ? dt / duration : 1f;
        _factor += step * _direction;
        bool finished = false;
        switch (style)
        {
            case TweenStyle.Once:
                if (_factor >= 1f || _factor <= 0f) { _factor = MathX.Clamp01(_factor); finished = true; }
                break;
            case TweenStyle.Loop:
                // Keeps the overshoot: 2.3 becomes 0.3, and below, -0.3 becomes 0.7.
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += 1f + MathF.Floor(-_factor);
                break;
            case TweenStyle.PingPong:
                // Reflects the overshoot: 1.2 becomes 0.8, now heading back.
                if (_factor > 1f) { _factor = 2f - _factor; _direction = -1; }
                else if (_factor < 0f) { _factor = -_factor; _direction = 1; }
                break;
        }
        Sample(_factor);
        if (finished)
        {
            // Disabled before the callbacks run, so one that calls Play leaves the tween enabled.
            enabled = false;
            for (int i = 0; i < onFinished.Count; i++) onFinished[i]();
        }
    }

    /// <summary>
    /// isFinished is true only at factor 1, so a reverse run ending at 0 passes false.
    /// </summary>
    private void Sample(float f) => OnSample(Ease(f), f >= 1f);

    private float Ease(float f) => method switch
    {
        TweenMethod.EaseIn => f * f,
        TweenMethod.EaseOut => 1f - (1f - f) * (1f - f),
        TweenMethod.EaseInOut => f < 0.5f ? 2f * f * f : 1f - 2f * (1f - f) * (1f - f),
        TweenMethod.BounceOut => BounceOut(f),
        _ => f,
    };

    /// <summary>
    /// Four parabolas joined where they meet; the first reaches 1 at t = 1/2.75, the last at t = 1.
    /// </summary>
    private static float BounceOut(float t)
    {
        if (t < 1 / 2.75f) return 7.5625f * t * t;
        if (t < 2 / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f; return 7.5625f * t * t + 0.984375f;
    }

    protected abstract void OnSample(float eased, bool isFinished);
}
