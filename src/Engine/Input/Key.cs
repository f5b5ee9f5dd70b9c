using System.Numerics;

namespace StraightDrive.Engine;

public enum Key
{
    None, Space, Escape, Enter, Backspace, Tab, F11, F12, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>A gamepad's confirm button (south face): presses the focused button.</summary>
    PadA,
    /// <summary>The other gamepad buttons, as themselves (each also stands for a key; see <see cref="Gamepad"/>).</summary>
    PadB, PadX, PadY, PadStart, PadBack, PadLeftTrigger, PadRightTrigger,
    /// <summary>A gamepad's shoulder buttons: the previous and next page (the league cards).</summary>
    PadLeftShoulder, PadRightShoulder,
}
