using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's place.</summary>
public class MeshRenderer : RenderComponent
{
    public Mesh? mesh;
    public Material material = Material.DefaultLit;
    /// <summary>Never moves relative to its <see cref="StaticBatchRoot"/>: merged with the other
    /// static geometry of that root into a few buffers at load.</summary>
    public bool isStatic;
    /// <summary>Extra tint multiplied with the material colour (kit colours, flashes).</summary>
    public Vector4 tint = Vector4.One;

    protected override void Register(RenderWorld rw)
    {
        rw.renderers.Add(this);
        if (isStatic) rw.staticVersion++;
    }

    protected override void Unregister(RenderWorld rw)
    {
        rw.renderers.Remove(this);
        if (isStatic) rw.staticVersion++;
    }
}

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
}

/// <summary>Marks a subtree whose static meshes are merged together and shown or hidden with it
/// (each stadium is one).</summary>
public sealed class StaticBatchRoot : Component { }
