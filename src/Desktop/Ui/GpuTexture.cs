/*
 * Creates and refreshes raylib textures from RGBA pixels in memory, with bilinear filtering and
 * clamped edges. Both Replace methods update a texture in place if its size still fits, and
 * otherwise unload it and go through Upload. They need an open window, and the caller must keep
 * the returned texture, since the one passed in may be gone.
 */
using Raylib_cs;
using SkiaSharp;

namespace StraightDrive.Desktop.Ui;

/// <summary>Moves Skia bitmaps (premultiplied RGBA) to the GPU.</summary>
internal static unsafe class GpuTexture
{
    public static Texture2D Upload(SKBitmap bitmap)
    {
        // Raylib's Image has no row stride, so padded rows would come out skewed.
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.RowBytes != bitmap.Width * 4)
            throw new ArgumentException("expected tightly packed RGBA pixels", nameof(bitmap));
        return Upload((void*)bitmap.GetPixels(), bitmap.Width, bitmap.Height);
    }

    private static Texture2D Upload(void* pixels, int width, int height)
    {
        // Only borrows the caller's pixels for the upload, so it must not be passed to
        // UnloadImage, which would free them.
        var image = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Replaces the pixels of <paramref name="tex"/> when the size matches, else makes a new texture.</summary>
    public static Texture2D Replace(Texture2D tex, SKBitmap bitmap)
    {
        // Id 0 means no texture yet, as in a new cache entry.
        if (tex.Id != 0 && tex.Width == bitmap.Width && tex.Height == bitmap.Height)
        {
            Raylib.UpdateTexture(tex, (void*)bitmap.GetPixels());
            return tex;
        }
        if (tex.Id != 0) Raylib.UnloadTexture(tex);
        return Upload(bitmap);
    }

    /// <summary>The same for tightly packed RGBA pixels of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Texture2D Replace(Texture2D tex, ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length < width * height * 4) throw new ArgumentException("too few pixels", nameof(pixels));
        // Pinned so the garbage collector cannot move the pixels during the upload.
        fixed (byte* p = pixels)
        {
            if (tex.Id != 0 && tex.Width == width && tex.Height == height)
            {
                Raylib.UpdateTexture(tex, p);
                return tex;
            }
            if (tex.Id != 0) Raylib.UnloadTexture(tex);
            return Upload(p, width, height);
        }
    }
}
