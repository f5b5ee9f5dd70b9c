using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Desktop.Audio;

/// <summary>
/// Playback through raylib: one stereo audio stream, fed on the audio thread by a
/// <see cref="VoiceMixer"/> that reads the clips' own samples, so the same cue can overlap itself
/// and no cue is converted or copied when it first plays; the mixer's own limiter keeps stacked
/// cues from clipping. Without an audio device everything is silent and nothing fails.
/// When recording, no device is opened at all: the mix is made on the game's steps
/// (<see cref="Step"/>) and written to a WAV file, so the same run records the same sound on any
/// machine, one with no sound device included.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 4;

    // The stream's callback is a plain function on the audio thread: it finds the mixer here.
    [Engine.ProcessWide] private static VoiceMixer? _live;

    private readonly VoiceMixer _mixer = new(Sound.SoundSynth.SampleRate);
    private readonly Dictionary<AudioClip, short[]> _pcm = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _log;
    private readonly WavRecorder? _recorder;
    private readonly float[] _stepBuffer = new float[2 * 4096];
    private double _owedFrames;
    private AudioStream _stream;
    private bool _streaming;
    private bool _enabled = true;
    private float _volume = 1f;

    /// <summary>Opens the default audio device (stays silent if there is none), or, with
    /// <paramref name="recordTo"/>, records the mix to that WAV file instead.</summary>
    public RaylibAudio(Action<string>? log = null, string? recordTo = null)
    {
        _log = log ?? (_ => { });
        if (recordTo != null)
        {
            _recorder = new WavRecorder(recordTo, _mixer.SampleRate);
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            DeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            _log($"Audio: {ex.Message}");
            DeviceReady = false;
        }
        if (!DeviceReady)
        {
            _log("Audio: no audio device; the game runs silent");
            return;
        }
        // Small pieces: a hit is heard within a few milliseconds of the swing.
        Raylib.SetAudioStreamBufferSizeDefault(512);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        if (Raylib.IsAudioStreamValid(_stream))
        {
            _live = _mixer;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            _streaming = true;
        }
        else _log("Audio: could not open a stream; the game runs silent");
    }

    public bool DeviceReady { get; private set; }

    /// <summary>The mix is being written to a file.</summary>
    public bool Recording => _recorder != null;

    public bool PlaysSamples => _streaming || _recorder != null;
    public bool MixesOnSteps => _recorder != null;

    public VoiceMixer Mixer => _mixer;

    public bool ListenerEnabled
    {
        get => _enabled;
        set { _enabled = value; _mixer.Enabled = value; }
    }

    public float ListenerVolume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); _mixer.ListenerVolume = _volume; }
    }

    public float GetVolume(AudioVolume control) => _mixer.GetVolume(control);
    public void SetVolume(AudioVolume control, float value) => _mixer.SetVolume(control, value);

    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, AudioRole.Effects, 0f);

    public void PlayOneShot(AudioClip clip, float volume, AudioRole role, float pan)
    {
        if (!CanPlay(clip, volume)) return;
        _mixer.Play(Pcm(clip), null, clip.sampleRate, Math.Clamp(volume, 0f, 1f), role, pan, VoicesPerClip);
    }

    public void PlayStereo(AudioClip left, AudioClip right, float volume, AudioRole role)
    {
        if (!CanPlay(left, volume)) return;
        _mixer.Play(Pcm(left), Pcm(right), left.sampleRate, Math.Clamp(volume, 0f, 1f), role, 0f, VoicesPerClip);
    }

    public void SetBed(AudioClip? left, AudioClip? right, float level)
    {
        if (!PlaysSamples) return;
        _mixer.SetBed(left is { sampleCount: > 0 } ? Pcm(left) : null, right is { sampleCount: > 0 } ? Pcm(right) : null, level);
    }

    private bool CanPlay(AudioClip clip, float volume) =>
        PlaysSamples && _enabled && _volume > 0f && volume > 0f && clip.sampleCount > 0;

    // A bank clip is 16-bit already and gives its own samples; any other is converted once.
    private short[] Pcm(AudioClip clip)
    {
        if (!_pcm.TryGetValue(clip, out var pcm)) _pcm[clip] = pcm = clip.Pcm16();
        return pcm;
    }

    /// <summary>With a recording, mixes the next <paramref name="seconds"/> of sound and writes it
    /// (called once per game step); otherwise nothing (the device pulls the mix itself).</summary>
    public void Step(float seconds)
    {
        if (_recorder == null || !(seconds > 0f)) return;
        _owedFrames += seconds * (double)_mixer.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, _stepBuffer.Length / 2);
            var block = _stepBuffer.AsSpan(0, 2 * n);
            _mixer.Mix(block);
            _recorder.Write(block);
            frames -= n;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        // An exception may not leave the audio thread: it would end the game for a sound.
        try
        {
            if (_live is { } mixer) mixer.Mix(output);
            else output.Clear();
        }
        catch (Exception) { output.Clear(); }
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        if (!DeviceReady) return;
        if (_streaming)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streaming = false;
        }
        if (ReferenceEquals(_live, _mixer)) _live = null;
        _mixer.StopAll();
        _pcm.Clear();
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }
}
