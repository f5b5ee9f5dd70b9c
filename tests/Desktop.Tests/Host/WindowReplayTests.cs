using StraightDrive.Desktop;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>The window's host fed uneven frame times, as a busy machine or another display rate
/// gives them: it steps a fixed 1/60 s, and the game it records plays again to the same result.</summary>
[Collection("desktop host")]
public sealed class WindowReplayTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("vs", 15, 144.0)]    // a fast display: most frames step nothing
    [InlineData("match", 2, 41.0)]   // a slow, loaded machine: two steps in many frames
    public void AGameInTheWindowIsKeptInReplaysAndVerifiesToTheSameScore(string type, int argument, double hz)
    {
        var options = DesktopOptions.Parse(new[] { "--play", type, argument.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay",
            "--games", "1", "--data-dir", _dir.Path });
        Assert.False(options.Reproducible);
        var rng = new Random(3);
        Replay? recorded = null;
        var steps = new List<float>();
        using (var host = new DesktopHost(options))
        {
            for (int i = 0; i < 3000 && !host.Loaded; i++) host.Step(1f / 60f);
            Assert.True(host.Loaded);
            host.World.Feed = new Watch(steps);
            host.Step(1f / 60f);
            host.Manager!.replay!.Recorded += r => recorded = r;
            // Frame times around the display's, with the odd stall.
            for (int frame = 0; frame < 400_000 && !host.QuitRequested; frame++)
            {
                double dt = 1.0 / hz * (0.8 + 0.4 * rng.NextDouble());
                if (rng.Next(200) == 0) dt += 0.09;
                host.Advance((float)dt);
            }
            Assert.True(host.QuitRequested, "the game did not end");
        }
        Assert.NotNull(recorded);
        Assert.All(steps, s => Assert.Equal(1f / 60f, s));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(_dir.Path, "replays"), "*" + ReplayShelf.Extension));
        var result = ReplayVerifier.Verify(File.ReadAllBytes(file));
        Assert.True(result.MatchesClaim, result.ToString());
        Assert.Equal(recorded!.Score, result.Score);
        Assert.Equal(recorded.Deliveries, result.Deliveries);
    }

    // Notes the length of every step the game takes, changing none.
    private sealed class Watch : Engine.IStepFeed
    {
        private readonly List<float> _steps;
        public Watch(List<float> steps) => _steps = steps;
        public float NextStep(Engine.World world, float frameSeconds) { _steps.Add(frameSeconds); return frameSeconds; }
    }
}
