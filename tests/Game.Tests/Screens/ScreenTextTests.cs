/*
 * Checks screen captions from two sides: the English sheet must have a row for each key gathered
 * from the code's list and the built scene, and a caption must follow whatever table is registered
 * as a service. ReadSheet turns the sheet into a dictionary and fails on a bad row, so the first
 * test can compare sets of keys. The caption test uses its own Table, whose answers carry the
 * language code, so a text shows which language produced it.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class ScreenTextTests
{
    /// <summary>Rows of a "key,text" sheet; fails on a malformed or repeated row.</summary>
    private static Dictionary<string, string> ReadSheet(string file)
    {
        var lines = File.ReadAllLines(file);
        Assert.Equal("key,text", lines[0]);
        var rows = new Dictionary<string, string>();
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The first comma splits the row and the text may hold no other: "BTN_BACK,BACK" gives
            // the key BTN_BACK, while "BTN_BACK,GO,BACK" fails because its text would be
            // "GO,BACK".
            int comma = line.IndexOf(',');
            Assert.True(comma > 0, $"line {i + 1}: no key");
            var text = line[(comma + 1)..];
            Assert.True(text.Length > 0 && !text.Contains(','), $"line {i + 1}: text must be one plain field");
            Assert.True(rows.TryAdd(line[..comma], text), $"line {i + 1}: {line[..comma]} twice");
        }
        return rows;
    }

    [Fact]
    public void TheScreensSheetHoldsEveryKeyTheScreensLookUp()
    {
        using var game = HeadlessGame.Create();
        var sheet = ReadSheet(Path.Combine(GameAssembly.DataDirectory, "lang", "en.csv"));
        var keys = new HashSet<string>(StraightDrive.Scene.Layout.UiKit.CodeKeys);
        foreach (var caption in game.World.FindComponents<LocalizedText>()) keys.Add(caption.key);
        // An empty name has no row to find, so it is left out.
        foreach (var name in GameManager.Instance!.stadiumPanel!.matchNames) if (name.Length > 0) keys.Add(name);
        foreach (var rank in GameManager.Instance.vsModeTargetLevels) keys.Add(rank);
        var missing = keys.Where(k => !sheet.ContainsKey(k)).OrderBy(k => k).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void WithoutATableTheKeyIsShown()
    {
        using var game = HeadlessGame.Create();
        Assert.Equal("LABEL_GOAT", ScreenText.Get(game.World, "LABEL_GOAT"));
    }
}

[Collection("game")]
public class LocalizedCaptionTests
{
    private sealed class Table : Engine.Platform.ILocalization
    {
        public string Language { get; set; } = "EN";
        public string Get(string key) => Language + ":" + key;
        public event Action? LanguageChanged;
        /// <summary>
        /// The code is set before the event is raised, so a caption that asks again from its
        /// handler already gets the new language.
        /// </summary>
        public void Switch(string code) { Language = code; LanguageChanged?.Invoke(); }
    }

    [Fact]
    public void CaptionsFollowATableRegisteredAfterTheSceneAndItsLanguageChanges()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = new Engine.Platform.MemoryStore() });
        var caption = game.World.Find("menuPanel/PlayGame/ButtonMatchStart/Label")!.GetComponent<Engine.Ui.Label>()!;
        Assert.Equal("MENU_LEAGUE", caption.text);
        var table = new Table();
        game.World.Services.Set<Engine.Platform.ILocalization>(table);
        var hidden = game.World.Find("stadiumPanel/ButtonBack/Label")!.GetComponent<Engine.Ui.Label>()!;
        game.Click("menuPanel/PlayGame/ButtonMatchStart");   // a screen shown later reads the table
        Assert.Equal("EN:BTN_BACK", hidden.text);
        // No click or step follows, so the event alone must rewrite the caption.
        table.Switch("HI");
        Assert.Equal("HI:BTN_BACK", hidden.text);
    }
}
