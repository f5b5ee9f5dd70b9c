namespace StraightDrive.Core;

/// <summary>What <see cref="ReplayVerifier"/> found: the file refused (<see cref="Error"/>), or the
/// game as it plays again from the file, and whether that agrees with what the file claims.</summary>
public sealed class ReplayVerification
{
    /// <summary>The file was read and played; false: refused, see <see cref="Error"/>.</summary>
    public bool Accepted => Error == null;
    /// <summary>Why the file was refused, in one line.</summary>
    public string? Error { get; init; }
    /// <summary>The replay as read (null when refused).</summary>
    public Replay? Replay { get; init; }
    public E_GameType GameType { get; init; }
    /// <summary>League level (Match) and runs to beat (VSMode).</summary>
    public int Level { get; init; }
    public int Target { get; init; }
    /// <summary>The score the game comes to when played again.</summary>
    public int Score { get; init; }
    public bool Won { get; init; }
    /// <summary>The game reached its result within the file's steps.</summary>
    public bool Finished { get; init; }
    public IReadOnlyList<DeliveryOutcome> Deliveries { get; init; } = Array.Empty<DeliveryOutcome>();
    /// <summary>Steps simulated.</summary>
    public int Steps { get; init; }
    /// <summary>The replayed score, result and every delivery are those the file claims.</summary>
    public bool MatchesClaim { get; init; }

    public static ReplayVerification Refused(string error) => new() { Error = error };

    public override string ToString() => Accepted
        ? $"{GameType} score={Score} deliveries={Deliveries.Count} won={Won} finished={Finished} matches={MatchesClaim}"
        : "refused: " + Error;
}
