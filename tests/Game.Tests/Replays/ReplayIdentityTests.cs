/*
 * Checks that a recorded game, played again from its bytes, gives the same result, even when other
 * games came before it. ReplayKit records a live game, ReplayCodec turns it into bytes, and
 * ReplayVerifier replays them and compares the outcome with the recorded claim. A further test
 * alters a sample replay to name things the game lacks and expects a refusal.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Replays;

[Collection("game")]
public class ReplayIdentityTests
{
    [Fact]
    public void AGameAfterAnotherStartsFromTheSameFieldAsAFreshOne()
    {
        // Before every game put the field back, the batters the last game's runs had swapped and
        // the fielders still jogging home made this one play differently from its replay.
        Replay recorded;
        // The block disposes the live game before verification starts, so the two do not overlap.
        using (var game = HeadlessGame.Create(new HeadlessOptions { Seed = 279 }))
            recorded = ReplayKit.Record(game, E_GameType.Common, 0, gamesBefore: 1, warmUp: 27.3, maxSeconds: 4000);
        var result = ReplayVerifier.Verify(ReplayCodec.Write(recorded));
        Assert.True(result.MatchesClaim, result.ToString());
        Assert.NotEmpty(recorded.Deliveries);
    }

    [Theory]
    [InlineData("level", "league level 9999")]
    [InlineData("ground", "on ground 9")]
    [InlineData("opponent", "an opponent this game does not have")]
    public void AReplayOfSomethingThisGameDoesNotHaveIsRefusedNotPlayed(string what, string says)
    {
        var r = ReplayFileTests.Sample();
        // Set to the running version so that the refusal comes from the altered field and not from
        // a version mismatch.
        r.GameVersion = ReplayCodec.CurrentGameVersion;
        switch (what)
        {
            case "level": r.Level = 9999; break;
            case "ground": r.Stadium = 9; break;
            default: r.EnemyLevel = 60; break;
        }
        var result = ReplayVerifier.Verify(ReplayCodec.Write(r));
        Assert.False(result.Accepted);
        Assert.Contains(says, result.Error);
    }

    /// <summary>
    /// The argument is the level for a match and the target for a versus game; a common game
    /// ignores it.
    /// </summary>
    [Theory]
    [InlineData(E_GameType.Common, 0, 1)]
    [InlineData(E_GameType.Match, 3, 0)]
    [InlineData(E_GameType.VSMode, 40, 1)]
    public void AGamePlayedAfterOthersVerifiesToTheSameScoreAndDeliveries(E_GameType type, int argument, int gamesBefore)
    {
        Replay recorded;
        List<ReplayTraceEntry> liveTrace;
        using (var game = HeadlessGame.Create(new HeadlessOptions { Seed = 11 }))
        {
            recorded = ReplayKit.Record(game, type, argument, gamesBefore, warmUp: 2.3);
            liveTrace = game.Manager.replay!.Trace.ToList();
        }
        // Without at least one delivery, the comparison of deliveries below would pass on two
        // empty lists.
        Assert.True(recorded.Deliveries.Count > 0);
        var bytes = ReplayCodec.Write(recorded);
        var result = ReplayVerifier.Verify(bytes);
        Assert.True(result.Accepted, result.Error);
        Assert.Equal(recorded.Deliveries, result.Deliveries);
        Assert.Equal(recorded.Score, result.Score);
        Assert.True(result.MatchesClaim, result.ToString());
    }
}
