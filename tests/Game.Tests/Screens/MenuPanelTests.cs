/*
 * Drives the main menu in a headless game: a test starts a fresh or prepared game, presses buttons
 * by scene path, advances simulated time, then reads the panels, the store and the event log. Gm
 * returns the static manager instance, so it is read only after a game has been created. Both
 * classes share one xUnit collection, which keeps their tests from running in parallel over that
 * static state. The first class covers the mode buttons, the player info half and the unlock tips;
 * the second follows the stored tutorial step as its hands appear and are pressed.
 */
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class MenuPanelTests
{
    /// <summary>
    /// Ends in a slash so that a button's name can be appended directly.
    /// </summary>
    private const string Modes = "menuPanel/PlayGame/";

    [Fact]
    public void FirstStartShowsTheMenuAndTheTutorialHandAfterHalfASecondWithoutAPopUp()
    {
        // Created without Start, which would write a finished tutorial and both gifts as taken;
        // here no pop-up may show even though the test has claimed nothing.
        using var game = HeadlessGame.Create();
        var gm = Gm;
        Assert.True(gm.menuPanel!.IsShown);
        Assert.True(game.IsVisible("MenuWorld"));
        Assert.Equal("YOU", gm.menuPanel.nameLabel!.text);
        Assert.Equal("1", gm.menuPanel.levelLabel!.text);
        Assert.Equal("0/100", gm.menuPanel.levelPointLabel!.text);
        // The two advances bracket the half-second delay: nothing at 0.45 s, the hand at 0.55 s.
        game.Advance(0.45);
        Assert.False(game.IsVisible("menuPanel/TutorialMenu/TutorialAnchor"));
        game.Advance(0.1);
        Assert.True(game.IsVisible("menuPanel/TutorialMenu/TutorialAnchor/Hand0"));
        Assert.False(gm.dailyLoginPanel!.IsShown);
        Assert.False(gm.giftPackagePanel!.IsShown);

        // The button under the hand advances the tutorial.
        game.Click(Modes + "ButtonMatchStart");
        Assert.Equal(1, game.Store.GetInt("TutorialMenu"));
        Assert.True(gm.stadiumPanel!.IsShown);
        Assert.False(gm.menuPanel.IsShown);
        Assert.False(game.IsVisible("MenuWorld"));
        Assert.Equal(E_GameType.Match, gm.mGameType);
        Assert.Contains("ButtonMatch", game.Events.Lines);
    }

    /// <summary>
    /// Levels 5 and 6 sit on either side of the unlock. At 5 the lock is shown, the press leaves
    /// the menu up with the type still Common, and no event is logged; at 6 all of these flip.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void VersusOpensFromLevelSix(int level, bool opens)
    {
        using var game = Start(level);
        var gm = Gm;
        Assert.Equal(!opens, gm.menuPanel!.vsModeLockAnchor!.activeSelf);
        game.Click(Modes + "ButtonVSModeStart");
        Assert.Equal(opens, gm.vsModePanel!.IsShown);
        Assert.Equal(!opens, gm.menuPanel.IsShown);
        Assert.Equal(opens ? E_GameType.VSMode : E_GameType.Common, gm.mGameType);
        Assert.Equal(opens, game.Events.Contains("ButtonVSPlayer"));
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void ChallengeStartsAnEndlessGameFromLevelNine(int level, bool starts)
    {
        using var game = Start(level);
        var gm = Gm;
        // Set to Match first because a started challenge sets Common; without a different starting
        // value, the refused press at level 8 could not be told from an accepted one.
        gm.mGameType = E_GameType.Match;
        Assert.Equal(!starts, gm.menuPanel!.challengeModeLockAnchor!.activeSelf);
        game.Click(Modes + "ButtonCommonStart");
        Assert.Equal(starts ? E_GameState.RunGame : E_GameState.ReadyGame, gm.mGameState);
        Assert.Equal(starts ? E_GameType.Common : E_GameType.Match, gm.mGameType);
        Assert.Equal(starts, gm.gamePanel!.IsShown);
        Assert.False(gm.stadiumPanel!.IsShown);
        Assert.False(gm.vsModePanel!.IsShown);
        Assert.Equal(!starts, gm.menuPanel.IsShown);
    }

    [Fact]
    public void PlayerInfoHalfSlidesInWithTheStatsAndBack()
    {
        // Level 2 is needed for the expected power of 54 and quick of 44 below.
        using var game = Start(2);
        var menu = Gm.menuPanel!;
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        Assert.True(menu.isInPlayerInfoPanel);
        Assert.True(game.IsVisible("menuPanel/PlayerInfo"));
        Assert.False(game.IsVisible("menuPanel/ButtonSwitchPlayerInfo"));
        // Level 2 row with bat "02"-free default bat "01": the plain level values.
        // Level 2's row of the tuning table: power 54, speed 49, quick 44.
        Assert.Equal("54", menu.playerPowerLabel!.text);
        Assert.Equal("+0%", menu.playerCoinAddLabel!.text);
        // The switch button goes at once, but the mode half is hidden and the way back shown only
        // after the slide, so both are checked half a second later.
        game.Advance(0.5);
        Assert.False(game.IsVisible("menuPanel/PlayGame"));
        Assert.True(game.IsVisible("menuPanel/ButtonSwitchPlayGame"));
        // The power text is right on the press itself, while the bar is read only 2 s after it.
        game.Advance(1.5);
        Assert.Equal(0.89f, menu.playerQuickProgress!.value, 4);   // 1 - 44 / 400

        game.Click("menuPanel/ButtonSwitchPlayGame");
        Assert.False(menu.isInPlayerInfoPanel);
        game.Advance(0.5);
        Assert.False(game.IsVisible("menuPanel/PlayerInfo"));
        Assert.True(game.IsVisible(Modes + "ButtonMatchStart"));
        Assert.True(game.IsVisible("menuPanel/ButtonSwitchPlayerInfo"));
    }

    /// <summary>
    /// The two numbers are shown side by side and not summed: 30 and 12 give 30 followed by +12,
    /// never 42. A share of zero drops the bracketed part and its colour codes altogether.
    /// </summary>
    [Theory]
    [InlineData(30, 12, "30[ff8f00](+12)[-]")]
    [InlineData(30, 0, "30")]
    public void StatLabelShowsTheBatShareInOrange(int level, int bat, string text) =>
        Assert.Equal(text, MenuPanel.StatText(level, bat));

    [Fact]
    public void BonusReadsInPercent() => Assert.Equal("+5%", MenuPanel.BonusText(0.05f));

    [Fact]
    public void UnlockTipsAppearAfterOnePointFiveSeconds()
    {
        // Start writes these pairs after its own defaults, so a pair given here wins over a
        // default with the same key.
        using var game = Start(1, stored: ("Gold", 49));   // one short of the cheapest bat
        var gm = Gm;
        // Ids and costs are parallel arrays. Both are replaced before the 1.5 s have passed, so
        // the tip is decided from a price of 5, which the 10 diamonds cover.
        gm.characterPanel!.unLockId = new[] { "002" };
        gm.characterPanel.unLockCost = new[] { 5 };   // 10 diamonds on a fresh store
        game.Advance(1.4);
        Assert.False(gm.menuPanel!.charUnlockTipObj!.activeSelf);
        game.Advance(0.2);
        Assert.True(gm.menuPanel.charUnlockTipObj.activeSelf);
        // The bat tip stays off at the same moment because 49 gold buys none, which shows that
        // each tip follows its own currency.
        Assert.False(gm.menuPanel.barUnlockTipObj!.activeSelf);
    }

    [Fact]
    public void EveryScreenOfTheMenuHasItsButtonAndTheClaimedGiftHasNone()
    {
        using var game = Start(9);   // a returning player who has claimed the new-batter gift
        game.Advance(2);
        // The name is passed as the assertion message so that a failure tells which button is
        // missing.
        foreach (var name in new[] { "ButtonChar", "ButtonBarChar", "ButtonDailyLogin", "ButtonAchieve" })
            Assert.True(game.IsVisible("menuPanel/BottomBar/" + name), name);
        Assert.True(game.IsVisible("menuPanel/ButtonSetting"));
        // Hidden because Start stores HasGetNewCharGift_1 as 1.
        Assert.False(game.IsVisible("menuPanel/BottomBar/ButtonGiftPackage"));
    }
}

/// <summary>
/// The stored TutorialMenu number is the current step and also the suffix of the hand shown for it.
/// Pressing the button under a visible hand adds one to it; a press with no hand up leaves it
/// alone.
/// </summary>
[Collection("game")]
public class MenuTutorialTests
{
    private const string Anchor = "menuPanel/TutorialMenu/TutorialAnchor";

    [Fact]
    public void StepTwoWaitsForThePlayerInfoHalf()
    {
        using var game = Start(1, tutorialDone: false, stored: ("TutorialMenu", 2));
        game.Advance(1);
        Assert.False(game.IsVisible(Anchor));
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        Assert.Equal(2, game.Store.GetInt("TutorialMenu"));   // no hand was up: nothing advances
        // Slightly over the half second that a hand takes to appear; the same wait is repeated
        // after each step.
        game.Advance(0.6);
        Assert.True(game.IsVisible(Anchor + "/Hand2"));
        game.Click("menuPanel/PlayerInfo/StatsCard/ButtonTutorialPlayerInfo");
        Assert.Equal(3, game.Store.GetInt("TutorialMenu"));
        game.Advance(0.6);
        Assert.True(game.IsVisible(Anchor + "/Hand3"));
        Assert.False(game.IsVisible("menuPanel/ButtonSwitchPlayGame"));   // step 3 keeps the player here
        // This press moves step 3 to 4, whose hand points at the way back; pressing that in turn
        // stores 5.
        game.Click("menuPanel/PlayerInfo/StatsCard/ButtonTutorialPlayerInfo");
        Assert.True(game.IsVisible("menuPanel/ButtonSwitchPlayGame"));    // and gives the way back after it
        game.Advance(0.6);
        Assert.True(game.IsVisible(Anchor + "/Hand4"));
        game.Click("menuPanel/ButtonSwitchPlayGame");
        Assert.Equal(5, game.Store.GetInt("TutorialMenu"));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void AfterTheTutorialTheVersusHandWaitsForLevelSix(int level, bool shown)
    {
        // A finished tutorial is stored as step 6, the one whose hand points at versus.
        using var game = Start(level, tutorialDone: true);
        game.Advance(1);
        Assert.False(game.IsVisible(Anchor));   // start-up shows no hand once the tutorial is over
        // Leaving for the league screen and coming back is what makes the menu look for a hand
        // again.
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Click("stadiumPanel/ButtonBack");   // every return to the menu looks again
        game.Advance(0.6);
        Assert.Equal(6, game.Store.GetInt("TutorialMenu"));
        Assert.Equal(shown, game.IsVisible(Anchor + "/Hand6"));
        // At level 5 versus is still locked and has no hand, so only the level 6 case can go on
        // from 6 to 7.
        if (!shown) return;
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        Assert.Equal(7, game.Store.GetInt("TutorialMenu"));
    }
}
