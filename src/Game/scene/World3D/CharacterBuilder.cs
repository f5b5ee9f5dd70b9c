/*
 * Builds a jointed person: Create lays out the bones and the components, and BuildMesh fills a
 * MeshBuilder with the body in bone space. Create ends in CharacterLook.Rebuild, which calls back
 * into BuildMesh twice, once for the near mesh and once with detailed false for the far one.
 * BuildMesh works through two settings held on the builder, the current bone and the current
 * transform, which apply to the shapes added after them. BoneNames, Rest, the index constants and
 * the bone numbers written inside BuildMesh all share one order, so a bone can't be moved or
 * inserted in one place alone.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.World3D;

/// <summary>
/// Jointed low-poly people on the shared skeleton. Each body part is authored in its bone's own
/// space and tagged with the bone's index, so the whole person is one mesh that the shader poses
/// from the bones' world matrices.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// The position in this array is the bone's index, used by Rest, by the constants below and by
    /// the tags in the mesh. Rest needs one entry per name, and a parent must come before its
    /// children, because Create looks the parent up among the bones it has already made.
    /// </summary>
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

    /// <summary>
    /// These must match the positions in BoneNames. The limbs have no constants for their first
    /// bones: BuildMesh uses 5 and 9 for the shoulders and 13 and 16 for the upper legs.
    /// </summary>
    public const int Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4, HandR = 12, BatGrip = 19;

    /// <summary>Creates a person: root object, skeleton, one skinned mesh, a blob shadow and a
    /// <see cref="CharacterLook"/> to change clothes and bat.</summary>
    public static CharacterLook Create(World world, string name, Transform? parent, Look look, BatLook? bat, Vector3 position, float yawDegrees)
    {
        var root = world.CreateObject(name, parent);
        root.transform.localPosition = position;
        root.transform.localRotation = MathX.Euler(0, yawDegrees, 0);
        // Filled in index order, so bones[p] is set by the time a child asks for it; a parent of
        // -1 hangs the bone on the root object instead.
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var (p, off) = Rest[i];
            var go = world.CreateObject(BoneNames[i], p < 0 ? root.transform : bones[p]);
            // Height stretches only the vertical distance between joints, and it is read only
            // here, so a later change of look keeps this spacing. With height 1 a foot rests at
            // 0.95 - 0.04 - 0.43 - 0.40 = 0.08 above the root; with 1.1 it rests at 0.088.
            go.transform.localPosition = off * new Vector3(1, look.height, 1);
            bones[i] = go.transform;
        }
        // A hand point that holds the ball for bowlers and fielders.
        world.CreateObject("BallAnchor", bones[HandR]).transform.localPosition = new Vector3(0, -0.1f, 0.05f);

        // The array goes over in BoneNames order because the mesh refers to bones by that index.
        // BallAnchor is left out of it: it is a plain child of the right hand and carries no part
        // of the mesh.
        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.bones = bones;
        smr.material = CharacterMaterial;
        // The shadow hangs on the hips rather than the root, so it goes with the body when a pose
        // moves the hips away from the root.
        var shadow = bones[Hips].gameObject.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        shadow.opacity = 0.5f;
        var cl = root.AddComponent<CharacterLook>();
        // Rebuild returns at once while renderer is null and reads look and bat, so these three
        // are set before the call; otherwise the person would start without a mesh.
        cl.renderer = smr;
        cl.look = look;
        cl.bat = bat;
        cl.Rebuild();
        return cl;
    }

    /// <summary>
    /// One material instance serves the people made by Create, so changing a property on it changes
    /// them all.
    /// </summary>
    public static readonly Material CharacterMaterial = new("character");

    /// <summary>The whole person's mesh for a look and an optional bat.</summary>
    public static void BuildMesh(MeshBuilder b, Look look, BatLook? bat, bool detailed = true)
    {
        // The builder is reused between people and detail levels, so the previous shapes must go
        // first.
        b.Clear();
        // Build widens the torso and thickens the sleeves and trousers, while the head, hands,
        // pads and shoes keep their size. Height has no part here, since it lies in the bone
        // offsets.
        float w = look.build;
        var skin = Rgba.Hex(look.skin);
        var shirt = Rgba.Hex(look.shirt);
        var trim = Rgba.Hex(look.trim);
        var trousers = Rgba.Hex(look.trousers);
        var shoes = Rgba.Hex(look.shoes);
        var dark = new Rgba(28, 24, 22);

        // Hips: pelvis and belt.
        b.bone = Hips; b.transform = Matrix4x4.Identity;
        b.Box(new Vector3(0, -0.03f, 0), new Vector3(0.34f * w, 0.2f, 0.22f), trousers);
        b.Box(new Vector3(0, 0.075f, 0), new Vector3(0.345f * w, 0.04f, 0.225f), trim.Scale(0.8f));

        // Spine and chest: tapered torso with a trim band and collar.
        b.bone = Spine;
        // The spine's second width and depth, 0.37 by 0.22, equal the chest's first pair, so the
        // two tapered pieces meet without a step. Change them together.
        b.TaperedBox(new Vector3(0, 0.1f, 0), new Vector2(0.32f * w, 0.2f), new Vector2(0.37f * w, 0.22f), 0.2f, shirt);
        b.bone = Chest;
        b.TaperedBox(new Vector3(0, 0.12f, 0), new Vector2(0.37f * w, 0.22f), new Vector2(0.46f * w, 0.24f), 0.26f, shirt);
        b.Box(new Vector3(0, 0.16f, 0.118f), new Vector3(0.3f * w, 0.05f, 0.012f), trim);
        if (detailed)
        {
            b.Box(new Vector3(0.09f * w, 0.06f, 0.115f), new Vector3(0.06f, 0.06f, 0.01f), trim);
            b.Box(new Vector3(0, 0.255f, 0), new Vector3(0.2f, 0.03f, 0.16f), trim);
        }

        // Neck and head.
        b.bone = Neck;
        b.Cylinder(new Vector3(0, -0.03f, 0), 0.055f, 0.05f, 0.13f, 6, skin, caps: false);
        b.bone = Head;
        // Big heads read from the far camera and give the cartoon proportions.
        b.transform = Matrix4x4.CreateScale(1.22f) * Matrix4x4.CreateTranslation(0, -0.015f, 0);
        BuildHead(b, look, skin, dark, detailed);
        // Without this reset the arms, legs and bat would also be enlarged and shifted.
        b.transform = Matrix4x4.Identity;

        // Arms, mirrored: +x is the character's left.
        for (int side = 0; side < 2; side++)
        {
            // The sign flips the sideways offsets of the shoulder and thumb. The four bones of an
            // arm are consecutive, so baseBone + 0 to + 3 are shoulder, upper arm, lower arm and
            // hand: 5 to 8 on the left, 9 to 12 on the right.
            float s = side == 0 ? 1f : -1f;
            int baseBone = side == 0 ? 5 : 9;
            b.bone = baseBone;
            if (detailed) b.Sphere(new Vector3(0.06f * s, -0.02f, 0), new Vector3(0.075f * w, 0.07f, 0.075f), 5, 3, shirt);
            b.bone = baseBone + 1;
            b.CylinderBetween(new Vector3(0, 0.02f, 0), new Vector3(0, -0.15f, 0), 0.062f * w, 0.056f * w, 6, shirt, false);
            b.Box(new Vector3(0, -0.13f, 0), new Vector3(0.125f * w, 0.025f, 0.125f * w), trim);
            // The skin runs to -0.29 although the elbow joint is at -0.28 for height 1, and the
            // lower arm starts at +0.01 above it. The overlap hides the seam when the elbow bends;
            // the knee is built the same way.
            b.CylinderBetween(new Vector3(0, -0.15f, 0), new Vector3(0, -0.29f, 0), 0.047f, 0.043f, 5, skin, false);
            b.bone = baseBone + 2;
            b.CylinderBetween(new Vector3(0, 0.01f, 0), new Vector3(0, -0.25f, 0), 0.043f, 0.034f, 5, skin, false);
            b.bone = baseBone + 3;
            // Three cases: a far glove is one box, a near glove is cuff, hand and back in three
            // shades, and a bare hand has the same two boxes at both detail levels.
            if (look.gloves && !detailed)
                b.Box(new Vector3(0, -0.04f, 0), new Vector3(0.095f, 0.13f, 0.09f), Rgba.Hex(look.gloveColor));
            else if (look.gloves)
            {
                var g = Rgba.Hex(look.gloveColor);
                b.Box(new Vector3(0, 0.01f, 0), new Vector3(0.095f, 0.07f, 0.095f), g.Scale(0.9f));
                b.Box(new Vector3(0, -0.06f, 0.005f), new Vector3(0.09f, 0.11f, 0.085f), g);
                b.Box(new Vector3(0, -0.06f, 0.05f), new Vector3(0.07f, 0.09f, 0.012f), g.Scale(0.8f));
            }
            else
            {
                b.Box(new Vector3(0, -0.05f, 0), new Vector3(0.065f, 0.09f, 0.045f), skin);
                b.Box(new Vector3(0.03f * s, -0.035f, 0.015f), new Vector3(0.02f, 0.05f, 0.02f), skin);
            }
        }

        // Legs, pads and shoes.
        for (int side = 0; side < 2; side++)
        {
            // Upper leg, lower leg and foot are consecutive too: 13 to 15 on the left, 16 to 18 on
            // the right.
            int baseBone = side == 0 ? 13 : 16;
            b.bone = baseBone;
            b.CylinderBetween(new Vector3(0, 0.03f, 0), new Vector3(0, -0.44f, 0), 0.085f * w, 0.062f * w, 6, trousers, false);
            b.bone = baseBone + 1;
            b.CylinderBetween(new Vector3(0, 0.01f, 0), new Vector3(0, -0.38f, 0), 0.06f * w, 0.046f, 6, trousers, false);
            if (look.pads)
            {
                var pad = Rgba.Hex(look.padColor);
                var ridge = pad.Scale(0.86f);
                // The pad spans -0.40 to 0.06 on the lower leg bone, from ankle to just over the
                // knee. The knee piece above it is on the same bone, so it swings with the shin
                // and not with the thigh.
                b.TaperedBox(new Vector3(0, -0.17f, 0.035f), new Vector2(0.14f, 0.1f), new Vector2(0.16f, 0.12f), 0.46f, pad);
                b.Box(new Vector3(0, 0.1f, 0.045f), new Vector3(0.17f, 0.12f, 0.13f), pad);
                if (detailed)
                {
                    for (int k = -1; k <= 1; k++)
                        b.Box(new Vector3(k * 0.045f, -0.17f, 0.098f), new Vector3(0.022f, 0.42f, 0.02f), ridge);
                    b.Box(new Vector3(0, -0.08f, -0.02f), new Vector3(0.175f, 0.03f, 0.12f), trim);
                }
            }
            b.bone = baseBone + 2;
            b.Box(new Vector3(0, -0.03f, 0.045f), new Vector3(0.11f, 0.09f, 0.25f), shoes, shoes, dark);
            if (detailed)
            {
                // The sole reaches down to -0.065 - 0.0125 = -0.0775. With the foot bone at 0.08
                // for height 1, it clears the ground by 0.0025.
                b.Box(new Vector3(0, -0.065f, 0.045f), new Vector3(0.115f, 0.025f, 0.255f), dark);
                b.Box(new Vector3(0.057f, -0.02f, 0.06f), new Vector3(0.005f, 0.03f, 0.12f), trim);
            }
        }

        // A null bat adds no shapes, but the BatGrip bone still exists, so a bat can be given
        // later by a rebuild alone.
        if (bat != null)
        {
            b.bone = BatGrip;
            BuildBat(b, bat, detailed);
        }
        b.bone = 0;
        b.transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// Relies on the caller having set the Head bone and the enlarging transform; the coordinates
    /// here are those before enlargement. The far version returns early, so anything added further
    /// down appears only in the near mesh.
    /// </summary>
    private static void BuildHead(MeshBuilder b, Look look, Rgba skin, Rgba dark, bool detailed)
    {
        var hair = Rgba.Hex(look.hair);
        var gear0 = Rgba.Hex(look.headColor);
        if (!detailed)
        {
            // Far away: a head, its gear and the eyes' band only.
            b.Sphere(new Vector3(0, 0.12f, 0.005f), new Vector3(0.105f, 0.125f, 0.115f), 6, 4, skin);
            b.Box(new Vector3(0, 0.145f, 0.107f), new Vector3(0.1f, 0.022f, 0.01f), dark);
            // From afar a cap and a hat share one dome and brim and differ only by colour; a bare
            // head gets the dome in hair colour and no brim.
            var top = look.head == HeadGear.Bare ? hair : gear0;
            b.Dome(new Vector3(0, look.head == HeadGear.Helmet ? 0.13f : 0.14f, -0.005f), new Vector3(0.13f, 0.13f, 0.135f), 6, 2, top, look.head == HeadGear.Helmet ? 1.75f : 1.5f);
            if (look.head != HeadGear.Bare) b.Box(new Vector3(0, 0.17f, 0.145f), new Vector3(0.19f, 0.018f, 0.08f), top);
            return;
        }
        b.Sphere(new Vector3(0, 0.12f, 0.005f), new Vector3(0.105f, 0.125f, 0.115f), 8, 6, skin);
        b.Box(new Vector3(0, 0.105f, 0.118f), new Vector3(0.03f, 0.045f, 0.03f), skin.Scale(0.93f));
        if (look.sunglasses)
            b.Box(new Vector3(0, 0.145f, 0.108f), new Vector3(0.17f, 0.035f, 0.02f), new Rgba(20, 20, 30, 120));
        else
        {
            b.Box(new Vector3(0.04f, 0.145f, 0.107f), new Vector3(0.026f, 0.022f, 0.01f), Rgba.White);
            b.Box(new Vector3(-0.04f, 0.145f, 0.107f), new Vector3(0.026f, 0.022f, 0.01f), Rgba.White);
            // The whites end at z 0.107 + 0.005 = 0.112 and the pupils at 0.117, so the pupils
            // stand in front and the two surfaces don't flicker against each other.
            b.Box(new Vector3(0.04f, 0.145f, 0.112f), new Vector3(0.013f, 0.016f, 0.01f), dark);
            b.Box(new Vector3(-0.04f, 0.145f, 0.112f), new Vector3(0.013f, 0.016f, 0.01f), dark);
        }
        b.Box(new Vector3(0, 0.165f, 0.106f), new Vector3(0.11f, 0.012f, 0.012f), hair);
        b.Box(new Vector3(0, 0.065f, 0.104f), new Vector3(0.04f, 0.01f, 0.01f), new Rgba(150, 70, 60));
        b.Box(new Vector3(0.108f, 0.12f, 0), new Vector3(0.02f, 0.04f, 0.03f), skin.Scale(0.92f));
        b.Box(new Vector3(-0.108f, 0.12f, 0), new Vector3(0.02f, 0.04f, 0.03f), skin.Scale(0.92f));
        if (look.beard)
            b.TaperedBox(new Vector3(0, 0.05f, 0.06f), new Vector2(0.12f, 0.08f), new Vector2(0.18f, 0.1f), 0.07f, hair);

        var gear = Rgba.Hex(look.headColor);
        var glossy = new Rgba(gear.r, gear.g, gear.b, 150); // alpha below 255 marks a shiny surface
        switch (look.head)
        {
            case HeadGear.Helmet:
                b.Dome(new Vector3(0, 0.13f, -0.005f), new Vector3(0.13f, 0.135f, 0.14f), 10, 5, glossy, 1.75f);
                b.Box(new Vector3(0, 0.185f, 0.14f), new Vector3(0.2f, 0.018f, 0.07f), glossy);
                var gr = Rgba.Hex(look.grille);
                // The bars sit at y 0.03, 0.075 and 0.12, and the upright that follows runs from
                // 0.02 to 0.13 to cross all three.
                for (int k = 0; k < 3; k++)
                    b.CylinderBetween(new Vector3(-0.1f, 0.03f + k * 0.045f, 0.145f), new Vector3(0.1f, 0.03f + k * 0.045f, 0.145f), 0.007f, 0.007f, 4, gr, false);
                b.CylinderBetween(new Vector3(0, 0.02f, 0.15f), new Vector3(0, 0.13f, 0.15f), 0.007f, 0.007f, 4, gr, false);
                b.Box(new Vector3(0.115f, 0.08f, 0.09f), new Vector3(0.02f, 0.09f, 0.08f), glossy);
                b.Box(new Vector3(-0.115f, 0.08f, 0.09f), new Vector3(0.02f, 0.09f, 0.08f), glossy);
                break;
            case HeadGear.Cap:
                b.Dome(new Vector3(0, 0.15f, 0), new Vector3(0.115f, 0.09f, 0.122f), 8, 3, gear);
                b.Box(new Vector3(0, 0.155f, 0.15f), new Vector3(0.17f, 0.014f, 0.1f), gear.Scale(0.85f));
                b.Box(new Vector3(0, 0.24f, 0), new Vector3(0.025f, 0.012f, 0.025f), gear.Scale(0.7f));
                break;
            case HeadGear.Hat:
                b.Dome(new Vector3(0, 0.15f, 0), new Vector3(0.118f, 0.1f, 0.122f), 8, 3, gear);
                b.Cylinder(new Vector3(0, 0.145f, 0), 0.21f, 0.2f, 0.012f, 12, gear.Scale(0.92f));
                b.Cylinder(new Vector3(0, 0.16f, 0), 0.121f, 0.118f, 0.025f, 8, Rgba.Hex(0x4A3A2A));
                break;
            // Takes HeadGear.Bare and any value without a case of its own, which then shows hair.
            default:
                b.Dome(new Vector3(0, 0.135f, -0.01f), new Vector3(0.112f, 0.125f, 0.12f), 8, 4, hair, 1.5f);
                break;
        }
    }

    /// <summary>A bat hanging from the grip point: handle up, blade down, face towards +z.</summary>
    public static void BuildBat(MeshBuilder b, BatLook bat, bool detailed = true) => BatBuilder.Build(b, bat, detailed);
}
