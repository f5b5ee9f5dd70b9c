/*
 * Builds the new-batter gift screen in one pass and hands back its panel component. Build creates
 * the root and panel first, hangs the visuals on the card that Modal gives out, and stores in
 * panel fields the pieces that change later: the burst, video count, button glow, button
 * background and the two button faces. Clicks go straight to the panel's own methods, so the
 * layout holds no state once it returns.
 */
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The new-batter gift over the menu: the batter on offer, the videos still to watch
/// and the one button that watches a video or, at the end, claims the batter.</summary>
public static class GiftPackagePanelLayout
{
    public static GiftPackagePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "giftPackagePanel");
        // Added before the buttons because their click handlers are bound to this instance.
        var panel = root.AddComponent<GiftPackagePanel>();
        var window = Modal(world, root.transform, "Window", depth: 30, out var card, width: 640, height: 580);
        AddPop(window, duration: 0.3f, fromScale: 0.85f);
        Caption(world, card.transform, "Title", "LABEL_NEW_BATTER_GIFT", x: 0, y: 24, width: 540, height: 60, size: 44, ax: 0.5f, ay: 0f, color: Gold);
        Btn(world, card.transform, "ButtonClose", x: -14, y: 14, width: 58, height: 58, sprite: "an_grey", key: null, onClick: panel.ButtonClose, ax: 1, ay: 0, fontSize: 28)
            .gameObject.AddComponentInChild(world, "X", "close");

        var burst = Sprite(world, card.transform, "UpgradeParticle", "glow", x: 0, y: 60, width: 300, height: 300, color: Gold, ax: 0.5f, ay: 0f);
        AddPop(burst, duration: 0.5f, fromScale: 0.3f);
        // The 1.2 delay outlasts the 0.5 pop, leaving 0.7 at full size. The burst then starts
        // inactive, so it stays unseen until something activates it.
        burst.AddComponent<DelayHide>().delayTime = 1.2f;
        burst.SetActive(false);
        panel.upgradeParticle = burst;
        var frame = Sprite(world, card.transform, "Frame", "circle", x: 0, y: 96, width: 220, height: 220, color: Orange, ax: 0.5f, ay: 0f);
        // Centred in the 220 frame at 204, which leaves an orange ring 8 wide around the picture.
        Sprite(world, frame.transform, "Batter", "new_batter", x: 0, y: 0, width: 204, height: 204, color: TextWhite, ax: 0.5f, ay: 0.5f);
        var text = Caption(world, card.transform, "Text", "LABEL_NEW_BATTER_TEXT", x: 0, y: 332, width: 560, height: 64, size: 26, ax: 0.5f, ay: 0f, color: Muted);
        text.wrap = true;
        panel.videoLabel = Text(world, card.transform, "VideoLabel", "5", x: 0, y: 394, width: 520, height: 50, size: 38, ax: 0.5f, ay: 0f, color: Gold);
        AddPop(panel.videoLabel.gameObject, duration: 0.3f, fromScale: 0.7f);

        // A sibling of the button rather than its child, so switching the glow off leaves the
        // button in place.
        var glow = Sprite(world, card.transform, "AdsButtonEffect", "glow", x: 0, y: 0, width: 420, height: 170, color: new Vector4(1f, 0.75f, 0.3f, 0.8f), ax: 0.5f, ay: 1f);
        panel.adsButtonEffect = glow;
        var button = Btn(world, card.transform, "ButtonVideoAds", x: 0, y: -34, width: 340, height: 100, sprite: "an_orange", key: null,
            onClick: panel.ButtonVideoAds, ax: 0.5f, ay: 1f, fontSize: 36);
        panel.adsButtonSprite = BgOf(button);
        var pre = Stretch(world, button.transform, "Pre");
        Sprite(world, pre.transform, "VideoIcon", "video", x: 22, y: 0, width: 56, height: 56, color: TextWhite, ax: 0f, ay: 0.5f);
        // The offset clears the icon: centred in 340, a 250 caption moved by 34 spans 79 to 329,
        // while the icon spans 22 to 78.
        Caption(world, pre.transform, "Caption", "LABEL_WATCH_VIDEO", x: 34, y: 0, width: 250, height: 90, size: 32, ax: 0.5f, ay: 0.5f);
        panel.adsButtonPre = pre;
        var end = Stretch(world, button.transform, "End");
        Caption(world, end.transform, "Caption", "BTN_CLAIM", x: 0, y: 0, width: 300, height: 90, size: 42, ax: 0.5f, ay: 0.5f);
        // Pre and End fill the same button, so just one may be active at a time; the screen starts
        // on the watch-video face.
        end.SetActive(false);
        panel.adsButtonEnd = end;
        return panel;
    }
}
