using System.Numerics;
using StraightDrive.Desktop.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>The per-pixel patch of sky is built round +y and turned to face the sun from the camera:
/// its middle lands on the sun, whichever way the sun lies, and its rim keeps its distance.</summary>
public class SunPatchTests
{
    [Theory]
    [InlineData(0.35f, 0.8f, -0.45f)] // the match's sun, high behind the batter
    [InlineData(0f, 1f, 0f)]          // overhead: no turn
    [InlineData(0f, -1f, 0f)]         // straight below: a half turn
    [InlineData(1f, 0.05f, 0f)]       // on the horizon
    public void The_patch_is_centred_on_the_sun_seen_from_the_camera(float x, float y, float z)
    {
        var sunward = Vector3.Normalize(new Vector3(x, y, z));
        var cam = new Vector3(3f, 1.5f, -12f);
        var m = SceneRenderer.SunPatchPlacement(sunward, cam);
        var middle = Vector3.Transform(Vector3.UnitY * 100f, m) - cam;
        Assert.True(Vector3.Distance(Vector3.Normalize(middle), sunward) < 1e-4f, $"middle towards {Vector3.Normalize(middle)}");
        Assert.Equal(100f, middle.Length(), 3);
        // A rim point 40 degrees off the middle stays 40 degrees off the sun.
        var rim = new Vector3(MathF.Sin(0.698f), MathF.Cos(0.698f), 0f) * 100f;
        var seen = Vector3.Normalize(Vector3.Transform(rim, m) - cam);
        Assert.Equal(MathF.Cos(0.698f), Vector3.Dot(seen, sunward), 3);
    }
}
