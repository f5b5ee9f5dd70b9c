/*
 * Builds a modal card with Overlay and returns at once, without waiting for the button or telling
 * the caller when it is pressed.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>A one-button dialog drawn over the game.</summary>
public sealed class OverlayDialog : IDialog
{
    private readonly World _world;
    public OverlayDialog(World world) => _world = world;

    public void Show(string title, string message, string button)
    {
        // Each call builds a layer of its own, so a second dialog does not replace one that is
        // still open.
        var layer = Overlay.Modal(_world, "Dialog", 720, 380, out var card);
        Overlay.Text(card.transform, "Title", title, 38, new Vector2(0, -130), 640, 56);
        Overlay.Text(card.transform, "Message", message, 28, new Vector2(0, -10), 640, 160, wrap: true);
        Overlay.AddButton(card.transform, "Button", button, new Vector2(0, 130), 240, 64, () => GameObject.Destroy(layer));
    }
}
