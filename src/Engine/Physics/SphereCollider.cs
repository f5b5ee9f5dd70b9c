/*
 * Caches a sphere's scaled radius in RefreshSize, so Volume reflects a new radius or scale only
 * after that has run.
 */
using System.Numerics;

namespace StraightDrive.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; SizeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void RefreshSize(Vector3 s)
    {
        // Absolute values keep mirrored scales positive: radius 0.5 at scale (-2, 1, 1) gives 1.
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        scaledRadius = _radius * scale;
        boundRadius = scaledRadius;
    }

    internal override float Volume => 4f / 3f * MathF.PI * scaledRadius * scaledRadius * scaledRadius;
}
