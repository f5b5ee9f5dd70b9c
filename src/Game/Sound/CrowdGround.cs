namespace StraightDrive.Sound;

/// <summary>How a ground's crowd sounds: how big and full it is (0 a handful of people on a
/// grass bank, 1 a packed arena) and whether the game is under lights.</summary>
public readonly record struct CrowdGround(float Size, bool Night);
