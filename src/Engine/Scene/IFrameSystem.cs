namespace StraightDrive.Engine;

/// <summary>A world-wide system stepped at a fixed place in the frame (UI, animation, physics).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first among systems of the same phase.</summary>
    int Order { get; }
    FramePhase Phase { get; }
    void Step(World world, float deltaTime);
}
