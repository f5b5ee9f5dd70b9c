using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Play;

[Collection("game")]
public class SteadyGarbageTests
{
    [Fact]
    public void Grading_a_swing_reads_its_stored_values_without_garbage()
    {
        using var game = PlayFixture.Create();
        var gm = game.StartCommon();
        Span<float> t = stackalloc float[7];
        PlayerController.Thresholds(gm, PlayerController.GradingLevelIndex(gm, log: false), t);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            PlayerController.Thresholds(gm, PlayerController.GradingLevelIndex(gm, log: false), t);
            _ = GameManager.PlayerLevel + GameManager.mCurrentBarId.Length + GameManager.Diamond;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
