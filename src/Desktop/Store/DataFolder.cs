namespace StraightDrive.Desktop.Store;

/// <summary>
/// The folder that holds the player's save data and the log: the per-user data folder of the
/// operating system plus "StraightDrive", unless the command line names another one.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "StraightDrive";
    public const string StoreFileName = "straightdrive.db";
    public const string LogFileName = "straightdrive.log";
    public const string DataDirOption = "--data-dir";

    private DataFolder(string path) => Path = path;

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);
    public string LogPath => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>
    /// The folder to use: <paramref name="overrideDir"/> as given when not null or empty, else the
    /// per-user data folder. The folder is created when missing.
    /// </summary>
    public static DataFolder Resolve(string? overrideDir = null, bool create = true)
    {
        string path = string.IsNullOrEmpty(overrideDir)
            ? System.IO.Path.Combine(DefaultRoot(CurrentOs(), Environment.GetEnvironmentVariable, UserHome()), AppFolderName)
            : System.IO.Path.GetFullPath(overrideDir);
        if (create) Directory.CreateDirectory(path);
        return new DataFolder(path);
    }

    public enum Os { Linux, Windows, MacOS }

    /// <summary>
    /// The per-user data folder of <paramref name="os"/> (without the game's own folder name),
    /// reading environment variables through <paramref name="getEnv"/>.
    /// </summary>
    public static string DefaultRoot(Os os, Func<string, string?> getEnv, string home)
    {
        switch (os)
        {
            case Os.Windows:
                string? appData = getEnv("APPDATA");
                return !string.IsNullOrEmpty(appData) ? appData : System.IO.Path.Combine(home, "AppData", "Roaming");
            case Os.MacOS:
                return System.IO.Path.Combine(home, "Library", "Application Support");
            default:
                // A relative XDG_DATA_HOME is invalid and is to be ignored.
                string? xdg = getEnv("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(home, ".local", "share");
        }
    }

    private static Os CurrentOs() =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    private static string UserHome()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Environment.GetEnvironmentVariable("HOME") ?? "";
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("No home folder is known for this user; start the game with " + DataDirOption + " DIR.");
        return home;
    }
}
