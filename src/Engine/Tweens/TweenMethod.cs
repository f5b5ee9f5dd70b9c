/*
 * Names the curves Tweener can apply to raw progress.
 */
using System.Numerics;

namespace StraightDrive.Engine;

public enum TweenMethod { Linear, EaseIn, EaseOut, EaseInOut, BounceOut }
