namespace StraightDrive.Engine;

/// <summary>Sets the length of the next frame (and may hold game time for it) before the frame
/// begins: a recorded game played again steps exactly as it was recorded.</summary>
public interface IStepFeed
{
    /// <summary>The seconds the frame about to run steps, given those the host asks for.</summary>
    float NextStep(World world, float frameSeconds);
}
