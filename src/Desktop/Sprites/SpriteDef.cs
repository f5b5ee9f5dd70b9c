using SkiaSharp;

namespace StraightDrive.Desktop.Sprites;

/// <summary>
/// One named picture. Icons have an intrinsic shape (<see cref="aspect"/> = width / height) and
/// are drawn fitted and centred in whatever rectangle they get. Sliceable pictures (buttons,
/// panels, bars) have a <see cref="border"/> in design pixels: they are drawn as nine patches so
/// their rounded corners keep their radius at any size.
/// </summary>
public sealed class SpriteDef
{
    public SpriteDef(string name, float aspect, float border, Action<SKCanvas, float, float, float> draw)
    {
        this.name = name; this.aspect = aspect; this.border = border; this.draw = draw;
    }
    public string name { get; }
    public float aspect { get; }
    /// <summary>Nine-patch border in design pixels; 0 for icons.</summary>
    public float border { get; }
    public bool sliceable => border > 0;
    /// <summary>One colour inside its rounded corners: as a nine patch it paints what the whole
    /// picture would, so it is never painted whole (a full-window dim would take a texture as big
    /// as the window).</summary>
    public bool plain { get; init; }
    /// <summary>Draws the picture into a box of the given size (pixels) at the origin; the third
    /// number is the nine-patch border in pixels (0 for icons).</summary>
    public Action<SKCanvas, float, float, float> draw { get; }
}
