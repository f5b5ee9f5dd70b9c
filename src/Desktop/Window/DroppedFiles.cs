using Raylib_cs;

namespace StraightDrive.Desktop.Window;

/// <summary>A replay file dropped on the window plays (the first of several dropped at once).</summary>
internal static class DroppedFiles
{
    public static void Watch(DesktopHost host)
    {
        if (!Raylib.IsFileDropped()) return;
        var files = Raylib.GetDroppedFiles();
        if (files.Length > 0 && host.Loaded) host.WatchFile(files[0]);
    }
}
