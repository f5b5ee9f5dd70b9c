using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.InGame;

/// <summary>The pause screen: freezes the game, counts 3-2-1 on real time before play resumes,
/// or abandons the game for the menu.</summary>
public class PausePanel : Panel
{
    public GameObject? pauseAnchor;
    public GameObject? unPauseAnchor;
    public Label? unPauseLable;

    private static readonly string[] Countdown = { "3", "2", "1" };
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public override void Show()
    {
        Time.timeScale = 0f;
        pauseAnchor?.SetActive(true);
        unPauseAnchor?.SetActive(false);
        base.Show();
        if (GameManager.Instance != null) GameManager.Instance.mGameState = E_GameState.PauseGame;
        SDKManager.ShowInterstitial();
    }

    public void BtnUnPause() => StartCoroutine(unPause());

    private IEnumerator unPause()
    {
        pauseAnchor?.SetActive(false);
        unPauseAnchor?.SetActive(true);
        var pop = unPauseLable?.gameObject.GetComponent<Tweener>();
        for (int i = 0; i < Countdown.Length; i++)
        {
            if (unPauseLable != null) unPauseLable.text = Countdown[i];
            if (pop != null) { pop.ResetToBeginning(); pop.PlayForward(); }
            // Game time is frozen, so this waits on real time.
            yield return OneSecond;
        }
        Time.timeScale = 1f;
        Hide();
        if (GameManager.Instance != null) GameManager.Instance.mGameState = E_GameState.RunGame;
    }

    /// <summary>Abandons the game: nothing of it is stored.</summary>
    public void BtnMenu()
    {
        Time.timeScale = 1f;
        Hide();
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.mGameState = E_GameState.OverGame;
        gm.mHitPlayer?.ResetPlayer();
        gm.mRunPlayer?.ResetPlayer();
        if (gm.mBaseBall != null) gm.mBaseBall.mBallState = E_BallState.Over;
        if (gm.mBowler != null)
        {
            gm.mBowler.mBowlerState = BowlerState.Idle;
            gm.mBowler.ResetState();
        }
        CatcherManager.mInstance?.AllCatchersReset();
        BowlerManager.instance?.Reset();
        gm.gamePanel?.Hide();
        Screens.Return(this);   // the menu, under the game
        gm.mGameState = E_GameState.ReadyGame;
    }

    public void BtnAds() { }

    // Back resumes from the pause menu (not during the countdown).
    public override bool CanGoBack => pauseAnchor is { activeSelf: true };
    public override void GoBack() => BtnUnPause();
}
