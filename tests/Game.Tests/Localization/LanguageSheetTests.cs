using System.Text.RegularExpressions;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Localization;

/// <summary>The shipped sheets: the Hindi one has every key of the English one, in Devanagari.</summary>
public class LanguageSheetTests
{
    private static readonly string Folder = Path.Combine(GameAssembly.DataDirectory, "lang");
    private static readonly Dictionary<string, string> English = Load("en.csv");
    private static readonly Dictionary<string, string> Hindi = Load("in.csv");

    // Words that stay in Latin letters in Hindi: the game's name and the name of a language.
    private static readonly string[] KeptLatin = { "Straight Drive", "English" };

    private static Dictionary<string, string> Load(string file)
    {
        var path = Path.Combine(Folder, file);
        return LocalizationTable.ParseSheet(File.ReadAllText(path), path);
    }

    public static IEnumerable<object[]> Keys() =>
        English.Keys.Union(Hindi.Keys).OrderBy(k => k, StringComparer.Ordinal).Select(k => new object[] { k });

    [Fact]
    public void TheHindiSheetHasEveryKeyOfTheEnglishSheet()
    {
        var missing = English.Keys.Where(k => !Hindi.ContainsKey(k)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"in.csv has no Hindi for {missing.Count} key(s) of en.csv: {string.Join(", ", missing)}");
        var extra = Hindi.Keys.Where(k => !English.ContainsKey(k)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        Assert.True(extra.Count == 0, $"in.csv has key(s) en.csv does not: {string.Join(", ", extra)}");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachKeyReadsInBothLanguages(string key)
    {
        Assert.True(English.TryGetValue(key, out var en) && en.Trim().Length > 0, $"{key}: no English text");
        if (!Hindi.TryGetValue(key, out var hi)) return;   // listed once, by the test above
        Assert.True(hi.Trim().Length > 0, $"{key}: empty Hindi text");
        // The same placeholders, so a number lands in both.
        Assert.Equal(Placeholders(en), Placeholders(hi));
        // Devanagari wherever the English has words; stray Latin letters are an untranslated leftover.
        string rest = hi;
        foreach (var kept in KeptLatin) rest = rest.Replace(kept, "");
        rest = Regex.Replace(rest, @"\{\d+\}", "");
        Assert.False(Regex.IsMatch(rest, "[A-Za-z]"), $"{key}: Latin letters left in \"{hi}\"");
        if (Regex.IsMatch(en, "[A-Za-z]{2,}") && !KeptLatin.Contains(hi))
            Assert.True(Regex.IsMatch(hi, @"[\u0900-\u097F]"), $"{key}: \"{hi}\" has no Devanagari");
    }

    private static string[] Placeholders(string s) => Regex.Matches(s, @"\{\d+\}").Select(m => m.Value).Order().ToArray();
}

/// <summary>Every key the screens look up, wherever it is named (the layouts, the code, the
/// league and rank lists, the collection), is in the shipped English sheet and has Hindi.</summary>
[Collection("game")]
public class LanguageCoverageTests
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
            int comma = line.IndexOf(',');
            Assert.True(comma > 0, $"line {i + 1}: no key");
            var text = line[(comma + 1)..];
            Assert.True(text.Length > 0 && !text.Contains(','), $"line {i + 1}: text must be one plain field");
            Assert.True(rows.TryAdd(line[..comma], text), $"line {i + 1}: {line[..comma]} twice");
        }
        return rows;
    }

    [Fact]
    public void EveryKeyTheScreensLookUpIsInTheEnglishSheetAndHasHindi()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { LanguageSheets = true });
        var gm = GameManager.Instance!;
        var keys = new HashSet<string>(StraightDrive.Scene.Layout.UiKit.CodeKeys) { "LABEL_ON", "LABEL_OFF", "LABEL_GAME_TITLE", "LABEL_CRICKET",
            "LABEL_LOADING", "LABEL_READY", "LABEL_RUNS", "LABEL_TARGET", "LABEL_TOP", "LABEL_KEEP_YOUR_RANK" };
        // The collection's screens look these up as they fill in: the centred batter's name, an owned bat's plate, the gift's count.
        keys.UnionWith(StraightDrive.Collection.Catalogue.Characters.ids.Select(id => "CHAR_" + id));
        keys.UnionWith(new[] { "LABEL_OWNED", "GIFT_PAENL_LEFTNUM" });
        foreach (var caption in game.World.FindComponents<LocalizedText>()) keys.Add(caption.key);
        foreach (var name in gm.stadiumPanel!.matchNames) if (name.Length > 0) keys.Add(name);
        foreach (var rank in gm.vsModeTargetLevels) keys.Add(rank);
        // The leagues and ranks by name too, should the lists above ever lose one.
        keys.UnionWith(new[] { "HIGH_SCHOOL_LEAGUE", "COLLEGE_LEAGUE", "CITY_LEAGUE", "STATE_LEAGUE", "INDIAN_LEAGUE", "INDIAN_PRO_LEAGUE",
            "LABEL_AMATEUR", "LABEL_CHALLENGER", "LABEL_ROOKIE", "LABEL_PRO", "LABEL_ELITE", "LABEL_STAR", "LABEL_MASTER", "LABEL_GOAT" });

        var sheet = ReadSheet(Path.Combine(GameAssembly.DataDirectory, "lang", "en.csv"));
        var missing = keys.Where(k => !sheet.ContainsKey(k)).OrderBy(k => k).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));

        // The shipped English sheet loads on its own and gives each key a text, without a warning.
        var log = new List<string>();
        var english = new LocalizationTable(new Engine.Platform.MemoryStore(), log: log.Add);
        Assert.Contains("EN", english.AvailableLanguages);
        Assert.DoesNotContain(keys, k => english.Get(k) == k);
        Assert.Empty(log);

        var table = (LocalizationTable)game.World.Services.TryGet<Engine.Platform.ILocalization>()!;
        table.Language = "IN";
        var untranslated = new List<string>();
        foreach (var key in keys)
        {
            table.Get(key);
            if (game.Log.Lines.Any(l => l.Contains($"\"{key}\""))) untranslated.Add(key);
        }
        Assert.True(untranslated.Count == 0, "no Hindi for: " + string.Join(", ", untranslated.Order()));
    }
}
