using StraightDrive.Sound;
using Xunit;

namespace StraightDrive.Tests.Sound;

public class CrowdSynthTests
{
    private const int Rate = SoundSynth.SampleRate;

    // Made once for the class: a small day ground and a full one under lights.
    private static readonly Lazy<StereoClip> Small = new(() => CrowdSynth.Bed(new CrowdGround(0.28f, false)));
    private static readonly Lazy<StereoClip> BigNight = new(() => CrowdSynth.Bed(new CrowdGround(1f, true)));
    private static readonly Lazy<StereoClip> BigDay = new(() => CrowdSynth.Bed(new CrowdGround(1f, false)));

    public static TheoryData<string> Beds() => new() { "small", "bignight" };
    private static StereoClip Bed(string which) => which == "small" ? Small.Value : BigNight.Value;

    private static double Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = 0; i < count; i++) { float v = s[(from + i + s.Length) % s.Length]; sum += v * v; }
        return Math.Sqrt(sum / count);
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void The_beds_loop_joins_without_a_click(string which)
    {
        var bed = Bed(which);
        foreach (var side in new[] { bed.Left.samples, bed.Right.samples })
        {
            Assert.Equal((int)(CrowdSynth.LoopSeconds * Rate), side.Length);
            // The step from the last sample to the first is an ordinary one for this sound.
            var steps = new float[side.Length - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(side[i + 1] - side[i]);
            Array.Sort(steps);
            float join = MathF.Abs(side[0] - side[^1]);
            Assert.True(join <= steps[(int)(steps.Length * 0.999)],
                $"the join steps {join}, the loop's 99.9th percentile {steps[(int)(steps.Length * 0.999)]}");
            // And no jump in loudness across it: the last 40 ms against the first, as one 40 ms
            // window against the next anywhere in the loop.
            int w = (int)(0.04 * Rate);
            int count = side.Length / w;
            var ratios = Enumerable.Range(0, count - 1).Select(k => Rms(side, (k + 1) * w, w) / Rms(side, k * w, w)).OrderBy(v => v).ToArray();
            double across = Rms(side, 0, w) / Rms(side, side.Length - w, w);
            Assert.InRange(across, ratios[(int)(ratios.Length * 0.01)], ratios[(int)(ratios.Length * 0.99)]);
        }
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void The_two_sides_are_unrelated_so_the_crowd_is_wide(string which)
    {
        var l = Bed(which).Left.samples;
        var r = Bed(which).Right.samples;
        double lr = 0, ll = 0, rr = 0;
        for (int i = 0; i < l.Length; i++) { lr += l[i] * r[i]; ll += l[i] * l[i]; rr += r[i] * r[i]; }
        Assert.InRange(lr / Math.Sqrt(ll * rr), -0.1, 0.1);
        // And about as loud as each other.
        Assert.InRange(Loudness.ToDb(Math.Sqrt(ll / rr)), -1.5f, 1.5f);
    }

    [Fact]
    public void A_bigger_ground_is_louder_and_the_night_has_another_colour()
    {
        double small = Rms(Small.Value.Left.samples, 0, Small.Value.Left.sampleCount);
        double big = Rms(BigDay.Value.Left.samples, 0, BigDay.Value.Left.sampleCount);
        Assert.True(Loudness.ToDb(big / small) > 3f, $"big {Loudness.ToDb(big):0.0} dBFS, small {Loudness.ToDb(small):0.0} dBFS");
        // Under lights the murmur is darker: less of its energy in the upper voices and air.
        Assert.True(Brightness(BigNight.Value.Left.samples) < Brightness(BigDay.Value.Left.samples) * 0.85);
        // The biggest ground's loudest 50 ms sit at the table's level.
        float loudest = Loudness.ToDb(Math.Max(Loudness.LoudestRms(BigDay.Value.Left.samples, Rate), Loudness.LoudestRms(BigDay.Value.Right.samples, Rate)));
        Assert.Equal(SoundLevels.Default[SoundLevels.Bed].LevelDb, loudest, 0.1f);
    }

    // The share of energy above ~2 kHz, by a first difference.
    private static double Brightness(float[] s)
    {
        double d = 0, e = 0;
        for (int i = 1; i < s.Length; i++) { float k = s[i] - s[i - 1]; d += k * k; e += s[i] * s[i]; }
        return d / e;
    }

    [Fact]
    public void Each_reaction_is_a_stereo_sound_at_its_level_and_under_the_bat()
    {
        float hit = Loudness.ToDb(Loudness.LoudestRms(SoundSynth.Bank[GameSoundType.HitBall].samples, Rate));
        foreach (var r in Enum.GetValues<CrowdReaction>())
        {
            var clip = CrowdSynth.Reaction(r);
            Assert.Equal(clip.Left.sampleCount, clip.Right.sampleCount);
            Assert.InRange(clip.Left.length, 1f, 6f);
            float loudest = Loudness.ToDb(Math.Max(Loudness.LoudestRms(clip.Left.samples, Rate), Loudness.LoudestRms(clip.Right.samples, Rate)));
            Assert.Equal(SoundLevels.Default.Of(r).LevelDb, loudest, 0.1f);
            Assert.True(loudest < hit, $"{r} at {loudest:0.0} dBFS is not under the bat's {hit:0.0}");
            Assert.True(MathF.Abs(clip.Left.samples[^1]) < 0.01f && MathF.Abs(clip.Right.samples[^1]) < 0.01f, $"{r} ends with a click");
            Assert.False(clip.Left.samples.AsSpan().SequenceEqual(clip.Right.samples));
            var next = CrowdSynth.Reaction(r, take: 1);
            Assert.Equal(r + "_2", next.Name);
            Assert.False(next.Left.samples.AsSpan().SequenceEqual(clip.Left.samples), $"{r}: the takes are one sound");
        }
    }
}
