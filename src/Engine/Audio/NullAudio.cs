namespace StraightDrive.Engine.Audio;

/// <summary>No device: everything is silent and nothing fails.</summary>
public sealed class NullAudio : IAudioOutput
{
    public int PlayedCount { get; private set; }
    public string? LastClip { get; private set; }
    /// <summary>The volume the last clip was played at (the player's mix applied).</summary>
    public float LastVolume { get; private set; }
    /// <summary>Clips played while the listener was on and its volume above 0: what would be heard.</summary>
    public int AudibleCount { get; private set; }
    public void PlayOneShot(AudioClip clip, float volume)
    {
        PlayedCount++;
        LastClip = clip.name;
        LastVolume = volume;
        if (ListenerEnabled && ListenerVolume > 0f && volume > 0f) AudibleCount++;
    }
    public bool ListenerEnabled { get; set; } = true;
    public float ListenerVolume { get; set; } = 1f;
}
