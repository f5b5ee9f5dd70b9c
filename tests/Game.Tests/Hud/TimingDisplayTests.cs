/*
 * Checks the timing displays, the shrinking circle and the two straight bars, against one fixed
 * row of boundaries. The boundaries are fractions of the delivery, and the expected scales and
 * pixels are worked out from them by hand, so changing the row means recomputing the tables. Each
 * test opens its own game, shows the row through the panel, the manager or the circle itself, and
 * reads back scales, rectangles or visibility.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Hud;

[Collection("game")]
public class TimingDisplayTests
{
    /// <summary>
    /// The fractions rise from early to late, with perfect at 0.8; the fixture gives the row a ball
    /// speed of 14.
    /// </summary>
    private static readonly LevelDataConfigItem Row = HudFixture.Row(0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.96f);

    [Fact]
    public void CircleRingsSitAtTheEarlyBestAndBetterBoundaries()
    {
        var (game, gm, _) = HudFixture.Start(E_GameType.Common);
        // The game arrives inside a tuple, so this second variable is what disposes it when the
        // test ends.
        using var _g = game;
        var circle = gm.gamePanel!.perfectHitProgress!;
        circle.ShowCircleProgress(Row);
        Assert.Same(Row, circle.levelData);
        // A ring's scale is 1 minus its boundary over the perfect one: early gives 1 - 0.3 / 0.8 =
        // 0.625, best 1 - 0.6 / 0.8 = 0.25, better 1 - 0.7 / 0.8 = 0.125.
        float[] expected = { 1f, 0.625f, 0.25f, 0.125f };   // ring 0 is left as it is
        for (int i = 0; i < 4; i++)
            Assert.Equal(expected[i], circle.perfectHitCirclePlanes[i].transform.localScale.X, 4);
    }

    /// <summary>
    /// The scale falls evenly with the length travelled, as 1 - length / 11.2, so 5.6 is halfway
    /// and gives 0.5.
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

    [Fact]
    public void CircleIgnoresTheBallUntilARowIsShown()
    {
        // The game is created but not started, so no row has reached the circle yet.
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
        // Shrinks the circle to half first; without this the full size checked below would prove
        // no reset.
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
        // Row 0.3 … 0.96 (common-late before late) on a bar of 13.65 units, 32 pixels each.
        float[] centres = { 2.0475f, 4.7775f, 6.1425f, 7.5075f, 8.8725f, 10.2375f, 11.6025f, 12.6945f, 13.377f };
        // A width is the gap between neighbouring boundaries, counting from 0 to 1: 0.3 - 0 first,
        // 1 - 0.96 = 0.04 last. A centre is the middle of that gap times 13.65, as 0.15 × 13.65 =
        // 2.0475.
        float[] widths = { 0.3f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.06f, 0.04f };
        // Boundary times 436.8, the bar's 13.65 × 32 pixels: 0.3 gives 131.04.
        float[] edges = { 0f, 131.04f, 174.72f, 218.4f, 262.08f, 305.76f, 349.44f, 393.12f, 419.33f, 436.8f };   // pixels from the bar's start
        foreach (var bar in new[] { gm.perfectHitProgressLeft!, gm.perfectHitProgressRight! })
        {
            var barRect = bar.GetComponent<Widget>()!.GetCanvasRect();
            Assert.Equal(436.8f, barRect.height, 2);
            for (int k = 0; k < 9; k++)
            {
                Assert.Equal(centres[k], bar.everyPlanePos[k], 4);
                Assert.Equal(widths[k], bar.everyPlaneWidth[k], 4);
                var zone = bar.perfectHitPlanes[k].GetComponent<Widget>()!.GetCanvasRect();
                // Each zone must end on the edge where the next begins, which rules out gaps and
                // overlaps.
                Assert.Equal(barRect.y + edges[k], zone.y, 1);
                Assert.Equal(barRect.y + edges[k + 1], zone.yMax, 1);
            }

            // Half of the delivery puts the arrow at 0.5 × 436.8 = 218.4 pixels.
            gm.UpdatePerfectHitArrow(0.5f);
            var arrow = bar.progressArrow!.GetComponent<Widget>()!.GetCanvasRect();
            Assert.Equal(barRect.y + 218.4f, arrow.center.Y, 1);
            Assert.Equal(barRect.center.X, arrow.center.X, 1);
        }
        // Beside the pitch, one each side of the middle of the screen.
        Assert.True(gm.perfectHitProgressLeft!.GetComponent<Widget>()!.GetCanvasRect().xMax < 640);
        Assert.True(gm.perfectHitProgressRight!.GetComponent<Widget>()!.GetCanvasRect().x > 640);
    }
}
