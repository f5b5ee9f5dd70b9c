/*
 * Builds the front-end screens in code. A builder creates an inactive full-canvas root, adds the
 * panel component to it, then hangs widgets below and stores them in the panel's fields, so the
 * panel can later change texts, bars and visibility without searching for them. Buttons take the
 * panel's own methods as handlers, which is why the panel component must exist before its buttons.
 * Positions go through one helper that uses the same point as anchor and pivot, with y growing
 * downwards. Buttons keep their background and caption in children found by name, and later steps
 * rely on those names. LadderFade is the part that works per frame, on the versus screen's rank
 * ladder.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive;

/// <summary>
/// Lays out the front-end screens on the 1280×720 canvas: the main menu with its tutorial, the
/// league screen, the results screen, the versus screen and the tutorial screen. Every button is
/// named after the handler it calls, so "menuPanel/PlayGame/ButtonMatchStart" is pressed by path.
/// </summary>
public static class FrontScreensBuilder
{
    // Palette of the screens.
    internal static readonly Vector4 Navy = new(0.09f, 0.13f, 0.27f, 0.94f);
    /// <summary>
    /// The fourth number of a palette entry is its opacity, so panels in the two translucent navies
    /// let a little of the scene show through.
    /// </summary>
    internal static readonly Vector4 NavyLight = new(0.16f, 0.22f, 0.40f, 0.96f);
    /// <summary>
    /// At 0.65 opacity this darkens what lies behind a modal card without hiding it.
    /// </summary>
    internal static readonly Vector4 Dim = new(0f, 0f, 0.04f, 0.65f);
    /// <summary>
    /// Same colour as Navy but fully opaque: modal cards use it so that the dimmed screen behind
    /// them does not show through their text.
    /// </summary>
    internal static readonly Vector4 NavySolid = new(0.09f, 0.13f, 0.27f, 1f);
    internal static readonly Vector4 Orange = new(1f, 0.56f, 0.1f, 1f);
    internal static readonly Vector4 Gold = new(1f, 0.84f, 0.25f, 1f);
    internal static readonly Vector4 Green = new(0.3f, 0.85f, 0.35f, 1f);
    internal static readonly Vector4 Red = new(0.95f, 0.3f, 0.25f, 1f);
    internal static readonly Vector4 Sky = new(0.35f, 0.7f, 1f, 1f);
    internal static readonly Vector4 TextWhite = Vector4.One;
    internal static readonly Vector4 Muted = new(0.72f, 0.78f, 0.9f, 1f);

    /// <summary>Keys the screens look up in code (captions of the layout carry a <see cref="LocalizedText"/>).</summary>
    public static readonly string[] CodeKeys =
    {
        "HIGH_SCHOOL_LEAGUE", "COLLEGE_LEAGUE", "CITY_LEAGUE", "STATE_LEAGUE", "INDIAN_LEAGUE", "INDIAN_PRO_LEAGUE",
        "LABEL_AMATEUR", "LABEL_CHALLENGER", "LABEL_ROOKIE", "LABEL_PRO", "LABEL_ELITE", "LABEL_STAR", "LABEL_MASTER", "LABEL_GOAT",
        "LABEL_KEEP_YOUR_RANK",
    };

    // ================================================================ main menu

    public static MenuPanel BuildMenu(World world, Transform canvas, GameManager gm)
    {
        // The manager is not read here; the discard only marks the parameter as unused on purpose.
        _ = gm;
        var root = ScreenRoot(world, canvas, "menuPanel");
        // The panel must be added before any button is made, because the handlers passed below are
        // methods of this very instance.
        var menu = root.AddComponent<MenuPanel>();
        // Created without a parent, so it lies outside the canvas tree and hiding the menu root
        // does not by itself hide it.
        menu.menuWorld = world.CreateObject("MenuWorld");
        // The menu character is seen only with the menu's scene, not half hidden between the cards of
        // the league and versus screens.
        menu.menuWorld.AddComponent<MenuWorldCharacter>().menuChar = world.FindComponent<MenuChar>();

        // Header: name, level and experience.
        var header = Sprite(world, root.transform, "Header", "white", 24, 20, 440, 108, Navy, 0, 0);
        // The badge fills x 14 to 94 of the header, so the name and the bar, which start at 110,
        // stay clear of it.
        var badge = Sprite(world, header.transform, "LevelBadge", "circle", 14, 14, 80, 80, Orange, 0, 0);
        Caption(world, badge.transform, "LevelCaption", "LABEL_LV", 0, 6, 80, 18, 16, 0.5f, 0f);
        menu.levelLabel = Text(world, badge.transform, "LevelLabel", "1", 0, 10, 80, 44, 34, 0.5f, 0.5f);
        menu.nameLabel = Text(world, header.transform, "NameLabel", "YOU", 110, 12, 310, 38, 30, 0, 0, TextAlign.Left);
        menu.levelPointProgress = Bar(world, header.transform, "LevelPointProgress", 110, 60, 310, 28, Gold, 0, 0);
        // A child of the bar with the bar's own size, 310 by 28, so the centred numbers lie over
        // the fill and move with the bar.
        menu.levelPointLabel = Text(world, menu.levelPointProgress.transform, "LevelPointLabel", "0/0", 0, 0, 310, 28, 20, 0.5f, 0.5f);

        // Play half: the three game types, gated by level.
        var play = Stretch(world, root.transform, "PlayGame");
        menu.playGameAnchor = play;
        AddSlide(play, 0.35f);
        // The three mode buttons are 120 high and 140 apart (-150, -10, 130), which leaves gaps of
        // 20. A null lock key means the button gets no veil, so its lock object is discarded.
        ModeButton(world, play.transform, "ButtonMatchStart", "MENU_LEAGUE", "trophy", -150, menu.ButtonMatchStart, null, out _);
        ModeButton(world, play.transform, "ButtonVSModeStart", "MENU_VS", "Pro", -10, menu.ButtonVSModeStart, "LABEL_UNLOCK_LV6", out menu.vsModeLockAnchor);
        ModeButton(world, play.transform, "ButtonCommonStart", "MENU_QUICK_PLAY", "ball", 130, menu.ButtonCommonStart, "LABEL_UNLOCK_LV9", out menu.challengeModeLockAnchor);

        // The two switch buttons belong to opposite halves: this one is visible while the play
        // half shows, the next while the stats show. The build ends with the first visible and the
        // second hidden, so a change to the opening half must change both.
        menu.playerInfoButton = Btn(world, root.transform, "ButtonSwitchPlayerInfo", 24, 146, 230, 70, "an_orange", "MENU_PLAYER_INFO", menu.ButtonSwitchPlayerInfo, 0, 0, 28).gameObject;
        menu.playGameButton = Btn(world, root.transform, "ButtonSwitchPlayGame", -60, 0, 300, 110, "an_orange", "BTN_PLAY", menu.ButtonSwitchPlayGame, 1, 0.5f, 44).gameObject;

        // Player-info half: stats of the level and the bat.
        var info = Stretch(world, root.transform, "PlayerInfo");
        menu.playerInfoAnchor = info;
        AddSlide(info, 0.35f);
        var card = Sprite(world, info.transform, "StatsCard", "white", 40, 60, 540, 440, Navy, 0, 0.5f);
        Caption(world, card.transform, "Title", "LABEL_PLAYER_STATS", 0, 22, 540, 44, 34, 0.5f, 0f);
        Btn(world, card.transform, "ButtonTutorialPlayerInfo", -16, 16, 60, 60, "an_orange", "LABEL_INFO", menu.ButtonTutorialPlayerInfo, 1, 0, 30);
        // Rows are 74 apart (96, 170, 244) and take 60 each, so 14 stays free between them. The
        // out arguments write the created label and bar straight into the panel's fields.
        StatRow(world, card.transform, "Power", "LABEL_POWER", 96, out menu.playerPowerLabel, out menu.playerPowerProgress);
        StatRow(world, card.transform, "Speed", "LABEL_SPEED", 170, out menu.playerSpeedLabel, out menu.playerSpeedProgress);
        StatRow(world, card.transform, "Quick", "LABEL_QUICK", 244, out menu.playerQuickLabel, out menu.playerQuickProgress);
        Sprite(world, card.transform, "CoinIcon", "coin", 28, 330, 44, 44, TextWhite, 0, 0);
        Caption(world, card.transform, "GoldBonusCaption", "LABEL_GOLD_BONUS", 84, 334, 260, 36, 24, 0, 0, TextAlign.Left);
        menu.playerCoinAddLabel = Text(world, card.transform, "PlayerCoinAddLabel", "+0%", -28, 334, 140, 36, 28, 1, 0, TextAlign.Right, Gold);
        Sprite(world, card.transform, "ExpIcon", "star_icon", 28, 382, 44, 44, Sky, 0, 0);
        Caption(world, card.transform, "ExpBonusCaption", "LABEL_EXP_BONUS", 84, 386, 260, 36, 24, 0, 0, TextAlign.Left);
        menu.playerLevelAddLabel = Text(world, card.transform, "PlayerLevelAddLabel", "+0%", -28, 386, 140, 36, 28, 1, 0, TextAlign.Right, Gold);

        // Collection buttons: hidden until their screens exist. The gift button shows while the gift is unclaimed.
        var bottom = Node(world, root.transform, "BottomBar");
        var bar = bottom.AddComponent<Widget>();
        // Anchor and pivot are both the bottom middle, so the y offset set below lifts the bar's
        // lower edge from the canvas's lower edge. Its buttons are centred in it, 150 wide and 160
        // apart from -400 to 240, with gaps of 10.
        bar.anchor = bar.pivot = new Vector2(0.5f, 1f);
        bar.width = 1000; bar.height = 100;
        bottom.transform.localPosition = new Vector3(0, -BannerSlot.Clearance, 0);   // clear of the banner advert
        var charButton = Btn(world, bottom.transform, "ButtonChar", -400, 0, 150, 90, "an_orange", "MENU_CHARACTERS", menu.ButtonChar, 0.5f, 0.5f, 24);
        // The badge object itself is handed to the panel, so the tip can be shown or hidden
        // without touching the button under it.
        menu.charUnlockTipObj = Tip(world, charButton.transform);
        var batButton = Btn(world, bottom.transform, "ButtonBarChar", -240, 0, 150, 90, "an_orange", "MENU_BATS", menu.ButtonBarChar, 0.5f, 0.5f, 24);
        menu.barUnlockTipObj = Tip(world, batButton.transform);
        // Must come after the button is built, since it looks up and restyles the button's
        // existing caption.
        CollectionIcon(world, charButton, "portrait");
        CollectionIcon(world, batButton, "bat");
        var spin = Btn(world, bottom.transform, "ButtonDailyLogin", -80, 0, 150, 90, "an_orange", "MENU_SPIN", menu.ButtonDailyLogin, 0.5f, 0.5f, 24);
        var achieve = Btn(world, bottom.transform, "ButtonAchieve", 80, 0, 150, 90, "an_orange", "MENU_REWARDS", menu.ButtonAchieve, 0.5f, 0.5f, 24);
        var gift = Btn(world, bottom.transform, "ButtonGiftPackage", 240, 0, 150, 90, "an_orange", "MENU_GIFT", menu.ButtonGiftPackage, 0.5f, 0.5f, 24);
        menu.giftPackageButton = gift.gameObject;
        // Settings: a gear in the top-right corner, clear of the counters and of the tutorial's skip.
        var setting = Btn(world, root.transform, "ButtonSetting", x: -20, y: 12, width: 76, height: 76, sprite: "an_orange", key: null,
            onClick: menu.ButtonSetting, ax: 1, ay: 0, fontSize: 24);
        Sprite(world, setting.transform, "Icon", "gear", x: 0, y: 0, width: 50, height: 50, color: TextWhite, ax: 0.5f, ay: 0.5f);

        // Built after the rest of the menu's widgets; the tutorial gets a reference back to this
        // panel, and its hands are placed by fixed numbers over the buttons above. Moving one of
        // those buttons means moving its hand too.
        menu.tutorialMenu = BuildTutorialMenu(world, root.transform, menu);
        // Shares the object of the tutorial's own anchor, so switching either field on or off
        // switches both. It can only be read once the line above has stored the tutorial.
        menu.tutorialHand = menu.tutorialMenu.tutorialAnchor;
        // The menu opens on its play half, so the stats half and the button leading back to play
        // start hidden.
        info.SetActive(false);
        menu.playGameButton.SetActive(false);
        // The menu is the first screen on start-up.
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Builds one large button on the right-hand edge, 60 in from it. With a lock key it also lays
    /// a veil over the button and returns that veil; without one it returns null, and the caller
    /// must expect that.
    /// </summary>
    private static void ModeButton(World world, Transform parent, string name, string key, string icon, float y, Action onClick, string? lockKey, out GameObject? lockAnchor)
    {
        var button = Btn(world, parent, name, -60, y, 420, 120, "an_orange", key, onClick, 1, 0.5f, 44);
        // Relies on Btn naming its caption child "Label"; renaming it there would make this lookup
        // fail with a null reference.
        var label = button.transform.Find("Label")!.gameObject.GetComponent<Label>()!;
        // The icon covers x 24 to 108 of the 420-wide button. A 300-wide caption centred at 210 +
        // 50 = 260 runs from 110 to 410, so it starts just after the icon; a wider caption would
        // run into it.
        label.width = 300;
        label.transform.localPosition = new Vector3(50, 0, 0);
        Sprite(world, button.transform, "Icon", icon, 24, 0, 84, 84, TextWhite, 0, 0.5f);
        // An out parameter needs a value on each way out, so it is set to null before the early
        // return for unlocked modes.
        lockAnchor = null;
        if (lockKey == null) return;
        // Same size as the button, so it darkens all of it; at 0.45 opacity the icon and caption
        // stay readable underneath.
        var veil = Sprite(world, button.transform, "Lock", "white", 0, 0, 420, 120, new Vector4(0.05f, 0.06f, 0.12f, 0.45f), 0.5f, 0.5f);
        // Wide enough for "Unlocks at level 6" at a readable size.
        var tag = Sprite(world, veil.transform, "LockTag", "white", -10, 10, 250, 44, new Vector4(0.05f, 0.06f, 0.12f, 0.9f), 1, 1);
        // The padlock ends at x 42 of the tag. The caption beside it is 196 wide and centred at
        // 125 + 20 = 145, so it starts at 47 and ends at 243, inside the tag's 250.
        Sprite(world, tag.transform, "LockIcon", "lock", 6, 0, 36, 36, TextWhite, 0, 0.5f);
        Caption(world, tag.transform, "LockCaption", lockKey, 20, 0, 196, 40, 22, 0.5f, 0.5f, TextAlign.Center, Gold);
        lockAnchor = veil;
    }

    /// <summary>
    /// Lays out one row from its top edge y: caption left and value right on the same line, with
    /// the bar 40 lower. The bar's 484 is the 540-wide card less 28 on each side, so the widths
    /// here hold only for a card of that size.
    /// </summary>
    private static void StatRow(World world, Transform card, string name, string key, float y, out Label? value, out ProgressBar? bar)
    {
        Caption(world, card, name + "Caption", key, 28, y, 160, 36, 26, 0, 0, TextAlign.Left);
        value = Text(world, card, name + "Label", "0", -28, y, 200, 36, 28, 1, 0, TextAlign.Right, Gold);
        bar = Bar(world, card, name + "Progress", 28, y + 40, 484, 20, Orange, 0, 0);
    }

    /// <summary>A collection button: its icon above a smaller caption.</summary>
    private static void CollectionIcon(World world, Button button, string icon)
    {
        // Hangs from the button's top edge, while the caption is moved down 22 from the middle and
        // made smaller, so that both fit in the 90-high button.
        Sprite(world, button.transform, "Icon", icon, 0, 8, 52, 52, TextWhite, 0.5f, 0f);
        var label = button.transform.Find("Label")!;
        label.localPosition = new Vector3(0, 22, 0);
        label.gameObject.GetComponent<Label>()!.fontSize = 22;
    }

    /// <summary>
    /// Builds the small red mark in a button's top right corner, 6 in from both edges, and returns
    /// it so the caller can keep it for showing and hiding.
    /// </summary>
    private static GameObject Tip(World world, Transform button)
    {
        var tip = Sprite(world, button, "UnlockTip", "circle", -6, 6, 28, 28, Red, 1, 0);
        Text(world, tip.transform, "Mark", "!", 0, 0, 28, 28, 22, 0.5f, 0.5f);
        return tip;
    }

    /// <summary>
    /// Creates two separate trees under the menu root: the tutorial with its hands and skip button
    /// at a high depth, and the dimming at a low one. One object could not lie both above and below
    /// the menu's panels. The anchor and the dimming are left inactive, and the panel component
    /// holds both.
    /// </summary>
    private static TutorialMenu BuildTutorialMenu(World world, Transform menuRoot, MenuPanel menu)
    {
        var go = Stretch(world, menuRoot, "TutorialMenu");
        // Above the menu's own widgets, so the hands and the skip button are not covered by the
        // buttons they point at.
        go.GetComponent<Widget>()!.depth = 50;
        var tutorial = go.AddComponent<TutorialMenu>();
        tutorial.menuPanel = menu;
        // The hands and the skip button hang from this child and not from the object with the
        // component, so they can be hidden together while the tutorial's own object stays active.
        var anchor = Stretch(world, go.transform, "TutorialAnchor");
        tutorial.tutorialAnchor = anchor;
        // The dimming lies behind the menu's own panels, over the 3D scene, so the buttons (and the
        // one the hand points at) stand out; it lets presses through.
        var background = Node(world, menuRoot, "TutorialBackground");
        var dim = background.AddComponent<UiSprite>();
        dim.spriteName = "white";
        dim.stretch = true;
        dim.depth = -100;
        dim.color = new Vector4(0f, 0f, 0.05f, 0.6f);
        // Hidden with its fade switched off as well, so building it starts nothing; showing it
        // with the fade takes both the object and the tween being turned on.
        background.SetActive(false);
        var fade = background.AddComponent<TweenAlpha>();
        fade.from = 0f; fade.to = 1f; fade.duration = 0.3f; fade.enabled = false;
        tutorial.tutorialBackground = background;

        // One hand per step: league, league again, the stats, the bat bonus, back to play, league, versus.
        // Each fingertip rests inside the lower right of its button, clear of the caption below it.
        tutorial.tutorialHands = new[]
        {
            Hand(world, anchor.transform, 0, 1, 0.5f, -179, -190),
            Hand(world, anchor.transform, 1, 1, 0.5f, -179, -190),
            Hand(world, anchor.transform, 2, 0, 0.5f, 540, -130),
            Hand(world, anchor.transform, 3, 0, 0.5f, 540, -130),
            Hand(world, anchor.transform, 4, 1, 0.5f, -150, -20),
            Hand(world, anchor.transform, 5, 1, 0.5f, -179, -190),
            Hand(world, anchor.transform, 6, 1, 0.5f, -179, -50),
        };
        Btn(world, anchor.transform, "ButtonSkip", -24, -24, 170, 60, "an_grey", "BTN_SKIP", tutorial.ButtonSkip, 1, 1, 26);
        // Hides all the hands and the skip button at once; the hands are also inactive one by one,
        // so showing the anchor alone shows no hand.
        anchor.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// Creates one inactive pointing hand. The anchor is a canvas edge chosen to match the button's
    /// own, so hand and button keep together when that edge moves.
    /// </summary>
    private static GameObject Hand(World world, Transform parent, int step, float ax, float ay, float x, float y)
    {
        // The 40 moves the hand lower than the y passed in. For step 0 the top of the hand is at
        // -190 + 40 = -150, the middle of the league button; for step 6 it is at -50 + 40 = -10,
        // the middle of the versus button.
        var hand = Sprite(world, parent, "Hand" + step, "hand", x, y + 40, 96, 96, TextWhite, ax, ay);
        // Must follow the placing, which sets the pivot equal to the anchor. Here only the pivot
        // changes, to the top middle of the sprite, so the position names the spot being pointed
        // at while the anchor stays at the canvas edge.
        hand.GetComponent<Widget>()!.pivot = new Vector2(0.5f, 0f);
        var bob = hand.AddComponent<TweenScale>();
        // Grows by 15 percent in x and y and back again, without end; z stays at 1.
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f);
        bob.duration = 0.45f; bob.style = TweenStyle.PingPong; bob.method = TweenMethod.EaseInOut;
        hand.SetActive(false);
        return hand;
    }

    // ================================================================ league screen

    public static StadiumPanel BuildStadium(World world, Transform canvas, GameManager gm)
    {
        // Nothing is read from the manager; the league data comes from the panel's own arrays.
        _ = gm;
        var root = ScreenRoot(world, canvas, "stadiumPanel");
        var panel = root.AddComponent<StadiumPanel>();

        Btn(world, root.transform, "ButtonBack", 24, 20, 150, 66, "an_grey", "BTN_BACK", panel.ButtonBack, 0, 0, 28);
        // Medal and league name side by side after the back button, ending short of the gold counter.
        panel.titleLabel = Text(world, root.transform, "TitleLabel", "", -114, 34, 520, 66, 48, 0.5f, 0f, TextAlign.Left);
        // The medal spans -450 to -384 from the top middle and the title starts at -114 - 260 =
        // -374, so a gap of 10 lies between them. On a 1280-wide canvas the medal begins at 190,
        // after the back button's end at 174.
        panel.matchStar = Sprite(world, root.transform, "MatchStar", "jb_tong", -417, 34, 66, 66, TextWhite, 0.5f, 0f).GetComponent<UiSprite>();

        // The strip of league cards; a swipe starts anywhere that is not a button.
        var strip = Node(world, root.transform, "Strip");
        var stripWidget = strip.AddComponent<Widget>();
        // Only a point to hang the cards on, since its children are placed by offsets and need no
        // size from it.
        stripWidget.width = 1; stripWidget.height = 1;
        strip.transform.localPosition = new Vector3(0, -70, 0);
        var cards = Node(world, strip.transform, "Cards");
        // The panel gets the parent of the cards, so moving this one transform moves the whole
        // strip while the cards keep their places in it.
        panel.characterAnchor = cards.transform;
        // The list of league names sets how many cards there are. The list of medal sprites is
        // read with the same index, so it needs at least as many entries or the loop throws.
        int count = panel.matchNames.Length;
        var locks = new GameObject[count];
        var icons = new UiSprite[count];
        var complete = new UiSprite[count];
        var effects = new GameObject[count];
        // Fills four arrays in step, so that index i is the same league in the locks, icons, ticks
        // and effects as in the name list. The panel receives them only after the loop, when they
        // are complete.
        for (int i = 0; i < count; i++)
        {
            // Card i lies i gaps to the right of the first, so card 0 is at the strip's own
            // position and moving the strip by -i * charGap centres card i.
            var c = Sprite(world, cards.transform, "Card" + i, "white", i * panel.charGap, 0, 420, 300, NavyLight, 0.5f, 0.5f);
            panel.listItems.Add(c);
            var effect = Sprite(world, c.transform, "UnlockEffect", "glow", 0, 0, 520, 400, Gold, 0.5f, 0.5f);
            // The pop is added switched off and the glow is hidden, so neither plays while the
            // screen is being built.
            AddPop(effect, 0.4f, 0.4f);
            effect.SetActive(false);
            effects[i] = effect;
            // Two backgrounds alternate: even cards take the first, odd cards the second.
            icons[i] = Sprite(world, c.transform, "Icon", i % 2 == 0 ? "zblue_01" : "zor_01", 0, 16, 388, 200, TextWhite, 0.5f, 0f).GetComponent<UiSprite>()!;
            Sprite(world, icons[i].transform, "Medal", panel.starSpriteName[i], 0, 0, 130, 130, TextWhite, 0.5f, 0.5f);
            // An empty name marks a league without a title of its own; its card still exists and
            // shows the coming-soon text, so indexes do not shift.
            string key = panel.matchNames[i].Length > 0 ? panel.matchNames[i] : "LEAGUE_COMING_SOON";
            Caption(world, c.transform, "Name", key, 0, -18, 400, 50, 30, 0.5f, 1f);
            var lockTag = Sprite(world, c.transform, "Lock", "white", 0, 116, 220, 80, new Vector4(0, 0, 0, 0.6f), 0.5f, 0f);
            Sprite(world, lockTag.transform, "LockIcon", "lock", 16, 0, 54, 54, TextWhite, 0, 0.5f);
            Caption(world, lockTag.transform, "LockCaption", "LABEL_LOCKED", 34, 0, 150, 50, 26, 0.5f, 0.5f);
            locks[i] = lockTag;
            var done = Sprite(world, c.transform, "Complete", "tick", -10, 10, 64, 64, Green, 1, 0);
            AddPop(done, 0.3f, 0.5f);
            complete[i] = done.GetComponent<UiSprite>()!;
        }
        panel.stadiumLockTags = locks;
        panel.stadiumIcon = icons;
        panel.stadiumCompleteIcon = complete;
        panel.stadiumUnlockParticle = effects;

        // Details of the chosen league.
        var details = Sprite(world, root.transform, "Details", "white", 0, -150, 1000, 120, Navy, 0.5f, 1f);
        Caption(world, details.transform, "WinsCaption", "LABEL_WINS", 30, 14, 220, 32, 24, 0, 0, TextAlign.Left, Muted);
        panel.gameWinNum = Text(world, details.transform, "GameWinNum", "0/0", 30, 46, 220, 40, 34, 0, 0, TextAlign.Left);
        panel.matchWonProgress = Bar(world, details.transform, "MatchWonProgress", 30, 90, 220, 16, Green, 0, 0);
        Caption(world, details.transform, "WinRateCaption", "LABEL_WIN_RATE", 290, 14, 200, 32, 24, 0, 0, TextAlign.Left, Muted);
        panel.matchWinRateNum = Text(world, details.transform, "MatchWinRateNum", "0.00%", 290, 48, 200, 44, 36, 0, 0, TextAlign.Left);
        Caption(world, details.transform, "DifficultyCaption", "LABEL_DIFFICULTY", 520, 14, 220, 32, 24, 0, 0, TextAlign.Left, Muted);
        // Five balls, 36 wide and 42 apart: they run from 520 to 520 + 4 * 42 + 36 = 724 and so
        // end before the reward column at 790.
        var difficulty = new GameObject[5];
        for (int k = 0; k < difficulty.Length; k++)
            difficulty[k] = Sprite(world, details.transform, "Difficulty" + k, "ball", 520 + k * 42, 56, 36, 36, TextWhite, 0, 0);
        panel.difficultyIconShow = difficulty;
        Caption(world, details.transform, "RewardCaption", "LABEL_SEASON_REWARD", 790, 14, 190, 32, 24, 0, 0, TextAlign.Left, Muted);
        Sprite(world, details.transform, "DiamondIcon", "diamond", 790, 52, 40, 40, TextWhite, 0, 0);
        panel.matchDiamondNum = Text(world, details.transform, "MatchDiamondNum", "0", 836, 52, 60, 40, 32, 0, 0, TextAlign.Left);
        var star = Node(world, details.transform, "LeveStarAnchor");
        // Anchored to the top left corner of the details box, so the position below is measured
        // the same way as the captions beside it.
        star.AddComponent<Widget>().anchor = Vector2.Zero;
        star.transform.localPosition = new Vector3(910, 72, 0);
        AddPop(star, 0.3f, 0.6f);
        Sprite(world, star.transform, "StarIcon", "star_icon", 0, 0, 40, 40, Gold, 0.5f, 0.5f);
        // A won season of these leagues pays one star besides the diamonds.
        Text(world, star.transform, "StarCount", "1", 44, 0, 40, 40, 32, 0.5f, 0.5f, TextAlign.Left);
        panel.matchWinNum = Text(world, star.transform, "MatchWinNum", "x 0", 0, 30, 80, 26, 20, 0.5f, 0.5f);
        panel.leveStarAnchor = star;
        var diamondOnly = Node(world, details.transform, "LeveDiamondAnchor");
        var onlyDiamonds = diamondOnly.AddComponent<Widget>();
        onlyDiamonds.anchor = Vector2.Zero;
        onlyDiamonds.depth = -1;   // a glow behind the season's diamonds: the first league pays no star
        // The middle of the diamond icon: it starts at 790, 52 and is 40 wide and high, so its
        // centre is 810, 72. Move the glow whenever the icon moves.
        diamondOnly.transform.localPosition = new Vector3(810, 72, 0);
        Sprite(world, diamondOnly.transform, "DiamondGlow", "glow", 0, 0, 84, 84, new Vector4(0.55f, 0.8f, 1f, 0.55f), 0.5f, 0.5f);
        panel.leveDiamondAnchor = diamondOnly;

        // Start button: orange while the league is open, grey and locked otherwise.
        // Clear of the banner advert at the bottom centre.
        var start = Btn(world, root.transform, "ButtonSelectStadium", 0, -BannerSlot.Clearance, 340, 90, "an_orange", null, panel.ButtonSelectStadium, 0.5f, 1f, 44);
        panel.selectButton = start;
        // The background is kept apart from the button, so its sprite can be swapped while the
        // button and its overlays stay as they are.
        panel.selectButtonBg = start.transform.Find("Bg")!.gameObject.GetComponent<UiSprite>();
        var open = Stretch(world, start.transform, "UnLock");
        Caption(world, open.transform, "Caption", "BTN_PLAY", 0, 0, 340, 90, 44, 0.5f, 0.5f);
        panel.selectButtonUnLock = open;
        var closed = Stretch(world, start.transform, "Lock");
        Sprite(world, closed.transform, "LockIcon", "lock", 40, 0, 56, 56, TextWhite, 0, 0.5f);
        Caption(world, closed.transform, "Caption", "LABEL_LOCKED", 30, 0, 240, 90, 36, 0.5f, 0.5f);
        panel.selectButtonLock = closed;

        var tryBat = Btn(world, root.transform, "ButtonTryNew", -24, -24, 220, 86, "an_orange", "BTN_TRY_BAT", panel.ButtonTryNew, 1, 1, 28);
        Sprite(world, tryBat.transform, "BatIcon", "bat", 10, 0, 56, 56, TextWhite, 0, 0.5f);
        // The bat covers x 10 to 66. After the shift the caption is 220 - 60 - 16 = 144 wide
        // around 140, so it starts at 68.
        Shift(tryBat, 30);
        panel.tryNewBarButton = tryBat.gameObject;

        // First-visit pointer at the start button, with the common skip.
        var hand = Stretch(world, root.transform, "TutorialHand");
        // Lifts the pointer and its skip button above the rest of the screen, but leaves them
        // under the modals at depths 40 and 45.
        hand.GetComponent<Widget>()!.depth = 30;
        // Its fingertip on the start button's right end, above the banner.
        var pointer = Sprite(world, hand.transform, "Hand", "hand", 156, -40, 96, 96, TextWhite, 0.5f, 1f);
        panel.tutorialPointer = pointer;
        var bob = pointer.AddComponent<TweenScale>();
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f); bob.duration = 0.45f; bob.style = TweenStyle.PingPong;
        Btn(world, hand.transform, "ButtonSkip", 24, -24, 170, 60, "an_grey", "BTN_SKIP", panel.ButtonSkip, 0, 1, 26);
        hand.SetActive(false);
        panel.tutorialHand = hand;

        // Season won: medal, diamonds, stars.
        var win = Modal(world, root.transform, "SeasonWin", 40, out var winCard, 600, 440);
        // The tween sits on the modal's root, so the veil is scaled together with its card.
        AddPop(win, 0.35f, 0.6f);
        Caption(world, winCard.transform, "Title", "LABEL_SEASON_WIN", 0, 24, 560, 56, 40, 0.5f, 0f, TextAlign.Center, Gold);
        panel.SeasonWinStarSprite = Sprite(world, winCard.transform, "Medal", "jb_tong", 0, 96, 140, 140, TextWhite, 0.5f, 0f).GetComponent<UiSprite>();
        Sprite(world, winCard.transform, "DiamondIcon", "diamond", -150, 262, 50, 50, TextWhite, 0.5f, 0f);
        panel.SeasonWinDiamond = Text(world, winCard.transform, "SeasonWinDiamond", "x 0", -70, 262, 100, 50, 36, 0.5f, 0f, TextAlign.Left);
        Sprite(world, winCard.transform, "StarIcon", "star_icon", 50, 262, 50, 50, Gold, 0.5f, 0f);
        panel.SeasonWinStar = Text(world, winCard.transform, "SeasonWinStar", "x 0", 130, 262, 100, 50, 36, 0.5f, 0f, TextAlign.Left);
        Btn(world, winCard.transform, "ButtonWinTheSession", 0, -24, 300, 84, "an_orange", "BTN_CLAIM", panel.ButtonWinTheSession, 0.5f, 1f, 36);
        win.SetActive(false);
        panel.seasonWinAnchor = win;

        var fail = Modal(world, root.transform, "SeasonFail", 40, out var failCard, 560, 360);
        Caption(world, failCard.transform, "Title", "LABEL_SEASON_FAIL", 0, 30, 520, 56, 40, 0.5f, 0f, TextAlign.Center, Red);
        Caption(world, failCard.transform, "Body", "LABEL_SEASON_FAIL_BODY", 0, 110, 500, 100, 26, 0.5f, 0f);
        Btn(world, failCard.transform, "ButtonFailTheSession", 0, -24, 300, 84, "an_orange", "BTN_RETRY", panel.ButtonFailTheSession, 0.5f, 1f, 36);
        fail.SetActive(false);
        panel.seasonFailAnchor = fail;

        // Five deeper than the two season results, so it lies on top if both are open.
        var rate = Modal(world, root.transform, "RateUs", 45, out var rateCard, 600, 360);
        Caption(world, rateCard.transform, "Title", "LABEL_RATE_US", 0, 40, 540, 120, 34, 0.5f, 0f);
        // The five stars are 60 apart and run from -120 to 120, which centres the row on the card.
        for (int k = 0; k < 5; k++) Sprite(world, rateCard.transform, "Star" + k, "star_icon", -120 + k * 60, 170, 50, 50, Gold, 0.5f, 0f);
        Btn(world, rateCard.transform, "ButtonRateUS", 130, -24, 240, 80, "an_orange", "BTN_RATE", panel.ButtonRateUS, 0.5f, 1f, 32);
        Btn(world, rateCard.transform, "ButtonRateUSLater", -130, -24, 240, 80, "an_grey", "BTN_LATER", panel.ButtonRateUSLater, 0.5f, 1f, 32);
        // The extension call at the end of this chain adds the cross and returns nothing, so
        // nothing can be chained after it.
        Btn(world, rateCard.transform, "ButtonCloseRateUS", -12, 12, 56, 56, "an_grey", null, panel.ButtonCloseRateUS, 1, 0, 28).gameObject
            .AddComponentInChild(world, "X", "close");
        rate.SetActive(false);
        panel.rateUSAnchor = rate;
        return panel;
    }

    // ================================================================ results screen

    public static EndPanel BuildEnd(World world, Transform canvas, GameManager gm)
    {
        // Nothing is read from the manager while this screen is built.
        _ = gm;
        var root = ScreenRoot(world, canvas, "endPanel");
        var panel = root.AddComponent<EndPanel>();
        var card = Sprite(world, root.transform, "Card", "white", 0, 20, 800, 600, Navy, 0.5f, 0.5f);
        var slide = card.AddComponent<TweenPosition>();
        // With its middle at y 760, the 600-high card has its top edge 460 below the canvas
        // centre, and the 720-high canvas ends at 360, so the card starts fully out of sight. The
        // end point repeats the place given above; change both together or the card comes to rest
        // somewhere else.
        slide.from = new Vector3(0, 760, 0); slide.to = new Vector3(0, 20, 0);
        slide.duration = 0.45f; slide.method = TweenMethod.EaseOut; slide.enabled = false;
        panel.tweenPositions = new[] { slide };
        // Collects the backgrounds of the video buttons as they are made: gold, then experience,
        // then versus. The finished array keeps that order, so its indexes depend on the order of
        // the code below.
        var ads = new List<UiSprite>();

        // Result and gold.
        panel.successAnchor = Caption(world, card.transform, "Success", "LABEL_VICTORY", 0, 20, 600, 70, 56, 0.5f, 0f, TextAlign.Center, Gold).gameObject;
        panel.failAnchor = Caption(world, card.transform, "Fail", "LABEL_DEFEAT", 0, 20, 600, 70, 56, 0.5f, 0f, TextAlign.Center, Red).gameObject;
        Sprite(world, card.transform, "CoinIcon", "coin", 40, 104, 52, 52, TextWhite, 0, 0);
        panel.goldLabel = Text(world, card.transform, "GoldLabel", "+0", 104, 104, 200, 52, 40, 0, 0, TextAlign.Left, Gold);
        var goldVideo = Btn(world, card.transform, "ButtonAds", -36, 96, 250, 70, "an_orange", null, panel.ButtonAds, 1, 0, 32);
        Sprite(world, goldVideo.transform, "VideoIcon", "video", 16, 0, 44, 44, TextWhite, 0, 0.5f);
        Sprite(world, goldVideo.transform, "CoinIcon", "coin", 70, 0, 36, 36, TextWhite, 0, 0.5f);
        // The button was made without a key, so its label carries no LocalizedText and the panel
        // can write the text itself.
        panel.adsForGold = goldVideo.transform.Find("Label")!.gameObject.GetComponent<Label>();
        // Two icons need more room here, the second one ending at 106. A shift of 55 leaves a
        // caption 250 - 110 - 16 = 124 wide around 180, which starts at 118.
        Shift(goldVideo, 55);
        ads.Add(BgOf(goldVideo));
        // Both fields hold the same object, so activating or hiding through one is seen through
        // the other.
        panel.buttonPre = goldVideo.gameObject;
        panel.buttonAds = goldVideo.gameObject;
        // Lies within the gold button's own area: x 590 to 650 of the 800-wide card, where the
        // button covers 514 to 764.
        var collected = Sprite(world, card.transform, "GoldCollected", "tick", -150, 100, 60, 60, Green, 1, 0);
        panel.buttonEnd = collected;

        // Endless: score and best.
        var common = Stretch(world, card.transform, "Common");
        panel.overPanelAnchor = common;
        Caption(world, common.transform, "ScoreCaption", "LABEL_SCORE", 0, 190, 400, 40, 30, 0.5f, 0f, TextAlign.Center, Muted);
        panel.commonScoreLabel = Text(world, common.transform, "ScoreLabel", "0", 0, 232, 400, 110, 100, 0.5f, 0f);
        Caption(world, common.transform, "BestCaption", "LABEL_HIGH_SCORE", -110, 352, 240, 40, 28, 0.5f, 0f, TextAlign.Right, Muted);
        panel.commonBestLabel = Text(world, common.transform, "BestLabel", "0", 100, 352, 160, 40, 32, 0.5f, 0f, TextAlign.Left, Gold);
        panel.buttonRank = Btn(world, common.transform, "ButtonRank", -150, -30, 240, 86, "an_grey", "LABEL_LEADERBOARD", panel.ButtonRank, 0.5f, 1f, 26).gameObject;
        Btn(world, common.transform, "ButtonBack", 150, -30, 240, 86, "an_orange", "BTN_HOME", panel.ButtonBack, 0.5f, 1f, 34);

        // League match: experience, level and stats.
        var match = Stretch(world, card.transform, "Match");
        panel.matchPanelAnchor = match;
        panel.matchSuccessTag = Caption(world, match.transform, "SuccessTag", "LABEL_LEVEL_CLEAR", 0, 170, 500, 40, 30, 0.5f, 0f, TextAlign.Center, Green).gameObject;
        panel.matchFailTag = Caption(world, match.transform, "FailTag", "LABEL_LEVEL_FAILED", 0, 170, 500, 40, 30, 0.5f, 0f, TextAlign.Center, Red).gameObject;
        Caption(world, match.transform, "WinsCaption", "LABEL_WINS", -66, 116, 140, 40, 26, 0.5f, 0f, TextAlign.Right, Muted);
        panel.winTargetLabel = Text(world, match.transform, "WinTargetLabel", "0/0", 66, 116, 100, 40, 32, 0.5f, 0f, TextAlign.Left);
        var lvBadge = Sprite(world, match.transform, "LevelBadge", "circle", 40, 224, 76, 76, Orange, 0, 0);
        AddPop(lvBadge, 0.4f, 0.6f);
        // The panel expects arrays, so the single badge, and the single glow below, are wrapped in
        // arrays of one.
        panel.tweensLevelUpgrade = new[] { lvBadge };
        var lvGlow = Sprite(world, lvBadge.transform, "Glow", "glow", 0, 0, 180, 180, Gold, 0.5f, 0.5f);
        AddPop(lvGlow, 0.5f, 0.3f);
        // Hidden until it is wanted; being a child of the badge, it also needs the badge to be
        // active before it can be seen.
        lvGlow.SetActive(false);
        panel.particleLevelUpgrade = new[] { lvGlow };
        panel.playerLevelLabel = Text(world, lvBadge.transform, "PlayerLevelLabel", "1", 0, 0, 76, 76, 36, 0.5f, 0.5f);
        panel.playerLevelProgress = Bar(world, match.transform, "PlayerLevelProgress", 134, 236, 420, 28, Gold, 0, 0);
        panel.playerLevelPoint = Text(world, panel.playerLevelProgress.transform, "PlayerLevelPoint", "0/0", 0, 0, 420, 28, 20, 0.5f, 0.5f);
        Sprite(world, match.transform, "CoinIcon", "coin", -150, 234, 40, 40, TextWhite, 1, 0);
        panel.getCoinLabel = Text(world, match.transform, "GetCoinLabel", "0", -40, 234, 100, 40, 30, 1, 0, TextAlign.Left, Gold);
        // The rows are 46 apart and 36 high. The four out arguments go straight into the panel's
        // fields for that stat.
        ResultStat(world, match.transform, "Power", "LABEL_POWER", 300, out panel.playerPowerLabel, out panel.playerPowerProgress, out panel.playerPowerAddAnchor, out panel.playerPowerAddLabel);
        ResultStat(world, match.transform, "Speed", "LABEL_SPEED", 346, out panel.playerSpeedLabel, out panel.playerSpeedProgress, out panel.playerSpeedAddAnchor, out panel.playerSpeedAddLabel);
        ResultStat(world, match.transform, "Quick", "LABEL_QUICK", 392, out panel.playerQuickLabel, out panel.playerQuickProgress, out panel.playerQuickAddAnchor, out panel.playerQuickAddLabel);
        // The bottom row holds three buttons 240 wide, 250 apart, so they span -370 to 370 and fit
        // the 800-wide card with gaps of 10.
        var expVideo = Btn(world, match.transform, "ButttonAdsMatchMode", -250, -30, 240, 86, "an_orange", "BTN_EXP_X2", panel.ButttonAdsMatchMode, 0.5f, 1f, 30);
        Sprite(world, expVideo.transform, "VideoIcon", "video", 14, 0, 40, 40, TextWhite, 0, 0.5f);
        Shift(expVideo, 26);
        ads.Add(BgOf(expVideo));
        Btn(world, match.transform, "ButtonMatchMode", 0, -30, 240, 86, "an_orange", "BTN_CONTINUE", panel.ButtonMatchMode, 0.5f, 1f, 32);
        Btn(world, match.transform, "ButtonBack", 250, -30, 240, 86, "an_grey", "BTN_HOME", panel.ButtonBack, 0.5f, 1f, 32);

        // Versus: both sides and the rank points.
        var vs = Stretch(world, card.transform, "VS");
        panel.vsModePanelAnchor = vs;
        // Both sides come from the same helper, mirrored at -200 and 200. The side objects are
        // taken as locals first because the player's also gets a pop and a glow before the rest is
        // wired up.
        VsSide(world, vs.transform, "Player", -200, out panel.playerIcon, out panel.playerName, out panel.playerLevel, out panel.playerLevelIcon, out panel.playerScore, out var playerSide, out panel.playerWinTag);
        VsSide(world, vs.transform, "Other", 200, out panel.otherIcon, out panel.otherName, out panel.otherLevel, out panel.otherLevelIcon, out panel.otherScore, out var otherSide, out panel.otherWinTag);
        AddPop(playerSide, 0.35f, 0.6f);
        panel.playLevelAnchor = playerSide;
        panel.otherLevelAnchor = otherSide;
        Text(world, vs.transform, "VsMark", "VS", 0, 250, 120, 80, 64, 0.5f, 0f, TextAlign.Center, Orange);
        var glow = Sprite(world, playerSide.transform, "Upgrade", "glow", 0, 0, 300, 300, Gold, 0.5f, 0.5f);
        // Here the glow hangs from the player's side only, so it follows that side's pop; the
        // opponent's side has neither.
        AddPop(glow, 0.5f, 0.3f);
        glow.SetActive(false);
        panel.particleUpgrade = glow;
        Sprite(world, vs.transform, "ExpIcon", "star_icon", 40, 414, 40, 40, Sky, 0, 0);
        panel.playerExp = Text(world, vs.transform, "PlayerExp", "0", 86, 414, 100, 40, 30, 0, 0, TextAlign.Left, Gold);
        panel.playerRankProgress = Bar(world, vs.transform, "PlayerRankProgress", 200, 420, 440, 28, Sky, 0, 0);
        panel.playerRankPoint = Text(world, panel.playerRankProgress.transform, "PlayerRankPoint", "0/0", 0, 0, 440, 28, 20, 0.5f, 0.5f);
        var vsVideo = Btn(world, vs.transform, "ButttonAdsVSMode", -250, -30, 240, 86, "an_orange", null, panel.ButttonAdsVSMode, 0.5f, 1f, 26);
        Sprite(world, vsVideo.transform, "VideoIcon", "video", 14, 0, 40, 40, TextWhite, 0, 0.5f);
        panel.vsModeAdsLabel = vsVideo.transform.Find("Label")!.gameObject.GetComponent<Label>();
        Shift(vsVideo, 26);
        ads.Add(BgOf(vsVideo));
        panel.vsAdsContinueButton = vsVideo.gameObject;
        // Occupies the same place as the video button above and starts hidden, so either one can
        // fill the slot. Its object name differs from its handler: it is found as ButtonMenu but
        // runs ButtonBack.
        var vsMenu = Btn(world, vs.transform, "ButtonMenu", -250, -30, 240, 86, "an_grey", "BTN_HOME", panel.ButtonBack, 0.5f, 1f, 32);
        vsMenu.gameObject.SetActive(false);
        panel.vsMenuButton = vsMenu.gameObject;
        Btn(world, vs.transform, "ButtonVSModeStart", 0, -30, 240, 86, "an_orange", "BTN_CONTINUE", panel.ButtonVSModeStart, 0.5f, 1f, 32);
        Btn(world, vs.transform, "ButtonBack", 250, -30, 240, 86, "an_grey", "BTN_HOME", panel.ButtonBack, 0.5f, 1f, 32);

        // Copied to an array only here, after the last video button has been added; a button added
        // to the list later would be missing from it.
        panel.buttonAdsBg = ads.ToArray();
        return panel;
    }

    /// <summary>
    /// Builds one stat row from its top edge y: caption, bar, value and a hidden gain marker.
    /// Everything is returned through out parameters because the caller stores each part in a field
    /// of its own.
    /// </summary>
    private static void ResultStat(World world, Transform parent, string name, string key, float y,
        out Label? value, out ProgressBar? bar, out GameObject? addAnchor, out Label? addLabel)
    {
        Caption(world, parent, name + "Caption", key, 40, y, 150, 36, 24, 0, 0, TextAlign.Left, Muted);
        // Set 8 lower than the row's top, so that the 20-high bar is centred in the 36-high line:
        // 8 + 20 + 8.
        bar = Bar(world, parent, name + "Progress", 200, y + 8, 330, 20, Orange, 0, 0);
        value = Text(world, parent, name + "Label", "0", 548, y, 80, 36, 28, 0, 0, TextAlign.Left);
        var add = Node(world, parent, name + "AddAnchor");
        var w = add.AddComponent<Widget>();
        // Top left anchor and pivot, so 630 is the marker's left edge, just past the value's end
        // at 548 + 80 = 628. The arrow's 30 and the number's 90 make up the 120.
        w.anchor = w.pivot = Vector2.Zero; w.width = 120; w.height = 36;
        add.transform.localPosition = new Vector3(630, y, 0);
        Text(world, add.transform, "Arrow", "▲", 0, 0, 30, 36, 24, 0, 0.5f, TextAlign.Left, Green);
        addLabel = Text(world, add.transform, "AddLabel", "0", 30, 0, 90, 36, 28, 0, 0.5f, TextAlign.Left, Green);
        // The arrow and the number hang from this one object, so a gain is shown or hidden in one
        // step.
        add.SetActive(false);
        addAnchor = add;
    }

    /// <summary>
    /// Builds one contestant as a group around a 320 by 240 widget, so the portrait, name, rank and
    /// score move and scale together when the group does. The picture and texts start empty or with
    /// placeholders, for the panel to fill in.
    /// </summary>
    private static void VsSide(World world, Transform parent, string name, float x, out UiTexture? icon, out Label? nameLabel,
        out Label? rank, out UiSprite? rankIcon, out Label? score, out GameObject side, out GameObject? winTag)
    {
        side = Node(world, parent, name + "Side");
        var w = side.AddComponent<Widget>();
        w.anchor = new Vector2(0.5f, 0f); w.width = 320; w.height = 240;
        side.transform.localPosition = new Vector3(x, 290, 0);
        var frame = Sprite(world, side.transform, "Frame", "circle", 0, -80, 124, 124, NavyLight, 0.5f, 0.5f);
        var portrait = Node(world, frame.transform, "Icon");
        var tex = portrait.AddComponent<UiTexture>();
        // The picture is 112 wide in a 124-wide disc, which leaves a coloured ring of 6 around it.
        tex.width = 112; tex.height = 112;
        icon = tex;
        nameLabel = Text(world, side.transform, "Name", "", 0, 0, 320, 40, 30, 0.5f, 0.5f);
        rankIcon = Sprite(world, side.transform, "RankIcon", "amateur_small", -80, 42, 40, 40, TextWhite, 0.5f, 0.5f).GetComponent<UiSprite>();
        rank = Text(world, side.transform, "Rank", "", 24, 42, 180, 36, 24, 0.5f, 0.5f, TextAlign.Left, Muted);
        score = Text(world, side.transform, "Score", "0", 0, 92, 200, 60, 52, 0.5f, 0.5f, TextAlign.Center, Gold);
        var tag = Sprite(world, side.transform, "WinTag", "an_orange", 110, -60, 100, 40, Green, 0.5f, 0.5f);
        Caption(world, tag.transform, "Caption", "LABEL_WIN", 0, 0, 110, 40, 24, 0.5f, 0.5f);
        // Neither side starts as the winner; the panel holds both tags and decides.
        tag.SetActive(false);
        winTag = tag;
    }

    // ================================================================ versus screen

    public static VSModePanel BuildVSMode(World world, Transform canvas, GameManager gm)
    {
        var root = ScreenRoot(world, canvas, "vsModePanel");
        // The panel has to exist first, as the buttons and the name field below call its methods.
        var panel = root.AddComponent<VSModePanel>();
        Btn(world, root.transform, "ButtonClose", 24, 20, 150, 66, "an_grey", "BTN_BACK", panel.ButtonClose, 0, 0, 28);
        Caption(world, root.transform, "Title", "MENU_VS", 0, 34, 300, 66, 48, 0.5f, 0f);   // short of the gold counter

        // The player.
        var me = Sprite(world, root.transform, "PlayerCard", "white", -400, -10, 340, 400, Navy, 0.5f, 0.5f);
        var meFrame = Sprite(world, me.transform, "Frame", "circle", 0, 30, 170, 170, Orange, 0.5f, 0f);
        var meTex = Node(world, meFrame.transform, "Icon").AddComponent<UiTexture>();
        // The same ring as on the results screen, here 7 wide: 170 less 156, halved.
        meTex.width = 156; meTex.height = 156;
        panel.playerIcon = meTex;
        panel.playerName = Text(world, me.transform, "PlayerName", "YOU", 0, 222, 320, 46, 34, 0.5f, 0f);
        panel.playerLevel = Text(world, me.transform, "PlayerLevel", "", 0, 276, 320, 36, 26, 0.5f, 0f, TextAlign.Center, Muted);

        // The rank ladder between the two.
        panel.playerLevelName = Text(world, root.transform, "PlayerLevelName", "YOU", 0, 126, 300, 40, 28, 0.5f, 0f);
        // The ladder's own widget marks the window: LadderFade measures from its centre, so moving
        // this sprite moves the place where rungs are fully visible.
        var ladder = Sprite(world, root.transform, "Ladder", "white", 0, -30, 240, 240, NavyLight, 0.5f, 0.5f);
        var effect = Sprite(world, ladder.transform, "LevelEffect", "glow", 0, 0, 340, 340, Gold, 0.5f, 0.5f);
        AddPop(effect, 0.5f, 0.3f);
        effect.SetActive(false);
        panel.levelEffect = effect;
        // Only this column is meant to move; its rungs are children and keep their spacing, while
        // the ladder behind it stays still.
        var column = Node(world, ladder.transform, "LevelTagAnchor");
        var climb = column.AddComponent<TweenPosition>();
        // No start or end point is set here, and the tween is off: whoever plays the climb must
        // set both from the current rank first.
        climb.method = TweenMethod.EaseInOut; climb.enabled = false;
        panel.levelTagAnchor = column;
        // The number of rungs is the manager's top level, and the sprite list is read with the
        // same index, so it must hold at least that many entries.
        int top = GameManager.TopVSModeLevel;
        var rungs = new Widget[top];
        for (int r = 0; r < top; r++)
        {
            // The highest rank sits at 0 and lower ones lie above it, since negative y is up. With
            // four rungs and a gap g, they are at -3g, -2g, -g and 0. To bring rung r into the
            // window the column must therefore stand at g * (top - 1 - r).
            var rung = Sprite(world, column.transform, "Rung" + r, gm.vsModeTargetLevelSprite[r], 0, -VSModePanel.RungGap * (top - 1 - r), 190, 190, TextWhite, 0.5f, 0.5f);
            rungs[r] = rung.GetComponent<Widget>()!;
        }
        // Must be added to the ladder and not to the moving column: it takes its centre from the
        // widget on its own object, and the column has none.
        var fade = ladder.AddComponent<LadderFade>();
        fade.rungs = rungs;
        var nameBox = Node(world, root.transform, "PlayerLevelAnchorProgress");
        var nb = nameBox.AddComponent<Widget>();
        nb.width = 300; nb.height = 40;
        nameBox.transform.localPosition = new Vector3(0, 116, 0);
        // The name and points boxes each pop as a whole, since the tween is on the parent and the
        // text or bar is its child.
        AddPop(nameBox, 0.3f, 0.7f);
        panel.playerLevelAnchorProgress = nameBox;
        panel.playerLevelNameProgress = Text(world, nameBox.transform, "PlayerLevelNameProgress", "", 0, 0, 300, 40, 30, 0.5f, 0.5f, TextAlign.Center, Gold);
        var pointObj = Node(world, root.transform, "PlayerLevelPointObj");
        var pw = pointObj.AddComponent<Widget>();
        pw.width = 300; pw.height = 30;
        pointObj.transform.localPosition = new Vector3(0, 164, 0);
        AddPop(pointObj, 0.3f, 0.7f);
        panel.playerLevelProgress = Bar(world, pointObj.transform, "PlayerLevelProgress", 0, 0, 300, 30, Sky, 0.5f, 0.5f);
        panel.playerLevelPoint = Text(world, pointObj.transform, "PlayerLevelPoint", "0/0", 0, 0, 300, 30, 20, 0.5f, 0.5f);
        panel.playerLevelPointObj = pointObj;

        // The opponent and the target.
        var other = Sprite(world, root.transform, "OtherCard", "white", 400, -10, 340, 400, Navy, 0.5f, 0.5f);
        var otherFrame = Sprite(world, other.transform, "Frame", "circle", 0, 30, 170, 170, Sky, 0.5f, 0f);
        var otherTex = Node(world, otherFrame.transform, "Icon").AddComponent<UiTexture>();
        otherTex.width = 156; otherTex.height = 156;
        panel.otherIcon = otherTex;
        panel.otherName = Text(world, other.transform, "OtherName", "?", 0, 222, 320, 46, 34, 0.5f, 0f);
        panel.otherLevel = Text(world, other.transform, "OtherLevel", "", 0, 276, 320, 36, 26, 0.5f, 0f, TextAlign.Center, Muted);
        Caption(world, other.transform, "TargetCaption", "LABEL_TARGET", -70, -20, 150, 40, 26, 0.5f, 1f, TextAlign.Right, Muted);
        panel.targetLabel = Text(world, other.transform, "TargetLabel", "0", 64, -14, 110, 56, 46, 0.5f, 1f, TextAlign.Left, Gold);
        // The pop is on the number alone, so its caption stays still.
        AddPop(panel.targetLabel.gameObject, 0.35f, 0.5f);

        var searching = Caption(world, root.transform, "ConnectTag", "LABEL_SEARCHING", 0, -50, 600, 60, 34, 0.5f, 1f);
        var pulse = searching.gameObject.AddComponent<TweenAlpha>();
        // Unlike the pops and slides, this tween is not switched off, so it keeps swinging between
        // 0.35 and full opacity without a separate start call.
        pulse.from = 0.35f; pulse.to = 1f; pulse.duration = 0.6f; pulse.style = TweenStyle.PingPong;
        panel.connectTag = searching.gameObject;
        var startButton = Btn(world, root.transform, "ButtonStartVSGame", 0, -BannerSlot.Clearance, 340, 90, "an_orange", "BTN_START", panel.ButtonStartVSGame, 0.5f, 1f, 44);
        // Takes the start button out of sight at first; the search caption is the one left
        // showing.
        startButton.gameObject.SetActive(false);
        panel.playButtonTag = startButton.gameObject;

        // The name prompt of the first visit.
        var alert = Modal(world, root.transform, "AlertName", 40, out var alertCard, 620, 360);
        Caption(world, alertCard.transform, "Title", "LABEL_ENTER_NAME", 0, 30, 560, 56, 36, 0.5f, 0f);
        var fieldBg = Sprite(world, alertCard.transform, "Field", "white", 0, 120, 440, 76, new Vector4(0.95f, 0.96f, 1f, 1f), 0.5f, 0f);
        var input = Node(world, fieldBg.transform, "NameInput").AddComponent<TextInput>();
        // The 440-wide field less 20 leaves a margin of 10 on either side of the text when
        // centred.
        input.width = 420; input.height = 76;
        input.fontSize = 36;
        input.color = new Vector4(0.1f, 0.12f, 0.2f, 1f);
        // The text is dark on a nearly white field, so the outline that suits white captions is
        // turned off.
        input.outlineWidth = 0f;
        input.maxLength = 12;
        input.placeholder = "YOUR NAME";
        // Submitting from the field runs the same handler as the OK button. The submitted value is
        // ignored here; the panel has the field itself, set on the next line.
        input.onSubmit.Add(_ => panel.ButtonAlertNameOK());
        panel.alertNameLabel = input;
        Btn(world, alertCard.transform, "ButtonAlertNameOK", 0, -24, 280, 84, "an_orange", "BTN_OK", panel.ButtonAlertNameOK, 0.5f, 1f, 36);
        alert.SetActive(false);
        panel.alertNameAnchor = alert;
        return panel;
    }

    // ================================================================ tutorial screen

    public static TutorialPanel BuildTutorialPanel(World world, Transform canvas)
    {
        // Only the root and its component are made here, with no widgets of their own.
        var root = ScreenRoot(world, canvas, "tutorialPanel");
        var panel = root.AddComponent<TutorialPanel>();
        // The root comes inactive from ScreenRoot already, so this keeps the state it has.
        root.SetActive(false);
        return panel;
    }

    // ================================================================ widget kit

    internal static GameObject ScreenRoot(World world, Transform canvas, string name)
    {
        // Roots start inactive, so a screen is not visible until something activates it; of the
        // builders here, the main menu's does so itself, as its last step.
        var go = world.CreateObject(name, canvas);
        go.AddComponent<Widget>().stretch = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A bare object without a widget: callers that need a size or an anchor must add one.
    /// </summary>
    internal static GameObject Node(World world, Transform parent, string name) => world.CreateObject(name, parent);

    /// <summary>
    /// For groups that cover their whole parent, so children can anchor to the parent's edges
    /// through them and still be switched as one.
    /// </summary>
    internal static GameObject Stretch(World world, Transform parent, string name)
    {
        var go = Node(world, parent, name);
        go.AddComponent<Widget>().stretch = true;
        return go;
    }

    /// <summary>
    /// Anchor and pivot are the same point, so an offset is the distance between matching corners
    /// or middles. With 0, 0 a position of 24, 20 leaves 24 at the left and 20 at the top; with 1,
    /// 1 a position of -24, -24 keeps the widget 24 inside the bottom right corner. A caller
    /// needing another pivot must set it afterwards.
    /// </summary>
    internal static void Place(Widget w, float x, float y, float width, float height, float ax, float ay)
    {
        w.anchor = w.pivot = new Vector2(ax, ay);
        w.width = width; w.height = height;
        w.transform.localPosition = new Vector3(x, y, 0);
    }

    /// <summary>
    /// Returns the object and not the sprite, since most callers hang children on it; those that
    /// need the sprite fetch the component.
    /// </summary>
    internal static GameObject Sprite(World world, Transform parent, string name, string sprite, float x, float y, float width, float height, Vector4 color, float ax, float ay)
    {
        var go = Node(world, parent, name);
        var s = go.AddComponent<UiSprite>();
        s.spriteName = sprite;
        s.color = color;
        Place(s, x, y, width, height, ax, ay);
        return go;
    }

    /// <summary>
    /// Writes a fixed or run-time text with no translation attached; use Caption for words that
    /// need a key.
    /// </summary>
    internal static Label Text(World world, Transform parent, string name, string text, float x, float y, float width, float height,
        float size, float ax, float ay, TextAlign align = TextAlign.Center, Vector4? color = null)
    {
        var go = Node(world, parent, name);
        var l = go.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.align = align;
        // The colour parameter is nullable because a vector cannot be a default argument value;
        // null stands for white.
        l.color = color ?? TextWhite;
        // Larger text gets a thicker outline: 3 from size 30 upwards, 2 below it, so size 28 has 2
        // and size 30 has 3.
        l.outlineWidth = size >= 30 ? 3f : 2f;
        Place(l, x, y, width, height, ax, ay);
        return l;
    }

    /// <summary>
    /// Puts the key itself into the label first, then attaches a LocalizedText holding the same
    /// key, so the caption is tied to a translation and not to a fixed wording.
    /// </summary>
    internal static Label Caption(World world, Transform parent, string name, string key, float x, float y, float width, float height,
        float size, float ax, float ay, TextAlign align = TextAlign.Center, Vector4? color = null)
    {
        var l = Text(world, parent, name, key, x, y, width, height, size, ax, ay, align, color);
        l.gameObject.AddComponent<LocalizedText>().key = key;
        return l;
    }

    /// <summary>
    /// Builds a button from three objects: the pressable root, a stretched "Bg" and a "Label".
    /// Shift, BgOf and the mode and collection buttons find these children by name and assume they
    /// exist, so neither name may change alone.
    /// </summary>
    internal static Button Btn(World world, Transform parent, string name, float x, float y, float width, float height, string sprite,
        string? key, Action onClick, float ax, float ay, float fontSize)
    {
        var go = Node(world, parent, name);
        var b = go.AddComponent<Button>();
        Place(b, x, y, width, height, ax, ay);
        b.onClick.Add(onClick);
        var press = go.AddComponent<TweenScale>();
        // Switched off so that the button does not animate when built; the tween is only put ready
        // on the button's own object.
        press.enabled = false;
        var bg = Node(world, go.transform, "Bg").AddComponent<UiSprite>();
        bg.spriteName = sprite;
        bg.stretch = true;
        var label = Node(world, go.transform, "Label").AddComponent<Label>();
        // Leaves 8 free on both sides of the caption. Shift repeats this 16, so keep the two in
        // step.
        label.width = width - 16;
        label.height = height;
        label.fontSize = fontSize;
        label.outlineWidth = 3f;
        // Without a key the label exists but stays blank and untranslated, which suits buttons
        // that show only an icon or whose text a panel writes.
        if (key != null)
        {
                label.text = key;
            label.gameObject.AddComponent<LocalizedText>().key = key;
        }
        return b;
    }

    /// <summary>Moves a button's caption right to leave room for its icon.</summary>
    internal static void Shift(Button b, float dx)
    {
        var label = b.transform.Find("Label")!;
        // Narrowed by twice the shift, so a centred caption loses room only on the left. For a
        // 240-wide button and a shift of 26 the width is 240 - 52 - 16 = 172 around 146, which
        // covers 60 to 232; the right margin stays 8. The shift is set from the button's full
        // width, so calling it again replaces the earlier one and does not add to it.
        label.gameObject.GetComponent<Label>()!.width = b.width - 2 * dx - 16;
        label.localPosition = new Vector3(dx, 0, 0);
    }

    /// <summary>
    /// Fetches the background so it can be recoloured or swapped separately; throws if the button
    /// was not built with a "Bg" child.
    /// </summary>
    internal static UiSprite BgOf(Button b) => b.transform.Find("Bg")!.gameObject.GetComponent<UiSprite>()!;

    /// <summary>
    /// Sets colour and place only; the fill amount is left to whoever owns the bar.
    /// </summary>
    internal static ProgressBar Bar(World world, Transform parent, string name, float x, float y, float width, float height, Vector4 fill, float ax, float ay)
    {
        var bar = Node(world, parent, name).AddComponent<ProgressBar>();
        bar.fillColor = fill;
        Place(bar, x, y, width, height, ax, ay);
        return bar;
    }

    /// <summary>
    /// Returns the veil, which is the object to show and hide, and hands out the centred card for
    /// the content. It comes back active, so the caller has to hide it after filling it.
    /// </summary>
    internal static GameObject Modal(World world, Transform parent, string name, int depth, out GameObject card, float width, float height)
    {
        var go = Node(world, parent, name);
        var dim = go.AddComponent<UiSprite>();
        dim.spriteName = "white";
        // The veil covers its whole parent, so it takes presses everywhere around the card, not
        // just on it.
        dim.stretch = true;
        dim.color = Dim;
        dim.raycastTarget = true;   // modal: nothing under it takes a press
        dim.modal = true;           // ... nor a key
        dim.depth = depth;
        card = Sprite(world, go.transform, "Card", "white", 0, 0, width, height, NavySolid, 0.5f, 0.5f);
        return go;
    }

    /// <summary>
    /// Only duration and easing are set. The tween has no end points yet and is off, so the panel
    /// must give it both before it is played.
    /// </summary>
    internal static void AddSlide(GameObject go, float duration)
    {
        var t = go.AddComponent<TweenPosition>();
        t.duration = duration;
        t.method = TweenMethod.EaseOut;
        t.enabled = false;
    }

    /// <summary>
    /// Attaches a bounce from a smaller or larger scale to normal size, switched off until it is
    /// played. It ends at scale 1, so it suits only objects whose resting scale is 1.
    /// </summary>
    internal static void AddPop(GameObject go, float duration, float fromScale)
    {
        var t = go.AddComponent<TweenScale>();
        t.from = new Vector3(fromScale, fromScale, 1f);
        t.to = Vector3.One;
        t.duration = duration;
        t.method = TweenMethod.BounceOut;
        t.enabled = false;
    }

    /// <summary>
    /// Adds no component to the button in spite of its name: it creates a centred child object with
    /// a 34 by 34 sprite, for buttons whose caption is blank.
    /// </summary>
    internal static void AddComponentInChild(this GameObject button, World world, string name, string sprite) =>
        Sprite(world, button.transform, name, sprite, 0, 0, 34, 34, TextWhite, 0.5f, 0.5f);
}

/// <summary>Fades the ladder's rungs by their distance from the window, since the canvas does not clip.</summary>
public sealed class LadderFade : Component
{
    /// <summary>
    /// Empty until the versus screen hands over its rungs, so the loop below has nothing to do
    /// before that.
    /// </summary>
    public Widget[] rungs = Array.Empty<Widget>();
    /// <summary>Distance (canvas px) at which a rung has faded out.</summary>
    public float fadeDistance = 200f;

    /// <summary>
    /// Runs after the frame's ordinary updates, so a column moved there is measured at its new
    /// place and the fade does not trail behind.
    /// </summary>
    protected override void LateUpdate()
    {
        var self = GetComponent<Widget>();
        // Without a widget on its own object there is no centre to measure from, so the rungs keep
        // the opacity they have.
        if (self == null) return;
        // Both centres are taken in canvas coordinates, because the rungs' local positions do not
        // change while their parent column moves.
        float centre = self.GetCanvasRect().center.Y;
        for (int i = 0; i < rungs.Length; i++)
        {
            float d = MathF.Abs(rungs[i].GetCanvasRect().center.Y - centre);
            // Falls off evenly with distance either way: at a fade distance of 200 a centred rung
            // has 1, one 100 away 0.5, and one 200 or more away 0, where the clamp stops it going
            // negative. The fade distance is a divisor and must stay above zero.
            rungs[i].alpha = MathX.Clamp01(1f - d / fadeDistance);
        }
    }
}
