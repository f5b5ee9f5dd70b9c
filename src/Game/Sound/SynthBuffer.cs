using StraightDrive.Engine;

namespace StraightDrive.Sound;

/// <summary>
/// A mono sample buffer with the drawing operations the cues are built from: tones with pitch
/// glides and envelopes, filtered noise, struck-bar partials, echoes and a small room.
/// </summary>
public sealed class SynthBuffer
{
    public readonly float[] data;
    public readonly GameRandom random;
    private const float Rate = SoundSynth.SampleRate;

    public SynthBuffer(float seconds, int seed)
    {
        data = new float[Math.Max(1, (int)(seconds * Rate))];
        random = new GameRandom(seed);
    }

    public float Seconds => data.Length / Rate;

    public float Noise() => (float)(random.NextDouble() * 2.0 - 1.0);
    public float Rand(float a, float b) => a + (b - a) * (float)random.NextDouble();

    private static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * p),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1),
            _ => p < 0.5 ? 1f : -1f,
        };
    }

    /// <summary>Attack-then-exponential-decay envelope, 0 outside [0, dur].</summary>
    public static float Env(float t, float dur, float attack, float decay)
    {
        if (t < 0 || t > dur) return 0f;
        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float d = decay > 0 ? MathF.Exp(-(t - Math.Min(t, attack)) / decay) : 1f;
        float release = Math.Min(1f, (dur - t) / 0.01f); // no click at the end
        return a * d * release;
    }

    /// <summary>A tone from <paramref name="start"/> seconds: pitch glides exponentially from
    /// <paramref name="f0"/> to <paramref name="f1"/>; saws and squares are softened by a
    /// low-pass that follows the envelope (brassy at the front, mellow at the tail).</summary>
    public void Tone(float start, float dur, float f0, float f1, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float vibrato = 0f, float vibratoRate = 5.5f, float brightness = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        if (n <= 0) return;
        double phase = 0;
        var lp = Biquad.LowPass(8000f);
        // Glide and decay as per-sample ratios: no pow/exp in the loop.
        double f = f0, glide = Math.Pow(f1 / f0, 1.0 / n);
        float decayStep = decay > 0 ? MathF.Exp(-1f / (decay * Rate)) : 1f;
        float d = 1f;
        int attackN = (int)(attack * Rate), releaseN = (int)(0.01f * Rate);
        for (int i = 0; i < n; i++, f *= glide)
        {
            int idx = s0 + i;
            if (idx >= data.Length) break;
            float e = attackN > 0 && i < attackN ? i / (float)attackN : 1f;
            if (i >= attackN) d *= decayStep;
            e *= d;
            if (n - i < releaseN) e *= (n - i) / (float)releaseN;
            if (idx < 0) continue;
            double fi = f;
            if (vibrato > 0)
            {
                float t = i / Rate;
                fi *= 1f + vibrato * MathF.Sin(2 * MathF.PI * vibratoRate * t) * Math.Min(1f, t / 0.15f);
            }
            phase += fi / Rate;
            float v = Osc(wave, phase);
            if (brightness > 0)
            {
                if ((i & 15) == 0) lp.Set(0, (float)fi * (1.5f + brightness * e * 6f), 0.8f);
                v = lp.Run(v);
            }
            data[idx] += v * amp * e;
        }
    }

    /// <summary>Filtered noise with an envelope; the band centre sweeps from f0 to f1.</summary>
    public void NoiseBurst(float start, float dur, float amp, float f0, float f1, float q, float attack, float decay, int kind = 2)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        var bq = new Biquad();
        bq.Set(kind, f0, q);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx < 0) continue;
            if (idx >= data.Length) break;
            float t = i / Rate;
            if ((i & 31) == 0) bq.Set(kind, f0 * MathF.Pow(f1 / f0, t / dur), q);
            data[idx] += bq.Run(Noise()) * amp * Env(t, dur, attack, decay);
        }
    }

    /// <summary>A struck object: partials at the given ratios, higher ones dying faster.</summary>
    public void Strike(float start, float freq, float amp, float decay, ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains)
    {
        for (int k = 0; k < ratios.Length; k++)
        {
            float f = freq * ratios[k];
            if (f > Rate * 0.45f) continue;
            float d = decay / (1f + 0.35f * k);
            Tone(start, Math.Min(d * 7f, Seconds - start), f, f, amp * gains[k], Wave.Sine, 0.0008f, d);
        }
    }

    private static readonly float[] BellRatios = { 1f, 2.76f, 5.40f, 8.93f };
    private static readonly float[] BellGains = { 1f, 0.45f, 0.25f, 0.12f };

    /// <summary>A small bright metal chime (coins, sparkles).</summary>
    public void Chime(float start, float freq, float amp, float decay = 0.25f) => Strike(start, freq, amp, decay, BellRatios, BellGains);

    private static readonly float[] MarimbaRatios = { 1f, 3.93f, 9.2f };
    private static readonly float[] MarimbaGains = { 1f, 0.3f, 0.08f };

    /// <summary>A soft wooden bar (friendly UI notes).</summary>
    public void Marimba(float start, float freq, float amp, float decay = 0.18f) => Strike(start, freq, amp, decay, MarimbaRatios, MarimbaGains);

    /// <summary>A brass-like note: a few detuned saws through an envelope-following low-pass.</summary>
    public void Brass(float start, float dur, float freq, float amp, float vibrato = 0.004f)
    {
        Tone(start, dur, freq, freq, amp * 0.5f, Wave.Saw, 0.03f, dur * 1.5f, vibrato, 5.5f, 1f);
        Tone(start, dur, freq * 1.004f, freq * 1.004f, amp * 0.35f, Wave.Saw, 0.04f, dur * 1.5f, vibrato, 5.1f, 0.8f);
        Tone(start, dur, freq * 0.5f, freq * 0.5f, amp * 0.25f, Wave.Triangle, 0.03f, dur * 1.2f);
    }

    /// <summary>One echo tap: a quieter copy after <paramref name="delay"/> seconds.</summary>
    public void Echo(float delay, float gain)
    {
        int d = (int)(delay * Rate);
        for (int i = data.Length - 1; i >= d; i--) data[i] += data[i - d] * gain;
    }

    /// <summary>A small room: four combs and two all-passes (Schroeder), mixed in.</summary>
    public void Room(float wet, float size = 1f)
    {
        int n = data.Length;
        var dry = (float[])data.Clone();
        var outBuf = new float[n];
        Span<int> combLen = stackalloc int[] { 1116, 1188, 1277, 1356 };
        for (int c = 0; c < 4; c++)
        {
            int len = (int)(combLen[c] * size);
            var line = new float[len];
            int p = 0;
            float lowMem = 0;
            for (int i = 0; i < n; i++)
            {
                float y = line[p];
                lowMem = y * 0.7f + lowMem * 0.3f;
                line[p] = dry[i] + lowMem * 0.78f;
                if (++p == len) p = 0;
                outBuf[i] += y * 0.25f;
            }
        }
        Span<int> apLen = stackalloc int[] { 556, 441 };
        for (int a = 0; a < 2; a++)
        {
            int len = (int)(apLen[a] * size);
            var line = new float[len];
            int p = 0;
            for (int i = 0; i < n; i++)
            {
                float b = line[p];
                float x = outBuf[i];
                line[p] = x + b * 0.5f;
                outBuf[i] = b - x;
                if (++p == len) p = 0;
            }
        }
        for (int i = 0; i < n; i++) data[i] = dry[i] + outBuf[i] * wet;
    }

    /// <summary>Removes DC and rumble below 30 Hz, fades the last few ms and scales the peak.</summary>
    public float[] Finish(float peak = SoundSynth.TargetPeak)
    {
        var hp = Biquad.HighPass(30f);
        for (int i = 0; i < data.Length; i++) data[i] = hp.Run(data[i]);
        int fade = Math.Min(data.Length, (int)(0.006f * Rate));
        for (int i = 0; i < fade; i++) data[data.Length - 1 - i] *= i / (float)fade;
        float max = 0;
        foreach (var v in data) max = Math.Max(max, Math.Abs(v));
        if (max > 1e-6f)
        {
            float g = peak / max;
            for (int i = 0; i < data.Length; i++) data[i] *= g;
        }
        return data;
    }
}
