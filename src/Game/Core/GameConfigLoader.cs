/*
 * Turns three CSV files into one GameConfig, or throws a GameDataException that names the file
 * and, where it can, the row and column. ReadTable checks the header, cell counts and row count of
 * a file and hands each line to a parse method as a Row, which converts cells and reports errors.
 * The parse methods check what one row can prove alone. CheckEffectiveBoundaries runs last,
 * because the grading boundaries are sums across all three tables. The first problem found ends
 * the load, so no partly read config is returned.
 */
using System.Globalization;

namespace StraightDrive.Core;

/// <summary>
/// Reads the three tuning tables from CSV files and refuses data the game cannot grade with.
/// Runs once at start-up; nothing here is on a per-frame path.
/// </summary>
public static class GameConfigLoader
{
    public const string LevelsFile = "levels.csv";
    public const string PlayerLevelsFile = "player_levels.csv";
    public const string BatsFile = "bats.csv";

    /// <summary>
    /// The row counts are exact, not minimums: ReadTable refuses a file with one row more or less,
    /// so adding a row to a CSV means changing its count here too.
    /// </summary>
    public const int LevelRowCount = 185;
    public const int PlayerLevelRowCount = 60;
    public const int BatRowCount = 17;

    // A delivery's speed is the row's speed plus up to 6 either way, so anything at or below 6 could stall the ball.
    public const float MaxDeliverySpeedVariation = 6f;

    // Grading adds three floats; demanding this much room keeps the order intact after single-precision rounding.
    const double EffectiveMargin = 1e-6;

    /// <summary>
    /// The order is a contract: the file's header must match it name for name, and ParseLevel reads
    /// cells by these positions. Moving a column means changing the file, this list and the parse
    /// method together.
    /// </summary>
    public static readonly string[] LevelColumns =
    {
        "level_id", "level_pitchballspeed",
        "level_hitballearly", "level_hitballlcommon", "level_hitballgood", "level_hitballbest",
        "level_hitballbetter", "level_hitballperfect", "level_hitballlater", "level_hitballcommonlater",
        "level_ScoreGoal",
    };

    public static readonly string[] PlayerLevelColumns =
    {
        "level_id", "level_goldadd", "level_pointneed", "level_pitchballspeed",
        "level_hitballearly", "level_hitballlcommon", "level_hitballgood", "level_hitballbest",
        "level_hitballbetter", "level_hitballperfect", "level_hitballlater", "level_hitballcommonlater",
        "level_powershow", "level_speedshow", "level_quickshow",
    };

    /// <summary>
    /// There is no level_pointneed here, so the positions differ from the player-level table:
    /// level_powershow is cell 11 for a bat but 12 for a player level.
    /// </summary>
    public static readonly string[] BatColumns =
    {
        "level_id", "level_coinadd", "level_pitchballspeed",
        "level_hitballearly", "level_hitballlcommon", "level_hitballgood", "level_hitballbest",
        "level_hitballbetter", "level_hitballperfect", "level_hitballlater", "level_hitballcommonlater",
        "level_powershow", "level_speedshow", "level_quickshow",
    };

    // The grading boundaries in the order the ball meets them (later is display-only and not among them).
    static readonly string[] GradingOrder =
    {
        "level_hitballearly", "level_hitballlcommon", "level_hitballgood", "level_hitballbest",
        "level_hitballbetter", "level_hitballperfect", "level_hitballcommonlater",
    };

    public static GameConfig LoadDefault() => Load(GameAssembly.DataDirectory);

    public static GameConfig Load(string dataDir)
    {
        var config = new GameConfig();
        config.gameLevelConfig.bundles = ReadTable(dataDir, LevelsFile, LevelColumns, LevelRowCount, ParseLevel);
        config.playerLevelConfig.bundles = ReadTable(dataDir, PlayerLevelsFile, PlayerLevelColumns, PlayerLevelRowCount, ParsePlayerLevel);
        config.gameBarConfig.bundles = ReadTable(dataDir, BatsFile, BatColumns, BatRowCount, ParseBat);
        // Needs all three tables loaded and non-empty, which the exact row counts have ensured by
        // now.
        CheckEffectiveBoundaries(config);
        return config;
    }

    // ---- rows ----

    static LevelDataConfigItem ParseLevel(Row r)
    {
        // Initialisers run from top to bottom, so when several cells are bad the leftmost one is
        // reported.
        var item = new LevelDataConfigItem
        {
            level_id = r.Int(0),
            level_pitchballspeed = r.Float(1),
            level_hitballearly = r.Float(2),
            level_hitballlcommon = r.Float(3),
            level_hitballgood = r.Float(4),
            level_hitballbest = r.Float(5),
            level_hitballbetter = r.Float(6),
            level_hitballperfect = r.Float(7),
            level_hitballlater = r.Float(8),
            level_hitballcommonlater = r.Float(9),
            level_ScoreGoal = r.Int(10),
        };
        r.CheckId(item.level_id);
        // The limit itself is refused: a speed of 6 fails and 6.5 passes, leaving at least 0.5
        // after the largest reduction.
        if (!(item.level_pitchballspeed > MaxDeliverySpeedVariation))
        {
            throw r.Fail($"level_pitchballspeed ({Show(item.level_pitchballspeed)}) must be greater than {Show(MaxDeliverySpeedVariation)}, since a delivery varies by up to that much either way");
        }

        // The timing bar draws the full ladder from this row alone, later included.
        float[] ladder =
        {
            item.level_hitballearly, item.level_hitballlcommon, item.level_hitballgood, item.level_hitballbest,
            item.level_hitballbetter, item.level_hitballperfect, item.level_hitballcommonlater, item.level_hitballlater,
        };
        if (!(ladder[0] > 0f))
        {
            throw r.Fail($"level_hitballearly ({Show(ladder[0])}) must be greater than 0");
        }

        // Equal neighbours fail as well, since a grade between them would have no width: 0.50
        // followed by 0.50 is refused, 0.50 followed by 0.51 passes. The last step, i = 7,
        // compares later with commonlater.
        for (int i = 1; i < ladder.Length; i++)
        {
            if (!(ladder[i] > ladder[i - 1]))
            {
                throw r.Fail($"{GradingOrderName(i)} ({Show(ladder[i])}) must be greater than {GradingOrderName(i - 1)} ({Show(ladder[i - 1])})");
            }
        }

        // The ladder is known to start above 0 and to rise strictly, and later is its last entry,
        // so this one test keeps all eight boundaries above 0 and at most 1.
        if (!(item.level_hitballlater <= 1f))
        {
            throw r.Fail($"level_hitballlater ({Show(item.level_hitballlater)}) must be at most 1");
        }

        r.AtLeast("level_ScoreGoal", item.level_ScoreGoal, 1);
        return item;
    }

    /// <summary>
    /// The boundary cells are offsets and may be negative, so they get no range or order check
    /// here; CheckEffectiveBoundaries judges them in combination.
    /// </summary>
    static PlayerLevelDataConfigItem ParsePlayerLevel(Row r)
    {
        var item = new PlayerLevelDataConfigItem
        {
            level_id = r.Int(0),
            level_goldadd = r.Int(1),
            level_pointneed = r.Int(2),
            level_pitchballspeed = r.Float(3),
            level_hitballearly = r.Float(4),
            level_hitballlcommon = r.Float(5),
            level_hitballgood = r.Float(6),
            level_hitballbest = r.Float(7),
            level_hitballbetter = r.Float(8),
            level_hitballperfect = r.Float(9),
            level_hitballlater = r.Float(10),
            level_hitballcommonlater = r.Float(11),
            level_powershow = r.Int(12),
            level_speedshow = r.Int(13),
            level_quickshow = r.Int(14),
        };
        r.CheckId(item.level_id);
        r.AtLeast("level_goldadd", item.level_goldadd, 0);
        r.AtLeast("level_pointneed", item.level_pointneed, 1);
        // The stat bars are 400 long and drawn from the player row alone.
        r.Within("level_powershow", item.level_powershow, 0, 400);
        r.Within("level_speedshow", item.level_speedshow, 0, 400);
        r.Within("level_quickshow", item.level_quickshow, 0, 400);
        return item;
    }

    /// <summary>
    /// Like the player-level row, this leaves the boundary offsets to the combined check. The three
    /// show values have a lower limit only, so a bat row with 401 is accepted where a player-level
    /// row is not.
    /// </summary>
    static GameBarDataConfigItem ParseBat(Row r)
    {
        var item = new GameBarDataConfigItem
        {
            level_id = r.Int(0),
            level_coinadd = r.Float(1),
            level_pitchballspeed = r.Float(2),
            level_hitballearly = r.Float(3),
            level_hitballlcommon = r.Float(4),
            level_hitballgood = r.Float(5),
            level_hitballbest = r.Float(6),
            level_hitballbetter = r.Float(7),
            level_hitballperfect = r.Float(8),
            level_hitballlater = r.Float(9),
            level_hitballcommonlater = r.Float(10),
            level_powershow = r.Int(11),
            level_speedshow = r.Int(12),
            level_quickshow = r.Int(13),
        };
        r.CheckId(item.level_id);
        // Tested by hand because this column is a float and Row.AtLeast takes whole numbers.
        if (!(item.level_coinadd >= 0f))
        {
            throw r.Fail($"level_coinadd ({Show(item.level_coinadd)}) must be at least 0");
        }

        r.AtLeast("level_powershow", item.level_powershow, 0);
        r.AtLeast("level_speedshow", item.level_speedshow, 0);
        r.AtLeast("level_quickshow", item.level_quickshow, 0);
        return item;
    }

    /// <summary>
    /// GradingOrder has seven names and the level ladder eight entries; index 7 is the display-only
    /// boundary, which is why it needs a name from outside the array.
    /// </summary>
    static string GradingOrderName(int i) => i < GradingOrder.Length ? GradingOrder[i] : "level_hitballlater";

    // ---- effective boundaries (level + player level + bat) ----

    static double[] Grading(LevelDataConfigItem x) => new double[]
    {
        x.level_hitballearly, x.level_hitballlcommon, x.level_hitballgood, x.level_hitballbest,
        x.level_hitballbetter, x.level_hitballperfect, x.level_hitballcommonlater,
    };

    /// <summary>
    /// The values must stand in the same order as GradingOrder, because index k is used both to
    /// compare them and to name the boundary in an error. Widening float to double is exact, so
    /// nothing is lost before the sums.
    /// </summary>
    static double[] Grading(PlayerLevelDataConfigItem x) => new double[]
    {
        x.level_hitballearly, x.level_hitballlcommon, x.level_hitballgood, x.level_hitballbest,
        x.level_hitballbetter, x.level_hitballperfect, x.level_hitballcommonlater,
    };

    static double[] Grading(GameBarDataConfigItem x) => new double[]
    {
        x.level_hitballearly, x.level_hitballlcommon, x.level_hitballgood, x.level_hitballbest,
        x.level_hitballbetter, x.level_hitballperfect, x.level_hitballcommonlater,
    };

    /// <summary>
    /// Every level row can meet every player level and every bat, so the effective ladder must hold for all
    /// 185 x 60 x 17 combinations. The sum of three rows splits per table: a gap (b - a) is smallest for the
    /// combination of the three rows where each table's own gap is smallest, and the lowest early / highest
    /// commonlater likewise come from each table's extreme row. Checking those extremes covers every combination.
    /// </summary>
    static void CheckEffectiveBoundaries(GameConfig config)
    {
        // The position in this array is the table index t used by every rows array below, and it
        // sets the order in which files appear in an error.
        var tables = new[]
        {
            Table.Of(LevelsFile, config.gameLevelConfig.bundles, Grading),
            Table.Of(PlayerLevelsFile, config.playerLevelConfig.bundles, Grading),
            Table.Of(BatsFile, config.gameBarConfig.bundles, Grading),
        };

        // For each pair of neighbours, each table gives the row where its own gap is narrowest,
        // and the three gaps are added. For example, 0.05 from the levels, -0.01 from the player
        // levels and -0.02 from the bats leave 0.02, which passes; a bat row with -0.04 would
        // leave about 0 and fail.
        for (int k = 1; k < GradingOrder.Length; k++)
        {
            double gap = 0;
            // Chosen anew for each k, since the narrowest row can differ from one pair to the
            // next, and kept so that the error can name the rows.
            var rows = new int[tables.Length];
            for (int t = 0; t < tables.Length; t++)
            {
                rows[t] = tables[t].ArgMin(v => v[k] - v[k - 1]);
                gap += tables[t].Values[rows[t]][k] - tables[t].Values[rows[t]][k - 1];
            }

            if (!(gap > EffectiveMargin))
            {
                throw Combined(tables, rows,
                    $"effective {GradingOrder[k]} ({Show(Sum(tables, rows, k))}) must be greater than effective {GradingOrder[k - 1]} ({Show(Sum(tables, rows, k - 1))})");
            }
        }

        var lowest = new int[tables.Length];
        var highest = new int[tables.Length];
        for (int t = 0; t < tables.Length; t++)
        {
            lowest[t] = tables[t].ArgMin(v => v[0]);
            // The sign is turned round so that ArgMin finds the largest commonlater instead of the
            // smallest.
            highest[t] = tables[t].ArgMin(v => -v[GradingOrder.Length - 1]);
        }

        double early = Sum(tables, lowest, 0);
        if (!(early > EffectiveMargin))
        {
            throw Combined(tables, lowest, $"effective {GradingOrder[0]} ({Show(early)}) must be greater than 0");
        }

        double commonLater = Sum(tables, highest, GradingOrder.Length - 1);
        // Here the margin loosens the limit, while in the tests above it tightens them: a sum of
        // 1.0000005 still passes, so rounding cannot refuse data that adds up to 1, but 1.00001
        // fails.
        if (!(commonLater <= 1.0 + EffectiveMargin))
        {
            throw Combined(tables, highest, $"effective {GradingOrder[^1]} ({Show(commonLater)}) must be at most 1");
        }
    }

    /// <summary>
    /// Adds boundary k over one chosen row per table, giving the effective value that combination
    /// is graded with.
    /// </summary>
    static double Sum(Table[] tables, int[] rows, int k)
    {
        double s = 0;
        for (int t = 0; t < tables.Length; t++)
        {
            s += tables[t].Values[rows[t]][k];
        }

        return s;
    }

    /// <summary>
    /// The indexes count from 0 and the message from 1, which matches the numbers Row.Fail prints.
    /// Indexes 2, 0 and 1 give "levels.csv row 3 + player_levels.csv row 1 + bats.csv row 2".
    /// </summary>
    static GameDataException Combined(Table[] tables, int[] rows, string what)
    {
        var where = new string[tables.Length];
        for (int t = 0; t < tables.Length; t++)
        {
            where[t] = $"{tables[t].File} row {rows[t] + 1}";
        }

        return new GameDataException($"{string.Join(" + ", where)}: {what}");
    }

    /// <summary>
    /// One file's boundaries as plain numbers, Values[row][boundary], so the three row types can be
    /// searched and summed by the same code.
    /// </summary>
    sealed class Table
    {
        public required string File;
        public required double[][] Values;

        /// <summary>
        /// Calls grading once per row and keeps the arrays, so the repeated ArgMin scans do not
        /// build them again.
        /// </summary>
        public static Table Of<T>(string file, List<T> rows, Func<T, double[]> grading)
        {
            var values = new double[rows.Count][];
            for (int i = 0; i < rows.Count; i++)
            {
                values[i] = grading(rows[i]);
            }

            return new Table { File = file, Values = values };
        }

        /// <summary>First row with the smallest value of f.</summary>
        public int ArgMin(Func<double[], double> f)
        {
            int best = 0;
            // Reading row 0 requires a table with at least one row.
            double bestValue = f(Values[0]);
            for (int i = 1; i < Values.Length; i++)
            {
                double v = f(Values[i]);
                // Strictly less, so among equal rows the first is kept and the one named in an
                // error is predictable.
                if (v < bestValue)
                {
                    best = i;
                    bestValue = v;
                }
            }

            return best;
        }
    }

    // ---- CSV ----

    static List<T> ReadTable<T>(string dataDir, string file, string[] columns, int expectedRows, Func<Row, T> parse)
    {
        string path = Path.Combine(dataDir, file);
        if (!File.Exists(path))
        {
            throw new GameDataException($"{file}: file not found in {dataDir}");
        }

        string[] lines = File.ReadAllLines(path);
        // Blank lines before the header are allowed, so the header is the first line with text in
        // it.
        int next = SkipBlank(lines, 0);
        string header = string.Join(",", columns);
        if (next >= lines.Length)
        {
            throw new GameDataException($"{file}: the file is empty; the first line must be the header \"{header}\"");
        }

        string[] names = SplitCells(lines[next]);
        // Runs to the longer of the two lists, so missing and surplus columns are both met. With
        // 11 columns expected and 12 found, i = 11 reports the twelfth as one too many.
        for (int i = 0; i < Math.Max(names.Length, columns.Length); i++)
        {
            // The two length tests come first because they keep the comparison after them from
            // indexing past the end of either array.
            string problem =
                i >= columns.Length ? $"column {i + 1} \"{names[i]}\" is one too many" :
                i >= names.Length ? $"column {i + 1} \"{columns[i]}\" is missing" :
                names[i] != columns[i] ? $"column {i + 1} is \"{names[i]}\", expected \"{columns[i]}\"" :
                "";
            if (problem.Length > 0)
            {
                throw new GameDataException($"{file}: the first line must be the header \"{header}\"; {problem}");
            }
        }

        var rows = new List<T>(expectedRows);
        // Blank lines are skipped between rows and at the end too. They do not count, so the row
        // number in an error is the position among data rows, not the line in the file.
        for (next = SkipBlank(lines, next + 1); next < lines.Length; next = SkipBlank(lines, next + 1))
        {
            var row = new Row(file, rows.Count + 1, columns, SplitCells(lines[next]));
            // Must come before parse, because Int and Float index Cells without a bounds check of
            // their own.
            if (row.Cells.Length != columns.Length)
            {
                throw row.Fail($"expected {columns.Length} values, found {row.Cells.Length}");
            }

            rows.Add(parse(row));
        }

        if (rows.Count != expectedRows)
        {
            throw new GameDataException($"{file}: expected {expectedRows} rows, found {rows.Count}");
        }

        return rows;
    }

    /// <summary>
    /// Returns i itself if that line has text, or lines.Length when only blank lines remain, which
    /// is what ends the row loop.
    /// </summary>
    static int SkipBlank(string[] lines, int i)
    {
        while (i < lines.Length && string.IsNullOrWhiteSpace(lines[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>
    /// Splits at every comma, with no quoting. Empty cells are kept, so "1, 2," gives "1", "2" and
    /// "", and the trailing comma counts as one more value.
    /// </summary>
    static string[] SplitCells(string line)
    {
        string[] cells = line.Split(',');
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = cells[i].Trim();
        }

        return cells;
    }

    /// <summary>
    /// Rounding to six places hides the digits that widening adds: 0.1f held as a double would
    /// otherwise print as 0.10000000149011612.
    /// </summary>
    static string Show(double v) => Math.Round(v, 6).ToString(CultureInfo.InvariantCulture);

    static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One data line together with what is needed to describe it, so a parse method can report a
    /// bad value without knowing its file or row number.
    /// </summary>
    readonly struct Row
    {
        readonly string file;
        readonly int number;
        readonly string[] columns;
        public readonly string[] Cells;

        public Row(string file, int number, string[] columns, string[] cells)
        {
            this.file = file;
            this.number = number;
            this.columns = columns;
            Cells = cells;
        }

        /// <summary>
        /// Builds the exception without throwing it; callers write "throw", which lets the compiler
        /// see that the path ends there.
        /// </summary>
        public GameDataException Fail(string what) => new($"{file} row {number}: {what}");

        public int Int(int column)
        {
            // Only digits with an optional leading sign pass: "-3" is read, while "3.0", an empty
            // cell or a number too large for int is refused. The invariant culture keeps the
            // result independent of the machine's settings.
            if (!int.TryParse(Cells[column], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                throw Fail($"{columns[column]} \"{Cells[column]}\" is not a whole number");
            }

            return v;
        }

        public float Float(int column)
        {
            // The finite test is needed because "NaN" parses successfully, and NaN would make
            // later comparisons meaningless. Exponents such as "1e-3" are accepted.
            if (!float.TryParse(Cells[column], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            {
                throw Fail($"{columns[column]} \"{Cells[column]}\" is not a number");
            }

            return v;
        }

        /// <summary>Rows are looked up by position, so the id has to say the same thing.</summary>
        public void CheckId(int id)
        {
            // number starts at 1, so a row that passes stands at list index level_id - 1.
            if (id != number)
            {
                throw Fail($"level_id is {id}, expected {number} (rows are looked up by position)");
            }
        }

        public void AtLeast(string column, int value, int min)
        {
            if (value < min)
            {
                throw Fail($"{column} ({value}) must be at least {min}");
            }
        }

        public void Within(string column, int value, int min, int max)
        {
            // Both ends are allowed: for 0 to 400, the values 0 and 400 pass while -1 and 401
            // fail.
            if (value < min || value > max)
            {
                throw Fail($"{column} ({value}) must be from {min} to {max}");
            }
        }
    }
}
