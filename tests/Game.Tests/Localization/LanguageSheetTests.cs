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

[Collection("game")]
public class LanguageCoverageTests
{
    [Fact]
    public void EveryKeyTheScreensLookUpHasHindi()
    {
        using var game = HeadlessGame.Create(new HeadlessOptions { LanguageSheets = true });
        var keys = new HashSet<string>(StraightDrive.Scene.Layout.UiKit.CodeKeys) { "LABEL_ON", "LABEL_OFF", "LABEL_GAME_TITLE", "LABEL_CRICKET",
            "LABEL_LOADING", "LABEL_READY" };
        // The collection's screens look these up as they fill in: the centred batter's name, an owned bat's plate, the gift's count.
        keys.UnionWith(StraightDrive.Collection.Catalogue.Characters.ids.Select(id => "CHAR_" + id));
        keys.UnionWith(new[] { "LABEL_OWNED", "GIFT_PAENL_LEFTNUM" });
        foreach (var caption in game.World.FindComponents<LocalizedText>()) keys.Add(caption.key);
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
