using System.Numerics;
using StraightDrive.Desktop.Input;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using Xunit;

namespace StraightDrive.Tests.Input;

/// <summary>The window's input layer: a press that goes down and up between two frames reaches
/// the game once, with how long before the frame it came.</summary>
public class WindowInputTests
{
    private const float Frame = 1f / 60f;

    private static World NewWorld() => new(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));

    // How many of the next frames see the press go down.
    private static int PressesSeen(World world, Func<InputState, bool> down, int frames = 4)
    {
        int seen = 0;
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            if (down(world.Input)) seen++;
        }
        return seen;
    }

    public static IEnumerable<object[]> Taps() => new[]
    {
        new object[] { "left mouse button", (Action<WindowInput, double>)((l, t) => { l.MouseButton(0, true, t, new Vector2(300, 200)); l.MouseButton(0,
            false, t + 0.004, new Vector2(300, 200)); }),
            (Func<InputState, bool>)(i => i.GetMouseButtonDown(0)), (Func<InputState, float>)(i => i.pointerDownAgo) },
        new object[] { "Space", (Action<WindowInput, double>)((l, t) => { l.KeyEvent((int)Raylib_cs.KeyboardKey.Space, true,
            t); l.KeyEvent((int)Raylib_cs.KeyboardKey.Space, false, t + 0.004); }),
            (Func<InputState, bool>)(i => i.GetKeyDown(Key.Space)), (Func<InputState, float>)(i => i.GetKeyDownAgo(Key.Space)) },
        new object[] { "Return held with repeats", (Action<WindowInput, double>)((l, t) => { l.KeyEvent((int)Raylib_cs.KeyboardKey.Enter, true,
            t); l.KeyEvent((int)Raylib_cs.KeyboardKey.Enter, true, t + 0.002); l.KeyEvent((int)Raylib_cs.KeyboardKey.Enter, false, t + 0.004); }),
            (Func<InputState, bool>)(i => i.GetKeyDown(Key.Enter)), (Func<InputState, float>)(i => i.GetKeyDownAgo(Key.Enter)) },
        new object[] { "gamepad A", (Action<WindowInput, double>)((l, t) => { l.PadEvent(PadButton.A, true, t); l.PadEvent(PadButton.A, false, t + 0.004); }),
            (Func<InputState, bool>)(i => i.GetKeyDown(Key.PadA)), (Func<InputState, float>)(i => i.GetKeyDownAgo(Key.PadA)) },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void APressAndReleaseInsideOneFrameIsExactlyOnePress(string what, Action<WindowInput, double> tap, Func<InputState, bool> down, Func<InputState,
        float> ago)
    {
        var world = NewWorld();
        var layer = new WindowInput();
        const double now = 10.0;
        tap(layer, now - 0.010);   // down 10 ms before the frame, up 4 ms later
        layer.Flush(world, now, Frame);
        world.Step(Frame);
        Assert.True(down(world.Input), $"{what}: the press is not seen at the next frame");
        Assert.Equal(0.010f, ago(world.Input), 3);
        Assert.Equal(0, PressesSeen(world, down));
        // Nothing is left over: the next frame's flush adds no press.
        layer.Flush(world, now + Frame, Frame);
        Assert.Equal(0, PressesSeen(world, down));
    }

    [Fact]
    public void ThreeQuickClicksInOneFrameAreThreePressesInTurnAtTheirPlaces()
    {
        var world = NewWorld();
        var layer = new WindowInput();
        layer.SetCanvas(0, 0, 0.5f);   // a 640×360 window
        for (int i = 0; i < 3; i++)
        {
            layer.MouseButton(0, true, 1.0 + i * 0.003, new Vector2(100 + i, 50));
            layer.MouseButton(0, false, 1.001 + i * 0.003, new Vector2(100 + i, 50));
        }
        layer.Flush(world, 1.01, Frame);
        var at = new List<Vector2>();
        for (int f = 0; f < 8; f++)
        {
            world.Step(Frame);
            if (world.Input.GetMouseButtonDown(0)) at.Add(world.Input.pointerDownPosition);
        }
        Assert.Equal(new[] { new Vector2(200, 100), new Vector2(202, 100), new Vector2(204, 100) }, at);
    }

    [Fact]
    public void OtherMouseButtonsAndUnknownKeysAreNotTheGamesPointerOrKeys()
    {
        var world = NewWorld();
        var layer = new WindowInput();
        layer.MouseButton(1, true, 1.0, Vector2.Zero);
        layer.MouseButton(1, false, 1.0, Vector2.Zero);
        layer.KeyEvent((int)Raylib_cs.KeyboardKey.F5, true, 1.0);
        layer.Flush(world, 1.0, Frame);
        world.Step(Frame);
        Assert.False(world.Input.GetMouseButtonDown(0));
        Assert.False(world.Input.pointerHeld);
    }

    [Fact]
    public void APressOlderThanAFrameCountsAsAFrameAgo()
    {
        var world = NewWorld();
        var layer = new WindowInput();
        layer.KeyEvent((int)Raylib_cs.KeyboardKey.Space, true, 1.0);
        layer.Flush(world, 3.0, Frame);   // a stalled frame
        world.Step(Frame);
        Assert.Equal(Frame, world.Input.GetKeyDownAgo(Key.Space), 4);
    }
}
