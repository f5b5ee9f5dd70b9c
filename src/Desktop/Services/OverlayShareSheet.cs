/*
 * Builds a modal share panel on the game's own overlay. Share lays out the subject, the text and
 * the first file, then adds two buttons whose callbacks act only when pressed: one writes to the
 * clipboard through Raylib, the other hands the file to the ISystemOpener. Neither button closes
 * the panel; the corner control destroys the layer.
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

/// <summary>The share sheet of the desktop: shows what would be shared, copies the text or opens the picture.</summary>
public sealed class OverlayShareSheet : IShareSheet
{
    private readonly World _world;
    private readonly ISystemOpener _opener;

    public OverlayShareSheet(World world, ISystemOpener opener) { _world = world; _opener = opener; }

    public void Share(ShareContent content)
    {
        var layer = Overlay.Modal(_world, "ShareSheet", 820, 480, out var card);
        Overlay.Title(card, "Share", 40);
        Overlay.Text(card.transform, "Subject", content.Subject, 26, new Box(0, 90, 740, 40, Anchor.TopCentre), color: Palette.Muted);
        Overlay.Text(card.transform, "Text", content.Text, 28, new Box(0, 136, 740, 130, Anchor.TopCentre), wrap: true);
        // Only the first file is shown and opened; with none, the empty string stands for "no
        // picture" and disables the open button below.
        string file = content.Files.Count > 0 ? content.Files[0] : "";
        Overlay.Text(card.transform, "File", file, 20, new Box(0, 272, 740, 30, Anchor.TopCentre), color: Palette.Muted);
        var actions = Run.Centred(2, 300);
        Overlay.AddButton(card.transform, "ButtonCopy", "Copy text", new Box(actions.Next(), -30, 260, 76, Anchor.BottomCentre), () =>
        {
            // The subject follows the text: "Won by 3" with subject "Final" copies as "Won by 3
            // Final". An empty subject adds no trailing space.
            string text = content.Subject.Length > 0 ? content.Text + " " + content.Subject : content.Text;
            // A missing native library or entry point is only logged, so the panel stays usable;
            // other exceptions pass on.
            try { Raylib_cs.Raylib.SetClipboardText(text); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _world.Log("No clipboard: " + e.Message); }
        });
        var open = Overlay.AddButton(card.transform, "ButtonOpenPicture", "Open picture", new Box(actions.Next(), -30, 260, 76, Anchor.BottomCentre), () =>
        {
            if (file.Length > 0) _opener.OpenUrl(file);
        });
        Overlay.SetEnabled(open, file.Length > 0);
        Overlay.CloseCorner(card, () => GameObject.Destroy(layer));
    }
}
