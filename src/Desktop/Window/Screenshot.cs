using Raylib_cs;

namespace StraightDrive.Desktop.Window;

/// <summary>A --frames run's last frame, and the picture saved of it.</summary>
internal sealed class Screenshot
{
    private readonly DesktopOptions _o;

    public Screenshot(DesktopOptions options) => _o = options;

    /// <summary>This frame is the run's last: frame N of the game, or of loading with --loading-shot.</summary>
    public bool IsLastFrame(DesktopHost host, int loadingFrames) =>
        _o.Frames > 0 && (_o.ShotLoading ? loadingFrames == Math.Max(1, _o.Frames) : host.GameFrames >= _o.Frames);

    /// <summary>A --loading-shot of a loading frame past the last one: the game scene came in first.</summary>
    public bool LoadingEndedFirst(DesktopHost host, int loadingFrames) =>
        _o.Frames > 0 && _o.ShotLoading && host.Loaded && loadingFrames < Math.Max(1, _o.Frames);

    /// <summary>Saves the picture, if one was asked for, of what is drawn so far; false when it could not be written.</summary>
    public bool SaveIfAsked() => _o.Screenshot == null || Save(_o.Screenshot);

    /// <summary>Saves what is drawn so far as a PNG; false when it could not be written.</summary>
    public static unsafe bool Save(string path)
    {
        // The whole drawable area: in full screen it is larger than the window size raylib reports.
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();   // what is still batched belongs in the picture too
        var img = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        bool ok;
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ok = Raylib.ExportImage(img, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; }
        Raylib.UnloadImage(img);
        return ok;
    }
}
