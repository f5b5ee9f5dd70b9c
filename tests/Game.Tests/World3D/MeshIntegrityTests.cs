/*
 * Checks the triangle data of meshes, both those in a freshly created game and those MeshBuilder
 * splits out of a large batch. Both tests hand their meshes to AssertSound, which PeopleTests also
 * uses for character meshes.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using Xunit;

namespace StraightDrive.Tests.World3D;

/// <summary>Every mesh the scene builds is drawable: indices in range, and each face wound so its
/// front is the side its normals point to (a face wound the wrong way vanishes under culling).</summary>
[Collection("game")]
public class MeshIntegrityTests
{
    [Fact]
    public void EveryBuiltMeshIsInRangeAndWoundOutwards()
    {
        using var game = HeadlessGame.Create();
        var renderers = game.World.FindComponents<MeshRenderer>();
        Assert.NotEmpty(renderers);
        // Renderers can share a mesh; the set makes sure each one is examined once.
        var seen = new HashSet<Mesh>();
        foreach (var r in renderers)
        {
            if (r.mesh == null || !seen.Add(r.mesh) || r.material.kind == MaterialKind.Sky) continue;
            AssertSound(r.mesh, r.gameObject.path);
        }
    }

    [Fact]
    public void MergingSplitsBigGeometryIntoWholeTriangles()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3000; i++) b.Box(new Vector3(i, 0, 0), Vector3.One, Rgba.White);
        var parts = b.ToMeshes("boxes");
        Assert.True(parts.Count >= 2);
        // Equal index totals show that splitting neither dropped nor repeated a triangle.
        Assert.Equal(b.IndexCount, parts.Sum(p => p.indexCount));
        foreach (var p in parts) AssertSound(p, p.name);
    }

    internal static void AssertSound(Mesh m, string where)
    {
        Assert.True(m.vertexCount <= Mesh.MaxVertices, where);
        Assert.Equal(0, m.indexCount % 3);
        int wrong = 0, tris = 0;
        for (int t = 0; t < m.indexCount; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            // This comes before the position lookups, so a bad index fails with the mesh's name
            // instead of an out-of-range exception.
            Assert.True(a < m.vertexCount && b < m.vertexCount && c < m.vertexCount, $"{where}: index out of range");
            // The cross product points to the side from which a, b, c run counter-clockwise. For
            // (0,0,0), (1,0,0), (0,1,0) it is +Z; swapping b and c gives -Z.
            var n = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            // A triangle with almost no area has no usable direction, so it is not judged.
            if (n.LengthSquared() < 1e-12f) continue;
            tris++;
            var vn = m.normals[a] + m.normals[b] + m.normals[c];
            if (Vector3.Dot(n, vn) < 0) wrong++;
        }
        Assert.True(wrong == 0, $"{where}: {wrong} of {tris} faces wound against their normals");
    }
}
