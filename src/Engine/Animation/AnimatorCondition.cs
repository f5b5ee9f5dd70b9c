/*
 * Refers to its parameter by index; If and IfNot ignore the threshold.
 */
using System.Numerics;

namespace StraightDrive.Engine.Animation;

public readonly record struct AnimatorCondition(int parameter, ConditionMode mode, float threshold);
