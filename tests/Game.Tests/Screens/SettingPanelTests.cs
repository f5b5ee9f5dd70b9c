/*
 * Drives the settings and language screens by clicks and key presses in a headless game, then
 * reads the effect from the panels, the store and the game's audio, vibration, leaderboard and
 * link counters. Settings that must outlast a run are tested with two games in turn over one
 * MemoryStore: the first is disposed, and the second reads what it left. OpenSettings takes a game
 * as far as the open settings card, and Choose makes a round trip from the menu through the
 * language screen.
 */
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class SettingPanelTests
{
    private const string Card = "settingPanel/Card/";

    /// <summary>
    /// Looked up through Gm on each read, so after a restart it gives the icon of the new game.
    /// </summary>
    private static string SoundSprite => Gm.settingPanel!.SoundIcon!.spriteName;
    private static string VibrateSprite => Gm.settingPanel!.VibrateIcon!.spriteName;

    /// <summary>
    /// Prepares the store before the game starts, so no gift pop-up covers the button it clicks.
    /// The caller's own store is changed: TutorialMenu goes from 0 to 6, while any other value is
    /// kept.
    /// </summary>
    private static HeadlessGame OpenSettings(IKeyValueStore? store = null, bool sheets = false)
    {
        store ??= new MemoryStore();
        if (store.GetInt("TutorialMenu", 0) == 0) store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = sheets });
        game.Click("menuPanel/ButtonSetting");
        return game;
    }

    [Fact]
    public void AFreshInstallShowsSoundOnAndVibrationOnAndTheCameraGlidesToTheCharacterView()
    {
        using var game = OpenSettings();
        var gm = Gm;
        Assert.True(gm.settingPanel!.IsShown);
        Assert.False(gm.menuPanel!.IsShown);
        Assert.Equal("sy", SoundSprite);
        Assert.Equal("zd", VibrateSprite);
        var camera = CameraManager.instance!;
        Assert.Equal(camera.characterCameraTrans!.position, camera.targetPosition);
        Assert.NotEqual(camera.characterCameraTrans.position, camera.transform.position);   // gliding, not jumped
    }

    [Fact]
    public void MutingIsStoredAndAfterARestartTheGameIsSilentFromItsFirstFrame()
    {
        var store = new MemoryStore();
        using (var game = OpenSettings(store))
        {
            // Taken after the settings are open, so the later comparison counts only flushes made
            // from the click on.
            int flushes = store.FlushCount;
            game.Click(Card + "ButtonSound");
            Assert.Equal("jy", SoundSprite);
            Assert.Equal(1, store.GetInt("SoundOff"));
            Assert.True(store.FlushCount > flushes);
            // The whole output is off, so a cue played now is not heard.
            Assert.False(game.Audio.ListenerEnabled);
            Assert.Equal(0f, game.Audio.ListenerVolume);
            // The base is taken after the button press, so only the cue below could raise the
            // count.
            int heard = game.Audio.AudibleCount;
            SoundManager.Instance!.PlaySoundByType(GameSoundType.ButtonTab);
            Assert.Equal(heard, game.Audio.AudibleCount);
        }

        // The first game is disposed by now and only the store carries over, so the silence must
        // come from the stored SoundOff.
        using (var again = HeadlessGame.Create(new HeadlessOptions { Store = store }))
        {
            Assert.True(GameManager.SoundOff);
            Assert.False(again.Audio.ListenerEnabled);
            Assert.Equal(0f, again.Audio.ListenerVolume);
            SoundManager.Instance!.PlaySoundByType(GameSoundType.ButtonTab);
            again.Click("menuPanel/ButtonSetting");
            Assert.Equal("jy", SoundSprite);
            // Zero here covers the cue above and the click that opened the settings, both made
            // while muted.
            Assert.Equal(0, again.Audio.AudibleCount);

            // And back on: heard again at full volume.
            again.Click(Card + "ButtonSound");
            Assert.Equal("sy", SoundSprite);
            Assert.Equal(0, store.GetInt("SoundOff"));
            Assert.True(again.Audio.ListenerEnabled);
            Assert.Equal(1f, again.Audio.ListenerVolume);
            SoundManager.Instance.PlaySoundByType(GameSoundType.ButtonTab);
            Assert.Equal(1, again.Audio.AudibleCount);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HitsVibrateOnlyWhileTheSwitchIsOn(bool switchOff)
    {
        var store = new MemoryStore();
        using (var game = OpenSettings(store))
        {
            if (switchOff) game.Click(Card + "ButtonVibrate");
            Assert.Equal(switchOff ? "ls" : "zd", VibrateSprite);
            // The default of 1 makes a missing key read as on, so the untouched switch passes
            // whether or not it was ever written.
            Assert.Equal(switchOff ? 0 : 1, store.GetInt("Vibrate", 1));
        }
        // A later run plays a game with the stored setting; the ball vibrates on every hit.
        using var again = HeadlessGame.Create(new HeadlessOptions { Store = store });
        Assert.Equal(!switchOff, GameManager.Vibrate);
        again.EnableAutoplay();
        again.StartCommon();
        // A score of 6 needs at least one hit in the autoplayed game, so a count of zero then
        // means vibration was held back and not that no ball was hit.
        again.RunUntil(() => Gm.score >= 6, maxSeconds: 120);
        int felt = again.Vibration.LightImpacts + again.Vibration.Vibrations;
        if (switchOff) Assert.Equal(0, felt);
        else Assert.True(felt > 0);
    }

    [Fact]
    public void TheLeaderboardButtonSignsInFirstThenShowsTheBoards()
    {
        using var game = OpenSettings();
        Assert.False(SDKManager.GameServerIsConnected());
        game.Click(Card + "ButtonRank");
        // One click both signs in and opens the boards, which is why the count below is already 1
        // without a second press.
        Assert.True(game.GameServices.IsAuthenticated);
        Assert.Equal(1, game.GameServices.LeaderboardsShown);
        game.Click(Card + "ButtonRank");   // already signed in: shown again, no second sign-in needed
        Assert.Equal(2, game.GameServices.LeaderboardsShown);
    }

    [Fact]
    public void TheTermsAndPrivacyLinksOpenTheirConfiguredPages()
    {
        using var game = OpenSettings();
        game.Click(Card + "BtnTermsOfService");
        game.Click(Card + "BtnPrivacyPolicy");
        // The array comparison also fixes the order and the count: terms first, privacy second,
        // one page for each click.
        Assert.Equal(new[] { PlatformConfig.Current.termsUrl, PlatformConfig.Current.privacyUrl }, game.Opener.Opened);
        Assert.All(game.Opener.Opened, url => Assert.StartsWith("https://", url));
    }

    [Fact]
    public void CloseAndEscGoBackOneScreenAtATime()
    {
        using var game = OpenSettings();
        var gm = Gm;
        game.Click(Card + "ButtonLanguage");
        Assert.True(gm.languagePanel!.IsShown);
        Assert.False(gm.settingPanel!.IsShown);
        game.KeyPress(Engine.Key.Escape);
        Assert.True(gm.settingPanel.IsShown);   // one step back, not two
        Assert.False(gm.languagePanel.IsShown);
        game.KeyPress(Engine.Key.Escape);
        Assert.True(gm.menuPanel!.IsShown);
        Assert.False(gm.settingPanel.IsShown);

        game.Click("menuPanel/ButtonSetting");
        game.Click(Card + "ButtonLanguage");
        game.Click("languagePanel/ButtonClose");
        Assert.True(gm.settingPanel.IsShown);
        game.Click("settingPanel/ButtonClose");
        Assert.True(gm.menuPanel.IsShown);
        // The camera's target is compared, not where it is, since it may still be gliding back.
        Assert.Equal(CameraManager.instance!.menuCameraTrans!.position, CameraManager.instance.targetPosition);
    }
}

[Collection("game")]
public class LanguageSwitchTests
{
    private static string Text(HeadlessGame game, string path) => game.World.Find(path)!.GetComponent<Label>()!.text;

    /// <summary>
    /// Begins and ends on the menu, so calls can follow one another. The mark is checked while the
    /// language screen is still open, before the two closes go back through the settings.
    /// </summary>
    private static void Choose(HeadlessGame game, string button)
    {
        game.Click("menuPanel/ButtonSetting");
        game.Click("settingPanel/Card/ButtonLanguage");
        game.Click("languagePanel/Card/" + button);
        Assert.True(game.IsVisible("languagePanel/Card/" + button + "/Mark"));
        game.Click("languagePanel/ButtonClose");
        game.Click("settingPanel/ButtonClose");
    }

    [Fact]
    public void HindiReachesTheMenuTheLeagueScreenAndTheResultsAtOnceAndSurvivesARestart()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        using (var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true }))
        {
            Assert.Equal("LEAGUE", Text(game, "menuPanel/PlayGame/ButtonMatchStart/Label"));
            // Read before the switch, so the later Hindi texts are shown to be a change in a
            // running game.
            Assert.Equal("RUNS", Gm.currentStadium!.trainScoreLabel!.text);
            Choose(game, "ButtonIndia");
            Assert.Equal("IN", store.GetString("Language"));
            Assert.Equal("लीग", Text(game, "menuPanel/PlayGame/ButtonMatchStart/Label"));
            Assert.Equal("सेटिंग्स", Text(game, "settingPanel/Title"));
            Assert.Equal("रन", Gm.currentStadium.trainScoreLabel.text);   // the board in the stadium too

            game.Click("menuPanel/PlayGame/ButtonMatchStart");
            Assert.Equal("हाई स्कूल लीग", Gm.stadiumPanel!.titleLabel!.text);
            Assert.Equal("वापस", Text(game, "stadiumPanel/ButtonBack/Label"));

            FinishGame(game, E_GameType.Match, 99, success: true);
            Assert.Equal("जीत!", Text(game, "endPanel/Card/Success"));
        }

        using (var again = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true }))
        {
            // Nothing is chosen before this text is read, so Hindi must come from the stored
            // language.
            Assert.Equal("लीग", Text(again, "menuPanel/PlayGame/ButtonMatchStart/Label"));
            Choose(again, "ButtonEnglish");
            Assert.Equal("LEAGUE", Text(again, "menuPanel/PlayGame/ButtonMatchStart/Label"));
            Assert.Equal("RUNS", Gm.currentStadium!.trainScoreLabel!.text);
            again.Click("menuPanel/PlayGame/ButtonMatchStart");
            Assert.Equal("High School League", Gm.stadiumPanel!.titleLabel!.text);
        }
        // Read after the second game is disposed: the stored code went from IN to EN.
        Assert.Equal("EN", store.GetString("Language"));
    }
}
