using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using StraightDrive.Engine.Audio;

namespace StraightDrive.Desktop.Audio;

// Raylib's sound and wave, not the game's StraightDrive.Sound.
using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

/// <summary>
/// One-shot playback through raylib. Each clip becomes a sound plus a few aliases so the same cue
/// can overlap itself; the final mix passes a peak limiter so stacked cues never clip. Without an
/// audio device everything is silent and nothing fails.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 4;

    private sealed class Pool
    {
        public Sound[] voices = Array.Empty<Sound>();
        public int next;
    }

    private readonly Dictionary<AudioClip, Pool> _pools = new();
    private readonly Action<string> _log;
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
        if (!DeviceReady || !_enabled || _volume <= 0f || volume <= 0f || clip.sampleCount == 0) return;
        if (!_pools.TryGetValue(clip, out var pool))
        {
            pool = Load(clip);
            _pools[clip] = pool;
        }
        if (pool.voices.Length == 0) return;
        // A free voice, else the one that started longest ago.
        int pick = -1;
        for (int i = 0; i < pool.voices.Length; i++)
        {
            int k = (pool.next + i) % pool.voices.Length;
            if (!Raylib.IsSoundPlaying(pool.voices[k])) { pick = k; break; }
        }
        if (pick < 0) pick = pool.next;
        pool.next = (pick + 1) % pool.voices.Length;
        var s = pool.voices[pick];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    private Pool Load(AudioClip clip)
    {
        var pcm = clip.Pcm16();
        var pool = new Pool();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames (raylib's frameCount); mono, so one sample each
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                _log($"Audio: could not load {clip.name}");
                return pool;
            }
            pool.voices = new Sound[VoicesPerClip];
            pool.voices[0] = sound;
            for (int i = 1; i < VoicesPerClip; i++) pool.voices[i] = Raylib.LoadSoundAlias(sound);
        }
        return pool;
    }

    // ---- the limiter, on the audio thread: instant attack, ~120 ms release, ceiling 0.95.

    private static float _gain = 1f;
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
        foreach (var pool in _pools.Values)
        {
            for (int i = pool.voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(pool.voices[i]);
            if (pool.voices.Length > 0) Raylib.UnloadSound(pool.voices[0]);
        }
        _pools.Clear();
        if (_limiterAttached) Raylib.DetachAudioMixedProcessor(&Limit);
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }
}
