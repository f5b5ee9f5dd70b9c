using Raylib_cs;
using SkiaSharp;
using StraightDrive.Desktop.Sprites;

namespace StraightDrive.Desktop.Ui;

/// <summary>A painted picture: the texture it sits in and where in it.</summary>
internal readonly record struct SpriteImage(Texture2D tex, Rectangle src);

/// <summary>
/// Sprite pictures, rasterised once per name and pixel size. Icon sizes are rounded to a few
/// pixels so a widget that moves or tweens does not make a texture per frame; nine-patch
/// pictures are kept per border width, whatever size they are stretched to. The small ones (most
/// of a screen's panels, slots and icons) share atlas pages, so a screen changes texture less
/// often: every change is a draw call, and on a software GPU those cost more than a small quad's pixels.
/// </summary>
internal sealed unsafe class SpriteCache : IDisposable
{
    private readonly record struct Key(string name, int w, int h, int border);

    // Sized for every picture a session of play paints: a new one does not regrow the table.
    private readonly Dictionary<Key, SpriteImage> _images = new(1024);
    private readonly List<Texture2D> _own = new(256);

    /// <summary>Pictures up to this size in both directions go into an atlas page.</summary>
    public const int AtlasLimit = 96;
    private const int PageSize = 256;
    private readonly List<Texture2D> _pages = new(4);
    // The shelf being filled on the last page: its left edge so far, its top and its height.
    private int _shelfX = PageSize, _shelfY, _shelfH;
    // One picture with its one-pixel rim, built here so a picture first painted in play makes no garbage.
    private readonly byte[] _rimmed = new byte[(AtlasLimit + 2) * (AtlasLimit + 2) * 4];

    public int Count => _images.Count;

    public long TextureBytes
    {
        get
        {
            long n = (long)_pages.Count * PageSize * PageSize * 4;
            foreach (var t in _own) n += (long)t.Width * t.Height * 4;
            return n;
        }
    }

    /// <summary>Rounds a pixel size so nearby sizes share a texture (at most ~6% off).</summary>
    public static int Bucket(float px)
    {
        // A size a hair over a whole pixel (a scaled box scaled back) is that pixel, not the next:
        // a tween passing through would otherwise paint a second texture for the same size.
        int p = Math.Max(1, (int)MathF.Ceiling(px - 0.01f));
        if (p <= 32) return p;
        int step = p <= 96 ? 4 : p <= 256 ? 8 : p <= 512 ? 16 : 32;
        return (p + step - 1) / step * step;
    }

    /// <summary>A nine-patch picture for a border of <paramref name="borderPx"/> pixels: a square
    /// of two borders and a two-pixel middle that stretches.</summary>
    public SpriteImage Sliced(SpriteDef def, int borderPx)
    {
        var key = new Key(def.name, 0, 0, borderPx);
        if (_images.TryGetValue(key, out var image)) return image;
        int size = borderPx * 2 + 2;
        using var bmp = SpriteLibrary.Rasterize(def, size, size, borderPx);
        image = Place(bmp);
        _images[key] = image;
        return image;
    }

    /// <summary>The picture painted at w×h (icons fitted inside).</summary>
    public SpriteImage Whole(SpriteDef def, int w, int h, float borderPx)
    {
        var key = new Key(def.name, w, h, -1);
        if (_images.TryGetValue(key, out var image)) return image;
        using var bmp = SpriteLibrary.Rasterize(def, w, h, borderPx);
        image = Place(bmp);
        _images[key] = image;
        return image;
    }

    private SpriteImage Place(SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height;
        if (w > AtlasLimit || h > AtlasLimit || bmp.ColorType != SKColorType.Rgba8888 || bmp.RowBytes != w * 4)
        {
            var tex = GpuTexture.Upload(bmp);
            _own.Add(tex);
            return new SpriteImage(tex, new Rectangle(0, 0, tex.Width, tex.Height));
        }
        int rw = w + 2, rh = h + 2;
        if (_shelfX + rw > PageSize)
        {
            _shelfY += _shelfH;
            _shelfX = 0;
            _shelfH = 0;
        }
        if (_pages.Count == 0 || _shelfY + rh > PageSize)
        {
            _pages.Add(NewPage());
            _shelfX = 0; _shelfY = 0; _shelfH = 0;
        }
        var page = _pages[^1];
        // The rim repeats the picture's edge pixels, so filtering at its edges reads what a texture
        // of its own, clamped at its edges, would.
        var src = new ReadOnlySpan<byte>((void*)bmp.GetPixels(), w * h * 4);
        for (int y = 0; y < rh; y++)
        {
            int sy = Math.Clamp(y - 1, 0, h - 1);
            for (int x = 0; x < rw; x++)
            {
                int sx = Math.Clamp(x - 1, 0, w - 1);
                int s = (sy * w + sx) * 4, d = (y * rw + x) * 4;
                _rimmed[d] = src[s]; _rimmed[d + 1] = src[s + 1]; _rimmed[d + 2] = src[s + 2]; _rimmed[d + 3] = src[s + 3];
            }
        }
        fixed (byte* p = _rimmed) Raylib.UpdateTextureRec(page, new Rectangle(_shelfX, _shelfY, rw, rh), p);
        var image = new SpriteImage(page, new Rectangle(_shelfX + 1, _shelfY + 1, w, h));
        _shelfX += rw;
        _shelfH = Math.Max(_shelfH, rh);
        return image;
    }

    private static Texture2D NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _own) Raylib.UnloadTexture(t);
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _own.Clear();
        _pages.Clear();
        _images.Clear();
    }
}
