using System.Diagnostics;

namespace StraightDrive.Engine;

/// <summary>
/// Marks along the way to the first frames, printed to the error stream with the milliseconds
/// since the process began when STRAIGHTDRIVE_START_TRACE=1, so a slow start can be told apart
/// piece by piece without a profiler. Off, a mark costs one field read.
/// </summary>
public static class StartTrace
{
    public static readonly bool On = Environment.GetEnvironmentVariable("STRAIGHTDRIVE_START_TRACE") == "1";

    private static double _last;

    public static void Mark(string what)
    {
        if (!On) return;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        lock (typeof(StartTrace))
        {
            Console.Error.WriteLine($"start {ms,7:F0} ms (+{ms - _last,5:F0}) cpu {cpu,6:F0} ms  thread {Environment.CurrentManagedThreadId,2}  {what}");
            _last = ms;
        }
    }
}
