using System.Runtime;
using System.Runtime.InteropServices;

namespace StraightDrive.Desktop;

/// <summary>
/// Hands back to the system what loading used and let go of: the managed heap's start-up garbage
/// (parsed data, building buffers) and, on Linux, the native heap's freed pages (mesh and picture
/// buffers that went to the GPU), which glibc otherwise keeps for itself.
/// </summary>
internal static partial class MemoryTrim
{
    public static void AfterLoading()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Native();
        StartPeriodic(TimeSpan.FromSeconds(10));
    }

    /// <summary>From here on, every <paramref name="every"/> and off the main thread, collects the
    /// heap, handing its free space back, and hands the native heap's free pages back: what the GL driver frees in play
    /// (pictures and buffers of screens no longer shown) would otherwise stay with glibc. A trim
    /// takes well under a millisecond.</summary>
    private static void StartPeriodic(TimeSpan every)
    {
        // Once a process: the window's start-up trim (its only caller) runs once.
        var periodic = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(every);
                // Play allocates so little (the saves and analytics, off the main thread) that the
                // young generation takes minutes to fill, and its garbage stays resident meanwhile.
                // A young collection frees it but keeps its space committed (2–3 MB late in a long
                // game); the aggressive one hands that back too. It stops the game for about 3 ms
                // with a 10 MB heap, well inside a frame's slack, against about 2 ms for a young one.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                Native();
            }
        }, maxStackSize: 256 * 1024) { IsBackground = true, Name = "memory trim", Priority = ThreadPriority.BelowNormal };
        periodic.Start();
    }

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
