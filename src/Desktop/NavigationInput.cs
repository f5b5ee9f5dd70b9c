using Raylib_cs;
using StraightDrive.Engine;

namespace StraightDrive.Desktop;

/// <summary>
/// The keys that move the focus (Tab, the arrows) and the first connected gamepad, fed to the world
/// as engine input. The left stick stands in for the d-pad, with a dead zone and a little
/// hysteresis so a resting stick does not wander.
/// </summary>
internal sealed class NavigationInput
{
    private const int Pad = 0;
    private const float StickOn = 0.6f, StickOff = 0.35f;
    private static readonly (KeyboardKey key, Key engine)[] Keys =
    {
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
    };
    // Page Up and Page Down turn the league cards whichever keys the player chose for them.
    private static readonly (KeyboardKey key, Key engine)[] FixedKeys = { (KeyboardKey.PageUp, Key.Q), (KeyboardKey.PageDown, Key.E) };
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
    private int _stickX, _stickY;

    public void Read(World world)
    {
        var input = world.Input;
        foreach (var (key, engine) in Keys)
        {
            if (Raylib.IsKeyPressed(key)) input.QueueKeyDown(engine);
            if (Raylib.IsKeyReleased(key)) input.QueueKeyUp(engine);
        }
        foreach (var (key, engine) in FixedKeys)
        {
            if (Raylib.IsKeyPressed(key)) input.QueueFixedKey(engine, true);
            if (Raylib.IsKeyReleased(key)) input.QueueFixedKey(engine, false);
        }
        // The letters and digits, any of which the player may choose for an action.
        for (int i = 0; i < 26; i++) Pass(input, KeyboardKey.A + i, Key.A + i);
        for (int i = 0; i < 10; i++) Pass(input, KeyboardKey.Zero + i, Key.Digit0 + i);
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        foreach (var (button, engine) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button)) input.QueuePad(engine, true);
            if (Raylib.IsGamepadButtonReleased(Pad, button)) input.QueuePad(engine, false);
        }
        Stick(input, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), ref _stickX, PadButton.Left, PadButton.Right);
        Stick(input, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY), ref _stickY, PadButton.Up, PadButton.Down);
    }

    private static void Pass(InputState input, KeyboardKey key, Key engine)
    {
        if (Raylib.IsKeyPressed(key)) input.QueueKeyDown(engine);
        if (Raylib.IsKeyReleased(key)) input.QueueKeyUp(engine);
    }

    private static void Stick(InputState input, float v, ref int state, PadButton negative, PadButton positive)
    {
        // Between the thresholds the old state stands: from rest 0.5 gives 0, but after 0.7 it
        // still gives 1, until 0.3 gives 0.
        int now = v <= -StickOn ? -1 : v >= StickOn ? 1 : MathF.Abs(v) < StickOff ? 0 : state;
        if (now == state) return;
        // Release before press: a flick from -0.7 to 0.7 in one frame lets go of the negative
        // button, then presses the positive one.
        if (state != 0) input.QueuePad(state < 0 ? negative : positive, false);
        if (now != 0) input.QueuePad(now < 0 ? negative : positive, true);
        state = now;
    }
}
