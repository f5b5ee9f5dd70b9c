using System.Numerics;

namespace StraightDrive.Engine.Animation;

/// <summary>
/// The character skeleton shared by clips, character meshes and drawing: bone names, parents and
/// the reference proportions the clips are authored for. Rest pose: upright, facing +z, arms
/// hanging, every local rotation identity; the character's left (.L) is +x.
/// </summary>
public static class HumanSkeleton
{
    public const int BoneCount = 20;

    public const int Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4;
    public const int ShoulderL = 5, UpperArmL = 6, LowerArmL = 7, HandL = 8;
    public const int ShoulderR = 9, UpperArmR = 10, LowerArmR = 11, HandR = 12;
    public const int UpperLegL = 13, LowerLegL = 14, FootL = 15;
    public const int UpperLegR = 16, LowerLegR = 17, FootR = 18;
    public const int BatGrip = 19;

    private static readonly string[] NameTable =
    {
        "Hips", "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "LowerArm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L",
        "UpperLeg.R", "LowerLeg.R", "Foot.R",
        "BatGrip",
    };

    private static readonly int[] ParentTable =
    {
        -1, Hips, Spine, Chest, Neck,
        Chest, ShoulderL, UpperArmL, LowerArmL,
        Chest, ShoulderR, UpperArmR, LowerArmR,
        Hips, UpperLegL, LowerLegL,
        Hips, UpperLegR, LowerLegR,
        HandR,
    };

    // Reference offsets of each bone from its parent (Hips: from the character root), about 1.8 tall.
    private static readonly Vector3[] OffsetTable =
    {
        new(0f, 0.95f, 0f),      // Hips
        new(0f, 0.10f, 0f),      // Spine
        new(0f, 0.18f, 0f),      // Chest
        new(0f, 0.22f, 0f),      // Neck
        new(0f, 0.10f, 0f),      // Head (the head itself reaches 0.25 above this joint)
        new(0.04f, 0.17f, 0f),   // Shoulder.L
        new(0.15f, 0f, 0f),      // UpperArm.L: the shoulder joint
        new(0f, -0.29f, 0f),     // LowerArm.L: the elbow
        new(0f, -0.26f, 0f),     // Hand.L: the wrist
        new(-0.04f, 0.17f, 0f),  // Shoulder.R
        new(-0.15f, 0f, 0f),     // UpperArm.R
        new(0f, -0.29f, 0f),     // LowerArm.R
        new(0f, -0.26f, 0f),     // Hand.R
        new(0.10f, -0.05f, 0f),  // UpperLeg.L: the hip joint
        new(0f, -0.43f, 0f),     // LowerLeg.L: the knee
        new(0f, -0.42f, 0f),     // Foot.L: the ankle
        new(-0.10f, -0.05f, 0f), // UpperLeg.R
        new(0f, -0.43f, 0f),     // LowerLeg.R
        new(0f, -0.42f, 0f),     // Foot.R
        new(0f, -0.07f, 0f),     // BatGrip: the middle of the right fist
    };

    /// <summary>The bat hangs from <c>BatGrip</c> along its local −y; the blade's hitting face looks
    /// along local +z. The middle of the sweet spot is this far down the bat from the grip.</summary>
    public const float BatSweetSpot = 0.55f;

    /// <summary>The top (left) hand sits this far above BatGrip along the handle.</summary>
    public const float TopHandOnHandle = 0.11f;

    public static readonly Vector3 BatAxis = -Vector3.UnitY;
    public static readonly Vector3 BatFace = Vector3.UnitZ;

    public static string Name(int bone) => NameTable[bone];
    public static int Parent(int bone) => ParentTable[bone];
    public static Vector3 ReferenceOffset(int bone) => OffsetTable[bone];

    public static int IndexOf(string name)
    {
        for (int i = 0; i < NameTable.Length; i++)
            if (NameTable[i] == name) return i;
        return -1;
    }

    /// <summary>Creates the bone objects under <paramref name="root"/> in the reference proportions
    /// (scaled by <paramref name="scale"/>) and returns them by bone index.</summary>
    public static Transform[] Build(World world, Transform root, float scale = 1f)
    {
        var bones = new Transform[BoneCount];
        for (int i = 0; i < BoneCount; i++)
        {
            var parent = ParentTable[i] < 0 ? root : bones[ParentTable[i]];
            var go = world.CreateObject(NameTable[i], parent);
            go.transform.localPosition = OffsetTable[i] * scale;
            bones[i] = go.transform;
        }
        return bones;
    }

    /// <summary>
    /// Forward kinematics of a pose in the reference proportions: each bone's position and rotation
    /// relative to the character root. Used by tools and tests to check where hands, feet and the bat go.
    /// </summary>
    public static void Solve(ReadOnlySpan<Quaternion> local, Vector3 hipsOffset, Span<Vector3> position, Span<Quaternion> rotation)
    {
        for (int i = 0; i < BoneCount; i++)
        {
            int p = ParentTable[i];
            var offset = OffsetTable[i] + (i == Hips ? hipsOffset : Vector3.Zero);
            if (p < 0)
            {
                position[i] = offset;
                rotation[i] = local[i];
            }
            else
            {
                position[i] = position[p] + Vector3.Transform(offset, rotation[p]);
                rotation[i] = Quaternion.Normalize(rotation[p] * local[i]);
            }
        }
    }
}
