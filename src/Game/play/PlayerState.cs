/*
 * Names the game's phases and modes and the states of its bowler, ball, batter, catcher and
 * camera, with explicit numbers that hold even when members are reordered.
 */
namespace StraightDrive.Play;

public enum E_GameState { ReadyGame = 0, RunGame = 1, PauseGame = 2, OverGame = 3 }

public enum E_GameType { Common = 0, Match = 1, VSMode = 2 }

public enum BowlerState { Idle = 0, PitchBall = 1, FindBall = 2, CatchBall = 3, ReplaceChar = 4 }

public enum BowlerPatchState { Front = 0, Behind = 1, Left = 2, Right = 3, Later = 4 }

public enum E_BallState { Idle = 0, Pitch = 1, HitFly = 2, Throw = 3, Over = 4 }

/// <summary>
/// The numbers are no ranking: Better (5) stands above Best (4), and Later (8) above Perfect (6).
/// </summary>
public enum PlayerHitBallState { Init = 0, Early = 1, Common = 2, Good = 3, Best = 4, Better = 5, Perfect = 6, CommonLater = 7, Later = 8 }

public enum PlayerState { Idle = 0, Hit = 1, Wait = 2, Run = 3 }

public enum CatcherState { Idle = 0, CatchBall = 1, ThrowBall = 2, RunBack = 3 }

public enum CameraState { StateInit = 0, StatePictch = 1, StateHit = 2, StateFly = 3, StateFall = 4 }
