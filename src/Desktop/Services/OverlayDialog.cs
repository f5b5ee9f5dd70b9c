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
        // A message only to take note of: its one button is the way out.
        var layer = Overlay.Modal(_world, "Dialog", 720, 400, out var card);
        Overlay.Title(card, title, 40);
        Overlay.Text(card.transform, "Message", message, 28, new Box(0, 96, 640, 170, Anchor.TopCentre), wrap: true);
        Overlay.AddButton(card.transform, "Button", button, new Box(0, -30, 240, 76, Anchor.BottomCentre), () => GameObject.Destroy(layer));
    }
}
