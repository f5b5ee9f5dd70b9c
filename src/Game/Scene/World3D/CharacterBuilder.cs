using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>
/// Jointed low-poly people on the shared skeleton. Each body part is authored in its bone's own
/// space and tagged with the bone's index, so the whole person is one mesh that the shader poses
/// from the bones' world matrices.
/// </summary>
public static class CharacterBuilder
{
    public static readonly string[] BoneNames =
    {
        "Hips", "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "LowerArm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L", "UpperLeg.R", "LowerLeg.R", "Foot.R",
        "BatGrip",
    };

    // Parent (index into BoneNames, -1 = the character root) and rest offset of each bone.
    private static readonly (int parent, Vector3 offset)[] Rest =
    {
        (-1, new(0, 0.95f, 0)), (0, new(0, 0.10f, 0)), (1, new(0, 0.20f, 0)), (2, new(0, 0.25f, 0)), (3, new(0, 0.08f, 0)),
        (2, new(0.06f, 0.20f, 0)), (5, new(0.14f, 0, 0)), (6, new(0, -0.28f, 0)), (7, new(0, -0.25f, 0)),
        (2, new(-0.06f, 0.20f, 0)), (9, new(-0.14f, 0, 0)), (10, new(0, -0.28f, 0)), (11, new(0, -0.25f, 0)),
        (0, new(0.10f, -0.04f, 0)), (13, new(0, -0.43f, 0)), (14, new(0, -0.40f, 0)),
        (0, new(-0.10f, -0.04f, 0)), (16, new(0, -0.43f, 0)), (17, new(0, -0.40f, 0)),
        (12, new(0, -0.07f, 0.02f)),
    };

    public const int Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4, HandR = 12, BatGrip = 19;

    /// <summary>Creates a person: root object, skeleton, one skinned mesh, a blob shadow and a
    /// <see cref="CharacterLook"/> to change clothes and bat.</summary>
    public static CharacterLook Create(World world, string name, Transform? parent, Look look, BatLook? bat, Vector3 position, float yawDegrees)
    {
        var root = world.CreateObject(name, parent);
        root.transform.localPosition = position;
        root.transform.localRotation = MathX.Euler(0, yawDegrees, 0);
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var (p, off) = Rest[i];
            var go = world.CreateObject(BoneNames[i], p < 0 ? root.transform : bones[p]);
            go.transform.localPosition = off * new Vector3(1, look.height, 1);
            bones[i] = go.transform;
        }
        // A hand point that holds the ball for bowlers and fielders.
        world.CreateObject("BallAnchor", bones[HandR]).transform.localPosition = new Vector3(0, -0.1f, 0.05f);

        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.bones = bones;
        // The rounded close-up body is for the menu and the batter in front of the camera; people
        // further off in a game read as well in the plain one, which costs far fewer vertices.
        smr.lodDistance = 14f;
        smr.material = CharacterMaterial;
        var shadow = bones[Hips].gameObject.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        shadow.opacity = 0.5f;
        var cl = root.AddComponent<CharacterLook>();
        cl.renderer = smr;
        cl.look = look;
        cl.bat = bat;
        cl.Rebuild();
        return cl;
    }

    public static readonly Material CharacterMaterial = new("character");

    /// <summary>The whole person's mesh for a look and an optional bat.</summary>
    public static void BuildMesh(MeshBuilder b, Look look, BatLook? bat, bool detailed = true)
    {
        b.Clear();
        float w = look.build;
        var skin = Rgba.Hex(look.skin);
        var shirt = Rgba.Hex(look.shirt);
        var trim = Rgba.Hex(look.trim);
        var trousers = Rgba.Hex(look.trousers);
        var shoes = Rgba.Hex(look.shoes);
        var dark = new Rgba(28, 24, 22);

        if (detailed) RoundTorso(b, w, shirt, trim, trousers);
        else BoxTorso(b, w, shirt, trousers, trim);

        // Neck and head.
        b.bone = Neck;
        if (detailed) Limb(b, new Vector3(0, -0.03f, 0), new Vector3(0, 0.1f, 0), 0.056f, 0.05f, skin);
        else b.Cylinder(new Vector3(0, -0.03f, 0), 0.055f, 0.05f, 0.13f, 6, skin, caps: false);
        b.bone = Head;
        // Big heads read from the far camera and give the cartoon proportions.
        b.transform = Matrix4x4.CreateScale(1.22f) * Matrix4x4.CreateTranslation(0, -0.015f, 0);
        BuildHead(b, look, skin, dark, detailed);
        b.transform = Matrix4x4.Identity;

        // Arms, mirrored: +x is the character's left.
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? 1f : -1f;
            int baseBone = side == 0 ? 5 : 9;
            if (!detailed)
            {
                FarArm(b, look, baseBone, w, s, skin, shirt, trim);
                continue;
            }
            b.bone = baseBone;
            Ball(b, new Vector3(0.06f * s, -0.02f, 0), new Vector3(0.075f * w, 0.07f, 0.075f), 8, 4, shirt);
            // Sleeve with its trim band, then the bare upper arm down to a rounded elbow.
            b.bone = baseBone + 1;
            Limb(b, new Vector3(0, 0.02f, 0), new Vector3(0, -0.15f, 0), 0.064f * w, 0.057f * w, shirt);
            Limb(b, new Vector3(0, -0.12f, 0), new Vector3(0, -0.148f, 0), 0.0625f * w, 0.0605f * w, trim);
            Limb(b, new Vector3(0, -0.15f, 0), new Vector3(0, -0.285f, 0), 0.046f, 0.041f, skin);
            Ball(b, new Vector3(0, -0.283f, 0), new Vector3(0.041f, 0.036f, 0.041f), 6, 3, skin);
            // Forearm: full below the elbow, narrowing and flattening to the wrist.
            b.bone = baseBone + 2;
            Limb(b, new Vector3(0, 0.01f, 0), new Vector3(0, -0.24f, 0), 0.044f, 0.03f, skin, depth: 0.85f);
            b.bone = baseBone + 3;
            if (look.gloves) Glove(b, Rgba.Hex(look.gloveColor), s);
            else Hand(b, skin, s);
        }

        // Legs, pads and shoes.
        for (int side = 0; side < 2; side++)
        {
            int baseBone = side == 0 ? 13 : 16;
            if (!detailed)
            {
                FarLeg(b, look, baseBone, w, trousers, shoes, dark);
                continue;
            }
            b.bone = baseBone;
            Limb(b, new Vector3(0, 0.03f, 0), new Vector3(0, -0.44f, 0), 0.086f * w, 0.062f * w, trousers, depth: 0.92f);
            Ball(b, new Vector3(0, -0.43f, 0.005f), new Vector3(0.062f * w, 0.05f, 0.06f), 6, 3, trousers);
            b.bone = baseBone + 1;
            Limb(b, new Vector3(0, 0.01f, 0), new Vector3(0, -0.2f, 0), 0.061f * w, 0.054f * w, trousers, depth: 0.95f);
            Limb(b, new Vector3(0, -0.2f, 0), new Vector3(0, -0.38f, 0), 0.054f * w, 0.045f, trousers, depth: 0.95f);
            if (look.pads) Pad(b, Rgba.Hex(look.padColor), trim);
            b.bone = baseBone + 2;
            b.Box(new Vector3(0, -0.03f, 0.045f), new Vector3(0.11f, 0.09f, 0.25f), shoes, shoes, dark);
            // A rounded toe and heel, the sole and a stripe down the side.
            Ball(b, new Vector3(0, -0.035f, 0.16f), new Vector3(0.056f, 0.045f, 0.05f), 6, 3, shoes);
            Ball(b, new Vector3(0, -0.025f, -0.07f), new Vector3(0.055f, 0.05f, 0.035f), 6, 3, shoes);
            b.Box(new Vector3(0, -0.067f, 0.05f), new Vector3(0.116f, 0.024f, 0.3f), dark);
            b.Box(new Vector3(0.057f, -0.02f, 0.06f), new Vector3(0.005f, 0.03f, 0.12f), trim);
        }

        if (bat != null)
        {
            b.bone = BatGrip;
            BuildBat(b, bat, detailed);
        }
        b.bone = 0;
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>The person as a few boxes, one or two per bone, for the far side of the ground,
    /// where a figure is thirty or forty pixels tall: the colours of the kit in the right places
    /// and the silhouette, at half the vertices of the far mesh.</summary>
    public static void BuildDistantMesh(MeshBuilder b, Look look, BatLook? bat)
    {
        b.Clear();
        float w = look.build;
        var skin = Rgba.Hex(look.skin);
        var shirt = Rgba.Hex(look.shirt);
        var trousers = Rgba.Hex(look.trousers);
        var shoes = Rgba.Hex(look.shoes);
        BoxTorso(b, w, shirt, trousers, trim: null);

        b.bone = Head;
        b.transform = Matrix4x4.CreateScale(1.22f) * Matrix4x4.CreateTranslation(0, -0.015f, 0);
        b.Box(new Vector3(0, 0.1f, 0.005f), new Vector3(0.2f, 0.24f, 0.22f), skin);
        var top = look.head == HeadGear.Bare ? Rgba.Hex(look.hair) : Rgba.Hex(look.headColor);
        b.Box(new Vector3(0, 0.21f, look.head == HeadGear.Bare ? -0.01f : 0.01f),
            new Vector3(0.225f, 0.075f, look.head == HeadGear.Bare ? 0.235f : 0.27f), top);
        b.transform = Matrix4x4.Identity;

        for (int side = 0; side < 2; side++)
        {
            int arm = side == 0 ? 5 : 9;
            b.bone = arm + 1;
            b.Box(new Vector3(0, -0.135f, 0), new Vector3(0.11f * w, 0.31f, 0.11f * w), shirt);
            b.bone = arm + 2;
            // The forearm box runs on over the hand.
            if (look.gloves)
            {
                b.Box(new Vector3(0, -0.12f, 0), new Vector3(0.08f, 0.26f, 0.08f), skin);
                b.bone = arm + 3;
                b.Box(new Vector3(0, -0.04f, 0), new Vector3(0.095f, 0.13f, 0.09f), Rgba.Hex(look.gloveColor));
            }
            else b.Box(new Vector3(0, -0.16f, 0), new Vector3(0.075f, 0.36f, 0.07f), skin);

            int leg = side == 0 ? 13 : 16;
            b.bone = leg;
            b.Box(new Vector3(0, -0.2f, 0), new Vector3(0.15f * w, 0.48f, 0.15f * w), trousers);
            b.bone = leg + 1;
            if (look.pads) b.Box(new Vector3(0, -0.15f, 0.035f), new Vector3(0.16f, 0.56f, 0.13f), Rgba.Hex(look.padColor));
            else b.Box(new Vector3(0, -0.19f, 0), new Vector3(0.105f * w, 0.4f, 0.105f * w), trousers);
            b.bone = leg + 2;
            b.Box(new Vector3(0, -0.03f, 0.045f), new Vector3(0.11f, 0.09f, 0.25f), shoes);
        }

        if (bat != null)
        {
            b.bone = BatGrip;
            BuildBat(b, bat, detailed: false);
        }
        b.bone = 0;
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>Pelvis and a tapered spine and chest; with a trim colour, the belt and the collar too.</summary>
    private static void BoxTorso(MeshBuilder b, float w, Rgba shirt, Rgba trousers, Rgba? trim)
    {
        b.bone = Hips; b.transform = Matrix4x4.Identity;
        b.Box(new Vector3(0, -0.03f, 0), new Vector3(0.34f * w, 0.2f, 0.22f), trousers);
        if (trim is { } belt) b.Box(new Vector3(0, 0.075f, 0), new Vector3(0.345f * w, 0.04f, 0.225f), belt.Scale(0.8f));
        b.bone = Spine;
        b.TaperedBox(new Vector3(0, 0.1f, 0), new Vector2(0.32f * w, 0.2f), new Vector2(0.37f * w, 0.22f), 0.2f, shirt);
        b.bone = Chest;
        b.TaperedBox(new Vector3(0, 0.12f, 0), new Vector2(0.37f * w, 0.22f), new Vector2(0.46f * w, 0.24f), 0.26f, shirt);
        if (trim is { } collar) b.Box(new Vector3(0, 0.16f, 0.118f), new Vector3(0.3f * w, 0.05f, 0.012f), collar);
    }

    private static void BuildHead(MeshBuilder b, Look look, Rgba skin, Rgba dark, bool detailed)
    {
        var hair = Rgba.Hex(look.hair);
        var gear0 = Rgba.Hex(look.headColor);
        if (!detailed)
        {
            // Far away: a head, its gear and the eyes' band only.
            b.Sphere(new Vector3(0, 0.12f, 0.005f), new Vector3(0.105f, 0.125f, 0.115f), 6, 4, skin);
            b.Box(new Vector3(0, 0.145f, 0.107f), new Vector3(0.1f, 0.022f, 0.01f), dark);
            var top = look.head == HeadGear.Bare ? hair : gear0;
            b.Dome(new Vector3(0, look.head == HeadGear.Helmet ? 0.13f : 0.14f, -0.005f), new Vector3(0.13f, 0.13f, 0.135f), 6, 2, top,
                look.head == HeadGear.Helmet ? 1.75f : 1.5f);
            if (look.head != HeadGear.Bare) b.Box(new Vector3(0, 0.17f, 0.145f), new Vector3(0.19f, 0.018f, 0.08f), top);
            return;
        }
        Face(b, look, skin, dark, hair);

        var gear = Rgba.Hex(look.headColor);
        var glossy = new Rgba(gear.r, gear.g, gear.b, 150); // alpha below 255 marks a shiny surface
        switch (look.head)
        {
            case HeadGear.Helmet:
                Helmet(b, look, glossy);
                break;
            case HeadGear.Cap:
                b.Dome(new Vector3(0, 0.15f, 0), new Vector3(0.115f, 0.09f, 0.122f), 10, 4, gear);
                b.Box(new Vector3(0, 0.155f, 0.15f), new Vector3(0.17f, 0.014f, 0.1f), gear.Scale(0.85f));
                b.Box(new Vector3(0, 0.24f, 0), new Vector3(0.025f, 0.012f, 0.025f), gear.Scale(0.7f));
                break;
            case HeadGear.Hat:
                b.Dome(new Vector3(0, 0.15f, 0), new Vector3(0.118f, 0.1f, 0.122f), 10, 4, gear);
                b.Cylinder(new Vector3(0, 0.145f, 0), 0.21f, 0.2f, 0.012f, 14, gear.Scale(0.92f));
                b.Cylinder(new Vector3(0, 0.16f, 0), 0.121f, 0.118f, 0.025f, 10, Rgba.Hex(0x4A3A2A));
                break;
            default:
                b.Dome(new Vector3(0, 0.135f, -0.01f), new Vector3(0.112f, 0.125f, 0.12f), 10, 5, hair, 1.5f);
                b.Box(new Vector3(0, 0.2f, 0.085f), new Vector3(0.12f, 0.03f, 0.04f), hair);
                break;
        }
    }

    /// <summary>The close-up torso: a rounded pelvis with its belt, a waist that widens into the
    /// chest, a kit stripe round the chest, a collar, a badge and rounded shoulders.</summary>
    private static void RoundTorso(MeshBuilder b, float w, Rgba shirt, Rgba trim, Rgba trousers)
    {
        b.bone = Hips; b.transform = Matrix4x4.Identity;
        Limb(b, new Vector3(0, -0.13f, 0), new Vector3(0, 0.06f, 0), 0.17f * w, 0.172f * w, trousers, 12, 0.66f, caps: true);
        Limb(b, new Vector3(0, 0.055f, 0), new Vector3(0, 0.095f, 0), 0.176f * w, 0.176f * w, trim.Scale(0.8f), 12, 0.66f);
        b.bone = Spine;
        Limb(b, new Vector3(0, -0.035f, 0), new Vector3(0, 0.2f, 0), 0.166f * w, 0.195f * w, shirt, 12, 0.62f);
        b.bone = Chest;
        Limb(b, new Vector3(0, -0.01f, 0), new Vector3(0, 0.25f, 0), 0.195f * w, 0.24f * w, shirt, 12, 0.55f);
        Limb(b, new Vector3(0, 0.13f, 0), new Vector3(0, 0.17f, 0), 0.2255f * w, 0.2305f * w, trim, 12, 0.555f);
        Ball(b, new Vector3(0, 0.245f, 0), new Vector3(0.24f * w, 0.045f, 0.132f), 10, 3, shirt);
        b.Box(new Vector3(0.085f * w, 0.07f, 0.109f), new Vector3(0.05f, 0.05f, 0.01f), trim);
        // The collar: a V of trim at the neck.
        foreach (float s in new[] { 1f, -1f })
        {
            b.transform = Matrix4x4.CreateRotationZ(-s * 0.5f) * Matrix4x4.CreateTranslation(s * 0.024f, 0.262f, 0.106f);
            b.Box(Vector3.Zero, new Vector3(0.018f, 0.06f, 0.016f), trim);
        }
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>The close-up face: a rounded head and jaw, ears, eyes with pupils, brows, a nose
    /// and a mouth; hair shows at the nape and temples under any gear, and a beard on the jaw.</summary>
    private static void Face(MeshBuilder b, Look look, Rgba skin, Rgba dark, Rgba hair)
    {
        var shade = skin.Scale(0.9f);
        Ball(b, new Vector3(0, 0.12f, 0.005f), new Vector3(0.105f, 0.125f, 0.115f), 12, 8, skin);
        Ball(b, new Vector3(0, 0.07f, 0.03f), new Vector3(0.078f, 0.058f, 0.085f), 8, 4, skin);
        foreach (float x in new[] { 0.104f, -0.104f })
            Ball(b, new Vector3(x, 0.118f, 0), new Vector3(0.018f, 0.032f, 0.024f), 5, 3, shade);
        Ball(b, new Vector3(0, 0.108f, 0.117f), new Vector3(0.017f, 0.028f, 0.021f), 5, 3, skin.Scale(0.95f));
        if (look.sunglasses)
            b.Box(new Vector3(0, 0.142f, 0.11f), new Vector3(0.17f, 0.034f, 0.02f), new Rgba(20, 20, 30, 120));
        else
        {
            foreach (float x in new[] { 0.038f, -0.038f })
            {
                Ball(b, new Vector3(x, 0.14f, 0.103f), new Vector3(0.02f, 0.014f, 0.01f), 6, 3, Rgba.White);
                Ball(b, new Vector3(x, 0.139f, 0.111f), new Vector3(0.009f, 0.01f, 0.004f), 4, 2, dark);
            }
        }
        foreach (float x in new[] { 0.04f, -0.04f })
            b.Box(new Vector3(x, 0.162f, 0.108f), new Vector3(0.036f, 0.009f, 0.012f), hair);
        // Hair at the nape and the temples, seen under a helmet or cap as well.
        Ball(b, new Vector3(0, 0.115f, -0.07f), new Vector3(0.094f, 0.075f, 0.06f), 6, 3, hair);
        foreach (float x in new[] { 0.098f, -0.098f })
            b.Box(new Vector3(x, 0.142f, 0.045f), new Vector3(0.016f, 0.05f, 0.03f), hair);
        float mouthZ = 0.117f;
        if (look.beard)
        {
            Ball(b, new Vector3(0, 0.074f, 0.024f), new Vector3(0.101f, 0.064f, 0.099f), 8, 4, hair);
            b.Box(new Vector3(0, 0.084f, 0.12f), new Vector3(0.05f, 0.012f, 0.012f), hair);
            mouthZ = 0.124f;
        }
        b.Box(new Vector3(0, 0.07f, mouthZ), new Vector3(0.038f, 0.008f, 0.008f), new Rgba(120, 50, 46));
        b.Box(new Vector3(0, 0.063f, mouthZ - 0.002f), new Vector3(0.026f, 0.006f, 0.008f), new Rgba(170, 86, 76));
    }

    /// <summary>A batting helmet open at the face: a shell over the crown and round the back and
    /// sides, a peak at the brow, ear guards and a curved grille in front of the chin.</summary>
    private static void Helmet(MeshBuilder b, Look look, Rgba glossy)
    {
        var centre = new Vector3(0, 0.152f, -0.012f);
        var r = new Vector3(0.13f, 0.128f, 0.14f);
        b.Dome(centre, r, 14, 5, glossy);
        // The skirt: back and sides from the rim down to the ears, open at the front.
        const int segs = 12;
        float a0 = 0.95f, a1 = MathF.Tau - 0.95f;   // round the back, from the left temple to the right
        for (int i = 0; i < segs; i++)
        {
            float t0 = a0 + (a1 - a0) * i / segs, t1 = a0 + (a1 - a0) * (i + 1) / segs;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var top0 = centre + d0 * new Vector3(r.X, 0, r.Z); var top1 = centre + d1 * new Vector3(r.X, 0, r.Z);
            var bot0 = top0 + new Vector3(0, -0.085f, 0) - d0 * 0.008f; var bot1 = top1 + new Vector3(0, -0.085f, 0) - d1 * 0.008f;
            int v = b.AddVertex(top0, d0, glossy); b.AddVertex(top1, d1, glossy); b.AddVertex(bot1, d1, glossy); b.AddVertex(bot0, d0, glossy);
            b.AddTriangle(v, v + 2, v + 1); b.AddTriangle(v, v + 3, v + 2);
        }
        b.Box(new Vector3(0, 0.155f, 0.15f), new Vector3(0.2f, 0.013f, 0.075f), glossy);
        foreach (float x in new[] { 0.112f, -0.112f })
            Ball(b, new Vector3(x, 0.085f, 0.06f), new Vector3(0.022f, 0.05f, 0.048f), 6, 3, glossy);
        // Grille bars bent round the face, the top one below the nose.
        var gr = Rgba.Hex(look.grille);
        foreach (float y in new[] { 0.03f, 0.062f, 0.094f })
        {
            var p = new[] { new Vector3(-0.11f, y, 0.07f), new Vector3(-0.075f, y, 0.14f), new Vector3(0, y, 0.165f), new Vector3(0.075f, y, 0.14f),
                new Vector3(0.11f, y, 0.07f) };
            for (int k = 0; k + 1 < p.Length; k++) b.CylinderBetween(p[k], p[k + 1], 0.006f, 0.006f, 4, gr, false);
        }
        b.CylinderBetween(new Vector3(0, 0.025f, 0.165f), new Vector3(0, 0.096f, 0.165f), 0.006f, 0.006f, 4, gr, false);
        foreach (float x in new[] { 0.05f, -0.05f })
            b.CylinderBetween(new Vector3(x * 1.5f, 0.028f, 0.15f), new Vector3(x * 1.5f, 0.096f, 0.15f), 0.005f, 0.005f, 4, gr, false);
        // Side struts from the ear guards to the top bar.
        foreach (float x in new[] { 0.11f, -0.11f })
            b.CylinderBetween(new Vector3(x, 0.12f, 0.075f), new Vector3(x, 0.03f, 0.07f), 0.006f, 0.006f, 4, gr, false);
    }

    /// <summary>A smooth tapered limb from <paramref name="a"/> to <paramref name="c"/>: an
    /// elliptical tube (<paramref name="depth"/> times as deep as it is wide) whose normals follow
    /// the taper, so it shades round. Its rings share their vertices, so a limb costs little more
    /// than a box; ends are left open where a joint or another part covers them.</summary>
    private static void Limb(MeshBuilder b, Vector3 a, Vector3 c, float ra, float rc, Rgba col, int sides = 8, float depth = 1f, bool caps = false)
    {
        var d = c - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var y = d / len;
        var x = Vector3.Normalize(Vector3.Cross(MathF.Abs(y.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY, y));
        var z = Vector3.Cross(x, y);
        float slope = (ra - rc) / len;
        int first = b.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float t = MathF.Tau * i / sides;
            var rim = x * MathF.Cos(t) + z * (MathF.Sin(t) * depth);
            var n = Vector3.Normalize(x * MathF.Cos(t) + z * (MathF.Sin(t) / depth) + y * slope);
            b.AddVertex(a + rim * ra, n, col);
            b.AddVertex(c + rim * rc, n, col);
        }
        for (int i = 0; i < sides; i++)
        {
            int b0 = first + 2 * i, e0 = b0 + 1;
            int b1 = first + 2 * ((i + 1) % sides), e1 = b1 + 1;
            b.AddTriangle(b0, e0, e1); b.AddTriangle(b0, e1, b1);
        }
        if (!caps) return;
        for (int i = 0; i < sides; i++)
        {
            float t0 = MathF.Tau * i / sides, t1 = MathF.Tau * (i + 1) / sides;
            var r0 = x * MathF.Cos(t0) + z * (MathF.Sin(t0) * depth);
            var r1 = x * MathF.Cos(t1) + z * (MathF.Sin(t1) * depth);
            b.Triangle(a, a + r0 * ra, a + r1 * ra, col);
            b.Triangle(c, c + r1 * rc, c + r0 * rc, col);
        }
    }

    /// <summary>A smooth ellipsoid whose vertices are shared between its faces (a quarter of the
    /// vertices of one built face by face), with normals true to its shape.</summary>
    private static void Ball(MeshBuilder b, Vector3 c, Vector3 scale, int slices, int stacks, Rgba col)
    {
        int first = b.VertexCount;
        for (int j = 0; j <= stacks; j++)
            for (int i = 0; i <= slices; i++)
            {
                float th = MathF.PI * j / stacks, ph = MathF.Tau * i / slices;
                var u = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                b.AddVertex(c + u * scale, Vector3.Normalize(u / scale), col);
            }
        int row = slices + 1;
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = first + j * row + i, bb = a + 1, cc = a + row + 1, d = a + row;
                if (j > 0) b.AddTriangle(a, bb, cc);
                if (j < stacks - 1) b.AddTriangle(a, cc, d);
            }
    }

    /// <summary>A batting glove round the handle: cuff, padded back, sausage-roll fingers and a thumb.</summary>
    private static void Glove(MeshBuilder b, Rgba g, float s)
    {
        Limb(b, new Vector3(0, 0.035f, 0), new Vector3(0, -0.012f, 0), 0.05f, 0.048f, g.Scale(0.88f));
        Ball(b, new Vector3(0, -0.055f, 0), new Vector3(0.047f, 0.062f, 0.042f), 6, 4, g);
        for (int k = 0; k < 4; k++)
        {
            float yy = -0.03f - k * 0.021f;
            Limb(b, new Vector3(-0.036f, yy, 0.038f), new Vector3(0.036f, yy, 0.038f), 0.011f, 0.011f, g.Scale(0.92f), 6);
        }
        b.Box(new Vector3(0, -0.05f, -0.044f), new Vector3(0.06f, 0.07f, 0.01f), g.Scale(0.8f));
        Ball(b, new Vector3(0.036f * s, -0.028f, 0.03f), new Vector3(0.015f, 0.03f, 0.016f), 5, 3, g.Scale(0.95f));
    }

    /// <summary>A bare hand: palm, the four fingers as one curled block, and a thumb.</summary>
    private static void Hand(MeshBuilder b, Rgba skin, float s)
    {
        Ball(b, new Vector3(0, -0.045f, 0), new Vector3(0.034f, 0.045f, 0.022f), 6, 3, skin);
        Ball(b, new Vector3(0, -0.088f, 0.008f), new Vector3(0.031f, 0.028f, 0.02f), 6, 3, skin.Scale(0.96f));
        Ball(b, new Vector3(0.03f * s, -0.04f, 0.014f), new Vector3(0.011f, 0.026f, 0.011f), 6, 3, skin);
    }

    /// <summary>A batting pad: three padded bolsters down the shin, a knee roll, side wings and straps.</summary>
    private static void Pad(MeshBuilder b, Rgba pad, Rgba trim)
    {
        var wing = pad.Scale(0.9f);
        b.TaperedBox(new Vector3(0, -0.17f, 0.035f), new Vector2(0.15f, 0.07f), new Vector2(0.165f, 0.08f), 0.44f, wing);
        for (int k = -1; k <= 1; k++)
        {
            float r = k == 0 ? 0.03f : 0.027f;
            var top = new Vector3(k * 0.048f, 0.03f, 0.078f);
            var bottom = new Vector3(k * 0.044f, -0.375f, 0.072f);
            Limb(b, top, bottom, r, r * 0.92f, pad, 8, 0.85f, caps: true);
        }
        Ball(b, new Vector3(0, 0.085f, 0.06f), new Vector3(0.088f, 0.06f, 0.062f), 8, 4, pad);
        Ball(b, new Vector3(0, 0.15f, 0.05f), new Vector3(0.082f, 0.045f, 0.05f), 8, 3, pad.Scale(0.96f));
        foreach (float yy in new[] { -0.08f, -0.26f })
            b.Box(new Vector3(0, yy, -0.012f), new Vector3(0.178f, 0.03f, 0.115f), trim);
    }

    // The far-away arm and leg: few faces, read from the game camera.
    private static void FarArm(MeshBuilder b, Look look, int baseBone, float w, float s, Rgba skin, Rgba shirt, Rgba trim)
    {
        b.bone = baseBone + 1;
        b.CylinderBetween(new Vector3(0, 0.02f, 0), new Vector3(0, -0.15f, 0), 0.062f * w, 0.056f * w, 6, shirt, false);
        b.Box(new Vector3(0, -0.13f, 0), new Vector3(0.125f * w, 0.025f, 0.125f * w), trim);
        b.CylinderBetween(new Vector3(0, -0.15f, 0), new Vector3(0, -0.29f, 0), 0.047f, 0.043f, 5, skin, false);
        b.bone = baseBone + 2;
        b.CylinderBetween(new Vector3(0, 0.01f, 0), new Vector3(0, -0.25f, 0), 0.043f, 0.034f, 5, skin, false);
        b.bone = baseBone + 3;
        if (look.gloves) b.Box(new Vector3(0, -0.04f, 0), new Vector3(0.095f, 0.13f, 0.09f), Rgba.Hex(look.gloveColor));
        else
        {
            b.Box(new Vector3(0, -0.05f, 0), new Vector3(0.065f, 0.09f, 0.045f), skin);
            b.Box(new Vector3(0.03f * s, -0.035f, 0.015f), new Vector3(0.02f, 0.05f, 0.02f), skin);
        }
    }

    private static void FarLeg(MeshBuilder b, Look look, int baseBone, float w, Rgba trousers, Rgba shoes, Rgba dark)
    {
        b.bone = baseBone;
        b.CylinderBetween(new Vector3(0, 0.03f, 0), new Vector3(0, -0.44f, 0), 0.085f * w, 0.062f * w, 6, trousers, false);
        b.bone = baseBone + 1;
        b.CylinderBetween(new Vector3(0, 0.01f, 0), new Vector3(0, -0.38f, 0), 0.06f * w, 0.046f, 6, trousers, false);
        if (look.pads)
        {
            var pad = Rgba.Hex(look.padColor);
            b.TaperedBox(new Vector3(0, -0.17f, 0.035f), new Vector2(0.14f, 0.1f), new Vector2(0.16f, 0.12f), 0.46f, pad);
            b.Box(new Vector3(0, 0.1f, 0.045f), new Vector3(0.17f, 0.12f, 0.13f), pad);
        }
        b.bone = baseBone + 2;
        b.Box(new Vector3(0, -0.03f, 0.045f), new Vector3(0.11f, 0.09f, 0.25f), shoes, shoes, dark);
    }

    /// <summary>A bat hanging from the grip point: handle up, blade down, face towards +z.</summary>
    public static void BuildBat(MeshBuilder b, BatLook bat, bool detailed = true) => BatBuilder.Build(b, bat, detailed);
}
