using StraightDrive.Desktop.Audio;
using Xunit;

namespace StraightDrive.Tests.Audio;

public sealed class VoiceMixerTests
{
    private static short[] Pcm(params short[] s) => s;

    // The left side of the mix; a centred voice is the same in both sides.
    private static float[] Mix(VoiceMixer m, int frames)
    {
        var stereo = new float[2 * frames];
        m.Mix(stereo);
        var o = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            Assert.Equal(stereo[2 * f], stereo[2 * f + 1]);
            o[f] = stereo[2 * f];
        }
        return o;
    }

    [Fact]
    public void Voices_are_summed_at_their_gain_and_let_go_when_they_end()
    {
        var m = new VoiceMixer(44100);
        // Quiet enough to pass the limiter untouched.
        m.Play(Pcm(16000, 16000, 16000), 44100, 0.5f, perClip: 4);
        m.Play(Pcm(-16000), 44100, 1f, perClip: 4);
        Assert.Equal(2, m.Sounding);
        var a = Mix(m, 2);
        Assert.Equal(new[] { -8000f / 32767f, 8000f / 32767f }, a);
        Assert.Equal(1, m.Sounding);
        // Across calls the voice carries on where it stopped, then ends part-way through a block.
        var b = Mix(m, 4);
        Assert.Equal(new[] { 8000f / 32767f, 0f, 0f, 0f }, b);
        Assert.Equal(0, m.Sounding);
    }

    [Fact]
    public void A_clip_past_its_copies_restarts_its_oldest_and_a_full_mixer_drops_the_oldest_voice()
    {
        var m = new VoiceMixer(44100);
        var hit = Pcm(1000, 2000, 3000, 4000);
        m.Play(hit, 44100, 1f, perClip: 2);
        Mix(m, 1);                              // the first copy is one sample in
        m.Play(hit, 44100, 1f, perClip: 2);
        m.Play(hit, 44100, 1f, perClip: 2);     // restarts the first copy
        Assert.Equal(2, m.Sounding);
        Assert.Equal(2000f / 32767f, Mix(m, 1)[0], 5);   // both copies at their first sample

        var full = new VoiceMixer(44100);
        for (int i = 0; i < VoiceMixer.MaxVoices; i++) full.Play(new short[] { 100, 100 }, 44100, 1f, perClip: 4);
        var late = Pcm(15000, 15000);
        full.Play(late, 44100, 1f, perClip: 4);
        Assert.Equal(VoiceMixer.MaxVoices, full.Sounding);
        Assert.Equal((15000 + 100 * (VoiceMixer.MaxVoices - 1)) / 32767f, Mix(full, 1)[0], 4);
    }

    [Theory]
    [InlineData(22050, new float[] { 1, 1, 2, 2, 3, 3, 4, 4 })]   // half the rate: each sample twice
    [InlineData(88200, new float[] { 1, 3, 0, 0, 0, 0, 0, 0 })]   // twice the rate: every other one
    public void A_clip_of_another_rate_is_stepped_to_the_mix(int rate, float[] want)
    {
        const float unit = 4000f / 32767f;
        var m = new VoiceMixer(44100);
        m.Play(Pcm(4000, 8000, 12000, 16000), rate, 1f, perClip: 4);
        var got = Mix(m, 8);
        for (int i = 0; i < want.Length; i++) Assert.Equal(want[i] * unit, got[i], 4);
        Assert.Equal(0, m.Sounding);
    }

    [Fact]
    public void Empty_clips_and_silent_plays_start_nothing()
    {
        var m = new VoiceMixer(44100);
        m.Play(Array.Empty<short>(), 44100, 1f, 4);
        m.Play(Pcm(1), 44100, 0f, 4);
        // NaN fails every ordered comparison, so a plain test for gain <= 0 would let it through
        // and spoil the whole mix.
        m.Play(Pcm(1), 44100, float.NaN, 4);
        Assert.Equal(0, m.Sounding);
        Assert.All(Mix(m, 4), v => Assert.Equal(0f, v));
    }
}
