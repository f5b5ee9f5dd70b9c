/*
 * Checks that window pixels and canvas units convert into each other without drift, so that a
 * press lands on what was drawn there. The first test goes from widget to window and back through
 * HitTest; the second sends mouse presses through WindowInput and reads the canvas position the
 * world reports. Both build a fresh world and get their mapping from CanvasMapping.For, across
 * windows with and without bars. The picture keeps 16:9 at the smaller of the two window-to-design
 * ratios, and y grows downwards.
 */
using System.Numerics;
using StraightDrive.Desktop.Input;
using StraightDrive.Desktop.Ui;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Engine.Ui;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class CanvasMappingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)] // wider than 16:9: extra room left and right
    [InlineData(1024, 768)]  // taller: extra room above and below
    [InlineData(800, 1400)]
    public void A_point_drawn_inside_a_widget_hits_that_widget(int windowW, int windowH)
    {
        var world = new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
        var ui = new UiSystem();
        world.AddSystem(ui);
        var root = world.CreateObject("Canvas");
        ui.Roots.Add(root);
        root.AddComponent<Widget>().stretch = true;
        // Anchor and pivot both sit at the top right, so the offset (-10, 10) puts the button's
        // right edge 10 units in from the canvas's right and its top 10 units down.
        var corner = world.CreateObject("TopRight", root.transform).AddComponent<Button>();
        corner.anchor = corner.pivot = new Vector2(1, 0);
        corner.width = 120; corner.height = 60;
        corner.transform.localPosition = new Vector3(-10, 10, 0);
        var centre = world.CreateObject("Centre", root.transform).AddComponent<Button>();
        centre.width = 200; centre.height = 80;

        // The window size reaches the widgets through this call alone, so it must come before
        // their rects are read.
        var map = CanvasMapping.For(ui, windowW, windowH);
        foreach (var w in new Widget[] { corner, centre })
        {
            ui.Invalidate();
            var drawn = map.ToWindow(w.GetCanvasRect());
            // Inside the window and the right size on screen.
            Assert.InRange(drawn.x, -0.01f, windowW);
            Assert.InRange(drawn.xMax, 0, windowW + 0.01f);
            Assert.Equal(w.width * map.scale, drawn.width, 2);
            // The point is off centre on both axes, 90 % across and 10 % down, so a swapped or
            // mirrored axis would tend to miss the widget.
            var inside = new Vector2(drawn.x + drawn.width * 0.9f, drawn.y + drawn.height * 0.1f);
            Assert.Same(w, ui.HitTest(world, map.ToCanvas(inside)));
            // Two pixels past the bottom-right corner is enough to leave the widget; another
            // widget, or none, may be hit there.
            var outside = new Vector2(drawn.xMax + 2, drawn.yMax + 2);
            Assert.NotSame(w, ui.HitTest(world, map.ToCanvas(outside)));
        }
        // The top-right button follows the window's edge.
        var tr = map.ToWindow(corner.GetCanvasRect());
        // At 1024×768 the scale is 0.8, so the right edge falls at 1024 - 8 = 1016 and the top at
        // 8, even though the design picture starts 96 pixels down.
        Assert.Equal(windowW - 10 * map.scale, tr.xMax, 1);
        Assert.Equal(10 * map.scale, tr.y, 1);
    }

    // The picture is where the 1280×720 design is drawn; beside it (21:9) or above and below it
    // (4:3) lie the bars, which the canvas fills with its edge-anchored widgets.
    public static TheoryData<string, int, int, Vector2, Vector2, Vector2, Vector2> Windows => new()
    {
        { "16:9", 1280, 720, new(0, 0), new(1280, 720), new(0, 0), new(1280, 720) },
        { "4:3", 1024, 768, new(0, 96), new(1024, 672), new(0, -120), new(1280, 840) },
        { "21:9", 2560, 1080, new(320, 0), new(2240, 1080), new(-640f / 3f, 0), new(1280 + 640f / 3f, 720) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_windows_pointer_lands_on_the_canvas_as_it_is_drawn_out_to_the_bars(string aspect, int windowW, int windowH,
        Vector2 pictureTopLeft, Vector2 pictureBottomRight, Vector2 canvasTopLeft, Vector2 canvasBottomRight)
    {
        var world = new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
        var ui = new UiSystem();
        world.AddSystem(ui);
        var pointer = new WindowInput();
        pointer.SetCanvas(CanvasMapping.For(ui, windowW, windowH));
        // Sends a whole click at a window position and returns where the world saw it go down.
        // Flush hands the queued events to the world before the step, and the position is read
        // before the second step, which gives the next press a frame of its own.
        Vector2 PressAt(float x, float y)
        {
            pointer.MouseButton(0, true, 1.0, new Vector2(x, y));
            pointer.MouseButton(0, false, 1.0, new Vector2(x, y));
            pointer.Flush(world, 1.0, 1f / 60f);
            world.Step(1f / 60f);
            var at = world.Input.pointerDownPosition;
            world.Step(1f / 60f);
            return at;
        }
        void Near(Vector2 expected, Vector2 actual, string what) =>
            Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{aspect}: {what} maps to {actual}, not {expected}");

        Near(canvasTopLeft, PressAt(0, 0), "the window's top-left corner");
        Near(canvasBottomRight, PressAt(windowW, windowH), "the window's bottom-right corner");
        Near(Vector2.Zero, PressAt(pictureTopLeft.X, pictureTopLeft.Y), "the picture's top-left corner");
        Near(new Vector2(UiSystem.DesignWidth, UiSystem.DesignHeight), PressAt(pictureBottomRight.X, pictureBottomRight.Y), "the picture's bottom-right corner");
        // A pixel into a bar is off the design canvas, on the bar's side.
        float midX = windowW / 2f, midY = windowH / 2f;
        // At 16:9 both offsets are zero and neither block runs, as there is no bar to press in.
        if (pictureTopLeft.X > 0)
        {
            // At 2560×1080 the scale is 1.5, so window x 319 becomes (319 - 320) / 1.5, about
            // -0.67.
            Assert.True(PressAt(pictureTopLeft.X - 1, midY).X < 0, $"{aspect}: the left bar");
            Assert.True(PressAt(pictureBottomRight.X + 1, midY).X > UiSystem.DesignWidth, $"{aspect}: the right bar");
        }
        if (pictureTopLeft.Y > 0)
        {
            // At 1024×768 the scale is 0.8, so window y 95 becomes (95 - 96) / 0.8 = -1.25, and y
            // 673 in the bottom bar becomes 721.25.
            Assert.True(PressAt(midX, pictureTopLeft.Y - 1).Y < 0, $"{aspect}: the top bar");
            Assert.True(PressAt(midX, pictureBottomRight.Y + 1).Y > UiSystem.DesignHeight, $"{aspect}: the bottom bar");
        }
    }
}
