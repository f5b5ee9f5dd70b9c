/*
 * Supplies the ball's shared mesh and material, and DressBall attaches them to a ball object along
 * with a shadow and a trail.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>The ball's look.</summary>
public static class PropsBuilder
{
    public const float BallRadius = 0.12f;
    public static readonly Material BallMaterial = new("ball") { gloss = 0.8f };
    /// <summary>
    /// Filled on the first read of BallMesh and then reused, so a change to this mesh shows on
    /// every ball that uses it.
    /// </summary>
    [DerivedCache] private static Mesh? _ball;

    public static Mesh BallMesh => _ball ??= BuildBall();

    private static Mesh BuildBall()
    {
        // The seam band runs from 0.012 below the equator to 0.012 above it, and its radius is 1%
        // larger than the ball's so that it stands out from the surface.
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(BallRadius), 12, 8, new Rgba(200, 22, 30, 130), smooth: true);
        // The seam.
        b.Cylinder(new Vector3(0, -0.012f, 0), BallRadius * 1.01f, BallRadius * 1.01f, 0.024f, 16, new Rgba(245, 235, 220), caps: false);
        return b.ToMesh("ball");
    }

    /// <summary>Gives the ball object its mesh, trail and shadow.</summary>
    public static void DressBall(World world, GameObject ball)
    {
        var r = ball.AddComponent<MeshRenderer>();
        r.mesh = BallMesh;
        r.material = BallMaterial;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = 0.16f;
        shadow.opacity = 0.6f;
        var trailGo = world.CreateObject("BallTrial", ball.transform);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.width = 0.22f;
        trail.time = 0.5f;
        // The trail starts switched off; other code has to activate this child before it shows.
        trailGo.SetActive(false);
    }
}
