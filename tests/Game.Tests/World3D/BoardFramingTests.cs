/*
 * Runs a headless game up to the ball's release and checks that the stadium's score board lies
 * wholly inside the canvas and under no active HUD panel. Each theory case starts one game for a
 * window shape and game type, then switches through three stadiums in it, measuring after a step.
 * ProjectBoard turns the board's mesh bounds into the canvas coordinates that Widget.GetCanvasRect
 * also uses, so the two rectangles can be compared directly.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.World3D;

/// <summary>The stadium's own score board and the HUD side by side in the batting view, on the
/// window shapes players use: no HUD panel may lie over the board.</summary>
[Collection("game")]
public class BoardFramingTests
{
    /// <summary>
    /// Scene paths looked up by name. A path that finds nothing, or finds an inactive widget, is
    /// skipped, so one list serves both game types; a panel renamed in the scene must be renamed
    /// here to stay checked.
    /// </summary>
    private static readonly string[] HudPanels =
    {
        "gamePanel/Over", "gamePanel/CommonScore", "gamePanel/MatchScore", "gamePanel/BattleScore", "gamePanel/ButtonPause",
        "Header/GoldAnchor", "Header/DiamondAnchor", "gamePanel/PerfectHitBars/PerfectHitProgressLeft",
        "gamePanel/PerfectHitBars/PerfectHitProgressRight", "gamePanel/PerfectHitAnchor",
    };

    /// <summary>The canvas rectangle the board covers from the live game camera on a window of
    /// <paramref name="w"/>×<paramref name="h"/> (the field of view is vertical, as the drawer uses it).</summary>
    private static Rect ProjectBoard(HeadlessGame game, int w, int h)
    {
        var cam = game.World.Find("MainCamera")!;
        var camera = cam.GetComponent<Camera>()!;
        var pose = cam.transform;
        // Degrees times π/360 is half the angle in radians: a field of view of 60 gives tan 30°,
        // about 0.577.
        float t = MathF.Tan(camera.FieldOfViewFor(w / (float)h) * MathF.PI / 360f);
        Vector3 f = pose.forward, u = pose.up, r = Vector3.Cross(f, u);
        var canvas = game.Ui.CanvasRect;
        // Window pixels per design pixel, taken from the tighter side: 1024×768 gives min(0.8,
        // 1.067) = 0.8, so that window spans 1280×960 design pixels.
        float scale = MathF.Min(w / 1280f, h / 720f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var m in game.World.FindComponents<MeshRenderer>(includeInactive: false).Where(m => m.mesh != null && m.gameObject.path.Contains("ScoreBoard")))
        {
            var (mn, mx) = (m.mesh!.boundsMin, m.mesh.boundsMax);
            // The three bits of i pick min or max on X, Y and Z; i = 5 is max X, min Y, max Z. All
            // eight corners are needed because the transform may turn the box.
            for (int i = 0; i < 8; i++)
            {
                var p = m.transform.TransformPoint(new Vector3((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z));
                var v = p - pose.position;
                float z = Vector3.Dot(v, f);
                // Checked before the division by z below, which would mirror or blow up a point
                // behind or at the camera.
                Assert.True(z > 0.1f, "the board is behind the batting camera");
                // Window pixels, then the canvas's design pixels.
                float wx = w / 2f + Vector3.Dot(v, r) / (z * t) * (h / 2f), wy = h / 2f - Vector3.Dot(v, u) / (z * t) * (h / 2f);
                float cx = canvas.x + wx / scale, cy = canvas.y + wy / scale;
                x0 = MathF.Min(x0, cx); x1 = MathF.Max(x1, cx); y0 = MathF.Min(y0, cy); y1 = MathF.Max(y1, cy);
            }
        }
        // With no matching mesh the extremes keep their starting values, so x1 stays below x0 and
        // this fails.
        Assert.True(x1 > x0, "no score board in the scene");
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1024, 768, 0)]
    [InlineData(2560, 1080, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(1024, 768, 1)]
    [InlineData(2560, 1080, 1)]
    public void NoHudPanelCoversTheBoardInTheBattingView(int w, int h, int gameType)
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        game.Resize(w, h);
        game.SkipSwingTutorial();
        if (gameType == 0) game.StartCommon(); else game.StartMatch(1);
        game.RunToRelease();
        var canvas = game.Ui.CanvasRect;
        foreach (int stadium in new[] { 0, 2, 5 })
        {
            GameManager.mSelectStadiumId = stadium;
            Gm.SwitchStadium();
            game.Step();
            var b = ProjectBoard(game, w, h);
            Assert.True(b.x >= canvas.x && b.xMax <= canvas.xMax && b.y >= canvas.y && b.yMax <= canvas.yMax,
                $"{w}x{h} ground {stadium}: the board at {b} is not wholly in the window {canvas}");
            foreach (var path in HudPanels)
            {
                var widget = game.World.Find(path)?.GetComponent<Widget>();
                if (widget == null || !widget.isActiveAndEnabled) continue;
                var p = widget.GetCanvasRect();
                // Strict comparisons: rectangles that only share an edge do not count as
                // overlapping.
                bool overlap = b.x < p.xMax && p.x < b.xMax && b.y < p.yMax && p.y < b.yMax;
                Assert.False(overlap, $"{w}x{h} ground {stadium}: the board at {b} lies under {path} at {p}");
            }
        }
    }
}
