using System.Globalization;
using System.Text;

namespace StraightDrive.Desktop.Store;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: two games on one
/// store would each overwrite the other's progress. The lock is an exclusive lock on
/// "straightdrive.lock", held by an open file for the life of the process, so the operating
/// system lets it go when the process ends in any way, a crash or a kill included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "straightdrive.lock";

    public enum Result
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another process holds it.</summary>
        InUse,
        /// <summary>No lock can be made (the folder takes no new files); nothing can be saved there either.</summary>
        Unavailable,
    }

    // What a lock held by another process looks like when it is opened: a sharing violation on
    // Windows, "would block" from flock elsewhere (errno 11 on Linux, 35 on macOS).
    private static bool HeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult == unchecked((int)0x80070020)
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public static Result TryAcquire(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the file (flock on Unix), not only a share mode.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For a person who finds the file: who holds it.
                file.SetLength(0);
                file.Write(Encoding.ASCII.GetBytes("pid " + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                file.Flush();
            }
            catch (IOException) { } // a full disk still lets us hold the lock
            held = new DataFolderLock(file);
            return Result.Held;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            problem = e.Message;
            return Result.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Result.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();
}
