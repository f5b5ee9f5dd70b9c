/*
 * Holds a table of operations that spend or award something, and runs each against a store that
 * keeps a list of its commits. An operation has three stages: Seed fills the store before the game
 * opens, Ready drives the game to the moment before, and Act does the one thing under test. The
 * test snapshots the store on both sides of Act and compares the commits made in between with
 * those two states. The helpers at the end bring the game to its starting point or turn snapshots
 * into comparable text.
 */
using StraightDrive.Collection;
using StraightDrive.Hosting;
using StraightDrive.Tests.Collection;
using Xunit;

namespace StraightDrive.Tests.Core;

/// <summary>
/// Every spend and claim reaches the store whole: whatever flush a kill lands after, the player
/// finds either none of the operation or all of it (price and item, prize and its mark, gift and
/// its day), never one half.
/// </summary>
[Collection("game")]
public class WalletCommitTests
{
    /// <summary>
    /// Looked up afresh at each use: the table below is built once, while each test opens its own
    /// game, so its lambdas must not hold on to one manager.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    /// <summary>One operation: the store it starts from, the way to the moment before it, and the
    /// operation itself.</summary>
    private sealed record Operation(Action<CommitLogStore> Seed, Action<HeadlessGame> Ready, Action<HeadlessGame> Act);

    /// <summary>
    /// The key names the test row and leads the failure message. Whatever belongs to the
    /// preparation must stay in Ready, since writes made in Act count as part of the operation: the
    /// daily bonus video claims the day's gift in Ready, so only the bonus is measured.
    /// </summary>
    private static readonly Dictionary<string, Operation> Operations = new()
    {
        ["character bought with diamonds"] = new(
            s => { s.SetInt("tutorialCharacter", 1); s.SetInt("Diamond", 400); },
            g => { CollectionKit.OpenCharacters(g); CollectionKit.SwipeTo(g, () => Gm.characterPanel!.indexSelect, 2); },
            g => g.Click("characterPanel/LockAnchor/ButtonSelect")),
        ["bat bought with gold"] = new(
            s => { s.SetInt("tutorialBar", 1); s.SetInt("Gold", 5000); },
            g => { CollectionKit.OpenBats(g); CollectionKit.SwipeTo(g, () => Gm.barCharPanel!.indexSelect, 2); },
            g => g.Click("barCharPanel/LockAnchor/ButtonSelect")),
        ["character video diamonds"] = new(_ => { }, OpenCharacters, _ => Gm.characterPanel!.PlayAdsSuccess()),
        ["spin prize"] = new(
            _ => { },
            g => { g.Click("menuPanel/BottomBar/ButtonDailyLogin"); g.Step(); g.Click("dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller"); g.Step(); },
            g => g.RunUntil(() => !Gm.dailySpinPanel!.theLuckyRoller!.IsRolling(), maxSeconds: 30)),
        ["daily gift"] = new(GiftsDue, _ => { }, g => g.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift")),
        ["daily bonus video"] = new(GiftsDue, g => g.Click("dailyLoginPanel/Window/Card/ButtonGetDayGift"), _ => Gm.dailyLoginPanel!.PlayAdsSuccess()),
        ["gift package"] = new(s => { s.SetInt("HasGetNewCharGift_1", 0); s.SetInt("GiftPackageNum", 0); }, _ => { },
            g => g.Click("giftPackagePanel/Window/Card/ButtonVideoAds")),
        ["level reward"] = new(s => s.SetInt("PlayerLevel", 12), OpenAchievements, _ => Gm.achievePanel!.levelRewardItemFirst!.GetReward(1)),
        ["rank reward"] = new(s => s.SetInt("VSModeCurrentLevel", 7), OpenAchievements, _ => Gm.achievePanel!.rankRewardItemFirst!.GetReward(2)),
        ["season reward"] = new(_ => { }, g => { WinLeague(); g.Click("menuPanel/PlayGame/ButtonMatchStart"); },
            g => g.Click("stadiumPanel/SeasonWin/Card/ButtonWinTheSession")),
        ["endless game payout"] = new(_ => { }, g => Finished(g, E_GameType.Common, 80), _ => Gm.ShowEndPanel(false)),
        ["league match record"] = new(_ => { }, g => Finished(g, E_GameType.Match, 400), _ => Gm.GameOver(true)),
        ["league match payout"] = new(_ => { }, g => Finished(g, E_GameType.Match, 400), _ => Gm.ShowEndPanel(true)),
        ["versus promotion"] = new(s => s.SetInt("VSModeCurrentPoint", 90), g => Finished(g, E_GameType.VSMode, 30), _ => Gm.ShowEndPanel(true)),
        ["versus relegation"] = new(s => { s.SetInt("VSModeCurrentLevel", 2); s.SetInt("VSModeCurrentPoint", 30); },
            g => Finished(g, E_GameType.VSMode, 20), _ => Gm.ShowEndPanel(false)),
        ["versus keep-your-rank video"] = new(s => { s.SetInt("VSModeCurrentLevel", 2); s.SetInt("VSModeCurrentPoint", 30); },
            g => { Finished(g, E_GameType.VSMode, 20); Gm.ShowEndPanel(false); g.Advance(0.5); }, _ => Gm.endPanel!.PlayAdsSuccessVSMode()),
        ["match experience video"] = new(_ => { },
            g => { Finished(g, E_GameType.Match, 400); Gm.ShowEndPanel(true); g.Advance(0.5); }, _ => Gm.endPanel!.PlayAdsSuccessMatchMode()),
    };

    /// <summary>
    /// Only the name travels as test data; the test uses it to find the delegates in the table.
    /// </summary>
    public static TheoryData<string> Names() => new(Operations.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void NoKillFindsHalfAnOperation(string name)
    {
        var op = Operations[name];
        var store = new CommitLogStore();
        // A common starting point for the rows: menu and stadium tutorials marked, the new-batter
        // gift marked, and a gift day on record, so that a row meets only the screens it asks for.
        store.SetInt("TutorialMenu", 6);
        store.SetInt("tutorialStadium", 1);
        store.SetInt("HasGetNewCharGift_1", 1);
        store.SetString("GetDailyGiftDay", RewardsKit.Day1.ToString(GameManager.DailyGiftDayFormat, System.Globalization.CultureInfo.InvariantCulture));
        // Seeding comes after the common values because a row may override them: the gift package
        // row sets HasGetNewCharGift_1 back to 0, and GiftsDue deletes the gift day.
        op.Seed(store);
        using var game = RewardsKit.Open(store);
        game.SkipSwingTutorial();
        game.Step();
        op.Ready(game);
        // Writes still pending from Ready are committed here; otherwise they would land in the
        // first commit of Act and look like half an operation. Commits from index first onwards
        // then belong to Act.
        game.World.Store.Flush();
        var before = store.Snapshot();
        int first = store.Commits.Count;

        op.Act(game);
        // One more frame runs before the second snapshot, so what the game writes in the step
        // after Act is judged with it.
        game.Step();
        var after = store.Snapshot();

        // The union of both key sets catches keys that were added or deleted as well as changed
        // ones. A key that keeps its value is left out, so it has no say in the comparison.
        var changed = after.Keys.Union(before.Keys).Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k)).Order().ToList();
        Assert.NotEmpty(changed);
        Assert.True(store.Commits.Count > first, $"{name}: nothing was made durable");
        // The last commit must already hold the final values; a change that is only in memory
        // would be lost if the game were killed now.
        Assert.Equal(Project(after, changed), Project(store.Commits[^1], changed));
        // A commit may match the old state or the new one, nothing between. If a purchase changes
        // Diamond and Characters, a commit with the lower Diamond but the old Characters equals
        // neither text and fails.
        for (int i = first; i < store.Commits.Count; i++)
        {
            var seen = Project(store.Commits[i], changed);
            if (seen == Project(before, changed) || seen == Project(after, changed)) continue;
            Assert.Fail($"{name}: a kill after flush {i - first + 1} of {store.Commits.Count - first} finds half of it:\n" +
                        string.Join("\n", changed.Select(k =>
                            $"  {k}: before {Short(before, k)}, stored {Short(store.Commits[i], k)}, after {Short(after, k)}")));
        }
    }

    /// <summary>
    /// One line per key in the order given, so two states are equal exactly when their texts are. A
    /// missing key is written as a dash.
    /// </summary>
    private static string Project(Dictionary<string, string> state, List<string> keys) =>
        string.Join("\n", keys.Select(k => k + "=" + state.GetValueOrDefault(k, "-")));

    private static string Short(Dictionary<string, string> state, string key)
    {
        string v = state.GetValueOrDefault(key, "-");
        return v.Length <= 60 ? v : v[..60] + "...";
    }

    private static void OpenCharacters(HeadlessGame game) => CollectionKit.OpenCharacters(game);

    /// <summary>
    /// Removes the day the test stored beforehand, so the gift is on offer as soon as the game
    /// opens.
    /// </summary>
    private static void GiftsDue(CommitLogStore store) => store.DeleteKey("GetDailyGiftDay");

    private static void OpenAchievements(HeadlessGame game)
    {
        game.Click("menuPanel/BottomBar/ButtonAchieve");
        game.Step();
    }

    /// <summary>
    /// Levels 1 to 3 are unlocked and given exactly their goal score. This must precede the click
    /// that opens the stadium panel, where the season reward is claimed.
    /// </summary>
    private static void WinLeague()
    {
        var gm = Gm;
        for (int id = 1; id <= 3; id++)
        {
            gm.UnLockLevelByLevelId(id.ToString());
            gm.SetLevelScoreByLevelId(id.ToString(), gm.GetLevelDataByLevelId(id).level_ScoreGoal);
        }
    }

    /// <summary>A game of the given type just over, its own bookkeeping done, the results not yet shown.</summary>
    private static void Finished(HeadlessGame game, E_GameType type, int score)
    {
        // Type and level are set before StartGame, score and state after it, so the finished game
        // stands with the given score. Win or loss is not decided here: the operation passes it to
        // ShowEndPanel or GameOver.
        var gm = Gm;
        gm.menuPanel!.Hide();
        gm.mGameType = type;
        gm.mCurrentLevelId = 1;
        if (type == E_GameType.VSMode) GameManager.vsModeTargetRuns = 100;
        gm.StartGame();
        gm.score = score;
        gm.mGameState = E_GameState.OverGame;
        game.Step();
    }
}
