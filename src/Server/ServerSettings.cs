namespace StraightDrive.Server;

/// <summary>
/// How one server process runs. Bound from configuration ("Server" section, environment variables
/// such as <c>Server__Postgres</c>, or <c>--Server:Postgres=...</c> on the command line).
/// </summary>
public sealed class ServerSettings
{
    /// <summary>Where the embedded SQLite database lives when no PostgreSQL connection is given.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string (Npgsql form). Set: every server process that shares it
    /// shares one database; empty: the embedded SQLite database in <see cref="DataFolder"/>.</summary>
    public string? Postgres { get; set; }

    /// <summary>Threads that re-play reported innings; each runs one at a time.</summary>
    public int VerificationWorkers { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Reports allowed to wait for a worker; one more is answered 503 with Retry-After.</summary>
    public int VerificationQueue { get; set; } = 256;

    /// <summary>The largest request body taken, in bytes: a replay is a few kilobytes.</summary>
    public long MaxBodyBytes { get; set; } = 256 * 1024;

    /// <summary>Requests per minute for one account (or, without one, one address).</summary>
    public int RequestsPerMinute { get; set; } = 120;

    /// <summary>New accounts per minute from one address.</summary>
    public int AccountsPerMinute { get; set; } = 10;

    /// <summary>Each leaderboard's identifier and the game type whose innings it ranks.</summary>
    public Dictionary<string, string> Boards { get; set; } = new() { ["sd_leaderboard_high_score"] = "Common" };

    public static string DefaultDataFolder()
    {
        string? home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return OperatingSystem.IsLinux() ? Path.Combine(home, "StraightDriveServer")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "StraightDriveServer");
    }
}
