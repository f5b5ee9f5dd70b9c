/*
 * Checks the timed effect components by building each in a bare LifeWorld and stepping it at 60
 * frames a second. Advance turns seconds into a rounded number of frames, so the checks stand a
 * little before and after each deadline, not on it. The pop-in tests share the Popper builder; the
 * others make a single object inline.
 */
using System.Numerics;
using StraightDrive.Engine;
using Xunit;

namespace StraightDrive.Tests.Life;

/// <summary>
/// Belongs to the same collection as the tests that start a whole game, so xUnit does not run them
/// at the same time.
/// </summary>
[Collection("game")]
public class EffectTests
{
    /// <summary>
    /// The tween is disabled and the object inactive before the batch wakes, so nothing plays until
    /// Show. With ignoreTimeScale off, the tween runs on game time, as the hide delay does.
    /// </summary>
    private static (DelayHide hide, TweenScale pop) Popper(LifeWorld w) => w.Build(world =>
    {
        var go = world.CreateObject("Reward");
        var pop = go.AddComponent<TweenScale>();
        pop.from = new Vector3(0.2f);
        pop.to = Vector3.One;
        pop.duration = 0.5f;
        pop.ignoreTimeScale = false;
        pop.enabled = false;
        var hide = go.AddComponent<DelayHide>();
        go.SetActive(false);
        return (hide, pop);
    });

    [Fact]
    public void AShownEffectPopsInFromTheStartAndHidesTwoSecondsOfGameTimeLater()
    {
        var w = new LifeWorld();
        var (hide, pop) = Popper(w);
        w.Step();
        hide.Show();
        Assert.True(hide.gameObject.activeSelf);
        Assert.True(pop.enabled);
        w.Step();
        // One frame is a thirtieth of the half-second tween, so an even pace would give about
        // 0.23; the upper bound leaves room for an eased curve.
        Assert.InRange(hide.transform.localScale.X, 0.2f, 0.4f);
        w.Advance(1.0);
        Assert.Equal(1f, hide.transform.localScale.X, 3);

        // Shown again mid-way: the scale starts over and the two seconds count from now.
        hide.Show();
        w.Step();
        Assert.InRange(hide.transform.localScale.X, 0.2f, 0.4f);
        // By now about 2.5 seconds have passed since the first Show but only 1.5 since the second,
        // so an effect still up proves the delay was restarted. The next 0.6 takes it past two
        // seconds.
        w.Advance(1.5);
        Assert.True(hide.gameObject.activeSelf);
        w.Advance(0.6);
        Assert.False(hide.gameObject.activeSelf);
    }

    [Fact]
    public void APausedGameKeepsTheEffectUp()
    {
        var w = new LifeWorld();
        var (hide, _) = Popper(w);
        w.Step();
        hide.Show();
        w.World.Time.timeScale = 0f;
        // This steps 300 frames, but at a time scale of zero they add no game time, so the full
        // two seconds are still to come afterwards.
        w.Advance(5);
        Assert.True(hide.gameObject.activeSelf);
        w.World.Time.timeScale = 1f;
        w.Advance(2.1);
        Assert.False(hide.gameObject.activeSelf);
    }

    [Fact]
    public void AnEffectWithoutATweenStillShowsAndHides()
    {
        var w = new LifeWorld();
        var hide = w.Build(world => world.CreateObject("Plain").AddComponent<DelayHide>());
        hide.delayTime = 0.5f;
        w.Step();
        hide.gameObject.SetActive(false);
        hide.Show();
        Assert.True(hide.gameObject.activeSelf);
        w.Advance(0.6);
        Assert.False(hide.gameObject.activeSelf);
    }

    [Fact]
    public void AOneOffEffectIsRemovedTwoSecondsAfterItStarts()
    {
        var w = new LifeWorld();
        var go = w.Build(world => { var g = world.CreateObject("Puff"); g.AddComponent<DelayDestroy>(); return g; });
        // The two-second mark is frame 120: the first check is made after 114 frames and the
        // second after 126.
        w.Advance(1.9);
        Assert.False(go.destroyed);
        w.Advance(0.2);
        Assert.True(go.destroyed);
        Assert.Null(w.World.Find("Puff"));
    }

    [Fact]
    public void ASpinnerTurnsAFixedStepPerFrameAboutItsOwnAxis()
    {
        var w = new LifeWorld();
        var spin = w.Build(world =>
        {
            var go = world.CreateObject("Wheel");
            // Turned to face +x: its own x axis is the world's -z.
            go.transform.localRotation = MathX.Euler(0, 90, 0);
            return go.AddComponent<RotateBySelf>();
        });
        var start = spin.transform.rotation;
        var ownX = Vector3.Transform(Vector3.UnitX, start);
        w.Step(9);
        // Nine frames of 10 degrees: a quarter turn about the wheel's own x axis.
        var expected = Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.transform.rotation)) > 0.9999f);
        // The own x axis stays put; its up swings onto the old forward.
        Assert.True(Vector3.Distance(ownX, Vector3.Transform(Vector3.UnitX, spin.transform.rotation)) < 1e-4f);

        // The step is per frame: at twice the frame rate, twice the turn per second.
        var w2 = new LifeWorld();
        var fast = w2.Build(world => world.CreateObject("Fast").AddComponent<RotateBySelf>());
        // Eighteen half-length frames last as long as nine full ones, 0.15 seconds, yet give 18 x
        // 10 = 180 degrees instead of 90.
        for (int i = 0; i < 18; i++) w2.World.Step(LifeWorld.Frame / 2);
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(halfTurn, fast.transform.localRotation)) > 0.9999f);
    }
}
