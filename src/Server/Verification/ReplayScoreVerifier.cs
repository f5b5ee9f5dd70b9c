namespace StraightDrive.Server.Verification;

/// <summary>
/// Re-plays an innings with the game's own headless core. Each verification worker runs on a game
/// state of its own, so workers play side by side without seeing each other.
/// </summary>
public sealed class ReplayScoreVerifier : IScoreVerifier
{
    public ScoreProof Verify(byte[] replay)
    {
        using var own = ClassWideState.OwnStateForThisThread();
        var v = ReplayVerifier.Verify(replay);
        if (!v.Accepted) return ScoreProof.Refused(v.Error!);
        if (!v.MatchesClaim) return ScoreProof.Refused("the replay does not play to the game it records");
        return new ScoreProof(true, v.GameType.ToString(), v.Score, v.Deliveries.Count, null);
    }
}
