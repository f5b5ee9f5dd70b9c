using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>The screens' buttons lie on the 1280×720 canvas and none covers another, in each state
/// a player can see.</summary>
[Collection("game")]
public class LayoutTests
{
    /// <param name="modal">A modal panel on top: only its buttons count, and everything under it is blocked.</param>
    internal static void AssertButtonsLaidOut(HeadlessGame game, string state, Engine.GameObject? modal = null)
    {
        game.Ui.Invalidate();
        var all = game.Ui.GetDrawOrder(game.World).OfType<Button>().Where(b => b.isActiveAndEnabled).ToList();
        var buttons = modal == null ? all : all.Where(b => b.transform.IsChildOf(modal.transform)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var under in all.Except(buttons))
        {
            var hit = game.Ui.HitTest(game.World, under.GetCanvasRect().center);
            Assert.True(hit != null && hit.transform.IsChildOf(modal!.transform), $"{state}: {under.gameObject.path} is not blocked by the modal");
        }
        var canvas = game.Ui.CanvasRect;   // 1280×720, or wider or taller for other window shapes
        foreach (var b in buttons)
        {
            var r = b.GetCanvasRect();
            Assert.True(r.x >= canvas.x && r.y >= canvas.y && r.xMax <= canvas.xMax && r.yMax <= canvas.yMax, $"{state}: {b.gameObject.path} off the canvas at {r}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Rect a = buttons[i].GetCanvasRect(), c = buttons[j].GetCanvasRect();
                bool overlap = a.x < c.xMax && c.x < a.xMax && a.y < c.yMax && c.y < a.yMax;
                Assert.False(overlap, $"{state}: {buttons[i].gameObject.path} overlaps {buttons[j].gameObject.path}");
            }
        // Every one of them can be pressed where it is drawn.
        foreach (var b in buttons)
        {
            var hit = game.Ui.HitTest(game.World, b.GetCanvasRect().center);
            Assert.True(hit != null && hit.transform.IsChildOf(b.transform), $"{state}: {b.gameObject.path} is covered by {hit?.gameObject.path}");
        }
    }

    [Fact]
    public void MenuHalvesAndTheirTutorial()
    {
        using var game = HeadlessGame.Create();
        game.Advance(0.6);
        AssertButtonsLaidOut(game, "menu with hand 0");
        game.Click("menuPanel/TutorialMenu/TutorialAnchor/ButtonSkip");
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        game.Advance(0.5);
        AssertButtonsLaidOut(game, "player info");
    }

    [Fact]
    public void LeagueScreenAndItsPanels()
    {
        using var game = Start(1, tutorialDone: false);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        Gm.menuPanel!.Hide();
        AssertButtonsLaidOut(game, "league screen");
        var panel = Gm.stadiumPanel!;
        foreach (var overlay in new[] { panel.seasonWinAnchor!, panel.seasonFailAnchor!, panel.rateUSAnchor! })
        {
            overlay.SetActive(true);
            AssertButtonsLaidOut(game, overlay.name, overlay);
            overlay.SetActive(false);
        }
    }

    [Theory]
    [InlineData(E_GameType.Common)]
    [InlineData(E_GameType.Match)]
    [InlineData(E_GameType.VSMode)]
    public void ResultsOfEachGameType(E_GameType type)
    {
        using var game = Start(9);
        FinishGame(game, type, 12, success: false);
        AssertButtonsLaidOut(game, "results " + type);
    }

    [Fact]
    public void VersusScreenPromptAndReady()
    {
        using var game = Start(6);
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        AssertButtonsLaidOut(game, "name prompt", Gm.vsModePanel!.alertNameAnchor);
        game.Click("vsModePanel/AlertName/Card/Field/NameInput");
        game.Type("ana");
        game.Click("vsModePanel/AlertName/Card/ButtonAlertNameOK");
        game.Advance(4.5);
        AssertButtonsLaidOut(game, "opponent found");
    }
}
