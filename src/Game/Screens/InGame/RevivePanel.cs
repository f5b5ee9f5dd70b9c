using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.InGame;

/// <summary>The revive offer after a miss: a six-second countdown and a rewarded video that
/// brings the game back with its score.</summary>
public class RevivePanel : Panel
{
    public const int VideoKind = 3;

    /// <summary>Shows the countdown number.</summary>
    public Label? reviveSlider;
    public int reviveNum = 6;
    /// <summary>A revive video has been requested; the countdown holds.</summary>
    public bool isReviving;
    /// <summary>The video button's background: orange while a video is ready, grey while not.</summary>
    public UiSprite? buttonAdsBg;

    // The countdown's texts, made with the screen rather than at its first offer in play.
    private readonly string[] Numbers = { "0", "1", "2", "3", "4", "5", "6" };
    // The countdown and the video button's recolouring are timed calls through delegates made with
    // the screen (its awake comes only when it is first shown), not a fresh routine and fresh
    // delegates: the offer, which comes in play, makes no garbage.
    private const float FirstWait = 0.8f, EverySecond = 1f;
    private readonly Action? _recolour, _countdownStep;

    public RevivePanel()
    {
        _recolour = UpdateBtnAdsBgByAds;
        _countdownStep = CountdownStep;
    }

    public override void Show()
    {
        isReviving = false;
        StopCountdown();
        base.Show();
        UpdateBtnAdsBgByAds();
        CancelInvoke(_recolour!);
        InvokeRepeating(_recolour!, 1f, 1f);
        reviveNum = 6;
        ShowNumber();
        Invoke(_countdownStep!, FirstWait);
    }

    private void CountdownStep()
    {
        if (reviveNum <= 0)
        {
            Hide();
            GameManager.Instance?.GameOver(false);
            return;
        }
        if (!isReviving)
        {
            reviveNum--;
            ShowNumber();
        }
        Invoke(_countdownStep!, EverySecond);
    }

    private void ShowNumber()
    {
        if (reviveSlider == null) return;
        reviveSlider.text = reviveNum >= 0 && reviveNum < Numbers.Length ? Numbers[reviveNum] : reviveNum.ToString(CultureInfo.InvariantCulture);
        var pop = reviveSlider.gameObject.GetComponent<Tweener>();
        if (pop != null) { pop.ResetToBeginning(); pop.PlayForward(); }
    }

    protected override void OnDisable()
    {
        StopCountdown();
        if (_recolour != null) CancelInvoke(_recolour);
        if (GameManager.Instance != null) GameManager.Instance.isReviveShow = false;
    }

    public void UpdateBtnAdsBgByAds()
    {
        if (buttonAdsBg != null) buttonAdsBg.spriteName = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
    }

    public void BtnRevive()
    {
        GameManager.Instance?.replay?.Note(ReplayAction.ReviveVideo);
        SDKManager.SendGameEvent("PlayAdsToRevive");
        isReviving = true;
        SDKManager.PlayVideoAd(VideoKind);
    }

    /// <summary>The revive video closed before its reward: the countdown goes on from where it held,
    /// and the offer ends when it runs out (the player may still skip, or try the video again).</summary>
    public void ReviveVideoClosed()
    {
        if (!IsShown) return;
        GameManager.Instance?.replay?.Note(ReplayAction.ReviveVideoClosed);
        isReviving = false;
    }

    public void BtnSkip()
    {
        GameManager.Instance?.replay?.Note(ReplayAction.ReviveSkipped);
        StopCountdown();
        Hide();
        isReviving = false;
        GameManager.Instance?.GameOver(false);
    }

    /// <summary>The revive video was watched to the end.</summary>
    public virtual void ReviveOK()
    {
        // A result that arrives after the player skipped belongs to a game that has already ended.
        if (!IsShown) return;
        SDKManager.SendGameEvent("PlayAdsToReviveOK");
        isReviving = false;
        Hide();
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.ReviveOK();
        gm.mShowAdsOneGame = true;
    }

    /// <summary>The revive video failed or was closed early: the game ends as lost.</summary>
    public virtual void ReviceCancel()
    {
        if (!IsShown) return;
        isReviving = false;
        StopCountdown();
        Hide();
        GameManager.Instance?.ReviveCancel();
    }

    private void StopCountdown()
    {
        if (_countdownStep != null) CancelInvoke(_countdownStep);
    }
}
