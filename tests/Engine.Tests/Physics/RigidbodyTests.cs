/*
 * Checks how a single body answers to forces, gravity, bouncing, rolling, stopped time and being
 * kinematic. Each test makes a ball through PhysicsFixture, steps frames of 1/60 s and compares
 * the result with a hand calculation or a tolerance. Since the physics moves in steps of 0.02 s, a
 * frame may contain no physics step, and the tests that wait for a force allow for that. The
 * collection attribute keeps these tests from running in parallel with others in the same
 * collection.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Physics;
using Xunit;

namespace StraightDrive.Tests.Physics;

[Collection(WorldCollection.Name)]
public class RigidbodyTests
{
    [Fact]
    public void ContinuousForceChangesVelocityByForceTimesStepOverMassAtTheNextFixedStepOnly()
    {
        var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 5, 0), mass: 0.5f);
        rb.useGravity = false;
        f.Step(3); // settle the fixed-step accumulator away from a step boundary

        rb.AddForce(new Vector3(30, 0, -60));
        Assert.Equal(Vector3.Zero, rb.velocity); // nothing until the physics steps

        // Frames of 1/60 s: a fixed step (0.02 s) falls in most frames but not all.
        int guard = 0;
        // Ends at the first frame in which a fixed step has applied the force. The velocity is
        // checked too, because LastSubsteps can still be non-zero from an earlier frame. Two
        // frames last 0.033 s, longer than one step, so the guard allows two.
        while (f.Physics.LastSubsteps == 0 || rb.velocity == Vector3.Zero)
        {
            f.Step();
            Assert.True(++guard < 3, "no fixed step ran");
        }
        // Force times step over mass: 30 * 0.02 / 0.5 = 1.2 along x and -60 * 0.02 / 0.5 = -2.4
        // along z.
        var expected = new Vector3(30, 0, -60) * 0.02f / 0.5f;
        Assert.Equal(expected.X, rb.velocity.X, 3);
        Assert.Equal(expected.Z, rb.velocity.Z, 3);

        // The force is spent: later steps leave the velocity alone.
        f.Step(10);
        Assert.Equal(expected.X, rb.velocity.X, 3);
        Assert.Equal(expected.Z, rb.velocity.Z, 3);
    }

    [Fact]
    public void ImpulseAndVelocityChangeActAtOnce()
    {
        var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 5, 0), mass: 2f);
        rb.useGravity = false;
        // An impulse is divided by the mass, 4 / 2 = 2, while a velocity change is added as it is.
        // No step runs in this test, so both must act inside the call.
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 5);
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.velocity.Z, 5);
    }

    [Fact]
    public void ABallFallsUnderGravity()
    {
        var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 20, 0));
        f.Seconds(1f);
        // 50 steps of 0.02 s: v = g t, y drops by about g t² / 2.
        Assert.Equal(-9.81f, rb.velocity.Y, 1);
        // The exact drop is about 4.9. Adding up 50 separate steps can give slightly more or less,
        // hence the range.
        Assert.InRange(rb.transform.position.Y, 20f - 5.2f, 20f - 4.7f);
    }

    [Fact]
    public void ADroppedBallBouncesLowerEachTimeAndComesToRest()
    {
        var f = new PhysicsFixture();
        f.Physics.groundMaterial = new PhysicsMaterial(bounciness: 0.6f, friction: 0.6f, rollingFriction: 0.2f);
        var rb = f.Ball(new Vector3(0, 2, 0), material: new PhysicsMaterial(0.6f, 0.6f, 0.2f));

        var peaks = new List<float>();
        float prevVy = 0f, y = 0f;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            f.Step();
            float vy = rb.velocity.Y;
            y = rb.transform.position.Y;
            // A peak is the frame where the vertical speed goes from upward to zero or downward.
            // The height is sampled once per frame, so it may lie a little under the true top.
            if (prevVy > 0f && vy <= 0f) peaks.Add(y);
            prevVy = vy;
            // The centre of a resting ball is one radius, 0.05, above the ground; 0.02 of overlap
            // is accepted.
            Assert.True(y > 0.05f - 0.02f, $"ball sank into the ground at frame {frame}: y = {y}");
        }

        Assert.True(peaks.Count >= 3, $"only {peaks.Count} bounces");
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1], $"bounce {i} rose: {peaks[i]} after {peaks[i - 1]}");
        // Bouncing back at 0.6 of the speed returns 0.36 of the height. A fall of 1.95 gives a
        // peak near 0.75, well under this limit of 1.2.
        Assert.True(peaks[0] < 2f * 0.6f, $"first bounce too high: {peaks[0]}");
        Assert.True(rb.velocity.Length() < 0.01f, $"still moving: {rb.velocity}");
        Assert.Equal(0.05f, y, 2);
    }

    [Fact]
    public void ABallLaunchedAlongTheGroundRollsToAStop()
    {
        var f = new PhysicsFixture();
        f.Physics.groundMaterial = new PhysicsMaterial(bounciness: 0.4f, friction: 0.6f, rollingFriction: 0.2f);
        var rb = f.Ball(new Vector3(0, 0.05f, 0), material: new PhysicsMaterial(0.4f, 0.6f, 0.2f));
        rb.velocity = new Vector3(0, 0, 8);

        // Half a second is time enough for friction to spin the ball up while it is still moving
        // fast.
        f.Seconds(0.5f);
        // Sliding turns into rolling: the spin matches the speed (ω × r = v).
        Assert.InRange(rb.angularVelocity.X * 0.05f, rb.velocity.Z * 0.9f, rb.velocity.Z * 1.1f);

        f.Seconds(12f);
        var p = rb.transform.position;
        Assert.True(rb.velocity.Length() < 0.01f, $"still rolling at {rb.velocity}");
        // The wide range checks that rolling friction neither stops the ball early nor lets it run
        // on. The x check below catches sideways drift.
        Assert.InRange(p.Z, 10f, 40f);
        Assert.InRange(MathF.Abs(p.X), 0f, 0.05f);
        Assert.Equal(0.05f, p.Y, 2);
    }

    [Fact]
    public void TimeScaleZeroFreezesBodiesAndPendingForces()
    {
        var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 3, 0));
        f.Step(10);
        var pos = rb.transform.position;
        var vel = rb.velocity;

        f.World.Time.timeScale = 0f;
        // Added while time stands still, the force must be kept and not lost. The 300 frames that
        // follow must not add it up either.
        rb.AddForce(new Vector3(0, 0, 500));
        f.Step(300);
        Assert.Equal(pos, rb.transform.position);
        Assert.Equal(vel, rb.velocity);

        f.World.Time.timeScale = 1f;
        // Two frames are sure to contain a physics step. The force then gives 500 * 0.02 / 0.16 =
        // 62.5, above the limit of 50.
        f.Step(2);
        Assert.True(rb.velocity.Z > 50f, "the held force applies when time runs again");
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravityAndFollowTheirTransform()
    {
        var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 1, 0));
        rb.isKinematic = true;
        // Both kinds of force are tried: one that waits for a step and one that acts at once.
        rb.AddForce(new Vector3(0, 100, 0));
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        f.Step(30);
        Assert.Equal(new Vector3(0, 1, 0), rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        // Code moves it; physics leaves it where code put it.
        rb.transform.position = new Vector3(2, 1.5f, 3);
        f.Step(30);
        Assert.Equal(new Vector3(2, 1.5f, 3), rb.transform.position);

        // Dynamic again: it starts from that pose, at rest, and falls.
        rb.isKinematic = false;
        Assert.Equal(new Vector3(2, 1.5f, 3), rb.transform.position);
        // Zero also shows that the impulse given while kinematic was dropped and not saved for the
        // release.
        Assert.Equal(Vector3.Zero, rb.velocity);
        f.Step(12);
        Assert.True(rb.transform.position.Y < 1.5f);
        Assert.Equal(2f, rb.transform.position.X, 4);
    }

    [Fact]
    public void MakingABodyKinematicStopsIt()
    {
        var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 5, 0));
        rb.velocity = new Vector3(3, 0, 0);
        f.Step(5);
        rb.isKinematic = true;
        // Read before any step: the switch itself must clear the velocity.
        Assert.Equal(Vector3.Zero, rb.velocity);
        var p = rb.transform.position;
        f.Step(20);
        Assert.Equal(p, rb.transform.position);
    }

    [Fact]
    public void ABodyParentedToAMovingObjectIsCarriedWhileKinematicAndFallsFromThereWhenReleased()
    {
        var f = new PhysicsFixture();
        var hand = f.World.CreateObject("hand");
        hand.transform.position = new Vector3(0, 2, 14);
        var ball = f.Ball(Vector3.Zero);
        ball.isKinematic = true;
        ball.transform.SetParent(hand.transform);
        // Zeroing the local position after parenting puts the ball exactly at the hand, so the
        // ball's world position is the hand's.
        ball.transform.localPosition = Vector3.Zero;
        for (int i = 0; i < 30; i++)
        {
            hand.transform.position += new Vector3(0, 0, -0.05f);
            f.Step();
        }
        var released = ball.transform.position;
        // 30 moves of 0.05 carry the ball 1.5 towards -z, from 14 to 12.5.
        Assert.Equal(14f - 1.5f, released.Z, 3);

        // Keeping the world position stops the ball from jumping when it leaves the hand, whose
        // offset would otherwise be lost.
        ball.transform.SetParent(null, worldPositionStays: true);
        ball.isKinematic = false;
        f.Step(20);
        // An unchanged z shows that the hand's movement isn't passed on as speed; the ball drops
        // straight down, about 0.5 in 20 frames.
        Assert.Equal(released.Z, ball.transform.position.Z, 3);
        Assert.True(ball.transform.position.Y < released.Y - 0.1f);
    }
}
