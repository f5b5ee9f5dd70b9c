/*
 * Follows the display of a six-ball over and the notice shown between overs. Deliveries are
 * simulated by calling the panel directly, so no ball is bowled, and the tests then compare the
 * static ball count, the slider and the markers. The notice tests go through NewRound,
 * NewRoundContinue and the button click in that order, because the button appears only at the
 * second step.
 */
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class OverDisplayTests
{
    /// <summary>
    /// The slider reads (deliveries - 1) / 5, so the first ball leaves it at 0 and the sixth fills
    /// it: 2 gives 1/5 = 0.2 and 5 gives 4/5 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.2f)]
    [InlineData(5, 0.8f)]
    [InlineData(6, 1f)]
    public void EachDeliveryFillsTheSliderAndShowsItsMarker(int deliveries, float slider)
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var panel = gm.gamePanel!;
        for (int i = 0; i < deliveries; i++) panel.UpdatePatchBallUI();
        Assert.Equal(deliveries, GameManager.mPitchBallNum);
        Assert.Equal(slider, panel.progressPitchBall!.value, 4);
        for (int i = 0; i < 6; i++)
            Assert.Equal(i < deliveries, game.IsVisible("gamePanel/Over/Slot" + i + "/Ball" + i));

        panel.ResetPitchBallUI();   // the bowler's new over
        Assert.Equal(0, GameManager.mPitchBallNum);
        Assert.Equal(0f, panel.progressPitchBall.value);
        Assert.All(panel.progressBalls, b => Assert.False(b.activeSelf));
    }

    /// <summary>
    /// The ball count is static and would carry over from one game to the next, so StartGame has to
    /// clear both it and the markers.
    /// </summary>
    [Fact]
    public void ANewGameStartsWithAnEmptyOver()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        for (int i = 0; i < 4; i++) gm.gamePanel!.UpdatePatchBallUI();
        gm.StartGame();
        Assert.Equal(0, GameManager.mPitchBallNum);
        Assert.All(gm.gamePanel!.progressBalls, b => Assert.False(b.activeSelf));
    }

    [Fact]
    public void NewOverNoticeWaitsForItsContinueButton()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var panel = gm.gamePanel!;
        panel.NewRound();
        Assert.True(game.IsVisible("gamePanel/NewRound"));
        Assert.False(game.IsVisible("gamePanel/ButtonPause"));
        Assert.False(game.IsVisible("gamePanel/NewRound/ButtonNewRoundContinue"));
        Assert.Equal(1, game.Events.CountOf("ShowNewRound"));
        Assert.True(panel.newRoundAnchor!.GetComponent<Engine.TweenScale>()!.enabled);

        game.Advance(1);
        // Reveals the continue button. Without this call the click below would have no visible
        // target, as the check above shows.
        panel.NewRoundContinue();   // the new bowler is in place
        game.Click("gamePanel/NewRound/ButtonNewRoundContinue");
        Assert.False(game.IsVisible("gamePanel/NewRound"));
        Assert.True(game.IsVisible("gamePanel/ButtonPause"));
        Assert.Equal(1, game.Events.CountOf("ButtonStartNewRound"));
    }

    [Fact]
    public void HidingTheScreenHidesTheNotice()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        gm.gamePanel!.NewRound();
        gm.GameOver(false);
        Assert.False(gm.gamePanel.newRoundAnchor!.activeSelf);
    }
}
