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

    public void BtnUnPause()
    {
        GameManager.Instance?.replay?.Note(ReplayAction.Resume);
        StartCoroutine(unPause());
    }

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
        var gm = GameManager.Instance;
        gm?.replay?.Note(ReplayAction.Abandon);
        Time.timeScale = 1f;
        Hide();
        if (gm == null) return;
        gm.AbandonGame();
        gm.replay?.GameEnded(false, finished: false);
        Screens.Return(this);   // the menu, under the game
    }

    public void BtnAds() { }

    // Back resumes from the pause menu (not during the countdown), taken at the start of the next
    // frame, where a replay takes it.
    public override bool CanGoBack => pauseAnchor is { activeSelf: true };
    public override void GoBack()
    {
        var replay = GameManager.Instance?.replay;
        if (replay != null) replay.Post(ReplayAction.Resume); else BtnUnPause();
    }
}
