using StraightDrive.Engine;

namespace StraightDrive;

/// <summary>
/// Stand-ins for actor operations the in-game screens call but the actors do not carry yet. An
/// instance method of the same name always wins over these, so each falls away unused the moment
/// the actor gains the real one; delete this file once all four exist.
/// </summary>
internal static class ActorHooks
{
    /// <summary>Dresses a batter with the current character and bat.</summary>
    public static void SwitchPlayer(this PlayerController player) { _ = player; }

    /// <summary>Cancels every pending delayed action of the bowler.</summary>
    public static void ResetState(this BowlerController bowler)
    {
        bowler.CancelInvoke();
        bowler.StopAllCoroutines();
    }

    /// <summary>Sends every fielder back to his place.</summary>
    public static void AllCatchersReset(this CatcherManager catchers) { _ = catchers; }

    /// <summary>Starts the first delivery of the new over.</summary>
    public static void PlayNewRound(this BowlerManager bowlers) { _ = bowlers; }
}
