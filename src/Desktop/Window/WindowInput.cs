/*
 * Turns raylib's per-frame input state into events queued on the world. Pointer positions are
 * first converted from window pixels to canvas units, while keys pass through a helper that queues
 * their press and release edges.
 */
using System.Numerics;
using Raylib_cs;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Window;

/// <summary>The window's mouse, keys, gamepad and typed characters, queued into the world in the
/// interface's coordinates.</summary>
internal static class WindowInput
{
    public static void Read(World world, UiSystem? ui, int w, int h)
    {
        var mp = Raylib.GetMousePosition();
        var rect = ui?.CanvasRect ?? new Rect(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
        // The smaller ratio wins: a window twice the design width and three times its height gives
        // 2, so a mouse 100 pixels in lands 50 units from the canvas's left edge.
        float scale = MathF.Min(w / UiSystem.DesignWidth, h / UiSystem.DesignHeight);
        var cp = new Vector2(rect.x + mp.X / scale, rect.y + mp.Y / scale);
        var delta = Raylib.GetMouseDelta();
        // Presses and releases carry their own position, so a still mouse needs no move event.
        if (delta.X != 0 || delta.Y != 0) world.Input.QueuePointerMove(cp.X, cp.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) world.Input.QueuePointerDown(cp.X, cp.Y);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) world.Input.QueuePointerUp(cp.X, cp.Y);
        Key(world, KeyboardKey.Space, Engine.Key.Space);
        Key(world, KeyboardKey.Escape, Engine.Key.Escape);
        Key(world, KeyboardKey.Enter, Engine.Key.Enter);
        Key(world, KeyboardKey.Backspace, Engine.Key.Backspace);
        NavigationInput.Read(world);
        // Typed characters, for the name prompt.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) world.Input.QueueChar((char)c);
    }

    /// <summary>
    /// A held key queues one down, not one per frame.
    /// </summary>
    private static void Key(World world, KeyboardKey k, Key key)
    {
        if (Raylib.IsKeyPressed(k)) world.Input.QueueKeyDown(key);
        if (Raylib.IsKeyReleased(k)) world.Input.QueueKeyUp(key);
    }
}
