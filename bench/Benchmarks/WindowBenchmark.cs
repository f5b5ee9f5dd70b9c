/*
 * Compares the game with a bare window by starting both as separate processes, several rounds
 * over, and reading what they print. Run checks the options and executables, makes one
 * untimed-in-the-summary first start to fill a temporary data folder, then collects one result per
 * program and round. Timed launches a process and measures it from outside, while Figures parses
 * the name=value pairs it printed itself. The summary lines pair results by round, so the lists
 * must grow in step.
 */
using System.Diagnostics;
using System.Globalization;

namespace StraightDrive.Benchmarks;

/// <summary>
/// The window figures side by side with a bare raylib program (bench/BareWindow), run in turn —
/// game, reference, game, reference — so both see the same machine: start to the menu (whole
/// process: wall, CPU, peak memory) against the bare window drawing 60 frames, and the frame time
/// of an autoplay game against the reference's frame, and the memory of that game and of the menu. Needs a display (xvfb-run) and the Release
/// builds of src/Desktop and bench/BareWindow. The frame has two references, each run in turn with
/// the game: "bare", the lean picture the figures were first quoted against, and "match", the
/// game's own match view drawn the plain raylib way (BareWindow --match, floodlit with --night).
/// </summary>
internal static class WindowBenchmark
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        int runs = 5, stadium = 5, frames = 900;
        bool night = false;
        string? gameExe = null;
        // Options that take a value consume the next argument through ++i, so the value is not
        // read as an option itself. Numbers are parsed with the invariant culture.
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[++i], Inv); break;
                case "--stadium": stadium = int.Parse(args[++i], Inv); break;
                case "--frames": frames = int.Parse(args[++i], Inv); break;
                case "--night": night = true; break;
                case "--game": gameExe = args[++i]; break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }
        string root = RepoRoot();
        string game = gameExe ?? Path.Combine(root, "src/Desktop/bin/Release/net10.0/StraightDrive");
        string bare = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/BareWindow");
        // Only the built-in paths get the Windows suffix; a path given with --game is used exactly
        // as typed.
        if (OperatingSystem.IsWindows()) { if (gameExe == null) game += ".exe"; bare += ".exe"; }
        // Both programs are checked before anything starts, so a missing build ends with code 2
        // rather than failing midway through the rounds.
        foreach (string exe in new[] { game, bare })
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"missing {exe}: build with dotnet build StraightDrive.slnx -c Release");
                return 2;
            }
        // Every game start below shares this folder, so the starts in the loop find it already
        // filled and leave that cost out of the start figures.
        string data = Path.Combine(Path.GetTempPath(), "sd-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A first start fills the data folder (store, sound cache), as a player's first start does.
            var first = Timed(game, "--data-dir", data, "--frames", "1");
            Console.WriteLine(string.Format(Inv, "start.first_run wall_s={0:F2} cpu_s={1:F2} peak_mb={2:F0}", first.Wall, first.Cpu, first.PeakMb));

            var startGame = new List<Whole>(); var startBare = new List<Whole>();
            var frameGame = new List<Dictionary<string, string>>(); var frameBare = new List<Dictionary<string, string>>();
            var frameMatch = new List<Dictionary<string, string>>();
            var match = new List<string> { "--bench", "--frames", frames.ToString(Inv), "--match" };
            if (night) match.Add("--night");
            var menu = new List<Dictionary<string, string>>();
            var play = new List<string> { "--data-dir", data, "--bench", "--frames", frames.ToString(Inv), "--play", "common", "--autoplay", "--stadium", stadium.ToString(Inv) };
            if (night) play.Add("--night");
            // The programs run strictly one after another, never side by side, so they do not
            // compete for the processor or display. Entry r of every list belongs to the same
            // round.
            for (int r = 0; r < runs; r++)
            {
                startGame.Add(Timed(game, "--data-dir", data, "--frames", "1"));
                startBare.Add(Timed(bare, "--frames", "60"));
                frameGame.Add(Figures(Timed(game, play.ToArray()).Output));
                frameBare.Add(Figures(Timed(bare, "--bench", "--frames", frames.ToString(Inv)).Output));
                frameMatch.Add(Figures(Timed(bare, match.ToArray()).Output));
                // Same switches as the play run but without --play, which leaves the game at its
                // menu; the frame count is fixed and does not follow --frames.
                menu.Add(Figures(Timed(game, "--data-dir", data, "--bench", "--frames", "600").Output));
                Console.WriteLine(string.Format(Inv,
                    "run {0}: start game {1:F2} s ({2:F2} cpu) bare {3:F2} s ({4:F2} cpu); frame median game {5} ms bare {6} ms match {7} ms",
                    r + 1, startGame[r].Wall, startGame[r].Cpu, startBare[r].Wall, startBare[r].Cpu,
                    Get(frameGame[r], "frame.median_ms"), Get(frameBare[r], "frame.median_ms"), Get(frameMatch[r], "frame.median_ms")));
            }

            Console.WriteLine(Range("start.wall_s", startGame.Select(w => w.Wall), startBare.Select(w => w.Wall)));
            Console.WriteLine(Range("start.cpu_s", startGame.Select(w => w.Cpu), startBare.Select(w => w.Cpu)));
            Console.WriteLine(Range("start.peak_mb", startGame.Select(w => w.PeakMb), startBare.Select(w => w.PeakMb)));
            Console.WriteLine(Range("frame.median_ms", frameGame.Select(f => Num(f, "frame.median_ms")), frameBare.Select(f => Num(f, "frame.median_ms"))));
            Console.WriteLine(Range("frame.p99_ms", frameGame.Select(f => Num(f, "frame.p99_ms")), frameBare.Select(f => Num(f, "frame.p99_ms"))));
            // The game's figures are the same ones used above; only the reference changes, so no
            // extra game run is needed.
            Console.WriteLine(Range("frame.median_ms.match", frameGame.Select(f => Num(f, "frame.median_ms")), frameMatch.Select(f => Num(f, "frame.median_ms")), "match"));
            Console.WriteLine(Range("frame.p99_ms.match", frameGame.Select(f => Num(f, "frame.p99_ms")), frameMatch.Select(f => Num(f, "frame.p99_ms")), "match"));
            Console.WriteLine(Range("draw_calls.match", frameGame.Select(f => Num(f, "draw_calls")), frameMatch.Select(f => Num(f, "draw_calls")), "match"));
            Console.WriteLine(Range("vertices_drawn.match", frameGame.Select(f => Num(f, "vertices_drawn")), frameMatch.Select(f => Num(f, "vertices_drawn")), "match"));
            Console.WriteLine(Range("first_frame_ms", frameGame.Select(f => Num(f, "first_frame_ms")), frameBare.Select(f => Num(f, "first_frame_ms"))));
            Console.WriteLine(Only("game.ready_ms", frameGame.Select(f => Num(f, "game_ready_ms"))));
            Console.WriteLine(Only("game.rss_peak_mb", frameGame.Select(f => Num(f, "rss_peak_mb"))));
            Console.WriteLine(Only("game.rss_mb", frameGame.Select(f => Num(f, "rss_mb"))));
            Console.WriteLine(Only("menu.rss_mb", menu.Select(f => Num(f, "rss_mb"))));
            Console.WriteLine(Only("menu.alloc_worst_frame_bytes", menu.Select(f => Num(f, "alloc_worst_frame_bytes"))));
            Console.WriteLine(Only("game.alloc_worst_frame_bytes", frameGame.Select(f => Num(f, "alloc_worst_frame_bytes"))));
        }
        finally
        {
            // A folder that is missing or still held open raises an IOException here; swallowing
            // it keeps a cleanup problem from replacing the result or an earlier exception.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Cpu and PeakMb are NaN when the time tool is absent, and the summary then shows "?" for
    /// them.
    /// </summary>
    private readonly record struct Whole(double Wall, double Cpu, double PeakMb, string Output);

    /// <summary>Runs a program to its end under /usr/bin/time (wall, CPU and peak memory of the
    /// whole process); without it, only the wall time is known.</summary>
    private static Whole Timed(string exe, params string[] args)
    {
        bool haveTime = File.Exists("/usr/bin/time");
        string report = Path.GetTempFileName();
        // With the time tool present it is the process started here, and the program to measure
        // becomes one of its arguments.
        var psi = new ProcessStartInfo(haveTime ? "/usr/bin/time" : exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (haveTime)
        {
            // The format asks for elapsed, user and system seconds, then peak resident kilobytes;
            // the parsing below relies on this order. Writing to a file with -o keeps the report
            // out of the program's own output.
            foreach (string a in new[] { "-o", report, "-f", "%e %U %S %M", exe }) psi.ArgumentList.Add(a);
        }
        foreach (string a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // in turn could hang: a child that fills the unread pipe blocks, and the other stream
        // never ends.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        double wall = sw.Elapsed.TotalSeconds, cpu = double.NaN, peak = double.NaN;
        if (haveTime)
        {
            // Only the last line is used, because time puts a message before the figures when the
            // program exits with an error. For example "1.50 1.10 0.20 204800" gives wall 1.5 s,
            // CPU 1.3 s and peak 200 MB.
            string[] w = File.ReadAllText(report).Trim().Split('\n')[^1].Split(' ');
            wall = double.Parse(w[0], Inv);
            cpu = double.Parse(w[1], Inv) + double.Parse(w[2], Inv);
            peak = double.Parse(w[3], Inv) / 1024.0;
        }
        File.Delete(report);
        return new Whole(wall, cpu, peak, output);
    }

    /// <summary>The name=value pairs of a --bench print-out.</summary>
    private static Dictionary<string, string> Figures(string output)
    {
        var d = new Dictionary<string, string>();
        foreach (string line in output.Split('\n'))
            foreach (string word in line.Split(' '))
            {
                int eq = word.IndexOf('=');
                // Words without a name before "=" are skipped, the first value of a repeated name
                // wins, and Trim drops a carriage return left by Windows line ends.
                if (eq > 0) d.TryAdd(word[..eq], word[(eq + 1)..].Trim());
            }
        return d;
    }

    private static string Get(Dictionary<string, string> d, string key) => d.TryGetValue(key, out var v) ? v : "?";
    /// <summary>
    /// A missing or unreadable figure becomes NaN, which passes through the ratios and is dropped
    /// in MinMedMax, so one bad run does not spoil a line.
    /// </summary>
    private static double Num(Dictionary<string, string> d, string key) =>
        d.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, Inv, out var x) ? x : double.NaN;

    /// <summary>
    /// The ratio's median is taken over per-round ratios, not from the two medians. Game 2, 4, 9
    /// against bare 1, 4, 3 gives ratios 2, 1, 3 with median 2, although the medians 4 and 3 would
    /// give 1.33.
    /// </summary>
    private static string Range(string name, IEnumerable<double> game, IEnumerable<double> bare, string reference = "bare")
    {
        var g = game.ToArray(); var b = bare.ToArray();
        // Each run's game figure over the reference's from the same run.
        var ratio = g.Zip(b, (x, y) => x / y).ToArray();
        return string.Format(Inv, "{0} game={1} {2}={3} ratio={4}", name, MinMedMax(g), reference, MinMedMax(b), MinMedMax(ratio));
    }

    private static string Only(string name, IEnumerable<double> values) => string.Format(Inv, "{0} {1}", name, MinMedMax(values.ToArray()));

    private static string MinMedMax(double[] v)
    {
        // NaN has to go before sorting, since it would otherwise come first and show up as the
        // minimum.
        var s = v.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        if (s.Length == 0) return "?";
        // An even count takes the upper of the two middle values: 1, 2, 3, 4 prints "1..4(median
        // 3)".
        return string.Format(Inv, "{0:0.###}..{1:0.###}(median {2:0.###})", s[0], s[^1], s[s.Length / 2]);
    }

    /// <summary>
    /// Climbs from the benchmark's own output folder until the solution file appears, so the
    /// default paths work from any working directory; the current directory is the fallback.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StraightDrive.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
