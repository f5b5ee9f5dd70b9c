/*
 * Tests the swing lesson that interrupts a first game. It opens when pitchBallBarValue passes the
 * level's better boundary, stops game time, and needs two clicks: one to turn the page and one to
 * close it and swing. The TutorialHit flag in the store decides whether it opens at all, so the
 * second test sets it before the game is created.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class TutorialTests
{
    [Fact]
    public void FirstSwingFreezesTheGameAndTakesTwoTaps()
    {
        var (game, gm, batter) = HudFixture.Start(E_GameType.Common);
        using var _ = game;
        float better = gm.GetLevelDataByLevelId(1).level_hitballbetter;

        // The comparison is strict, so a value equal to the boundary must not open the lesson.
        gm.pitchBallBarValue = better;          // on the boundary: not yet
        game.Step();
        Assert.False(game.IsVisible("gamePanel/TutorialPanel"));

        gm.pitchBallBarValue = better + 0.01f;  // just past it
        game.Step();
        Assert.True(game.IsVisible("gamePanel/TutorialPanel/TutorialPanel_1"));
        Assert.False(game.IsVisible("gamePanel/TutorialPanel/TutorialPanel_2"));
        Assert.Equal(0f, game.World.Time.timeScale);
        float frozenAt = game.World.Time.time;
        // Well past the time of the first delivery, so a count still at 0 shows that the delivery
        // is held by the stopped clock.
        game.Advance(4);
        Assert.Equal(frozenAt, game.World.Time.time);
        Assert.Equal(0, GameManager.GameAdsTimes);   // the 1.8 s delivery waits too

        // The tutorial covers the pause button, and Esc does not pause behind it.
        Assert.Throws<InvalidOperationException>(() => game.Click("gamePanel/ButtonPause"));
        game.KeyPress(Key.Escape);
        Assert.False(gm.pausePanel!.IsShown);

        game.Click("gamePanel/TutorialPanel");
        // The flag is stored at the first click, before the lesson is finished, while time stays
        // stopped and no swing is made yet.
        Assert.Equal(1, game.Store.GetInt("TutorialHit"));
        Assert.False(game.IsVisible("gamePanel/TutorialPanel/TutorialPanel_1"));
        Assert.True(game.IsVisible("gamePanel/TutorialPanel/TutorialPanel_2"));
        Assert.Equal(0f, game.World.Time.timeScale);
        Assert.Equal(0, batter.swings);
        game.Advance(1);
        Assert.Equal(frozenAt, game.World.Time.time);

        game.Click("gamePanel/TutorialPanel");
        Assert.False(game.IsVisible("gamePanel/TutorialPanel"));
        Assert.Equal(1f, game.World.Time.timeScale);
        // The closing click also plays the swing the lesson was waiting for.
        Assert.True(batter.swings >= 1);
        game.Step();
        Assert.True(game.World.Time.time > frozenAt);
    }

    [Fact]
    public void OnceDoneTheTutorialNeverShowsAndTapsSwing()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialHit", 1);
        var (game, gm, batter) = HudFixture.Start(E_GameType.Common, store: store);
        using var _ = game;
        // A high bar value together with the stored flag: the tap must go straight to the batter
        // as one swing and leave the time scale at 1.
        gm.pitchBallBarValue = 0.95f;
        game.Tap();
        Assert.False(game.IsVisible("gamePanel/TutorialPanel"));
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.Equal(1, batter.swings);
    }
}
