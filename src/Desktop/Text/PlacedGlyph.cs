using HarfBuzzSharp;
using StraightDrive.Engine.Ui;
using Buffer = HarfBuzzSharp.Buffer;

namespace StraightDrive.Desktop.Text;

/// <summary>One glyph placed in the text box (pixels, y down, baseline-relative origin).</summary>
public struct PlacedGlyph
{
    public ushort glyph;
    public FontFace face;
    public float x, y;
    /// <summary>Index of the first character of the glyph's cluster in the plain text.</summary>
    public int cluster;
    /// <summary>Index into <see cref="TextLayoutResult.Colors"/>.</summary>
    public int colorRun;
}
