/*
 * Measures the in-game screens against a canvas of 1280 by 720. One test walks a game through its
 * notices, tutorial, pause, countdown and revive offer, checking the widget rectangles at each
 * stop, and the other pins the score, pause button and over display to their places. The walk
 * depends on its order, since each stage must be closed before the next can be opened or clicked.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class LayoutTests
{
    [Fact]
    public void EveryShownWidgetOfTheInGameScreensLiesOnTheCanvas()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var panel = gm.gamePanel!;
        panel.ShowPerfectHit(true);
        gm.UpdateScore(6);
        panel.NewRound();
        panel.NewRoundContinue();
        AssertOnCanvas(game, "gamePanel");
        panel.ButtonNewRoundContinue();
        panel.ShowTutorialPanel();
        AssertOnCanvas(game, "gamePanel");
        // Two calls, one for each tutorial page. The second closes the tutorial, which would
        // otherwise cover the pause button clicked next.
        panel.TutorialHitBall();
        panel.TutorialHitBall();

        game.Click("gamePanel/ButtonPause");
        AssertOnCanvas(game, "pausePanel");
        game.Click("pausePanel/PauseAnchor/BtnUnPause");
        AssertOnCanvas(game, "pausePanel");
        // Outlasts the three-second resume countdown, so the miss below happens in a running game.
        game.Advance(3.5);

        game.Ads.VideoReady = true;
        gm.OnBallMissed();
        game.RunUntil(() => gm.revivePanel!.IsShown, maxSeconds: 1);
        AssertOnCanvas(game, "revivePanel");
    }

    [Fact]
    public void ScoreSitsTopLeftPauseTopRightAndTheOverTopCentre()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var score = Rect(game, "gamePanel/CommonScore");
        var pause = Rect(game, "gamePanel/ButtonPause");
        var over = Rect(game, "gamePanel/Over");
        Assert.True(score.xMax < 400 && score.yMax < 160);
        Assert.True(pause.x > 1100 && pause.yMax < 120);
        // 640 is half of the 1280 canvas width, compared to one decimal place.
        Assert.Equal(640f, over.center.X, 1);
        Assert.True(over.yMax < 140);
    }

    private static Rect Rect(Hosting.HeadlessGame game, string path) => game.World.Find(path)!.GetComponent<Widget>()!.GetCanvasRect();

    private static void AssertOnCanvas(Hosting.HeadlessGame game, string path)
    {
        var root = game.World.Find(path)!;
        foreach (var w in root.GetComponentsInChildren<Widget>())
        {
            // Widgets marked stretch are left out of the bounds check, but their children are
            // still visited and measured.
            if (w.stretch) continue;
            var r = w.GetCanvasRect();
            // Half a unit of slack on each side absorbs rounding without letting a visibly
            // misplaced widget through.
            bool inside = r.x >= -0.5f && r.y >= -0.5f && r.xMax <= 1280.5f && r.yMax <= 720.5f;
            Assert.True(inside, $"{w.gameObject.path} at {r} leaves the canvas");
        }
    }
}
