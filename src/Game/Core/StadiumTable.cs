namespace StraightDrive.Core;

/// <summary>One league of the league screen and, for the playable ones, the ground it is played at.</summary>
/// <param name="NameKey">Localisation key of the league's name; empty for the placeholder card.</param>
/// <param name="Levels">Match levels of the league (consecutive level ids).</param>
/// <param name="WinsForSeason">Won levels that win the season.</param>
/// <param name="SeasonDiamonds">Diamonds a won season pays.</param>
/// <param name="Medal">Medal sprite of the league card.</param>
/// <param name="Difficulty">Difficulty icons on the league card.</param>
/// <param name="EventLetter">Letter of the league's analytics events, or null for none.</param>
public sealed record League(string NameKey, int Levels, int WinsForSeason, int SeasonDiamonds, string Medal, int Difficulty, string? EventLetter);

/// <summary>
/// The leagues and their grounds, one row each: every per-league list the game keeps (the league
/// screen's names, medals, difficulty and event letters, the progression tables, the grounds of a
/// festival set, the text keys looked up in code) is taken from here, so a league is added or
/// changed in one place.
/// </summary>
public static class StadiumTable
{
    /// <summary>Every league card, in order. The last is a placeholder that never unlocks: its
    /// first level lies beyond the levels there are.</summary>
    public static readonly IReadOnlyList<League> Leagues = new League[]
    {
        new("HIGH_SCHOOL_LEAGUE", 5, 3, 1, "jb_tong", 1, "A"),
        new("COLLEGE_LEAGUE", 15, 8, 8, "jb_tong", 2, "B"),
        new("CITY_LEAGUE", 20, 15, 14, "jb_yin", 3, "C"),
        new("STATE_LEAGUE", 25, 25, 20, "jb_yin", 4, "D"),
        new("INDIAN_LEAGUE", 30, 30, 25, "jb_jin", 4, "E"),
        new("INDIAN_PRO_LEAGUE", 40, 40, 35, "jb_jin", 5, null),
        new("", 50, 50, 48, "jb_jin", 5, null),
    };

    /// <summary>Leagues with a ground: the playable ones, each a stadium of both festival sets.</summary>
    public const int Grounds = 6;

    /// <summary>A field of every league card, as a fresh array (callers may keep and change it).</summary>
    public static T[] Column<T>(Func<League, T> field)
    {
        var column = new T[Leagues.Count];
        for (int i = 0; i < column.Length; i++) column[i] = field(Leagues[i]);
        return column;
    }

    /// <summary>A field of every league with a ground.</summary>
    public static T[] GroundColumn<T>(Func<League, T> field)
    {
        var column = new T[Grounds];
        for (int i = 0; i < column.Length; i++) column[i] = field(Leagues[i]);
        return column;
    }

    /// <summary>The event letters, up to the first league without one.</summary>
    public static string[] EventLetters()
    {
        int n = 0;
        while (n < Leagues.Count && Leagues[n].EventLetter != null) n++;
        var letters = new string[n];
        for (int i = 0; i < n; i++) letters[i] = Leagues[i].EventLetter!;
        return letters;
    }
}
