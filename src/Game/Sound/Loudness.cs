namespace StraightDrive.Sound;

/// <summary>Level measurements of samples in [-1, 1].</summary>
public static class Loudness
{
    public const float WindowSeconds = 0.05f;

    public static float ToDb(double linear) => linear > 1e-9 ? (float)(20 * Math.Log10(linear)) : -180f;
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>The RMS of the loudest 50 ms anywhere in the samples (the whole clip if shorter).</summary>
    public static double LoudestRms(ReadOnlySpan<float> s, int sampleRate)
    {
        if (s.Length == 0) return 0;
        int w = Math.Max(1, Math.Min(s.Length, (int)(WindowSeconds * sampleRate)));
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i >= w) sum -= s[i - w] * (double)s[i - w];
            if (i >= w - 1 && sum > best) best = sum;
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>Scales the samples so their loudest 50 ms sit at <paramref name="levelDb"/>, but no
    /// sample above <paramref name="peakCap"/>; returns the gain used.</summary>
    public static float ScaleTo(Span<float> s, int sampleRate, float levelDb, float peakCap)
    {
        double rms = LoudestRms(s, sampleRate);
        float peak = Peak(s);
        if (rms <= 1e-9 || peak <= 1e-9) return 1f;
        float g = (float)(FromDb(levelDb) / rms);
        if (peak * g > peakCap) g = peakCap / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return g;
    }
}
