namespace StraightDrive.Core;

/// <summary>League levels; row k is level k. Rows 1..65 double as the difficulty steps of endless and versus games.</summary>
public class GameLevelConfig
{
    public List<LevelDataConfigItem> bundles = new();
}
