namespace StraightDrive.Engine.Audio;

/// <summary>What a sound is, for the mix: the master gain scales everything, the others their own cues.</summary>
public enum AudioRole
{
    Master,
    Effects,
    Crowd,
}
