using System.Globalization;
using System.Text;
using StraightDrive.Desktop;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>A --frames run of the window's host, stepped at the fixed frame time as the window
/// steps it: the same options give the same game, frame for frame.</summary>
[Collection("desktop host")]
public class ReproducibleRunTests
{
    /// <summary>Runs the host through loading and <paramref name="frames"/> game frames; returns
    /// what the last frame shows: game state, score, ball, time, visible labels, and the log.</summary>
    private static string Run(string scenario, int frames)
    {
        var options = DesktopOptions.Parse(new[] { "--scenario", scenario, "--frames", frames.ToString(CultureInfo.InvariantCulture) });
        Assert.True(options.Reproducible);
        string folder;
        var sb = new StringBuilder();
        using (var host = new DesktopHost(options))
        {
            folder = host.Folder.Path;
            for (int guard = 0; host.GameFrames < frames; guard++)
            {
                Assert.True(guard < 20_000, "the game scene never came in");
                host.Step(DesktopOptions.FixedFrameTime);
            }
            var gm = host.Manager!;
            var world = host.World;
            sb.Append(CultureInfo.InvariantCulture,
                $"state={gm.mGameState} score={gm.score} time={world.Time.timeAsDouble:R} real={world.Time.unscaledTimeAsDouble:R}\n");
            sb.Append(CultureInfo.InvariantCulture, $"ball={gm.mBaseBall?.transform.position} now={world.Clock.Now:O}\n");
            foreach (var label in world.FindComponents<Label>(includeInactive: false).Select(l => l.gameObject.path + "=" + l.text).Order(StringComparer.Ordinal))
                sb.Append(label).Append('\n');
            foreach (var line in host.Log.Lines) sb.Append(line).Append('\n');
        }
        Assert.False(Directory.Exists(folder), "the run's own data folder is left behind");
        return sb.ToString();
    }

    [Theory]
    [InlineData("pause", 200)]
    [InlineData("interstitial", 200)]
    public void TheSameRunTwiceEndsOnTheSameFrame(string scenario, int frames)
    {
        string first = Run(scenario, frames);
        Assert.Equal(first, Run(scenario, frames));
    }
}
