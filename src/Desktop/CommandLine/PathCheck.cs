namespace StraightDrive.Desktop.CommandLine;

/// <summary>Checks of the paths given on the command line, before any window opens, so that a path
/// the game cannot use stops it with one clear line instead of an exception later.</summary>
internal static class PathCheck
{
    /// <summary>Null when <paramref name="dir"/> can hold the player's data (it is then created),
    /// else why not. A folder that can be read but not written is not refused here: the game starts
    /// on it and offers to play without saving.</summary>
    public static string? DataFolder(string dir)
    {
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return "is not a usable path"; }
        if (TooLong(full) is { } tooLong) return tooLong;
        if (File.Exists(full) || (Path.Exists(full) && !Directory.Exists(full))) return "is a file, not a folder";
        string? fileAbove = FileAbove(full);
        if (fileAbove != null) return $"is inside {fileAbove}, which is a file";
        try
        {
            Directory.CreateDirectory(full);
            using var entries = Directory.EnumerateFileSystemEntries(full).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Directory.Exists(full) ? "cannot be read (no permission)" : "cannot be created there";
        }
        return null;
    }

    /// <summary>Null when files can be written into <paramref name="dir"/> (it is then created), else why not.</summary>
    public static string? OutputFolder(string dir)
    {
        if (DataFolder(dir) is { } problem) return problem;
        string full = Path.GetFullPath(dir);
        return CanCreateIn(full) ? null : "takes no new files";
    }

    /// <summary>Null when a PNG can be written at <paramref name="file"/>, else why not.</summary>
    public static string? ScreenshotFile(string file) => OutputFile(file, ".png");

    /// <summary>Why the game could not write a sound recording to <paramref name="file"/>, or null.</summary>
    public static string? RecordingFile(string file) => OutputFile(file, ".wav");

    private static string? OutputFile(string file, string extension)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return "is not a usable path"; }
        if (TooLong(full) is { } tooLong) return tooLong;
        if (Directory.Exists(full) || file.EndsWith('/') || file.EndsWith(Path.DirectorySeparatorChar)) return "is a folder, not a file name";
        if (!string.Equals(Path.GetExtension(full), extension, StringComparison.OrdinalIgnoreCase)) return $"must end in {extension}";
        if (Path.Exists(full) && !File.Exists(full)) return "is not a regular file";
        string? fileAbove = FileAbove(full);
        if (fileAbove != null) return $"is inside {fileAbove}, which is a file";
        // Where it will be written: the nearest folder that exists must take a new file.
        string? folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder)) folder = Path.GetDirectoryName(folder);
        if (folder == null) return "has no folder to be written in";
        if (File.Exists(full) ? !CanWrite(full) : !CanCreateIn(folder)) return $"cannot be written ({folder} takes no new files)";
        // The name itself, where its folder is already there: the file system may still refuse it.
        if (!File.Exists(full) && Directory.Exists(Path.GetDirectoryName(full)) && !CanCreate(full)) return "cannot be created (the file system refuses the name)";
        return null;
    }

    // Most file systems take names of at most 255 bytes and paths of at most 4,095.
    private const int MaxNameBytes = 255, MaxPathBytes = 4095;

    private static string? TooLong(string full)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(full) > MaxPathBytes) return $"is longer than a path may be ({MaxPathBytes} bytes)";
        foreach (var part in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(part) > MaxNameBytes) return $"has a name longer than a file name may be ({MaxNameBytes} bytes)";
        return null;
    }

    private static bool CanCreate(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The nearest existing ancestor of the path when it is a file (or anything but a folder).
    private static string? FileAbove(string full)
    {
        for (string? p = Path.GetDirectoryName(full); p != null; p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (Path.Exists(p)) return p;
        }
        return null;
    }

    private static bool CanCreateIn(string folder)
    {
        string probe = Path.Combine(folder, ".straightdrive-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool CanWrite(string file)
    {
        try { using (new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { } return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
