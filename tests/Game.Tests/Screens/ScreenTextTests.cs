/*
 * Checks how screen captions get their text: with no localization table registered the key itself
 * is shown, and once one is registered a screen shown later reads it and follows its language
 * changes.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class ScreenTextTests
{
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
    /// <summary>
    /// Answers with language and key joined, such as EN:BTN_BACK, so one assertion proves both
    /// which language was used and which key was asked for.
    /// </summary>
    private sealed class Table : Engine.Platform.ILocalization
    {
        public string Language { get; set; } = "EN";
        public string Get(string key) => Language + ":" + key;
        public event Action? LanguageChanged;
        /// <summary>
        /// The language is set before the event is raised, so a listener that reads the table in
        /// its handler already gets the new text.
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
        table.Switch("HI");
        Assert.Equal("HI:BTN_BACK", hidden.text);
    }
}
