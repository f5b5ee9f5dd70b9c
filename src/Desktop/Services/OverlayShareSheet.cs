/*
 * Lays out the shared subject, text and first file name on a modal card, with buttons to copy,
 * open the picture and close. Share returns as soon as the card is built; the work happens later
 * in the button handlers, which use the content captured here. Copying or opening leaves the sheet
 * up until Close destroys its layer.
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
        var layer = Overlay.Modal(_world, "ShareSheet", 820, 460, out var card);
        Overlay.Text(card.transform, "Title", "Share", 40, new Vector2(0, -180), 740, 56);
        Overlay.Text(card.transform, "Subject", content.Subject, 26, new Vector2(0, -120), 740, 40);
        Overlay.Text(card.transform, "Text", content.Text, 28, new Vector2(0, -30), 740, 120, wrap: true);
        // Only the first file is shown and opened. With no files this is "", which also disables
        // the open button below.
        string file = content.Files.Count > 0 ? content.Files[0] : "";
        Overlay.Text(card.transform, "File", file, 20, new Vector2(0, 60), 740, 30);
        Overlay.AddButton(card.transform, "ButtonCopy", "Copy text", new Vector2(-250, 170), 220, 60, () =>
        {
            string text = content.Subject.Length > 0 ? content.Text + " " + content.Subject : content.Text;
            try { Raylib_cs.Raylib.SetClipboardText(text); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _world.Log("No clipboard: " + e.Message); }
        });
        var open = Overlay.AddButton(card.transform, "ButtonOpenPicture", "Open picture", new Vector2(0, 170), 220, 60, () => { if (file.Length > 0) _opener.OpenUrl(file); });
        Overlay.SetEnabled(open, file.Length > 0);
        Overlay.AddButton(card.transform, "ButtonClose", "Close", new Vector2(250, 170), 220, 60, () => GameObject.Destroy(layer));
    }
}
