/*
 * Builds the overlay for a watched replay: a layer that holds back presses, the tag with the speed
 * beside it, four controls and the end notice. Control makes each control as a plain picture that
 * can be hit but has no action of its own. ReplayPanel keeps the returned widgets, tests presses
 * against them in its Update and calls the matching action, so each must be assigned to the right
 * area field.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Watch;

/// <summary>
/// Over a watched replay: a red "REPLAY" tag under the score, the controls in a strip along the
/// bottom (pause, speed, next ball, back) with their keys beside them, and the end notice.
/// </summary>
public static class ReplayPanelLayout
{
    /// <summary>
    /// Four controls and three gaps make a strip 802 px wide.
    /// </summary>
    private const float ControlW = 190, ControlH = 72, ControlGap = 14;
    private static readonly Vector4 TagRed = new(0.86f, 0.12f, 0.12f, 0.95f);
    /// <summary>
    /// Fully transparent, so the blocking layer leaves the replay in view.
    /// </summary>
    private static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    public static ReplayPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "replayPanel");
        var panel = root.AddComponent<ReplayPanel>();
        // Nothing of the game under it takes a press or a key while a replay plays.
        Blocker(world, root.transform, Clear);

        // Under the score card, clear of it.
        var tag = Sprite(world, root.transform, "Tag", "white", new Box(28, 144, 210, 60, Anchor.TopLeft), TagRed);
        Sprite(world, tag.transform, "Dot", "circle", new Box(20, 0, 22, 22, Anchor.CentreLeft), White);
        Caption(world, tag.transform, "Label", "LABEL_REPLAY", new Box(24, 0, 160, 56, Anchor.Centre), size: 36, color: White, outline: 2);
        // The tag is 210 px wide, so an offset of 230 puts the speed 20 px to the right of the red
        // plate.
        panel.speedLabel = Text(world, tag.transform, "Speed", "1×", new Box(230, 0, 110, 56, Anchor.CentreLeft), size: 40, align: TextAlign.Left, color: Gold);

        var strip = Node(world, root.transform, "Controls", new Box(0, -24, 4 * ControlW + 3 * ControlGap, ControlH, Anchor.BottomCentre));
        // Centre of the first control, one and a half steps left of the middle. With a step of 204
        // the centres fall at -306, -102, 102 and 306.
        float x0 = -(1.5f * (ControlW + ControlGap));
        // The only caption the panel keeps, because its text changes between pause and play.
        panel.pauseArea = Control(world, strip.transform, "Pause", x0, "REPLAY_PAUSE", "SPACE", out panel.pauseLabel);
        panel.speedArea = Control(world, strip.transform, "Faster", x0 + (ControlW + ControlGap), "REPLAY_SPEED", "RIGHT", out _);
        panel.nextArea = Control(world, strip.transform, "NextBall", x0 + 2 * (ControlW + ControlGap), "REPLAY_NEXT_BALL", "DOWN", out _);
        panel.backArea = Control(world, strip.transform, "Back", x0 + 3 * (ControlW + ControlGap), "BTN_BACK", "ESC", out _);

        var end = Sprite(world, root.transform, "EndAnchor", "white", new Box(0, -40, 520, 96, Anchor.Centre), Navy);
        Caption(world, end.transform, "Label", "REPLAY_OVER", new Box(0, 0, 500, 80, Anchor.Centre), size: 40, color: White, outline: 2);
        panel.endAnchor = end;
        // The panel shows it when the director reports that the play has ended.
        end.SetActive(false);
        return panel;
    }

    private static Widget Control(World world, Transform strip, string name, float x, string key, string hint, out Label? caption)
    {
        var area = Sprite(world, strip, name, "an_orange", new Box(x, 0, ControlW, ControlH, Anchor.Centre), White);
        var widget = area.GetComponent<UiSprite>()!;
        // Needed for the panel's hit test to find the picture; without it a press would do
        // nothing.
        widget.raycastTarget = true;
        caption = Caption(world, area.transform, "Label", key, new Box(0, -8, ControlW - 16, 44, Anchor.Centre), size: 28, color: White, outline: 2);
        Text(world, area.transform, "Key", hint, new Box(0, 22, ControlW - 16, 24, Anchor.Centre), size: 18, color: FieldInk, outline: 0);
        return widget;
    }
}
