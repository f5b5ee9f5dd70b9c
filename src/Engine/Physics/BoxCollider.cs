/*
 * A box shape for collisions: RefreshSize turns the local edge lengths and the object's scale into
 * half extents, from which the bounding radius and volume follow.
 */
using System.Numerics;

namespace StraightDrive.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units; the box turns with the object.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; SizeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void RefreshSize(Vector3 s)
    {
        // Abs keeps the extents non-negative under a mirroring scale.
        halfExtents = new Vector3(MathF.Abs(_size.X * s.X), MathF.Abs(_size.Y * s.Y), MathF.Abs(_size.Z * s.Z)) * 0.5f;
        boundRadius = halfExtents.Length();
    }

    internal override float Volume => 8f * halfExtents.X * halfExtents.Y * halfExtents.Z;
}
