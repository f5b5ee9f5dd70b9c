using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Menu;

/// <summary>
/// The main menu: header with name, level and experience, the play half with the three game types,
/// the player-info half with the stats, the collection buttons and the settings gear. Every button is
/// named after the handler it calls, so "menuPanel/PlayGame/ButtonMatchStart" is pressed by path.
/// </summary>
public static class MenuPanelLayout
{
    public static MenuPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "menuPanel");
        var menu = root.AddComponent<MenuPanel>();
        menu.menuWorld = world.CreateObject("MenuWorld");
        // The menu character is seen only with the menu's scene, not half hidden between the cards of
        // the league and versus screens.
        menu.menuWorld.AddComponent<MenuWorldCharacter>().menuChar = world.FindComponent<MenuChar>();

        // Header: name, level and experience.
        var header = Sprite(world, root.transform, "Header", "white", new Box(24, 20, 440, 108, Anchor.TopLeft), Navy);
        var badge = Sprite(world, header.transform, "LevelBadge", "circle", new Box(14, 14, 80, 80, Anchor.TopLeft), Orange);
        // Tall enough for the Hindi word's marks above and below the line.
        Caption(world, badge.transform, "LevelCaption", "LABEL_LV", new Box(0, 5, 70, 24, Anchor.TopCentre), size: 16);
        menu.levelLabel = Text(world, badge.transform, "LevelLabel", "1", new Box(0, 13, 80, 40, Anchor.Centre), size: 32);
        menu.nameLabel = Text(world, header.transform, "NameLabel", "YOU", new Box(110, 12, 310, 38, Anchor.TopLeft), size: 30, align: TextAlign.Left);
        menu.levelPointProgress = Bar(world, header.transform, "LevelPointProgress", new Box(110, 60, 310, 28, Anchor.TopLeft), Gold);
        menu.levelPointLabel = Text(world, menu.levelPointProgress.transform, "LevelPointLabel", "0/0", new Box(0, 0, 310, 28, Anchor.Centre), size: 20);

        // Play half: the three game types, gated by level.
        var play = Stretch(world, root.transform, "PlayGame");
        menu.playGameAnchor = play;
        AddSlide(play, 0.35f);
        ModeButton(world, play.transform, "ButtonMatchStart", "MENU_LEAGUE", "trophy", -150, menu.ButtonMatchStart, null, out _, main: true);
        ModeButton(world, play.transform, "ButtonVSModeStart", "MENU_VS", "Pro", -10, menu.ButtonVSModeStart, "LABEL_UNLOCK_LV6", out menu.vsModeLockAnchor);
        ModeButton(world, play.transform, "ButtonCommonStart", "MENU_QUICK_PLAY", "ball", 130, menu.ButtonCommonStart, "LABEL_UNLOCK_LV9",
            out menu.challengeModeLockAnchor);

        menu.playerInfoButton = Btn(world, root.transform, "ButtonSwitchPlayerInfo", new Box(24, 146, 230, 70, Anchor.TopLeft), "an_orange",
            "MENU_PLAYER_INFO", menu.ButtonSwitchPlayerInfo, fontSize: 28).gameObject;
        menu.playGameButton = Btn(world, root.transform, "ButtonSwitchPlayGame", new Box(-60, 0, 300, 110, Anchor.CentreRight), "an_orange", "BTN_PLAY",
            menu.ButtonSwitchPlayGame, fontSize: 44).gameObject;

        // Player-info half: stats of the level and the bat.
        var info = Stretch(world, root.transform, "PlayerInfo");
        menu.playerInfoAnchor = info;
        AddSlide(info, 0.35f);
        // Between the MY STATS button and the bottom bar, whatever the window's shape; the help
        // button hangs off its corner so the tutorial's hand points at it from outside the rows.
        var card = Sprite(world, info.transform, "StatsCard", "white", new Box(40, 226, 540, 340, Anchor.TopLeft), Navy);
        Caption(world, card.transform, "Title", "LABEL_PLAYER_STATS", new Box(0, 14, 440, 44, Anchor.TopCentre), size: 34);
        Btn(world, card.transform, "ButtonTutorialPlayerInfo", new Box(30, 16, 60, 60, Anchor.TopRight), "an_orange", "LABEL_INFO",
            menu.ButtonTutorialPlayerInfo, fontSize: 30);
        StatRow(world, card.transform, "Power", "LABEL_POWER", 66, out menu.playerPowerLabel, out menu.playerPowerProgress);
        StatRow(world, card.transform, "Speed", "LABEL_SPEED", 122, out menu.playerSpeedLabel, out menu.playerSpeedProgress);
        StatRow(world, card.transform, "Quick", "LABEL_QUICK", 178, out menu.playerQuickLabel, out menu.playerQuickProgress);
        Sprite(world, card.transform, "CoinIcon", "coin", new Box(28, 236, 40, 40, Anchor.TopLeft), White);
        Caption(world, card.transform, "GoldBonusCaption", "LABEL_GOLD_BONUS", new Box(80, 238, 260, 36, Anchor.TopLeft), size: 24, align: TextAlign.Left);
        menu.playerCoinAddLabel = Text(world, card.transform, "PlayerCoinAddLabel", "+0%", new Box(-36, 238, 140, 36, Anchor.TopRight), size: 28,
            align: TextAlign.Right, color: Gold);
        Sprite(world, card.transform, "ExpIcon", "star_icon", new Box(28, 284, 40, 40, Anchor.TopLeft), Sky);
        Caption(world, card.transform, "ExpBonusCaption", "LABEL_EXP_BONUS", new Box(80, 286, 260, 36, Anchor.TopLeft), size: 24, align: TextAlign.Left);
        menu.playerLevelAddLabel = Text(world, card.transform, "PlayerLevelAddLabel", "+0%", new Box(-36, 286, 140, 36, Anchor.TopRight), size: 28,
            align: TextAlign.Right, color: Gold);

        // The best innings of each game type, each a press away from its replay.
        var best = Sprite(world, info.transform, "BestInnings", "white", new Box(-60, 104, 330, 194, Anchor.TopRight), Navy);
        Caption(world, best.transform, "Title", "LABEL_BEST_INNINGS", new Box(0, 10, 310, 36, Anchor.TopCentre), size: 26);
        menu.bestInningsRows = new[]
        {
            BestRow(world, best.transform, "BestCommon", "MENU_QUICK_PLAY", 0, menu.ButtonBestCommon, out menu.bestInningsScores[0]),
            BestRow(world, best.transform, "BestMatch", "MENU_LEAGUE", 1, menu.ButtonBestMatch, out menu.bestInningsScores[1]),
            BestRow(world, best.transform, "BestVS", "MENU_VS", 2, menu.ButtonBestVS, out menu.bestInningsScores[2]),
        };

        // Collection buttons: hidden until their screens exist. The gift button shows while the gift is unclaimed.
        var bottom = Node(world, root.transform, "BottomBar", new Box(0, -BannerSlot.Clearance, 1000, 100,
            Anchor.BottomCentre));   // clear of the banner advert
        var charButton = Btn(world, bottom.transform, "ButtonChar", new Box(-400, 0, 150, 90, Anchor.Centre), "an_orange", "MENU_CHARACTERS",
            menu.ButtonChar, fontSize: 24);
        menu.charUnlockTipObj = Tip(world, charButton.transform);
        var batButton = Btn(world, bottom.transform, "ButtonBarChar", new Box(-240, 0, 150, 90, Anchor.Centre), "an_orange", "MENU_BATS",
            menu.ButtonBarChar, fontSize: 24);
        menu.barUnlockTipObj = Tip(world, batButton.transform);
        CollectionIcon(world, charButton, "portrait");
        CollectionIcon(world, batButton, "bat");
        var spin = Btn(world, bottom.transform, "ButtonDailyLogin", new Box(-80, 0, 150, 90, Anchor.Centre), "an_orange", "MENU_SPIN",
            menu.ButtonDailyLogin, fontSize: 24);
        var achieve = Btn(world, bottom.transform, "ButtonAchieve", new Box(80, 0, 150, 90, Anchor.Centre), "an_orange", "MENU_REWARDS", menu.ButtonAchieve,
            fontSize: 24);
        var gift = Btn(world, bottom.transform, "ButtonGiftPackage", new Box(240, 0, 150, 90, Anchor.Centre), "an_orange", "MENU_GIFT",
            menu.ButtonGiftPackage, fontSize: 24);
        CollectionIcon(world, spin, "wheel");
        CollectionIcon(world, achieve, "medal");
        CollectionIcon(world, gift, "gift");
        menu.giftPackageButton = gift.gameObject;
        // Settings: a gear in the top-right corner, clear of the counters and of the tutorial's skip.
        var setting = Btn(world, root.transform, "ButtonSetting", new Box(-20, 12, 76, 76, Anchor.TopRight), "an_orange", key: null, menu.ButtonSetting,
            fontSize: 24);
        Sprite(world, setting.transform, "Icon", "gear", new Box(0, 0, 50, 50, Anchor.Centre), White);

        menu.tutorialMenu = TutorialMenuLayout.Build(world, root.transform, menu);
        menu.tutorialHand = menu.tutorialMenu.tutorialAnchor;
        info.SetActive(false);
        menu.playGameButton.SetActive(false);
        // The menu is the first screen on start-up.
        root.SetActive(true);
        return menu;
    }

    private static void ModeButton(World world, Transform parent, string name, string key, string icon, float y, Action onClick, string? lockKey,
        out GameObject? lockAnchor, bool main = false)
    {
        var button = Btn(world, parent, name, new Box(-60, y, 420, 120, Anchor.CentreRight), "an_orange", key, onClick, fontSize: 44);
        button.mainAction = main;
        var label = button.transform.Find("Label")!.gameObject.GetComponent<Label>()!;
        label.width = 300;
        label.transform.localPosition = new Vector3(50, 0, 0);
        Sprite(world, button.transform, "Icon", icon, new Box(24, 0, 84, 84, Anchor.CentreLeft), White);
        lockAnchor = null;
        if (lockKey == null) return;
        var veil = Sprite(world, button.transform, "Lock", "white", new Box(0, 0, 420, 120, Anchor.Centre), Veil(0.45f));
        // Wide enough for "Unlocks at level 6" at a readable size.
        var tag = Sprite(world, veil.transform, "LockTag", "white", new Box(-10, 10, 250, 44, Anchor.BottomRight), Veil(0.9f));
        Sprite(world, tag.transform, "LockIcon", "lock", new Box(6, 0, 36, 36, Anchor.CentreLeft), White);
        Caption(world, tag.transform, "LockCaption", lockKey, new Box(20, 0, 196, 40, Anchor.Centre), size: 22, align: TextAlign.Center, color: Gold);
        lockAnchor = veil;
    }

    private static Button BestRow(World world, Transform card, string name, string key, int row, Action onClick, out Label? score)
    {
        var button = PlainButton(world, card, name, new Box(0, 52 + row * 46, 306, 40, Anchor.TopCentre), "an_orange", onClick, out _);
        Caption(world, button.transform, "Label", key, new Box(14, 0, 180, 34, Anchor.CentreLeft), size: 22, align: TextAlign.Left, color: White, outline: 2);
        score = Text(world, button.transform, "Score", "—", new Box(-44, 0, 90, 34, Anchor.CentreRight), size: 26, align: TextAlign.Right, color: White,
            outline: 2);
        Sprite(world, button.transform, "Play", "video", new Box(-8, 0, 30, 30, Anchor.CentreRight), White);
        return button;
    }

    private static void StatRow(World world, Transform card, string name, string key, float y, out Label? value, out ProgressBar? bar)
    {
        Caption(world, card, name + "Caption", key, new Box(28, y, 160, 36, Anchor.TopLeft), size: 26, align: TextAlign.Left);
        value = Text(world, card, name + "Label", "0", new Box(-36, y, 200, 36, Anchor.TopRight), size: 28, align: TextAlign.Right, color: Gold);
        bar = Bar(world, card, name + "Progress", new Box(28, y + 36, 476, 16, Anchor.TopLeft), Orange);
    }

    /// <summary>A collection button: its icon above a smaller caption.</summary>
    private static void CollectionIcon(World world, Button button, string icon)
    {
        Sprite(world, button.transform, "Icon", icon, new Box(0, 8, 52, 52, Anchor.TopCentre), White);
        var label = button.transform.Find("Label")!;
        label.localPosition = new Vector3(0, 22, 0);
        label.gameObject.GetComponent<Label>()!.fontSize = 22;
    }

    private static GameObject Tip(World world, Transform button)
    {
        var tip = Sprite(world, button, "UnlockTip", "circle", new Box(-6, 6, 28, 28, Anchor.TopRight), Red);
        Text(world, tip.transform, "Mark", "!", new Box(0, 0, 28, 28, Anchor.Centre), size: 22);
        return tip;
    }
}
