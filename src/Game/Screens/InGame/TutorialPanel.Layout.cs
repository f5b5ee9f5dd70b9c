using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.InGame;

/// <summary>
/// The tutorial screen's root; its cards hang from the in-game panel.
/// </summary>
public static class TutorialPanelLayout
{
    public static TutorialPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "tutorialPanel");
        var panel = root.AddComponent<TutorialPanel>();
        root.SetActive(false);
        return panel;
    }
}
