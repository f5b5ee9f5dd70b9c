/*
 * Measures how fast recorded innings can be re-simulated and checks that each plays to what it
 * claims. The default mode plays games headless, collects the finished replays as bytes in memory
 * through the recorder's event, verifies one untimed, then times a single-threaded pass over them
 * all. With --dir it verifies the replay files under a folder instead and prints a line for each,
 * without timing. Both modes return 0 only when the matches equal the number of replays.
 */
using System.Diagnostics;
using System.Globalization;
using StraightDrive.Hosting;

namespace StraightDrive.Benchmarks;

/// <summary>
/// Whole games across the game types (revives taken) recorded by the self-playing batter, then
/// each verified from its file as the online services would: innings verified per second on one
/// core (the verifier takes one at a time), and the file size per innings.
/// </summary>
internal static class ReplayVerifyBenchmark
{
    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == "--dir") return VerifyFolder(args[1]);
        // A count that is missing, zero or not plain digits becomes 30. NumberStyles.None refuses
        // signs and spaces, so "-5" gives 30 too.
        int games = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int g) && g > 0 ? g : 30;
        var files = new List<byte[]>();
        using (var game = HeadlessGame.Create(new HeadlessOptions { Seed = 17 }))
        {
            game.EnableAutoplay();
            game.Ads.VideoReady = true;
            // Encoding happens here, during play, which keeps its cost out of the timed pass.
            // Unfinished recordings are dropped, so the rates below divide files.Count, not games.
            game.Manager.replay!.Recorded += r => { if (r.Finished) files.Add(ReplayCodec.Write(r)); };
            GamePlayer.Play(game, int.MaxValue, maxGames: games);
        }
        // The warm-up and the smallest and largest sizes index into the list, so it must hold at
        // least one file.
        if (files.Count == 0) { Console.Error.WriteLine("replay-verify fault: no game was recorded"); return 1; }

        ReplayVerifier.Verify(files[0]);   // warm up
        int matched = 0, refused = 0;
        long steps = 0, deliveries = 0;
        // This is processor time for the whole process, runtime threads included, so it can differ
        // from the wall time of the one verifying thread.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        foreach (var f in files)
        {
            var v = ReplayVerifier.Verify(f);
            // A refused replay adds no steps or deliveries, and as it cannot count as matched it
            // makes the exit code 1.
            if (!v.Accepted) { refused++; continue; }
            if (v.MatchesClaim) matched++;
            steps += v.Steps;
            deliveries += v.Deliveries.Count;
        }
        watch.Stop();
        double cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        var sizes = files.Select(f => f.Length).OrderBy(n => n).ToArray();
        // An even count averages the two middle sizes: 10, 20, 30 and 40 give (20 + 30) / 2 = 25.
        double median = sizes.Length % 2 == 1 ? sizes[sizes.Length / 2] : (sizes[sizes.Length / 2 - 1] + sizes[sizes.Length / 2]) / 2.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay-verify innings={files.Count} matched={matched} refused={refused} deliveries={deliveries} steps={steps} " +
            $"wall_s={watch.Elapsed.TotalSeconds:F2} cpu_s={cpuSeconds:F2} innings_per_s_per_core={files.Count / watch.Elapsed.TotalSeconds:F1} innings_per_cpu_s={files.Count / cpuSeconds:F1} " +
            $"steps_per_s={steps / watch.Elapsed.TotalSeconds:F0} size_median_bytes={median:F0} size_max_bytes={sizes[^1]} size_min_bytes={sizes[0]}"));
        return matched == files.Count ? 0 : 1;
    }

    /// <summary>Every replay file in a folder verified in this process: one line each (its claim and
    /// what it plays to), then how many matched.</summary>
    private static int VerifyFolder(string dir)
    {
        // The "set-aside" test looks at the whole path, folder names included. Ordinal sorting
        // keeps the output order the same under any culture.
        var paths = Directory.GetFiles(dir, "*" + ReplayShelf.Extension, SearchOption.AllDirectories).Where(p => !p.Contains("set-aside")).OrderBy(p => p,
            StringComparer.Ordinal).ToArray();
        int matched = 0, revived = 0;
        foreach (var path in paths)
        {
            var bytes = File.ReadAllBytes(path);
            var v = ReplayVerifier.Verify(bytes);
            if (v.MatchesClaim) matched++;
            var r = v.Replay;
            bool revive = r != null && r.Inputs.Any(i => i.Action == ReplayAction.Revived);
            // Steps are stored as runs with a length, so held runs of 5 and 2 around a released
            // run of 3 give 7. Without a decoded replay the sum is 0.
            int held = r?.Steps.Where(s => s.Held).Sum(s => s.Count) ?? 0;
            if (revive && v.MatchesClaim) revived++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay-file path={path} bytes={bytes.Length} type={v.GameType} claimed={r?.Score} score={v.Score} deliveries={v.Deliveries.Count} revive={revive} held_steps={held} steps={r?.StepCount} matches={v.MatchesClaim}{(v.Accepted ? "" : " refused=\"" + v.Error + "\"")}"));
        }
        Console.WriteLine($"replay-verify-dir files={paths.Length} matched={matched} with_revive_matched={revived}");
        return matched == paths.Length ? 0 : 1;
    }
}
