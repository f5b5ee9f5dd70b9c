namespace StraightDrive.Desktop.Audio;

/// <summary>
/// The one-shots that are sounding, mixed into one mono stream on the audio thread. Each voice
/// reads straight from its clip's 16-bit samples, so a cue's first play converts and copies
/// nothing (raylib's own sounds are held as 32-bit stereo at the device's rate, four times the
/// bank, made on the main thread the first time each cue plays).
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>Voices sounding at once, all cues together; a new one takes the oldest's place.</summary>
    public const int MaxVoices = 24;

    private struct Voice
    {
        public short[]? pcm;
        public double pos, step;
        public float gain;
        public long order;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _gate = new();
    private long _order;

    public VoiceMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    /// <summary>The rate the mix is made at; clips of another rate are stepped to it.</summary>
    public int SampleRate { get; }

    /// <summary>Starts <paramref name="pcm"/> at <paramref name="gain"/>. At most
    /// <paramref name="perClip"/> copies of one clip sound together: past that, its oldest
    /// copy starts again.</summary>
    public void Play(short[] pcm, int sampleRate, float gain, int perClip)
    {
        if (pcm.Length == 0 || !(gain > 0f) || sampleRate <= 0) return;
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
            _voices[slot] = new Voice { pcm = pcm, pos = 0, step = sampleRate / (double)SampleRate, gain = Math.Min(gain, 1f), order = ++_order };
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

    public void StopAll()
    {
        lock (_gate) Array.Clear(_voices);
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of every voice, summed
    /// (the device's limiter keeps the sum from clipping); a voice that ends is let go.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.pcm == null) continue;
                var pcm = v.pcm;
                float g = v.gain / 32767f;
                if (v.step == 1.0)
                {
                    int start = (int)v.pos;
                    int n = Math.Min(output.Length, pcm.Length - start);
                    for (int f = 0; f < n; f++) output[f] += pcm[start + f] * g;
                    v.pos = start + n;
                }
                else
                {
                    double pos = v.pos;
                    for (int f = 0; f < output.Length; f++)
                    {
                        int k = (int)pos;
                        if (k >= pcm.Length) break;
                        output[f] += pcm[k] * g;
                        pos += v.step;
                    }
                    v.pos = pos;
                }
                if (v.pos >= pcm.Length) v = default;
            }
        }
    }
}
