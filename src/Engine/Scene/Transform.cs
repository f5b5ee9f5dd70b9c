/*
 * Places an object in the scene tree and converts between local and world space. Only the local
 * position, rotation and scale are stored; world values are computed from the parent chain at each
 * read, and setting one converts it back to local. SetParent keeps both sides of a link in step
 * and then lets the World update its roots. Walks up the chain stop at a null parent, so links
 * must never form a loop.
 */
using System.Numerics;

namespace StraightDrive.Engine;

/// <summary>Position, rotation and scale of an object, local to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public ListView<Transform> children => new(_children);
    public int childCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    /// <summary>Makes room for <paramref name="count"/> children now, for a transform that is handed
    /// objects in play (a hand that takes the ball), so the first hand-over makes no garbage.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        // World values are read while the old parent is still linked, since the getters go through
        // it. Without worldPositionStays the local values stay and the object moves with its new
        // parent; with it, position and rotation are restored but scale is not.
        var worldPos = position;
        var worldRot = rotation;
        parent?._children.RemoveSame(this);
        parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
        }
        // Comes last because the World looks at the new parent to decide whether the object is a
        // root.
        gameObject.OnParentChanged();
    }

    /// <summary>Local-to-parent matrix: scale, then rotation, then translation.</summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = localMatrix;
            // Row vectors apply the left matrix first, so the own transform precedes the parent's:
            // local x 1 under an unrotated parent with scale 2 at x 10 gives 1 * 2 + 10 = 12.
            return parent == null ? m : m * parent.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrix order above;
        // normalizing stops rounding errors from building up along the chain.
        get => parent == null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent == null ? localScale : localScale * parent.lossyScale;

    /// <summary>Rotation in degrees, applied Z, then X, then Y.</summary>
    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => localRotation = MathX.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.Euler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Needs a nonzero scale on every axis up the chain, as a flattened matrix has no inverse.
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Turns the object so that its forward (+z) points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Compares squared length, so a target within about 1e-6 units gives no usable direction
        // and the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathX.LookRotation(dir, worldUp);
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Multiplying on the right turns about the object's own axes, whereas Translate moves along
    /// world axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathX.Euler(eulerDegrees));

    public Transform? Find(string path)
    {
        Transform? current = this;
        // Each part must name a direct child of the previous match, the first one winning; "A/B"
        // gives B under A, inactive or not, and a missing part gives null.
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            foreach (var c in current._children)
                if (c.gameObject.name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }
}
