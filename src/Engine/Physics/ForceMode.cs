using System.Numerics;

namespace StraightDrive.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons): accumulated, and force × fixed step ÷ mass is added at the next fixed step.</summary>
    Force,
    /// <summary>An acceleration: accumulated, and acceleration × fixed step is added at the next fixed step.</summary>
    Acceleration,
    /// <summary>An impulse: impulse ÷ mass is added at once.</summary>
    Impulse,
    /// <summary>Added to the velocity at once, whatever the mass.</summary>
    VelocityChange,
}
