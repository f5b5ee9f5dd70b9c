using System.Numerics;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>The tutorial hands point into the button they mean, over a dimmed background, and the
/// league screen's pointer never points at a locked start button.</summary>
[Collection("game")]
public class TutorialHandTests
{
    private static Rect R(HeadlessGame game, string path) => game.World.Find(path)!.GetComponent<Widget>()!.GetCanvasRect();

    /// <summary>The hand's fingertip: the index finger's top, a little left of the picture's centre.</summary>
    private static Vector2 Fingertip(Rect hand) => new(hand.x + hand.width * 0.43f, hand.y + hand.height * 0.08f);

    [Theory]
    [InlineData(0, "menuPanel/PlayGame/ButtonMatchStart", "menuPanel/PlayGame/ButtonVSModeStart/Label")]
    [InlineData(5, "menuPanel/PlayGame/ButtonMatchStart", "menuPanel/PlayGame/ButtonVSModeStart/Label")]
    [InlineData(6, "menuPanel/PlayGame/ButtonVSModeStart", "menuPanel/PlayGame/ButtonCommonStart/Label")]
    public void TheMenuHandPointsIntoItsButtonOverADimmedBackground(int step, string target, string caption)
    {
        using var game = Start(step == 6 ? 6 : 1, tutorialDone: false, stored: ("TutorialMenu", step));
        if (step == 6) Gm.menuPanel!.Show();   // the versus pointer comes with a return to the menu
        game.Advance(0.9);
        var handWidget = game.World.Find("menuPanel/TutorialMenu/TutorialAnchor/Hand" + step)!.GetComponent<Widget>()!;
        var hand = handWidget.GetCanvasRect();
        // As large as its bob makes it.
        hand = new Rect(hand.x, hand.y, handWidget.width * 1.15f, handWidget.height * 1.15f);
        Assert.True(game.IsVisible("menuPanel/TutorialMenu/TutorialAnchor/Hand" + step));
        Assert.True(R(game, target).Contains(Fingertip(hand)), $"the hand at {hand} does not point into {target}");
        // The caption's line of text: its box is the button's height, the letters are one line of it.
        var box = R(game, caption);
        float size = game.World.Find(caption)!.GetComponent<Label>()!.fontSize;
        var label = new Rect(box.x, box.center.Y - 0.6f * size, box.width, 1.2f * size);
        bool covers = hand.x < label.xMax && label.x < hand.xMax && hand.y < label.yMax && label.y < hand.yMax;
        Assert.False(covers, $"the hand covers {caption}");

        // The background is dimmed behind the menu's own panels while the hand is up, and not after.
        var dim = game.World.Find("menuPanel/TutorialBackground")!.GetComponent<UiSprite>()!;
        Assert.True(dim.isActiveAndEnabled && dim.finalAlpha >= 0.4f, $"the dimming is at {dim.finalAlpha}");
        var order = game.Ui.GetDrawOrder(game.World);
        Assert.True(order.IndexOf(dim) < order.IndexOf(game.World.Find(target)!.GetComponent<Widget>()!), "the dimming is drawn over the button");
        game.Click(target);
        Assert.False(dim.isActiveAndEnabled);
    }

    [Fact]
    public void TheLeaguePointerLeavesALockedLeagueAlone()
    {
        using var game = Start(1, tutorialDone: true);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        Assert.True(game.IsVisible("stadiumPanel/TutorialHand/Hand"));
        Assert.True(R(game, "stadiumPanel/ButtonSelectStadium").Contains(Fingertip(R(game, "stadiumPanel/TutorialHand/Hand"))));

        game.PointerDown(900, 300);                   // swipe to the locked second league
        game.Step();
        game.PointerMove(800, 300);
        game.Step(3);
        game.PointerUp(800, 300);
        game.Advance(1);
        Assert.Equal(1, Gm.stadiumPanel!.indexSelect);
        Assert.False(game.IsVisible("stadiumPanel/TutorialHand/Hand"));
        Assert.True(game.IsVisible("stadiumPanel/TutorialHand/ButtonSkip"));

        game.PointerDown(500, 300);                   // and back
        game.Step();
        game.PointerMove(600, 300);
        game.Step(3);
        game.PointerUp(600, 300);
        game.Advance(1);
        Assert.Equal(0, Gm.stadiumPanel.indexSelect);
        Assert.True(game.IsVisible("stadiumPanel/TutorialHand/Hand"));
    }
}
