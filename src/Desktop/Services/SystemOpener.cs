using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>Opens addresses with the system opener, given as one argument and never through a shell.</summary>
public sealed class SystemOpener : ISystemOpener
{
    private static readonly string[] Schemes = { "http", "https", "mailto", "file" };
    private readonly Action<string> _log;
    public SystemOpener(Action<string> log) => _log = log;

    /// <summary>Set by tests to see the command instead of starting it.</summary>
    public Func<ProcessStartInfo, bool>? Launcher { get; set; }

    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Only whole addresses of the schemes we open; anything else could read as an option.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && Array.IndexOf(Schemes, u.Scheme) >= 0;

    public void OpenUrl(string url)
    {
        if (!IsOpenable(url)) { _log("Not opening \"" + url + "\": not an address"); return; }
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            if (Launcher != null) Launcher(info);
            else using (Process.Start(info)) { }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"Could not open {url}: {e.Message}");
        }
    }
}
