namespace StraightDrive.Sound;

/// <summary>What the crowd does at a moment of play; each has its own sound.</summary>
public enum CrowdReaction
{
    /// <summary>The ball beat the bat, or nearly did.</summary>
    Ooh = 0,
    /// <summary>A single, two or three.</summary>
    Applause = 1,
    /// <summary>A four.</summary>
    Roar = 2,
    /// <summary>A six.</summary>
    BigRoar = 3,
    /// <summary>The wicket fell.</summary>
    Groan = 4,
}
