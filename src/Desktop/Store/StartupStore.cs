using Microsoft.Data.Sqlite;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Desktop.Store;

/// <summary>
/// Opens the player's store at start-up whatever state the data folder is in. The folder is
/// locked against a second copy of the game first. A folder that takes no writes (read-only, no
/// permission, a full disk that cannot even create the file) does not stop the game: it plays on
/// what could be read, in memory, and <see cref="CannotSave"/> says why nothing will be saved.
/// </summary>
public sealed class StartupStore
{
    private StartupStore(IKeyValueStore store, SqliteStore? sqlite, DataFolderLock? held, string? cannotSave)
    {
        Store = store;
        Sqlite = sqlite;
        Lock = held;
        CannotSave = cannotSave;
    }

    public IKeyValueStore Store { get; }
    /// <summary>The store on disk, or null when the game plays without saving.</summary>
    public SqliteStore? Sqlite { get; }
    public DataFolderLock? Lock { get; }
    /// <summary>Why the game cannot save at all this session, or null.</summary>
    public string? CannotSave { get; }

    /// <exception cref="DataFolderInUseException">another copy of the game holds the folder.</exception>
    /// <exception cref="NewerSaveException">the save was made by a newer version of the game.</exception>
    public static StartupStore Open(DataFolder folder, Action<string> log)
    {
        var lockResult = DataFolderLock.TryAcquire(folder.Path, out var held, out string? lockProblem);
        if (lockResult == DataFolderLock.Result.InUse)
            throw new DataFolderInUseException(folder.Path);
        if (lockResult == DataFolderLock.Result.Unavailable)
        {
            // Without the lock a second copy could be saving into the same store: open it for reading only.
            string why = DescribeLock(folder.Path, lockProblem);
            log($"No lock can be made in {folder.Path} ({why}: {lockProblem}); the save there is only read, playing without saving");
            return new StartupStore(ReadOnlyCopy(folder.StorePath, log), null, null, why);
        }
        try
        {
            var sqlite = SqliteStore.OpenOrRecover(folder.StorePath, log);
            return new StartupStore(sqlite, sqlite, held, null);
        }
        catch (NewerSaveException)
        {
            held?.Dispose();
            throw;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            string reason = e switch
            {
                SqliteException s => Describe(s),
                UnauthorizedAccessException => "there is no permission to write there",
                DirectoryNotFoundException or FileNotFoundException => "the folder cannot be created",
                IOException io when io.HResult == 28 => "the disk is full",
                IOException io when io.HResult == 30 => "the disk is read-only",
                _ => e.Message.TrimEnd('.'),
            };
            log($"Save data at {folder.StorePath} cannot be opened for saving ({reason}: {e.Message}); playing without saving");
            return new StartupStore(ReadOnlyCopy(folder.StorePath, log), null, held, reason);
        }
    }

    // What the player is told when the lock cannot be taken.
    private static string DescribeLock(string folder, string? problem)
    {
        string lockPath = Path.Combine(folder, DataFolderLock.FileName);
        if (Directory.Exists(lockPath)) return $"{DataFolderLock.FileName} there is a folder, not the game's lock file";
        if (!Directory.Exists(folder)) return "the folder cannot be created";
        if (problem != null && problem.Contains("denied",
            StringComparison.OrdinalIgnoreCase)) return $"there is no permission to write {DataFolderLock.FileName} there";
        if (problem != null && problem.Contains("Read-only", StringComparison.OrdinalIgnoreCase)) return "the disk is read-only";
        if (problem != null && problem.Contains("No space", StringComparison.OrdinalIgnoreCase)) return "the disk is full";
        return $"the game's lock file {DataFolderLock.FileName} cannot be taken";
    }

    /// <summary>What the player is told about a store that cannot be written.</summary>
    public static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        8 => "the folder or the file is read-only",
        13 => "the disk is full",
        14 => "the file cannot be opened or created there",
        5 or 6 => "another program holds the file",
        _ => e.Message.TrimEnd('.'),
    };

    // What the file holds now, so a player can still play on their progress; empty when unreadable.
    private static MemoryStore ReadOnlyCopy(string path, Action<string> log)
    {
        var store = new MemoryStore();
        var values = SqliteStore.ReadSnapshot(path, log);
        if (values == null) return store;
        foreach (var (key, value) in values)
        {
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, (string)value);
        }
        return store;
    }
}
