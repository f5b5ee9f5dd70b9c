/*
 * Drives the score board of a ground and keeps its wicket. The game type held by the game manager
 * decides which of three label groups (match, versus, or training for everything else) is shown
 * and written. Start writes the captions and follows language changes; ResetLevelGun then replaces
 * the wicket and fills in the target, names and portraits, and UpdateScore writes the running
 * score. PrepareSpareLevelGun can build a wicket ahead of time, which the next reset uses up
 * instead of instantiating one.
 */
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Physics;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Core;

/// <summary>One playable ground with its score board and wicket.</summary>
public class Stadium : Component
{
    // Board texts; the titles are fixed board art and not written here.
    public Label? matchTitleLabel, trainTitleLabel, battleTitleLabel;
    public Label? matchScoreLabel, trainScoreLabel, battleScoreLabel;
    public Label? matchTargetLabel, trainTargetLabel, battleTargetLabel;
    public Label? matchScoreText, trainScoreText, battleScoreText;
    public Label? matchNameText;
    public Label? matchTargetScoreText, trainTopScoreText, battleTargetScoreText;
    public UiSprite? playerIcon, otherIcon;
    public Label? playerNameText, otherNameText;
    public GameObject? matchScoreTag, battleScoreTag, trainScoreTag;
    public Template? levelGunPrefab;
    public Transform? levelGunAnchor;
    public LevelGun? levelGunInGame;
    /// <summary>
    /// Localisation keys, not display names, indexed by stadium id: the six leagues with a ground
    /// give ids 0 to 5, so id 2 is CITY_LEAGUE. Text translates them when the board is written.
    /// </summary>
    public string[] matchNames = StadiumTable.GroundColumn(l => l.NameKey);

    /// <summary>The last score written to the board.</summary>
    public int shownScore;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public virtual void UpdateScore(int score)
    {
        // Recorded before the label is looked up, so it holds the score even when the board in use
        // has no score label.
        shownScore = score;
        var label = GameType switch
        {
            E_GameType.Match => matchScoreText,
            E_GameType.VSMode => battleScoreText,
            _ => trainScoreText,
        };
        if (label != null) label.text = Engine.Ui.IntText.Of(score);
    }

    // The board reads right from the first frame, before any game has set it up.
    protected override void Start()
    {
        SetCaptions();
        // A change of language rewrites the board at once, not at the next game.
        var table = world.Services.TryGet<ILocalization>();
        if (table != null) table.LanguageChanged += OnLanguageChanged;
    }

    private void OnLanguageChanged()
    {
        SetCaptions();
        // Captions and the ground name are the texts looked up by key here; scores and targets are
        // digits and stay as they are.
        int stadium = GameManager.mSelectStadiumId;
        if (stadium >= 0 && stadium < matchNames.Length) SetText(matchNameText, Text(matchNames[stadium]));
    }

    private void SetCaptions()
    {
        SetText(matchScoreLabel, Text("LABEL_RUNS"));
        SetText(trainScoreLabel, Text("LABEL_RUNS"));
        SetText(battleScoreLabel, Text("LABEL_RUNS"));
        SetText(matchTargetLabel, Text("LABEL_TARGET"));
        SetText(trainTargetLabel, Text("LABEL_TOP"));
        SetText(battleTargetLabel, Text("LABEL_TARGET"));
    }

    /// <summary>Stands up a fresh wicket and sets the board up for the game type in play.</summary>
    public virtual void ResetLevelGun()
    {
        if (levelGunInGame != null)
        {
            GameObject.Destroy(levelGunInGame.gameObject);
            // Cleared at once, so that if no new wicket can be built below, LevelGunGameOver finds
            // none instead of reaching the destroyed one.
            levelGunInGame = null;
        }
        if (levelGunPrefab != null && levelGunAnchor != null)
        {
            GameObject go;
            // A spare may have been destroyed since it was parked; then a wicket is instantiated
            // on the spot.
            if (_spareLevelGun is { } spare && !spare.gameObject.destroyed)
            {
                go = spare.gameObject;
                go.transform.SetParent(levelGunAnchor);
                go.SetActive(true);
            }
            else go = world.Instantiate(levelGunPrefab, levelGunAnchor);
            // The spare is now the wicket in play. Forgetting it here keeps the next reset from
            // reusing the same object and lets PrepareSpareLevelGun build another.
            _spareLevelGun = null;
            // A spare was parked under the stadium rather than the anchor, so the pose is set here
            // for both sources.
            go.transform.localPosition = Vector3.Zero;
            go.transform.localRotation = Quaternion.Identity;
            levelGunInGame = go.GetComponent<LevelGun>();
            levelGunInGame?.SetGravity(false);
        }

        SetCaptions();

        var gm = GameManager.Instance;
        switch (GameType)
        {
            case E_GameType.Match:
                ShowOnly(matchScoreTag);
                if (gm != null)
                    SetText(matchTargetScoreText, gm.GetLevelDataByLevelId(gm.mCurrentLevelId).level_ScoreGoal.ToString(Inv));
                int stadium = GameManager.mSelectStadiumId;
                // An id outside the table leaves the previous name on the board instead of
                // throwing.
                if (stadium >= 0 && stadium < matchNames.Length) SetText(matchNameText, Text(matchNames[stadium]));
                break;
            case E_GameType.VSMode:
                ShowOnly(battleScoreTag);
                SetText(battleTargetScoreText, GameManager.vsModeTargetRuns.ToString(Inv));
                if (gm != null)
                {
                    // A stored id that is not a character leaves the portrait as it was rather than stopping the game.
                    string mine = HeadIcons.Player(GameManager.mCurrentCharId);
                    if (playerIcon != null && mine.Length > 0) playerIcon.spriteName = mine;
                    string theirs = HeadIcons.Opponent(gm, GameManager.vsModeTargetEnemy);
                    if (otherIcon != null && theirs.Length > 0) otherIcon.spriteName = theirs;
                    int enemy = GameManager.vsModeTargetEnemy;
                    if (enemy >= 0 && enemy < gm.vsModeTargetNames.Length)
                        SetText(otherNameText, gm.vsModeTargetNames[enemy].ToUpperInvariant());
                }
                if (playerNameText != null) playerNameText.plain = true;
                SetText(playerNameText, ScreenText.PlayerName(world));
                break;
            default:
                ShowOnly(trainScoreTag);
                SetText(trainTopScoreText, GameManager.HighScore.ToString(Inv));
                break;
        }
    }

    public virtual void LevelGunGameOver() => levelGunInGame?.GameOver();

    private LevelGun? _spareLevelGun;

    /// <summary>Builds the fresh wicket that the next reset puts up, parked out of sight: a revive
    /// in play then builds nothing. Called when a game starts.</summary>
    public void PrepareSpareLevelGun()
    {
        // At most one live spare is held, so repeated calls build nothing more.
        if (_spareLevelGun != null && !_spareLevelGun.gameObject.destroyed) return;
        if (levelGunPrefab == null || levelGunAnchor == null) return;
        var go = world.Instantiate(levelGunPrefab, transform);
        go.SetActive(false);
        _spareLevelGun = go.GetComponent<LevelGun>();
    }

    /// <summary>
    /// Falls back to Common, and so to the training board, while there is no game manager.
    /// </summary>
    private static E_GameType GameType => GameManager.Instance?.mGameType ?? E_GameType.Common;

    /// <summary>
    /// Without a localisation service the key itself is shown.
    /// </summary>
    private string Text(string key) => world.Services.TryGet<ILocalization>()?.Get(key) ?? key;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>
    /// Compares by reference, so passing a missing tag hides the other two and shows none.
    /// </summary>
    private void ShowOnly(GameObject? tag)
    {
        matchScoreTag?.SetActive(tag == matchScoreTag);
        battleScoreTag?.SetActive(tag == battleScoreTag);
        trainScoreTag?.SetActive(tag == trainScoreTag);
    }
}
