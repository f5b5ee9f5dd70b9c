using System.Numerics;
using Raylib_cs;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Desktop.Text;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using Rect = StraightDrive.Engine.Ui.Rect;

namespace StraightDrive.Desktop.Ui;

/// <summary>
/// Draws the UI widget tree over the 3D picture, back to front in the order the UI system
/// hit-tests, each widget at its canvas rectangle mapped to the window by the uniform canvas
/// scale. Labels and sprites come from cached textures; in steady state nothing is allocated.
/// Colours are premultiplied throughout, so soft edges blend cleanly.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly SpriteCache _sprites = new();
    /// <summary>The interface pass's own figures, when STRAIGHTDRIVE_UI_PROBE asks for them.</summary>
    internal readonly UiDrawProbe DrawProbe = new();
    private readonly LabelCache _labels;
    private readonly Dictionary<string, (Texture2D tex, bool flipY)> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private CanvasMapping _map;
    private int _frame;
    private MouseCursor _cursor = MouseCursor.Default;
    private Texture2D _white;

    /// <summary>Frames a label may go undrawn before its texture is freed.</summary>
    public int LabelKeepFrames = 300;
    /// <summary>Switch the mouse cursor to a hand over buttons.</summary>
    public bool ManageCursor = true;

    public UiRenderer(Action<string>? log = null, FontLibrary? fonts = null)
    {
        _log = log ?? (_ => { });
        _labels = new LabelCache(new TextLayoutEngine(fonts ?? FontLibrary.Shared));
    }

    public CanvasMapping Mapping => _map;
    public int LabelTextureCount => _labels.Count;
    public int LabelRasterCount => _labels.RasterCount;
    public int SpriteTextureCount => _sprites.Count;
    /// <summary>Bytes of the label and sprite textures held (RGBA, no mipmaps), for the memory figures.</summary>
    public long LabelTextureBytes => _labels.TextureBytes;
    public long SpriteTextureBytes => _sprites.TextureBytes;

    /// <summary>Makes a texture (a portrait, a render target) drawable by <see cref="UiTexture"/>
    /// widgets under <paramref name="name"/>. Render targets come upside down: pass flipY.</summary>
    public void RegisterTexture(string name, Texture2D texture, bool flipY = false) => _textures[name] = (texture, flipY);

    private readonly Dictionary<string, (Func<Texture2D> make, bool flipY)> _deferred = new(StringComparer.Ordinal);

    /// <summary>As <see cref="RegisterTexture"/>, but the picture is made only when a widget first
    /// shows it (by <see cref="MakeShownTextures"/>): most pictures sit on screens a player may never open.</summary>
    public void RegisterDeferredTexture(string name, Func<Texture2D> make, bool flipY = false) => _deferred[name] = (make, flipY);

    /// <summary>Makes the deferred pictures this frame's widgets show. Call before the frame's drawing
    /// begins, as making one draws into a texture of its own.</summary>
    public void MakeShownTextures(World world, UiSystem ui)
    {
        if (_deferred.Count == 0) return;
        var probe = world.AllocationProbe;
        long before = probe == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        var order = ui.GetDrawOrder(world);
        if (probe != null) before = Probe(probe, ui, "DrawOrder", before);
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not UiTexture t || t.textureName.Length == 0 || !t.isActiveAndEnabled) continue;
            if (_deferred.Remove(t.textureName, out var d)) _textures[t.textureName] = (d.make(), d.flipY);
            if (probe != null) before = Probe(probe, t, "MakeTexture", before);
        }
    }

    /// <summary>
    /// Paints ahead, while the game loads, what the widgets under <paramref name="roots"/> will need
    /// when they are first shown in play, hidden or not now: their pictures at rest and at every size
    /// a scale tween over them passes through (a card popping in), the fonts and text buffers of their
    /// labels, and cache entries for those labels. The first new over, revive offer and results
    /// screen of a game then make no garbage; the pictures are the few kilobytes they would take anyway.
    /// </summary>
    public void Prewarm(UiSystem ui, int windowWidth, int windowHeight, IReadOnlyList<GameObject> roots)
    {
        BeginPrewarm(ui, windowWidth, windowHeight, roots);
        while (!PrewarmSome(int.MaxValue)) { }
    }

    private List<Widget>? _toPrewarm;
    private int _prewarmed, _prewarmedLabels;

    /// <summary>The widgets under <paramref name="roots"/> as <see cref="Prewarm"/> takes them, painted
    /// a part at a time by <see cref="PrewarmSome"/>: the window gives the menu its first frame first.</summary>
    public void BeginPrewarm(UiSystem ui, int windowWidth, int windowHeight, IReadOnlyList<GameObject> roots)
    {
        _map = CanvasMapping.For(ui, windowWidth, windowHeight);
        _toPrewarm = new List<Widget>();
        foreach (var root in roots) CollectAll(root, _toPrewarm);
        _prewarmed = _prewarmedLabels = 0;
    }

    /// <summary>True once every widget <see cref="BeginPrewarm"/> took is painted ahead.</summary>
    public bool Prewarmed => _toPrewarm == null;

    /// <summary>Paints ahead up to <paramref name="count"/> more of the widgets; true when all are done.</summary>
    public bool PrewarmSome(int count)
    {
        if (_toPrewarm == null) return true;
        var widgets = _toPrewarm;
        int end = (int)Math.Min((long)_prewarmed + count, widgets.Count);
        int labels = _prewarmedLabels;
        for (int i = _prewarmed; i < end; i++)
        {
            var w = widgets[i];
            if (w.gameObject.destroyed) continue;
            var rect = w.GetCanvasRect(out float scale);
            TweenRange(w, out float lo, out float hi);
            switch (w)
            {
                case Label label:
                    labels++;
                    float layoutWidth = label.stretch && scale > 0f ? rect.width / scale : label.width;
                    float layoutHeight = label.stretch && scale > 0f ? rect.height / scale : label.height;
                    _labels.Prewarm(label, _map.scale * LabelCache.ScaleBucket(scale), layoutWidth, layoutHeight);
                    break;
                case UiSprite sprite:
                    if (sprite.spriteName.Length > 0 && SpriteLibrary.TryGet(sprite.spriteName, out var def))
                        PrewarmPicture(def, sprite.sliced, _map.ToWindow(rect), scale, lo, hi);
                    break;
                case ProgressBar bar:
                    var box = _map.ToWindow(rect);
                    if (bar.backgroundSprite.Length > 0 && SpriteLibrary.TryGet(bar.backgroundSprite, out var bg))
                        PrewarmPicture(bg, true, box, scale, lo, hi);
                    if (bar.foregroundSprite.Length > 0 && SpriteLibrary.TryGet(bar.foregroundSprite, out var fg))
                    {
                        float unit = _map.scale * scale;
                        float pad = MathF.Min(3f * unit, MathF.Min(box.width, box.height) * 0.14f);
                        var inner = new Rect(box.x + pad, box.y + pad, box.width - 2 * pad, box.height - 2 * pad);
                        if (!fg.sliceable) PrewarmPicture(fg, false, inner, scale, lo, hi);
                        else
                        {
                            // The fill's ends keep their border whatever the value.
                            float border = Math.Min(fg.border * unit, Math.Min(inner.width, inner.height) / 2f);
                            int b0 = SlicedBorder(border * lo, float.MaxValue, float.MaxValue), b1 = SlicedBorder(border * hi, float.MaxValue, float.MaxValue);
                            for (int b = b0; b <= b1; b++) _sprites.Sliced(fg, b);
                        }
                    }
                    break;
            }
        }
        _prewarmed = end;
        _prewarmedLabels = labels;
        if (end < widgets.Count) return false;
        _labels.Reserve(labels);
        _toPrewarm = null;
        return true;
    }

    private static void CollectAll(GameObject go, List<Widget> into)
    {
        if (go.destroyed) return;
        var w = go.GetComponent<Widget>();
        if (w != null) into.Add(w);
        for (int i = 0; i < go.transform.childCount; i++) CollectAll(go.transform.GetChild(i).gameObject, into);
    }

    /// <summary>How far scale tweens on the widget and above it take its size, as factors of now.</summary>
    private static void TweenRange(Widget w, out float lo, out float hi)
    {
        lo = hi = 1f;
        for (var t = w.transform; t != null; t = t.parent)
        {
            var tween = t.gameObject.GetComponent<TweenScale>();
            if (tween == null) continue;
            float now = t.localScale.X;
            if (!(now > 0f)) continue;
            lo *= MathF.Min(MathF.Min(tween.from.X, tween.to.X) / now, 1f);
            hi *= MathF.Max(MathF.Max(tween.from.X, tween.to.X) / now, 1f);
        }
    }

    private const float MaxPrewarmPixels = 256 * 256;

    // The textures the draw pass asks for, for a widget at scale × every factor in [lo, hi].
    private void PrewarmPicture(SpriteDef def, bool sliced, Rect box, float scale, float lo, float hi)
    {
        if (box.width < 0.5f || box.height < 0.5f || !(scale > 0f)) return;
        if (def.sliceable && sliced)
        {
            float border = def.border * _map.scale * scale;
            int b0 = SlicedBorder(border * lo, box.width * lo, box.height * lo);
            int b1 = SlicedBorder(border * hi, box.width * hi, box.height * hi);
            for (int b = b0; b <= b1; b++) _sprites.Sliced(def, b);
            return;
        }
        // As the draw pass sizes it (fitted, painted per half-octave of scale); a tween passes a few
        // of those half-octaves.
        float w = box.width, h = box.height;
        if (!def.sliceable)
        {
            if (w / h > def.aspect) w = h * def.aspect; else h = w / def.aspect;
        }
        // Not the big ones (a screen-wide shade, a lesson's picture): held for a screen that may never
        // come, they would cost megabytes; painted when first shown, a few hundred bytes once.
        if (w * h > MaxPrewarmPixels) return;
        float rest = LabelCache.ScaleBucket(scale);
        PictureTexture(def, w, h, def.border * _map.scale * scale, rest / scale);
        float last = rest;
        for (float f = lo; f <= hi + 1e-4f; f += 0.02f)
        {
            float bucket = LabelCache.ScaleBucket(scale * f);
            if (bucket == last || bucket == rest) continue;
            last = bucket;
            PictureTexture(def, w * f, h * f, def.border * _map.scale * scale * f, bucket / (scale * f));
        }
    }

    // The caret blinks on the world's real time, so a reproducible run draws it the same way.
    private double _realTime;

    public void Draw(World world, UiSystem ui, int windowWidth, int windowHeight)
    {
        _map = CanvasMapping.For(ui, windowWidth, windowHeight);
        _frame++;
        _realTime = world.Time.unscaledTimeAsDouble;
        bool overButton = false;

        if (UiDrawProbe.On) DrawProbe.Begin(windowWidth, windowHeight);
        _windowW = windowWidth; _windowH = windowHeight;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var probe = world.AllocationProbe;
        long before = probe == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        var order = ui.GetDrawOrder(world);
        if (probe != null) before = Probe(probe, ui, "DrawOrder", before);
        for (int i = 0; i < order.Count; i++)
        {
            var w = order[i];
            if (!w.isActiveAndEnabled) continue;
            float alpha = w.finalAlpha;
            if (alpha <= 0.002f) continue;
            float shade = PressShade(w);
            if (UiDrawProbe.On) _drawing = w;
            switch (w)
            {
                case Label label: DrawLabel(label, alpha, shade); break;
                case UiSprite sprite: DrawSprite(sprite, alpha, shade); break;
                case UiTexture texture: DrawUiTexture(texture, alpha, shade); break;
                case Slider slider: DrawBar(slider, alpha, shade); DrawThumb(slider, alpha, shade); break;
                case ProgressBar bar: DrawBar(bar, alpha, shade); break;
                case Button button: if (button.hovered && button.interactable) overButton = true; break;
            }
            if (probe != null) before = Probe(probe, w, "Draw", before);
        }
        Flush();
        Raylib.EndBlendMode();
        FocusRing.Draw(ui.Focus, _map, world.Time.realtimeSinceStartup);   // the world's clock, so a --frames picture is the same every run
        if (probe != null) before = Probe(probe, ui, "FocusRing", before);
        if (UiDrawProbe.On) DrawProbe.End();

        if (ManageCursor)
        {
            var want = overButton ? MouseCursor.PointingHand : MouseCursor.Default;
            if (want != _cursor) { Raylib.SetMouseCursor(want); _cursor = want; }
        }
        if (_frame % 60 == 0) _labels.Sweep(_frame, LabelKeepFrames);
        if (probe != null) Probe(probe, _labels, "Sweep", before);
    }

    /// <summary>Tells the allocation probe what <paramref name="culprit"/> allocated since
    /// <paramref name="before"/>; returns the new mark.</summary>
    private static long Probe(Action<object, string, long> probe, object culprit, string where, long before)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now > before) probe(culprit, where, now - before);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Darkens everything inside a held-down button.</summary>
    private static float PressShade(Widget w)
    {
        for (var t = w.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Widget>() is Button { pressed: true, interactable: true }) return 0.82f;
        return 1f;
    }

    private static Color Premul(Vector4 c, float alpha, float shade)
    {
        float a = Math.Clamp(c.W * alpha, 0f, 1f);
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new Color(B(c.X * shade * a), B(c.Y * shade * a), B(c.Z * shade * a), B(a));
    }

    private static Color Premul(float alpha, float shade) => Premul(Vector4.One, alpha, shade);

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    private Widget? _drawing;

    // Quads wait here until something that cannot wait (a scissor, a hand-made fan, the frame's end)
    // and are then drawn, grouped by texture where that leaves the picture the same.
    private readonly QuadBatcher _batcher = new();
    private readonly List<Queued> _queued = new(QuadBatcher.Room);
    private bool _direct;
    private int _windowW, _windowH;

    private readonly record struct Queued(string what, bool nine, Texture2D tex, Rectangle src, NPatchInfo info, Rectangle dst,
        Vector2 origin, float rotation, Color tint);

    private void Blit(Texture2D tex, Rectangle src, Rectangle dst, Vector2 origin, float rotation, Color tint)
        => Queue(new Queued(UiDrawProbe.On ? _drawing?.gameObject.name ?? "" : "", false, tex, src, default, dst, origin, rotation, tint));

    private void NPatch(Texture2D tex, NPatchInfo info, Rectangle dst, Vector2 origin, float rotation, Color tint)
        => Queue(new Queued(UiDrawProbe.On ? "9:" + (_drawing?.gameObject.name ?? "") : "", true, tex, default, info, dst, origin, rotation, tint));

    private void Queue(in Queued q)
    {
        // The window rectangle the quad may touch: about its pivot when turned, a pixel wider all round.
        float x0, y0, x1, y1;
        float w = q.dst.Width, h = q.dst.Height;
        if (q.rotation == 0f)
        {
            x0 = q.dst.X - q.origin.X; y0 = q.dst.Y - q.origin.Y; x1 = x0 + w; y1 = y0 + h;
        }
        else
        {
            float rx = MathF.Max(MathF.Abs(q.origin.X), MathF.Abs(w - q.origin.X));
            float ry = MathF.Max(MathF.Abs(q.origin.Y), MathF.Abs(h - q.origin.Y));
            float rad = MathF.Sqrt(rx * rx + ry * ry);
            x0 = q.dst.X - rad; y0 = q.dst.Y - rad; x1 = q.dst.X + rad; y1 = q.dst.Y + rad;
        }
        if (q.tex.Id == 0 || QuadBatcher.Invisible(q.tint.R, q.tint.G, q.tint.B, q.tint.A, x0, y0, x1, y1, _windowW, _windowH))
        {
            if (UiDrawProbe.On) DrawProbe.Skipped();
            return;
        }
        if (_direct || UiDrawProbe.Unbatched) { Emit(q); return; }
        _batcher.Add(q.tex.Id, x0 - 1f, y0 - 1f, x1 + 1f, y1 + 1f);
        _queued.Add(q);
    }

    private void Flush()
    {
        if (_queued.Count == 0) return;
        var order = _batcher.Order();
        for (int i = 0; i < order.Count; i++) Emit(_queued[order[i]]);
        _batcher.Clear();
        _queued.Clear();
    }

    private void Emit(in Queued q)
    {
        if (UiDrawProbe.On) DrawProbe.Quad(q.what, q.tex.Id, q.tex.Width, q.tex.Height, q.dst, q.tint, q.rotation != 0f);
        if (q.nine) Raylib.DrawTextureNPatch(q.tex, q.info, q.dst, q.origin, q.rotation, q.tint);
        else Raylib.DrawTexturePro(q.tex, q.src, q.dst, q.origin, q.rotation, q.tint);
    }

    // ---------------------------------------------------------------- labels

    private void DrawLabel(Label label, float alpha, float shade)
    {
        var canvasRect = label.GetCanvasRect(out float widgetScale);
        string text = label.text;
        var color = label.color;
        float fade = 1f;
        var input = label as TextInput;
        if (input != null && text.Length == 0 && !input.focused && input.placeholder.Length > 0)
        {
            text = input.placeholder;
            fade = 0.55f;
        }
        float rasterScale = _map.scale * LabelCache.ScaleBucket(widgetScale);
        // A stretched label lays its text out in the rectangle it fills, not its own size.
        float layoutWidth = label.stretch && widgetScale > 0f ? canvasRect.width / widgetScale : label.width;
        float layoutHeight = label.stretch && widgetScale > 0f ? canvasRect.height / widgetScale : label.height;
        var e = _labels.Get(label, text, rasterScale, color, _frame, layoutWidth, layoutHeight);
        float k = _map.scale * widgetScale / rasterScale; // raster pixels to window pixels
        var box = _map.ToWindow(canvasRect);
        // The label's colour alpha is part of finalAlpha already; the rgb is baked in.
        var tint = Premul(alpha * fade, shade);
        if (e.hasPixels)
        {
            var src = new Rectangle(0, 0, e.texture.Width, e.texture.Height);
            var dst = new Rectangle(box.x - e.boxX * k, box.y - e.boxY * k, e.texture.Width * k, e.texture.Height * k);
            Blit(e.texture, src, dst, Vector2.Zero, 0f, tint);
        }
        if (input != null && input.focused && (_realTime % 1.0) < 0.55)
        {
            var caret = new Rectangle(box.x + e.caretX * k + 1f, box.y + e.caretTop * k, Math.Max(2f, 2.5f * _map.scale), e.caretHeight * k);
            DrawWhite(caret, Premul(color, alpha, shade));
        }
    }

    // ---------------------------------------------------------------- sprites

    private bool Def(string name, out SpriteDef def)
    {
        if (SpriteLibrary.TryGet(name, out def)) return true;
        if (_reported.Add(name)) _log($"UI: no sprite named \"{name}\"; drawing a plain panel");
        return SpriteLibrary.TryGet("white", out def);
    }

    private void DrawSprite(UiSprite sprite, float alpha, float shade)
    {
        if (sprite.spriteName.Length == 0) return;
        var canvasRect = sprite.GetCanvasRect(out float widgetScale);
        var box = _map.ToWindow(canvasRect);
        if (box.width < 0.5f || box.height < 0.5f) return;
        if (!Def(sprite.spriteName, out var def)) return;
        var tint = Premul(sprite.color, alpha, shade);
        if (def.sliceable && (sprite.sliced || def.plain && sprite.fill == SpriteFill.None && sprite.rotation == 0f))
            DrawNinePatch(def, box, def.border * _map.scale * widgetScale, tint, sprite.fill, sprite.fillAmount);
        else
        {
            // A sprite that is scaled (a shrinking ring, a popping badge) is painted at its size rounded
            // to a half-octave of scale and stretched, like labels, not once for every size it passes.
            float k = widgetScale > 0f ? LabelCache.ScaleBucket(widgetScale) / widgetScale : 1f;
            DrawPicture(def, box, tint, sprite.fill, sprite.fillAmount, def.border * _map.scale * widgetScale, sprite.rotation, k);
        }
    }

    private void DrawNinePatch(SpriteDef def, Rect box, float borderPx, Color tint, SpriteFill fill = SpriteFill.None, float amount = 1f)
    {
        int b = SlicedBorder(borderPx, box.width, box.height);
        var (tex, source) = _sprites.Sliced(def, b);
        var info = new NPatchInfo
        {
            Source = source,
            Left = b, Top = b, Right = b, Bottom = b,
            Layout = NPatchLayout.NinePatch,
        };
        if (fill is SpriteFill.Horizontal or SpriteFill.Vertical && amount < 1f)
        {
            if (amount <= 0f) return;
            var clip = fill == SpriteFill.Horizontal
                ? new Rect(box.x, box.y, box.width * amount, box.height)
                : new Rect(box.x, box.yMax - box.height * amount, box.width, box.height * amount);
            Scissor(clip);
            NPatch(tex, info, R(box), Vector2.Zero, 0f, tint);
            EndScissor();
            return;
        }
        NPatch(tex, info, R(box), Vector2.Zero, 0f, tint);
    }

    private static int SlicedBorder(float borderPx, float width, float height) =>
        Math.Max(1, (int)MathF.Round(Math.Min(borderPx, Math.Min(width, height) / 2f)));

    private void Scissor(Rect r)
    {
        Flush();
        _direct = true;
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void EndScissor()
    {
        Raylib.EndScissorMode();
        _direct = false;
    }

    private void DrawPicture(SpriteDef def, Rect box, Color tint, SpriteFill fill, float amount, float borderPx = 0f, float rotation = 0f,
        float rasterK = 1f)
    {
        // Icons keep their shape: fit the intrinsic aspect inside the rectangle.
        float w = box.width, h = box.height;
        if (!def.sliceable)
        {
            if (w / h > def.aspect) w = h * def.aspect; else h = w / def.aspect;
        }
        var (tex, s) = PictureTexture(def, w, h, borderPx, rasterK);
        var dst = new Rect(box.x + (box.width - w) / 2f, box.y + (box.height - h) / 2f, w, h);
        amount = Math.Clamp(amount, 0f, 1f);
        switch (fill)
        {
            case SpriteFill.Horizontal when amount < 1f:
                Blit(tex, new Rectangle(s.X, s.Y, s.Width * amount, s.Height),
                    new Rectangle(dst.x, dst.y, dst.width * amount, dst.height), Vector2.Zero, 0f, tint);
                break;
            case SpriteFill.Vertical when amount < 1f:
                Blit(tex, new Rectangle(s.X, s.Y + s.Height * (1 - amount), s.Width, s.Height * amount),
                    new Rectangle(dst.x, dst.y + dst.height * (1 - amount), dst.width, dst.height * amount), Vector2.Zero, 0f, tint);
                break;
            case SpriteFill.Radial when amount < 1f:
                Flush();
                DrawRadial(tex, s, dst, amount, tint);
                break;
            default:
                if (rotation != 0f)
                {
                    // Turned about its centre; raylib turns clockwise on screen.
                    var centre = dst.center;
                    Blit(tex, s, new Rectangle(centre.X, centre.Y, dst.width, dst.height),
                        new Vector2(dst.width / 2f, dst.height / 2f), -rotation, tint);
                    break;
                }
                Blit(tex, s, R(dst), Vector2.Zero, 0f, tint);
                break;
        }
    }

    /// <summary>The picture fitted to w×h window pixels (rounded as the cache rounds).</summary>
    private SpriteImage PictureTexture(SpriteDef def, float w, float h, float borderPx, float rasterK)
    {
        int th = SpriteCache.Bucket(h * rasterK);
        int tw = def.sliceable ? SpriteCache.Bucket(w * rasterK) : Math.Max(1, (int)MathF.Round(th * def.aspect));
        return _sprites.Whole(def, tw, th, Math.Min(borderPx * rasterK, Math.Min(tw, th) / 2f));
    }

    /// <summary>A clockwise fill from twelve o'clock: a fan of textured triangles reaching the
    /// rectangle's edge (through its corners).</summary>
    private static void DrawRadial(Texture2D tex, Rectangle src, Rect dst, float amount, Color tint)
    {
        if (amount <= 0f) return;
        float end = amount * MathF.Tau;
        // Begin first: a change of draw mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float prev = 0f;
        const int Steps = 48;
        for (int i = 1; i <= Steps + 4; i++)
        {
            // Step angles, with the four corners slotted in so the fan reaches them.
            float a = NextAngle(prev, Steps);
            if (a > end) a = end;
            Tri(tex, src, dst, prev, a);
            prev = a;
            if (a >= end) break;
        }
        Rlgl.SetTexture(0);
        Rlgl.End();
    }

    private static float NextAngle(float prev, int steps)
    {
        float step = MathF.Tau / steps;
        float next = (MathF.Floor(prev / step + 1e-4f) + 1) * step;
        for (int c = 0; c < 4; c++)
        {
            float corner = MathF.PI / 4 + c * MathF.PI / 2;
            if (corner > prev + 1e-4f && corner < next) return corner;
        }
        return next;
    }

    private static void Tri(Texture2D tex, Rectangle src, Rect dst, float a0, float a1)
    {
        Vertex(tex, src, dst, 0.5f, 0.5f);
        var p1 = Edge(a1);
        Vertex(tex, src, dst, p1.X, p1.Y);
        var p0 = Edge(a0);
        Vertex(tex, src, dst, p0.X, p0.Y);
    }

    /// <summary>Where a ray from the centre at angle a (0 = up, clockwise) leaves the unit square.</summary>
    private static Vector2 Edge(float a)
    {
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx / m * 0.5f, 0.5f + dy / m * 0.5f);
    }

    // u, v across the picture; its place in the texture (an atlas page) maps them there.
    private static void Vertex(Texture2D tex, Rectangle src, Rect dst, float u, float v)
    {
        Rlgl.TexCoord2f((src.X + u * src.Width) / tex.Width, (src.Y + v * src.Height) / tex.Height);
        Rlgl.Vertex2f(dst.x + u * dst.width, dst.y + v * dst.height);
    }

    private void DrawWhite(Rectangle r, Color tint)
    {
        if (_white.Id == 0)
        {
            using var bmp = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(4, 4, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
            bmp.Erase(SkiaSharp.SKColors.White);
            _white = GpuTexture.Upload(bmp);
        }
        Blit(_white, new Rectangle(1, 1, 2, 2), r, Vector2.Zero, 0f, tint);
    }

    // ---------------------------------------------------------------- textures, bars

    private void DrawUiTexture(UiTexture t, float alpha, float shade)
    {
        var box = _map.ToWindow(t.GetCanvasRect());
        var tint = Premul(t.color, alpha, shade);
        if (t.textureName.Length > 0 && _textures.TryGetValue(t.textureName, out var entry))
        {
            var src = new Rectangle(0, 0, entry.tex.Width, entry.flipY ? -entry.tex.Height : entry.tex.Height);
            Blit(entry.tex, src, R(box), Vector2.Zero, 0f, tint);
            return;
        }
        // No picture registered: a sprite of that name, else the portrait placeholder.
        string name = t.textureName.Length > 0 && SpriteLibrary.TryGet(t.textureName, out _) ? t.textureName : "portrait";
        if (SpriteLibrary.TryGet(name, out var def)) DrawPicture(def, box, tint, SpriteFill.None, 1f);
    }

    private void DrawBar(ProgressBar bar, float alpha, float shade)
    {
        var canvasRect = bar.GetCanvasRect(out float widgetScale);
        var box = _map.ToWindow(canvasRect);
        if (box.width < 1f || box.height < 1f) return;
        float unit = _map.scale * widgetScale;
        if (bar.backgroundSprite.Length > 0 && Def(bar.backgroundSprite, out var bg))
        {
            if (bg.sliceable) DrawNinePatch(bg, box, bg.border * unit, Premul(bar.color, alpha, shade));
            else DrawPicture(bg, box, Premul(bar.color, alpha, shade), SpriteFill.None, 1f, bg.border * unit);
        }
        float v = bar.value;
        if (v <= 0f || bar.foregroundSprite.Length == 0 || !Def(bar.foregroundSprite, out var fg)) return;
        float pad = MathF.Min(3f * unit, MathF.Min(box.width, box.height) * 0.14f);
        var inner = new Rect(box.x + pad, box.y + pad, box.width - 2 * pad, box.height - 2 * pad);
        var tint = Premul(bar.fillColor, alpha * bar.color.W, shade);
        if (!fg.sliceable)
        {
            DrawPicture(fg, inner, tint, bar.vertical ? SpriteFill.Vertical : SpriteFill.Horizontal, v, fg.border * unit);
            return;
        }
        float border = Math.Min(fg.border * unit, Math.Min(inner.width, inner.height) / 2f);
        if (!bar.vertical)
        {
            float w = inner.width * v;
            if (w >= 2 * border) DrawNinePatch(fg, new Rect(inner.x, inner.y, w, inner.height), border, tint);
            else
            {
                // Shorter than its rounded ends: show the start of a minimal bar, cut.
                Scissor(new Rect(inner.x, inner.y, w, inner.height));
                DrawNinePatch(fg, new Rect(inner.x, inner.y, 2 * border, inner.height), border, tint);
                EndScissor();
            }
        }
        else
        {
            float h = inner.height * v;
            if (h >= 2 * border) DrawNinePatch(fg, new Rect(inner.x, inner.yMax - h, inner.width, h), border, tint);
            else
            {
                Scissor(new Rect(inner.x, inner.yMax - h, inner.width, h));
                DrawNinePatch(fg, new Rect(inner.x, inner.yMax - 2 * border, inner.width, 2 * border), border, tint);
                EndScissor();
            }
        }
    }

    private void DrawThumb(Slider slider, float alpha, float shade)
    {
        if (!SpriteLibrary.TryGet("thumb", out var def)) return;
        var box = _map.ToWindow(slider.GetCanvasRect());
        float d = (slider.vertical ? box.width : box.height) * 1.7f;
        float cx = slider.vertical ? box.center.X : box.x + box.width * slider.value;
        float cy = slider.vertical ? box.yMax - box.height * slider.value : box.center.Y;
        DrawPicture(def, new Rect(cx - d / 2, cy - d / 2, d, d), Premul(alpha, shade), SpriteFill.None, 1f);
    }

    /// <summary>Frees the textures. After the window has closed the GL context is gone and
    /// its textures with it, so there is nothing to free (and touching GL would crash).</summary>
    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        _labels.Dispose();
        _sprites.Dispose();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
