using System.Globalization;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// Where F12's pictures go: "Straight Drive" in the player's pictures folder (on Linux
/// <c>$XDG_PICTURES_DIR</c>, else the one named in <c>~/.config/user-dirs.dirs</c>, else
/// <c>~/Pictures</c>; the Pictures folder on Windows and macOS), one PNG named by the date and time,
/// never over an earlier one.
/// </summary>
public static class ScreenshotFolder
{
    public const string SubFolder = "Straight Drive";

    /// <param name="environment">reads an environment variable (the process's own by default).</param>
    public static string Resolve(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string pictures;
        if (OperatingSystem.IsWindows())
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        else if (OperatingSystem.IsMacOS())
            pictures = Path.Combine(home, "Pictures");
        else
            pictures = FromXdg(environment, home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, SubFolder);
    }

    private static string? FromXdg(Func<string, string?> environment, string home)
    {
        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } direct && Path.IsPathRooted(direct)) return direct;
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(dirs)) return null;
            foreach (var raw in File.ReadLines(dirs))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                // The file's own form: "$HOME/Pictures" or an absolute path; nothing else is expanded.
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // "$HOME/" alone means the feature is off: the home folder is no pictures folder.
                if (!Path.IsPathRooted(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
                return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The file for a picture taken at <paramref name="now"/> in <paramref name="folder"/>:
    /// "Straight Drive 2027-03-05 10-00-00.png", with " 2", " 3"... when that name is taken.</summary>
    public static string NextFile(string folder, DateTime now)
    {
        string stem = "Straight Drive " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} {n.ToString(CultureInfo.InvariantCulture)}.png");
        return path;
    }
}
