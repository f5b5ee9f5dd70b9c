using StraightDrive.Engine;
using StraightDrive.Hosting;
using StraightDrive.Screens;
using Xunit;

namespace StraightDrive.Tests.Screens;

/// <summary>The skip of any screen's tutorial ends every tutorial at once: the menu's, the leagues',
/// the bats' and the characters'. A screen skipped on still goes back to the menu.</summary>
[Collection("game")]
public class TutorialSkipTests
{
    public static TheoryData<string, string, string, string> Skips() => new()
    {
        // screen, the menu button that opens it (none: the menu itself), its tutorial, the way back
        { "menu", "", "menuPanel/TutorialMenu/TutorialAnchor", "" },
        { "leagues", "menuPanel/PlayGame/ButtonMatchStart", "stadiumPanel/TutorialHand", "stadiumPanel/ButtonBack" },
        { "characters", "menuPanel/BottomBar/ButtonChar", "characterPanel/TutorialAnchor", "Esc" },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void TheSkipEndsEveryTutorial(string screen, string open, string tutorial, string back)
    {
        using var game = screen switch
        {
            "menu" => HeadlessGame.Create(),
            "leagues" => ScreenKit.Start(1, tutorialDone: false),
            _ => Collection.CollectionKit.Start(menuTutorialDone: false),
        };
        var gm = GameManager.Instance!;
        if (open.Length > 0) game.Click(open);
        var panel = screen switch { "leagues" => gm.stadiumPanel, "characters" => (Panel?)gm.characterPanel, _ => null };
        game.Advance(0.6);

        game.Click(tutorial + "/ButtonSkip");
        Assert.False(game.IsVisible(tutorial), $"{screen}: the tutorial is still shown");
        if (panel != null) Assert.False(game.World.Find(tutorial)!.activeSelf);
        foreach (var key in new[] { "tutorialStadium", "tutorialBar", "tutorialCharacter" }) Assert.Equal(1, game.Store.GetInt(key));
        Assert.Equal(6, game.Store.GetInt("TutorialMenu"));
        Assert.True(TutorialMenu.IsMenuTutorialEnd(game.Store));

        if (panel == null)
        {
            game.Advance(1);
            Assert.False(game.IsVisible(tutorial));   // level 1: the versus hand stays away
            return;
        }
        if (back == "Esc") game.KeyPress(Key.Escape); else game.Click(back);
        Assert.False(panel.IsShown);
        Assert.True(gm.menuPanel!.IsShown);
    }
}
