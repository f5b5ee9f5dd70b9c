namespace StraightDrive.Hosting;

/// <summary>What a run of whole games showed: counts, the state moves seen and the live objects.</summary>
public sealed class PlayedGames
{
    public int deliveries, games, liveAtFirstRelease = -1, liveMax;
    public long frames;
    public readonly HashSet<(E_GameState, E_GameState)> moves = new();
    /// <summary>Why the run stopped early (a game that stalled), or null.</summary>
    public string? stalled;
}
