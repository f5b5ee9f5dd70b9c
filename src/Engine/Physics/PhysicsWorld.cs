/*
 * Keeps a registry of bodies and colliders and advances them in fixed steps. Adding, removing or
 * calling MarkDirty only raises a flag; the next Step, or an immediate angular impulse, runs
 * Rebuild, which sorts colliders into statics and per-body lists and marks each body's mass for
 * ComputeMass. Step then reads transforms, turns stored forces into velocity, and repeats prepare,
 * detect, solve and integrate for each sub-step before sleep checks and writing poses back. Within
 * a sub-step the solver fields on Rigidbody carry the velocities, and Integrate copies them into
 * the body's own velocity, so that order must hold.
 */
using System.Numerics;

namespace StraightDrive.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one <see cref="World"/>: gravity, a ground plane, static colliders
/// and the bodies. It runs in the fixed phase (every 0.02 s of game time), so it stops when the
/// time scale is 0. Each step reads the poses that code gave the transforms, splits itself into
/// sub-steps when bodies move fast, finds contacts (with a look-ahead so that fast bodies cannot
/// pass through thin shapes or the ground), solves them with sequential impulses and writes the
/// dynamic bodies' transforms.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>The physics world of <paramref name="world"/>, created on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        var existing = world.GetSystem<PhysicsWorld>();
        if (existing != null) return existing;
        var created = new PhysicsWorld();
        world.AddSystem(created);
        return created;
    }

    public int Order => 0;
    public FramePhase Phase => FramePhase.Fixed;

    // ---------------- settings ----------------

    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>An infinite plane y = <see cref="groundHeight"/> that every body stands on.</summary>
    public bool groundEnabled = true;
    public float groundHeight;
    public PhysicsMaterial groundMaterial = new(bounciness: 0.3f, friction: 0.6f, rollingFriction: 0.2f);

    /// <summary>Surface of colliders that have none of their own.</summary>
    public PhysicsMaterial defaultMaterial = new(bounciness: 0f, friction: 0.6f, rollingFriction: 0f);

    public int solverIterations = 10;
    /// <summary>
    /// SubstepCount raises both bounds to at least 1 and hands them to Math.Clamp, which throws if
    /// the minimum exceeds the maximum, so keep them in order.
    /// </summary>
    public int minSubsteps = 2;
    public int maxSubsteps = 8;

    /// <summary>Contacts closing slower than this do not bounce (resting contacts stay at rest).</summary>
    public float bounceThreshold = 1f;

    /// <summary>A body slower than both for <see cref="sleepTime"/> seconds goes to sleep.</summary>
    public float sleepLinearSpeed = 0.05f;
    public float sleepAngularSpeed = 0.1f;
    public float sleepTime = 0.5f;

    /// <summary>Penetration left alone, so that resting contacts do not jitter.</summary>
    public float penetrationSlop = 0.004f;
    public float positionCorrection = 0.2f;
    public float maxCorrectionSpeed = 2f;

    // ---------------- registry ----------------

    // Sized for a whole ground with its actors: bodies joining in play (a fresh wicket) grow nothing.
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _colliders = new(256);
    /// <summary>
    /// Non-trigger colliders with no registered body on their object or above it. Rebuild refills
    /// the list from scratch.
    /// </summary>
    private readonly List<Collider> _statics = new(256);
    private bool _dirty = true;

    public int BodyCount => _bodies.Count;
    public int ContactCount => _contactCount;
    /// <summary>Sub-steps taken by the last fixed step (diagnostics).</summary>
    public int LastSubsteps { get; private set; }

    internal void AddBody(Rigidbody body)
    {
        // An index of -1 means unregistered, so adding the same body twice does nothing.
        if (body.registeredIndex >= 0) return;
        body.registeredIndex = _bodies.Count;
        _bodies.Add(body);
        // Drops pose and motion remembered from an earlier registration; otherwise a kinematic
        // body moved while disabled would show one huge velocity on its first step.
        body.poseValid = false;
        body.kinematicHistoryValid = false;
        body.WakeUp();
        _dirty = true;
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.registeredIndex < 0) return;
        _bodies.RemoveSame(body);
        body.registeredIndex = -1;
        // Removal can shift later entries, so the indices are written again to keep each one equal
        // to its list position.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].registeredIndex = i;
        _dirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.registeredIndex >= 0) return;
        c.registeredIndex = _colliders.Count;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.registeredIndex < 0) return;
        _colliders.RemoveSame(c);
        c.registeredIndex = -1;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].registeredIndex = i;
        c.attachedRigidbody = null;
        _dirty = true;
    }

    /// <summary>Re-reads colliders, sizes and static poses at the next step (after moving scenery
    /// that has no rigid body, or changing a hierarchy of colliders).</summary>
    public void MarkDirty() => _dirty = true;

    private void Rebuild()
    {
        _dirty = false;
        _statics.Clear();
        foreach (var b in _bodies)
        {
            b.colliders.Clear();
            // Any rebuild may change which shapes a body owns, so its mass centre and inertia are
            // derived again before use.
            b.massDirty = true;
        }
        foreach (var c in _colliders)
        {
            var body = FindBody(c);
            c.attachedRigidbody = body;
            // A trigger still learns its attached body, but joins neither list, so it adds no mass
            // and gets no pose from here.
            if (c.isTrigger) continue;
            if (body == null)
            {
                _statics.Add(c);
                var t = c.transform;
                c.RefreshSize(t.lossyScale);
                // Static poses are set only during a rebuild, which is why moved scenery needs
                // MarkDirty.
                c.SetWorldPose(t.TransformPoint(c.center), t.rotation);
            }
            else
            {
                body.colliders.Add(c);
            }
        }
    }

    private static Rigidbody? FindBody(Collider c)
    {
        // Walks up from the collider's own object, so the nearest registered body wins. A body
        // that is not registered is passed over and the search goes on to its parents.
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.registeredIndex >= 0) return rb;
        }
        return null;
    }

    /// <summary>
    /// Spreads the body's mass over its colliders by volume, then sums their inertia about the
    /// shared mass centre. Relies on Rebuild having filled the collider list.
    /// </summary>
    private static void ComputeMass(Rigidbody b)
    {
        b.massDirty = false;
        var origin = b.transform.position;
        var rot = b.transform.rotation;
        var invRot = Quaternion.Inverse(rot);
        float totalVolume = 0f;
        var com = Vector3.Zero;
        float minExtent = float.MaxValue;
        foreach (var c in b.colliders)
        {
            var t = c.transform;
            c.RefreshSize(t.lossyScale);
            // Offset from the body origin with the body's rotation undone. Scale stays baked in,
            // so origin and rotation alone are enough to place the collider later.
            c.bodyCenter = Vector3.Transform(t.TransformPoint(c.center) - origin, invRot);
            c.bodyRotation = Quaternion.Normalize(invRot * t.rotation);
            // The floor gives a flat or empty shape a tiny share, so the total is zero only when
            // the body has no colliders.
            float v = MathF.Max(c.Volume, 1e-9f);
            totalVolume += v;
            com += c.bodyCenter * v;
            minExtent = MathF.Min(minExtent, c.Kind == ShapeKind.Sphere
                ? c.scaledRadius
                : MathF.Min(c.halfExtents.X, MathF.Min(c.halfExtents.Y, c.halfExtents.Z)));
        }

        float mass = b.mass;
        b.invMass = 1f / mass;
        Mat3 inertia = Mat3.Zero;
        if (totalVolume <= 0f)
        {
            // No shape: treat it as a small ball so that torques still do something sensible.
            b.comLocal = Vector3.Zero;
            // Solid ball inertia, 0.4 * m * r², with r = 0.1, hence the 0.01. A mass of 2 gives
            // 0.008 on each axis.
            inertia = Mat3.Diagonal(new Vector3(0.4f * mass * 0.01f));
            minExtent = 0.1f;
        }
        else
        {
            com /= totalVolume;
            b.comLocal = com;
            foreach (var c in b.colliders)
            {
                // Uniform density: with mass 8 and volumes 1 and 3, the shares are 2 and 6.
                float m = mass * MathF.Max(c.Volume, 1e-9f) / totalVolume;
                Mat3 own;
                if (c.Kind == ShapeKind.Sphere)
                {
                    own = Mat3.Diagonal(new Vector3(0.4f * m * c.scaledRadius * c.scaledRadius));
                }
                else
                {
                    // The box formula takes full edge lengths, not half extents.
                    var e = c.halfExtents * 2f;
                    own = Mat3.Diagonal(new Vector3(
                        m / 12f * (e.Y * e.Y + e.Z * e.Z),
                        m / 12f * (e.X * e.X + e.Z * e.Z),
                        m / 12f * (e.X * e.X + e.Y * e.Y)));
                    // The box inertia is diagonal only along its own axes, so it is turned into
                    // the body frame before being summed.
                    own = Mat3.Rotate(own, c.bodyRotation);
                }
                // The parallel-axis term moves each shape's inertia from its own centre to the
                // body's mass centre.
                inertia = inertia + own + Mat3.ParallelAxis(m, c.bodyCenter - com);
            }
        }
        b.invInertiaLocal = inertia.Inverse();
        // SubstepCount divides by this value, so it must stay above zero.
        b.minExtent = MathF.Max(minExtent, 0.005f);
        b.rotation = rot;
        b.invInertiaWorld = Mat3.Rotate(b.invInertiaLocal, rot);
    }

    /// <summary>An angular impulse applied at once (for <see cref="ForceMode.Impulse"/> torques).</summary>
    internal void ApplyAngularImpulseNow(Rigidbody b, Vector3 impulse)
    {
        // An impulse can arrive before the first step or just after a collider change, so mass
        // data is brought up to date here too.
        if (_dirty) Rebuild();
        if (b.massDirty) ComputeMass(b);
        // Uses the transform's present rotation, because the stored world inertia may date from
        // the last step.
        var invI = Mat3.Rotate(b.invInertiaLocal, b.transform.rotation);
        b.angularVelocityInternal += invI.Mul(impulse);
    }

    // ---------------- the step ----------------

    public void Step(World world, float dt)
    {
        if (_dirty) Rebuild();
        int awake = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.massDirty) ComputeMass(b);
            ReadPose(b, dt);
            if (!b.isKinematic && !b.sleeping)
            {
                // Stored forces act once for the whole step, before the sub-step count is chosen
                // from the resulting speed. Gravity is added per sub-step in PrepareBodies.
                ApplyPendingForces(b, dt);
                awake++;
            }
            else
            {
                // Forces stored on a body that is kinematic or was put to sleep afterwards are
                // discarded, so they cannot fire later when it wakes.
                b.pendingForce = b.pendingAcceleration = b.pendingTorque = b.pendingAngularAcceleration = Vector3.Zero;
            }
        }
        _contactCount = 0;
        LastSubsteps = 0;
        // Returning only after the loop keeps kinematic history current even when no dynamic body
        // is awake.
        if (awake == 0) return;

        int n = SubstepCount(dt);
        LastSubsteps = n;
        float h = dt / n;
        for (int s = 0; s < n; s++)
        {
            PrepareBodies(h);
            DetectContacts(h);
            SolveContacts(h);
            Integrate(h);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.sleeping) continue;
            // Runs before WritePose so that a body falling asleep now still has its final pose
            // written and recorded for ReadPose to compare with.
            UpdateSleep(b, dt);
            WritePose(b);
        }
    }

    /// <summary>
    /// Takes the transform as the truth at the start of a step. A sleeping body wakes if it is more
    /// than about 0.00001 units, or roughly 0.0009 radians, from its recorded pose; the absolute
    /// dot product treats q and -q as the same rotation.
    /// </summary>
    private void ReadPose(Rigidbody b, float dt)
    {
        var t = b.transform;
        var p = t.position;
        var q = t.rotation;
        if (b.isKinematic)
        {
            if (b.kinematicHistoryValid)
            {
                // Velocity is the movement since the previous step over dt, so a kinematic body
                // needs two steps before it has any.
                b.kinematicVelocity = (p - b.kinematicLastPosition) / dt;
                b.kinematicAngularVelocity = AngularVelocityBetween(b.kinematicLastRotation, q, dt);
            }
            else
            {
                b.kinematicVelocity = b.kinematicAngularVelocity = Vector3.Zero;
            }
            b.kinematicLastPosition = p;
            b.kinematicLastRotation = q;
            b.kinematicHistoryValid = true;
        }
        else if (b.poseValid && b.sleeping)
        {
            // Code moved a sleeping body: it joins the simulation again.
            if (Vector3.DistanceSquared(p, b.writtenPosition) > 1e-10f ||
                1f - MathF.Abs(Quaternion.Dot(q, b.writtenRotation)) > 1e-7f)
                b.WakeUp();
        }
        b.origin = p;
        b.rotation = q;
        b.com = p + Vector3.Transform(b.comLocal, q);
        b.invInertiaWorld = Mat3.Rotate(b.invInertiaLocal, q);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; a positive W picks the turn of at most 180 degrees.
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // With almost no rotation the axis is undefined and the division below would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // A quarter turn about Y gives Y = W = 0.707, so the angle is 1.571 and, at dt 0.02, the
        // speed about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    private static void ApplyPendingForces(Rigidbody b, float dt)
    {
        var v = b.linearVelocityInternal;
        v += (b.pendingForce * b.invMass + b.pendingAcceleration) * dt;
        b.linearVelocityInternal = v;
        var w = b.angularVelocityInternal;
        w += b.invInertiaWorld.Mul(b.pendingTorque) * dt + b.pendingAngularAcceleration * dt;
        b.angularVelocityInternal = w;
        // Cleared after use, so a lasting force must be added again for each step.
        b.pendingForce = b.pendingAcceleration = b.pendingTorque = b.pendingAngularAcceleration = Vector3.Zero;
    }

    private int SubstepCount(float dt)
    {
        float worst = 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.sleeping) continue;
            // Spin counts as surface speed at the smallest extent. With extent 0.05, speed 18, no
            // spin and dt 0.02, travel is 0.36, or 3.6 thicknesses of 0.1, giving 4 sub-steps.
            float travel = (b.linearVelocityInternal.Length() + b.angularVelocityInternal.Length() * b.minExtent) * dt;
            worst = MathF.Max(worst, travel / (2f * b.minExtent));
        }
        int n = (int)MathF.Ceiling(worst);
        return Math.Clamp(n, Math.Max(1, minSubsteps), Math.Max(1, maxSubsteps));
    }

    private void PrepareBodies(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic)
            {
                b.solverDynamic = false;
                // Zero inverse mass and inertia act as infinite mass: contacts see the body's
                // motion but impulses cannot change it.
                b.solverInvMass = 0f;
                b.solverInvInertia = Mat3.Zero;
                b.solverVelocity = b.kinematicVelocity;
                b.solverAngularVelocity = b.kinematicAngularVelocity;
            }
            else if (b.sleeping)
            {
                b.solverDynamic = false;
                b.solverInvMass = 0f;
                b.solverInvInertia = Mat3.Zero;
                b.solverVelocity = b.solverAngularVelocity = Vector3.Zero;
            }
            else
            {
                var v = b.linearVelocityInternal;
                if (b.useGravity) v += gravity * h;
                // Dividing slows the body without ever reversing it: drag 100 with h 0.02 leaves a
                // third of the speed, where multiplying by 1 - drag * h would flip its sign.
                if (b.drag > 0f) v /= 1f + b.drag * h;
                var w = b.angularVelocityInternal;
                if (b.angularDrag > 0f) w /= 1f + b.angularDrag * h;
                b.solverDynamic = true;
                b.solverInvMass = b.invMass;
                b.solverInvInertia = b.invInertiaWorld;
                b.solverVelocity = v;
                b.solverAngularVelocity = w;
            }
            // Runs for kinematic and sleeping bodies as well, since contacts are looked for
            // against their colliders too.
            foreach (var c in b.colliders)
                c.SetWorldPose(b.origin + Vector3.Transform(c.bodyCenter, b.rotation), b.rotation * c.bodyRotation);
        }
    }

    private void Integrate(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.solverDynamic) continue;
            var v = b.solverVelocity;
            var w = b.solverAngularVelocity;
            float wl = w.Length();
            // Scales the whole vector, so the spin axis is kept.
            if (wl > b.maxAngularVelocity) w *= b.maxAngularVelocity / wl;
            b.linearVelocityInternal = v;
            b.angularVelocityInternal = w;

            // The mass centre is what moves in a straight line; the origin is worked out from it
            // after the rotation, so an off-centre body turns about its mass centre.
            b.com += v * h;
            var q = b.rotation;
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            // First-order step q + h/2 * spin. The sum is no longer of unit length, hence the
            // normalising that follows.
            q = new Quaternion(q.X + 0.5f * h * spin.X, q.Y + 0.5f * h * spin.Y, q.Z + 0.5f * h * spin.Z, q.W + 0.5f * h * spin.W);
            b.rotation = Quaternion.Normalize(q);
            b.origin = b.com - Vector3.Transform(b.comLocal, b.rotation);
            // World inertia depends on the rotation, so it is refreshed for the next sub-step.
            b.invInertiaWorld = Mat3.Rotate(b.invInertiaLocal, b.rotation);
        }
    }

    private void UpdateSleep(Rigidbody b, float dt)
    {
        var v = b.linearVelocityInternal;
        var w = b.angularVelocityInternal;
        // Both speeds must be low at once, and a single faster step restarts the timer. At dt 0.02
        // and the default sleepTime, a body rests for about 25 steps before sleeping.
        if (v.LengthSquared() < sleepLinearSpeed * sleepLinearSpeed && w.LengthSquared() < sleepAngularSpeed * sleepAngularSpeed)
        {
            b.sleepTimer += dt;
            if (b.sleepTimer >= sleepTime) b.Sleep();
        }
        else
        {
            b.sleepTimer = 0f;
        }
    }

    private static void WritePose(Rigidbody b)
    {
        var t = b.transform;
        t.position = b.origin;
        t.rotation = b.rotation;
        // Remembers what was written, so that ReadPose can tell a move made by code from the
        // simulation's own.
        b.writtenPosition = b.origin;
        b.writtenRotation = b.rotation;
        b.poseValid = true;
    }
}
