using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>A stereo sound as two mono clips of one length, left and right.</summary>
public sealed record StereoClip(AudioClip Left, AudioClip Right)
{
    public string Name => Left.name;
}
