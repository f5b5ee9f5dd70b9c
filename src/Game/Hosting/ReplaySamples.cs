namespace StraightDrive.Hosting;

/// <summary>Whole games played headless by the self-playing batter and kept as replays: something
/// to watch where no game has been played yet (the window's scenarios, the benchmark). The game
/// already running in the process gets its class-wide values back afterwards.</summary>
public static class ReplaySamples
{
    public static Replay Record(E_GameType type, int argument, int seed, double maxSeconds = 1200)
    {
        var before = ClassWideState.Current;
        try
        {
            using var game = HeadlessGame.Create(new HeadlessOptions { Seed = seed });
            game.EnableAutoplay();
            game.Ads.VideoReady = true;
            game.Advance(0.5);
            var gm = type switch
            {
                E_GameType.Match => game.StartMatch(argument),
                E_GameType.VSMode => game.StartVersus(argument),
                _ => game.StartCommon(),
            };
            var started = gm.replay!.Current;
            game.RunUntil(() => gm.replay.LastRecorded == started, maxSeconds);
            return gm.replay.LastRecorded!;
        }
        finally { ClassWideState.Resume(before); }
    }
}
