/*
 * Builds the daily reward window with its seven day tiles, and a second pop-up for the bonus that
 * follows a claim. Build adds the panel first, since the tiles read its gift numbers and the
 * buttons bind to its methods; Gift turns each number into an icon and a text. The tiles' sprites
 * go to the panel as arrays indexed by day from 0, while the bonus pop-up goes over as two
 * alternative contents, one before and one after the video.
 */
using System.Globalization;
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The daily login reward over the menu: seven day tiles with their gifts, the claim
/// button, and the bonus pop-up with its video.</summary>
public static class DailyLoginPanelLayout
{
    /// <summary>
    /// TileGap is the distance from one tile's centre to the next, not the space between them: 138
    /// less the width of 128 leaves 10. Seven tiles take 6 × 138 + 128 = 956 of the window's 1060.
    /// </summary>
    private const float TileWidth = 128, TileHeight = 214, TileGap = 138;

    public static DailyLoginPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "dailyLoginPanel");
        var panel = root.AddComponent<DailyLoginPanel>();
        var window = Modal(world, root.transform, "Window", depth: 30, out var card, width: 1060, height: 540);
        AddPop(window, duration: 0.3f, fromScale: 0.85f);
        Caption(world, card.transform, "Title", "LABEL_DAILY_REWARD", x: 0, y: 26, width: 700, height: 60, size: 46, ax: 0.5f, ay: 0f, color: Gold);
        Caption(world, card.transform, "Subtitle", "LABEL_DAILY_REWARD_TEXT", x: 0, y: 90, width: 900, height: 36, size: 24, ax: 0.5f, ay: 0f, color: Muted);
        // The button has no caption key; the cross is added as a child picture instead.
        Btn(world, card.transform, "ButtonClose", x: -14, y: 14, width: 58, height: 58, sprite: "an_grey", key: null, onClick: panel.ButtonClose, ax: 1, ay: 0, fontSize: 28)
            .gameObject.AddComponentInChild(world, "X", "close");

        var images = new UiSprite[7];
        var marks = new UiSprite[7];
        for (int day = 0; day < 7; day++)
        {
            // Day 3 is the middle tile, so the row is centred on the window: day 0 is at −414, day
            // 3 at 0 and day 6 at 414.
            float x = (day - 3) * TileGap;
            var tile = Sprite(world, card.transform, "Day" + day, "qd_gray", x: x, y: 146, width: TileWidth, height: TileHeight, color: TextWhite, ax: 0.5f, ay: 0f);
            images[day] = tile.GetComponent<UiSprite>()!;
            Caption(world, tile.transform, "DayCaption", "LABEL_DAY", x: -22, y: 12, width: 70, height: 34, size: 24, ax: 0.5f, ay: 0f, align: TextAlign.Right);
            // Days count from 0 in the arrays and from 1 on screen, so index 6 reads "7".
            Text(world, tile.transform, "DayNumber", (day + 1).ToString(CultureInfo.InvariantCulture), x: 36, y: 12, width: 30, height: 34, size: 26, ax: 0.5f, ay: 0f, align: TextAlign.Left);
            // The gift is read from the newly added panel, so giftNums must already hold at least
            // seven entries or the index throws. The number alone decides the kind: 5 gives the
            // bat "#05", 20 and 50 give diamonds "x20" and "x50", and 51 gives gold "x51".
            var (icon, amount) = Gift(panel.giftNums[day]);
            Sprite(world, tile.transform, "Icon", icon, x: 0, y: 4, width: 78, height: 78, color: TextWhite, ax: 0.5f, ay: 0.5f);
            Text(world, tile.transform, "Amount", amount, x: 0, y: -14, width: 120, height: 40, size: 30, ax: 0.5f, ay: 1f);
            // The veil has the tile's own size and is its child, so it dims the gift and the day
            // number as a whole.
            var claimed = Sprite(world, tile.transform, "Claimed", "white", x: 0, y: 0, width: TileWidth, height: TileHeight, color: new Vector4(0.04f, 0.06f, 0.14f, 0.55f), ax: 0.5f, ay: 0.5f);
            Sprite(world, claimed.transform, "Tick", "tick", x: 0, y: 0, width: 84, height: 84, color: Green, ax: 0.5f, ay: 0.5f);
            claimed.SetActive(false);
            // The array keeps the veil's sprite, not the tick's. The tick is a child of the veil,
            // so activating the veil's object brings up both.
            marks[day] = claimed.GetComponent<UiSprite>()!;
        }
        panel.DailyButtonGetImages = images;
        panel.DailyButtonGetIcons = marks;
        // The panel is given the whole button object, so it can switch the button off rather than
        // just recolour it.
        panel.claimButton = Btn(world, card.transform, "ButtonGetDayGift", x: 0, y: -34, width: 320, height: 96, sprite: "an_orange", key: "BTN_CLAIM",
            onClick: panel.ButtonGetDayGift, ax: 0.5f, ay: 1f, fontSize: 40).gameObject;

        // The bonus pop-up after the claim.
        var gacha = Modal(world, root.transform, "DailyGacha", depth: 40, out var popCard, width: 620, height: 470);
        // The pop-up hangs from the screen root beside the window, not inside it, so the window's
        // opening scale does not act on it. Its depth of 40 ranks it above the window's 30.
        AddPop(gacha, duration: 0.35f, fromScale: 0.6f);
        Caption(world, popCard.transform, "Title", "LABEL_BONUS", x: 0, y: 26, width: 560, height: 60, size: 46, ax: 0.5f, ay: 0f, color: Gold);
        // Pre and End are two contents for the same card. Pre is left on and End is switched off
        // below, so the pop-up first offers the video; whoever shows the result must swap them.
        var pre = Stretch(world, popCard.transform, "Pre");
        var text = Caption(world, pre.transform, "Text", "LABEL_BONUS_TEXT", x: 0, y: 96, width: 540, height: 80, size: 28, ax: 0.5f, ay: 0f);
        text.wrap = true;
        Sprite(world, pre.transform, "CoinIcon", "coin", x: -70, y: 184, width: 70, height: 70, color: TextWhite, ax: 0.5f, ay: 0f);
        Sprite(world, pre.transform, "DiamondIcon", "diamond", x: 70, y: 184, width: 70, height: 70, color: TextWhite, ax: 0.5f, ay: 0f);
        // The button stands 120 above the card's bottom, clear of the close button, which takes up
        // 26 to 106.
        var video = Btn(world, pre.transform, "ButtonDoubleGetDailyGift", x: 0, y: -120, width: 340, height: 90, sprite: "an_orange", key: "LABEL_WATCH_VIDEO",
            onClick: panel.ButtonDoubleGetDailyGift, ax: 0.5f, ay: 1f, fontSize: 30);
        Sprite(world, video.transform, "VideoIcon", "video", x: 18, y: 0, width: 50, height: 50, color: TextWhite, ax: 0f, ay: 0.5f);
        Shift(video, 30);
        panel.coinDoubleBtnSprite = BgOf(video);
        panel.dailyGachaPre = pre;

        var end = Stretch(world, popCard.transform, "End");
        Sprite(world, end.transform, "CoinIcon", "coin", x: -170, y: 120, width: 90, height: 90, color: TextWhite, ax: 0.5f, ay: 0f);
        // The two result labels are kept by the panel so that the amounts won can be written into
        // them later.
        panel.gachaEndCoin = Text(world, end.transform, "GachaEndCoin", "x 0", x: -20, y: 130, width: 160, height: 70, size: 48, ax: 0.5f, ay: 0f, align: TextAlign.Left, color: Gold);
        Sprite(world, end.transform, "DiamondIcon", "diamond", x: 100, y: 120, width: 90, height: 90, color: TextWhite, ax: 0.5f, ay: 0f);
        panel.gachaEndDiamond = Text(world, end.transform, "GachaEndDiamond", "x 0", x: 240, y: 130, width: 160, height: 70, size: 48, ax: 0.5f, ay: 0f, align: TextAlign.Left, color: Sky);
        end.SetActive(false);
        panel.dailyGachaEnd = end;
        // The close button belongs to the card, not to Pre or End, so the player can leave with or
        // without watching the video.
        Btn(world, popCard.transform, "ButtonGachaClose", x: 0, y: -26, width: 260, height: 80, sprite: "an_grey", key: "BTN_CLOSE",
            onClick: panel.ButtonGachaClose, ax: 0.5f, ay: 1f, fontSize: 32);
        // The pop-up is switched off last, after its contents are built, and waits for the panel
        // to activate getDailyGacha.
        gacha.SetActive(false);
        panel.getDailyGacha = gacha;
        return panel;
    }

    /// <summary>The picture and amount of a day's gift: below 20 a bat, up to 50 diamonds, else gold.</summary>
    private static (string icon, string amount) Gift(int value) =>
        value < 20 ? ("bat", "#" + value.ToString("00", CultureInfo.InvariantCulture))
        : value <= 50 ? ("diamond", "x" + value.ToString(CultureInfo.InvariantCulture))
        : ("coin", "x" + value.ToString(CultureInfo.InvariantCulture));
}
