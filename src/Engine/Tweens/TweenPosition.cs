/*
 * Moves the object's local position in a straight line between two points.
 */
using System.Numerics;

namespace StraightDrive.Engine;

public sealed class TweenPosition : Tweener
{
    public Vector3 from, to;
    protected override void OnSample(float e, bool f) => transform.localPosition = Vector3.Lerp(from, to, e);
}
