namespace StraightDrive.Sound;

/// <summary>The game's sound cues; <see cref="SoundManager.PlaySoundByType(int)"/> is the only way to play one.</summary>
public enum GameSoundType
{
    ViewInGround = 0,
    BallHitOnGround = 1,
    ButtonTab = 2,
    ScreenWin = 3,
    CatchCoin = 4,
    CatchDaimond = 5,
    CollectCoin = 6,
    HitBall = 7,
    HighScore = 8,
    PerfectHitBall = 9,
    ScreenFail = 10,
    PurchaseOk = 11,
    ShowPanel = 12,
    ButtonWrong = 13,
    ButtonClick = 14,
    EquipBar = 15,
    CommonScore = 16,
    ButtonTabNew = 17,
    Gacha = 18,
    GachaReward = 19,
    Firework = 20,
    LevelUpgrade = 21,
    MatchOther = 22,
    RankDown = 23,
    RankShow = 24,
    Cheer = 25,
}
