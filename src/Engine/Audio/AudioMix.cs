namespace StraightDrive.Engine.Audio;

/// <summary>Gains kept per role and applied to each cue as it is played: its own role's gain times
/// the master's.</summary>
public sealed class AudioMix : IAudioMix
{
    private readonly float[] _gains = { 1f, 1f, 1f };

    public float GetGain(AudioRole role) => _gains[(int)role];

    public void SetGain(AudioRole role, float gain) => _gains[(int)role] = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 1f;

    /// <summary>The volume a cue of <paramref name="role"/> plays at.</summary>
    public float Scale(AudioRole role, float volume) => volume * _gains[(int)AudioRole.Master] * _gains[(int)role];
}
