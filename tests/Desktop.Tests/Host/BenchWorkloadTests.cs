using System.Globalization;
using System.Text;
using StraightDrive.Desktop;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>The frame benchmark's game, driven as the window drives it: a fixed step a frame, a
/// seeded autoplay batter who goes in again after every innings, the same frames every run.</summary>
[Collection("desktop host")]
public sealed class BenchWorkloadTests
{
    /// <summary>Runs the host through loading and <paramref name="frames"/> game frames of a
    /// benchmark; returns the frames of each kind, the innings' scores and the score in play.</summary>
    private static (string summary, int games, bool backInAfterResults) Run(int frames, params string[] extra)
    {
        var args = new List<string> { "--bench", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--play", "common", "--autoplay" };
        args.AddRange(extra);
        var options = DesktopOptions.Parse(args.ToArray());
        Assert.True(options.Reproducible);
        var kinds = new int[4];
        bool sawResults = false, backIn = false;
        using var host = new DesktopHost(options);
        for (int guard = 0; host.GameFrames < frames; guard++)
        {
            Assert.True(guard < frames + 20_000, "the game scene never came in");
            host.Advance(DesktopOptions.FixedFrameTime);
            var kind = host.Kind;
            kinds[(int)kind]++;
            if (kind == FrameKind.Results) sawResults = true;
            else if (sawResults && kind == FrameKind.Play) backIn = true;
        }
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"loading={kinds[0]} menu={kinds[1]} play={kinds[2]} results={kinds[3]} ");
        sb.Append(CultureInfo.InvariantCulture, $"scores={string.Join(",", host.Scores)} now={host.Manager!.score} time={host.World.Time.timeAsDouble:R}");
        return (sb.ToString(), host.GamesEnded, backIn);
    }

    [Fact]
    public void TwoRunsMeasureTheSameFramesAndTheBatterKeepsBatting()
    {
        // The same frames of each kind and the same scores, run after run. Where the seeded batter is
        // out within them, he goes in again after the results (how soon depends on the seeded game).
        var first = Run(9000);
        if (first.games >= 1)
            Assert.True(first.backInAfterResults, "the batter did not go in again after the results: " + first.summary);
        Assert.Equal(first.summary, Run(9000).summary);
    }

    [Fact]
    public void WithGamesTheBenchmarkStopsAfterThemAsTheWindowDoes()
    {
        var options = DesktopOptions.Parse(new[] { "--bench", "--play", "common", "--autoplay", "--games", "1" });
        Assert.Equal(900, options.Frames);
        using var host = new DesktopHost(options);
        Assert.False(host.KeepsBatting);
    }
}
