namespace StraightDrive.Server.Verification;

/// <summary>What re-playing a reported innings gave: its game type and score, or why it was refused.</summary>
public sealed record ScoreProof(bool Valid, string GameType, long Score, int Deliveries, string? Refusal)
{
    public static ScoreProof Refused(string why) => new(false, "", 0, 0, why);
}

/// <summary>Re-plays a replay file and says what score it truly makes. Called on a verification worker.</summary>
public interface IScoreVerifier
{
    ScoreProof Verify(byte[] replay);
}
