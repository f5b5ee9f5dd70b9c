/*
 * Blends opacity linearly between two values by the eased progress.
 */
using System.Numerics;

namespace StraightDrive.Engine;

public sealed class TweenAlpha : Tweener
{
    public float from = 1f, to = 1f;
    private IHasAlpha? _target;
    protected override void OnSample(float e, bool f)
    {
        // Looked up until found, then kept.
        _target ??= gameObject.GetComponent<IHasAlpha>();
        if (_target != null) _target.alpha = from + (to - from) * e;
    }
}
