using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>Every cue's clip, by type, and the click variants.</summary>
public sealed class SoundBank
{
    private readonly AudioClip[] _clips;
    public SoundBank(AudioClip[] clips, AudioClip[] clicks) { _clips = clips; Clicks = clicks; }
    public AudioClip this[GameSoundType type] => _clips[(int)type];
    public AudioClip[] Clicks { get; }
    /// <summary>Every clip of the bank, the click variants included, each once.</summary>
    public IEnumerable<AudioClip> All()
    {
        for (int i = 0; i < _clips.Length; i++)
            if (i != (int)GameSoundType.ButtonClick) yield return _clips[i];
        foreach (var c in Clicks) yield return c;
    }
}
