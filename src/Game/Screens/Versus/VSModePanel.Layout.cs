/*
 * Builds the object tree of the versus screen in code and hands the widgets that change at run
 * time to the fields of VSModePanel. The panel component is added first, because the buttons and
 * the name field are wired to its methods as they are made. Pieces that belong to a later moment,
 * such as the burst, the start button and the name prompt, are left inactive, and the panel's Show
 * and coroutines switch them on. The ladder's rungs use the spacing constant with which the panel
 * later slides them, so layout and movement stay in step.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Versus;

/// <summary>
/// The versus screen: the player, the rank ladder, the opponent and the target, the search and
/// start, and the name prompt of the first visit.
/// </summary>
public static class VSModePanelLayout
{
    public static VSModePanel Build(World world, Transform canvas, GameManager gm)
    {
        var root = ScreenRoot(world, canvas, "vsModePanel");
        var panel = root.AddComponent<VSModePanel>();
        BackButton(world, root.transform, "ButtonClose", panel.ButtonClose);
        Caption(world, root.transform, "Title", "MENU_VS", new Box(0, 34, TitleWidth, 66, Anchor.TopCentre), size: 48);

        // The player.
        var me = Sprite(world, root.transform, "PlayerCard", "white", new Box(-400, -10, 340, 400, Anchor.Centre), Navy);
        var meFrame = Sprite(world, me.transform, "Frame", "circle", new Box(0, 30, 170, 170, Anchor.TopCentre), Orange);
        // The picture is 156 px in a frame of 170, which leaves a thin rim of the coloured circle
        // in view. Its texture name is not set here; Show fills it in from the current character.
        var meTex = Node(world, meFrame.transform, "Icon").AddComponent<UiTexture>();
        meTex.width = 156; meTex.height = 156;
        panel.playerIcon = meTex;
        // "YOU" only stands until ShowPlayerName writes the player's name over it.
        panel.playerName = Text(world, me.transform, "PlayerName", "YOU", new Box(0, 222, 320, 46, Anchor.TopCentre), size: 34);
        panel.playerLevel = Text(world, me.transform, "PlayerLevel", "", new Box(0, 276, 320, 36, Anchor.TopCentre), size: 26, align: TextAlign.Center,
            color: Muted);

        // The rank ladder between the two.
        panel.playerLevelName = Text(world, root.transform, "PlayerLevelName", "YOU", new Box(0, 126, 300, 40, Anchor.TopCentre), size: 28);
        Caption(world, root.transform, "VsMark", "LABEL_VS", new Box(0, 172, 120, 48, Anchor.TopCentre), size: 44, color: Orange);
        var ladder = Sprite(world, root.transform, "Ladder", "white", new Box(0, -14, 240, 240, Anchor.Centre), NavyLight);
        // Stays inactive until StartLevelTrans has brought the ladder to rest, then it is switched
        // on and its scale tween restarted.
        var effect = Sprite(world, ladder.transform, "LevelEffect", "glow", new Box(0, 0, 340, 340, Anchor.Centre), Gold);
        AddPop(effect, 0.5f, 0.3f);
        effect.SetActive(false);
        panel.levelEffect = effect;
        // The rungs hang from this one node, so moving it moves the whole ladder. StartLevelTrans
        // sets it back to zero before each run.
        var column = Node(world, ladder.transform, "LevelTagAnchor");
        var climb = column.AddComponent<TweenPosition>();
        // The tween starts disabled because its end points and duration depend on the player's
        // rank. StartLevelTrans fills them in and only then enables it.
        climb.method = TweenMethod.EaseInOut; climb.enabled = false;
        panel.levelTagAnchor = column;
        int top = GameManager.TopVSModeLevel;
        var rungs = new Widget[top];
        // One rung for each rank from 0 to top - 1, so vsModeTargetLevelSprite must hold an entry
        // for each of them.
        for (int r = 0; r < top; r++)
        {
            // The highest rank sits at offset 0 and each lower rank one gap further along. With
            // five ranks, rank 4 is at 0 and rank 1 at -900; the panel slides the column by +900
            // to bring rank 1 to the centre. Changing the order or the sign here needs the
            // matching change in StartLevelTrans.
            var rung = Sprite(world, column.transform, "Rung" + r, gm.vsModeTargetLevelSprite[r], new Box(0, -VSModePanel.RungGap * (top - 1 - r), 190, 190,
                Anchor.Centre), White);
            // The index in this array is the rank, the same order in which the sprites are read.
            rungs[r] = rung.GetComponent<Widget>()!;
        }
        var fade = ladder.AddComponent<LadderFade>();
        fade.rungs = rungs;
        // Holds the rank name shown under the resting ladder. StartLevelTrans hides it while the
        // rungs pass and restarts its pop at the end.
        var nameBox = Node(world, root.transform, "PlayerLevelAnchorProgress", new Box(0, 132, 300, 40, Anchor.Centre));
        AddPop(nameBox, 0.3f, 0.7f);
        panel.playerLevelAnchorProgress = nameBox;
        panel.playerLevelNameProgress = Text(world, nameBox.transform, "PlayerLevelNameProgress", "", new Box(0, 0, 300, 40, Anchor.Centre), size: 30,
            align: TextAlign.Center, color: Gold);
        // Bar and figures share this parent, so the panel can hide and pop them as one. Show hides
        // it and the end of the ladder run brings it back.
        var pointObj = Node(world, root.transform, "PlayerLevelPointObj", new Box(0, 176, 300, 30, Anchor.Centre));
        AddPop(pointObj, 0.3f, 0.7f);
        panel.playerLevelProgress = Bar(world, pointObj.transform, "PlayerLevelProgress", new Box(0, 0, 300, 30, Anchor.Centre), Sky);
        panel.playerLevelPoint = Text(world, pointObj.transform, "PlayerLevelPoint", "0/0", new Box(0, 0, 300, 30, Anchor.Centre), size: 20);
        panel.playerLevelPointObj = pointObj;

        // The opponent and the target.
        var other = Sprite(world, root.transform, "OtherCard", "white", new Box(400, -10, 340, 400, Anchor.Centre), Navy);
        var otherFrame = Sprite(world, other.transform, "Frame", "circle", new Box(0, 30, 170, 170, Anchor.TopCentre), Sky);
        var otherTex = Node(world, otherFrame.transform, "Icon").AddComponent<UiTexture>();
        otherTex.width = 156; otherTex.height = 156;
        panel.otherIcon = otherTex;
        panel.otherName = Text(world, other.transform, "OtherName", "?", new Box(0, 222, 320, 46, Anchor.TopCentre), size: 34);
        panel.otherLevel = Text(world, other.transform, "OtherLevel", "", new Box(0, 276, 320, 36, Anchor.TopCentre), size: 26, align: TextAlign.Center,
            color: Muted);
        Caption(world, other.transform, "TargetCaption", "LABEL_TARGET", new Box(-70, -20, 150, 40, Anchor.BottomCentre), size: 26, align: TextAlign.Right,
            color: Muted);
        panel.targetLabel = Text(world, other.transform, "TargetLabel", "0", new Box(64, -14, 110, 56, Anchor.BottomCentre), size: 46,
            align: TextAlign.Left, color: Gold);
        // StartConnect restarts this pop once, when the final target is fixed, and not for the
        // numbers that flicker past during the search.
        AddPop(panel.targetLabel.gameObject, 0.35f, 0.5f);

        // On a dark plate and never faint: the grass behind it is as bright as the words.
        var plate = Sprite(world, root.transform, "ConnectTag", "white", new Box(0, -50, 600, 60, Anchor.BottomCentre), Veil(0.7f));
        var searching = Caption(world, plate.transform, "Label", "LABEL_SEARCHING", new Box(0, 0, 580, 60, Anchor.Centre), size: 34);
        var pulse = searching.gameObject.AddComponent<TweenAlpha>();
        // Alpha swings between 0.6 and 1, so the words pulse but remain readable.
        pulse.from = 0.6f; pulse.to = 1f; pulse.duration = 0.6f; pulse.style = TweenStyle.PingPong;
        panel.connectTag = plate;
        var startButton = MainAction(Btn(world, root.transform, "ButtonStartVSGame", new Box(0, -BannerSlot.Clearance, 340, 90, Anchor.BottomCentre),
            "an_orange", "BTN_START", panel.ButtonStartVSGame, fontSize: 44));
        // Hidden until StartConnect has stored the opponent and the target in GameManager, since a
        // game started earlier would run with values from before this search.
        startButton.gameObject.SetActive(false);
        panel.playButtonTag = startButton.gameObject;

        // The name prompt of the first visit.
        var alert = Modal(world, root.transform, "AlertName", 40, out var alertCard, 620, 360);
        Caption(world, alertCard.transform, "Title", "LABEL_ENTER_NAME", new Box(0, 30, 560, 56, Anchor.TopCentre), size: 36);
        var fieldBg = Sprite(world, alertCard.transform, "Field", "white", new Box(0, 120, 440, 76, Anchor.TopCentre), FieldPaper);
        var input = Node(world, fieldBg.transform, "NameInput").AddComponent<TextInput>();
        input.width = 420; input.height = 76;
        input.fontSize = 36;
        input.color = FieldInk;
        input.outlineWidth = 0f;
        input.maxLength = 12;
        input.placeholder = "YOUR NAME";
        // Submitting from the field takes the same path as the OK button, including its refusal of
        // an empty name.
        input.onSubmit.Add(_ => panel.ButtonAlertNameOK());
        panel.alertNameLabel = input;
        MainAction(Btn(world, alertCard.transform, "ButtonAlertNameOK", new Box(0, -24, 280, 84, Anchor.BottomCentre), "an_orange", "BTN_OK",
            panel.ButtonAlertNameOK, fontSize: 36));
        // Show opens the prompt only while the stored flag says that no name has been accepted
        // yet.
        alert.SetActive(false);
        panel.alertNameAnchor = alert;
        return panel;
    }
}
