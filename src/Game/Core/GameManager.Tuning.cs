namespace StraightDrive.Core;

public partial class GameManager
{
    // Rows are looked up by 1-based position; an id outside the table is a caller error.
    public LevelDataConfigItem GetLevelDataByLevelId(int level) => mGameConfig.gameLevelConfig.bundles[level - 1];
    public PlayerLevelDataConfigItem GetPlayerLevelDataByLevelId(int level) => mGameConfig.playerLevelConfig.bundles[level - 1];
    public GameBarDataConfigItem GetBarDataByBarId(int bar) => mGameConfig.gameBarConfig.bundles[bar - 1];
    public int GetNeedPointByPlayerLevelId(int level) => GetPlayerLevelDataByLevelId(level).level_pointneed;

    /// <summary>Experience earned inside <paramref name="level"/>: the total minus the needs of the levels below.</summary>
    public int GetCurrentPointByPlayerLevelId(int level)
    {
        int point = PlayerLevelPoint;
        for (int i = 1; i < level; i++) point -= GetNeedPointByPlayerLevelId(i);
        return point;
    }
}
