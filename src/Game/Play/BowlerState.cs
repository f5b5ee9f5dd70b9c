/*
 * Names the bowler's states, with Idle as the value an unset field holds.
 */
namespace StraightDrive.Play;

public enum BowlerState { Idle = 0, PitchBall = 1, FindBall = 2, CatchBall = 3, ReplaceChar = 4 }
