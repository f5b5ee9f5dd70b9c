/*
 * Checks where saves and the log are kept: the default folder for each platform, a folder given by
 * the caller, and the command line option that names one. The platform, environment and home are
 * passed in as arguments, so the rules for all three systems can be tested on any machine.
 */
using StraightDrive.Desktop.Store;
using Xunit;
using Os = StraightDrive.Desktop.Store.DataFolder.Os;

namespace StraightDrive.Tests.Store;

public sealed class DataFolderTests
{
    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone, and only as an absolute path; empty is the same as
    /// unset. Windows without APPDATA falls back to AppData/Roaming under home.
    /// </summary>
    [Theory]
    [InlineData(Os.Linux, null, null, "/home/p/.local/share")]
    [InlineData(Os.Linux, "/data/xdg", null, "/data/xdg")]
    [InlineData(Os.Linux, "", null, "/home/p/.local/share")]
    [InlineData(Os.Linux, "relative/xdg", null, "/home/p/.local/share")] // a relative XDG path is ignored
    [InlineData(Os.Windows, null, "C:/Users/p/AppData/Roaming", "C:/Users/p/AppData/Roaming")]
    [InlineData(Os.Windows, "/data/xdg", null, "/home/p/AppData/Roaming")]
    [InlineData(Os.MacOS, "/data/xdg", null, "/home/p/Library/Application Support")]
    public void Per_user_folder_follows_the_platform(Os os, string? xdg, string? appData, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        string root = DataFolder.DefaultRoot(os, Env, "/home/p");
        Assert.Equal(Normal(expected), Normal(root));
    }

    /// <summary>
    /// Joined paths may hold backslashes when the tests run on Windows, so both sides are compared
    /// with forward slashes.
    /// </summary>
    private static string Normal(string p) => p.Replace('\\', '/');

    [Fact]
    public void Given_folder_is_used_as_is_and_created()
    {
        using var tmp = new TempFolder();
        // Two levels are missing here, so parent folders must be created as well.
        string wanted = Path.Combine(tmp.Path, "nested", "saves");
        var folder = DataFolder.Resolve(wanted);
        Assert.Equal(wanted, folder.Path);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "straightdrive.db"), folder.StorePath);
        Assert.Equal(Path.Combine(wanted, "straightdrive.log"), folder.LogPath);
    }

    // The game's own command line: what it reads of --data-dir is what the data folder then uses.
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--data-dir", "/tmp/sd" }, "/tmp/sd")]
    [InlineData(new[] { "--night", "--data-dir=/tmp/sd", "--autoplay" }, "/tmp/sd")]
    [InlineData(new[] { "--data-dir", "/tmp/sd-first", "--data-dir", "/tmp/sd" }, "/tmp/sd")]
    public void Data_dir_option_is_read_from_the_command_line(string[] args, string? expected) =>
        Assert.Equal(expected, StraightDrive.Desktop.DesktopOptions.Parse(args).DataDir);

    /// <summary>
    /// The params array gathers each row's strings into one command line. A following option is not
    /// taken as the folder, and "--data-dirx" does not pass for "--data-dir" by its prefix.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir", "--night")] // the folder was forgotten
    [InlineData("--data-dirx", "/tmp/sd")]
    public void Data_dir_option_without_a_folder_is_an_error(params string[] args) =>
        Assert.Throws<StraightDrive.Desktop.CommandLine.OptionException>(() => StraightDrive.Desktop.DesktopOptions.Parse(args));
}
