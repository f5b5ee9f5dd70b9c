using StraightDrive.Engine;

namespace StraightDrive.Desktop.Ui;

/// <summary>The screens that play itself brings up, with no press of the player's: the in-game
/// screen with its score pops and new-over card, the revive offer and the results that end every
/// innings. Their pictures are made while loading, so the frame an innings ends allocates nothing
/// (the results add 18 pictures, about 0.3 MB, to the menu's). The pause card comes at the
/// player's press and is painted then.</summary>
internal static class PlayScreens
{
    public static List<GameObject> Of(GameManager gm)
    {
        var roots = new List<GameObject>();
        if (gm.gamePanel != null) roots.Add(gm.gamePanel.gameObject);
        if (gm.revivePanel != null) roots.Add(gm.revivePanel.gameObject);
        if (gm.endPanel != null) roots.Add(gm.endPanel.gameObject);
        return roots;
    }
}
