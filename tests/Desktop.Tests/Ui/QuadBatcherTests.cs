using StraightDrive.Desktop.Ui;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class QuadBatcherTests
{
    // Quads as (texture, x, y, size): squares on a 1280×720 window.
    private static List<int> Order(params (uint tex, float x, float y, float size)[] quads)
    {
        var b = new QuadBatcher();
        foreach (var q in quads) b.Add(q.tex, q.x, q.y, q.x + q.size, q.y + q.size);
        return new List<int>(b.Order());
    }

    public static TheoryData<(uint, float, float, float)[], int[]> Cases => new()
    {
        // Two panels apart with an icon on the first: the second panel joins the first.
        { new[] { (1u, 0f, 0f, 50f), (2u, 10f, 10f, 20f), (1u, 100f, 0f, 50f) }, new[] { 0, 2, 1 } },
        // The second panel lies over the icon: it must stay after it.
        { new[] { (1u, 0f, 0f, 50f), (2u, 10f, 10f, 20f), (1u, 25f, 25f, 50f) }, new[] { 0, 1, 2 } },
        // A label on each of two panels: panels together, then labels together, each label still over its panel.
        { new[] { (1u, 0f, 0f, 50f), (2u, 5f, 5f, 10f), (1u, 100f, 0f, 50f), (2u, 105f, 5f, 10f) }, new[] { 0, 2, 1, 3 } },
        // A quad may not pass a run it overlaps to reach an older run of its texture beyond it.
        { new[] { (1u, 0f, 0f, 50f), (2u, 100f, 0f, 50f), (3u, 120f, 10f, 10f), (1u, 110f, 5f, 5f) }, new[] { 0, 1, 2, 3 } },
        // Touching edges are not an overlap.
        { new[] { (1u, 0f, 0f, 50f), (2u, 50f, 0f, 50f), (1u, 100f, 0f, 50f) }, new[] { 0, 2, 1 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quads_join_an_earlier_run_of_their_texture_only_past_quads_they_do_not_touch((uint, float, float, float)[] quads, int[] expected)
    {
        Assert.Equal(expected, Order(quads));
    }

    [Fact]
    public void Every_overlapping_pair_keeps_its_order_in_a_busy_frame()
    {
        var rng = new Random(7);
        var b = new QuadBatcher();
        var quads = new List<(uint tex, float x0, float y0, float x1, float y1)>();
        for (int i = 0; i < 200; i++)
        {
            float x = rng.Next(0, 1200), y = rng.Next(0, 680), w = rng.Next(1, 120), h = rng.Next(1, 60);
            var q = ((uint)rng.Next(1, 6), x, y, x + w, y + h);
            quads.Add(q);
            b.Add(q.Item1, q.x, q.y, q.Item4, q.Item5);
        }
        var order = b.Order();
        Assert.Equal(Enumerable.Range(0, quads.Count), order.OrderBy(i => i));
        var at = new int[quads.Count];
        for (int k = 0; k < order.Count; k++) at[order[k]] = k;
        for (int i = 0; i < quads.Count; i++)
            for (int j = i + 1; j < quads.Count; j++)
            {
                var (a, c) = (quads[i], quads[j]);
                bool overlap = a.x0 < c.x1 && c.x0 < a.x1 && a.y0 < c.y1 && c.y0 < a.y1;
                if (overlap) Assert.True(at[i] < at[j], $"quad {j} overlaps {i} but was drawn before it");
            }
        Assert.True(b.RunCount < quads.Count);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 10f, 10f, 50f, 50f, true)]        // a fully clear tint adds nothing
    [InlineData(0, 0, 0, 1, 10f, 10f, 50f, 50f, false)]       // faint still shows
    [InlineData(255, 255, 255, 255, 10f, 10f, 10f, 50f, true)]   // no width
    [InlineData(255, 255, 255, 255, -60f, 10f, 0f, 50f, true)]   // wholly left of the window
    [InlineData(255, 255, 255, 255, 1280f, 10f, 1300f, 50f, true)] // wholly right
    [InlineData(255, 255, 255, 255, 10f, 720f, 50f, 800f, true)]   // wholly below
    [InlineData(255, 255, 255, 255, -20f, -20f, 1f, 1f, false)]    // one pixel in the corner shows
    [InlineData(255, 255, 255, 255, 1279f, 719f, 1300f, 800f, false)]
    public void Clear_empty_and_off_window_quads_are_invisible(int r, int g, int bl, int a, float x0, float y0, float x1, float y1, bool invisible)
    {
        Assert.Equal(invisible, QuadBatcher.Invisible((byte)r, (byte)g, (byte)bl, (byte)a, x0, y0, x1, y1, 1280f, 720f));
    }

    // A banner or a pop-up brings a screen more quads than any frame before it: that frame must
    // not be the one that grows the lists.
    [Fact]
    public void A_first_frame_far_busier_than_any_before_grows_nothing()
    {
        var b = new QuadBatcher();
        b.Add(1, 0, 0, 10, 10);
        b.Order();
        b.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) b.Add((uint)(i % 7), i * 4f % 1280f, i / 320 * 40f, i * 4f % 1280f + 30f, i / 320 * 40f + 30f);
        b.Order();
        b.Clear();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
