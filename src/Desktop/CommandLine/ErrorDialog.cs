using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace StraightDrive.Desktop.CommandLine;

/// <summary>The one-line complaint about the command line in a message box, for a Windows build,
/// which is started from a shortcut with no console to print into.</summary>
internal static partial class ErrorDialog
{
    private const uint MbOk = 0x0, MbIconError = 0x10;

    [SupportedOSPlatform("windows")]
    public static void Show(string line)
    {
        try { _ = MessageBoxW(IntPtr.Zero, line, "Straight Drive", MbOk | MbIconError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    [SupportedOSPlatform("windows")]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
