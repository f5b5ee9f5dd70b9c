using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.League;

/// <summary>The league screen: a strip of league cards moved by swipes, the chosen league's
/// progress, the start of its next match, and the season win with its rewards.</summary>
public class StadiumPanel : CarouselPanel
{
    public Label? titleLabel, gameWinNum, matchWinRateNum, matchDiamondNum, matchWinNum;
    public UiSprite? matchStar;
    public ProgressBar? matchWonProgress;
    public Label? SeasonWinDiamond, SeasonWinStar;
    public UiSprite? SeasonWinStarSprite;
    public GameObject? leveStarAnchor, leveDiamondAnchor;
    public int[] difficulty = StadiumTable.Column(l => l.Difficulty);
    public GameObject[] difficultyIconShow = Array.Empty<GameObject>();
    public string[] starSpriteName = StadiumTable.Column(l => l.Medal);
    public string[] matchNames = StadiumTable.Column(l => l.NameKey);
    public GameObject[] stadiumLockTags = Array.Empty<GameObject>();
    public GameObject[] stadiumUnlockParticle = Array.Empty<GameObject>();
    public UiSprite[] stadiumIcon = Array.Empty<UiSprite>();
    public UiSprite[] stadiumCompleteIcon = Array.Empty<UiSprite>();
    public GameObject? selectButtonLock, selectButtonUnLock;
    public UiSprite? selectButtonBg;
    public Button? selectButton;
    public GameObject? seasonWinAnchor, seasonFailAnchor, rateUSAnchor;
    public GameObject? tryNewBarButton;
    public GameObject? tutorialHand;
    /// <summary>The pointing hand inside <see cref="tutorialHand"/> (its skip button stays).</summary>
    public GameObject? tutorialPointer;
    public int nextLevelId = 1;
    public GameObject? selectItem;
    public float charGap = 500f;
    public List<GameObject> listItems = new();

    public const string RateUsKey = "tarnuRateUS";
    /// <summary>Pointer travel (canvas px) beyond which a drag moves to the next card.</summary>
    public const float SwipeThreshold = CarouselFeel.SwipeThreshold;
    private static readonly string[] EventLetters = StadiumTable.EventLetters();
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly Vector4 White = Vector4.One;

    private GameManager Gm => GameManager.Instance!;

    // ---------------- life ----------------

    protected override void Awake() => InitUI();

    public void InitUI()
    {
        points.Clear();
        for (int i = 0; i < listItems.Count; i++) points.Add(new Vector3(-i * charGap, 0f, 0f));
        if (characterAnchor != null) characterAnchor.localPosition = Vector3.Zero;
        indexSelect = Math.Clamp(GameManager.mSelectStadiumId, 0, Math.Max(0, listItems.Count - 1));
        selectItem = indexSelect < listItems.Count ? listItems[indexSelect] : null;
    }

    protected override void OnEnable()
    {
        PlaceStrip();
        UpdateUI();
        WaitForSwipe();
    }

    protected override void OnDisable()
    {
        seasonWinAnchor?.SetActive(false);
        seasonFailAnchor?.SetActive(false);
        rateUSAnchor?.SetActive(false);
    }

    public override void Show()
    {
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        tutorialHand?.SetActive(StoredValue.ReadFlag(world.Store, TutorialKeys.Stadium, world.Log) <= 0);

        int s = GameManager.mSelectStadiumId;
        if (s < GameManager.allMatchNUM - 1 && s >= 0 && Gm.GetWinLevelNumByStadium(s) >= GameManager.mUnlockEveryStadiumHitNum[s])
        {
            seasonWinAnchor?.SetActive(true);
            if (SeasonWinStarSprite != null) SeasonWinStarSprite.spriteName = starSpriteName[s];
            if (SeasonWinDiamond != null) SeasonWinDiamond.text = "x " + GameManager.mMatchDiamondNum[s].ToString(Inv);
            if (SeasonWinStar != null) SeasonWinStar.text = "x " + (s == 0 ? "0" : "1");
            RestartScale(seasonWinAnchor);
        }
        RefreshLocks(lastCardDarker: true);
        RefreshCompleteMarks();
        foreach (var p in stadiumUnlockParticle) p.SetActive(false);
        tryNewBarButton?.SetActive(!GameManager.IsTryNewBar);
        UpdateUI();
    }

    // Back closes the rate-us prompt first, and waits while a season panel is up.
    public override bool CanGoBack => true;
    public override void GoBack()
    {
        if (rateUSAnchor != null && rateUSAnchor.activeSelf) ButtonCloseRateUS();
        else if ((seasonWinAnchor == null || !seasonWinAnchor.activeSelf) && (seasonFailAnchor == null || !seasonFailAnchor.activeSelf)) ButtonBack();
    }

    // ---------------- the chosen card ----------------

    public void UpdateUI()
    {
        var gm = Gm;
        int i = indexSelect;
        if (titleLabel != null) titleLabel.text = matchNames[i].Length > 0 ? ScreenText.Get(world, matchNames[i]) : "";
        if (i < 1)
        {
            if (matchStar != null) { matchStar.spriteName = "jb_jin"; matchStar.gameObject.SetActive(false); }
            leveStarAnchor?.SetActive(false);
            leveDiamondAnchor?.SetActive(true);
        }
        else
        {
            if (matchStar != null) { matchStar.spriteName = starSpriteName[i]; matchStar.gameObject.SetActive(true); }
            if (matchWinNum != null && i < GameManager.allMatchNUM)
                matchWinNum.text = "x " + gm.GetMatchRewardByMatchId(Id(i)).ToString(Inv);
            leveStarAnchor?.SetActive(true);
            leveDiamondAnchor?.SetActive(false);
        }
        matchWinNum?.gameObject.SetActive(false);

        int wins = gm.GetWinLevelNumByStadium(i);
        int needed = GameManager.mUnlockEveryStadiumHitNum[i];
        if (gameWinNum != null) gameWinNum.text = wins.ToString(Inv) + "/" + needed.ToString(Inv);
        if (matchWonProgress != null) matchWonProgress.value = (float)wins / needed;

        if (matchWinRateNum != null) matchWinRateNum.text = WinRateText(i);
        nextLevelId = GameManager.FirstLevelOfStadium(i) + wins;
        if (matchDiamondNum != null) matchDiamondNum.text = GameManager.mMatchDiamondNum[i].ToString(Inv);

        foreach (var icon in difficultyIconShow) icon.SetActive(false);
        for (int k = 0; k < difficulty[i] && k < difficultyIconShow.Length; k++) difficultyIconShow[k].SetActive(true);

        bool unlocked = gm.IsUnLockByStadium(i);
        if (selectButtonBg != null) selectButtonBg.spriteName = unlocked ? "an_orange" : "an_grey";
        selectButtonUnLock?.SetActive(unlocked);
        selectButtonLock?.SetActive(!unlocked);
        // The first-visit pointer points at the start button only while it can start something.
        tutorialPointer?.SetActive(unlocked);
    }

    /// <summary>Games won over games played in percent, "#0.00" and "%"; 0.00% before any game.</summary>
    public string WinRateText(int league)
    {
        // Only the playable leagues keep game counts; the placeholder card reads as unplayed.
        int played = 0, won = 0;
        if (league < Gm.stadiums.Length)
        {
            played = Gm.GetMatchHitByMatchId(Id(league));
            won = Gm.GetMatchHitWinByMatchId(Id(league));
        }
        float rate = played > 0 ? (float)won / played : 0f;
        return (rate * 100f).ToString("#0.00", Inv) + "%";
    }

    private void RefreshLocks(bool lastCardDarker)
    {
        var gm = Gm;
        for (int i = 0; i < stadiumLockTags.Length; i++)
        {
            bool unlocked = gm.IsUnLockByStadium(i);
            stadiumLockTags[i].SetActive(!unlocked);
            if (i >= stadiumIcon.Length) continue;
            float grey = lastCardDarker && i == stadiumLockTags.Length - 1 ? 0.1f : 0.2f;
            stadiumIcon[i].color = unlocked ? White : new Vector4(grey, grey, grey, 1f);
        }
    }

    private void RefreshCompleteMarks()
    {
        for (int i = 0; i < 6 && i < stadiumCompleteIcon.Length; i++)
            stadiumCompleteIcon[i].gameObject.SetActive(Gm.IsUnLockByStadium(i + 1));
    }

    // ---------------- swipes ----------------

    protected override CarouselFeel Feel => CarouselFeel.Leagues;
    protected override int CardCount => listItems.Count;
    protected override Transform CardAt(int index) => listItems[index].transform;
    // Q and E (a pad's shoulders) turn the strip a card at a time, as a swipe does.
    protected override int PageStep() => Input.GetKeyDown(Key.E) ? 1 : Input.GetKeyDown(Key.Q) ? -1 : 0;

    protected override void Arrive()
    {
        selectItem = indexSelect < listItems.Count ? listItems[indexSelect] : null;
        SoundManager.Instance?.PlaySoundByType(GameSoundType.ButtonTab);
        UpdateUI();
    }

    // ---------------- buttons ----------------

    public void ButtonSelectStadium()
    {
        if (!Gm.IsUnLockByStadium(indexSelect)) return;
        Hide();
        GameManager.mSelectStadiumId = indexSelect;
        Gm.mCurrentLevelId = nextLevelId;
        EventStartMatch(indexSelect);
        Gm.StartGame();
        tutorialHand?.SetActive(false);
        world.Store.SetInt(TutorialKeys.Stadium, 1);
        world.Store.Flush();
    }

    public void ButtonWinTheSession()
    {
        seasonWinAnchor?.SetActive(false);
        int s = GameManager.mSelectStadiumId;
        if (s >= 0 && s < GameManager.allMatchNUM - 1)
        {
            Gm.Wallet.ClaimSeasonReward(s);
            if (s != 0) RestartScale(leveStarAnchor);
            SoundManager.Instance?.PlaySoundByType(GameSoundType.ScreenWin);
            if (s < stadiumCompleteIcon.Length) RestartScale(stadiumCompleteIcon[s].gameObject);
            EventWinSession(s);
            StartCoroutine(DelayActoin(0.3f, SlideToNextLeague));
            if (StoredValue.ReadFlag(world.Store, RateUsKey, world.Log) < 1)
                StartCoroutine(DelayActoin(1.2f, () => rateUSAnchor?.SetActive(true)));
        }
        RefreshLocks(lastCardDarker: false);
        RefreshCompleteMarks();
        UpdateUI();
    }

    private void SlideToNextLeague()
    {
        indexSelect = Math.Min(indexSelect + 1, Math.Max(0, listItems.Count - 1));
        waitInput = false;
        StartSwipe(MoveToPoint());
        if (indexSelect < stadiumUnlockParticle.Length)
        {
            var effect = stadiumUnlockParticle[indexSelect];
            effect.SetActive(true);
            RestartScale(effect);
        }
    }

    /// <summary>Restarts the season of the selected league (no screen opens the failed panel yet).</summary>
    public void ButtonFailTheSession()
    {
        seasonFailAnchor?.SetActive(false);
        int s = GameManager.mSelectStadiumId;
        Gm.ResetLevelScoreByStadium(s);
        SoundManager.Instance?.PlaySoundByType(GameSoundType.ScreenFail);
        RefreshLocks(lastCardDarker: false);
        UpdateUI();
        EventFailSession(s);
    }

    public void ButtonRateUS()
    {
        SDKManager.SendGameEvent("ButtonRateUS");
        rateUSAnchor?.SetActive(false);
        SDKManager.RateGame();
        world.Store.SetInt(RateUsKey, 1);
        world.Store.Flush();
    }

    public void ButtonCloseRateUS() => rateUSAnchor?.SetActive(false);
    public void ButtonRateUSLater() => rateUSAnchor?.SetActive(false);

    public void ButtonTryNew() => Gm.tryNewPanel?.Show();

    public void ButtonSkip()
    {
        tutorialHand?.SetActive(false);
        TutorialKeys.SkipAll(world.Store);
    }

    public void ButtonBack()
    {
        Hide();
        Screens.Return(this);
    }

    // ---------------- events and helpers ----------------

    public void EventStartMatch(int i) { if (i < EventLetters.Length) SDKManager.SendGameEvent("ButtonStartMatch" + EventLetters[i]); }
    public void EventWinSession(int i) { if (i < EventLetters.Length) SDKManager.SendGameEvent("WinMatch" + EventLetters[i]); }
    public void EventFailSession(int i) { if (i >= 0 && i < EventLetters.Length) SDKManager.SendGameEvent("FailMatch" + EventLetters[i]); }

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }

    private static void RestartScale(GameObject? target)
    {
        var tween = target?.GetComponent<TweenScale>();
        if (tween == null) return;
        tween.enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private static string Id(int n) => n.ToString(Inv);
}
