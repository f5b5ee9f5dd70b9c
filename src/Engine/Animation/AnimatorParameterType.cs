/*
 * Animator stores each kind as a float; a Trigger is set back to 0 when a transition uses it.
 */
using System.Numerics;

namespace StraightDrive.Engine.Animation;

public enum AnimatorParameterType { Float, Bool, Trigger }
