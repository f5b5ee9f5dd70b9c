/*
 * Runs the achievements screen: it switches between the level and rank tracks and picks which two
 * rewards each one shows. Show and both tab buttons go through ShowScrollPanel, which refreshes
 * both tracks from GameManager whichever tab is open. While the screen is up, a timer repaints the
 * video buttons each second, and OnDisable stops it.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The achievements screen: two tabs, the level track (a reward every fifth player level) and
/// the rank track (a reward for each versus rank above the first), each showing its first
/// unclaimed reward and the one after it.
/// </summary>
public class AchievePanel : Panel
{
    public UiSprite? levelButtonImage, rankButtonImage;
    public GameObject? levelRewardPanel, rankRewardPanel;
    public Transform? levelRewardScroll, rankRewardScroll;
    public GameObject? levelRewardItemPrefab, rankRewardItemPrefab;
    public List<UILevelRewardItem> levelRewardItems = new();
    public List<UIRankRewardItem> rankRewardItems = new();
    public UILevelRewardItem? levelRewardItemFirst, levelRewardItemSecond;
    public UIRankRewardItem? rankRewardItemFirst, rankRewardItemSecond;
    /// <summary>
    /// The row that a finished video pays out; it must be set before the success callback runs,
    /// which does nothing on null.
    /// </summary>
    public UILevelRewardItem? adsLevelReward;
    public UIRankRewardItem? adsRankReward;
    /// <summary>
    /// Kept between refreshes: when a search finds nothing unclaimed, the last value stays and its
    /// row is shown again.
    /// </summary>
    public int currentRewardLevelId = 60, currentRewardRankId = 7;

    /// <summary>Backgrounds of the rows' video buttons, coloured by whether a video is ready.</summary>
    public UiSprite[] videoButtonBgs = Array.Empty<UiSprite>();

    public const int LevelStep = 5;
    /// <summary>
    /// One cached delegate, so that starting and cancelling the timer use the same object.
    /// </summary>
    private Action? _recolour;

    protected override void Awake() => ShowLevelTab(true);

    public override void Show()
    {
        gameObject.SetActive(true);
        ShowScrollPanel();
        UpdateVideoButtons();
        _recolour ??= UpdateVideoButtons;
        // Cancelling first keeps a repeated Show from stacking a second timer.
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);
    }

    protected override void OnDisable() => CancelInvoke(_recolour ??= UpdateVideoButtons);

    public void ButtonClose() => Hide();

    public void ButtonLevelPanel()
    {
        ShowLevelTab(true);
        ShowScrollPanel();
    }

    public void ButtonRankPanel()
    {
        ShowLevelTab(false);
        ShowScrollPanel();
    }

    private void ShowLevelTab(bool level)
    {
        levelRewardPanel?.SetActive(level);
        rankRewardPanel?.SetActive(!level);
        if (levelButtonImage != null) levelButtonImage.spriteName = level ? "zor_01" : "zblue_01";
        if (rankButtonImage != null) rankButtonImage.spriteName = level ? "zblue_01" : "zor_01";
    }

    public void ShowScrollPanel()
    {
        var gm = GameManager.Instance!;
        int top = GameManager.allPlayerLevelNUM;
        // Stops at the first multiple of five whose stored value is zero or less. With 5 and 10
        // claimed, the rows show 15 and 20.
        for (int level = LevelStep; level <= top; level += LevelStep)
            if (gm.GetLevelRewardByLevelId(level.ToString(System.Globalization.CultureInfo.InvariantCulture)) <= 0) { currentRewardLevelId = level; break; }
        levelRewardItemFirst?.SetLevelRewardUI(currentRewardLevelId);
        // At the top of the track there is no next reward, so the second row is hidden: with a top
        // of 60, level 60 stands alone.
        bool second = currentRewardLevelId + LevelStep <= top;
        levelRewardItemSecond?.gameObject.SetActive(second);
        if (second) levelRewardItemSecond?.SetLevelRewardUI(currentRewardLevelId + LevelStep);

        int ranks = gm.vsModeTargetLevelBonus.Length;
        // Index 0, the first rank, has no reward and is skipped. With 8 entries the ranks run from
        // 1 to 7, and rank 7 hides the second row.
        for (int rank = 1; rank < ranks; rank++)
            if (gm.GetRankRewardByRankId(rank.ToString(System.Globalization.CultureInfo.InvariantCulture)) <= 0) { currentRewardRankId = rank; break; }
        rankRewardItemFirst?.SetRankRewardUI(currentRewardRankId);
        bool nextRank = currentRewardRankId + 1 < ranks;
        rankRewardItemSecond?.gameObject.SetActive(nextRank);
        if (nextRank) rankRewardItemSecond?.SetRankRewardUI(currentRewardRankId + 1);
    }

    public virtual void PlayAdsSuccessLevelReward() => adsLevelReward?.GetReward(2);
    public virtual void PlayAdsSuccessRankReward() => adsRankReward?.GetReward(2);

    public void UpdateVideoButtons()
    {
        string sprite = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
        foreach (var bg in videoButtonBgs) bg.spriteName = sprite;
    }

    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();
}
