/*
 * Runs the game and two reference programs as child processes and compares what they print and
 * what they cost. Run settles the paths first, building a reference if its program is absent, and
 * returns 2 if anything is missing. One start then fills a fresh data folder, and the rounds that
 * follow reuse it. Timed gives each process's times and output, Figures and Status turn that text
 * into values, and Ratio, Above and Only sum them up over the rounds. A figure that could not be
 * read travels as NaN and is left out of the summaries.
 */
using System.Diagnostics;
using System.Globalization;

namespace StraightDrive.Benchmarks;

/// <summary>
/// The window figures against the two shared reference programs (bench-references beside the
/// repository: raylib-baseline, a comparable match load drawn the plain raylib way, and
/// bare-window, a window that clears and draws one line of text), run in turn with the game —
/// game, references, game, references — so all see the same machine. Each run gives: the stadium
/// match frame's median over the baseline's, start to the first menu frame (whole-process CPU)
/// over the bare window's at 60 fps, the menu's resident memory above the bare window's, the
/// stadium game's resident memory and peak, its allocations (main thread, every thread) and its
/// collections. Needs a display (xvfb-run) and the Release build of src/Desktop; the references
/// are built outside their folder (it may be read-only) the first time.
/// </summary>
internal static class WindowBenchmark
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        int runs = 3, stadium = 5, frames = 3000;
        bool night = false;
        string? gameExe = null, refs = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[++i], Inv); break;
                case "--stadium": stadium = int.Parse(args[++i], Inv); break;
                case "--frames": frames = int.Parse(args[++i], Inv); break;
                case "--night": night = true; break;
                case "--game": gameExe = args[++i]; break;
                case "--refs": refs = args[++i]; break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }
        string root = RepoRoot();
        string game = gameExe ?? Path.Combine(root, "src/Desktop/bin/Release/net10.0/StraightDrive");
        // Only the default path gets the suffix; a path given with --game is used exactly as
        // typed.
        if (OperatingSystem.IsWindows() && gameExe == null) game += ".exe";
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"missing {game}: build with dotnet build StraightDrive.slnx -c Release");
            return 2;
        }
        refs ??= FindReferences(root);
        if (refs == null)
        {
            Console.Error.WriteLine("no bench-references folder found: give it with --refs DIR");
            return 2;
        }
        string? baseline = BuildReference(refs, "raylib-baseline", "Baseline");
        string? bare = BuildReference(refs, "bare-window", "BareWindow");
        // BuildReference has already printed which one failed.
        if (baseline == null || bare == null) return 2;

        // The new name means the first start finds no stored data, while the later game starts
        // share what it left there.
        string data = Path.Combine(Path.GetTempPath(), "sd-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine("load " + Load());
            // A first start fills the data folder (store, sound cache), as a player's first start does.
            var first = Timed(game, "--data-dir", data, "--frames", "1");
            Console.WriteLine(string.Format(Inv, "start.first_run wall_s={0:F2} cpu_s={1:F2} peak_mb={2:F0}", first.Wall, first.Cpu, first.PeakMb));

            // One argument list serves all the rounds. The night option is added to it alone, so
            // the start and menu runs are the same by day and by night.
            var play = new List<string> { "--data-dir", data, "--bench", "--frames", frames.ToString(Inv), "--play", "common", "--autoplay", "--stadium",
                stadium.ToString(Inv) };
            if (night) play.Add("--night");
            // Each list gains one entry per round, so index r means the same round in all of them.
            // Ratio and Above pair by position and depend on this.
            var startGame = new List<Whole>(); var startBare = new List<Whole>();
            var frameGame = new List<Dictionary<string, string>>(); var frameBase = new List<Dictionary<string, string>>();
            var menu = new List<Dictionary<string, string>>(); var bareRss = new List<double>();
            // With zero rounds the lists stay empty and the summaries print "?" for their figures.
            for (int r = 0; r < runs; r++)
            {
                startGame.Add(Timed(game, "--data-dir", data, "--frames", "1"));
                startBare.Add(Timed(bare, "60", "cap"));
                // The memory figure comes from a VmRSS line in the bare window's own output, as
                // the process has already ended by now.
                bareRss.Add(Status(startBare[r].Output, "VmRSS"));
                frameGame.Add(Figures(Timed(game, play.ToArray()).Output));
                frameBase.Add(Figures(Timed(baseline, "600").Output));
                menu.Add(Figures(Timed(game, "--data-dir", data, "--bench", "--frames", "600").Output));
                Console.WriteLine(string.Format(Inv,
                    "run {0}: start cpu game {1:F2} s bare {2:F2} s; frame median game {3} ms baseline {4} ms; menu rss {5} MB bare {6:F0} MB; load {7}",
                    r + 1, startGame[r].Cpu, startBare[r].Cpu, Get(frameGame[r], "frame.median_ms"), Get(frameBase[r], "median_ms"),
                    Get(menu[r], "rss_mb"), bareRss[r], Load()));
            }

            string day = night ? "night" : "day";
            Console.WriteLine(Ratio($"frame.median.{day} (game / raylib-baseline, target <= 0.33 quiet, <= 0.45 with eight burners)",
                frameGame.Select(f => Num(f, "frame.median_ms")), frameBase.Select(f => Num(f, "median_ms"))));
            Console.WriteLine(Ratio($"frame.p99.{day} (game / raylib-baseline)",
                frameGame.Select(f => Num(f, "frame.p99_ms")), frameBase.Select(f => Num(f, "p99_ms"))));
            Console.WriteLine(Ratio("start.cpu (game to the first menu frame / bare-window 60 frames at 60 fps, target <= 1.5 Release, <= 1.3 published)",
                startGame.Select(w => w.Cpu), startBare.Select(w => w.Cpu)));
            Console.WriteLine(Ratio("start.wall (game / bare-window)", startGame.Select(w => w.Wall), startBare.Select(w => w.Wall)));
            Console.WriteLine(Above("menu.rss_above_bare_mb (game menu - bare-window VmRSS, target <= +45)",
                menu.Select(f => Num(f, "rss_mb")), bareRss));
            Console.WriteLine(Only($"game.rss_mb ({frames}-frame stadium {stadium} game, target <= 185)", frameGame.Select(f => Num(f, "rss_mb"))));
            Console.WriteLine(Only($"game.rss_peak_mb (target <= 195)", frameGame.Select(f => Num(f, "rss_peak_mb"))));
            // A missing figure arrives as "?", which does not parse and so becomes NaN.
            Console.WriteLine(Only("game.frames_allocating (main thread, target 0)", frameGame.Select(f => FirstNumber(Get(f, "frames_allocating")))));
            Console.WriteLine(Only("game.alloc_worst_frame_bytes (main thread)", frameGame.Select(f => Num(f, "alloc_worst_frame_bytes"))));
            Console.WriteLine(Only("game.alloc_process_bytes_per_s (every thread, per second of play, target <= 2048)", frameGame.Select(f => Num(f,
                "alloc_process_bytes_per_game_s"))));
            Console.WriteLine(Only("game.gen2_collections (over the measured frames, target 0 forced)", frameGame.Select(f => Num(f, "gen2"))));
            Console.WriteLine(Only("game.gc_pause_ms (over the measured frames)", frameGame.Select(f => Num(f, "pause_ms"))));
            Console.WriteLine(Only("game.frames_play", frameGame.Select(f => Num(f, "frames_play"))));
            Console.WriteLine(Only("menu.alloc_worst_frame_bytes", menu.Select(f => Num(f, "alloc_worst_frame_bytes"))));
            Console.WriteLine("load " + Load());
        }
        finally
        {
            // Deleting a folder that was never made, or is still in use, raises an IOException.
            // Swallowing it keeps a failed clean-up from hiding an exception already on its way
            // out of the try block.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// The first candidate that holds a bare-window folder wins: the environment variable, then the
    /// shared folder one level above the root, then two. The result is made absolute, which also
    /// removes the ".." steps.
    /// </summary>
    private static string? FindReferences(string root)
    {
        foreach (string? d in new[] { Environment.GetEnvironmentVariable("STRAIGHTDRIVE_BENCH_REFS"), Path.Combine(root, "..", "shared", "bench-references"),
                     Path.Combine(root, "..", "..", "shared", "bench-references") })
            if (!string.IsNullOrEmpty(d) && Directory.Exists(Path.Combine(d, "bare-window"))) return Path.GetFullPath(d);
        return null;
    }

    /// <summary>The reference's Release program, built outside its folder the first time.</summary>
    private static string? BuildReference(string refs, string folder, string name)
    {
        // This folder outlives the run, and a program found in it is returned without building. A
        // change to a reference's source therefore shows only once the folder has been removed.
        string artifacts = Path.Combine(Path.GetTempPath(), "sd-bench-refs");
        // This follows the layout dotnet uses under an artifacts path: bin, the project's name,
        // then the configuration in lower case. The name must match the project, or a good build
        // is reported as failed.
        string exe = Path.Combine(artifacts, "bin", name, "release", name);
        if (OperatingSystem.IsWindows()) exe += ".exe";
        if (File.Exists(exe)) return exe;
        // Output is not redirected, so the build's messages appear on the console.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (string a in new[] { "build", "-c", "Release", Path.Combine(refs, folder), "--artifacts-path", artifacts }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!) p.WaitForExit();
        // The program's presence decides success; the build's exit code is not consulted.
        if (File.Exists(exe)) return exe;
        Console.Error.WriteLine($"could not build {folder} (looked for {exe})");
        return null;
    }

    /// <summary>
    /// Printed beside the figures so that a busy machine can be told from a slow program. A system
    /// without /proc/loadavg gives "?", since a missing file or folder is an IOException too.
    /// </summary>
    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Trim(); }
        catch (IOException) { return "?"; }
    }

    /// <summary>
    /// Wall and Cpu are seconds and PeakMb is megabytes. Cpu and PeakMb are NaN where /usr/bin/time
    /// does not exist.
    /// </summary>
    private readonly record struct Whole(double Wall, double Cpu, double PeakMb, string Output);

    /// <summary>Runs a program to its end under /usr/bin/time (wall, CPU and peak memory of the
    /// whole process); without it, only the wall time is known.</summary>
    private static Whole Timed(string exe, params string[] args)
    {
        bool haveTime = File.Exists("/usr/bin/time");
        // The timing report gets its own file, which keeps it apart from whatever the program
        // prints.
        string report = Path.GetTempFileName();
        var psi = new ProcessStartInfo(haveTime ? "/usr/bin/time" : exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (haveTime)
        {
            // The format asks for wall seconds, user seconds, system seconds and peak resident
            // kilobytes, in the order the parsing below expects. The program must come last here,
            // because what is added after it becomes its own arguments.
            foreach (string a in new[] { "-o", report, "-f", "%e %U %S %M", exe }) psi.ArgumentList.Add(a);
        }
        foreach (string a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read. Reading one
        // after the other could hang: a child blocked on a full error pipe would never close its
        // output.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        // These values stand when there is no time command; the stopwatch then also covers
        // starting the process and reading its output.
        double wall = sw.Elapsed.TotalSeconds, cpu = double.NaN, peak = double.NaN;
        if (haveTime)
        {
            // Only the last line is parsed, because time puts a message before it when the program
            // exits with an error. For example "1.52 0.80 0.10 153600" gives wall 1.52 s, CPU 0.90
            // s and a peak of 150 MB.
            string[] w = File.ReadAllText(report).Trim().Split('\n')[^1].Split(' ');
            wall = double.Parse(w[0], Inv);
            cpu = double.Parse(w[1], Inv) + double.Parse(w[2], Inv);
            peak = double.Parse(w[3], Inv) / 1024.0;
        }
        File.Delete(report);
        return new Whole(wall, cpu, peak, output);
    }

    /// <summary>The name=value pairs of a --bench or baseline print-out (the first of each name).</summary>
    private static Dictionary<string, string> Figures(string output)
    {
        var d = new Dictionary<string, string>();
        foreach (string line in output.Split('\n'))
            foreach (string word in line.Split(' '))
            {
                int eq = word.IndexOf('=');
                // The cut is at the first equals sign, so a value may contain more of them; a word
                // that starts with one has no name and is skipped. Trim removes the carriage
                // return a Windows line end leaves.
                if (eq > 0) d.TryAdd(word[..eq], word[(eq + 1)..].Trim());
            }
        return d;
    }

    /// <summary>A /proc status line's value in MB ("VmRSS: 123456 kB").</summary>
    private static double Status(string output, string key)
    {
        // The colon is part of the match, so a longer name with the same beginning is not taken.
        // 123456 kB becomes about 120.6 MB, and NaN comes back if no line fits.
        foreach (string line in output.Split('\n'))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.Float, Inv, out double kb)) return kb / 1024.0;
            }
        return double.NaN;
    }

    /// <summary>
    /// Gives text for the progress line; Num is the counterpart for arithmetic, with NaN in place
    /// of "?".
    /// </summary>
    private static string Get(Dictionary<string, string> d, string key) => d.TryGetValue(key, out var v) ? v : "?";
    private static double Num(Dictionary<string, string> d, string key) =>
        d.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, Inv, out var x) ? x : double.NaN;
    private static double FirstNumber(string s) => double.TryParse(s.Split(' ')[0], NumberStyles.Float, Inv, out var x) ? x : double.NaN;

    // Each run's game figure over the reference's from the same run.
    private static string Ratio(string name, IEnumerable<double> game, IEnumerable<double> reference)
    {
        // The sequences are lazy and used twice, so they are read into arrays once. The median
        // shown is that of the per-run ratios, not a ratio of medians: game 2, 6, 3 over reference
        // 10, 12, 6 gives 0.2, 0.5, 0.5 and a median of 0.5, where the medians alone would give
        // 0.3. A NaN on either side makes that run's ratio NaN.
        var g = game.ToArray(); var b = reference.ToArray();
        var ratio = g.Zip(b, (x, y) => x / y).ToArray();
        return string.Format(Inv, "{0}: ratio={1} game={2} reference={3}", name, MinMedMax(ratio), MinMedMax(g), MinMedMax(b));
    }

    private static string Above(string name, IEnumerable<double> game, IEnumerable<double> reference)
    {
        var g = game.ToArray(); var b = reference.ToArray();
        // Subtracted run by run, as in Ratio: a menu at 160 MB beside a bare window at 120 MB
        // counts as 40.
        var diff = g.Zip(b, (x, y) => x - y).ToArray();
        return string.Format(Inv, "{0}: above={1} game={2} reference={3}", name, MinMedMax(diff), MinMedMax(g), MinMedMax(b));
    }

    private static string Only(string name, IEnumerable<double> values) => string.Format(Inv, "{0}: {1}", name, MinMedMax(values.ToArray()));

    private static string MinMedMax(double[] v)
    {
        // NaN is dropped before sorting, so a run without the figure shifts neither the ends nor
        // the median. For an even count the upper of the two middle values is taken: 1, 2, 3, 4
        // gives 3.
        var s = v.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        if (s.Length == 0) return "?";
        return string.Format(Inv, "{0:0.###}..{1:0.###} (median {2:0.###})", s[0], s[^1], s[s.Length / 2]);
    }

    private static string RepoRoot()
    {
        // Climbs from the program's own folder to the nearest one holding the solution file, so
        // the result does not depend on where the command was started. Only if none is found does
        // the current directory stand in.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StraightDrive.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
