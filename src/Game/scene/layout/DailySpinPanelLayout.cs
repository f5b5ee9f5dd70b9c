/*
 * Builds the lucky wheel's screen: the wheel on the left and a card on the right whose lower part
 * has three alternative states. The turning component sits on the wheel's face alone, and the
 * highlights, hub, rim and pointer are the face's siblings, so they stay still while it spins. The
 * panel receives the roller, the eight highlights and the three state groups, and has to keep
 * exactly one group active, as they share the same place on the card.
 */
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The spin wheel's screen: the wheel on the left under its pointer, the spin count or
/// countdown and the spin buttons on a card to the right.</summary>
public static class DailySpinPanelLayout
{
    /// <summary>
    /// The face, the highlights, the rim and the pointer's position are worked out from this size,
    /// so they grow together; the hub and the pointer's own size are fixed.
    /// </summary>
    public const float WheelSize = 470f;

    public static DailySpinPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "dailySpinPanel");
        var panel = root.AddComponent<DailySpinPanel>();
        var dim = Node(world, root.transform, "Backdrop").AddComponent<UiSprite>();
        dim.spriteName = "white";
        // The backdrop is stretched instead of sized, so it needs no width or height to dim the
        // menu behind.
        dim.stretch = true;
        dim.color = new Vector4(0.03f, 0.05f, 0.14f, 0.72f);

        Btn(world, root.transform, "ButtonClose", x: 24, y: 20, width: 150, height: 66, sprite: "an_grey", key: "BTN_BACK",
            onClick: panel.ButtonClose, ax: 0, ay: 0, fontSize: 28);
        Caption(world, root.transform, "Title", "LABEL_LUCKY_SPIN", x: 0, y: 28, width: 600, height: 66, size: 50, ax: 0.5f, ay: 0f, color: Gold);

        // The wheel: rim and pointer stay, the face turns under them.
        var wheel = Node(world, root.transform, "Wheel");
        var box = wheel.AddComponent<Widget>();
        // Anchor and pivot are both the centre, so the offset below is measured from the middle of
        // the screen to the middle of the wheel. The card uses the same y of 40 and lines up with
        // it.
        box.anchor = box.pivot = new Vector2(0.5f, 0.5f);
        box.width = box.height = WheelSize;
        wheel.transform.localPosition = new Vector3(-300, 40, 0);
        // The rim is 70 wider than the face, so it shows as a border of 35 all round.
        Sprite(world, wheel.transform, "Rim", "wheel_rim", x: 0, y: 0, width: WheelSize + 70, height: WheelSize + 70, color: TextWhite, ax: 0.5f, ay: 0.5f);
        var face = Sprite(world, wheel.transform, "Roller", "wheel", x: 0, y: 0, width: WheelSize, height: WheelSize, color: TextWhite, ax: 0.5f, ay: 0.5f);
        // The roller goes on the face, not on the Wheel node; on the parent it would turn the
        // pointer and the highlights too.
        var roller = face.AddComponent<TheLuckyRoller>();
        roller.wheelSprite = face.GetComponent<UiSprite>();
        panel.theLuckyRoller = roller;
        // The array's length also drives the loop, and a highlight's index is its slot number. The
        // eight share one position and angle, so they differ by index and not by where they light
        // up.
        var effects = new GameObject[8];
        for (int i = 0; i < effects.Length; i++)
        {
            // At rest the drawn sector sits under the pointer, so each highlight lights the top sector.
            var glow = Sprite(world, wheel.transform, "Highlight" + i, "wheel_glow", x: 0, y: 0, width: WheelSize, height: WheelSize, color: TextWhite, ax: 0.5f, ay: 0.5f);
            AddPop(glow, duration: 0.3f, fromScale: 0.9f);
            // Each highlight carries its own hide delay of 1.6, longer than the 0.3 pop, so the
            // pop can finish before the highlight goes.
            glow.AddComponent<DelayHide>().delayTime = 1.6f;
            glow.SetActive(false);
            effects[i] = glow;
        }
        panel.effects = effects;
        Sprite(world, wheel.transform, "Hub", "wheel_hub", x: 0, y: 0, width: 104, height: 104, color: TextWhite, ax: 0.5f, ay: 0.5f);
        // The pivot is moved to the bottom edge after placing, so y gives the pointer's lower end:
        // −235 + 34 = −201, which is 34 inside the face's top edge. The rest of it rises 80 from
        // there, across the rim.
        Sprite(world, wheel.transform, "Pointer", "wheel_pointer", x: 0, y: -WheelSize / 2f + 34, width: 64, height: 80, color: TextWhite, ax: 0.5f, ay: 0.5f)
            .GetComponent<Widget>()!.pivot = new Vector2(0.5f, 1f);

        // The card: the spin count or the countdown, and what can be done now.
        var card = Sprite(world, root.transform, "Card", "white", x: 370, y: 40, width: 440, height: 420, color: Navy, ax: 0.5f, ay: 0.5f);
        Sprite(world, card.transform, "Icon", "gift", x: 0, y: 26, width: 86, height: 86, color: TextWhite, ax: 0.5f, ay: 0f);
        // The panel keeps this label because the same line serves for the spin count and for the
        // countdown.
        panel.gachaTimeTip = Text(world, card.transform, "GachaTimeTip", "SPIN 1 TIME", x: 0, y: 128, width: 410, height: 56, size: 38, ax: 0.5f, ay: 0f, color: Gold);
        var hint = Caption(world, card.transform, "Hint", "LABEL_SPIN_HINT", x: 0, y: 190, width: 390, height: 70, size: 24, ax: 0.5f, ay: 0f, color: Muted);
        hint.wrap = true;

        // The free spin is the state left on after building; the video and locked groups below are
        // switched off.
        var free = Stretch(world, card.transform, "UnlockAnchor");
        Btn(world, free.transform, "ButtonRunRoller", x: 0, y: -34, width: 320, height: 100, sprite: "an_orange", key: "BTN_FREE_SPIN",
            onClick: panel.ButtonRunRoller, ax: 0.5f, ay: 1f, fontSize: 40);
        panel.unlockAnchor = free;

        var ads = Stretch(world, card.transform, "AdsAnchor");
        // This button calls the same ButtonRunRoller as the free one, so the handler must decide
        // from the panel's state whether a video comes first.
        var video = Btn(world, ads.transform, "ButtonRunRoller", x: 0, y: -34, width: 320, height: 100, sprite: "an_orange", key: "BTN_SPIN",
            onClick: panel.ButtonRunRoller, ax: 0.5f, ay: 1f, fontSize: 40);
        Sprite(world, video.transform, "VideoIcon", "video", x: 22, y: 0, width: 56, height: 56, color: TextWhite, ax: 0f, ay: 0.5f);
        Shift(video, 34);
        ads.SetActive(false);
        panel.adsAnchor = ads;

        var locked = Stretch(world, card.transform, "LockAnchor");
        // The plate has the size and place of the spin buttons but is a plain sprite with no click
        // handler, so it starts no spin. Its opacity of 0.75 makes it look disabled.
        var plate = Sprite(world, locked.transform, "Plate", "an_grey", x: 0, y: -34, width: 320, height: 100, color: new Vector4(1f, 1f, 1f, 0.75f), ax: 0.5f, ay: 1f);
        Sprite(world, plate.transform, "LockIcon", "lock", x: 24, y: 0, width: 52, height: 52, color: TextWhite, ax: 0f, ay: 0.5f);
        Caption(world, plate.transform, "Caption", "LABEL_COME_BACK_LATER", x: 34, y: 0, width: 230, height: 90, size: 28, ax: 0.5f, ay: 0.5f);
        locked.SetActive(false);
        panel.lockAnchor = locked;
        return panel;
    }
}
