using System.Globalization;
using StraightDrive.Desktop.CommandLine;

namespace StraightDrive.Desktop;

/// <summary>Command-line options of the game window.</summary>
public sealed class DesktopOptions
{
    public int Width = 1280, Height = 720;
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

    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 240, MaxHeight = 4320;
    public const int MaxVersusTarget = 9999;
    public static readonly string[] ShowcaseNames = { "characters", "bats", "portraits" };

    /// <summary>Reads the command line. Throws <see cref="OptionException"/>, whose one-line message
    /// names the option and what it takes, for anything the game cannot run with: an unknown
    /// option, a missing value, a number that is not one or is out of range, an unusable path.</summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next(string what) => i + 1 < args.Length ? args[++i] : throw new OptionException($"{a} needs {what}");
            int NextInt(string option, int min, int max)
            {
                string text = Next($"a whole number from {min} to {max}");
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new OptionException($"{option} takes a whole number from {min} to {max}, not \"{text}\"");
                return n;
            }
            switch (a)
            {
                case "--frames": o.Frames = NextInt(a, 0, int.MaxValue); break;
                case "--screenshot":
                    o.Screenshot = Next("a file name ending in .png");
                    if (PathCheck.ScreenshotFile(o.Screenshot) is { } shotProblem)
                        throw new OptionException($"--screenshot takes a .png file that can be written; {o.Screenshot} {shotProblem}");
                    break;
                case "--data-dir":
                    o.DataDir = Next("a folder");
                    if (o.DataDir.Length == 0) throw new OptionException("--data-dir needs a folder");
                    if (PathCheck.DataFolder(o.DataDir) is { } dirProblem)
                        throw new OptionException($"--data-dir takes a folder the game can use; {o.DataDir} {dirProblem}");
                    break;
                case "--night": o.Night = true; break;
                case "--bench": o.Bench = true; break;
                case "--showcase":
                    o.Showcase = Next(string.Join(" or ", ShowcaseNames));
                    if (Array.IndexOf(ShowcaseNames, o.Showcase) < 0)
                        throw new OptionException($"--showcase takes {string.Join(" or ", ShowcaseNames)}, not \"{o.Showcase}\"");
                    break;
                case "--lang":
                    o.Lang = Next("en or in").ToUpperInvariant();
                    if (o.Lang is not ("EN" or "IN")) throw new OptionException($"--lang takes en or in, not \"{o.Lang.ToLowerInvariant()}\"");
                    break;
                case "--stadium": o.Stadium = NextInt(a, 0, GameScene.StadiumsPerSet - 1); break;
                case "--loading-shot": o.ShotLoading = true; break;
                case "--width": o.Width = NextInt(a, MinWidth, MaxWidth); break;
                case "--height": o.Height = NextInt(a, MinHeight, MaxHeight); break;
                case "--ads":
                    o.Ads = Next("always, never or flaky");
                    try { _ = Services.DesktopServices.ParseFill(o.Ads); }
                    catch (ArgumentException) { throw new OptionException($"--ads takes always, never or flaky, not \"{o.Ads}\""); }
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--scenario":
                    o.Scenario = Next("a scenario name");
                    if (Array.IndexOf(Scenarios.Names, o.Scenario) < 0)
                        throw new OptionException($"--scenario takes one of: {string.Join(", ", Scenarios.Names)}; not \"{o.Scenario}\"");
                    break;
                case "--games": o.Games = NextInt(a, 1, 100_000); break;
                case "--replay":
                    o.ReplayFile = Next("a replay file");
                    o.Replay = ReadReplay(o.ReplayFile);
                    break;
                case "--play":
                    o.Play = Next("common, match LEVEL or vs TARGET");
                    if (o.Play == "match") o.PlayArgument = NextInt("--play match", 1, GameConfigLoader.LevelRowCount);
                    else if (o.Play == "vs") o.PlayArgument = NextInt("--play vs", 0, MaxVersusTarget);
                    else if (o.Play != "common") throw new OptionException($"--play takes common, match LEVEL or vs TARGET, not \"{o.Play}\"");
                    break;
                default: throw new OptionException($"unknown option \"{a}\"; see the README for the options");
            }
        }
        if (o.Bench && o.Frames == 0) o.Frames = 900;
        return o;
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
