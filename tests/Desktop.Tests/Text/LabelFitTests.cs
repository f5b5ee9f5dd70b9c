using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using Xunit;
using Xunit.Abstractions;

namespace StraightDrive.Tests.Text;

/// <summary>
/// Every label of every screen a player can reach, laid out and measured with the real fonts the
/// way the window draws it, in English and in Hindi: its ink stays inside its box, and where a text
/// had to shrink to fit it is still readable.
/// </summary>
[Collection("host")]
public class LabelFitTests
{
    /// <summary>Ink may reach this far past the box (outline and anti-aliasing).</summary>
    private const float Slack = 3f;
    /// <summary>A label shrunk below this share of its size is too small to read: shorten its text.</summary>
    private const float ReadableShare = 0.6f;

    private static readonly TextLayoutEngine Layout = new(FontLibrary.Shared);
    private readonly ITestOutputHelper _out;

    public LabelFitTests(ITestOutputHelper output) => _out = output;

    [SkippableTheory]
    [InlineData("EN")]
    [InlineData("IN")]
    public void NoLabelOverflowsItsBoxOnAnyScreen(string language)
    {
        Skip.IfNot(FontLibrary.Shared.HasDevanagari, "no Devanagari font installed");
        var faults = new SortedDictionary<string, string>(StringComparer.Ordinal);
        int measured = 0;
        foreach (var (state, reach) in Screens())
        {
            using var game = Make(language);
            reach(game);
            measured += Sweep(game, state, faults);
        }
        _out.WriteLine($"{language}: {measured} labels measured");
        Assert.True(measured > 300, $"only {measured} labels measured");
        Assert.True(faults.Count == 0, $"{faults.Count} label(s) do not fit in {language}:\n" + string.Join("\n", faults.Select(f => f.Key + ": " + f.Value)));
    }

    private static HeadlessGame Make(string language)
    {
        var store = new MemoryStore();
        store.SetString(LocalizationTable.StoreKey, language);
        return HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
    }

    private static GameManager Gm => GameManager.Instance!;

    private static void Finish(HeadlessGame game, E_GameType type, int score, bool success)
    {
        var gm = Gm;
        gm.menuPanel!.Hide();
        gm.mGameType = type;
        gm.mCurrentLevelId = 1;
        gm.StartGame();
        gm.score = score;
        gm.mGameState = E_GameState.OverGame;
        gm.GameOver(success);
        game.Advance(1);
    }

    private static void Returning(HeadlessGame game, int level = 9)
    {
        GameManager.PlayerLevel = level;
        game.Store.SetInt("TutorialMenu", 6);
        game.World.Find("menuPanel/TutorialMenu/TutorialAnchor")?.SetActive(false);
    }

    /// <summary>The situations a player meets, each reached from a fresh start.</summary>
    private static IEnumerable<(string, Action<HeadlessGame>)> Screens()
    {
        yield return ("menu with the tutorial", g => g.Advance(0.6));
        yield return ("player info", g => { Returning(g); g.Click("menuPanel/ButtonSwitchPlayerInfo"); g.Advance(0.5); });
        yield return ("settings", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); });
        yield return ("language", g => { Returning(g); g.Click("menuPanel/ButtonSetting"); g.Click("settingPanel/Card/ButtonLanguage"); });
        yield return ("league", g => { g.Advance(0.6); g.Click("menuPanel/PlayGame/ButtonMatchStart"); g.Advance(1); });
        yield return ("versus name prompt", g => { Returning(g, 6); g.Click("menuPanel/PlayGame/ButtonVSModeStart"); g.Advance(0.5); });
        yield return ("versus matchmaking", g =>
        {
            Returning(g, 6);
            g.Store.SetInt("AlertPlayerName", 1);
            g.Click("menuPanel/PlayGame/ButtonVSModeStart");
            g.Advance(6);
        });
        yield return ("swing lesson", g => { g.StartCommon(); g.Advance(4); });
        yield return ("match under way", g => { g.SkipSwingTutorial(); g.StartMatch(1); g.Advance(3); Gm.UpdateScore(4); Gm.gamePanel!.ShowPerfectHit(true); });
        yield return ("new over", g => { g.SkipSwingTutorial(); g.StartCommon(); g.Advance(1); Gm.gamePanel!.NewRound(); g.Advance(1); });
        yield return ("pause", g => { g.SkipSwingTutorial(); g.StartCommon(); g.Advance(1); g.Click("gamePanel/ButtonPause"); });
        yield return ("revive", g =>
        {
            g.SkipSwingTutorial(); g.StartCommon(); g.Advance(1);
            g.Ads.VideoReady = true; Gm.UpdateScore(8); Gm.OnBallMissed(); g.Advance(0.5);
        });
        yield return ("results of a free game", g => { Returning(g); Finish(g, E_GameType.Common, 41, false); });
        yield return ("results of a won match", g => Finish(g, E_GameType.Match, 99, true));
        yield return ("results of a lost match", g => Finish(g, E_GameType.Match, 1, false));
        yield return ("results of a versus win", g =>
        {
            GameManager.vsModeTargetRuns = 12; GameManager.vsModeTargetEnemy = 3;
            Finish(g, E_GameType.VSMode, 20, true);
        });
        yield return ("results of a versus loss", g =>
        {
            GameManager.vsModeTargetRuns = 30; GameManager.vsModeTargetEnemy = 3;
            Finish(g, E_GameType.VSMode, 2, false);
        });
    }

    /// <summary>Measures the shown labels, and every caption of the sheets wherever it is (hidden
    /// pop-ups included) with the text it will show.</summary>
    private static int Sweep(HeadlessGame game, string state, SortedDictionary<string, string> faults)
    {
        var table = game.World.Services.TryGet<ILocalization>()!;
        int count = 0;
        foreach (var label in game.World.FindComponents<Label>())
        {
            if (label is TextInput || !OnScreen(label)) continue;
            var caption = label.GetComponent<LocalizedText>();
            string text = caption != null && caption.key.Length > 0 ? table.Get(caption.key) : label.text;
            if (caption == null && !label.gameObject.activeInHierarchy) continue;
            if (text.Trim().Length == 0) continue;
            count++;
            var fault = Fit(label, text);
            // Each label once, with the first screen it was seen on.
            if (fault != null) faults.TryAdd($"{label.gameObject.path} \"{text.Replace("\n", "\\n")}\"", $"{fault} ({state})");
        }
        return count;
    }

    private static bool OnScreen(Label label)
    {
        var t = label.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject.name is "UI";
    }

    /// <summary>What is wrong with the text in the label's box, measured as the window lays it out; null when it fits.</summary>
    private static string? Fit(Label label, string text)
    {
        var rect = label.GetCanvasRect(out float scale);
        float width = label.stretch && scale > 0 ? rect.width / scale : label.width;
        float height = label.stretch && scale > 0 ? rect.height / scale : label.height;
        var r = Layout.Layout(text, label.fontSize, label.bold, width, height, label.align, label.wrap);
        var ink = TextRasterizer.InkBounds(r);
        if (ink.IsEmpty) return null;
        float slack = Slack + label.outlineWidth;
        if (ink.Left < -slack || ink.Right > width + slack)
            return $"{ink.Width:F0} px of ink across a {width:F0} px box";
        if (ink.Top < -slack || ink.Bottom > height + slack)
            return $"ink from {ink.Top:F0} to {ink.Bottom:F0} px in a {height:F0} px box";
        if (r.FontSize < label.fontSize * ReadableShare)
            return $"shrunk from {label.fontSize:F0} to {r.FontSize:F1} px to fit";
        return null;
    }
}
