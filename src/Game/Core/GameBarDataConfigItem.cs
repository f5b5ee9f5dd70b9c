/*
 * Holds one bat row as GameConfigLoader.ParseBat fills it. Its boundary offsets are checked only
 * in sum with a level row and a player-level row.
 */
namespace StraightDrive.Core;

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
