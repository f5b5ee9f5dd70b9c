/*
 * Builds the bat shop screen as a tree of widgets and hands the panel component references to the
 * pieces it has to drive. Build adds the panel first, because the buttons bind to its methods and
 * the row reads its spacing, then fills the row through Item, one entry per catalogue bat, and the
 * ratings card through Rating and RatingBar. The panel's id array, price array and item list share
 * the catalogue's order, so index i must mean the same bat in all three. Screen y grows downward,
 * so with ay 1 a negative y lifts a widget from the bottom edge.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.World3D;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// The bat collection: back and title, the sliding row of bats with their prices and locks, the
/// centred bat's ratings, select or buy, the gold video and the first-visit pointer.
/// </summary>
public static class BarCharPanelLayout
{
    /// <summary>
    /// RowY is the row's height below the top of the screen; the spot, the purchase glow and the
    /// arrows are offset from it, so changing it moves them together. The dark band has its own
    /// fixed y and would have to be moved by hand.
    /// </summary>
    public const float RowY = 250f, ItemWidth = 220f, PictureHeight = 260f;

    public static BarCharPanel Build(World world, Transform canvas, GameManager gm)
    {
        _ = gm;
        var catalogue = Catalogue.Bats;
        var root = ScreenRoot(world, canvas, "barCharPanel");
        var panel = root.AddComponent<BarCharPanel>();
        // The arrays are cloned so that a write to the panel's copy cannot change the shared
        // catalogue. Both are indexed alike: entry i of the prices belongs to entry i of the ids.
        panel.unLockId = (string[])catalogue.ids.Clone();
        panel.unLockCost = (int[])catalogue.prices.Clone();
        // The lookup is by name and happens once, here, so the menu character has to be in the
        // world before this screen is built.
        panel.menuCharacter = world.Find("MenuChar");

        Btn(world, root.transform, "ButtonClose", x: 24, y: 20, width: 150, height: 66, sprite: "an_grey", key: "BTN_BACK", onClick: panel.ButtonClose, ax: 0, ay: 0, fontSize: 28);
        Caption(world, root.transform, "Title", "MENU_BATS", x: 0, y: 24, width: 500, height: 60, size: 44, ax: 0.5f, ay: 0f);

        // A dark band behind the row keeps the bats clear of the busy ground behind.
        Sprite(world, root.transform, "RowBack", "white", x: 0, y: 96, width: 1400, height: 330, color: new Vector4(0.05f, 0.07f, 0.16f, 0.6f), ax: 0.5f, ay: 0f);
        // A soft spot under the centred bat.
        Sprite(world, root.transform, "Spot", "glow", x: 0, y: RowY - 170, width: 340, height: 340, color: new Vector4(1f, 0.9f, 0.6f, 0.55f), ax: 0.5f, ay: 0f);
        // Half of the 460 height is taken off RowY so that the glow's middle falls on the row: its
        // top is at 20 and its centre at 250.
        var glow = Sprite(world, root.transform, "PurchaseEffect", "glow", x: 0, y: RowY - 230, width: 460, height: 460, color: Gold, ax: 0.5f, ay: 0f);
        AddPop(glow, 0.5f, 0.3f);
        // The glow is built switched off, so it stays unseen until something activates it through
        // panel.purchaseEffect.
        glow.SetActive(false);
        panel.purchaseEffect = glow;

        // The row: item i stands at +i gaps; the anchor moves to −i gaps to centre it.
        var strip = Node(world, root.transform, "Strip");
        // The strip is a 1 by 1 box at the top centre of the screen, so x = 0 in the row is the
        // middle of the screen at any width.
        var stripWidget = strip.AddComponent<Widget>();
        stripWidget.anchor = new Vector2(0.5f, 0f);
        stripWidget.width = 1; stripWidget.height = 1;
        strip.transform.localPosition = new Vector3(0, RowY, 0);
        // Sliding moves this inner node, while the strip above it keeps the anchoring and the RowY
        // offset; moving the strip itself would mix the two.
        var items = Node(world, strip.transform, "Items");
        panel.characterAnchor = items.transform;
        // The spacing comes from the panel's own charGap, the value to use again when sliding. Bat
        // 2 stands at 2 gaps, so an anchor at −2 gaps brings it to x = 0.
        for (int i = 0; i < catalogue.Count; i++)
            panel.listItems.Add(Item(world, items.transform, i * panel.charGap, catalogue.ids[i]));

        panel.leftCharButton = Sprite(world, root.transform, "LeftArrow", "arrow_left", x: -150, y: RowY - 66, width: 64, height: 64, color: TextWhite, ax: 0.5f, ay: 0f);
        panel.rightCharButton = Sprite(world, root.transform, "RightArrow", "arrow_right", x: 150, y: RowY - 66, width: 64, height: 64, color: TextWhite, ax: 0.5f, ay: 0f);

        // Ratings of the centred bat.
        var card = Sprite(world, root.transform, "Ratings", "white", x: 0, y: -170, width: 1000, height: 118, color: Navy, ax: 0.5f, ay: 1f);
        // The last argument is the column on the card. The bars below must use the same column as
        // their label, 0 to 2, to end up under the right number; gold and experience bonuses in
        // columns 3 and 4 have no bar.
        panel.strongAddLabel = Rating(world, card.transform, "Strong", "LABEL_POWER", 0);
        panel.speedAddLabel = Rating(world, card.transform, "Speed", "LABEL_SPEED", 1);
        panel.quickAddLabel = Rating(world, card.transform, "Quick", "LABEL_QUICK", 2);
        panel.coinAddLabel = Rating(world, card.transform, "Coin", "LABEL_GOLD_BONUS", 3);
        panel.levelAddLabel = Rating(world, card.transform, "Level", "LABEL_EXP_BONUS", 4);
        panel.strongBar = RatingBar(world, card.transform, "Strong", 0);
        panel.speedBar = RatingBar(world, card.transform, "Speed", 1);
        panel.quickBar = RatingBar(world, card.transform, "Quick", 2);

        // Owned: equip. Locked: the price in gold on the buy button.
        var owned = Stretch(world, root.transform, "UnLockAnchor");
        Btn(world, owned.transform, "ButtonSelect", x: 0, y: -56, width: 340, height: 100, sprite: "an_orange", key: "BTN_EQUIP", onClick: panel.ButtonSelect, ax: 0.5f, ay: 1f, fontSize: 44);
        // The owned and locked groups put their main button on the same spot and neither is hidden
        // here, so the panel has to keep just one of them active.
        panel.unLockAnchor = owned;
        var locked = Stretch(world, root.transform, "LockAnchor");
        // This button has no caption key because its face is the coin and the price label. It
        // calls the same ButtonSelect as the equip button, so the handler must work out from the
        // bat's state whether to equip or to buy.
        var buy = Btn(world, locked.transform, "ButtonSelect", x: 0, y: -56, width: 340, height: 100, sprite: "an_orange", key: null, onClick: panel.ButtonSelect, ax: 0.5f, ay: 1f, fontSize: 44);
        Sprite(world, buy.transform, "CoinIcon", "coin", x: 60, y: 0, width: 60, height: 60, color: TextWhite, ax: 0f, ay: 0.5f);
        panel.unLockCostLabel = Text(world, buy.transform, "UnLockCostLabel", "0", x: 130, y: 0, width: 190, height: 90, size: 48, ax: 0f, ay: 0.5f, align: TextAlign.Left);
        panel.buyButtonBg = BgOf(buy);
        panel.lockAnchor = locked;

        // The gold video.
        var video = Btn(world, root.transform, "ButtonAds", x: -24, y: -24, width: 230, height: 86, sprite: "an_orange", key: null, onClick: panel.ButtonAds, ax: 1f, ay: 1f, fontSize: 34);
        Sprite(world, video.transform, "VideoIcon", "video", x: 16, y: 0, width: 48, height: 48, color: TextWhite, ax: 0f, ay: 0.5f);
        Sprite(world, video.transform, "CoinIcon", "coin", x: 76, y: 0, width: 44, height: 44, color: TextWhite, ax: 0f, ay: 0.5f);
        // The amount is read from the panel's constant, so the figure on the button follows any
        // change to VideoGold.
        Text(world, video.transform, "Amount", "+" + BarCharPanel.VideoGold, x: 128, y: 0, width: 90, height: 80, size: 36, ax: 0f, ay: 0.5f, align: TextAlign.Left);
        panel.buttonAdsBg = BgOf(video);

        var tutorial = Stretch(world, root.transform, "TutorialAnchor");
        // The raised depth is meant to put the pointer and the skip button over the rest of the
        // screen, which is built without such a value.
        tutorial.GetComponent<Widget>()!.depth = 30;
        // The hand overlaps the right end of the main button: that button reaches 170 right of
        // centre, and the hand spans 102 to 198.
        var hand = Sprite(world, tutorial.transform, "Hand", "hand", x: 150, y: -92, width: 96, height: 96, color: TextWhite, ax: 0.5f, ay: 1f);
        var bob = hand.AddComponent<TweenScale>();
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f); bob.duration = 0.45f; bob.style = TweenStyle.PingPong;
        Btn(world, tutorial.transform, "ButtonSkip", x: -24, y: 90, width: 170, height: 60, sprite: "an_grey", key: "BTN_SKIP", onClick: panel.ButtonSkip, ax: 1f, ay: 0f, fontSize: 26);
        tutorial.SetActive(false);
        panel.tutorialAnchor = tutorial;
        return panel;
    }

    /// <summary>One bat: its picture, the price in gold with the lock while locked, the equipped tick.</summary>
    private static GameObject Item(World world, Transform row, float x, string id)
    {
        // The id becomes part of the object's name, which keeps the bats apart in the scene tree.
        var go = Node(world, row, "Bat_" + id);
        var w = go.AddComponent<Widget>();
        // The extra 60 below the picture is room for the price plate. The picture is 260 high in a
        // 320 box and is lifted by 30, so it fills the top 260 and the 44 high plate fits
        // underneath.
        w.width = ItemWidth; w.height = PictureHeight + 60;
        go.transform.localPosition = new Vector3(x, 0, 0);
        var item = go.AddComponent<BarChar>();
        item.charId = id;
        // The mesh is chosen by number, so a catalogue id must be all digits: "01" gives 1, and a
        // non-numeric id throws here while the screen is being built. The invariant culture keeps
        // the device's language out of the parsing.
        item.meshModel = BatPictures.MeshOf(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        var picture = Node(world, go.transform, "Picture").AddComponent<UiTexture>();
        picture.textureName = BatPictures.Name(id);
        Place(picture, x: 0, y: -30, width: PictureHeight / 2f, height: PictureHeight, ax: 0.5f, ay: 0.5f);
        item.picture = picture;
        var price = Node(world, go.transform, "Price");
        var pw = price.AddComponent<Widget>();
        Place(pw, x: 0, y: 0, width: 200, height: 44, ax: 0.5f, ay: 1f);
        var plate = Sprite(world, price.transform, "Plate", "white", x: 0, y: 0, width: 200, height: 44, color: new Vector4(0.05f, 0.06f, 0.12f, 0.75f), ax: 0.5f, ay: 0.5f);
        // The lock and the coin show while the bat is for sale; once owned the plate says so.
        var lockMark = Text(world, plate.transform, "LockLabel", "", x: 0, y: 0, width: 84, height: 44, size: 10, ax: 0f, ay: 0.5f);
        Sprite(world, lockMark.transform, "LockIcon", "lock", x: 8, y: 0, width: 32, height: 32, color: TextWhite, ax: 0f, ay: 0.5f);
        Sprite(world, lockMark.transform, "CoinIcon", "coin", x: 46, y: 0, width: 32, height: 32, color: TextWhite, ax: 0f, ay: 0.5f);
        item.lockLabel = lockMark;
        item.priceLabel = Text(world, plate.transform, "PriceLabel", "", x: 40, y: 0, width: 150, height: 40, size: 28, ax: 0.5f, ay: 0.5f, align: TextAlign.Center, color: Gold);
        var tick = Sprite(world, go.transform, "Equipped", "tick", x: -6, y: -34, width: 52, height: 52, color: Green, ax: 1f, ay: 1f);
        // No bat is marked as equipped at build time; the tick is only handed over through
        // selSprite.
        tick.SetActive(false);
        item.selSprite = tick;
        return go;
    }

    /// <summary>
    /// The bar starts 20 further right than its label and is 40 narrower, so both share a centre:
    /// in column 1 the label spans 216 to 396 and the bar 236 to 376.
    /// </summary>
    private static ProgressBar RatingBar(World world, Transform card, string name, int column) =>
        Bar(world, card, name + "Bar", x: 40 + column * 196, y: 96, width: 140, height: 12, fill: Orange, ax: 0f, ay: 0f);

    private static Label Rating(World world, Transform card, string name, string key, int column)
    {
        // Columns are 196 apart and 180 wide, which leaves gaps of 16. Column 4 starts at 804 and
        // ends at 984, inside the card's 1000; a sixth column would not fit.
        float x = 20 + column * 196;
        Caption(world, card, name + "Caption", key, x: x, y: 10, width: 180, height: 32, size: 22, ax: 0f, ay: 0f, align: TextAlign.Center, color: Muted);
        // The first three columns are the bat's playing ratings in white; from column 3 on the
        // numbers are bonuses and turn gold.
        return Text(world, card, name + "AddLabel", "+0", x: x, y: 44, width: 180, height: 48, size: 38, ax: 0f, ay: 0f, align: TextAlign.Center, color: column < 3 ? TextWhite : Gold);
    }
}
