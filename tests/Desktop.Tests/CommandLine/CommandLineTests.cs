using System.Diagnostics;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.CommandLine;

/// <summary>
/// The game's executable started with options it cannot run with: each stops at once with exit
/// code 2 and one line that names the option, and never a stack trace.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        var locked = Path.Combine(_dir.Path, "locked");
        if (!OperatingSystem.IsWindows() && Directory.Exists(locked)) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    // {file} is a plain file, {dir} a folder, {locked} a folder without any rights.
    [SkippableTheory]
    [InlineData("--data-dir", "--data-dir {file}")]
    [InlineData("--data-dir", "--data-dir {file}/save")]
    [InlineData("--data-dir", "--data-dir /dev/null")]
    [InlineData("--data-dir", "--data-dir {locked}")]
    [InlineData("--data-dir", "--data-dir /proc/straightdrive")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--ads", "--ads bogus")]
    [InlineData("--screenshot", "--screenshot {dir}")]
    [InlineData("--screenshot", "--screenshot {dir}/shot")]
    [InlineData("--screenshot", "--screenshot /proc/shot.png")]
    [InlineData("--screenshot", "--screenshot {file}/shot.png")]
    [InlineData("--record-audio", "--frames 10 --record-audio {dir}/mix.mp3")]
    [InlineData("--record-audio", "--frames 10 --record-audio {dir}")]
    [InlineData("--record-audio", "--record-audio {dir}/mix.wav")]
    [InlineData("--record-audio", "--bench --record-audio {dir}/mix.wav")]
    [InlineData("--width", "--width -100")]
    [InlineData("--width", "--width 100000")]
    [InlineData("--height", "--height 12x")]
    [InlineData("--frames", "--frames -5")]
    [InlineData("--stadium", "--stadium abc")]
    [InlineData("--stadium", "--stadium 99")]
    [InlineData("--play match", "--play match 0")]
    [InlineData("--play vs", "--play vs -3")]
    [InlineData("--play", "--play golf")]
    [InlineData("--scenario", "--scenario nothing")]
    [InlineData("--showcase", "--showcase bowlers")]
    [InlineData("--bogus", "--frames 10 --bogus")]
    public void A_bad_option_stops_the_game_with_one_line_and_exit_code_2(string option, string commandLine)
    {
        Skip.If(OperatingSystem.IsWindows(), "the table uses Unix paths (/dev/null, /proc)");
        string file = _dir.File("plain.txt");
        File.WriteAllText(file, "x");
        string locked = Path.Combine(_dir.Path, "locked");
        if (commandLine.Contains("{locked}") && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(locked);
            File.SetUnixFileMode(locked, UnixFileMode.None);
            // Root reads any folder whatever its mode, so there is no folder without rights to try.
            bool stillReadable;
            try { Directory.EnumerateFileSystemEntries(locked).Any(); stillReadable = true; }
            catch (UnauthorizedAccessException) { stillReadable = false; }
            Skip.If(stillReadable, "running as root: a folder without rights is still readable");
        }
        var args = commandLine.Replace("{file}", file).Replace("{dir}", _dir.Path).Replace("{locked}", locked)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var (code, stdout, stderr) = Run(args);

        string all = stdout + stderr;
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 2, $"exit code {code}: {all}");
        Assert.True(lines.Length == 1, "more than one line: " + all);
        Assert.Contains(option, lines[0]);
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Exception", all);
    }

    private static (int code, string stdout, string stderr) Run(string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll");
        Assert.True(File.Exists(dll), "missing " + dll);
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No display either way: a bad option must be refused before the window is even looked for.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail("the game did not stop: " + string.Join(' ', args)); }
        return (p.ExitCode, output, err.Result);
    }

    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
