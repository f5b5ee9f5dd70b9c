using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Scene.World3D;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>The bat trial: a card over the league screen with the offered bat, its bonuses and
/// ratings, the trial video and a close button.</summary>
public static class TryNewPanelLayout
{
    public static TryNewPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "tryNewPanel");
        root.GetComponent<Widget>()!.depth = 60;
        var panel = root.AddComponent<TryNewPanel>();
        var modal = Modal(world, root.transform, "Modal", 60, out var card, 820, 540);
        AddPop(card, 0.3f, 0.7f);
        Caption(world, card.transform, "Title", "LABEL_TRY_BAT_TITLE", new Box(0, 22, 700, 56, Anchor.TopCentre), size: 40, color: Gold);

        // The offered bat: one picture per candidate, only the offered one shown.
        var shelf = Sprite(world, card.transform, "Shelf", "white", new Box(40, 96, 250, 330, Anchor.TopLeft), NavyLight);
        panel.tryBarSprite = shelf.GetComponent<UiSprite>();
        Sprite(world, shelf.transform, "Glow", "glow", new Box(0, 0, 300, 300, Anchor.Centre), ShelfGlow);
        var icons = new GameObject[TryNewPanel.Candidates.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Node(world, shelf.transform, "TryBarIcon" + i).AddComponent<UiTexture>();
            icon.textureName = BatPictures.Name(TryNewPanel.Candidates[i]);
            Place(icon, new Box(0, 0, 150, 300, Anchor.Centre));
            icon.gameObject.SetActive(false);
            icons[i] = icon.gameObject;
        }
        panel.tryBarIcons = icons;

        // Its bonuses and ratings.
        Caption(world, card.transform, "Body", "LABEL_TRY_BAT_BODY", new Box(320, 96, 460, 70, Anchor.TopLeft), size: 24, align: TextAlign.Left, color: Muted);
        panel.tryBarRate = Text(world, card.transform, "TryBarRate", "", new Box(320, 172, 460, 48, Anchor.TopLeft), size: 32, align: TextAlign.Left,
            color: Gold);
        panel.strongAddLabel = Rating(world, card.transform, "Strong", "LABEL_POWER", 0);
        panel.speedAddLabel = Rating(world, card.transform, "Speed", "LABEL_SPEED", 1);
        panel.quickAddLabel = Rating(world, card.transform, "Quick", "LABEL_QUICK", 2);
        // The gold bonus is already on the rate line above: its cell stays out of sight, so each figure shows once.
        panel.coinAddLabel = Rating(world, card.transform, "Coin", "LABEL_GOLD_BONUS", 4);
        panel.coinAddLabel.gameObject.SetActive(false);
        card.transform.Find("CoinCaption")!.gameObject.SetActive(false);
        panel.levelAddLabel = Rating(world, card.transform, "Level", "LABEL_EXP_BONUS", 3);

        var tryButton = MainAction(Btn(world, card.transform, "ButtonTry", new Box(170, -28, 300, 90, Anchor.BottomCentre), "an_orange", "BTN_TRY",
            panel.ButtonTry, fontSize: 40));
        Sprite(world, tryButton.transform, "VideoIcon", "video", new Box(20, 0, 52, 52, Anchor.CentreLeft), White);
        Shift(tryButton, 30);
        panel.buttonAdsBg = BgOf(tryButton);
        CloseButton(world, card.transform, "ButtonClose", panel.ButtonClose);
        _ = modal;
        return panel;
    }

    // Power, speed and quick in a row of three, the two bonuses beneath.
    private static Label Rating(World world, Transform card, string name, string key, int slot)
    {
        float x = 320 + (slot < 3 ? slot * 156 : (slot - 3) * 234);
        float y = slot < 3 ? 236 : 326;
        float width = slot < 3 ? 150 : 226;
        Caption(world, card, name + "Caption", key, new Box(x, y, width, 30, Anchor.TopLeft), size: 22, align: TextAlign.Left, color: Muted);
        return Text(world, card, name + "AddLabel", "+0", new Box(x, y + 32, width, 46, Anchor.TopLeft), size: 36, align: TextAlign.Left,
            color: slot < 3 ? White : Gold);
    }
}
