namespace StraightDrive.Hosting;

/// <summary>Plays whole games with the autoplay batter through the headless host, one after another
/// (the soak test and the soak and frames-per-second benchmarks).</summary>
public static class GamePlayer
{
    /// <summary>The state moves a game may make: start, loss, revive, leaving the results, the reset inside a start.</summary>
    public static readonly HashSet<(E_GameState, E_GameState)> AllowedMoves = new()
    {
        (E_GameState.ReadyGame, E_GameState.RunGame),
        (E_GameState.RunGame, E_GameState.OverGame),
        (E_GameState.OverGame, E_GameState.RunGame),
        (E_GameState.OverGame, E_GameState.ReadyGame),
        (E_GameState.RunGame, E_GameState.ReadyGame),
    };

    /// <summary>Plays until <paramref name="deliveries"/> balls have been bowled or <paramref name="maxGames"/>
    /// games played, cycling through the game types.</summary>
    public static PlayedGames Play(HeadlessGame game, int deliveries, int maxGames = int.MaxValue)
    {
        var gm = game.Manager;
        var stats = new PlayedGames();
        float lastRelease = -1f;
        while (stats.deliveries < deliveries && stats.games < maxGames)
        {
            var type = (E_GameType)(stats.games % 3);
            var before = gm.mGameState;
            gm.mGameState = E_GameState.ReadyGame;       // the results screen was left
            if (before != E_GameState.ReadyGame) stats.moves.Add((before, E_GameState.ReadyGame));
            if (type == E_GameType.Match) game.StartMatch(1 + stats.games % 20);
            else if (type == E_GameType.VSMode) game.StartVersus(40 + stats.games % 30);
            else game.StartCommon();
            stats.moves.Add((E_GameState.ReadyGame, gm.mGameState));
            stats.games++;
            var state = gm.mGameState;
            int guard = 0;
            while (!(gm.endPanel!.IsShown && gm.mGameState == E_GameState.OverGame))
            {
                game.Step();
                stats.frames++;
                if (gm.mGameState != state) { stats.moves.Add((state, gm.mGameState)); state = gm.mGameState; }
                var bowler = gm.mBowler!;
                if (bowler.lastReleaseTime != lastRelease && gm.mBaseBall!.mBallState == E_BallState.Pitch)
                {
                    lastRelease = bowler.lastReleaseTime;
                    stats.deliveries++;
                    if (stats.liveAtFirstRelease < 0) stats.liveAtFirstRelease = game.World.LiveObjectCount;
                    stats.liveMax = Math.Max(stats.liveMax, game.World.LiveObjectCount);
                }
                if (++guard >= 60 * 60 * 20)
                {
                    stats.stalled = $"game {stats.games} ({type}) stalled: bowler {bowler.mBowlerState}, ball {gm.mBaseBall!.mBallState}";
                    return stats;
                }
            }
            game.Step(100);                                  // the results screen stays a while
            stats.frames += 100;
        }
        return stats;
    }
}
