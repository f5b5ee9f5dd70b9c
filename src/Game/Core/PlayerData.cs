namespace StraightDrive.Core;

/// <summary>A character of the roster: its id and whether it is owned from the first launch.</summary>
public class PlayerData
{
    public string id = "001";
    public string price = "";
    public bool unlocked;
}
