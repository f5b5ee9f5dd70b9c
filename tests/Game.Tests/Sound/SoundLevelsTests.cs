/*
 * Ties the level table to the clips made from it, and checks how the table's text is parsed. The
 * first test measures the clips themselves and compares roles against the bat's hit. The others
 * rebuild the full table text from SoundLevels.Default through Table and Plain, so a case differs
 * from a valid file only in the row it replaces or drops.
 */
using StraightDrive.Sound;
using Xunit;

namespace StraightDrive.Tests.Sound;

public class SoundLevelsTests
{
    private static float Loudest(GameSoundType cue) =>
        Loudness.ToDb(Loudness.LoudestRms(SoundSynth.Bank[cue].samples, SoundSynth.SampleRate));

    [Fact]
    public void Levels_go_by_role_bat_on_ball_loudest_the_perfect_hit_above_it_the_interface_well_below()
    {
        float hit = Loudest(GameSoundType.HitBall), perfect = Loudest(GameSoundType.PerfectHitBall);
        Assert.True(perfect > hit, $"perfect {perfect:0.0}, hit {hit:0.0}");
        foreach (var cue in Enum.GetValues<GameSoundType>())
        {
            // These two set the reference the other cues are held under.
            if (cue is GameSoundType.HitBall or GameSoundType.PerfectHitBall) continue;
            var row = SoundLevels.Default.Of(cue);
            float level = Loudest(cue);
            Assert.True(level < hit, $"{cue} at {level:0.0} dBFS is louder than the bat's {hit:0.0}");
            // 6 dB down is about half the amplitude: with the hit at -15, an interface cue may
            // reach -21.
            if (row.Role == Engine.Audio.AudioRole.Interface) Assert.True(level <= hit - 6f, $"{cue} at {level:0.0} dBFS is not well below the bat");
        }
        foreach (var click in SoundSynth.Bank.Clicks)
            Assert.True(Loudness.ToDb(Loudness.LoudestRms(click.samples, click.sampleRate)) <= hit - 10f, click.name);
    }

    private const string Header = "sound,role,level_db,spread\n";

    /// <summary>
    /// A null from the callback drops that row altogether, which is how the missing-row case is
    /// made.
    /// </summary>
    private static string Table(Func<SoundLevel, string?> row) =>
        Header + string.Join("\n", SoundLevels.Default.Rows.Select(r => row(r)).Where(l => l != null));

    /// <summary>
    /// Invariant formatting matters: a decimal comma would turn -15.5 into two values and break the
    /// row.
    /// </summary>
    private static string Plain(SoundLevel r) =>
        FormattableString.Invariant($"{r.Sound},{r.Role.ToString().ToLowerInvariant()},{r.LevelDb},{r.Spread}");

    [Theory]
    [InlineData("HitBall", "HitBall,loud,-15,0", "role must be effects")]
    [InlineData("HitBall", "HitBall,effects,0,0", "level_db must be")]
    [InlineData("HitBall", "HitBall,effects,-15,2", "spread must be")]
    [InlineData("HitBall", "HitBall,effects,-15", "expected 4 values")]
    [InlineData("HitBall", "Hitball,effects,-15,0", "is not a sound of the game")]
    [InlineData("HitBall", "Cheer,crowd,-19,0", "named twice")]
    [InlineData("Groan", null, "no row for \"Groan\"")]
    public void A_broken_row_stops_the_game_naming_it(string replaced, string? with, string problem)
    {
        var text = Table(r => r.Sound == replaced ? with : Plain(r));
        var e = Assert.Throws<GameDataException>(() => SoundLevels.Parse(text));
        Assert.StartsWith(SoundLevels.File, e.Message);
        Assert.Contains(problem, e.Message);
        // A wrong header is refused too, even with no rows after it.
        Assert.Throws<GameDataException>(() => SoundLevels.Parse("sound,level\n"));
    }

    [Fact]
    public void The_shipped_table_reads_back_as_written()
    {
        var again = SoundLevels.Parse(Table(Plain));
        // Both sides are sorted by sound, so the order of rows in the file does not matter.
        Assert.Equal(SoundLevels.Default.Rows.OrderBy(r => r.Sound), again.Rows.OrderBy(r => r.Sound));
        Assert.Equal(SoundLevels.Expected().Count(), again.Rows.Count());
    }
}
