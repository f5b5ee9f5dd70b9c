/*
 * Builds the quit card once and returns its QuitPanel with the buttons wired to ButtonYes and
 * ButtonNo. The panel component is added before the buttons, since they need its methods as
 * handlers. Both buttons are kept on the panel, whose Show puts the focus on noButton.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Menu;

/// <summary>The quit question: a card over the menu with the question and YES and NO.</summary>
public static class QuitPanelLayout
{
    public static QuitPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "quitPanel");
        root.GetComponent<Widget>()!.depth = 80;
        var panel = root.AddComponent<QuitPanel>();
        Modal(world, root.transform, "Modal", 80, out var card, 560, 300);
        AddPop(card, 0.25f, 0.8f);
        Caption(world, card.transform, "Title", "LABEL_QUIT_GAME", new Box(0, 60, 500, 70, Anchor.TopCentre), size: 44, color: White);
        // The order of the Next calls places the answers: YES takes the first slot and NO the
        // second.
        var answers = Run.Centred(2, 260);
        panel.yesButton = Btn(world, card.transform, "ButtonYes", new Box(answers.Next(), -36, 220, 84, Anchor.BottomCentre),
            "an_grey", "BTN_YES", panel.ButtonYes, fontSize: 36);
        panel.noButton = Btn(world, card.transform, "ButtonNo", new Box(answers.Next(), -36, 220, 84, Anchor.BottomCentre),
            "an_orange", "BTN_NO", panel.ButtonNo, fontSize: 36);
        return panel;
    }
}
