using Raylib_cs;
using SkiaSharp;
using StraightDrive.Desktop.Sprites;

namespace StraightDrive.Desktop.Ui;

/// <summary>The game's icon, drawn from its own sprites: a red ball on an orange tile. The window
/// takes it at start; the Linux package ships the same picture as a PNG.</summary>
public static unsafe class WindowIcon
{
    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (SpriteLibrary.TryGet("an_orange", out var tile))
            using (var t = SpriteLibrary.Rasterize(tile, size, size, size * 0.22f)) canvas.DrawBitmap(t, 0, 0);
        if (SpriteLibrary.TryGet("ball", out var ball))
        {
            int inner = (int)(size * 0.72f);
            using var b = SpriteLibrary.Rasterize(ball, inner, inner);
            canvas.DrawBitmap(b, (size - inner) / 2f, (size - inner) / 2f);
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply(int size = 64)
    {
        using var bitmap = Draw(size);
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetWindowIcon(image);
    }
}
