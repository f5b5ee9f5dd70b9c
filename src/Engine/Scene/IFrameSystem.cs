namespace StraightDrive.Engine;

/// <summary>A world-wide system stepped at a fixed place in the frame (UI, animation, physics).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first among systems of the same phase.</summary>
    int Order { get; }
    FramePhase Phase { get; }
    void Step(World world, float deltaTime);
}

public enum FramePhase
{
    /// <summary>After input, before components' Update (UI pointer handling).</summary>
    BeforeUpdate,
    /// <summary>After Update, before LateUpdate (animation sampling).</summary>
    AfterUpdate,
    /// <summary>Once per fixed step of 0.02 s of game time, after components' FixedUpdate.</summary>
    Fixed,
    /// <summary>At the very end of the frame.</summary>
    EndOfFrame,
}
