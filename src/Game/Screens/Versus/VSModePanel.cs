/*
 * Runs the versus screen, from showing the player's rank to offering a start against a computer
 * opponent. Show fills in the labels and then either opens the name prompt or calls StartBoth;
 * accepting a name leads to StartBoth as well. That starts two coroutines side by side:
 * StartConnect flickers through opponents and stores the last one in GameManager, and
 * StartLevelTrans slides the ladder to the player's rank. The start button appears only when
 * StartConnect is done, because the game needs the stored opponent. ButtonClose stops both
 * coroutines before the screen is left.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Versus;

/// <summary>The versus screen: the player's rank on the ladder, the name prompt of the first visit,
/// and a matchmaking of 4.3 s that ends on a computer opponent with a rank and target runs.</summary>
public class VSModePanel : Panel
{
    public Label? targetLabel;
    public Label? playerLevelName;
    public Label? playerLevelPoint;
    public ProgressBar? playerLevelProgress;
    public GameObject? playerLevelPointObj;
    public UiTexture? playerIcon;
    public Label? playerName, playerLevel;
    public UiTexture? otherIcon;
    public Label? otherName, otherLevel;
    public GameObject? connectTag, playButtonTag;
    public GameObject? levelTagAnchor;
    /// <summary>The burst played when the ladder stops (an object with a scale tween).</summary>
    public GameObject? levelEffect;
    public GameObject? alertNameAnchor;
    public TextInput? alertNameLabel;
    public Label? playerLevelNameProgress;
    public GameObject? playerLevelAnchorProgress;

    // Matchmaking state.
    public int connect, person, personLevel, rand, randTarget;
    // Ladder state.
    public int moveIndex;

    /// <summary>
    /// Holds 1 once a name has been accepted. While it reads zero or less, Show asks for the name
    /// and holds back the search.
    /// </summary>
    public const string AlertNameKey = "AlertPlayerName";
    /// <summary>Ladder rung spacing in canvas px.</summary>
    public const float RungGap = 300f;
    /// <summary>
    /// Keeps the numbers on the labels the same whatever the device's language.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// The pause between two opponents in the search; 25 passes make 2.5 s of the 4.3 s in all.
    /// </summary>
    private static readonly WaitForSeconds Tick = new(0.1f);

    /// <summary>
    /// Handles of the running coroutines, kept so that a restart or a close can stop them.
    /// </summary>
    private Coroutine? _connect, _ladder;
    private GameManager Gm => GameManager.Instance!;

    public override void Show()
    {
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        // The points stay hidden until the ladder has stopped; StartLevelTrans shows them again.
        playerLevelPointObj?.SetActive(false);
        if (targetLabel != null) targetLabel.text = "0";
        connectTag?.SetActive(true);
        playButtonTag?.SetActive(false);

        if (playerIcon != null) playerIcon.textureName = HeadIcons.Player(GameManager.mCurrentCharId);
        int rank = PlayerRank();
        string rankName = RankName(rank);
        if (playerLevel != null) playerLevel.text = rankName;
        if (playerLevelNameProgress != null) playerLevelNameProgress.text = rankName;
        // The rank is clamped by PlayerRank, so a stored level beyond the ladder still finds its
        // entry in the table.
        int points = GameManager.mVSModeCurrentPoint, need = GameManager.vsModeTargetLevelPoint[rank];
        if (playerLevelPoint != null) playerLevelPoint.text = points.ToString(Inv) + "/" + need.ToString(Inv);
        // The cast makes this a fraction and not a whole-number division: 30 points of 120 give
        // 0.25.
        if (playerLevelProgress != null) playerLevelProgress.value = (float)points / need;
        ShowPlayerName();
        // The lowest rank's name fills the opponent's label until the search writes its first one.
        if (otherLevel != null) otherLevel.text = RankName(0);

        if (StoredValue.ReadFlag(world.Store, AlertNameKey, world.Log) <= 0)
        {
            if (alertNameLabel != null) { alertNameLabel.text = ""; alertNameLabel.placeholder = ScreenText.Get(world, "LABEL_YOUR_NAME", "YOUR NAME"); }
            alertNameAnchor?.SetActive(true);
        }
        else StartBoth();
    }

    public override void Hide()
    {
        gameObject.SetActive(false);
        alertNameAnchor?.SetActive(false);
    }

    // Back leaves like the close button.
    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();

    public void ButtonAlertNameOK()
    {
        string typed = alertNameLabel?.text ?? "";
        // An empty field leaves the prompt open and stores nothing, so the search cannot begin
        // without a name.
        if (typed.Length == 0) return;
        alertNameAnchor?.SetActive(false);
        // The flag is flushed to the store at once, so that the prompt does not come back on a
        // later visit.
        world.Store.SetInt(AlertNameKey, 1);
        world.Store.Flush();
        GameManager.PlayerName = typed.ToUpperInvariant();
        ShowPlayerName();
        StartBoth();
    }

    public void ButtonStartVSGame()
    {
        Hide();
        Gm.StartGame();
        SDKManager.SendGameEvent("ButtonStartVSGame");
    }

    public void ButtonClose()
    {
        // Both coroutines are stopped before leaving. A search left running would still overwrite
        // the opponent in GameManager and play its sounds after the screen has gone.
        StopCoroutine(_connect);
        StopCoroutine(_ladder);
        // The slide is driven by its own component, so stopping the ladder coroutine does not halt
        // it; it has to be disabled separately.
        var slide = levelTagAnchor?.GetComponent<TweenPosition>();
        if (slide != null) slide.enabled = false;
        Hide();
        Screens.Return(this);
    }

    private void StartBoth()
    {
        // Earlier runs are stopped first, or two searches would count down the same connect field
        // and write over each other's opponent.
        StopCoroutine(_connect);
        StopCoroutine(_ladder);
        _connect = StartCoroutine(StartConnect());
        _ladder = StartCoroutine(StartLevelTrans());
    }

    private void ShowPlayerName()
    {
        string name = ScreenText.PlayerName(world);
        if (playerName != null) { playerName.plain = true; playerName.text = name; }
        if (playerLevelName != null) { playerLevelName.plain = true; playerLevelName.text = name; }
    }

    // ---------------- matchmaking ----------------

    public IEnumerator StartConnect()
    {
        var gm = Gm;
        int names = gm.vsModeTargetNames.Length;
        connect = 25;
        // A random starting point in the name list. The loop then steps through the names in
        // order, and the remainder by names wraps it: with 10 names, a start of 7 ends at 32,
        // which is name 2.
        person = Random.Range(0, names);
        personLevel = rand = randTarget = 0;
        yield return new WaitForSeconds(0.8f);
        int rank = PlayerRank();
        while (connect > 0)
        {
            // Tested before the countdown step, so the sound plays on the even values from 24 down
            // to 2, on every second pass.
            if (connect % 2 == 0) SoundManager.Instance?.PlaySoundByType(GameSoundType.MatchOther);
            connect -= 1;
            person += 1;
            if (otherName != null) otherName.text = gm.vsModeTargetNames[person % names].ToUpperInvariant();
            if (otherIcon != null) otherIcon.textureName = HeadIcons.Opponent(Gm, person);
            rand = Random.Range(0, 100);
            // A roll below 30 puts the opponent one rank above the player, unless the player
            // already holds the top rank; otherwise the ranks are equal. An opponent is never of a
            // lower rank.
            personLevel = rand < 30 && rank + 1 < GameManager.TopVSModeLevel ? rank + 1 : rank;
            if (otherLevel != null) otherLevel.text = RankName(personLevel);
            // Ten more runs for each rank, less a small random amount. For rank 2 the base is 40,
            // and a draw of 4 gives a target of 36.
            randTarget = personLevel * 10 + 20 - Random.Range(0, 10);
            if (targetLabel != null) targetLabel.text = randTarget.ToString(Inv);
            yield return Tick;
        }
        yield return new WaitForSeconds(1f);
        // Only the values of the last pass are stored, the same ones that have stood on the screen
        // for the past second. They must be in place before the start button is shown below.
        GameManager.vsModeTargetEnemy = person % names;
        GameManager.vsModeTargetEnemyLevel = personLevel;
        GameManager.vsModeTargetRuns = randTarget;
        if (targetLabel != null)
        {
            targetLabel.text = randTarget.ToString(Inv);
            RestartScale(targetLabel.gameObject);
        }
        SoundManager.Instance?.PlaySoundByType(GameSoundType.RankShow);
        connectTag?.SetActive(false);
        playButtonTag?.SetActive(true);
    }

    // ---------------- ladder ----------------

    public IEnumerator StartLevelTrans()
    {
        // Back to the top rank at the centre, so that each run starts from the same place.
        if (levelTagAnchor != null) levelTagAnchor.transform.localPosition = Vector3.Zero;
        // The rank's name comes with the ladder at rest on it, not over the rungs passing by.
        playerLevelAnchorProgress?.SetActive(false);
        yield return new WaitForSeconds(0.6f);
        // The number of rungs between the top rank and the player's. With five ranks and a player
        // at rank 1 it is 3, so the column moves 900 px in 1.2 s; at the top rank it is 0 and
        // nothing moves.
        moveIndex = GameManager.TopVSModeLevel - PlayerRank() - 1;
        var slide = levelTagAnchor?.GetComponent<TweenPosition>();
        if (slide != null)
        {
            slide.from = Vector3.Zero;
            slide.to = new Vector3(0f, RungGap * moveIndex, 0f);
            slide.duration = 0.4f * moveIndex;
            slide.enabled = true;
            slide.ResetToBeginning();
            slide.PlayForward();
        }
        // Waits exactly as long as the slide lasts, so the burst and the sound fall on the moment
        // it stops. Change this together with the duration above.
        yield return new WaitForSeconds(0.4f * moveIndex);
        if (levelEffect != null)
        {
            levelEffect.SetActive(true);
            RestartScale(levelEffect);
        }
        SoundManager.Instance?.PlaySoundByType(GameSoundType.HighScore);
        playerLevelPointObj?.SetActive(true);
        int rank = PlayerRank();
        if (playerLevelProgress != null)
        {
            // Emptied first, so that the bar is seen filling up to the player's share of points.
            playerLevelProgress.value = 0f;
            float target = (float)GameManager.mVSModeCurrentPoint / GameManager.vsModeTargetLevelPoint[rank];
            StartCoroutine(Gm.ProgressBarAnim(playerLevelProgress, target, true, true, 0f, null));
        }
        RestartScale(playerLevelPointObj);
        playerLevelAnchorProgress?.SetActive(true);
        RestartScale(playerLevelAnchorProgress);
    }

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }

    // ---------------- helpers ----------------

    private static int PlayerRank() => Math.Clamp(GameManager.mVSModeCurrentLevel, 0, GameManager.TopVSModeLevel - 1);

    /// <summary>
    /// The rank must be a valid index into vsModeTargetLevels; callers pass 0, a clamped rank, or
    /// one kept below the top level.
    /// </summary>
    private string RankName(int rank) => ScreenText.Get(world, Gm.vsModeTargetLevels[rank]);

    /// <summary>
    /// Plays an object's scale tween from its start, enabling it first in case an earlier run left
    /// it disabled. A null object or one without the tween is passed over.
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
