/*
 * Exercises pausing, the resume countdown and leaving for the menu. Pausing sets the time scale to
 * 0, which holds game time and the delayed actions that run on it, while the countdown runs on
 * real time. The tests therefore compare game time before and after Advance and use GameAdsTimes,
 * which goes up with the first delivery, to see when that delivery comes.
 */
using StraightDrive.Engine;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class PauseTests
{
    [Theory]
    [InlineData(false)]   // the pause button and the resume button
    [InlineData(true)]    // Esc for both
    public void UnpauseCountsThreeSecondsOfRealTimeWhileDelayedActionsWait(bool keyboard)
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        game.Ads.VideoReady = true;
        game.Advance(1.0);   // the first delivery is 0.8 s of game time away
        if (keyboard) game.KeyPress(Key.Escape); else game.Click("gamePanel/ButtonPause");

        Assert.Equal(E_GameState.PauseGame, gm.mGameState);
        Assert.Equal(0f, game.World.Time.timeScale);
        Assert.True(game.IsVisible("pausePanel/PauseAnchor"));
        Assert.False(game.IsVisible("pausePanel/UnPauseAnchor"));
        float frozenAt = game.World.Time.time;
        game.Advance(5);
        Assert.Equal(frozenAt, game.World.Time.time);
        Assert.Equal(0, GameManager.GameAdsTimes);   // the delivery is held

        if (keyboard) game.KeyPress(Key.Escape); else game.Click("pausePanel/PauseAnchor/BtnUnPause");
        var label = gm.pausePanel!.unPauseLable!;
        Assert.False(game.IsVisible("pausePanel/PauseAnchor"));
        Assert.True(game.IsVisible("pausePanel/UnPauseAnchor"));
        // Samples the countdown in the middle of each second: 0.5 s reads 3, 1.5 s reads 2 and 2.5
        // s reads 1. The next step reaches 2.83 s, where the game must still be paused.
        game.Advance(0.5);
        Assert.Equal("3", label.text);
        game.Advance(1.0);
        Assert.Equal("2", label.text);
        game.Advance(1.0);
        Assert.Equal("1", label.text);
        game.Advance(0.33);
        Assert.Equal(E_GameState.PauseGame, gm.mGameState);
        Assert.Equal(frozenAt, game.World.Time.time);

        game.Advance(0.25);  // past 3 s of real time
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.False(gm.pausePanel.IsShown);
        Assert.True(gm.gamePanel!.IsShown);
        // The first delivery is due at about 1.8 s of game time. One second passed before the
        // pause and about 0.08 s since the countdown ended, so this step reaches 1.68 s, too
        // early, and the next one 1.83 s, just past it.
        game.Advance(0.6);
        Assert.Equal(0, GameManager.GameAdsTimes);
        game.Advance(0.15);
        Assert.Equal(1, GameManager.GameAdsTimes);
    }

    [Theory]
    [InlineData(E_GameState.ReadyGame)]
    [InlineData(E_GameState.OverGame)]
    public void PauseDoesNothingOutsideARunningGame(E_GameState state)
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        // The state is forced on a game that has really started, so the panel and its button are
        // present and only the state can stop the pause.
        gm.mGameState = state;
        game.Click("gamePanel/ButtonPause");
        game.KeyPress(Key.Escape);
        Assert.False(gm.pausePanel!.IsShown);
        Assert.Equal(state, gm.mGameState);
        Assert.Equal(1f, game.World.Time.timeScale);
    }

    [Fact]
    public void MenuFromPauseAbandonsTheGameAndStoresNothing()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Match);
        using var _g = game;
        gm.UpdateScore(3);
        game.Click("gamePanel/ButtonPause");
        game.Click("pausePanel/PauseAnchor/BtnMenu");

        Assert.Equal(E_GameState.ReadyGame, gm.mGameState);
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.Equal(E_BallState.Over, gm.mBaseBall!.mBallState);
        Assert.Equal(BowlerState.Idle, gm.mBowler!.mBowlerState);
        Assert.False(gm.pausePanel!.IsShown);
        Assert.False(gm.gamePanel!.IsShown);
        Assert.True(gm.menuPanel!.IsShown);
        // Gives any delayed action left from the abandoned game time to run, now that the time
        // scale is back at 1. The end screen must not appear, and the three runs must not be
        // stored for the match or the level.
        game.Advance(3);
        Assert.False(gm.endPanel!.IsShown);
        Assert.Equal(0, gm.GetMatchHitByMatchId("0"));
        Assert.Equal(0, gm.GetLevelScoreByLevelId("1"));
    }
}
