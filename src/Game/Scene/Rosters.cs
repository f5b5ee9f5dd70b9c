namespace StraightDrive.Scene;

/// <summary>The character and bat rosters and the versus portraits of the scene.</summary>
public static class Rosters
{
    public const int CharacterCount = 7, BatCount = 17, PortraitCount = 35;

    public static List<PlayerData> Characters() =>
        Enumerable.Range(1, CharacterCount).Select(i => new PlayerData { id = i.ToString("000"), unlocked = i == 1 }).ToList();

    public static List<BarData> Bats() =>
        Enumerable.Range(1, BatCount).Select(i => new BarData { id = i.ToString("00"), unlocked = i == 1 }).ToList();

    /// <summary>One portrait per versus opponent.</summary>
    public static string[] Portraits() => Enumerable.Range(1, PortraitCount).Select(i => $"vs_head_{i:00}").ToArray();
}
