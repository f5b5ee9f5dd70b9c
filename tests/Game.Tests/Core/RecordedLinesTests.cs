using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

public class RecordedLinesTests
{
    [Fact]
    public void A_capped_log_keeps_its_latest_lines_in_order()
    {
        var log = new RecordedLines(capacity: 8);
        for (int i = 0; i < 1000; i++) log.Add("line " + i);

        // Fewer than 8 is allowed, so old lines may be dropped several at a time.
        Assert.InRange(log.Count, 6, 8);
        Assert.Equal("line 999", log[log.Count - 1]);
        for (int i = 1; i < log.Count; i++)
            Assert.Equal(int.Parse(log[i - 1][5..]) + 1, int.Parse(log[i][5..]));
    }
}
