/*
 * Tests the two displays that help the player time a swing: a circle that shrinks as the ball
 * comes, and a pair of straight bars with an arrow. Both are laid out from one level row whose
 * boundaries are fractions of the delivery, and both are then moved by the ball's progress. The
 * circle takes a length and the bars a fraction, so their inputs are not interchangeable. A row
 * has to be shown before the circle reacts at all.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class TimingDisplayTests
{
    /// <summary>
    /// Boundaries in rising order, unevenly spaced at the end so that swapping the last two would
    /// show. The fixture adds a ball speed of 14, which the circle's lengths are measured against.
    /// </summary>
    private static readonly LevelDataConfigItem Row = HudFixture.Row(0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.96f);

    [Fact]
    public void CircleRingsSitAtTheEarlyBestAndBetterBoundaries()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var circle = gm.gamePanel!.perfectHitProgress!;
        circle.ShowCircleProgress(Row);
        Assert.Same(Row, circle.levelData);
        // Each ring sits at 1 - boundary / perfect, with perfect at 0.8: early gives 1 - 0.3/0.8 =
        // 0.625, best 1 - 0.6/0.8 = 0.25 and better 1 - 0.7/0.8 = 0.125.
        float[] expected = { 1f, 0.625f, 0.25f, 0.125f };   // ring 0 is left as it is
        for (int i = 0; i < 4; i++)
            Assert.Equal(expected[i], circle.perfectHitCirclePlanes[i].transform.localScale.X, 4);
    }

    /// <summary>
    /// The scale is 1 - length / 11.2, so 5.6 gives a half. Using the same formula as the rings
    /// makes the circle meet each ring at that ring's boundary.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5.6f, 0.5f)]
    [InlineData(11.2f, 0f)]    // the perfect boundary: 0.8 × 14
    [InlineData(11.3f, 1f)]    // past it: full size again
    public void CircleShrinksWithTheBallAndVanishesAtThePerfectBoundary(float length, float scale)
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var circle = gm.gamePanel!.perfectHitProgress!;
        circle.ShowCircleProgress(Row);
        circle.UpdateCircleProgressArrow(length);
        Assert.Equal(scale, circle.progressCircleArrow!.transform.localScale.X, 4);
    }

    /// <summary>
    /// The game is created but not started, so no row has been set. The update must leave the scale
    /// alone and not fail on the null row.
    /// </summary>
    [Fact]
    public void CircleIgnoresTheBallUntilARowIsShown()
    {
        using var game = Hosting.HeadlessGame.Create();
        var circle = GameManager.Instance!.gamePanel!.perfectHitProgress!;
        Assert.Null(circle.levelData);
        circle.UpdateCircleProgressArrow(3f);
        Assert.Equal(1f, circle.progressCircleArrow!.transform.localScale.X);
    }

    [Fact]
    public void ShowPerfectHitShowsOrHidesTheIndicatorAndResetsItsCircle()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        var panel = gm.gamePanel!;
        panel.ShowCirclePerfectHit(Row);
        // Shrinks the circle to half first, so the full size checked below can only come from the
        // reset in ShowPerfectHit.
        panel.perfectHitProgress!.UpdateCircleProgressArrow(5.6f);
        panel.ShowPerfectHit(true);
        Assert.True(game.IsVisible("gamePanel/PerfectHitAnchor/CircleProgress/Arrow"));
        Assert.Equal(1f, panel.perfectHitProgress.progressCircleArrow!.transform.localScale.X);
        panel.ShowPerfectHit(false);
        Assert.False(game.IsVisible("gamePanel/PerfectHitAnchor"));
    }

    [Fact]
    public void StraightBarsDrawTheNineZonesEndToEndInDeliveryOrder()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        using var _g = game;
        gm.ShowPerfectHitProgress(Row);
        float[] bounds = { 0f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.96f, 1f };   // common-late before late
        foreach (var bar in new[] { gm.perfectHitProgressLeft!, gm.perfectHitProgressRight! })
        {
            var barRect = bar.GetComponent<Widget>()!.GetCanvasRect();
            float length = bar.progressLength * bar.pixelsPerUnit;
            Assert.Equal(length, barRect.height, 2);
            for (int k = 0; k < 9; k++)
            {
                // The position is the middle of the zone in the bar's own units, while the width
                // stays a plain fraction. For zone 3, from 0.5 to 0.6, that is 0.55 of the length
                // and a width of 0.1.
                Assert.Equal(bar.progressLength * (bounds[k] + bounds[k + 1]) / 2f, bar.everyPlanePos[k], 4);
                Assert.Equal(bounds[k + 1] - bounds[k], bar.everyPlaneWidth[k], 4);
                var zone = bar.perfectHitPlanes[k].GetComponent<Widget>()!.GetCanvasRect();
                // Canvas y grows downwards, so the delivery starts at the top of the bar and each
                // zone begins where the one above it ends.
                Assert.Equal(barRect.y + length * bounds[k], zone.y, 1);
                Assert.Equal(barRect.y + length * bounds[k + 1], zone.yMax, 1);
            }

            gm.UpdatePerfectHitArrow(0.5f);
            var arrow = bar.progressArrow!.GetComponent<Widget>()!.GetCanvasRect();
            Assert.Equal(barRect.y + length * 0.5f, arrow.center.Y, 1);
            Assert.Equal(barRect.center.X, arrow.center.X, 1);
        }
        // Beside the pitch, one each side of the middle of the screen.
        Assert.True(gm.perfectHitProgressLeft!.GetComponent<Widget>()!.GetCanvasRect().xMax < 640);
        Assert.True(gm.perfectHitProgressRight!.GetComponent<Widget>()!.GetCanvasRect().x > 640);
    }
}
