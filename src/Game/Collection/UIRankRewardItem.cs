using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>A row of the rank track: a reward for a rank of the versus ladder, reached while the
/// player holds that rank or a higher one.</summary>
public class UIRankRewardItem : RewardTrackItem
{
    public UiSprite? levelIcon;

    public UIRankRewardItem() => levelIndex = "0";

    protected override int Bonus => Gm.vsModeTargetLevelBonus[Id];
    protected override bool Reached => GameManager.mVSModeCurrentLevel >= Id;
    protected override int ClaimMark => Gm.GetRankRewardByRankId(levelIndex);
    protected override void Claim(int diamonds) => Gm.Wallet.ClaimRankReward(levelIndex, diamonds);

    public void SetRankRewardUI(int level)
    {
        levelIndex = level.ToString(Inv);
        if (levelIcon != null) levelIcon.spriteName = Gm.vsModeTargetLevelSprite[level];
        if (levelLabel != null) levelLabel.text = ScreenText.Get(world, Gm.vsModeTargetLevels[level]);
        FillAmounts();
        UpdateState();
    }

    public override void ButtonAdsGetReward()
    {
        if (achievePanel != null) achievePanel.adsRankReward = this;
        SDKManager.PlayVideoAd(10);
    }
}
