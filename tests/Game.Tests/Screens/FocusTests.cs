using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>Keyboard and gamepad focus: the d-pad or arrows walk between the buttons on show, A or
/// Enter presses, a modal keeps the focus inside it, and a pad plays a whole game.</summary>
[Collection("game")]
public class FocusTests
{
    /// <summary>Steps the focus toward a button with the d-pad (or the arrows), the way a player
    /// would by looking at the screen; fails if it cannot get there.</summary>
    private static void WalkTo(HeadlessGame game, string path, bool pad = true)
    {
        var target = game.World.Find(path)!.GetComponent<Button>()!;
        for (int i = 0; i < 12; i++)
        {
            var at = game.Focused;
            if (at == target) return;
            var d = at == null ? Vector2.UnitY : target.GetCanvasRect().center - at.GetCanvasRect().center;
            bool horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
            if (pad)
                game.Pad(horizontal ? (d.X < 0 ? PadButton.Left : PadButton.Right) : (d.Y < 0 ? PadButton.Up : PadButton.Down));
            else
                game.KeyPress(horizontal ? (d.X < 0 ? Key.Left : Key.Right) : (d.Y < 0 ? Key.Up : Key.Down));
        }
        Assert.Fail($"the focus did not reach {path}; it is on {game.Focused?.gameObject.path}");
    }

    [Fact]
    public void AGamepadWalksFromTheMenuToAStartedMatchAndSwings()
    {
        using var game = Start(1);
        game.SkipSwingTutorial();
        Assert.Null(game.Focused);                    // no ring until the player navigates
        WalkTo(game, "menuPanel/PlayGame/ButtonMatchStart");
        game.Pad(PadButton.A);
        Assert.True(Gm.stadiumPanel!.IsShown);
        Assert.NotNull(game.Focused);                 // the next screen has a focus at once
        game.Pad(PadButton.RightShoulder);            // the shoulders turn the league cards
        game.Advance(0.6);
        Assert.Equal(1, Gm.stadiumPanel.indexSelect);
        game.Pad(PadButton.LeftShoulder);
        game.Advance(0.6);
        Assert.Equal(0, Gm.stadiumPanel.indexSelect);
        WalkTo(game, "stadiumPanel/ButtonSelectStadium");
        game.Pad(PadButton.A);
        Assert.Equal(E_GameState.RunGame, Gm.mGameState);
        Assert.Null(game.Focused);                    // the pause button does not take it by itself

        game.RunToRelease();
        game.RunUntil(() => Gm.pitchBallBarValue > 0.8f, maxSeconds: 3);
        game.Pad(PadButton.A);
        Assert.Equal(1, game.Events.CountOf("HitBall"));
        Assert.Equal(E_GameState.RunGame, Gm.mGameState);

        game.Advance(4);
        game.Pad(PadButton.Start);                    // Start pauses
        Assert.Equal(E_GameState.PauseGame, Gm.mGameState);
        game.Pad(PadButton.B);                        // and B resumes
        game.Advance(3.2);
        Assert.Equal(E_GameState.RunGame, Gm.mGameState);
    }

    [Theory]
    [InlineData(PadButton.X)]
    [InlineData(PadButton.RightTrigger)]
    [InlineData(PadButton.LeftTrigger)]
    public void TheOtherFaceButtonAndTheTriggersSwingToo(PadButton button)
    {
        using var game = HeadlessGame.Create();
        game.SkipSwingTutorial();
        game.StartCommon();
        game.RunToRelease();
        game.RunUntil(() => Gm.pitchBallBarValue > 0.8f, maxSeconds: 3);
        game.Pad(button);
        Assert.Equal(1, game.Events.CountOf("HitBall"));
    }

    [Fact]
    public void TabArrowsAndEnterWorkTheFrontScreensAndTheMouseHidesTheFocus()
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        game.KeyPress(Key.Tab);
        var first = game.Focused;
        Assert.NotNull(first);
        var seen = new HashSet<Button> { first! };
        for (int i = 0; i < 8; i++) { game.KeyPress(Key.Tab); seen.Add(game.Focused!); }
        Assert.Contains(game.World.Find("menuPanel/PlayGame/ButtonVSModeStart")!.GetComponent<Button>()!, seen);
        Assert.Contains(game.World.Find("menuPanel/ButtonSwitchPlayerInfo")!.GetComponent<Button>()!, seen);

        WalkTo(game, "menuPanel/PlayGame/ButtonVSModeStart", pad: false);
        game.KeyPress(Key.Enter);
        Assert.True(Gm.vsModePanel!.IsShown);
        game.KeyPress(Key.Escape);                    // Esc (and a pad's B) goes back
        Assert.True(Gm.menuPanel!.IsShown);

        game.PointerMove(10, 700);
        game.Step();
        Assert.Null(game.Focused);
        game.KeyPress(Key.Down);
        Assert.NotNull(game.Focused);
    }

    [Fact]
    public void TheFocusStaysInsideAModalAndFindsNothingUnderAnAdvert()
    {
        using var game = Start(6);
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");   // first visit: the name prompt
        game.KeyPress(Key.Tab);
        var prompt = Gm.vsModePanel!.alertNameAnchor!.transform;
        for (int i = 0; i < 4; i++)
        {
            Assert.True(game.Focused!.transform.IsChildOf(prompt), $"focus left the prompt for {game.Focused.gameObject.path}");
            game.KeyPress(Key.Tab);
        }
        game.Pad(PadButton.B);
        Assert.True(Gm.menuPanel!.IsShown);

        GameManager.GameAdsTimes = 2;
        GameManager.TimeLastAdFinished = -100f;
        game.Ads.HoldInterstitial = true;
        SDKManager.ShowInterstitial();
        game.Step();
        game.Pad(PadButton.Down);
        game.Pad(PadButton.A);
        game.KeyPress(Key.Enter);
        Assert.Null(game.Ui.Focus.Current);
        Assert.True(Gm.menuPanel.IsShown);
        Assert.False(Gm.stadiumPanel!.IsShown);
    }
}
