namespace StraightDrive.Desktop.Store;

/// <summary>Whether a store's saves reach the disk, for the host to tell the player when they do not.</summary>
public interface ISaveStatus
{
    /// <summary>False after a flush that could not be written; the changes stay pending and each
    /// later flush tries again.</summary>
    bool LastFlushSucceeded { get; }

    /// <summary>Why the last failed flush failed (null while saving works).</summary>
    string? LastFlushError { get; }
}
