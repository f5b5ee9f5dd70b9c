/*
 * Prints how loud the game's sounds are, in decibels. Cues come first, each synthesised again
 * without its level and set beside the version held in the bank, sorted by played level; then
 * every take of every crowd reaction; then the crowd beds of the day and night stadiums. Synthesis
 * times gathered along the way form the last line. The arguments are not read.
 */
using System.Globalization;
using StraightDrive.Sound;

namespace StraightDrive.Benchmarks;

/// <summary>
/// The level of every sound: the RMS of its loudest 50 ms and its peak, as synthesised (every cue
/// peaking at the same height, as they all were before levels went by role) and as played (the
/// level its row of data/sound_levels.csv gives it), then the crowd's beds and reactions.
/// </summary>
internal static class SoundLevelsBenchmark
{
    public static int Run(string[] args)
    {
        var levels = SoundLevels.Default;
        var bank = SoundSynth.Bank;
        const int rate = SoundSynth.SampleRate;
        var rows = new List<(string name, string role, float before, float after, float peak)>();
        foreach (var clip in bank.All())
        {
            // The click variants share one sound type, so their number is dropped before the
            // lookup. Enum.Parse throws if a clip's name has no matching member.
            string cue = clip.name.StartsWith("ButtonClick_", StringComparison.Ordinal) ? "ButtonClick" : clip.name;
            var type = Enum.Parse<GameSoundType>(cue);
            // The last character of the name is a number counted from 1, so "ButtonClick_3" builds
            // variant 2. Only a single digit is read.
            float[] raw = type == GameSoundType.ButtonClick ? SoundSynth.ClickVariant(int.Parse(clip.name[^1..],
                CultureInfo.InvariantCulture) - 1) : SoundSynth.Build(type);
            var played = clip.samples;
            rows.Add((clip.name, levels.Of(type).Role.ToString().ToLowerInvariant(), Db(Loudness.LoudestRms(raw, rate)),
                Db(Loudness.LoudestRms(played, rate)), Db(Loudness.Peak(played))));
        }
        foreach (var r in rows.OrderByDescending(r => r.after))
            Print("sound-level", r.name, r.role, r.before.ToString("F1", CultureInfo.InvariantCulture), r.after, r.peak);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var reaction in Enum.GetValues<CrowdReaction>())
            for (int take = 0; take < CrowdSynth.ReactionTakes; take++)
            {
                var clip = CrowdSynth.Reaction(reaction, take: take);
                Print("sound-level", "Crowd" + clip.Name, "crowd", "new", Louder(clip, rate), Db(MathF.Max(Loudness.Peak(clip.Left.samples),
                    Loudness.Peak(clip.Right.samples))));
            }
        double reactionsMs = watch.Elapsed.TotalMilliseconds, bedsMs = 0;
        int beds = 0;
        foreach (var (themes, set) in new[] { (StraightDrive.Scene.World3D.StadiumThemes.Day, "day"), (StraightDrive.Scene.World3D.StadiumThemes.Night,
            "night") })
        {
            var grounds = GameScene.CrowdGrounds(themes);
            for (int i = 0; i < grounds.Length; i++)
            {
                // Restarted for each bed so that measuring and printing the previous one stay out
                // of bedsMs.
                watch.Restart();
                var bed = CrowdSynth.Bed(grounds[i]);
                bedsMs += watch.Elapsed.TotalMilliseconds;
                beds++;
                // Averages the power of both sides over the whole loop, taking them to be equally
                // long. A left side held at 0.5 with a silent right gives sqrt(0.25 / 2), about
                // 0.354 or -9 dB.
                double mean = Math.Sqrt((Sum(bed.Left.samples) + Sum(bed.Right.samples)) / (2.0 * bed.Left.sampleCount));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"sound-level sound={"CrowdBed_" + set + i,-18} role=crowd    size={grounds[i].Size:F2} loudest_50ms_db={Louder(bed, rate),6:F1} mean_rms_db={Db(mean),6:F1}"));
            }
        }
        // What the game spends in the background: the reactions once, a bed at each change of ground.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd-synth reactions_ms={reactionsMs:F0} bed_ms={bedsMs / beds:F0} bed_kb={2 * CrowdSynth.LoopSeconds * SoundSynth.SampleRate * 2 / 1024:F0}"));
        return 0;
    }

    /// <summary>
    /// Sum of squares, widened to double before multiplying so that small samples are not lost
    /// against a large running total.
    /// </summary>
    private static double Sum(float[] s)
    {
        double t = 0;
        foreach (var v in s) t += v * (double)v;
        return t;
    }

    /// <summary>
    /// Takes the louder side's loudest 50 ms; the sides are not added together, so a sound on one
    /// side only reads at its full level.
    /// </summary>
    private static float Louder(StereoClip c, int rate) =>
        Db(Math.Max(Loudness.LoudestRms(c.Left.samples, rate), Loudness.LoudestRms(c.Right.samples, rate)));

    private static float Db(double v) => Loudness.ToDb(v);

    /// <summary>
    /// The before level is text because crowd sounds have none measured and put a word in that
    /// column. Padding lines up the columns for reading.
    /// </summary>
    private static void Print(string name, string sound, string role, string before, float after, float peak) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} sound={sound,-18} role={role,-9} before_db={before,6} after_db={after,6:F1} peak_after_db={peak,6:F1}"));
}
