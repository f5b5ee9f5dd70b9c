using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Desktop.Audio;

/// <summary>
/// One-shot playback through raylib: one audio stream, fed on the audio thread by a
/// <see cref="VoiceMixer"/> that reads the clips' own samples, so the same cue can overlap itself
/// and no cue is converted or copied when it first plays; the final mix passes a peak limiter so
/// stacked cues never clip. Without an audio device everything is silent and nothing fails.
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
    private AudioStream _stream;
    private bool _streaming;
    private bool _enabled = true;
    private float _volume = 1f;
    private bool _limiterAttached;

    /// <summary>Opens the default audio device; stays silent if there is none.</summary>
    public RaylibAudio(Action<string>? log = null)
    {
        _log = log ?? (_ => { });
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
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 1);
        if (Raylib.IsAudioStreamValid(_stream))
        {
            _live = _mixer;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            _streaming = true;
        }
        else _log("Audio: could not open a stream; the game runs silent");
        Raylib.AttachAudioMixedProcessor(&Limit);
        _limiterAttached = true;
        ApplyVolume();
    }

    public bool DeviceReady { get; private set; }

    public bool ListenerEnabled
    {
        get => _enabled;
        set { _enabled = value; ApplyVolume(); }
    }

    public float ListenerVolume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    private void ApplyVolume()
    {
        if (DeviceReady) Raylib.SetMasterVolume(_enabled ? _volume : 0f);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_streaming || !_enabled || _volume <= 0f || volume <= 0f || clip.sampleCount == 0) return;
        // A bank clip is 16-bit already and gives its own samples; any other is converted once.
        if (!_pcm.TryGetValue(clip, out var pcm)) _pcm[clip] = pcm = clip.Pcm16();
        _mixer.Play(pcm, clip.sampleRate, Math.Clamp(volume, 0f, 1f), VoicesPerClip);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        // An exception may not leave the audio thread: it would end the game for a sound.
        try
        {
            if (_live is { } mixer) mixer.Mix(output);
            else output.Clear();
        }
        catch (Exception) { output.Clear(); }
    }

    // ---- the limiter, on the audio thread: instant attack, ~120 ms release, ceiling 0.95.

    [Engine.ProcessWide] private static float _gain = 1f;
    private const float Ceiling = 0.95f;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Limit(void* buffer, uint frames)
    {
        var s = (float*)buffer;
        float gain = _gain;
        const float release = 1f / (0.12f * 48000f);
        for (uint f = 0; f < frames; f++)
        {
            float l = s[2 * f], r = s[2 * f + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            else gain = MathF.Min(1f, gain + release);
            s[2 * f] = l * gain;
            s[2 * f + 1] = r * gain;
        }
        _gain = gain;
    }

    public void Dispose()
    {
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
        if (_limiterAttached) Raylib.DetachAudioMixedProcessor(&Limit);
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }
}
