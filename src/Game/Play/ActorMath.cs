using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>Small movement helpers shared by the actors.</summary>
internal static class ActorMath
{
    /// <summary>Turns <paramref name="t"/> about the vertical axis towards <paramref name="p"/> by
    /// the fraction given (a spherical interpolation of the rotation).</summary>
    public static void TurnTowards(Transform t, Vector3 p, float fraction)
    {
        var pos = t.position;
        var dir = new Vector3(p.X - pos.X, 0f, p.Z - pos.Z);
        if (dir.LengthSquared() < 1e-10f) return;
        var wanted = MathX.LookRotation(dir, Vector3.UnitY);
        t.rotation = Quaternion.Slerp(t.rotation, wanted, MathX.Clamp01(fraction));
    }

    /// <summary>Faces the point at once, at its own height (the engine's look-at of a flat point).</summary>
    public static void FaceFlat(Transform t, Vector3 p)
    {
        var pos = t.position;
        t.LookAt(new Vector3(p.X, pos.Y, p.Z));
    }

    /// <summary>Moves straight towards the target, ending exactly on it when the step would overshoot.</summary>
    public static void MoveTowards(Transform t, Vector3 target, float step) =>
        t.position = MathX.MoveTowards(t.position, target, step);
}
