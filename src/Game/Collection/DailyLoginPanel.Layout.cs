/*
 * Builds the daily reward screen as a tree of UI objects under the canvas and hands the panel
 * component the pieces it needs later. Build runs once from top to bottom: the window with its
 * seven tiles and claim button, then the bonus pop-up in its before and after states. The panel's
 * giftNums decides what a tile shows, a bat or an amount of currency, with Gift choosing the icon
 * for currency. Button presses go straight to the panel's methods, so no game rule is decided
 * here.
 */
using System.Globalization;
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>The daily login reward over the menu: seven day tiles with their gifts, the claim
/// button, and the bonus pop-up with its video.</summary>
public static class DailyLoginPanelLayout
{
    /// <summary>
    /// TileGap is the step from one tile's centre to the next, not the empty space: 138 − 128
    /// leaves 10 between neighbours. The row spans 6 × 138 + 128 = 956, which fits the 1060 wide
    /// card; widening either value has to keep it inside.
    /// </summary>
    private const float TileWidth = 128, TileHeight = 214, TileGap = 138;

    public static DailyLoginPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "dailyLoginPanel");
        // The panel is added before any widget because the buttons bind to its methods and the
        // tiles read its giftNums while being built.
        var panel = root.AddComponent<DailyLoginPanel>();
        var window = Modal(world, root.transform, "Window", depth: 30, out var card, width: 1060, height: 540);
        AddPop(window, duration: 0.3f, fromScale: 0.85f);
        Caption(world, card.transform, "Title", "LABEL_DAILY_REWARD", new Box(0, 26, 700, 60, Anchor.TopCentre), size: 46, color: Gold);
        Caption(world, card.transform, "Subtitle", "LABEL_DAILY_REWARD_TEXT", new Box(0, 90, 900, 36, Anchor.TopCentre), size: 24, color: Muted);
        CloseButton(world, card.transform, "ButtonClose", panel.ButtonClose);

        // Both arrays are indexed by day from 0, in the same order as giftNums, so an index means
        // the same day in all three.
        var images = new UiSprite[7];
        var marks = new UiSprite[7];
        for (int day = 0; day < 7; day++)
        {
            // Day index 3 sits in the middle: index 0 gives −414, 3 gives 0 and 6 gives 414.
            float x = (day - 3) * TileGap;
            var tile = Sprite(world, card.transform, "Day" + day, "qd_gray", new Box(x, 146, TileWidth, TileHeight, Anchor.TopCentre), White);
            images[day] = tile.GetComponent<UiSprite>()!;
            Caption(world, tile.transform, "DayCaption", "LABEL_DAY", new Box(-22, 12, 70, 34, Anchor.TopCentre), size: 24, align: TextAlign.Right);
            Text(world, tile.transform, "DayNumber", (day + 1).ToString(CultureInfo.InvariantCulture), new Box(36, 12, 30, 34, Anchor.TopCentre), size: 26,
                align: TextAlign.Left);
            // giftNums must already hold at least seven entries here. The tile is drawn from it
            // once, so a later change to the numbers would not alter the picture or text.
            int gift = panel.giftNums[day];
            // One number carries both kind and amount: below 20 it is a bat's id, 20 to 50
            // diamonds, above 50 gold. Currency gifts under 20 therefore cannot be expressed.
            if (gift < 20)
            {
                // A bat: its own picture and its name.
                string id = gift.ToString("00", CultureInfo.InvariantCulture);
                // The two-digit id serves both the picture and the caption key, so 7 becomes "07"
                // and "BAT_07".
                var picture = Node(world, tile.transform, "Icon").AddComponent<UiTexture>();
                picture.textureName = StraightDrive.Scene.World3D.BatPictures.Name(id);
                Place(picture, new Box(0, 0, 46, 92, Anchor.Centre));
                Caption(world, tile.transform, "Amount", "BAT_" + id, new Box(0, -12, 120, 40, Anchor.BottomCentre), size: 20);
            }
            else
            {
                // A value of 50 gives the diamond icon with "x50", while 51 gives the coin with
                // "x51".
                var (icon, amount) = Gift(gift);
                Sprite(world, tile.transform, "Icon", icon, new Box(0, 4, 78, 78, Anchor.Centre), White);
                Text(world, tile.transform, "Amount", amount, new Box(0, -14, 120, 40, Anchor.BottomCentre), size: 30);
            }
            // A claimed day stays readable under a light veil, its tick in the corner.
            var claimed = Sprite(world, tile.transform, "Claimed", "white", new Box(0, 0, TileWidth, TileHeight, Anchor.Centre), ClaimedShade);
            // The tick is a child of the veil, so switching the veil's object on or off takes the
            // tick with it.
            Sprite(world, claimed.transform, "Tick", "tick", new Box(-6, 40, 40, 40, Anchor.TopRight), Green);
            claimed.SetActive(false);
            marks[day] = claimed.GetComponent<UiSprite>()!;
        }
        panel.DailyButtonGetImages = images;
        panel.DailyButtonGetIcons = marks;
        panel.claimButton = MainAction(Btn(world, card.transform, "ButtonGetDayGift", new Box(0, -34, 320, 96, Anchor.BottomCentre), "an_orange",
            "BTN_CLAIM", panel.ButtonGetDayGift, fontSize: 40)).gameObject;

        // The bonus pop-up after the claim.
        var gacha = Modal(world, root.transform, "DailyGacha", depth: 40, out var popCard, width: 620, height: 470);
        // The pop-up hangs from the root rather than the window, so hiding the window alone would
        // not hide it; depth 40 against 30 puts it in front.
        AddPop(gacha, duration: 0.35f, fromScale: 0.6f);
        Caption(world, popCard.transform, "Title", "LABEL_BONUS", new Box(0, 26, 560, 60, Anchor.TopCentre), size: 46, color: Gold);
        // Pre and End share the same card area, so only one should be active at a time. The title
        // and close button belong to the card itself and stay through both.
        var pre = Stretch(world, popCard.transform, "Pre");
        var text = Caption(world, pre.transform, "Text", "LABEL_BONUS_TEXT", new Box(0, 96, 540, 80, Anchor.TopCentre), size: 28);
        text.wrap = true;
        // What the video can win, before it is watched.
        Sprite(world, pre.transform, "CoinIcon", "coin", new Box(-200, 184, 64, 64, Anchor.TopCentre), White);
        // The limits come from the panel's constants, so changing them there changes this text
        // too.
        Text(world, pre.transform, "CoinRange",
            DailyLoginPanel.BonusGoldMin.ToString(CultureInfo.InvariantCulture) + "–" + DailyLoginPanel.BonusGoldMax.ToString(CultureInfo.InvariantCulture),
            new Box(-90, 190, 140, 52, Anchor.TopCentre), size: 38, align: TextAlign.Left, color: Gold);
        Sprite(world, pre.transform, "DiamondIcon", "diamond", new Box(40, 184, 64, 64, Anchor.TopCentre), White);
        Text(world, pre.transform, "DiamondRange",
            DailyLoginPanel.BonusDiamondMin.ToString(CultureInfo.InvariantCulture) + "–" + DailyLoginPanel.BonusDiamondMax.ToString(CultureInfo.InvariantCulture),
            new Box(150, 190, 140, 52, Anchor.TopCentre), size: 38, align: TextAlign.Left, color: Sky);
        var video = Btn(world, pre.transform, "ButtonDoubleGetDailyGift", new Box(0, -120, 340, 90, Anchor.BottomCentre), "an_orange", "LABEL_WATCH_VIDEO",
            panel.ButtonDoubleGetDailyGift, fontSize: 30);
        Sprite(world, video.transform, "VideoIcon", "video", new Box(18, 0, 50, 50, Anchor.CentreLeft), White);
        Shift(video, 30);
        panel.coinDoubleBtnSprite = BgOf(video);
        panel.dailyGachaPre = pre;

        var end = Stretch(world, popCard.transform, "End");
        Sprite(world, end.transform, "CoinIcon", "coin", new Box(-170, 120, 90, 90, Anchor.TopCentre), White);
        panel.gachaEndCoin = Text(world, end.transform, "GachaEndCoin", "x 0", new Box(-20, 130, 160, 70, Anchor.TopCentre), size: 48,
            align: TextAlign.Left, color: Gold);
        Sprite(world, end.transform, "DiamondIcon", "diamond", new Box(100, 120, 90, 90, Anchor.TopCentre), White);
        panel.gachaEndDiamond = Text(world, end.transform, "GachaEndDiamond", "x 0", new Box(240, 130, 160, 70, Anchor.TopCentre), size: 48,
            align: TextAlign.Left, color: Sky);
        // Pre stays active and End starts hidden, so the pop-up first opens on the video offer.
        end.SetActive(false);
        panel.dailyGachaEnd = end;
        Btn(world, popCard.transform, "ButtonGachaClose", new Box(0, -26, 260, 80, Anchor.BottomCentre), "an_grey", "BTN_CLOSE", panel.ButtonGachaClose,
            fontSize: 32);
        gacha.SetActive(false);
        panel.getDailyGacha = gacha;
        return panel;
    }

    /// <summary>The picture and amount of a day's gift of currency: up to 50 diamonds, else gold (below 20 it is a bat).</summary>
    private static (string icon, string amount) Gift(int value) =>
        value <= 50 ? ("diamond", "x" + value.ToString(CultureInfo.InvariantCulture))
        : ("coin", "x" + value.ToString(CultureInfo.InvariantCulture));
}
