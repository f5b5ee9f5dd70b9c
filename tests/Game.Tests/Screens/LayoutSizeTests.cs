/*
 * Starts a headless game at a given window size and language, brings one screen up by clicks and
 * game time, and compares the canvas rectangles of widgets found by path. Shapes yields the sizes
 * and languages; Collections and Titled extend its rows with a screen name. Make fills the store
 * first, because the game is created from it, and sets the window size last. W, R, Overlaps, Shown
 * and HandRect turn paths and widgets into the facts the assertions need. The tests reach shared
 * state through GameManager, and xUnit does not run tests of one collection in parallel.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Screens;

/// <summary>The screens at the window shapes players use (16:9 small and large, 4:3, 5:3) and in
/// both languages: what one part of a screen shows stays clear of the next.</summary>
[Collection("game")]
public class LayoutSizeTests
{
    /// <summary>
    /// Four sizes times two languages give eight rows. The order of the values has to match the
    /// test parameters (w, h, lang).
    /// </summary>
    public static IEnumerable<object[]> Shapes()
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (1000, 600) })
            foreach (var lang in new[] { "EN", "IN" })
                yield return new object[] { w, h, lang };
    }

    /// <summary>
    /// Looks the instance up at each use, so a test never holds on to the manager of an earlier
    /// game.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    /// <summary>
    /// With tutorials left at true the tutorials are stored as already done; pass false to see
    /// their hands and pointers.
    /// </summary>
    private static HeadlessGame Make(int w, int h, string lang, int level = 9, bool tutorials = true, params (string key, int value)[] stored)
    {
        var store = new MemoryStore();
        store.SetString(LocalizationTable.StoreKey, lang);
        store.SetInt("PlayerLevel", level);
        ScreenKit.TakeTodaysGifts(store);
        if (tutorials) TutorialKeys.SkipAll(store);
        // Written after the other values, so a pair given by the test wins over the defaults: a
        // "PlayerLevel" pair would replace level.
        foreach (var (key, value) in stored) store.SetInt(key, value);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        game.Resize(w, h);
        return game;
    }

    /// <summary>
    /// A missing object and an object without a Widget both throw with the path, so a renamed
    /// widget fails the test instead of slipping through.
    /// </summary>
    private static Widget W(HeadlessGame game, string path) =>
        game.World.Find(path)?.GetComponent<Widget>() ?? throw new InvalidOperationException("no widget at " + path);

    /// <summary>
    /// Canvas units, not window pixels, so the gaps and limits in these tests mean the same at each
    /// window size.
    /// </summary>
    private static Rect R(HeadlessGame game, string path) => W(game, path).GetCanvasRect();

    /// <summary>
    /// Being clear on one axis is enough to be apart. The comparisons are strict: with gap 4 and a
    /// ending at x 100, c starting at 103 still counts as overlapping, while 104 is apart.
    /// </summary>
    private static bool Overlaps(Rect a, Rect c, float gap = 0f) =>
        a.x < c.xMax + gap && c.x < a.xMax + gap && a.y < c.yMax + gap && c.y < a.yMax + gap;

    /// <summary>
    /// A widget that is still active but faded to an alpha of 0.01 or less counts as hidden.
    /// </summary>
    private static bool Shown(Widget w) => w.isActiveAndEnabled && w.finalAlpha > 0.01f;

    /// <summary>
    /// Compares the rectangles whether or not the widgets are shown, so check Shown separately
    /// where that matters. The state text tells which data row failed.
    /// </summary>
    private static void AssertApart(HeadlessGame game, string state, string a, string b, float gap = 0f)
    {
        Rect ra = R(game, a), rb = R(game, b);
        Assert.False(Overlaps(ra, rb, gap), $"{state}: {a} {ra} and {b} {rb} are not {gap} px apart");
    }

    /// <summary>The tutorial hand as large as its bob makes it.</summary>
    private static Rect HandRect(Widget hand)
    {
        // Half of the extra 15% of width goes to each side, and all the extra height goes below,
        // as y grows downward. A hand of 100×100 at (200, 300) becomes 115×115 at (192.5, 300).
        var r = hand.GetCanvasRect();
        return new Rect(r.x - hand.width * 0.075f, r.y, hand.width * 1.15f, hand.height * 1.15f);
    }

    /// <summary>
    /// Opens the stats half of the menu with the tutorial still running, then checks the card
    /// against the bottom bar and the hand against the card's contents.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void PlayerStatsSitAboveTheBottomBarAndTheirTutorialHandCoversNoFigure(int w, int h, string lang)
    {
        using var game = Make(w, h, lang, tutorials: false, stored: ("TutorialMenu", 2));
        // Turned off first, so finding Hand2 shown further down proves that opening the stats
        // switched the anchor on again.
        game.World.Find("menuPanel/TutorialMenu/TutorialAnchor")?.SetActive(false);
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        game.Advance(1);
        string state = $"player stats {w}x{h} {lang}";
        var card = R(game, "menuPanel/PlayerInfo/StatsCard");
        foreach (var button in game.World.Find("menuPanel/BottomBar")!.GetComponentsInChildren<Button>().Where(Shown))
            Assert.False(Overlaps(card, button.GetCanvasRect()), $"{state}: {button.gameObject.path} covers the stats card");
        var hand = W(game, "menuPanel/TutorialMenu/TutorialAnchor/Hand2");
        Assert.True(Shown(hand), $"{state}: no tutorial hand at the stats");
        var handRect = HandRect(hand);
        foreach (var part in game.World.Find("menuPanel/PlayerInfo/StatsCard")!.GetComponentsInChildren<Widget>())
        {
            // The help button is left out because the hand is meant to lie on it; matching on the
            // path drops its children as well. The card itself encloses the other parts and would
            // always collide.
            if (!Shown(part) || part.gameObject.path.Contains("ButtonTutorialPlayerInfo") || part.gameObject.name == "StatsCard") continue;
            // Only texts, progress bars and the two icons carry information, so the hand may lie
            // over other sprites.
            if (part is not (Label or ProgressBar) && part.gameObject.name is not ("CoinIcon" or "ExpIcon")) continue;
            Assert.False(Overlaps(handRect, part.GetCanvasRect()), $"{state}: the hand {handRect} covers {part.gameObject.path} {part.GetCanvasRect()}");
        }
        // The point 43% across and 8% down the enlarged rectangle is taken as the fingertip: for a
        // hand rectangle of 115×115 at (192.5, 300) that is about (242, 309).
        Assert.True(R(game, "menuPanel/PlayerInfo/StatsCard/ButtonTutorialPlayerInfo").Contains(new System.Numerics.Vector2(handRect.x + handRect.width * 0.43f, handRect.y + handRect.height * 0.08f)),
            $"{state}: the hand does not point into the help button");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheVersusLadderStaysInItsWindowAndNamesTheRankItLandsOn(int w, int h, string lang)
    {
        // The stored VSModeCurrentLevel of 2 goes with the "Rung2" expected below; change them
        // together.
        using var game = Make(w, h, lang, level: 6, stored: new[] { ("AlertPlayerName", 1), ("VSModeCurrentLevel", 2) });
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        string state = $"versus {w}x{h} {lang}";
        var window = R(game, "vsModePanel/Ladder");
        var rungs = game.World.Find("vsModePanel/Ladder/LevelTagAnchor")!.GetComponentsInChildren<UiSprite>();
        var rankName = W(game, "vsModePanel/PlayerLevelAnchorProgress/PlayerLevelNameProgress");
        // Sixty samples, at frames 0 to 295. The counter's increment has to equal the Step at the
        // end of the loop, or the frame in the messages is wrong.
        for (int frame = 0; frame < 300; frame += 5)
        {
            foreach (var rung in rungs.Where(Shown))
            {
                var r = rung.GetCanvasRect();
                // Half a unit of tolerance on each side absorbs rounding. A rung that has scrolled
                // out of the window must be hidden to pass, since only shown rungs are tested.
                Assert.True(r.x >= window.x - 0.5f && r.xMax <= window.xMax + 0.5f && r.y >= window.y - 0.5f && r.yMax <= window.yMax + 0.5f,
                    $"{state}, frame {frame}: {rung.gameObject.name} {r} sticks out of the ladder's window {window}");
            }
            // The rank's name shows once the ladder has come to rest on it.
            if (Shown(rankName))
            {
                // Picks the shown rung whose centre is vertically nearest the window's. With no
                // rung shown this is null, which the assertion below treats as a failure.
                var centred = rungs.Where(Shown).OrderBy(s => MathF.Abs(s.GetCanvasRect().center.Y - window.center.Y)).FirstOrDefault();
                Assert.True(centred != null && centred.gameObject.name == "Rung2",
                    $"{state}, frame {frame}: the name shows while {centred?.gameObject.name} is in the window");
            }
            AssertApart(game, state, "vsModePanel/Ladder", "vsModePanel/PlayerLevelName");
            game.Step(5);
        }
        // The check inside the loop runs only while the name is shown, so without this line a name
        // that never appeared would pass.
        Assert.True(Shown(rankName), $"{state}: the rank's name never shows");
        // "VS" between the two cards.
        var vs = W(game, "vsModePanel/VsMark");
        Assert.True(Shown(vs) && ((Label)vs).text.Length > 0, $"{state}: no VS mark");
        // Tests the centre of the mark against the facing edges of the cards, not its whole width.
        Assert.True(vs.GetCanvasRect().center.X > R(game, "vsModePanel/PlayerCard").xMax && vs.GetCanvasRect().center.X < R(game,
            "vsModePanel/OtherCard").x, $"{state}: the VS mark is not between the cards");
        AssertApart(game, state, "vsModePanel/VsMark", "vsModePanel/Ladder");
        AssertApart(game, state, "vsModePanel/VsMark", "vsModePanel/PlayerLevelName");
    }

    [Fact]
    public void SearchingForAnOpponentStaysReadableOverTheGrass()
    {
        using var game = Make(1280, 720, "EN", level: 6, stored: ("AlertPlayerName", 1));
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        var tag = (Label)W(game, "vsModePanel/ConnectTag/Label");
        var back = W(game, "vsModePanel/ConnectTag");
        // Starts at full strength and keeps the lowest alpha of 60 frames, because a single sample
        // could miss the faint part of a fade.
        float faintest = 1f;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            faintest = MathF.Min(faintest, tag.finalAlpha);
        }
        // A dark plate behind the words, and the words never fade below most of their strength.
        Assert.True(back is UiSprite { spriteName: "white" } plate && plate.color.W >= 0.5f && plate.color.X + plate.color.Y + plate.color.Z < 1f,
            "no dark plate behind the search text");
        // Compares widths only, with one unit allowed for rounding.
        Assert.True(back.GetCanvasRect().width >= tag.GetCanvasRect().width - 1, "the plate is narrower than the text");
        Assert.True(faintest >= 0.6f, $"the search text fades to {faintest}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void VersusResultsKeepTheVideoButtonOffThePortraitsAndTheRankIconsOffTheNames(int w, int h, string lang)
    {
        using var game = Make(w, h, lang);
        // Static fields, not part of this game object, so they are set before FinishGame brings up
        // the results that use them.
        GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 3;
        ScreenKit.FinishGame(game, E_GameType.VSMode, 20, success: true);
        string state = $"versus results {w}x{h} {lang}";
        const string vs = "endPanel/Card/VS/";
        // Both sides have the same child names, so one list of pairs serves both. Only the rank
        // icon needs an actual gap of 4; the other pairs may touch.
        foreach (var side in new[] { "PlayerSide", "OtherSide" })
        {
            AssertApart(game, state, "endPanel/Card/ButtonAds", vs + side + "/Frame");
            AssertApart(game, state, vs + side + "/RankIcon", vs + side + "/Name", gap: 4f);
            AssertApart(game, state, vs + side + "/RankIcon", vs + side + "/Rank", gap: 4f);
            AssertApart(game, state, vs + side + "/Frame", vs + side + "/Name");
            AssertApart(game, state, vs + side + "/Score", "endPanel/Card/VS/PlayerRankProgress");
            AssertApart(game, state, vs + "VsMark", vs + side + "/Name");
            AssertApart(game, state, vs + "VsMark", vs + side + "/Score");
            AssertApart(game, state, vs + "VsMark", vs + side + "/Rank");
        }
    }

    /// <summary>
    /// Each of the eight shapes is paired with both collection screens, sixteen rows in all. The
    /// screen is appended last to match the fourth test parameter.
    /// </summary>
    public static IEnumerable<object[]> Collections()
    {
        foreach (var shape in Shapes())
            foreach (var screen in new[] { "characterPanel", "barCharPanel" })
                yield return shape.Append(screen).ToArray();
    }

    [Theory]
    [MemberData(nameof(Collections))]
    public void TheCollectionPointerLeavesThePriceReadableAndGoesWithASwipe(int w, int h, string lang, string screen)
    {
        using var game = Make(w, h, lang);
        // Make has marked the tutorials as done, so the one for this screen is put back to 0
        // before the screen opens; otherwise no pointer would show.
        game.Store.SetInt(screen == "characterPanel" ? TutorialKeys.Character : TutorialKeys.Bar, 0);
        game.Click(screen == "characterPanel" ? "menuPanel/BottomBar/ButtonChar" : "menuPanel/BottomBar/ButtonBarChar");
        game.Advance(1);
        string state = $"{screen} {w}x{h} {lang}";
        var hand = W(game, screen + "/TutorialAnchor/Hand");
        Assert.True(Shown(hand), $"{state}: no pointer on the first visit");
        var handRect = HandRect(hand);
        // Looks at non-empty labels and the currency icons only, as the pointer has to lie on the
        // button's background to point at it.
        foreach (var part in game.World.Find(screen + "/LockAnchor/ButtonSelect")!.GetComponentsInChildren<Widget>().Where(Shown))
            if (part is Label { text.Length: > 0 } || part.gameObject.name == "DiamondIcon" || part.gameObject.name == "CoinIcon")
                Assert.False(Overlaps(handRect, part.GetCanvasRect()), $"{state}: the pointer covers {part.gameObject.path}");
        Assert.True(R(game, screen + "/LockAnchor/ButtonSelect").Contains(new System.Numerics.Vector2(handRect.x + handRect.width * 0.43f,
            handRect.y + handRect.height * 0.08f)), $"{state}: the pointer does not point at the buy button");
        if (screen == "characterPanel")
        {
            // LOCKED sits in the buttons' row beside the price, below where the batter stands.
            AssertApart(game, state, "characterPanel/LockAnchor/LockTag", "characterPanel/LockAnchor/ButtonSelect", gap: 8f);
            // y grows downward, so LOCKED passes when its top edge is level with the button's or
            // lower.
            Assert.True(R(game, "characterPanel/LockAnchor/LockTag").y >= R(game, "characterPanel/LockAnchor/ButtonSelect").y,
                $"{state}: LOCKED stands above the buttons' row, over the batter");
        }
        // A swipe to the next entry: the pointer was about the one before.
        game.PointerDown(900, 300);
        // Frames pass between press, move and release so that the game sees a drag of 200 to the
        // left, not a tap. Both points also fit the smallest window, 1000×600.
        game.Step();
        game.PointerMove(700, 300);
        game.Step(3);
        game.PointerUp(700, 300);
        game.Advance(1);
        Assert.False(Shown(hand), $"{state}: the pointer stays after a swipe");
    }

    /// <summary>
    /// Seven screens for each of eight shapes make 56 rows.
    /// </summary>
    public static IEnumerable<object[]> Titled()
    {
        foreach (var shape in Shapes())
            foreach (var screen in new[] { "settingPanel", "languagePanel", "stadiumPanel", "dailySpinPanel", "characterPanel", "barCharPanel", "vsModePanel" })
                yield return shape.Append(screen).ToArray();
    }

    [Theory]
    [MemberData(nameof(Titled))]
    public void TitlesKeepClearOfTheCurrencyCounters(int w, int h, string lang, string screen)
    {
        using var game = Make(w, h, lang, stored: ("AlertPlayerName", 1));
        // There is no default case: a screen added to Titled needs its clicks here, or the test
        // looks for titles on a panel that was not opened.
        switch (screen)
        {
            case "settingPanel": game.Click("menuPanel/ButtonSetting"); break;
            case "languagePanel": game.Click("menuPanel/ButtonSetting"); game.Click("settingPanel/Card/ButtonLanguage"); break;
            case "stadiumPanel": game.Click("menuPanel/PlayGame/ButtonMatchStart"); break;
            case "dailySpinPanel": game.Click("menuPanel/BottomBar/ButtonDailyLogin"); break;
            case "characterPanel": game.Click("menuPanel/BottomBar/ButtonChar"); break;
            case "barCharPanel": game.Click("menuPanel/BottomBar/ButtonBarChar"); break;
            case "vsModePanel": game.Click("menuPanel/PlayGame/ButtonVSModeStart"); break;
        }
        game.Advance(0.5);
        var counters = new[] { "Header/GoldAnchor", "Header/DiamondAnchor" }.Select(p => R(game, p)).ToList();
        // A title is a shown label directly under the panel whose top lies less than 20 below the
        // counters' lower edge. With counters ending at 60, a label at 79 counts and one at 80
        // does not.
        var titles = game.World.Find(screen)!.GetComponentsInChildren<Label>()
            .Where(l => Shown(l) && l.transform.parent == game.World.Find(screen)!.transform && l.GetCanvasRect().y < counters[0].yMax + 20).ToList();
        Assert.NotEmpty(titles);
        // The league screen's title changes with the selected league, so each non-empty name is
        // tried. Other screens get one empty name, which runs the comparison once with the text
        // already showing.
        var names = screen == "stadiumPanel" ? Gm.stadiumPanel!.matchNames.Where(n => n.Length > 0).ToArray() : new[] { "" };
        foreach (var name in names)
        {
            // The frame after the new text lets the layout follow before the rectangles are read
            // below.
            if (name.Length > 0) { Gm.stadiumPanel!.titleLabel!.text = ScreenText.Get(game.World, name); game.Step(); }
            foreach (var t in titles)
                foreach (var c in counters)
                    Assert.False(Overlaps(t.GetCanvasRect(), c, gap: 12f),
                        $"{screen} {w}x{h} {lang}: {t.gameObject.path} \"{t.text}\" crowds a currency counter");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCentredLeagueAndBatSitInTheMiddleWithTheirDetailsCloseBelow(int w, int h, string lang)
    {
        using var game = Make(w, h, lang);
        string state = $"{w}x{h} {lang}";
        var canvas = game.Ui.CanvasRect;
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Advance(1);
        var card = R(game, "stadiumPanel/Strip/Cards/Card0");
        // The last argument is a number of decimals: both centres are rounded to one decimal
        // before they are compared.
        Assert.Equal(canvas.center.X, card.center.X, 1);
        var details = R(game, "stadiumPanel/Details");
        // Measures from the card's lower edge down to the top of the details: a card ending at 400
        // with details at 510 leaves 110 and passes.
        Assert.True(details.y - card.yMax <= 120, $"league {state}: {details.y - card.yMax} px of nothing between the card and its details");
        // Back to the menu, whose bottom bar holds the button for the bats.
        game.Click("stadiumPanel/ButtonBack");

        game.Click("menuPanel/BottomBar/ButtonBarChar");
        game.Advance(1);
        var row = R(game, "barCharPanel/RowBack");
        var ratings = R(game, "barCharPanel/Ratings");
        Assert.True(ratings.y - row.yMax <= 60, $"bats {state}: {ratings.y - row.yMax} px of nothing between the bats and their ratings");
    }
}
