using System.Globalization;
using StraightDrive.Core;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Tools.StoreStress;

/// <summary>
/// The season-reset variant of the stress child: a real game plays stadium 5's season (every
/// level unlocked with a score), then restarts it. After a kill the stored level tables must show
/// one of the two whole states, never a season half restarted. Shared by the child and the test.
/// </summary>
public static class SeasonPattern
{
    public const int Stadium = 5;

    public static int First => GameManager.FirstLevelOfStadium(Stadium);
    public static int Count => GameManager.mEveryStadiumNeedHitNum[Stadium];

    /// <summary>Round <paramref name="round"/>'s played season, written to the game's tables and saved.</summary>
    public static void Play(GameManager gm, int round)
    {
        for (int id = First; id < First + Count; id++)
        {
            string key = id.ToString(CultureInfo.InvariantCulture);
            gm.levelData[key] = "True";
            gm.levelScoreData[key] = Score(round).ToString(CultureInfo.InvariantCulture);
        }
        gm.SaveData();
    }

    public static int Score(int round) => 100 + round;

    /// <summary>What the store holds of the stadium's season: "fresh" (never played), "reset",
    /// "played R" (round R), or null with <paramref name="problem"/> when it is neither whole.</summary>
    public static string? Check(IKeyValueStore store, out string? problem)
    {
        problem = null;
        if (!store.HasKey("LevelData")) return "fresh";
        var unlocked = Parse(store.GetString("LevelData"));
        var scores = Parse(store.GetString("LevelScoreData"));
        int played = 0, reset = 0, score = -1;
        for (int id = First; id < First + Count; id++)
        {
            string key = id.ToString(CultureInfo.InvariantCulture);
            if (!unlocked.TryGetValue(key, out var open) || !scores.TryGetValue(key, out var text)
                || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
            {
                problem = $"level {key} is missing or unreadable";
                return null;
            }
            if (open == "True" && s > 0 && (score < 0 || s == score)) { played++; score = s; }
            else if (s == 0 && open == (id == First ? "True" : "False")) reset++;
        }
        if (played == Count) return "played " + (score - Score(0)).ToString(CultureInfo.InvariantCulture);
        if (reset == Count) return "reset";
        problem = $"a season half restarted: {played} levels played, {reset} reset of {Count}";
        return null;
    }

    private static Dictionary<string, string> Parse(string stored)
    {
        var table = new Dictionary<string, string>();
        foreach (var entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int comma = entry.IndexOf(',');
            if (comma > 0) table[entry[..comma]] = entry[(comma + 1)..];
        }
        return table;
    }
}
