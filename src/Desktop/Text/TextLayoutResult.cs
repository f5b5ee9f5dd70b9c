using HarfBuzzSharp;
using StraightDrive.Engine.Ui;
using Buffer = HarfBuzzSharp.Buffer;

namespace StraightDrive.Desktop.Text;

/// <summary>Text laid out in a box: glyphs, lines and the size actually used.</summary>
public sealed class TextLayoutResult
{
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<LineBox> Lines = new();
    public readonly List<ColorRun> Colors = new();
    public string PlainText = "";
    /// <summary>The font size used, after shrinking to fit.</summary>
    public float FontSize;
    public float LineHeight;
    public float BoxWidth, BoxHeight;
    /// <summary>Top of the first line inside the box (the block is centred vertically).</summary>
    public float BlockTop;
    public float BlockHeight => Lines.Count * LineHeight;
    public float MaxLineWidth
    {
        get { float m = 0; foreach (var l in Lines) m = Math.Max(m, l.width); return m; }
    }
    /// <summary>Where a caret after the last character goes (x, baseline).</summary>
    public float CaretX, CaretBaseline;
}
