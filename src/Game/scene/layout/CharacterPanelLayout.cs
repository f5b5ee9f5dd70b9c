using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.World3D;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>
/// The character roster: the row of batters standing where the menu character stands, facing the
/// character camera, and the screen over it: back, title, name, arrows, select or buy, the
/// diamonds video and the first-visit pointer.
/// </summary>
public static class CharacterPanelLayout
{
    /// <summary>The row is authored at the roster's own scale; this brings it back to life size.</summary>
    public const float RowParentScale = 1f / CharacterPanel.RowScale;

    public static CharacterPanel Build(World world, Transform canvas, GameManager gm)
    {
        _ = gm;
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

        Btn(world, root.transform, "ButtonColse", x: 24, y: 20, width: 150, height: 66, sprite: "an_grey", key: "BTN_BACK", onClick: panel.ButtonColse, ax: 0, ay: 0, fontSize: 28);
        Caption(world, root.transform, "Title", "MENU_CHARACTERS", x: 0, y: 24, width: 500, height: 60, size: 44, ax: 0.5f, ay: 0f);
        var plate = Sprite(world, root.transform, "NamePlate", "white", x: 0, y: 88, width: 340, height: 54, color: new Vector4(0.05f, 0.07f, 0.16f, 0.6f), ax: 0.5f, ay: 0f);
        panel.nameLabel = Text(world, plate.transform, "NameLabel", "", x: 0, y: 0, width: 320, height: 54, size: 40, ax: 0.5f, ay: 0.5f, color: Gold);

        // Arrows: a sign that there is someone to either side (they take no press of their own).
        panel.leftCharButton = Sprite(world, root.transform, "LeftArrow", "arrow_left", x: 150, y: -10, width: 84, height: 84, color: TextWhite, ax: 0f, ay: 0.5f);
        panel.rightCharButton = Sprite(world, root.transform, "RightArrow", "arrow_right", x: -150, y: -10, width: 84, height: 84, color: TextWhite, ax: 1f, ay: 0.5f);

        var glow = Sprite(world, root.transform, "PurchaseEffect", "glow", x: 0, y: -20, width: 560, height: 560, color: Gold, ax: 0.5f, ay: 0.5f);
        AddPop(glow, 0.5f, 0.3f);
        glow.SetActive(false);
        panel.purchaseEffect = glow;

        // Owned: choose. Locked: the price in diamonds on the buy button.
        var owned = Stretch(world, root.transform, "UnLockAnchor");
        Btn(world, owned.transform, "ButtonSelect", x: 0, y: -56, width: 340, height: 100, sprite: "an_orange", key: "BTN_SELECT", onClick: panel.ButtonSelect, ax: 0.5f, ay: 1f, fontSize: 44);
        panel.unLockAnchor = owned;
        var locked = Stretch(world, root.transform, "LockAnchor");
        var tag = Sprite(world, locked.transform, "LockTag", "white", x: 0, y: -170, width: 220, height: 48, color: new Vector4(0.05f, 0.06f, 0.12f, 0.8f), ax: 0.5f, ay: 1f);
        Sprite(world, tag.transform, "LockIcon", "lock", x: 10, y: 0, width: 36, height: 36, color: TextWhite, ax: 0f, ay: 0.5f);
        Caption(world, tag.transform, "LockCaption", "LABEL_LOCKED", x: 20, y: 0, width: 160, height: 44, size: 26, ax: 0.5f, ay: 0.5f);
        var buy = Btn(world, locked.transform, "ButtonSelect", x: 0, y: -56, width: 340, height: 100, sprite: "an_orange", key: null, onClick: panel.ButtonSelect, ax: 0.5f, ay: 1f, fontSize: 44);
        Sprite(world, buy.transform, "DiamondIcon", "diamond", x: 70, y: 0, width: 60, height: 60, color: TextWhite, ax: 0f, ay: 0.5f);
        panel.unLockCostLabel = Text(world, buy.transform, "UnLockCostLabel", "0", x: 140, y: 0, width: 170, height: 90, size: 48, ax: 0f, ay: 0.5f, align: TextAlign.Left);
        panel.buyButtonBg = BgOf(buy);
        panel.lockAnchor = locked;

        // The diamonds video.
        var video = Btn(world, root.transform, "ButtonAds", x: -24, y: -24, width: 230, height: 86, sprite: "an_orange", key: null, onClick: panel.ButtonAds, ax: 1f, ay: 1f, fontSize: 34);
        Sprite(world, video.transform, "VideoIcon", "video", x: 16, y: 0, width: 48, height: 48, color: TextWhite, ax: 0f, ay: 0.5f);
        Sprite(world, video.transform, "DiamondIcon", "diamond", x: 76, y: 0, width: 44, height: 44, color: TextWhite, ax: 0f, ay: 0.5f);
        Text(world, video.transform, "Amount", "+" + CharacterPanel.VideoDiamonds, x: 128, y: 0, width: 90, height: 80, size: 36, ax: 0f, ay: 0.5f, align: TextAlign.Left);
        panel.buttonAdsBg = BgOf(video);

        // First visit: a hand at the buy button, and the common skip.
        var tutorial = Stretch(world, root.transform, "TutorialAnchor");
        tutorial.GetComponent<Widget>()!.depth = 30;
        var hand = Sprite(world, tutorial.transform, "Hand", "hand", x: 150, y: -92, width: 96, height: 96, color: TextWhite, ax: 0.5f, ay: 1f);
        var bob = hand.AddComponent<TweenScale>();
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f); bob.duration = 0.45f; bob.style = TweenStyle.PingPong;
        Btn(world, tutorial.transform, "ButtonSkip", x: -24, y: 90, width: 170, height: 60, sprite: "an_grey", key: "BTN_SKIP", onClick: panel.ButtonSkip, ax: 1f, ay: 0f, fontSize: 26);
        tutorial.SetActive(false);
        panel.tutorialAnchor = tutorial;
        return panel;
    }

    /// <summary>A batter of the roster: its roster entry, and the character's look with the
    /// starter bat and the menu animations (with the bow), turned to face the camera.</summary>
    private static Template CharacterTemplate(string id, int price) => new("Character" + id, w =>
    {
        var root = w.CreateObject("Character" + id);
        var look = CharacterBuilder.Create(w, "Body", root.transform, Looks.Batters[Looks.IndexOf(id, Looks.Batters.Length)], Looks.Bats[0], Vector3.Zero, 180f);
        look.characterId = id;
        look.batId = "01";
        var entry = root.AddComponent<PlayerChar>();
        entry.id = id;
        entry.price = price;
        entry.animator = CharacterAnimations.Attach(look.gameObject, ActorsBuilder.Animations.Menu);
        return root;
    });
}
