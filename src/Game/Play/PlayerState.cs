/*
 * Selects a batter's per-frame work: Run moves between ends, Idle returns to the stand.
 */
namespace StraightDrive.Play;

public enum PlayerState { Idle = 0, Hit = 1, Wait = 2, Run = 3 }
