/*
 * Names three game types; an unset field reads as Common, value 0.
 */
namespace StraightDrive.Core;

public enum E_GameType { Common = 0, Match = 1, VSMode = 2 }
