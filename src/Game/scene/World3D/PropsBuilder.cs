/*
 * Supplies the meshes for the ball and for a spectator, and fits out the ball object. Both meshes
 * are built on first request and kept in static fields, so later callers share the same instance.
 * DressBall takes the ball mesh from there and adds the material, the shadow and a trail that
 * starts switched off.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.World3D;

/// <summary>The ball's look and the shared spectator figure.</summary>
public static class PropsBuilder
{
    /// <summary>
    /// The seam follows this radius at 1.01 times its size, 0.1212, to stand just proud of the
    /// surface. The seam's height and the shadow and trail sizes are separate numbers and don't
    /// follow.
    /// </summary>
    public const float BallRadius = 0.12f;
    public static readonly Material BallMaterial = new("ball") { gloss = 0.8f };
    private static Mesh? _ball, _person;

    public static Mesh BallMesh => _ball ??= BuildBall();
    public static Mesh PersonMesh => _person ??= BuildPerson();

    private static Mesh BuildBall()
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(BallRadius), 12, 8, new Rgba(200, 22, 30, 130), smooth: true);
        // The seam.
        b.Cylinder(new Vector3(0, -0.012f, 0), BallRadius * 1.01f, BallRadius * 1.01f, 0.024f, 16, new Rgba(245, 235, 220), caps: false);
        return b.ToMesh("ball");
    }

    /// <summary>A seated spectator: body, head and raised arms for cheering.</summary>
    private static Mesh BuildPerson()
    {
        var b = new MeshBuilder();
        var shirt = Rgba.White; // tinted per person in the shader
        var skin = new Rgba(205, 160, 120, 254); // alpha 254 marks skin: not tinted
        // Stacked upwards from y 0: legs to 0.5, torso to 0.94, head to 1.2 and hair to 1.24. Legs
        // and hair also carry alpha 254 to keep their own colours, so the tint reaches only the
        // torso and arms.
        b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.42f, 0.5f, 0.3f), new Rgba(60, 60, 70, 254));
        b.TaperedBox(new Vector3(0, 0.72f, 0), new Vector2(0.44f, 0.28f), new Vector2(0.5f, 0.3f), 0.44f, shirt);
        b.Box(new Vector3(0, 1.07f, 0.02f), new Vector3(0.24f, 0.26f, 0.24f), skin);
        b.Box(new Vector3(0, 1.2f, -0.01f), new Vector3(0.26f, 0.08f, 0.26f), new Rgba(40, 30, 25, 254));
        b.Box(new Vector3(0.3f, 0.9f, 0.04f), new Vector3(0.1f, 0.42f, 0.1f), shirt);
        b.Box(new Vector3(-0.3f, 0.9f, 0.04f), new Vector3(0.1f, 0.42f, 0.1f), shirt);
        return b.ToMesh("person");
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
        // The trail has its own child object so that it can be switched without touching the
        // ball's mesh or shadow.
        var trailGo = world.CreateObject("BallTrial", ball.transform);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.width = 0.22f;
        trail.time = 0.5f;
        trailGo.SetActive(false);
    }
}
