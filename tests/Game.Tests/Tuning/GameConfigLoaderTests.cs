/*
 * Tests the tuning tables from two sides. ShippedTuningTests loads the real files, compares them
 * with the text TuningCurve generates, and checks how the numbers play across levels, player
 * levels and bats. BrokenTuningTests uses TuningFixture, which starts from plain valid tables in
 * memory: Apply edits them, Write puts them in a temporary folder, and only then can
 * GameConfigLoader.Load read them. Each broken case must give exactly one expected message.
 */
using System.Globalization;
using Xunit;

namespace StraightDrive.Tests.Tuning;

public class ShippedTuningTests
{
    /// <summary>
    /// In German notation the point groups digits, so a culture-bound parse would read "0.29" as
    /// 29. The values checked below would show that.
    /// </summary>
    [Fact]
    public void ShippedTablesLoadWhateverTheMachineCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A comma-decimal culture must not change how the files read.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var config = GameConfigLoader.LoadDefault();

            Assert.Equal(185, config.gameLevelConfig.bundles.Count);
            Assert.Equal(60, config.playerLevelConfig.bundles.Count);
            Assert.Equal(17, config.gameBarConfig.bundles.Count);
            Assert.Equal(14f, config.gameLevelConfig.bundles[0].level_pitchballspeed);
            Assert.Equal(0.29f, config.gameBarConfig.bundles[16].level_coinadd);
        }
        finally
        {
            // The culture belongs to the thread, which later tests may reuse, so it is put back
            // even when an assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Reads the files in the source tree, found through RepoRoot, rather than the copies beside
    /// the test build. To change a shipped table, change the curve and regenerate, or this
    /// comparison fails.
    /// </summary>
    [Fact]
    public void ShippedFilesAreTheDocumentedCurve()
    {
        // TUNING_WRITE=1 rewrites the files in src/Game/data from the curve instead of comparing.
        string source = Path.Combine(RepoRoot(), "src", "Game", "data");
        var expected = new Dictionary<string, string>
        {
            [GameConfigLoader.LevelsFile] = TuningCurve.LevelsCsv(),
            [GameConfigLoader.PlayerLevelsFile] = TuningCurve.PlayerLevelsCsv(),
            [GameConfigLoader.BatsFile] = TuningCurve.BatsCsv(),
        };
        if (Environment.GetEnvironmentVariable("TUNING_WRITE") == "1")
        {
            // Rewriting is a tool, not a check: it writes, and fails so that a run with it never passes.
            foreach (var (file, text) in expected) File.WriteAllText(Path.Combine(source, file), text);
            Assert.Fail("TUNING_WRITE=1 rewrote the tuning files from the curve; review the change and run again without it");
        }
        // The curve writes bare line feeds, while a checkout may turn them into CRLF, so line
        // endings are levelled before the exact comparison.
        foreach (var (file, text) in expected)
            Assert.Equal(text, File.ReadAllText(Path.Combine(source, file)).Replace("\r\n", "\n"));
    }

    [Fact]
    public void CurvePlaysFromGentleToHard()
    {
        var config = GameConfigLoader.LoadDefault();
        var levels = config.gameLevelConfig.bundles;

        // Flight of the 14-unit pitch at the base speed, and the perfect window in real milliseconds.
        double Flight(int level) => 14.0 / levels[level - 1].level_pitchballspeed;
        // The Perfect zone runs from the better boundary to the perfect one, as a share of the
        // flight. At level 1 that is 0.090 of 14 / 14 = 1 s, so 90 ms. At level 185 it is 0.085 of
        // 14 / 27 = 0.519 s, about 44 ms.
        double PerfectMs(int level) =>
            (levels[level - 1].level_hitballperfect - levels[level - 1].level_hitballbetter) * Flight(level) * 1000;

        Assert.InRange(Flight(1), 0.95, 1.05);
        Assert.InRange(Flight(185), 0.48, 0.55);
        Assert.InRange(PerfectMs(1), 85, 95);
        Assert.InRange(PerfectMs(185), 40, 50);
        Assert.Equal(10, levels[0].level_ScoreGoal);
        Assert.Equal(120, levels[184].level_ScoreGoal);

        // The list counts from 0 and the helpers from 1, so levels[i] is level i + 1 and is
        // compared with level i.
        for (int i = 1; i < levels.Count; i++)
        {
            var (a, b) = (levels[i - 1], levels[i]);
            Assert.True(b.level_pitchballspeed > a.level_pitchballspeed, $"speed must rise at level {i + 1}");
            // Goals may repeat: they climb only 110 points over 184 steps, so whole numbers cannot
            // rise at every one.
            Assert.True(b.level_ScoreGoal >= a.level_ScoreGoal, $"goal must not fall at level {i + 1}");
            Assert.True(PerfectMs(i + 1) < PerfectMs(i), $"perfect window must narrow at level {i + 1}");
            // Endless and versus games keep the row-1 speed while their rows climb, so the progress
            // window that can still be hit must itself narrow.
            Assert.True(b.level_hitballcommonlater - b.level_hitballearly <= a.level_hitballcommonlater - a.level_hitballearly,
                $"hittable window must not widen at level {i + 1}");
            // The curve puts this boundary at 0.935 on level 1 and 0.9325 on level 185. It moves
            // so little because the zone narrows around a fixed centre of 0.89.
            Assert.InRange(b.level_hitballperfect, 0.9f, 0.95f);
        }

        var players = config.playerLevelConfig.bundles;
        var bats = config.gameBarConfig.bundles;
        var topBat = bats[16];
        for (int i = 1; i < players.Count; i++)
        {
            var (a, b) = (players[i - 1], players[i]);
            Assert.True(b.level_pointneed > a.level_pointneed && b.level_goldadd > a.level_goldadd);
            // Every level-up shows a gain in all three stats.
            Assert.True(b.level_powershow > a.level_powershow && b.level_speedshow > a.level_speedshow && b.level_quickshow > a.level_quickshow);
        }

        Assert.Equal(100, players[0].level_pointneed);
        // The strongest player level together with the last bat must stay under 400 in each stat.
        // Speed comes closest: 280 from the player and 99 from the bat make 379.
        Assert.True(players[59].level_powershow + topBat.level_powershow < 400);
        Assert.True(players[59].level_speedshow + topBat.level_speedshow < 400);
        Assert.True(players[59].level_quickshow + topBat.level_quickshow < 400);

        Assert.Equal(0f, bats[0].level_coinadd);
        foreach (var bat in bats)
        {
            // Bat screens print coinadd x 100 in single precision; it must read as a plain percentage.
            string shown = (bat.level_coinadd * 100f).ToString(CultureInfo.InvariantCulture);
            // Digits only, so a product that prints as 15.000001 fails.
            Assert.Matches(@"^\d+$", shown);
        }

        // Player and bat offsets only nudge the level's boundaries. The largest the curve gives is
        // 10 % hit at 0.00085 each, which is 0.0085.
        foreach (float offset in Offsets(config))
        {
            Assert.InRange(Math.Abs(offset), 0f, 0.01f);
        }
    }

    /// <summary>
    /// Goes through all 185 x 60 x 17 = 188,700 combinations.
    /// </summary>
    [Fact]
    public void EveryLevelPlayerLevelAndBatGradesInOrder()
    {
        // Brute force in single precision, as grading adds the three rows. This is what the loader's
        // per-table extremes stand for.
        var config = GameConfigLoader.LoadDefault();
        foreach (var l in config.gameLevelConfig.bundles)
        {
            foreach (var p in config.playerLevelConfig.bundles)
            {
                foreach (var b in config.gameBarConfig.bundles)
                {
                    // The seven boundaries stand in the order they must rise. level_hitballlater
                    // is not among them.
                    float[] t =
                    {
                        l.level_hitballearly + p.level_hitballearly + b.level_hitballearly,
                        l.level_hitballlcommon + p.level_hitballlcommon + b.level_hitballlcommon,
                        l.level_hitballgood + p.level_hitballgood + b.level_hitballgood,
                        l.level_hitballbest + p.level_hitballbest + b.level_hitballbest,
                        l.level_hitballbetter + p.level_hitballbetter + b.level_hitballbetter,
                        l.level_hitballperfect + p.level_hitballperfect + b.level_hitballperfect,
                        l.level_hitballcommonlater + p.level_hitballcommonlater + b.level_hitballcommonlater,
                    };
                    bool ok = t[0] > 0f && t[6] <= 1f;
                    for (int k = 1; k < t.Length; k++)
                    {
                        // Strictly greater, because two equal boundaries would leave a zone with
                        // no width. The &= keeps an earlier failure.
                        ok &= t[k] > t[k - 1];
                    }

                    if (!ok)
                    {
                        // Called only on failure, so the message is not built for every
                        // combination.
                        Assert.Fail($"level {l.level_id}, player level {p.level_id}, bat {b.level_id}: {string.Join(", ", t)}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Yields all eight offsets of each player level and bat, (60 + 17) x 8 = 616 values, including
    /// level_hitballlater, which the grading test leaves out.
    /// </summary>
    static IEnumerable<float> Offsets(GameConfig config)
    {
        foreach (var p in config.playerLevelConfig.bundles)
        {
            yield return p.level_hitballearly; yield return p.level_hitballlcommon; yield return p.level_hitballgood;
            yield return p.level_hitballbest; yield return p.level_hitballbetter; yield return p.level_hitballperfect;
            yield return p.level_hitballlater; yield return p.level_hitballcommonlater;
        }

        foreach (var b in config.gameBarConfig.bundles)
        {
            yield return b.level_hitballearly; yield return b.level_hitballlcommon; yield return b.level_hitballgood;
            yield return b.level_hitballbest; yield return b.level_hitballbetter; yield return b.level_hitballperfect;
            yield return b.level_hitballlater; yield return b.level_hitballcommonlater;
        }
    }

    /// <summary>
    /// Climbs from the test build's folder until a directory holds StraightDrive.slnx. Parent is
    /// null above the drive's root, which ends the loop and leads to the throw, so the tests must
    /// run from a build inside the repository.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "StraightDrive.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("StraightDrive.slnx not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// Feeds the loader damaged copies of a valid set of tables and checks its words, then loads a
/// nearly plain set to show that the fixture itself is accepted.
/// </summary>
public class BrokenTuningTests
{
    /// <summary>
    /// Each case edits a plain, valid fixture and names the one message the loader must give.
    /// Edits are "file:row:column=value" (row 0 is the header), "file:row:-" to delete a row and "file:-" to
    /// delete the file, joined by ";".
    /// </summary>
    [Theory]
    [InlineData("levels.csv:17:-", "levels.csv row 17: level_id is 18, expected 17 (rows are looked up by position)")]
    [InlineData("bats.csv:17:-", "bats.csv: expected 17 rows, found 16")]
    [InlineData("player_levels.csv:5:level_id=6", "player_levels.csv row 5: level_id is 6, expected 5 (rows are looked up by position)")]
    [InlineData("bats.csv:-", "bats.csv: file not found in {dir}")]
    [InlineData("levels.csv:0:level_hitballlcommon=level_hitballcommon",
        "levels.csv: the first line must be the header \"{levels}\"; column 4 is \"level_hitballcommon\", expected \"level_hitballlcommon\"")]
    [InlineData("levels.csv:17:level_hitballgood=0.44", "levels.csv row 17: level_hitballgood (0.44) must be greater than level_hitballlcommon (0.45)")]
    [InlineData("levels.csv:3:level_hitballcommonlater=0.9",
        "levels.csv row 3: level_hitballcommonlater (0.9) must be greater than level_hitballperfect (0.9)")]
    [InlineData("levels.csv:4:level_hitballlater=0.95", "levels.csv row 4: level_hitballlater (0.95) must be greater than level_hitballcommonlater (0.95)")]
    [InlineData("levels.csv:5:level_hitballlater=1.02", "levels.csv row 5: level_hitballlater (1.02) must be at most 1")]
    [InlineData("levels.csv:6:level_hitballearly=0", "levels.csv row 6: level_hitballearly (0) must be greater than 0")]
    [InlineData("levels.csv:9:level_pitchballspeed=6",
        "levels.csv row 9: level_pitchballspeed (6) must be greater than 6, since a delivery varies by up to that much either way")]
    [InlineData("levels.csv:8:level_pitchballspeed=NaN", "levels.csv row 8: level_pitchballspeed \"NaN\" is not a number")]
    [InlineData("player_levels.csv:3:level_pointneed=abc", "player_levels.csv row 3: level_pointneed \"abc\" is not a whole number")]
    [InlineData("player_levels.csv:3:level_pointneed=0", "player_levels.csv row 3: level_pointneed (0) must be at least 1")]
    [InlineData("bats.csv:2:level_coinadd=0,05", "bats.csv row 2: expected 14 values, found 15")]
    // No row is wrong on its own, but level 40 with player level 60 and bat 9 swaps Better and Perfect.
    [InlineData("levels.csv:40:level_hitballbetter=0.89;player_levels.csv:60:level_hitballbetter=0.006;bats.csv:9:level_hitballperfect=-0.005",
        "levels.csv row 40 + player_levels.csv row 60 + bats.csv row 9: effective level_hitballperfect (0.895) must be greater than effective level_hitballbetter (0.896)")]
    [InlineData("player_levels.csv:60:level_hitballcommonlater=0.06",
        "levels.csv row 1 + player_levels.csv row 60 + bats.csv row 1: effective level_hitballcommonlater (1.01) must be at most 1")]
    [InlineData("bats.csv:5:level_hitballearly=-0.31",
        "levels.csv row 1 + player_levels.csv row 1 + bats.csv row 5: effective level_hitballearly (-0.01) must be greater than 0")]
    public void BrokenDataStopsWithOneClearMessage(string edits, string expected)
    {
        using var fixture = new TuningFixture();
        fixture.Apply(edits);
        fixture.Write();

        // In the three-file case, level 40's better boundary becomes 0.89 + 0.006 = 0.896 while
        // its perfect one drops to 0.9 - 0.005 = 0.895. Each table is in order alone, and only the
        // sum is not.
        var error = Assert.Throws<GameDataException>(() => GameConfigLoader.Load(fixture.Dir));
        // Attribute arguments must be constants, so the temporary folder and the header text are
        // filled in here.
        expected = expected.Replace("{dir}", fixture.Dir).Replace("{levels}", string.Join(",", GameConfigLoader.LevelColumns));
        // Compares the whole message, so a changed word or a second problem added to it fails the
        // case.
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void PlainFixtureLoadsRowsByPosition()
    {
        using var fixture = new TuningFixture();
        fixture.Apply("player_levels.csv:2:level_pointneed=120");
        fixture.Write();

        var config = GameConfigLoader.Load(fixture.Dir);
        // Row 2 of the file is bundles[1], since the header is row 0 in an edit but has no entry
        // in the list.
        Assert.Equal(120, config.playerLevelConfig.bundles[1].level_pointneed);
        for (int i = 0; i < config.gameLevelConfig.bundles.Count; i++)
        {
            Assert.Equal(i + 1, config.gameLevelConfig.bundles[i].level_id);
        }

        // The later column, which holds 1, stands just before commonlater in the file, so reading
        // the two swapped would show here.
        Assert.Equal(0.95f, config.gameLevelConfig.bundles[184].level_hitballcommonlater);
    }

    /// <summary>Uniform valid tables with no offsets, in a temporary folder.</summary>
    sealed class TuningFixture : IDisposable
    {
        /// <summary>
        /// A fresh name for each fixture keeps tests that run side by side out of each other's
        /// folders.
        /// </summary>
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "sd-tuning-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Table text by file name, where null marks a file that Write must leave out. The cells
        /// follow the id in column order and must match the loader's column list in number.
        /// </summary>
        readonly Dictionary<string, List<string[]>?> files = new()
        {
            [GameConfigLoader.LevelsFile] = Table(GameConfigLoader.LevelColumns, 185, "14", "0.3", "0.45", "0.6", "0.7", "0.8", "0.9", "1", "0.95", "10"),
            [GameConfigLoader.PlayerLevelsFile] = Table(GameConfigLoader.PlayerLevelColumns, 60, "10", "100", "0", "0", "0", "0", "0", "0", "0", "0", "0",
                "50", "50", "50"),
            [GameConfigLoader.BatsFile] = Table(GameConfigLoader.BatColumns, 17, "0", "0", "0", "0", "0", "0", "0", "0", "0", "0", "0", "0", "0"),
        };

        /// <summary>
        /// The header is cloned because an edit can rename one of its cells, which would otherwise
        /// change the loader's own column array for every later test.
        /// </summary>
        static List<string[]> Table(string[] columns, int rows, params string[] cells)
        {
            var table = new List<string[]> { (string[])columns.Clone() };
            // Ids start at 1 and the header takes index 0, so table[id] is the row with that id
            // until a row is deleted.
            for (int id = 1; id <= rows; id++)
            {
                table.Add([id.ToString(CultureInfo.InvariantCulture), .. cells]);
            }

            return table;
        }

        /// <summary>
        /// Applies the edits from left to right, each to the result of the one before. A value
        /// cannot contain a colon or a semicolon, since both separate parts of the edit.
        /// </summary>
        public void Apply(string edits)
        {
            foreach (string edit in edits.Split(';'))
            {
                string[] parts = edit.Split(':');
                if (parts[1] == "-")
                {
                    files[parts[0]] = null;
                    continue;
                }

                var table = files[parts[0]]!;
                int row = int.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[2] == "-")
                {
                    // Later rows move up one. Deleting row 17 of the levels puts id 18 in its
                    // place, while deleting the last bat leaves only the count wrong.
                    table.RemoveAt(row);
                    continue;
                }

                string[] assign = parts[2].Split('=', 2);
                // Looks the name up in the table's present header. A misspelt column gives -1, and
                // the assignment below then throws instead of passing unnoticed.
                int column = Array.IndexOf(table[0], assign[0]);
                // Row 0 goes through here as well, which is how a header cell is renamed.
                table[row][column] = assign[1];
            }
        }

        public void Write()
        {
            Directory.CreateDirectory(Dir);
            foreach (var (file, table) in files)
            {
                if (table != null)
                {
                    // Cells are joined without quoting, so the edit value "0,05" becomes two cells
                    // and the 14-value bat row is read as 15.
                    File.WriteAllLines(Path.Combine(Dir, file), table.Select(cells => string.Join(",", cells)));
                }
            }
        }

        /// <summary>
        /// Deleting needs the folder to exist, so Write must have run before the fixture is
        /// disposed.
        /// </summary>
        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }
}
