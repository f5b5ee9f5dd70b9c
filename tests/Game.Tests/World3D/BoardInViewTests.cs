using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.World3D;

/// <summary>What the 3D scene shows behind the screens: the score board never sits behind a panel
/// from the view of the screen on show, and the menu character leaves with the menu.</summary>
[Collection("game")]
public class BoardInViewTests
{
    /// <summary>The canvas rectangle that a box of world points covers from a camera pose, with the
    /// game camera's field of view on a 16:9 window; null when it is behind the camera.</summary>
    private static Rect? Project(Transform pose, float fov, IEnumerable<Vector3> points)
    {
        // The field of view is vertical and in degrees, so dividing by 360 gives the tangent of
        // its half angle. At depth z the view reaches z * t above and below its centre.
        float t = MathF.Tan(fov * MathF.PI / 360f);
        Vector3 f = pose.forward, u = pose.up, r = Vector3.Cross(f, u);   // screen right
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var v = p - pose.position;
            float z = Vector3.Dot(v, f);
            // One point this close or behind is enough to give null for the whole box; dividing by
            // its depth would blow up or mirror the result.
            if (z <= 0.1f) return null;
            // Both axes scale by 360, half the canvas height, because pixels are square. A point
            // at height z * t above the centre lands on sy = 0, since canvas y grows downwards.
            float sx = 640f + Vector3.Dot(v, r) / (z * t) * 360f, sy = 360f - Vector3.Dot(v, u) / (z * t) * 360f;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Yields the eight corners of each active board mesh in world space. As an iterator it runs
    /// only when Project enumerates it, and the NotEmpty check keeps a renamed board from passing
    /// unnoticed.
    /// </summary>
    private static IEnumerable<Vector3> BoardCorners(HeadlessGame game)
    {
        var board = game.World.FindComponents<MeshRenderer>(includeInactive: false)
            .Where(m => m.mesh != null && m.gameObject.path.Contains("ScoreBoard")).ToList();
        Assert.NotEmpty(board);
        foreach (var m in board)
        {
            var (mn, mx) = (m.mesh!.boundsMin, m.mesh.boundsMax);
            // The three bits of i pick minimum or maximum per axis: i = 5 (binary 101) gives max
            // X, min Y, max Z.
            for (int i = 0; i < 8; i++)
                yield return m.transform.TransformPoint(new Vector3((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z));
        }
    }

    /// <summary>Fails when a shown panel covers the board from the pose; false (nothing to cover)
    /// when the board is out of that pose's frame.</summary>
    private static bool AssertClear(HeadlessGame game, string pose, params string[] panels)
    {
        var camera = game.World.Find("MainCamera")!.GetComponent<Camera>()!;
        var board = Project(game.World.Find("CameraPoses/" + pose)!.transform, camera.fieldOfView, BoardCorners(game));
        if (board is not { } b || b.xMax < 0 || b.x > 1280 || b.yMax < 0 || b.y > 720) return false;
        foreach (var path in panels)
        {
            var w = game.World.Find(path)!.GetComponent<Widget>()!;
            if (!w.isActiveAndEnabled) continue;
            var p = w.GetCanvasRect();
            bool overlap = b.x < p.xMax && p.x < b.xMax && b.y < p.yMax && p.y < b.yMax;
            Assert.False(overlap, $"{pose} view: the score board at {b} sits behind {path} at {p}");
        }
        return true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheScoreBoardStaysClearOfTheHudAndTheMenuPanels(int stadium)
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        GameManager.mSelectStadiumId = stadium;
        Gm.SwitchStadium();
        game.Step();
        AssertClear(game, "Menu", "menuPanel/Header", "menuPanel/ButtonSwitchPlayerInfo", "menuPanel/PlayGame/ButtonMatchStart",
            "menuPanel/PlayGame/ButtonVSModeStart", "menuPanel/PlayGame/ButtonCommonStart", "Header/GoldAnchor", "Header/DiamondAnchor");

        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        AssertClear(game, "Character", "stadiumPanel/TitleLabel", "stadiumPanel/ButtonBack", "stadiumPanel/Strip/Cards/Card0", "stadiumPanel/Details");
        game.Click("stadiumPanel/ButtonBack");
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        AssertClear(game, "Character", "vsModePanel/PlayerLevelName", "vsModePanel/Ladder", "vsModePanel/PlayerCard", "vsModePanel/OtherCard");
        game.Click("vsModePanel/ButtonClose");

        game.SkipSwingTutorial();
        game.StartCommon();
        game.Step();
        // The batting view is where the board is read: it must be in frame for the check to mean anything.
        Assert.True(AssertClear(game, "Game", "gamePanel/Over", "gamePanel/CommonScore", "gamePanel/ButtonPause", "Header/GoldAnchor",
            "Header/DiamondAnchor", "gamePanel/PerfectHitBars/PerfectHitProgressLeft", "gamePanel/PerfectHitBars/PerfectHitProgressRight"),
            "the score board is out of the batting view's frame");
    }

    [Fact]
    public void TheMenuCharacterLeavesWithTheMenu()
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        // The same component is followed through the whole round trip, so each click must flip
        // Shown on this one object.
        var body = game.World.Find("MenuWorld")!.GetComponent<MenuWorldCharacter>()!;
        Assert.True(body.Shown);
        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        Assert.False(body.Shown);     // not standing between the league cards
        game.Click("stadiumPanel/ButtonBack");
        Assert.True(body.Shown);
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        Assert.False(body.Shown);
        game.Click("vsModePanel/ButtonClose");
        game.Click("menuPanel/ButtonSwitchPlayerInfo");
        Assert.True(body.Shown);      // the player-info half shows it close up
    }
}
