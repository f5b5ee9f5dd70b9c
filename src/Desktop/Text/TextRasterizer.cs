using SkiaSharp;

namespace StraightDrive.Desktop.Text;

/// <summary>Paints laid-out text into a bitmap: shadow, then outline, then the coloured fill.</summary>
public static class TextRasterizer
{
    public static SKColor ToSk(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>Where the laid-out glyphs put ink, in the layout box's pixels; empty when there is none.</summary>
    public static SKRect InkBounds(TextLayoutResult layout)
    {
        var ink = SKRect.Empty;
        bool any = false;
        var fonts = new Dictionary<FontFace, SKFont>();
        Span<ushort> one = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        foreach (var g in layout.Glyphs)
        {
            if (!fonts.TryGetValue(g.face, out var font)) { font = g.face.MakeFont(layout.FontSize); fonts[g.face] = font; }
            one[0] = g.glyph;
            font.GetGlyphWidths(one, width, bounds, null);
            var b = bounds[0];
            if (b.IsEmpty) continue;
            b.Offset(g.x, g.y);
            ink = any ? SKRect.Union(ink, b) : b;
            any = true;
        }
        foreach (var f in fonts.Values) f.Dispose();
        return ink;
    }

    /// <summary>Returns null when there is nothing to draw (empty or all-space text).</summary>
    public static RasterizedText? Rasterize(TextLayoutResult layout, in TextStyle style)
    {
        var painter = TextPainter.ForThisThread;
        if (!painter.Paint(layout, style)) return null;
        var bitmap = new SKBitmap(new SKImageInfo(painter.Width, painter.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        unsafe { painter.CopyPixels(new Span<byte>((void*)bitmap.GetPixels(), painter.Width * painter.Height * 4)); }
        return new RasterizedText(bitmap, painter.BoxX, painter.BoxY);
    }
}
