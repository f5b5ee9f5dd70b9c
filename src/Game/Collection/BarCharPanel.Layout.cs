using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Scene.World3D;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>
/// The bat collection: back and title, the sliding row of bats with their prices and locks, the
/// centred bat's ratings, select or buy, the gold video and the first-visit pointer.
/// </summary>
public static class BarCharPanelLayout
{
    /// <summary>The row's centre below the canvas's middle: the row and its ratings keep together in
    /// the middle of any window shape, with the title above and the buy button below.</summary>
    public const float RowY = -110f, ItemWidth = 220f, PictureHeight = 228f;

    public static BarCharPanel Build(World world, Transform canvas)
    {
        var catalogue = Catalogue.Bats;
        var root = ScreenRoot(world, canvas, "barCharPanel");
        var panel = root.AddComponent<BarCharPanel>();
        panel.unLockId = (string[])catalogue.ids.Clone();
        panel.unLockCost = (int[])catalogue.prices.Clone();
        panel.menuCharacter = world.Find("MenuChar");

        BackButton(world, root.transform, "ButtonClose", panel.ButtonClose);
        Caption(world, root.transform, "Title", "MENU_BATS", new Box(0, 16, TitleWidth, 60, Anchor.TopCentre), size: 44);

        // A dark band behind the row keeps the bats clear of the busy ground behind.
        Sprite(world, root.transform, "RowBack", "white", new Box(0, RowY + 11, 1400, 330, Anchor.Centre), NamePlate);
        // The centred bat's name, above its picture.
        var plate = Sprite(world, root.transform, "NamePlate", "white", new Box(0, RowY - 150, 320, 40, Anchor.Centre), NamePlate);
        panel.nameLabel = Text(world, plate.transform, "NameLabel", "", new Box(0, 0, 310, 40, Anchor.Centre), size: 30, color: Gold);
        // A soft spot under the centred bat.
        Sprite(world, root.transform, "Spot", "glow", new Box(0, RowY, 340, 340, Anchor.Centre), SpotGlow);
        var glow = Sprite(world, root.transform, "PurchaseEffect", "glow", new Box(0, RowY, 460, 460, Anchor.Centre), Gold);
        AddPop(glow, 0.5f, 0.3f);
        glow.SetActive(false);
        panel.purchaseEffect = glow;

        // The row: item i stands at +i gaps; the anchor moves to −i gaps to centre it.
        var strip = Node(world, root.transform, "Strip", new Box(0, RowY, 1, 1, Anchor.Centre));
        var items = Node(world, strip.transform, "Items");
        panel.characterAnchor = items.transform;
        for (int i = 0; i < catalogue.Count; i++)
            panel.listItems.Add(Item(world, items.transform, i * panel.charGap, catalogue.ids[i]));

        panel.leftCharButton = Sprite(world, root.transform, "LeftArrow", "arrow_left", new Box(-150, RowY - 34, 64, 64, Anchor.Centre), White);
        panel.rightCharButton = Sprite(world, root.transform, "RightArrow", "arrow_right", new Box(150, RowY - 34, 64, 64, Anchor.Centre), White);

        // Ratings of the centred bat.
        var card = Sprite(world, root.transform, "Ratings", "white", new Box(0, 131, 1000, 118, Anchor.Centre), Navy);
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
        MainAction(Btn(world, owned.transform, "ButtonSelect", new Box(0, -56, 340, 100, Anchor.BottomCentre), "an_orange", "BTN_EQUIP", panel.ButtonSelect,
            fontSize: 44));
        panel.unLockAnchor = owned;
        var locked = Stretch(world, root.transform, "LockAnchor");
        var buy = MainAction(Btn(world, locked.transform, "ButtonSelect", new Box(0, -56, 340, 100, Anchor.BottomCentre), "an_orange", key: null,
            panel.ButtonSelect, fontSize: 44));
        Sprite(world, buy.transform, "CoinIcon", "coin", new Box(60, 0, 60, 60, Anchor.CentreLeft), White);
        panel.unLockCostLabel = Text(world, buy.transform, "UnLockCostLabel", "0", new Box(130, 0, 150, 90, Anchor.CentreLeft), size: 48,
            align: TextAlign.Left);
        panel.buyButtonBg = BgOf(buy);
        panel.lockAnchor = locked;

        // The gold video.
        var video = Btn(world, root.transform, "ButtonAds", new Box(-24, -24, 230, 86, Anchor.BottomRight), "an_orange", key: null, panel.ButtonAds,
            fontSize: 34);
        Sprite(world, video.transform, "VideoIcon", "video", new Box(16, 0, 48, 48, Anchor.CentreLeft), White);
        Sprite(world, video.transform, "CoinIcon", "coin", new Box(76, 0, 44, 44, Anchor.CentreLeft), White);
        Text(world, video.transform, "Amount", "+" + BarCharPanel.VideoGold, new Box(128, 0, 90, 80, Anchor.CentreLeft), size: 36, align: TextAlign.Left);
        panel.buttonAdsBg = BgOf(video);

        var tutorial = Stretch(world, root.transform, "TutorialAnchor");
        tutorial.GetComponent<Widget>()!.depth = 30;
        // The fingertip rests on the buy button's right end, the hand beside the price, not over it.
        var hand = Sprite(world, tutorial.transform, "Hand", "hand", new Box(172, -33, 96, 96, Anchor.BottomCentre), White);
        panel.tutorialHand = hand;
        var bob = hand.AddComponent<TweenScale>();
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f); bob.duration = 0.45f; bob.style = TweenStyle.PingPong;
        Btn(world, tutorial.transform, "ButtonSkip", new Box(-24, 90, 170, 60, Anchor.TopRight), "an_grey", "BTN_SKIP", panel.ButtonSkip, fontSize: 26);
        tutorial.SetActive(false);
        panel.tutorialAnchor = tutorial;
        return panel;
    }

    /// <summary>One bat: its picture, the price in gold with the lock while locked, the equipped tick.</summary>
    private static GameObject Item(World world, Transform row, float x, string id)
    {
        var go = Node(world, row, "Bat_" + id);
        var w = go.AddComponent<Widget>();
        w.width = ItemWidth; w.height = PictureHeight + 60;
        go.transform.localPosition = new Vector3(x, 0, 0);
        var item = go.AddComponent<BarChar>();
        item.charId = id;
        item.meshModel = BatPictures.MeshOf(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        var picture = Node(world, go.transform, "Picture").AddComponent<UiTexture>();
        picture.textureName = BatPictures.Name(id);
        Place(picture, new Box(0, -12, PictureHeight / 2f, PictureHeight, Anchor.Centre));
        item.picture = picture;
        var price = Node(world, go.transform, "Price");
        var pw = price.AddComponent<Widget>();
        Place(pw, new Box(0, 0, 200, 44, Anchor.BottomCentre));
        var plate = Sprite(world, price.transform, "Plate", "white", new Box(0, 0, 200, 44, Anchor.Centre), Veil(0.75f));
        // The lock and the coin show while the bat is for sale; once owned the plate says so.
        var lockMark = Text(world, plate.transform, "LockLabel", "", new Box(0, 0, 84, 44, Anchor.CentreLeft), size: 10);
        Sprite(world, lockMark.transform, "LockIcon", "lock", new Box(8, 0, 32, 32, Anchor.CentreLeft), White);
        Sprite(world, lockMark.transform, "CoinIcon", "coin", new Box(46, 0, 32, 32, Anchor.CentreLeft), White);
        item.lockLabel = lockMark;
        item.priceLabel = Text(world, plate.transform, "PriceLabel", "", new Box(40, 0, 150, 40, Anchor.Centre), size: 28, align: TextAlign.Center,
            color: Gold);
        var tick = Sprite(world, go.transform, "Equipped", "tick", new Box(-6, -34, 52, 52, Anchor.BottomRight), Green);
        tick.SetActive(false);
        item.selSprite = tick;
        return go;
    }

    private static ProgressBar RatingBar(World world, Transform card, string name, int column) =>
        Bar(world, card, name + "Bar", new Box(40 + column * 196, 96, 140, 12, Anchor.TopLeft), Orange);

    private static Label Rating(World world, Transform card, string name, string key, int column)
    {
        float x = 20 + column * 196;
        Caption(world, card, name + "Caption", key, new Box(x, 10, 180, 32, Anchor.TopLeft), size: 22, align: TextAlign.Center, color: Muted);
        return Text(world, card, name + "AddLabel", "+0", new Box(x, 44, 180, 48, Anchor.TopLeft), size: 38, align: TextAlign.Center,
            color: column < 3 ? White : Gold);
    }
}
