namespace StraightDrive.Engine.Audio;

/// <summary>No device: everything is silent and nothing fails.</summary>
public sealed class NullAudio : IAudioOutput
{
    private readonly float[] _volumes = { 1f, 1f, 1f };

    public int PlayedCount { get; private set; }
    public string? LastClip { get; private set; }
    /// <summary>The volume the last clip was played at (the player's mix applied).</summary>
    public float LastVolume { get; private set; }
    /// <summary>Clips played while the listener was on and its volume above 0: what would be heard.</summary>
    public int AudibleCount { get; private set; }
    /// <summary>The role and place of the last clip played.</summary>
    public AudioRole LastRole { get; private set; }
    public float LastPan { get; private set; }
    /// <summary>The bed's left clip and the level asked for it last.</summary>
    public string? BedClip { get; private set; }
    public float BedLevel { get; private set; }
    /// <summary>The level the bed would be heard at: its own level under the switch and volumes.</summary>
    public float AudibleBedLevel => BedClip == null || !ListenerEnabled ? 0f
        : BedLevel * ListenerVolume * _volumes[(int)AudioVolume.Master] * _volumes[(int)AudioVolume.Crowd];

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, AudioRole.Effects, 0f);

    public void PlayOneShot(AudioClip clip, float volume, AudioRole role, float pan)
    {
        PlayedCount++;
        LastClip = clip.name;
        LastRole = role;
        LastPan = pan;
        LastVolume = volume;
        if (ListenerEnabled && ListenerVolume > 0f && volume > 0f) AudibleCount++;
    }

    public void PlayStereo(AudioClip left, AudioClip right, float volume, AudioRole role) => PlayOneShot(left, volume, role, 0f);

    public void SetBed(AudioClip? left, AudioClip? right, float level)
    {
        BedClip = left?.name;
        BedLevel = left == null ? 0f : level;
    }

    public float GetVolume(AudioVolume control) => _volumes[(int)control];
    public void SetVolume(AudioVolume control, float value) => _volumes[(int)control] = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    public bool ListenerEnabled { get; set; } = true;
    public float ListenerVolume { get; set; } = 1f;
}
