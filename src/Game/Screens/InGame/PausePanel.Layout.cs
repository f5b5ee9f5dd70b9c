/*
 * Builds the pause screen and gives its PausePanel the two anchors it switches between, the card
 * with the buttons and the countdown, plus the number label. The component is added before the
 * buttons because they call its methods. At run time Show turns the card on and the countdown off;
 * unPause does the reverse, then writes the digits.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.InGame;

/// <summary>
/// The pause screen: resume and menu on a card, and the 3-2-1 countdown after resume.
/// </summary>
public static class PausePanelLayout
{
    public static PausePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "pausePanel");
        var panel = root.AddComponent<PausePanel>();
        Blocker(world, root.transform, HudDim);

        var menu = TitledCard(world, root.transform, "PauseAnchor", 480, 390, "LABEL_PAUSED", titleSize: 48);
        var resume = PlainButton(world, menu.transform, "BtnUnPause", new Box(0, 10, 320, 88, Anchor.Centre), "an_orange", panel.BtnUnPause, out _);
        Caption(world, resume.transform, "Label", "LABEL_RESUME", new Box(0, 0, 300, 64, Anchor.Centre), size: 38, color: White, outline: 2);
        var toMenu = PlainButton(world, menu.transform, "BtnMenu", new Box(0, 118, 320, 88, Anchor.Centre), "an_grey", panel.BtnMenu, out _);
        Caption(world, toMenu.transform, "Label", "LABEL_MENU", new Box(0, 0, 300, 64, Anchor.Centre), size: 38, color: White, outline: 2);
        panel.pauseAnchor = menu;

        var countdown = Node(world, root.transform, "UnPauseAnchor", new Box(0, 0, 320, 320, Anchor.Centre));
        Disc(world, countdown.transform, "Back", 260, CountdownOrange);
        var number = Text(world, countdown.transform, "UnPauseLable", "3", new Box(0, 0, 260, 220, Anchor.Centre), size: 180, color: White, outline: 6);
        // unPause looks for the Tweener on the label's own object and restarts it for each digit,
        // so the pop belongs here and not on the countdown node. At 0.3 s it ends well inside the
        // one-second step.
        AddPop(number.gameObject, duration: 0.3f, fromScale: 1.6f, method: TweenMethod.EaseOut);
        panel.unPauseLable = number;
        panel.unPauseAnchor = countdown;
        countdown.SetActive(false);
        return panel;
    }
}
