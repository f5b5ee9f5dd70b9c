namespace StraightDrive.Engine.Audio;

/// <summary>The player's volume for each role of sound, each 0..1.</summary>
public interface IAudioMix
{
    float GetGain(AudioRole role);
    void SetGain(AudioRole role, float gain);
}
