namespace StraightDrive.Engine;

/// <summary>The buttons of a gamepad the game knows (the stick is read as the d-pad).</summary>
public enum PadButton { A, B, X, Y, Start, Back, Up, Down, Left, Right, LeftTrigger, RightTrigger, LeftShoulder, RightShoulder }
