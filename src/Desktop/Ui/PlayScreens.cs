using StraightDrive.Engine;

namespace StraightDrive.Desktop.Ui;

/// <summary>The screens that play itself brings up, with no press of the player's: the in-game
/// screen with its score pops and new-over card, and the revive offer. (The results come with the
/// game's saves anyway, and the pause card at the player's press; painting those ahead would hold
/// megabytes of pictures for nothing.)</summary>
internal static class PlayScreens
{
    public static List<GameObject> Of(GameManager gm)
    {
        var roots = new List<GameObject>();
        if (gm.gamePanel != null) roots.Add(gm.gamePanel.gameObject);
        if (gm.revivePanel != null) roots.Add(gm.revivePanel.gameObject);
        return roots;
    }
}
