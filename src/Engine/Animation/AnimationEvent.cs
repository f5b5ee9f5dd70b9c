using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>A named time in a clip (the ball's release, the bat's contact).</summary>
public readonly record struct AnimationEvent(string name, float time);
