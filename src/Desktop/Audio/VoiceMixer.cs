using StraightDrive.Engine.Audio;

namespace StraightDrive.Desktop.Audio;

/// <summary>
/// The one-shots that are sounding and the crowd's looping bed, mixed into one stereo stream
/// (interleaved left, right) and passed through a <see cref="SoftLimiter"/>. Each voice reads
/// straight from its clip's 16-bit samples, so a cue's first play converts and copies nothing. A
/// mono voice sits at its pan (centre: the same in both sides); a stereo voice plays its two
/// clips one to each side. Every gain change (the sound switch, a volume, the bed's level) is
/// ramped across the block, so none clicks. Mixing allocates nothing.
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>Voices sounding at once, all cues together; a new one takes the oldest's place.</summary>
    public const int MaxVoices = 24;
    /// <summary>How long the bed takes to go from silent to full (or between grounds).</summary>
    public const float BedRampSeconds = 0.2f;

    private struct Voice
    {
        public short[]? pcm, right;
        public double pos, step;
        public float gain, left, rightGain;
        public int role;
        public long order;
    }

    private struct Loop
    {
        public short[]? left, right;
        public int pos;
        public float gain, target;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _gate = new();
    private long _order;
    private Loop _bed, _fading;
    private SoftLimiter _limiter;
    private readonly float[] _volumes = { 1f, 1f, 1f };
    private readonly float[] _roleGain = new float[3];
    private readonly float[] _roleTarget = new float[3];
    private bool _enabled = true;
    private float _listener = 1f;
    private readonly float _bedStep;

    public VoiceMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _limiter = new SoftLimiter(sampleRate);
        _bedStep = 1f / (BedRampSeconds * sampleRate);
        UpdateRoles();
        Array.Copy(_roleTarget, _roleGain, _roleGain.Length);
    }

    /// <summary>The rate the mix is made at; clips of another rate are stepped to it.</summary>
    public int SampleRate { get; }

    /// <summary>The sound switch: off, everything fades out within a block and stays silent.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { lock (_gate) { _enabled = value; UpdateRoles(); } }
    }

    /// <summary>The listener's volume (the settings' mute sets it to 0).</summary>
    public float ListenerVolume
    {
        get => _listener;
        set { lock (_gate) { _listener = Clamp01(value); UpdateRoles(); } }
    }

    public float GetVolume(AudioVolume control) => _volumes[(int)control];

    public void SetVolume(AudioVolume control, float value)
    {
        lock (_gate) { _volumes[(int)control] = Clamp01(value); UpdateRoles(); }
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private void UpdateRoles()
    {
        float master = _enabled ? _listener * _volumes[(int)AudioVolume.Master] : 0f;
        _roleTarget[(int)AudioRole.Effects] = master * _volumes[(int)AudioVolume.Effects];
        _roleTarget[(int)AudioRole.Interface] = master * _volumes[(int)AudioVolume.Effects];
        _roleTarget[(int)AudioRole.Crowd] = master * _volumes[(int)AudioVolume.Crowd];
    }

    /// <summary>Starts <paramref name="pcm"/> at <paramref name="gain"/>, in the centre. At most
    /// <paramref name="perClip"/> copies of one clip sound together: past that, its oldest
    /// copy starts again.</summary>
    public void Play(short[] pcm, int sampleRate, float gain, int perClip) =>
        Play(pcm, null, sampleRate, gain, AudioRole.Effects, 0f, perClip);

    /// <summary>Starts a mono clip at <paramref name="pan"/> (−1 left … 1 right), or, with
    /// <paramref name="right"/>, a stereo one: <paramref name="pcm"/> to the left side.</summary>
    public void Play(short[] pcm, short[]? right, int sampleRate, float gain, AudioRole role, float pan, int perClip)
    {
        if (pcm.Length == 0 || !(gain > 0f) || sampleRate <= 0) return;
        if (right != null && right.Length != pcm.Length) right = null;
        pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        lock (_gate)
        {
            int free = -1, oldest = 0, same = 0, oldestSame = -1;
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.pcm == null) { if (free < 0) free = i; continue; }
                if (v.order < _voices[oldest].order || _voices[oldest].pcm == null) oldest = i;
                if (!ReferenceEquals(v.pcm, pcm)) continue;
                same++;
                if (oldestSame < 0 || v.order < _voices[oldestSame].order) oldestSame = i;
            }
            int slot = same >= Math.Max(1, perClip) ? oldestSame : free >= 0 ? free : oldest;
            _voices[slot] = new Voice
            {
                pcm = pcm, right = right, pos = 0, step = sampleRate / (double)SampleRate, gain = Math.Min(gain, 1f),
                // A centred sound is the same in both sides; one to the side keeps its near side whole.
                left = right != null ? 1f : Math.Min(1f, 1f - pan), rightGain = right != null ? 1f : Math.Min(1f, 1f + pan),
                role = (int)role, order = ++_order,
            };
        }
    }

    /// <summary>Loops the bed (none: no bed) at <paramref name="level"/>. A new bed fades in over
    /// the old one as it fades out; the level is followed by a ramp.</summary>
    public void SetBed(short[]? left, short[]? right, float level)
    {
        if (left is { Length: 0 }) left = null;
        if (left != null && (right == null || right.Length != left.Length)) right = left;
        level = Clamp01(level);
        lock (_gate)
        {
            if (!ReferenceEquals(left, _bed.left))
            {
                _fading = _bed;
                _fading.target = 0f;
                _bed = new Loop { left = left, right = right, gain = 0f };
            }
            _bed.target = left == null ? 0f : level;
        }
    }

    /// <summary>How many voices are sounding.</summary>
    public int Sounding
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var v in _voices) if (v.pcm != null) n++;
                return n;
            }
        }
    }

    /// <summary>How much the limiter is holding the mix down, in dB.</summary>
    public float LimiterReductionDb { get { lock (_gate) return _limiter.ReductionDb; } }

    public void StopAll()
    {
        lock (_gate)
        {
            Array.Clear(_voices);
            _bed = default;
            _fading = default;
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right…) with the next samples of
    /// every voice and the bed, limited; a voice that ends is let go.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_gate)
        {
            float inv = 1f / frames;
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.pcm == null) continue;
                float g0 = _roleGain[v.role] * v.gain / 32767f, g1 = _roleTarget[v.role] * v.gain / 32767f;
                MixVoice(ref v, stereo, frames, g0, (g1 - g0) * inv);
                if (v.pos >= v.pcm!.Length) v = default;
            }
            Array.Copy(_roleTarget, _roleGain, _roleGain.Length);
            float crowd = _roleTarget[(int)AudioRole.Crowd];
            MixLoop(ref _bed, stereo, frames, crowd);
            MixLoop(ref _fading, stereo, frames, crowd);
            if (_fading.left != null && _fading.gain <= 0f) _fading = default;
            _limiter.Process(stereo);
        }
    }

    private static void MixVoice(ref Voice v, Span<float> stereo, int frames, float g, float dg)
    {
        var pcm = v.pcm!;
        var right = v.right ?? pcm;
        float gl = v.left, gr = v.rightGain;
        if (v.step == 1.0)
        {
            int start = (int)v.pos;
            int n = Math.Min(frames, pcm.Length - start);
            for (int f = 0; f < n; f++, g += dg)
            {
                stereo[2 * f] += pcm[start + f] * g * gl;
                stereo[2 * f + 1] += right[start + f] * g * gr;
            }
            v.pos = start + n;
        }
        else
        {
            double pos = v.pos;
            for (int f = 0; f < frames; f++, g += dg)
            {
                int k = (int)pos;
                if (k >= pcm.Length) break;
                stereo[2 * f] += pcm[k] * g * gl;
                stereo[2 * f + 1] += right[k] * g * gr;
                pos += v.step;
            }
            v.pos = pos;
        }
    }

    private void MixLoop(ref Loop loop, Span<float> stereo, int frames, float role)
    {
        if (loop.left == null) return;
        var l = loop.left;
        var r = loop.right ?? l;
        int pos = loop.pos, n = l.Length;
        float gain = loop.gain, target = loop.target * role, step = _bedStep;
        if (gain == 0f && target == 0f) { loop.pos = (int)((pos + (long)frames) % n); return; }
        const float unit = 1f / 32767f;
        for (int f = 0; f < frames; f++)
        {
            if (gain < target) gain = MathF.Min(target, gain + step);
            else if (gain > target) gain = MathF.Max(target, gain - step);
            float g = gain * unit;
            stereo[2 * f] += l[pos] * g;
            stereo[2 * f + 1] += r[pos] * g;
            if (++pos == n) pos = 0;
        }
        loop.pos = pos;
        loop.gain = gain;
    }
}
