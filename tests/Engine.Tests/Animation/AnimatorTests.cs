/*
 * Drives an Animator through the small controller of AnimatorFixture and checks the state it
 * reports and the angle of the Spine bone. The fixture's clips hold the Spine at known angles or
 * turn it at a steady rate, so each expected angle follows from the elapsed frames at 60 per
 * second. Calls such as CrossFade, Play and SetTrigger only make a request; the bones are read
 * after a Step has posed them. The last test steps the AnimationSystem directly, to measure its
 * memory use alone.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;
using StraightDrive.Engine.Rendering;
using Xunit;

namespace StraightDrive.Tests.Animation;

[Collection(WorldCollection.Name)]
public class AnimatorTests
{
    [Fact]
    public void StartsInTheDefaultStateAndWritesTheBones()
    {
        // The fixture's constructor has already stepped once, so the default state is entered
        // before the first check.
        var f = new AnimatorFixture();
        Assert.True(f.Animator.IsInState("A"));
        Assert.Equal("A", f.Animator.GetCurrentStateName());
        f.Animator.CrossFade("B", 0f);
        f.Step();
        Assert.Equal(90f, f.SpineAngle, 1);
    }

    [Theory]
    [InlineData(0.25f, 15, 45f, true)]   // fade of 0.25 × 2 s (the target's length): half way after 0.25 s
    [InlineData(0.25f, 30, 90f, false)]  // done after 0.5 s
    [InlineData(0.5f, 30, 45f, true)]    // 0.5 × 2 s: half way after 0.5 s
    [InlineData(0f, 1, 90f, false)]      // 0 is a cut
    public void CrossFadeBlendsOverAFractionOfTheTargetStatesLength(float normalized, int frames, float spine, bool fading)
    {
        var f = new AnimatorFixture();
        f.Animator.CrossFade("B", normalized);
        // The target counts as the current state from the moment the fade is requested, before any
        // step.
        Assert.True(f.Animator.IsInState("B"));
        f.Step(frames);
        Assert.Equal(spine, f.SpineAngle, 0);
        Assert.Equal(fading, f.Animator.IsInTransition);
    }

    [Fact]
    public void AFadeThatInterruptsAFadeStartsFromThePoseOnScreen()
    {
        var f = new AnimatorFixture();
        f.Animator.CrossFade("B", 0.5f); // 1 s
        f.Step(30);
        float before = f.SpineAngle;     // about 45°
        f.Animator.CrossFade("A", 0.5f); // back to rest over 0.5 s
        f.Step();
        // The new fade lasts 0.5 × 1 s, or 30 frames, so an even fade takes about 45° / 30 = 1.5°
        // off in one frame. Starting again from B's 90° or jumping to A's 0° would fall outside
        // the range.
        Assert.InRange(f.SpineAngle, before - 3f, before + 0.5f);
        f.Step(30);
        Assert.Equal(0f, f.SpineAngle, 0);
    }

    /// <summary>
    /// Ramp turns 100° in one second and 30 steps are half a second, so the angle is 50° times the
    /// speed. At speed 2 the clip just reaches its end.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(2f, 100f)]
    [InlineData(0.5f, 25f)]
    public void SpeedScalesPlayback(float speed, float spineAfterHalfASecond)
    {
        var f = new AnimatorFixture();
        f.Animator.speed = speed;
        f.Animator.Play("Ramp");
        f.Step(30);
        Assert.Equal(spineAfterHalfASecond, f.SpineAngle, 0);
        // The hips move 1 unit forward over the same second, so Z equals the fraction of the clip
        // played. Y keeps the skeleton's reference height, because the clip's hips keys are
        // offsets from it.
        Assert.Equal(Math.Min(1f, 0.5f * speed), f.Bones[HumanSkeleton.Hips].localPosition.Z, 2);
        Assert.Equal(HumanSkeleton.ReferenceOffset(HumanSkeleton.Hips).Y, f.Bones[HumanSkeleton.Hips].localPosition.Y, 4);
    }

    [Fact]
    public void AnimationStopsWhenTheTimeScaleIsZero()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("Ramp");
        f.Step(15);
        float at = f.SpineAngle;
        f.World.Time.timeScale = 0f;
        // A fade asked for while time stands still is accepted but makes no progress. Once time
        // runs again it needs 0.2 × 2 s = 24 frames, so the 30 steps below finish it.
        f.Animator.CrossFade("B", 0.2f);
        f.Step(120);
        Assert.Equal(at, f.SpineAngle, 2);
        Assert.True(f.Animator.IsInTransition);
        f.World.Time.timeScale = 1f;
        f.Step(30);
        Assert.Equal(90f, f.SpineAngle, 0);
    }

    [Fact]
    public void ATriggerMovesToItsStateOnceAndIsUsedUp()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Go");
        f.Step();
        Assert.True(f.Animator.IsInState("Once"));
        Assert.Equal(30f, f.SpineAngle, 1);

        // Once plays 0.5 s and leaves by its exit time; the spent trigger does not bring it back.
        f.Step(32);
        Assert.True(f.Animator.IsInState("A"));
        // Two seconds is four times the length of Once, long enough for a trigger that was not
        // used up to show itself.
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            Assert.True(f.Animator.IsInState("A"), $"back in {f.Animator.GetCurrentStateName()} at frame {i}");
        }
    }

    [Fact]
    public void AResetTriggerDoesNotFire()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Go");
        f.Animator.ResetTrigger("Go");
        f.Step(10);
        Assert.True(f.Animator.IsInState("A"));
    }

    /// <summary>
    /// At speed 2.5, half way between the thresholds 0 and 5, the blend gives half of 50° and a
    /// cycle of 1.5 s. Speed 9 lies above the last threshold and gives the same result as 5.
    /// </summary>
    [Theory]
    // speed -> spine, and the cycle blended between A's 1 s and Fifty's 2 s
    [InlineData(0f, 0f, 1f)]
    [InlineData(2.5f, 25f, 1.5f)]
    [InlineData(5f, 50f, 2f)]
    [InlineData(9f, 50f, 2f)]
    public void TheSpeedParameterBlendsTheRun(float speed, float spine, float cycle)
    {
        var f = new AnimatorFixture();
        f.Animator.CrossFade("Move", 0f);
        f.Animator.SetFloat("Speed", speed);
        f.Step();
        Assert.Equal(cycle, f.Animator.currentStateLength, 4);
        Assert.Equal(spine, f.SpineAngle, 0);
    }

    [Fact]
    public void EventsFireOnceWhenThePlayheadPassesThem()
    {
        var f = new AnimatorFixture();
        var fired = new List<(string name, float t)>();
        f.Animator.onEvent = (a, name) => fired.Add((name, a.normalizedTime));
        f.Animator.Play("Ramp");
        // The 90 steps run half a second past the end of Ramp, which does not loop, so an event
        // repeated at or after the end would be caught too.
        f.Step(90);
        var e = Assert.Single(fired);
        Assert.Equal("Half", e.name);
        // The event is raised in the step that passes 0.5, so the playhead may be up to one frame
        // beyond it.
        Assert.InRange(e.t, 0.5f, 0.5f + AnimatorFixture.Frame + 1e-4f);
    }

    [Fact]
    public void UnknownStatesAndParametersAreReportedAndIgnored()
    {
        var f = new AnimatorFixture();
        f.Animator.CrossFade("Nowhere", 0.1f);
        f.Animator.SetFloat("Nothing", 1f);
        f.Step();
        Assert.True(f.Animator.IsInState("A"));
        Assert.Contains(f.Logs, l => l.Contains("Nowhere"));
        Assert.Contains(f.Logs, l => l.Contains("Nothing"));
    }

    [Theory]
    // form, in view, holding something, steps between poses
    [InlineData(FigureForm.Full, true, false, 1)]
    [InlineData(FigureForm.Light, true, false, 2)]
    [InlineData(FigureForm.Distant, true, false, 3)]
    [InlineData(FigureForm.Full, false, false, 3)]      // out of view
    [InlineData(FigureForm.Distant, true, true, 1)]     // the ball in its hand: the play reads the hand
    public void SmallAndUnseenFiguresArePosedLessOftenOnTheSameClock(FigureForm form, bool inView, bool holding, int every)
    {
        var f = new AnimatorFixture();
        var figure = f.Root.AddComponent<SkinnedMeshRenderer>();
        figure.shownForm = form;
        figure.shownInView = inView;
        var hand = f.World.CreateObject("BallAnchor", f.Bones[HumanSkeleton.Head]).transform;
        // The renderer and the anchor are in place before Rebind, while the ball is hung on the
        // anchor only afterwards.
        f.Animator.Rebind();
        if (holding) f.World.CreateObject("ball", hand);
        var events = new List<float>();
        f.Animator.onEvent = (a, _) => events.Add(a.normalizedTime);
        f.Animator.Play("Ramp");
        var angles = new List<float>();
        // These 36 steps are 0.6 s of Ramp: past its event at 0.5 s but short of its end, so the
        // Spine would turn in every step if it were posed in every step.
        for (int i = 0; i < 36; i++)
        {
            f.Step();
            angles.Add(f.SpineAngle);
        }
        // The state's clock and its events keep every step; the first step after the switch poses at
        // once, then a pose comes every `every` steps and holds in between.
        Assert.Equal(36 * AnimatorFixture.Frame, f.Animator.normalizedTime, 4);
        Assert.InRange(Assert.Single(events), 0.5f, 0.5f + AnimatorFixture.Frame + 1e-4f);
        Assert.Equal(1f * AnimatorFixture.Frame * 100f, angles[0], 1);
        var changes = new List<int>();
        for (int i = 1; i < angles.Count; i++)
            if (MathF.Abs(angles[i] - angles[i - 1]) > 1e-3f) changes.Add(i);
        for (int k = 1; k < changes.Count; k++) Assert.Equal(every, changes[k] - changes[k - 1]);
        // The 36 angles give 35 comparisons. With a pose every third step that is 35 / 3 = 11
        // changes, give or take one for where the rhythm starts.
        Assert.InRange(changes.Count, 35 / every - 1, 35 / every + 1);
        // Holding the ball overrides what the figure's size alone would give.
        Assert.Equal(holding ? 3 : every, Animator.PoseEvery(figure));
    }

    [Fact]
    public void AStateChangePosesASkippedFigureAtOnce()
    {
        var f = new AnimatorFixture();
        var figure = f.Root.AddComponent<SkinnedMeshRenderer>();
        figure.shownForm = FigureForm.Distant;
        f.Animator.Rebind();
        f.Step(5);
        // A distant figure is posed every third step, so if the cut did not force a pose, the
        // single step below could leave the Spine at A's 0°.
        f.Animator.CrossFade("B", 0f);
        f.Step();
        Assert.Equal(90f, f.SpineAngle, 1);
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothing()
    {
        var f = new AnimatorFixture();
        var system = AnimationSystem.For(f.World);
        f.Animator.CrossFade("Move", 0f);
        f.Animator.SetFloat("Speed", 2f);
        // Ten steps before the count starts let one-time allocations on first use happen outside
        // the measurement.
        for (int i = 0; i < 10; i++) system.Step(f.World, AnimatorFixture.Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The calls alternate between B and the blend state, and the trigger below breaks in
            // with Once, so fades, cuts, blends and exits by time all fall inside the measured
            // steps.
            if (i % 100 == 0) f.Animator.CrossFade(i % 200 == 0 ? "B" : "Move", 0.2f);
            if (i % 150 == 0) f.Animator.SetTrigger("Go");
            f.Animator.SetFloat("Speed", i % 6);
            system.Step(f.World, AnimatorFixture.Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
