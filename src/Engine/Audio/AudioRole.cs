namespace StraightDrive.Engine.Audio;

/// <summary>What a sound is for: it decides its level, where it sits in the stereo field and
/// which volume control turns it up or down.</summary>
public enum AudioRole
{
    /// <summary>The sounds of play and of the game's moments: bat, ball, fireworks, stings.</summary>
    Effects = 0,
    /// <summary>Buttons, panels, buzzes: dry and in the middle, under the sounds of play.</summary>
    Interface = 1,
    /// <summary>The crowd's bed and its reactions: wide around the listener.</summary>
    Crowd = 2,
}
