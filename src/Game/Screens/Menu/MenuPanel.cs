/*
 * Runs the main menu as two sliding halves under one header. Start does the one-time work, and
 * Show refreshes everything that may have changed while another screen was up, then resets to the
 * play half. SwitchPlayerInfo and SwitchPlayGame slide the halves past each other, and the finish
 * handlers put the outgoing half away and bring up the button that leads back. The game buttons
 * hide the menu, set the game type on GameManager and open the next screen or start play.
 * TutorialMenu reads isInPlayerInfoPanel and the two switch buttons, so their state must stay in
 * step with the half on show.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Menu;

/// <summary>The main menu: the play half with the three game types and the player-info half
/// with the player's stats, the header with name, level and experience, and the level gates.</summary>
public class MenuPanel : Panel
{
    public GameObject? menuWorld;
    /// <summary>The character standing in the menu scene; found in the scene when not set.</summary>
    public MenuChar? menuChar;
    public GameObject? tutorialHand;
    public Label? nameLabel, levelLabel, levelPointLabel;
    public ProgressBar? levelPointProgress;
    public GameObject? playerInfoAnchor, playerInfoButton;
    public GameObject? playGameAnchor, playGameButton;
    public GameObject? giftPackageButton;
    public Label? playerPowerLabel, playerSpeedLabel, playerQuickLabel;
    public Label? playerCoinAddLabel, playerLevelAddLabel;
    public ProgressBar? playerPowerProgress, playerSpeedProgress, playerQuickProgress;
    public GameObject? vsModeLockAnchor, challengeModeLockAnchor;
    public GameObject? charUnlockTipObj, barUnlockTipObj;
    public TutorialMenu? tutorialMenu;
    public QuitPanel? quitPanel;
    /// <summary>
    /// Flips when a slide starts, not when it ends. GoBack, WatchFromHere and the tutorial hands
    /// all read it to tell which half is up.
    /// </summary>
    public bool isInPlayerInfoPanel;
    /// <summary>
    /// Filled in Start and attached to the slide of the half that is leaving; they hide that half
    /// when its slide ends.
    /// </summary>
    public Action? playerInfoDelegate, playGameDelegate;

    /// <summary>Whether the daily-login and new-character gift screens exist in this build; without
    /// them the menu opens neither and keeps the gift button hidden.</summary>
    public bool hasDailyLoginScreen = true, hasGiftPackageScreen = true;

    /// <summary>The menu has opened the daily-login screen in this run.</summary>
    public static ref bool CheckDailyGift => ref ClassWideState.Current.menuCheckDailyGift;

    public const string NewCharGiftKey = "HasGetNewCharGift_1";
    /// <summary>
    /// How far a half travels, in local units: the play half leaves to +500 and the info half to
    /// -500, so they move side by side.
    /// </summary>
    public const float SlideDistance = 500f;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Needs a live GameManager; without one, the first use throws.
    /// </summary>
    private GameManager Gm => GameManager.Instance!;
    private bool TutorialEnded => TutorialMenu.IsMenuTutorialEnd(world.Store, world.Logger);
    /// <summary>
    /// The gift counts as open while the stored flag is zero or lower; a positive value closes it
    /// and hides the gift button.
    /// </summary>
    private bool NewCharGiftOpen => StoredValue.ReadFlag(world.Store, NewCharGiftKey, world.Logger) <= 0;

    // ---------------- first activation ----------------

    protected override void Start()
    {
        SDKManager.ShowBanner();
        FillHeader();
        playerInfoDelegate = PlayerInfoTweensFinished;
        playGameDelegate = PlayGameTweensFinished;
        UpdateLevelGates();
        InitPlayerInfo();

        // At most one of the two gift screens opens here, and a due daily gift goes first. While
        // the tutorial is unfinished neither opens, and the pointing hand is shown instead.
        bool ended = TutorialEnded;
        if (ended && hasDailyLoginScreen && Gm.CheckDailyGift())
        {
            Gm.dailyLoginPanel?.Show();
            // Keeps TutorialEndShowDailyLogin from opening the same screen again on a later Show.
            CheckDailyGift = true;
        }
        else if (ended && hasGiftPackageScreen && NewCharGiftOpen)
        {
            Gm.giftPackagePanel?.Show();
        }
        if (!ended) tutorialMenu?.ShowTutorialHand();

        UpdateGiftButton();
        charUnlockTipObj?.SetActive(false);
        barUnlockTipObj?.SetActive(false);
        // Both tips start hidden and are first worked out 1.5 seconds later; Show updates them
        // without the wait.
        StartCoroutine(DelayActoin(1.5f, UpdateUnlockTips));
    }

    public override void Show() => Show(false);

    /// <summary>
    /// Brings the menu back with fresh data: level, skin, gates and tips may have changed since it
    /// was hidden. The direct flag only goes on to the camera. InitPlayerInfo puts the play half
    /// up, so a caller that wants the info half must call SwitchPlayerInfo afterwards, as
    /// WatchFromHere does.
    /// </summary>
    public void Show(bool direct)
    {
        gameObject.SetActive(true);
        menuWorld?.SetActive(true);
        CameraManager.instance?.SwitchToMenu(direct);
        // Searches the scene only while the field is empty, so a character set beforehand is kept.
        menuChar ??= world.FindComponent<MenuChar>();
        menuChar?.SwitchSkin();
        FillHeader();
        UpdateLevelGates();
        InitPlayerInfo();
        tutorialMenu?.ShowTutorialHand();
        UpdateGiftButton();
        TutorialEndShowDailyLogin();
        UpdateUnlockTips();
    }

    /// <summary>
    /// The 3D scene is an object of its own, so it is switched off along with the panel.
    /// </summary>
    public override void Hide()
    {
        menuWorld?.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>Opens the daily-login screen once per run, after the tutorial, when the day's gift is due.</summary>
    public void TutorialEndShowDailyLogin()
    {
        if (!hasDailyLoginScreen) return;
        // GameManager is asked last, only once the tutorial is over and the screen has not yet
        // been opened in this run. Show calls this, and so does the tutorial's skip button, which
        // can end the tutorial while the menu is up.
        if (TutorialEnded && !CheckDailyGift && Gm.CheckDailyGift())
        {
            Gm.dailyLoginPanel?.Show();
            CheckDailyGift = true;
        }
    }

    /// <summary>
    /// Shows the points within the current level, not a lifetime total: 30 of 120 reads "30/120"
    /// and fills the bar to 0.25. A level that needs no points shows a full bar, which also avoids
    /// dividing by zero.
    /// </summary>
    private void FillHeader()
    {
        int level = GameManager.PlayerLevel;
        int progress = Gm.GetCurrentPointByPlayerLevelId(level);
        int need = Gm.GetNeedPointByPlayerLevelId(level);
        if (nameLabel != null) { nameLabel.plain = true; nameLabel.text = ScreenText.PlayerName(world); }
        if (levelLabel != null) levelLabel.text = level.ToString(Inv);
        if (levelPointLabel != null) levelPointLabel.text = progress.ToString(Inv) + "/" + need.ToString(Inv);
        if (levelPointProgress != null) levelPointProgress.value = need > 0 ? (float)progress / need : 1f;
    }

    /// <summary>
    /// These limits must match the button checks. The versus lock goes at level 6, where
    /// ButtonVSModeStart stops returning early, and the challenge lock at level 9, where
    /// ButtonCommonStart does.
    /// </summary>
    private void UpdateLevelGates()
    {
        int level = GameManager.PlayerLevel;
        vsModeLockAnchor?.SetActive(level < 6);
        challengeModeLockAnchor?.SetActive(level < 9);
    }

    private void UpdateGiftButton() => giftPackageButton?.SetActive(hasGiftPackageScreen && NewCharGiftOpen);

    private void UpdateUnlockTips()
    {
        charUnlockTipObj?.SetActive(Gm.CanBuyCharacter());
        barUnlockTipObj?.SetActive(Gm.CanBuyBar());
    }

    // Back on the player-info half goes back to the play half; on the play half it asks whether
    // to quit the game.
    public override bool CanGoBack => true;
    public override void GoBack()
    {
        // On the info half, back works only while the play button is active. That button is off
        // during the slide in and while tutorial step 3 hides it, so back cannot cut either short.
        if (isInPlayerInfoPanel) { if (playGameButton != null && playGameButton.activeSelf) ButtonSwitchPlayGame(); }
        else quitPanel?.Show();
    }

    /// <summary>The menu is the bottom of every way back; a screen that leaves returns here.</summary>
    public override Action? Reveal => _reveal ??= () => Show(false);
    /// <summary>
    /// Built on first use and kept, so each read of Reveal gives the same delegate.
    /// </summary>
    private Action? _reveal;

    // ---------------- the two halves ----------------

    public void InitPlayerInfo()
    {
        // Puts the play half up at once, without a slide, whatever half was showing before.
        playerInfoAnchor?.SetActive(false);
        playerInfoButton?.SetActive(true);
        playGameAnchor?.SetActive(true);
        playGameButton?.SetActive(false);
        // A finished slide to the info half leaves this anchor at x 500, so it must be moved back
        // or the play half would appear off its place.
        if (playGameAnchor != null) playGameAnchor.transform.localPosition = Vector3.Zero;
        isInPlayerInfoPanel = false;
    }

    public Button[] bestInningsRows = Array.Empty<Button>();
    public readonly Label?[] bestInningsScores = new Label?[3];
    /// <summary>
    /// Indexed by the number of the game type, as are the score labels and rows. ButtonBestCommon,
    /// ButtonBestMatch and ButtonBestVS rely on the same 0, 1, 2 order.
    /// </summary>
    private readonly Replay?[] _bestInnings = new Replay?[3];

    /// <summary>Fills the best-innings list from the replays folder: the best of each game type
    /// (the league's best of any stadium).</summary>
    public void RefreshBestInnings()
    {
        // Cleared first, so a missing shelf or a deleted replay leaves an empty slot rather than
        // an old entry.
        Array.Clear(_bestInnings);
        var shelf = Gm.replay?.Shelf;
        if (shelf != null)
        {
            foreach (var e in shelf.Best())
            {
                int i = (int)e.Replay.GameType;
                // The shelf can give several entries for one game type, and the highest score
                // wins: league entries of 120 and 145 leave 145. On a tie the first one listed
                // stays.
                if (_bestInnings[i] == null || e.Replay.Score > _bestInnings[i]!.Score) _bestInnings[i] = e.Replay;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // A type with no replay shows a dash and its row cannot be pressed. The labels may be
            // null and the row array may be shorter than three.
            if (bestInningsScores[i] is { } label) label.text = _bestInnings[i] == null ? "—" : IntText.Of(_bestInnings[i]!.Score);
            if (i < bestInningsRows.Length) bestInningsRows[i].interactable = _bestInnings[i] != null;
        }
    }

    public void ButtonBestCommon() => WatchBest(0);
    public void ButtonBestMatch() => WatchBest(1);
    public void ButtonBestVS() => WatchBest(2);

    private void WatchBest(int i)
    {
        var best = _bestInnings[i];
        if (best != null) WatchFromHere(best);
    }

    /// <summary>Plays a replay from the menu, which comes back (on the half it was on) when it closes.</summary>
    public bool WatchFromHere(Replay recorded)
    {
        // Read before the replay starts, because Show resets the flag to the play half before the
        // callback could look at it.
        bool info = isInPlayerInfoPanel;
        return Gm.WatchReplay(recorded, () =>
        {
            Show(true);
            if (info) SwitchPlayerInfo();
        });
    }

    /// <summary>
    /// Brings the info half in from -500 to 0 while the play half goes from 0 to 500. The numbers
    /// and best innings are filled first, so the half arrives complete. Its button back appears
    /// only when the play half has finished leaving.
    /// </summary>
    public void SwitchPlayerInfo()
    {
        RefreshBestInnings();
        playerInfoButton?.SetActive(false);
        playerInfoAnchor?.SetActive(true);
        isInPlayerInfoPanel = true;
        CameraManager.instance?.SwitchToPlayerInfo(false);
        InitPlayerAttribute();
        var info = Slide(playerInfoAnchor, -SlideDistance, 0f);
        var play = Slide(playGameAnchor, 0f, SlideDistance);
        // An earlier return to the play half left this handler on the info tween. If it stayed,
        // the info half would be hidden as soon as it had slid in.
        if (info != null && playerInfoDelegate != null) info.onFinished.Remove(playerInfoDelegate);
        // Checked before adding, so repeated switches do not make the handler run more than once
        // per slide.
        if (play != null && playGameDelegate != null && !play.onFinished.Contains(playGameDelegate)) play.onFinished.Add(playGameDelegate);
        Restart(info);
        Restart(play);
        tutorialMenu?.ShowTutorialHand();
    }

    /// <summary>
    /// The mirror of SwitchPlayerInfo: the play half comes in from 500 to 0, the info half leaves
    /// to -500, and the two finish handlers swap roles.
    /// </summary>
    public void SwitchPlayGame()
    {
        playGameButton?.SetActive(false);
        playGameAnchor?.SetActive(true);
        isInPlayerInfoPanel = false;
        CameraManager.instance?.SwitchToMenu(false);
        var play = Slide(playGameAnchor, SlideDistance, 0f);
        var info = Slide(playerInfoAnchor, 0f, -SlideDistance);
        if (play != null && playGameDelegate != null) play.onFinished.Remove(playGameDelegate);
        if (info != null && playerInfoDelegate != null && !info.onFinished.Contains(playerInfoDelegate)) info.onFinished.Add(playerInfoDelegate);
        Restart(play);
        Restart(info);
        tutorialMenu?.ShowTutorialHand();
    }

    /// <summary>
    /// Runs when the play half has slid out. Only now does the button back to it appear, so the
    /// slide cannot be reversed midway by that button.
    /// </summary>
    public void PlayGameTweensFinished()
    {
        playGameButton?.SetActive(true);
        playGameAnchor?.SetActive(false);
    }

    public void PlayerInfoTweensFinished()
    {
        playerInfoButton?.SetActive(true);
        playerInfoAnchor?.SetActive(false);
    }

    /// <summary>
    /// Sets the two ends of the slide without starting it; Restart does that once the finish
    /// handlers are in order. Returns null for an anchor that is missing or has no TweenPosition,
    /// and the callers then skip the slide.
    /// </summary>
    private static TweenPosition? Slide(GameObject? anchor, float fromX, float toX)
    {
        var tween = anchor?.GetComponent<TweenPosition>();
        if (tween == null) return null;
        tween.from = new Vector3(fromX, 0f, 0f);
        tween.to = new Vector3(toX, 0f, 0f);
        return tween;
    }

    /// <summary>
    /// Rewinds before playing, because a tween that has already run would otherwise carry on from
    /// its old end.
    /// </summary>
    private static void Restart(Tweener? tween)
    {
        if (tween == null) return;
        tween.enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>Fills the player-info half: level stats with the bat's share in orange, the bat's bonus, the bars.</summary>
    public void InitPlayerAttribute()
    {
        var gm = Gm;
        var row = gm.GetPlayerLevelDataByLevelId(GameManager.PlayerLevel);
        // The current bat id is kept as text and must hold a whole number, or the parse throws.
        var bat = gm.GetBarDataByBarId(int.Parse(GameManager.mCurrentBarId, NumberStyles.Integer, Inv));
        SetStat(playerPowerLabel, row.level_powershow, bat.level_powershow);
        SetStat(playerSpeedLabel, row.level_speedshow, bat.level_speedshow);
        SetStat(playerQuickLabel, row.level_quickshow, bat.level_quickshow);
        // One bat value, level_coinadd, feeds both the coin label and the experience label.
        string bonus = BonusText(bat.level_coinadd);
        if (playerCoinAddLabel != null) playerCoinAddLabel.text = bonus;
        if (playerLevelAddLabel != null) playerLevelAddLabel.text = bonus;

        // The bars show the level's own stat only; the bat's share appears just in the labels. The
        // delays make the three start one after another, 0.3 seconds apart.
        AnimateStat(playerPowerProgress, row.level_powershow, GameManager.PowerShowLength, 0f);
        AnimateStat(playerSpeedProgress, row.level_speedshow, GameManager.SpeedShowLength, 0.3f);
        AnimateStat(playerQuickProgress, row.level_quickshow, GameManager.QuickShowLength, 0.6f);
    }

    /// <summary>"+" and the bat's bonus in percent, e.g. 0.05 gives "+5%".</summary>
    public static string BonusText(float coinAdd) => "+" + (coinAdd * 100f).ToString(Inv) + "%";

    /// <summary>The level's stat, and the bat's share in orange when it has one.</summary>
    public static string StatText(int levelShow, int batShow) =>
        batShow <= 0 ? levelShow.ToString(Inv) : levelShow.ToString(Inv) + "[ff8f00](+" + batShow.ToString(Inv) + ")[-]";

    /// <summary>
    /// A level stat of 40 with a bat share of 5 gives "40[ff8f00](+5)[-]"; with a share of 0 or
    /// less it is plain "40".
    /// </summary>
    private static void SetStat(Label? label, int levelShow, int batShow)
    {
        if (label != null) label.text = StatText(levelShow, batShow);
    }

    /// <summary>
    /// Sets the bar to 1 and passes the remainder as the target: a stat of 30 on a length of 120
    /// gives 0.75. The cast to float matters, since whole-number division would turn 30 / 120 into
    /// 0.
    /// </summary>
    private void AnimateStat(ProgressBar? bar, int show, int length, float delay)
    {
        if (bar == null) return;
        bar.value = 1f;
        StartCoroutine(Gm.ProgressBarAnim(bar, 1f - (float)show / length, false, true, delay, null));
    }

    // ---------------- buttons ----------------

    public void ButtonMatchStart()
    {
        Hide();
        Gm.mGameType = E_GameType.Match;
        Gm.stadiumPanel?.Show();
        // Works after Hide because the tutorial tests the overlay's own active flag, which hiding
        // the menu does not change. If a hand was up, its step is saved as done.
        tutorialMenu?.HideTutorialHand();
        SDKManager.SendGameEvent("ButtonMatch");
    }

    public void ButtonCommonStart()
    {
        // Returns before Hide, so a press on the locked mode leaves the menu as it was.
        if (GameManager.PlayerLevel <= 8) return;
        Hide();
        Gm.mGameType = E_GameType.Common;
        Gm.StartGame();
        SDKManager.SendGameEvent("ButtonChallenge");
    }

    public void ButtonVSModeStart()
    {
        if (GameManager.PlayerLevel <= 5) return;
        HideAndHand();
        Gm.mGameType = E_GameType.VSMode;
        Gm.vsModePanel?.Show();
        SDKManager.SendGameEvent("ButtonVSPlayer");
    }

    public void ButtonChar() { HideAndHand(); Gm.characterPanel?.Show(); }
    public void ButtonBarChar() { HideAndHand(); Gm.barCharPanel?.Show(); }
    /// <summary>
    /// Leaves the tutorial step alone, unlike ButtonChar and ButtonBarChar, so the same hand is due
    /// when the menu returns.
    /// </summary>
    public void ButtonSetting() { Hide(); Gm.settingPanel?.Show(); }
    /// <summary>
    /// Opens dailySpinPanel; dailyLoginPanel is opened by Start and TutorialEndShowDailyLogin
    /// instead.
    /// </summary>
    public void ButtonDailyLogin() { Hide(); Gm.dailySpinPanel?.Show(); }
    public void ButtonAchieve() => Gm.achievePanel?.Show();
    public void ButtonGiftPackage() => Gm.giftPackagePanel?.Show();

    public void ButtonSwitchPlayerInfo()
    {
        SwitchPlayerInfo();
        tutorialMenu?.HideTutorialHand();
    }

    /// <summary>
    /// The switch starts a hand coroutine that waits half a second, and the hide then saves the
    /// step at once. With hand 4 up, 5 is stored before the coroutine reads it, so hand 5 comes
    /// next.
    /// </summary>
    public void ButtonSwitchPlayGame()
    {
        SwitchPlayGame();
        tutorialMenu?.HideTutorialHand();
    }

    /// <summary>
    /// Moves the tutorial on without leaving the half: the hide stores the next step and the show
    /// reads it after its delay, so hand 2 gives way to hand 3.
    /// </summary>
    public void ButtonTutorialPlayerInfo()
    {
        tutorialMenu?.HideTutorialHand();
        tutorialMenu?.ShowTutorialHand();
    }

    /// <summary>
    /// For buttons that leave the menu and also count as following the hand, whichever hand is up.
    /// </summary>
    private void HideAndHand()
    {
        Hide();
        tutorialMenu?.HideTutorialHand();
    }

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
