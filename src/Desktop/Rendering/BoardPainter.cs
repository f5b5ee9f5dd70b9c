/*
 * Draws a board's items into a render texture in list order, so a later item covers an earlier
 * one. Text goes through DrawText, which uses raylib's default font for plain ASCII and otherwise
 * hands over to DrawShaped, which uploads a temporary texture for each text. Those textures
 * collect in Painted and are freed only after the texture mode ends, while portrait textures stay
 * cached by name. The helpers share static state without a lock, so paint one board at a time, on
 * the thread that owns the graphics context.
 */
using System.Numerics;
using Raylib_cs;
using StraightDrive.Desktop.Sprites;
using StraightDrive.Desktop.Text;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Rendering;

/// <summary>Paints a score board's picture: panels, then texts in raylib's pixel font (it reads
/// like the LED lettering of a real board), then round portraits. The pixel font has Latin letters
/// only, so text in another script (the Hindi captions) is shaped and painted like a label.</summary>
internal static class BoardPainter
{
    [Engine.DerivedCache] private static TextLayoutEngine? _layout;
    private static readonly TextLayoutResult Shaped = new();
    private static readonly List<Texture2D> Painted = new();

    /// <summary>
    /// Colours come as 0 to 1 floats; the clamp keeps an out-of-range value from wrapping in the
    /// byte cast, and fractions are cut off, so 0.5 gives 127.
    /// </summary>
    private static Color C(Vector4 v) => new((byte)Math.Clamp(v.X * 255, 0, 255), (byte)Math.Clamp(v.Y * 255, 0, 255),
        (byte)Math.Clamp(v.Z * 255, 0, 255), (byte)Math.Clamp(v.W * 255, 0, 255));

    public static void Paint(BoardCanvas board, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(C(board.background));
        var font = Raylib.GetFontDefault();
        // A faint LED grid.
        for (int y = 0; y < board.height; y += 4)
            Raylib.DrawRectangle(0, y, board.width, 1, new Color(255, 255, 255, 8));
        foreach (var it in board.items)
        {
            if (!it.IsShown) continue;
            var r = new Rectangle(it.rect.x, it.rect.y, it.rect.width, it.rect.height);
            switch (it.kind)
            {
                case BoardItemKind.Panel:
                    Raylib.DrawRectangleRec(r, C(it.color));
                    break;
                case BoardItemKind.Portrait:
                    // The same picture the versus screens show; a name with no picture gets a lettered disc.
                    if (PortraitTexture(it.sprite?.spriteName ?? "") is { } face)
                    {
                        Raylib.DrawTexturePro(face, new Rectangle(0, 0, face.Width, face.Height), r, Vector2.Zero, 0, Color.White);
                        break;
                    }
                    var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                    Raylib.DrawCircleV(c, r.Width / 2, C(it.color));
                    // The added 0.4 alpha makes up for the 0.6 factor: an opaque colour darkens to
                    // 60% and stays opaque, leaving the outer disc as a 4 pixel rim.
                    Raylib.DrawCircleV(c, r.Width / 2 - 4, C(it.color * 0.6f + new Vector4(0, 0, 0, 0.4f)));
                    string name = it.sprite?.spriteName ?? "";
                    // The last two characters, so "face07" shows "07"; a shorter name shows "?".
                    string tag = name.Length >= 2 ? name[^2..] : "?";
                    DrawText(font, tag, r, 26, TextAlign.Center, Color.White);
                    break;
                default:
                    if (it.label == null || it.label.text.Length == 0) break;
                    DrawText(font, Ui.LabelCache.DrawnText(it.label, it.label.text), r, it.fontSize, it.align, C(it.color));
                    break;
            }
        }
        // raylib batches its draws, and ending the mode flushes them; a texture unloaded before
        // this could be gone when its quad is drawn.
        Raylib.EndTextureMode();
        // The shaped texts are in the board now.
        foreach (var t in Painted) Raylib.UnloadTexture(t);
        Painted.Clear();
    }

    /// <summary>
    /// Accented Latin counts as not plain too: "é" is 0xE9, above 0x7E, so it is shaped. An empty
    /// text is plain.
    /// </summary>
    private static bool IsPlainAscii(string text)
    {
        foreach (var c in text) if (c > 0x7E) return false;
        return true;
    }

    private static void DrawShaped(string text, Rectangle r, float size, TextAlign align, Color color)
    {
        _layout ??= new TextLayoutEngine(FontLibrary.Shared);
        var layout = _layout.Layout(text, size, true, r.Width, r.Height, align, false, Shaped);
        // The fill is packed as RGBA, so opaque 255, 128, 0 becomes 0xFF8000FF. The style's shadow
        // is off because a darkened copy of the texture is drawn as the shadow below.
        var style = new TextStyle
        {
            fill = (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A), outline = 0x000000A0, outlineWidth = 0f,
            shadow = false
        };
        using var raster = TextRasterizer.Rasterize(layout, style);
        if (raster == null) return;
        var tex = GpuTexture.Upload(raster.Bitmap);
        Painted.Add(tex);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The black tint leaves only the glyphs' coverage, at 160/255 strength, shifted by a
        // sixteenth of the size: 2 pixels at size 32.
        Raylib.DrawTexturePro(tex, src, new Rectangle(r.X - raster.BoxX + size / 16, r.Y - raster.BoxY + size / 16, tex.Width, tex.Height), Vector2.Zero,
            0f, new Color(0, 0, 0, 160));
        Raylib.DrawTexturePro(tex, src, new Rectangle(r.X - raster.BoxX, r.Y - raster.BoxY, tex.Width, tex.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    // Portraits painted once each for the life of the window (a few dozen small textures).
    private static readonly Dictionary<string, Texture2D> Portraits = new(StringComparer.Ordinal);

    /// <summary>
    /// Null for an empty, unknown or sliceable name, which makes Paint draw the lettered disc; a
    /// miss is not cached and is looked up again next time.
    /// </summary>
    private static Texture2D? PortraitTexture(string name)
    {
        if (Portraits.TryGetValue(name, out var tex)) return tex;
        if (name.Length == 0 || !SpriteLibrary.TryGet(name, out var def) || def.sliceable) return null;
        using var bmp = SpriteLibrary.Rasterize(def, 128, 128);
        tex = GpuTexture.Upload(bmp);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Portraits[name] = tex;
        return tex;
    }

    private static void DrawText(Font font, string text, Rectangle r, float size, TextAlign align, Color color)
    {
        if (!IsPlainAscii(text)) { DrawShaped(text, r, size, align, color); return; }
        float spacing = size / 10f;
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        // Width and spacing both grow in step with the size, so one scaling is enough: 200 wide in
        // a 100 wide box takes size 20 to 10. Height is not fitted.
        if (m.X > r.Width && m.X > 0)
        {
            size *= r.Width / m.X;
            spacing = size / 10f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - m.X,
            _ => r.X + (r.Width - m.X) / 2,
        };
        float y = r.Y + (r.Height - m.Y) / 2;
        Raylib.DrawTextEx(font, text, new Vector2(x + size / 16, y + size / 16), size, spacing, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, spacing, color);
    }
}
