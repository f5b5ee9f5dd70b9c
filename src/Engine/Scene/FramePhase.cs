namespace StraightDrive.Engine;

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
