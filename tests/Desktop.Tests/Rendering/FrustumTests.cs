using System.Numerics;
using StraightDrive.Desktop.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>A mesh's own box, placed by its transform, is in view exactly when the world box that
/// holds it meets the view: a long thin pole stood up into view is kept, one placed behind is not.
/// A figure is kept when the box of its joints, widened for what it holds, meets the view.</summary>
public class FrustumTests
{
    [Theory]
    // A 10 m pole lying along x, placed 20 m ahead: in view.
    [InlineData(0f, 0f, 20f, 0f, true)]
    // The same pole 20 m behind the camera: out.
    [InlineData(0f, 0f, -20f, 0f, false)]
    // Placed 30 m to the side, its near end 25 m out: out of a 50° view at 20 m.
    [InlineData(30f, 0f, 20f, 0f, false)]
    // 12 m up, lying flat it is over the view; stood upright at the same place its foot reaches in.
    [InlineData(0f, 12f, 20f, 0f, false)]
    [InlineData(0f, 12f, 20f, 90f, true)]
    // 20 m to the side lying along x, its near end reaches into the view.
    [InlineData(20f, 0f, 20f, 0f, true)]
    // Lifted 40 m over the view: out.
    [InlineData(0f, 40f, 20f, 0f, false)]
    public void A_placed_box_is_in_view_when_its_world_box_meets_the_view(float x, float y, float z, float turnDeg, bool expected)
    {
        var f = new Frustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 50f, 16f / 9f, 500f);
        var world = Matrix4x4.CreateRotationZ(turnDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(expected, f.Intersects(new Vector3(-5f, -0.1f, -0.1f), new Vector3(5f, 0.1f, 0.1f), world));
    }

    [Theory]
    // A figure standing 20 m ahead: drawn.
    [InlineData(0f, 20f, true)]
    // Behind the camera, or well off to the side: skipped.
    [InlineData(0f, -20f, false)]
    [InlineData(40f, 20f, false)]
    // Its joints just past the edge of the view (17.4 m out at 20 m), but what it holds out
    // reaches in: drawn; a little further out nothing of it can: skipped.
    [InlineData(-18.8f, 20f, true)]
    [InlineData(-21f, 20f, false)]
    public void AFigureOutsideTheViewIsSkipped(float x, float z, bool drawn)
    {
        var f = new Frustum();
        f.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 50f, 16f / 9f, 500f);
        // Hips, head and both hands of a standing figure, as bone matrices.
        Span<Matrix4x4> bones = stackalloc Matrix4x4[4];
        bones[0] = Matrix4x4.CreateTranslation(x, 1f, z);
        bones[1] = Matrix4x4.CreateTranslation(x, 1.7f, z);
        bones[2] = Matrix4x4.CreateTranslation(x + 0.4f, 1.1f, z);
        bones[3] = Matrix4x4.CreateTranslation(x - 0.4f, 1.1f, z);
        Assert.Equal(drawn, SceneRenderer.FigureInView(f, bones));
    }
}
