/*
 * Works out normalised coefficients when tuned, then filters one sample per Run call from the last
 * two inputs and outputs. That memory lives in the struct, so a copy runs on separately and each
 * signal needs its own instance.
 */
using StraightDrive.Engine;

namespace StraightDrive.Sound;

/// <summary>A two-pole filter (the usual audio-cookbook biquad), run sample by sample.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float freq, float q = 0.707f) => Make(0, freq, q);
    public static Biquad HighPass(float freq, float q = 0.707f) => Make(1, freq, q);
    public static Biquad BandPass(float freq, float q = 1f) => Make(2, freq, q);

    private static Biquad Make(int kind, float freq, float q)
    {
        var f = new Biquad();
        f.Set(kind, freq, q);
        return f;
    }

    /// <summary>Retunes without clearing the filter's memory (for sweeps).</summary>
    public void Set(int kind, float freq, float q)
    {
        // Stays below half the sample rate, where sin(w), and so alpha, would fall to zero.
        freq = Math.Clamp(freq, 10f, SoundSynth.SampleRate * 0.45f);
        double w = 2 * Math.PI * freq / SoundSynth.SampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            // At 0 Hz the gain is 2(1 - cos) / (2 - 2cos) = 1, so lows pass unchanged.
            case 0: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case 1: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0); _a2 = (float)((1 - alpha) / a0);
    }

    public float Run(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values move first; otherwise both slots would hold the newest sample.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
