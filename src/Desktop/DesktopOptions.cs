using System.Globalization;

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

    /// <summary>The frame time of a <see cref="Reproducible"/> run.</summary>
    public const float FixedFrameTime = 1f / 60;

    /// <summary>A --frames run (not the benchmark): fixed frame time, fixed seed and wall clock, the
    /// scene loaded one step per frame and, unless --data-dir is given, a fresh data folder, so that
    /// the same command draws the same last frame however busy the machine is.</summary>
    public bool Reproducible => Frames > 0 && !Bench;

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int NextInt() => int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            switch (a)
            {
                case "--frames": o.Frames = NextInt(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--night": o.Night = true; break;
                case "--bench": o.Bench = true; break;
                case "--showcase": o.Showcase = Next(); break;
                case "--stadium": o.Stadium = NextInt(); break;
                case "--loading-shot": o.ShotLoading = true; break;
                case "--width": o.Width = NextInt(); break;
                case "--height": o.Height = NextInt(); break;
                case "--ads": o.Ads = Next(); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--scenario": o.Scenario = Next(); _ = new Scenarios(o.Scenario); break;
                case "--play":
                    o.Play = Next();
                    if (o.Play is not ("common" or "match" or "vs")) throw new ArgumentException("--play takes common, match LEVEL or vs TARGET");
                    if (o.Play != "common") o.PlayArgument = NextInt();
                    break;
                default: throw new ArgumentException($"unknown option {a}");
            }
        }
        if (o.Bench && o.Frames == 0) o.Frames = 900;
        return o;
    }
}
