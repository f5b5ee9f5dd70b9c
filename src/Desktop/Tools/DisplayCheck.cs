using System.Runtime.InteropServices;

namespace StraightDrive.Desktop.Tools;

/// <summary>
/// Whether a window can be opened. On Linux raylib's InitWindow does not survive a missing X
/// server (it goes on to make GL calls without a context and crashes the process), so ask X
/// first.
/// </summary>
public static class DisplayCheck
{
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            unsafe
            {
                var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
                if (display == IntPtr.Zero) return false;
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
                return true;
            }
        }
        finally { NativeLibrary.Free(x11); }
    }
}
