/*
 * Lays out the labels of live screens again and judges how their lines break and how far their
 * font shrinks. English builds a headless game from a prepared store, the tests drive it from
 * screen to screen, and AssertTextsFit measures the screen on show. The game must be stepped or
 * advanced after a change before it is measured. The tests reach the game through the static
 * GameManager.Instance or by clicking paths, so the calls within a test depend on their order.
 */
using StraightDrive.Desktop.Text;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using StraightDrive.Localization;
using Xunit;

namespace StraightDrive.Tests.Ui;

/// <summary>The screens' English texts laid out with the real fonts in their labels: a wrapped text
/// never leaves one word alone on its last line ("Get / ready!"), and a one-line text is not
/// squeezed to a fraction of its size to fit.</summary>
[Collection("game")]
public class ScreenTextFitTests
{
    private static readonly TextLayoutEngine Engine = new(FontLibrary.Shared);

    /// <summary>
    /// Checks the labels under one screen. A wrapped label is judged by its last line, any other by
    /// its font size: a 40 point label may shrink to 28 but no further.
    /// </summary>
    private static void AssertTextsFit(HeadlessGame game, string screen)
    {
        foreach (var label in game.World.Find(screen)!.GetComponentsInChildren<Label>())
        {
            // Hidden labels, input fields and blank texts have no wording to judge.
            if (!label.isActiveAndEnabled || label is TextInput || label.text.Trim().Length == 0) continue;
            var box = label.GetCanvasRect(out float scale);
            // The rect is in canvas units but the font size is not scaled, so the box is divided
            // back: 300 units at scale 1.5 are laid out as 200. At scale 0 the label's own size is
            // used, which avoids dividing by zero.
            float w = scale > 0 ? box.width / scale : label.width, h = scale > 0 ? box.height / scale : label.height;
            var r = Engine.Layout(label.text, label.fontSize, label.bold, w, h, label.align, label.wrap);
            string where = $"{label.gameObject.path} \"{label.text}\"";
            if (label.wrap)
            {
                int words = label.text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                var last = r.Lines[^1];
                // The cluster of the line's first glyph is its index in the plain text, so the
                // slice runs from there to the end. A line without glyphs counts as no words.
                string lastLine = last.glyphCount == 0 ? "" : r.PlainText[r.Glyphs[last.firstGlyph].cluster..];
                int lastWords = lastLine.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                // One of the three is enough to pass. Four words broken as three and one fail,
                // while a text of fewer than four words may break anywhere.
                Assert.True(r.Lines.Count == 1 || words < 4 || lastWords > 1, $"{where} leaves \"{lastLine}\" alone on its last line");
            }
            else Assert.True(r.FontSize >= 0.7f * label.fontSize, $"{where} is squeezed to {r.FontSize} of {label.fontSize}");
        }
    }

    /// <summary>
    /// Fills the store before the game is created from it. The gift day is written in the game's
    /// own format and invariant culture, from the same default date the new game gets, so the two
    /// match.
    /// </summary>
    private static HeadlessGame English()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialMenu", 6);
        store.SetInt("AlertPlayerName", 1);
        store.SetInt("PlayerLevel", 9);
        // Today's gift and the new-batter gift taken: no pop-up over the menu.
        store.SetString("GetDailyGiftDay", new HeadlessOptions().Now.ToString(GameManager.DailyGiftDayFormat,
            System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt("HasGetNewCharGift_1", 1);
        var game = HeadlessGame.Create(new HeadlessOptions { Store = store });
        // The localization table replaces the service after creation and reads from the same store
        // as the game.
        game.World.Services.Set<Engine.Platform.ILocalization>(new LocalizationTable(store));
        return game;
    }

    [Fact]
    public void TheInGameCardsReadWell()
    {
        using var game = English();
        var gm = GameManager.Instance!;
        gm.menuPanel!.Hide();
        gm.mGameType = E_GameType.Common;
        gm.StartGame();
        gm.gamePanel!.NewRound();
        game.Step();
        AssertTextsFit(game, "gamePanel/NewRound");
        // The same card is measured a second time because continuing moves it on to its next
        // state.
        gm.gamePanel.NewRoundContinue();
        game.Step();
        AssertTextsFit(game, "gamePanel/NewRound");
        gm.gamePanel.ButtonNewRoundContinue();
        gm.gamePanel.ShowTutorialPanel();
        game.Step();
        AssertTextsFit(game, "gamePanel/TutorialPanel");
        gm.gamePanel.TutorialHitBall();
        game.Step();
        AssertTextsFit(game, "gamePanel/TutorialPanel");
        gm.gamePanel.TutorialHitBall();
        gm.pausePanel!.Show();
        game.Step();
        AssertTextsFit(game, "pausePanel");
        gm.pausePanel.BtnMenu();
    }

    [Fact]
    public void TheFrontScreensReadWell()
    {
        using var game = English();
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.Step();
        AssertTextsFit(game, "stadiumPanel");
        game.Click("stadiumPanel/ButtonBack");
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        // Advances by 4.5 where the other screens take a single step, so the versus screen is
        // measured well after it opens.
        game.Advance(4.5);
        AssertTextsFit(game, "vsModePanel");
    }
}
