using System.Diagnostics;
using System.Globalization;
using StraightDrive.Desktop.Rendering;

namespace StraightDrive.Desktop;

/// <summary>The parts of one window frame, in the order the loop runs them.</summary>
internal enum FramePart { Input, Step, Scene, Ui, Present }

/// <summary>
/// The frame benchmark's counters: time and managed bytes of each part of every frame once the
/// game has run <see cref="Warmup"/> frames, the worst frame's bytes, start-up marks and memory.
/// Everything is sized up front, so metering a frame allocates nothing itself.
/// </summary>
internal sealed class FrameMeter
{
    public const int Warmup = 120;
    private const int Parts = 5;

    private readonly bool _on;
    private readonly SceneRenderer _renderer;
    private readonly double[] _frameMs, _stepMs, _submitMs;
    private readonly long[] _partBytes = new long[Parts];
    private readonly int[] _partFramesAllocating = new int[Parts];
    private readonly long[] _lapBytes = new long[Parts];
    private readonly double[] _lapMs = new double[Parts];
    private readonly Stopwatch _frame = new();
    private int _count;
    private long _lastTicks, _lastBytes;
    private double _stepStart, _stepEnd, _submitEnd;
    private long _worstBytes;
    private int _framesAllocating;
    private double _firstFrameMs = -1, _readyMs = -1;
    private long _peakRss;

    // What allocated in the current frame (the probe's reports), printed for frames that allocate.
    private readonly object[] _culprit = new object[16];
    private readonly string[] _culpritWhere = new string[16];
    private readonly long[] _culpritBytes = new long[16];
    private int _culprits;
    private readonly bool _probe;

    public FrameMeter(bool on, int frames, SceneRenderer renderer, bool probe = false)
    {
        _on = on;
        _probe = on && probe;

        _renderer = renderer;
        int n = on ? Math.Max(16, frames) : 0;
        _frameMs = new double[n]; _stepMs = new double[n]; _submitMs = new double[n];
    }

    internal static double SinceProcessStartMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The loading screen's first frame was on the screen this long after the process began.</summary>
    public void FirstFrameDrawn(double sinceStartMs) => _firstFrameMs = sinceStartMs;

    /// <summary>The game scene (the menu, or the game of --play) is in.</summary>
    public void GameReady() => _readyMs = SinceProcessStartMs();

    public void BeginFrame()
    {
        if (!_on) return;
        _frame.Restart();
        _lastTicks = 0;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        Array.Clear(_lapBytes);
        _culprits = 0;
        _gcsAtBegin = GC.CollectionCount(0);
    }

    // Collections during the frame, printed by the probe: a collection retires the thread's
    // allocation area, which can show as a few bytes that nothing of the frame allocated.
    private int _gcsAtBegin;

    /// <summary>The world's allocation probe when it is asked for, else null.</summary>
    public Action<object, string, long>? Probe => _probe ? Note : null;

    private void Note(object culprit, string where, long bytes)
    {
        if (_culprits == _culprit.Length) return;
        _culprit[_culprits] = culprit; _culpritWhere[_culprits] = where; _culpritBytes[_culprits] = bytes;
        _culprits++;
    }

    private void PrintCulprits(int gameFrames, long frameBytes)
    {
        var e = Console.Error;
        e.WriteLine($"alloc_frame={gameFrames} bytes={frameBytes} input={_lapBytes[0]} step={_lapBytes[1]} scene={_lapBytes[2]} ui={_lapBytes[3]} present={_lapBytes[4]} collections={GC.CollectionCount(0) - _gcsAtBegin}");
        for (int i = 0; i < _culprits; i++)
        {
            object c = _culprit[i];
            string name = c is Delegate d ? d.Method.DeclaringType?.FullName + "." + d.Method.Name
                : c is Engine.Ui.Label label ? label.GetType().FullName + " on " + ObjectPath(label) + " \"" + label.text + "\""
                : c is Engine.Component comp ? comp.GetType().FullName + " on " + ObjectPath(comp)
                : c.GetType().FullName ?? "?";
            e.WriteLine($"  {_culpritWhere[i]} {name} {_culpritBytes[i]}");
        }
    }

    private static string ObjectPath(Engine.Component c)
    {
        string path = c.gameObject.name;
        for (var t = c.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }

    /// <summary>Closes <paramref name="part"/> of the frame: its time and bytes since the last lap.</summary>
    public void Lap(FramePart part)
    {
        if (!_on) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _lapBytes[(int)part] += bytes - _lastBytes;
        _lastBytes = bytes;
        long ticks = _frame.ElapsedTicks;
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        _lapMs[(int)part] += (ticks - _lastTicks) * 1000.0 / Stopwatch.Frequency;
        if (part == FramePart.Input) _stepStart = ms;
        else if (part == FramePart.Step) _stepEnd = ms;
        else if (part == FramePart.Ui) _submitEnd = ms;
        _lastTicks = ticks;
    }

    // Measured frames by what they showed, and every thread's allocations over them.
    private readonly int[] _kinds = new int[4];
    private long _processBytesAtWarmup;
    private readonly Stopwatch _measured = new();
    private readonly int[] _collectionsAtWarmup = new int[3];
    private TimeSpan _pauseAtWarmup;

    /// <summary>Ends the frame; <paramref name="gameFrames"/> is how many game frames have run and
    /// <paramref name="kind"/> what the frame showed.</summary>
    public void EndFrame(int gameFrames, FrameKind kind = FrameKind.Play)
    {
        if (!_on) return;
        if (gameFrames == Warmup)
        {
            Array.Clear(_renderer.partMs);
            Array.Clear(_lapMs);
            _count = 0;
            _processBytesAtWarmup = GC.GetTotalAllocatedBytes(precise: true);
            _measured.Restart();
            for (int g = 0; g < 3; g++) _collectionsAtWarmup[g] = GC.CollectionCount(g);
            _pauseAtWarmup = GC.GetTotalPauseDuration();
        }
        if (gameFrames <= Warmup || _count >= _frameMs.Length) return;
        _kinds[(int)kind]++;
        long frameBytes = 0;
        for (int p = 0; p < Parts; p++)
        {
            long b = _lapBytes[p];
            frameBytes += b;
            _partBytes[p] += b;
            if (b > 0) _partFramesAllocating[p]++;
        }
        if (frameBytes > 0) _framesAllocating++;
        if (frameBytes > 0 && _probe) PrintCulprits(gameFrames, frameBytes);
        _worstBytes = Math.Max(_worstBytes, frameBytes);
        _frameMs[_count] = _frame.Elapsed.TotalMilliseconds;
        _stepMs[_count] = _stepEnd - _stepStart;
        _submitMs[_count] = _submitEnd - _stepEnd;
        _count++;
        // Resident memory at its largest over the measured frames (sampled, it costs a system call).
        if ((_count & 63) == 1) _peakRss = Math.Max(_peakRss, _rss.Read());
    }

    // Sampled without allocating, so the meter does not show in the process-wide bytes it counts.
    private readonly ResidentSampler _rss = new();

    private static long CurrentRss()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }

    /// <summary>Resident kilobytes of anonymous pages, of mapped files and of shared memory (Linux; zeros elsewhere).</summary>
    private static (long anonKb, long fileKb, long shmemKb) RssParts()
    {
        long anon = 0, file = 0, shmem = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line);
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kb(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (anon, file, shmem);

        static long Kb(string line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
        }
    }

    private static double Pct(double[] values, int count, double p)
    {
        if (count == 0) return 0;
        Array.Sort(values, 0, count);
        return values[Math.Min(count - 1, Math.Max(0, (int)Math.Ceiling(p * count) - 1))];
    }

    /// <summary>Prints the figures as plain <c>name=value</c> lines.</summary>
    public void Report(TextWriter o, Ui.UiRenderer? ui = null, DesktopHost? host = null)
    {
        var inv = CultureInfo.InvariantCulture;
        // Every thread's bytes over the measured frames: the saves, the analytics and the driver's
        // managed callers allocate off the main thread.
        long processBytes = GC.GetTotalAllocatedBytes(precise: true) - _processBytesAtWarmup;
        double wallS = Math.Max(1e-9, _measured.Elapsed.TotalSeconds);
        double gameS = Math.Max(1e-9, _count * (double)DesktopOptions.FixedFrameTime);
        int n = _count, nf = Math.Max(1, n);
        long rss = CurrentRss();
        long peak = Math.Max(_peakRss, rss);
        using (var self = Process.GetCurrentProcess()) peak = Math.Max(peak, self.PeakWorkingSet64);
        long total = 0;
        foreach (long b in _partBytes) total += b;
        o.WriteLine(string.Format(inv, "frame.median_ms={0:F2}", Pct(_frameMs, n, 0.5)));
        o.WriteLine(string.Format(inv, "frame.p99_ms={0:F2}", Pct(_frameMs, n, 0.99)));
        o.WriteLine(string.Format(inv, "alloc_bytes_per_frame={0:F1}", total / (double)nf));
        o.WriteLine(string.Format(inv, "alloc_worst_frame_bytes={0} frames_allocating={1} of {2}", _worstBytes, _framesAllocating, n));
        o.WriteLine(string.Format(inv, "first_frame_ms={0:F0}", _firstFrameMs));
        o.WriteLine(string.Format(inv, "game_ready_ms={0:F0}", _readyMs));
        var gc = GC.GetGCMemoryInfo();
        o.WriteLine(string.Format(inv, "rss_mb={0:F0} rss_peak_mb={1:F0} managed_heap_mb={2:F0} managed_live_mb={3:F0} gc_count={4}",
            rss / (1024.0 * 1024.0), peak / (1024.0 * 1024.0), gc.HeapSizeBytes / (1024.0 * 1024.0),
            GC.GetTotalMemory(false) / (1024.0 * 1024.0), GC.CollectionCount(0)));
        // Where the resident memory is: mapped files (the libraries, libLLVM the largest) against
        // the process's own pages, and the interface's textures among the latter (llvmpipe keeps
        // textures in ordinary memory).
        var (anon, file, shmem) = RssParts();
        o.WriteLine(string.Format(inv,
            "rss_anon_mb={0:F0} rss_file_mb={1:F0} label_textures={2} label_texture_mb={3:F1} sprite_textures={4} sprite_texture_mb={5:F1}",
            anon / 1024.0, file / 1024.0, ui?.LabelTextureCount ?? 0, (ui?.LabelTextureBytes ?? 0) / (1024.0 * 1024.0),
            ui?.SpriteTextureCount ?? 0, (ui?.SpriteTextureBytes ?? 0) / (1024.0 * 1024.0)));
        // The process's own pages by owner: the native heap (the GL driver's shaders, buffers and
        // textures, the text libraries), the managed heap, the JIT's code (shared memory) and the rest.
        var (native, nativeUsed) = MemoryTrim.NativeHeap();
        o.WriteLine(string.Format(inv, "native_heap_mb={0:F1} native_heap_used_mb={1:F1} managed_committed_mb={2:F1} rss_shmem_mb={3:F0}",
            native / (1024.0 * 1024.0), nativeUsed / (1024.0 * 1024.0), gc.TotalCommittedBytes / (1024.0 * 1024.0), shmem / 1024.0));
        o.WriteLine(string.Format(inv, "step.median_ms={0:F2} step.p99_ms={1:F2} submit.median_ms={2:F2} submit.p99_ms={3:F2}",
            Pct(_stepMs, n, 0.5), Pct(_stepMs, n, 0.99), Pct(_submitMs, n, 0.5), Pct(_submitMs, n, 0.99)));
        // Where the main thread's frame goes, on average: a software GPU draws in the scene and
        // present laps, when it is handed the commands.
        o.WriteLine(string.Format(inv, "laps_ms input={0:F2} step={1:F2} scene={2:F2} ui={3:F2} present={4:F2}",
            _lapMs[0] / nf, _lapMs[1] / nf, _lapMs[2] / nf, _lapMs[3] / nf, _lapMs[4] / nf));
        var pm = _renderer.partMs;
        o.WriteLine(string.Format(inv, "parts_ms static={0:F2} moving={1:F2} crowd={2:F2} sky={3:F2} blended={4:F2}",
            pm[0] / nf, pm[1] / nf, pm[2] / nf, pm[3] / nf, pm[4] / nf));
        // The crowd on its own: its time sending the stands' people (a software GPU shades their
        // vertices then), its draws and vertices in the last frame, and the people drawn close up.
        o.WriteLine(string.Format(inv, "crowd.draw_ms={0:F2} crowd.draw_calls={1} crowd.vertices={2} crowd.near_people={3}",
            pm[2] / nf, _renderer.crowdDrawCalls, _renderer.crowdVertices, _renderer.crowdNearPeople));
        // The players in the last frame by form (full close up, light, distant) and their vertices.
        var fd = _renderer.figuresDrawn;
        o.WriteLine(string.Format(inv, "figures.moving_ms={0:F2} figures.full={1} figures.light={2} figures.distant={3} figures.vertices={4}",
            pm[1] / nf, fd[0], fd[1], fd[2], _renderer.figureVertices));
        o.WriteLine(string.Format(inv, "draw_calls={0}", _renderer.drawCalls));
        var handOver = _renderer.HandOver;
        o.WriteLine(string.Format(inv, "handover split_frames={0} whole_frames={1} trials={2}", handOver.SplitFrames, handOver.WholeFrames, handOver.Trials));
        o.WriteLine(string.Format(inv, "vertices_drawn={0}", _renderer.verticesDrawn));
        o.WriteLine(string.Format(inv, "frames={0}", n));
        o.WriteLine(string.Format(inv, "frames_play={0} frames_menu={1} frames_results={2}",
            _kinds[(int)FrameKind.Play], _kinds[(int)FrameKind.Menu], _kinds[(int)FrameKind.Results]));
        o.WriteLine(string.Format(inv, "alloc_process_bytes={0} alloc_process_bytes_per_game_s={1:F0} alloc_process_bytes_per_wall_s={2:F0}",
            processBytes, processBytes / gameS, processBytes / wallS));
        // Collections over the measured frames (none is forced in play) and the time they stopped the game.
        o.WriteLine(string.Format(inv, "gc_measured gen0={0} gen1={1} gen2={2} pause_ms={3:F1}",
            GC.CollectionCount(0) - _collectionsAtWarmup[0], GC.CollectionCount(1) - _collectionsAtWarmup[1],
            GC.CollectionCount(2) - _collectionsAtWarmup[2], (GC.GetTotalPauseDuration() - _pauseAtWarmup).TotalMilliseconds));
        if (host?.Manager is { } gm)
        {
            var scores = host.Scores;
            o.WriteLine(string.Format(inv, "innings_ended={0} scores={1} score_now={2}",
                host.GamesEnded, scores.Count == 0 ? "-" : string.Join(",", scores), gm.score));
        }
        o.WriteLine(string.Format(inv,
            "alloc_bytes_per_frame input={0:F1} step={1:F1} scene={2:F1} ui={3:F1} frames_allocating step={4} ui={5}",
            _partBytes[0] / (double)nf, _partBytes[1] / (double)nf, _partBytes[2] / (double)nf, _partBytes[3] / (double)nf,
            _partFramesAllocating[1], _partFramesAllocating[3]));
        ui?.DrawProbe.Report(o);
    }
}

/// <summary>Resident bytes from /proc/self/statm, read into a buffer made once (Linux; elsewhere
/// the process's working set, which allocates).</summary>
internal sealed class ResidentSampler
{
    private readonly byte[] _buffer = new byte[128];
    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle? _statm;
    private static readonly long PageBytes = Environment.SystemPageSize;

    public ResidentSampler()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _statm = File.OpenHandle("/proc/self/statm"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public long Read()
    {
        if (_statm == null)
        {
            using var p = Process.GetCurrentProcess();
            return p.WorkingSet64;
        }
        int n = RandomAccess.Read(_statm, _buffer, 0);
        // "size resident shared ...", in pages.
        int i = 0;
        while (i < n && _buffer[i] != ' ') i++;
        i++;
        long pages = 0;
        for (; i < n && _buffer[i] >= '0' && _buffer[i] <= '9'; i++) pages = pages * 10 + (_buffer[i] - '0');
        return pages * PageBytes;
    }
}
