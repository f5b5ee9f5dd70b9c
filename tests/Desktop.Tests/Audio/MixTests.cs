/*
 * Plays made-up tones and noise through a VoiceMixer and checks the numbers that come out, with no
 * sound device involved. Sine and Noise make 16-bit clips, Mix pulls interleaved floats from the
 * mixer block by block, and Peak measures them; frame f has its left sample at 2 * f and its right
 * one at 2 * f + 1. The tests share no mixer, but successive Mix calls on one mixer carry its
 * voices, ramps and limiter onwards, so their order matters. The last test records through
 * RaylibAudio instead and reads the WAV file back.
 */
using StraightDrive.Desktop.Audio;
using StraightDrive.Engine.Audio;
using Xunit;

namespace StraightDrive.Tests.Audio;

/// <summary>The stereo mix: the limiter, where sounds sit, the bed, the switch and the volumes.</summary>
public sealed class MixTests
{
    /// <summary>
    /// Clips and mixer mostly share this rate, so clip sample f lands on output frame f and the two
    /// can be compared one to one.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// The amplitude is a share of full scale and must stay within 1, or the cast to short would
    /// overflow. A clip loops without a seam when freq * seconds is a whole number.
    /// </summary>
    private static short[] Sine(float freq, float amp, float seconds, float phase = 0f)
    {
        var s = new short[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(amp * 32767 * MathF.Sin(phase + 2 * MathF.PI * freq * i / Rate));
        return s;
    }

    /// <summary>
    /// The seed fixes the samples, so a failing peak can be repeated. NextSingle gives 0 up to 1,
    /// which is stretched to -1 up to 1.
    /// </summary>
    private static short[] Noise(int seed, float amp, float seconds)
    {
        var r = new Random(seed);
        var s = new short[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(amp * 32767 * (r.NextSingle() * 2 - 1));
        return s;
    }

    /// <summary>
    /// Mixes whole frames in blocks, the last one shorter: 0.05 s is 2205 frames, taken as four
    /// blocks of 512 and one of 157.
    /// </summary>
    private static float[] Mix(VoiceMixer m, float seconds, int block = 512)
    {
        var all = new float[2 * (int)(seconds * Rate)];
        for (int at = 0; at < all.Length; at += 2 * block) m.Mix(all.AsSpan(at, Math.Min(2 * block, all.Length - at)));
        return all;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    [Theory]
    [InlineData(24, 1.0f)]    // every voice at full scale, in step: a sum of 24
    [InlineData(24, 0.3f)]
    [InlineData(6, 0.9f)]     // a six: the crack, the cheer, fireworks, coins, the score
    [InlineData(2, 0.45f)]    // just over the knee
    public void No_sum_of_loud_voices_reaches_full_scale(int voices, float amp)
    {
        var m = new VoiceMixer(Rate);
        // Even voices are sines and odd ones noise, panned -0.5, 0 and 0.5 in turn, so both sides
        // and the centre are loaded.
        for (int v = 0; v < voices; v++)
            m.Play(v % 2 == 0 ? Sine(110f * (v + 1), amp, 0.5f) : Noise(v, amp, 0.5f), null, Rate, 1f, AudioRole.Effects, (v % 3 - 1) * 0.5f, perClip: 4);
        // The voices last 0.5 s and the mix 0.6 s, so the end of the mix has the bed alone.
        m.SetBed(Noise(90, 0.5f, 1f), Noise(91, 0.5f, 1f), 1f);
        var mix = Mix(m, 0.6f);
        float peak = Peak(mix);
        Assert.True(peak <= SoftLimiter.Ceiling + 1e-6f, $"peak {peak}");
        // Checked apart from the ceiling, so raising that constant to 1 would still fail here.
        Assert.True(peak < 1f);
        Assert.True(peak > 0.5f, "the limiter crushed the mix");
        Assert.All(mix, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_limiter_leaves_quiet_sound_alone_and_lets_go_after_a_burst()
    {
        var m = new VoiceMixer(Rate);
        var quiet = Sine(440f, 0.25f, 0.05f);
        m.Play(quiet, Rate, 1f, 4);
        var a = Mix(m, 0.05f);
        for (int f = 0; f < quiet.Length; f++) Assert.Equal(quiet[f] / 32767f, a[2 * f], 1e-6f);   // untouched below the knee

        // Eight full-scale sines from 200 to 207 Hz start in step and soon sum to almost 8, about
        // 18 dB over full scale, which leaves room above the 10 dB asked for.
        for (int v = 0; v < 8; v++) m.Play(Sine(200f + v, 1f, 0.1f), Rate, 1f, 4);
        // Mixed for just the length of the clips, so the reduction is read before any silence can
        // release it.
        Mix(m, 0.1f);
        Assert.True(m.LimiterReductionDb > 10f, $"holding {m.LimiterReductionDb} dB in the burst");
        Mix(m, 1f);                                  // silence while it lets go
        // Exactly zero is wanted: a reduction that only crept towards it would go on colouring
        // quiet sound.
        Assert.Equal(0f, m.LimiterReductionDb);
        m.Play(quiet, Rate, 1f, 4);
        var b = Mix(m, 0.05f);
        for (int f = 0; f < quiet.Length; f++) Assert.Equal(quiet[f] / 32767f, b[2 * f], 1e-6f);
    }

    /// <summary>
    /// The centre keeps both sides at full level, and panning only lowers the far side in a
    /// straight line: at -0.5 the left stays at 1 and the right falls to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    public void A_mono_voice_sits_at_its_pan(float pan, float left, float right)
    {
        var m = new VoiceMixer(Rate);
        m.Play(new short[] { 16000, 16000 }, null, Rate, 1f, AudioRole.Effects, pan, 4);
        var s = Mix(m, 2f / Rate);
        Assert.Equal(left * 16000f / 32767f, s[0], 5);
        Assert.Equal(right * 16000f / 32767f, s[1], 5);
    }

    [Fact]
    public void A_stereo_voice_plays_each_clip_to_its_side()
    {
        var m = new VoiceMixer(Rate);
        // The pan of 0.7 must change nothing here: with a second clip given, the expected samples
        // are the two clips' own, left and right by turns.
        m.Play(new short[] { 1000, 2000 }, new short[] { -3000, -4000 }, Rate, 1f, AudioRole.Crowd, 0.7f, 4);
        var s = Mix(m, 2f / Rate);
        Assert.Equal(new[] { 1000f / 32767f, -3000f / 32767f, 2000f / 32767f, -4000f / 32767f }, s.Select(v => MathF.Round(v, 6)).ToArray(),
            new FloatTolerance());
    }

    /// <summary>
    /// Closeness within a tolerance cannot be matched by a useful hash, so the hash is constant and
    /// the decision is left to Equals.
    /// </summary>
    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void The_bed_loops_seamlessly_and_a_new_one_fades_in_over_the_old()
    {
        var m = new VoiceMixer(Rate);
        var loop = Sine(450f, 0.2f, 0.1f);              // a whole number of cycles: a seamless loop
        m.SetBed(loop, loop, 1f);
        var s = Mix(m, 1f);
        // After the fade-in every sample is the loop's, round and round.
        for (int f = (int)(VoiceMixer.BedRampSeconds * Rate) + 1; f < s.Length / 2; f++)
            Assert.Equal(loop[f % loop.Length] / 32767f, s[2 * f], 5);
        // 900 Hz for 0.1 s is 90 whole cycles, so the new bed has no seam that could be taken for
        // a click.
        var other = Sine(900f, 0.2f, 0.1f);
        m.SetBed(other, other, 1f);
        var t = Mix(m, 0.5f);
        float step = 0;
        for (int f = 1; f < t.Length / 2; f++) step = MathF.Max(step, MathF.Abs(t[2 * f] - t[2 * f - 2]));
        // A sine of amplitude A moves at most 2 * pi * freq * A / Rate per sample. The two
        // together give about 0.038, or 0.040 with the 5% margin; a larger step means the beds
        // were switched, not faded.
        float own = 2 * MathF.PI * (450f + 900f) / Rate * 0.2f * 1.05f;   // the steepest step of the two sines together
        Assert.True(step <= own + 0.01f, $"a step of {step} at the change of bed");
    }

    [Fact]
    public void The_sound_switch_silences_everything_without_a_click_and_brings_it_back()
    {
        var m = new VoiceMixer(Rate);
        m.SetBed(Sine(450f, 0.3f, 1f), Sine(450f, 0.3f, 1f, 1f), 1f);
        // Three seconds outlast the fade, so the silence comes from the switch and not from the
        // clip running out.
        m.Play(Sine(300f, 0.3f, 3f), Rate, 1f, 4);
        float steepest = 2 * MathF.PI * (450f + 300f) / Rate * 0.3f * 1.05f;
        // Lets the bed finish fading in, so the switch is thrown at full level.
        Mix(m, 0.3f);
        m.Enabled = false;
        var fade = Mix(m, VoiceMixer.BedRampSeconds + 0.02f);
        // It ramps down (voices within a block, the bed within its ramp) from the old level to nothing.
        Assert.True(Peak(fade.AsSpan(0, 64)) > 0.05f);
        for (int f = 1; f < fade.Length / 2; f++) Assert.True(MathF.Abs(fade[2 * f] - fade[2 * f - 2]) < steepest, $"a jump at {f}");
        // The last four frames must be exactly zero, as must the half second after them; a very
        // quiet remainder fails.
        Assert.Equal(0f, Peak(fade.AsSpan(fade.Length - 8)));
        Assert.All(Mix(m, 0.5f), v => Assert.Equal(0f, v));
        m.Enabled = true;
        var back = Mix(m, 0.5f);
        // Only the second half is measured for level, when the ramp back up is over; the first
        // eight frames are measured for the jump.
        Assert.True(Peak(back.AsSpan(back.Length / 2)) > 0.1f);
        Assert.True(Peak(back.AsSpan(0, 16)) < 0.05f, "the sound came back with a jump");
    }

    [Theory]
    [InlineData(AudioVolume.Master, 0f, 0f, 0f)]
    [InlineData(AudioVolume.Effects, 0f, 0f, 1f)]
    [InlineData(AudioVolume.Crowd, 0f, 1f, 0f)]
    [InlineData(AudioVolume.Crowd, 0.5f, 1f, 0.5f)]
    public void Each_volume_control_turns_its_sounds_down(AudioVolume control, float value, float effects, float crowd)
    {
        // Plays a constant 8000 and divides the last output sample by that level, which leaves the
        // gain the volumes applied. The clip lasts 1 s and the mix 0.5 s, so the voice still
        // sounds and the bed has finished its fade-in.
        float Level(AudioRole role, bool bed)
        {
            var m = new VoiceMixer(Rate);
            m.SetVolume(control, value);
            var s = new short[Rate];
            Array.Fill(s, (short)8000);
            if (bed) m.SetBed(s, s, 1f);
            else m.Play(s, null, Rate, 1f, role, 0f, 4);
            var mix = Mix(m, 0.5f);
            return mix[^1] / (8000f / 32767f);
        }
        Assert.Equal(effects, Level(AudioRole.Effects, false), 3);
        // Interface sounds have no row of their own in the table: they are expected to follow the
        // effects value.
        Assert.Equal(effects, Level(AudioRole.Interface, false), 3);
        Assert.Equal(crowd, Level(AudioRole.Crowd, false), 3);
        Assert.Equal(crowd, Level(AudioRole.Crowd, true), 3);
        var fresh = new VoiceMixer(Rate);
        fresh.SetVolume(control, value);
        Assert.Equal(value, fresh.GetVolume(control));
    }

    [Fact]
    public void Mixing_24_voices_and_the_bed_allocates_nothing()
    {
        VoiceMixer Loaded()
        {
            var m = new VoiceMixer(Rate);
            // The load reaches mono and stereo voices, a clip at half the mixer's rate and three
            // roles, so an allocation in any of those paths would count.
            for (int v = 0; v < VoiceMixer.MaxVoices; v++) m.Play(Noise(v, 0.2f, 2f), v % 2 == 0 ? null : Noise(100 + v, 0.2f, 2f),
                v % 3 == 0 ? 22050 : Rate, 1f, (AudioRole)(v % 3), 0.3f, 4);
            m.SetBed(Noise(1, 0.2f, 1f), Noise(2, 0.2f, 1f), 0.5f);
            return m;
        }
        var block = new float[2 * 512];
        // The same work once before it is measured, so the runtime's recompiling of the hot code
        // (which a loaded test run reaches at other moments) is not counted as the mixer's.
        var warm = Loaded();
        for (int i = 0; i < 200; i++) warm.Mix(block);
        // A mixer that allocates does so in every round; the runtime's own one-off work (a tier-up
        // landing on this thread when the machine is busy) shows in one round at most.
        long least = long.MaxValue;
        for (int round = 0; round < 4 && least > 0; round++)
        {
            // Built before the counter is read, so the clips' own arrays are not counted. The 200
            // blocks are about 2.3 s, so the 2 s voices at the mixer's rate also end inside the
            // measured stretch.
            var m = Loaded();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) m.Mix(block);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_recording_is_mixed_on_the_games_steps_into_a_stereo_wav_without_a_device()
    {
        var path = Path.Combine(Path.GetTempPath(), $"sd-mix-{Guid.NewGuid():N}.wav");
        try
        {
            // The inner block disposes the recorder before the file is read, so the sizes checked
            // below are those of the finished file.
            using (var audio = new RaylibAudio(recordTo: path))
            {
                Assert.False(audio.DeviceReady);
                Assert.True(audio.PlaysSamples && audio.MixesOnSteps);
                var clip = new AudioClip("tone", Rate, Sine(1000f, 0.5f, 0.2f));
                audio.PlayOneShot(clip, 1f, AudioRole.Effects, 0f);
                // One step of 1/60 s is 735 frames, and 60 of them make 44100.
                for (int i = 0; i < 60; i++) audio.Step(1f / 60);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // These are the fixed places in a plain 44-byte WAV header: channels at 22, sample
            // rate at 24 and data size at 40.
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));                  // stereo
            Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
            int data = BitConverter.ToInt32(bytes, 40);
            Assert.Equal(Rate * 4, data);                                     // one second: 60 steps of 1/60 s, nothing lost to rounding
            Assert.Equal(44 + data, bytes.Length);
            // A frame takes 4 bytes, and frame 11 is a quarter of the tone's 44.1-frame cycle,
            // close to its crest; frame 0 would be zero even in a good file.
            short first = BitConverter.ToInt16(bytes, 44 + 4 * 11);           // the tone, in the first step
            Assert.NotEqual(0, first);
        }
        finally { File.Delete(path); }
    }
}
