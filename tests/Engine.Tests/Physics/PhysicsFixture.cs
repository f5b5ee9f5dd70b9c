/*
 * Builds a small physics scene for a test and moves it forward in fixed steps of a sixtieth of a
 * second. A test creates the fixture, adds balls, boxes or a wicket, then calls Step or Seconds
 * and reads the bodies back. The objects all live in the fixture's one World, and stepping that
 * world is what drives the physics.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Physics;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Tests.Physics;

/// <summary>A world stepped at 60 frames per second, with helpers to make balls, boxes and a wicket.</summary>
internal sealed class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public PhysicsFixture()
    {
        // The clock starts at a set moment and the store is empty, so a run does not depend on the
        // machine's time or saved data.
        World = new World(1, new MemoryStore(), new FakeClock(new DateTimeOffset(2027, 3, 5, 10, 0, 0, TimeSpan.Zero)));
        Physics = PhysicsWorld.For(World);
    }

    public World World { get; }
    public PhysicsWorld Physics { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, since the division can land just under a whole number and a plain
    /// cast would lose a frame. Half a second gives 30 frames, and 0.51 s (30.6) gives 31.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public Rigidbody Ball(Vector3 position, float radius = 0.05f, float mass = 0.16f, PhysicsMaterial? material = null)
    {
        var go = World.CreateObject("ball");
        go.transform.position = position;
        var col = go.AddComponent<SphereCollider>();
        col.radius = radius;
        col.material = material;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public Rigidbody Box(string name, Vector3 position, Vector3 size, float mass, Transform? parent = null, PhysicsMaterial? material = null)
    {
        var go = World.CreateObject(name, parent);
        // Set after parenting, so the position given is in world space even when there is a
        // parent.
        go.transform.position = position;
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        col.material = material;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// Adds no Rigidbody, so it returns the collider: there is no body for a test to push or read.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, PhysicsMaterial? material = null)
    {
        var go = World.CreateObject(name);
        go.transform.position = position;
        var col = go.AddComponent<BoxCollider>();
        col.size = size;
        col.material = material;
        return col;
    }

    /// <summary>Three stumps and two bails standing on the ground at the origin, set up as the
    /// game sets up a fresh wicket: kinematic, gravity off.</summary>
    public Wicket Wicket()
    {
        var root = World.CreateObject("LevelGun");
        var wood = new PhysicsMaterial(bounciness: 0.2f, friction: 0.8f);
        // Stump centres fall at x = -0.0965, 0 and 0.0965, and at half their height (0.355), which
        // puts their feet at y = 0.
        const float stumpH = 0.71f, stumpW = 0.035f, gap = 0.0965f;
        var stumps = new Rigidbody[3];
        for (int i = 0; i < 3; i++)
            stumps[i] = Box("stump" + i, new Vector3((i - 1) * gap, stumpH / 2f, 0f), new Vector3(stumpW, stumpH, stumpW), 1.2f, root.transform, wood);
        var bails = new Rigidbody[2];
        // A bail's centre is at y = 0.72 and its half height is 0.01, so it rests on the stump
        // tops at 0.71. At x = ±0.04825 each lies midway between two stumps, and its 0.11 length
        // reaches across the 0.0965 gap.
        for (int i = 0; i < 2; i++)
            bails[i] = Box("bail" + i, new Vector3((i == 0 ? -0.5f : 0.5f) * gap, stumpH + 0.01f, 0f), new Vector3(0.11f, 0.02f, 0.02f), 0.05f,
                root.transform, wood);
        var all = new List<Rigidbody>(stumps);
        all.AddRange(bails);
        foreach (var rb in all) { rb.isKinematic = true; rb.useGravity = false; }
        return new Wicket(stumps, bails, all);
    }
}

/// <summary>
/// All holds the same body objects as Stumps and Bails, so a change made through one is seen
/// through the others.
/// </summary>
internal sealed record Wicket(Rigidbody[] Stumps, Rigidbody[] Bails, List<Rigidbody> All)
{
    public void SetGravity(bool gravity)
    {
        // The two flags move as opposites: true lets the bodies fall and be knocked, false puts
        // them back as Wicket() made them.
        foreach (var rb in All) { rb.isKinematic = !gravity; rb.useGravity = gravity; }
    }

    /// <summary>Angle in degrees between a body's up axis and the vertical.</summary>
    public static float Tilt(Rigidbody rb) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(rb.transform.up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
}
