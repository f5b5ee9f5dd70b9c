/*
 * Follows a delivery from the start of a game to its end: the bowler's run-up and release, the
 * random pattern and speed, the timing value, a miss, a pause, a revive, the throw back and the
 * change of bowler. Most tests start a headless game, advance it by fixed times or until a state
 * is reached, and compare measured game time with sums of known delays. The random draws are
 * tested by calling PitchBall many times and checking ranges and counts. Time comes from the
 * simulated world, so a result does not depend on how fast the machine runs.
 */
using System.Numerics;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class DeliveryTests
{
    /// <summary>
    /// One simulated frame at 60 per second, used as tolerance because events can only be noticed
    /// on a frame.
    /// </summary>
    private const float Frame = 1f / 60;

    [Fact]
    public void TheFirstReleaseComesOnePointEightPlusOnePointSixTwoSecondsAfterTheStart()
    {
        using var game = PlayFixture.Create();
        float start = game.World.Time.time;
        var gm = game.StartCommon();
        // Brackets the start of the run-up: still idle at 1.75 seconds, running at 1.85.
        game.Advance(1.8 - 0.05);
        Assert.Equal(BowlerState.Idle, gm.mBowler!.mBowlerState);
        game.Advance(0.1);
        Assert.Equal(BowlerState.PitchBall, gm.mBowler.mBowlerState);
        Assert.Equal("FireBall", ((ActorAnimation)gm.mBowler.animator!).currentState);
        Assert.Equal(E_BallState.Idle, gm.mBaseBall!.mBallState);
        float release = game.RunToRelease();
        // 1.8 seconds of waiting plus 1.62 seconds of run-up make 3.42.
        Assert.InRange(release - start, 3.42f - Frame, 3.42f + Frame);
        Assert.Equal(1, GameManager.mPitchBallNum);
        Assert.Null(gm.mBaseBall.transform.parent);
    }

    [Fact]
    public void PatternsAndBouncePointsStayInsideTheirRanges()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        var bowler = gm.mBowler!;
        // Five slots, one per pattern value. The first four are drawn; the slot for Later must
        // stay at zero.
        var counts = new int[5];
        for (int i = 0; i < 1000; i++)
        {
            bowler.PitchBall();
            counts[(int)bowler.mBowlerPatchState]++;
            Assert.InRange(bowler.halfTargetPos.X, -0.6f, 0.6f);
            // Front and Behind bounce between 7 and 8, the other patterns between 8 and 9.
            float zLow = bowler.mBowlerPatchState is BowlerPatchState.Front or BowlerPatchState.Behind ? 7f : 8f;
            Assert.InRange(bowler.halfTargetPos.Z, zLow, zLow + 1f);
            Assert.Equal(0.1f, bowler.halfTargetPos.Y);
            Assert.Equal(0.1f, bowler.fireAngle);
        }
        // 1000 draws over four patterns average 250 each, so 200 to 300 leaves room for chance
        // while still catching an uneven draw.
        for (int p = 0; p < 4; p++) Assert.InRange(counts[p], 200, 300);
        Assert.Equal(0, counts[(int)BowlerPatchState.Later]);
    }

    [Fact]
    public void DeliverySpeedsStayWithinSixOrFourOfTheRowAndIgnoreTheScore()
    {
        // The base speed is fixed at 20, which makes the widest allowed range 14 to 26.
        using var game = PlayFixture.Create(speed: 20f);
        var gm = game.StartCommon();
        gm.score = 300;   // the timing rows move with the score; the speed does not
        var ball = gm.mBaseBall!;
        int outer = 0;
        for (int i = 0; i < 2000; i++)
        {
            ball.PitchBall(BowlerPatchState.Front, new Vector3(0, 0.6f, 0), new Vector3(0, 0.1f, 7.5f), 0.1f);
            Assert.InRange(ball.ballPitchSpeed, 14f, 26f);
            if (ball.ballPitchSpeed < 16f || ball.ballPitchSpeed > 24f) outer++;
            Assert.Equal(new Vector3(0f, 0.72f, 0f), ball.pitchTargetPos);
        }
        // Half the draws use ±6, and a third of those fall outside ±4.
        Assert.InRange(outer, 200, 500);
    }

    [Fact]
    public void TheTimingValueFollowsTheBallAndAMissKnocksTheWicketOverOnce()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        var wicketFalls = 0;
        game.RunToRelease();
        gm.mBaseBall!.Missed += () => wicketFalls++;
        game.RunUntil(() => gm.mBaseBall.transform.position.Z <= 7f);
        float z = gm.mBaseBall.transform.position.Z;
        // The ball comes from z = 14 towards 0, and the value is the share of that way already
        // covered: at z = 7 it is 0.5. The arrow on the bar has to show the same number.
        Assert.Equal((14f - z) / 14f, gm.pitchBallBarValue, 5);
        Assert.Equal(gm.pitchBallBarValue, gm.perfectHitProgressLeft!.arrowRate, 5);
        game.RunUntil(() => gm.mBaseBall.isOverFly);
        Assert.Equal(1f, gm.pitchBallBarValue);
        Assert.False(gm.mBaseBall.isKinematic);   // gravity from the batter's point on
        game.RunUntil(() => gm.mGameState == E_GameState.OverGame);
        Assert.True(gm.mBaseBall.transform.position.Z < BaseBall.MissZ);
        // The extra seconds give the end panel time to open and would let a second Missed event
        // show up in the count.
        game.Advance(3);
        Assert.Equal(1, wicketFalls);
        Assert.True(gm.endPanel!.IsShown);
        Assert.False(gm.endPanel.lastSuccess);
    }

    [Fact]
    public void APauseOneSecondIntoTheRunUpHoldsTheReleaseUntilPointSixTwoSecondsAfterResuming()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        game.RunUntil(() => gm.mBowler!.mBowlerState == BowlerState.PitchBall);
        game.Advance(1.0);
        // A pause needs both parts: time scale zero stops game time, and the state tells the game
        // it is paused. They are undone together below.
        game.World.Time.timeScale = 0f;
        gm.mGameState = E_GameState.PauseGame;
        var cameraAt = GameObjectPosition(game, "MainCamera");
        // Four seconds of frames pass without game time, so neither the release nor the camera may
        // move on.
        game.Advance(4);
        Assert.Equal(E_BallState.Idle, gm.mBaseBall!.mBallState);
        Assert.Equal(cameraAt, GameObjectPosition(game, "MainCamera"));
        game.World.Time.timeScale = 1f;
        gm.mGameState = E_GameState.RunGame;
        float resumed = game.World.Time.time;
        float release = game.RunToRelease();
        // One second of the 1.62 second run-up was used before the pause, which leaves 0.62. The
        // margin is wider here because both ends of the measured span are rounded to a frame.
        Assert.InRange(release - resumed, 0.62f - 1.5f * Frame, 0.62f + 1.5f * Frame);
    }

    private static Vector3 GameObjectPosition(HeadlessGame game, string path) => game.World.Find(path)!.transform.position;

    [Fact]
    public void EveryDeliveryStartsTheTimingValueFromNothingSoARunUpTapIsNotGraded()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        // With a video ready and some runs scored, the miss leads to the revive panel instead of
        // the end panel.
        game.Ads.VideoReady = true;
        gm.UpdateScore(5);
        game.RunUntil(() => gm.isReviveShow && gm.revivePanel!.IsShown, 30);   // no swing: a miss
        // A missed ball leaves the value at its maximum. If it were still there in the next
        // run-up, a tap would be graded as Later.
        Assert.Equal(1f, gm.pitchBallBarValue);
        gm.revivePanel!.Hide();
        gm.ReviveOK();
        // The run-up starts 2.86 seconds after the revive and lasts 1.62, so 0.8 seconds into it
        // the ball is still in the hand.
        game.Advance(2.86 + 0.8);                                              // in the run-up
        Assert.Equal(BowlerState.PitchBall, gm.mBowler!.mBowlerState);
        Assert.Equal(0f, gm.pitchBallBarValue);
        game.Tap();
        Assert.Equal(PlayerState.Idle, gm.mHitPlayer!.mPlayerState);
        Assert.DoesNotContain("HitBall", game.Events.Lines);
        // The same tap must work once the ball is on its way, which shows that the early one was
        // ignored and did not use up the swing.
        game.RunToRelease();
        game.RunUntil(() => gm.pitchBallBarValue > 0.6f);
        game.Tap();
        Assert.Equal(PlayerState.Hit, gm.mHitPlayer.mPlayerState);
        Assert.NotEqual(PlayerHitBallState.Later, gm.mHitPlayer.mHitBallState);
    }

    [Fact]
    public void ARevivedGameKeepsItsScoreAndDeliversAgainTwoPointEightSixSecondsLater()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        game.Ads.VideoReady = true;
        gm.UpdateScore(7);
        game.RunUntil(() => gm.isReviveShow && gm.revivePanel!.IsShown, 30);
        gm.revivePanel!.Hide();
        gm.ReviveOK();
        // The ball is back in the bowler's hand as soon as ReviveOK returns, before any time has
        // passed.
        Assert.Same(gm.mBowler!.mBallTransAnchor, gm.mBaseBall!.transform.parent);
        game.Advance(2.86 - 0.05);
        Assert.Equal(BowlerState.Idle, gm.mBowler.mBowlerState);
        game.Advance(0.1);
        Assert.Equal(BowlerState.PitchBall, gm.mBowler.mBowlerState);
        Assert.Equal(7, gm.score);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        var striker = PlayFixture.SwingAt(game, PlayFixture.ValueFor(PlayerHitBallState.Good));
        PlayFixture.RunToBallBack(game);
        // The 7 runs from before the revive plus 2 for a Good hit.
        Assert.Equal(9, gm.score);
    }

    [Fact]
    public void AThrowBackLandsOnItsAimAfterItsPlannedTimeEvenWithLongFrames()
    {
        using var game = PlayFixture.Create();
        var gm = game.Manager;
        var ball = gm.mBaseBall!;
        // The ball is taken out of the hand and freed from physics, so the throw alone moves it.
        ball.transform.SetParent(null);
        ball.SetBallKinematic();
        ball.transform.position = new Vector3(0f, 1f, 50f);
        var aim = new Vector3(0f, 1f, 14f);
        ball.ThrowBall(aim);
        // The way is 36 long and takes 2 seconds, hence -18 along Z.
        Assert.Equal(2f, ball.throwBallTime, 4);
        Assert.Equal(6f, ball.throwBallSpeed.Y, 4);          // flat throw: 6 above the straight slope (0)
        Assert.Equal(-18f, ball.throwBallSpeed.Z, 4);

        // Frames of 0.3 s step from 3.6 short of the aim to 1.8 past it: the catching sphere is missed.
        for (int i = 0; i < 7; i++) game.World.Step(0.3f);
        // Seven frames of 0.3 make 2.1 seconds, just past the planned 2. The ball must therefore
        // be set on its aim when the time is up, not when it touches something.
        Assert.Equal(E_BallState.Idle, ball.mBallState);
        Assert.Equal(aim, ball.transform.position);
        game.Step(30);
        Assert.Equal(aim, ball.transform.position);
    }

    [Fact]
    public void TheSixthReturnStartsTheChangeOfBowlerAndTheKitsGoRoundTheList()
    {
        using var game = PlayFixture.Create();
        var auto = game.EnableAutoplay();
        auto.mix = new float[] { 0, 1, 0, 0, 0, 0, 0, 0, 0 };   // ones only, never a miss
        // Leaves the game waiting after the over, so that the wait and the manual continue can be
        // tested.
        auto.pressNewOver = false;
        var gm = game.StartCommon();
        var manager = BowlerManager.instance!;
        var first = manager.bowlerFirst!;
        var second = manager.bowlerSecond!;

        // First waits until the sixth ball has been hit and the bowler is looking for it, then
        // until it is back. Waiting only for the second condition could end during an earlier
        // state.
        game.RunUntil(() => GameManager.mPitchBallNum == 6 && gm.mBowler!.mBowlerState == BowlerState.FindBall, 200);
        game.RunUntil(() => gm.mBowler!.mBowlerState != BowlerState.FindBall, 60);
        Assert.True(gm.mIsReplaceBowler);
        Assert.Equal(6, gm.score);
        // The change starts 2.86 seconds after the return, like an ordinary next delivery; the
        // rest is slack.
        game.Advance(2.86 + 0.05);
        Assert.True(manager.isReplacing);
        Assert.True(second.gameObject.activeSelf);
        // The ball is hidden during the change and comes back in the new bowler's hand.
        Assert.False(gm.mBaseBall!.gameObject.activeSelf);
        Assert.Equal("BowlOut", ((ActorAnimation)first.animator!).currentState);
        Assert.Equal(BowlerState.ReplaceChar, first.mBowlerState);

        game.RunUntil(() => manager.isWaitingNewRound, 60);
        Assert.Same(second, gm.mBowler);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal(manager.hitPos!.position, second.transform.position);
        Assert.Same(second.mBallTransAnchor, gm.mBaseBall.transform.parent);
        Assert.True(gm.mBaseBall.gameObject.activeSelf);
        Assert.False(gm.mIsReplaceBowler);
        float releasesBefore = second.lastReleaseTime;
        // Long enough for a release to happen if the game did not wait: the delay and run-up after
        // a continue take 3.78 seconds together.
        game.Advance(5);
        Assert.Equal(releasesBefore, second.lastReleaseTime);   // the seventh waits for the continue
        manager.PlayNewRound();
        Assert.Equal(0, GameManager.mPitchBallNum);
        float pressed = game.World.Time.time;
        float release = game.RunToRelease();
        // 2.16 seconds from the continue to the run-up, then the usual 1.62 to the release.
        Assert.InRange(release - pressed, 2.16f + 1.62f - Frame, 2.16f + 1.62f + 2 * Frame);

        // Two more changes: the bowler on the field then wears kit 3 mod 2.
        auto.pressNewOver = true;
        game.RunUntil(() => manager.changesCompleted == 3, 600);
        Assert.Equal(3, manager.bowlerSkinIndex);
        // The index keeps counting up and is wrapped by the list length only when a kit is picked:
        // 3 % 2 = 1.
        Assert.Equal(manager.bowlerSkins[3 % 2], gm.mBowler!.skinnedMeshRenderer);
        // The two bowlers take turns, so after an odd number of changes the second is on the
        // field.
        Assert.Same(second, gm.mBowler);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);

        // The reset puts the first bowler back with the ball, the second hidden at the waiting place.
        manager.Reset();
        Assert.Same(first, gm.mBowler);
        Assert.True(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        Assert.Equal(manager.idlePos!.position, second.transform.position);
        Assert.Same(first.mBallTransAnchor, gm.mBaseBall.transform.parent);
    }
}
