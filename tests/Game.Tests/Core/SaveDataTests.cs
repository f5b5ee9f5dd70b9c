/*
 * Checks how the game loads, mends and writes back its saved tables and settings. A test fills a
 * MemoryStore, creates a HeadlessGame over it, and compares what GameManager reports with the raw
 * text left in the store. Loading happens inside Create, so stored values must be set before that
 * call. A table is text of key,value pairs joined by semicolons; stored entries are laid over
 * seeded defaults and the merged table is written back. The store outlives the game it was given
 * to, which the restart test depends on.
 */
using StraightDrive.Engine.Platform;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Core;

[Collection("game")]
public class SaveDataTests
{
    [Fact]
    public void AnyTableOfSafeKeysAndValuesRoundTripsThroughItsStoredText()
    {
        // The fixed seed gives the same 60 tables on every run, so a failure can be repeated.
        var random = new Random(1234);
        // Comma and semicolon are left out because they separate fields and entries in the stored
        // text. The digits let a random key hit a seeded id such as "10" as well.
        const string alphabet = "abcXYZ019 _-.:!";
        for (int round = 0; round < 60; round++)
        {
            // Safe keys (anything without ',' or ';', some of them seeded level ids) and number values
            // (none below 0: no count or score of the game is, and a negative one is mended).
            var table = new Dictionary<string, string>();
            // Zero is a possible count, so a table without entries is covered too.
            int n = random.Next(0, 30);
            for (int i = 0; i < n; i++)
            {
                string key = random.Next(3) == 0
                    ? random.Next(1, 61).ToString()
                    : new string(Enumerable.Range(0, random.Next(1, 8)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
                // The indexer overwrites a repeated key, so the table may hold fewer than n
                // entries; the count below is therefore taken from table.Keys.
                table[key] = random.Next(0, 100000).ToString();
            }
            var store = new MemoryStore();
            store.SetString("LevelRewardData", GameManager.ToStoredText(table));
            using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
            var loaded = GameManager.Instance!.levelRewardData;
            foreach (var kv in table) Assert.Equal(kv.Value, loaded[kv.Key]);
            // Levels 1 to 60 are seeded whether stored or not, so only keys outside that range add
            // to the count: a table with "7" and "a-1" loads as 61 entries.
            var seeded = Enumerable.Range(1, 60).Select(i => i.ToString()).ToHashSet();
            Assert.Equal(60 + table.Keys.Count(k => !seeded.Contains(k)), loaded.Count);
            // Loading logs a "Stored table" line when it meets damaged text, so none may appear
            // for well-formed entries.
            Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Stored table"));

            // What was stored again reads back as the same table.
            var parsed = store.GetString("LevelRewardData").Split(';').Select(p => p.Split(',')).ToDictionary(p => p[0], p => p[1]);
            // ToDictionary throws on a repeated key, so getting this far also shows that each id
            // was stored once.
            Assert.Equal(loaded, parsed);
        }
    }

    [Fact]
    public void StoredEntriesOverrideSeedsAndUnknownIdsAreKept()
    {
        var store = new MemoryStore();
        store.SetString("Characters", "003,True;099,True");
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var gm = GameManager.Instance!;
        Assert.True(gm.IsCharacterUnLockById("001"));   // seeded from the roster
        Assert.True(gm.IsCharacterUnLockById("003"));   // stored
        Assert.True(gm.IsCharacterUnLockById("099"));   // no longer on the roster, kept
        Assert.Contains("099,True", store.GetString("Characters"));
        // The three are 001 from the seed, 003 from the store and 099, which counts although the
        // roster does not know it.
        Assert.Equal(3, gm.GetUnlockCharacterNum());
    }

    /// <summary>
    /// The damage covers a piece without a comma, a value of the wrong kind, an empty key, an empty
    /// piece and a third field. Bad pieces are dropped one by one: in the first text "1,12" and
    /// "3,7" survive, while "2,abc" leaves level 2 at its seeded 0. Character 001 stays unlocked
    /// because its seed says so.
    /// </summary>
    [Theory]
    [InlineData("LevelScoreData", "1,12;garbage;2,abc;,5;3,7;;4")]
    [InlineData("Characters", "001;002,Maybe;;003,True,extra")]
    [InlineData("LevelData", ";;;")]
    public void DamagedStoredTextLoadsWithDefaultsAndWarnings(string key, string text)
    {
        var store = new MemoryStore();
        store.SetString(key, text);
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var gm = GameManager.Instance!;
        Assert.Contains(game.Log.Lines, l => l.Contains($"Stored table \"{key}\""));
        // The game goes on: every seeded id still reads, and the tables were stored clean.
        Assert.Equal(0, gm.GetLevelScoreByLevelId("2"));
        Assert.True(gm.IsLevelUnLockByLevelId("1"));
        Assert.True(gm.IsCharacterUnLockById("001"));
        Assert.False(gm.IsCharacterUnLockById("002"));
        foreach (var piece in store.GetString(key).Split(';')) Assert.Equal(2, piece.Split(',').Length);
        if (key == "LevelScoreData")
        {
            Assert.Equal(12, gm.GetLevelScoreByLevelId("1"));
            Assert.Equal(7, gm.GetLevelScoreByLevelId("3"));
        }
        gm.mGameType = E_GameType.Match;
        gm.StartGame();
        // Two seconds reach past the first delivery at 1.8 s, so the game is shown to run on the
        // mended tables and not merely to start.
        game.Advance(2);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
    }

    [Fact]
    public void EveryWriteIsStoredAndFlushedAtOnce()
    {
        var store = new MemoryStore();
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var gm = GameManager.Instance!;
        // Taken after Create, so that flushes made while loading are not counted.
        int flushes = store.FlushCount;
        gm.UpdateGold(25);
        // A new game holds 50 gold, so 25 more makes 75, in the store and on the label alike.
        Assert.Equal(75, store.GetInt("Gold"));
        Assert.Equal("75", gm.goldLabel!.text);
        gm.UnLockBarById("04");
        gm.UnLockBarById("04");
        // The event goes out on each call, even when the bar is already unlocked; a caller that
        // wants it once must check first.
        Assert.Equal(2, game.Events.CountOf("2Bats"));
        Assert.Contains("04,True", store.GetString("Bars"));
        GameManager.PlayerName = "ASHA";
        Assert.Equal("ASHA", store.GetString("PlayerName"));
        // One flush for each of the four writes above; the comparison leaves room for a write that
        // flushes more than once.
        Assert.True(store.FlushCount >= flushes + 4);
        gm.UpdateGold(-100);   // callers check balances; the store takes what it is given
        // 75 - 100 = -25: the balance is not held at zero.
        Assert.Equal(-25, GameManager.Gold);
    }

    [Fact]
    public void StadiumRangesUnlocksAndSeasonReset()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        // A stadium's first level is 1 plus the level counts of the stadiums before it: 1 + 5 + 15
        // + 20 = 41 for stadium 3.
        Assert.Equal(41, GameManager.FirstLevelOfStadium(3));
        Assert.Equal(136, GameManager.FirstLevelOfStadium(6));
        Assert.True(gm.IsUnLockByStadium(0));
        Assert.False(gm.IsUnLockByStadium(1));
        Assert.False(gm.IsUnLockByStadium(6));   // level 136: never unlocked

        gm.UnLockLevelByLevelId("2");
        gm.UnLockLevelByLevelId("3");
        // Stadium 0 has levels 1 to 5. Level 1 is open from the seed and 2 and 3 were just
        // unlocked, which makes 3 open and 2 left.
        Assert.Equal(3, gm.GetUnLockAllNumByStadium(0));
        Assert.Equal(2, gm.GetLeftLevelNumByStadium(0));

        gm.UnLockLevelByLevelId("135");
        gm.UnLockLevelByLevelId("136");
        Assert.False(gm.IsLevelUnLockByLevelId("135"));
        Assert.False(gm.IsLevelUnLockByLevelId("136"));

        // A won Match game unlocks the level after the last unlocked one.
        gm.mGameType = E_GameType.Match;
        gm.mCurrentLevelId = 3;
        gm.score = 999;
        gm.GameOver(true);
        Assert.True(gm.IsLevelUnLockByLevelId("4"));
        // Only level 3 has a winning score. Levels 1 and 2 are unlocked but still at 0, so being
        // unlocked does not count as a win.
        Assert.Equal(1, gm.GetWinLevelNumByStadium(0));

        // Stadium 1's season: levels 6..20.
        for (int id = 6; id <= 20; id++) { gm.UnLockLevelByLevelId(id.ToString()); gm.SetLevelScoreByLevelId(id.ToString(), 500); }
        // None of these levels was played; the stored scores of 500 alone make them count as won.
        Assert.Equal(15, gm.GetWinLevelNumByStadium(1));
        gm.ResetLevelScoreByStadium(1);
        // The reset keeps the stadium's first level open while it locks 7 to 20, so the season can
        // be started again.
        Assert.True(gm.IsLevelUnLockByLevelId("6"));
        for (int id = 7; id <= 20; id++) Assert.False(gm.IsLevelUnLockByLevelId(id.ToString()));
        for (int id = 6; id <= 20; id++) Assert.Equal(0, gm.GetLevelScoreByLevelId(id.ToString()));
        Assert.Equal(0, gm.GetWinLevelNumByStadium(1));
        Assert.True(gm.IsLevelUnLockByLevelId("4"));   // other stadiums untouched
    }

    [Fact]
    public void SoundOffAtLoadMutesTheListener()
    {
        var store = new MemoryStore();
        store.SetInt("SoundOff", 1);
        store.SetInt("Vibrate", 0);
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        Assert.True(GameManager.SoundOff);
        Assert.False(GameManager.Vibrate);
        Assert.False(game.Audio.ListenerEnabled);
        Assert.Equal(0f, game.Audio.ListenerVolume);
        // Kind 0 would give a light impact, as the next test shows; with Vibrate stored as 0 the
        // call has no effect.
        GameManager.Instance!.HandheldVibrate(0);
        Assert.Equal(0, game.Vibration.LightImpacts);
    }

    [Fact]
    public void VibrationKinds()
    {
        using var game = HeadlessGame.Create();
        var gm = GameManager.Instance!;
        gm.HandheldVibrate(0);
        // A negative kind is treated like 0, a light impact, which makes two of them here; kind 1
        // is the full vibration.
        gm.HandheldVibrate(-3);
        gm.HandheldVibrate(1);
        Assert.Equal(2, game.Vibration.LightImpacts);
        Assert.Equal(1, game.Vibration.Vibrations);
    }

    [Fact]
    public void ARestartOnTheSameStoreFindsEverything()
    {
        var store = new MemoryStore();
        // The first game is disposed before the second is created, and Create resets the
        // class-wide values, so whatever the second one finds must have come from the store.
        using (var first = HeadlessGame.Create(new HeadlessOptions { Store = store }))
        {
            var gm = GameManager.Instance!;
            gm.UpdateDiamond(5);
            gm.UnLockCharacterById("004");
            gm.SetMatchHitByMatchId("2", 9);
            GameManager.mSelectStadiumId = 2;
        }
        using var second = HeadlessGame.Create(new HeadlessOptions { Store = store });
        var again = GameManager.Instance!;
        // The starting 10 plus the 5 added by the first game.
        Assert.Equal(15, GameManager.Diamond);
        Assert.True(again.IsCharacterUnLockById("004"));
        Assert.Equal(9, again.GetMatchHitByMatchId("2"));
        Assert.Same(again.stadiums[2], again.currentStadium);
    }
}
