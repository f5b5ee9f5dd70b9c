/*
 * Shows the week's strip of gifts, pays the next one and then offers a bonus for watching a video.
 * Show loads how many gifts are taken and paints the strip; ButtonGetDayGift pays through the
 * wallet, ticks the day and opens the pop-up. From there ButtonDoubleGetDailyGift starts the
 * video, and PlayAdsSuccess draws, shows and pays the bonus. getGiftNums ties these together: it
 * is the index of the next gift and also the number of days ticked, so Show has to run before a
 * claim.
 */
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The daily login reward: a strip of seven days, today's gift claimed once per calendar day
/// (gold, diamonds or a bat), then a pop-up offering a video for a random amount of gold and
/// diamonds.
/// </summary>
public class DailyLoginPanel : Panel
{
    public UiSprite[] DailyButtonGetImages = Array.Empty<UiSprite>();
    public UiSprite[] DailyButtonGetIcons = Array.Empty<UiSprite>();
    public UiSprite? coinDoubleBtnSprite;
    public GameObject? getDailyGacha;
    public GameObject? dailyGachaPre;
    public GameObject? dailyGachaEnd;
    public Label? gachaEndDiamond, gachaEndCoin;
    public GameObject? getDayEffect;
    public int gachaCoin, gachaDiamond;
    public int getGiftNums;
    /// <summary>Gift of each day: below 20 a bat number, 20 to 50 diamonds, above 50 gold.</summary>
    public int[] giftNums = { 60, 12, 100, 20, 300, 50, 16 };

    public const string GiftNumKey = "GetDailyGiftNum";
    /// <summary>The claim button, hidden once today's gift is taken (scene reference).</summary>
    public GameObject? claimButton;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Kept in one field so that starting and cancelling the one-second poll use the same delegate.
    /// </summary>
    private Action? _recolour;

    private GameManager Gm => GameManager.Instance!;

    public override void Show()
    {
        gameObject.SetActive(true);
        // A stored 7 means a full week and becomes 0, so the strip starts again and the index
        // stays within the seven entries of giftNums.
        getGiftNums = StoredValue.ReadInt(world.Store, GiftNumKey, 0, 0, 7, world.Log) % 7;
        claimButton?.SetActive(true);
        UpdateDailyIcon();
    }

    public override void Hide()
    {
        gameObject.SetActive(false);
        Gm.menuPanel?.tutorialMenu?.ShowTutorialHand();
    }

    protected override void OnDisable() => CancelInvoke(_recolour ??= UpdateCoinDoubleBgByAds);

    public void UpdateDailyIcon()
    {
        // With getGiftNums at 2, days 0 to 2 are orange and 3 to 6 grey, while the icons below are
        // on for 0 and 1 only. Day 2, lit but without its icon, is the one to claim.
        for (int i = 0; i < DailyButtonGetImages.Length; i++)
            DailyButtonGetImages[i].spriteName = getGiftNums < i ? "qd_gray" : "qd_or";
        for (int i = 0; i < DailyButtonGetIcons.Length; i++)
            DailyButtonGetIcons[i].gameObject.SetActive(i < getGiftNums);
        _recolour ??= UpdateCoinDoubleBgByAds;
        if (SDKManager.CanPlayVideoAd())
        {
            if (coinDoubleBtnSprite != null) coinDoubleBtnSprite.spriteName = "an_orange";
            return;
        }
        if (coinDoubleBtnSprite != null) coinDoubleBtnSprite.spriteName = "an_grey";
        // Cancelled first, so calling this again while no video is ready leaves one poll running
        // and not two.
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);
    }

    public void UpdateCoinDoubleBgByAds()
    {
        if (coinDoubleBtnSprite != null) coinDoubleBtnSprite.spriteName = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
    }

    public void ButtonGetDayGift()
    {
        GetDailyGift();
        // Today's gift is taken: the strip shows it claimed behind the pop-up.
        claimButton?.SetActive(false);
        // GetDailyGift has already raised the count, so today's icon comes on. The backgrounds are
        // left alone: repainting them here would light tomorrow's day as claimable.
        for (int i = 0; i < DailyButtonGetIcons.Length; i++) DailyButtonGetIcons[i].gameObject.SetActive(i < getGiftNums);
        if (getDailyGacha == null) return;
        getDailyGacha.SetActive(true);
        var pop = getDailyGacha.GetComponent<TweenScale>();
        if (pop != null)
        {
            pop.enabled = true;
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        dailyGachaPre?.SetActive(true);
        dailyGachaEnd?.SetActive(false);
    }

    public void GetDailyGift()
    {
        int v = giftNums[getGiftNums];
        // The wallet gets the count including this gift, one more than the index used to look it
        // up. On the last day index 6 gives 16, a bat, with a count of 7; getGiftNums then lies
        // past the array until Show folds it back to 0.
        Gm.Wallet.ClaimDailyGift(v, getGiftNums + 1, DateOnly.FromDateTime(world.Clock.Now.DateTime));
        SoundManager.Instance?.PlaySoundByType(GameSoundType.CollectCoin);
        getGiftNums++;
    }

    /// <summary>
    /// Only starts the video and does nothing when none is ready; the bonus itself is paid in
    /// PlayAdsSuccess.
    /// </summary>
    public void ButtonDoubleGetDailyGift()
    {
        if (SDKManager.CanPlayVideoAd()) SDKManager.PlayVideoAd(8);
    }

    /// <summary>The least and most the bonus video pays (the pop-up shows them before the video).</summary>
    public const int BonusGoldMin = 30, BonusGoldMax = 499, BonusDiamondMin = 5, BonusDiamondMax = 49;

    public virtual void PlayAdsSuccess()
    {
        // Gold and diamonds are drawn apart, each with bands of 80, 15 and 5 in 100. For example,
        // a = 97 gives 300 to 499 gold, while b = 40 gives only 5 to 9 diamonds.
        int a = Random.RangeInclusive(0, 99), b = Random.RangeInclusive(0, 99);
        gachaCoin = a < 80 ? Random.RangeInclusive(BonusGoldMin, 99) : a < 95 ? Random.RangeInclusive(100, 299) : Random.RangeInclusive(300, BonusGoldMax);
        gachaDiamond = b < 80 ? Random.RangeInclusive(BonusDiamondMin, 9) : b < 95 ? Random.RangeInclusive(10, 29) : Random.RangeInclusive(30, BonusDiamondMax);
        dailyGachaPre?.SetActive(false);
        dailyGachaEnd?.SetActive(true);
        if (gachaEndCoin != null) gachaEndCoin.text = "x " + gachaCoin.ToString(Inv);
        if (gachaEndDiamond != null) gachaEndDiamond.text = "x " + gachaDiamond.ToString(Inv);
        Gm.Wallet.Earn(gachaCoin, gachaDiamond);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.CollectCoin);
    }

    public void ButtonGachaClose()
    {
        // Puts the pop-up back to its offer page before leaving, so the next claim does not open
        // on an old result.
        getDailyGacha?.SetActive(false);
        dailyGachaPre?.SetActive(true);
        dailyGachaEnd?.SetActive(false);
        Hide();
    }

    public void ButtonClose() => Hide();

    public override bool CanGoBack => true;
    public override void GoBack()
    {
        if (getDailyGacha != null && getDailyGacha.activeSelf) ButtonGachaClose(); else ButtonClose();
    }
}
