/*
 * Tests the league screen by writing level results or match counts through the manager, opening
 * the screen from the menu and reading its labels, locks and selected card. Results go in before
 * the screen is opened, because the tests expect it to show them on opening. The longest test
 * follows a won season from the claim through the slide to the next league and into its first
 * level; the others cover the next level to play, the last cards and the win rate.
 */
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class StadiumPanelTests
{
    /// <summary>
    /// Marks a run of consecutive levels as won: each is unlocked and given a score equal to its
    /// goal, which is enough to count as a win. WinLevels(gm, 1, 2) wins levels 1 and 2.
    /// </summary>
    private static void WinLevels(GameManager gm, int first, int count)
    {
        for (int id = first; id < first + count; id++)
        {
            gm.UnLockLevelByLevelId(id.ToString());
            gm.SetLevelScoreByLevelId(id.ToString(), gm.GetLevelDataByLevelId(id).level_ScoreGoal);
        }
    }

    private static StadiumPanel OpenLeagues(HeadlessGame game)
    {
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        return Gm.stadiumPanel!;
    }

    [Fact]
    public void TwoWinsPlayLevelThree()
    {
        using var game = Start(1);
        var gm = Gm;
        // Two of the first league's three levels are won, so the label reads 2/3, level 3 is next
        // and no season win is shown.
        WinLevels(gm, 1, 2);
        var panel = OpenLeagues(game);
        Assert.True(game.IsVisible("stadiumPanel/TutorialHand"));
        Assert.Equal("2/3", panel.gameWinNum!.text);
        Assert.Equal(3, panel.nextLevelId);
        Assert.Equal("an_orange", panel.selectButtonBg!.spriteName);
        Assert.False(panel.seasonWinAnchor!.activeSelf);
        game.Click("stadiumPanel/ButtonSelectStadium");
        Assert.Equal(3, gm.mCurrentLevelId);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        Assert.Equal(E_GameType.Match, gm.mGameType);
        Assert.False(panel.IsShown);
        Assert.Contains("ButtonStartMatchA", game.Events.Lines);
        Assert.Equal(1, game.Store.GetInt("tutorialStadium"));
    }

    [Fact]
    public void AWonSeasonPaysUnlocksTheNextLeagueRestartsAndSlides()
    {
        using var game = Start(1);
        var gm = Gm;
        // All three levels of the first league are won, which completes its season and brings up
        // the reward card.
        WinLevels(gm, 1, 3);
        var panel = OpenLeagues(game);
        Assert.True(game.IsVisible("stadiumPanel/SeasonWin"));
        Assert.Equal("x 1", panel.SeasonWinDiamond!.text);
        Assert.Equal("x 0", panel.SeasonWinStar!.text);
        Assert.Equal("jb_tong", panel.SeasonWinStarSprite!.spriteName);
        Assert.False(gm.IsUnLockByStadium(1));
        Assert.True(panel.stadiumLockTags[1].activeSelf);
        // Read before the claim, so the payout is checked as a difference and not against a fixed
        // balance.
        int diamonds = GameManager.Diamond;

        game.Click("stadiumPanel/SeasonWin/Card/ButtonWinTheSession");
        Assert.False(panel.seasonWinAnchor!.activeSelf);
        Assert.True(gm.IsLevelUnLockByLevelId("6"));
        Assert.Equal(diamonds + 1, GameManager.Diamond);
        // Claiming restarts the season: the win count falls to zero and level 2 is locked again,
        // while level 6, the first of the next league, is now open.
        Assert.Equal(0, gm.GetWinLevelNumByStadium(0));
        Assert.False(gm.IsLevelUnLockByLevelId("2"));
        Assert.Equal(0, gm.GetMatchRewardByMatchId("0"));   // league 0 pays no star
        Assert.False(panel.stadiumLockTags[1].activeSelf);
        Assert.True(panel.stadiumCompleteIcon[0].gameObject.activeSelf);
        Assert.Contains("WinMatchA", game.Events.Lines);
        // The card does not change on the press itself; the selection moves to 1 within the next
        // 0.35 s.
        Assert.Equal(0, panel.indexSelect);

        game.Advance(0.35);
        Assert.Equal(1, panel.indexSelect);
        Assert.True(panel.stadiumUnlockParticle[1].activeSelf);
        // Brings the time since the claim to 1.35 s, enough for the slide to settle at -500 and
        // for the rating card to appear.
        game.Advance(1.0);
        Assert.Equal(1, panel.latestIndexSelect);
        Assert.Equal(-500f, panel.characterAnchor!.localPosition.X, 3);
        Assert.Equal("COLLEGE_LEAGUE", panel.titleLabel!.text);
        Assert.Equal(6, panel.nextLevelId);
        Assert.True(panel.rateUSAnchor!.activeSelf);   // 1.2 s after the win

        game.Click("stadiumPanel/RateUs/Card/ButtonRateUS");
        Assert.False(panel.rateUSAnchor.activeSelf);
        Assert.Equal(1, game.Store.GetInt("tarnuRateUS"));
        Assert.Contains("ButtonRateUS", game.Events.Lines);

        // The new league plays its first level.
        game.Click("stadiumPanel/ButtonSelectStadium");
        Assert.Equal(1, GameManager.mSelectStadiumId);
        Assert.Equal(6, gm.mCurrentLevelId);
    }

    [Fact]
    public void TheLastPlayableLeagueShowsNoSeasonWin()
    {
        using var game = Start(1, stored: ("SelectStadiumId", 5));
        var gm = Gm;
        // Wins levels 96 to 135, all 40 of league 5, so the season is complete and yet its reward
        // card must stay hidden.
        WinLevels(gm, 96, 40);
        var panel = OpenLeagues(game);
        Assert.Equal(5, panel.indexSelect);
        Assert.Equal("40/40", panel.gameWinNum!.text);
        Assert.False(panel.seasonWinAnchor!.activeSelf);
    }

    [Fact]
    public void SwipingLeftOnTheLastCardStaysThere()
    {
        // The last card's league is never playable, so no stored selection opens on it: swipe there.
        using var game = Start(1, stored: ("SelectStadiumId", 5));
        var panel = OpenLeagues(game);
        Assert.Equal(5, panel.indexSelect);
        // The first swipe goes from card 5 to 6; the second tries to pass the last card and must
        // leave 6 selected.
        for (int swipe = 0; swipe < 2; swipe++)
        {
            game.PointerDown(640, 300);
            // Frames are stepped between press, move and release so that the screen sees a drag of
            // 140 to the left and not a single jump.
            game.Step();
            game.PointerMove(500, 300);
            game.Step(2);
            game.PointerUp(500, 300);
            game.Advance(1);
            Assert.Equal(6, panel.indexSelect);
        }
        Assert.Equal("", panel.titleLabel!.text);
    }

    /// <summary>
    /// With nothing played the rate is 0.00%, not the result of dividing by zero; 2 of 3 gives
    /// 66.67%, rounded up from 66.666.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0.00%")]
    [InlineData(3, 2, "66.67%")]
    [InlineData(4, 4, "100.00%")]
    public void WinRateIsFormattedWithTwoDecimals(int played, int won, string text)
    {
        using var game = Start(1);
        // Both counts belong to match id 0, the league that a fresh store opens on.
        Gm.SetMatchHitByMatchId("0", played);
        Gm.SetMatchHitWinByMatchId("0", won);
        var panel = OpenLeagues(game);
        Assert.Equal(text, panel.matchWinRateNum!.text);
    }
}
