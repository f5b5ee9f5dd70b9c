namespace StraightDrive.Engine;

/// <summary>
/// What a gamepad button means, in keys the screens already read: the face buttons and triggers
/// swing (Space), B and Back go back and Start pauses (Esc), the d-pad moves the focus (arrows).
/// A also presses the focused button. One table, so a pad works on every screen, new ones too.
/// </summary>
public static class Gamepad
{
    public static Key KeyOf(PadButton b) => b switch
    {
        PadButton.A => Key.PadA,
        PadButton.B => Key.PadB,
        PadButton.X => Key.PadX,
        PadButton.Y => Key.PadY,
        PadButton.Start => Key.PadStart,
        PadButton.Back => Key.PadBack,
        PadButton.LeftTrigger => Key.PadLeftTrigger,
        PadButton.RightTrigger => Key.PadRightTrigger,
        PadButton.LeftShoulder => Key.PadLeftShoulder,
        PadButton.RightShoulder => Key.PadRightShoulder,
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        _ => Key.None,
    };

    public static Key AliasOf(PadButton b) => b switch
    {
        PadButton.A or PadButton.X or PadButton.LeftTrigger or PadButton.RightTrigger => Key.Space,
        PadButton.B or PadButton.Back or PadButton.Start => Key.Escape,
        PadButton.LeftShoulder => Key.Q,
        PadButton.RightShoulder => Key.E,
        _ => KeyOf(b),
    };
}
