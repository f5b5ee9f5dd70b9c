using System.Numerics;

namespace StraightDrive.Engine.Animation;

public enum KeyInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>A smooth curve through the keys that eases into and out of turning points (no overshoot).</summary>
    Smooth,
}
