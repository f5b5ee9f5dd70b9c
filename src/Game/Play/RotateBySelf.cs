using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>Spins its object about one of its own axes at a fixed step per frame (so faster at
/// higher frame rates, as the props were tuned).</summary>
public class RotateBySelf : Component
{
    public Vector3 isRotateDirection = new(1f, 0f, 0f);
    /// <summary>Degrees per frame.</summary>
    public float speed = 10f;

    protected override void Update()
    {
        float lengthSquared = isRotateDirection.LengthSquared();
        if (lengthSquared < 1e-12f) return;
        var axis = isRotateDirection / MathF.Sqrt(lengthSquared);
        var step = Quaternion.CreateFromAxisAngle(axis, speed * (MathF.PI / 180f));
        // Own axes: the step comes first, then the object's current rotation.
        transform.localRotation = Quaternion.Normalize(transform.localRotation * step);
    }
}
