/*
 * Opens a game in Hindi, walks it to one named screen per case, and scans the labels on show for
 * leftover Latin letters. Each row of the screen table pairs a screen name with the steps that
 * reach it, most of them starting by setting up a player past the tutorials. The test then steps
 * one more frame, removes the permitted names and counts from each visible text, and reports the
 * labels that still hold A to Z. Level, target and gift values are static on the game manager, so
 * the steps set them after the game is created.
 */
using System.Text.RegularExpressions;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Localization;

/// <summary>In Hindi, the screens a player reaches show no English: every label on show is in
/// Devanagari but for names (the player's, the opponents'), numbers and the name of the other
/// language on the language screen.</summary>
[Collection("game")]
public class HindiScreenTextTests
{
    /// <summary>
    /// Read afresh on each access, so a row's steps reach the manager of the game created for that
    /// case and not one kept from an earlier case.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    /// <summary>
    /// The language code goes into the store before the game is created, so the game starts in
    /// Hindi and needs no switch on the language screen.
    /// </summary>
    private static HeadlessGame Hindi()
    {
        var store = new MemoryStore();
        store.SetString(LocalizationTable.StoreKey, "IN");
        return HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
    }

    /// <summary>
    /// Sets the level first, then marks the tutorials as done in the store and hides the menu's
    /// tutorial anchor if it exists. Rows pass another level where their screen needs it, such as 6
    /// for versus and 12 for rewards.
    /// </summary>
    private static void Returning(HeadlessGame game, int level = 9)
    {
        GameManager.PlayerLevel = level;
        TutorialKeys.SkipAll(game.Store);
        game.World.Find("menuPanel/TutorialMenu/TutorialAnchor")?.SetActive(false);
    }

    /// <summary>
    /// Ends a game with a given result without playing it, then waits a second before the labels
    /// are read.
    /// </summary>
    private static void Finish(HeadlessGame game, E_GameType type, int score, bool success)
    {
        game.EndGameWith(type, score, success);
        game.Advance(1);
    }

    public static IEnumerable<object[]> Screens() => new (string, Action<HeadlessGame>)[]
    {
        ("menu", g => { Returning(g); g.Advance(0.6); }),
        ("player info", g => { Returning(g); g.Click("menuPanel/ButtonSwitchPlayerInfo"); g.Advance(0.5); }),
        ("settings", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); }),
        ("language", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Card/ButtonLanguage"); }),
        ("league", g => { Returning(g); g.Click("menuPanel/PlayGame/ButtonMatchStart"); g.Advance(1); }),
        ("versus name prompt", g => { Returning(g, 6); g.Click("menuPanel/PlayGame/ButtonVSModeStart"); g.Advance(0.5); }),
        ("versus matchmaking", g => { Returning(g, 6); g.Store.SetInt("AlertPlayerName", 1); g.Click("menuPanel/PlayGame/ButtonVSModeStart"); g.Advance(6); }),
        ("versus win", g => { Returning(g); GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 3; Finish(g, E_GameType.VSMode, 20, true); }),
        ("league win", g => { Returning(g); Finish(g, E_GameType.Match, 99, true); }),
        ("pause", g => { Returning(g); g.StartCommon(); g.Advance(1); g.Click("gamePanel/ButtonPause"); }),
        ("characters", g => { Returning(g); g.Click("menuPanel/BottomBar/ButtonChar"); g.Advance(1); }),
        ("bats", g => { Returning(g); g.Click("menuPanel/BottomBar/ButtonBarChar"); g.Advance(1); }),
        ("bat trial", g => { Returning(g); g.Click("menuPanel/PlayGame/ButtonMatchStart"); g.Advance(1); g.Click("stadiumPanel/ButtonTryNew"); g.Advance(1); }),
        ("spin wheel", g => { Returning(g); g.Click("menuPanel/BottomBar/ButtonDailyLogin"); g.Advance(0.5); }),
        ("spin wheel waiting", g =>
        {
            Returning(g);
            g.Click("menuPanel/BottomBar/ButtonDailyLogin");
            g.Click("dailySpinPanel/Card/UnlockAnchor/ButtonRunRoller");
            g.Advance(8);
        }),
        ("daily login", g => { Returning(g); g.Store.SetInt("GetDailyGiftNum", 3); Gm.dailyLoginPanel!.Show(); g.Advance(0.5); }),
        ("gift", g => { Returning(g); GameManager.mGiftPackageNum = 2; g.Click("menuPanel/BottomBar/ButtonGiftPackage"); g.Advance(0.5); }),
        ("rewards", g => { Returning(g, 12); g.Click("menuPanel/BottomBar/ButtonAchieve"); g.Advance(0.5); }),
    }.Select(s => new object[] { s.Item1, s.Item2 });

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoLabelOnShowHoldsEnglish(string screen, Action<HeadlessGame> reach)
    {
        using var game = Hindi();
        reach(game);
        game.Step();
        // Words that may stay in Latin letters: the names of people, of the sponsors on the boards
        // (and their marks), and the name of English itself.
        // (A player who never typed a name is "you" in the language, not the stored "YOU".)
        var names = new List<string> { "English" };
        // A typed name may stay in Latin letters. The default name is not excused, so a label that
        // shows it unchanged counts as English.
        if (GameManager.PlayerName != GameManager.DefaultPlayerName) names.Add(GameManager.PlayerName);
        // The replacement below is case-sensitive, so opponents' names are excused only in
        // capitals.
        names.AddRange(Gm.vsModeTargetNames.Select(n => n.ToUpperInvariant()));
        names.AddRange(Scene.World3D.SponsorBoards.Sponsors.SelectMany(s => new[] { s.name, s.mark }));
        var faults = new List<string>();
        foreach (var label in game.World.FindComponents<Label>())
        {
            // Skips labels that are switched off or all but transparent, since a player cannot
            // read them.
            if (!label.isActiveAndEnabled || label.finalAlpha <= 0.01f) continue;
            // An empty input field shows its placeholder, so that is the text to check.
            string text = label is TextInput input && input.text.Length == 0 ? input.placeholder : label.text;
            // Longest names go first: with "AB" and "ABC" both excused, removing "AB" first would
            // turn "ABC" into "C" and raise a false fault.
            foreach (var name in names.OrderByDescending(n => n.Length)) text = text.Replace(name, "", StringComparison.Ordinal);
            text = Regex.Replace(text, @"\d\s*x|x\s*\d", "");   // "x 2", "x60": a count, not a word
            if (Regex.IsMatch(text, "[A-Za-z]")) faults.Add($"{label.gameObject.path}: \"{label.text}\"");
        }
        // Faults are gathered before asserting, so one failure lists each offending label with its
        // path.
        Assert.True(faults.Count == 0, $"{screen}: English on show in Hindi:\n" + string.Join("\n", faults));
    }
}
