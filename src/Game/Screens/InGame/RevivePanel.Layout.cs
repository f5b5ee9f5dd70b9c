/*
 * Builds the revive screen and connects it to its RevivePanel, which is added first because both
 * buttons call its methods. The panel keeps two of the parts: the number label, which ShowNumber
 * rewrites and pops, and the video button's background, which UpdateBtnAdsBgByAds recolours.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.InGame;

/// <summary>
/// The revive screen: the countdown, the video button and the skip ("revivePanel/Window/BtnRevive").
/// </summary>
public static class RevivePanelLayout
{
    public static RevivePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "revivePanel");
        var panel = root.AddComponent<RevivePanel>();
        Blocker(world, root.transform, HudDim);

        var window = TitledCard(world, root.transform, "Window", 560, 470, "LABEL_REVIVE_TITLE", titleSize: 44);

        var clock = Disc(world, window.transform, "CountBg", 124, BallRed);
        // Centred 70 above the window's middle, the 124-wide disc ends 8 above it; the text below
        // starts 4 above it, so the two just clear each other.
        clock.transform.localPosition = new Vector3(0, -70, 0);
        var number = Text(world, clock.transform, "ReviveSlider", "6", new Box(0, 0, 124, 104, Anchor.Centre), size: 80, color: White, outline: 5);
        AddPop(number.gameObject, duration: 0.25f, fromScale: 1.35f, method: TweenMethod.EaseOut);
        panel.reviveSlider = number;

        var text = Caption(world, window.transform, "Text", "LABEL_REVIVE_TEXT", new Box(0, 20, 480, 48, Anchor.Centre), size: 28, color: Muted, outline: 0);
        text.wrap = true; text.bold = false;
        var revive = PlainButton(world, window.transform, "BtnRevive", new Box(0, -125, 340, 84, Anchor.BottomCentre, Pivot: Anchor.Centre), "an_orange",
            panel.BtnRevive, out var reviveBg);
        Caption(world, revive.transform, "Label", "LABEL_REVIVE", new Box(0, 0, 320, 64, Anchor.Centre), size: 38, color: White, outline: 2);
        // The background comes from PlainButton's out value because the panel swaps its sprite
        // name every second while the offer shows, orange when a video can play and grey when not.
        panel.buttonAdsBg = reviveBg;
        var skip = PlainButton(world, window.transform, "BtnSkip", new Box(0, -45, 240, 50, Anchor.BottomCentre, Pivot: Anchor.Centre), "", panel.BtnSkip,
            out _);
        Caption(world, skip.transform, "Label", "LABEL_NO_THANKS", new Box(0, 0, 240, 44, Anchor.Centre), size: 26, color: SkipGrey, outline: 0);
        return panel;
    }
}
