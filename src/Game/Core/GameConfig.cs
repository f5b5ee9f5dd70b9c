namespace StraightDrive.Core;

/// <summary>The three tuning tables, read from the authored files in data/ (see GameConfigLoader).</summary>
public class GameConfig
{
    public GameLevelConfig gameLevelConfig = new();
    public PlayerLevelConfig playerLevelConfig = new();
    public GameBarConfig gameBarConfig = new();
}
