using System.Diagnostics;
using System.Globalization;
using StraightDrive.Desktop.Audio;
using StraightDrive.Engine.Audio;
using StraightDrive.Sound;

namespace StraightDrive.Benchmarks;

/// <summary>
/// The mixer's cost: every voice sounding (the game's real cues, restarted as they end, a third
/// of them wide stereo crowd sounds) over the crowd's bed, mixed in the device's 512-frame blocks
/// with the limiter working, for a minute of sound. Prints the share of one core it takes, the
/// slowest block against its deadline, and the bytes a mixing call allocates.
/// </summary>
internal static class MixBenchmark
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        const int block = 512, rate = SoundSynth.SampleRate;
        var mixer = new VoiceMixer(rate);
        var cues = SoundSynth.Bank.All().Select(c => c.Pcm16()).ToArray();
        var roar = CrowdSynth.Reaction(CrowdReaction.BigRoar);
        var bed = CrowdSynth.Bed(new CrowdGround(1f, false));
        mixer.SetBed(bed.Left.Pcm16(), bed.Right.Pcm16(), 1f);
        var buffer = new float[2 * block];
        int next = 0;
        void Fill()
        {
            while (mixer.Sounding < VoiceMixer.MaxVoices)
            {
                // Louder than any game would ask, so the limiter works all through.
                if (next % 3 == 0) mixer.Play(roar.Left.Pcm16(), roar.Right.Pcm16(), rate, 1f, AudioRole.Crowd, 0f, VoiceMixer.MaxVoices);
                else mixer.Play(cues[next % cues.Length], null, rate, 1f, (AudioRole)(next % 2), (next % 5 - 2) * 0.1f, VoiceMixer.MaxVoices);
                next++;
            }
        }
        for (int i = 0; i < 200; i++) { Fill(); mixer.Mix(buffer); }   // warm up

        int blocks = (int)(seconds * rate / block);
        var times = new double[blocks];
        long allocated = 0, limited = 0;
        var total = Stopwatch.StartNew();
        double mixing = 0;
        for (int b = 0; b < blocks; b++)
        {
            Fill();
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            mixer.Mix(buffer);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            times[b] = ms;
            mixing += ms;
            if (mixer.LimiterReductionDb > 0f) limited++;
        }
        total.Stop();
        Array.Sort(times);
        double deadline = block * 1000.0 / rate;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mix voices={VoiceMixer.MaxVoices} bed=1 block_frames={block} audio_s={blocks * (double)block / rate:F0} mix_ms={mixing:F0} " +
            $"core_percent={mixing / (blocks * deadline) * 100:F2} block_median_us={times[blocks / 2] * 1000:F1} block_p99_us={times[(int)(blocks * 0.99)] * 1000:F1} " +
            $"block_max_us={times[^1] * 1000:F1} deadline_us={deadline * 1000:F0} limiting_blocks_percent={limited * 100.0 / blocks:F0} alloc_bytes={allocated}"));
        return 0;
    }
}
