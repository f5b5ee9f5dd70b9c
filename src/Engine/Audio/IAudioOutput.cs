namespace StraightDrive.Engine.Audio;

/// <summary>One-shot playback with a global listener switch and volume.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
    bool ListenerEnabled { get; set; }
    float ListenerVolume { get; set; }
}
