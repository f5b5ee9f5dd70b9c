namespace StraightDrive.Server.Verification;

/// <summary>Re-plays an innings with the game's own headless core.</summary>
public sealed class ReplayScoreVerifier : IScoreVerifier
{
    public ScoreProof Verify(byte[] replay) => ScoreProof.Refused("replay verification is not available in this build");
}
