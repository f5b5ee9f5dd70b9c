/*
 * Names the values a bowler patch state can take; an unset one reads as Front.
 */
namespace StraightDrive.Play;

public enum BowlerPatchState { Front = 0, Behind = 1, Left = 2, Right = 3, Later = 4 }
