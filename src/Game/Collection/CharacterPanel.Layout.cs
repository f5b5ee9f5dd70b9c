using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Scene.World3D;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>
/// The character roster: the row of batters standing where the menu character stands, facing the
/// character camera, and the screen over it: back, title, name, arrows, select or buy, the
/// diamonds video and the first-visit pointer.
/// </summary>
public static class CharacterPanelLayout
{
    /// <summary>The row is authored at the roster's own scale; this brings it back to life size.</summary>
    public const float RowParentScale = 1f / CharacterPanel.RowScale;

    public static CharacterPanel Build(World world, Transform canvas)
    {
        var catalogue = Catalogue.Characters;
        var root = ScreenRoot(world, canvas, "characterPanel");
        var panel = root.AddComponent<CharacterPanel>();
        panel.unLockId = (string[])catalogue.ids.Clone();
        panel.unLockCost = (int[])catalogue.prices.Clone();

        // The row in the scene, centred on the menu character's spot and turned to the camera.
        var place = ActorBuilder.MenuCharacterPlace;
        var row = world.CreateObject("CharacterRow");
        row.transform.position = place;
        var camera = ActorsBuilder.CameraPoses.First(p => p.name == "Character").position;
        var toCamera = camera - place;
        toCamera.Y = 0f;
        // The row looks away from the camera, so that its +x runs to the screen's left and the
        // next character waits on the right; each template turns its body back to face the camera.
        row.transform.rotation = MathX.LookRotation(Vector3.Normalize(-toCamera), Vector3.UnitY);
        row.transform.localScale = new Vector3(RowParentScale);
        var anchor = world.CreateObject("CharacterAnchor", row.transform);
        panel.characterAnchor = anchor.transform;
        for (int i = 0; i < catalogue.Count; i++) panel.playerTemplates.Add(CharacterTemplate(catalogue.ids[i], catalogue.prices[i]));
        anchor.SetActive(false);
        panel.menuCharacter = world.Find("MenuChar");

        BackButton(world, root.transform, "ButtonColse", panel.ButtonColse);
        Caption(world, root.transform, "Title", "MENU_CHARACTERS", new Box(0, 24, TitleWidth, 60, Anchor.TopCentre), size: 44);
        var plate = Sprite(world, root.transform, "NamePlate", "white", new Box(0, 88, 340, 54, Anchor.TopCentre), NamePlate);
        panel.nameLabel = Text(world, plate.transform, "NameLabel", "", new Box(0, 0, 320, 54, Anchor.Centre), size: 40, color: Gold);

        // Arrows: a sign that there is someone to either side (they take no press of their own).
        // In the gaps either side of the centred batter (a squarer window shows the batters larger and further apart).
        panel.leftCharButton = Sprite(world, root.transform, "LeftArrow", "arrow_left", new Box(-200, -10, 84, 84, Anchor.Centre), White);
        panel.rightCharButton = Sprite(world, root.transform, "RightArrow", "arrow_right", new Box(200, -10, 84, 84, Anchor.Centre), White);

        var glow = Sprite(world, root.transform, "PurchaseEffect", "glow", new Box(0, -20, 560, 560, Anchor.Centre), Gold);
        AddPop(glow, 0.5f, 0.3f);
        glow.SetActive(false);
        panel.purchaseEffect = glow;

        // Owned: choose. Locked: the price in diamonds on the buy button.
        var owned = Stretch(world, root.transform, "UnLockAnchor");
        MainAction(Btn(world, owned.transform, "ButtonSelect", new Box(0, -56, 340, 100, Anchor.BottomCentre), "an_orange", "BTN_SELECT",
            panel.ButtonSelect, fontSize: 44));
        panel.unLockAnchor = owned;
        var locked = Stretch(world, root.transform, "LockAnchor");
        // Beside the buy button, down among the buttons rather than over the batter's feet.
        var tag = Sprite(world, locked.transform, "LockTag", "white", new Box(-330, -82, 220, 48, Anchor.BottomCentre), Veil(0.8f));
        Sprite(world, tag.transform, "LockIcon", "lock", new Box(10, 0, 36, 36, Anchor.CentreLeft), White);
        Caption(world, tag.transform, "LockCaption", "LABEL_LOCKED", new Box(20, 0, 160, 44, Anchor.Centre), size: 26);
        var buy = MainAction(Btn(world, locked.transform, "ButtonSelect", new Box(0, -56, 340, 100, Anchor.BottomCentre), "an_orange", key: null,
            panel.ButtonSelect, fontSize: 44));
        Sprite(world, buy.transform, "DiamondIcon", "diamond", new Box(70, 0, 60, 60, Anchor.CentreLeft), White);
        panel.unLockCostLabel = Text(world, buy.transform, "UnLockCostLabel", "0", new Box(140, 0, 130, 90, Anchor.CentreLeft), size: 48,
            align: TextAlign.Left);
        panel.buyButtonBg = BgOf(buy);
        panel.lockAnchor = locked;

        // The diamonds video.
        var video = Btn(world, root.transform, "ButtonAds", new Box(-24, -24, 230, 86, Anchor.BottomRight), "an_orange", key: null, panel.ButtonAds,
            fontSize: 34);
        Sprite(world, video.transform, "VideoIcon", "video", new Box(16, 0, 48, 48, Anchor.CentreLeft), White);
        Sprite(world, video.transform, "DiamondIcon", "diamond", new Box(76, 0, 44, 44, Anchor.CentreLeft), White);
        Text(world, video.transform, "Amount", "+" + CharacterPanel.VideoDiamonds, new Box(128, 0, 90, 80, Anchor.CentreLeft), size: 36, align: TextAlign.Left);
        panel.buttonAdsBg = BgOf(video);

        // First visit: a hand at the buy button, and the common skip.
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

    /// <summary>A batter of the roster: its roster entry, and the character's look with the
    /// starter bat and the menu animations (with the bow), turned to face the camera.</summary>
    private static Template CharacterTemplate(string id, int price) => new("Character" + id, w =>
    {
        var root = w.CreateObject("Character" + id);
        var look = CharacterBuilder.Create(w, "Body", root.transform, Looks.Batters[Looks.IndexOf(id, Looks.Batters.Length)], Looks.Bats[0], Vector3.Zero,
            180f);
        look.characterId = id;
        look.batId = "01";
        var entry = root.AddComponent<PlayerChar>();
        entry.id = id;
        entry.price = price;
        entry.animator = CharacterAnimations.Attach(look.gameObject, ActorsBuilder.Animations.Menu);
        return root;
    });
}
