/*
 * Grades a swing by timing, ordered earliest to latest after Init.
 */
namespace StraightDrive.Play;

public enum PlayerHitBallState { Init = 0, Early = 1, Common = 2, Good = 3, Best = 4, Better = 5, Perfect = 6, CommonLater = 7, Later = 8 }
