using StraightDrive.Engine;

namespace StraightDrive.Desktop.Window;

/// <summary>The start trace's marks of the window's first frames, loading and game.</summary>
internal static class FrameTrace
{
    public static void Drawn(DesktopHost host, int loadingFrames)
    {
        if (!StartTrace.On || host.GameFrames > 3) return;
        StartTrace.Mark(host.Loaded ? $"game frame {host.GameFrames} drawn" : $"loading frame {loadingFrames} drawn");
    }
}
