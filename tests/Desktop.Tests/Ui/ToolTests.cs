/*
 * Exercises the command-line tools and the audio output without opening the game. The export test
 * runs the tool into a temporary folder and reads the files back; the argument test looks only at
 * exit codes. The audio test passes if no call throws and the volume is held at its upper limit.
 */
using StraightDrive.Desktop.Audio;
using StraightDrive.Desktop.Tools;
using StraightDrive.Sound;
using Xunit;

namespace StraightDrive.Tests.Ui;

public class ToolTests
{
    [Fact]
    public void Export_sounds_writes_every_cue_as_a_real_wav()
    {
        // The random suffix keeps simultaneous runs apart, and the finally block deletes the
        // folder even when a check fails.
        var dir = Path.Combine(Path.GetTempPath(), "sd-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, ToolRunner.Run(new[] { "--export-sounds", dir }));
            var files = Directory.GetFiles(dir, "*.wav");
            // GetFiles does not descend into subfolders, so the crowd recordings are not part of
            // this count.
            Assert.Equal(25 + SoundSynth.ClickVariants, files.Length);
            // ButtonClick is skipped because the clicks are exported as several variants, counted
            // above through ClickVariants.
            foreach (GameSoundType t in Enum.GetValues<GameSoundType>())
                if (t != GameSoundType.ButtonClick) Assert.True(File.Exists(Path.Combine(dir, t + ".wav")), $"{t}.wav missing");
            foreach (var f in files)
            {
                var clip = WavFile.Read(f);
                Assert.InRange(clip.length, 0.05f, 6f);
                float peak = clip.samples.Max(Math.Abs);
                // The peak must stay between 0.1 and 0.999, which catches both a silent cue and
                // one that touches full scale.
                Assert.True(peak < 0.999f, $"{f} reaches full scale");
                Assert.True(peak > 0.1f, $"{f} is silent");
            }
            // The crowd, in stereo: every reaction and a bed per kind of ground.
            var crowd = Directory.GetFiles(Path.Combine(dir, "crowd"), "*.wav");
            foreach (var r in Enum.GetValues<CrowdReaction>()) Assert.Contains(crowd, f => Path.GetFileName(f) == r + ".wav");
            Assert.Contains(crowd, f => Path.GetFileName(f).StartsWith("CrowdBed_", StringComparison.Ordinal) && f.EndsWith("_night.wav",
                StringComparison.Ordinal));
            // In a standard WAV header the channel count is the 16-bit number at byte 22, so 2
            // means stereo.
            Assert.All(crowd, f => Assert.Equal(2, BitConverter.ToInt16(File.ReadAllBytes(f), 22)));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The code -1 means no tool was asked for, even if other switches are present. A tool switch
    /// with nothing after it gives 2, while the export above, given a folder, returns 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], -1)]
    [InlineData(new[] { "--windowed" }, -1)]
    [InlineData(new[] { "--export-sounds" }, 2)]
    [InlineData(new[] { "--test-card" }, 2)]
    public void Arguments_that_ask_for_no_tool_leave_the_game_to_run(string[] args, int code)
    {
        Assert.Equal(code, ToolRunner.Run(args));
    }

    [Fact]
    public void Audio_output_without_a_device_is_silent_and_never_fails()
    {
        // On CI there is no sound card: the device fails to open and everything is a no-op.
        // With a device, the same calls play for real; either way nothing throws.
        using var audio = new RaylibAudio();
        foreach (var clip in SoundSynth.Bank.All()) audio.PlayOneShot(clip, 1f);
        audio.PlayOneShot(SoundSynth.Bank[GameSoundType.HitBall], 1f);
        // Playing while the listener is off and at zero volume must be harmless too.
        audio.ListenerEnabled = false;
        audio.ListenerVolume = 0f;
        audio.PlayOneShot(SoundSynth.Bank[GameSoundType.Cheer], 1f);
        audio.ListenerEnabled = true;
        // A volume above the range is accepted and held at 1, so reading it back gives 1 and not
        // 2.
        audio.ListenerVolume = 2f;
        Assert.Equal(1f, audio.ListenerVolume);
    }
}
