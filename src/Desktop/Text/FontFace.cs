using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace StraightDrive.Desktop.Text;

/// <summary>A typeface ready for shaping (HarfBuzz) and drawing (Skia).</summary>
public sealed class FontFace : IDisposable
{
    internal FontFace(SKTypeface typeface, bool fakeBold, string origin)
    {
        Typeface = typeface;
        FakeBold = fakeBold;
        Origin = origin;
        UnitsPerEm = Math.Max(16, typeface.UnitsPerEm);
        // The blob takes the stream over and frees it with itself. A face with no data (the system's
        // default where the system has no fonts) shapes as an empty one.
        var stream = typeface.OpenStream(out int index);
        if (stream == null) _hbFace = new HbFace(HarfBuzzSharp.Blob.Empty, 0);
        else
        {
            var blob = stream.ToHarfBuzzBlob();
            _hbFace = new HbFace(blob, index);
            blob.Dispose();
        }
        HbFont = new HbFont(_hbFace);
        HbFont.SetScale(UnitsPerEm, UnitsPerEm);
        HbFont.SetFunctionsOpenType();
    }

    private readonly HbFace _hbFace;
    public SKTypeface Typeface { get; }
    public HbFont HbFont { get; }
    public int UnitsPerEm { get; }
    /// <summary>No bold cut was found: Skia thickens the regular one.</summary>
    public bool FakeBold { get; }
    /// <summary>Where the face came from (family or file), for the log.</summary>
    public string Origin { get; }
    public string FamilyName => Typeface.FamilyName;

    public bool Has(int codepoint) => Typeface.GetGlyph(codepoint) != 0;

    public SKFont MakeFont(float size) => new(Typeface, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Embolden = FakeBold,
        LinearMetrics = true,
    };

    public void Dispose()
    {
        HbFont.Dispose();
        _hbFace.Dispose();
        Typeface.Dispose();
    }
}
