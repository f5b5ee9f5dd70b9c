using System.Numerics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// The mass crowd's spectator, seated, feet at the origin, facing +z, in two levels: a far one of
/// flat faces turned to the field (what a stand full of people costs per head) and a near one of
/// whole boxes. The vertex shader poses them: uv.x says which part a vertex belongs to, uv.y how
/// far along its limb it sits; the vertex alpha says which of the person's colours it takes.
/// </summary>
public static class SpectatorBuilder
{
    // Parts the crowd shader moves (uv.x).
    public const float Seat = 0, Body = 1, Head = 2, Thigh = 3, Shin = 4, LeftArm = 5, RightArm = 6;

    // Colour channels (alpha): the baker swaps them for each person's own colours.
    public const byte ShirtChannel = 255, SkinChannel = 254, HairChannel = 253, TrousersChannel = 252;

    public const float HipHeight = 0.42f, ThighLength = 0.44f, ShoulderHeight = 0.93f;

    private static readonly Rgba Shirt = new(255, 255, 255, ShirtChannel);
    private static readonly Rgba Skin = new(255, 255, 255, SkinChannel);
    private static readonly Rgba Hair = new(255, 255, 255, HairChannel);
    private static readonly Rgba Trousers = new(255, 255, 255, TrousersChannel);
    private static readonly Rgba Shoes = new(38, 34, 32, 250);

    [Engine.DerivedCache] private static Mesh? _far, _near, _distant;

    /// <summary>The stands furthest off: a silhouette of six vertices and four triangles, the shirt
    /// up to the shoulders narrowing to the head (hair or cap on top); standing up still shows.</summary>
    public static Mesh DistantMesh => _distant ??= BuildDistant();

    private static Mesh BuildDistant()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        float z = 0.06f;
        int i = b.AddVertex(new Vector3(-0.22f, HipHeight - 0.1f, z), n, Shirt, new Vector2(Body, 0f));
        b.AddVertex(new Vector3(0.22f, HipHeight - 0.1f, z), n, Shirt, new Vector2(Body, 0f));
        b.AddVertex(new Vector3(0.24f, ShoulderHeight, z), n, Shirt, new Vector2(Body, 0f));
        b.AddVertex(new Vector3(-0.24f, ShoulderHeight, z), n, Shirt, new Vector2(Body, 0f));
        b.AddVertex(new Vector3(0.11f, 1.24f, z), n, Hair, new Vector2(Head, 0f));
        b.AddVertex(new Vector3(-0.11f, 1.24f, z), n, Hair, new Vector2(Head, 0f));
        b.AddTriangle(i, i + 1, i + 2); b.AddTriangle(i, i + 2, i + 3);
        b.AddTriangle(i + 3, i + 2, i + 4); b.AddTriangle(i + 3, i + 4, i + 5);
        return b.ToMesh("spectator-distant");
    }

    public static Mesh FarMesh => _far ??= Build(near: false);
    public static Mesh NearMesh => _near ??= Build(near: true);

    private static Mesh Build(bool near) => near ? BuildNear() : BuildFar();

    /// <summary>Six triangles turned to the field, fourteen vertices (a software GPU pays for every
    /// triangle of thousands of people): from the stands' distance the rows in front hide the legs,
    /// a head is a few pixels, skin below and hair or cap on top, and an arm is a sleeve tapering to
    /// the hand.</summary>
    private static Mesh BuildFar()
    {
        var b = new MeshBuilder();
        void Face(float x0, float x1, float y0, float y1, float z, Rgba bottom, Rgba top, float part, Func<float, float> along)
        {
            var n = Vector3.UnitZ;
            int i = b.AddVertex(new Vector3(x0, y0, z), n, bottom, new Vector2(part, along(y0)));
            b.AddVertex(new Vector3(x1, y0, z), n, bottom, new Vector2(part, along(y0)));
            b.AddVertex(new Vector3(x1, y1, z), n, top, new Vector2(part, along(y1)));
            b.AddVertex(new Vector3(x0, y1, z), n, top, new Vector2(part, along(y1)));
            b.AddTriangle(i, i + 1, i + 2); b.AddTriangle(i, i + 2, i + 3);
        }
        Face(-0.2f, 0.2f, HipHeight - 0.1f, ShoulderHeight + 0.02f, 0.05f, Shirt, Shirt, Body, _ => 0f);
        Face(-0.115f, 0.115f, 0.97f, 1.24f, 0.07f, Skin, Hair, Head, _ => 0f);
        void Arm(float inner, float outer, float part)
        {
            var n = Vector3.UnitZ;
            int i = b.AddVertex(new Vector3(inner, ShoulderHeight, 0.06f), n, Shirt, new Vector2(part, 0f));
            b.AddVertex(new Vector3(outer, ShoulderHeight, 0.06f), n, Shirt, new Vector2(part, 0f));
            b.AddVertex(new Vector3((inner + outer) / 2f, 0.5f, 0.06f), n, Skin, new Vector2(part, ShoulderHeight - 0.5f));
            // Counter-clockwise seen from the front, whichever side the arm is on.
            if (outer > inner) b.AddTriangle(i, i + 2, i + 1); else b.AddTriangle(i, i + 1, i + 2);
        }
        Arm(-0.18f, -0.34f, LeftArm);
        Arm(0.18f, 0.34f, RightArm);
        return b.ToMesh("spectator");
    }

    private static Mesh BuildNear()
    {
        const bool near = true;
        var b = new MeshBuilder();
        // Inflated a touch, so the near boxes cover the far faces drawn in the same place.
        float g = near ? 0.012f : 0f;
        // Shins hang from the knees to the floor; thighs run forward from the hips.
        Part(b, near, new Vector3(-0.17f - g, 0f, ThighLength - 0.06f), new Vector3(0.17f + g, HipHeight - 0.02f, ThighLength + g),
            Trousers, (_, _) => new Vector2(Shin, ThighLength));
        Part(b, near, new Vector3(-0.17f - g, HipHeight - 0.06f, -0.02f), new Vector3(0.17f + g, HipHeight + 0.06f + g, ThighLength + g),
            Trousers, (_, p) => new Vector2(Thigh, MathF.Max(0f, p.Z)));
        if (near)
            foreach (float x in new[] { -0.09f, 0.09f })
                Part(b, true, new Vector3(x - 0.07f, 0f, ThighLength - 0.06f), new Vector3(x + 0.07f, 0.07f, ThighLength + 0.1f),
                    Shoes, (_, _) => new Vector2(Shin, ThighLength));
        // Torso, shoulders and head.
        Part(b, near, new Vector3(-0.2f - g, HipHeight, -0.1f - g), new Vector3(0.2f + g, ShoulderHeight + 0.02f + g, 0.05f + g),
            Shirt, (_, _) => new Vector2(Body, 0f));
        Part(b, near, new Vector3(-0.05f, ShoulderHeight, -0.05f), new Vector3(0.05f, ShoulderHeight + 0.06f, 0.03f),
            Skin, (_, _) => new Vector2(Head, 0f), front: near);
        Part(b, near, new Vector3(-0.11f - g, 0.98f, -0.13f - g), new Vector3(0.11f + g, 1.2f, 0.07f + g),
            Skin, (_, _) => new Vector2(Head, 0f));
        // Hair or a cap: a crown and a fringe over the face.
        Part(b, near, new Vector3(-0.12f - g, 1.17f, -0.14f - g), new Vector3(0.12f + g, 1.25f + g, 0.075f + g),
            Hair, (_, _) => new Vector2(Head, 0f));
        // Arms hang from the shoulders: a sleeve, then the forearm and hand.
        foreach (var (x0, x1, part) in new[] { (-0.3f, -0.2f, LeftArm), (0.2f, 0.3f, RightArm) })
        {
            Part(b, near, new Vector3(x0 - g, 0.74f, -0.04f - g), new Vector3(x1 + g, ShoulderHeight + g, 0.06f + g),
                Shirt, (_, p) => new Vector2(part, ShoulderHeight - p.Y));
            Part(b, near, new Vector3(x0 + 0.01f - g, 0.5f, -0.03f - g), new Vector3(x1 - 0.01f + g, 0.74f, 0.05f + g),
                Skin, (_, p) => new Vector2(part, ShoulderHeight - p.Y));
        }
        return b.ToMesh(near ? "spectator-near" : "spectator");
    }

    /// <summary>A box from <paramref name="lo"/> to <paramref name="hi"/>: all six faces near, the front
    /// and the top far (the faces a spectator shows the field).</summary>
    private static void Part(MeshBuilder b, bool near, Vector3 lo, Vector3 hi, Rgba col, Func<int, Vector3, Vector2> uv, bool front = true)
    {
        Vector3 P(float x, float y, float z) => new(x < 0 ? lo.X : hi.X, y < 0 ? lo.Y : hi.Y, z < 0 ? lo.Z : hi.Z);
        var side = new Rgba((byte)(col.r * 0.88f), (byte)(col.g * 0.88f), (byte)(col.b * 0.88f), col.a);
        void Face(Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Rgba c) =>
            b.Quad(a, c1, c2, d, c, uv(0, a), uv(1, c1), uv(2, c2), uv(3, d));
        if (front) Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), col);
        Face(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), col);
        if (!near) return;
        Face(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), side);
        Face(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), side);
        Face(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), side);
    }
}
