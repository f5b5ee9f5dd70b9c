namespace StraightDrive.Desktop.Audio;

/// <summary>
/// The limiter on the final mix: a peak follower that catches at once and lets go over 150 ms,
/// and a soft knee from −3 to +1 dB around a −1 dBFS threshold, above which nothing passes. The
/// follower never sits below the sample it is given, so no sample leaves above the threshold:
/// full scale is never reached. Below the knee samples pass untouched, and the logarithms are
/// only taken there, which keeps it cheap.
/// </summary>
public struct SoftLimiter
{
    public const float ThresholdDb = -1f, KneeDb = 4f, ReleaseSeconds = 0.15f;
    /// <summary>No sample leaves louder than this.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, ThresholdDb / 20f);
    private static readonly float KneeStart = MathF.Pow(10f, (ThresholdDb - KneeDb / 2) / 20f);

    private readonly float _release;
    private float _env;

    public SoftLimiter(int sampleRate) => _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));

    /// <summary>How much the limiter is holding the mix down now, in dB (0 when it is not).</summary>
    public readonly float ReductionDb => _env > KneeStart ? -Gain(_env) : 0f;

    /// <summary>Limits interleaved stereo in place; both sides by the same gain, so nothing moves.</summary>
    public void Process(Span<float> stereo)
    {
        float env = _env, release = _release, kneeStart = KneeStart;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = MathF.Max(peak, env * release);
            if (env > kneeStart)
            {
                float g = MathF.Pow(10f, Gain(env) / 20f);
                l *= g;
                r *= g;
            }
            stereo[i] = l;
            stereo[i + 1] = r;
        }
        _env = env;
    }

    /// <summary>The knee's gain in dB for a level: 0 below it, a smooth bend through it, and above
    /// it whatever brings the level down to the threshold.</summary>
    private static float Gain(float env)
    {
        float inDb = 20f * MathF.Log10(env);
        float lo = ThresholdDb - KneeDb / 2;
        float outDb = inDb >= ThresholdDb + KneeDb / 2 ? ThresholdDb : inDb - (inDb - lo) * (inDb - lo) / (2 * KneeDb);
        return outDb - inDb;
    }
}
