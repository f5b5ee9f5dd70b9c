using SkiaSharp;

namespace StraightDrive.Desktop.Text;

/// <summary>A label's pixels: premultiplied RGBA, with where the layout box sits inside them.</summary>
public sealed class RasterizedText : IDisposable
{
    public RasterizedText(SKBitmap bitmap, float boxX, float boxY)
    {
        Bitmap = bitmap; BoxX = boxX; BoxY = boxY;
    }
    public SKBitmap Bitmap { get; }
    /// <summary>Pixel position of the layout box's top-left corner in the bitmap.</summary>
    public float BoxX { get; }
    public float BoxY { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;
    public void Dispose() => Bitmap.Dispose();
}
