namespace StraightDrive.Core;

/// <summary>The three tuning tables, read from the authored files in data/ (see GameConfigLoader).</summary>
public class GameConfig
{
    public GameLevelConfig gameLevelConfig = new();
    public PlayerLevelConfig playerLevelConfig = new();
    public GameBarConfig gameBarConfig = new();
}

/// <summary>League levels; row k is level k. Rows 1..65 double as the difficulty steps of endless and versus games.</summary>
public class GameLevelConfig
{
    public List<LevelDataConfigItem> bundles = new();
}

/// <summary>Player levels 1..60; row k is player level k.</summary>
public class PlayerLevelConfig
{
    public List<PlayerLevelDataConfigItem> bundles = new();
}

/// <summary>Bats 1..17; row k is bat "kk".</summary>
public class GameBarConfig
{
    public List<GameBarDataConfigItem> bundles = new();
}

// The timing boundaries are delivery progress (0 at release, 1 at the crease). In the level row they are
// absolute; in the player-level and bat rows they are offsets added to the level row's when grading.
// Note the field order: later is declared before commonlater, although commonlater comes first in time.

public class LevelDataConfigItem
{
    public int level_id;
    public float level_pitchballspeed;
    public float level_hitballearly;
    public float level_hitballlcommon;
    public float level_hitballgood;
    public float level_hitballbest;
    public float level_hitballbetter;
    public float level_hitballperfect;
    public float level_hitballlater;
    public float level_hitballcommonlater;
    public int level_ScoreGoal;
}

public class PlayerLevelDataConfigItem
{
    public int level_id;
    public int level_goldadd;
    public int level_pointneed;
    public float level_pitchballspeed;
    public float level_hitballearly;
    public float level_hitballlcommon;
    public float level_hitballgood;
    public float level_hitballbest;
    public float level_hitballbetter;
    public float level_hitballperfect;
    public float level_hitballlater;
    public float level_hitballcommonlater;
    public int level_powershow;
    public int level_speedshow;
    public int level_quickshow;
}

public class GameBarDataConfigItem
{
    public int level_id;
    public float level_coinadd;
    public float level_pitchballspeed;
    public float level_hitballearly;
    public float level_hitballlcommon;
    public float level_hitballgood;
    public float level_hitballbest;
    public float level_hitballbetter;
    public float level_hitballperfect;
    public float level_hitballlater;
    public float level_hitballcommonlater;
    public int level_powershow;
    public int level_speedshow;
    public int level_quickshow;
}
