using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>Every cue's clip, by type, and the click variants.</summary>
public sealed class SoundBank
{
    private readonly AudioClip[] _clips;
    public SoundBank(AudioClip[] clips, AudioClip[] clicks) { _clips = clips; Clicks = clicks; }
    public AudioClip this[GameSoundType type] => _clips[(int)type];
    public AudioClip[] Clicks { get; }

    /// <summary>The bank whose <see cref="All"/> gives back <paramref name="all"/>.</summary>
    public static SoundBank FromAll(IReadOnlyList<AudioClip> all)
    {
        int cues = Enum.GetValues<GameSoundType>().Length;
        var clips = new AudioClip[cues];
        int k = 0;
        for (int i = 0; i < cues; i++)
            if (i != (int)GameSoundType.ButtonClick) clips[i] = all[k++];
        var clicks = new AudioClip[all.Count - k];
        for (int i = 0; i < clicks.Length; i++) clicks[i] = all[k + i];
        clips[(int)GameSoundType.ButtonClick] = clicks[0];
        return new SoundBank(clips, clicks);
    }
    /// <summary>A bank of named, empty clips, for a process that can play nothing: holding (or
    /// synthesising) half a minute of samples that no device will hear would be waste.</summary>
    public static SoundBank Silent(int sampleRate, int clickVariants)
    {
        int cues = Enum.GetValues<GameSoundType>().Length;
        var all = new List<AudioClip>(cues - 1 + clickVariants);
        for (int i = 0; i < cues; i++)
            if (i != (int)GameSoundType.ButtonClick) all.Add(new AudioClip(((GameSoundType)i).ToString(), sampleRate, Array.Empty<short>()));
        for (int v = 0; v < clickVariants; v++) all.Add(new AudioClip($"ButtonClick_{v + 1}", sampleRate, Array.Empty<short>()));
        return FromAll(all);
    }

    /// <summary>Every clip of the bank, the click variants included, each once.</summary>
    public IEnumerable<AudioClip> All()
    {
        for (int i = 0; i < _clips.Length; i++)
            if (i != (int)GameSoundType.ButtonClick) yield return _clips[i];
        foreach (var c in Clicks) yield return c;
    }
}
