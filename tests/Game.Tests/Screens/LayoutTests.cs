/*
 * Walks a headless game through the menu, league, results, collection, versus and reward screens
 * and checks widget rectangles in each state. AssertButtonsLaidOut is the common check;
 * AssertClearOfCounters and AssertCaptionsApartFromValues add rules for single screens. ScreenKit,
 * imported statically, supplies Start, FinishGame and Gm. Within a test the order of clicks
 * matters, because a panel left open blocks or adds buttons in the next state.
 */
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>The screens' buttons lie on the 1280×720 canvas and none covers another, in each state
/// a player can see.</summary>
[Collection("game")]
public class LayoutTests
{
    /// <param name="modal">A modal panel on top: only its buttons count, and everything under it is blocked.</param>
    internal static void AssertButtonsLaidOut(HeadlessGame game, string state, Engine.GameObject? modal = null)
    {
        // Callers often switch a panel on and check it without stepping a frame, so the UI is told
        // to refresh before its draw order is read.
        game.Ui.Invalidate();
        var all = game.Ui.GetDrawOrder(game.World).OfType<Button>().Where(b => b.isActiveAndEnabled).ToList();
        // Without a modal both lists are the same, so the loop over the blocked buttons has
        // nothing to do and modal! below is never reached with null.
        var buttons = modal == null ? all : all.Where(b => b.transform.IsChildOf(modal.transform)).ToList();
        // With no buttons the loops below would check nothing and pass, for instance when a screen
        // failed to open.
        Assert.NotEmpty(buttons);
        foreach (var under in all.Except(buttons))
        {
            // A press at the centre of a button underneath must land on something inside the
            // modal. Hitting nothing fails too, as the modal is expected to catch the press.
            var hit = game.Ui.HitTest(game.World, under.GetCanvasRect().center);
            Assert.True(hit != null && hit.transform.IsChildOf(modal!.transform), $"{state}: {under.gameObject.path} is not blocked by the modal");
        }
        var canvas = game.Ui.CanvasRect;   // 1280×720, or wider or taller for other window shapes
        foreach (var b in buttons)
        {
            // The whole rectangle must fit, though a button may touch the canvas edge.
            var r = b.GetCanvasRect();
            Assert.True(r.x >= canvas.x && r.y >= canvas.y && r.xMax <= canvas.xMax && r.yMax <= canvas.yMax,
                $"{state}: {b.gameObject.path} off the canvas at {r}");
        }
        // Starting j after i visits each pair once and never compares a button with itself: four
        // buttons give six pairs.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Rect a = buttons[i].GetCanvasRect(), c = buttons[j].GetCanvasRect();
                // Strict comparisons let buttons share an edge: one ending at x 200 and the next
                // starting at 200 do not overlap.
                bool overlap = a.x < c.xMax && c.x < a.xMax && a.y < c.yMax && c.y < a.yMax;
                Assert.False(overlap, $"{state}: {buttons[i].gameObject.path} overlaps {buttons[j].gameObject.path}");
            }
        // Every one of them can be pressed where it is drawn.
        foreach (var b in buttons)
        {
            // The topmost hit may be a child of the button, such as its label, so ancestry is
            // tested and not identity.
            var hit = game.Ui.HitTest(game.World, b.GetCanvasRect().center);
            Assert.True(hit != null && hit.transform.IsChildOf(b.transform), $"{state}: {b.gameObject.path} is covered by {hit?.gameObject.path}");
        }
        // The banner advert is up on every screen from the menu on: no button reaches into it.
        var banner = BannerSlot.On(game.Ui);
        // Goes over all active buttons, including those under a modal.
        foreach (var b in all)
            Assert.False(Overlaps(b.GetCanvasRect(), banner), $"{state}: the banner covers the lower edge of {b.gameObject.path}");
    }

    private static bool Overlaps(Rect a, Rect c) => a.x < c.xMax && c.x < a.xMax && a.y < c.yMax && c.y < a.yMax;

    /// <summary>Nothing the screen shows runs into the gold and diamond counters of the header.</summary>
    private static void AssertClearOfCounters(HeadlessGame game, string screen)
    {
        var counters = new[] { "Header/GoldAnchor", "Header/DiamondAnchor" }.Select(p => game.World.Find(p)!.GetComponent<Widget>()!.GetCanvasRect()).ToList();
        foreach (var w in game.World.Find(screen)!.GetComponentsInChildren<Widget>())
        {
            // The type test is exact: plain Widget objects are passed over, while derived ones
            // such as Label and UiSprite are still checked. Stretched and invisible widgets are
            // skipped as well.
            if (w.stretch || !w.isActiveAndEnabled || w.finalAlpha <= 0.01f || w.GetType() == typeof(Widget)) continue;
            foreach (var c in counters)
                Assert.False(Overlaps(w.GetCanvasRect(), c), $"{screen}: {w.gameObject.path} runs into a currency counter");
        }
    }

    /// <summary>A right-aligned caption and the left-aligned value after it on the same row keep a
    /// gap between them ("WINS 1/3", not "WINS1/3").</summary>
    private static void AssertCaptionsApartFromValues(HeadlessGame game, string screen)
    {
        // Empty and faded labels are dropped, since their boxes could fail the test with nothing
        // visible on the screen.
        var labels = game.World.Find(screen)!.GetComponentsInChildren<Label>()
            .Where(l => l.isActiveAndEnabled && l.text.Length > 0 && l.finalAlpha > 0.01f).ToList();
        foreach (var a in labels.Where(l => l.align == TextAlign.Right))
            foreach (var b in labels.Where(l => l.align == TextAlign.Left))
            {
                Rect ra = a.GetCanvasRect(), rb = b.GetCanvasRect();
                // Height shared by the two labels, negative when one lies wholly below the other.
                // A caption at y 100 to 130 and a value at 110 to 140 share 20.
                float rowOverlap = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.y, rb.y);
                // They count as one row when they share at least half of the lower label's height,
                // so 20 of 30 is enough. A value centred left of the caption belongs to something
                // else and is skipped.
                if (rowOverlap < 0.5f * MathF.Min(ra.height, rb.height) || rb.center.X < ra.center.X) continue;
                // A caption ending at x 300 needs its value to start at 306 or later.
                Assert.True(rb.x - ra.xMax >= 6f, $"{screen}: {a.gameObject.path} runs into {b.gameObject.path}");
            }
    }

    [Fact]
    public void MenuHalvesAndTheirTutorial()
    {
        // Created without prepared values, so the game opens in the menu tutorial that ButtonSkip
        // ends below.
        using var game = HeadlessGame.Create();
        game.Advance(0.6);
        AssertButtonsLaidOut(game, "menu with hand 0");
        game.Click("menuPanel/TutorialMenu/TutorialAnchor/ButtonSkip");
        game.Click("dailyLoginPanel/Window/Card/ButtonClose");   // the day's gift, offered once the tutorial is over
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        game.Advance(0.5);
        AssertButtonsLaidOut(game, "player info");
    }

    [Fact]
    public void LeagueScreenAndItsPanels()
    {
        using var game = Start(1, tutorialDone: false);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        // With no modal given, the check takes in all active buttons, so the menu is hidden first
        // to keep its buttons out of the league screen's result.
        Gm.menuPanel!.Hide();
        AssertButtonsLaidOut(game, "league screen");
        Gm.stadiumPanel!.titleLabel!.text = "Indian Pro League";   // the longest name
        AssertClearOfCounters(game, "stadiumPanel");
        AssertCaptionsApartFromValues(game, "stadiumPanel");
        var panel = Gm.stadiumPanel!;
        // Each overlay is shown alone and switched off again, so that it neither blocks the next
        // one nor adds its buttons. Passing it as the modal also checks that the league screen
        // beneath is blocked.
        foreach (var overlay in new[] { panel.seasonWinAnchor!, panel.seasonFailAnchor!, panel.rateUSAnchor! })
        {
            overlay.SetActive(true);
            AssertButtonsLaidOut(game, overlay.name, overlay);
            overlay.SetActive(false);
        }
    }

    [Theory]
    [InlineData(E_GameType.Common)]
    [InlineData(E_GameType.Match)]
    [InlineData(E_GameType.VSMode)]
    public void ResultsOfEachGameType(E_GameType type)
    {
        using var game = Start(9);
        // The same finish is used for each game type, so the rows differ only in the results
        // layout that type brings up.
        FinishGame(game, type, 12, success: false);
        AssertButtonsLaidOut(game, "results " + type);
        AssertCaptionsApartFromValues(game, "endPanel");
    }

    [Theory]
    [InlineData(0)]   // diamonds only
    [InlineData(1)]   // diamonds and a star
    [InlineData(5)]
    public void EveryRewardIconOfALeagueHasItsCount(int league)
    {
        using var game = Start(1);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        var panel = Gm.stadiumPanel!;
        panel.indexSelect = league;
        // Has to follow the change of indexSelect, so that the labels and icons gathered below are
        // those of the league asked for.
        panel.UpdateUI();
        var details = game.World.Find("stadiumPanel/Details")!;
        var labels = details.GetComponentsInChildren<Label>().Where(l => l.isActiveAndEnabled && l.text.Trim().Length > 0).ToList();
        // The "or" joins the two names inside the pattern, so a star has to be active just as a
        // diamond does.
        var icons = details.GetComponentsInChildren<UiSprite>()
            .Where(s => s.isActiveAndEnabled && s.spriteName is "diamond" or "star_icon").ToList();
        // Guards the loop below, which would pass without testing anything if the sprites were
        // renamed.
        Assert.NotEmpty(icons);
        foreach (var icon in icons)
        {
            var r = icon.GetCanvasRect();
            bool counted = labels.Any(l =>
            {
                var q = l.GetCanvasRect();
                // The count must start between 2 before and just under 24 after the icon's right
                // edge, with centres less than half the icon's height apart. For an icon ending at
                // 200 and 40 high, a label may start from 198 up to 224, centred within 20 of it.
                return q.x >= r.xMax - 2 && q.x - r.xMax < 24 && MathF.Abs(q.center.Y - r.center.Y) < r.height / 2;
            });
            Assert.True(counted, $"league {league}: {icon.gameObject.path} shows no count beside it");
        }
    }

    [Fact]
    public void TheNewOverCardHasNoEmptyHalfWhileTheBowlerWalksIn()
    {
        using var game = Start(1);
        game.SkipSwingTutorial();
        game.StartCommon();
        Gm.gamePanel!.NewRound();
        game.Step();
        var card = game.World.Find("gamePanel/NewRound")!.GetComponent<Widget>()!;
        var button = Gm.gamePanel.continueNewRoundButton!;
        Assert.False(button.activeSelf);
        // The button is inactive, but its rectangle already gives the place it will take, which
        // the check below needs.
        var slot = button.GetComponent<Widget>()!.GetCanvasRect();
        // Something pulses where the continue button will come.
        Assert.Contains(card.GetComponentsInChildren<UiSprite>(), s => s.isActiveAndEnabled && Overlaps(s.GetCanvasRect(), slot) && s.gameObject.name != "Bg");
        // The text is one line as wide as the card allows, so it never breaks before its last word.
        var text = game.World.Find("gamePanel/NewRound/Text")!.GetComponent<Label>()!;
        Assert.False(text.wrap);
        // Allows 60 for margins in total: in a card 600 wide the text box must be at least 540.
        Assert.True(text.width >= card.width - 60, "the notice's text box is narrower than its card");
        Gm.gamePanel.NewRoundContinue();
        AssertButtonsLaidOut(game, "new over");
    }

    [Fact]
    public void CollectionScreensWithTheirPointersAndTheTrialCard()
    {
        using var game = HeadlessGame.Create();
        game.Click("menuPanel/BottomBar/ButtonChar");
        Gm.menuPanel!.Hide();
        game.Advance(0.6);
        AssertButtonsLaidOut(game, "characters, locked, with pointer");
        // Pressing the locked batter's button turns the screen to its owned state, which has a
        // different set of buttons to check.
        game.Click("characterPanel/LockAnchor/ButtonSelect");
        AssertButtonsLaidOut(game, "characters, owned");
        game.Click("characterPanel/ButtonColse");
        game.Click("menuPanel/BottomBar/ButtonBarChar");
        // Hidden again, because closing the batter screen led back to the menu where the bats'
        // button was pressed.
        Gm.menuPanel.Hide();
        game.Advance(0.6);
        AssertButtonsLaidOut(game, "bats, with pointer");
        game.Click("barCharPanel/ButtonClose");
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Click("stadiumPanel/ButtonTryNew");
        // The trial card lies over the league screen, so it is passed as the modal and the buttons
        // beneath must be blocked.
        AssertButtonsLaidOut(game, "bat trial", Gm.tryNewPanel!.gameObject);
    }

    [Fact]
    public void VersusScreenPromptAndReady()
    {
        using var game = Start(6);
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        AssertButtonsLaidOut(game, "name prompt", Gm.vsModePanel!.alertNameAnchor);
        // The field is clicked before typing so that it receives the text.
        game.Click("vsModePanel/AlertName/Card/Field/NameInput");
        game.Type("ana");
        game.Click("vsModePanel/AlertName/Card/ButtonAlertNameOK");
        // Lets the search for an opponent run its course; checked sooner, the screen would still
        // be searching.
        game.Advance(4.5);
        AssertButtonsLaidOut(game, "opponent found");
        AssertClearOfCounters(game, "vsModePanel");
    }

    [Fact]
    public void MenuWithTheRewardButtons()
    {
        // Storing 0 for this key makes the gift window open at the start, and it has to be closed
        // before the menu's own buttons can be checked.
        using var game = Start(9, stored: ("HasGetNewCharGift_1", 0));
        game.Click("giftPackagePanel/Window/Card/ButtonClose");
        Assert.True(game.IsVisible("menuPanel/BottomBar/ButtonGiftPackage"));
        AssertButtonsLaidOut(game, "menu with the reward buttons");
    }

    [Fact]
    public void RewardScreensInEachState()
    {
        using var game = Start(12, stored: ("VSModeCurrentLevel", 3));
        var gm = Gm;
        game.Ads.VideoReady = true;
        game.Click("menuPanel/BottomBar/ButtonDailyLogin");
        AssertButtonsLaidOut(game, "spin wheel, free spin");
        game.Advance(8);
        // Makes sure the wheel is at rest after the eight seconds, so that the next check sees the
        // waiting state and not a turning wheel.
        Assert.False(gm.dailySpinPanel!.theLuckyRoller!.IsRolling());
        AssertButtonsLaidOut(game, "spin wheel, waiting");
        game.Click("dailySpinPanel/ButtonClose");

        game.Click("menuPanel/BottomBar/ButtonAchieve");
        // Level and rank rewards are two views in the same window, so one lookup serves as the
        // modal for both checks.
        var window = game.World.Find("achievePanel/Window");
        AssertButtonsLaidOut(game, "level rewards", window);
        game.Click("achievePanel/Window/Card/ButtonRankPanel");
        AssertButtonsLaidOut(game, "rank rewards", window);
        game.Click("achievePanel/Window/Card/ButtonClose");

        gm.dailyLoginPanel!.Show();
        AssertButtonsLaidOut(game, "daily login", game.World.Find("dailyLoginPanel/Window"));
        game.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift");
        // Taking the day's gift opens a second card, so the modal changes from the login window to
        // that card. It is closed before the next panel is shown.
        AssertButtonsLaidOut(game, "daily bonus", gm.dailyLoginPanel.getDailyGacha);
        game.Click("dailyLoginPanel/DailyGacha/Card/ButtonGachaClose");

        gm.giftPackagePanel!.Show();
        AssertButtonsLaidOut(game, "new batter gift", game.World.Find("giftPackagePanel/Window"));
    }
}
