/*
 * Checks how the save folder is chosen: by the platform's per-user rule, by a folder the caller
 * names, or by the command line. The system, environment and home are passed in to the per-user
 * rule, so all its cases run on any machine. Resolve creates its folder on disk, which is why that
 * test works inside a TempFolder.
 */
using StraightDrive.Desktop.Store;
using Xunit;
using Os = StraightDrive.Desktop.Store.DataFolder.Os;

namespace StraightDrive.Tests.Store;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty XDG path counts as unset, and Windows and macOS ignore it even when it is absolute.
    /// Windows without APPDATA falls back to AppData/Roaming under the home folder.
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
    /// Paths may be joined with the separator of the machine running the test, so both sides are
    /// compared with forward slashes.
    /// </summary>
    private static string Normal(string p) => p.Replace('\\', '/');

    [Fact]
    public void Given_folder_is_used_as_is_and_created()
    {
        using var tmp = new TempFolder();
        string wanted = Path.Combine(tmp.Path, "nested", "saves");
        var folder = DataFolder.Resolve(wanted);
        Assert.Equal(wanted, folder.Path);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "straightdrive.db"), folder.StorePath);
        Assert.Equal(Path.Combine(wanted, "straightdrive.log"), folder.LogPath);
    }

    /// <summary>
    /// Null means the option is absent. When it is given twice the last one wins, and a longer name
    /// such as --data-dirx must not match by its beginning.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--data-dir", "/tmp/sd" }, "/tmp/sd")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/tmp/sd", "--mute" }, "/tmp/sd")]
    [InlineData(new[] { "--data-dir", "/a", "--data-dir", "/b" }, "/b")]
    [InlineData(new[] { "--data-dirx", "/tmp/sd" }, null)]
    public void Data_dir_option_is_read_from_the_command_line(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.ParseDataDirOption(args));

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir", "--fullscreen")] // the folder was forgotten
    public void Data_dir_option_without_a_folder_is_an_error(params string[] args) =>
        Assert.Throws<ArgumentException>(() => DataFolder.ParseDataDirOption(args));
}
