using System.Runtime.InteropServices;
using Raylib_cs;

namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// Hands the commands queued so far to the GPU without waiting for them. A software GPU (Mesa's
/// llvmpipe) rasterises nothing until it is flushed, so a frame sent in one piece is drawn only
/// after the last command: flushing after the big parts lets its threads draw the first part
/// while the next one is sent. That pays only on an idle machine: with other work on the cores
/// the extra hand-overs cost more than the overlap wins (stadium 5 beside eight CPU burners, one
/// piece: median frame 8–17 % and p99 15–33 % shorter), so the frame goes in one piece unless
/// STRAIGHTDRIVE_FLUSH=1 asks for the three.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    /// <summary>STRAIGHTDRIVE_FLUSH=1 sends the frame in three pieces, for comparison.</summary>
    public static readonly bool On = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_FLUSH") == "1";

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
