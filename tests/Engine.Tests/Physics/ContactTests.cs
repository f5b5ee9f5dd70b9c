/*
 * Runs whole collision scenes: fast balls against the ground and boards, and a wicket that stands,
 * topples or is struck. Each test builds a PhysicsFixture, places bodies, steps time and judges
 * positions, speeds and tilt, mostly within loose limits so that small solver changes don't break
 * it. The allocation test steps the physics directly instead of the whole world. Both classes name
 * the same xUnit collection, so their tests don't run in parallel with each other.
 */
using System.Numerics;
using StraightDrive.Engine.Physics;
using Xunit;

namespace StraightDrive.Tests.Physics;

[Collection(WorldCollection.Name)]
public class ContactTests
{
    [Theory]
    [InlineData(0f, -40f, 0f)]    // straight down
    [InlineData(0f, -6f, 40f)]    // skimming in at a shallow angle
    [InlineData(25f, -30f, 10f)]
    public void AFastBallNeverPassesThroughTheGround(float vx, float vy, float vz)
    {
        var f = new PhysicsFixture();
        f.Physics.groundMaterial = new PhysicsMaterial(0.5f, 0.6f, 0.2f);
        var rb = f.Ball(new Vector3(0, 1.2f, 0));
        // At 40 units per second a ball covers 0.8 in one 0.02 s step, sixteen times its radius,
        // so checking overlap only at the end of a step could miss the surface.
        rb.velocity = new Vector3(vx, vy, vz);
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            // A resting ball has its centre at 0.05, its radius. The limit allows 0.02 of overlap.
            Assert.True(rb.transform.position.Y > 0.03f, $"frame {i}: y = {rb.transform.position.Y}");
        }
    }

    [Fact]
    public void AFastBallBouncesOffAThinBoardInsteadOfPassingThrough()
    {
        var f = new PhysicsFixture();
        f.Physics.groundEnabled = false;
        // The board is 0.04 thick, with its near face at z = 4.98. One step of the ball is twenty
        // times that thickness.
        f.StaticBox("board", new Vector3(0, 1, 5), new Vector3(4, 1, 0.04f), new PhysicsMaterial(0.5f, 0.3f));
        var rb = f.Ball(new Vector3(0, 1, 0), material: new PhysicsMaterial(0.5f, 0.3f));
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 40);
        float maxZ = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            maxZ = MathF.Max(maxZ, rb.transform.position.Z);
        }
        Assert.True(maxZ < 5f - 0.02f, $"ball reached z = {maxZ}");
        // With bounciness 0.5 on both materials about 20 of the 40 should come back; 15 leaves
        // some room.
        Assert.True(rb.velocity.Z < -15f, $"ball did not bounce back: {rb.velocity}");
    }

    [Fact]
    public void ABallGlancesOffAStaticBoxTurnedAboutTheVertical()
    {
        var f = new PhysicsFixture();
        f.Physics.groundEnabled = false;
        // Full bounciness and no friction keep the speed, so only the direction should change.
        var board = f.StaticBox("board", new Vector3(0, 0, 5), new Vector3(6, 2, 0.3f), new PhysicsMaterial(1f, 0f));
        board.transform.rotation = StraightDrive.Engine.MathX.Euler(0, 45, 0);
        // The board has no body and is turned after it was made, so the physics is told that its
        // static shapes changed.
        f.Physics.MarkDirty();
        var rb = f.Ball(new Vector3(0, 0, 0), material: new PhysicsMaterial(1f, 0f));
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 10);
        // The ball needs about half a second to reach the board, which leaves about a second after
        // the bounce.
        f.Seconds(1.5f);
        // A 45° wall sends a ball moving along +z off along x, at about the same speed.
        Assert.True(MathF.Abs(rb.velocity.X) > 8f, $"velocity {rb.velocity}");
        Assert.True(MathF.Abs(rb.velocity.Z) < 2f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void AFreshWicketStandsStillWithGravityOn()
    {
        var f = new PhysicsFixture();
        var w = f.Wicket();
        f.Step(10);
        w.SetGravity(true);
        f.Seconds(3f);
        foreach (var rb in w.All)
            Assert.True(Wicket.Tilt(rb) < 3f, $"{rb.name} tilted {Wicket.Tilt(rb)}°");
        foreach (var bail in w.Bails)
            Assert.InRange(bail.transform.position.Y, 0.70f, 0.73f);
    }

    [Fact]
    public void AStandingWicketDoesNotMoveWhileKinematic()
    {
        var f = new PhysicsFixture();
        var w = f.Wicket();
        var before = w.All.ConvertAll(rb => rb.transform.position);
        // The push comes while the bodies are held, so it must have no effect; positions are
        // compared exactly.
        w.Stumps[1].AddForce(new Vector3(0, -20, -200));
        f.Seconds(2f);
        for (int i = 0; i < w.All.Count; i++) Assert.Equal(before[i], w.All[i].transform.position);
    }

    [Fact]
    public void APushedWicketToppleAndScattersThenComesToRest()
    {
        var f = new PhysicsFixture();
        var w = f.Wicket();
        f.Step(10);

        // The bodies must be released before the push, because a kinematic body ignores forces.
        w.SetGravity(true);
        var middle = w.Stumps[1];
        // Acting for one step, the force gives 200 * 0.02 / 1.2, about 3.3 units per second
        // towards -z.
        middle.AddForce(new Vector3(0, -20, -200));
        f.Seconds(4f);

        Assert.True(Wicket.Tilt(middle) > 70f, $"middle stump only tilted {Wicket.Tilt(middle)}°");
        Assert.True(middle.transform.position.Z < -0.2f, $"middle stump at {middle.transform.position}");
        Assert.True(middle.transform.position.Y < 0.1f, "middle stump is lying on the ground");
        foreach (var bail in w.Bails)
        {
            Assert.True(bail.transform.position.Y < 0.1f, $"{bail.name} still up at {bail.transform.position}");
            // The reference point shares the bail's x, so the distance counts only the drop and
            // the shift in z, not a slide sideways.
            Assert.True(Vector3.Distance(bail.transform.position, new Vector3(bail.transform.position.X, 0.72f, 0)) > 0.2f);
        }
        foreach (var rb in w.All)
        {
            Assert.True(rb.velocity.Length() < 0.05f, $"{rb.name} still moving at {rb.velocity}");
            Assert.True(rb.transform.position.Y > 0f, $"{rb.name} sank below the ground");
        }
    }

    [Fact]
    public void ABallKnocksAStandingStumpOver()
    {
        var f = new PhysicsFixture();
        var w = f.Wicket();
        f.Step(5);
        w.SetGravity(true);
        var ball = f.Ball(new Vector3(0, 0.4f, 3));
        ball.useGravity = false;
        // The ball flies level at the middle stump, which stands at x = 0, and meets it after
        // about 0.12 s.
        ball.velocity = new Vector3(0, 0, -25);
        f.Seconds(3f);
        Assert.True(Wicket.Tilt(w.Stumps[1]) > 45f, $"middle stump tilted only {Wicket.Tilt(w.Stumps[1])}°");
        // Unhindered, the ball would end near 3 - 75 = -72, so this limit needs the impact to take
        // nearly all its speed.
        Assert.True(ball.transform.position.Z > -2f, "the stump took some of the ball's speed");
    }
}

[Collection(WorldCollection.Name)]
public class PhysicsBudgetTests
{
    [Fact]
    public void SteadySteppingAllocatesNothing()
    {
        var f = new PhysicsFixture();
        var w = f.Wicket();
        f.StaticBox("board", new Vector3(0, 0.5f, 30), new Vector3(10, 1, 0.1f));
        var ball = f.Ball(new Vector3(0, 0.5f, 2));
        ball.velocity = new Vector3(0.5f, 3, 12);
        w.SetGravity(true);
        w.Stumps[1].AddForce(new Vector3(0, -20, -200));
        // These steps let buffers grow before measuring. Stepping the physics alone keeps the rest
        // of the world's frame work out of the figure.
        for (int i = 0; i < 20; i++) f.Physics.Step(f.World, 0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Throws the ball up again every 50 steps, about 5 units per second each time, so that
            // contacts keep starting and ending while memory is measured.
            if (i % 50 == 0) ball.AddForce(new Vector3(0, 40, 10));
            f.Physics.Step(f.World, 0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
