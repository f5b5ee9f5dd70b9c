/*
 * Carries the inertia tensors of the rigid bodies as nine plain floats. PhysicsWorld.ComputeMass
 * builds a body's tensor by adding Rotate and ParallelAxis results, inverts the sum once and keeps
 * that inverse in the body's own frame. Rotate then expresses the inverse in the world frame each
 * time ReadPose or Integrate takes a new rotation, and Mul maps a torque or angular impulse to a
 * change of spin.
 */
using System.Numerics;

namespace StraightDrive.Engine.Physics;

/// <summary>A symmetric-friendly 3×3 matrix for inertia tensors (column-vector maths: M·v).</summary>
internal struct Mat3
{
    /// <summary>
    /// The first digit is the row and the second the column, so M12 carries v.Y into the X result.
    /// </summary>
    public float M11, M12, M13, M21, M22, M23, M31, M32, M33;

    /// <summary>
    /// All zeros: used as an inverse inertia, it means that no torque can turn the body.
    /// </summary>
    public static Mat3 Zero => default;

    public static Mat3 Diagonal(Vector3 d) => new() { M11 = d.X, M22 = d.Y, M33 = d.Z };

    public static Mat3 FromQuaternion(Quaternion q)
    {
        // Columns are the rotated basis vectors, so M·v == Vector3.Transform(v, q).
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        return new Mat3
        {
            M11 = x.X, M12 = y.X, M13 = z.X,
            M21 = x.Y, M22 = y.Y, M23 = z.Y,
            M31 = x.Z, M32 = y.Z, M33 = z.Z,
        };
    }

    public readonly Vector3 Mul(Vector3 v) => new(
        M11 * v.X + M12 * v.Y + M13 * v.Z,
        M21 * v.X + M22 * v.Y + M23 * v.Z,
        M31 * v.X + M32 * v.Y + M33 * v.Z);

    public readonly Mat3 Transposed() => new()
    {
        M11 = M11, M12 = M21, M13 = M31,
        M21 = M12, M22 = M22, M23 = M32,
        M31 = M13, M32 = M23, M33 = M33,
    };

    public static Mat3 operator *(Mat3 a, Mat3 b) => new()
    {
        M11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31,
        M12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32,
        M13 = a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33,
        M21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31,
        M22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32,
        M23 = a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33,
        M31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31,
        M32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32,
        M33 = a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33,
    };

    public static Mat3 operator +(Mat3 a, Mat3 b) => new()
    {
        M11 = a.M11 + b.M11, M12 = a.M12 + b.M12, M13 = a.M13 + b.M13,
        M21 = a.M21 + b.M21, M22 = a.M22 + b.M22, M23 = a.M23 + b.M23,
        M31 = a.M31 + b.M31, M32 = a.M32 + b.M32, M33 = a.M33 + b.M33,
    };

    public static Mat3 operator *(Mat3 a, float s) => new()
    {
        M11 = a.M11 * s, M12 = a.M12 * s, M13 = a.M13 * s,
        M21 = a.M21 * s, M22 = a.M22 * s, M23 = a.M23 * s,
        M31 = a.M31 * s, M32 = a.M32 * s, M33 = a.M33 * s,
    };

    /// <summary>R·M·Rᵀ: a body-frame tensor expressed in the world frame.</summary>
    public static Mat3 Rotate(Mat3 m, Quaternion q)
    {
        var r = FromQuaternion(q);
        // Reads right to left: the transpose, which for a rotation is its inverse, takes a world
        // vector into the body frame, m acts there, and r brings the result back.
        return r * m * r.Transposed();
    }

    public readonly Mat3 Inverse()
    {
        // Cofactors of the first row with their signs already included; they give the determinant
        // and serve again as the first column of the result.
        float c11 = M22 * M33 - M23 * M32;
        float c12 = M23 * M31 - M21 * M33;
        float c13 = M21 * M32 - M22 * M31;
        float det = M11 * c11 + M12 * c12 + M13 * c13;
        // A near-singular tensor yields Zero in place of infinities. The limit is absolute: a
        // diagonal of 1e-6 has a determinant of 1e-18 and is still inverted.
        if (MathF.Abs(det) < 1e-20f) return Zero;
        float inv = 1f / det;
        return new Mat3
        {
            M11 = c11 * inv,
            M12 = (M13 * M32 - M12 * M33) * inv,
            M13 = (M12 * M23 - M13 * M22) * inv,
            M21 = c12 * inv,
            M22 = (M11 * M33 - M13 * M31) * inv,
            M23 = (M13 * M21 - M11 * M23) * inv,
            M31 = c13 * inv,
            M32 = (M12 * M31 - M11 * M32) * inv,
            M33 = (M11 * M22 - M12 * M21) * inv,
        };
    }

    /// <summary>Inertia of a point mass at offset d about the origin: m(|d|²E − d dᵀ).</summary>
    public static Mat3 ParallelAxis(float mass, Vector3 d)
    {
        // Mass 2 at d = (3, 0, 0) gives dd = 9, so M11 = 0 and M22 = M33 = 18: the point resists
        // turning about Y and Z but not about X.
        float dd = d.LengthSquared();
        return new Mat3
        {
            M11 = mass * (dd - d.X * d.X), M12 = -mass * d.X * d.Y, M13 = -mass * d.X * d.Z,
            M21 = -mass * d.Y * d.X, M22 = mass * (dd - d.Y * d.Y), M23 = -mass * d.Y * d.Z,
            M31 = -mass * d.Z * d.X, M32 = -mass * d.Z * d.Y, M33 = mass * (dd - d.Z * d.Z),
        };
    }
}
