using System.Globalization;

namespace StraightDrive.Core;

/// <summary>
/// Which portrait goes with whom. Every screen that shows a versus opponent (matchmaking, results,
/// the stadium board) asks here, so an opponent keeps one face from the search to the results.
/// </summary>
public static class HeadIcons
{
    /// <summary>The portrait of opponent <paramref name="index"/>: the running index of the search
    /// and the stored name index agree, because the index is first taken round the name list and
    /// then round the portraits.</summary>
    public static string Opponent(GameManager gm, int index)
    {
        var icons = gm.mVSHeadIcons;
        if (icons.Length == 0) return "";
        int names = gm.vsModeTargetNames.Length;
        int who = names > 0 ? Mod(index, names) : index;
        return icons[Mod(who, icons.Length)];
    }

    /// <summary>The player's own portrait, drawn from the chosen character ("003" → "vs_char_003");
    /// empty for an id that is not a character, so the caller leaves its picture as it was.</summary>
    public static string Player(string characterId)
    {
        if (!int.TryParse(characterId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)) return "";
        return c >= 1 && c <= Rosters.CharacterCount ? Character(c) : "";
    }

    /// <summary>Portrait name of character number <paramref name="number"/> (1-based).</summary>
    public static string Character(int number) => "vs_char_" + number.ToString("000", CultureInfo.InvariantCulture);

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
