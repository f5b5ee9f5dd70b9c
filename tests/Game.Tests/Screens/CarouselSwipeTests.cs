using StraightDrive.Engine.Animation;
using StraightDrive.Hosting;
using Xunit;
using Kit = StraightDrive.Tests.Collection.CollectionKit;

namespace StraightDrive.Tests.Screens;

/// <summary>The three rows of cards (leagues, characters, bats) move one card for a drag of more
/// than 40 canvas pixels and not for 40, and never past the first card.</summary>
[Collection("game")]
public class CarouselSwipeTests
{
    public static TheoryData<string, float, int> Drags()
    {
        var rows = new TheoryData<string, float, int>();
        foreach (var screen in new[] { "leagues", "characters", "bats" })
        {
            rows.Add(screen, -41, 1);
            rows.Add(screen, -40, 0);
            rows.Add(screen, 40, 0);
            rows.Add(screen, 41, 0);   // right from the first: still the first
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragMovesOneCardOnlyPastFortyPixels(string screen, float dx, int expected)
    {
        switch (screen)
        {
            case "leagues":
                {
                    using var game = ScreenKit.Start(1);
                    game.Click("menuPanel/PlayGame/ButtonMatchStart");
                    var panel = GameManager.Instance!.stadiumPanel!;
                    game.Step();
                    // Above the league card's buttons: a press on a button is the button's.
                    game.PointerDown(640, 300);
                    game.Step();
                    game.PointerMove(640 + dx, 300);
                    game.Step();
                    game.PointerUp(640 + dx, 300);
                    game.Step();
                    game.Advance(1);
                    Assert.Equal(expected, panel.indexSelect);
                    Assert.Equal(expected, panel.latestIndexSelect);
                    Assert.Equal(-500f * expected, panel.characterAnchor!.localPosition.X, 3);
                    // Locked league 1: the start button turns grey and does nothing.
                    Assert.Equal(expected == 0 ? "an_orange" : "an_grey", panel.selectButtonBg!.spriteName);
                    game.Click("stadiumPanel/ButtonSelectStadium");
                    Assert.Equal(expected == 1, panel.IsShown);
                    break;
                }
            case "characters":
                {
                    using var game = Kit.Start(stored: ("tutorialCharacter", 1));
                    var panel = Kit.OpenCharacters(game);
                    game.Advance(1);
                    Kit.Swipe(game, dx);
                    Assert.Equal(expected, panel.indexSelect);
                    Assert.Equal(expected, panel.latestIndexSelect);
                    Assert.Equal(panel.points[expected].X, panel.characterAnchor!.localPosition.X, 3);
                    // Every press ends with the centred character bowing.
                    var bow = panel.players[expected].GetComponentInChildren<Animator>()!;
                    Assert.True(bow.IsInState("Bow") || bow.GetCurrentStateName() == "Menu_Idle1");
                    break;
                }
            default:
                {
                    using var game = Kit.Start(stored: ("tutorialBar", 1));
                    var panel = Kit.OpenBats(game);
                    Kit.Swipe(game, dx);
                    Assert.Equal(expected, panel.indexSelect);
                    Assert.Equal(-expected * 300f, panel.characterAnchor!.localPosition.X, 2);
                    break;
                }
        }
    }
}
