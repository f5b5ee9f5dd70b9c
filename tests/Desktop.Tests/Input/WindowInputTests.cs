/*
 * Feeds timed mouse, key, gamepad and stick events to the window's input layer and checks what the
 * game's input state reports. Events collect in WindowInput, Flush hands them to a world with the
 * time of the frame, and World.Step makes them readable for that step, so the tests keep to that
 * order. Typed characters take a shorter way, straight to the world's input. Times are plain
 * seconds chosen by each test, so no window or real clock is involved.
 */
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

    /// <summary>
    /// The store lives in memory and the clock is a fake, so tests share no saved state and do not
    /// depend on the time of day.
    /// </summary>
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

    /// <summary>
    /// Each row holds a name, an action that plays a tap starting at time t and released 4 ms
    /// later, a test for the press and a reader of its age. The casts are needed because the rows
    /// are object arrays, which give an untyped lambda no delegate type. The Return row sends a
    /// second "down" with no "up" between, as key repeat does, and must still count as one press.
    /// </summary>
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
        // Down at 9.990 and up at 9.994, flushed at 10.0: both come before the frame, and the age
        // expected is 10 ms, measured from the press and not from the release.
        tap(layer, now - 0.010);   // down 10 ms before the frame, up 4 ms later
        layer.Flush(world, now, Frame);
        world.Step(Frame);
        Assert.True(down(world.Input), $"{what}: the press is not seen at the next frame");
        Assert.Equal(0.010f, ago(world.Input), 3);
        // The step above has already shown the press, so the four that follow must show none.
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
        // The mapping's scale of 0.5 means window positions are divided by it: x of 100, 101 and
        // 102 become 200, 202 and 204, and y of 50 becomes 100. The differing x values tell the
        // three clicks apart.
        layer.SetCanvas(new StraightDrive.Desktop.Ui.CanvasMapping(0.5f, 0, 0));   // a 640×360 window
        for (int i = 0; i < 3; i++)
        {
            layer.MouseButton(0, true, 1.0 + i * 0.003, new Vector2(100 + i, 50));
            layer.MouseButton(0, false, 1.001 + i * 0.003, new Vector2(100 + i, 50));
        }
        layer.Flush(world, 1.01, Frame);
        var at = new List<Vector2>();
        // One flush delivers all three clicks, yet a step can report only one press, so they have
        // to come out over several steps. Eight steps leave room for that and would also reveal an
        // extra press.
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
        // An unmapped key has to pass through the flush and the step without an exception.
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
        // The press is 2 s old at this flush, but its reported age is capped at the frame length,
        // about 0.0167 s.
        layer.Flush(world, 3.0, Frame);   // a stalled frame
        world.Step(Frame);
        Assert.Equal(Frame, world.Input.GetKeyDownAgo(Key.Space), 4);
    }

    // Stick positions (x, y; y down) one after another, and the d-pad presses they make in turn.
    public static TheoryData<string, float[], string> StickMoves => new()
    {
        { "resting just inside the dead zone", new[] { 0.59f, 0f, -0.59f, 0f, 0f, 0.59f, 0f, -0.59f }, "" },
        { "just past it, each way", new[] { 0.6f, 0f, 0f, 0f, -0.6f, 0f, 0f, 0f, 0f, 0.6f, 0f, 0f, 0f, -0.6f }, "Right Left Down Up" },
        { "drifting back, but not inside the release zone", new[] { 0.7f, 0f, 0.36f, 0f, 0.7f, 0f }, "Right" },
        { "let go just inside the release zone and pushed again", new[] { 0.7f, 0f, 0.34f, 0f, 0.7f, 0f }, "Right Right" },
        { "flicked across to the other side and back", new[] { 0.7f, 0f, -0.5f, 0f, 0.7f, 0f }, "Right Right" },
        { "a full diagonal, as a d-pad's", new[] { 0.72f, 0.72f }, "Right Down" },
        { "a gentle diagonal", new[] { 0.42f, -0.42f, -0.58f, 0.58f }, "" },
    };

    /// <summary>
    /// The rows pin two thresholds: a direction is pressed at 0.6 but not at 0.59, and once pressed
    /// it holds at 0.36 and lets go at 0.34. The gap keeps a trembling stick from pressing
    /// repeatedly. Flicking from 0.7 to -0.5 releases Right without pressing Left, so the return
    /// presses Right again. Axes are judged separately: 0.58 on both is about 0.82 from the centre,
    /// yet presses nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(StickMoves))]
    public void The_stick_presses_the_d_pad_only_past_its_dead_zone(string what, float[] positions, string presses)
    {
        var world = NewWorld();
        var layer = new WindowInput();
        var seen = new List<string>();
        double now = 1.0;
        // Positions are a flat list of x, y pairs, hence the step of two.
        for (int i = 0; i < positions.Length; i += 2)
        {
            layer.StickAt(positions[i], positions[i + 1], now);
            layer.Flush(world, now, Frame);
            // Three steps follow each flush so that queued presses and releases can come through
            // before the stick moves; the time below advances by the same three frames.
            for (int f = 0; f < 3; f++)
            {
                world.Step(Frame);
                // This order decides how presses seen in the same step are listed, which is why
                // the full diagonal expects "Right Down".
                foreach (var k in new[] { Key.Right, Key.Left, Key.Down, Key.Up })
                    if (world.Input.GetKeyDown(k)) seen.Add(k.ToString());
            }
            now += 3 * Frame;
        }
        Assert.True(presses == string.Join(' ', seen), $"{what}: pressed \"{string.Join(' ', seen)}\", not \"{presses}\"");
    }

    // Code points as raylib gives them, typed into a name field of 12, and what the field holds.
    public static TheoryData<string, int[], string> Typing => new()
    {
        { "letters, digits, a space, accents", "Asha 7é".Select(c => (int)c).ToArray(), "Asha 7é" },
        { "Devanagari", "आशा".Select(c => (int)c).ToArray(), "आशा" },
        { "control characters", new[] { 'A', '\t', '\n', '\r', '\a', '\u001b', '\u007f', '\u0085', 'B' }.Select(c => (int)c).ToArray(), "AB" },
        { "beyond the first plane (a surrogate pair in a string)", new[] { 'A', 0x1F3CF, 'B' }, "AB" },
        { "half a pair on its own", new[] { 'A', 0xD83C, 0xDFCF, 'B' }, "AB" },
        { "the longest name, and one more", "ABCDEFGHIJKLM".Select(c => (int)c).ToArray(), "ABCDEFGHIJKL" },
    };

    /// <summary>
    /// Code points that are dropped must leave their neighbours in place, so most rows put them
    /// between A and B. 0xD83C and 0xDFCF are the two surrogate halves of 0x1F3CF; sent singly they
    /// must not join up in the text. In the last row the thirteenth letter, M, is refused and the
    /// first twelve stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(Typing))]
    public void A_name_field_keeps_the_characters_a_name_can_hold(string what, int[] typed, string kept)
    {
        var world = NewWorld();
        var ui = new Engine.Ui.UiSystem();
        world.AddSystem(ui);
        var root = world.CreateObject("Canvas");
        ui.Roots.Add(root);
        root.AddComponent<Engine.Ui.Widget>().stretch = true;
        var field = world.CreateObject("Name", root.transform).AddComponent<Engine.Ui.TextInput>();
        field.width = 400; field.height = 80;
        var layer = new WindowInput();
        layer.SetCanvas(StraightDrive.Desktop.Ui.CanvasMapping.For(ui, 1280, 720));
        // The click lands in the middle of the 1280 by 720 window, where the field lies, to give
        // it the focus.
        layer.MouseButton(0, true, 1.0, new Vector2(640, 360));
        layer.MouseButton(0, false, 1.0, new Vector2(640, 360));
        layer.Flush(world, 1.0, Frame);
        world.Step(Frame);
        world.Step(Frame);
        // Checked before typing, so that a click that missed fails here and not as a puzzling
        // difference in the text.
        Assert.Same(field, ui.Focused);
        // The whole text arrives before a single step, so the field has to take several characters
        // in one frame and keep their order.
        foreach (int c in typed) WindowInput.Typed(world.Input, c);
        world.Step(Frame);
        Assert.True(kept == field.text, $"{what}: the field holds \"{field.text}\", not \"{kept}\"");
    }
}
