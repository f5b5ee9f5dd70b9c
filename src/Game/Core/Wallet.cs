using System.Globalization;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Core;

/// <summary>
/// Every spend and every claim of the player's gold, diamonds and collection. Each operation is
/// one store transaction: the price and the item, the prize and its paid mark, the gift and its
/// day reach the store in a single flush, so a game killed at any moment keeps all of an
/// operation or none of it. Balances are not checked here: the screens check what the player can
/// afford before they charge (a balance may sit below zero).
/// </summary>
public sealed class Wallet
{
    /// <summary>Gold paid with each diamond of a reward-track row.</summary>
    public const int TrackGoldPerDiamond = 4;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly GameManager _gm;
    private readonly BatchingStore _store;

    public Wallet(GameManager gm, BatchingStore store)
    {
        _gm = gm;
        _store = store;
    }

    /// <summary>Opens one transaction for a caller whose bookkeeping goes with a payment (a
    /// spin's paid mark, a game's own record); every write until it is disposed is one flush.</summary>
    public BatchingStore.Scope Begin() => _store.Batch();

    /// <summary>Charges the diamonds, unlocks the character and chooses it.</summary>
    public void BuyCharacter(string id, int cost)
    {
        using var tx = Begin();
        _gm.UpdateDiamond(-cost);
        _gm.UnLockCharacterById(id);
        GameManager.mCurrentCharId = id;
    }

    /// <summary>Charges the gold, unlocks the bat and equips it.</summary>
    public void BuyBat(string id, int cost)
    {
        using var tx = Begin();
        _gm.UpdateGold(-cost);
        _gm.UnLockBarById(id);
        GameManager.mCurrentBarId = id;
    }

    /// <summary>Pays gold and diamonds together (a watched video, the daily bonus); an amount of 0
    /// leaves its counter alone.</summary>
    public void Earn(int gold, int diamonds)
    {
        using var tx = Begin();
        if (gold != 0) _gm.UpdateGold(gold);
        if (diamonds != 0) _gm.UpdateDiamond(diamonds);
    }

    /// <summary>Pays a daily gift and stores the next gift's number and the day it was taken.
    /// A gift below 20 is a bat by number, up to 50 diamonds, above that gold.</summary>
    public void ClaimDailyGift(int gift, int nextGiftNum, DateOnly day)
    {
        using var tx = Begin();
        if (gift < 20) _gm.UnLockBarById(gift.ToString("00", Inv));
        else if (gift <= 50) _gm.UpdateDiamond(gift);
        else _gm.UpdateGold(gift);
        _store.SetInt(Collection.DailyLoginPanel.GiftNumKey, nextGiftNum);
        _gm.SetDailyGiftDay(day);
    }

    /// <summary>Unlocks and chooses the gift package's character and marks the package claimed.</summary>
    public void ClaimGiftPackage()
    {
        using var tx = Begin();
        _gm.UnLockCharacterById(Collection.GiftPackagePanel.GiftCharacter);
        GameManager.mCurrentCharId = Collection.GiftPackagePanel.GiftCharacter;
        _store.SetInt(Collection.GiftPackagePanel.ClaimedKey, 1);
        _store.Flush();
    }

    /// <summary>Marks a level-track row claimed and pays its diamonds and four times as much gold.</summary>
    public void ClaimLevelReward(string levelId, int diamonds)
    {
        using var tx = Begin();
        _gm.SetLevelRewardByLevelId(levelId, 1);
        PayTrack(diamonds);
    }

    /// <summary>Marks a rank-track row claimed and pays its diamonds and four times as much gold.</summary>
    public void ClaimRankReward(string rankId, int diamonds)
    {
        using var tx = Begin();
        _gm.SetRankRewardByRankId(rankId, 1);
        PayTrack(diamonds);
    }

    private void PayTrack(int diamonds)
    {
        _gm.UpdateDiamond(diamonds);
        _gm.UpdateGold(diamonds * TrackGoldPerDiamond);
    }

    /// <summary>Pays the prize of a spin-wheel sector: a character or bat (gold instead when
    /// already owned) or gold. True when the prize was a character or bat sector.</summary>
    public bool PaySpinPrize(int sector)
    {
        using var tx = Begin();
        switch (sector)
        {
            case 0: PayCharacterOrGold("002", 500); return true;
            case 1: _gm.UpdateGold(200); return false;
            case 2: PayBatOrGold("02", 300); return true;
            case 3: _gm.UpdateGold(20); return false;
            case 4: _gm.UpdateGold(500); return false;
            case 5: _gm.UpdateGold(50); return false;
            case 6: PayBatOrGold("03", 500); return true;
            case 7: _gm.UpdateGold(100); return false;
            default: return false;
        }
    }

    private void PayCharacterOrGold(string id, int goldIfOwned)
    {
        if (_gm.IsCharacterUnLockById(id)) _gm.UpdateGold(goldIfOwned); else _gm.UnLockCharacterById(id);
    }

    private void PayBatOrGold(string id, int goldIfOwned)
    {
        if (_gm.IsBarUnLockById(id)) _gm.UpdateGold(goldIfOwned); else _gm.UnLockBarById(id);
    }

    /// <summary>A won season: opens the next league, adds the league's star (league 0 has none),
    /// restarts the season's levels and pays the league's diamonds.</summary>
    public void ClaimSeasonReward(int league)
    {
        using var tx = Begin();
        _gm.UnLockLevelByLevelId(GameManager.FirstLevelOfStadium(league + 1).ToString(Inv));
        string id = league.ToString(Inv);
        if (league != 0) _gm.SetMatchRewardByMatchId(id, _gm.GetMatchRewardByMatchId(id) + 1);
        _gm.ResetLevelScoreByStadium(league);
        _gm.UpdateDiamond(GameManager.mMatchDiamondNum[league]);
    }

    /// <summary>Pays a finished game: its gold, the high score, the experience and levels of a
    /// league match, or the rank and points of a versus game.</summary>
    public void PayResults(Results r)
    {
        using var tx = Begin();
        switch (r.Type)
        {
            case E_GameType.Common:
                _gm.UpdateGold(r.Gold);
                if (r.NewHighScore) GameManager.HighScore = r.Score;
                break;
            case E_GameType.Match:
                _gm.UpdateGold(r.Gold);
                GameManager.PlayerLevelPoint = r.ExperienceAfter;
                if (r.LevelAfter != r.LevelBefore) GameManager.PlayerLevel = r.LevelAfter;
                break;
            case E_GameType.VSMode:
                SetRank(r.RankAfter, r.PointsAfter);
                break;
        }
    }

    /// <summary>The match video: the game's experience once more and the levels it climbs.
    /// Gives the levels before and after.</summary>
    public (int before, int after) PayMatchVideo(Results r)
    {
        using var tx = Begin();
        int before = GameManager.PlayerLevel;
        var (experience, level) = Results.MatchVideo(_gm, r);
        GameManager.PlayerLevelPoint = experience;
        if (level != before) GameManager.PlayerLevel = level;
        return (before, level);
    }

    /// <summary>The versus video: the gain doubled, or the loss taken back.</summary>
    public void PayVersusVideo(Results r)
    {
        using var tx = Begin();
        var (rank, points) = Results.VersusVideo(r);
        SetRank(rank, points);
    }

    private static void SetRank(int rank, int points)
    {
        GameManager.mVSModeCurrentLevel = rank;
        GameManager.mVSModeCurrentPoint = points;
    }
}
