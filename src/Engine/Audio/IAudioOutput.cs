namespace StraightDrive.Engine.Audio;

/// <summary>One-shot playback with a global listener switch and volume, a looping bed and the
/// player's volume controls.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
    bool ListenerEnabled { get; set; }
    float ListenerVolume { get; set; }

    /// <summary>A mono clip of <paramref name="role"/>, placed at <paramref name="pan"/>
    /// (−1 left, 0 centre, 1 right).</summary>
    void PlayOneShot(AudioClip clip, float volume, AudioRole role, float pan) => PlayOneShot(clip, volume);

    /// <summary>A stereo sound held as two mono clips of the same length, one per side.</summary>
    void PlayStereo(AudioClip left, AudioClip right, float volume, AudioRole role) => PlayOneShot(left, volume);

    /// <summary>Loops <paramref name="left"/> and <paramref name="right"/> under everything
    /// (none: no bed); <paramref name="level"/> is followed smoothly, without clicks.</summary>
    void SetBed(AudioClip? left, AudioClip? right, float level) { }

    /// <summary>A volume control, 0..1 (1 unless set).</summary>
    float GetVolume(AudioVolume control) => 1f;

    void SetVolume(AudioVolume control, float value) { }

    /// <summary>False where nothing is ever heard or recorded: sounds need not be synthesised.</summary>
    bool PlaysSamples => false;

    /// <summary>True where the mix is made on the game's steps (a recording), so whatever it
    /// plays must be ready at once rather than arrive from the background.</summary>
    bool MixesOnSteps => false;
}
