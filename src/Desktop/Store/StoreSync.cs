using System.Globalization;
using Microsoft.Data.Sqlite;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Desktop.Store;

/// <summary>How hard a commit waits for the disk.</summary>
public enum StoreSync
{
    /// <summary>A commit hands the WAL pages to the operating system; the disk is synced at checkpoints.</summary>
    Normal,
    /// <summary>Every commit waits for the disk (one fsync per flush).</summary>
    Full,
}
