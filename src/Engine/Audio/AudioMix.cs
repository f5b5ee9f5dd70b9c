namespace StraightDrive.Engine.Audio;

/// <summary>The player's volume controls, applied to each cue as it is played: its own control's
/// volume times the master's.</summary>
public sealed class AudioMix : IAudioMix
{
    private readonly float[] _volumes = { 1f, 1f, 1f };

    public float GetVolume(AudioVolume control) => _volumes[(int)control];

    public void SetVolume(AudioVolume control, float value) => _volumes[(int)control] = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>The volume a cue under <paramref name="control"/> plays at.</summary>
    public float Scale(AudioVolume control, float volume) => volume * _volumes[(int)AudioVolume.Master] * _volumes[(int)control];
}
