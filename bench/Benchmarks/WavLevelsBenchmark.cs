/*
 * Loads a whole WAV file, lays its 16-bit samples out as one interleaved array and prints a single
 * line of figures. Three passes share that array: samples for the peak, frames for the side sums,
 * then 50 ms windows for the quiet stretch. A wrong call or format returns 2 before anything is
 * measured.
 */
using System.Globalization;

namespace StraightDrive.Benchmarks;

/// <summary>
/// Measures a recording (--record-audio): its sides, its peak and how many samples reach full
/// scale, the level of each side, how alike the sides are, and, from the first sound on, the
/// longest stretch quieter than -45 dBFS (in 50 ms windows of both sides together).
/// </summary>
internal static class WavLevelsBenchmark
{
    public const double QuietDb = -45;

    public static int Run(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: wav-levels FILE.wav"); return 2; }
        var bytes = File.ReadAllBytes(args[0]);
        if (bytes.Length < 44 || BitConverter.ToInt16(bytes, 20) != 1 || BitConverter.ToInt16(bytes, 34) != 16)
        {
            Console.Error.WriteLine("wav-levels reads 16-bit PCM WAV files");
            return 2;
        }
        int channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24);
        // The size in the header is cut to the bytes really present, so a file that ends early is
        // read to its end. Samples are taken from byte 44 on, which needs the plain 44-byte
        // header.
        int data = Math.Min(BitConverter.ToInt32(bytes, 40), bytes.Length - 44);
        var s = new short[data / 2];
        Buffer.BlockCopy(bytes, 44, s, 0, s.Length * 2);
        int frames = s.Length / channels;
        int peak = 0, full = 0;
        foreach (var v in s)
        {
            // Widened to int first, because the absolute value of -32768 does not fit a short and
            // would throw.
            int a = Math.Abs((int)v);
            peak = Math.Max(peak, a);
            if (a >= short.MaxValue) full++;
        }
        double l2 = 0, r2 = 0, lr = 0;
        for (int f = 0; f < frames; f++)
        {
            // With one channel both reads hit the same sample, so the sides correlate fully.
            double l = s[f * channels], r = s[f * channels + channels - 1];
            l2 += l * l; r2 += r * r; lr += l * r;
        }
        int w = rate / 20;
        double quietRun = 0, longest = 0, longestAt = 0;
        bool started = false;
        for (int at = 0; at + w <= frames; at += w)
        {
            double sum = 0;
            for (int i = at * channels; i < (at + w) * channels; i++) sum += s[i] * (double)s[i];
            double db = Db(Math.Sqrt(sum / (w * channels)) / 32768.0);
            // The window that first passes -60 dBFS only opens the measurement; silence before it
            // never counts.
            if (!started) { started = db > -60; continue; }
            // The start is the window's end less the run: quiet windows at frames 4800 and 7200 of
            // 48 kHz end at 0.20 s, run 0.10 s, so start at 0.10 s.
            if (db < QuietDb) { quietRun += w / (double)rate; if (quietRun > longest) { longest = quietRun; longestAt = (at + w) / (double)rate - quietRun; } }
            else quietRun = 0;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wav file={Path.GetFileName(args[0])} channels={channels} rate={rate} seconds={frames / (double)rate:F2} peak_dbfs={Db(peak / 32768.0):F2} " +
            $"full_scale_samples={full} rms_left_dbfs={Db(Math.Sqrt(l2 / frames) / 32768):F1} rms_right_dbfs={Db(Math.Sqrt(r2 / frames) / 32768):F1} " +
            $"side_correlation={lr / Math.Sqrt(l2 * r2 + 1e-9):F3} longest_below_{-QuietDb:F0}dbfs_s={longest:F2} at_s={longestAt:F2}"));
        return 0;
    }

    /// <summary>
    /// The floor keeps silence from giving minus infinity; NaN, as from zero frames, fails the
    /// comparison and lands there too.
    /// </summary>
    private static double Db(double v) => v > 1e-12 ? 20 * Math.Log10(v) : -240;
}
