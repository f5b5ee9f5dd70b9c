/*
 * Checks what Esc does on the front screens by opening each one with clicks, pressing the key and
 * reading which panel is shown. Esc steps back one level at a time, so an open prompt closes
 * before the screen beneath it does.
 */
using StraightDrive.Engine;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

[Collection("game")]
public class EscapeKeyTests
{
    [Fact]
    public void EscGoesBackFromTheLeagueAndVersusScreensAndThePlayerInfoHalf()
    {
        // The stored AlertPlayerName keeps the name prompt away, so Esc meets the versus screen
        // itself.
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        var gm = Gm;
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        game.KeyPress(Key.Escape);
        Assert.False(gm.stadiumPanel!.IsShown);
        Assert.True(gm.menuPanel!.IsShown);

        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        game.Advance(1);
        game.KeyPress(Key.Escape);
        Assert.False(gm.vsModePanel!.IsShown);
        Assert.True(gm.menuPanel.IsShown);

        game.KeyPress(Key.Escape);   // the play half: it asks whether to quit, and Esc again stays
        Assert.True(gm.menuPanel.quitPanel!.IsShown);
        game.KeyPress(Key.Escape);
        Assert.False(gm.menuPanel.quitPanel.IsShown);
        Assert.True(gm.menuPanel.IsShown);
        Assert.False(game.QuitRequested);
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        game.Advance(0.5);
        game.KeyPress(Key.Escape);
        Assert.False(gm.menuPanel.isInPlayerInfoPanel);
    }

    [Fact]
    public void EscClosesTheRateUsPromptButNotAnUncollectedSeason()
    {
        using var game = Start(1);
        var gm = Gm;
        // Scores for levels 1 to 3 complete a season, so the league screen opens with its win
        // card.
        for (int id = 1; id <= 3; id++) gm.SetLevelScoreByLevelId(id.ToString(), 99);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        var panel = gm.stadiumPanel!;
        game.KeyPress(Key.Escape);
        Assert.True(panel.IsShown);
        Assert.True(panel.seasonWinAnchor!.activeSelf);
        game.Click("stadiumPanel/SeasonWin/Card/ButtonWinTheSession");
        game.Advance(1.5);
        Assert.True(panel.rateUSAnchor!.activeSelf);
        game.KeyPress(Key.Escape);
        Assert.False(panel.rateUSAnchor.activeSelf);
        Assert.True(panel.IsShown);
        // Dismissing the prompt with Esc leaves this stored value at 0.
        Assert.Equal(0, game.Store.GetInt("tarnuRateUS"));
    }
}
