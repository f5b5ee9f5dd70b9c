using System.Globalization;
using StraightDrive.Desktop;
using StraightDrive.Play;
using Xunit;

namespace StraightDrive.Tests.Host;

/// <summary>The "six" scenario photographs the stands cheering a six in play: its first stroke
/// must go for six and the stands round the ball must be up a second later, on the frame the
/// README's screenshot commands name.</summary>
[Collection("desktop host")]
public class SixScenarioTests
{
    [Theory]
    [InlineData("5", false)]
    [InlineData("0", true)]
    public void The_first_stroke_goes_for_six_and_the_stands_are_up_at_the_photographed_frame(string stadium, bool night)
    {
        var args = new List<string> { "--scenario", "six", "--frames", Scenarios.SixCheerFrame.ToString(CultureInfo.InvariantCulture), "--stadium", stadium };
        if (night) args.Add("--night");
        using var host = new DesktopHost(DesktopOptions.Parse(args.ToArray()));
        var moments = new List<CrowdMoment>();
        StandsReaction? stands = null;
        for (int guard = 0; host.GameFrames < Scenarios.SixCheerFrame; guard++)
        {
            Assert.True(guard < 20_000, "the game scene never came in");
            host.Step(DesktopOptions.FixedFrameTime);
            if (stands == null && host.Loaded && host.World.Find("Actors/CrowdReaction")?.GetComponent<StandsReaction>() is { } found)
            {
                stands = found;
                stands.Reacted += (m, _) => moments.Add(m);
            }
        }
        Assert.NotNull(stands);
        Assert.Equal(CrowdMoment.Six, Assert.Single(moments));
        // Fully up, and the ball's side of the ground with them, not the far side.
        Assert.Equal(1f, stands.cheer);
        Assert.Equal(1f, stands.CheerAt(stands.angle));
        Assert.Equal(0f, stands.CheerAt(stands.angle + MathF.PI));
        // The runs come when the ball is over the rope: six of them, before the next delivery.
        for (int more = 0; host.Manager!.score == 0 && more < 600; more++) host.Step(DesktopOptions.FixedFrameTime);
        Assert.Equal(6, host.Manager!.score);
        Assert.Single(moments);
    }
}
