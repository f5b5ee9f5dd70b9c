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
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return null;

        var fonts = new Dictionary<FontFace, SKFont>();
        SKFont FontOf(FontFace f)
        {
            if (!fonts.TryGetValue(f, out var font)) { font = f.MakeFont(layout.FontSize); fonts[f] = font; }
            return font;
        }

        // Ink bounds of every glyph, to size the bitmap tightly.
        var ink = SKRect.Empty;
        bool any = false;
        Span<ushort> one = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        foreach (var g in glyphs)
        {
            one[0] = g.glyph;
            FontOf(g.face).GetGlyphWidths(one, width, bounds, null);
            var b = bounds[0];
            if (b.IsEmpty) continue;
            b.Offset(g.x, g.y);
            ink = any ? SKRect.Union(ink, b) : b;
            any = true;
        }
        if (!any) { foreach (var f in fonts.Values) f.Dispose(); return null; }

        float ow = Math.Max(0f, style.outlineWidth);
        float shadowDy = style.shadow && ow > 0 ? Math.Max(1f, ow * 0.9f + layout.FontSize * 0.03f) : 0f;
        float pad = ow + 2f;
        float left = MathF.Floor(ink.Left - pad), top = MathF.Floor(ink.Top - pad);
        int w = (int)MathF.Ceiling(ink.Right + pad - left);
        int h = (int)MathF.Ceiling(ink.Bottom + pad + shadowDy - top);
        w = Math.Clamp(w, 1, 8192);
        h = Math.Clamp(h, 1, 8192);

        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            using var paint = new SKPaint { IsAntialias = true };
            using var builder = new SKTextBlobBuilder();

            // Runs of one face and one colour.
            var segments = new List<(SKTextBlob blob, int colorRun)>();
            int start = 0;
            for (int i = 1; i <= glyphs.Count; i++)
            {
                if (i < glyphs.Count && glyphs[i].face == glyphs[start].face && glyphs[i].colorRun == glyphs[start].colorRun) continue;
                var run = builder.AllocatePositionedRun(FontOf(glyphs[start].face), i - start);
                var ids = run.Glyphs;
                var pos = run.Positions;
                for (int k = start; k < i; k++)
                {
                    ids[k - start] = glyphs[k].glyph;
                    pos[k - start] = new SKPoint(glyphs[k].x, glyphs[k].y);
                }
                var blob = builder.Build();
                if (blob != null) segments.Add((blob, glyphs[start].colorRun));
                start = i;
            }

            if (ow > 0)
            {
                var outline = ToSk(style.outline);
                paint.Color = outline;
                paint.StrokeJoin = SKStrokeJoin.Round;
                paint.StrokeCap = SKStrokeCap.Round;
                paint.StrokeWidth = ow * 2f;
                if (shadowDy > 0)
                {
                    paint.Color = outline.WithAlpha((byte)(outline.Alpha * 0.55f));
                    paint.Style = SKPaintStyle.StrokeAndFill;
                    foreach (var (blob, _) in segments) canvas.DrawText(blob, 0, shadowDy, paint);
                    paint.Color = outline;
                }
                paint.Style = SKPaintStyle.StrokeAndFill;
                foreach (var (blob, _) in segments) canvas.DrawText(blob, 0, 0, paint);
            }
            paint.Style = SKPaintStyle.Fill;
            foreach (var (blob, colorRun) in segments)
            {
                var cr = layout.Colors[colorRun];
                paint.Color = ToSk(cr.hasColor ? cr.rgba : style.fill);
                canvas.DrawText(blob, 0, 0, paint);
            }
            foreach (var (blob, _) in segments) blob.Dispose();
        }
        foreach (var f in fonts.Values) f.Dispose();
        return new RasterizedText(bitmap, -left, -top);
    }
}
