/*
 * Checks that the sound bank kept on disk gives the same 16-bit samples as the synthesised one,
 * and that an unusable cache is replaced. Tests call SoundBankCache.LoadOrBuild on a temporary
 * folder, look at or damage the file it leaves, and compare banks with AssertSameBank. The costly
 * results, one synthesised bank and one good file, are lazy statics shared by the tests, so they
 * must not be changed in place.
 */
using StraightDrive.Desktop.Audio;
using StraightDrive.Sound;
using StraightDrive.Tests.Store;
using Xunit;

namespace StraightDrive.Tests.Audio;

/// <summary>
/// xUnit makes a new instance for each test case, so each starts with an empty folder and no cache,
/// and Dispose removes it afterwards.
/// </summary>
public sealed class SoundBankCacheTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string CachePath => Path.Combine(_dir.Path, SoundBankCache.FileName);

    public void Dispose() => _dir.Dispose();

    // Synthesis is the slow part and always gives the same bank: it is made once for these tests
    // to compare against, and so is a good cache file to damage.
    private static readonly Lazy<SoundBank> Synthesised = new(SoundSynth.BuildBank);
    /// <summary>
    /// Works in a folder of its own and reads the bytes before that folder is deleted, so no test's
    /// folder is involved.
    /// </summary>
    private static readonly Lazy<byte[]> GoodCache = new(() =>
    {
        using var dir = new TempFolder();
        SoundBankCache.LoadOrBuild(dir.Path);
        return File.ReadAllBytes(Path.Combine(dir.Path, SoundBankCache.FileName));
    });

    // The same sound to the player: the same 16-bit samples reach the audio device.
    private static void AssertSameBank(SoundBank want, SoundBank got)
    {
        // Banks are compared in order, so a reordered bank fails even with the same clips in it.
        var a = want.All().ToList();
        var b = got.All().ToList();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].name, b[i].name);
            Assert.Equal(a[i].sampleRate, b[i].sampleRate);
            Assert.True(a[i].Pcm16().AsSpan().SequenceEqual(b[i].Pcm16()), a[i].name + " differs");
        }
        // Looks the cues up by type as well, since a bank could hold the right clips and still map
        // a type to the wrong one.
        foreach (GameSoundType t in Enum.GetValues<GameSoundType>()) Assert.Equal(want[t].name, got[t].name);
    }

    [Fact]
    public void A_cached_bank_reads_back_as_the_synthesised_one()
    {
        // The folder is empty, so this call has to build the bank and write the file that TryLoad
        // then reads.
        var built = SoundBankCache.LoadOrBuild(_dir.Path);
        Assert.True(File.Exists(CachePath));
        AssertSameBank(Synthesised.Value, built);
        var read = SoundBankCache.TryLoad(CachePath, out string? why);
        Assert.Null(why);
        Assert.NotNull(read);
        AssertSameBank(built, read!);
    }

    // A window without an audio device takes this bank: every cue and click is there, by the
    // same name, so sound managers fill as usual, and none holds a sample.
    [Fact]
    public void The_silent_bank_has_every_cue_by_name_and_no_samples()
    {
        var real = Synthesised.Value;
        var silent = SoundBank.Silent(SoundSynth.SampleRate, SoundSynth.ClickVariants);
        var a = real.All().ToList();
        var b = silent.All().ToList();
        Assert.Equal(a.Select(c => c.name), b.Select(c => c.name));
        Assert.All(b, c => Assert.Equal(0, c.sampleCount));
        foreach (GameSoundType t in Enum.GetValues<GameSoundType>()) Assert.Equal(real[t].name, silent[t].name);
    }

    [Fact]
    public void The_bank_is_held_and_kept_as_16_bit_samples_within_a_step_of_the_synthesised_ones()
    {
        var synth = Synthesised.Value.All().ToList();
        var held = SoundBankCache.LoadOrBuild(_dir.Path).All().ToList();
        long samples = 0;
        for (int i = 0; i < synth.Count; i++)
        {
            Assert.Same(held[i].Pcm16(), held[i].Pcm16());   // its own array, not a converted copy
            Assert.Equal(synth[i].sampleCount, held[i].sampleCount);
            Assert.Equal(synth[i].length, held[i].length);
            float[] a = synth[i].samples, b = held[i].samples;
            // Rounding to the nearest 16-bit step is off by at most half a step, 0.5 / 32767; the
            // extra 1e-6 covers float arithmetic.
            for (int k = 0; k < a.Length; k++) Assert.True(Math.Abs(a[k] - b[k]) <= 0.5f / 32767f + 1e-6f, $"{synth[i].name} at {k}");
            samples += a.Length;
        }
        // Taking off two bytes per sample leaves the names and other bookkeeping. Samples kept as
        // 4-byte floats would leave far more than 4096.
        long header = new FileInfo(CachePath).Length - 2 * samples;
        Assert.InRange(header, 0, 4096);
    }

    [Theory]
    [InlineData("flip a byte in the samples")]
    [InlineData("cut the file short")]
    [InlineData("another version's key")]
    [InlineData("not a cache at all")]
    public void A_damaged_or_stale_cache_is_rebuilt_never_played(string damage)
    {
        byte[] good = GoodCache.Value;
        // Cloned because the good bytes are shared with the other cases and are compared against
        // again at the end.
        byte[] bad = (byte[])good.Clone();
        switch (damage)
        {
            case "flip a byte in the samples": bad[bad.Length / 2] ^= 0x40; break;
            case "cut the file short": bad = bad[..(bad.Length - 1000)]; break;
            // The checksum is made right again after the change, so only the check of the key can
            // refuse this file.
            case "another version's key": bad[8] ^= 1; FixChecksum(bad); break;
            default: bad = "hello"u8.ToArray(); break;
        }
        File.WriteAllBytes(CachePath, bad);
        Assert.Null(SoundBankCache.TryLoad(CachePath, out string? why));
        Assert.NotNull(why);

        var lines = new List<string>();
        var bank = SoundBankCache.LoadOrBuild(_dir.Path, lines.Add);
        // The rebuild is reported in exactly one line.
        Assert.Single(lines);
        AssertSameBank(Synthesised.Value, bank);
        // The rebuilt file matches the good one byte for byte, so writing must stay free of
        // anything that varies, such as a time stamp.
        Assert.Equal(good, File.ReadAllBytes(CachePath));
    }

    /// <summary>
    /// The last 8 bytes of the file hold the checksum of all the bytes before them.
    /// </summary>
    private static void FixChecksum(byte[] file)
    {
        var sum = SoundBankCache.ChecksumOf(file.AsSpan(0, file.Length - 8));
        sum.CopyTo(file, file.Length - 8);
    }

    [Fact]
    public void A_cache_that_does_not_fit_on_the_disk_leaves_no_half_written_copy()
    {
        // The bank does not fit in 64 KiB, so the write fails part-way. The caller must still get
        // a bank and a log line, and the folder must end up empty.
        using var tiny = TinyFileSystem.TryMount(64 * 1024);
        Assert.SkipWhen(tiny == null, "no tmpfs can be mounted here (needs root and mount rights)");
        var lines = new List<string>();
        var bank = SoundBankCache.LoadOrBuild(tiny!.Path, lines.Add);
        Assert.NotEmpty(bank.All());
        Assert.Contains(lines, l => l.Contains("could not write"));
        Assert.Empty(Directory.GetFiles(tiny.Path));
    }
}
