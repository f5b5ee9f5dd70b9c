using System.Numerics;
using Raylib_cs;
using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Ui;

/// <summary>
/// One texture per label, re-rasterised only when something that changes its pixels changes:
/// the text (its version), size, colours, outline, box, alignment, wrapping or the raster
/// scale. The raster scale is the window scale times the label's own scale rounded to a
/// half-octave step, so scale tweens redraw the texture a few times at most.
/// </summary>
internal sealed class LabelCache : IDisposable
{
    internal sealed class Entry
    {
        public Texture2D texture;
        public bool hasPixels;
        public int version = -1;
        public string? source;
        public float fontSize, outlineWidth, width, height, rasterScale;
        public Vector4 color, outlineColor;
        public bool bold, wrap;
        public TextAlign align;
        /// <summary>Where the layout box's corner is in the texture (raster pixels).</summary>
        public float boxX, boxY;
        public float caretX, caretTop, caretHeight;
        public int lastFrame;
        /// <summary>The next entry of the free list, while this one is unused.</summary>
        public Entry? nextFree;
    }

    private readonly TextLayoutEngine _layout;
    private readonly TextLayoutResult _result = new();
    private readonly Dictionary<Label, Entry> _entries = new(256);
    // Room for a whole screen's labels at once: a sweep makes no garbage.
    private readonly List<Label> _stale = new(256);
    // Entries of swept labels, kept for the next labels shown: a label that comes back (a score
    // pop shown every few deliveries) makes no garbage.
    private Entry? _free;

    public LabelCache(TextLayoutEngine layout) => _layout = layout;

    public int Count => _entries.Count;

    public long TextureBytes
    {
        get
        {
            long n = 0;
            foreach (var e in _entries.Values) if (e.texture.Id != 0) n += (long)e.texture.Width * e.texture.Height * 4;
            return n;
        }
    }
    /// <summary>How many times any label was rasterised (for tests and the frame budget).</summary>
    public int RasterCount { get; private set; }

    /// <summary>Half-octave steps between 0.5 and 4: a label at scale 0.9-1.19 keeps its 1.0 raster.</summary>
    public static float ScaleBucket(float widgetScale)
    {
        if (!(widgetScale > 0)) return 1f;
        float steps = MathF.Round(MathF.Log2(widgetScale) * 2f);
        steps = Math.Clamp(steps, -2f, 4f);
        return MathF.Pow(2f, steps / 2f);
    }

    public Entry Get(Label label, string text, float rasterScale, Vector4 color, int frame, float layoutWidth, float layoutHeight)
    {
        if (!_entries.TryGetValue(label, out var e))
        {
            e = TakeEntry();
            _entries[label] = e;
        }
        e.lastFrame = frame;
        var rgb = new Vector4(color.X, color.Y, color.Z, 1f);
        var outline = label.outlineColor;
        // Screens often set the same text again every frame: equal text is no change.
        bool sameText = (e.version == label.version && ReferenceEquals(e.source, text)) || string.Equals(e.source, text, StringComparison.Ordinal);
        if (sameText && e.rasterScale == rasterScale
            && e.fontSize == label.fontSize && e.outlineWidth == label.outlineWidth && e.width == layoutWidth && e.height == layoutHeight
            && e.color == rgb && e.outlineColor == outline && e.bold == label.bold && e.wrap == label.wrap && e.align == label.align)
        {
            e.version = label.version;
            e.source = text;
            return e;
        }

        e.version = label.version;
        e.source = text;
        e.rasterScale = rasterScale;
        e.fontSize = label.fontSize;
        e.outlineWidth = label.outlineWidth;
        e.width = layoutWidth;
        e.height = layoutHeight;
        e.color = rgb;
        e.outlineColor = outline;
        e.bold = label.bold;
        e.wrap = label.wrap;
        e.align = label.align;
        Rasterize(e, DrawnText(label, text));
        return e;
    }

    private void Rasterize(Entry e, string text)
    {
        RasterCount++;
        float s = e.rasterScale;
        var r = _layout.Layout(text, e.fontSize * s, e.bold, e.width * s, e.height * s, e.align, e.wrap, _result);
        float shrink = e.fontSize > 0 ? r.FontSize / (e.fontSize * s) : 1f;
        e.caretX = r.CaretX;
        e.caretHeight = r.FontSize * 1.1f;
        e.caretTop = r.CaretBaseline - r.FontSize * 0.9f;
        var style = new TextStyle
        {
            fill = Pack(e.color),
            outline = Pack(e.outlineColor),
            outlineWidth = e.outlineColor.W > 0 ? e.outlineWidth * s * shrink : 0f,
            shadow = true,
        };
        // Painted in the painter's own canvas and uploaded from its buffer: no garbage per change.
        var painter = TextPainter.ForThisThread;
        if (!painter.Paint(r, style))
        {
            e.hasPixels = false;
            return;
        }
        e.texture = GpuTexture.Replace(e.texture, painter.Pixels(), painter.Width, painter.Height);
        e.hasPixels = true;
        e.boxX = painter.BoxX;
        e.boxY = painter.BoxY;
    }

    /// <summary>What is laid out for <paramref name="label"/> showing <paramref name="text"/>: a plain
    /// label's text with its brackets marked literal, so no colour code in it is honoured.</summary>
    public static string DrawnText(Label label, string text) => label.plain ? Engine.Ui.LabelText.Plain(text) : text;

    public static uint Pack(Vector4 c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B(c.X) << 24) | (B(c.Y) << 16) | (B(c.Z) << 8) | B(c.W);
    }

    /// <summary>Frees textures of labels not drawn for a while (hidden screens, destroyed objects).</summary>
    public void Sweep(int frame, int maxAge)
    {
        _stale.Clear();
        foreach (var kv in _entries)
            if (frame - kv.Value.lastFrame > maxAge) _stale.Add(kv.Key);
        foreach (var label in _stale)
        {
            var e = _entries[label];
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            _entries.Remove(label);
            e.texture = default;
            e.hasPixels = false;
            e.version = -1;
            e.source = null;
            e.nextFree = _free;
            _free = e;
        }
        _stale.Clear();
    }

    /// <summary>Lays out and paints <paramref name="label"/> once without keeping the picture: the
    /// fonts and buffers it needs are made now, not when it is first shown.</summary>
    public void Prewarm(Label label, float rasterScale, float layoutWidth, float layoutHeight)
    {
        string text = label.text.Length > 0 ? label.text : label is TextInput input ? input.placeholder : "";
        if (text.Length == 0) return;
        text = DrawnText(label, text);
        float s = rasterScale;
        var r = _layout.Layout(text, label.fontSize * s, label.bold, layoutWidth * s, layoutHeight * s, label.align, label.wrap, _result);
        var style = new TextStyle
        {
            fill = Pack(label.color),
            outline = Pack(label.outlineColor),
            outlineWidth = label.outlineColor.W > 0 ? label.outlineWidth * s : 0f,
            shadow = true,
        };
        TextPainter.ForThisThread.Paint(r, style);
    }

    /// <summary>Keeps at least <paramref name="count"/> unused entries for labels still to be shown.</summary>
    public void Reserve(int count)
    {
        int free = 0;
        for (var e = _free; e != null; e = e.nextFree) free++;
        for (; free < count; free++) _free = new Entry { nextFree = _free };
    }

    private Entry TakeEntry()
    {
        var e = _free;
        if (e == null) return new Entry();
        _free = e.nextFree;
        e.nextFree = null;
        return e;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        _entries.Clear();
    }
}
