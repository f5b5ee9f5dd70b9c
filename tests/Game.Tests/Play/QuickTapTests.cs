using StraightDrive.Engine;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

/// <summary>A tap that goes down and up between two frames is a swing, judged at the game step
/// that takes it (the step a replay keeps, so the innings plays the same again).</summary>
[Collection("game")]
public class QuickTapTests
{
    private const float Frame = 1f / 60f;

    // Runs a delivery until the bar passes 0.5, then queues the tap's down and up together.
    private static (float value, PlayerController striker, HeadlessGame game) SwingLate(int framesLate, Action<HeadlessGame, float> press)
    {
        var game = PlayFixture.Create();
        var gm = game.StartCommon();
        game.RunToRelease();
        game.RunUntil(() => gm.pitchBallBarValue > 0.5f);
        game.Step(framesLate);
        press(game, framesLate * Frame);
        game.Step(2);
        return (gm.mHitPlayer!.mHitBallValue, gm.mHitPlayer, game);
    }

    public static IEnumerable<object[]> Presses() => new[]
    {
        new object[] { "tap", (Action<HeadlessGame, float>)((g, ago) => { g.World.Input.QueuePointerDown(640, 360, ago); g.World.Input.QueuePointerUp(640,
            360); }) },
        new object[] { "space", (Action<HeadlessGame, float>)((g, ago) => { g.World.Input.QueueKeyDown(Key.Space,
            ago); g.World.Input.QueueKeyUp(Key.Space); }) },
        new object[] { "pad A", (Action<HeadlessGame, float>)((g, ago) => { g.World.Input.QueuePad(PadButton.A, true,
            ago); g.World.Input.QueuePad(PadButton.A, false); }) },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressAndReleaseInsideOneFrameSwingsOnceAndIsGradedAtItsStep(string what, Action<HeadlessGame, float> press)
    {
        var (onTime, first, a) = SwingLate(0, press);
        using (a)
        {
            Assert.Equal(1, a.Events.CountOf("HitBall"));
            Assert.Equal(PlayerState.Hit, first.mPlayerState);
        }
        // The same press two steps later is judged two steps on, where the bar then is: the same
        // inputs at the same steps give the same innings, live or re-played.
        var (late, _, b) = SwingLate(2, press);
        using (b)
        {
            Assert.Equal(1, b.Events.CountOf("HitBall"));
            Assert.True(late > onTime, $"{what}: graded {late}, two steps after {onTime}");
        }
    }
}

