/*
 * Checks what an open advert holds back, using an advert double that stays up until the test
 * closes it. Each test brings up an advert, sends input or lets real time pass, and compares game
 * state with values taken earlier. It then closes the advert and checks that play goes on. The
 * named xUnit collection keeps these classes from running in parallel, which matters because
 * GameManager keeps its instance and pacing counters in static members.
 */
using StraightDrive.Engine;
using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Hud;

/// <summary>An advert on screen takes every key, click and tap, and game time stands still under it.</summary>
[Collection("game")]
public class AdvertInputTests
{
    /// <summary>
    /// Puts the static pacing values where the next interstitial is let through: a count of 2, and
    /// a last advert that ended 100 s before time zero. Call it after the game has started and just
    /// before the step that should raise the advert.
    /// </summary>
    private static void AllowInterstitial()
    {
        GameManager.GameAdsTimes = 2;
        GameManager.TimeLastAdFinished = -100f;
    }

    [Fact]
    public void EscUnderThePauseAdvertLeavesTheGamePausedAndTheBallUnbowledUntilItCloses()
    {
        using var game = HeadlessGame.Create();
        game.SkipSwingTutorial();
        var gm = game.StartCommon();
        game.Advance(0.5);
        AllowInterstitial();
        game.Ads.HoldInterstitial = true;
        // Taken before the pause. If it is unchanged after the 6 s below, no ball was bowled under
        // the advert.
        float release = gm.mBowler!.lastReleaseTime;

        game.KeyPress(Key.Escape);                    // pause: the paced interstitial comes up over it
        Assert.True(gm.pausePanel!.IsShown);
        Assert.True(game.Ads.AdvertOpen);

        game.KeyPress(Key.Escape);                    // would be "resume" on the pause screen
        game.KeyPress(Key.Enter);
        game.KeyPress(Key.Space);
        game.Tap();
        game.Advance(6);
        Assert.Equal(E_GameState.PauseGame, gm.mGameState);
        Assert.True(game.IsVisible("pausePanel/PauseAnchor"));
        Assert.False(game.IsVisible("pausePanel/UnPauseAnchor"));
        Assert.Equal(release, gm.mBowler.lastReleaseTime);
        Assert.NotEqual(E_BallState.Pitch, gm.mBaseBall!.mBallState);
        // A click on a covered widget throws, and the message names what covers it, so this shows
        // that the advert is on top and not merely that the button is dead.
        var covered = Assert.Throws<InvalidOperationException>(() => game.Click("pausePanel/PauseAnchor/BtnUnPause"));
        Assert.Contains("FakeAdvert", covered.Message);

        game.Ads.CloseInterstitial();
        game.Step();
        game.KeyPress(Key.Escape);                    // now it reaches the pause screen
        Assert.True(game.IsVisible("pausePanel/UnPauseAnchor"));
        game.Advance(3.2);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        game.RunToRelease(maxSeconds: 5);
    }

    [Fact]
    public void AnAdvertDuringADeliveryFreezesGameTimeAndTakesTheSwing()
    {
        // The stored lesson flag matters here: without it the swing tutorial could stop time and
        // take the tap, and the test would pass or fail for the wrong reason.
        var (game, gm, batter) = HudFixture.Start(E_GameType.Common, store: SwingLessonDone());
        using var _ = game;
        game.RunToRelease();
        game.Advance(0.1);
        AllowInterstitial();
        game.Ads.HoldInterstitial = true;
        SDKManager.ShowInterstitial();
        Assert.True(game.Ads.AdvertOpen);

        float frozenAt = game.World.Time.time;
        var ballAt = gm.mBaseBall!.transform.position;
        game.Tap();
        game.KeyPress(Key.Space);
        game.KeyPress(Key.Escape);
        game.Advance(3);
        Assert.Equal(frozenAt, game.World.Time.time);
        Assert.Equal(ballAt, gm.mBaseBall.transform.position);
        Assert.Equal(0, batter.swings);
        Assert.False(gm.pausePanel!.IsShown);
        Assert.Equal(1f, game.World.Time.timeScale);   // the game's own scale is untouched

        game.Ads.CloseInterstitial();
        game.Step(2);
        Assert.True(game.World.Time.time > frozenAt);
        // Exactly one swing shows that the tap and the Space pressed under the advert were
        // dropped, not queued until it closed.
        game.KeyPress(Key.Space);
        Assert.Equal(1, batter.swings);
    }

    [Fact]
    public void AHeldVideoFreezesGameTimeUntilItCloses()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common, store: SwingLessonDone());
        using var _g = game;
        game.Ads.VideoReady = true;
        game.Ads.HoldVideo = true;
        SDKManager.PlayVideoAd(0);
        // Read while the video is already up, so two seconds of Advance must leave it exactly
        // equal, with no tolerance.
        float frozenAt = game.World.Time.time;
        game.Advance(2);
        Assert.Equal(frozenAt, game.World.Time.time);
        game.Ads.FinishVideo();
        game.Step(2);
        Assert.True(game.World.Time.time > frozenAt);
        Assert.False(game.Ads.AdvertOpen);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
    }

    private static Engine.Platform.MemoryStore SwingLessonDone()
    {
        var store = new Engine.Platform.MemoryStore();
        store.SetInt("TutorialHit", 1);
        return store;
    }
}
