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

    public static void Mark(string what)
    {
        if (!On) return;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        Console.Error.WriteLine($"start {ms,7:F0} ms  cpu {cpu,6:F0} ms  rss {ResidentMb(),4:F0} MB  thread {Environment.CurrentManagedThreadId,2}  {what}");
    }

    // Resident pages from /proc (Linux); 0 elsewhere.
    private static double ResidentMb()
    {
        try
        {
            var f = File.ReadAllText("/proc/self/statm").Split(' ');
            return long.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture) * Environment.SystemPageSize / (1024.0 * 1024.0);
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    /// <summary>CPU time by thread name so far (Linux): which threads the start's CPU went to.</summary>
    public static void Threads()
    {
        if (!On || !Directory.Exists("/proc/self/task")) return;
        var byName = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                string name = stat[(open + 1)..close].TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':', '-', ' ');
                var f = stat[(close + 2)..].Split(' ');
                double ms = (long.Parse(f[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(f[12],
                    System.Globalization.CultureInfo.InvariantCulture)) * 10.0;
                byName[name] = byName.GetValueOrDefault(name) + ms;
            }
            catch (IOException) { }
        }
        foreach (var (name, ms) in byName) Console.Error.WriteLine($"start threads {ms,6:F0} ms  {name}");
    }
}
