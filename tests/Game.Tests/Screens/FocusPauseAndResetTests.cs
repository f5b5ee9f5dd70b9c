/*
 * Covers two ways a running game is interrupted: the window losing its focus, and the player
 * resetting the progress. The focus tests run a game up to the ball's release and read the game
 * state after the focus goes. The reset tests work on a store that outlives the game, because the
 * wipe is complete only after a restart: the first game clears the store and requests the restart,
 * and a second game on the same store shows what is left.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Tests.Hud;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>A game pauses when the window loses the focus; "Reset progress" asks, then takes the
/// progress and nothing else.</summary>
[Collection("game")]
public class FocusPauseAndResetTests
{
    [Fact]
    public void LosingTheFocusInPlayPausesAndThePauseScreenIsThereWhenItComesBack()
    {
        var store = new MemoryStore();
        // With the swing tutorial marked as done, it cannot step in when the ball comes.
        store.SetInt("TutorialHit", 1);
        var (game, gm, batter) = HudFixture.Start(E_GameType.Common, store: store);
        using var _ = game;
        game.RunToRelease();
        game.LoseFocus();
        Assert.Equal(E_GameState.PauseGame, gm.mGameState);
        // The pause has to hold for as long as the window is away, and must not lift by itself
        // when the focus returns.
        game.Advance(5);
        game.RegainFocus();
        Assert.True(gm.pausePanel!.IsShown);
        Assert.Equal(E_GameState.PauseGame, gm.mGameState);
        Assert.Equal(0, batter.swings);
    }

    [Fact]
    public void WithTheSettingOffOrOutsideAGameLosingTheFocusPausesNothing()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialHit", 1);
        // Stored before the start, so the game comes up with the setting already off.
        store.SetInt(PlayerSettings.PauseOnFocusLossKey, 0);
        var (game, gm, _) = HudFixture.Start(E_GameType.Common, store: store);
        using (game)
        {
            game.RunToRelease();
            game.LoseFocus();
            Assert.Equal(E_GameState.RunGame, gm.mGameState);
            Assert.False(gm.pausePanel!.IsShown);
        }

        // The second half keeps the default setting but is in the menu, where there is no game to
        // pause.
        using var menu = ScreenKit.Start();
        menu.LoseFocus();
        Assert.True(Gm.menuPanel!.IsShown);
        Assert.False(Gm.pausePanel!.IsShown);
    }

    /// <summary>
    /// Opens the settings on the given store. The menu tutorial is marked as done only if the store
    /// has no progress in it, and today's gifts are taken, so neither covers the button. The caller
    /// disposes the game.
    /// </summary>
    private static HeadlessGame OpenSettings(IKeyValueStore store)
    {
        if (store.GetInt("TutorialMenu", 0) == 0) store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        game.Click("menuPanel/ButtonSetting");
        return game;
    }

    [Fact]
    public void TheResetAsksNamingWhatIsLostAndCancelOrEscKeepEverything()
    {
        var store = new MemoryStore();
        store.SetInt("PlayerLevel", 9);
        using var game = OpenSettings(store);
        game.Click("settingPanel/Desktop/ButtonResetProgress");
        Assert.True(game.IsVisible("settingPanel/ResetConfirm"));
        var body = game.World.Find("settingPanel/ResetConfirm/Card/Body")!.GetComponent<Label>()!.text;
        // The comparison is case-sensitive, so these words must appear in the body exactly as
        // written.
        foreach (var lost in new[] { "coins", "diamonds", "level", "league", "characters", "bats", "achievements", "Your settings are kept" })
            Assert.Contains(lost, body);

        game.Click("settingPanel/ResetConfirm/Card/BtnResetCancel");
        Assert.False(game.IsVisible("settingPanel/ResetConfirm"));
        game.Click("settingPanel/Desktop/ButtonResetProgress");
        game.KeyPress(Key.Escape);
        Assert.False(game.IsVisible("settingPanel/ResetConfirm"));
        Assert.True(Gm.settingPanel!.IsShown);   // Esc closed the question, not the screen
        Assert.False(game.RestartRequested);
        Assert.Equal(9, store.GetInt("PlayerLevel"));
    }

    /// <summary>Every stored value but the given ones, as text.</summary>
    private static Dictionary<string, string> Snapshot(IKeyValueStore store, IEnumerable<string> leaveOut)
    {
        // Callers leave out the kept settings, since those are meant to differ between the two
        // stores.
        var skip = new HashSet<string>(leaveOut);
        // A value is first read as text with a default that no real text should equal; if that
        // default comes back, it is read as a number. The prefixes keep the text "5" apart from
        // the number 5.
        return store.Keys.Where(k => !skip.Contains(k)).ToDictionary(k => k,
            k => store.GetString(k, "\u0001") is var s && s != "\u0001" ? "s:" + s : "i:" + store.GetInt(k));
    }

    [Fact]
    public void AResetGivesTheFreshInstallsStoreWithThePlayersSettingsKept()
    {
        Dictionary<string, string> fresh;
        var freshStore = new MemoryStore();
        // The snapshot is taken after a first start, so it includes what the game itself writes
        // into an empty store. Both sides need the same language option to be comparable.
        using (HeadlessGame.Create(new HeadlessOptions { Store = freshStore, LanguageSheets = true })) fresh = Snapshot(freshStore, ProgressReset.KeptKeys);

        var store = new MemoryStore();
        using (var game = OpenSettings(store))
        {
            // Progress and settings of a player who has played a while.
            GameManager.gold = 5000;
            game.Manager.UpdateGold(0);
            store.SetInt("PlayerLevel", 12);
            game.Manager.SaveData();
            // From here five settings are changed: crowd volume, frame cap, swing key, vibration
            // and language. Each is checked again after the restart.
            PlayerSettings.Current!.SetVolume(AudioVolume.Crowd, 30);
            PlayerSettings.Current.NextFrameCap();
            KeyBindings.Current!.TryBind(GameAction.Swing, Key.K, out _);
            game.Click("settingPanel/Card/ButtonVibrate");
            game.Click("settingPanel/Card/ButtonLanguage");
            game.Click("languagePanel/Card/ButtonIndia");
            // Closes the language panel, so that the reset button beneath can be clicked.
            game.KeyPress(Key.Escape);

            game.Click("settingPanel/Desktop/ButtonResetProgress");
            game.Click("settingPanel/ResetConfirm/Card/BtnResetConfirm");
            Assert.True(game.RestartRequested);
            Assert.False(store.HasKey("PlayerLevel"));
            game.Manager.SaveData();   // the old game writes nothing back before the restart
            Assert.False(store.HasKey("PlayerLevel"));
        }

        // The start that follows: a fresh install in every stored value but the settings.
        using (var again = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true }))
        {
            Assert.False(again.RestartRequested);
            // Equality works both ways: no progress may remain, and no value that a first start
            // writes may be missing.
            Assert.Equal(fresh, Snapshot(store, ProgressReset.KeptKeys));
            // The static held 5000 in the last game, so 50 shows that it was loaded anew and not
            // carried over.
            Assert.Equal(50, GameManager.gold);
            Assert.Equal(30, PlayerSettings.Current!.CrowdVolume);
            Assert.Equal(120, PlayerSettings.Current.FrameCap);
            Assert.Equal(Key.K, KeyBindings.Current!.KeyOf(GameAction.Swing));
            Assert.False(GameManager.Vibrate);
            Assert.Equal("IN", again.World.Services.TryGet<ILocalization>()!.Language);
        }
    }
}
