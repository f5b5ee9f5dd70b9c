using HarfBuzzSharp;
using StraightDrive.Engine.Ui;
using Buffer = HarfBuzzSharp.Buffer;

namespace StraightDrive.Desktop.Text;

public struct LineBox
{
    public int firstGlyph, glyphCount;
    /// <summary>Left edge of the line in the box after alignment, and its width without trailing spaces.</summary>
    public float x, width;
    public float baseline;
}
