using System.Globalization;

namespace StraightDrive.Core;

/// <summary>
/// What a finished game pays, worked out once from the game and the stored progress before any
/// of it is paid: the reward (gold, and the experience or rank points before the win/loss rule),
/// the high score, the player-level climb of a league match and the rank move of a versus game.
/// The wallet pays it in one store transaction; the results screen only shows it.
/// </summary>
public sealed record Results
{
    /// <summary>The highest player level.</summary>
    public const int TopPlayerLevel = 60;
    /// <summary>Reward at or below which the gold video pays this much instead of doubling.</summary>
    public const int VideoGoldFloor = 50;

    public E_GameType Type { get; init; }
    public bool Success { get; init; }
    public int Score { get; init; }
    /// <summary>Score × (1 + the bat's gold bonus), truncated: the gold paid, and the experience
    /// or rank-point gain before the win/loss rule.</summary>
    public int Reward { get; init; }
    /// <summary>What the gold video pays: the reward again above 50, else 50.</summary>
    public int VideoGold { get; init; }
    public bool VideoDoubles => Reward > VideoGoldFloor;
    /// <summary>Gold paid by the game itself (none in a versus game).</summary>
    public int Gold => Type == E_GameType.VSMode ? 0 : Reward;

    // ---- endless game ----
    public int HighScoreBefore { get; init; }
    public bool NewHighScore { get; init; }

    // ---- league match ----
    public int LevelBefore { get; init; }
    public int LevelAfter { get; init; }
    /// <summary>Experience inside the level before the game, and that level's need.</summary>
    public int ProgressBefore { get; init; }
    public int NeedBefore { get; init; }
    /// <summary>Experience inside the level before the game once the game's is added.</summary>
    public int ProgressAfter { get; init; }
    public int Experience { get; init; }
    public int ExperienceAfter { get; init; }

    // ---- versus game ----
    public int RankBefore { get; init; }
    public int PointsBefore { get; init; }
    /// <summary>The balance with the game's gain or loss, before any rank change (the one shown against the need).</summary>
    public int PointsWithGame { get; init; }
    /// <summary>Points needed to leave the rank held before the game upward.</summary>
    public int RankNeed { get; init; }
    public int RankAfter { get; init; }
    public int PointsAfter { get; init; }
    public bool Promoted { get; init; }
    /// <summary>The balance went below 0: one rank down (or floored at 0 at the lowest rank).</summary>
    public bool Relegated { get; init; }
    /// <summary>A loss that leaves nothing to keep: the continue video gives way to the menu button.</summary>
    public bool NothingToKeep { get; init; }

    /// <summary>The result of the game just finished, from the game manager's state and the stored progress.</summary>
    public static Results Of(GameManager gm, bool success)
    {
        var bat = gm.GetBarDataByBarId(int.Parse(GameManager.mCurrentBarId, NumberStyles.Integer, CultureInfo.InvariantCulture));
        int score = gm.score;
        int reward = (int)(score * (1f + bat.level_coinadd));
        var r = new Results
        {
            Type = gm.mGameType,
            Success = success,
            Score = score,
            Reward = reward,
            VideoGold = reward > VideoGoldFloor ? reward : VideoGoldFloor,
        };
        return gm.mGameType switch
        {
            E_GameType.Common => r with { HighScoreBefore = GameManager.HighScore, NewHighScore = GameManager.HighScore < score },
            E_GameType.Match => Climb(gm, r),
            E_GameType.VSMode => Rank(r),
            _ => r,
        };
    }

    private static Results Climb(GameManager gm, Results r)
    {
        int level = GameManager.PlayerLevel;
        int total = GameManager.PlayerLevelPoint;
        int gained = r.Success ? r.Reward : r.Reward / 2;
        int after = total + gained;
        int below = 0;   // the needs of the levels under the current one
        for (int i = 1; i < level; i++) below += gm.GetNeedPointByPlayerLevelId(i);
        int top = level;
        int belowTop = below;
        while (top < TopPlayerLevel && after - belowTop >= gm.GetNeedPointByPlayerLevelId(top))
        {
            belowTop += gm.GetNeedPointByPlayerLevelId(top);
            top++;
        }
        return r with
        {
            LevelBefore = level,
            LevelAfter = top,
            ProgressBefore = total - below,
            NeedBefore = gm.GetNeedPointByPlayerLevelId(level),
            ProgressAfter = after - below,
            Experience = gained,
            ExperienceAfter = after,
        };
    }

    private static Results Rank(Results r)
    {
        int rank = GameManager.mVSModeCurrentLevel;
        int before = GameManager.mVSModeCurrentPoint;
        int points = before + (r.Success ? r.Reward : r.Reward - GameManager.vsModeTargetRuns);
        int need = GameManager.vsModeTargetLevelPoint[rank];
        int rankAfter = rank, pointsAfter = points;
        bool promoted = false, relegated = false;
        if (points >= need && rank < GameManager.TopVSModeLevel - 1)
        {
            promoted = true;
            rankAfter = rank + 1;
            pointsAfter = points - need;
        }
        else if (points < 0)
        {
            // One step down however large the loss; the balance may stay below 0 until a later game.
            relegated = true;
            if (rank >= 1)
            {
                rankAfter = rank - 1;
                pointsAfter = points + GameManager.vsModeTargetLevelPoint[rankAfter];
            }
            else pointsAfter = 0;
        }
        return r with
        {
            RankBefore = rank,
            PointsBefore = before,
            PointsWithGame = points,
            RankNeed = need,
            RankAfter = rankAfter,
            PointsAfter = pointsAfter,
            Promoted = promoted,
            Relegated = relegated,
            NothingToKeep = !r.Success && points < 1 && rank == 0,
        };
    }

    /// <summary>The match video's experience: the game's gain once more, and the levels it climbs.</summary>
    public static (int experience, int level) MatchVideo(GameManager gm, Results r)
    {
        int level = GameManager.PlayerLevel;
        int after = GameManager.PlayerLevelPoint + (r.Success ? r.Reward : r.Reward / 2);
        int below = 0;
        for (int i = 1; i < level; i++) below += gm.GetNeedPointByPlayerLevelId(i);
        while (level < TopPlayerLevel && after - below >= gm.GetNeedPointByPlayerLevelId(level))
        {
            below += gm.GetNeedPointByPlayerLevelId(level);
            level++;
        }
        return (after, level);
    }

    /// <summary>The versus video: the gain doubled on a win, the loss taken back on a loss, with
    /// the promotion that may bring (which undoes a relegation exactly).</summary>
    public static (int rank, int points) VersusVideo(Results r)
    {
        int rank = GameManager.mVSModeCurrentLevel;
        int points = GameManager.mVSModeCurrentPoint + (r.Success ? r.Reward : GameManager.vsModeTargetRuns - r.Reward);
        int need = GameManager.vsModeTargetLevelPoint[rank];
        if (points >= need && rank < GameManager.TopVSModeLevel - 1)
        {
            rank += 1;
            points -= need;
        }
        return (rank, points);
    }
}
