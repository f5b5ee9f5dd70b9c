using StraightDrive.Engine;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>A player at the keyboard or pad lands on each screen's main action (PLAY, START, the
/// buy or select button), not on BACK: Enter twice from the menu plays, it does not come back.</summary>
[Collection("game")]
public class MainActionFocusTests
{
    [Theory]
    [InlineData("", "menuPanel/PlayGame/ButtonMatchStart")]
    [InlineData("menuPanel/PlayGame/ButtonMatchStart", "stadiumPanel/ButtonSelectStadium")]
    [InlineData("menuPanel/BottomBar/ButtonChar", "characterPanel/UnLockAnchor/ButtonSelect")]
    [InlineData("menuPanel/BottomBar/ButtonBarChar", "barCharPanel/UnLockAnchor/ButtonSelect")]
    [InlineData("menuPanel/BottomBar/ButtonDailyLogin", "/UnlockAnchor/ButtonRunRoller")]
    [InlineData("menuPanel/PlayGame/ButtonMatchStart|stadiumPanel/ButtonTryNew", "tryNewPanel/Modal/Card/ButtonTry")]
    public void EachScreenOpensWithItsMainActionFocused(string clicks, string expected)
    {
        using var game = Start(12);
        TutorialKeys.SkipAll(game.Store);
        foreach (var path in clicks.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Click(path);
            game.Advance(0.6);
        }
        game.KeyPress(Key.Tab);   // the player takes the keyboard: the focus shows where the screen put it
        var focused = game.Focused?.gameObject.path ?? "nothing";
        Assert.True(focused.EndsWith(expected, StringComparison.Ordinal), $"focus on {focused}, not {expected}");
    }

    [Fact]
    public void EnterOnTheMenuThenEnterOnTheLeagueStartsAMatch()
    {
        using var game = Start(1);
        game.SkipSwingTutorial();
        game.KeyPress(Key.Tab);
        Assert.Equal("UI/menuPanel/PlayGame/ButtonMatchStart", game.Focused?.gameObject.path);
        game.KeyPress(Key.Enter);
        Assert.True(Gm.stadiumPanel!.IsShown);
        Assert.Equal("UI/stadiumPanel/ButtonSelectStadium", game.Focused?.gameObject.path);
        game.KeyPress(Key.Enter);
        Assert.Equal(E_GameState.RunGame, Gm.mGameState);
    }

    [Fact]
    public void TheVersusScreensStartTakesTheFocusOnceTheOpponentIsFound()
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        game.KeyPress(Key.Tab);
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        game.KeyPress(Key.Tab);   // during the search: only BACK can be had
        game.Advance(4.5);
        game.Step();
        Assert.Equal("UI/vsModePanel/ButtonStartVSGame", game.Focused?.gameObject.path);
    }
}
