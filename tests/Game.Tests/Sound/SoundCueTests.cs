/*
 * Checks the synthesised clips in SoundSynth.Bank and the SoundManager that plays them. The bank
 * tests measure raw samples for level, ending and distinctness, and send one clip through a WAV
 * file. The playback tests take a world from MakeManager, trigger cues by type and read what
 * happened from the NullAudio's LastClip and PlayedCount. The scene-clip test builds its own
 * world, since it must set a field between BeginLoad and EndLoad.
 */
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;
using StraightDrive.Sound;
using Xunit;

namespace StraightDrive.Tests.Sound;

public class SoundCueTests
{
    private static (World world, SoundManager manager, NullAudio audio) MakeManager()
    {
        var world = new World(3, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
        var audio = new NullAudio();
        world.Audio = audio;
        var manager = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        return (world, manager, audio);
    }

    /// <summary>
    /// Hands out names rather than clips, so each clip is reported as its own case. The test looks
    /// the clip up again with Single, which also fails if two clips share a name.
    /// </summary>
    public static TheoryData<string> AllClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynth.Bank.All()) data.Add(c.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllClipNames))]
    public void Every_cue_is_a_real_sound_with_headroom(string name)
    {
        var clip = SoundSynth.Bank.All().Single(c => c.name == name);
        Assert.Equal(44100, clip.sampleRate);
        Assert.InRange(clip.length, 0.05f, 6f);
        float peak = 0; double sum = 0;
        foreach (var s in clip.samples) { peak = Math.Max(peak, Math.Abs(s)); sum += s * s; }
        double rms = Math.Sqrt(sum / clip.samples.Length);
        Assert.True(peak <= 0.9f, $"{name} peaks at {peak}");
        // Made at the level its role plays it at: its loudest 50 ms where the table puts them,
        // or as near as the headroom allows.
        var row = SoundLevels.Default[name.StartsWith("ButtonClick_") ? "ButtonClick" : name];
        // Click variants, named ButtonClick_ and a suffix, are all measured against the single
        // ButtonClick row.
        float loudest = Loudness.ToDb(Loudness.LoudestRms(clip.samples, clip.sampleRate));
        // With a row at -15 dB, a clip at -15.05 passes on level. One at -17 passes only if its
        // peak is already within 0.001 of TargetPeak, where more gain would break the headroom.
        Assert.True(Math.Abs(loudest - row.LevelDb) < 0.1f || peak >= SoundSynth.TargetPeak - 0.001f,
            $"{name}: loudest 50 ms at {loudest:0.0} dBFS, its row asks for {row.LevelDb}");
        // An rms of 0.01 is -40 dBFS over the whole clip, so a short burst followed by long
        // silence can fail here.
        Assert.True(rms > 0.01, $"{name} is nearly silent: rms {rms}");
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        // Ends without a click.
        Assert.True(Math.Abs(clip.samples[^1]) < 0.01f, $"{name} ends at {clip.samples[^1]}");
    }

    [Fact]
    public void Awake_fills_every_cue_with_its_own_clip_and_keeps_clips_the_scene_set()
    {
        var world = new World(3, new MemoryStore(), new FakeClock(DateTimeOffset.UnixEpoch));
        var custom = new AudioClip("custom", 44100, new float[100]);
        world.BeginLoad();
        var manager = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        // Set before EndLoad, the clip stands for one the scene brought along, which the manager's
        // own filling must leave alone.
        manager.hitBallSound = custom;
        world.EndLoad();

        Assert.Same(manager, SoundManager.Instance);
        Assert.Same(custom, manager.ClipOf(GameSoundType.HitBall));
        foreach (GameSoundType type in Enum.GetValues<GameSoundType>())
        {
            // ButtonClick holds an array of variants, checked below, and HitBall holds the custom
            // clip.
            if (type is GameSoundType.ButtonClick or GameSoundType.HitBall) continue;
            Assert.Equal(type.ToString(), manager.ClipOf(type)?.name);
        }
        Assert.True(manager.buttonClickSound.Length >= 3);
        Assert.Equal(manager.buttonClickSound.Length, manager.buttonClickSound.Select(c => c.name).Distinct().Count());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(26)]
    [InlineData(int.MinValue)]
    public void Values_outside_the_cue_list_play_nothing(int type)
    {
        var (_, manager, audio) = MakeManager();
        manager.PlaySoundByType(type);
        Assert.Equal(0, audio.PlayedCount);
    }

    [Fact]
    public void Each_cue_plays_its_clip_once_and_clicks_are_drawn_from_every_variant()
    {
        var (_, manager, audio) = MakeManager();
        manager.PlaySoundByType(0);
        Assert.Equal("ViewInGround", audio.LastClip);
        manager.PlaySoundByType(GameSoundType.Cheer);
        Assert.Equal("Cheer", audio.LastClip);
        Assert.Equal(2, audio.PlayedCount);

        var seen = new HashSet<string>();
        // If three variants are drawn evenly, the chance that 200 draws miss one is about 2 in
        // 10^35, so this does not fail by luck.
        for (int i = 0; i < 200; i++)
        {
            manager.PlaySoundByType(GameSoundType.ButtonClick);
            seen.Add(audio.LastClip!);
        }
        Assert.Equal(manager.buttonClickSound.Select(c => c.name).ToHashSet(), seen);
    }

    [Fact]
    public void Cues_are_distinct_sounds()
    {
        var clips = SoundSynth.Bank.All().ToList();
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].samples.Length == clips[j].samples.Length && clips[i].samples.AsSpan().SequenceEqual(clips[j].samples),
                    $"{clips[i].name} and {clips[j].name} are the same sound");
    }

    [Fact]
    public void Wav_round_trip_keeps_rate_length_and_samples()
    {
        var clip = SoundSynth.Bank[GameSoundType.HitBall];
        var path = Path.Combine(Path.GetTempPath(), $"sd-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, clip);
            var back = WavFile.Read(path);
            Assert.Equal(clip.sampleRate, back.sampleRate);
            Assert.Equal(clip.samples.Length, back.samples.Length);
            // Checking every 97th sample keeps the loop short.
            for (int i = 0; i < clip.samples.Length; i += 97) Assert.Equal(clip.samples[i], back.samples[i], 1e-4f);   // within one 16-bit step
            // A 44-byte header and two bytes per sample: 100 samples make 244 bytes.
            Assert.Equal(44 + clip.samples.Length * 2, new FileInfo(path).Length);
        }
        finally { File.Delete(path); }
    }
}
