/*
 * Guards two properties of a TextPainter that is used again and again: nothing from an earlier,
 * larger label may remain in a later one, and repeated painting must not allocate. Both tests lay
 * text out with TextLayoutEngine, pass the layout to Paint and then read Pixels.
 */
using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Text;

public class TextPainterTests
{
    private static readonly TextStyle Outlined = new() { fill = 0xFFFFFFFF, outline = 0x000000FF, outlineWidth = 3, shadow = true };

    private static byte[] Paint(TextPainter painter, TextLayoutEngine engine, string text, float size)
    {
        var layout = engine.Layout(text, size, true, 0, 0, TextAlign.Left, false);
        Assert.True(painter.Paint(layout, Outlined));
        // ToArray takes a copy, so the bytes can still be compared whatever the painter does next.
        return painter.Pixels().ToArray();
    }

    [Fact]
    public void A_label_painted_after_a_bigger_one_is_the_same_as_on_a_fresh_canvas()
    {
        var engine = new TextLayoutEngine(FontLibrary.Shared);
        using var fresh = new TextPainter();
        var expected = Paint(fresh, engine, "1", 40);
        int w = fresh.Width, h = fresh.Height;

        using var used = new TextPainter();
        // The larger, coloured text comes first so that leftover pixels or an unshrunk canvas
        // would make the next result differ.
        Paint(used, engine, "FOUR! 8888 [ff2020]SIX[-]", 120);
        var again = Paint(used, engine, "1", 40);
        Assert.Equal((w, h), (used.Width, used.Height));
        Assert.Equal(expected, again);
    }

    [Fact]
    public void Changing_numbers_are_laid_out_and_painted_without_garbage()
    {
        var engine = new TextLayoutEngine(FontLibrary.Shared);
        var result = new TextLayoutResult();
        using var painter = new TextPainter();
        // The strings are made beforehand, which keeps their own allocations out of the
        // measurement.
        var numbers = Enumerable.Range(0, 300).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        void PaintAll()
        {
            foreach (var n in numbers)
            {
                var layout = engine.Layout(n, 48, true, 160, 60, TextAlign.Center, false, result);
                painter.Paint(layout, Outlined);
                _ = painter.Pixels();
            }
        }
        // This unmeasured pass lets caches and buffers grow; the second pass repeats the same work
        // and must allocate zero bytes.
        PaintAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        PaintAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
