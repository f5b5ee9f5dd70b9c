using System.Globalization;
using StraightDrive.Desktop.CommandLine;
using StraightDrive.Desktop.Services.GameServer;

namespace StraightDrive.Desktop;

/// <summary>Command-line options of the game window.</summary>
public sealed class DesktopOptions
{
    public int Width = 1280, Height = 720;
    /// <summary>--width or --height was given: the stored window size does not apply.</summary>
    public bool SizeGiven;
    /// <summary>Run this many frames of the game (after loading) and exit; 0 = until closed.</summary>
    public int Frames;
    /// <summary>PNG written from the last frame.</summary>
    public string? Screenshot;
    public string? DataDir;
    public bool Night;
    public bool Bench;
    /// <summary>"characters": a line-up of every batter, kit and bat.</summary>
    public string? Showcase;
    /// <summary>Which stadium of the set to show (0..5).</summary>
    public int Stadium = -1;
    /// <summary>Take the screenshot during loading instead (to see the loading screen).</summary>
    public bool ShotLoading;
    public bool Hidden;
    /// <summary>House-ad fill: always, never or flaky (null: the setting in platform.json).</summary>
    public string? Ads;
    /// <summary>Start a game at once: common, match (with a level) or vs (with a target).</summary>
    public string? Play;
    public int PlayArgument;
    /// <summary>The self-playing batter swings.</summary>
    public bool Autoplay;
    /// <summary>A scripted situation to look at (see <see cref="Scenarios"/>).</summary>
    public string? Scenario;
    /// <summary>The text language to switch to at start (kept, as the language screen keeps it).</summary>
    public string? Lang;
    /// <summary>Tools instead of the game: write every sound cue into this folder.</summary>
    public string? ExportSounds;
    /// <summary>Tools instead of the game: draw the test card into this PNG.</summary>
    public string? TestCard;
    /// <summary>Print the options (or the version) and exit.</summary>
    public bool ShowHelp, ShowVersion;
    /// <summary>The game server to use from now on (kept as the "server" setting); "none" goes back to
    /// this computer's own services. Null: the setting as it is.</summary>
    public string? Server;
    /// <summary>A WAV file the mix of a --frames run is written to, mixed on the game's steps.</summary>
    public string? RecordAudio;
    /// <summary>A replay to watch at start (read and checked when the options are read).</summary>
    public string? ReplayFile;
    public Replay? Replay;
    /// <summary>With --play, close the window once this many games have ended (0: never).</summary>
    public int Games;

    /// <summary>The frame time of a <see cref="Reproducible"/> run.</summary>
    public const float FixedFrameTime = 1f / 60;

    /// <summary>A --frames run (the benchmark too): fixed frame time, fixed seed and wall clock, the
    /// scene loaded one step per frame and, unless --data-dir is given, a fresh data folder, so that
    /// the same command draws the same last frame, and the benchmark measures the same frames,
    /// however busy the machine is.</summary>
    public bool Reproducible => Frames > 0;

    /// <summary>Runs that must leave the player's own save alone: without --data-dir they take a
    /// fresh data folder of their own, removed at the end.</summary>
    public bool ScratchData => Reproducible || Bench;

    /// <summary>The run is a tool, not the game.</summary>
    public bool IsTool => ExportSounds != null || TestCard != null;

    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 240, MaxHeight = 4320;
    public const int MaxVersusTarget = 9999;
    public static readonly string[] ShowcaseNames = { "characters", "bats", "portraits", "crowd" };

    /// <summary>One option of the command line. <see cref="Value"/> names what follows it (given as
    /// the next argument or as --name=value), null for a switch.</summary>
    public sealed record Option(string Name, string? Value, string Help, Action<DesktopOptions, OptionReader> Apply);

    /// <summary>Every option the executable takes, in the order --help lists them.</summary>
    public static readonly IReadOnlyList<Option> Table = new Option[]
    {
        new("--data-dir", "DIR", "keep the player's data (store, log) in DIR", (o, r) =>
        {
            o.DataDir = r.Value("a folder");
            if (PathCheck.DataFolder(o.DataDir) is { } problem)
                throw new OptionException($"--data-dir takes a folder the game can use; {o.DataDir} {problem}");
        }),
        new("--play", "common|match LEVEL|vs TARGET", "jump straight into a game", (o, r) =>
        {
            o.Play = r.Value("common, match LEVEL or vs TARGET");
            if (o.Play == "match") o.PlayArgument = r.FollowingInt("--play match", 1, GameConfigLoader.LevelRowCount);
            else if (o.Play == "vs") o.PlayArgument = r.FollowingInt("--play vs", 0, MaxVersusTarget);
            else if (o.Play != "common") throw new OptionException($"--play takes common, match LEVEL or vs TARGET, not \"{o.Play}\"");
        }),
        new("--autoplay", null, "the self-playing batter swings", (o, _) => o.Autoplay = true),
        new("--ads", "always|never|flaky", "the house adverts' fill", (o, r) =>
        {
            o.Ads = r.Value("always, never or flaky");
            try { _ = Services.DesktopServices.ParseFill(o.Ads); }
            catch (ArgumentException) { throw new OptionException($"--ads takes always, never or flaky, not \"{o.Ads}\""); }
        }),
        new("--night", null, "the night set of stadiums", (o, _) => o.Night = true),
        new("--stadium", "0..5", "which ground is shown", (o, r) => o.Stadium = r.Int(0, GameScene.StadiumsPerSet - 1)),
        new("--lang", "en|in", "the text language (kept)", (o, r) =>
        {
            o.Lang = r.Value("en or in").ToUpperInvariant();
            if (o.Lang is not ("EN" or "IN")) throw new OptionException($"--lang takes en or in, not \"{o.Lang.ToLowerInvariant()}\"");
        }),
        new("--width", "N", $"window width ({MinWidth}..{MaxWidth})", (o, r) => { o.Width = r.Int(MinWidth, MaxWidth); o.SizeGiven = true; }),
        new("--height", "N", $"window height ({MinHeight}..{MaxHeight})", (o, r) => { o.Height = r.Int(MinHeight, MaxHeight); o.SizeGiven = true; }),
        new("--frames", "N", "run N frames and exit (fixed time step, fresh data)", (o, r) => o.Frames = r.Int(0, int.MaxValue)),
        new("--screenshot", "FILE.png", "with --frames: save the last frame", (o, r) =>
        {
            o.Screenshot = r.Value("a file name ending in .png");
            if (PathCheck.ScreenshotFile(o.Screenshot) is { } problem)
                throw new OptionException($"--screenshot takes a .png file that can be written; {o.Screenshot} {problem}");
        }),
        new("--loading-shot", null, "with --frames --screenshot: picture loading frame N", (o, _) => o.ShotLoading = true),
        new("--showcase", "characters|bats|portraits", "a line-up of batters, bats or portraits", (o, r) =>
        {
            o.Showcase = r.Value(string.Join(" or ", ShowcaseNames));
            if (Array.IndexOf(ShowcaseNames, o.Showcase) < 0)
                throw new OptionException($"--showcase takes {string.Join(" or ", ShowcaseNames)}, not \"{o.Showcase}\"");
        }),
        new("--scenario", "NAME", "a scripted situation to look at (see README)", (o, r) =>
        {
            o.Scenario = r.Value("a scenario name");
            if (Array.IndexOf(Scenarios.Names, o.Scenario) < 0)
                throw new OptionException($"--scenario takes one of: {string.Join(", ", Scenarios.Names)}; not \"{o.Scenario}\"");
        }),
        new("--record-audio", "FILE.wav", "with --frames: write the mix of the run to FILE", (o, r) =>
        {
            o.RecordAudio = r.Value("a file name ending in .wav");
            if (PathCheck.RecordingFile(o.RecordAudio) is { } problem)
                throw new OptionException($"--record-audio takes a .wav file that can be written; {o.RecordAudio} {problem}");
        }),
        new("--replay", "FILE", "watch a replay file at start", (o, r) =>
        {
            o.ReplayFile = r.Value("a replay file");
            o.Replay = ReadReplay(o.ReplayFile);
        }),
        new("--games", "N", "with --play: close the window after N games", (o, r) => o.Games = r.Int(1, 100_000)),
        new("--bench", null, "print frame and memory figures (900 frames, or --frames)", (o, _) => o.Bench = true),
        new("--export-sounds", "DIR", "write every sound cue as a WAV file and exit", (o, r) =>
        {
            o.ExportSounds = r.Value("a folder");
            if (PathCheck.OutputFolder(o.ExportSounds) is { } problem)
                throw new OptionException($"--export-sounds takes a folder that can be written; {o.ExportSounds} {problem}");
        }),
        new("--test-card", "FILE.png", "draw every sprite and script into FILE and exit", (o, r) =>
        {
            o.TestCard = r.Value("a file name ending in .png");
            if (PathCheck.ScreenshotFile(o.TestCard) is { } problem)
                throw new OptionException($"--test-card takes a .png file that can be written; {o.TestCard} {problem}");
        }),
        new("--server", "URL|none", "use the game server at URL for sign-in and leaderboards (kept); none: this computer's own", (o, r) =>
        {
            o.Server = r.Value("an http:// or https:// address, or none");
            if (o.Server != "none" && GameServerSetting.Parse(o.Server) is null)
                throw new OptionException($"--server takes an http:// or https:// address (or none), not \"{o.Server}\"");
        }),
        new("--help", null, "show these options and exit", (o, _) => o.ShowHelp = true),
        new("--version", null, "show the game's version and exit", (o, _) => o.ShowVersion = true),
    };

    /// <summary>Reads the command line. Throws <see cref="OptionException"/>, whose one-line message
    /// names the option and what it takes, for anything the game cannot run with: an unknown
    /// option, a missing value, a number that is not one or is out of range, an unusable path, a
    /// value given to a switch, a screenshot with no frame to take it at.</summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        var reader = new OptionReader(args);
        while (reader.MoveNext())
        {
            var option = Find(reader.Name)
                ?? throw new OptionException($"unknown option \"{reader.Name}\"; --help lists the options");
            if (option.Value == null && reader.HasInlineValue)
                throw new OptionException($"{option.Name} takes no value");
            option.Apply(o, reader);
        }
        if (o.Bench && o.Frames == 0) o.Frames = 900;
        if (o.ShowHelp || o.ShowVersion || o.IsTool) return o;
        // Without a last frame the picture would never be taken, and the run would go on until closed.
        if (o.Screenshot != null && o.Frames == 0)
            throw new OptionException("--screenshot needs --frames N (1 or more): the picture is taken at frame N");
        // A recording is of a run with an end, stepped the same way every time.
        if (o.RecordAudio != null && (o.Frames == 0 || o.Bench)) throw new OptionException("--record-audio needs --frames N (and no --bench)");
        return o;
    }

    public static Option? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name) return option;
        return null;
    }

    /// <summary>The --help text: one line per option, to fit one terminal screen.</summary>
    public static string HelpText()
    {
        var lines = new List<string> { "usage: StraightDrive [options]   (an option's value may also be given as --name=value)" };
        int width = Table.Max(t => t.Name.Length + (t.Value == null ? 0 : t.Value.Length + 1));
        foreach (var t in Table)
        {
            string left = t.Value == null ? t.Name : t.Name + " " + t.Value;
            lines.Add("  " + left.PadRight(width) + "  " + t.Help);
        }
        lines.Add("exit codes: 2 a bad option, 3 no display, 4 broken game data, 5 another copy uses the data folder, 6 a save of a newer version");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>The game's version, as the assembly carries it.</summary>
    public static string Version()
    {
        var asm = typeof(DesktopOptions).Assembly;
        string? v = (Attribute.GetCustomAttribute(asm, typeof(System.Reflection.AssemblyInformationalVersionAttribute))
            as System.Reflection.AssemblyInformationalVersionAttribute)?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) v = asm.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? v[..plus] : v;
    }

    private static Replay ReadReplay(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new OptionException($"--replay: no file \"{path}\"");
            if (info.Length > ReplayCodec.MaxFileBytes) throw new OptionException($"--replay: \"{path}\" is not a replay (larger than any innings)");
            return ReplayCodec.Read(File.ReadAllBytes(path));
        }
        catch (ReplayFormatException e) { throw new OptionException($"--replay: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new OptionException($"--replay: \"{path}\" cannot be read: {e.Message}"); }
    }
}

/// <summary>Walks the arguments for <see cref="DesktopOptions.Parse"/>: each option with its value
/// either inline (--name=value) or as the next argument.</summary>
public sealed class OptionReader
{
    private readonly string[] _args;
    private int _i = -1;
    private string? _inline;

    public OptionReader(string[] args) => _args = args;

    /// <summary>The option being read, without any "=value".</summary>
    public string Name { get; private set; } = "";
    public bool HasInlineValue => _inline != null;

    public bool MoveNext()
    {
        if (++_i >= _args.Length) return false;
        string a = _args[_i];
        int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
        Name = eq > 0 ? a[..eq] : a;
        _inline = eq > 0 ? a[(eq + 1)..] : null;
        return true;
    }

    /// <summary>The option's value; a missing or empty one (or another option in its place) is refused.</summary>
    public string Value(string what)
    {
        string? v = _inline;
        if (v == null && _i + 1 < _args.Length && !_args[_i + 1].StartsWith("--", StringComparison.Ordinal)) v = _args[++_i];
        if (string.IsNullOrEmpty(v)) throw new OptionException($"{Name} needs {what}");
        return v;
    }

    public int Int(int min, int max) => ParseInt(Name, Value(Range(min, max)), min, max);

    /// <summary>A number given as the argument after the option's value (--play match 12).</summary>
    public int FollowingInt(string option, int min, int max)
    {
        if (_i + 1 >= _args.Length || _args[_i + 1].Length == 0 || _args[_i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{option} needs {Range(min, max)}");
        return ParseInt(option, _args[++_i], min, max);
    }

    private static string Range(int min, int max) => $"a whole number from {min} to {max}";

    private static int ParseInt(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new OptionException($"{option} takes {Range(min, max)}, not \"{text}\"");
        return n;
    }
}
