/*
 * Builds the results screen in one pass and hands each part that changes to EndPanel through its
 * fields. The card holds what all results share (title, gold, replay), and three stretched halves
 * lie on top of each other inside it. Build leaves all three halves active and picks none, so the
 * panel has to choose by game type. Effects that mark a gain are built switched off. ResultStat
 * and VsSide make the repeated pieces and return their parts through out parameters, straight into
 * the panel's fields where possible.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.Results;

/// <summary>
/// The results screen: result and gold on one card, with the endless, league-match and versus
/// halves under it (one shows per game type).
/// </summary>
public static class EndPanelLayout
{
    public static EndPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "endPanel");
        // Added before the widgets, because the buttons below take its methods as press handlers.
        var panel = root.AddComponent<EndPanel>();
        var card = Sprite(world, root.transform, "Card", "white", new Box(0, 20, 800, 600, Anchor.Centre), Navy);
        var slide = card.AddComponent<TweenPosition>();
        // The end point repeats the card's own place, y 20 in the box above; change both together
        // or the card will come to rest somewhere else. The tween is built disabled and handed
        // over in tweenPositions.
        slide.from = new Vector3(0, 760, 0); slide.to = new Vector3(0, 20, 0);
        slide.duration = 0.45f; slide.method = TweenMethod.EaseOut; slide.enabled = false;
        panel.tweenPositions = new[] { slide };
        // Gathers the backgrounds of the three video buttons in the order gold, experience,
        // versus, and becomes buttonAdsBg at the end.
        var ads = new List<UiSprite>();
        // The innings just finished, played again: in the card's top-left corner on every result.
        panel.buttonReplay = Btn(world, card.transform, "ButtonReplay", new Box(24, 22, 170, 60, Anchor.TopLeft), "an_grey", "BTN_REPLAY",
            panel.ButtonReplay, fontSize: 26).gameObject;

        // Result and gold.
        panel.successAnchor = Caption(world, card.transform, "Success", "LABEL_VICTORY", new Box(0, 20, 600, 70, Anchor.TopCentre), size: 56,
            align: TextAlign.Center, color: Gold).gameObject;
        // Shares its box with the victory caption and both are built active, so one of them has to
        // be hidden for either to be readable.
        panel.failAnchor = Caption(world, card.transform, "Fail", "LABEL_DEFEAT", new Box(0, 20, 600, 70, Anchor.TopCentre), size: 56,
            align: TextAlign.Center, color: Red).gameObject;
        Sprite(world, card.transform, "CoinIcon", "coin", new Box(40, 104, 52, 52, Anchor.TopLeft), White);
        // The "+0" is a placeholder that stays until the panel writes the real amount.
        panel.goldLabel = Text(world, card.transform, "GoldLabel", "+0", new Box(104, 104, 200, 52, Anchor.TopLeft), size: 40, align: TextAlign.Left,
            color: Gold);
        // Built with no text key; its caption is written through adsForGold instead.
        var goldVideo = Btn(world, card.transform, "ButtonAds", new Box(-36, 96, 250, 70, Anchor.TopRight), "an_orange", key: null, panel.ButtonAds,
            fontSize: 32);
        Sprite(world, goldVideo.transform, "VideoIcon", "video", new Box(16, 0, 44, 44, Anchor.CentreLeft), White);
        Sprite(world, goldVideo.transform, "CoinIcon", "coin", new Box(70, 0, 36, 36, Anchor.CentreLeft), White);
        // Relies on Btn naming its caption child "Label"; under another name Find would give
        // nothing and the build would fail here.
        panel.adsForGold = goldVideo.transform.Find("Label")!.gameObject.GetComponent<Label>();
        // The caption shift goes with the icons: two of them reach x 106 here and take 55, while
        // the buttons with a single icon reaching x 54 take 26. Adjust it when an icon is added or
        // resized.
        Shift(goldVideo, 55);
        ads.Add(BgOf(goldVideo));
        // Both fields hold the same object, so switching one on or off does the same to the other.
        panel.buttonPre = goldVideo.gameObject;
        panel.buttonAds = goldVideo.gameObject;
        // The tick lies within the video button's area, 150 to 210 from the card's right edge
        // against 36 to 286, so showing both draws one over the other. Despite its field name,
        // buttonEnd is a plain sprite with no press handler.
        var collected = Sprite(world, card.transform, "GoldCollected", "tick", new Box(-150, 100, 60, 60, Anchor.TopRight), Green);
        panel.buttonEnd = collected;

        // Endless: score and best.
        var common = Stretch(world, card.transform, "Common");
        // The endless half goes by overPanelAnchor on the panel; the league and versus halves are
        // matchPanelAnchor and vsModePanelAnchor.
        panel.overPanelAnchor = common;
        Caption(world, common.transform, "ScoreCaption", "LABEL_SCORE", new Box(0, 190, 400, 40, Anchor.TopCentre), size: 30, align: TextAlign.Center,
            color: Muted);
        panel.commonScoreLabel = Text(world, common.transform, "ScoreLabel", "0", new Box(0, 232, 400, 110, Anchor.TopCentre), size: 100);
        Caption(world, common.transform, "BestCaption", "LABEL_HIGH_SCORE", new Box(-110, 352, 240, 40, Anchor.TopCentre), size: 28, align: TextAlign.Right,
            color: Muted);
        panel.commonBestLabel = Text(world, common.transform, "BestLabel", "0", new Box(100, 352, 160, 40, Anchor.TopCentre), size: 32,
            align: TextAlign.Left, color: Gold);
        // Kept as an object so the panel can show or hide the leaderboard button; the home button
        // beside it needs no field.
        panel.buttonRank = Btn(world, common.transform, "ButtonRank", new Box(-150, -30, 240, 86, Anchor.BottomCentre), "an_grey", "LABEL_LEADERBOARD",
            panel.ButtonRank, fontSize: 26).gameObject;
        Btn(world, common.transform, "ButtonBack", new Box(150, -30, 240, 86, Anchor.BottomCentre), "an_orange", "BTN_HOME", panel.ButtonBack, fontSize: 34);

        // League match: experience, level and stats.
        var match = Stretch(world, card.transform, "Match");
        panel.matchPanelAnchor = match;
        // This tag and the failed one below share a box, like the two titles, so only one can show
        // at a time.
        panel.matchSuccessTag = Caption(world, match.transform, "SuccessTag", "LABEL_LEVEL_CLEAR", new Box(0, 170, 500, 40, Anchor.TopCentre), size: 30,
            align: TextAlign.Center, color: Green).gameObject;
        panel.matchFailTag = Caption(world, match.transform, "FailTag", "LABEL_LEVEL_FAILED", new Box(0, 170, 500, 40, Anchor.TopCentre), size: 30,
            align: TextAlign.Center, color: Red).gameObject;
        // Placed in the gold row of the card (y 104 to 156), though it belongs to the league half
        // and disappears with it.
        Caption(world, match.transform, "WinsCaption", "LABEL_WINS", new Box(-66, 116, 140, 40, Anchor.TopCentre), size: 26, align: TextAlign.Right,
            color: Muted);
        panel.winTargetLabel = Text(world, match.transform, "WinTargetLabel", "0/0", new Box(66, 116, 100, 40, Anchor.TopCentre), size: 32,
            align: TextAlign.Left);
        var lvBadge = Sprite(world, match.transform, "LevelBadge", "circle", new Box(40, 224, 76, 76, Anchor.TopLeft), Orange);
        AddPop(lvBadge, 0.4f, 0.6f);
        // The array holds the badge object itself, which carries the pop added just above.
        panel.tweensLevelUpgrade = new[] { lvBadge };
        // A child of the badge, so it follows the badge's scale and visibility. It stays off until
        // the panel switches it on through particleLevelUpgrade.
        var lvGlow = Sprite(world, lvBadge.transform, "Glow", "glow", new Box(0, 0, 180, 180, Anchor.Centre), Gold);
        AddPop(lvGlow, 0.5f, 0.3f);
        lvGlow.SetActive(false);
        panel.particleLevelUpgrade = new[] { lvGlow };
        panel.playerLevelLabel = Text(world, lvBadge.transform, "PlayerLevelLabel", "1", new Box(0, 0, 76, 76, Anchor.Centre), size: 36);
        panel.playerLevelProgress = Bar(world, match.transform, "PlayerLevelProgress", new Box(134, 236, 420, 28, Anchor.TopLeft), Gold);
        // Lies over the whole bar, so its 420 by 28 must follow the bar's size.
        panel.playerLevelPoint = Text(world, panel.playerLevelProgress.transform, "PlayerLevelPoint", "0/0", new Box(0, 0, 420, 28, Anchor.Centre), size: 20);
        Sprite(world, match.transform, "CoinIcon", "coin", new Box(-150, 234, 40, 40, Anchor.TopRight), White);
        panel.getCoinLabel = Text(world, match.transform, "GetCoinLabel", "0", new Box(-40, 234, 100, 40, Anchor.TopRight), size: 30, align: TextAlign.Left,
            color: Gold);
        // Each Next gives the y of one stat row, so the order of the calls decides which stat gets
        // which row.
        var stats = new Run(300, 46);
        // The out arguments are the panel's own fields, so the row's value, bar and gain parts are
        // stored as they are made.
        ResultStat(world, match.transform, "Power", "LABEL_POWER", stats.Next(),
            out panel.playerPowerLabel, out panel.playerPowerProgress, out panel.playerPowerAddAnchor, out panel.playerPowerAddLabel);
        ResultStat(world, match.transform, "Speed", "LABEL_SPEED", stats.Next(),
            out panel.playerSpeedLabel, out panel.playerSpeedProgress, out panel.playerSpeedAddAnchor, out panel.playerSpeedAddLabel);
        ResultStat(world, match.transform, "Quick", "LABEL_QUICK", stats.Next(),
            out panel.playerQuickLabel, out panel.playerQuickProgress, out panel.playerQuickAddAnchor, out panel.playerQuickAddLabel);
        // The bottom row holds three buttons 240 wide at -250, 0 and 250. That leaves gaps of 10
        // and covers -370 to 370 on a card 800 wide, so a wider button would touch its neighbour.
        var expVideo = Btn(world, match.transform, "ButttonAdsMatchMode", new Box(-250, -30, 240, 86, Anchor.BottomCentre), "an_orange", "BTN_EXP_X2",
            panel.ButttonAdsMatchMode, fontSize: 30);
        Sprite(world, expVideo.transform, "VideoIcon", "video", new Box(14, 0, 40, 40, Anchor.CentreLeft), White);
        Shift(expVideo, 26);
        ads.Add(BgOf(expVideo));
        MainAction(Btn(world, match.transform, "ButtonMatchMode", new Box(0, -30, 240, 86, Anchor.BottomCentre), "an_orange", "BTN_CONTINUE",
            panel.ButtonMatchMode, fontSize: 32));
        Btn(world, match.transform, "ButtonBack", new Box(250, -30, 240, 86, Anchor.BottomCentre), "an_grey", "BTN_HOME", panel.ButtonBack, fontSize: 32);

        // Versus: both sides and the rank points.
        var vs = Stretch(world, card.transform, "VS");
        panel.vsModePanelAnchor = vs;
        // The sides are 320 wide and centred at -200 and 200, so they cover -360 to -40 and 40 to
        // 360 with a gap of 80 between them.
        VsSide(world, vs.transform, "Player", -200, out panel.playerIcon, out panel.playerName, out panel.playerLevel, out panel.playerLevelIcon,
            out panel.playerScore, out var playerSide, out panel.playerWinTag);
        VsSide(world, vs.transform, "Other", 200, out panel.otherIcon, out panel.otherName, out panel.otherLevel, out panel.otherLevelIcon,
            out panel.otherScore, out var otherSide, out panel.otherWinTag);
        // Only the player's side gets the pop and the glow; the other side is built without
        // either.
        AddPop(playerSide, 0.35f, 0.6f);
        // The whole side is handed over, not just the rank, so whatever the panel does to this
        // anchor affects portrait, name and score too.
        panel.playLevelAnchor = playerSide;
        panel.otherLevelAnchor = otherSide;
        // Between the two scores, where neither side's name (long ones, or the Hindi word) reaches.
        Caption(world, vs.transform, "VsMark", "LABEL_VS", new Box(0, 372, 160, 56, Anchor.TopCentre), size: 52, align: TextAlign.Center, color: Orange);
        var glow = Sprite(world, playerSide.transform, "Upgrade", "glow", new Box(0, 0, 300, 300, Anchor.Centre), Gold);
        AddPop(glow, 0.5f, 0.3f);
        // Off until the panel switches it on through particleUpgrade.
        glow.SetActive(false);
        panel.particleUpgrade = glow;
        Sprite(world, vs.transform, "ExpIcon", "star_icon", new Box(40, 436, 40, 40, Anchor.TopLeft), Sky);
        panel.playerExp = Text(world, vs.transform, "PlayerExp", "0", new Box(86, 436, 100, 40, Anchor.TopLeft), size: 30, align: TextAlign.Left, color: Gold);
        panel.playerRankProgress = Bar(world, vs.transform, "PlayerRankProgress", new Box(200, 442, 440, 28, Anchor.TopLeft), Sky);
        panel.playerRankPoint = Text(world, panel.playerRankProgress.transform, "PlayerRankPoint", "0/0", new Box(0, 0, 440, 28, Anchor.Centre), size: 20);
        // Has no text key, like the gold button; the panel writes its caption through
        // vsModeAdsLabel.
        var vsVideo = Btn(world, vs.transform, "ButttonAdsVSMode", new Box(-250, -30, 240, 86, Anchor.BottomCentre), "an_orange", key: null,
            panel.ButttonAdsVSMode, fontSize: 26);
        Sprite(world, vsVideo.transform, "VideoIcon", "video", new Box(14, 0, 40, 40, Anchor.CentreLeft), White);
        panel.vsModeAdsLabel = vsVideo.transform.Find("Label")!.gameObject.GetComponent<Label>();
        Shift(vsVideo, 26);
        ads.Add(BgOf(vsVideo));
        panel.vsAdsContinueButton = vsVideo.gameObject;
        // Takes exactly the place of the versus video button and starts hidden. The panel holds
        // both objects and must switch one off when it switches the other on.
        var vsMenu = Btn(world, vs.transform, "ButtonMenu", new Box(-250, -30, 240, 86, Anchor.BottomCentre), "an_grey", "BTN_HOME", panel.ButtonBack,
            fontSize: 32);
        vsMenu.gameObject.SetActive(false);
        panel.vsMenuButton = vsMenu.gameObject;
        MainAction(Btn(world, vs.transform, "ButtonVSModeStart", new Box(0, -30, 240, 86, Anchor.BottomCentre), "an_orange", "BTN_CONTINUE",
            panel.ButtonVSModeStart, fontSize: 32));
        Btn(world, vs.transform, "ButtonBack", new Box(250, -30, 240, 86, Anchor.BottomCentre), "an_grey", "BTN_HOME", panel.ButtonBack, fontSize: 32);

        // Copies the list, so a video button added to ads after this line would be missing from
        // the panel's array.
        panel.buttonAdsBg = ads.ToArray();
        return panel;
    }

    /// <summary>
    /// Builds one stat row from left to right: caption from x 40 to 190, bar 200 to 530, value 548
    /// to 628, gain 630 to 750. Widening one column means moving those after it. The row's y comes
    /// from the caller.
    /// </summary>
    private static void ResultStat(World world, Transform parent, string name, string key, float y,
        out Label? value, out ProgressBar? bar, out GameObject? addAnchor, out Label? addLabel)
    {
        Caption(world, parent, name + "Caption", key, new Box(40, y, 150, 36, Anchor.TopLeft), size: 24, align: TextAlign.Left, color: Muted);
        // The 8 added to y centres the 20-high bar in the 36-high row.
        bar = Bar(world, parent, name + "Progress", new Box(200, y + 8, 330, 20, Anchor.TopLeft), Orange);
        value = Text(world, parent, name + "Label", "0", new Box(548, y, 80, 36, Anchor.TopLeft), size: 28, align: TextAlign.Left);
        // Groups the arrow and the number so that one switch shows or hides the gain. It starts
        // hidden, and the row then shows the plain value.
        var add = Node(world, parent, name + "AddAnchor", new Box(630, y, 120, 36, Anchor.TopLeft));
        Text(world, add.transform, "Arrow", "▲", new Box(0, 0, 30, 36, Anchor.CentreLeft), size: 24, align: TextAlign.Left, color: Green);
        addLabel = Text(world, add.transform, "AddLabel", "0", new Box(30, 0, 90, 36, Anchor.CentreLeft), size: 28, align: TextAlign.Left, color: Green);
        add.SetActive(false);
        addAnchor = add;
    }

    /// <summary>
    /// Builds one player's column and returns its parts empty or with placeholders for the panel to
    /// fill. The side itself is returned as well, because Build hangs the player's effects on it.
    /// </summary>
    private static void VsSide(World world, Transform parent, string name, float x, out UiTexture? icon, out Label? nameLabel,
        out Label? rank, out UiSprite? rankIcon, out Label? score, out GameObject side, out GameObject? winTag)
    {
        // Portrait, name, rank and score stacked below the gold row (its video button keeps clear of
        // the portrait), the rank's icon a gap apart from its name.
        side = Node(world, parent, name + "Side", new Box(x, 300, 320, 240, Anchor.TopCentre, Pivot: Anchor.Centre));
        // Offsets count from the side's centre. Portrait (-125 to -15), name (-12 to 24), rank (30
        // to 70) and score (72 to 128) stack without overlap, but with only a few units to spare.
        var frame = Sprite(world, side.transform, "Frame", "circle", new Box(0, -70, 110, 110, Anchor.Centre), NavyLight);
        var portrait = Node(world, frame.transform, "Icon");
        var tex = portrait.AddComponent<UiTexture>();
        // 100 inside a circle of 110 leaves a rim of 5 all round. No picture is set here; the
        // panel supplies it through icon.
        tex.width = 100; tex.height = 100;
        icon = tex;
        nameLabel = Text(world, side.transform, "Name", "", new Box(0, 6, 320, 36, Anchor.Centre), size: 30);
        // The sprite name is only a starting value; the component is returned so the panel can
        // change it. The icon ends at x -50 and the rank text starts at -38, which makes the gap
        // between them.
        rankIcon = Sprite(world, side.transform, "RankIcon", "amateur_small", new Box(-70, 50, 40, 40, Anchor.Centre), White).GetComponent<UiSprite>();
        rank = Text(world, side.transform, "Rank", "", new Box(52, 50, 180, 32, Anchor.Centre), size: 24, align: TextAlign.Left, color: Muted);
        score = Text(world, side.transform, "Score", "0", new Box(0, 100, 200, 56, Anchor.Centre), size: 52, align: TextAlign.Center, color: Gold);
        var tag = Sprite(world, side.transform, "WinTag", "an_orange", new Box(110, -60, 100, 40, Anchor.Centre), Green);
        Caption(world, tag.transform, "Caption", "LABEL_WIN", new Box(0, 0, 110, 40, Anchor.Centre), size: 24);
        // Hidden on both sides until the panel marks a winner through winTag.
        tag.SetActive(false);
        winTag = tag;
    }
}
