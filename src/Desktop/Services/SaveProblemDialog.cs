using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Desktop.Services;

/// <summary>The choice offered when the game cannot save at start: play without saving, or quit.</summary>
internal static class SaveProblemDialog
{
    public const string Name = "SaveProblem";

    public static GameObject Show(World world, string message, Action quit)
    {
        // Back plays on without saving, as the first choice does.
        var layer = Overlay.Modal(world, Name, 820, 440, out var card);
        Overlay.Title(card, "Progress cannot be saved", 40);
        Overlay.Text(card.transform, "Message", message, 26, new Box(0, 96, 740, 190, Anchor.TopCentre), wrap: true);
        var choices = Run.Centred(2, 380);
        Overlay.AddButton(card.transform, "ButtonPlay", "Play without saving", new Box(choices.Next(), -30, 340, 76, Anchor.BottomCentre),
            () => GameObject.Destroy(layer));
        Overlay.AddButton(card.transform, "ButtonQuit", "Quit", new Box(choices.Next(), -30, 340, 76, Anchor.BottomCentre), quit, main: false);
        return layer;
    }
}
