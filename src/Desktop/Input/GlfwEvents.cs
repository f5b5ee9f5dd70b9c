using System.Buffers.Binary;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace StraightDrive.Desktop.Input;

/// <summary>
/// The window system's mouse-button and key events as they happen, for <see cref="WindowInput"/>.
/// raylib's library carries GLFW inside it without exporting it; on Linux its symbol table still
/// names GLFW's functions, so the callbacks are installed beside raylib's own (each event goes on
/// to raylib unchanged). Where the symbols cannot be found and checked, nothing is installed and
/// the input layer reads raylib once a frame instead.
/// </summary>
internal static unsafe class GlfwEvents
{
    // Native callbacks cannot carry a target: one window, one input layer, for the process.
    [Engine.ProcessWide] private static WindowInput? _target;
    [Engine.ProcessWide] private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibMouse;
    [Engine.ProcessWide] private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _raylibKey;

    private const int Release = 0, Press = 1, Repeat = 2;

    /// <summary>Installs the callbacks on the current window; false (and nothing changed) where it cannot.</summary>
    public static bool TryInstall(WindowInput target, Action<string> log)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return false;
            var (path, loadBase) = MappedFile(initWindow);
            if (path == null) return false;
            var symbols = LocalSymbols(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (symbols.Count != 4) return false;
            // The symbol table must agree with the loader about a function both know.
            if (loadBase + (long)symbols["InitWindow"] != (long)initWindow) return false;
            var current = (delegate* unmanaged[Cdecl]<IntPtr>)(loadBase + (long)symbols["glfwGetCurrentContext"]);
            var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols["glfwSetKeyCallback"]);
            IntPtr window = current();
            if (window == IntPtr.Zero) return false;
            _target = target;
            _raylibMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setMouse(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int,
                int, void>)&OnMouse);
            _raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int,
                int, int, void>)&OnKey);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log("Input: reading the window's events once a frame (" + e.GetType().Name + ")");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouse(IntPtr window, int button, int action, int mods)
    {
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
        // After raylib's own handling, so its pointer position is the one of this event.
        if (action is Press or Release) _target?.MouseButton(button, action == Press, Raylib.GetTime(), Raylib.GetMousePosition());
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        if (action is Press or Release or Repeat) _target?.KeyEvent(key, action != Release, Raylib.GetTime());
    }

    /// <summary>The file a code address lies in and the address its first byte is mapped at.</summary>
    private static (string? path, long loadBase) MappedFile(IntPtr address)
    {
        long a = (long)address;
        string? file = null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            long start = Convert.ToInt64(range[0], 16), end = Convert.ToInt64(range[1], 16);
            if (a >= start && a < end) { file = parts[5].Trim(); break; }
        }
        if (file == null || !file.StartsWith('/')) return (null, 0);
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != file || Convert.ToInt64(parts[2], 16) != 0) continue;
            return (file, Convert.ToInt64(parts[0].Split('-')[0], 16));
        }
        return (null, 0);
    }

    /// <summary>The values of the named functions in an ELF64 file's symbol table (local ones too).</summary>
    private static Dictionary<string, ulong> LocalSymbols(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var s = f.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > f.Length) throw new InvalidDataException("bad section table");
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = s.Slice((int)(shoff + (long)i * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue;   // SHT_SYMTAB
            long off = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum || off < 0 || off + size > f.Length) throw new InvalidDataException("bad symbol table");
            var strh = s.Slice((int)(shoff + (long)link * shentsize), shentsize);
            long stroff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strh[0x18..]);
            long strsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strh[0x20..]);
            if (stroff < 0 || stroff + strsize > f.Length) throw new InvalidDataException("bad string table");
            var strings = s.Slice((int)stroff, (int)strsize);
            for (long p = off; p + 24 <= off + size; p += 24)
            {
                var sym = s.Slice((int)p, 24);
                if ((sym[4] & 0xF) != 2) continue;   // STT_FUNC
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (name <= 0 || name >= strings.Length) continue;
                var rest = strings[name..];
                int len = rest.IndexOf((byte)0);
                if (len <= 0) continue;
                string n = System.Text.Encoding.ASCII.GetString(rest[..len]);
                if (wanted.Contains(n)) found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
