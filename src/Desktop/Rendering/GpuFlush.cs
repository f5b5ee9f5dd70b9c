using System.Runtime.InteropServices;
using Raylib_cs;

namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// Hands the commands queued so far to the GPU without waiting for them. A software GPU (Mesa's
/// llvmpipe) rasterises nothing until it is flushed, so a frame sent in one piece is drawn only
/// after the last command: flushing after the big parts lets its threads draw the first part
/// while the next one is sent. On a hardware GPU the flush costs next to nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    /// <summary>STRAIGHTDRIVE_FLUSH=0 sends the frame in one piece, for comparison.</summary>
    public static readonly bool On = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_FLUSH") != "0";

    public static void Now()
    {
        if (!On || GlFlush == null) return;
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
