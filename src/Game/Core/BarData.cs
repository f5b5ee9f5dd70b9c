namespace StraightDrive.Core;

/// <summary>A bat of the roster.</summary>
public class BarData
{
    public string id = "01";
    public string price = "";
    public bool unlocked;
}
