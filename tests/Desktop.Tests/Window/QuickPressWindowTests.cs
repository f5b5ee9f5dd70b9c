using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using StraightDrive.Desktop.Input;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>Real presses in a real window: the X server's test extension sends a key and a mouse
/// button down and up at once, so both land between two frames, and the window's input layer still
/// passes each on as exactly one press; raylib, whose callbacks the layer sits beside, still sees
/// them too.</summary>
[Collection(WindowCollection.Name)]
public class QuickPressWindowTests
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, UIntPtr delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, UIntPtr delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);

    private const int XkSpace = 0x20;

    private static bool CanFake()
    {
        if (!OperatingSystem.IsLinux() || !WindowCollection.HasDisplay) return false;
        return NativeLibrary.TryLoad("libXtst.so.6", out _) && NativeLibrary.TryLoad("libX11.so.6", out _);
    }

    [Fact]
    public void AKeyTapAndAClickThatComeAndGoBetweenFramesAreOnePressEach()
    {
        Assert.SkipUnless(CanFake(), "no X display with the test extension");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "quick presses");
        Assert.True(Raylib.IsWindowReady());
        IntPtr x = IntPtr.Zero;
        try
        {
            var layer = new WindowInput();
            Assert.True(GlfwEvents.TryInstall(layer, _ => { }), "the window system's events could not be hooked");
            layer.Hooked = true;
            x = XOpenDisplay(IntPtr.Zero);
            Assert.SkipWhen(x == IntPtr.Zero, "the display did not open for the test extension");
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(x, -1, (int)at.X + 160, (int)at.Y + 120, UIntPtr.Zero);
            XSync(x, false);
            Frames(10);
            Flush(layer, new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch)));   // the window's own start-up events

            uint space = XKeysymToKeycode(x, (UIntPtr)XkSpace);
            XTestFakeKeyEvent(x, space, true, UIntPtr.Zero);
            XTestFakeKeyEvent(x, space, false, UIntPtr.Zero);
            XTestFakeButtonEvent(x, 1, true, UIntPtr.Zero);
            XTestFakeButtonEvent(x, 1, false, UIntPtr.Zero);
            XSync(x, false);
            Thread.Sleep(50);
            Frames(1);   // all four arrive in this one frame's poll
            // What a once-a-frame reading sees of such a click: nothing.
            Assert.False(Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left));
            // raylib still heard the key: its queue of pressed keys has it.
            bool raylibSaw = false;
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) raylibSaw |= k == (int)KeyboardKey.Space;
            Assert.True(raylibSaw, "raylib's own key handling no longer sees the key");

            var world = new World(1, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
            Flush(layer, world);
            int keys = 0, clicks = 0;
            for (int f = 0; f < 6; f++)
            {
                world.Step(1f / 60f);
                if (world.Input.GetKeyDown(Key.Space)) keys++;
                if (world.Input.GetMouseButtonDown(0)) clicks++;
            }
            Assert.Equal(1, keys);
            Assert.Equal(1, clicks);
        }
        finally
        {
            if (x != IntPtr.Zero) XCloseDisplay(x);
            Raylib.CloseWindow();
        }
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
    }

    private static void Flush(WindowInput layer, World world) => layer.Flush(world, Raylib.GetTime(), 1f / 60f);
}
