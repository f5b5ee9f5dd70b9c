/*
 * Plays games on a headless host and checks how they end, restart and keep running: the winning
 * conditions, the camera poses, a restart during a change of bowler, a long soak and the
 * self-playing batter. Each test creates its own HeadlessGame, starts a game on it, moves time on
 * with Step, Advance or RunUntil, and then reads the state from the game manager. Four tests take
 * their tuning table from PlayFixture; the soak and the autoplay test create the game from options
 * alone.
 */
using System.Numerics;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the
/// managers are reached through static instances such as CameraManager.instance.
/// </summary>
[Collection("game")]
public class GameFlowTests
{
    private readonly ITestOutputHelper _out;
    public GameFlowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Leaves weight on a single entry of the nine, so the batter has one choice to draw from and
    /// the score climbs by a known amount at each hit.
    /// </summary>
    private static Autoplay OnesOnly(HeadlessGame game)
    {
        var auto = game.EnableAutoplay();
        auto.mix = new float[] { 0, 1, 0, 0, 0, 0, 0, 0, 0 };
        return auto;
    }

    [Fact]
    public void AMatchGoalEndsTheGameOnceAndNoFurtherBallIsBowled()
    {
        using var game = PlayFixture.Create(goal: 3);
        OnesOnly(game);
        var gm = game.StartMatch(1);
        game.RunUntil(() => gm.mGameState == E_GameState.OverGame, 120);
        Assert.Equal(3, gm.score);
        Assert.Equal(E_BallState.Over, gm.mBaseBall!.mBallState);
        // Kept before ten more seconds are played; an unchanged release time afterwards shows that
        // no ball was bowled in them.
        float lastRelease = gm.mBowler!.lastReleaseTime;
        game.Advance(10);
        Assert.True(gm.endPanel!.IsShown);
        Assert.True(gm.endPanel.lastSuccess);
        // The game started as level 1 is counted under match id "0". Counts of exactly one, read
        // after the extra seconds, show that the ending was recorded once.
        Assert.Equal(1, gm.GetMatchHitByMatchId("0"));
        Assert.Equal(1, gm.GetMatchHitWinByMatchId("0"));
        Assert.Equal(lastRelease, gm.mBowler.lastReleaseTime);
        Assert.Equal(E_GameState.OverGame, gm.mGameState);
    }

    [Fact]
    public void AVersusGameIsWonOnlyByPassingTheTarget()
    {
        using var game = PlayFixture.Create();
        OnesOnly(game);
        var gm = game.StartVersus(target: 2);
        game.RunUntil(() => gm.score == 2, 120);
        // Drawing level is not enough: with target 2 the game still runs at 2 and ends at 3, one
        // single later.
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        game.RunUntil(() => gm.mGameState == E_GameState.OverGame, 60);
        Assert.Equal(3, gm.score);
        float lastRelease = gm.mBowler!.lastReleaseTime;
        game.Advance(10);
        Assert.True(gm.endPanel!.IsShown);
        Assert.True(gm.endPanel.lastSuccess);
        Assert.Equal(lastRelease, gm.mBowler.lastReleaseTime);
    }

    [Fact]
    public void TheCameraHoldsThePitchViewThenFollowsTheBallBehindTheBat()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        gm.StopAllCoroutines();                              // no delivery: the ball stays put
        var camera = CameraManager.instance!;
        var cam = camera.transform;
        game.Advance(4);
        Assert.True(Vector3.Distance(camera.gameCameraTrans!.position, cam.position) < 0.05f);

        var ball = gm.mBaseBall!;
        // Detached from its parent first, so that the bowler's hand no longer carries the ball
        // away from the position set next.
        ball.transform.SetParent(null);
        ball.transform.position = new Vector3(6f, 1f, 30f);
        ball.mBallState = E_BallState.Over;
        camera.mCameraState = CameraState.StateHit;
        float y = cam.position.Y;
        game.Advance(8);                                     // a still ball follows at the rate of speed 1
        Assert.Equal(1f, camera.ballSpeed);
        Assert.Equal(-1f, cam.position.X, 1);
        Assert.Equal(-8f, cam.position.Z, 1);
        Assert.Equal(y, cam.position.Y);
        // A dot product of unit vectors above 0.99 means the camera points within about 8 degrees
        // of the ball.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(ball.transform.position - cam.position)) > 0.99f);

        // The game's end glides to the end pose at a tenth of the menus' rate.
        camera.SwitchToEnd(0.8f);
        gm.mGameState = E_GameState.OverGame;
        // Must be read before the step, because the ratio is taken over the whole starting
        // distance. Measured from the position after it, the ratio would be 1/74, or 0.0135, and
        // fail at four decimals.
        var from = cam.position;
        game.Step();
        var step = Vector3.Distance(from, cam.position);
        // 0.8 of the way a second (the menus glide at 8): one 1/60 s step covers 1/75 of it.
        Assert.Equal(0.01333f, step / Vector3.Distance(from, camera.endCameraTrans!.position), 4);
    }

    [Fact]
    public void AGameStartedWhileTheSecondBowlerHoldsTheBallKeepsTheBallInThePhysics()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        var manager = BowlerManager.instance!;
        manager.ReplaceBowler();
        game.RunUntil(() => manager.isWaitingNewRound, 60);
        Assert.Same(manager.bowlerSecond!.mBallTransAnchor, gm.mBaseBall!.transform.parent);
        // Ends the game by hand while the ball hangs on the second bowler's anchor, so StartGame
        // has to bring it back to the first bowler's.
        gm.mGameState = E_GameState.OverGame;
        gm.StartGame();
        Assert.Same(manager.bowlerFirst!.mBallTransAnchor, gm.mBaseBall.transform.parent);
        PlayFixture.SwingAt(game, PlayFixture.ValueFor(PlayerHitBallState.Perfect));
        game.RunUntil(() => gm.mBaseBall.mBallState == E_BallState.HitFly);
        game.Advance(0.5);
        // Speed and distance half a second after the hit show that the ball really flies and is
        // not still held by an anchor.
        Assert.True(gm.mBaseBall.GetBaseballSpeed() > 10f);
        Assert.True(gm.mBaseBall.transform.position.Z > 5f);
    }

    /// <summary>A short soak (the long one is the game-soak benchmark).</summary>
    [Fact]
    public void SoakFourHundredDeliveriesAcrossTheGameTypesWithRevives()
    {
        // Frames of 1/30 s halve the soak's run time; the timing windows are still several frames wide.
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 11, FrameTime = 1f / 30 });
        var auto = game.EnableAutoplay();
        // The weights add up to 100, so each reads as a percentage: 24 for the second choice, 2
        // for the last.
        auto.mix = new float[] { 3, 24, 20, 16, 14, 12, 6, 3, 2 };
        game.Ads.VideoReady = true;
        var stats = GamePlayer.Play(game, 400);
        Assert.Null(stats.stalled);
        foreach (var move in stats.moves) Assert.Contains(move, GamePlayer.AllowedMoves);
        // The live object count at the first release must also be the highest of the run, so
        // anything that piles up over the deliveries fails here.
        Assert.Equal(stats.liveAtFirstRelease, stats.liveMax);
        // These lower bounds guard the soak itself: without enough revives, bowler changes and
        // games, the checks above would prove little.
        Assert.True(auto.revivesTaken > 10);
        Assert.True(BowlerManager.instance!.changesCompleted > 10);
        Assert.True(stats.games > 30);
        _out.WriteLine($"{stats.deliveries} deliveries in {stats.games} games, {auto.revivesTaken} revives, " +
                       $"{BowlerManager.instance.changesCompleted} changes of bowler; {stats.frames} frames; live objects {stats.liveMax}");
    }

    [Fact]
    public void TheAutoplayBatterLandsOnTheGradeItPlanned()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 3 });
        var auto = game.EnableAutoplay();
        // Eight equal weights and a zero for the ninth choice, which leaves exactly the eight
        // grades counted at the end.
        auto.mix = new float[] { 1, 1, 1, 1, 1, 1, 1, 1, 0 };
        game.Ads.VideoReady = true;
        var gm = game.Manager;
        int checkedTaps = 0;
        var seen = new HashSet<PlayerHitBallState>();
        while (checkedTaps < 60)
        {
            gm.mGameState = E_GameState.ReadyGame;
            game.StartCommon();
            int taps = auto.taps;
            // The condition doubles as an observer: while it waits for the end panel, it also
            // checks each new tap it sees.
            game.RunUntil(() =>
            {
                var striker = gm.mHitPlayer!;
                // A tap counts once the striker is in the Hit state; storing the new tap count
                // then keeps the same swing from being checked again on later calls.
                if (auto.taps != taps && striker.mPlayerState == PlayerState.Hit)
                {
                    taps = auto.taps;
                    // Choices count from 0 and the grades they stand for from 1, so choice 0 must
                    // give the state with value 1.
                    Assert.Equal((PlayerHitBallState)(auto.lastChoice + 1), striker.mHitBallState);
                    seen.Add(striker.mHitBallState);
                    checkedTaps++;
                }
                return gm.endPanel!.IsShown && gm.mGameState == E_GameState.OverGame;
            }, 3600);
        }
        Assert.Equal(8, seen.Count);
    }
}
