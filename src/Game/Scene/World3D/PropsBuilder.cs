using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>The ball's look and the shared spectator figure.</summary>
public static class PropsBuilder
{
    public const float BallRadius = 0.12f;
    public static readonly Material BallMaterial = new("ball") { gloss = 0.8f };
    [DerivedCache] private static Mesh? _ball, _person;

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

    /// <summary>A seated spectator seen from the field: only the faces that can face the pitch
    /// (front, top, sides), so thousands of them stay cheap. White parts take the shirt colour.</summary>
    private static Mesh BuildPerson()
    {
        var b = new MeshBuilder();
        var shirt = Rgba.White; // tinted per person in the shader
        var skin = new Rgba(205, 160, 120, 254); // alpha below 255: not tinted
        var hair = new Rgba(40, 30, 25, 254);
        void Block(Vector3 c, Vector3 s, Rgba front, Rgba top, bool sides)
        {
            var h = s * 0.5f;
            Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
            b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), front);
            if (!sides) return;
            b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);
            b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), front.Scale(0.9f));
            b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), front.Scale(0.9f));
        }
        Block(new Vector3(0, 0.62f, 0), new Vector3(0.48f, 0.62f, 0.3f), shirt, shirt, false);
        Block(new Vector3(0, 1.07f, 0.02f), new Vector3(0.24f, 0.26f, 0.24f), skin, hair, false);
        _ = hair;
        // Both arms as one strip behind the body: its ends show at the sides and rise when cheering.
        Block(new Vector3(0f, 0.86f, -0.02f), new Vector3(0.7f, 0.4f, 0.1f), shirt, shirt, false);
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
        var trailGo = world.CreateObject("BallTrial", ball.transform);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.width = 0.22f;
        trail.time = 0.5f;
        trailGo.SetActive(false);
    }
}
