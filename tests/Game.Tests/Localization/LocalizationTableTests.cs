/*
 * Checks the localization table against two small sheets written to a temporary folder, with an
 * in-memory store and a list that collects its warnings. The constructor writes the sheets and
 * each test builds its table from them, so no test depends on the shipped texts. The cases cover
 * lookup and fallback, the stored language choice, unusable language codes, and the errors raised
 * for malformed sheets, which go straight to the parser.
 */
using StraightDrive.Engine.Platform;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Localization;

public sealed class LocalizationTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, and the GUID gives each its own folder, so cases
    /// cannot disturb one another's sheets.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-lang-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public LocalizationTableTests()
    {
        Directory.CreateDirectory(_dir);
        // GREETING needs quotes for its comma and doubles its inner ones. TWO_LINES holds a
        // backslash and an n in the file, not a real line break. ONLY_EN is left out of the Hindi
        // sheet to test the fallback.
        File.WriteAllText(Path.Combine(_dir, "en.csv"),
            "key,text\nLABEL_RUNS,RUNS\nGREETING,\"Hello, \"\"batter\"\"\"\nTWO_LINES,First\\nSecond\nONLY_EN,English only\n");
        File.WriteAllText(Path.Combine(_dir, "in.csv"), "key,text\nLABEL_RUNS,रन\nGREETING,नमस्ते\n");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private LocalizationTable Make(IKeyValueStore store) => new(store, _dir, _log.Add);

    /// <summary>
    /// Two lookups of the same key must leave one log entry. An empty key gives an empty text.
    /// </summary>
    [Fact]
    public void A_missing_key_shows_the_key_and_is_logged_once()
    {
        var table = Make(new MemoryStore());
        Assert.Equal("NO_SUCH_KEY", table.Get("NO_SUCH_KEY"));
        Assert.Equal("NO_SUCH_KEY", table.Get("NO_SUCH_KEY"));
        Assert.Single(_log, l => l.Contains("NO_SUCH_KEY"));
        Assert.Equal("", table.Get(""));
    }

    [Fact]
    public void Quoted_fields_and_line_breaks_are_read()
    {
        var table = Make(new MemoryStore());
        Assert.Equal("Hello, \"batter\"", table.Get("GREETING"));
        Assert.Equal("First\nSecond", table.Get("TWO_LINES"));
    }

    [Fact]
    public void The_language_switch_is_stored_flushed_and_restored_on_the_next_start()
    {
        var store = new MemoryStore();
        var table = Make(store);
        Assert.Equal("EN", table.Language);
        int changed = 0;
        table.LanguageChanged += () => changed++;
        table.Language = "IN";
        Assert.Equal(1, changed);
        Assert.Equal("रन", table.Get("LABEL_RUNS"));
        Assert.Equal("IN", store.GetString(LocalizationTable.StoreKey));
        Assert.True(store.FlushCount > 0);
        // A key the Hindi sheet lacks falls back to English rather than to the bare key.
        Assert.Equal("English only", table.Get("ONLY_EN"));

        // A second table on the same store stands for the next start of the game.
        var next = Make(store);
        Assert.Equal("IN", next.Language);
        Assert.Equal("नमस्ते", next.Get("GREETING"));
    }

    /// <summary>
    /// Each code is tried both ways in, as a stored value read at start and through the setter.
    /// Either way the language stays EN.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("en/../in")]
    [InlineData("")]
    public void A_code_that_is_not_a_language_code_is_ignored(string code)
    {
        var store = new MemoryStore();
        store.SetString(LocalizationTable.StoreKey, code);
        var table = Make(store);
        Assert.Equal("EN", table.Language);
        table.Language = code;
        Assert.Equal("EN", table.Language);
        Assert.Equal("RUNS", table.Get("LABEL_RUNS"));
    }

    /// <summary>
    /// Unlike a malformed code, a well-formed one without a sheet is kept as the language, and only
    /// the texts fall back.
    /// </summary>
    [Fact]
    public void A_language_without_a_sheet_shows_english()
    {
        var table = Make(new MemoryStore());
        table.Language = "FR";
        Assert.Equal("FR", table.Language);
        Assert.Equal("RUNS", table.Get("LABEL_RUNS"));
    }

    [Theory]
    [InlineData("key,text\nA,1\nA,2\n", "line 3", "twice")]
    [InlineData("key,text\nA,1,extra\n", "line 2", "2 fields")]
    [InlineData("key,text\n,empty key\n", "line 2", "empty key")]
    [InlineData("key,text\nA,\"open\n", "line 2", "unclosed")]
    [InlineData("name,value\nA,1\n", "line 1", "header")]
    public void A_malformed_sheet_names_the_file_and_line(string content, string where, string what)
    {
        var ex = Assert.Throws<InvalidDataException>(() => LocalizationTable.ParseSheet(content, "xx.csv"));
        Assert.Contains("xx.csv", ex.Message);
        Assert.Contains(where, ex.Message);
        Assert.Contains(what, ex.Message);
    }
}
