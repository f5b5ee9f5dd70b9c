using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// Triangles for the GPU: positions, normals, vertex colours, uvs, an optional bone index per
/// vertex (characters are skinned by bone in the shader) and 16-bit indices. The drawer uploads a
/// mesh once and again only when <see cref="version"/> changes; dynamic meshes (trails,
/// particles) keep their arrays and change <see cref="vertexCount"/>/<see cref="indexCount"/>.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name, int vertexCapacity, int indexCapacity, bool dynamic = false, bool skinned = false)
    {
        this.name = name;
        positions = new Vector3[vertexCapacity];
        normals = new Vector3[vertexCapacity];
        colors = new Rgba[vertexCapacity];
        uvs = new Vector2[vertexCapacity];
        bones = skinned ? new float[vertexCapacity] : null;
        indices = new ushort[indexCapacity];
        this.dynamic = dynamic;
    }

    public string name { get; }
    public readonly Vector3[] positions;
    public readonly Vector3[] normals;
    public readonly Rgba[] colors;
    public readonly Vector2[] uvs;
    /// <summary>Index into the renderer's bone list, per vertex; null for rigid meshes.</summary>
    public readonly float[]? bones;
    public readonly ushort[] indices;
    public int vertexCount;
    public int indexCount;
    /// <summary>Buffers the drawer refills every change (kept on the GPU as dynamic buffers).</summary>
    public readonly bool dynamic;
    /// <summary>Bumps on every change of the data; the drawer re-uploads when it differs.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public Vector3 boundsMin, boundsMax;

    public void RecalculateBounds()
    {
        if (vertexCount == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        for (int i = 0; i < vertexCount; i++) { mn = Vector3.Min(mn, positions[i]); mx = Vector3.Max(mx, positions[i]); }
        boundsMin = mn; boundsMax = mx;
    }
}
