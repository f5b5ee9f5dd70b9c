using StraightDrive.Engine.Ui;
using StraightDrive.Hosting;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Screens;

/// <summary>A window resized or switched to full screen and back lays every screen out for its new
/// shape at once: edge-anchored widgets follow their edges and every button can be pressed.</summary>
[Collection("game")]
public class ResizeTests
{
    private static Rect R(HeadlessGame game, string path) => game.World.Find(path)!.GetComponent<Widget>()!.GetCanvasRect();

    [Theory]
    [InlineData(1000, 600, 1920, 1080)]   // F11 from a 1000×600 window
    [InlineData(1000, 600, 2560, 1080)]   // an ultra-wide monitor
    [InlineData(800, 800, 1280, 1024)]    // a square window on a 5:4 monitor
    [InlineData(1280, 720, 640, 480)]
    [InlineData(1280, 720, 1280, 540)]
    [InlineData(1280, 720, 720, 720)]
    public void FullScreenAndBackLaysTheScreensOutForEachSizeInTheSameFrame(int windowW, int windowH, int fullW, int fullH)
    {
        using var game = Start(6, stored: ("AlertPlayerName", 1));
        foreach (var (w, h, state) in new[] { (windowW, windowH, "window"), (fullW, fullH, "full screen"), (windowW, windowH, "back") })
        {
            game.Resize(w, h);
            var canvas = game.Ui.CanvasRect;
            Assert.Equal((float)w / h, canvas.width / canvas.height, 3);
            LayoutTests.AssertButtonsLaidOut(game, $"menu {state} {w}x{h}");
            // The header hangs from the top left corner, the counters from the top right one.
            Assert.Equal(canvas.x + 24, R(game, "menuPanel/Header").x, 1);
            Assert.Equal(canvas.xMax - 410, R(game, "Header/GoldAnchor").center.X, 1);
            Assert.Equal(canvas.y + 40, R(game, "Header/GoldAnchor").center.Y, 1);

            game.Click("menuPanel/PlayGame/ButtonMatchStart");
            game.Resize(w, h);
            LayoutTests.AssertButtonsLaidOut(game, $"league {state} {w}x{h}");
            Assert.Equal(canvas.yMax - BannerSlot.Clearance, R(game, "stadiumPanel/ButtonSelectStadium").yMax, 1);
            game.Click("stadiumPanel/ButtonBack");
        }
        // A press lands where the button is drawn at the last size.
        game.Click("menuPanel/PlayGame/ButtonVSModeStart");
        Assert.True(Gm.vsModePanel!.IsShown);
    }
}
