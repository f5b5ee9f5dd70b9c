/*
 * Reads opponent names from a text file, failing on a wrong count so callers get a full list or an
 * exception.
 */
namespace StraightDrive.Core;

/// <summary>The computer opponents' display names, authored in data/opponents.txt (one per line).</summary>
public static class OpponentNames
{
    public const int Count = 35;

    public static string[] Load() => Load(Path.Combine(GameAssembly.DataDirectory, "opponents.txt"));

    public static string[] Load(string file)
    {
        // Trimming runs first, so whitespace-only lines and indented # lines are dropped too;
        // duplicates stay and count.
        var names = File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        if (names.Length != Count)
            throw new GameDataException($"{Path.GetFileName(file)}: expected {Count} opponent names, found {names.Length}");
        return names;
    }
}
