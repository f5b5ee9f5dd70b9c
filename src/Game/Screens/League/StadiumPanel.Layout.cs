/*
 * Builds the whole league screen in one pass and stores in its StadiumPanel the parts that change
 * at run time. The panel comes first because the layout reads from it (league names, medal
 * sprites, card spacing) as well as binding buttons to its methods. One loop makes a card per
 * league and fills parallel arrays, so an index means the same league in each of them. The details
 * row, the start button, the pointer and the three cards for season won, season failed and rating
 * follow. The pointer and those three cards are switched off once built and wait for the panel.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Screens.League;

/// <summary>
/// The league screen: the strip of league cards, the chosen league's details, the start and
/// try-a-bat buttons, the first-visit pointer, and the season won, season failed and rate-us cards.
/// </summary>
public static class StadiumPanelLayout
{
    public static StadiumPanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "stadiumPanel");
        var panel = root.AddComponent<StadiumPanel>();

        BackButton(world, root.transform, "ButtonBack", panel.ButtonBack);
        // Medal and league name side by side after the back button, ending short of the gold counter.
        panel.titleLabel = Text(world, root.transform, "TitleLabel", "", new Box(-114, 34, 520, 66, Anchor.TopCentre), size: 48, align: TextAlign.Left);
        // The medal spans -450 to -384 from the centre and the title -374 to 146, which leaves 10
        // between them.
        panel.matchStar = Sprite(world, root.transform, "MatchStar", "jb_tong", new Box(-417, 34, 66, 66, Anchor.TopCentre), White).GetComponent<UiSprite>();

        // The strip of league cards; a swipe starts anywhere that is not a button.
        var strip = Node(world, root.transform, "Strip", new Box(0, -70, 1, 1, Anchor.Centre));
        var cards = Node(world, strip.transform, "Cards");
        panel.characterAnchor = cards.transform;
        // The number of leagues is the length of matchNames, so that array must be filled as soon
        // as the component exists. starSpriteName needs at least as many entries, or the medal
        // line below throws.
        int count = panel.matchNames.Length;
        var locks = new GameObject[count];
        var icons = new UiSprite[count];
        var complete = new UiSprite[count];
        var effects = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var c = Sprite(world, cards.transform, "Card" + i, "white", new Box(i * panel.charGap, 0, 420, 300, Anchor.Centre), NavyLight);
            // The list is appended to, while the arrays are replaced whole after the loop. Its
            // indexes match theirs only because the list starts empty, so Build must not add cards
            // to a panel that already has some.
            panel.listItems.Add(c);
            // The glow is 100 larger than the 420 by 300 card both ways, so 50 of it shows on each
            // side.
            var effect = Sprite(world, c.transform, "UnlockEffect", "glow", new Box(0, 0, 520, 400, Anchor.Centre), Gold);
            AddPop(effect, 0.4f, 0.4f);
            effect.SetActive(false);
            effects[i] = effect;
            // Two pictures alternate: leagues 0, 2 and 4 get the first, 1 and 3 the second. The
            // picture ends 216 down the 300-high card and the name starts at 232.
            icons[i] = Sprite(world, c.transform, "Icon", i % 2 == 0 ? "zblue_01" : "zor_01", new Box(0, 16, 388, 200, Anchor.TopCentre),
                White).GetComponent<UiSprite>()!;
            Sprite(world, icons[i].transform, "Medal", panel.starSpriteName[i], new Box(0, 0, 130, 130, Anchor.Centre), White);
            // A league with an empty name still gets a full card, captioned as coming soon, so the
            // entries after it keep their indexes.
            string key = panel.matchNames[i].Length > 0 ? panel.matchNames[i] : "LEAGUE_COMING_SOON";
            Caption(world, c.transform, "Name", key, new Box(0, -18, 400, 50, Anchor.BottomCentre), size: 30);
            var lockTag = Sprite(world, c.transform, "Lock", "white", new Box(0, 116, 220, 80, Anchor.TopCentre), LockShade);
            Sprite(world, lockTag.transform, "LockIcon", "lock", new Box(16, 0, 54, 54, Anchor.CentreLeft), White);
            Caption(world, lockTag.transform, "LockCaption", "LABEL_LOCKED", new Box(34, 0, 150, 50, Anchor.Centre), size: 26);
            // The tag's object is kept, not its sprite, since the padlock and caption hang from it
            // and one SetActive switches all three.
            locks[i] = lockTag;
            var done = Sprite(world, c.transform, "Complete", "tick", new Box(-10, 10, 64, 64, Anchor.TopRight), Green);
            AddPop(done, 0.3f, 0.5f);
            complete[i] = done.GetComponent<UiSprite>()!;
        }
        panel.stadiumLockTags = locks;
        panel.stadiumIcon = icons;
        panel.stadiumCompleteIcon = complete;
        panel.stadiumUnlockParticle = effects;

        // Details of the chosen league.
        // Close under the cards on any window shape (a taller window adds room above and below, not between).
        var details = Sprite(world, root.transform, "Details", "white", new Box(0, 150, 1000, 120, Anchor.Centre), Navy);
        // The row is 1000 wide with columns starting at 30, 290, 520 and 790; widening one column
        // means moving those to its right. The row's top is 90 below the screen's centre, 10 under
        // the cards, which end at 80.
        Caption(world, details.transform, "WinsCaption", "LABEL_WINS", new Box(30, 14, 220, 32, Anchor.TopLeft), size: 24, align: TextAlign.Left, color: Muted);
        panel.gameWinNum = Text(world, details.transform, "GameWinNum", "0/0", new Box(30, 46, 220, 40, Anchor.TopLeft), size: 34, align: TextAlign.Left);
        panel.matchWonProgress = Bar(world, details.transform, "MatchWonProgress", new Box(30, 90, 220, 16, Anchor.TopLeft), Green);
        Caption(world, details.transform, "WinRateCaption", "LABEL_WIN_RATE", new Box(290, 14, 200, 32, Anchor.TopLeft), size: 24, align: TextAlign.Left,
            color: Muted);
        panel.matchWinRateNum = Text(world, details.transform, "MatchWinRateNum", "0.00%", new Box(290, 48, 200, 44, Anchor.TopLeft), size: 36,
            align: TextAlign.Left);
        Caption(world, details.transform, "DifficultyCaption", "LABEL_DIFFICULTY", new Box(520, 14, 220, 32, Anchor.TopLeft), size: 24,
            align: TextAlign.Left, color: Muted);
        // Five balls, 36 wide and 42 apart, leave gaps of 6. The last starts at 520 + 4 * 42 = 688
        // and ends at 724, short of the reward column at 790.
        var difficulty = new GameObject[5];
        for (int k = 0; k < difficulty.Length; k++)
            difficulty[k] = Sprite(world, details.transform, "Difficulty" + k, "ball", new Box(520 + k * 42, 56, 36, 36, Anchor.TopLeft), White);
        panel.difficultyIconShow = difficulty;
        Caption(world, details.transform, "RewardCaption", "LABEL_SEASON_REWARD", new Box(790, 14, 190, 32, Anchor.TopLeft), size: 24,
            align: TextAlign.Left, color: Muted);
        Sprite(world, details.transform, "DiamondIcon", "diamond", new Box(790, 52, 40, 40, Anchor.TopLeft), White);
        panel.matchDiamondNum = Text(world, details.transform, "MatchDiamondNum", "0", new Box(836, 52, 60, 40, Anchor.TopLeft), size: 32,
            align: TextAlign.Left);
        // With a centre pivot, 910, 72 is the middle of the group, so the star icon sits exactly
        // there and the other texts are placed from it. The win count, 30 lower and 26 high, ends
        // at 115 in the 120-high row.
        var star = Node(world, details.transform, "LeveStarAnchor", new Box(910, 72, 100, 100, Anchor.TopLeft, Pivot: Anchor.Centre));
        AddPop(star, 0.3f, 0.6f);
        Sprite(world, star.transform, "StarIcon", "star_icon", new Box(0, 0, 40, 40, Anchor.Centre), Gold);
        // A won season of these leagues pays one star besides the diamonds.
        Text(world, star.transform, "StarCount", "1", new Box(44, 0, 40, 40, Anchor.Centre), size: 32, align: TextAlign.Left);
        panel.matchWinNum = Text(world, star.transform, "MatchWinNum", "x 0", new Box(0, 30, 80, 26, Anchor.Centre), size: 20);
        panel.leveStarAnchor = star;
        // The centre matches that of the diamond icon: 790 + 20 = 810 across and 52 + 20 = 72
        // down. Moving the icon means moving this too, or the glow sits off it.
        var diamondOnly = Node(world, details.transform, "LeveDiamondAnchor", new Box(810, 72, 100, 100, Anchor.TopLeft, Pivot: Anchor.Centre));
        diamondOnly.GetComponent<Widget>()!.depth = -1;   // a glow behind the season's diamonds: the first league pays no star
        Sprite(world, diamondOnly.transform, "DiamondGlow", "glow", new Box(0, 0, 84, 84, Anchor.Centre), DiamondGlow);
        panel.leveDiamondAnchor = diamondOnly;

        // Start button: orange while the league is open, grey and locked otherwise.
        // Clear of the banner advert at the bottom centre.
        var start = MainAction(Btn(world, root.transform, "ButtonSelectStadium", new Box(0, -BannerSlot.Clearance, 340, 90, Anchor.BottomCentre),
            "an_orange", key: null, panel.ButtonSelectStadium, fontSize: 44));
        panel.selectButton = start;
        // The background is looked up by name, so it depends on Btn naming that child "Bg"; a
        // rename there would fail here while the screen is being built.
        panel.selectButtonBg = start.transform.Find("Bg")!.gameObject.GetComponent<UiSprite>();
        // The button was made without a caption key because its caption depends on whether the
        // league is open. Each state has its own group, and the panel holds both to choose between
        // them.
        var open = Stretch(world, start.transform, "UnLock");
        Caption(world, open.transform, "Caption", "BTN_PLAY", new Box(0, 0, 340, 90, Anchor.Centre), size: 44);
        panel.selectButtonUnLock = open;
        var closed = Stretch(world, start.transform, "Lock");
        Sprite(world, closed.transform, "LockIcon", "lock", new Box(40, 0, 56, 56, Anchor.CentreLeft), White);
        Caption(world, closed.transform, "Caption", "LABEL_LOCKED", new Box(30, 0, 240, 90, Anchor.Centre), size: 36);
        panel.selectButtonLock = closed;

        var tryBat = Btn(world, root.transform, "ButtonTryNew", new Box(-24, -24, 220, 86, Anchor.BottomRight), "an_orange", "BTN_TRY_BAT",
            panel.ButtonTryNew, fontSize: 28);
        Sprite(world, tryBat.transform, "BatIcon", "bat", new Box(10, 0, 56, 56, Anchor.CentreLeft), White);
        Shift(tryBat, 30);
        panel.tryNewBarButton = tryBat.gameObject;

        // First-visit pointer at the start button, with the common skip.
        var hand = Stretch(world, root.transform, "TutorialHand");
        hand.GetComponent<Widget>()!.depth = 30;
        // Its fingertip on the start button's right end, above the banner.
        var pointer = Sprite(world, hand.transform, "Hand", "hand", new Box(156, -40, 96, 96, Anchor.BottomCentre), White);
        panel.tutorialPointer = pointer;
        // This tween loops, unlike the pops: it grows to 1.15 in 0.45 s and shrinks back in the
        // same time, a beat of 0.9 s.
        var bob = pointer.AddComponent<TweenScale>();
        bob.from = Vector3.One; bob.to = new Vector3(1.15f, 1.15f, 1f); bob.duration = 0.45f; bob.style = TweenStyle.PingPong;
        Btn(world, hand.transform, "ButtonSkip", new Box(24, -24, 170, 60, Anchor.BottomLeft), "an_grey", "BTN_SKIP", panel.ButtonSkip, fontSize: 26);
        // The pointer and the skip button both hang from this node, so switching it hides or shows
        // them together.
        hand.SetActive(false);
        panel.tutorialHand = hand;

        // Season won: medal, diamonds, stars.
        var win = Modal(world, root.transform, "SeasonWin", 40, out var winCard, 600, 440);
        // Modal hands back two objects: the outer one, which is popped, switched and stored, and
        // the card, which carries the contents.
        AddPop(win, 0.35f, 0.6f);
        Caption(world, winCard.transform, "Title", "LABEL_SEASON_WIN", new Box(0, 24, 560, 56, Anchor.TopCentre), size: 40, align: TextAlign.Center,
            color: Gold);
        panel.SeasonWinStarSprite = Sprite(world, winCard.transform, "Medal", "jb_tong", new Box(0, 96, 140, 140, Anchor.TopCentre),
            White).GetComponent<UiSprite>();
        // Diamonds and stars share one line from -175 to 180, close to centred on the card. It
        // ends 312 down, 20 above the claim button, which starts at 440 - 24 - 84 = 332.
        Sprite(world, winCard.transform, "DiamondIcon", "diamond", new Box(-150, 262, 50, 50, Anchor.TopCentre), White);
        panel.SeasonWinDiamond = Text(world, winCard.transform, "SeasonWinDiamond", "x 0", new Box(-70, 262, 100, 50, Anchor.TopCentre), size: 36,
            align: TextAlign.Left);
        Sprite(world, winCard.transform, "StarIcon", "star_icon", new Box(50, 262, 50, 50, Anchor.TopCentre), Gold);
        panel.SeasonWinStar = Text(world, winCard.transform, "SeasonWinStar", "x 0", new Box(130, 262, 100, 50, Anchor.TopCentre), size: 36,
            align: TextAlign.Left);
        MainAction(Btn(world, winCard.transform, "ButtonWinTheSession", new Box(0, -24, 300, 84, Anchor.BottomCentre), "an_orange", "BTN_CLAIM",
            panel.ButtonWinTheSession, fontSize: 36));
        win.SetActive(false);
        panel.seasonWinAnchor = win;

        var fail = Modal(world, root.transform, "SeasonFail", 40, out var failCard, 560, 360);
        Caption(world, failCard.transform, "Title", "LABEL_SEASON_FAIL", new Box(0, 30, 520, 56, Anchor.TopCentre), size: 40, align: TextAlign.Center,
            color: Red);
        Caption(world, failCard.transform, "Body", "LABEL_SEASON_FAIL_BODY", new Box(0, 110, 500, 100, Anchor.TopCentre), size: 26);
        MainAction(Btn(world, failCard.transform, "ButtonFailTheSession", new Box(0, -24, 300, 84, Anchor.BottomCentre), "an_orange", "BTN_RETRY",
            panel.ButtonFailTheSession, fontSize: 36));
        fail.SetActive(false);
        // Only the anchor is stored, because this card's texts are fixed, while the won card also
        // gives the panel its medal and two amounts to fill in.
        panel.seasonFailAnchor = fail;

        var rate = Modal(world, root.transform, "RateUs", 45, out var rateCard, 600, 360);
        Caption(world, rateCard.transform, "Title", "LABEL_RATE_US", new Box(0, 40, 540, 120, Anchor.TopCentre), size: 34);
        // The run hands out a new position on each call of Next, so the loop must call it once per
        // star, and its count must match the 5 given here.
        var stars = Run.Centred(5, 60);
        for (int k = 0; k < 5; k++) Sprite(world, rateCard.transform, "Star" + k, "star_icon", new Box(stars.Next(), 170, 50, 50, Anchor.TopCentre), Gold);
        MainAction(Btn(world, rateCard.transform, "ButtonRateUS", new Box(130, -24, 240, 80, Anchor.BottomCentre), "an_orange", "BTN_RATE",
            panel.ButtonRateUS, fontSize: 32));
        // The two buttons, 240 wide and centred 130 either side of the middle, leave 20 between
        // them and 50 to each edge of the 600-wide card. Later and close have separate handlers,
        // so a change to one does not reach the other by itself.
        Btn(world, rateCard.transform, "ButtonRateUSLater", new Box(-130, -24, 240, 80, Anchor.BottomCentre), "an_grey", "BTN_LATER",
            panel.ButtonRateUSLater, fontSize: 32);
        CloseButton(world, rateCard.transform, "ButtonCloseRateUS", panel.ButtonCloseRateUS);
        rate.SetActive(false);
        panel.rateUSAnchor = rate;
        return panel;
    }
}
