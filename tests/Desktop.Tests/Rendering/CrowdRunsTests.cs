using StraightDrive.Desktop.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

/// <summary>The crowd's pieces in view become as few index ranges as possible, covering exactly
/// the pieces in view.</summary>
public class CrowdRunsTests
{
    // Five pieces of 6, 12, 0 (an empty sector), 18 and 6 indices.
    private static readonly int[] Starts = { 0, 6, 18, 18, 36, 42 };

    [Theory]
    [InlineData("-----", "")]
    [InlineData("XXXXX", "0+42")]
    [InlineData("X-X-X", "0+6 36+6")]
    [InlineData("-XXX-", "6+30")]            // an empty piece in view joins its neighbours
    [InlineData("--X--", "")]                // in view but empty: nothing to draw
    [InlineData("X--XX", "0+6 18+24")]       // both ends of the ring in view: two ranges
    [InlineData("XX-X-", "0+18 18+18")]
    public void PiecesInViewJoinIntoRanges(string view, string expected)
    {
        var visible = view.Select(ch => ch == 'X').ToArray();
        var runs = new CrowdRuns.Run[8];
        int n = CrowdRuns.Collect(visible, Starts, runs);
        Assert.Equal(expected, string.Join(" ", runs.Take(n).Select(r => $"{r.offset}+{r.count}")));
    }

    [Fact]
    public void MoreRangesThanRoomStillDrawsEveryPieceInView()
    {
        var runs = new CrowdRuns.Run[2];
        int n = CrowdRuns.Collect(new[] { true, false, true, false, true }, new[] { 0, 6, 12, 18, 24, 30 }, runs);
        Assert.Equal(2, n);
        Assert.Equal(new CrowdRuns.Run(0, 6), runs[0]);
        Assert.Equal(new CrowdRuns.Run(12, 18), runs[1]);   // the last range reaches the last piece
    }
}
