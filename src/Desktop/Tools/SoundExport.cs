using StraightDrive.Sound;

namespace StraightDrive.Desktop.Tools;

/// <summary>Writes every sound cue (and each click variant) as a WAV file, to listen to them
/// outside the game, each at the level it is played at; the crowd's reactions and the bed of
/// every ground go in stereo under crowd/.</summary>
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
        var crowd = Path.Combine(dir, "crowd");
        Directory.CreateDirectory(crowd);
        var sounds = Enum.GetValues<CrowdReaction>().SelectMany(r => Enumerable.Range(0, CrowdSynth.ReactionTakes).Select(t => CrowdSynth.Reaction(r,
            take: t))).ToList();
        foreach (var themes in new[] { Scene.World3D.StadiumThemes.Day, Scene.World3D.StadiumThemes.Night })
            foreach (var ground in GameScene.CrowdGrounds(themes).Distinct()) sounds.Add(CrowdSynth.Bed(ground));
        foreach (var sound in sounds)
        {
            var path = Path.Combine(crowd, sound.Name + ".wav");
            WavFile.WriteStereo(path, sound.Left, sound.Right);
            written.Add(path);
        }
        return written;
    }
}
