/*
 * Names four game states, numbered explicitly, with ReadyGame as the zero default.
 */
namespace StraightDrive.Core;

public enum E_GameState { ReadyGame = 0, RunGame = 1, PauseGame = 2, OverGame = 3 }
