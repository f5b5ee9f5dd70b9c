/*
 * Names the steps of a fielder's round in catching order, from Idle back to Idle.
 */
namespace StraightDrive.Play;

public enum CatcherState { Idle = 0, CatchBall = 1, ThrowBall = 2, RunBack = 3 }
