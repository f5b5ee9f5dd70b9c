using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>The sky dome, the sun with its clouds (day) and the moon with its stars (night).</summary>
public static class SkyBuilder
{
    public static readonly Material SkyMaterial = new("sky", MaterialKind.Sky);
    public static readonly Material CloudMaterial = new("cloud") { emissive = new Vector3(0.45f, 0.47f, 0.5f) };
    public static readonly Material StarMaterial = new("stars", MaterialKind.Unlit);

    public static void Build(World world, Transform parent, FestivalManager festival)
    {
        var dome = world.CreateObject("Sky", parent);
        var b = new MeshBuilder();
        // Inside-out dome: faces point inwards so the camera inside sees them. It stops 12 degrees
        // below the horizon, under the stands: the sky is drawn last, and every pixel it spans is
        // depth-tested, so the half of a sphere that the ground always hides would cost for nothing.
        b.transform = Matrix4x4.CreateScale(-1f, 1f, 1f);
        SkyDome(b, 500f, 32);
        var sky = dome.AddComponent<MeshRenderer>();
        sky.mesh = b.ToMesh("sky");
        sky.material = SkyMaterial;
        sky.isStatic = false;

        var day = world.CreateObject("CommonSceneLight", parent);
        var sun = day.AddComponent<Light>();
        sun.type = LightType.Directional;
        var clouds = new MeshBuilder();
        var rnd = new Random(5);
        for (int i = 0; i < 16; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau;
            float r = 220f + (float)rnd.NextDouble() * 160f;
            var c = new Vector3(MathF.Cos(a) * r, 70f + (float)rnd.NextDouble() * 60f, MathF.Sin(a) * r + 7f);
            for (int k = 0; k < 3; k++)
            {
                var off = new Vector3(((float)rnd.NextDouble() - 0.5f) * 40f, ((float)rnd.NextDouble() - 0.5f) * 5f, ((float)rnd.NextDouble() - 0.5f) * 25f);
                float s = 12f + (float)rnd.NextDouble() * 14f;
                clouds.Sphere(c + off, new Vector3(s * 1.6f, s * 0.45f, s), 7, 3, Rgba.White);
            }
        }
        var cl = world.CreateObject("Clouds", day.transform).AddComponent<MeshRenderer>();
        cl.mesh = clouds.ToMesh("clouds");
        cl.material = CloudMaterial;
        // The clouds never move: merged like a stadium, with the sun baked into them.
        cl.isStatic = true;
        cl.gameObject.AddComponent<StaticBatchRoot>();

        var night = world.CreateObject("NightSceneLight", parent);
        var moon = night.AddComponent<Light>();
        moon.type = LightType.Directional;
        var stars = new MeshBuilder();
        for (int i = 0; i < 500; i++)
        {
            float z = (float)rnd.NextDouble() * 0.9f + 0.08f, a = (float)rnd.NextDouble() * MathF.Tau;
            float rr = MathF.Sqrt(1 - z * z);
            var d = new Vector3(rr * MathF.Cos(a), z, rr * MathF.Sin(a));
            var p = d * 450f;
            float s = 0.6f + (float)rnd.NextDouble() * 1.4f;
            var right = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY)) * s;
            var up = Vector3.Cross(right, d);
            byte v = (byte)(170 + rnd.Next(85));
            stars.Quad(p - right - up, p + right - up, p + right + up, p - right + up, new Rgba(v, v, (byte)Math.Min(255, v + 20)));
        }
        var mp = new Vector3(-160f, 230f, 330f);
        stars.Sphere(mp, new Vector3(14f), 12, 8, new Rgba(245, 245, 225));
        var st = world.CreateObject("Stars", night.transform).AddComponent<MeshRenderer>();
        st.mesh = stars.ToMesh("stars");
        st.material = StarMaterial;

        festival.commonSceneLight = day;
        festival.nightSceneLight = night;
    }

    /// <summary>Heights of the dome's rings above the horizon, in degrees: close together low down,
    /// where the haze and the blue change fastest, since the sky's colour is worked out per vertex.</summary>
    private static readonly float[] RingHeights = { 90f, 74f, 60f, 48f, 37f, 28f, 20f, 14f, 9.5f, 6f, 3.5f, 1.6f, 0f, -3f, -12f };

    /// <summary>A dome from the zenith down to 12 degrees below the horizon, with its rings at
    /// <see cref="RingHeights"/>.</summary>
    public static void SkyDome(MeshBuilder b, float radius, int slices)
    {
        Vector3 P(int i, int j)
        {
            float el = RingHeights[j] * MathF.PI / 180f, az = MathF.Tau * i / slices;
            return radius * new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
        }
        for (int j = 0; j + 1 < RingHeights.Length; j++)
            for (int i = 0; i < slices; i++)
            {
                if (j == 0) b.Triangle(P(i, 0), P(i + 1, 1), P(i, 1), Rgba.White);
                else b.Quad(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), Rgba.White);
            }
    }
}
