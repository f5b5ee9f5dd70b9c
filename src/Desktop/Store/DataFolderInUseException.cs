using System.Globalization;
using System.Text;

namespace StraightDrive.Desktop.Store;

/// <summary>The data folder is held by another running copy of the game.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"Straight Drive is already running with the data folder {folder}. Close that copy first: two games on one folder would overwrite each other's progress.")
{
    public string Folder { get; } = folder;
}
