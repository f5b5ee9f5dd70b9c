/*
 * Changes the desktop settings through the settings screen or PlayerSettings and checks them in
 * the label, the store, the audio mix and the settings object. OpenSettings starts a headless game
 * on a given store and opens the screen. Tests of persistence dispose that game and open another
 * on the same MemoryStore, which stands for a restart. Others put damaged values in the store
 * first and check what the start makes of them. Settings refers to the current game's object, so
 * it must be read after the game it belongs to has been created.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>The desktop's settings on the settings screen: each is stored as it changes, applied at
/// once, read again at the next start, and brought back into range when the store is damaged.</summary>
[Collection("game")]
public class DesktopSettingsTests
{
    private const string Desk = "settingPanel/Desktop/";
    /// <summary>
    /// Focused objects report their path with this root in front, while Click and Find take paths
    /// without it.
    /// </summary>
    private const string Ui = "UI/";

    /// <summary>
    /// Prepares the store before the game is created, as the game reads it at the start. The
    /// tutorial value is written only where it is missing or zero, so reopening a used store keeps
    /// its own. The caller owns the game and must dispose it.
    /// </summary>
    private static HeadlessGame OpenSettings(IKeyValueStore store, bool sheets = false)
    {
        if (store.GetInt("TutorialMenu", 0) == 0) store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = sheets });
        game.Click("menuPanel/ButtonSetting");
        return game;
    }

    /// <summary>
    /// Looked up on each use and not kept, so after a second game is created it gives that game's
    /// settings.
    /// </summary>
    private static PlayerSettings Settings => PlayerSettings.Current!;

    [Fact]
    public void AFreshInstallHasFullVolumesAWindowNoVSyncSixtyFramesAndPausesOnFocusLoss()
    {
        using var game = OpenSettings(new MemoryStore(), sheets: true);
        var s = Settings;
        Assert.Equal((100, 100, 100), (s.MasterVolume, s.EffectsVolume, s.CrowdVolume));
        Assert.False(s.FullScreen);
        Assert.False(s.VSync);
        Assert.Equal(60, s.FrameCap);
        Assert.True(s.PauseOnFocusLoss);
        // Zero stands for no stored size, so the window opens at its default.
        Assert.Equal(0, s.WindowWidth);
        Assert.Equal("WINDOW", Label(game, "RowWindowMode/ButtonWindowMode"));
        Assert.Equal("60 FPS", Label(game, "RowFrameCap/ButtonFrameCap"));
        Assert.Equal("Version " + GameAssembly.Version, game.World.Find(Desk + "Version")!.GetComponent<Label>()!.text);
        // Only the beginning is fixed: 1.2.3 passes, and so does 1.2.3 with a suffix, but 1.2 does
        // not.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameAssembly.Version);
    }

    private static string Label(HeadlessGame game, string path) =>
        game.World.Find(Desk + path + "/Label")!.GetComponent<Label>()!.text;

    [Theory]
    [InlineData("Master", AudioVolume.Master, PlayerSettings.MasterKey)]
    [InlineData("Effects", AudioVolume.Effects, PlayerSettings.EffectsKey)]
    [InlineData("Crowd", AudioVolume.Crowd, PlayerSettings.CrowdKey)]
    public void AVolumeStepsByTenIsStoredAppliedAndKeptAcrossARestart(string row, AudioVolume control, string key)
    {
        var store = new MemoryStore();
        using (var game = OpenSettings(store))
        {
            // From the default of 100, three steps down and one up give 100 - 30 + 10 = 80.
            for (int i = 0; i < 3; i++) game.Click(Desk + row + "/ButtonDown");
            game.Click(Desk + row + "/ButtonUp");
            Assert.Equal(80, Settings.Volume(control));
            Assert.Equal(80, store.GetInt(key));
            Assert.Equal(0.8f, game.World.Mix.GetVolume(control), 3);
            Assert.Equal("80", game.World.Find(Desk + row + "/Value")!.GetComponent<Label>()!.text);
            // Past the ends it stays at the end.
            for (int i = 0; i < 12; i++) game.Click(Desk + row + "/ButtonUp");
            Assert.Equal(100, Settings.Volume(control));
            for (int i = 0; i < 12; i++) game.Click(Desk + row + "/ButtonDown");
            Assert.Equal(0, Settings.Volume(control));
            // Leaves 10, which is neither the default nor an end, so the second game can only have
            // it from the store.
            game.Click(Desk + row + "/ButtonUp");
        }
        using var again = OpenSettings(store);
        Assert.Equal(10, Settings.Volume(control));
        Assert.Equal(0.1f, again.World.Mix.GetVolume(control), 3);
        Assert.Equal(0.1f, again.World.Find(Desk + row + "/Slider")!.GetComponent<Slider>()!.value, 3);
    }

    [Fact]
    public void EachVolumeTurnsItsRoleInTheMixAndTheSoundSwitchStillMutesAll()
    {
        using var game = OpenSettings(new MemoryStore());
        Settings.SetVolume(AudioVolume.Master, 50);
        Settings.SetVolume(AudioVolume.Effects, 40);
        Settings.SetVolume(AudioVolume.Crowd, 0);
        // The mix turns each role by its control times the master; the cue itself keeps its level.
        Assert.Equal((0.5f, 0.4f, 0f), (game.Audio.GetVolume(AudioVolume.Master), game.Audio.GetVolume(AudioVolume.Effects),
            game.Audio.GetVolume(AudioVolume.Crowd)));
        // LastRole shows which role the mix was given for the latest cue, and so which volume
        // control governs it.
        var sound = SoundManager.Instance!;
        sound.PlaySoundByType(GameSoundType.ButtonTab);
        Assert.Equal(AudioRole.Interface, game.Audio.LastRole);
        sound.PlaySoundByType(GameSoundType.Cheer);
        Assert.Equal(AudioRole.Crowd, game.Audio.LastRole);
        int heard = game.Audio.AudibleCount;

        // The crowd is turned up again first, so that if the cheer adds nothing to the audible
        // count, the switch is the reason and not a volume of zero.
        Settings.SetVolume(AudioVolume.Crowd, 100);
        game.Click("settingPanel/Card/ButtonSound");
        sound.PlaySoundByType(GameSoundType.Cheer);
        sound.PlaySoundByType(GameSoundType.ButtonTab);
        Assert.Equal(heard, game.Audio.AudibleCount);
    }

    [Fact]
    public void TheSwitchesAndTheFrameCapStepThroughTheirValuesAndAreStored()
    {
        var store = new MemoryStore();
        using (var game = OpenSettings(store, sheets: true))
        {
            game.Click(Desk + "RowWindowMode/ButtonWindowMode");
            Assert.True(Settings.FullScreen);
            Assert.Equal("FULL SCREEN", Label(game, "RowWindowMode/ButtonWindowMode"));
            game.Click(Desk + "RowVSync/ButtonVSync");
            Assert.Equal("ON", Label(game, "RowVSync/ButtonVSync"));
            game.Click(Desk + "RowPauseOnFocus/ButtonPauseOnFocus");
            Assert.Equal("OFF", Label(game, "RowPauseOnFocus/ButtonPauseOnFocus"));

            var seen = new List<string>();
            // Starting from 60, five clicks go through all five values and end on 60 again, which
            // also shows that the cap wraps from unlimited to 30.
            for (int i = 0; i < 5; i++)
            {
                game.Click(Desk + "RowFrameCap/ButtonFrameCap");
                seen.Add(Label(game, "RowFrameCap/ButtonFrameCap"));
            }
            Assert.Equal(new[] { "120 FPS", "144 FPS", "UNLIMITED", "30 FPS", "60 FPS" }, seen);
            // A sixth click moves on to 120, so the value read after the restart differs from the
            // default.
            game.Click(Desk + "RowFrameCap/ButtonFrameCap");
            Assert.Equal(120, store.GetInt(PlayerSettings.FrameCapKey));
        }
        using var again = OpenSettings(store);
        Assert.True(Settings.FullScreen);
        Assert.True(Settings.VSync);
        Assert.False(Settings.PauseOnFocusLoss);
        Assert.Equal(120, Settings.FrameCap);
    }

    [Fact]
    public void TheWindowsSizeAndPlaceAreKeptAndASizeTooSmallToLayOutIsNot()
    {
        var store = new MemoryStore();
        using (var game = OpenSettings(store))
        {
            Settings.SetWindowBounds(40, 60, 1600, 900);
            // The call is refused as a whole: the place 0, 0 is not taken either, and 40, 60 stays
            // with the earlier size.
            Settings.SetWindowBounds(0, 0, 100, 80);   // not a window the game can lay out
        }
        using var again = OpenSettings(store);
        Assert.Equal((40, 60, 1600, 900), (Settings.WindowX, Settings.WindowY, Settings.WindowWidth, Settings.WindowHeight));
    }

    /// <summary>
    /// Volumes go to the nearest end (250 to 100, -5 to 0), a frame cap that is not one of the
    /// choices goes to 60, and a switch holding 7 counts as on.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.MasterKey, 250, 100)]
    [InlineData(PlayerSettings.CrowdKey, -5, 0)]
    [InlineData(PlayerSettings.FrameCapKey, 75, 60)]
    [InlineData(PlayerSettings.FrameCapKey, -1, 60)]
    [InlineData(PlayerSettings.VSyncKey, 7, 1)]
    public void ADamagedStoredSettingIsBroughtBackWithAWarning(string key, int stored, int read)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        using var game = OpenSettings(store);
        // The store itself must hold the corrected value, so the next start does not meet the
        // damage again.
        Assert.Equal(read, store.GetInt(key));
        Assert.Contains(game.Log.Lines, l => l.Contains(key));
    }

    [Fact]
    public void AStoredSizeOfTextIsIgnoredAndTheWindowOpensAtItsDefaultSize()
    {
        var store = new MemoryStore();
        store.SetString(PlayerSettings.WindowWidthKey, "wide");
        store.SetInt(PlayerSettings.WindowHeightKey, 900);
        using var game = OpenSettings(store);
        Assert.Equal(0, Settings.WindowWidth);
        // The height of 900 is a usable number, but without a readable width it is dropped too: a
        // size counts only as a pair.
        Assert.Equal(0, Settings.WindowHeight);
    }

    [Fact]
    public void EveryNewControlIsReachedWithTheKeyboardAndPressedWithEnter()
    {
        using var game = OpenSettings(new MemoryStore());
        var reached = new HashSet<string>();
        // Collects every path the focus visits; going round more than once does no harm, as the
        // set ignores repeats.
        for (int i = 0; i < 40; i++)
        {
            game.KeyPress(Key.Tab);
            if (game.Focused is { } b) reached.Add(b.gameObject.path);
        }
        foreach (var path in new[] { "Master/ButtonDown", "Effects/ButtonUp", "Crowd/ButtonUp", "RowWindowMode/ButtonWindowMode",
                     "RowVSync/ButtonVSync", "RowFrameCap/ButtonFrameCap", "RowPauseOnFocus/ButtonPauseOnFocus", "ButtonResetProgress" })
            Assert.Contains(Ui + Desk + path, reached);
        Assert.Contains(Ui + "settingPanel/Card/ButtonControls", reached);
        Assert.Contains(Ui + "settingPanel/Card/ButtonAbout", reached);

        while (game.Focused?.gameObject.path != Ui + Desk + "RowVSync/ButtonVSync") game.KeyPress(Key.Tab);
        // VSync is off in a fresh store, so Enter turns it on. The focus stays on the button, and
        // the pad's A then turns it off without moving there first.
        game.KeyPress(Key.Enter);
        Assert.True(Settings.VSync);
        // A pad presses it back.
        game.Pad(PadButton.A);
        Assert.False(Settings.VSync);
    }
}
