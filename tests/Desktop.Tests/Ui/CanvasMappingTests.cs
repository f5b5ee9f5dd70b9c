/*
 * Proves that drawing and hit testing agree at several window shapes. Two buttons, one anchored to
 * a corner and one centred, are mapped from canvas to window by ToWindow; points near each drawn
 * rectangle are then mapped back by ToCanvas and given to HitTest.
 */
using System.Numerics;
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
        var corner = world.CreateObject("TopRight", root.transform).AddComponent<Button>();
        // Anchor and pivot (1, 0) mean top right with y growing downwards, so the offset (-10, 10)
        // moves the button 10 canvas units in from both edges.
        corner.anchor = corner.pivot = new Vector2(1, 0);
        corner.width = 120; corner.height = 60;
        corner.transform.localPosition = new Vector3(-10, 10, 0);
        var centre = world.CreateObject("Centre", root.transform).AddComponent<Button>();
        centre.width = 200; centre.height = 80;

        var map = CanvasMapping.For(ui, windowW, windowH);
        foreach (var w in new Widget[] { corner, centre })
        {
            ui.Invalidate();
            var drawn = map.ToWindow(w.GetCanvasRect());
            // Inside the window and the right size on screen.
            Assert.InRange(drawn.x, -0.01f, windowW);
            Assert.InRange(drawn.xMax, 0, windowW + 0.01f);
            Assert.Equal(w.width * map.scale, drawn.width, 2);
            var inside = new Vector2(drawn.x + drawn.width * 0.9f, drawn.y + drawn.height * 0.1f);
            Assert.Same(w, ui.HitTest(world, map.ToCanvas(inside)));
            // Two window pixels past the bottom right corner is a miss for this widget, though
            // another one may be hit.
            var outside = new Vector2(drawn.xMax + 2, drawn.yMax + 2);
            Assert.NotSame(w, ui.HitTest(world, map.ToCanvas(outside)));
        }
        // The top-right button follows the window's edge.
        var tr = map.ToWindow(corner.GetCanvasRect());
        // At 2560×1080 a canvas held to a centred 16:9 area would be 1920 wide and leave the
        // button 320 pixels further from the edge, failing here.
        Assert.Equal(windowW - 10 * map.scale, tr.xMax, 1);
        Assert.Equal(10 * map.scale, tr.y, 1);
    }
}
