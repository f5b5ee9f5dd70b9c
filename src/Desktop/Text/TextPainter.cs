using System.Runtime.InteropServices;
using SkiaSharp;

namespace StraightDrive.Desktop.Text;

/// <summary>
/// Paints laid-out text (shadow, then outline, then the coloured fill) into a scratch canvas it
/// keeps, with one font per face, one paint and one blob builder, and goes to the native text
/// blobs directly: labels that change in play (scores, counts) are redrawn without garbage.
/// The pixels stay in the scratch canvas until the next paint; copy them out with
/// <see cref="CopyPixels"/> or read them through <see cref="Pixels"/>.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    [ThreadStatic, Engine.DerivedCache] private static TextPainter? _forThread;

    /// <summary>One painter per thread (the window draws on one; tests may paint on others).</summary>
    public static TextPainter ForThisThread => _forThread ??= new TextPainter();

    private const int MaxSide = 8192;
    private const int MaxFonts = 16;

    private readonly Dictionary<FontFace, SKFont> _fonts = new();
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly SKTextBlobBuilder _builder = new();
    private SKBitmap? _scratch;
    private SKCanvas? _canvas;
    private IntPtr[] _blobs = new IntPtr[8];
    private int[] _blobColors = new int[8];
    // Native, so a bigger label growing it makes no garbage.
    private byte* _tight;
    private int _tightBytes;

    /// <summary>Size of the last painted text in pixels, and where its layout box's corner sits.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float BoxX { get; private set; }
    public float BoxY { get; private set; }

    private SKFont FontOf(FontFace face, float size)
    {
        if (!_fonts.TryGetValue(face, out var font))
        {
            // Faces of fonts loaded and dropped again (tests) are not kept for ever.
            if (_fonts.Count >= MaxFonts) { foreach (var f in _fonts.Values) f.Dispose(); _fonts.Clear(); }
            font = face.MakeFont(size);
            _fonts[face] = font;
        }
        if (font.Size != size) font.Size = size;
        return font;
    }

    /// <summary>Paints <paramref name="layout"/>; false when there is nothing to draw (empty or all-space text).</summary>
    public bool Paint(TextLayoutResult layout, in TextStyle style)
    {
        var glyphs = layout.Glyphs;
        Width = Height = 0;
        if (glyphs.Count == 0) return false;
        float size = layout.FontSize;

        // Ink bounds of every glyph, to size the picture tightly.
        var ink = SKRect.Empty;
        bool any = false;
        Span<ushort> one = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            one[0] = g.glyph;
            FontOf(g.face, size).GetGlyphWidths(one, width, bounds, null);
            var b = bounds[0];
            if (b.IsEmpty) continue;
            b.Offset(g.x, g.y);
            ink = any ? SKRect.Union(ink, b) : b;
            any = true;
        }
        if (!any) return false;

        float ow = Math.Max(0f, style.outlineWidth);
        float shadowDy = style.shadow && ow > 0 ? Math.Max(1f, ow * 0.9f + size * 0.03f) : 0f;
        float pad = ow + 2f;
        float left = MathF.Floor(ink.Left - pad), top = MathF.Floor(ink.Top - pad);
        int w = (int)MathF.Ceiling(ink.Right + pad - left);
        int h = (int)MathF.Ceiling(ink.Bottom + pad + shadowDy - top);
        w = Math.Clamp(w, 1, MaxSide);
        h = Math.Clamp(h, 1, MaxSide);
        var canvas = CanvasFor(w, h);

        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, h));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-left, -top);

        // Runs of one face and one colour.
        int blobCount = 0;
        int start = 0;
        for (int i = 1; i <= glyphs.Count; i++)
        {
            if (i < glyphs.Count && glyphs[i].face == glyphs[start].face && glyphs[i].colorRun == glyphs[start].colorRun) continue;
            var font = FontOf(glyphs[start].face, size);
            SKRunBufferNative run;
            sk_textblob_builder_alloc_run_pos(_builder.Handle, font.Handle, i - start, null, &run);
            var ids = (ushort*)run.glyphs;
            var pos = (SKPoint*)run.pos;
            for (int k = start; k < i; k++)
            {
                ids[k - start] = glyphs[k].glyph;
                pos[k - start] = new SKPoint(glyphs[k].x, glyphs[k].y);
            }
            var blob = sk_textblob_builder_make(_builder.Handle);
            if (blob != IntPtr.Zero)
            {
                if (blobCount == _blobs.Length)
                {
                    Array.Resize(ref _blobs, blobCount * 2);
                    Array.Resize(ref _blobColors, blobCount * 2);
                }
                _blobs[blobCount] = blob;
                _blobColors[blobCount] = glyphs[start].colorRun;
                blobCount++;
            }
            start = i;
        }

        var paint = _paint;
        IntPtr c = canvas.Handle, p = paint.Handle;
        paint.StrokeWidth = 0f;
        if (ow > 0)
        {
            var outline = ToSk(style.outline);
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.StrokeWidth = ow * 2f;
            paint.Style = SKPaintStyle.StrokeAndFill;
            if (shadowDy > 0)
            {
                paint.Color = outline.WithAlpha((byte)(outline.Alpha * 0.55f));
                for (int b = 0; b < blobCount; b++) sk_canvas_draw_text_blob(c, _blobs[b], 0, shadowDy, p);
            }
            paint.Color = outline;
            for (int b = 0; b < blobCount; b++) sk_canvas_draw_text_blob(c, _blobs[b], 0, 0, p);
        }
        paint.Style = SKPaintStyle.Fill;
        for (int b = 0; b < blobCount; b++)
        {
            var cr = layout.Colors[_blobColors[b]];
            paint.Color = ToSk(cr.hasColor ? cr.rgba : style.fill);
            sk_canvas_draw_text_blob(c, _blobs[b], 0, 0, p);
        }
        for (int b = 0; b < blobCount; b++) sk_textblob_unref(_blobs[b]);
        canvas.Restore();

        Width = w; Height = h;
        BoxX = -left; BoxY = -top;
        return true;
    }

    private static SKColor ToSk(uint rgba) => TextRasterizer.ToSk(rgba);

    private SKCanvas CanvasFor(int w, int h)
    {
        if (_scratch != null && _scratch.Width >= w && _scratch.Height >= h) return _canvas!;
        // Grown in steps, so a few wider labels do not each make a new one.
        int cw = Math.Min(MaxSide, Math.Max(w, Math.Max(1024, (_scratch?.Width ?? 0) * 2)));
        int ch = Math.Min(MaxSide, Math.Max(h, Math.Max(256, (_scratch?.Height ?? 0) * 2)));
        _canvas?.Dispose();
        _scratch?.Dispose();
        _scratch = new SKBitmap(new SKImageInfo(cw, ch, SKColorType.Rgba8888, SKAlphaType.Premul));
        _canvas = new SKCanvas(_scratch);
        return _canvas;
    }

    /// <summary>Copies the last painted pixels, rows packed tightly, into <paramref name="into"/>
    /// (at least <see cref="Width"/> × <see cref="Height"/> × 4 bytes).</summary>
    public void CopyPixels(Span<byte> into)
    {
        if (_scratch == null || Width == 0) return;
        int row = Width * 4, stride = _scratch.RowBytes;
        byte* src = (byte*)_scratch.GetPixels();
        for (int y = 0; y < Height; y++)
            new ReadOnlySpan<byte>(src + (long)y * stride, row).CopyTo(into.Slice(y * row, row));
    }

    /// <summary>The last painted pixels packed tightly in a buffer the painter keeps (valid until the next paint).</summary>
    public ReadOnlySpan<byte> Pixels()
    {
        int n = Width * Height * 4;
        if (_tightBytes < n)
        {
            _tightBytes = Math.Max(n, _tightBytes * 2);
            _tight = (byte*)NativeMemory.Realloc(_tight, (nuint)_tightBytes);
        }
        var span = new Span<byte>(_tight, n);
        CopyPixels(span);
        return span;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) f.Dispose();
        _fonts.Clear();
        _paint.Dispose();
        _builder.Dispose();
        _canvas?.Dispose();
        _scratch?.Dispose();
        _canvas = null; _scratch = null;
        NativeMemory.Free(_tight);
        _tight = null; _tightBytes = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SKRunBufferNative
    {
        public void* glyphs, pos, utf8text, clusters;
    }

    private const string Skia = "libSkiaSharp";
    [DllImport(Skia, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_textblob_builder_alloc_run_pos(IntPtr builder, IntPtr font, int count, SKRect* bounds, SKRunBufferNative* run);
    [DllImport(Skia, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr sk_textblob_builder_make(IntPtr builder);
    [DllImport(Skia, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_textblob_unref(IntPtr blob);
    [DllImport(Skia, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_canvas_draw_text_blob(IntPtr canvas, IntPtr blob, float x, float y, IntPtr paint);
}
