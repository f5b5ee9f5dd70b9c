using StraightDrive.Engine;

namespace StraightDrive.Desktop.Ui;

/// <summary>The screens a game in play can bring up: the in-game screen with its new-over card,
/// the pause and revive cards, the results and the header over them.</summary>
internal static class PlayScreens
{
    public static List<GameObject> Of(GameManager gm, World world)
    {
        var roots = new List<GameObject>();
        void Add(Component? screen) { if (screen != null) roots.Add(screen.gameObject); }
        Add(gm.gamePanel);
        Add(gm.pausePanel);
        Add(gm.revivePanel);
        Add(gm.endPanel);
        if (world.Find("UI/Header") is { } header) roots.Add(header);
        return roots;
    }
}
