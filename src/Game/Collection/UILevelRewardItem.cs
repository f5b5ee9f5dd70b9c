namespace StraightDrive.Collection;

/// <summary>A row of the level track: a reward at a player level, reached once the player gets there.</summary>
public class UILevelRewardItem : RewardTrackItem
{
    protected override int Bonus => Gm.GetPlayerLevelDataByLevelId(Id).level_goldadd;
    protected override bool Reached => GameManager.PlayerLevel >= Id;
    protected override int ClaimMark => Gm.GetLevelRewardByLevelId(levelIndex);
    protected override void Claim(int diamonds) => Gm.Wallet.ClaimLevelReward(levelIndex, diamonds);

    public void SetLevelRewardUI(int level)
    {
        levelIndex = level.ToString(Inv);
        if (levelLabel != null) levelLabel.text = levelIndex;
        FillAmounts();
        UpdateState();
    }

    public override void ButtonAdsGetReward()
    {
        if (achievePanel != null) achievePanel.adsLevelReward = this;
        SDKManager.PlayVideoAd(9);
    }
}
