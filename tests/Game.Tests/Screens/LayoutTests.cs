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
    private static void AssertButtonsLaidOut(HeadlessGame game, string state, Engine.GameObject? modal = null)
    {
        game.Ui.Invalidate();
        var all = game.Ui.GetDrawOrder(game.World).OfType<Button>().Where(b => b.isActiveAndEnabled).ToList();
        var buttons = modal == null ? all : all.Where(b => b.transform.IsChildOf(modal.transform)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var under in all.Except(buttons))
        {
            var hit = game.Ui.HitTest(game.World, under.GetCanvasRect().center);
            Assert.True(hit != null && hit.transform.IsChildOf(modal!.transform), $"{state}: {under.gameObject.path} is not blocked by the modal");
        }
        foreach (var b in buttons)
        {
            var r = b.GetCanvasRect();
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 1280 && r.yMax <= 720, $"{state}: {b.gameObject.path} off the canvas at {r}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Rect a = buttons[i].GetCanvasRect(), c = buttons[j].GetCanvasRect();
                bool overlap = a.x < c.xMax && c.x < a.xMax && a.y < c.yMax && c.y < a.yMax;
                Assert.False(overlap, $"{state}: {buttons[i].gameObject.path} overlaps {buttons[j].gameObject.path}");
            }
        // Every one of them can be pressed where it is drawn.
        foreach (var b in buttons)
        {
            var hit = game.Ui.HitTest(game.World, b.GetCanvasRect().center);
            Assert.True(hit != null && hit.transform.IsChildOf(b.transform), $"{state}: {b.gameObject.path} is covered by {hit?.gameObject.path}");
        }
    }

    [Fact]
    public void MenuHalvesAndTheirTutorial()
    {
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
        Gm.menuPanel!.Hide();
        AssertButtonsLaidOut(game, "league screen");
        var panel = Gm.stadiumPanel!;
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
        FinishGame(game, type, 12, success: false);
        AssertButtonsLaidOut(game, "results " + type);
    }

    [Fact]
    public void CollectionScreensWithTheirPointersAndTheTrialCard()
    {
        using var game = HeadlessGame.Create();
        game.Click("menuPanel/BottomBar/ButtonChar");
        Gm.menuPanel!.Hide();
        game.Advance(0.6);
        AssertButtonsLaidOut(game, "characters, locked, with pointer");
        game.Click("characterPanel/LockAnchor/ButtonSelect");
        AssertButtonsLaidOut(game, "characters, owned");
        game.Click("characterPanel/ButtonColse");
        game.Click("menuPanel/BottomBar/ButtonBarChar");
        Gm.menuPanel.Hide();
        game.Advance(0.6);
        AssertButtonsLaidOut(game, "bats, with pointer");
        game.Click("barCharPanel/ButtonClose");
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Click("stadiumPanel/ButtonTryNew");
        AssertButtonsLaidOut(game, "bat trial", Gm.tryNewPanel!.gameObject);
    }

    [Fact]
    public void VersusScreenPromptAndReady()
    {
        using var game = Start(6);
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        AssertButtonsLaidOut(game, "name prompt", Gm.vsModePanel!.alertNameAnchor);
        game.Click("vsModePanel/AlertName/Card/Field/NameInput");
        game.Type("ana");
        game.Click("vsModePanel/AlertName/Card/ButtonAlertNameOK");
        game.Advance(4.5);
        AssertButtonsLaidOut(game, "opponent found");
    }

    [Fact]
    public void MenuWithTheRewardButtons()
    {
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
        Assert.False(gm.dailySpinPanel!.theLuckyRoller!.IsRolling());
        AssertButtonsLaidOut(game, "spin wheel, waiting");
        game.Click("dailySpinPanel/ButtonClose");

        game.Click("menuPanel/BottomBar/ButtonAchieve");
        var window = game.World.Find("achievePanel/Window");
        AssertButtonsLaidOut(game, "level rewards", window);
        game.Click("achievePanel/Window/Card/ButtonRankPanel");
        AssertButtonsLaidOut(game, "rank rewards", window);
        game.Click("achievePanel/Window/Card/ButtonClose");

        gm.dailyLoginPanel!.Show();
        AssertButtonsLaidOut(game, "daily login", game.World.Find("dailyLoginPanel/Window"));
        game.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift");
        AssertButtonsLaidOut(game, "daily bonus", gm.dailyLoginPanel.getDailyGacha);
        game.Click("dailyLoginPanel/DailyGacha/Card/ButtonGachaClose");

        gm.giftPackagePanel!.Show();
        AssertButtonsLaidOut(game, "new batter gift", game.World.Find("giftPackagePanel/Window"));
    }
}
