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
