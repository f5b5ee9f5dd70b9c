/*
 * Covers what happens after the bat meets the ball: the batsmen's runs, the fielders' chase and
 * throw, and the ball's return to the bowler. Most tests bowl nothing. They create a game, step it
 * once, then put players, ball and fielders into the wanted states by hand and let time run. The
 * actors share the manager's striker and runner references, the ball's state and parent, and the
 * catcher manager's list of fielders, so the checks compare these as well as positions.
 */
using System.Numerics;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class FieldTests
{
    /// <summary>Starts the run of a graded shot with nothing else moving: no game, and a ball that
    /// neither rests nor is chased.</summary>
    private static (HeadlessGame game, PlayerController striker, PlayerController second) RunOf(PlayerHitBallState grade)
    {
        // Not disposed here: the game passes to the caller, who must dispose it.
        var game = PlayFixture.Create();
        var gm = game.Manager;
        game.Step();
        var striker = gm.mHitPlayer!;
        var second = gm.mRunPlayer!;
        // The grade decides the number of legs, so it and the Hit state are set before the run is
        // started.
        striker.mHitBallState = grade;
        striker.mPlayerState = PlayerState.Hit;
        striker.HitBallState();
        gm.mBaseBall!.mBallState = E_BallState.Over;
        return (game, striker, second);
    }

    /// <summary>
    /// After one or three legs the batsmen have changed ends, so the striker's flag, the manager's
    /// two references and the standing points must all swap together. After two legs each is back
    /// where he began.
    /// </summary>
    [Theory]
    [InlineData(PlayerHitBallState.Common, 1, true)]
    [InlineData(PlayerHitBallState.CommonLater, 1, true)]
    [InlineData(PlayerHitBallState.Good, 2, false)]
    [InlineData(PlayerHitBallState.Best, 3, true)]
    public void BothBatsmenRunTheLegsAndAnOddNumberSwapsTheStriker(PlayerHitBallState grade, int legs, bool swapped)
    {
        var (game, striker, second) = RunOf(grade);
        using var _ = game;
        var gm = game.Manager;
        var strikerAnims = (ActorAnimation)striker.animatorPlayer!;
        // Drops the clips played during setup, so the history holds only the run.
        strikerAnims.ClearHistory();
        // The run does not begin at once, but by 0.35 s both batsmen are under way.
        game.Advance(0.35);
        Assert.Equal(PlayerState.Run, striker.mPlayerState);
        Assert.Equal(PlayerState.Run, second.mPlayerState);
        Assert.Equal(legs, second.runAroundNum);
        Assert.Equal(grade, second.mHitBallState);
        // Allows 12.9 / 6 = 2.15 s a leg and 1.5 s to settle, so three legs get 7.95 s.
        game.Advance(legs * 12.9 / 6 + 1.5);
        Assert.Equal(PlayerState.Idle, striker.mPlayerState);
        Assert.Equal(PlayerState.Idle, second.mPlayerState);
        Assert.Equal(!swapped, striker.isHitper);
        Assert.Equal(swapped, second.isHitper);
        var newStriker = swapped ? second : striker;
        var newSecond = swapped ? striker : second;
        Assert.Same(newStriker, gm.mHitPlayer);
        Assert.Same(newSecond, gm.mRunPlayer);
        Assert.Equal(PlayerController.StrikerStandPoint(gm), newStriker.transform.position);
        Assert.Equal(PlayerController.SecondStandPoint(gm), newSecond.transform.position);
        var runs = strikerAnims.history.Where(a => a.StartsWith("RunAround")).ToArray();
        // The last leg plays RunAround2 and each leg before it RunAround1. RunBack appears only
        // when there is a turn to make.
        var expected = legs switch
        {
            1 => new[] { "RunAround2" },
            2 => new[] { "RunAround1", "RunAround2" },
            _ => new[] { "RunAround1", "RunAround1", "RunAround2" },
        };
        Assert.Equal(expected, runs);
        if (legs > 1) Assert.Contains("RunBack", strikerAnims.history);
    }

    /// <summary>
    /// Best means three legs, so the full run would swap the batsmen. Stopping the striker midway
    /// must still end in that swap, with both on their proper points, or the next ball could find
    /// two strikers or none.
    /// </summary>
    [Fact]
    public void ANextDeliveryThatCutsARunShortLeavesOneStrikerFacing()
    {
        var (game, striker, second) = RunOf(PlayerHitBallState.Best);
        using var _ = game;
        var gm = game.Manager;
        game.Advance(0.35 + 12.9 / 6 * 1.5);       // halfway through the second leg
        striker.mPlayerState = PlayerState.Idle;   // what the bowler's continuation does
        game.Advance(8);
        Assert.False(striker.isHitper);
        Assert.True(second.isHitper);
        Assert.Same(second, gm.mHitPlayer);
        Assert.Same(striker, gm.mRunPlayer);
        Assert.Equal(PlayerController.StrikerStandPoint(gm), second.transform.position);
        Assert.Equal(PlayerController.SecondStandPoint(gm), striker.transform.position);
    }

    /// <summary>
    /// The same call goes to both batsmen. The striker ignores it, while the other starts running
    /// to a point 0.5 short of the run-back target in X.
    /// </summary>
    [Fact]
    public void SecondBatsmanJoinsOnlyWhenNotTheStriker()
    {
        using var game = PlayFixture.Create();
        var gm = game.Manager;
        game.Step();
        gm.mHitPlayer!.ChangeRunPlayerToRun(PlayerHitBallState.Good, 2);
        Assert.Equal(PlayerState.Idle, gm.mHitPlayer.mPlayerState);
        gm.mRunPlayer!.ChangeRunPlayerToRun(PlayerHitBallState.Good, 2);
        Assert.Equal(PlayerState.Run, gm.mRunPlayer.mPlayerState);
        Assert.Equal(gm.playerRunBackTarget - new Vector3(0.5f, 0f, 0f), gm.mRunPlayer.runTargetPos);
    }

    /// <summary>
    /// The last two rows bracket the reach: a ball 17 from the nearest fielder is chased, one 20
    /// away is not. The first three rows share one spot, so only the grade decides there.
    /// </summary>
    [Theory]
    [InlineData(-20f, 55f, PlayerHitBallState.Common, "LongOff")]        // in reach beyond z = 10
    [InlineData(-20f, 55f, PlayerHitBallState.Better, "LongOff")]        // a four is chased
    [InlineData(-20f, 55f, PlayerHitBallState.Perfect, "")]              // a six never
    [InlineData(-7f, 9.5f, PlayerHitBallState.Common, "")]               // too near the bat
    [InlineData(0f, 77f, PlayerHitBallState.Common, "Straight")]          // 17 from the nearest
    [InlineData(0f, 80f, PlayerHitBallState.Common, "")]                 // 20 from the nearest
    public void FieldersChaseOnlyAStruckBallInReachBeyondTenThatIsNotASix(float x, float z, PlayerHitBallState grade, string chaser)
    {
        using var game = PlayFixture.Create();
        var gm = game.Manager;
        game.Step();
        var ball = gm.mBaseBall!;
        // Taken off its parent first, so the position set next is not tied to the bowler's hand.
        ball.transform.SetParent(null);
        ball.transform.position = new Vector3(x, 0.04f, z);
        ball.mBallState = E_BallState.HitFly;
        gm.mHitPlayer!.mHitBallState = grade;
        game.Step();
        // Comparing the whole list of names also shows that no second fielder joins the chase.
        var chasing = CatcherManager.mInstance!.fieldCatchers.Where(c => c.mCatcherState == CatcherState.CatchBall).Select(c => c.name).ToArray();
        Assert.Equal(chaser.Length == 0 ? Array.Empty<string>() : new[] { chaser }, chasing);
        if (chaser.Length == 0) return;
        var fielder = PlayFixture.Fielder(game, chaser);
        game.Advance(0.5);
        Assert.True(fielder.mSpeed >= 3f && fielder.mSpeed <= 5f,
            $"{fielder.mSpeed} {fielder.mCatcherState} {fielder.transform.position} {ball.transform.position}");
        game.RunUntil(() => fielder.mCatcherState == CatcherState.ThrowBall, 6);
        // Once caught, the ball rides on the fielder's anchor and is kinematic, so physics cannot
        // pull it away before the throw.
        Assert.Same(fielder.mBallTransAnchor, ball.transform.parent);
        Assert.True(ball.isKinematic);
        Assert.Equal("Throw", ((ActorAnimation)fielder.animator!).lastTrigger);
        // Both delays count from the catch: the ball leaves the hand after 0.72 s and the fielder
        // turns for home after 1.6 s. The 0.04 s of leeway allows for whole frames.
        float caught = game.World.Time.time;
        game.RunUntil(() => ball.mBallState == E_BallState.Throw, 2);
        Assert.InRange(game.World.Time.time - caught, 0.72f, 0.72f + 0.04f);   // scheduled on the first frame with the ball
        game.RunUntil(() => fielder.mCatcherState == CatcherState.RunBack, 2);
        Assert.InRange(game.World.Time.time - caught, 1.6f, 1.6f + 0.04f);
        game.RunUntil(() => fielder.mCatcherState == CatcherState.Idle, 30);
        game.Advance(0.5);                              // the lagging calls end on its place too
        Assert.Equal(fielder.initCatcherPos, fielder.transform.position);
        // No delayed run-back call may be left over, as it could move him again after he is home.
        Assert.Equal(0, fielder.pendingRunBackCalls);
    }

    [Fact]
    public void AStillBallWithNobodyBusyReturnsFromOneSecondAfterTheHitAndWaitsForRunningFielders()
    {
        using var game = PlayFixture.Create();
        var gm = game.Manager;
        game.Step();
        var ball = gm.mBaseBall!;
        var bowler = gm.mBowler!;
        ball.transform.SetParent(null);
        // At z = 9 the ball is short of the 10 at which fielders start to chase, so nobody leaves
        // his place and only the still ball is tested.
        ball.transform.position = new Vector3(2f, ActorsBuilder.BallRadius, 9f);
        bowler.mBowlerState = BowlerState.FindBall;
        // A hit without force leaves the ball lying but starts the one-second wait. The checks at
        // 0.9 s and 1.05 s fall on either side of it.
        ball.HitBall(0f, Vector3.Zero);
        game.Advance(0.9);
        Assert.Equal(BowlerState.FindBall, bowler.mBowlerState);       // still, but not yet armed
        game.Advance(0.15);
        Assert.Equal(BowlerState.Idle, bowler.mBowlerState);
        Assert.Equal(E_BallState.Idle, ball.mBallState);
        Assert.Same(bowler.mBallTransAnchor, ball.transform.parent);

        // Again with a fielder on his way home: the ball waits for him.
        var fielder = PlayFixture.Fielder(game, "Cover");
        // Six units from home, so he is still running when the one-second wait is over.
        fielder.transform.position = fielder.initCatcherPos + new Vector3(6f, 0f, 0f);
        fielder.mCatcherState = CatcherState.RunBack;
        ball.transform.SetParent(null);
        ball.transform.position = new Vector3(2f, ActorsBuilder.BallRadius, 9f);
        bowler.mBowlerState = BowlerState.FindBall;
        ball.HitBall(0f, Vector3.Zero);
        // By 1.2 s the wait has passed, so only the running fielder can be holding the ball back.
        game.Advance(1.2);
        Assert.Equal(CatcherState.RunBack, fielder.mCatcherState);
        Assert.False(CatcherManager.mInstance!.IsAllStayInIdle());
        Assert.Equal(BowlerState.FindBall, bowler.mBowlerState);
        game.RunUntil(() => fielder.mCatcherState == CatcherState.Idle, 10);
        // Gives the ball a moment to notice that all fielders are idle.
        game.Step(2);
        Assert.Equal(BowlerState.Idle, bowler.mBowlerState);
    }

    /// <summary>
    /// One fielder is throwing and one chasing. The first reset sends only the chaser home, so a
    /// throw under way can finish, while the second sends the thrower too.
    /// </summary>
    [Fact]
    public void GroupResetsSpareTheThrowerUnlessAllAreSent()
    {
        using var game = PlayFixture.Create();
        game.Step();
        var all = CatcherManager.mInstance!;
        Assert.True(all.IsAllStayInIdle());
        all.fieldCatchers[0].mCatcherState = CatcherState.ThrowBall;
        all.fieldCatchers[1].mCatcherState = CatcherState.CatchBall;
        all.AllOtherCatchersReset();
        Assert.Equal(CatcherState.ThrowBall, all.fieldCatchers[0].mCatcherState);
        Assert.Equal(CatcherState.RunBack, all.fieldCatchers[1].mCatcherState);
        all.AllCatchersReset();
        Assert.Equal(CatcherState.RunBack, all.fieldCatchers[0].mCatcherState);
        Assert.True(all.fieldCatchers.Count >= 9);
    }
}
