namespace StraightDrive.Engine.Audio;

/// <summary>A mono sound held as samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        this.name = name; this.sampleRate = sampleRate; this.samples = samples;
    }
    public string name { get; }
    public int sampleRate { get; }
    public float[] samples { get; }
    public float length => samples.Length / (float)sampleRate;
}

/// <summary>One-shot playback with a global listener switch and volume.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
    bool ListenerEnabled { get; set; }
    float ListenerVolume { get; set; }
}

/// <summary>No device: everything is silent and nothing fails.</summary>
public sealed class NullAudio : IAudioOutput
{
    public int PlayedCount { get; private set; }
    public string? LastClip { get; private set; }
    /// <summary>Clips played while the listener was on and its volume above 0: what would be heard.</summary>
    public int AudibleCount { get; private set; }
    public void PlayOneShot(AudioClip clip, float volume)
    {
        PlayedCount++;
        LastClip = clip.name;
        if (ListenerEnabled && ListenerVolume > 0f && volume > 0f) AudibleCount++;
    }
    public bool ListenerEnabled { get; set; } = true;
    public float ListenerVolume { get; set; } = 1f;
}
