using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Hud;

/// <summary>The straight timing bars stand beside the pitch only in the batting view: they fade out
/// while the camera follows a struck ball and back in for the next delivery.</summary>
[Collection("game")]
public class TimingBarViewTests
{
    [Fact]
    public void TheBarsLeaveWithTheBattingViewAndComeBackForTheNextDelivery()
    {
        using var game = HeadlessGame.Create();
        game.EnableAutoplay();
        var gm = game.StartCommon();
        var bars = game.World.Find("gamePanel/PerfectHitBars")!.GetComponent<Widget>()!;
        game.RunToRelease();
        Assert.Equal(1f, bars.alpha);

        var fade = bars.GetComponent<BattingViewFade>()!;
        game.RunUntil(() => gm.mBaseBall!.mBallState == E_BallState.HitFly, maxSeconds: 5);
        game.RunUntil(() => !fade.InBattingView(), maxSeconds: 3);   // the camera turns after the ball
        game.Advance(0.4);
        Assert.Equal(0f, bars.alpha);

        game.RunToRelease(maxSeconds: 30);             // the ball back with the bowler, bowled again
        game.Advance(0.3);
        Assert.Equal(1f, bars.alpha);
    }
}
