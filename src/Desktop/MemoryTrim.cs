using System.Runtime;
using System.Runtime.InteropServices;

namespace StraightDrive.Desktop;

/// <summary>
/// Hands back to the system what loading used and let go of: the managed heap's start-up garbage
/// (parsed data, building buffers) and, on Linux, the native heap's freed pages (mesh and picture
/// buffers that went to the GPU), which glibc otherwise keeps for itself. Only once, as the
/// loading screen gives way: a forced collection in play would stop a frame for milliseconds.
/// </summary>
internal static partial class MemoryTrim
{
    public static void AfterLoading()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Native();
    }

    /// <summary>Before the window opens: the native heap gives its free top back at 128 KB rather
    /// than at the moving threshold glibc raises after every large free (the driver's shader builds
    /// and picture uploads free large blocks, and the pages stayed with the process).</summary>
    public static void AtStart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(TrimThreshold, 128 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private const int TrimThreshold = -1;

    /// <summary>Returns the native heap's free pages (after big GPU buffers were let go).</summary>
    public static void Native()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The native heap (glibc, every arena): bytes taken from the system and bytes of it
    /// in use; zeros where that cannot be asked.</summary>
    public static (long total, long used) NativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var m = mallinfo2();
            return ((long)(m.arena + m.hblkhd), (long)(m.uordblks + m.hblkhd));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return (0, 0); }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
