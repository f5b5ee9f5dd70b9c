using System.Numerics;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Ui;

/// <summary>
/// Canvas (design pixels) to window pixels: one uniform scale, the visible canvas rectangle's
/// corner at the window's corner. Drawing and pointer input both go through it, so what is drawn
/// where is what the hit test finds there.
/// </summary>
public readonly struct CanvasMapping
{
    public readonly float scale, originX, originY;

    public CanvasMapping(float scale, float originX, float originY)
    {
        this.scale = scale; this.originX = originX; this.originY = originY;
    }

    /// <summary>Sets the canvas to the window and returns the mapping.</summary>
    public static CanvasMapping For(UiSystem ui, float windowWidth, float windowHeight)
    {
        windowWidth = Math.Max(1f, windowWidth);
        windowHeight = Math.Max(1f, windowHeight);
        ui.SetWindowSize(windowWidth, windowHeight);
        float scale = MathF.Min(windowWidth / UiSystem.DesignWidth, windowHeight / UiSystem.DesignHeight);
        return new CanvasMapping(scale, ui.CanvasRect.x, ui.CanvasRect.y);
    }

    public Rect ToWindow(Rect r) => new((r.x - originX) * scale, (r.y - originY) * scale, r.width * scale, r.height * scale);

    public Vector2 ToWindow(Vector2 p) => new((p.X - originX) * scale, (p.Y - originY) * scale);

    public Vector2 ToCanvas(Vector2 windowPoint) => new(windowPoint.X / scale + originX, windowPoint.Y / scale + originY);
}
