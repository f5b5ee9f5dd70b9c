using System.Numerics;
using Raylib_cs;
using StraightDrive.Desktop.Text;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// The loading screen's words, shaped and painted like every other label of the game (so Hindi
/// forms its conjuncts), each rasterised once per window scale and kept as a texture. The logo is
/// ready before the store is open; the other words follow the player's language once it is known.
/// </summary>
internal sealed class LoadingText : IDisposable
{
    private readonly TextLayoutEngine _layout;
    private readonly TextLayoutResult _result = new();
    private readonly Dictionary<(string text, int px, uint fill), (Texture2D tex, float boxY)> _cache = new();
    private ILocalization? _table;

    public LoadingText(FontLibrary fonts) => _layout = new TextLayoutEngine(fonts);

    /// <summary>Words in the player's language from here on (null: only the logo and the bar).</summary>
    public void UseLanguage(ILocalization? table) => _table = table;

    public bool HasLanguage => _table != null;

    public string Subtitle => _table?.Get("LABEL_CRICKET") ?? "";
    public string Progress(int percent) =>
        _table == null ? "" : percent < 100 ? _table.Get("LABEL_LOADING") + "  " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%" : _table.Get("LABEL_READY");

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centreX"/> with its box top at
    /// <paramref name="top"/>, at <paramref name="px"/> window pixels.</summary>
    public void DrawCentred(string text, float centreX, float top, float px, uint fill, float outline)
    {
        if (text.Length == 0 || px < 2f) return;
        var (tex, boxY) = Get(text, (int)MathF.Round(px), fill, outline);
        if (tex.Id == 0) return;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(MathF.Round(centreX - tex.Width / 2f), MathF.Round(top - boxY), tex.Width, tex.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private (Texture2D tex, float boxY) Get(string text, int px, uint fill, float outline)
    {
        if (_cache.TryGetValue((text, px, fill), out var entry)) return entry;
        var r = _layout.Layout(text, px, true, 0, 0, TextAlign.Left, false, _result);
        var style = new TextStyle { fill = fill, outline = 0x0A1428E6, outlineWidth = outline, shadow = true };
        using var raster = TextRasterizer.Rasterize(r, style);
        entry = raster == null ? default : (GpuTexture.Upload(raster.Bitmap), raster.BoxY);
        _cache[(text, px, fill)] = entry;
        return entry;
    }

    /// <summary>Frees the textures (once loading is over; drawn again, they are made again); after
    /// the window has closed there is nothing left to free.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var (t, _) in _cache.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        _cache.Clear();
    }
}
