using System.Diagnostics;
using System.Globalization;
using StraightDrive.Hosting;

namespace StraightDrive.Benchmarks;

/// <summary>
/// The headless speed of whole games at the window's frame time (1/60 s): six games after a
/// warm-up, then the bytes allocated over ten seconds of a running game.
/// </summary>
internal static class HeadlessFpsBenchmark
{
    public static int Run(string[] args)
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 5 });
        game.EnableAutoplay();
        game.Ads.VideoReady = true;
        GamePlayer.Play(game, 10, maxGames: 1);                 // warm up
        var watch = Stopwatch.StartNew();
        double gameTimeBefore = game.World.Time.timeAsDouble;
        var stats = GamePlayer.Play(game, int.MaxValue, maxGames: 6);
        watch.Stop();
        double gameSeconds = game.World.Time.timeAsDouble - gameTimeBefore;

        // Ten seconds of a running game (run-ups, flights, fielding) after ten to settle.
        var gm = game.Manager;
        gm.mGameState = E_GameState.ReadyGame;
        game.StartCommon();
        game.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless-fps games={stats.games} deliveries={stats.deliveries} frames={stats.frames} game_s={gameSeconds:F0} " +
            $"wall_s={watch.Elapsed.TotalSeconds:F2} frames_per_s={stats.frames / watch.Elapsed.TotalSeconds:F0} " +
            $"game_s_per_s={gameSeconds / watch.Elapsed.TotalSeconds:F0} alloc_bytes_600_frames={allocated}"));
        if (stats.stalled != null) { Console.Error.WriteLine("headless-fps fault: " + stats.stalled); return 1; }
        return 0;
    }
}
