using StraightDrive.Sound;

namespace StraightDrive.Desktop.Tools;

/// <summary>Writes every sound cue (and each click variant) as a WAV file, to listen to them
/// outside the game.</summary>
public static class SoundExport
{
    /// <returns>The files written.</returns>
    public static IReadOnlyList<string> Export(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var clip in SoundSynth.Bank.All())
        {
            var path = Path.Combine(dir, clip.name + ".wav");
            WavFile.Write(path, clip);
            written.Add(path);
        }
        return written;
    }
}
