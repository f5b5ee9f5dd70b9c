/*
 * Builds the controls screen under the canvas and hands back its ControlsPanel. The panel
 * component is added before any button, because the buttons take its methods as their click
 * handlers. Build then stores the key labels and the message label in the panel's fields, and the
 * panel writes their texts itself when it is shown or a key changes.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Settings;

/// <summary>The controls screen: one row per action (its name, then its key as a button), the hint
/// above, the reason a key was refused below, and "restore defaults".</summary>
public static class ControlsPanelLayout
{
    /// <summary>
    /// Rows are 64 high on a 76 pitch, so 12 stays free between them: row 0 starts at 70, row 3 at
    /// 298.
    /// </summary>
    private const float RowTop = 70, RowHeight = 76;

    public static ControlsPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "controlsPanel");
        var panel = root.AddComponent<ControlsPanel>();
        Btn(world, root.transform, "ButtonClose", new Box(24, 20, 150, 66, Anchor.TopLeft), "an_grey", "BTN_BACK", panel.ButtonClose, fontSize: 28);
        Caption(world, root.transform, "Title", "LABEL_CONTROLS", new Box(0, 34, 600, 66, Anchor.TopCentre), size: 48);

        var card = Sprite(world, root.transform, "Card", "white", new Box(0, 50, 820, 540, Anchor.Centre), Navy);
        Caption(world, card.transform, "Hint", "LABEL_CONTROLS_HINT", new Box(0, 20, 760, 36, Anchor.TopCentre), size: 24, color: Muted);
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            // Declared inside the loop, so each click handler below captures its own action.
            var action = KeyBindings.Actions[i];
            var row = Node(world, card.transform, "Row" + action, new Box(0, RowTop + i * RowHeight, 820, 64, Anchor.TopLeft));
            Caption(world, row.transform, "Caption", ControlsPanel.CaptionKeyOf(action), new Box(40, 0, 420, 64, Anchor.TopLeft), size: 28,
                align: TextAlign.Left);
            // No caption key here: UpdateKeys writes the bound key's name, or the prompt while a
            // key is awaited.
            var button = Btn(world, row.transform, "ButtonKey", new Box(480, 0, 300, 64, Anchor.TopLeft), "an_orange", null, () => panel.ButtonKey(action),
                fontSize: 28);
            // The index must match KeyBindings.Actions, since UpdateKeys pairs the two arrays by
            // position.
            panel.keyLabels[i] = button.transform.Find("Label")!.gameObject.GetComponent<Label>();
        }
        // Placed for four rows: 70 + 4 * 76 + 6 = 380, ending at 440, just above the restore
        // button's top at 442. Another action would need this count and the card's height changed.
        var message = Text(world, card.transform, "Message", "", new Box(0, RowTop + 4 * RowHeight + 6, 760, 60, Anchor.TopCentre), size: 22, color: Gold);
        message.wrap = true;
        panel.messageLabel = message;
        Btn(world, card.transform, "ButtonRestoreDefaults", new Box(0, -28, 420, 70, Anchor.BottomCentre), "an_grey", "LABEL_RESTORE_DEFAULTS",
            panel.ButtonRestoreDefaults, fontSize: 28);
        return panel;
    }
}
