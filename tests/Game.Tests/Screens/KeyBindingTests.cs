/*
 * Drives the controls screen by clicking an action's row and pressing a key, then reads the result
 * from the row's label, the message line, KeyBindings and the store. A binding is stored as the
 * key's number under a key of its own for each action, and it is read when a game starts, so the
 * restart and play tests hand a prepared store to a new game. The play tests then count swings and
 * watch the game state, to show that a rebound key replaces the default while the pad's buttons
 * stay as they are.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Tests.Hud;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>The controls screen: a key is chosen by pressing it, refused when it cannot be chosen
/// or another action has it, stored, and then the only key that does its action.</summary>
[Collection("game")]
public class KeyBindingTests
{
    /// <summary>
    /// Every path on this screen starts here; the row names are then built from the GameAction
    /// names.
    /// </summary>
    private const string Card = "controlsPanel/Card/";

    /// <summary>
    /// Clicks through to the controls screen with the menu tutorial and today's gifts out of the
    /// way. Passing the same store twice acts as a restart; without one, the game gets an empty
    /// store and so the default keys.
    /// </summary>
    private static HeadlessGame OpenControls(IKeyValueStore? store = null)
    {
        store ??= new MemoryStore();
        if (store.GetInt("TutorialMenu", 0) == 0) store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        game.Click("menuPanel/ButtonSetting");
        game.Click("settingPanel/Card/ButtonControls");
        return game;
    }

    /// <summary>
    /// The path uses the enum name, such as RowSwing, so renaming an action or its row breaks the
    /// lookup.
    /// </summary>
    private static string KeyText(HeadlessGame game, GameAction action) =>
        game.World.Find(Card + "Row" + action + "/ButtonKey/Label")!.GetComponent<Label>()!.text;

    private static string Message(HeadlessGame game) => game.World.Find(Card + "Message")!.GetComponent<Label>()!.text;

    /// <summary>
    /// Space is already the default for Swing, so choosing an action's own key again is no clash.
    /// Escape and Q are refused because other actions hold them, while Tab, Enter and Up cannot be
    /// chosen for these actions at all.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Swing, Key.K, true, "")]
    [InlineData(GameAction.Swing, Key.Space, true, "")]
    [InlineData(GameAction.PauseBack, Key.Backspace, true, "")]
    [InlineData(GameAction.CardPrevious, Key.Digit1, true, "")]
    [InlineData(GameAction.Swing, Key.Escape, false, "ESC is already the key for PAUSE / BACK")]
    [InlineData(GameAction.CardNext, Key.Q, false, "Q is already the key for PREVIOUS LEAGUE CARD")]
    [InlineData(GameAction.Swing, Key.Tab, false, "That key cannot be chosen")]
    [InlineData(GameAction.PauseBack, Key.Enter, false, "That key cannot be chosen")]
    [InlineData(GameAction.Swing, Key.Up, false, "That key cannot be chosen")]
    public void AKeyIsChosenByPressingItUnlessItCannotBeOrIsTaken(GameAction action, Key key, bool bound, string message)
    {
        using var game = OpenControls();
        game.Click(Card + "Row" + action + "/ButtonKey");
        Assert.Equal("PRESS A KEY", KeyText(game, action));
        game.KeyPress(key);
        // The wait ends with the first key pressed, whether it is accepted or refused.
        Assert.Null(Gm.controlsPanel!.Waiting);
        // A refused key changes nothing, and as the store was empty, the action still has its
        // default.
        var expected = bound ? key : KeyBindings.DefaultOf(action);
        Assert.Equal(expected, KeyBindings.Current!.KeyOf(action));
        Assert.Equal(KeyBindings.NameOf(expected), KeyText(game, action));
        // An empty expected text matches the start of any message, so the accepted rows leave the
        // wording open and the refused rows fix it.
        Assert.StartsWith(message, Message(game));
        if (!bound) Assert.NotEqual("", Message(game));
        // The pressed key did nothing else: the screen is still up.
        Assert.True(Gm.controlsPanel.IsShown);
    }

    [Fact]
    public void ChosenKeysAreStoredKeptAcrossARestartAndRestoredToTheDefaults()
    {
        var store = new MemoryStore();
        using (var game = OpenControls(store))
        {
            game.Click(Card + "RowSwing/ButtonKey");
            game.KeyPress(Key.K);
            game.Click(Card + "RowCardNext/ButtonKey");
            game.KeyPress(Key.Digit9);
            // Written at once when the key is chosen, with no need to leave the screen first.
            Assert.Equal((int)Key.K, store.GetInt(KeyBindings.StoreKeyOf(GameAction.Swing)));
        }
        using (var again = OpenControls(store))
        {
            Assert.Equal("K", KeyText(again, GameAction.Swing));
            Assert.Equal("9", KeyText(again, GameAction.CardNext));
            again.Click(Card + "ButtonRestoreDefaults");
            Assert.True(KeyBindings.Current!.IsDefault);
            Assert.Equal("SPACE", KeyText(again, GameAction.Swing));
            // Restoring removes the stored entries instead of writing the defaults into them.
            Assert.DoesNotContain(KeyBindings.StoreKeys, store.HasKey);
        }
    }

    [Fact]
    public void StoredKeysThatClashOrCannotBeChosenGiveTheDefaultsWithAWarning()
    {
        var store = new MemoryStore();
        // Only Swing is stored, but it collides with the default of PauseBack, so a stored key has
        // to be checked against the actions that have no entry too.
        store.SetInt(KeyBindings.StoreKeyOf(GameAction.Swing), (int)Key.Escape);   // pause's key too
        using var game = OpenControls(store);
        Assert.True(KeyBindings.Current!.IsDefault);
        Assert.Contains(game.Log.Lines, l => l.Contains("key bindings"));
    }

    [Fact]
    public void APadsBCancelsTheWaitAndEscAfterwardsGoesBack()
    {
        using var game = OpenControls();
        game.Click(Card + "RowSwing/ButtonKey");
        // While a key is awaited, B ends only the wait: the binding and the screen both stay. With
        // nothing waiting, the Esc below is a plain step back and is not taken as a choice.
        game.Pad(PadButton.B);
        Assert.Null(Gm.controlsPanel!.Waiting);
        Assert.True(KeyBindings.Current!.IsDefault);
        Assert.True(Gm.controlsPanel.IsShown);
        game.KeyPress(Key.Escape);
        Assert.False(Gm.controlsPanel.IsShown);
        Assert.True(Gm.settingPanel!.IsShown);
    }

    /// <summary>
    /// Starts a game with Swing on K and PauseBack on P and runs it to the ball's release, when a
    /// swing can count. The keys go into the store before the start because the bindings are loaded
    /// from there. The caller disposes the game.
    /// </summary>
    private static (HeadlessGame, GameManager, CountingBatter) PlayWithKeys()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialHit", 1);
        store.SetInt(KeyBindings.StoreKeyOf(GameAction.Swing), (int)Key.K);
        store.SetInt(KeyBindings.StoreKeyOf(GameAction.PauseBack), (int)Key.P);
        var started = HudFixture.Start(E_GameType.Common, store: store);
        started.game.RunToRelease();
        return started;
    }

    [Fact]
    public void InPlayTheChosenKeySwingsAndTheKeysGivenAwayDoNothing()
    {
        var (game, gm, batter) = PlayWithKeys();
        using var _ = game;
        // Escape and Space are the defaults that were given away, so neither may act as a
        // fallback: the game runs on and no swing is counted until K.
        game.KeyPress(Key.Escape);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        game.KeyPress(Key.Space);
        Assert.Equal(0, batter.swings);
        game.KeyPress(Key.K);
        Assert.Equal(1, batter.swings);
    }

    [Fact]
    public void InPlayThePadKeepsItsButtonsAndTheChosenKeyPauses()
    {
        var (game, gm, batter) = PlayWithKeys();
        using var _ = game;
        // The pad is not part of the bindings, so A swings although the swing key has moved to K.
        game.Pad(PadButton.A);
        Assert.Equal(1, batter.swings);
        game.KeyPress(Key.P);
        Assert.Equal(E_GameState.PauseGame, gm.mGameState);
    }

    [Fact]
    public void TheSwingTutorialNamesTheChosenKey()
    {
        var store = new MemoryStore();
        // TutorialHit is left unset on purpose here, as the tutorial has to appear.
        store.SetInt(KeyBindings.StoreKeyOf(GameAction.Swing), (int)Key.J);
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        var gm = game.StartCommon();
        game.RunToRelease();
        // Puts the bar just above the level's threshold, so that the next step brings up the
        // tutorial without waiting for the ball.
        gm.pitchBallBarValue = gm.GetLevelDataByLevelId(1).level_hitballbetter + 0.01f;
        game.Step();
        Assert.True(game.IsVisible("gamePanel/TutorialPanel/TutorialPanel_1"));
        Assert.Equal("or press J", game.World.Find("gamePanel/TutorialPanel/TutorialPanel_1/KeyHint")!.GetComponent<Label>()!.text);
    }
}
