/*
 * Drives the rewards screen in a headless game: a test prepares a returning player, opens the
 * screen from the menu's bottom bar, clicks claim buttons and checks the rows and the balances.
 * Levels and ranks are two tracks, each with a first and a second row. The rows pick their rewards
 * when the screen opens, so claim marks and the rank are set before OpenRewards is called. Gold
 * and diamonds are static on GameManager, so payments are checked as differences from values read
 * just before the click.
 */
using System.Globalization;
using StraightDrive.Collection;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Collection.RewardsKit;

namespace StraightDrive.Tests.Collection;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which these tests need
/// because GameManager keeps its instance, rank and balances in statics.
/// </summary>
[Collection("game")]
public class AchievementTests
{
    private const string Card = "achievePanel/Window/Card/";

    /// <summary>
    /// What a row shows: Ahead is the Pre object (not reached), Claimable the Now object with its
    /// buttons, Claimed the End object.
    /// </summary>
    public enum State { Ahead, Claimable, Claimed }

    private static State StateOf(RewardTrackItem row)
    {
        // The three objects must exclude one another. Counting them first makes a row that shows
        // none or two fail here; without it the last branch below would read a row showing nothing
        // as Claimed.
        int shown = (row.bounsGetPre!.activeSelf ? 1 : 0) + (row.bounsGetNow!.activeSelf ? 1 : 0) + (row.bounsGetEnd!.activeSelf ? 1 : 0);
        Assert.Equal(1, shown);
        return row.bounsGetPre.activeSelf ? State.Ahead : row.bounsGetNow.activeSelf ? State.Claimable : State.Claimed;
    }

    private static AchievePanel OpenRewards(HeadlessGame game)
    {
        game.Click("menuPanel/BottomBar/ButtonAchieve");
        return Gm.achievePanel!;
    }

    /// <summary>
    /// Level rewards sit on multiples of five, so ClaimLevels(55) marks 5, 10 and so on up to 55
    /// and leaves 60 open. Ids are passed as text, formatted with the invariant culture.
    /// </summary>
    private static void ClaimLevels(int upTo)
    {
        for (int level = 5; level <= upTo; level += 5) Gm.SetLevelRewardByLevelId(level.ToString(CultureInfo.InvariantCulture), 1);
    }

    /// <summary>
    /// Rank rewards have no gaps: ClaimRanks(2) marks ranks 1 and 2, and the first row then shows
    /// rank 3.
    /// </summary>
    private static void ClaimRanks(int upTo)
    {
        for (int rank = 1; rank <= upTo; rank++) Gm.SetRankRewardByRankId(rank.ToString(CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void AtLevelFourTheFirstRewardIsStillAhead()
    {
        using var game = Open(Returning(level: 4));
        var panel = OpenRewards(game);
        Assert.True(Gm.menuPanel!.IsShown);
        Assert.Equal("5", panel.levelRewardItemFirst!.levelLabel!.text);
        Assert.Equal(State.Ahead, StateOf(panel.levelRewardItemFirst));
        Assert.Equal("10", panel.levelRewardItemSecond!.levelIndex);
        Assert.Equal(State.Ahead, StateOf(panel.levelRewardItemSecond));
        // The level track is in front when the screen opens: its tab carries zor_01 and the rank
        // tab zblue_01. The two sprites swap once ButtonRankPanel is clicked.
        Assert.Equal("zor_01", panel.levelButtonImage!.spriteName);
        Assert.Equal("zblue_01", panel.rankButtonImage!.spriteName);
    }

    [Fact]
    public void AtLevelTwelveAPlainClaimPaysOnceAndTheRowsMoveOnAtTheNextOpening()
    {
        // Level 12 has passed rewards 5 and 10 but not 15, so both rows start Claimable, and after
        // one claim and a reopening the second row is Ahead.
        using var game = Open(Returning(level: 12));
        var panel = OpenRewards(game);
        var first = panel.levelRewardItemFirst!;
        Assert.Equal(State.Claimable, StateOf(first));
        Assert.Equal(State.Claimable, StateOf(panel.levelRewardItemSecond!));
        // The reward's size comes from the level table: a plain claim pays g diamonds and four
        // times g gold.
        int g = Gm.GetPlayerLevelDataByLevelId(5).level_goldadd;
        Assert.Equal("+" + g, first.bounsLabel!.text);
        Assert.Equal("+" + g * 4, first.goldLabel!.text);
        int gold = GameManager.Gold, diamonds = GameManager.Diamond;
        game.Click(Card + "LevelPanel/First/Now/ButtonGetReward");
        Assert.Equal(diamonds + g, GameManager.Diamond);
        Assert.Equal(gold + g * 4, GameManager.Gold);
        Assert.Equal(State.Claimed, StateOf(first));
        // The claimed row stays on level 5 while the screen is open; closing and reopening it is
        // what moves the row to 10.
        Assert.Equal("5", first.levelIndex);
        Assert.True(first.IsGetReward());

        game.Click(Card + "ButtonClose");
        Assert.False(panel.IsShown);
        game.Click("menuPanel/BottomBar/ButtonAchieve");
        Assert.Equal("10", first.levelIndex);
        Assert.Equal("15", panel.levelRewardItemSecond!.levelIndex);
        Assert.Equal(State.Ahead, StateOf(panel.levelRewardItemSecond));

        // The mark is stored: a new run shows the same.
        var store = game.Store;
        // The first game is closed before the second opens on the same store, so the two never
        // share the static state. The using declaration disposes it once more when the method
        // ends.
        game.Dispose();
        using var again = Open(store);
        var rows = OpenRewards(again);
        Assert.Equal("10", rows.levelRewardItemFirst!.levelIndex);
        Assert.Equal(diamonds + g, GameManager.Diamond);
    }

    [Fact]
    public void AVideoClaimOfRankTwoPaysDoubleAndAnEarlyCloseNothing()
    {
        using var game = Open(Returning(level: 6));
        GameManager.mVSModeCurrentLevel = 2;
        // With rank 1 marked and the current rank at 2, the first row must be rank 2 and
        // claimable, and the second, rank 3, still ahead.
        ClaimRanks(1);
        var panel = OpenRewards(game);
        game.Click(Card + "ButtonRankPanel");
        Assert.Equal("zor_01", panel.rankButtonImage!.spriteName);
        Assert.Equal("zblue_01", panel.levelButtonImage!.spriteName);
        var first = panel.rankRewardItemFirst!;
        Assert.Equal("2", first.levelIndex);
        Assert.Equal("Rookie", first.levelIcon!.spriteName);
        Assert.Equal("+50", first.bounsLabel!.text);
        Assert.Equal("+200", first.goldLabel!.text);
        Assert.Equal(State.Claimable, StateOf(first));
        Assert.Equal(State.Ahead, StateOf(panel.rankRewardItemSecond!));

        game.Ads.VideoReady = true;
        int gold = GameManager.Gold, diamonds = GameManager.Diamond;
        // A video closed early must pay nothing and leave the row claimable, so that the same
        // button can be clicked again for the full watch below.
        game.Ads.WatchToEnd = false;
        game.Click(Card + "RankPanel/First/Now/ButtonAdsGetReward");
        FinishVideo(game);
        Assert.Equal(gold, GameManager.Gold);
        Assert.Equal(State.Claimable, StateOf(first));

        game.Ads.WatchToEnd = true;
        game.Click(Card + "RankPanel/First/Now/ButtonAdsGetReward");
        FinishVideo(game);
        // Double the +50 and +200 on the labels: 100 diamonds and 400 gold.
        Assert.Equal(diamonds + 100, GameManager.Diamond);
        Assert.Equal(gold + 400, GameManager.Gold);
        Assert.Equal(State.Claimed, StateOf(first));
        Assert.Equal(1, Gm.GetRankRewardByRankId("2"));
    }

    [Fact]
    public void ALevelVideoClaimPaysDouble()
    {
        using var game = Open(Returning(level: 10));
        // Marking 5 puts level 10 in the first row. A plain claim would pay g and 4g, so the video
        // pays 2g and 8g.
        ClaimLevels(5);
        OpenRewards(game);
        game.Ads.VideoReady = true;
        int g = Gm.GetPlayerLevelDataByLevelId(10).level_goldadd;
        int gold = GameManager.Gold, diamonds = GameManager.Diamond;
        game.Click(Card + "LevelPanel/First/Now/ButtonAdsGetReward");
        FinishVideo(game);
        Assert.Equal(diamonds + 2 * g, GameManager.Diamond);
        Assert.Equal(gold + 8 * g, GameManager.Gold);
    }

    [Theory]
    [InlineData(55, 6, State.Claimable)]   // the last rows: no second row
    [InlineData(60, 7, State.Claimed)]     // everything claimed: the last reward, shown claimed
    public void TheLastRewardOfEachTrackHasNoSecondRow(int levelsClaimed, int ranksClaimed, State state)
    {
        using var game = Open(Returning(level: 60));
        GameManager.mVSModeCurrentLevel = 7;
        // With 55 marked, 60 is the one level reward left and level 60 has reached it: Claimable.
        // With 60 marked nothing is left, and the row stays on 60 as Claimed. Ranks end the same
        // way at 7.
        ClaimLevels(levelsClaimed);
        ClaimRanks(ranksClaimed);
        var panel = OpenRewards(game);
        Assert.Equal("60", panel.levelRewardItemFirst!.levelIndex);
        Assert.Equal(state, StateOf(panel.levelRewardItemFirst));
        Assert.False(panel.levelRewardItemSecond!.gameObject.activeSelf);
        game.Click(Card + "ButtonRankPanel");
        Assert.Equal("7", panel.rankRewardItemFirst!.levelIndex);
        Assert.Equal(state, StateOf(panel.rankRewardItemFirst));
        Assert.False(panel.rankRewardItemSecond!.gameObject.activeSelf);
    }

    [Fact]
    public void AReachedRankRewardFallsBackToAheadOnRelegation()
    {
        using var game = Open(Returning(level: 6));
        GameManager.mVSModeCurrentLevel = 3;
        ClaimRanks(2);
        var panel = OpenRewards(game);
        Assert.Equal("3", panel.rankRewardItemFirst!.levelIndex);
        Assert.Equal(State.Claimable, StateOf(panel.rankRewardItemFirst));
        game.Click(Card + "ButtonClose");
        // The rank drops from 3 to 2 while the screen is closed. Reopening judges the unclaimed
        // rank 3 reward by the current rank, not by the highest one reached.
        GameManager.mVSModeCurrentLevel = 2;
        OpenRewards(game);
        Assert.Equal(State.Ahead, StateOf(panel.rankRewardItemFirst));
    }
}
