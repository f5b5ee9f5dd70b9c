using SkiaSharp;

namespace StraightDrive.Desktop.Text;

/// <summary>How a label is painted: fill, outline and a drop shadow in the outline colour.</summary>
public struct TextStyle
{
    /// <summary>Colours as 0xRRGGBBAA.</summary>
    public uint fill, outline;
    /// <summary>Outline thickness in pixels of the raster (0 for none).</summary>
    public float outlineWidth;
    /// <summary>Draw the outline colour a little below the text, as casual games do.</summary>
    public bool shadow;
}
