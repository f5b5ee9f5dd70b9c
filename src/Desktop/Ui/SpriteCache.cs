using Raylib_cs;
using StraightDrive.Desktop.Sprites;

namespace StraightDrive.Desktop.Ui;

/// <summary>
/// Sprite textures, rasterised once per name and pixel size. Icon sizes are rounded to a few
/// pixels so a widget that moves or tweens does not make a texture per frame; nine-patch
/// pictures are kept per border width, whatever size they are stretched to.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly record struct Key(string name, int w, int h, int border);

    // Sized for every picture a session of play paints: a new one does not regrow the table.
    private readonly Dictionary<Key, Texture2D> _textures = new(1024);

    public int Count => _textures.Count;

    public long TextureBytes
    {
        get
        {
            long n = 0;
            foreach (var t in _textures.Values) n += (long)t.Width * t.Height * 4;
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

    /// <summary>A nine-patch texture for a border of <paramref name="borderPx"/> pixels: a square
    /// of two borders and a two-pixel middle that stretches.</summary>
    public Texture2D Sliced(SpriteDef def, int borderPx)
    {
        var key = new Key(def.name, 0, 0, borderPx);
        if (_textures.TryGetValue(key, out var tex)) return tex;
        int size = borderPx * 2 + 2;
        using var bmp = SpriteLibrary.Rasterize(def, size, size, borderPx);
        tex = GpuTexture.Upload(bmp);
        _textures[key] = tex;
        return tex;
    }

    /// <summary>A texture of the picture painted at w×h (icons fitted inside).</summary>
    public Texture2D Whole(SpriteDef def, int w, int h, float borderPx)
    {
        var key = new Key(def.name, w, h, -1);
        if (_textures.TryGetValue(key, out var tex)) return tex;
        using var bmp = SpriteLibrary.Rasterize(def, w, h, borderPx);
        tex = GpuTexture.Upload(bmp);
        _textures[key] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
