using System.Numerics;
using StraightDrive.Engine.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>Welding makes vertices that match in every attribute one, and leaves every triangle as
/// it was: a smooth limb's seams go, a flat box's corners (a normal for each face) stay.</summary>
public class MeshWeldTests
{
    [Theory]
    // Six smooth sides of four vertices: the seams between sides shared (the last side's far edge,
    // a float's rounding away from the first, stays its own).
    [InlineData(true, 4 * 6, 7 * 2)]
    [InlineData(false, 4 * 6, 4 * 6)]   // faceted: every face keeps its own
    public void WeldingKeepsTheTrianglesWithFewerVertices(bool smooth, int before, int after)
    {
        var b = new MeshBuilder { bone = 3 };
        b.Cylinder(Vector3.Zero, 0.1f, 0.08f, 0.3f, 6, new Rgba(200, 150, 120), caps: false, smooth: smooth);
        var was = b.ToMesh("limb", skinned: true);
        Assert.Equal(before, was.vertexCount);
        Assert.Equal(before - after, b.Weld());
        var now = b.ToMesh("limb", skinned: true);
        Assert.Equal(after, now.vertexCount);
        Assert.Equal(was.indexCount, now.indexCount);
        for (int i = 0; i < was.indexCount; i++)
        {
            int v = was.indices[i], w = now.indices[i];
            Assert.Equal((was.positions[v], was.normals[v], was.colors[v], was.bones![v]), (now.positions[w], now.normals[w], now.colors[w], now.bones![w]));
        }
    }
}
