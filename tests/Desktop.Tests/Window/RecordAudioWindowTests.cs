/*
 * Records the same autoplayed game twice in child processes and checks the sound files they write.
 * Record runs the game, checks the WAV header and returns the interleaved samples, left then
 * right. The test measures peaks, loudness over time and the likeness of the two sides on the
 * first recording, then compares it with the second sample by sample.
 */
using System.Diagnostics;
using Xunit;

namespace StraightDrive.Tests.Window;

/// <summary>A game recorded with --record-audio: stereo, never at full scale, a crowd that never
/// falls silent once the ground is in, and the same file from the same command.</summary>
[Collection(WindowCollection.Name)]
public class RecordAudioWindowTests
{
    /// <summary>
    /// At 60 frames a second this is 7 seconds, or 308,700 left-right pairs at 44,100 Hz.
    /// </summary>
    private const int Frames = 420;

    private static short[] Record(string wav, string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StraightDrive.dll"));
        foreach (var a in new[] { "--play", "common", "--autoplay", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--record-audio", wav, "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        // Drained and thrown away, so the child cannot block on a full stdout pipe.
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(180_000), "the recorded run did not finish");
        Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ": " + stderr.Result);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));       // stereo
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        int data = BitConverter.ToInt32(bytes, 40);
        // Samples must start at byte 44 and run to the end of the file; an extra chunk before or
        // after them fails here.
        Assert.Equal(bytes.Length - 44, data);
        var samples = new short[data / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, data);
        return samples;
    }

    [Fact]
    public void A_recorded_game_is_stereo_never_clips_keeps_its_crowd_and_is_the_same_every_run()
    {
        Assert.SkipUnless(WindowCollection.HasDisplay, "no display");
        string dir = Path.Combine(Path.GetTempPath(), $"sd-rec-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var first = Record(Path.Combine(dir, "a.wav"), Path.Combine(dir, "data-a"));
            Assert.True(first.Length / 2 >= Frames * 44100 / 60, $"only {first.Length / 2} frames for {Frames} game frames");
            Assert.All(first, s => Assert.True(s is < short.MaxValue and > -short.MaxValue, "a sample at full scale"));

            // Once the crowd is heard, no half second falls below -45 dBFS.
            const int half = 22050;
            // Mean level of half a second over both sides, relative to full scale; from counts
            // left-right pairs, hence the doubling. A steady 16384 gives 0.25, about -6 dB. The
            // 1e-20 keeps pure silence at -200 instead of minus infinity.
            double Db(int from)
            {
                double sum = 0;
                for (int i = 2 * from; i < 2 * (from + half); i++) sum += first[i] * (double)first[i];
                return 10 * Math.Log10(sum / (2.0 * half) / (32768.0 * 32768.0) + 1e-20);
            }
            int start = 0;
            while (start + half < first.Length / 2 && Db(start) < -60) start += half / 10;
            // Leaves at least two seconds to measure, so the loop below cannot pass by checking
            // nothing.
            Assert.True(start + 4 * half < first.Length / 2, "the crowd never came in");
            // Starts half a second late because the first window found may be barely above -60.
            // Windows move on by 0.1 s and overlap, so a short gap cannot hide between them.
            for (int at = start + half; at + half <= first.Length / 2; at += half / 5)
                Assert.True(Db(at) > -45, $"{Db(at):0.0} dBFS at {at / 44100.0:0.00} s");

            // The two sides are not one signal twice.
            double lr = 0, ll = 0, rr = 0;
            // Sums for the correlation of left and right: identical sides give 1, inverted ones
            // -1.
            for (int i = 2 * start; i + 1 < first.Length; i += 2) { lr += first[i] * (double)first[i + 1]; ll += first[i] * (double)first[i]; rr += first[i + 1] * (double)first[i + 1]; }
            Assert.InRange(lr / Math.Sqrt(ll * rr), -0.9, 0.9);

            // A data folder of its own keeps anything the first run saved from changing this one.
            var second = Record(Path.Combine(dir, "b.wav"), Path.Combine(dir, "data-b"));
            Assert.True(first.AsSpan().SequenceEqual(second), "the same command recorded another mix");
        }
        finally { Directory.Delete(dir, true); }
    }
}
