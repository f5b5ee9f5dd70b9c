/*
 * Keeps the player's progress in the key-value store in two ways. Single values go through static
 * properties: a getter reads and checks the store anew each time, a setter writes and flushes at
 * once. The nine tables live in memory as dictionaries of text, and a change to one entry sends
 * all nine back through SaveData. LoadData must run before the table methods, because it seeds the
 * keys their lookups need; it also applies the sound switches, settings and key bindings. The
 * stadium, currency and shop helpers at the end work on top of these two layers.
 */
using System.Globalization;
using System.Text;

namespace StraightDrive.Core;

/// <summary>Stored player data: properties written through to the store and nine text tables.</summary>
public partial class GameManager
{
    /// <summary>
    /// Numbers and dates are written and parsed with this one culture, so a save made under one
    /// locale reads back under another.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The properties are static but the store belongs to the instance, so touching one before the
    /// manager exists throws here. In the read helpers below S is the first argument, so this
    /// message comes before Instance! is dereferenced.
    /// </summary>
    private static Engine.Platform.IKeyValueStore S =>
        Instance?.world.Store ?? throw new InvalidOperationException("GameManager is not created yet");

    // Every read is checked: a damaged or hand-edited value is clamped or reset (and logged once)
    // instead of reaching an index or a parse that would stop every start.
    private static int ReadInt(string key, int def, ref int cache, int min, int max)
    {
        // The cache field is only filled here, never used to skip the read. Code that reads the
        // field directly gets the value of the last get or set.
        cache = StoredValue.ReadInt(S, key, def, min, max,
        Instance!.WorldLog); return cache;
    }
    private static int ReadAmount(string key, int def, ref int cache, bool mayBeNegative = false)
    {
        cache = StoredValue.ReadAmount(S, key, def,
        mayBeNegative, Instance!.WorldLog); return cache;
    }
    /// <summary>
    /// No range is checked on the way in: a value outside the limits is stored as it is and only
    /// meets them at the next read. Each write flushes, so setting three properties costs three
    /// flushes.
    /// </summary>
    private static void WriteInt(string key, int value, ref int cache) { cache = value; S.SetInt(key, value); S.Flush(); }
    private static string ReadText(string key, string def, ref string cache, Func<string, string> mend)
    {
        // The mend function returns an acceptable text unchanged and a default in place of any
        // other.
        cache = StoredValue.ReadText(S, key, def, mend,
        Instance!.WorldLog); return cache;
    }
    private static void WriteText(string key, string value, ref string cache) { cache = value; S.SetString(key, value); S.Flush(); }

    /// <summary>
    /// At least 1, so that the range 1 to PlayerLevelRows still holds a value when the level table
    /// is empty.
    /// </summary>
    private static int PlayerLevelRows => Math.Max(1, Instance!.mGameConfig.playerLevelConfig.bundles.Count);
    // Only a league that can be played is ever stored: one with a stadium of the set (the last
    // league card has none and never unlocks).
    private static int LastStadium => Math.Max(1, Instance!.stadiums.Length > 0 ? Instance.stadiums.Length : GameScene.StadiumsPerSet) - 1;
    /// <summary>The stored name of a player who never typed one; shown in the player's language.</summary>
    public const string DefaultPlayerName = "YOU";
    /// <summary>
    /// The limit of 1 to 24 characters counts the trimmed name, but an accepted name is returned
    /// with its outer spaces. A name of spaces alone trims to length 0 and becomes the default.
    /// </summary>
    private static readonly Func<string, string> NameOrDefault = v => v.Trim().Length is > 0 and <= 24 && StoredValue.IsPlainText(v) ? v : DefaultPlayerName;
    private static readonly Func<string, string> CharacterOrDefault = v => IsCharacterId(v) ? v : "001";
    /// <summary>
    /// Serves both mCurrentBallId and mCurrentBarId, so both are checked against the bar roster.
    /// </summary>
    private static readonly Func<string, string> BatOrDefault = v => IsBatId(v) ? v : "01";

    private static bool IsCharacterId(string id)
    {
        var roster = Instance!.mPlayerPrefabs;
        for (int i = 0; i < roster.Count; i++) if (roster[i].id == id) return true;
        // With an empty roster there is nothing to check against, so any id passes and the
        // player's choice is not reset.
        return roster.Count == 0;
    }

    private static bool IsBatId(string id)
    {
        var roster = Instance!.mPlayerBarPrefabs;
        for (int i = 0; i < roster.Count; i++) if (roster[i].id == id) return true;
        return roster.Count == 0;
    }

    public static string PlayerName
    {
        get => ReadText("PlayerName", DefaultPlayerName, ref playerName, NameOrDefault); set => WriteText("PlayerName", value,
        ref playerName);
    }
    public static int PlayerLevel
    {
        // The level is a 1-based row number in the player level table, so the clamp keeps it on a
        // row that GetPlayerLevelDataByLevelId can return.
        get => ReadInt("PlayerLevel", 1, ref playerLevel, 1, PlayerLevelRows); set => WriteInt("PlayerLevel", value,
        ref playerLevel);
    }
    public static int PlayerLevelPoint
    {
        // Total experience over all levels, not the part earned in the current one. If levels 1
        // and 2 need 100 and 200, a total of 350 at level 3 means 50 inside that level.
        get => ReadAmount("PlayerLevelPoint", 0, ref playerLevelPoint); set => WriteInt("PlayerLevelPoint", value,
        ref playerLevelPoint);
    }
    // Currencies may sit below 0 (callers check the balance before they charge, not the store).
    public static int Diamond { get => ReadAmount("Diamond", 10, ref diamond, mayBeNegative: true); set => WriteInt("Diamond", value, ref diamond); }
    public static int HighScore { get => ReadAmount("HighScore", 0, ref highScore); set => WriteInt("HighScore", value, ref highScore); }
    public static int Prize { get => ReadAmount("Prize", 0, ref prize); set => WriteInt("Prize", value, ref prize); }
    public static int Gold { get => ReadAmount("Gold", 50, ref gold, mayBeNegative: true); set => WriteInt("Gold", value, ref gold); }
    public static int mGiftPackageNum
    {
        get => ReadInt("GiftPackageNum", 5, ref giftPackageNum, 0, 5); set => WriteInt("GiftPackageNum", value,
        ref giftPackageNum);
    }
    public static int mSelectStadiumId
    {
        // Stadium ids count from 0, so with four stadiums the range is 0 to 3.
        get => ReadInt("SelectStadiumId", 0, ref selectStadiumId, 0, LastStadium); set => WriteInt("SelectStadiumId",
        value, ref selectStadiumId);
    }
    public static string mCurrentCharId
    {
        get => ReadText("CurrentCharId", "001", ref currentCharId, CharacterOrDefault); set => WriteText("CurrentCharId",
        value, ref currentCharId);
    }
    public static string mCurrentBallId
    {
        get => ReadText("CurrentBallId", "01", ref currentBallId, BatOrDefault); set => WriteText("CurrentBallId", value,
        ref currentBallId);
    }
    public static string mCurrentBarId
    {
        get => ReadText("CurrentBarId", "01", ref currentBarId, BatOrDefault); set => WriteText("CurrentBarId", value,
        ref currentBarId);
    }
    // Below 0 after a relegation that did not cover the loss, until a later game changes it.
    public static int mVSModeCurrentPoint
    {
        get => ReadAmount("VSModeCurrentPoint", 0, ref vsModeCurrentPoint,
        mayBeNegative: true); set => WriteInt("VSModeCurrentPoint", value, ref vsModeCurrentPoint);
    }
    public static int mVSModeCurrentLevel
    {
        // TopVSModeLevel itself is out of range: a top of 8 allows 0 to 7. The inner Math.Max
        // keeps the upper limit from falling below 0.
        get => ReadInt("VSModeCurrentLevel", 0, ref vsModeCurrentLevel, 0, Math.Max(1,
        TopVSModeLevel) - 1); set => WriteInt("VSModeCurrentLevel", value, ref vsModeCurrentLevel);
    }
    // A video spin may take it below 0 until the next free spin; beyond a few hundred either way it is damage.
    public static int GachaTimes { get => ReadInt("GachaTimes", 1, ref gachaTimes, -1000, 1000); set => WriteInt("GachaTimes", value, ref gachaTimes); }

    // ---------------- the nine tables ----------------

    private enum TableKind { Flag, Number }

    // Load order, save order, store key and kind of value of each table.
    private (Dictionary<string, string> table, string key, TableKind kind)[] LoadOrder() => new[]
    {
        (characterData, "Characters", TableKind.Flag),
        (barCharData, "Bars", TableKind.Flag),
        (levelData, "LevelData", TableKind.Flag),
        (levelScoreData, "LevelScoreData", TableKind.Number),
        (matchRewardData, "MatchRewardData", TableKind.Number),
        (levelRewardData, "LevelRewardData", TableKind.Number),
        (rankRewardData, "RankRewardData", TableKind.Number),
        (matchHitData, "MatchHitData", TableKind.Number),
        (matchHitWinData, "MatchHitWinData", TableKind.Number),
    };

    /// <summary>
    /// Must list the same tables and keys as LoadOrder; a table missing here would be loaded but
    /// its changes never saved. The order differs, which does no harm because each table has its
    /// own key.
    /// </summary>
    private (Dictionary<string, string> table, string key)[] SaveOrder() => new[]
    {
        (characterData, "Characters"), (barCharData, "Bars"), (levelData, "LevelData"), (levelScoreData, "LevelScoreData"),
        (levelRewardData, "LevelRewardData"), (rankRewardData, "RankRewardData"), (matchRewardData, "MatchRewardData"),
        (matchHitData, "MatchHitData"), (matchHitWinData, "MatchHitWinData"),
    };

    /// <summary>
    /// Gives a table its full set of keys with new-game values. The tests compare references, so
    /// the argument must be one of the nine dictionaries themselves; a copy would be cleared and
    /// left empty.
    /// </summary>
    private void Seed(Dictionary<string, string> table)
    {
        // Cleared first so that a repeated LoadData does not keep entries from the earlier load.
        table.Clear();
        // Characters and bars start as their prefabs say, and of the league levels only level 1
        // starts open. Match tables are keyed by stadium index from 0, league and player levels by
        // their level_id.
        if (table == characterData) foreach (var p in mPlayerPrefabs) table[p.id] = p.unlocked ? "True" : "False";
        else if (table == barCharData) foreach (var b in mPlayerBarPrefabs) table[b.id] = b.unlocked ? "True" : "False";
        else if (table == levelData) foreach (var r in mGameConfig.gameLevelConfig.bundles) table[Id(r.level_id)] = r.level_id == 1 ? "True" : "False";
        else if (table == levelScoreData) foreach (var r in mGameConfig.gameLevelConfig.bundles) table[Id(r.level_id)] = "0";
        else if (table == matchRewardData || table == matchHitData || table == matchHitWinData) for (int i = 0; i < stadiums.Length; i++) table[Id(i)] = "0";
        else if (table == levelRewardData) foreach (var r in mGameConfig.playerLevelConfig.bundles) table[Id(r.level_id)] = "0";
        else if (table == rankRewardData) for (int i = 0; i < vsModeTargetLevels.Length; i++) table[Id(i)] = "0";
    }

    public void LoadData()
    {
        foreach (var (table, key, kind) in LoadOrder())
        {
            // Seeding comes before reading because the stored entries are checked against the rows
            // it puts in the table.
            Seed(table);
            // Each entry is checked against its row and its kind; a damaged one is logged and mended.
            StoredValue.ReadTable(world.Store, key, table, kind == TableKind.Flag, world.Log);
        }
        SoundOff = StoredValue.ReadInt(world.Store, "SoundOff", 0, 0, 1, world.Log) > 0;
        BatterySave = StoredValue.ReadInt(world.Store, "BatterySave", 0, 0, 1, world.Log) > 0;
        Vibrate = StoredValue.ReadInt(world.Store, "Vibrate", 1, 0, 1, world.Log) > 0;
        // Only silence is applied; with sound on, the listener is left as it was.
        if (SoundOff)
        {
            world.Audio.ListenerEnabled = false;
            world.Audio.ListenerVolume = 0f;
        }
        var settings = PlayerSettings.Current = PlayerSettings.Load(world.Store, world.Log);
        settings.ApplyTo(world.Mix);
        // ApplyTo is called once above for the loaded values and here for later changes. The
        // handler holds this settings object, not PlayerSettings.Current, so an object put in its
        // place needs a handler of its own.
        settings.Changed += () => settings.ApplyTo(world.Mix);
        KeyBindings.Current = KeyBindings.Load(world.Store, world.Log);
        KeyBindings.Current.ApplyTo(world.Input);
        // Writes the tables back at once, so seeded defaults and mended entries reach the store
        // even if nothing changes later.
        SaveData();
    }

    /// <summary>
    /// One buffer reused for each table in a save. ToStoredText clears it on entry, so two saves
    /// must not run at the same time.
    /// </summary>
    private readonly StringBuilder _saveText = new();

    public void SaveData()
    {
        // After a progress reset nothing of the old game goes back into the store before the restart.
        if (ProgressReset.RestartRequested) return;
        // All nine tables are set before the single flush, so related changes made in memory
        // beforehand go out together.
        foreach (var (table, key) in SaveOrder()) world.Store.SetString(key, ToStoredText(table, _saveText));
        world.Store.Flush();
    }

    /// <summary>Entries "key,value" joined by ";", in the table's own order.</summary>
    public static string ToStoredText(Dictionary<string, string> table, StringBuilder? sb = null)
    {
        // Two entries give "001,True;002,False" and an empty table gives an empty text. Nothing is
        // escaped, so ids and values must not contain a comma or a semicolon.
        sb ??= new StringBuilder();
        sb.Clear();
        foreach (var kv in table)
        {
            // An entry adds at least its comma, so a length of 0 can only mean the first entry.
            if (sb.Length > 0) sb.Append(';');
            sb.Append(kv.Key).Append(',').Append(kv.Value);
        }
        return sb.ToString();
    }

    private int ReadNumber(Dictionary<string, string> table, string id)
    {
        // Seeded keys always exist; a missing one is a caller error and fails like any lookup.
        string text = table[id];
        // A bad text stays in the table until it is overwritten, so each read of it logs again and
        // returns 0.
        if (int.TryParse(text, NumberStyles.Integer, Inv, out var n)) return n;
        world.Log($"Table value \"{text}\" for \"{id}\" is not a number; reading 0");
        return 0;
    }

    private void Write(Dictionary<string, string> table, string id, string value)
    {
        // Unlike a read, this does not fail on an unknown id but adds it, and it is then saved
        // with the rest.
        table[id] = value;
        SaveData();
    }

    // ---- unlock registry ----
    public void UnLockCharacterById(string id)
    {
        // Written before the count is taken, so the event includes the character just unlocked.
        Write(characterData, id, "True");
        SDKManager.SendGameEvent(Id(GetUnlockCharacterNum()) + "Skins");
    }
    public bool IsCharacterUnLockById(string id) => characterData[id] == "True";
    public int GetUnlockCharacterNum() => CountTrue(characterData);

    public void UnLockBarById(string id)
    {
        Write(barCharData, id, "True");
        SDKManager.SendGameEvent(Id(GetUnlockBarNum()) + "Bats");
    }
    public bool IsBarUnLockById(string id) => barCharData[id] == "True";
    public int GetUnlockBarNum() => CountTrue(barCharData);

    public void UnLockLevelByLevelId(string id)
    {
        // An id that is not a number, or is allLevelNUM or higher, unlocks nothing; the tables are
        // saved all the same.
        if (int.TryParse(id, NumberStyles.Integer, Inv, out var n) && n < allLevelNUM) levelData[id] = "True";
        SaveData();
    }
    public void LockLevelByLevelId(string id) => Write(levelData, id, "False");
    public bool IsLevelUnLockByLevelId(string id) => levelData[id] == "True";
    public int GetUnlockLevelNum() => CountTrue(levelData);

    private static int CountTrue(Dictionary<string, string> t)
    {
        int n = 0;
        foreach (var v in t.Values) if (v == "True") n++;
        return n;
    }

    // ---- progress tables ----
    public void SetLevelScoreByLevelId(string id, int s) => Write(levelScoreData, id, Id(s));
    public int GetLevelScoreByLevelId(string id) => ReadNumber(levelScoreData, id);
    public void SetMatchRewardByMatchId(string id, int num) => Write(matchRewardData, id, Id(num));
    public int GetMatchRewardByMatchId(string id) => ReadNumber(matchRewardData, id);
    public void SetMatchHitByMatchId(string id, int num) => Write(matchHitData, id, Id(num));
    public int GetMatchHitByMatchId(string id) => ReadNumber(matchHitData, id);
    public void SetMatchHitWinByMatchId(string id, int num) => Write(matchHitWinData, id, Id(num));
    public int GetMatchHitWinByMatchId(string id) => ReadNumber(matchHitWinData, id);
    public void SetLevelRewardByLevelId(string id, int num) => Write(levelRewardData, id, Id(num));
    /// <summary>
    /// Keyed by the player's own level, not by league level as the scores are.
    /// </summary>
    public int GetLevelRewardByLevelId(string id) => ReadNumber(levelRewardData, id);
    public void SetRankRewardByRankId(string id, int num) => Write(rankRewardData, id, Id(num));
    public int GetRankRewardByRankId(string id) => ReadNumber(rankRewardData, id);

    // ---- stadium level ranges ----

    /// <summary>First level id of a stadium; the sum stops at the end of the array.</summary>
    public static int FirstLevelOfStadium(int index)
    {
        // With hit numbers 5, 10 and 15, index 2 gives 1 + 5 + 10 = 16. An index of 0 or below
        // gives 1.
        int first = 1;
        for (int i = 0; i < index && i < mEveryStadiumNeedHitNum.Length; i++) first += mEveryStadiumNeedHitNum[i];
        return first;
    }

    /// <summary>
    /// An index outside the array counts as 0 levels, so the loops below do not run and no lookup
    /// fails.
    /// </summary>
    private static int LevelCountOfStadium(int index) =>
        index >= 0 && index < mEveryStadiumNeedHitNum.Length ? mEveryStadiumNeedHitNum[index] : 0;

    public int GetWinLevelNumByStadium(int index)
    {
        int first = FirstLevelOfStadium(index), n = LevelCountOfStadium(index), won = 0;
        for (int id = first; id < first + n; id++)
            if (GetLevelScoreByLevelId(Id(id)) >= GetLevelDataByLevelId(id).level_ScoreGoal) won++;
        return won;
    }

    public int GetUnLockAllNumByStadium(int index)
    {
        int first = FirstLevelOfStadium(index), n = LevelCountOfStadium(index), unlocked = 0;
        for (int id = first; id < first + n; id++) if (IsLevelUnLockByLevelId(Id(id))) unlocked++;
        // A level id, not a count: with first = 6 and three levels open it returns 8, the highest
        // open level provided they were opened in order. With none open it returns 5, the level
        // before the stadium.
        return first + unlocked - 1;
    }

    public int GetLeftLevelNumByStadium(int index)
    {
        int first = FirstLevelOfStadium(index), n = LevelCountOfStadium(index), locked = 0;
        for (int id = first; id < first + n; id++) if (!IsLevelUnLockByLevelId(Id(id))) locked++;
        return locked;
    }

    /// <summary>
    /// A stadium counts as open when its first level is. The lookup throws if that level has no row
    /// in levelData.
    /// </summary>
    public bool IsUnLockByStadium(int index) => IsLevelUnLockByLevelId(Id(index <= 0 ? 1 : FirstLevelOfStadium(index)));

    public void ResetLevelScoreByStadium(int index)
    {
        // Every level's lock and score change in the tables first and reach the store in one
        // flush, so a season is either wholly restarted or, if the process dies, not at all.
        int first = FirstLevelOfStadium(index), n = LevelCountOfStadium(index);
        if (n <= 0) return;
        string zero = Id(0);
        for (int id = first; id < first + n; id++)
        {
            string key = Id(id);
            // The first level keeps its lock state, because IsUnLockByStadium reads it: locking it
            // would close the whole stadium.
            if (id != first) levelData[key] = "False";
            levelScoreData[key] = zero;
        }
        SaveData();
    }

    // ---- currencies ----
    public void UpdateGold(int addGold)
    {
        Gold = Gold + addGold;
        if (addGold > 0) SoundManager.Instance?.PlaySoundByType(GameSoundType.CollectCoin);
        // Reads the field the setter has just filled, which saves another checked read of the
        // store.
        if (goldLabel != null) goldLabel.text = Id(gold);
        PopCounter(goldAnchor);
    }

    public void UpdateDiamond(int addDiamond)
    {
        Diamond = Diamond + addDiamond;
        if (diamondLabel != null) diamondLabel.text = Id(diamond);
        PopCounter(diamondAnchor);
    }

    /// <summary>Shows the stored gold and diamonds again without writing them (after a replay, whose
    /// coins were never the player's).</summary>
    public void ShowCurrencies()
    {
        // Goes through the properties rather than the fields, so the labels show what the store
        // holds.
        if (goldLabel != null) goldLabel.text = Id(Gold);
        if (diamondLabel != null) diamondLabel.text = Id(Diamond);
    }

    private static void PopCounter(Engine.GameObject? anchor)
    {
        var tween = anchor?.GetComponent<Engine.TweenScale>();
        if (tween == null) return;
        tween.enabled = true;
        // Rewound before playing, so a second change during a pop starts the animation over.
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public bool CanBuyCharacter()
    {
        if (characterPanel == null) return false;
        // Read once before the loop, since each get is a checked read of the store.
        int d = Diamond;
        for (int i = 0; i < characterPanel.unLockId.Length && i < characterPanel.unLockCost.Length; i++)
            if (!IsCharacterUnLockById(characterPanel.unLockId[i]) && d >= characterPanel.unLockCost[i]) return true;
        return false;
    }

    public bool CanBuyBar()
    {
        // Works as CanBuyCharacter does, but against gold: false until the panel exists, true at
        // the first locked bar the balance covers, and only as far as the shorter of the two
        // arrays.
        if (barCharPanel == null) return false;
        int g = Gold;
        for (int i = 0; i < barCharPanel.unLockId.Length && i < barCharPanel.unLockCost.Length; i++)
            if (!IsBarUnLockById(barCharPanel.unLockId[i]) && g >= barCharPanel.unLockCost[i]) return true;
        return false;
    }
}
