/*
 * Drives the screens in a headless game and checks which one is shown, and which is on top of the
 * ScreenStack, after each way of going back. The tests start from the menu, open screens by
 * clicks, then leave them by key, pad or close button. Most then look at both the screen left and
 * the one returned to, since a wrong stack can show the right screen and still send the next press
 * elsewhere. The quit question is covered separately, by its answers, its focus and its texts.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>One way back: Esc, B and Back go to the top screen on show, once a press, and a screen
/// that leaves returns to the one below it; on the menu, back asks whether to quit.</summary>
[Collection("game")]
public class BackStackTests
{
    /// <summary>
    /// Each theory that uses this runs once per name; a new name also needs a case in Back, which
    /// throws on names it does not know.
    /// </summary>
    public static TheoryData<string> Backs => new() { "esc", "pad B", "pad Back" };

    private static void Back(HeadlessGame game, string how)
    {
        switch (how)
        {
            case "esc": game.KeyPress(Key.Escape); break;
            case "pad B": game.Pad(PadButton.B); break;
            case "pad Back": game.Pad(PadButton.Back); break;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [MemberData(nameof(Backs))]
    public void EachPressGoesBackOneScreenToTheOneBelow(string how)
    {
        using var game = Start(6);
        var gm = Gm;
        game.Click("menuPanel/ButtonSetting");
        game.Click("settingPanel/Card/ButtonLanguage");
        Assert.True(gm.languagePanel!.IsShown);
        // The settings hide while the language screen covers them but stay below it on the stack,
        // which is what lets the first press bring them back.
        Assert.False(gm.settingPanel!.IsShown);

        Back(game, how);                              // language -> settings, not on to the menu
        Assert.False(gm.languagePanel.IsShown);
        Assert.True(gm.settingPanel.IsShown);
        Assert.False(gm.menuPanel!.IsShown);

        Back(game, how);                              // settings -> menu
        Assert.False(gm.settingPanel.IsShown);
        Assert.True(gm.menuPanel.IsShown);
        // The press that closes the settings must not also reach the menu, where back would open
        // the quit question.
        Assert.False(gm.menuPanel.quitPanel!.IsShown);
        Assert.Same(gm.menuPanel, ScreenStack.Of(game.World).Top);
    }

    [Fact]
    public void TheCloseButtonsReturnBelowAsBackDoes()
    {
        using var game = Start(6);
        var gm = Gm;
        game.Click("menuPanel/ButtonSetting");
        game.Click("settingPanel/Card/ButtonLanguage");
        // The close methods are called directly, without a pointer press, and a frame is stepped
        // before the result is read.
        gm.languagePanel!.ButtonClose();
        game.Step();
        Assert.True(gm.settingPanel!.IsShown);
        gm.settingPanel.ButtonClose();
        game.Step();
        Assert.True(gm.menuPanel!.IsShown);

        // Each collection screen opened from the menu comes back to it by its close button.
        foreach (var (open, close) in new (string, Action)[]
        {
            ("menuPanel/BottomBar/ButtonChar", () => gm.characterPanel!.ButtonColse()),
            ("menuPanel/BottomBar/ButtonBarChar", () => gm.barCharPanel!.ButtonClose()),
            ("menuPanel/PlayGame/ButtonMatchStart", () => gm.stadiumPanel!.ButtonBack()),
        })
        {
            game.Click(open);
            Assert.False(gm.menuPanel.IsShown);
            close();
            game.Step();
            // The opening path is passed as the message, so a failure names the screen that did
            // not come back.
            Assert.True(gm.menuPanel.IsShown, open);
        }
    }

    [Fact]
    public void AGameLeftForTheMenuByPauseOrByTheResultsLeavesTheMenuOnTop()
    {
        using var game = Start(6);
        game.SkipSwingTutorial();
        var gm = game.StartCommon();
        game.Advance(0.5);
        game.KeyPress(Key.Escape);                    // pause
        Assert.True(gm.pausePanel!.IsShown);
        game.Click("pausePanel/PauseAnchor/BtnMenu");
        Assert.True(gm.menuPanel!.IsShown);
        // An entry left by the pause screen or the game would take the next Esc, and the quit
        // question below would not open.
        Assert.Same(gm.menuPanel, ScreenStack.Of(game.World).Top);
        game.KeyPress(Key.Escape);                    // the menu's own back: the quit question
        Assert.True(gm.menuPanel.quitPanel!.IsShown);
        // Closes the question again, so the second half starts from the plain menu.
        game.KeyPress(Key.Escape);

        FinishGame(game, E_GameType.Common, score: 5, success: false);
        gm.endPanel!.ButtonBack();
        game.Step();
        Assert.Same(gm.menuPanel, ScreenStack.Of(game.World).Top);
        // The same proof for the results: the first Esc must reach the menu at once.
        game.KeyPress(Key.Escape);
        Assert.True(gm.menuPanel.quitPanel.IsShown);
    }

    [Theory]
    [MemberData(nameof(Backs))]
    public void BackOnTheMenuAsksToQuitAndBackAgainStays(string how)
    {
        using var game = Start(6);
        var quit = Gm.menuPanel!.quitPanel!;
        Back(game, how);
        Assert.True(quit.IsShown);
        // With the focus on No, an accidental Enter does not quit.
        Assert.Same(quit.noButton, game.Focused);    // the answer that stays is one press away
        Back(game, how);
        Assert.False(quit.IsShown);
        Assert.True(Gm.menuPanel.IsShown);
        Assert.False(game.QuitRequested);
    }

    /// <summary>
    /// Every answer closes the question; only the two that press Yes by key or pad and the click on
    /// Yes request a quit.
    /// </summary>
    [Theory]
    [InlineData("enter on the focused no", false)]
    [InlineData("click no", false)]
    [InlineData("click yes", true)]
    [InlineData("tab to yes and enter", true)]
    [InlineData("pad left to yes and A", true)]
    public void TheQuitQuestionIsAnsweredByKeyPadOrClick(string answer, bool quits)
    {
        using var game = Start(6);
        game.KeyPress(Key.Escape);
        // Taken once the question is open, so a higher count afterwards comes from the answer and
        // not from starting the game.
        int flushes = game.Store is MemoryStore m ? m.FlushCount : 0;
        switch (answer)
        {
            case "enter on the focused no": game.KeyPress(Key.Enter); break;
            case "click no": game.Click("quitPanel/Modal/Card/ButtonNo"); break;
            case "click yes": game.Click("quitPanel/Modal/Card/ButtonYes"); break;
            // The focus starts on No, so Tab is pressed until it lands on Yes; this relies on Yes
            // being in the Tab order.
            case "tab to yes and enter":
                while (game.Focused?.gameObject.name != "ButtonYes") game.KeyPress(Key.Tab);
                game.KeyPress(Key.Enter);
                break;
            // Left moves the focus from No to Yes, and A presses what is focused.
            case "pad left to yes and A": game.Pad(PadButton.Left); game.Pad(PadButton.A); break;
        }
        Assert.Equal(quits, game.QuitRequested);
        Assert.False(Gm.menuPanel!.quitPanel!.IsShown);
        Assert.True(Gm.menuPanel.IsShown);             // a no stays; a yes closes the window from here
        // A quit leaves nothing waiting for a later save.
        if (quits) Assert.True(((MemoryStore)game.Store).FlushCount > flushes);
    }

    /// <summary>
    /// The language codes are lower case here and upper case in the About screen's test; both forms
    /// must find their texts.
    /// </summary>
    [Theory]
    [InlineData("en", "Quit the game?", "YES", "NO")]
    [InlineData("in", "खेल बंद करें?", "हाँ", "नहीं")]
    public void TheQuitQuestionIsInThePlayersLanguage(string language, string question, string yes, string no)
    {
        var store = new MemoryStore();
        store.SetInt("PlayerLevel", 6);
        store.SetInt("TutorialMenu", 6);
        TakeTodaysGifts(store);
        store.SetString("Language", language);
        // The language sheets are switched on because the test compares the translated texts
        // themselves.
        using var game = HeadlessGame.Create(new HeadlessOptions { Store = store, LanguageSheets = true });
        game.Step();
        game.KeyPress(Key.Escape);
        Assert.Equal(question, game.World.Find("quitPanel/Modal/Card/Title")!.GetComponent<Label>()!.text);
        Assert.Equal(yes, game.World.Find("quitPanel/Modal/Card/ButtonYes/Label")!.GetComponent<Label>()!.text);
        Assert.Equal(no, game.World.Find("quitPanel/Modal/Card/ButtonNo/Label")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void BackReachesNoScreenUnderAModalLayerThatIsNotOnTheStack()
    {
        // The league screen's rate-us prompt is its own pop-up: back closes it, then the screen.
        using var game = Start(1);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        var panel = Gm.stadiumPanel!;
        // The prompt is switched on directly, so the test does not depend on the conditions under
        // which the game would show it.
        panel.rateUSAnchor!.SetActive(true);
        game.Step();
        game.KeyPress(Key.Escape);
        // One press may close only the prompt; the league screen stays until the second.
        Assert.False(panel.rateUSAnchor.activeSelf);
        Assert.True(panel.IsShown);
        game.KeyPress(Key.Escape);
        Assert.False(panel.IsShown);
        Assert.True(Gm.menuPanel!.IsShown);
    }
}
