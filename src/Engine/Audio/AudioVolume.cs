namespace StraightDrive.Engine.Audio;

/// <summary>The player's volume controls. <see cref="Effects"/> covers the interface's sounds too.</summary>
public enum AudioVolume
{
    Master = 0,
    Effects = 1,
    Crowd = 2,
}
