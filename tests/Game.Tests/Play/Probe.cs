/*
 * Prints traces for a person to read instead of asserting, so these tests fail only when something
 * throws. One follows a full game under autoplay, one measures the flight of a ball struck with
 * given power and direction, and one watches a fielder react to a ball placed in the outfield. The
 * last two set the ball up by hand, detaching it from its holder first, and then step the game
 * frame by frame.
 */
using StraightDrive.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class Probe
{
    private readonly ITestOutputHelper _out;
    public Probe(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Explore()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        game.Store.SetInt("TutorialHit", 1);
        var auto = gm.gameObject.AddComponent<Autoplay>();
        gm.mGameType = E_GameType.Common;
        gm.StartGame();
        // 7200 frames are two minutes at 60 frames a second; a line every 15 frames gives four a
        // second.
        for (int f = 0; f < 60 * 120; f++)
        {
            game.Step();
            if (f % 15 == 0)
            {
                var b = gm.mBaseBall!;
                _out.WriteLine($"{game.World.Time.time:F2} gs={gm.mGameState} bowl={gm.mBowler!.mBowlerState} ball={b.mBallState} pos={b.transform.position} v={b.GetBaseballSpeed():F1} bar={gm.pitchBallBarValue:F2} plan={auto.lastChoice} taps={auto.taps} hp={gm.mHitPlayer!.name}:{gm.mHitPlayer.mPlayerState}:{gm.mHitPlayer.isHitper} rp={gm.mRunPlayer!.name}:{gm.mRunPlayer.mPlayerState}:{gm.mRunPlayer.transform.position} grade={gm.mHitPlayer!.mHitBallState} score={gm.score} n={GameManager.mPitchBallNum} catchers={string.Join(",", CatcherManager.mInstance!.fieldCatchers.Select(c => (int)c.mCatcherState))}");
            }
        }
    }
}

[Collection("game")]
public class ProbeFlight
{
    private readonly ITestOutputHelper _out;
    public ProbeFlight(ITestOutputHelper o) => _out = o;

    [Theory]
    [InlineData(100f, 0.1f, 0.1f)]
    [InlineData(180f, 0.1f, 0.1f)]
    [InlineData(100f, 0.45f, 0.1f)]
    [InlineData(250f, 0.1f, 0.3f)]
    [InlineData(280f, 0.1f, 0.3f)]
    [InlineData(180f, 0.45f, 0.3f)]
    [InlineData(500f, 0.1f, 0.3f)]
    [InlineData(350f, 0.45f, 0.3f)]
    [InlineData(600f, 0.45f, 0.1f)]
    [InlineData(600f, 0.45f, 0.42f)]
    public void Flight(float power, float r, float fx)
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        var ball = gm.mBaseBall!;
        ball.transform.SetParent(null);
        ball.transform.position = new System.Numerics.Vector3(0, 0.72f, 0);
        // The direction is (fx, r, 1 - fx) and is not scaled to length 1: fx 0.3 with r 0.1 gives
        // (0.3, 0.1, 0.7), about 0.77 long.
        ball.HitBall(power, new System.Numerics.Vector3(fx, r, 1 - fx));
        float maxY = 0; float landZ = -1; float t = 0;
        string at42 = "";
        for (int i = 0; i < 60 * 12; i++)
        {
            game.Step(); t += 1f / 60;
            var p = ball.transform.position;
            maxY = MathF.Max(maxY, p.Y);
            // Keeps the first touchdown only, as the distance from the origin along the ground; -1
            // in the output means the ball never came down within the run. The first six frames
            // are skipped.
            if (landZ < 0 && p.Y < 0.05f && i > 5) landZ = new System.Numerics.Vector2(p.X, p.Z).Length();
            // Frame 252 is 4.2 seconds at 60 frames a second, hence the label in the output.
            if (i == 252) at42 = $"{new System.Numerics.Vector2(p.X, p.Z).Length():F1}";
        }
        var e = ball.transform.position;
        _out.WriteLine($"P={power} r={r} fx={fx}: v0=? maxY={maxY:F1} land={landZ:F1} at4.2={at42} rest={new System.Numerics.Vector2(e.X, e.Z).Length():F1} speed={ball.GetBaseballSpeed():F2}");
    }
}

[Collection("game")]
public class ProbeChase
{
    private readonly ITestOutputHelper _out;
    public ProbeChase(ITestOutputHelper o) => _out = o;
    [Fact]
    public void Chase()
    {
        using var game = PlayFixture.Create();
        var gm = game.Manager;
        game.Step();
        var ball = gm.mBaseBall!;
        ball.transform.SetParent(null);
        ball.transform.position = new System.Numerics.Vector3(0, 0.04f, 77);
        // The ball state and the striker's grade are set by hand, so the fielders face a struck
        // ball without any delivery or swing.
        ball.mBallState = E_BallState.HitFly;
        gm.mHitPlayer!.mHitBallState = PlayerHitBallState.Common;
        game.Step();
        var f = PlayFixture.Fielder(game, "Straight");
        for (int i = 0; i < 40; i++) { game.Step(); _out.WriteLine($"{f.mCatcherState} {f.mSpeed} {f.transform.position} sd={game.World.Time.smoothDeltaTime}"); }
    }
}
