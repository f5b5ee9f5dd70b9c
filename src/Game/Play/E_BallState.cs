/*
 * Lists the ball's states; an idle fielder gives chase only during HitFly.
 */
namespace StraightDrive.Play;

public enum E_BallState { Idle = 0, Pitch = 1, HitFly = 2, Throw = 3, Over = 4 }
