using System.Collections;
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens;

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

    private static readonly string[] Numbers = { "0", "1", "2", "3", "4", "5", "6" };
    private static readonly WaitForSeconds FirstWait = new(0.8f), EverySecond = new(1f);
    private Coroutine? _countdown;

    public override void Show()
    {
        isReviving = false;
        StopCountdown();
        base.Show();
        UpdateBtnAdsBgByAds();
        CancelInvoke(UpdateBtnAdsBgByAds);
        InvokeRepeating(UpdateBtnAdsBgByAds, 1f, 1f);
        _countdown = StartCoroutine(ReviveCountdown());
    }

    private IEnumerator ReviveCountdown()
    {
        reviveNum = 6;
        ShowNumber();
        yield return FirstWait;
        while (true)
        {
            if (reviveNum <= 0)
            {
                Hide();
                GameManager.Instance?.GameOver(false);
                yield break;
            }
            if (!isReviving)
            {
                reviveNum--;
                ShowNumber();
            }
            yield return EverySecond;
        }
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
        CancelInvoke(UpdateBtnAdsBgByAds);
        if (GameManager.Instance != null) GameManager.Instance.isReviveShow = false;
    }

    public void UpdateBtnAdsBgByAds()
    {
        if (buttonAdsBg != null) buttonAdsBg.spriteName = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
    }

    public void BtnRevive()
    {
        SDKManager.SendGameEvent("PlayAdsToRevive");
        isReviving = true;
        SDKManager.PlayVideoAd(VideoKind);
    }

    /// <summary>The revive video closed before its reward: the countdown goes on from where it held,
    /// and the offer ends when it runs out (the player may still skip, or try the video again).</summary>
    public void ReviveVideoClosed()
    {
        if (!IsShown) return;
        isReviving = false;
    }

    public void BtnSkip()
    {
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
        StopCoroutine(_countdown);
        _countdown = null;
    }
}
