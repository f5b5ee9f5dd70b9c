using System.Collections;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Core;

/// <summary>The one game controller: match flow, score and goals, revive, end of game, and the
/// hub every other component reaches through <see cref="Instance"/>.</summary>
public partial class GameManager : Component
{
    // ---- instance fields (scene data and game state) ----
    public string[] vsModeTargetNames = OpponentNames.Load();
    public string[] vsModeTargetLevelSprite = { "Amateur", "Challenger", "Rookie", "Pro", "Elite", "Star", "Master", "G.O.A.T" };
    public string[] vsModeTargetLevels = { "LABEL_AMATEUR", "LABEL_CHALLENGER", "LABEL_ROOKIE", "LABEL_PRO", "LABEL_ELITE", "LABEL_STAR", "LABEL_MASTER",
        "LABEL_GOAT" };
    public int[] vsModeTargetLevelBonus = { 10, 30, 50, 60, 80, 80, 100, 120 };
    public int mCurrentLevelId = 1;
    public bool mIsReplaceBowler;
    public bool mShowAdsOneGame;
    public E_GameState mGameState = E_GameState.ReadyGame;
    public E_GameType mGameType = E_GameType.Common;
    public GameConfig mGameConfig = null!;
    public PlayerController? mHitPlayer, mRunPlayer;
    public BowlerController? mBowler;
    public Template? mBaseBallPrefab;
    public BaseBall? mBaseBall;
    public MenuPanel? menuPanel;
    public StadiumPanel? stadiumPanel;
    public GamePanel? gamePanel;
    public CharacterPanel? characterPanel;
    public BarCharPanel? barCharPanel;
    public SettingPanel? settingPanel;
    public PausePanel? pausePanel;
    public EndPanel? endPanel;
    public DailySpinPanel? dailySpinPanel;
    public RevivePanel? revivePanel;
    public TryNewPanel? tryNewPanel;
    public VSModePanel? vsModePanel;
    public DailyLoginPanel? dailyLoginPanel;
    public AchievePanel? achievePanel;
    public GiftPackagePanel? giftPackagePanel;
    public LanguagePanel? languagePanel;
    public ReplayPanel? replayPanel;
    public ControlsPanel? controlsPanel;
    public AboutPanel? aboutPanel;
    public PerfectHitProgress? perfectHitProgressLeft, perfectHitProgressRight;
    public Stadium[] stadiums = Array.Empty<Stadium>();
    public Stadium? currentStadium;
    public GameObject? goldAnchor, diamondAnchor;
    public Label? goldLabel, diamondLabel;
    public Vector3 playerRunFrontTarget, playerRunBackTarget;
    public float spanDays, spanMinutes;
    public bool isReviveShow;
    public bool hasRevive;
    public float pitchBallBarValue;
    /// <summary>How fast the bar value grows (per second of game time) and the game time it was last set.</summary>
    public float pitchBallBarRate, pitchBallBarTime = -1f;
    public int score;
    /// <summary>Records every game, and plays recorded ones again.</summary>
    public ReplayDirector? replay;
    public List<PlayerData> mPlayerPrefabs = new();
    public List<BarData> mPlayerBarPrefabs = new();
    public string[] mVSHeadIcons = Array.Empty<string>();
    public string[] mVSHeadIconSprites = Array.Empty<string>();
    public Dictionary<string, string> characterData = new(), barCharData = new(), levelData = new(), levelScoreData = new(),
        matchRewardData = new(), matchHitData = new(), matchHitWinData = new(), levelRewardData = new(), rankRewardData = new();
    public Vector3 startPos;
    public bool showDailyLogin;
    public string lastFreeSpinDate = "NULLDATE";

    // ---- class-wide values: kept in ClassWideState (defaults there); these names forward to it ----
    private static ClassWideState.OfGameManager Wide => ClassWideState.Current.gameManager;
    public static ref GameManager? Instance => ref Wide.Instance;
    public static ref string playerName => ref Wide.playerName;
    public static ref int playerLevel => ref Wide.playerLevel;
    public static ref int playerLevelPoint => ref Wide.playerLevelPoint;
    public static ref int diamond => ref Wide.diamond;
    public static ref int highScore => ref Wide.highScore;
    public static ref int prize => ref Wide.prize;
    public static ref int gold => ref Wide.gold;
    public static ref int giftPackageNum => ref Wide.giftPackageNum;
    public static ref int selectStadiumId => ref Wide.selectStadiumId;
    public static ref string currentCharId => ref Wide.currentCharId;
    public static ref string currentBallId => ref Wide.currentBallId;
    public static ref string currentBarId => ref Wide.currentBarId;
    public static ref int mPitchBallNum => ref Wide.mPitchBallNum;
    public static ref bool IsTryNewBar => ref Wide.IsTryNewBar;
    public static ref string mCurrentTryBarId => ref Wide.mCurrentTryBarId;
    public static ref int allPlayerLevelNUM => ref Wide.allPlayerLevelNUM;
    public static ref int allLevelNUM => ref Wide.allLevelNUM;
    public static ref int allMatchNUM => ref Wide.allMatchNUM;
    public static ref int[] mEveryStadiumNeedHitNum => ref Wide.mEveryStadiumNeedHitNum;
    public static ref int[] mUnlockEveryStadiumHitNum => ref Wide.mUnlockEveryStadiumHitNum;
    public static ref int[] mMatchDiamondNum => ref Wide.mMatchDiamondNum;
    public static ref int[] barHitAddRate => ref Wide.barHitAddRate;
    public static ref int[] barGoldAddRate => ref Wide.barGoldAddRate;
    public static ref int vsModeTargetEnemy => ref Wide.vsModeTargetEnemy;
    public static ref int vsModeTargetRuns => ref Wide.vsModeTargetRuns;
    public static ref int vsModeTargetEnemyLevel => ref Wide.vsModeTargetEnemyLevel;
    public static ref int PowerShowLength => ref Wide.PowerShowLength;
    public static ref int SpeedShowLength => ref Wide.SpeedShowLength;
    public static ref int QuickShowLength => ref Wide.QuickShowLength;
    public static ref int[] vsModeTargetLevelPoint => ref Wide.vsModeTargetLevelPoint;
    public static ref int vsModeCurrentPoint => ref Wide.vsModeCurrentPoint;
    public static ref int TopVSModeLevel => ref Wide.TopVSModeLevel;
    public static ref int vsModeCurrentLevel => ref Wide.vsModeCurrentLevel;
    public static ref bool SoundOff => ref Wide.SoundOff;
    public static ref bool BatterySave => ref Wide.BatterySave;
    public static ref bool Vibrate => ref Wide.Vibrate;
    public static ref int GameAdsTimes => ref Wide.GameAdsTimes;
    public static ref int HitBallTimes => ref Wide.HitBallTimes;
    public static ref bool CanGacha => ref Wide.CanGacha;
    public static ref int AdsGachaTimes => ref Wide.AdsGachaTimes;
    public static ref int gachaTimes => ref Wide.gachaTimes;
    public static ref float MinTimeToAllowNewAd => ref Wide.MinTimeToAllowNewAd;
    public static ref float TimeLastAdFinished => ref Wide.TimeLastAdFinished;

    private IKeyValueStore Store => world.Store;
    private Wallet? _wallet;

    /// <summary>Every spend and claim, each one store transaction.</summary>
    public Wallet Wallet => _wallet ??= new Wallet(this, world.Store);

    // ---------------- creation and start-up ----------------

    protected override void Awake()
    {
        Instance = this;
        replay = GetComponent<ReplayDirector>() ?? gameObject.AddComponent<ReplayDirector>();
        _pitchBall = PitchBall; _winAfterDelay = WinAfterDelay; _afterMiss = AfterMiss; _gameRevive = GameRevive; _showEnd = ShowEnd;
        Time.targetFrameRate = 60;
        Time.vSyncCount = 0;
        SDKManager.InitSDK();
        spanDays = GetTimeToLastSpin().Days;
        spanMinutes = GetTimeToLastSpin().Hours * 60 + GetTimeToLastSpin().Minutes;
    }

    protected override void Start()
    {
        stadiums = FestivalManager.Instance?.currentStadiums ?? Array.Empty<Stadium>();
        MendStoredValues();
        LoadData();
        if (mBaseBallPrefab != null)
        {
            var ballObject = world.Instantiate(mBaseBallPrefab, startPos, Quaternion.Identity);
            mBaseBall = ballObject.GetComponent<BaseBall>();
        }
        mBowler?.HandInTheBall(mBaseBall);
        UpdateGold(0);
        UpdateDiamond(0);
        SwitchStadium();
        SDKManager.ClearLocalNotifications();
    }

    /// <summary>Shows the stored stadium and hides the others.</summary>
    public void SwitchStadium()
    {
        int selected = mSelectStadiumId;
        for (int i = 0; i < stadiums.Length; i++)
        {
            bool on = i == selected;
            stadiums[i].gameObject.SetActive(on);
            if (on) currentStadium = stadiums[i];
        }
    }

    // ---------------- the flow of a game ----------------

    public void StartGame()
    {
        replay?.GameStarting();
        SwitchStadium();
        GameReset();
        mGameState = E_GameState.RunGame;
        if (mHitPlayer != null) mHitPlayer.mPlayerState = PlayerState.Idle;
        CameraManager.instance?.SwitchToGame();
        gamePanel?.Show();
        mIsReplaceBowler = false;
        mShowAdsOneGame = false;
        hasRevive = false;
        mPitchBallNum = 0;
        Invoke(_pitchBall!, 1.8f);
    }

    // The delayed steps of a game run as timed calls through delegates made once, not as fresh
    // routines and closures: starting, winning, missing and ending a game make no garbage in play.
    private Action? _pitchBall, _winAfterDelay, _afterMiss, _showEnd;
    private bool _endSuccess;

    public void GameReset()
    {
        mHitPlayer?.ResetPlayer();
        mRunPlayer?.ResetPlayer();
        if (mBaseBall != null)
        {
            mBaseBall.mBallState = E_BallState.Idle;
            mBaseBall.SetBallKinematic();
        }
        if (mBowler != null)
        {
            mBowler.mBowlerState = BowlerState.Idle;
            mBowler.HandInTheBall(mBaseBall);
        }
        currentStadium?.ResetLevelGun();
        currentStadium?.PrepareSpareLevelGun();
        mGameState = E_GameState.ReadyGame;
        if (CameraManager.instance != null)
        {
            CameraManager.instance.mCameraState = CameraState.StateInit;
            CameraManager.instance.Reset();
        }
        BowlerManager.instance?.Reset();
        UpdateScore(-1);
    }

    public void PitchBall()
    {
        GameAdsTimes++;
        mBowler?.PitchBall();
    }

    private Action<string>? _log;
    /// <summary>The world's log as one kept delegate: stored values read in play make no garbage.</summary>
    internal Action<string> WorldLog => _log ??= world.Log;

    protected override void Update()
    {
        // Between frames no series of writes is half done: a value mended by a read goes back now.
        StoredValue.FlushMends(Store);
        if (StoredValue.ReadFlag(Store, "TutorialHit", WorldLog) <= 0)
        {
            if (pitchBallBarValue > GetLevelDataByLevelId(mCurrentLevelId).level_hitballbetter)
                gamePanel?.ShowTutorialPanel();
            return;
        }
        // Space swings too, for players at a keyboard. A press on a button (pause) is that button's,
        // not a swing: otherwise pausing mid-delivery would swing early and lose the wicket.
        bool tap = Input.GetMouseButtonDown(0) && !Input.isPointerOverButton;
        bool live = tap || Input.GetKeyDown(Key.Space);
        // A replay swings where the recorded game did, at this very point of the frame. The swing is
        // graded at the step that takes the press, as a replay (which keeps each input's step) does.
        if (replay != null ? replay.Swing(live, mGameState == E_GameState.RunGame) : live && mGameState == E_GameState.RunGame)
            mHitPlayer?.HitBall();
    }

    /// <summary>Adds runs (a negative amount resets the score to 0) and tests the goal.</summary>
    public void UpdateScore(int addScore)
    {
        score = addScore < 0 ? 0 : score + addScore;
        replay?.OnRuns(addScore);
        gamePanel?.scoreAnim?.ShowScore(addScore);
        currentStadium?.UpdateScore(score);
        gamePanel?.UpdateGameScore(score);

        bool won = mGameType switch
        {
            E_GameType.VSMode => score > vsModeTargetRuns,
            E_GameType.Match => score >= GetLevelDataByLevelId(mCurrentLevelId).level_ScoreGoal,
            _ => false,
        };
        if (!won) return;
        mGameState = E_GameState.OverGame;
        if (mBaseBall != null) mBaseBall.mBallState = E_BallState.Over;
        Invoke(_winAfterDelay!, 0.8f);
    }

    /// <summary>The miss rule: a delivered, unstruck ball passed the batter.</summary>
    public void OnBallMissed()
    {
        if (mGameState == E_GameState.OverGame) return;
        mGameState = E_GameState.OverGame;
        replay?.OnOut();
        currentStadium?.LevelGunGameOver();
        CrowdSound.Instance?.WicketFell();
        Invoke(_afterMiss!, 0.25f);
    }

    /// <summary>Ends the game in progress without a result: the actors go back to their places and
    /// nothing of the game is stored (the pause screen's way to the menu).</summary>
    public void AbandonGame()
    {
        CancelPendingEnd();
        mGameState = E_GameState.OverGame;
        mHitPlayer?.ResetPlayer();
        mRunPlayer?.ResetPlayer();
        if (mBaseBall != null) mBaseBall.mBallState = E_BallState.Over;
        if (mBowler != null)
        {
            mBowler.mBowlerState = BowlerState.Idle;
            mBowler.ResetState();
        }
        CatcherManager.mInstance?.AllCatchersReset();
        BowlerManager.instance?.Reset();
        gamePanel?.Hide();
        mGameState = E_GameState.ReadyGame;
    }

    /// <summary>Drops the game's timed steps still to come (the next delivery, the result, the end screen).</summary>
    public void CancelPendingEnd()
    {
        CancelInvoke(_pitchBall!);
        CancelInvoke(_winAfterDelay!);
        CancelInvoke(_afterMiss!);
        CancelInvoke(_gameRevive!);
        CancelInvoke(_showEnd!);
    }

    private void WinAfterDelay()
    {
        if (mGameState == E_GameState.OverGame) GameOver(true);
    }

    private void AfterMiss()
    {
        if (mGameState != E_GameState.OverGame) return;
        // The service is asked only where a revive could be offered; its answer goes in the replay.
        if (score >= 5 && !hasRevive && !isReviveShow && (replay?.VideoReady(_canPlayVideo) ?? SDKManager.CanPlayVideoAd()))
        {
            hasRevive = true;
            PreRevive();
        }
        else GameOver(false);
    }

    public void PreRevive()
    {
        isReviveShow = true;
        Invoke(_gameRevive!, 0.1f);
    }

    private Action? _gameRevive;

    public void GameRevive() => revivePanel?.Show();

    private static readonly Func<bool> _canPlayVideo = SDKManager.CanPlayVideoAd;

    public void ReviveOK()
    {
        replay?.Note(ReplayAction.Revived);
        Time.timeScale = 1f;
        mGameState = E_GameState.RunGame;
        if (mBaseBall != null)
        {
            mBaseBall.SetBallKinematic();
            mBaseBall.mBallState = E_BallState.Idle;
        }
        if (mHitPlayer != null) mHitPlayer.mPlayerState = PlayerState.Idle;
        CatcherManager.mInstance?.AllOtherCatchersReset();
        mBowler?.Revive();
        currentStadium?.ResetLevelGun();
        CameraManager.instance?.Reset();
        isReviveShow = false;
    }

    public void ReviveCancel()
    {
        replay?.Note(ReplayAction.ReviveFailed);
        isReviveShow = false;
        GameOver(false);
    }

    public void GameOver(bool success)
    {
        mBaseBall?.LifeOver();
        if (replay is { Watching: true })
        {
            // A replay pays, stores and shows nothing: the watcher sees how it ended, the score as
            // it was, then goes back.
            replay.GameEnded(success);
            return;
        }
        replay?.GameEnded(success);
        if (mGameType == E_GameType.Match)
        {
            using var tx = Wallet.Begin();
            string stadium = mSelectStadiumId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (success)
            {
                SetLevelScoreByLevelId(Id(mCurrentLevelId), score);
                UnLockLevelByLevelId(Id(GetUnLockAllNumByStadium(mSelectStadiumId) + 1));
                SetMatchHitWinByMatchId(stadium, GetMatchHitWinByMatchId(stadium) + 1);
            }
            SetMatchHitByMatchId(stadium, GetMatchHitByMatchId(stadium) + 1);
        }
        gamePanel?.Hide();
        _endSuccess = success;
        Invoke(_showEnd!, 0.3f);
    }

    private void ShowEnd()
    {
        CameraManager.instance?.SwitchToEnd(0.8f);
        ShowEndPanel(_endSuccess);
    }

    /// <summary>Opens the results screen with the finished game's result, worked out here once.</summary>
    public void ShowEndPanel(bool success)
    {
        SoundManager.Instance?.PlaySoundByType(GameSoundType.ShowPanel);
        endPanel?.Show(Results.Of(this, success));
    }

    // ---------------- timing bars ----------------

    /// <summary>The level row in play: the league level in Match, else one step per 5 runs up to row 65.</summary>
    public LevelDataConfigItem CurrentPlayLevelRow() =>
        mGameType == E_GameType.Match ? GetLevelDataByLevelId(mCurrentLevelId) : GetLevelDataByLevelId(Math.Min(score / 5 + 1, 65));

    public void ShowPerfectHitProgress(LevelDataConfigItem item)
    {
        perfectHitProgressLeft?.ShowProgress(item);
        perfectHitProgressRight?.ShowProgress(item);
        gamePanel?.perfectHitProgress?.ShowCircleProgress(item);
        UpdatePerfectHitArrow(0f);
    }

    public void UpdatePerfectHitArrow(float rate)
    {
        perfectHitProgressLeft?.UpdateProgressArrow(rate);
        perfectHitProgressRight?.UpdateProgressArrow(rate);
    }

    // ---------------- shared routines ----------------

    /// <summary>Waits <paramref name="dtime"/> seconds of game time, then calls back once.</summary>
    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }

    private static readonly WaitForSeconds BarStep = new(0.018f);

    /// <summary>Steps a bar by 0.02 every 0.018 s towards the target, then sets it exactly.</summary>
    public IEnumerator ProgressBarAnim(ProgressBar progressBar, float targetValue, bool upright, bool showAnim, float dtime, Action? callback)
    {
        yield return new WaitForSeconds(dtime);
        float value = upright ? 0f : 1f;
        if (showAnim)
        {
            if (upright)
                while (value < targetValue) { progressBar.value = value; value += 0.02f; yield return BarStep; }
            else
                while (value > targetValue) { progressBar.value = value; value -= 0.02f; yield return BarStep; }
        }
        progressBar.value = targetValue;
        callback?.Invoke();
    }

    /// <summary>Plays a recorded game on the screen, the replay controls over it; when it closes
    /// (by itself or by the player) <paramref name="back"/> returns to where the player came from.</summary>
    public bool WatchReplay(Replay recorded, Action? back)
    {
        // Not over a game in play: that game would be lost.
        if (replay == null || mGameState is E_GameState.RunGame or E_GameState.PauseGame && !replay.Playing) return false;
        if (ReplayDirector.Unplayable(this, recorded) is { } why)
        {
            world.Log("The replay was not played: " + why + ".");
            return false;
        }
        CancelPendingEnd();
        replayPanel?.Show();
        replay.Play(recorded, watch: true, onClosed: () =>
        {
            replayPanel?.Hide();
            ShowCurrencies();
            back?.Invoke();
        });
        return true;
    }

    /// <summary>Plays a replay from the screen that is up, when that screen is the menu or the
    /// results (a replay opened from outside: the command line, a file dropped on the window).</summary>
    public bool WatchReplayFromHere(Replay recorded)
    {
        if (endPanel is { IsShown: true }) return endPanel.WatchFromHere(recorded);
        if (menuPanel is { IsShown: true }) return menuPanel.WatchFromHere(recorded);
        return false;
    }

    public void HandheldVibrate(int vibrate)
    {
        if (!Vibrate) return;
        var device = world.Services.TryGet<IVibration>();
        if (device == null) return;
        if (vibrate <= 0) device.LightImpact();
        else device.Vibrate();
    }

    private static string Id(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
