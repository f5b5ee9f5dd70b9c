using System.Numerics;

namespace StraightDrive.Engine.Physics;

/// <summary>
/// A rigid body moved by the physics world. A dynamic body's transform is written by every fixed
/// step; a kinematic body follows its transform (moved by code) and pushes dynamic bodies without
/// being pushed back. The collision shapes are the <see cref="Collider"/>s on its object and children.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-6f, value); massDirty = true; }
    }

    public bool useGravity = true;

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag;

    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Spin limit in radians per second; high enough for a small ball to roll at speed.</summary>
    public float maxAngularVelocity = 500f;

    /// <summary>
    /// Kinematic bodies are moved only by their own code and feel no gravity or forces. Turning it on
    /// stops the body; turning it off keeps the pose and starts the body at rest.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            ClearPending();
            kinematicHistoryValid = false;
            poseValid = false;
            WakeUp();
        }
    }

    /// <summary>World velocity in units per second (zero while kinematic unless set).</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    /// <summary>Centre of mass in the body's local frame (from its colliders).</summary>
    public Vector3 centerOfMass => comLocal;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(comLocal, transform.rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PhysicsWorld.For(world).ApplyAngularImpulseNow(this, torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Stops the body and takes it out of the simulation until something wakes it.</summary>
    public void Sleep()
    {
        sleeping = true;
        sleepTimer = 0f;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        sleepTimer = 0f;
    }

    protected internal override void OnEnable() => PhysicsWorld.For(world).AddBody(this);

    protected internal override void OnDisable() => PhysicsWorld.For(world).RemoveBody(this);

    private void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    // ---------------- state used by the physics world ----------------

    // Room for a few colliders from the start: a body that first joins the world in play (the
    // wicket a revive puts up) makes no garbage when the world re-reads its colliders.
    internal readonly List<Collider> colliders = new(4);
    internal bool massDirty = true;
    internal bool sleeping;
    internal float sleepTimer;
    internal int registeredIndex = -1;

    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;

    internal float invMass = 1f;
    internal Vector3 comLocal;
    internal Mat3 invInertiaLocal;
    internal Mat3 invInertiaWorld;
    internal float minExtent = 0.1f;

    // Pose of this step: transform origin, rotation, centre of mass.
    internal Vector3 origin;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3 com;

    // What the last step wrote to the transform, to notice moves made by code.
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation = Quaternion.Identity;
    internal bool poseValid;

    // Kinematic bodies: their motion over the last step, for contacts.
    internal Vector3 kinematicVelocity, kinematicAngularVelocity;
    internal Vector3 kinematicLastPosition;
    internal Quaternion kinematicLastRotation = Quaternion.Identity;
    internal bool kinematicHistoryValid;

    // Solver view of the body for the current sub-step.
    internal float solverInvMass;
    internal Mat3 solverInvInertia;
    internal Vector3 solverVelocity, solverAngularVelocity;
    internal bool solverDynamic;

    internal Vector3 linearVelocityInternal
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 angularVelocityInternal
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }
}
