using System.Numerics;
using StraightDrive.Desktop.Rendering;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>A ground's merged static geometry is cut into wedges round the field, and the batting
/// camera draws only those in its view: the stands behind the batter are never sent, the ones
/// down the ground always are.</summary>
[Collection("game")]
public class StandSectorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_batting_camera_draws_the_sectors_ahead_and_skips_those_behind(int stadium)
    {
        using var game = HeadlessGame.Create(new HeadlessOptions());
        GameManager.mSelectStadiumId = stadium;
        GameManager.Instance!.SwitchStadium();
        game.Step();

        // The shown ground's static meshes merged as the renderer merges them.
        var merged = new MeshBuilder();
        foreach (var r in game.World.FindComponents<MeshRenderer>(includeInactive: false))
            if (r.isStatic && r.mesh != null && InGround(r.transform))
                merged.AddMesh(r.mesh, r.transform.localToWorldMatrix, Vector4.One);
        Assert.True(merged.VertexCount > 0);
        var sectors = SceneRenderer.SectorMeshes(merged, "ground").ToList();

        var pose = game.World.Find("CameraPoses/Game")!.transform;
        var camera = game.World.Find("MainCamera")!.GetComponent<Camera>()!;
        var view = new Frustum();
        view.Set(pose.position, pose.forward, pose.up, camera.FieldOfViewFor(16f / 9f), 16f / 9f, camera.farClip);

        var flat = Vector3.Normalize(pose.forward with { Y = 0 });
        bool Drawn(Mesh m) => view.Intersects(m.boundsMin, m.boundsMax);
        var ahead = sectors.Where(m => Lies(m, flat)).ToList();
        var behind = sectors.Where(m => Lies(m, -flat)).ToList();
        Assert.NotEmpty(ahead);
        Assert.NotEmpty(behind);
        Assert.All(ahead, m => Assert.True(Drawn(m), $"a stand down the ground, {m.boundsMin}..{m.boundsMax}, is not drawn"));
        Assert.All(behind, m => Assert.False(Drawn(m), $"a stand behind the batter, {m.boundsMin}..{m.boundsMax}, is drawn"));
    }

    // Whether a wedge's box lies within a wedge's width of the direction, seen from the field's
    // middle (the middle of the field, whose box is round the centre, lies in none).
    private static bool Lies(Mesh m, Vector3 dir)
    {
        var c = (m.boundsMin + m.boundsMax) / 2 - SceneRenderer.SectorCentre;
        c.Y = 0;
        return c.Length() > SceneRenderer.SectorInnerRadius && Vector3.Dot(Vector3.Normalize(c), dir) > MathF.Cos(MathF.Tau / SceneRenderer.StaticSectors);
    }

    private static bool InGround(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<StaticBatchRoot>() != null) return !p.gameObject.name.Contains("Cloud", StringComparison.Ordinal);
        return false;
    }
}
