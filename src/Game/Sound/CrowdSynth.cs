using StraightDrive.Engine.Audio;

namespace StraightDrive.Sound;

/// <summary>
/// The crowd, synthesised: the murmur of a full ground as a seamless stereo loop, and its
/// reactions. Each side is made from its own seed, so the two sides are unrelated and the crowd
/// sounds wide around the listener rather than from the middle.
/// </summary>
public static class CrowdSynth
{
    private const int Rate = SoundSynth.SampleRate;
    /// <summary>Length of the bed's loop, and of the overlap that joins its end to its start.</summary>
    public const float LoopSeconds = 6f, JoinSeconds = 0.5f;
    /// <summary>How much quieter the smallest ground's bed is than the biggest's.</summary>
    public const float SmallGroundDb = -5f;

    /// <summary>A named, empty bed, where nothing will be heard.</summary>
    public static StereoClip SilentBed(CrowdGround g) => Silent(BedName(g));

    public static StereoClip SilentReaction(CrowdReaction r, int take = 0) => Silent(ReactionName(r, take));

    private static StereoClip Silent(string name) =>
        new(new AudioClip(name, Rate, Array.Empty<short>()), new AudioClip(name + "_R", Rate, Array.Empty<short>()));

    public static string BedName(CrowdGround g) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"CrowdBed_{(int)MathF.Round(g.Size * 100)}_{(g.Night ? "night" : "day")}");

    /// <summary>The bed of a ground, at its level: the biggest ground at the table's level, a
    /// smaller one quieter.</summary>
    public static StereoClip Bed(CrowdGround g, SoundLevels? levels = null)
    {
        levels ??= SoundLevels.Default;
        float size = Math.Clamp(g.Size, 0f, 1f);
        float[] l = null!, r = null!;
        Parallel.Invoke(() => l = BedChannel(size, g.Night, 9101), () => r = BedChannel(size, g.Night, 9202));
        float db = levels[SoundLevels.Bed].LevelDb + (1f - size) * SmallGroundDb;
        ScalePair(l, r, db);
        string name = BedName(g);
        return new StereoClip(new AudioClip(name, Rate, l).As16Bit(), new AudioClip(name + "_R", Rate, r).As16Bit());
    }

    /// <summary>Takes of each reaction: a crowd never cheers the same way twice running.</summary>
    public const int ReactionTakes = 2;

    /// <summary>The name of a take: the reaction's own for the first, then numbered.</summary>
    public static string ReactionName(CrowdReaction reaction, int take) =>
        take == 0 ? reaction.ToString() : reaction + "_" + (take + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One take of one of the crowd's reactions, at its level.</summary>
    public static StereoClip Reaction(CrowdReaction reaction, SoundLevels? levels = null, int take = 0)
    {
        levels ??= SoundLevels.Default;
        float[] l = null!, r = null!;
        int seed = 9300 + (int)reaction * 10 + take * 1000;
        Parallel.Invoke(() => l = ReactionChannel(reaction, seed), () => r = ReactionChannel(reaction, seed + 1));
        ScalePair(l, r, levels.Of(reaction).LevelDb);
        string name = ReactionName(reaction, take);
        return new StereoClip(new AudioClip(name, Rate, l).As16Bit(), new AudioClip(name + "_R", Rate, r).As16Bit());
    }

    /// <summary>Both sides by one gain, so the louder side's loudest 50 ms sit at the level.</summary>
    private static void ScalePair(float[] l, float[] r, float db)
    {
        double rms = Math.Max(Loudness.LoudestRms(l, Rate), Loudness.LoudestRms(r, Rate));
        float peak = MathF.Max(Loudness.Peak(l), Loudness.Peak(r));
        if (rms <= 1e-9) return;
        float g = (float)(Loudness.FromDb(db) / rms);
        if (peak * g > SoundSynth.TargetPeak) g = SoundSynth.TargetPeak / peak;
        for (int i = 0; i < l.Length; i++) l[i] *= g;
        for (int i = 0; i < r.Length; i++) r[i] *= g;
    }

    // ---------------------------------------------------------------- the bed

    private static float[] BedChannel(float size, bool night, int seed)
    {
        int n = (int)(LoopSeconds * Rate), x = (int)(JoinSeconds * Rate);
        var b = new SynthBuffer(LoopSeconds + JoinSeconds, seed);
        float total = b.Seconds;
        // Far away, everyone at once: a wash of vowel-coloured noise that swells slowly. A bigger
        // ground is more wash and less of the few nearby voices.
        float[] formants = night ? new[] { 420f, 650f, 980f, 1450f, 2100f } : new[] { 520f, 800f, 1150f, 1700f, 2500f };
        float[] gains = night ? new[] { 1f, 0.95f, 0.6f, 0.3f, 0.14f } : new[] { 1f, 0.9f, 0.7f, 0.42f, 0.24f };
        Wash(b, 0, total, formants, gains, 0.5f + 0.5f * size, 0.15f, 0.7f, 0.3f);
        // Nearby voices talking: syllables of buzz and breath through a vowel that changes.
        int near = 4 + (int)(10 * (1f - size)) + (int)(8 * size);
        for (int v = 0; v < near; v++) Talker(b, night, 0.22f * (1.2f - 0.6f * size));
        // Scattered claps and the odd call; under lights, a slow clap that goes round the ground.
        int claps = (int)(total * (1.5f + 3f * size));
        for (int i = 0; i < claps; i++)
            b.NoiseBurst(b.Rand(0, total - 0.05f), 0.03f, b.Rand(0.03f, 0.08f), b.Rand(900f, 2000f), 1400f, 1.1f, 0.0005f, 0.006f);
        if (night)
        {
            float beat = 0.62f, t = b.Rand(0f, 0.3f);
            for (int k = 0; t < total - 0.1f; k++, t += beat)
                if (k % 8 < 5) for (int c = 0; c < 6; c++)
                    b.NoiseBurst(t + b.Rand(0f, 0.04f), 0.03f, 0.05f, b.Rand(800f, 1500f), 1100f, 1.1f, 0.0005f, 0.008f);
        }
        int calls = 1 + (int)(2 * size);
        for (int i = 0; i < calls; i++) Whistle(b, b.Rand(0.2f, total - 0.8f), 0.04f);
        b.Room(0.3f + 0.25f * size, 1.2f + 0.3f * size);
        var d = b.data;
        Shape(d, night ? 3800f : 6500f);
        // The loop: the overlap past its end fades out across its start while the start fades in,
        // so the last sample leads straight on to the first.
        var loop = new float[n];
        Array.Copy(d, loop, n);
        for (int i = 0; i < x; i++)
        {
            float a = MathF.PI / 2 * i / x;
            loop[i] = d[i] * MathF.Sin(a) + d[n + i] * MathF.Cos(a);
        }
        return loop;
    }

    /// <summary>Noise through vowel bands whose loudness wanders, one slow swell per band.</summary>
    private static void Wash(SynthBuffer b, float start, float dur, float[] formants, float[] gains, float amp, float rateLo, float rateHi, float depth)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        var filters = new Biquad[formants.Length];
        var phase = new float[formants.Length];
        var rate = new float[formants.Length];
        var lfo = new float[formants.Length];
        for (int k = 0; k < filters.Length; k++)
        {
            filters[k] = Biquad.BandPass(formants[k], 1.3f);
            phase[k] = b.Rand(0, 6.28f);
            rate[k] = b.Rand(rateLo, rateHi);
        }
        for (int i = 0; i < n && s0 + i < b.data.Length; i++)
        {
            if ((i & 31) == 0)
            {
                float t = i / (float)Rate;
                for (int k = 0; k < filters.Length; k++) lfo[k] = 1f - depth + depth * MathF.Sin(phase[k] + 2 * MathF.PI * rate[k] * t);
            }
            float v = 0;
            for (int k = 0; k < filters.Length; k++) v += filters[k].Run(b.Noise()) * gains[k] * lfo[k];
            b.data[s0 + i] += v * amp;
        }
    }

    private static readonly float[][] Vowels =
    {
        new[] { 730f, 1090f }, new[] { 530f, 1840f }, new[] { 270f, 2290f }, new[] { 570f, 840f }, new[] { 300f, 870f }, new[] { 660f, 1720f },
    };

    /// <summary>One nearby person talking on and off all through the buffer: phrases of syllables,
    /// a buzz at their own pitch and some breath, through two vowel bands.</summary>
    private static void Talker(SynthBuffer b, bool night, float amp)
    {
        float pitch = b.Rand(0f, 1f) < 0.6f ? b.Rand(95f, 150f) : b.Rand(180f, 260f);
        if (night) pitch *= 0.92f;
        var f1 = new Biquad(); var f2 = new Biquad();
        double phase = 0;
        int n = b.data.Length;
        int i = (int)(b.Rand(0f, 1.5f) * Rate);
        while (i < n)
        {
            // A phrase of a few syllables, then a pause.
            int syllables = b.random.RangeInclusive(2, 8);
            float g = amp * b.Rand(0.4f, 1f);
            for (int s = 0; s < syllables && i < n; s++)
            {
                var vowel = Vowels[b.random.Range(0, Vowels.Length)];
                f1.Set(2, vowel[0], 4f); f2.Set(2, vowel[1], 5f);
                int len = (int)(b.Rand(0.11f, 0.28f) * Rate);
                float p0 = pitch * b.Rand(0.9f, 1.15f), p1 = pitch * b.Rand(0.85f, 1.1f);
                for (int k = 0; k < len && i + k < n; k++)
                {
                    float u = k / (float)len;
                    float env = MathF.Sin(MathF.PI * u);
                    phase += (p0 + (p1 - p0) * u) / Rate;
                    float buzz = (float)(2 * (phase - Math.Floor(phase)) - 1);
                    float src = buzz * 0.6f + b.Noise() * 0.5f;
                    b.data[i + k] += (f1.Run(src) + 0.6f * f2.Run(src)) * env * g;
                }
                i += len + (int)(b.Rand(0f, 0.05f) * Rate);
            }
            i += (int)(b.Rand(0.4f, 2.5f) * Rate);
        }
    }

    private static void Whistle(SynthBuffer b, float t, float amp)
    {
        float f = b.Rand(1700f, 2500f);
        b.Tone(t, 0.32f, f, f * 1.35f, amp, Wave.Sine, 0.03f, 0.4f, 0.004f, 6f);
        b.Tone(t + 0.36f, 0.45f, f * 1.3f, f * 0.8f, amp, Wave.Sine, 0.02f, 0.35f, 0.004f, 6f);
    }

    /// <summary>Rumble out below 60 Hz and the air above <paramref name="top"/> softened.</summary>
    private static void Shape(float[] d, float top)
    {
        var hp = Biquad.HighPass(60f);
        var lp = Biquad.LowPass(top);
        for (int i = 0; i < d.Length; i++) d[i] = lp.Run(hp.Run(d[i]));
    }

    // ---------------------------------------------------------------- the reactions

    private static float[] ReactionChannel(CrowdReaction reaction, int seed)
    {
        SynthBuffer b;
        switch (reaction)
        {
            case CrowdReaction.Ooh:
                // The ball beats the bat: a rising, then falling "ooh" from thousands at once.
                b = new SynthBuffer(1.9f, seed);
                Voices(b, 0f, 1.7f, 28, new[] { 320f, 800f, 2300f }, new[] { 1f, 0.45f, 0.12f },
                    new[] { 0f, 0.3f, 0.8f, 1.7f }, new[] { 1.0f, 1.3f, 1.15f, 0.85f }, 0.09f, 0.7f, 0.5f);
                break;
            case CrowdReaction.Groan:
                // The wicket: a falling "aww" that sinks away.
                b = new SynthBuffer(2.3f, seed);
                Voices(b, 0f, 2.1f, 28, new[] { 570f, 840f, 2410f }, new[] { 1f, 0.7f, 0.15f },
                    new[] { 0f, 0.25f, 1.0f, 2.1f }, new[] { 1.2f, 1.1f, 0.85f, 0.68f }, 0.12f, 1.0f, 0.5f);
                Wash(b, 0.05f, 1.8f, new[] { 570f, 840f, 1600f }, new[] { 0.5f, 0.4f, 0.15f }, 0.25f, 0.5f, 1.5f, 0.3f);
                Fade(b, 0.05f, 1.8f, 0.1f, 0.9f);
                break;
            case CrowdReaction.Applause:
                b = new SynthBuffer(3.0f, seed);
                Claps(b, 0f, 2.8f, 55f, 0.08f, 1.1f, 0.4f);
                Whistle(b, b.Rand(0.1f, 0.6f), 0.05f);
                break;
            case CrowdReaction.Roar:
                b = new SynthBuffer(3.6f, seed);
                Roar(b, 3.4f, 24, 1.4f, 1.4f, 2);
                break;
            default:
                b = new SynthBuffer(5.2f, seed);
                Roar(b, 5.0f, 36, 1.6f, 2.4f, 5);
                // A second swell as the ball clears the rope.
                Voices(b, 1.3f, 3.2f, 20, new[] { 750f, 1150f, 2500f }, new[] { 1f, 0.6f, 0.2f },
                    new[] { 0f, 0.4f, 3.2f }, new[] { 1.2f, 1.45f, 1.1f }, 0.3f, 1.5f, 0.45f);
                break;
        }
        b.Room(0.3f, 1.4f);
        var d = b.data;
        Shape(d, 7500f);
        int fade = (int)(0.02f * Rate);
        for (int i = 0; i < fade && i < d.Length; i++) d[d.Length - 1 - i] *= i / (float)fade;
        return d;
    }

    /// <summary>A cheer: the wash and the voices rising together, applause and whistles through it.</summary>
    private static void Roar(SynthBuffer b, float dur, int voices, float lift, float decay, int whistles)
    {
        Wash(b, 0f, dur, new[] { 700f, 1100f, 1700f, 2500f }, new[] { 1f, 0.85f, 0.5f, 0.25f }, 0.9f, 2f, 5f, 0.3f);
        Fade(b, 0f, dur, 0.25f, decay);
        Voices(b, 0.02f, dur, voices, new[] { 730f, 1090f, 2440f }, new[] { 1f, 0.6f, 0.2f },
            new[] { 0f, 0.35f, 1.2f, dur }, new[] { 1.0f, lift, lift * 0.9f, 0.9f }, 0.2f, decay, 0.4f);
        Claps(b, 0.3f, dur - 0.3f, 45f, 0.3f, decay, 0.3f);
        for (int i = 0; i < whistles; i++) Whistle(b, b.Rand(0.3f, dur * 0.6f), 0.07f);
    }

    /// <summary>Scales what is already in the buffer from <paramref name="start"/> by an envelope.</summary>
    private static void Fade(SynthBuffer b, float start, float dur, float attack, float decay)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        for (int i = 0; i < n && s0 + i < b.data.Length; i++) b.data[s0 + i] *= SynthBuffer.Env(i / (float)Rate, dur, attack, decay);
    }

    private static void Claps(SynthBuffer b, float start, float dur, float perSecond, float attack, float decay, float amp)
    {
        int count = (int)(dur * perSecond);
        for (int i = 0; i < count; i++)
        {
            float t = b.Rand(0f, dur * 0.9f);
            float e = SynthBuffer.Env(t, dur, attack, decay);
            b.NoiseBurst(start + t, 0.03f, amp * e * b.Rand(0.5f, 1f), b.Rand(900f, 2600f), 1600f, 1.2f, 0.0005f, 0.007f);
        }
    }

    /// <summary>Many voices on one vowel: each its own pitch, starting a little early or late and
    /// following the pitch contour (points in time, pitch ratios); buzz and breath through the
    /// vowel's bands.</summary>
    private static void Voices(SynthBuffer b, float start, float dur, int count, float[] formants, float[] gains,
        float[] at, float[] ratio, float attack, float decay, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        var pitch = new float[count];
        var delay = new float[count];
        var phase = new double[count];
        var vib = new float[count];
        for (int v = 0; v < count; v++)
        {
            pitch[v] = b.Rand(0f, 1f) < 0.55f ? b.Rand(100f, 160f) : b.Rand(190f, 300f);
            delay[v] = b.Rand(0f, 0.12f);
            phase[v] = b.Rand(0f, 1f);
            vib[v] = b.Rand(4f, 7f);
        }
        var bands = new Biquad[formants.Length];
        for (int k = 0; k < bands.Length; k++) bands[k] = Biquad.BandPass(formants[k], 3f);
        float norm = 1f / MathF.Sqrt(count);
        for (int i = 0; i < n && s0 + i < b.data.Length; i++)
        {
            float t = i / (float)Rate;
            float buzz = 0;
            for (int v = 0; v < count; v++)
            {
                float tv = t - delay[v];
                if (tv < 0) continue;
                float f = pitch[v] * Contour(at, ratio, tv) * (1f + 0.012f * MathF.Sin(2 * MathF.PI * vib[v] * tv));
                phase[v] += f / Rate;
                double p = phase[v] - Math.Floor(phase[v]);
                buzz += (float)(2 * p - 1) * SynthBuffer.Env(tv, dur - delay[v], attack, decay);
            }
            float src = buzz * norm + b.Noise() * 0.35f * SynthBuffer.Env(t, dur, attack, decay);
            float y = 0;
            for (int k = 0; k < bands.Length; k++) y += bands[k].Run(src) * gains[k];
            b.data[s0 + i] += y * amp;
        }
    }

    private static float Contour(float[] at, float[] ratio, float t)
    {
        if (t <= at[0]) return ratio[0];
        for (int k = 1; k < at.Length; k++)
            if (t <= at[k]) return ratio[k - 1] + (ratio[k] - ratio[k - 1]) * (t - at[k - 1]) / (at[k] - at[k - 1]);
        return ratio[^1];
    }
}
