using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Results;

/// <summary>The results screen: pays the game (gold; experience and level-ups in a league match;
/// rank points with promotion and relegation in a versus game), offers the doubling videos and
/// leads back to the menu, the league screen or the versus screen.</summary>
public class EndPanel : Panel
{
    // Result area shared by the three game types.
    public GameObject? successAnchor, failAnchor;
    public Label? goldLabel, adsForGold;
    public UiSprite[] buttonAdsBg = Array.Empty<UiSprite>();
    public GameObject? buttonPre, buttonEnd, buttonAds, buttonRank;
    public GameObject? overPanelAnchor, matchPanelAnchor, vsModePanelAnchor;
    /// <summary>The endless game's score and best score.</summary>
    public Label? commonScoreLabel, commonBestLabel;
    // League match area.
    public GameObject? matchSuccessTag, matchFailTag;
    public Label? playerLevelLabel, playerLevelPoint;
    public ProgressBar? playerLevelProgress;
    public Label? playerPowerLabel, playerSpeedLabel, playerQuickLabel, getCoinLabel, winTargetLabel;
    public ProgressBar? playerPowerProgress, playerSpeedProgress, playerQuickProgress;
    public GameObject? playerPowerAddAnchor, playerSpeedAddAnchor, playerQuickAddAnchor;
    public Label? playerPowerAddLabel, playerSpeedAddLabel, playerQuickAddLabel;
    public GameObject[] tweensLevelUpgrade = Array.Empty<GameObject>();
    public GameObject[] particleLevelUpgrade = Array.Empty<GameObject>();
    // Versus area.
    public UiTexture? playerIcon;
    public Label? playerName, playerLevel, playerScore;
    public UiSprite? playerLevelIcon;
    public GameObject? playLevelAnchor;
    public UiTexture? otherIcon;
    public Label? otherName, otherLevel, otherScore;
    public UiSprite? otherLevelIcon;
    public GameObject? otherLevelAnchor;
    public Label? vsModeAdsLabel, playerExp, playerRankPoint;
    public ProgressBar? playerRankProgress;
    public GameObject? playerWinTag, otherWinTag, particleUpgrade;
    // Shared.
    public TweenPosition[] tweenPositions = Array.Empty<TweenPosition>();
    public GameObject? vsAdsContinueButton, vsMenuButton;

    public int adsGetGold;
    public bool isSuccess;
    public int levelScore;
    public int levelGold;
    public bool showVideoAds;
    public string[] levelIconName = { "amateur_small", "challenger_small", "rookie_small", "pro_small", "elite_small", "star_small", "master_small", "G.O.A.T_small" };
    public Vector2[] levelIconSize = { new(40, 40), new(40, 40), new(40, 40), new(40, 40), new(40, 40), new(40, 40), new(54, 40), new(54, 40) };

    /// <summary>The result last shown (kept for the game manager's callers).</summary>
    public bool lastSuccess;
    /// <summary>Exits that asked the facade for an interstitial (it applies its own pacing).</summary>
    public int interstitialsAsked;

    public const int TopPlayerLevel = 60;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly WaitForSeconds BarStep = new(0.018f);

    private Action? _recolour;
    private Action? _levelUpgrade, _rankUpgrade;

    // Made with the screen (its awake comes only when it is first shown): the results of a game,
    // shown in play, make no delegates.
    public EndPanel()
    {
        _recolour = UpdateBtnAdsBgByAds;
        _levelUpgrade = PlayerLevelUpgradeCallback;
        _rankUpgrade = PlayerRankUpgradeCallback;
    }
    private GameManager Gm => GameManager.Instance!;

    // ---------------- show ----------------

    public virtual void Show(bool success)
    {
        lastSuccess = success;
        gameObject.SetActive(true);
        isSuccess = success;
        SoundManager.Instance?.PlaySoundByType(success ? GameSoundType.ScreenWin : GameSoundType.ScreenFail);
        showVideoAds = false;
        foreach (var t in tweenPositions)
        {
            t.enabled = true;
            t.ResetToBeginning();
            t.PlayForward();
        }

        var gm = Gm;
        var bat = CurrentBat();
        levelScore = gm.score;
        levelGold = (int)(levelScore * (1f + bat.level_coinadd));
        if (goldLabel != null) goldLabel.text = "+" + levelGold.ToString(Inv);
        if (levelGold > 50)
        {
            if (adsForGold != null) adsForGold.text = "x 2";
            adsGetGold = levelGold;
        }
        else
        {
            if (adsForGold != null) adsForGold.text = "+50";
            adsGetGold = 50;
        }
        successAnchor?.SetActive(success);
        failAnchor?.SetActive(!success);
        buttonPre?.SetActive(true);
        buttonEnd?.SetActive(false);

        UpdateBtnAdsBgByAds();
        _recolour ??= UpdateBtnAdsBgByAds;
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);

        switch (gm.mGameType)
        {
            case E_GameType.VSMode: ShowVersus(success); break;
            case E_GameType.Match: ShowMatch(success); break;
            case E_GameType.Common: ShowCommon(); break;
        }
    }

    protected override void OnDisable()
    {
        if (_recolour != null) CancelInvoke(_recolour);
    }

    private void ShowAreas(E_GameType type)
    {
        vsModePanelAnchor?.SetActive(type == E_GameType.VSMode);
        matchPanelAnchor?.SetActive(type == E_GameType.Match);
        overPanelAnchor?.SetActive(type == E_GameType.Common);
        buttonRank?.SetActive(type == E_GameType.Common);
    }

    private void ShowCommon()
    {
        Gm.UpdateGold(levelGold);
        ShowAreas(E_GameType.Common);
        if (GameManager.HighScore < levelScore)
        {
            GameManager.HighScore = levelScore;
            SDKManager.SendLeaderboard(PlatformConfig.Current.HighScoreLeaderboardId, levelScore);
        }
        SetNumber(commonScoreLabel, levelScore);
        SetNumber(commonBestLabel, GameManager.HighScore);
    }

    // ---------------- league match: experience and player level ----------------

    private void ShowMatch(bool success)
    {
        var gm = Gm;
        gm.UpdateGold(levelGold);
        ShowAreas(E_GameType.Match);
        playerPowerAddAnchor?.SetActive(false);
        playerSpeedAddAnchor?.SetActive(false);
        playerQuickAddAnchor?.SetActive(false);
        if (getCoinLabel != null) getCoinLabel.text = levelGold.ToString(Inv);
        int league = GameManager.mSelectStadiumId;
        if (winTargetLabel != null)
            winTargetLabel.text = gm.GetWinLevelNumByStadium(league).ToString(Inv) + "/" + GameManager.mUnlockEveryStadiumHitNum[league].ToString(Inv);

        int level = GameManager.PlayerLevel;
        int a = gm.GetCurrentPointByPlayerLevelId(level);
        int b = gm.GetNeedPointByPlayerLevelId(level);
        GameManager.PlayerLevelPoint += success ? levelGold : levelGold / 2;

        var row = gm.GetPlayerLevelDataByLevelId(level);
        var bat = CurrentBat();
        SetNumber(playerPowerLabel, row.level_powershow + bat.level_powershow);
        SetNumber(playerSpeedLabel, row.level_speedshow + bat.level_speedshow);
        SetNumber(playerQuickLabel, row.level_quickshow + bat.level_quickshow);
        SetNumber(playerLevelLabel, level);
        int progress = gm.GetCurrentPointByPlayerLevelId(level);
        if (playerLevelPoint != null) playerLevelPoint.text = progress.ToString(Inv) + "/" + b.ToString(Inv);

        AnimateStat(playerPowerProgress, row.level_powershow, GameManager.PowerShowLength, 0.3f);
        AnimateStat(playerSpeedProgress, row.level_speedshow, GameManager.SpeedShowLength, 0.6f);
        AnimateStat(playerQuickProgress, row.level_quickshow, GameManager.QuickShowLength, 0.9f);

        float start = b > 0 ? (float)a / b : 0f;
        if (playerLevelProgress != null)
        {
            playerLevelProgress.value = start;
            if (progress < b)
                StartCoroutine(ProgressBarUpRightAnim(playerLevelProgress, start, (float)progress / b, true, 1f, null));
            else
            {
                LevelUpLoop(sendEvents: false);
                _levelUpgrade ??= PlayerLevelUpgradeCallback;
                StartCoroutine(ProgressBarUpRightAnim(playerLevelProgress, start, 1f, true, 0.2f, _levelUpgrade));
            }
        }
        else if (progress >= b) LevelUpLoop(sendEvents: false);

        matchSuccessTag?.SetActive(success);
        matchFailTag?.SetActive(!success);
    }

    /// <summary>Raises the level while the experience inside it covers its need, up to level 60.</summary>
    private void LevelUpLoop(bool sendEvents)
    {
        var gm = Gm;
        while (GameManager.PlayerLevel < TopPlayerLevel &&
               gm.GetCurrentPointByPlayerLevelId(GameManager.PlayerLevel) >= gm.GetNeedPointByPlayerLevelId(GameManager.PlayerLevel))
        {
            GameManager.PlayerLevel += 1;
            if (!sendEvents) continue;
            if (GameManager.PlayerLevel == 6) SDKManager.SendGameEvent("Lv6Players");
            if (GameManager.PlayerLevel == 9) SDKManager.SendGameEvent("Lv9Players");
        }
    }

    public void PlayerLevelUpgradeCallback()
    {
        foreach (var p in particleLevelUpgrade)
        {
            p.SetActive(true);
            RestartScale(p);
        }
        foreach (var t in tweensLevelUpgrade) RestartScale(t);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.LevelUpgrade);

        var gm = Gm;
        int level = GameManager.PlayerLevel;
        var prev = gm.GetPlayerLevelDataByLevelId(Math.Max(1, level - 1));
        var cur = gm.GetPlayerLevelDataByLevelId(level);
        var bat = CurrentBat();
        ShowStatGain(playerPowerLabel, playerPowerAddAnchor, playerPowerAddLabel, prev.level_powershow, cur.level_powershow, bat.level_powershow);
        ShowStatGain(playerSpeedLabel, playerSpeedAddAnchor, playerSpeedAddLabel, prev.level_speedshow, cur.level_speedshow, bat.level_speedshow);
        ShowStatGain(playerQuickLabel, playerQuickAddAnchor, playerQuickAddLabel, prev.level_quickshow, cur.level_quickshow, bat.level_quickshow);

        SetNumber(playerLevelLabel, level);
        int progress = gm.GetCurrentPointByPlayerLevelId(level), need = gm.GetNeedPointByPlayerLevelId(level);
        if (playerLevelPoint != null) playerLevelPoint.text = progress.ToString(Inv) + "/" + need.ToString(Inv);
        if (playerLevelProgress != null)
        {
            playerLevelProgress.value = 0f;
            StartCoroutine(ProgressBarUpRightAnim(playerLevelProgress, 0f, need > 0 ? (float)progress / need : 1f, true, 0.2f, null));
        }
        SetBar(playerPowerProgress, 1f - (float)cur.level_powershow / GameManager.PowerShowLength);
        SetBar(playerSpeedProgress, 1f - (float)cur.level_speedshow / GameManager.SpeedShowLength);
        SetBar(playerQuickProgress, 1f - (float)cur.level_quickshow / GameManager.QuickShowLength);
    }

    private static void ShowStatGain(Label? label, GameObject? addAnchor, Label? addLabel, int prevShow, int curShow, int batShow)
    {
        if (curShow - prevShow > 0)
        {
            addAnchor?.SetActive(true);
            SetNumber(label, prevShow + batShow);
            SetNumber(addLabel, curShow + batShow);
        }
        else SetNumber(label, curShow + batShow);
    }

    // ---------------- versus: rank points ----------------

    private void ShowVersus(bool success)
    {
        var gm = Gm;
        ShowAreas(E_GameType.VSMode);
        playerWinTag?.SetActive(success);
        otherWinTag?.SetActive(!success);

        int rank = GameManager.mVSModeCurrentLevel;
        if (playerIcon != null) playerIcon.textureName = HeadIcons.Player(GameManager.mCurrentCharId);
        ShowRank(playerLevel, playerLevelIcon, rank);
        if (playerScore != null) playerScore.text = levelScore.ToString(Inv);
        if (playerName != null) playerName.text = ScreenText.PlayerName(world);

        int enemy = GameManager.vsModeTargetEnemy;
        if (otherName != null && gm.vsModeTargetNames.Length > 0)
            otherName.text = gm.vsModeTargetNames[Mod(enemy, gm.vsModeTargetNames.Length)].ToUpperInvariant();
        if (otherIcon != null) otherIcon.textureName = HeadIcons.Opponent(Gm, enemy);
        ShowRank(otherLevel, otherLevelIcon, GameManager.vsModeTargetEnemyLevel);
        if (otherScore != null) otherScore.text = GameManager.vsModeTargetRuns.ToString(Inv);

        SetNumber(playerExp, levelGold);
        int a = GameManager.mVSModeCurrentPoint;
        int points = a;
        if (success)
        {
            vsAdsContinueButton?.SetActive(true);
            vsMenuButton?.SetActive(false);
            points += levelGold;
            if (vsModeAdsLabel != null) vsModeAdsLabel.text = ScreenText.Get(world, "BTN_EXP_X2", "EXP x 2");
        }
        else
        {
            points += levelGold - GameManager.vsModeTargetRuns;
            if (vsModeAdsLabel != null) vsModeAdsLabel.text = ScreenText.Get(world, "LABEL_KEEP_YOUR_RANK");
            if (points < 1 && rank == 0)
            {
                vsAdsContinueButton?.SetActive(false);
                vsMenuButton?.SetActive(true);
            }
        }

        int need = GameManager.vsModeTargetLevelPoint[rank];
        if (playerRankPoint != null) playerRankPoint.text = points.ToString(Inv) + "/" + need.ToString(Inv);
        float init = (float)a / need;
        // The bar shows where the rank stood until its animation starts.
        if (playerRankProgress != null) playerRankProgress.value = init;

        _rankUpgrade ??= PlayerRankUpgradeCallback;
        if (points >= need && rank < GameManager.TopVSModeLevel - 1)
        {
            rank += 1;
            points -= need;
            Store(rank, points);
            if (playerRankProgress != null)
                StartCoroutine(ProgressBarUpRightAnim(playerRankProgress, init, 1f, true, 0.3f, _rankUpgrade));
        }
        else if (points < 0)
        {
            if (rank >= 1)
            {
                rank -= 1;
                points += GameManager.vsModeTargetLevelPoint[rank];
            }
            else points = 0;
            Store(rank, points);
            if (playerRankProgress != null)
                StartCoroutine(ProgressBarDownLeftAnim(playerRankProgress, init, 0f, true, 0.3f, _rankUpgrade));
        }
        else
        {
            Store(rank, points);
            if (playerRankProgress != null)
            {
                playerRankProgress.value = init;
                float target = (float)points / need;
                StartCoroutine(success
                    ? ProgressBarUpRightAnim(playerRankProgress, init, target, true, 0.3f, null)
                    : ProgressBarDownLeftAnim(playerRankProgress, init, target, true, 0.3f, null));
            }
        }
    }

    private static void Store(int rank, int points)
    {
        GameManager.mVSModeCurrentLevel = rank;
        GameManager.mVSModeCurrentPoint = points;
    }

    public void PlayerRankUpgradeCallback()
    {
        RestartScale(playLevelAnchor);
        if (isSuccess)
        {
            SoundManager.Instance?.PlaySoundByType(GameSoundType.LevelUpgrade);
            if (particleUpgrade != null)
            {
                particleUpgrade.SetActive(true);
                RestartScale(particleUpgrade);
            }
        }
        else SoundManager.Instance?.PlaySoundByType(GameSoundType.RankDown);

        int rank = GameManager.mVSModeCurrentLevel;
        int points = GameManager.mVSModeCurrentPoint;
        int need = GameManager.vsModeTargetLevelPoint[rank];
        ShowRank(playerLevel, playerLevelIcon, rank);
        if (playerRankPoint != null) playerRankPoint.text = points.ToString(Inv) + "/" + need.ToString(Inv);
        if (playerRankProgress != null)
        {
            playerRankProgress.value = 0f;
            StartCoroutine(ProgressBarUpRightAnim(playerRankProgress, 0f, (float)points / need, true, 0.1f, null));
        }
    }

    private void ShowRank(Label? name, UiSprite? icon, int rank)
    {
        var gm = Gm;
        rank = Math.Clamp(rank, 0, gm.vsModeTargetLevels.Length - 1);
        if (name != null) name.text = ScreenText.Get(world, gm.vsModeTargetLevels[rank]);
        if (icon == null) return;
        icon.spriteName = levelIconName[rank];
        icon.width = levelIconSize[rank].X;
        icon.height = levelIconSize[rank].Y;
    }

    // ---------------- videos ----------------

    public void ButtonAds()
    {
        showVideoAds = true;
        SDKManager.SendGameEvent("PlayAdsInEndPanel");
        SDKManager.PlayVideoAd(4);
    }

    public virtual void PlayAdsSuccess()
    {
        // The offer is spent once paid: a second report of the same video pays nothing.
        if (buttonPre != null && !buttonPre.activeSelf) return;
        SDKManager.SendGameEvent("PlayAdsInEndPanelOK");
        Gm.UpdateGold(adsGetGold);
        buttonPre?.SetActive(false);
        buttonEnd?.SetActive(true);
        Gm.mShowAdsOneGame = true;
    }

    public void ButttonAdsMatchMode()
    {
        showVideoAds = true;
        SDKManager.PlayVideoAd(6);
    }

    public virtual void PlayAdsSuccessMatchMode()
    {
        if (!IsShown) return;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.LevelUpgrade);
        GameManager.PlayerLevelPoint += isSuccess ? levelGold : levelGold / 2;
        LevelUpLoop(sendEvents: true);
        ButtonMatchMode();
    }

    public void ButttonAdsVSMode()
    {
        showVideoAds = true;
        SDKManager.PlayVideoAd(7);
    }

    public virtual void PlayAdsSuccessVSMode()
    {
        if (!IsShown) return;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.LevelUpgrade);
        int rank = GameManager.mVSModeCurrentLevel;
        int points = GameManager.mVSModeCurrentPoint;
        points += isSuccess ? levelGold : GameManager.vsModeTargetRuns - levelGold;
        int need = GameManager.vsModeTargetLevelPoint[rank];
        if (points >= need && rank < GameManager.TopVSModeLevel - 1)
        {
            rank += 1;
            points -= need;
        }
        Store(rank, points);
        ButtonVSModeStart();
    }

    /// <summary>Every video button's background: orange while a video is ready, grey while not.</summary>
    public void UpdateBtnAdsBgByAds()
    {
        string sprite = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
        foreach (var bg in buttonAdsBg) bg.spriteName = sprite;
    }

    // ---------------- exits ----------------

    public void ButtonRank()
    {
        SDKManager.SendGameEvent("ButtonRankInEndPanel");
        if (!SDKManager.GameServerIsConnected()) SDKManager.GameServicesConnect();
        SDKManager.ShowLeaderboards();
    }

    public void ButtonBack()
    {
        Leave();
        Gm.menuPanel?.Show(true);
        AskInterstitial();
    }

    public void ButtonMatchMode()
    {
        Leave();
        Gm.mGameType = E_GameType.Match;
        Gm.stadiumPanel?.Show();
        SDKManager.SendGameEvent("ButtonContinueMatchInEndPanel");
        AskInterstitial();
    }

    public void ButtonVSModeStart()
    {
        Leave();
        Gm.mGameType = E_GameType.VSMode;
        Gm.vsModePanel?.Show();
        SDKManager.SendGameEvent("ButtonContinueVSInEndPanel");
        AskInterstitial();
    }

    private void Leave()
    {
        Hide();
        Gm.mGameState = E_GameState.ReadyGame;
    }

    private void AskInterstitial()
    {
        if (Gm.mShowAdsOneGame || showVideoAds) return;
        interstitialsAsked++;
        SDKManager.ShowInterstitial();
    }

    // ---------------- bars ----------------

    public IEnumerator ProgressBarUpRightAnim(ProgressBar progressBar, float initValue, float targetValue, bool showAnim, float dtime, Action? callback)
    {
        yield return new WaitForSeconds(dtime);
        float v = initValue;
        if (showAnim)
            while (v < targetValue) { progressBar.value = v; v += 0.02f; yield return BarStep; }
        progressBar.value = targetValue;
        callback?.Invoke();
    }

    public IEnumerator ProgressBarDownLeftAnim(ProgressBar progressBar, float initValue, float targetValue, bool showAnim, float dtime, Action? callback)
    {
        yield return new WaitForSeconds(dtime);
        float v = initValue;
        if (showAnim)
            while (v > targetValue) { progressBar.value = v; v -= 0.02f; yield return BarStep; }
        progressBar.value = targetValue;
        callback?.Invoke();
    }

    // ---------------- helpers ----------------

    private GameBarDataConfigItem CurrentBat() =>
        Gm.GetBarDataByBarId(int.Parse(GameManager.mCurrentBarId, NumberStyles.Integer, Inv));

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    private void AnimateStat(ProgressBar? bar, int show, int length, float delay)
    {
        if (bar == null) return;
        bar.value = 1f;
        StartCoroutine(Gm.ProgressBarAnim(bar, 1f - (float)show / length, false, true, delay, null));
    }

    private static void SetBar(ProgressBar? bar, float v)
    {
        if (bar != null) bar.value = v;
    }

    private static void SetNumber(Label? label, int n)
    {
        if (label != null) label.text = n.ToString(Inv);
    }

    private static void RestartScale(GameObject? target)
    {
        var tween = target?.GetComponent<TweenScale>();
        if (tween == null) return;
        tween.enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
