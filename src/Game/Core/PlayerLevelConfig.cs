namespace StraightDrive.Core;

/// <summary>Player levels 1..60; row k is player level k.</summary>
public class PlayerLevelConfig
{
    public List<PlayerLevelDataConfigItem> bundles = new();
}
