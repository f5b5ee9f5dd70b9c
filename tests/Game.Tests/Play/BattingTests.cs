/*
 * Plays single deliveries in a headless game and checks what a swing does, from the grade of the
 * tap to the runs it pays. A test starts a common game, runs to the bowler's release, sets the
 * pitch bar value and swings. The striker grades that value, plays a clip and later launches the
 * ball if the grade is a hit. The score changes only when the ball is back with the bowler, so
 * tests run on to that point before reading it.
 */
using System.Numerics;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class BattingTests
{
    /// <summary>
    /// From 0.55 to 0.93 the expected clip speed is the bar value divided by 0.6: 0.55 gives 0.9167
    /// and 0.9 gives 1.5. Early and Later swings keep speed 1. The rows sit on both sides of the
    /// grade limits, so a moved threshold changes a grade here.
    /// </summary>
    [Theory]
    [InlineData(0.2f, PlayerHitBallState.Early, 1f, "HitRight")]
    [InlineData(0.5f, PlayerHitBallState.Early, 1f, "HitRight")]
    [InlineData(0.55f, PlayerHitBallState.Common, 0.9167f, "HitRight")]
    [InlineData(0.6f, PlayerHitBallState.Common, 1f, "HitRight")]
    [InlineData(0.65f, PlayerHitBallState.Good, 1.0833f, "HitRight")]
    [InlineData(0.8f, PlayerHitBallState.Best, 1.3333f, "HitRight")]
    [InlineData(0.84f, PlayerHitBallState.Better, 1.4f, "HitRight")]
    [InlineData(0.88f, PlayerHitBallState.Perfect, 1.4667f, "HitRight")]
    [InlineData(0.9f, PlayerHitBallState.Perfect, 1.5f, "HitRight")]
    [InlineData(0.93f, PlayerHitBallState.CommonLater, 1.55f, "BlockBall")]
    [InlineData(0.97f, PlayerHitBallState.Later, 1f, "HitFail")]
    public void TheTapIsGradedAgainstTheSummedThresholds(float v, PlayerHitBallState grade, float speed, string anim)
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        game.RunToRelease();
        // Fixes the side of the delivery, so the clip names in the rows do not depend on where the
        // bowler happened to pitch.
        gm.mBowler!.mBowlerPatchState = BowlerPatchState.Right;
        gm.pitchBallBarValue = v;
        var striker = gm.mHitPlayer!;
        striker.HitBall();
        Assert.Equal(PlayerState.Hit, striker.mPlayerState);
        Assert.Equal(grade, striker.mHitBallState);
        Assert.Equal(speed, striker.animSpeed, 3);
        var anims = (ActorAnimation)striker.animatorPlayer!;
        Assert.Equal(anim, anims.currentState);
        Assert.Equal(anim == "HitFail" ? 1f : speed, anims.speed, 3);
        // The swing uses up the bar value and leaves it at zero.
        Assert.Equal(0f, gm.pitchBallBarValue);
        // The fire angle carries a sign for the side, while the list holds sizes only, hence the
        // absolute value.
        if (anim != "HitFail") Assert.Contains(MathF.Abs(striker.fireAngleX), striker.hitBallAngleX);
        striker.HitBall();                                     // a second tap in the delivery
        Assert.Equal(1, game.Events.CountOf("HitBall"));
        // The camera turns to the hit a little after the swing, not in the same frame.
        game.Advance(0.3);
        Assert.Equal(CameraState.StateHit, CameraManager.instance!.mCameraState);
    }

    /// <summary>
    /// The value 0.645 passes only if both rows count: with the level row alone Common would end at
    /// 0.63, with the bat row alone at 0.62. Were the trial bat's -0.5 used as well, the limit
    /// would fall to 0.15 and the grade would change.
    /// </summary>
    [Fact]
    public void PlayerLevelAndBatRowsMoveTheThresholdsButTheTrialBatDoesNot()
    {
        var config = PlayFixture.Config();
        config.playerLevelConfig.bundles[0].level_hitballlcommon = 0.03f;
        config.gameBarConfig.bundles[1].level_hitballlcommon = 0.02f;     // bat "02"
        config.gameBarConfig.bundles[2].level_hitballlcommon = -0.5f;     // bat "03", only on trial
        using var game = HeadlessGame.Create(new HeadlessOptions { Config = config });
        game.SkipSwingTutorial();
        GameManager.mCurrentBarId = "02";
        GameManager.IsTryNewBar = true;
        GameManager.mCurrentTryBarId = "03";
        var gm = game.StartCommon();
        game.RunToRelease();
        gm.pitchBallBarValue = 0.645f;                         // common ends at 0.6 + 0.03 + 0.02
        gm.mHitPlayer!.HitBall();
        Assert.Equal(PlayerHitBallState.Common, gm.mHitPlayer.mHitBallState);
    }

    /// <summary>
    /// The two opening events come with the first swing and must not come again with the second,
    /// which adds only its own HitBall. The last check needs the static swing counter to start from
    /// zero.
    /// </summary>
    [Fact]
    public void OnlyTheFirstSwingOfTheProcessSendsTheOpeningEvents()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        game.Events.Clear();   // the services' own start-up events are not the swing's
        PlayFixture.SwingAt(game, 0.55f);
        Assert.Equal(new[] { "af_open", "af_Login", "HitBall" }, game.Events.Lines);
        PlayFixture.RunToBallBack(game);
        PlayFixture.SwingAt(game, 0.55f);
        // Other events may arrive while the ball comes back, so only these three kinds are
        // compared.
        Assert.Equal(new[] { "af_open", "af_Login", "HitBall", "HitBall" }, game.Events.Lines.Where(e => e is "af_open" or "af_Login" or "HitBall"));
        Assert.Equal(2, GameManager.HitBallTimes);
    }

    [Fact]
    public void EndlessGamesGradeOnTheScoreRowAndLogIt()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        // Set before the swing, because the score at that moment picks the row whose level id is
        // logged.
        gm.score = 327;
        PlayFixture.SwingAt(game, 0.55f);
        Assert.Contains("levelid+++++66", game.Log.Lines);
    }

    [Theory]
    [InlineData(PlayerHitBallState.Common, 1)]
    [InlineData(PlayerHitBallState.Good, 2)]
    [InlineData(PlayerHitBallState.Best, 3)]
    [InlineData(PlayerHitBallState.Better, 4)]
    [InlineData(PlayerHitBallState.Perfect, 6)]
    [InlineData(PlayerHitBallState.CommonLater, 1)]
    public void TheReturnPaysTheGradesRunsOnce(PlayerHitBallState grade, int runs)
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        var striker = PlayFixture.SwingAt(game, PlayFixture.ValueFor(grade));
        Assert.Equal(grade, striker.mHitBallState);
        game.RunUntil(() => gm.mBaseBall!.mBallState == E_BallState.HitFly);
        // The two switches give the lowest and highest launch power for the grade. Perfect has 600
        // for both, so its power is fixed, and the default arm serves Common and CommonLater.
        Assert.InRange(striker.lastHitPower, grade switch
        {
            PlayerHitBallState.Good => 150f,
            PlayerHitBallState.Best => 180f,
            PlayerHitBallState.Better => 350f,
            PlayerHitBallState.Perfect => 600f,
            _ => 100f,
        }, grade switch
        {
            PlayerHitBallState.Good => 250f,
            PlayerHitBallState.Best => 280f,
            PlayerHitBallState.Better => 500f,
            PlayerHitBallState.Perfect => 600f,
            _ => 180f,
        });
        Assert.True(gm.mBaseBall!.ballTrial!.activeSelf);
        PlayFixture.RunToBallBack(game);
        Assert.Equal(runs, gm.score);
        // The ball hangs on the bowler's anchor again, ready for the next delivery.
        Assert.Same(gm.mBowler!.mBallTransAnchor, gm.mBaseBall.transform.parent);
        // Runs could be paid by the ball's return or by the end of a boundary, so waiting past
        // both shows that only one of them pays.
        game.Advance(6);                                      // past any boundary end
        Assert.Equal(runs, gm.score);
    }

    [Fact]
    public void APerfectHitIsLaunchedWithTheFixedForce()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        var striker = PlayFixture.SwingAt(game, 0.88f);
        // Overwrites the angle between the swing and the launch. It becomes the X part of the
        // direction, which makes the result predictable.
        striker.fireAngleX = -0.42f;
        game.RunUntil(() => gm.mBaseBall!.mBallState == E_BallState.HitFly);
        Assert.True(Vector3.Distance(new Vector3(-0.42f, 0.45f, 0.58f), striker.lastHitDirection) < 1e-5f);
        // The force turns into velocity only in a fixed physics step, so the frames must run
        // before the velocity is read. The direction is not normalised: X is 34.29 times -0.42,
        // about -14.4, and Z is 34.29 times 0.58, about 19.89.
        game.Step(2);
        var v = gm.mBaseBall!.body!.velocity;
        // 600 for one fixed step of 0.02 s on the 0.35 kg ball: 34.29 m/s along the direction.
        Assert.Equal(-14.4f, v.X, 1);
        Assert.Equal(19.89f, v.Z, 1);
    }

    /// <summary>
    /// Takes one value from each end of the bar, with a new game for each. The ball must still be
    /// in its Pitch state when the game is over, which shows that the swing never struck it.
    /// </summary>
    [Fact]
    public void EarlyAndLateSwingsLeaveTheBallToTheWicket()
    {
        foreach (var v in new[] { 0.3f, 0.98f })
        {
            using var game = PlayFixture.Create();
            var gm = game.StartCommon();
            var striker = PlayFixture.SwingAt(game, v);
            game.RunUntil(() => gm.mGameState == E_GameState.OverGame);
            Assert.Equal(E_BallState.Pitch, gm.mBaseBall!.mBallState);
            Assert.Equal(PlayerState.Hit, striker.mPlayerState);
            game.Advance(0.3);
            Assert.Equal(PlayerState.Idle, striker.mPlayerState);   // back to idle 0.3 s after the ball arrived
            Assert.Equal(0, gm.score);
        }
    }

    [Fact]
    public void ABetterHitFieldedBeforeTheBoundaryEndScoresFourOnceAndTheBatterStillCelebrates()
    {
        // A seed whose shot comes down within the straight fielder's reach.
        using var game = PlayFixture.Create(seed: 3);
        var gm = game.StartCommon();
        var striker = PlayFixture.SwingAt(game, PlayFixture.ValueFor(PlayerHitBallState.Better));
        game.RunUntil(() => gm.mBaseBall!.mBallState == E_BallState.HitFly);
        float hit = game.World.Time.time;
        var ball = gm.mBaseBall!;
        // Waits until the ball is well down the ground and low enough to be fielded.
        game.RunUntil(() => ball.transform.position.Z > 12f && ball.transform.position.Y < 1.2f, 5);
        // A fielder standing in the ball's path.
        var fielder = PlayFixture.Fielder(game, "Straight");
        // Half a second of travel ahead of the ball, brought down to the ground, so the ball comes
        // to him.
        fielder.transform.position = PlayFixture.Flat(ball.transform.position + ball.body!.velocity * 0.5f);
        game.RunUntil(() => fielder.mCatcherState == CatcherState.ThrowBall, 3);
        game.RunUntil(() => gm.mBowler!.mBowlerState == BowlerState.Idle, 4);
        // The ball must be back before the boundary end, about 4.2 s after the hit, or the test
        // would not cover the early return.
        Assert.True(game.World.Time.time - hit < 4.2f);
        Assert.Equal(4, gm.score);
        var anims = (ActorAnimation)striker.animatorPlayer!;
        Assert.DoesNotContain("Celebrate", anims.history);
        // Past the boundary end the score is still 4, so the four was not paid twice, yet the
        // celebration has now played.
        game.RunUntil(() => game.World.Time.time - hit > 4.25f);
        Assert.Equal(4, gm.score);
        Assert.Contains("Celebrate", anims.history);
    }
}
