using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace StraightDrive.Desktop;

/// <summary>
/// What the native libraries say goes to the game's log, not to the terminal: raylib's messages
/// (its warnings also to the error stream, one line each) and the sound library's complaints on a
/// machine without a sound card. Standard output stays for what a command promises, such as the
/// benchmark's figures. Lines that come before the log file is open wait for it.
/// </summary>
public static class NativeLog
{
    private static readonly object Gate = new();
    private static readonly List<string> Waiting = new();
    [Engine.ProcessWide] private static Action<string>? _sink;
    [Engine.ProcessWide] private static TextWriter _warnings = Console.Error;
    [Engine.ProcessWide] private static int _alsaLines;
    [Engine.ProcessWide] private static bool _installed;

    /// <summary>Takes raylib's and ALSA's messages over; call before the window opens.</summary>
    public static unsafe void Install(TextWriter? warnings = null)
    {
        lock (Gate)
        {
            _warnings = warnings ?? Console.Error;
            if (_installed) return;
            _installed = true;
        }
        // Info too, but only to catch raylib's own F12 picture (below): the other info lines
        // (every texture loaded, as the interface plays) are dropped unread, with no garbage.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnRaylib);
        QuietAlsa();
    }

    /// <summary>The game's log, once it is open: the lines kept so far go to it first. Only where
    /// the messages were taken over (a host without a window hears nothing from raylib).</summary>
    public static void AttachLog(Action<string> sink)
    {
        lock (Gate)
        {
            if (!_installed) return;
            _sink = sink;
            foreach (var line in Waiting) sink(line);
            Waiting.Clear();
        }
    }

    public static void DetachLog()
    {
        lock (Gate) _sink = null;
    }

    /// <summary>How many of the sound library's messages were kept out of the terminal.</summary>
    public static int AlsaLines => Volatile.Read(ref _alsaLines);

    /// <summary>A line for the game's log only (kept until the log is open).</summary>
    public static void Note(string message)
    {
        lock (Gate)
        {
            if (_sink != null) _sink(message);
            else if (Waiting.Count < 500) Waiting.Add(message);
        }
    }

    /// <summary>One message from a native library: to the log, and warnings and errors also to the error stream.</summary>
    internal static void Write(TraceLogLevel level, string message)
    {
        string line = "raylib: " + level.ToString().ToUpperInvariant() + ": " + message;
        lock (Gate)
        {
            if (level >= TraceLogLevel.Warning) _warnings.WriteLine("StraightDrive: " + Engine.LogText.Escape(line));
            if (_sink != null) _sink(line);
            else if (Waiting.Count < 500) Waiting.Add(line);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning)
            {
                if (StartsWith(text, OwnScreenshot)) RemoveOwnScreenshot(Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
                return;
            }
            Write((TraceLogLevel)level, Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
        }
        catch (Exception) { /* a message that cannot be formatted is not worth a crash in native code */ }
    }

    // raylib's library is built with its own F12 capture, which cannot be switched off: it writes
    // "screenshotNNN.png" into the working folder (over an older one). The game takes the player's
    // picture itself, so raylib's copy, once it reports it, is taken away again.
    private static readonly byte[] OwnScreenshot = "SYSTEM: [%s] Screenshot taken successfully"u8.ToArray();

    private static unsafe bool StartsWith(sbyte* text, byte[] prefix)
    {
        if (text == null) return false;
        for (int i = 0; i < prefix.Length; i++)
            if ((byte)text[i] != prefix[i]) return false;
        return true;
    }

    internal static void RemoveOwnScreenshot(string message, Action<string>? note = null)
    {
        note ??= Note;
        int open = message.IndexOf('['), close = message.LastIndexOf(']');
        if (open < 0 || close <= open) return;
        var path = message[(open + 1)..close];
        if (!System.Text.RegularExpressions.Regex.IsMatch(Path.GetFileName(path), @"^screenshot\d{3}\.png$")) return;
        try { File.Delete(path); note("raylib's own F12 picture " + path + " removed (the game saved its own)"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { note("raylib's own F12 picture " + path + " could not be removed: " + e.Message); }
    }

    // libasound prints every failed lookup of a card (some thirty lines without one) straight to
    // the error stream unless a handler is set. The sound device is opened through the same loaded
    // library, so setting the handler here covers it.
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnAlsa);
    }

    // The handler is variadic in C; the fixed arguments come first and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        Interlocked.Increment(ref _alsaLines);
        try
        {
            string fn = function == null ? "?" : new string(function);
            Note($"ALSA: {fn} failed ({err})");
        }
        catch (Exception) { }
    }
}
