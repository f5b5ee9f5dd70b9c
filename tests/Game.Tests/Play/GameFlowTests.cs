using System.Diagnostics;
using System.Numerics;
using StraightDrive.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class GameFlowTests
{
    private readonly ITestOutputHelper _out;
    public GameFlowTests(ITestOutputHelper output) => _out = output;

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
        float lastRelease = gm.mBowler!.lastReleaseTime;
        game.Advance(10);
        Assert.True(gm.endPanel!.IsShown);
        Assert.True(gm.endPanel.lastSuccess);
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
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(ball.transform.position - cam.position)) > 0.99f);

        // The game's end glides to the end pose at a tenth of the menus' rate.
        camera.SwitchToEnd(0.8f);
        gm.mGameState = E_GameState.OverGame;
        var from = cam.position;
        game.Step();
        var step = Vector3.Distance(from, cam.position);
        float expected = Vector3.Distance(from, camera.endCameraTrans!.position) * 0.8f / 60f;
        Assert.Equal(expected, step, 3);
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
        gm.mGameState = E_GameState.OverGame;
        gm.StartGame();
        Assert.Same(manager.bowlerFirst!.mBallTransAnchor, gm.mBaseBall.transform.parent);
        PlayFixture.SwingAt(game, PlayFixture.ValueFor(PlayerHitBallState.Perfect));
        game.RunUntil(() => gm.mBaseBall.mBallState == E_BallState.HitFly);
        game.Advance(0.5);
        Assert.True(gm.mBaseBall.GetBaseballSpeed() > 10f);
        Assert.True(gm.mBaseBall.transform.position.Z > 5f);
    }

    private static readonly HashSet<(E_GameState, E_GameState)> Moves = new()
    {
        (E_GameState.ReadyGame, E_GameState.RunGame),
        (E_GameState.RunGame, E_GameState.OverGame),
        (E_GameState.OverGame, E_GameState.RunGame),   // revive
        (E_GameState.OverGame, E_GameState.ReadyGame), // leaving the results
        (E_GameState.RunGame, E_GameState.ReadyGame),  // the reset inside a start
    };

    [Fact]
    public void SoakTwoThousandDeliveriesAcrossTheGameTypesWithRevives()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 11 });
        var auto = game.EnableAutoplay();
        auto.mix = new float[] { 3, 24, 20, 16, 14, 12, 6, 3, 2 };
        game.Ads.VideoReady = true;
        var gm = game.Manager;
        int deliveries = 0, games = 0, revives = 0, changes = 0;
        long frames = 0;
        int liveAtFirstRelease = -1, liveMax = 0;
        var seen = new HashSet<(E_GameState, E_GameState)>();
        float lastRelease = -1f;
        var watch = Stopwatch.StartNew();
        while (deliveries < 2000)
        {
            var type = (E_GameType)(games % 3);
            var before = gm.mGameState;
            gm.mGameState = E_GameState.ReadyGame;       // the results screen was left
            if (before != E_GameState.ReadyGame) seen.Add((before, E_GameState.ReadyGame));
            if (type == E_GameType.Match) game.StartMatch(1 + games % 20);
            else if (type == E_GameType.VSMode) game.StartVersus(40 + games % 30);
            else game.StartCommon();
            seen.Add((E_GameState.ReadyGame, gm.mGameState));
            games++;
            var state = gm.mGameState;
            int guard = 0;
            while (!(gm.endPanel!.IsShown && gm.mGameState == E_GameState.OverGame))
            {
                game.Step();
                frames++;
                if (gm.mGameState != state) { seen.Add((state, gm.mGameState)); state = gm.mGameState; }
                var bowler = gm.mBowler!;
                if (bowler.lastReleaseTime != lastRelease && gm.mBaseBall!.mBallState == E_BallState.Pitch)
                {
                    lastRelease = bowler.lastReleaseTime;
                    deliveries++;
                    if (liveAtFirstRelease < 0) liveAtFirstRelease = game.World.LiveObjectCount;
                    liveMax = Math.Max(liveMax, game.World.LiveObjectCount);
                }
                Assert.True(++guard < 60 * 60 * 20, $"game {games} ({type}) stalled: bowler {bowler.mBowlerState}, ball {gm.mBaseBall!.mBallState}");
            }
            revives = auto.revivesTaken;
            changes = BowlerManager.instance!.changesCompleted;
            game.Step(200);                                  // the results screen stays a while
            frames += 200;
        }
        watch.Stop();
        foreach (var move in seen) Assert.Contains(move, Moves);
        Assert.Equal(liveAtFirstRelease, liveMax);
        Assert.True(revives > 0);
        Assert.True(changes > 0);
        double gameSeconds = game.World.Time.timeAsDouble;
        _out.WriteLine($"{deliveries} deliveries in {games} games, {revives} revives, {changes} changes of bowler; " +
                       $"{frames} frames ({gameSeconds:F0} s of game time) in {watch.Elapsed.TotalSeconds:F1} s: " +
                       $"{frames / watch.Elapsed.TotalSeconds:F0} frames per second; live objects {liveMax}");
    }
}
