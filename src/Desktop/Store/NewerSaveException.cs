using System.Globalization;

namespace StraightDrive.Desktop.Store;

/// <summary>The store was written by a newer version of the game, which this one cannot read. It is
/// left exactly as it is: moving it aside as broken would lose the player's progress in that version.</summary>
public sealed class NewerSaveException(string path, long saveVersion, int readsVersion)
    : Exception($"The save at {path} was made by a newer version of Straight Drive (save version {saveVersion.ToString(CultureInfo.InvariantCulture)}; this copy of the game reads version {readsVersion.ToString(CultureInfo.InvariantCulture)}). It was left untouched: play it with the newer game, or start this one with another --data-dir.")
{
    public const int ExitCode = 6;
    public string StorePath { get; } = path;
}
