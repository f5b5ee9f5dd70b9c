/*
 * Builds the gift window and returns its panel with the references that GiftPackagePanel switches
 * at run time. One button serves both stages: its Pre and End children are two faces, and the
 * panel shows whichever fits the number of videos left. The burst and the End face start hidden,
 * and the panel's Show brings the window to its real state.
 */
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>The new-batter gift over the menu: the batter on offer, the videos still to watch
/// and the one button that watches a video or, at the end, claims the batter.</summary>
public static class GiftPackagePanelLayout
{
    public static GiftPackagePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "giftPackagePanel");
        var panel = root.AddComponent<GiftPackagePanel>();
        var window = Modal(world, root.transform, "Window", depth: 30, out var card, width: 640, height: 580);
        AddPop(window, duration: 0.3f, fromScale: 0.85f);
        Caption(world, card.transform, "Title", "LABEL_NEW_BATTER_GIFT", new Box(0, 24, 540, 60, Anchor.TopCentre), size: 44, color: Gold);
        CloseButton(world, card.transform, "ButtonClose", panel.ButtonClose);

        var burst = Sprite(world, card.transform, "UpgradeParticle", "glow", new Box(0, 60, 300, 300, Anchor.TopCentre), Gold);
        AddPop(burst, duration: 0.5f, fromScale: 0.3f);
        // PlayParticle shows the burst through this component, which is given a delay of 1.2.
        burst.AddComponent<DelayHide>().delayTime = 1.2f;
        burst.SetActive(false);
        panel.upgradeParticle = burst;
        // The 220 circle behind the 204 picture leaves an orange ring 8 wide.
        var frame = Sprite(world, card.transform, "Frame", "circle", new Box(0, 96, 220, 220, Anchor.TopCentre), Orange);
        Sprite(world, frame.transform, "Batter", "new_batter", new Box(0, 0, 204, 204, Anchor.Centre), White);
        var text = Caption(world, card.transform, "Text", "LABEL_NEW_BATTER_TEXT", new Box(0, 322, 560, 60, Anchor.TopCentre), size: 26, color: Muted);
        text.wrap = true;
        // Empty until UpdateUI writes the count. The label ends at 382 + 46 = 428, and on a 580
        // high card the button starts at 580 - 34 - 100 = 446.
        panel.videoLabel = Text(world, card.transform, "VideoLabel", "", new Box(0, 382, 520, 46, Anchor.TopCentre), size: 36,
            color: Gold);   // a clear gap above the button
        AddPop(panel.videoLabel.gameObject, duration: 0.3f, fromScale: 0.7f);

        // A sibling of the button and not its child, so the panel can switch the glow off while
        // the button stays visible.
        var glow = Sprite(world, card.transform, "AdsButtonEffect", "glow", new Box(0, 0, 420, 170, Anchor.BottomCentre), GiftGlow);
        panel.adsButtonEffect = glow;
        // No caption key, because the text comes from the Pre and End faces below.
        var button = MainAction(Btn(world, card.transform, "ButtonVideoAds", new Box(0, -34, 340, 100, Anchor.BottomCentre), "an_orange", key: null,
            panel.ButtonVideoAds, fontSize: 36));
        panel.adsButtonSprite = BgOf(button);
        var pre = Stretch(world, button.transform, "Pre");
        Sprite(world, pre.transform, "VideoIcon", "video", new Box(22, 0, 56, 56, Anchor.CentreLeft), White);
        Caption(world, pre.transform, "Caption", "LABEL_WATCH_VIDEO", new Box(34, 0, 250, 90, Anchor.Centre), size: 32);
        panel.adsButtonPre = pre;
        var end = Stretch(world, button.transform, "End");
        Caption(world, end.transform, "Caption", "BTN_CLAIM", new Box(0, 0, 300, 90, Anchor.Centre), size: 42);
        end.SetActive(false);
        panel.adsButtonEnd = end;
        return panel;
    }
}
