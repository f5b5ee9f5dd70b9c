namespace StraightDrive.Core;

/// <summary>What a key the player can choose does.</summary>
public enum GameAction
{
    Swing,
    PauseBack,
    CardPrevious,
    CardNext,
}
