using StraightDrive.Engine.Ui;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// Where the banner advert sits: a strip at the bottom centre of the canvas, shown from the menu's
/// start on. The house banner draws itself there, and the screens keep their buttons out of it.
/// </summary>
public static class BannerSlot
{
    public const float Width = 420f, Height = 40f;
    /// <summary>How far above the canvas's lower edge a bottom-centre button stands to clear the banner.</summary>
    public const float Clearance = Height + 12f;

    /// <summary>The strip on the canvas as it is now (it follows the lower edge when the window is taller).</summary>
    public static Rect On(UiSystem ui)
    {
        var c = ui.CanvasRect;
        return new Rect(c.x + (c.width - Width) / 2f, c.yMax - Height, Width, Height);
    }
}
