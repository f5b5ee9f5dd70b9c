/*
 * Makes a wicket from five separate objects, three stumps and two bails, which share one material
 * and two meshes built on first use. BuildStumps places and draws them under any parent, and its
 * result can serve as plain scenery. Template calls it for the playable wicket, then walks the
 * returned array to give each part a rigid body and a box collider. That second step tells stumps
 * from bails by index alone, so the array order ties the two methods together.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Physics;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>Stumps and bails: each its own object so each can carry a rigid body.</summary>
public static class WicketBuilder
{
    /// <summary>
    /// StumpGap runs from centre to centre, so the outer stumps stand at x = -0.095 and 0.095.
    /// </summary>
    public const float StumpHeight = 0.71f, StumpRadius = 0.018f, StumpGap = 0.095f;
    public const float StumpMass = 1.2f, BailMass = 0.1f, BailLength = 0.11f;
    private static readonly PhysicsMaterial Wood = new(bounciness: 0.2f, friction: 0.8f, rollingFriction: 0.1f);

    [DerivedCache] private static Mesh? _stump, _bail;
    public static readonly Material WoodMaterial = new("wicket") { gloss = 0.3f };

    public static Mesh StumpMesh => _stump ??= BuildStump();
    public static Mesh BailMesh => _bail ??= BuildBail();

    private static Mesh BuildStump()
    {
        var b = new MeshBuilder();
        var wood = Rgba.Hex(0xF2E6C8, 200);
        // The shaft starts at 0.06 and is shortened by the same amount, so its top lands exactly
        // on StumpHeight; the tapered point below fills the rest down to the origin at the foot.
        b.Cylinder(new Vector3(0, 0.06f, 0), StumpRadius, StumpRadius, StumpHeight - 0.06f, 8, wood);
        b.Cylinder(Vector3.Zero, 0.004f, StumpRadius, 0.06f, 8, wood.Scale(0.85f), caps: false);
        // Sponsor bands.
        b.Cylinder(new Vector3(0, 0.42f, 0), StumpRadius + 0.002f, StumpRadius + 0.002f, 0.12f, 8, Rgba.Hex(0xD82828, 200), caps: false);
        b.Cylinder(new Vector3(0, 0.3f, 0), StumpRadius + 0.002f, StumpRadius + 0.002f, 0.04f, 8, Rgba.Hex(0x1E5AC8, 200), caps: false);
        return b.ToMesh("stump");
    }

    private static Mesh BuildBail()
    {
        var b = new MeshBuilder();
        var wood = Rgba.Hex(0xE8D2A0, 200);
        // The ends at -0.055 and 0.055 give the 0.11 of BailLength, which sizes the collider;
        // change them together.
        b.CylinderBetween(new Vector3(-0.055f, 0, 0), new Vector3(0.055f, 0, 0), 0.008f, 0.008f, 6, wood);
        b.CylinderBetween(new Vector3(-0.02f, 0, 0), new Vector3(0.02f, 0, 0), 0.012f, 0.012f, 6, wood);
        return b.ToMesh("bail");
    }

    /// <summary>Three stumps and two bails under <paramref name="parent"/>; returns them in order.</summary>
    public static Transform[] BuildStumps(World world, Transform parent, StadiumTheme? theme, bool isStatic)
    {
        var parts = new Transform[5];
        for (int i = 0; i < 3; i++)
        {
            var s = world.CreateObject($"Stump{i}", parent);
            s.transform.localPosition = new Vector3((i - 1) * StumpGap, 0, 0);
            var r = s.AddComponent<MeshRenderer>();
            r.mesh = StumpMesh; r.material = WoodMaterial; r.isStatic = isStatic;
            parts[i] = s.transform;
        }
        for (int i = 0; i < 2; i++)
        {
            var s = world.CreateObject($"Bail{i}", parent);
            // Bails centre on the gaps, at x = -0.0475 and 0.0475. The extra 0.008 is the radius
            // of the thin rod, so it rests on the stump tops instead of sinking in.
            s.transform.localPosition = new Vector3((i - 0.5f) * StumpGap, StumpHeight + 0.008f, 0);
            var r = s.AddComponent<MeshRenderer>();
            r.mesh = BailMesh; r.material = WoodMaterial; r.isStatic = isStatic;
            parts[3 + i] = s.transform;
        }
        return parts;
    }

    /// <summary>The batting-end wicket, stamped out afresh for every game.</summary>
    public static Template Template(StadiumTheme theme) => new("LevelGun", w =>
    {
        var root = w.CreateObject("LevelGun");
        var gun = root.AddComponent<LevelGun>();
        gun.parts = BuildStumps(w, root.transform, theme, isStatic: false);
        // Each stump and bail is its own body, so a miss scatters them.
        for (int i = 0; i < gun.parts.Length; i++)
        {
            var part = gun.parts[i].gameObject;
            bool stump = i < 3;
            var body = part.AddComponent<Rigidbody>();
            body.mass = stump ? StumpMass : BailMass;
            // Kinematic and without gravity, the part stays where it was placed until other code
            // releases it.
            body.isKinematic = true;
            body.useGravity = false;
            var box = part.AddComponent<BoxCollider>();
            box.size = stump ? new Vector3(2 * StumpRadius, StumpHeight, 2 * StumpRadius) : new Vector3(BailLength, 0.02f, 0.02f);
            // A stump's origin is at its foot, so its box is raised by half the height, to 0.355;
            // a bail's origin is already its middle.
            box.center = stump ? new Vector3(0, StumpHeight / 2, 0) : Vector3.Zero;
            box.material = Wood;
            // Index 1 is the middle stump, at x = 0.
            if (i == 1) gun.gunRigidbody = body;
        }
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.3f;
        shadow.opacity = 0.35f;
        return root;
    });
}
