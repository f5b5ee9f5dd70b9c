using System.Numerics;
using Raylib_cs;
using StraightDrive.Engine;

namespace StraightDrive.Desktop.Input;

/// <summary>
/// The window's input, as events with the time each happened. raylib reads the buttons once a
/// frame, and a click or key tap that goes down and up between two frames leaves no trace in that
/// reading; so presses are taken as they come (from the window system's own callbacks where
/// <see cref="GlfwEvents"/> can hook them, else from raylib's queue of pressed keys) and handed to
/// the world in order, each with how long before the frame it came. The world spreads a press and
/// its release over two frames, so every press is seen exactly once, however short.
/// </summary>
public sealed class WindowInput
{
    private enum Kind : byte { Mouse, Key, Pad }
    private readonly struct Raw
    {
        public Raw(Kind kind, int code, bool down, double time,
            Vector2 pos)
        { this.kind = kind; this.code = code; this.down = down; this.time = time; this.pos = pos; }
        public readonly Kind kind; public readonly int code; public readonly bool down; public readonly double time; public readonly Vector2 pos;
    }

    // The keys the game reads, the letters and digits among them (the player may choose any of those
    // for an action); the last ones always mean themselves, whatever the bindings: Page Up and Page
    // Down turn the league cards as Q and E do by default.
    private static readonly (KeyboardKey key, Key engine)[] Keys = KeyTable();
    private const int FixedKeys = 2;

    private static (KeyboardKey, Key)[] KeyTable()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        };
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        keys.Add((KeyboardKey.PageUp, Key.Q));
        keys.Add((KeyboardKey.PageDown, Key.E));
        return keys.ToArray();
    }
    private static readonly (GamepadButton button, PadButton engine)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    };
    private const int Pad0 = 0;

    // Sized up front: the first taps of a game do not grow it.
    private readonly List<Raw> _events = new(64);
    private readonly bool[] _padDown = new bool[Buttons.Length];
    private readonly bool[] _keyDown = new bool[Keys.Length];
    private int _stickX, _stickY;
    private Ui.CanvasMapping _map = new(1f, 0f, 0f);

    /// <summary>Where the canvas lies in the window this frame: window pixels map to canvas pixels
    /// by it, the same mapping the interface is drawn with.</summary>
    public void SetCanvas(Ui.CanvasMapping map)
    {
        if (map.scale > 0f) _map = map;
    }

    private Vector2 ToCanvas(Vector2 windowPos) => _map.ToCanvas(windowPos);

    /// <summary>Whether mouse buttons and keys arrive by <see cref="MouseButton"/> and <see cref="KeyEvent"/>
    /// as they happen; else <see cref="Poll"/> reads them from raylib once a frame.</summary>
    public bool Hooked { get; set; }

    /// <summary>A mouse button went down or up at <paramref name="time"/> (seconds, raylib's clock),
    /// with the pointer at <paramref name="windowPos"/> (window pixels).</summary>
    public void MouseButton(int button, bool down, double time, Vector2 windowPos) =>
        _events.Add(new Raw(Kind.Mouse, button, down, time, windowPos));

    /// <summary>A key (raylib's key code) went down or up.</summary>
    public void KeyEvent(int key, bool down, double time) => _events.Add(new Raw(Kind.Key, key, down, time, default));

    /// <summary>A gamepad button went down or up.</summary>
    public void PadEvent(PadButton button, bool down, double time) => _events.Add(new Raw(Kind.Pad, (int)button, down, time, default));

    /// <summary>Reads what raylib holds for this frame: the pointer's movement, the typed
    /// characters, the gamepad and, when not hooked, the keys and mouse buttons.</summary>
    public void Poll(World world)
    {
        double now = Raylib.GetTime();
        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0)
        {
            var cp = ToCanvas(Raylib.GetMousePosition());
            world.Input.QueuePointerMove(cp.X, cp.Y);
        }
        if (!Hooked)
        {
            var mp = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) MouseButton(0, true, now, mp);
            if (Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) MouseButton(0, false, now, mp);
            // raylib queues every key press, a tap released within the frame too.
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) KeyEvent(k, true, now);
            for (int i = 0; i < Keys.Length; i++)
                if (_keyDown[i] && !Raylib.IsKeyDown(Keys[i].key) || Raylib.IsKeyReleased(Keys[i].key)) KeyEvent((int)Keys[i].key, false, now);
        }
        PollPad(now);
        // Typed characters, for the name prompt.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Typed(world.Input, c);
    }

    /// <summary>A character typed (a Unicode code point, as raylib gives it) goes to the game when a
    /// name can hold it: one UTF-16 unit that is neither a control character nor half of a pair
    /// (the game's fonts draw none of the characters beyond them).</summary>
    public static void Typed(InputState input, int codePoint)
    {
        if (codePoint is > 0 and < 0x10000 && Engine.Ui.TextInput.Takes((char)codePoint)) input.QueueChar((char)codePoint);
    }

    private void PollPad(double now)
    {
        if (!Raylib.IsGamepadAvailable(Pad0))
        {
            // A pad pulled out mid-press lets its buttons go.
            for (int i = 0; i < Buttons.Length; i++)
                if (_padDown[i]) { _padDown[i] = false; PadEvent(Buttons[i].engine, false, now); }
            StickAt(0f, 0f, now);
            return;
        }
        // raylib sees the pad's state once a frame (the system sends no events for it): an edge is a press.
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(Pad0, Buttons[i].button) || Raylib.IsGamepadButtonPressed(Pad0, Buttons[i].button);
            if (down == _padDown[i]) continue;
            _padDown[i] = down;
            PadEvent(Buttons[i].engine, down, now);
        }
        StickAt(Raylib.GetGamepadAxisMovement(Pad0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad0, GamepadAxis.LeftY), now);
    }

    /// <summary>The left stick at (<paramref name="x"/>, <paramref name="y"/>), y down as raylib
    /// gives it: the d-pad's presses and releases it makes (see <see cref="NavigationInput"/>).</summary>
    public void StickAt(float x, float y, double time)
    {
        Stick(x, ref _stickX, PadButton.Left, PadButton.Right, time);
        Stick(y, ref _stickY, PadButton.Up, PadButton.Down, time);
    }

    private void Stick(float v, ref int state, PadButton negative, PadButton positive, double now)
    {
        int next = NavigationInput.Axis(v, state);
        if (next == state) return;
        if (state != 0) _events.Add(new Raw(Kind.Pad, (int)(state < 0 ? negative : positive), false, now, default));
        if (next != 0) _events.Add(new Raw(Kind.Pad, (int)(next < 0 ? negative : positive), true, now, default));
        state = next;
    }

    /// <summary>Hands the events gathered since the last frame to the world, in order, each press
    /// with how long before <paramref name="now"/> it came (at most <paramref name="maxAgo"/>).</summary>
    public void Flush(World world, double now, float maxAgo)
    {
        var input = world.Input;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            float ago = Math.Clamp((float)(now - e.time), 0f, maxAgo);
            switch (e.kind)
            {
                case Kind.Mouse:
                    if (e.code != 0) break;   // the game's pointer is the primary button
                    var cp = ToCanvas(e.pos);
                    if (e.down) { input.QueuePointerMove(cp.X, cp.Y); input.QueuePointerDown(cp.X, cp.Y, ago); }
                    else input.QueuePointerUp(cp.X, cp.Y);
                    break;
                case Kind.Key:
                    for (int k = 0; k < Keys.Length; k++)
                    {
                        if ((int)Keys[k].key != e.code) continue;
                        if (e.down == _keyDown[k]) continue;   // a repeat, or a release already given
                        _keyDown[k] = e.down;
                        if (k >= Keys.Length - FixedKeys) input.QueueFixedKey(Keys[k].engine, e.down);
                        else if (e.down) input.QueueKeyDown(Keys[k].engine, ago);
                        else input.QueueKeyUp(Keys[k].engine);
                    }
                    break;
                case Kind.Pad:
                    input.QueuePad((PadButton)e.code, e.down, e.down ? ago : 0f);
                    break;
            }
        }
        _events.Clear();
    }
}
