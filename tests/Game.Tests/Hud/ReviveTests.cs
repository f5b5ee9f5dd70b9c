/*
 * Covers the offer to go on after a miss in exchange for a video. Offered brings a game to that
 * screen, and the tests then let the countdown run out, play a video to either result, take the
 * video away, or skip. The outcomes to tell apart are a game that resumes with its score kept and
 * a game that ends as lost, once only. Countdown checks depend on the sum of the earlier Advance
 * calls, so changing one step shifts those after it.
 */
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class ReviveTests
{
    /// <summary>A game at 5 runs that has just missed, with the revive screen up.</summary>
    private static (HeadlessGame game, GameManager gm) Offered(E_GameType type = E_GameType.Common)
    {
        // VideoReady is set before the miss so that a video is on hand when the offer is made. The
        // screen comes up a little after OnBallMissed, hence the wait of up to one second.
        var (game, gm, _) = HudFixture.Start(type, level: 1);
        game.Ads.VideoReady = true;
        gm.UpdateScore(5);
        gm.OnBallMissed();
        game.RunUntil(() => gm.revivePanel!.IsShown, maxSeconds: 1);
        return (game, gm);
    }

    [Fact]
    public void CountdownReadsSixToZeroThenEndsTheGameAsLost()
    {
        var (game, gm) = Offered();
        using var _ = game;
        var label = gm.revivePanel!.reviveSlider!;
        Assert.Equal("6", label.text);
        // The first drop falls between 0.75 s and 0.85 s, and later ones follow a second apart. At
        // 4.85 s the label reads 1 and at 5.85 s it reads 0, but the offer stays open for that
        // last second too.
        game.Advance(0.75);
        Assert.Equal("6", label.text);
        game.Advance(0.1);
        Assert.Equal("5", label.text);
        game.Advance(4.0);
        Assert.Equal("1", label.text);
        game.Advance(1.0);
        Assert.Equal("0", label.text);
        Assert.True(gm.revivePanel.IsShown);
        Assert.True(gm.gamePanel!.IsShown);

        game.Advance(1.0);   // 6.85 s: the time is up
        Assert.False(gm.revivePanel.IsShown);
        Assert.False(gm.isReviveShow);
        Assert.False(gm.gamePanel.IsShown);   // GameOver(false) has run
        game.Advance(0.35);
        Assert.True(gm.endPanel!.IsShown);
        Assert.False(gm.endPanel.lastSuccess);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVideoHoldsTheCountdownUntilItsResult(bool watched)
    {
        var (game, gm) = Offered();
        using var _ = game;
        var panel = gm.revivePanel!;
        Assert.Equal("an_orange", panel.buttonAdsBg!.spriteName);
        game.Ads.HoldVideo = true;        // the video plays until the test ends it
        game.Ads.WatchToEnd = watched;
        // Two drops have passed by 1.85 s, so the label holds at 4 when the video starts.
        game.Advance(1.85);
        Assert.Equal("4", panel.reviveSlider!.text);
        game.Click("revivePanel/Window/BtnRevive");
        Assert.True(panel.isReviving);
        Assert.Equal(1, game.Events.CountOf("PlayAdsToRevive"));
        // Eight seconds is longer than the whole countdown, so the offer would have run out here
        // if the video did not hold it.
        game.Advance(8);
        Assert.Equal("4", panel.reviveSlider.text);
        Assert.True(panel.IsShown);
        Assert.False(gm.endPanel!.IsShown);

        // The video ends. A watched one reaches the revive screen 0.1 s later; one closed early
        // earns nothing, and the countdown goes on from where it held until the offer runs out.
        game.Ads.FinishVideo();
        game.Advance(0.15);
        if (watched)
        {
            Assert.False(panel.IsShown);
            Assert.False(panel.isReviving);
            Assert.False(gm.isReviveShow);
            game.Advance(0.4);
            Assert.Equal(E_GameState.RunGame, gm.mGameState);
            // The five runs set up by Offered survive the revive.
            Assert.Equal(5, gm.score);
            Assert.True(gm.mShowAdsOneGame);
            Assert.Equal(1, game.Events.CountOf("PlayAdsToReviveOK"));
            Assert.False(gm.endPanel.IsShown);
        }
        else
        {
            Assert.True(panel.IsShown);
            Assert.False(panel.isReviving);
            // The count resumes from 4 and does not restart at 6: one second on it reads 3, three
            // more bring it to 0, and the last second closes the offer.
            game.Advance(1.0);
            Assert.Equal("3", panel.reviveSlider.text);
            game.Advance(3.0);
            Assert.Equal("0", panel.reviveSlider.text);
            Assert.True(panel.IsShown);
            game.Advance(1.0);
            Assert.False(panel.IsShown);
            game.Advance(0.4);
            Assert.Equal(0, game.Events.CountOf("PlayAdsToReviveOK"));
            Assert.True(gm.endPanel.IsShown);
            Assert.False(gm.endPanel.lastSuccess);
        }
    }

    /// <summary>
    /// The button was drawn orange while a video was ready, so the change to grey shows that
    /// readiness is checked again while the screen is open.
    /// </summary>
    [Fact]
    public void VideoButtonTurnsGreyWithinASecondWhenNoVideoIsReady()
    {
        var (game, gm) = Offered();
        using var _ = game;
        game.Ads.VideoReady = false;
        game.Advance(1.05);
        Assert.Equal("an_grey", gm.revivePanel!.buttonAdsBg!.spriteName);
    }

    /// <summary>
    /// Skipping records the match result once, so the stored count goes to 1. Late callbacks of
    /// either kind must neither record it again nor bring the game back.
    /// </summary>
    [Fact]
    public void SkipEndsTheGameOnceEvenIfAVideoResultArrivesLate()
    {
        var (game, gm) = Offered(E_GameType.Match);
        using var _ = game;
        game.Click("revivePanel/Window/BtnRevive");
        game.Click("revivePanel/Window/BtnSkip");
        Assert.False(gm.revivePanel!.IsShown);
        Assert.False(gm.revivePanel.isReviving);
        Assert.Equal(1, gm.GetMatchHitByMatchId("0"));
        gm.revivePanel.ReviceCancel();   // the abandoned video's failure
        gm.revivePanel.ReviveOK();       // or a success
        // Longer than the full countdown, so a countdown left running after the skip would show up
        // as a second recorded result.
        game.Advance(7.5);
        Assert.Equal(1, gm.GetMatchHitByMatchId("0"));
        Assert.Equal(E_GameState.OverGame, gm.mGameState);
        Assert.True(gm.endPanel!.IsShown);
        Assert.False(gm.endPanel.lastSuccess);
    }
}
