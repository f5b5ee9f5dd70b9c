using System.Numerics;

namespace StraightDrive.Engine.Physics;

internal enum ShapeKind { Sphere, Box }

/// <summary>
/// A collision shape. It belongs to the nearest <see cref="Rigidbody"/> on its own object or an
/// ancestor; without one it is static scenery that bodies bounce off.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Surface; null uses the physics world's default material.</summary>
    public PhysicsMaterial? material;

    /// <summary>A trigger takes no part in contacts.</summary>
    public bool isTrigger;

    public Rigidbody? attachedRigidbody { get; internal set; }

    internal abstract ShapeKind Kind { get; }

    // Shape relative to the owning body's frame (set when the world rebuilds its lists).
    internal Vector3 bodyCenter;
    internal Quaternion bodyRotation = Quaternion.Identity;

    // Scaled size and the pose in world space, refreshed every sub-step.
    internal Vector3 halfExtents;
    internal float scaledRadius;
    internal Vector3 worldCenter;
    internal Quaternion worldRotation = Quaternion.Identity;
    internal Vector3 axisX = Vector3.UnitX, axisY = Vector3.UnitY, axisZ = Vector3.UnitZ;
    internal float boundRadius;
    internal int registeredIndex = -1;

    protected internal override void OnEnable() => PhysicsWorld.For(world).AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.For(world).RemoveCollider(this);

    internal abstract void RefreshSize(Vector3 lossyScale);

    /// <summary>Tells the physics world that the shape changed size.</summary>
    protected void SizeChanged()
    {
        if (gameObject != null) PhysicsWorld.For(world).MarkDirty();
    }

    internal abstract float Volume { get; }

    internal void SetWorldPose(Vector3 c, Quaternion q)
    {
        worldCenter = c;
        worldRotation = q;
        if (Kind == ShapeKind.Box)
        {
            axisX = Vector3.Transform(Vector3.UnitX, q);
            axisY = Vector3.Transform(Vector3.UnitY, q);
            axisZ = Vector3.Transform(Vector3.UnitZ, q);
        }
    }
}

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
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        scaledRadius = _radius * scale;
        boundRadius = scaledRadius;
    }

    internal override float Volume => 4f / 3f * MathF.PI * scaledRadius * scaledRadius * scaledRadius;
}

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
        halfExtents = new Vector3(MathF.Abs(_size.X * s.X), MathF.Abs(_size.Y * s.Y), MathF.Abs(_size.Z * s.Z)) * 0.5f;
        boundRadius = halfExtents.Length();
    }

    internal override float Volume => 8f * halfExtents.X * halfExtents.Y * halfExtents.Z;
}
