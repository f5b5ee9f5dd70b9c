/*
 * Builds the bat-trial card and returns its panel. Build sets the screen's depth, then fills the
 * card with a shelf of candidate pictures on the left, the texts and five ratings on the right,
 * and the try and close buttons. The pictures come from TryNewPanel.Candidates and start hidden,
 * while Rating places each caption and value by slot number. The labels, pictures and button
 * background are stored on the panel, which supplies the real values later.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.World3D;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The bat trial: a card over the league screen with the offered bat, its bonuses and
/// ratings, the trial video and a close button.</summary>
public static class TryNewPanelLayout
{
    public static TryNewPanel Build(World world, Transform canvas, GameManager gm)
    {
        _ = gm;
        var root = ScreenRoot(world, canvas, "tryNewPanel");
        // Matches the depth of 60 given to Modal below, so keep the two equal. The root must
        // already carry a Widget, or this line throws.
        root.GetComponent<Widget>()!.depth = 60;
        var panel = root.AddComponent<TryNewPanel>();
        var modal = Modal(world, root.transform, "Modal", 60, out var card, 820, 540);
        AddPop(card, 0.3f, 0.7f);
        Caption(world, card.transform, "Title", "LABEL_TRY_BAT_TITLE", x: 0, y: 22, width: 700, height: 56, size: 40, ax: 0.5f, ay: 0f, color: Gold);

        // The offered bat: one picture per candidate, only the offered one shown.
        var shelf = Sprite(world, card.transform, "Shelf", "white", x: 40, y: 96, width: 250, height: 330, color: NavyLight, ax: 0f, ay: 0f);
        panel.tryBarSprite = shelf.GetComponent<UiSprite>();
        Sprite(world, shelf.transform, "Glow", "glow", x: 0, y: 0, width: 300, height: 300, color: new Vector4(1f, 0.85f, 0.5f, 0.6f), ax: 0.5f, ay: 0.5f);
        // Sized from the candidate list, so a new candidate gets a picture without a change here.
        // icons[i] belongs to Candidates[i], and the shared index is the only link between them.
        var icons = new GameObject[TryNewPanel.Candidates.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Node(world, shelf.transform, "TryBarIcon" + i).AddComponent<UiTexture>();
            icon.textureName = BatPictures.Name(TryNewPanel.Candidates[i]);
            Place(icon, x: 0, y: 0, width: 150, height: 300, ax: 0.5f, ay: 0.5f);
            // All the pictures share the centre of the shelf, so they start hidden; showing two at
            // once would draw them over each other.
            icon.gameObject.SetActive(false);
            icons[i] = icon.gameObject;
        }
        panel.tryBarIcons = icons;

        // Its bonuses and ratings.
        Caption(world, card.transform, "Body", "LABEL_TRY_BAT_BODY", x: 320, y: 96, width: 460, height: 70, size: 24, ax: 0f, ay: 0f, align: TextAlign.Left, color: Muted);
        panel.tryBarRate = Text(world, card.transform, "TryBarRate", "", x: 320, y: 172, width: 460, height: 48, size: 32, ax: 0f, ay: 0f, align: TextAlign.Left, color: Gold);
        // The last argument is the slot, which decides position, width and colour. Slots 0 to 2
        // form the upper row, 3 and 4 the lower.
        panel.strongAddLabel = Rating(world, card.transform, "Strong", "LABEL_POWER", 0);
        panel.speedAddLabel = Rating(world, card.transform, "Speed", "LABEL_SPEED", 1);
        panel.quickAddLabel = Rating(world, card.transform, "Quick", "LABEL_QUICK", 2);
        panel.coinAddLabel = Rating(world, card.transform, "Coin", "LABEL_GOLD_BONUS", 3);
        panel.levelAddLabel = Rating(world, card.transform, "Level", "LABEL_EXP_BONUS", 4);

        var tryButton = Btn(world, card.transform, "ButtonTry", x: 170, y: -28, width: 300, height: 90, sprite: "an_orange", key: "BTN_TRY", onClick: panel.ButtonTry, ax: 0.5f, ay: 1f, fontSize: 40);
        Sprite(world, tryButton.transform, "VideoIcon", "video", x: 20, y: 0, width: 52, height: 52, color: TextWhite, ax: 0f, ay: 0.5f);
        Shift(tryButton, 30);
        panel.buttonAdsBg = BgOf(tryButton);
        Btn(world, card.transform, "ButtonClose", x: -12, y: 12, width: 60, height: 60, sprite: "an_grey", key: null, onClick: panel.ButtonClose, ax: 1f, ay: 0f, fontSize: 28)
            .gameObject.AddComponentInChild(world, "X", "close");
        _ = modal;
        return panel;
    }

    // Power, speed and quick in a row of three, the two bonuses beneath.
    private static Label Rating(World world, Transform card, string name, string key, int slot)
    {
        // Upper slots step by 156 and lower ones by 234, both from the text column at 320. Slot 2
        // starts at 632 and ends at 782; slot 4 starts at 554 and ends at 780, so both rows finish
        // near the same edge. A slot of 5 would start at 788 and run past the 820 card.
        float x = 320 + (slot < 3 ? slot * 156 : (slot - 3) * 234);
        float y = slot < 3 ? 236 : 326;
        float width = slot < 3 ? 150 : 226;
        Caption(world, card, name + "Caption", key, x: x, y: y, width: width, height: 30, size: 22, ax: 0f, ay: 0f, align: TextAlign.Left, color: Muted);
        // The value sits 32 below its caption's top, just clear of the 30-high caption. Upper
        // values end at 314, before the lower row starts at 326.
        return Text(world, card, name + "AddLabel", "+0", x: x, y: y + 32, width: width, height: 46, size: 36, ax: 0f, ay: 0f, align: TextAlign.Left, color: slot < 3 ? TextWhite : Gold);
    }
}
