/*
 * Builds the spin wheel's object tree in one pass and returns the panel with its references filled
 * in. The wheel group holds a turning face among parts that stay still, and the card holds three
 * anchors laid over the same place. DailySpinPanel.UpdateDisplay later shows one of those anchors
 * at a time, according to the spins and videos left. ResultCallback picks a highlight by sector
 * number, so the order of the effects array matters.
 */
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>The spin wheel's screen: the wheel on the left under its pointer, the spin count or
/// countdown and the spin buttons on a card to the right.</summary>
public static class DailySpinPanelLayout
{
    public const float WheelSize = 470f;

    public static DailySpinPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "dailySpinPanel");
        var panel = root.AddComponent<DailySpinPanel>();
        var dim = Node(world, root.transform, "Backdrop").AddComponent<UiSprite>();
        dim.spriteName = "white";
        dim.stretch = true;
        dim.color = SpinDim;

        BackButton(world, root.transform, "ButtonClose", panel.ButtonClose);
        Caption(world, root.transform, "Title", "LABEL_LUCKY_SPIN", new Box(0, 28, TitleWidth, 66, Anchor.TopCentre), size: 50, color: Gold);

        // The wheel: rim and pointer stay, the face turns under them.
        var wheel = Node(world, root.transform, "Wheel", new Box(-300, 40, WheelSize, WheelSize, Anchor.Centre));
        // The rim is 540 across against the face's 470, which leaves a border of 35 on each side.
        Sprite(world, wheel.transform, "Rim", "wheel_rim", new Box(0, 0, WheelSize + 70, WheelSize + 70, Anchor.Centre), White);
        var face = Sprite(world, wheel.transform, "Roller", "wheel", new Box(0, 0, WheelSize, WheelSize, Anchor.Centre), White);
        // The roller sits on the face and turns only that object. Rim, highlights, hub and pointer
        // are its siblings under the wheel, so they keep still; making them children of the face
        // would tie them to its rotation.
        var roller = face.AddComponent<TheLuckyRoller>();
        roller.wheelSprite = face.GetComponent<UiSprite>();
        panel.theLuckyRoller = roller;
        // One highlight for each of the roller's eight weighted sectors, indexed by sector.
        // ResultCallback checks the range, so a sector without an entry here would simply light
        // nothing.
        var effects = new GameObject[8];
        for (int i = 0; i < effects.Length; i++)
        {
            // At rest the drawn sector sits under the pointer, so each highlight lights the top sector.
            var glow = Sprite(world, wheel.transform, "Highlight" + i, "wheel_glow", new Box(0, 0, WheelSize, WheelSize, Anchor.Centre), White);
            AddPop(glow, duration: 0.3f, fromScale: 0.9f);
            // ResultCallback finds this component and calls its Show; without it the highlight
            // would stay lit until the next result or the next opening of the screen.
            glow.AddComponent<DelayHide>().delayTime = 1.6f;
            glow.SetActive(false);
            effects[i] = glow;
        }
        panel.effects = effects;
        Sprite(world, wheel.transform, "Hub", "wheel_hub", new Box(0, 0, 104, 104, Anchor.Centre), White);
        // The offset is -470 / 2 + 34 = -201, so the pointer is anchored 34 inside the top edge of
        // the face and overlaps it.
        Sprite(world, wheel.transform, "Pointer", "wheel_pointer", new Box(0, -WheelSize / 2f + 34, 64, 80, Anchor.Centre), White)
            .GetComponent<Widget>()!.pivot = new Vector2(0.5f, 1f);

        // The card: the spin count or the countdown, and what can be done now.
        var card = Sprite(world, root.transform, "Card", "white", new Box(370, 40, 440, 420, Anchor.Centre), Navy);
        Sprite(world, card.transform, "Icon", "gift", new Box(0, 26, 86, 86, Anchor.TopCentre), White);
        // Only a starting text: UpdateDisplay writes the spin count or the countdown over it.
        panel.gachaTimeTip = Text(world, card.transform, "GachaTimeTip", "SPIN 1 TIME", new Box(0, 128, 410, 56, Anchor.TopCentre), size: 38, color: Gold);
        var hint = Caption(world, card.transform, "Hint", "LABEL_SPIN_HINT", new Box(0, 190, 390, 70, Anchor.TopCentre), size: 24, color: Muted);
        hint.wrap = true;

        // Of the three anchors this one starts visible and the other two hidden, so their buttons
        // do not overlap before the first UpdateDisplay.
        var free = Stretch(world, card.transform, "UnlockAnchor");
        MainAction(Btn(world, free.transform, "ButtonRunRoller", new Box(0, -34, 320, 100, Anchor.BottomCentre), "an_orange", "BTN_FREE_SPIN",
            panel.ButtonRunRoller, fontSize: 40));
        panel.unlockAnchor = free;

        var ads = Stretch(world, card.transform, "AdsAnchor");
        // Shares its handler with the free button. ButtonRunRoller decides by state: with CanGacha
        // false and a video spin left it plays the video, otherwise it spins only if CanGacha is
        // true.
        var video = MainAction(Btn(world, ads.transform, "ButtonRunRoller", new Box(0, -34, 320, 100, Anchor.BottomCentre), "an_orange", "BTN_SPIN",
            panel.ButtonRunRoller, fontSize: 40));
        Sprite(world, video.transform, "VideoIcon", "video", new Box(22, 0, 56, 56, Anchor.CentreLeft), White);
        Shift(video, 34);
        ads.SetActive(false);
        panel.adsAnchor = ads;

        var locked = Stretch(world, card.transform, "LockAnchor");
        // A plain sprite with no handler, so pressing it while waiting does nothing.
        var plate = Sprite(world, locked.transform, "Plate", "an_grey", new Box(0, -34, 320, 100, Anchor.BottomCentre), WhiteAt(0.75f));
        Sprite(world, plate.transform, "LockIcon", "lock", new Box(24, 0, 52, 52, Anchor.CentreLeft), White);
        // The offset of 34 makes room for the lock: on the 320 wide plate the text runs from 79 to
        // 309, and the icon ends at 76.
        Caption(world, plate.transform, "Caption", "LABEL_COME_BACK_LATER", new Box(34, 0, 230, 90, Anchor.Centre), size: 28);
        locked.SetActive(false);
        panel.lockAnchor = locked;
        return panel;
    }
}
