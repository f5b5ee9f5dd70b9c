using StraightDrive.Hosting;
using Xunit;

namespace StraightDrive.Tests.Hud;

/// <summary>A press on the pause button mid-delivery pauses; it is not also a swing.</summary>
[Collection("game")]
public class PauseTapTests
{
    [Fact]
    public void PausingMidDeliveryDoesNotSwingAndTheDeliveryCanStillBeHit()
    {
        var store = new Engine.Platform.MemoryStore();
        store.SetInt("TutorialHit", 1);
        var (game, gm, batter) = HudFixture.Start(E_GameType.Common, store: store);
        using var _ = game;
        game.RunToRelease();
        game.Advance(0.1);

        game.Click("gamePanel/ButtonPause");
        Assert.Equal(0, batter.swings);
        Assert.Equal(E_GameState.PauseGame, gm.mGameState);

        game.Click("pausePanel/PauseAnchor/BtnUnPause");
        game.Advance(3.2);
        Assert.Equal(E_GameState.RunGame, gm.mGameState);
        game.Tap();                                   // an open-field tap still swings
        Assert.Equal(1, batter.swings);
    }
}
