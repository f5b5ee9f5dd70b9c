/*
 * Runs the gift window from the number of videos left, GameManager.mGiftPackageNum. UpdateUI turns
 * that number into one of three looks: claim, video ready, or waiting for a video with a poll each
 * second. ButtonVideoAds plays a video or, at zero, claims the character, refreshes the menu's
 * figure and hides the window. PlayAdsSuccess takes one off the number and redraws, which is how
 * the button moves from watching to claiming.
 */
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>
/// The new-character gift: five videos, watched at any pace across any number of runs, unlock
/// character "007", who is then chosen and shown in the menu.
/// </summary>
public class GiftPackagePanel : Panel
{
    public Label? videoLabel;
    public UiSprite? adsButtonSprite;
    public GameObject? adsButtonEffect;
    public GameObject? adsButtonPre;
    public GameObject? adsButtonEnd;
    public GameObject? upgradeParticle;

    /// <summary>
    /// A value above 0 under this key means the gift is claimed; Hide then removes the menu's gift
    /// button.
    /// </summary>
    public const string ClaimedKey = "HasGetNewCharGift_1";
    public const string GiftCharacter = "007";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private Action? _recolour;

    private GameManager Gm => GameManager.Instance!;

    public override void Show()
    {
        gameObject.SetActive(true);
        UpdateUI();
        PlayParticle();
    }

    public override void Hide()
    {
        gameObject.SetActive(false);
        // The menu keeps its gift button while the gift is open, and loses it with the claim.
        Gm.menuPanel?.giftPackageButton?.SetActive(world.Store.GetInt(ClaimedKey, 0) <= 0);
    }

    /// <summary>
    /// Stops the poll with the window; the delegate is created here if UpdateUI has not yet run.
    /// </summary>
    protected override void OnDisable() => CancelInvoke(_recolour ??= UpdateButtonBgByAds);

    public void UpdateUI()
    {
        _recolour ??= UpdateButtonBgByAds;
        int left = GameManager.mGiftPackageNum;
        if (left <= 0)
        {
            // The claim needs no video: the video colouring stops, or it would grey the claim button.
            CancelInvoke(_recolour);
            adsButtonPre?.SetActive(false);
            adsButtonEnd?.SetActive(true);
            adsButtonEffect?.SetActive(true);
            if (adsButtonSprite != null) adsButtonSprite.spriteName = "an_orange";
            RestartScale(videoLabel?.gameObject);
            return;
        }
        adsButtonPre?.SetActive(true);
        adsButtonEnd?.SetActive(false);
        // This branch starts no poll and leaves one already running alone, so the button goes on
        // following the video's state.
        if (SDKManager.CanPlayVideoAd())
        {
            adsButtonEffect?.SetActive(true);
            if (adsButtonSprite != null) adsButtonSprite.spriteName = "an_orange";
        }
        else
        {
            adsButtonEffect?.SetActive(false);
            if (adsButtonSprite != null) adsButtonSprite.spriteName = "an_grey";
            // PlayAdsSuccess can bring control here again while the window is open; cancelling
            // first keeps it to a single poll.
            CancelInvoke(_recolour);
            InvokeRepeating(_recolour, 1f, 1f);
        }
        if (videoLabel != null) videoLabel.text = left.ToString(Inv) + " " + ScreenText.Get(world, "GIFT_PAENL_LEFTNUM");
        RestartScale(videoLabel?.gameObject);
    }

    public void ButtonVideoAds()
    {
        if (GameManager.mGiftPackageNum <= 0)
        {
            SDKManager.SendGameEvent("HasGetNewCharGift_1");
            // Must come before Hide, which reads ClaimedKey to decide whether the menu keeps its
            // gift button.
            Gm.Wallet.ClaimGiftPackage();
            var menu = Gm.menuPanel;
            // Looked up only while the menu has no figure, then kept there; with no menu or no
            // figure the skin switch is skipped and the claim still stands.
            if (menu != null) menu.menuChar ??= world.FindComponent<MenuChar>();
            menu?.menuChar?.SwitchSkin();
            Hide();
            return;
        }
        SDKManager.SendGameEvent("ButtonAdsToGetChristmasGift");
        if (SDKManager.CanPlayVideoAd()) SDKManager.PlayVideoAd(11);
    }

    public virtual void PlayAdsSuccess()
    {
        // Going from 1 to 0 makes the UpdateUI call below take its claim branch, so the next press
        // claims instead of playing a video.
        GameManager.mGiftPackageNum = GameManager.mGiftPackageNum - 1;
        UpdateUI();
        PlayParticle();
        SoundManager.Instance?.PlaySoundByType(GameSoundType.GachaReward);
    }

    /// <summary>
    /// The poll's target: it touches only glow and colour, leaving the label and its tween alone,
    /// so the text does not pop every second.
    /// </summary>
    public void UpdateButtonBgByAds()
    {
        adsButtonEffect?.SetActive(false);
        bool ready = SDKManager.CanPlayVideoAd();
        adsButtonEffect?.SetActive(ready);
        if (adsButtonSprite != null) adsButtonSprite.spriteName = ready ? "an_orange" : "an_grey";
    }

    public void ButtonClose() => Hide();

    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    private void PlayParticle()
    {
        if (upgradeParticle == null) return;
        var hide = upgradeParticle.GetComponent<DelayHide>();
        // Without a DelayHide the burst is just switched on, and nothing in this class switches it
        // off again.
        if (hide != null) hide.Show(); else upgradeParticle.SetActive(true);
    }

    /// <summary>
    /// Replays the pop from its start even if it has already finished; a missing target or tween is
    /// skipped.
    /// </summary>
    private static void RestartScale(GameObject? target)
    {
        var tween = target?.GetComponent<TweenScale>();
        if (tween == null) return;
        tween.enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
