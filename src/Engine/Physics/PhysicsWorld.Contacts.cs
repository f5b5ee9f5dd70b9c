/*
 * Finds where colliders touch, or could touch within the coming sub-step, and changes body
 * velocities so that they push apart, rub, roll and bounce. DetectContacts refills the shared
 * contact list: it pairs each dynamic body with the ground, the static colliders and other bodies,
 * and the shape tests report through AddContact. SolveContacts then reads that list, so it must
 * run second; it applies impulses in repeated passes and adds the bounce last. Only solver
 * velocities change here: overlap is turned into a separating speed instead of moving a body.
 * Collider poses, sizes and axes must be up to date before detection.
 */
using System.Numerics;

namespace StraightDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts are found this far apart already, so that resting bodies keep touching.</summary>
    private const float ContactOffset = 0.01f;

    /// <summary>
    /// Detection fills the first group of fields and SolveContacts the rest. Body a is dynamic in
    /// every contact, because detection skips the others in that role; b may be null or immovable.
    /// </summary>
    private struct Contact
    {
        public Rigidbody a;
        public Rigidbody? b;          // null: static collider or the ground
        public Vector3 point;
        public Vector3 normal;        // from b towards a
        public float separation;      // negative when overlapping
        public float friction, restitution, rolling, rollRadius;

        /// <summary>
        /// Arms from each centre of mass to the contact point, then two unit tangents that span the
        /// contact plane for friction.
        /// </summary>
        public Vector3 rA, rB, t1, t2;
        public float normalMass, tangentMass1, tangentMass2;
        public Mat3 rollingMass;
        public float target;          // lowest allowed normal velocity
        public float vn0;             // normal velocity before solving (for the bounce)
        /// <summary>
        /// Running totals over the solver passes. Limits are applied to the totals, so a later pass
        /// can take back part of an earlier push. maxImpulse keeps the highest normal total, which
        /// tells the bounce step whether the surfaces ever pressed on each other.
        /// </summary>
        public float impulse, impulseT1, impulseT2, maxImpulse;
        public Vector3 rollImpulse;
    }

    private Contact[] _contacts = new Contact[256];
    private int _contactCount;

    /// <summary>
    /// Hands out the next slot of a reused array that doubles when full. Don't hold the returned
    /// reference across another call: a resize moves the contacts to a new array. The slot is
    /// cleared because the impulse totals must start at zero.
    /// </summary>
    private ref Contact NewContact()
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        ref var c = ref _contacts[_contactCount++];
        c = default;
        return ref c;
    }

    private PhysicsMaterial MaterialOf(Collider? c) => c?.material ?? defaultMaterial;

    private void AddContact(Rigidbody a, Rigidbody? b, Collider ca, Collider? cb, Vector3 point, Vector3 normal, float separation)
    {
        ref var k = ref NewContact();
        k.a = a;
        k.b = b;
        k.point = point;
        k.normal = normal;
        k.separation = separation;
        var ma = MaterialOf(ca);
        // No second collider means the ground, which has its own material. Surface values are
        // averaged: bounciness 0.8 against 0.4 gives 0.6.
        var mb = cb == null ? groundMaterial : MaterialOf(cb);
        k.friction = 0.5f * (ma.friction + mb.friction);
        k.restitution = 0.5f * (ma.bounciness + mb.bounciness);
        k.rolling = 0.5f * (ma.rollingFriction + mb.rollingFriction);
        // The larger sphere radius of the pair. It stays 0 for box against box, which switches
        // rolling resistance off in the solver.
        float r = 0f;
        if (ca.Kind == ShapeKind.Sphere) r = ca.scaledRadius;
        if (cb != null && cb.Kind == ShapeKind.Sphere) r = MathF.Max(r, cb.scaledRadius);
        k.rollRadius = r;
    }

    /// <summary>
    /// Estimates the top speed of a shape's surface as travel plus spin: 10 m/s with 20 rad/s on a
    /// 0.02 m radius gives 10.4 m/s.
    /// </summary>
    private static float SpeedBound(Rigidbody? b, float bound) =>
        b == null ? 0f : b.solverVelocity.Length() + b.solverAngularVelocity.Length() * bound;

    /// <summary>
    /// Contacts are made before the shapes meet, so a fast body cannot jump through a thin one
    /// between sub-steps. At 50 m/s and h = 0.005 the margin is 0.25 + 0.01 = 0.26 m; the solver
    /// then lets the body close that gap and no more.
    /// </summary>
    private void DetectContacts(float h)
    {
        _contactCount = 0;
        int n = _bodies.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _bodies[i];
            if (!a.solverDynamic) continue;
            for (int ci = 0; ci < a.colliders.Count; ci++)
            {
                var ca = a.colliders[ci];
                float speedA = SpeedBound(a, ca.boundRadius);
                if (groundEnabled) CollideGround(a, ca, speedA * h + ContactOffset);
                for (int si = 0; si < _statics.Count; si++)
                {
                    var cs = _statics[si];
                    float margin = speedA * h + ContactOffset;
                    // Bounding spheres rule out distant pairs before the exact shape test;
                    // comparing squares avoids a square root.
                    if (Vector3.DistanceSquared(ca.worldCenter, cs.worldCenter) > Sq(ca.boundRadius + cs.boundRadius + margin)) continue;
                    Collide(a, ca, null, cs, margin);
                }
            }
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var b = _bodies[j];
                // A body that is not dynamic never takes the role of a, so it has to be tested
                // here whatever its index.
                if (b.solverDynamic && j < i) continue; // the pair was done from the other side
                if (b.colliders.Count == 0) continue;
                for (int ci = 0; ci < a.colliders.Count; ci++)
                {
                    var ca = a.colliders[ci];
                    float speedA = SpeedBound(a, ca.boundRadius);
                    for (int cj = 0; cj < b.colliders.Count; cj++)
                    {
                        var cb = b.colliders[cj];
                        float margin = (speedA + SpeedBound(b, cb.boundRadius)) * h + ContactOffset;
                        if (Vector3.DistanceSquared(ca.worldCenter, cb.worldCenter) > Sq(ca.boundRadius + cb.boundRadius + margin)) continue;
                        int before = _contactCount;
                        Collide(a, ca, b, cb, margin);
                        // Only a contact added by this very pair wakes the sleeper, and only when
                        // a moves at more than twice the sleep speed, so a gentle touch leaves it
                        // at rest.
                        if (b.sleeping && _contactCount > before && speedA > 2f * sleepLinearSpeed) b.WakeUp();
                    }
                }
            }
        }
    }

    private static float Sq(float x) => x * x;

    private void CollideGround(Rigidbody a, Collider ca, float margin)
    {
        var up = Vector3.UnitY;
        if (ca.Kind == ShapeKind.Sphere)
        {
            // Height of the sphere's lowest point above the ground; negative when it has sunk in.
            float s = ca.worldCenter.Y - ca.scaledRadius - groundHeight;
            if (s < margin)
                AddContact(a, null, ca, null, new Vector3(ca.worldCenter.X, groundHeight, ca.worldCenter.Z), up, s);
            return;
        }
        // A box touches a plane with its corners.
        var he = ca.halfExtents;
        if (ca.worldCenter.Y - ca.boundRadius - groundHeight > margin) return;
        for (int k = 0; k < 8; k++)
        {
            // The three bits of k choose the sign on each axis, which covers all eight corners: k
            // = 5 (binary 101) is +X, -Y, +Z.
            var p = BoxPoint(ca, new Vector3((k & 1) == 0 ? -he.X : he.X, (k & 2) == 0 ? -he.Y : he.Y, (k & 4) == 0 ? -he.Z : he.Z));
            float s = p.Y - groundHeight;
            if (s < margin) AddContact(a, null, ca, null, new Vector3(p.X, groundHeight, p.Z), up, s);
        }
    }

    private static Vector3 BoxPoint(Collider box, Vector3 local) =>
        box.worldCenter + box.axisX * local.X + box.axisY * local.Y + box.axisZ * local.Z;

    /// <summary>
    /// Picks the test for the two shapes. Whatever the test, the stored normal must point from b to
    /// a, because ApplyImpulse pushes a along it and b against it. SphereBox answers from box to
    /// sphere, so its normal is negated when the box belongs to a.
    /// </summary>
    private void Collide(Rigidbody a, Collider ca, Rigidbody? b, Collider cb, float margin)
    {
        if (ca.Kind == ShapeKind.Sphere && cb.Kind == ShapeKind.Sphere)
        {
            var d = ca.worldCenter - cb.worldCenter;
            float dist = d.Length();
            float s = dist - ca.scaledRadius - cb.scaledRadius;
            if (s >= margin) return;
            // Spheres with the same centre have no direction between them, so they are parted
            // upwards.
            var normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
            AddContact(a, b, ca, cb, cb.worldCenter + normal * cb.scaledRadius, normal, s);
        }
        else if (ca.Kind == ShapeKind.Sphere)
        {
            if (SphereBox(ca.worldCenter, ca.scaledRadius, cb, out var point, out var normal, out float s) && s < margin)
                AddContact(a, b, ca, cb, point, normal, s);
        }
        else if (cb.Kind == ShapeKind.Sphere)
        {
            if (SphereBox(cb.worldCenter, cb.scaledRadius, ca, out var point, out var normal, out float s) && s < margin)
                AddContact(a, b, ca, cb, point, -normal, s);
        }
        else
        {
            // Both ways round, since a corner of either box may be the one that pokes into the
            // other.
            BoxPointsAgainstBox(a, ca, b, cb, margin, flip: false);
            BoxPointsAgainstBox(a, cb, b, ca, margin, flip: true);
        }
    }

    /// <summary>Closest approach of a sphere to a box: the normal points from the box to the sphere.</summary>
    private static bool SphereBox(Vector3 c, float r, Collider box, out Vector3 point, out Vector3 normal, out float separation)
    {
        var d = c - box.worldCenter;
        var local = new Vector3(Vector3.Dot(d, box.axisX), Vector3.Dot(d, box.axisY), Vector3.Dot(d, box.axisZ));
        var he = box.halfExtents;
        // The nearest point of the box in its own axes. If clamping changed nothing, the centre is
        // inside the box.
        var clamped = Vector3.Clamp(local, -he, he);
        if (clamped != local)
        {
            point = BoxPoint(box, clamped);
            var diff = c - point;
            float dist = diff.Length();
            normal = dist > 1e-7f ? diff / dist : box.axisY;
            separation = dist - r;
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        float dx = he.X - MathF.Abs(local.X), dy = he.Y - MathF.Abs(local.Y), dz = he.Z - MathF.Abs(local.Z);
        float depth;
        // The smallest distance to a face wins. With half extents (1, 0.5, 2) and a centre at
        // (0.9, 0, 0), the distances are 0.1, 0.5 and 2, so the sphere leaves through +X with a
        // separation of -0.1 - r.
        if (dx <= dy && dx <= dz) { normal = box.axisX * (local.X < 0 ? -1f : 1f); depth = dx; }
        else if (dy <= dz) { normal = box.axisY * (local.Y < 0 ? -1f : 1f); depth = dy; }
        else { normal = box.axisZ * (local.Z < 0 ? -1f : 1f); depth = dz; }
        point = c + normal * depth;
        separation = -depth - r;
        return true;
    }

    /// <summary>
    /// Box against box, approximated by testing the corners (and points along long edges) of one
    /// box against the other. <paramref name="src"/>'s points are tested against <paramref name="dst"/>;
    /// with <paramref name="flip"/> the source belongs to body b.
    /// </summary>
    private void BoxPointsAgainstBox(Rigidbody a, Collider src, Rigidbody? b, Collider dst, float margin, bool flip)
    {
        var he = src.halfExtents;
        var dhe = dst.halfExtents;
        // Long edges get extra sample points so that crossed sticks still touch.
        float minE = MathF.Max(MathF.Min(he.X, MathF.Min(he.Y, he.Z)), 1e-4f);
        int sx = Samples(he.X, minE), sy = Samples(he.Y, minE), sz = Samples(he.Z, minE);
        for (int ix = 0; ix <= sx; ix++)
            for (int iy = 0; iy <= sy; iy++)
                for (int iz = 0; iz <= sz; iz++)
                {
                    // Only points on the edges: at least two coordinates at an extreme.
                    int extremes = (ix == 0 || ix == sx ? 1 : 0) + (iy == 0 || iy == sy ? 1 : 0) + (iz == 0 || iz == sz ? 1 : 0);
                    if (extremes < 2) continue;
                    var local = new Vector3(
                        sx == 0 ? 0 : -he.X + 2f * he.X * ix / sx,
                        sy == 0 ? 0 : -he.Y + 2f * he.Y * iy / sy,
                        sz == 0 ? 0 : -he.Z + 2f * he.Z * iz / sz);
                    var p = BoxPoint(src, local);
                    var d = p - dst.worldCenter;
                    var q = new Vector3(Vector3.Dot(d, dst.axisX), Vector3.Dot(d, dst.axisY), Vector3.Dot(d, dst.axisZ));
                    // Signed distance beyond the faces on each axis, negative between them. One
                    // axis at or past the margin is enough to reject the point.
                    float ex = MathF.Abs(q.X) - dhe.X, ey = MathF.Abs(q.Y) - dhe.Y, ez = MathF.Abs(q.Z) - dhe.Z;
                    if (ex >= margin || ey >= margin || ez >= margin) continue;
                    Vector3 outward;
                    float s;
                    if (ex < 0f && ey < 0f && ez < 0f)
                    {
                        // Inside, the value nearest zero marks the shallowest way out: -0.3, -0.05
                        // and -0.2 leave through Y with s = -0.05.
                        if (ex >= ey && ex >= ez) { outward = dst.axisX * MathF.Sign(q.X); s = ex; }
                        else if (ey >= ez) { outward = dst.axisY * MathF.Sign(q.Y); s = ey; }
                        else { outward = dst.axisZ * MathF.Sign(q.Z); s = ez; }
                    }
                    else
                    {
                        // Outside, only the axes that stick out count: 0.03, 0.04 and -1 give a
                        // distance of 0.05.
                        var o = new Vector3(MathF.Max(ex, 0f) * MathF.Sign(q.X), MathF.Max(ey, 0f) * MathF.Sign(q.Y), MathF.Max(ez, 0f) * MathF.Sign(q.Z));
                        s = o.Length();
                        if (s >= margin) continue;
                        var ow = dst.axisX * o.X + dst.axisY * o.Y + dst.axisZ * o.Z;
                        outward = s > 1e-7f ? ow / s : dst.axisY;
                    }
                    // Sign returns 0 for a point exactly on a middle plane, which would leave a
                    // zero normal and no push.
                    if (outward == Vector3.Zero) outward = dst.axisY;
                    // The normal runs from b to a: a source point of a is pushed along the outward normal of b.
                    if (!flip) AddContact(a, b, src, dst, p, outward, s);
                    else AddContact(a, b, dst, src, p, -outward, s);
                }
    }

    /// <summary>
    /// Number of segments along an edge; 1 means just its two ends. A half length five times the
    /// thinnest gives 3, and the cap of 8 bounds the cost for very long boxes.
    /// </summary>
    private static int Samples(float halfLength, float minHalf)
    {
        float ratio = halfLength / minHalf;
        if (ratio < 3f) return 1;
        return Math.Min((int)MathF.Ceiling(ratio / 2f), 8);
    }

    // ---------------- the solver ----------------

    private static Vector3 VelocityAt(Rigidbody? b, Vector3 r) =>
        b == null ? Vector3.Zero : b.solverVelocity + Vector3.Cross(b.solverAngularVelocity, r);

    /// <summary>
    /// Gives a the impulse p and b its opposite, each at the contact point, so an off-centre push
    /// also changes spin. Bodies that are not dynamic keep their velocity.
    /// </summary>
    private static void ApplyImpulse(ref Contact c, Vector3 p)
    {
        var a = c.a;
        if (a.solverDynamic)
        {
            a.solverVelocity += p * a.solverInvMass;
            a.solverAngularVelocity += a.solverInvInertia.Mul(Vector3.Cross(c.rA, p));
        }
        var b = c.b;
        if (b != null && b.solverDynamic)
        {
            b.solverVelocity -= p * b.solverInvMass;
            b.solverAngularVelocity -= b.solverInvInertia.Mul(Vector3.Cross(c.rB, p));
        }
    }

    /// <summary>
    /// The impulse that changes the relative speed along dir by 1. Two 2 kg bodies pushed through
    /// their centres give 1 / (0.5 + 0.5) = 1; one of them against scenery gives 2. It is 0 when
    /// neither side can move, so no impulse results.
    /// </summary>
    private static float EffectiveMass(ref Contact c, Vector3 dir)
    {
        var a = c.a;
        float k = a.solverInvMass + Vector3.Dot(dir, Vector3.Cross(a.solverInvInertia.Mul(Vector3.Cross(c.rA, dir)), c.rA));
        var b = c.b;
        if (b != null)
            k += b.solverInvMass + Vector3.Dot(dir, Vector3.Cross(b.solverInvInertia.Mul(Vector3.Cross(c.rB, dir)), c.rB));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private void SolveContacts(float h)
    {
        float invH = 1f / h;
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            c.rA = c.point - c.a.com;
            c.rB = c.b == null ? Vector3.Zero : c.point - c.b.com;
            var n = c.normal;
            // Crossing with an axis close to the normal would give a vector near zero. When |n.X|
            // is 0.57 or more, |n.Y| is at most about 0.82, so Y is far enough from the normal.
            c.t1 = MathF.Abs(n.X) < 0.57f ? Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY));
            c.t2 = Vector3.Cross(n, c.t1);
            c.normalMass = EffectiveMass(ref c, n);
            c.tangentMass1 = EffectiveMass(ref c, c.t1);
            c.tangentMass2 = EffectiveMass(ref c, c.t2);
            if (c.rolling > 0f && c.rollRadius > 0f)
            {
                // Inverting the summed inverse inertias gives the matrix that turns a relative
                // spin into the angular impulse that stops it.
                var k = c.a.solverInvInertia;
                if (c.b != null) k = k + c.b.solverInvInertia;
                c.rollingMass = k.Inverse();
            }
            // Taken before any impulse is applied, because the passes below remove the closing
            // speed that the bounce needs.
            c.vn0 = Vector3.Dot(VelocityAt(c.a, c.rA) - VelocityAt(c.b, c.rB), n);
            // A gap of 0.02 at h = 0.005 allows approach at up to 4 m/s. An overlap asks for a
            // parting speed instead, counted only beyond penetrationSlop and capped, so that a
            // deep overlap does not fling the bodies apart.
            if (c.separation > 0f)
                c.target = -c.separation * invH; // may close the gap, no more
            else
                c.target = MathF.Min(MathF.Max(-c.separation - penetrationSlop, 0f) * positionCorrection * invH, maxCorrectionSpeed);
        }

        // Each impulse disturbs the other contacts of the same bodies, so the whole list is solved
        // repeatedly to settle towards a common answer.
        for (int it = 0; it < solverIterations; it++)
        {
            for (int i = 0; i < _contactCount; i++)
            {
                ref var c = ref _contacts[i];
                var n = c.normal;

                // Friction is limited by the normal impulse gathered so far. That is still zero on
                // a contact's first pass, so friction starts from the second.
                if (c.impulse > 0f && c.friction > 0f)
                {
                    float limit = c.friction * c.impulse;
                    var vrel = VelocityAt(c.a, c.rA) - VelocityAt(c.b, c.rB);
                    float d1 = -c.tangentMass1 * Vector3.Dot(vrel, c.t1);
                    // The total is clamped and only the difference applied: with 4 so far, 3
                    // wanted and a limit of 5, the contact adds 1.
                    float n1 = Math.Clamp(c.impulseT1 + d1, -limit, limit);
                    d1 = n1 - c.impulseT1;
                    c.impulseT1 = n1;
                    float d2 = -c.tangentMass2 * Vector3.Dot(vrel, c.t2);
                    float n2 = Math.Clamp(c.impulseT2 + d2, -limit, limit);
                    d2 = n2 - c.impulseT2;
                    c.impulseT2 = n2;
                    ApplyImpulse(ref c, c.t1 * d1 + c.t2 * d2);
                }

                {
                    var vrel = VelocityAt(c.a, c.rA) - VelocityAt(c.b, c.rB);
                    float vn = Vector3.Dot(vrel, n);
                    float d = -c.normalMass * (vn - c.target);
                    // Surfaces push but never pull, so the total stops at zero: with 2 so far and
                    // a change of -3, just 2 is taken back.
                    float ni = MathF.Max(c.impulse + d, 0f);
                    d = ni - c.impulse;
                    c.impulse = ni;
                    if (ni > c.maxImpulse) c.maxImpulse = ni;
                    if (d != 0f) ApplyImpulse(ref c, n * d);
                }

                if (c.rolling > 0f && c.rollRadius > 0f && c.impulse > 0f)
                {
                    var wrel = c.a.solverAngularVelocity - (c.b?.solverAngularVelocity ?? Vector3.Zero);
                    var want = -c.rollingMass.Mul(wrel);
                    var total = c.rollImpulse + want;
                    // Rolling resistance grows with the pressing impulse and the radius. The whole
                    // vector is scaled down to the limit, which keeps its direction.
                    float limit = c.rolling * c.impulse * c.rollRadius;
                    float len = total.Length();
                    if (len > limit) total *= limit / len;
                    var delta = total - c.rollImpulse;
                    c.rollImpulse = total;
                    if (c.a.solverDynamic) c.a.solverAngularVelocity += c.a.solverInvInertia.Mul(delta);
                    if (c.b != null && c.b.solverDynamic) c.b.solverAngularVelocity -= c.b.solverInvInertia.Mul(delta);
                }
            }
        }

        // Bounce: contacts that were closing fast and actually touched leave at restitution × that speed.
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            // Skips slow contacts, so resting bodies do not keep hopping, and contacts found early
            // whose gap never closed.
            if (c.restitution <= 0f || c.vn0 > -bounceThreshold || c.maxImpulse <= 0f) continue;
            var vrel = VelocityAt(c.a, c.rA) - VelocityAt(c.b, c.rB);
            float vn = Vector3.Dot(vrel, c.normal);
            // Aims for restitution times the original closing speed: arriving at -10 with
            // restitution 0.6 leaves at +6, whatever speed the passes left.
            float d = -c.normalMass * (vn + c.restitution * c.vn0);
            float ni = MathF.Max(c.impulse + d, 0f);
            d = ni - c.impulse;
            c.impulse = ni;
            if (d != 0f) ApplyImpulse(ref c, c.normal * d);
        }
    }
}
