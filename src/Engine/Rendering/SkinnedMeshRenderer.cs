using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// A character drawn as one mesh: each vertex names a bone of <see cref="bones"/>; the shader
/// places it by that bone's world matrix, so the body parts follow the skeleton without any
/// per-frame mesh work. Vertices are authored in their bone's own space.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public const int MaxBones = 24;
    public Transform[] bones = Array.Empty<Transform>();
    /// <summary>A plainer mesh on the same bones, used beyond <see cref="lodDistance"/>.</summary>
    public Mesh? lodMesh;
    public float lodDistance = 22f;
    /// <summary>A plainer mesh still, for figures a few dozen pixels tall, used beyond <see cref="distantDistance"/>.</summary>
    public Mesh? distantMesh;
    public float distantDistance = 40f;
}
