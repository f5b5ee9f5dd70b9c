using System.Diagnostics;
using System.Globalization;
using StraightDrive.Hosting;

namespace StraightDrive.Benchmarks;

/// <summary>
/// Two thousand deliveries across the three game types with revives, through the headless host:
/// prints what was played and how long it took, and fails when a game stalls, makes a state move no
/// game makes, or leaves objects behind.
/// </summary>
internal static class GameSoakBenchmark
{
    public static int Run(string[] args)
    {
        int deliveries = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        // Frames of 1/30 s halve the run time; the timing windows are still several frames wide.
        using var game = HeadlessGame.Create(new HeadlessOptions { Seed = 11, FrameTime = 1f / 30 });
        var auto = game.EnableAutoplay();
        auto.mix = new float[] { 3, 24, 20, 16, 14, 12, 6, 3, 2 };
        game.Ads.VideoReady = true;
        var watch = Stopwatch.StartNew();
        var stats = GamePlayer.Play(game, deliveries);
        watch.Stop();
        int changes = BowlerManager.instance!.changesCompleted;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game-soak deliveries={stats.deliveries} games={stats.games} revives={auto.revivesTaken} bowler_changes={changes} " +
            $"frames={stats.frames} game_s={game.World.Time.timeAsDouble:F0} wall_s={watch.Elapsed.TotalSeconds:F1} " +
            $"frames_per_s={stats.frames / watch.Elapsed.TotalSeconds:F0} live_objects={stats.liveMax}"));
        var faults = new List<string>();
        if (stats.stalled != null) faults.Add(stats.stalled);
        foreach (var move in stats.moves)
            if (!GamePlayer.AllowedMoves.Contains(move)) faults.Add($"state move {move.Item1} -> {move.Item2}");
        if (stats.liveMax != stats.liveAtFirstRelease) faults.Add($"live objects grew from {stats.liveAtFirstRelease} to {stats.liveMax}");
        foreach (var f in faults) Console.Error.WriteLine("game-soak fault: " + f);
        return faults.Count == 0 ? 0 : 1;
    }
}
