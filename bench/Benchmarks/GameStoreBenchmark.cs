using System.Diagnostics;
using StraightDrive.Desktop.Store;
using StraightDrive.Hosting;

namespace StraightDrive.Benchmarks;

/// <summary>
/// The game's own writes on the SQLite store: one stored property write (Gold) and the season
/// reset of stadium 5 (40 levels locked and zeroed, saved in one flush), through the real GameManager.
/// </summary>
internal static class GameStoreBenchmark
{
    public static int Run(string[] args)
    {
        const int rounds = 40;
        string folder = Path.Combine(Path.GetTempPath(), "sd-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var store = SqliteStore.OpenOrRecover(Path.Combine(folder, DataFolder.StoreFileName), Console.Error.WriteLine);
            using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
            var gm = GameManager.Instance!;
            var write = new Stats(400);
            var reset = new Stats(rounds);
            for (int i = 0; i < 400; i++)
            {
                long t = Stopwatch.GetTimestamp();
                GameManager.Gold = 1000 + i;
                write.Add(t);
            }
            // Warm-up seasons: first-call compilation, and the runtime's recompiling of the code
            // once it is hot (after a few dozen calls, which the first timed reset used to pay:
            // 1.6–4.3 ms against 0.2–0.6 for the rest), are not store costs.
            for (int r = -3; r < rounds; r++)
            {
                // A played season: every level of stadium 5 unlocked with a score, then reset.
                for (int id = 96; id <= 135; id++)
                {
                    gm.levelData[id.ToString()] = "True";
                    gm.levelScoreData[id.ToString()] = (100 + r).ToString();
                }
                gm.SaveData();
                Thread.Sleep(300);   // let the background checkpoint run, as play between seasons would
                long t = Stopwatch.GetTimestamp();
                gm.ResetLevelScoreByStadium(5);
                if (r < 0) continue;
                reset.Add(t);
                if (args.Contains("--verbose")) Console.WriteLine($"round {r}: {Stopwatch.GetElapsedTime(t).TotalMilliseconds:0.00} ms");
            }
            Console.WriteLine(write.Line("game.write_flush"));
            Console.WriteLine(reset.Line("game.season_reset_stadium5", " flushes=1"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }
}
