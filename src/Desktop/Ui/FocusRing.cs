using Raylib_cs;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Ui;

/// <summary>The ring round the button that has the keyboard or gamepad focus: a bright rounded
/// outline just outside the button that breathes gently, over everything else.</summary>
internal static class FocusRing
{
    public static void Draw(UiFocus focus, CanvasMapping map, double time)
    {
        if (!focus.Visible || focus.Current is not { } button || !button.isActiveAndEnabled) return;
        var r = map.ToWindow(button.GetCanvasRect());
        float grow = 8f * map.scale;
        var rect = new Rectangle(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow);
        float roundness = Math.Clamp(24f * map.scale / Math.Max(1f, Math.Min(rect.Width, rect.Height)), 0.05f, 1f);
        float pulse = 0.85f + 0.15f * (float)Math.Sin(time * 5.0);
        var outer = new Color((byte)20, (byte)24, (byte)40, (byte)220);
        var inner = new Color((byte)255, (byte)236, (byte)120, (byte)(255 * pulse));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, Math.Max(3f, 10f * map.scale), outer);
        var inside = new Rectangle(rect.X + 2f * map.scale, rect.Y + 2f * map.scale, rect.Width - 4f * map.scale, rect.Height - 4f * map.scale);
        Raylib.DrawRectangleRoundedLinesEx(inside, roundness, 12, Math.Max(2f, 6f * map.scale), inner);
    }
}
