/*
 * Puts a warning and two choices on a modal card and returns its layer without waiting for an
 * answer.
 */
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Desktop.Services;

/// <summary>The choice offered when the game cannot save at start: play without saving, or quit.</summary>
internal static class SaveProblemDialog
{
    public const string Name = "SaveProblem";

    public static GameObject Show(World world, string message, Action quit)
    {
        var layer = Overlay.Modal(world, Name, 820, 420, out var card);
        Overlay.Text(card.transform, "Title", "Progress cannot be saved", 38, new Vector2(0, -150), 740, 56);
        Overlay.Text(card.transform, "Message", message, 26, new Vector2(0, -30), 740, 180, wrap: true);
        // Playing on only removes this layer; the handler changes no save setting.
        Overlay.AddButton(card.transform, "ButtonPlay", "Play without saving", new Vector2(-190, 145), 340, 64, () => GameObject.Destroy(layer));
        // The caller decides what quitting means. The layer is not destroyed here, so it stays up
        // until quit takes it down.
        Overlay.AddButton(card.transform, "ButtonQuit", "Quit", new Vector2(190, 145), 240, 64, quit);
        return layer;
    }
}
