/*
 * Opens the About screen from the settings in two languages and compares its labels with the
 * running assembly's version and the notices file. It then checks that the button opens the full
 * notices and that Esc returns to the settings.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class AboutPanelTests
{
    [Theory]
    [InlineData("EN", "Version ", "MIT licence")]
    [InlineData("IN", "संस्करण ", "MIT लाइसेंस")]
    public void TheAboutScreenShowsTheVersionTheLicenceAndEveryComponentAndEscGoesBack(string language, string version, string licence)
    {
        var store = new MemoryStore();
        store.SetInt("TutorialMenu", 6);
        store.SetString("Language", language);
        TakeTodaysGifts(store);
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        game.Click("menuPanel/ButtonSetting");
        game.Click("settingPanel/Card/ButtonAbout");
        Assert.True(Gm.aboutPanel!.IsShown);
        // Reads a label by its path under the card; a path that does not exist fails the test with
        // a null reference.
        string Text(string path) => game.World.Find("aboutPanel/Card/" + path)!.GetComponent<Label>()!.text;
        Assert.Equal(version + GameAssembly.Version, Text("Version"));
        Assert.Contains(licence, Text("Licence"));
        Assert.Contains(AboutPanel.NoticesFile, Text("FullTexts"));
        var notices = AboutPanel.LoadNotices(Path.Combine(GameAssembly.DataDirectory, "notices.csv"));
        foreach (var name in new[] { "raylib", "SkiaSharp", "HarfBuzz", "SQLite", ".NET runtime", "Noto Sans" })
            Assert.Contains(notices, n => n.component.Contains(name, StringComparison.Ordinal));
        // Expected texts come from the file, so a new notice needs no change here, but row i must
        // show notice i, in file order.
        for (int i = 0; i < notices.Count; i++) Assert.Equal(notices[i].licence, Text($"Notice{i}/Licence"));

        game.Click("aboutPanel/Card/BtnOpenNotices");
        // Single also fails if one click opened the file twice.
        Assert.EndsWith("/" + AboutPanel.NoticesFile, game.Opener.Opened.Single());
        Assert.StartsWith("file://", game.Opener.Opened.Single());

        game.KeyPress(Key.Escape);
        Assert.False(Gm.aboutPanel.IsShown);
        Assert.True(Gm.settingPanel!.IsShown);
    }
}
