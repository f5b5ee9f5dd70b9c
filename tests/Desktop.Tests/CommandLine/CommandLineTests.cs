/*
 * Checks the game's command line from outside and from inside. Run starts StraightDrive.dll as a
 * separate process and returns its exit code and both outputs, which is how refusals, --help and
 * --version are judged. The option forms are checked in this process by calling
 * DesktopOptions.Parse and comparing the results through Describe. DesktopOptions.Table ties the
 * two together: the help text and the sample values are both held against it, so a new option has
 * to appear in both where it applies.
 */
using System.Diagnostics;
using StraightDrive.Desktop;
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

    /// <summary>
    /// Gives the owner back the rights that a {locked} case took away; without them the folder
    /// could not be listed for deletion.
    /// </summary>
    public void Dispose()
    {
        var locked = Path.Combine(_dir.Path, "locked");
        if (!OperatingSystem.IsWindows() && Directory.Exists(locked)) File.SetUnixFileMode(locked,
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    // {file} is a plain file, {dir} a folder, {locked} a folder without any rights.
    [Theory]
    [InlineData("--data-dir", "--data-dir {file}")]
    [InlineData("--data-dir", "--data-dir {file}/save")]
    [InlineData("--data-dir", "--data-dir /dev/null")]
    [InlineData("--data-dir", "--data-dir {locked}")]
    [InlineData("--data-dir", "--data-dir /proc/straightdrive")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--ads", "--ads bogus")]
    [InlineData("--server", "--server ftp://example.org")]
    [InlineData("--server", "--server http://user:pw@127.0.0.1:5180")]
    [InlineData("--server", "--server localhost:5180")]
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
    [InlineData("--replay", "--replay {file}")]
    [InlineData("--replay", "--replay {dir}/missing.sdreplay")]
    [InlineData("--replay", "--replay")]
    [InlineData("--games", "--games 0")]
    [InlineData("--bogus", "--export-sounds {dir}/sounds --bogus")]
    [InlineData("--export-sounds", "--export-sounds")]
    [InlineData("--export-sounds", "--export-sounds=")]
    [InlineData("--export-sounds", "--export-sounds {file}")]
    [InlineData("--export-sounds", "--export-sounds {sounds}")]
    [InlineData("--test-card", "--test-card")]
    [InlineData("--test-card", "--test-card {dir}/card.txt")]
    [InlineData("--screenshot", "--screenshot {dir}/{long}.png --frames 5")]
    [InlineData("--screenshot", "--screenshot {dir}/shot.png")]
    [InlineData("--screenshot", "--screenshot {dir}/shot.png --frames 0")]
    [InlineData("--screenshot", "--screenshot={dir}/shot.png --loading-shot")]
    [InlineData("--frames", "--frames=-1")]
    [InlineData("--night", "--night=yes")]
    [InlineData("--data-dir", "--data-dir= --frames 3")]
    [InlineData("--data-dir", "--data-dir --frames 3")]
    public void A_bad_option_stops_the_game_with_one_line_and_exit_code_2(string option, string commandLine)
    {
        // Placed before any set-up, so a skipped case leaves nothing but the temporary folder.
        Assert.SkipWhen(OperatingSystem.IsWindows(), "the table uses Unix paths (/dev/null, /proc)");
        string file = _dir.File("plain.txt");
        File.WriteAllText(file, "x");
        string locked = Path.Combine(_dir.Path, "locked");
        // Stays null when the game can be started directly, and otherwise holds the command that
        // goes in front of it.
        string[]? withoutOverride = null;
        if (commandLine.Contains("{locked}") && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(locked);
            File.SetUnixFileMode(locked, UnixFileMode.None);
            // Root reads any folder whatever its mode: there the game runs without the two rights
            // that override file modes, so the folder is as closed to it as to any other user.
            bool stillReadable;
            // Tries the listing instead of asking which user this is, so whatever lets a process
            // past file modes is noticed.
            try { Directory.EnumerateFileSystemEntries(locked).Any(); stillReadable = true; }
            catch (UnauthorizedAccessException) { stillReadable = false; }
            if (stillReadable)
            {
                withoutOverride = RootWithoutOverride(locked);
                Assert.SkipWhen(withoutOverride == null, "running as root without setpriv: a folder without rights is still readable");
            }
        }
        // A sound folder where one of the cues' names is taken by a folder: the export fails half-way.
        string sounds = Path.Combine(_dir.Path, "taken");
        // Writing a file named Cheer.wav fails where a folder already has that name.
        Directory.CreateDirectory(Path.Combine(sounds, "Cheer.wav"));
        // The 300 letters of {long} exceed the 255-byte limit on a file name in common Linux file
        // systems. An argument ending in "=" survives the split whole, so "--data-dir=" arrives as
        // an option with an empty value.
        var args = commandLine.Replace("{sounds}", sounds).Replace("{long}", new string('n', 300)).Replace("{file}", file).Replace("{dir}",
            _dir.Path).Replace("{locked}", locked)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var (code, stdout, stderr) = Run(args, withoutOverride);
        // Holds for the screenshot cases that name shot.png: a refused run must not leave the
        // picture behind.
        Assert.False(File.Exists(Path.Combine(_dir.Path, "shot.png")), "a picture was written");

        // Both outputs are joined, so a second line counts against the game whichever stream it
        // went to.
        string all = stdout + stderr;
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 2, $"exit code {code}: {all}");
        Assert.True(lines.Length == 1, "more than one line: " + all);
        Assert.Contains(option, lines[0]);
        // .NET begins the lines of a stack trace with three spaces and "at", so this catches a
        // trace even if the exception's name is missing.
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Exception", all);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_print_to_stdout_and_exit_0(string option)
    {
        var (code, stdout, stderr) = Run(new[] { option });
        Assert.True(code == 0, $"exit code {code}: {stdout}{stderr}");
        Assert.Equal("", stderr);
        if (option == "--version")
        {
            // The whole output must be one line: three numbers with dots, then an optional suffix
            // without spaces, as in 1.2.3-beta.
            Assert.Matches(@"^Straight Drive \d+\.\d+\.\d+\S*\r?\n$", stdout);
            return;
        }
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One terminal screen.
        Assert.InRange(lines.Length, 5, 40);
        // Each option must begin a help line, followed by its value's placeholder if it takes one,
        // so a mention in the middle of another option's text does not count.
        foreach (var o in DesktopOptions.Table)
            Assert.Contains(lines, l => l.TrimStart().StartsWith(o.Name + (o.Value == null ? "" : " " + o.Value), StringComparison.Ordinal));
    }

    // Every option that takes a value, with one it takes; the spaced and the "=" form read the same.
    public static TheoryData<string, string> Values() => new()
    {
        { "--data-dir", "{dir}/data" }, { "--play", "common" }, { "--ads", "never" }, { "--stadium", "3" },
        { "--lang", "in" }, { "--width", "800" }, { "--height", "600" }, { "--frames", "12" },
        { "--screenshot", "{dir}/shot.png" }, { "--showcase", "bats" }, { "--scenario", "pause" },
        { "--export-sounds", "{dir}/sounds" }, { "--test-card", "{dir}/card.png" },
        { "--server", "http://127.0.0.1:5180" }, { "--games", "3" }, { "--replay", "{dir}/sample.sdreplay" },
        { "--record-audio", "{dir}/mix.wav" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_option_with_a_value_takes_it_as_name_equals_value(string option, string value)
    {
        // Fails early if a row names an option that is unknown or takes no value.
        Assert.NotNull(DesktopOptions.Find(option)?.Value);
        value = value.Replace("{dir}", _dir.Path);
        if (option == "--replay")
        {
            // A real innings to watch, played on this thread's own state beside the other tests.
            using var own = ClassWideState.OwnStateForThisThread();
            File.WriteAllBytes(value, ReplayCodec.Write(StraightDrive.Hosting.ReplaySamples.Record(E_GameType.Common, 0, seed: 4)));
        }
        // A frame count goes first because some options are refused without one, as the table of
        // bad options shows for --screenshot and --record-audio. In the row for --frames itself
        // the later 12 has to win over this 5.
        var spaced = DesktopOptions.Parse(new[] { "--frames", "5", option, value });
        var joined = DesktopOptions.Parse(new[] { "--frames", "5", option + "=" + value });
        Assert.Equal(Describe(spaced), Describe(joined));
        // Two forms that were both ignored would also be equal, so the result must differ from
        // options holding only the frame count.
        Assert.NotEqual(Describe(new DesktopOptions { Frames = 5 }), Describe(joined));
    }

    /// <summary>
    /// Makes a new option with a value fail here until it has a row in Values, so the test of the
    /// "=" form cannot miss it.
    /// </summary>
    [Fact]
    public void The_table_of_values_covers_every_option_that_takes_one()
    {
        var sampled = Values().Select(row => row.Data.Item1).ToHashSet();
        foreach (var o in DesktopOptions.Table.Where(o => o.Value != null))
            Assert.True(sampled.Contains(o.Name), $"{o.Name} has no sample value in this test");
    }

    /// <summary>
    /// The number is an argument of its own after the value, even when the value is joined with
    /// "=". Zero is valid for vs, while the table of bad options has it refused for match.
    /// </summary>
    [Theory]
    [InlineData("--play=match 12", 12)]
    [InlineData("--play match 12", 12)]
    [InlineData("--play=vs 0", 0)]
    public void A_game_to_jump_into_takes_its_number_after_the_value(string commandLine, int argument)
    {
        var o = DesktopOptions.Parse(commandLine.Split(' '));
        Assert.Equal(argument, o.PlayArgument);
    }

    /// <summary>
    /// Writes out the public instance fields by reflection, so a new field joins the comparison by
    /// itself; properties are not looked at.
    /// </summary>
    private static string Describe(DesktopOptions o) => string.Join(";", typeof(DesktopOptions).GetFields()
        .Where(f => !f.IsStatic).Select(f => f.Name + "=" + f.GetValue(o)));

    // Root without the rights to read and search past file modes (the rest of root stays).
    private static readonly string[] SetprivWithoutOverride = ["/usr/bin/setpriv", "--bounding-set=-dac_override,-dac_read_search", "--"];

    /// <summary>The program to put before the game so that a folder's modes hold for it as root, or
    /// null where there is none: setpriv missing, or not allowed to drop rights here.</summary>
    private static string[]? RootWithoutOverride(string closedFolder)
    {
        // Only this fixed path is tried, and null makes the caller skip the case.
        if (!File.Exists(SetprivWithoutOverride[0])) return null;
        var psi = new ProcessStartInfo(SetprivWithoutOverride[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Keeps the message of ls in English whatever the machine's language, since its text is
        // matched below.
        psi.Environment["LC_ALL"] = "C";
        // A trial run on the closed folder: ls succeeds if the override is still in force, and
        // then null is returned.
        foreach (var a in SetprivWithoutOverride.Skip(1).Concat(["ls", closedFolder])) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // ls refused the folder, and not because setpriv itself failed.
        return p.ExitCode != 0 && err.Contains("Permission denied", StringComparison.Ordinal) ? SetprivWithoutOverride : null;
    }

    /// <summary>
    /// Runs "dotnet StraightDrive.dll args", or with a prefix "setpriv ... -- dotnet
    /// StraightDrive.dll args". The arguments go through ArgumentList, so no shell splits or
    /// expands them.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(string[] args, string[]? before = null)
    {
        // The game's dll is expected beside the test assembly.
        string dll = Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll");
        Assert.True(File.Exists(dll), "missing " + dll);
        var psi = new ProcessStartInfo(before?[0] ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (before != null)
        {
            foreach (var a in before.Skip(1)) psi.ArgumentList.Add(a);
            // With a prefix, the host is no longer the program started but the first argument
            // after the prefix.
            psi.ArgumentList.Add(DotnetHost());
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No display either way: a bad option must be refused before the window is even looked for.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is read here. Read one
        // after the other, a game that filled the second pipe would block, and so would this test.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        // Kills a game that is still running, so it does not outlive the test, and puts the
        // arguments in the failure message.
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail("the game did not stop: " + string.Join(' ', args)); }
        return (p.ExitCode, output, err.Result);
    }

    /// <summary>
    /// Prefers the host named in DOTNET_HOST_PATH if that file exists, then this process if it is
    /// dotnet itself, and last the dotnet found on the PATH. The extension is dropped before
    /// comparing, so dotnet.exe matches as well; a test run started from its own executable falls
    /// through to the last choice.
    /// </summary>
    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
