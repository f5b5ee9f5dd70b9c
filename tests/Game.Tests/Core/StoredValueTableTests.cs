using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

/// <summary>
/// Every stored value the game reads, each damaged, negative, huge and of the wrong kind: the game
/// starts on a store holding it (beside the other keys' values of the same kind), plays an endless
/// game and a league match, passes the screens that read the rest, and logs one warning for the
/// value (none where the value is one the game can use).
/// </summary>
[Collection("game")]
public class StoredValueTableTests
{
    private readonly ITestOutputHelper _out;
    public StoredValueTableTests(ITestOutputHelper output) => _out = output;

    private const string Huge = "huge";
    private static readonly string HugeText = new('7', 100_000);

    public static TheoryData<string, string, object, bool> Cases()
    {
        var data = new TheoryData<string, string, object, bool>();
        void Int(string key, bool negativeIsFine = false)
        {
            data.Add(key, "damaged", int.MinValue, true);
            data.Add(key, "negative", -5, !negativeIsFine);
            data.Add(key, Huge, int.MaxValue, true);
            data.Add(key, "wrong kind", "abc", true);
        }
        void Text(string key, string damaged, string negative, string huge)
        {
            data.Add(key, "damaged", damaged, true);
            data.Add(key, "negative", negative, true);
            data.Add(key, Huge, huge, true);
            data.Add(key, "wrong kind", 7, true);
        }
        void Table(string key, bool flags)
        {
            data.Add(key, "damaged", flags ? "1,Maybe" : "1,abc", true);
            // No count or score of the game falls below 0.
            data.Add(key, "negative", flags ? "1,-1" : "1,-5", true);
            data.Add(key, Huge, "1,99999999999", true);
            data.Add(key, "wrong kind", 7, true);
            // A number one step from wrapping round.
            if (!flags) data.Add(key, "at the limit", "1,2147483647", true);
        }

        Text("PlayerName", "A\nB", "", HugeText);
        Int("PlayerLevel");
        Int("PlayerLevelPoint");
        Int("Diamond", negativeIsFine: true); // a balance may stand below 0
        Int("HighScore");
        Int("Prize");
        Int("Gold", negativeIsFine: true);
        Int("GiftPackageNum");
        Int("SelectStadiumId");
        Text("CurrentCharId", "abc", "-1", "2147483648");
        Text("CurrentBallId", "zz", "-1", "40");
        Text("CurrentBarId", "zz", "-1", "40");
        Int("VSModeCurrentPoint", negativeIsFine: true); // below 0 after a relegation that did not cover the loss
        Int("VSModeCurrentLevel");
        Int("GachaTimes", negativeIsFine: true); // a video spin takes it below 0
        Int("SoundOff");
        Int("BatterySave");
        Int("Vibrate");
        Int("TutorialHit");
        Int("TutorialMenu");
        Int("tutorialStadium");
        Int("tarnuRateUS");
        Int("AlertPlayerName");
        Int("HasGetNewCharGift_1");
        Int("GetDailyGiftNum");
        Int("RewardCount");
        Int("InterstitialCount");
        Text("TotalSpinsCount", "1x", "-", "99999999999");
        data.Add("TotalSpinsCount", "at the limit", "2147483647", true);
        Text("LastFreeSpinDate", "yesterday", "-5", "99999999999999999999");
        Text("GetDailyGiftDay", "2027-13-45", "-1", HugeText);
        Text("SupportTicketIDs", "AAAAA-AAAAA-AAAAA\n", "-1", HugeText);
        Text("Language", "e\nn", "-1", HugeText);
        foreach (var key in new[] { "Characters", "Bars", "LevelData" }) Table(key, flags: true);
        foreach (var key in new[] { "LevelScoreData", "MatchRewardData", "LevelRewardData", "RankRewardData", "MatchHitData",
            "MatchHitWinData" }) Table(key, flags: false);
        return data;
    }

    // Rows that must stand alone: the menu tutorial decides which keys the menu reads at all, and
    // the spin count is read only without a stored last spin, itself a row of the table.
    private static string Group(string key, string kind) => key is "TutorialMenu" or "TotalSpinsCount" ? key + "/" + kind : kind;

    // The two games are the expensive part: every row of one group is in one store, played once,
    // and each row then looks for its own key's warnings in that run's log.
    private static readonly Dictionary<string, (string[] lines, Dictionary<string, object> played)> Runs = new();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_stored_value_is_mended_with_one_warning_and_the_game_plays_on(string key, string kind, object value, bool warns)
    {
        string group = Group(key, kind);
        if (!Runs.TryGetValue(group, out var run))
        {
            var played = new Dictionary<string, object>();
            foreach (var row in Cases().Select(r => r.Data).Where(d => Group(d.Item1, d.Item2) == group))
                Assert.True(played.TryAdd(row.Item1, row.Item3), $"{row.Item1} twice in the rows of {group}");
            Runs[group] = run = (PlayOn(played), played);
        }
        var (lines, stored) = run;
        // The run held this row's own value.
        Assert.Equal(value, stored[key]);

        var warnings = lines.Where(l => l.Contains('"' + key + '"') || l.StartsWith(key + " \"", StringComparison.Ordinal)).ToList();
        _out.WriteLine($"{key}, {kind} (played with the rows of {group}):");
        foreach (var w in warnings) _out.WriteLine(w.Length > 200 ? w[..200] + "..." : w);
        Assert.Equal(warns ? 1 : 0, warnings.Count);
        Assert.All(lines, l => Assert.DoesNotContain('\n', l));
    }

    /// <summary>Starts the game on a store holding the given values, plays an endless game and a
    /// league match, passes the screens that read the rest and returns the log.</summary>
    private static string[] PlayOn(Dictionary<string, object> values)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in values)
            if (value is int n) store.SetInt(key, n); else store.SetString(key, (string)value);
        var keys = values.Keys;
        // The clock's "last spin" is read only once one is stored; give the spin count its reader.
        if (keys.Contains("TotalSpinsCount")) store.DeleteKey("LastFreeSpinDate");
        // A player past the menu tutorial, so the menu reads its daily and gift keys too.
        if (!keys.Contains("TutorialMenu")) store.SetInt("TutorialMenu", 6);

        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var gm = game.Manager;
        var auto = game.EnableAutoplay();
        auto.mix = [0f, 0f, 0f, 0f, 1f, 2f, 0f, 0f, 2f]; // a few good shots, then a miss ends it soon
        auto.takeRevive = false;

        Play(game, game.StartCommon);
        Play(game, () => game.StartMatch(1));
        // The screens that read the rest of the keys.
        gm.stadiumPanel!.Show();
        game.Advance(1);
        gm.stadiumPanel.Hide();
        gm.vsModePanel!.Show();
        game.Advance(1);
        gm.vsModePanel.Hide();
        Assert.True(game.World.FindComponent<RewardedVideoManager>()!.RewardCount >= 0);
        Assert.True(game.World.FindComponent<DisplayAdsManager>()!.InterstitialCount >= 0);
        AppToolManager.instance!.EmailNewSupportTicket("Straight Drive", "help@example.com", "");
        gm.CheckDailyGift();
        gm.dailyLoginPanel!.Show();
        gm.dailyLoginPanel.Hide();
        if (keys.Contains("Language")) _ = new StraightDrive.Localization.LocalizationTable(game.Store, log: game.World.Log); // the window's host reads it
        // Read as the gift, spin-wheel and season-win screens read them.
        _ = GameManager.mGiftPackageNum + GameManager.GachaTimes + GameManager.Prize + GameManager.mCurrentBallId.Length;
        _ = StoredValue.ReadFlag(game.Store, StadiumPanel.RateUsKey, game.World.Log) + StoredValue.ReadFlag(game.Store, MenuPanel.NewCharGiftKey,
            game.World.Log);
        game.Advance(0.5);
        return game.Log.Lines.ToArray();
    }

    private static void Play(HeadlessGame game, Func<GameManager> start)
    {
        var gm = game.Manager;
        gm.menuPanel?.Hide();
        gm.endPanel?.Hide();
        start();
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        game.RunUntil(() => gm.mGameState == E_GameState.OverGame, 600);
        game.RunUntil(() => gm.endPanel!.IsShown, 30);
        game.Advance(1.5); // the results pay out
    }
}
