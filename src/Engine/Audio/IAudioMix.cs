namespace StraightDrive.Engine.Audio;

/// <summary>The player's volume controls, each 0..1 (the same controls an audio output that mixes
/// by role offers).</summary>
public interface IAudioMix
{
    float GetVolume(AudioVolume control);
    void SetVolume(AudioVolume control, float value);
}
