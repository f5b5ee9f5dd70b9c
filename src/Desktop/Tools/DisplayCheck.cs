using System.Runtime.InteropServices;

namespace StraightDrive.Desktop.Tools;

/// <summary>
/// Whether a window can be opened. On Linux raylib's InitWindow does not survive a missing X
/// server (it goes on to make GL calls without a context and crashes the process), so ask X
/// first.
/// </summary>
public static class DisplayCheck
{
    private const int RetryAttempts = 5, RetryPauseMs = 200;
    private static readonly object Gate = new();
    // The connection of the first check that got through, kept open for the life of the process:
    // closing it, as the server's only client, makes the X server reset, and a window opened during
    // the reset finds no display (xvfb-run starts its server without -noreset).
    [Engine.ProcessWide] private static IntPtr _held;

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        lock (Gate)
        {
            if (_held != IntPtr.Zero) return true;
            // A busy or resetting server can turn a connection away for a moment; only a display
            // that stays closed counts as none.
            for (int attempt = 0; ; attempt++)
            {
                bool? open = TryOpenDisplay();
                if (open != false || attempt == RetryAttempts) return open == true;
                Thread.Sleep(RetryPauseMs);
            }
        }
    }

    /// <summary>true: a connection is open and held; false: XOpenDisplay failed; null: no X library to ask.</summary>
    private static bool? TryOpenDisplay()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        IntPtr display;
        unsafe { display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero); }
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return false;
        }
        // The library stays loaded with the connection it holds.
        _held = display;
        return true;
    }
}
