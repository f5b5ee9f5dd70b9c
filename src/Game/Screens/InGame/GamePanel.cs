using System.Collections;
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.InGame;

/// <summary>The in-game screen: the score area of the game type, the over display, the new-over
/// notice, the pause button, the circular timing indicator and the first-swing tutorial.</summary>
public class GamePanel : Panel
{
    public GameObject? matchScoreAnchor, commonScoreAnchor, battleScoreAnchor;
    public Label? matchScoreLabel, matchIndexLabel;
    public Label? commonScoreLabel, commonTopScoreLabel;
    public Label? battleScoreLabel, battleTargetScoreLabel;
    public ScoreAnim? scoreAnim;
    public GameObject? tutorialPanel, tutorialPanel_1, tutorialPanel_2;
    /// <summary>Progress through the over.</summary>
    public ProgressBar? progressPitchBall;
    /// <summary>One marker per delivery of the over.</summary>
    public GameObject[] progressBalls = Array.Empty<GameObject>();
    public GameObject? newRoundAnchor;
    public GameObject? continueNewRoundButton;
    public GameObject? pauseButton;
    public GameObject? perfectHitAnchor;
    public PerfectHitProgress? perfectHitProgress;

    private const string TutorialKey = "TutorialHit";

    protected override void Awake()
    {
        _interstitialIfShown = () => { if (gameObject.activeInHierarchy) SDKManager.ShowInterstitial(); };
        tutorialPanel?.SetActive(false);
        newRoundAnchor?.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        ResetPitchBallUI();
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.mHitPlayer?.SwitchPlayer();
        gm.mRunPlayer?.SwitchPlayer();
        GameManager.IsTryNewBar = false;

        var type = gm.mGameType;
        matchScoreAnchor?.SetActive(type == E_GameType.Match);
        battleScoreAnchor?.SetActive(type == E_GameType.VSMode);
        commonScoreAnchor?.SetActive(type == E_GameType.Common);
        switch (type)
        {
            case E_GameType.Match:
                if (matchScoreLabel != null) matchScoreLabel.text = MatchScoreText(0, gm.GetLevelDataByLevelId(gm.mCurrentLevelId).level_ScoreGoal);
                if (matchIndexLabel != null)
                {
                    int stadium = GameManager.mSelectStadiumId;
                    matchIndexLabel.text = Num(gm.GetWinLevelNumByStadium(stadium)) + "/" + Num(GameManager.mUnlockEveryStadiumHitNum[stadium]);
                }
                break;
            case E_GameType.VSMode:
                if (battleScoreLabel != null) battleScoreLabel.text = "0";
                if (battleTargetScoreLabel != null) battleTargetScoreLabel.text = Num(GameManager.vsModeTargetRuns);
                break;
            default:
                if (commonScoreLabel != null) commonScoreLabel.text = "0";
                if (commonTopScoreLabel != null) commonTopScoreLabel.text = Num(GameManager.HighScore);
                break;
        }
        gm.ShowPerfectHitProgress(gm.CurrentPlayLevelRow());
    }

    public override void Hide()
    {
        base.Hide();
        newRoundAnchor?.SetActive(false);
    }

    public void UpdateGameScore(int score)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        Label? label;
        switch (gm.mGameType)
        {
            case E_GameType.Match:
                label = matchScoreLabel;
                if (label != null) label.text = MatchScoreText(score, gm.GetLevelDataByLevelId(gm.mCurrentLevelId).level_ScoreGoal);
                break;
            case E_GameType.VSMode:
                label = battleScoreLabel;
                if (label != null) label.text = Num(score);
                break;
            default:
                label = commonScoreLabel;
                if (label != null) label.text = Num(score);
                break;
        }
        var pop = label?.gameObject.GetComponent<Tweener>();
        if (pop != null) { pop.ResetToBeginning(); pop.PlayForward(); }
    }

    // ---------------- the over display ----------------

    public void ResetPitchBallUI()
    {
        GameManager.mPitchBallNum = 0;
        if (progressPitchBall != null) progressPitchBall.value = 0f;
        for (int i = 0; i < progressBalls.Length; i++) progressBalls[i].SetActive(false);
    }

    public void UpdatePatchBallUI()
    {
        GameManager.mPitchBallNum += 1;
        if (progressPitchBall != null) progressPitchBall.value = (GameManager.mPitchBallNum - 1) / 5f;
        for (int i = 0; i < progressBalls.Length; i++) progressBalls[i].SetActive(i < GameManager.mPitchBallNum);
    }

    // ---------------- the new-over notice ----------------

    public void NewRound()
    {
        if (newRoundAnchor != null)
        {
            newRoundAnchor.SetActive(true);
            var pop = newRoundAnchor.GetComponent<Tweener>();
            if (pop != null) { pop.ResetToBeginning(); pop.PlayForward(); }
        }
        pauseButton?.SetActive(false);
        continueNewRoundButton?.SetActive(false);
        SDKManager.SendGameEvent("ShowNewRound");
        // A timed call through one kept delegate, not a fresh routine: a new over makes no garbage.
        // Like the routine it was, it does nothing once the panel is put away.
        Invoke(_interstitialIfShown!, 0.3f);
    }

    private Action? _interstitialIfShown;

    public void NewRoundContinue() => continueNewRoundButton?.SetActive(true);

    public void ButtonNewRoundContinue()
    {
        GameManager.Instance?.replay?.Note(ReplayAction.NewOver);
        ContinueNewRound();
        SDKManager.SendGameEvent("ButtonStartNewRound");
    }

    /// <summary>The next over starts: the notice goes, the pause button comes back.</summary>
    public void ContinueNewRound()
    {
        newRoundAnchor?.SetActive(false);
        pauseButton?.SetActive(true);
        BowlerManager.instance?.PlayNewRound();
    }

    // ---------------- pause ----------------

    public void ButtonPause()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.mGameState != E_GameState.RunGame) return;
        gm.replay?.Note(ReplayAction.Pause);
        gm.pausePanel?.Show();
    }

    // Back is the keyboard's pause button: only while the button itself could be pressed. It is
    // taken at the start of the next frame, where a replay takes it.
    public override bool CanGoBack => pauseButton is { activeSelf: true } && !(tutorialPanel?.activeSelf ?? false);
    public override void GoBack()
    {
        var replay = GameManager.Instance?.replay;
        if (replay != null) replay.Post(ReplayAction.Pause); else ButtonPause();
    }

    /// <summary>The window lost or regained the focus. A game in play pauses when it goes (unless
    /// the player turned that off), so the pause screen is what they find when they come back.</summary>
    public void OnWindowFocus(bool focused)
    {
        if (focused || PlayerSettings.Current is { PauseOnFocusLoss: false }) return;
        if (pauseButton is { activeSelf: true } && !(tutorialPanel?.activeSelf ?? false)) ButtonPause();
    }

    protected override void Update()
    {
        // Space (and a pad's swing buttons) is the keyboard's tap on the first-swing tutorial.
        // Taken at the start of the next frame, where a replay takes it.
        if (Input.GetKeyDown(Key.Space) && tutorialPanel is { activeSelf: true })
        {
            var replay = GameManager.Instance?.replay;
            if (replay != null) replay.Post(ReplayAction.TutorialTap); else TutorialHitBall();
        }
    }

    // ---------------- timing indicator ----------------

    public void ShowPerfectHit(bool show)
    {
        perfectHitAnchor?.SetActive(show);
        perfectHitProgress?.UpdateCircleProgressArrow(0f);
    }

    public void ShowCirclePerfectHit(LevelDataConfigItem item) => perfectHitProgress?.ShowCircleProgress(item);

    // ---------------- first-swing tutorial ----------------

    /// <summary>Freezes game time and shows the first-swing tutorial.</summary>
    public void ShowTutorialPanel()
    {
        tutorialPanel?.SetActive(true);
        bool firstStep = StoredValue.ReadFlag(world.Store, TutorialKey, world.Logger) <= 0;
        tutorialPanel_1?.SetActive(firstStep);
        tutorialPanel_2?.SetActive(!firstStep);
        Time.timeScale = 0f;
    }

    /// <summary>A tap on the tutorial: the first moves to step 2, the second makes the swing.</summary>
    public void TutorialHitBall()
    {
        GameManager.Instance?.replay?.Note(ReplayAction.TutorialTap);
        var store = world.Store;
        if (StoredValue.ReadFlag(store, TutorialKey, world.Logger) <= 0)
        {
            store.SetInt(TutorialKey, 1);
            store.Flush();
            tutorialPanel_1?.SetActive(false);
            tutorialPanel_2?.SetActive(true);
            return;
        }
        Time.timeScale = 1f;
        store.SetInt(TutorialKey, 1);
        store.Flush();
        tutorialPanel?.SetActive(false);
        GameManager.Instance?.mHitPlayer?.HitBall();
    }

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }

    private static string Num(int n) => IntText.Of(n);

    // The "score/goal" texts of the level in play, made when the game starts: a run scored makes
    // no new string. A delivery pays at most 6, so the score stays below goal + 6.
    private string[] _matchScoreTexts = Array.Empty<string>();
    private int _matchScoreGoal = -1;

    private string MatchScoreText(int score, int goal)
    {
        if (goal != _matchScoreGoal)
        {
            _matchScoreGoal = goal;
            _matchScoreTexts = goal is >= 0 and <= 4096 ? new string[goal + 6] : Array.Empty<string>();
            string tail = "/" + Num(goal);
            for (int i = 0; i < _matchScoreTexts.Length; i++) _matchScoreTexts[i] = Num(i) + tail;
        }
        return (uint)score < (uint)_matchScoreTexts.Length ? _matchScoreTexts[score] : Num(score) + "/" + Num(goal);
    }
}
