/*
 * Blends the object's local scale between two vectors, both one by default.
 */
using System.Numerics;

namespace StraightDrive.Engine;

public sealed class TweenScale : Tweener
{
    public Vector3 from = Vector3.One, to = Vector3.One;
    protected override void OnSample(float e, bool f) => transform.localScale = Vector3.Lerp(from, to, e);
}
