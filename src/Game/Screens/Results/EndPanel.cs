/*
 * Turns one finished game's Results into the end screen, in a fixed order: Show stores the result,
 * resets the shared widgets, has the wallet pay, then branches by game type. Values from before
 * the game come from the Results object, while the callbacks that run when a bar has filled or
 * emptied read the live GameManager state, which is why payment comes first. Bars move in
 * coroutines, so they go on after Show has returned. The video buttons only start a video; the
 * PlayAdsSuccess methods pay for it. The exits hide the screen, set the game state back to ready,
 * open the next panel and may ask for an interstitial.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Results;

using Results = StraightDrive.Core.Results;

/// <summary>The results screen: shows what the game paid (a <see cref="Results"/> worked out in
/// Core and paid by the wallet: gold; experience and level-ups in a league match; rank points with
/// promotion and relegation in a versus game), offers the doubling videos and leads back to the
/// menu, the league screen or the versus screen.</summary>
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

    /// <summary>
    /// Gold the video offer is worth, copied from the result in Show so that PlayAdsSuccess pays
    /// the amount fixed when the screen opened.
    /// </summary>
    public int adsGetGold;
    /// <summary>
    /// Kept as a field because PlayerRankUpgradeCallback runs from a coroutine after Show has
    /// returned and needs it to tell a promotion from a relegation.
    /// </summary>
    public bool isSuccess;
    public int levelScore;
    public int levelGold;
    /// <summary>
    /// Set as soon as a video button is pressed, whether or not the video is watched to its end,
    /// and cleared by the next Show. While set, AskInterstitial does nothing.
    /// </summary>
    public bool showVideoAds;
    /// <summary>
    /// Indexed by versus rank, in step with levelIconSize and with the game manager's
    /// vsModeTargetLevels. A rank added there needs an entry in both arrays, or ShowRank runs past
    /// their end.
    /// </summary>
    public string[] levelIconName = { "amateur_small", "challenger_small", "rookie_small", "pro_small", "elite_small", "star_small", "master_small",
        "G.O.A.T_small" };
    public Vector2[] levelIconSize = { new(40, 40), new(40, 40), new(40, 40), new(40, 40), new(40, 40), new(40, 40), new(54, 40), new(54, 40) };

    /// <summary>The result last shown (kept for the game manager's callers).</summary>
    public bool lastSuccess;
    /// <summary>Exits that asked the facade for an interstitial (it applies its own pacing).</summary>
    public int interstitialsAsked;

    /// <summary>The result shown.</summary>
    public Results? results;

    public const int TopPlayerLevel = Results.TopPlayerLevel;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// One wait object shared by the bar animations, so that a step of a bar allocates nothing.
    /// </summary>
    private static readonly WaitForSeconds BarStep = new(0.018f);

    /// <summary>
    /// Held in a field so that InvokeRepeating and CancelInvoke are given the same delegate.
    /// </summary>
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

    /// <summary>Works out the result of the game just finished and shows it.</summary>
    public virtual void Show(bool success) => Show(Results.Of(Gm, success));

    /// <summary>Pays the result through the wallet, then shows it.</summary>
    public virtual void Show(Results result)
    {
        // Stored before anything else because the match and versus videos, which finish much
        // later, are paid from this same result through Result().
        results = result;
        bool success = result.Success;
        lastSuccess = success;
        gameObject.SetActive(true);
        buttonReplay?.SetActive(Gm.replay?.LastRecorded != null);
        isSuccess = success;
        SoundManager.Instance?.PlaySoundByType(success ? GameSoundType.ScreenWin : GameSoundType.ScreenFail);
        showVideoAds = false;
        foreach (var t in tweenPositions)
        {
            // Enabled and rewound first, so that a tween which ended on an earlier showing plays
            // again from its start.
            t.enabled = true;
            t.ResetToBeginning();
            t.PlayForward();
        }

        var gm = Gm;
        levelScore = result.Score;
        levelGold = result.Reward;
        adsGetGold = result.VideoGold;
        if (goldLabel != null) goldLabel.text = "+" + levelGold.ToString(Inv);
        // The offer reads "x 2" when the video doubles the reward, otherwise the fixed floor
        // amount with a plus sign.
        if (adsForGold != null) adsForGold.text = result.VideoDoubles ? "x 2" : "+" + Results.VideoGoldFloor.ToString(Inv);
        successAnchor?.SetActive(success);
        failAnchor?.SetActive(!success);
        // Puts the video offer back on sale: PlayAdsSuccess takes an active buttonPre to mean the
        // offer is unspent, and swaps it for buttonEnd when it pays.
        buttonPre?.SetActive(true);
        buttonEnd?.SetActive(false);

        UpdateBtnAdsBgByAds();
        _recolour ??= UpdateBtnAdsBgByAds;
        // Cancelled before it is started, so that a second Show without a disable in between
        // doesn't leave two timers running. The colour is refreshed each second because a video
        // may become ready while the screen is up.
        CancelInvoke(_recolour);
        InvokeRepeating(_recolour, 1f, 1f);

        // Must come before the branch below: ShowCommon reads GameManager.HighScore, and the
        // upgrade callbacks read the player's level, rank and points, all expected to include this
        // game.
        gm.Wallet.PayResults(result);
        switch (result.Type)
        {
            case E_GameType.VSMode: ShowVersus(result); break;
            case E_GameType.Match: ShowMatch(result); break;
            case E_GameType.Common: ShowCommon(result); break;
        }
    }

    protected override void OnDisable()
    {
        // Stops the timer that Show started; the next Show starts it again.
        if (_recolour != null) CancelInvoke(_recolour);
    }

    /// <summary>
    /// Sets each area on or off from the one type, so an area left on by a previous game of another
    /// type is put out. The rank button goes with the endless game's area.
    /// </summary>
    private void ShowAreas(E_GameType type)
    {
        vsModePanelAnchor?.SetActive(type == E_GameType.VSMode);
        matchPanelAnchor?.SetActive(type == E_GameType.Match);
        overPanelAnchor?.SetActive(type == E_GameType.Common);
        buttonRank?.SetActive(type == E_GameType.Common);
    }

    /// <summary>
    /// The leaderboard hears of the score only when it is a new best, while the best shown is read
    /// from GameManager after payment and so can equal the score just made.
    /// </summary>
    private void ShowCommon(Results r)
    {
        ShowAreas(E_GameType.Common);
        if (r.NewHighScore) SDKManager.SendLeaderboard(PlatformConfig.Current.HighScoreLeaderboardId, levelScore);
        SetNumber(commonScoreLabel, levelScore);
        SetNumber(commonBestLabel, GameManager.HighScore);
    }

    // ---------------- league match: experience and player level ----------------

    private void ShowMatch(Results r)
    {
        var gm = Gm;
        bool success = r.Success;
        ShowAreas(E_GameType.Match);
        // The gain marks are hidden first, since a level-up on an earlier showing may have left
        // them on; PlayerLevelUpgradeCallback brings back those that apply.
        playerPowerAddAnchor?.SetActive(false);
        playerSpeedAddAnchor?.SetActive(false);
        playerQuickAddAnchor?.SetActive(false);
        if (getCoinLabel != null) getCoinLabel.text = levelGold.ToString(Inv);
        int league = GameManager.mSelectStadiumId;
        if (winTargetLabel != null)
            winTargetLabel.text = gm.GetWinLevelNumByStadium(league).ToString(Inv) + "/" + GameManager.mUnlockEveryStadiumHitNum[league].ToString(Inv);

        // The values from before the game are taken from the result, because payment may already
        // have raised the live level. The screen starts at the old level and lets the bar's
        // animation lead to the new one.
        int level = r.LevelBefore;
        int a = r.ProgressBefore;
        int b = r.NeedBefore;

        var row = gm.GetPlayerLevelDataByLevelId(level);
        var bat = CurrentBat();
        // The labels add the level's and the bat's share of a stat, whereas the bars further down
        // are drawn from the level's share alone.
        SetNumber(playerPowerLabel, row.level_powershow + bat.level_powershow);
        SetNumber(playerSpeedLabel, row.level_speedshow + bat.level_speedshow);
        SetNumber(playerQuickLabel, row.level_quickshow + bat.level_quickshow);
        SetNumber(playerLevelLabel, level);
        int progress = r.ProgressAfter;
        // Progress after the game is set against the need of the old level, so a climb can read
        // 110/100 until the callback writes the new level's numbers.
        if (playerLevelPoint != null) playerLevelPoint.text = progress.ToString(Inv) + "/" + b.ToString(Inv);

        // The delays of 0.3, 0.6 and 0.9 seconds make the three bars start one after another.
        AnimateStat(playerPowerProgress, row.level_powershow, GameManager.PowerShowLength, 0.3f);
        AnimateStat(playerSpeedProgress, row.level_speedshow, GameManager.SpeedShowLength, 0.6f);
        AnimateStat(playerQuickProgress, row.level_quickshow, GameManager.QuickShowLength, 0.9f);

        // The cast keeps the division from being a whole-number one. With 30 points before, 80
        // after and a need of 100, the bar goes from 0.3 to 0.8; with 110 after, it fills to 1 and
        // then runs the level-up callback. A progress equal to the need also counts as a climb.
        float start = b > 0 ? (float)a / b : 0f;
        if (playerLevelProgress != null)
        {
            playerLevelProgress.value = start;
            if (progress < b)
                StartCoroutine(ProgressBarUpRightAnim(playerLevelProgress, start, (float)progress / b, true, 1f, null));
            else
            {
                _levelUpgrade ??= PlayerLevelUpgradeCallback;
                StartCoroutine(ProgressBarUpRightAnim(playerLevelProgress, start, 1f, true, 0.2f, _levelUpgrade));
            }
        }

        matchSuccessTag?.SetActive(success);
        matchFailTag?.SetActive(!success);
    }

    /// <summary>
    /// Runs once the experience bar has filled. It reads the level as already paid, compares its
    /// stats with those of the level just below, and then restarts the bar from empty towards the
    /// progress within the new level.
    /// </summary>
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
        // At level 1 this gives level 1 itself, so both rows are the same and no gain is shown.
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
            // A level that needs no points has nothing to divide by and gets a full bar.
            StartCoroutine(ProgressBarUpRightAnim(playerLevelProgress, 0f, need > 0 ? (float)progress / need : 1f, true, 0.2f, null));
        }
        // The same upside-down scale as in AnimateStat, but set at once instead of animated.
        SetBar(playerPowerProgress, 1f - (float)cur.level_powershow / GameManager.PowerShowLength);
        SetBar(playerSpeedProgress, 1f - (float)cur.level_speedshow / GameManager.SpeedShowLength);
        SetBar(playerQuickProgress, 1f - (float)cur.level_quickshow / GameManager.QuickShowLength);
    }

    /// <summary>
    /// On a gain, the main label keeps the old total and the added label shows the new total, not
    /// the difference: with 40 before, 44 now and 10 from the bat they read 50 and 54. Without a
    /// gain the main label gets the current total and the anchor is left as it was.
    /// </summary>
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

    private void ShowVersus(Results r)
    {
        var gm = Gm;
        bool success = r.Success;
        ShowAreas(E_GameType.VSMode);
        playerWinTag?.SetActive(success);
        otherWinTag?.SetActive(!success);

        // The rank from before the game, since the live one may already have moved with the
        // payment. PlayerRankUpgradeCallback replaces it once the bar has reached its end.
        int rank = r.RankBefore;
        if (playerIcon != null) playerIcon.textureName = HeadIcons.Player(GameManager.mCurrentCharId);
        ShowRank(playerLevel, playerLevelIcon, rank);
        if (playerScore != null) playerScore.text = levelScore.ToString(Inv);
        if (playerName != null) { playerName.plain = true; playerName.text = ScreenText.PlayerName(world); }

        // The enemy index is wrapped round the list of names by Mod, so a number beyond the list,
        // or a negative one, still finds a name. An empty list leaves the label alone, as there
        // would be nothing to wrap by.
        int enemy = GameManager.vsModeTargetEnemy;
        if (otherName != null && gm.vsModeTargetNames.Length > 0)
            otherName.text = gm.vsModeTargetNames[Mod(enemy, gm.vsModeTargetNames.Length)].ToUpperInvariant();
        if (otherIcon != null) otherIcon.textureName = HeadIcons.Opponent(Gm, enemy);
        ShowRank(otherLevel, otherLevelIcon, GameManager.vsModeTargetEnemyLevel);
        if (otherScore != null) otherScore.text = GameManager.vsModeTargetRuns.ToString(Inv);

        SetNumber(playerExp, levelGold);
        int a = r.PointsBefore;
        int points = r.PointsWithGame;
        if (success)
        {
            vsAdsContinueButton?.SetActive(true);
            vsMenuButton?.SetActive(false);
            if (vsModeAdsLabel != null) vsModeAdsLabel.text = ScreenText.Get(world, "BTN_EXP_X2", "EXP x 2");
        }
        else
        {
            if (vsModeAdsLabel != null) vsModeAdsLabel.text = ScreenText.Get(world, "LABEL_KEEP_YOUR_RANK");
            // With no rank points for a video to save, the video button gives way to the plain
            // menu button.
            if (r.NothingToKeep)
            {
                vsAdsContinueButton?.SetActive(false);
                vsMenuButton?.SetActive(true);
            }
        }

        int need = r.RankNeed;
        if (playerRankPoint != null) playerRankPoint.text = points.ToString(Inv) + "/" + need.ToString(Inv);
        // The cast matters here too: 80 points of 100 start the bar at 0.8, where whole-number
        // division would give 0.
        float init = (float)a / need;
        // The bar shows where the rank stood until its animation starts.
        if (playerRankProgress != null) playerRankProgress.value = init;

        _rankUpgrade ??= PlayerRankUpgradeCallback;
        // A change of rank runs the bar to its end, full for a promotion and empty for a
        // relegation, and only then calls back to show the new rank. Otherwise it moves from the
        // old share to the new one, up after a win and down after a loss, with no callback.
        if (r.Promoted)
        {
            if (playerRankProgress != null)
                StartCoroutine(ProgressBarUpRightAnim(playerRankProgress, init, 1f, true, 0.3f, _rankUpgrade));
        }
        else if (r.Relegated)
        {
            if (playerRankProgress != null)
                StartCoroutine(ProgressBarDownLeftAnim(playerRankProgress, init, 0f, true, 0.3f, _rankUpgrade));
        }
        else
        {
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

    /// <summary>
    /// Serves both directions, with isSuccess choosing the sound and the particles. Rank and points
    /// are read live, after payment, and the bar refills from 0 to the new share even after a
    /// relegation.
    /// </summary>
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
        // Keeps the rank within the list of level names: with 8 names, a rank of 12 shows the last
        // one, index 7, and a negative rank shows the first.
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

    /// <summary>
    /// Pays the endless offer and stays on the screen, unlike the match and versus versions, which
    /// pay and then leave. Setting mShowAdsOneGame also keeps the exit from asking for an
    /// interstitial.
    /// </summary>
    public virtual void PlayAdsSuccess()
    {
        // The offer is spent once paid: a second report of the same video pays nothing.
        if (buttonPre != null && !buttonPre.activeSelf) return;
        SDKManager.SendGameEvent("PlayAdsInEndPanelOK");
        Gm.Wallet.Earn(gold: adsGetGold, diamonds: 0);
        buttonPre?.SetActive(false);
        buttonEnd?.SetActive(true);
        Gm.mShowAdsOneGame = true;
    }

    public void ButttonAdsMatchMode()
    {
        showVideoAds = true;
        SDKManager.PlayVideoAd(6);
    }

    /// <summary>
    /// Drops a report that comes while the screen isn't shown. Otherwise it pays from the stored
    /// result and leaves through ButtonMatchMode, where showVideoAds, set when the video was
    /// started, holds back the interstitial.
    /// </summary>
    public virtual void PlayAdsSuccessMatchMode()
    {
        if (!IsShown) return;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.LevelUpgrade);
        // The wallet returns the player level on both sides of this payment, which lets the events
        // below fire only when a threshold is crossed: 5 to 6 sends the first one, 6 to 7 sends
        // none.
        var (before, after) = Gm.Wallet.PayMatchVideo(Result());
        // Sent for this climb only, not for the results' own.
        if (before < 6 && after >= 6) SDKManager.SendGameEvent("Lv6Players");
        // Tested separately rather than as an else, so that a climb from 5 to 9 sends both events.
        if (before < 9 && after >= 9) SDKManager.SendGameEvent("Lv9Players");
        ButtonMatchMode();
    }

    public void ButttonAdsVSMode()
    {
        showVideoAds = true;
        SDKManager.PlayVideoAd(7);
    }

    /// <summary>
    /// Follows the same path as the match video: ignored when the screen isn't shown, else paid
    /// from the stored result and left through ButtonVSModeStart.
    /// </summary>
    public virtual void PlayAdsSuccessVSMode()
    {
        if (!IsShown) return;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.LevelUpgrade);
        Gm.Wallet.PayVersusVideo(Result());
        ButtonVSModeStart();
    }

    /// <summary>Every video button's background: orange while a video is ready, grey while not.</summary>
    public void UpdateBtnAdsBgByAds()
    {
        string sprite = SDKManager.CanPlayVideoAd() ? "an_orange" : "an_grey";
        foreach (var bg in buttonAdsBg) bg.spriteName = sprite;
    }

    // ---------------- exits ----------------

    public GameObject? buttonReplay;

    /// <summary>Plays the innings just finished. The results stay as they are, out of sight (their
    /// bars go on filling), and come back when the replay closes.</summary>
    public void ButtonReplay()
    {
        var recorded = Gm.replay?.LastRecorded;
        if (recorded != null) WatchFromHere(recorded);
    }

    /// <summary>Plays a replay over the results, which come back when it closes.</summary>
    public bool WatchFromHere(Replay recorded)
    {
        // The screen is hidden by its widget's alpha and not switched off, because switching it
        // off would run OnDisable and stop the recolouring timer. Without a widget there is no way
        // to hide it, so no replay starts.
        var screen = GetComponent<Widget>();
        if (screen == null) return false;
        if (!Gm.WatchReplay(recorded, () =>
            {
                // Runs when the replay closes, and puts back what it took over: the visible
                // screen, the game state and the end camera.
                screen.alpha = 1f;
                Gm.mGameState = E_GameState.OverGame;
                CameraManager.instance?.SwitchToEnd(0.3f);
            })) return false;
        // Reached only once the replay has been accepted; a refusal returns false with the results
        // still in view.
        screen.alpha = 0f;
        return true;
    }

    public void ButtonRank()
    {
        SDKManager.SendGameEvent("ButtonRankInEndPanel");
        if (!SDKManager.GameServerIsConnected()) SDKManager.GameServicesConnect();
        SDKManager.ShowLeaderboards();
    }

    /// <summary>
    /// The three exits share one order: leave this screen, open the next panel, and ask for the
    /// interstitial last.
    /// </summary>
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

    /// <summary>
    /// Skipped when a video was started from this screen or the game is already marked as having
    /// shown one. The counter counts requests, not interstitials that really appeared.
    /// </summary>
    private void AskInterstitial()
    {
        if (Gm.mShowAdsOneGame || showVideoAds) return;
        interstitialsAsked++;
        SDKManager.ShowInterstitial();
    }

    // ---------------- bars ----------------

    public IEnumerator ProgressBarUpRightAnim(ProgressBar progressBar, float initValue, float targetValue, bool showAnim, float dtime, Action? callback)
    {
        // After the delay the bar climbs by 0.02 a step. From 0.50 to 0.55 it shows 0.50, 0.52 and
        // 0.54, and the line after the loop sets exactly 0.55. That last line also covers a start
        // at or above the target and showAnim off; the callback comes after it, so it finds the
        // bar at its end.
        yield return new WaitForSeconds(dtime);
        float v = initValue;
        if (showAnim)
            while (v < targetValue) { progressBar.value = v; v += 0.02f; yield return BarStep; }
        progressBar.value = targetValue;
        callback?.Invoke();
    }

    /// <summary>
    /// The mirror of ProgressBarUpRightAnim: it steps down while above the target, then lands on it
    /// exactly. Given a target above the start, it jumps there without steps.
    /// </summary>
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

    // The result shown; a screen shown before any game (as in a scripted look) has the reward of its fields.
    private Results Result() =>
        results ?? new Results { Type = Gm.mGameType, Success = isSuccess, Score = levelScore, Reward = levelGold, VideoGold = adsGetGold };

    /// <summary>
    /// The bat's id is stored as text and must be a whole number, since int.Parse throws on
    /// anything else.
    /// </summary>
    private GameBarDataConfigItem CurrentBat() =>
        Gm.GetBarDataByBarId(int.Parse(GameManager.mCurrentBarId, NumberStyles.Integer, Inv));

    /// <summary>
    /// A remainder that is never negative for a positive n, where C#'s % keeps the sign of a:
    /// Mod(-1, 5) is (-1 + 5) % 5 = 4. Callers must make sure that n isn't 0.
    /// </summary>
    private static int Mod(int a, int n) => ((a % n) + n) % n;

    /// <summary>
    /// Stat bars run upside down: 1 stands for nothing and 0 for the full length. A show of 30 with
    /// a length of 100 moves the bar from 1 to 0.7.
    /// </summary>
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

    /// <summary>
    /// Replays the target's scale tween from its start; a missing target or one without a tween is
    /// passed over, so callers needn't check.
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
